namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// Product categories and machine ids are named by their constants: the spelled-out id stands only where it is
/// defined, so that a category or a theme is found, and renamed, in one place.
/// </summary>
public class LiteralTests
{
    public static TheoryData<string, string> Ids => new()
    {
        { "\"CATEGORY_", "Game/settings/Catalogue/ProductCategoryIds.cs" },
        { "\"SlotDef", "Platform/SlotIds.cs" },
    };

    // Every source under src/: the backend and the tournament rules it shares name machines by the same constants.
    [Theory]
    [MemberData(nameof(Ids))]
    public void An_id_literal_stands_only_in_its_constants(string literal, string allowed)
    {
        string root = Path.Combine(RepoFolders.Root, "src");
        var found = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(Path.Combine(root, f)).Contains(literal, StringComparison.Ordinal))
            .ToList();
        Assert.Contains(allowed, found);
        Assert.True(found.Count == 1, $"{literal} outside {allowed}: " + string.Join(", ", found.Where(f => f != allowed)));
    }
}
