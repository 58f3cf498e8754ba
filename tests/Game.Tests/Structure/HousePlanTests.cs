using System.Text.RegularExpressions;

namespace Corvanel.Game.Tests.Structure;

/// <summary>The house plan names files that exist: a move or a rename that leaves it behind fails here.</summary>
public class HousePlanTests
{
    [Fact]
    public void Every_file_the_house_plan_names_exists()
    {
        string plan = File.ReadAllText(Path.Combine(RepoFolders.Root, "docs", "ARCHITECTURE.md"));
        var named = Regex.Matches(plan, @"`((?:src|tests|tools|content|art|docs|bench)/[^`<>*]+?\.(?:cs|md|json))`")
            .Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.True(named.Count >= 10, "files named: " + named.Count);
        var missing = named.Where(p => !File.Exists(Path.Combine(RepoFolders.Root, p))).ToList();
        Assert.True(missing.Count == 0, "The house plan names missing files: " + string.Join(", ", missing));

        // File names given without their folder, as the lists of steps do.
        var bare = Regex.Matches(plan, @"`([A-Z][A-Za-z]+(?:\.[A-Za-z]+)?\.cs)`").Select(m => m.Groups[1].Value).Distinct();
        var files = Directory.EnumerateFiles(Path.Combine(RepoFolders.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(RepoFolders.Root, "tests"), "*.cs", SearchOption.AllDirectories))
            .Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        var unknown = bare.Where(f => !files.Contains(f)).ToList();
        Assert.True(unknown.Count == 0, "The house plan names files no folder holds: " + string.Join(", ", unknown));
    }
}
