namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// Folders that share a layer import one way only: within a layer they stand in an order, and a type may use a
/// folder of its layer only when that folder comes before its own. A two-way import (a cycle) needs a use against the
/// order, so none can come back unnoticed.
/// </summary>
public class FolderOrderTests
{
    // Each layer of LayerTests that holds several folders, lowest first.
    private static readonly string[][] s_Orders =
    [
        ["", "framework"],
        ["popups", "lobby", "machines"],
        ["meta", "shop", "services", "scheduler"],
    ];

    private static int? PlaceOf(string folder, out int layer)
    {
        for (layer = 0; layer < s_Orders.Length; layer++)
        {
            int at = Array.IndexOf(s_Orders[layer], folder);
            if (at >= 0) return at;
        }
        return null;
    }

    private static List<(GameType User, GameType Used)> Against()
    {
        var edges = new List<(GameType, GameType)>();
        foreach (var type in GameAssemblyMap.Game.Types)
        {
            if (PlaceOf(type.Folder, out int layer) is not { } own) continue;
            foreach (var used in type.References)
                if (used.Folder != type.Folder && PlaceOf(used.Folder, out int usedLayer) is { } place && usedLayer == layer && place > own)
                    edges.Add((type, used));
        }
        return edges;
    }

    [Fact]
    public void No_folder_uses_a_later_folder_of_its_layer()
    {
        var against = Against().Select(e => $"{e.User.Name} -> {e.Used.Name}   ({e.User.File} -> {e.Used.File})").Distinct()
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(against.Count == 0, "Uses against the folders' order:\n" + string.Join("\n", against));
    }

    [Fact]
    public void The_folders_import_each_other_one_way_only()
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (var type in GameAssemblyMap.Game.Types)
            foreach (var used in type.References)
                if (used.Folder != type.Folder && !IsAcceptedUpward(type, used))
                    (graph.TryGetValue(type.Folder, out var to) ? to : graph[type.Folder] = []).Add(used.Folder);
        var cycle = FindCycle(graph);
        Assert.True(cycle == null, "Folders importing each other: " + (cycle == null ? "" : string.Join(" -> ", cycle)));
    }

    // The few upward uses the layer test accepts.
    private static bool IsAcceptedUpward(GameType user, GameType used) => LayerTests.s_Exceptions.Contains($"{user.Name} -> {used.Name}");

    private static List<string> FindCycle(Dictionary<string, HashSet<string>> graph)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string> Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in graph.GetValueOrDefault(node) ?? [])
            {
                if (state.GetValueOrDefault(next) == 1) return [.. path[path.IndexOf(next)..], next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
        foreach (var node in graph.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        return null;
    }
}
