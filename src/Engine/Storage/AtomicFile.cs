using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Corvanel.Engine;

/// <summary>
/// Saves that never leave a half-written file: the bytes go to a temporary file in the same folder, are flushed
/// to the disk, and only then replace the target in one rename. A failure at any point leaves the previous file
/// whole. Targets must lie inside the <see cref="DataFolder"/> (absolute, or relative to it); missing folders on the
/// way are created. The rename replaces the entry itself: a link at the target is replaced, never followed.
/// </summary>
public static partial class AtomicFile
{
    public const string BackupSuffix = ".bak";

    /// <summary>Test hook: runs with the temporary file's path after it is written and before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace { get => s_BeforeReplace.Value; set => s_BeforeReplace.Value = value; }
    private static readonly RunStatic<Action<string>?> s_BeforeReplace = new(nameof(BeforeReplace));

    /// <summary>Test hook: runs between the steps of a save with a backup (a kill can fall between any two).</summary>
    internal static Action<string>? AtStep { get => s_AtStep.Value; set => s_AtStep.Value = value; }
    private static readonly RunStatic<Action<string>?> s_AtStep = new(nameof(AtStep));

    /// <summary>Writes the text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text, bool keepBackup = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        Write(path, Encoding.UTF8.GetBytes(text), keepBackup);
    }

    public static void WriteAllBytes(string path, byte[] bytes, bool keepBackup = false)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, bytes.AsSpan(), keepBackup);
    }

    /// <summary>
    /// Replaces the file at path with the bytes. With keepBackup, the regular file it replaces stays beside it as
    /// path + ".bak": the copy is made under a temporary name and renamed over the older backup, so a backup is in
    /// place at every instant. A target that is a link, a non-file or larger than backupMaxBytes (nothing a reader
    /// would take back) gets no backup: the older one stays.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false, long backupMaxBytes = DataFile.DefaultMaxBytes)
    {
        string full = DataFolder.CheckEntry(path);
        string? backup = keepBackup ? full + BackupSuffix : null;
        DataFolder.EnsureRoot();
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);

        string temp = TemporaryName(full);
        string? backupTemp = null;
        try
        {
            WriteNew(temp, bytes);
            BeforeReplace?.Invoke(temp);
            AtStep?.Invoke("written");
            if (backup != null && IsPlainFile(full, backupMaxBytes))
            {
                backupTemp = TemporaryName(backup);
                CopyNew(full, backupTemp);
                AtStep?.Invoke("backup copied");
                File.Move(backupTemp, backup, overwrite: true);
                backupTemp = null;
                AtStep?.Invoke("backup replaced");
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            Remove(temp);
            if (backupTemp != null) Remove(backupTemp);
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files that saves of an earlier run left in a folder of the data folder (a kill between
    /// writing and renaming). Files made since this process started are left alone: they may be a save in flight.
    /// </summary>
    public static int RemoveLeftovers(string folder) => RemoveLeftovers(folder, Process.GetCurrentProcess().StartTime.ToUniversalTime());

    internal static int RemoveLeftovers(string folder, DateTime madeBeforeUtc)
    {
        string? full = DataFolder.IsInside(folder) ? Path.GetFullPath(Path.IsPathRooted(folder) ? folder : Path.Join(DataFolder.Root, folder)) : null;
        if (full == null || !Directory.Exists(full)) return 0;
        int removed = 0;
        foreach (var entry in new DirectoryInfo(full).EnumerateFiles(".*.tmp"))
        {
            if (!TemporaryPattern().IsMatch(entry.Name) || entry.LinkTarget != null || entry.LastWriteTimeUtc >= madeBeforeUtc) continue;
            try
            {
                entry.Delete();
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"AtomicFile: leftover \"{entry.FullName}\" could not be removed: {e.Message}");
            }
        }
        return removed;
    }

    private static string TemporaryName(string full) => Path.Join(Path.GetDirectoryName(full), $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryPattern();

    private static void WriteNew(string temp, ReadOnlySpan<byte> bytes)
    {
        // CreateNew: never follows or reuses anything already lying at the temporary name.
        using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void CopyNew(string source, string temp)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var to = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        from.CopyTo(to);
        to.Flush(flushToDisk: true);
    }

    /// <summary>A regular file itself, not a link, folder or device, of at most maxBytes.</summary>
    private static bool IsPlainFile(string full, long maxBytes)
    {
        var entry = new FileInfo(full);
        return entry.Exists && entry.LinkTarget == null && DataFile.KindOf(full) == DataFileKind.File && entry.Length <= maxBytes;
    }

    private static void Remove(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
