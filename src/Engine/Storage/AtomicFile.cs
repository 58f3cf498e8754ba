using System.Text;

namespace Corvanel.Engine;

/// <summary>
/// Saves that never leave a half-written file: the bytes go to a temporary file in the same folder, are flushed
/// to the disk, and only then replace the target in one rename. A failure at any point leaves the previous file
/// whole. Targets must lie inside the <see cref="DataFolder"/> (absolute, or relative to it); missing folders on the
/// way are created.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";

    /// <summary>Test hook: runs with the temporary file's path after it is written and before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace;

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
    /// Replaces the file at path with the bytes. With keepBackup, the file it replaces stays beside it as
    /// path + ".bak" (an older backup is replaced).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        string full = DataFolder.CheckWritable(path);
        string? backup = keepBackup ? DataFolder.CheckWritable(full + BackupSuffix) : null;
        DataFolder.EnsureRoot();
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);

        string temp = Path.Join(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            // CreateNew: never follows or reuses anything already lying at the temporary name.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            if (backup != null && File.Exists(full)) File.Replace(temp, full, backup, ignoreMetadataErrors: true);
            else File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
