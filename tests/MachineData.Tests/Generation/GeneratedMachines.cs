using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Tests.Generation;

/// <summary>The committed machine data, loaded once through the game's outcome store from content/Machines.</summary>
internal static class GeneratedMachines
{
    public static string Folder => Path.Combine(Cli.RepositoryRoot(), Cli.MachinesFolder);

    private static readonly Lazy<WinPrototypes> s_Store = new(Load);
    private static readonly object s_Gate = new();

    public static WinPrototypes.SlotData Data(string dataId) => s_Store.Value.SlotsData[dataId];

    public static MachineDesign Design(string dataId) => DesignLoader.Load(DesignLoader.PathOf(Designs.Folder, dataId));

    /// <summary>The bulk list decoded as the background load reads it.</summary>
    public static List<WinPrototypeVo> Bulk(string dataId, string file) =>
        MachineDataStreams.Decode<List<WinPrototypeVo>>(File.ReadAllBytes(Path.Combine(Folder, WinPrototypes.StreamPath(dataId, file)))) ?? new();

    /// <summary>What the machine's report lists as not generated.</summary>
    public static List<string> Missing(string dataId)
    {
        var lines = File.ReadAllLines(Path.Combine(Folder, WinPrototypes.GetSaveName(dataId), "Report.md"));
        return lines.SkipWhile(l => l != "Missing:").Skip(1).Where(l => l.StartsWith("- ", StringComparison.Ordinal)).Select(l => l[2..]).ToList();
    }

    private static WinPrototypes Load()
    {
        lock (s_Gate)
        {
            // Loaded in a host set of its own, so the shared store never becomes any test's live one.
            using var scope = new HostScope();
            using var entered = scope.Enter();
            WinPrototypes.DataSource = new FolderMachineData(Folder);
            var store = new WinPrototypes();
            foreach (string id in Designs.DataIds) store.InitWinData(id);
            return store;
        }
    }

    private sealed class FolderMachineData(string root) : IMachineDataSource
    {
        public byte[] LoadBytes(string path)
        {
            string full = Path.Combine(root, path);
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }

        public Task<byte[]> LoadBytesAsync(string path) => Task.FromResult(LoadBytes(path));
    }
}
