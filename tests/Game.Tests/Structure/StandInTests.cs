using System.Reflection;
using System.Text;
using Corvanel.Framework;

namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// Stand-ins hold a place for subsystems not built yet. They are marked, never share a name with a real type, and
/// docs/stand-ins.md lists them; set UPDATE_STANDINS=1 to write the list when it is stale.
/// </summary>
public class StandInTests
{
    private static readonly Assembly s_Game = typeof(GameModel).Assembly;

    private static bool IsStandIn(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.GetCustomAttribute<StandInAttribute>() != null) return true;
        return false;
    }

    private static bool IsCompilerMade(Type type) => type.Name.Contains('<') || type.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null;

    private static IEnumerable<Type> OurTypes() =>
        new[] { s_Game, typeof(Corvanel.Engine.Runtime).Assembly, typeof(Corvanel.Engine.RecordPaths).Assembly }
            .SelectMany(a => a.GetTypes()).Where(t => !IsCompilerMade(t));

    [Fact]
    public void No_stand_in_shares_its_name_with_a_real_type()
    {
        var types = OurTypes().ToList();
        // Keys are names without namespace, so real types may share one; grouping first keeps
        // ToDictionary from throwing on them.
        var real = types.Where(t => !IsStandIn(t)).GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.ToList());
        var clashes = types.Where(IsStandIn).Where(t => real.ContainsKey(t.Name))
            .Select(t => $"{t.FullName} and {string.Join(", ", real[t.Name].Select(r => $"{r.FullName} ({r.Assembly.GetName().Name})"))}")
            .ToList();
        Assert.True(clashes.Count == 0, "Stand-ins named like real types:\n" + string.Join("\n", clashes));
    }

    [Fact]
    public void Every_type_in_a_stand_in_folder_is_marked()
    {
        // Only a mark on the type itself counts here, unlike in IsStandIn.
        var marked = s_Game.GetTypes().Where(t => t.GetCustomAttribute<StandInAttribute>() != null).Select(t => t.FullName).ToHashSet();
        var unmarked = GameAssemblyMap.Game.Types
            .Where(t => InStandInFolder(t.File) && t.Name != typeof(StandInAttribute).FullName && !marked.Contains(t.Name))
            .Select(t => t.ToString()).ToList();
        Assert.True(unmarked.Count == 0, "Unmarked types where stand-ins live:\n" + string.Join("\n", unmarked));
    }

    /// <summary>
    /// The last segment, the file name, is dropped: "a/shells/B.cs" matches, "a/shells.cs" does
    /// not.
    /// </summary>
    private static bool InStandInFolder(string file) =>
        file.Split('/').SkipLast(1).Any(folder => folder is "shells" or "StandIns");

    [Fact]
    public void The_stand_in_list_is_current()
    {
        string path = Path.Combine(RepositoryRoot(), "docs", "stand-ins.md");
        string expected = StandInList();
        // A missing document reads as empty and so counts as stale; line endings are normalised
        // because the expected text uses \n alone, and a CRLF checkout would otherwise never
        // match.
        string actual = File.Exists(path) ? File.ReadAllText(path).ReplaceLineEndings("\n") : "";
        if (actual == expected) return;
        // A refresh run writes the document and passes; the docs folder must exist, as
        // WriteAllText creates none.
        if (Environment.GetEnvironmentVariable("UPDATE_STANDINS") == "1")
        {
            File.WriteAllText(path, expected);
            return;
        }
        Assert.Fail($"docs/stand-ins.md is stale; run the tests with UPDATE_STANDINS=1 to write it. It should read:\n{expected}");
    }

    /// <summary>The stand-ins by the subsystem that replaces them, each with the file it lives in.</summary>
    internal static string StandInList()
    {
        var files = GameAssemblyMap.Game.Types.ToDictionary(t => t.Name, t => t.File);
        // The sort fixes the document's order, which reflection does not promise. A marked type
        // absent from the map throws at the file lookup.
        var standIns = s_Game.GetTypes()
            .Select(t => (Type: t, Mark: t.GetCustomAttribute<StandInAttribute>()))
            .Where(x => x.Mark != null)
            .OrderBy(x => x.Mark.Subsystem).ThenBy(x => files[x.Type.FullName], StringComparer.Ordinal)
            .ThenBy(x => x.Type.FullName, StringComparer.Ordinal)
            .ToList();
        var text = new StringBuilder();
        text.Append("# Stand-ins\n\n");
        text.Append("Types that hold a place for a subsystem not built yet, so its callers compile and run today. Each carries\n");
        text.Append("`[StandIn(subsystem, owner)]` and goes when the owner's real type lands. This list is written by\n");
        text.Append("`StandInTests` (run the tests with `UPDATE_STANDINS=1` to refresh it).\n\n");
        text.Append($"{standIns.Count} stand-ins.\n");
        // GroupBy keeps the order of first appearance, so sections follow the sort by subsystem;
        // two owners under one subsystem get a section each.
        foreach (var group in standIns.GroupBy(x => (x.Mark.Subsystem, x.Mark.Owner)))
        {
            text.Append($"\n## {group.Key.Subsystem}. {group.Key.Owner}\n\n");
            text.Append("| Type | File |\n|---|---|\n");
            foreach (var (type, _) in group) text.Append($"| `{type.FullName}` | src/Game/{files[type.FullName]} |\n");
        }
        return text.ToString();
    }

    private static string RepositoryRoot() => RepoFolders.Root;
}
