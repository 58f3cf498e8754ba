namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// Product categories and machine ids are named by their constants: the spelled-out id stands only where it is
/// defined, so that a category or a theme is found, and renamed, in one place.
/// </summary>
public class LiteralTests
{
    public static TheoryData<string, string> Ids => new()
    {
        { "\"CATEGORY_", "settings/Catalogue/ProductCategoryIds.cs" },
        { "\"SlotDef", "settings/Catalogue/SlotIds.cs" },
    };

    // The game's sources only: the platform's tournament rules, shared with the backend, keep their own list.
    [Theory]
    [MemberData(nameof(Ids))]
    public void An_id_literal_stands_only_in_its_constants(string literal, string allowed)
    {
        string root = Path.Combine(RepoFolders.Root, "src", "Game");
        var found = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(Path.Combine(root, f)).Contains(literal, StringComparison.Ordinal))
            .ToList();
        Assert.Contains(allowed, found);
        Assert.True(found.Count == 1, $"{literal} outside {allowed}: " + string.Join(", ", found.Where(f => f != allowed)));
    }
}
