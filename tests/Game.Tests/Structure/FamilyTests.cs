namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// Machine families stand side by side: a type in machines/&lt;family&gt;/ uses its own family, the shared kit in
/// machines/common/ and the layers below, never another family's folder nor the family list above them.
/// </summary>
public class FamilyTests
{
    private const string Machines = "machines/";
    private const string Common = "common";

    /// <summary>The family folder of a type under machines/, "" for a file at the top of machines/, null elsewhere.</summary>
    private static string FamilyOf(GameType type)
    {
        if (!type.File.StartsWith(Machines, StringComparison.Ordinal)) return null;
        var rest = type.File[Machines.Length..];
        int slash = rest.IndexOf('/');
        return slash < 0 ? "" : rest[..slash];
    }

    [Fact]
    public void No_family_uses_another_family()
    {
        var crossings = new List<string>();
        foreach (var type in GameAssemblyMap.Game.Types)
        {
            var family = FamilyOf(type);
            if (string.IsNullOrEmpty(family) || family == Common) continue;
            foreach (var used in type.References)
            {
                var other = FamilyOf(used);
                // The family list at the top of machines/ names every family, so a family using it would use them all.
                if (other != null && other != family && other != Common)
                    crossings.Add($"{type.Name} ({type.File}) -> {used.Name} ({used.File})");
            }
        }
        Assert.True(crossings.Count == 0, "Family folders using another family:\n" + string.Join("\n", crossings.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void The_shared_kit_uses_no_family()
    {
        var uses = GameAssemblyMap.Game.Types
            .Where(t => FamilyOf(t) == Common)
            .SelectMany(t => t.References.Where(u => FamilyOf(u) is { } f && f != Common).Select(u => $"{t.Name} -> {u.Name} ({u.File})"))
            .ToList();
        Assert.True(uses.Count == 0, "The shared kit using a family:\n" + string.Join("\n", uses));
    }
}
