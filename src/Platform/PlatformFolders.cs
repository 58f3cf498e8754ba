namespace Corvanel.Engine;

/// <summary>
/// Folders that platform services keep inside the game's data folder (the local backend's database, the account
/// session) carry a mark file, so the game's own wipe of its data leaves them alone: they are not the game's.
/// </summary>
public static class PlatformFolders
{
    public const string MarkFileName = ".platform-data";

    /// <summary>Marks <paramref name="folder"/> (created when missing) as a platform service's.</summary>
    public static void Mark(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        string mark = Path.Join(folder, MarkFileName);
        if (File.Exists(mark)) return;
        try
        {
            using var stream = new FileStream(mark, FileMode.CreateNew, FileAccess.Write);
            stream.Write("A platform service keeps its data here; the game's data wipe leaves this folder alone.\n"u8);
        }
        catch (IOException) when (File.Exists(mark))
        {
        }
    }

    /// <summary>The names of the marked folders directly inside <paramref name="root"/>; links are not followed.</summary>
    public static string[] MarkedIn(string? root)
    {
        if (string.IsNullOrEmpty(root) || !Directory.Exists(root)) return [];
        var names = new List<string>();
        foreach (var entry in new DirectoryInfo(root).EnumerateDirectories())
            if (entry.LinkTarget == null && File.Exists(Path.Join(entry.FullName, MarkFileName))) names.Add(entry.Name);
        return names.ToArray();
    }
}
