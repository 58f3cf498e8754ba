using System.Runtime.InteropServices;

namespace Corvanel.Engine;

/// <summary>What an entry of the file system is, the entry itself (a link is not followed).</summary>
public enum DataFileKind { Missing, File, Folder, Link, Other }

/// <summary>A saved file that was not read: not a regular file inside the data folder, or larger than allowed.</summary>
public sealed class DataFileRefusedException : IOException
{
    public DataFileRefusedException(string message) : base(message) { }
}

/// <summary>
/// Reading the game's own saved files without trusting what lies at their names: only a regular file inside the
/// data folder is read (a link is followed only when it stays inside), never a folder, device, fifo or socket, and
/// never more than a bound, so a huge file or a link to an endless device cannot take the memory or hang the start.
/// </summary>
public static unsafe partial class DataFile
{
    /// <summary>The bound callers use unless a setting says otherwise.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// The whole content of a saved file, or null when there is no entry at the path. Throws
    /// <see cref="DataFileRefusedException"/> for anything that is not a regular file inside the data folder (a folder,
    /// a device, a fifo, a link that leaves the folder, dangles or loops) or is larger than maxBytes.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        string full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Join(DataFolder.Root, path));
        var kind = KindOf(full);
        if (kind == DataFileKind.Missing) return null;
        if (!DataFolder.IsInside(full)) throw Refused(full, "it leads outside the data folder or through a link loop");
        string? target = full;
        if (kind == DataFileKind.Link)
        {
            try { target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName; }
            catch (IOException) { target = null; }
            if (target == null) throw Refused(full, "it is a link that cannot be followed");
            kind = KindOf(target);
        }
        switch (kind)
        {
            case DataFileKind.File: break;
            case DataFileKind.Missing: throw Refused(full, "it is a link to nothing");
            case DataFileKind.Folder: throw Refused(full, "it is a folder");
            default: throw Refused(full, "it is not a regular file (a device, fifo or socket)");
        }
        using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        if (stream.Length > maxBytes) throw TooLarge(full, maxBytes);
        // Read against the bound, not the reported length: the file may grow while it is read.
        var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > maxBytes) throw TooLarge(full, maxBytes);
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>What the entry at a full path is, without following a link at its end.</summary>
    public static DataFileKind KindOf(string full)
    {
        if (OperatingSystem.IsLinux() && TryStatx(full, out var kind)) return kind;
        var entry = new FileInfo(full);
        if (entry.LinkTarget != null) return DataFileKind.Link;
        if (Directory.Exists(full)) return DataFileKind.Folder;
        return entry.Exists ? DataFileKind.File : DataFileKind.Missing;
    }

    private static DataFileRefusedException Refused(string full, string why) => new($"\"{full}\" was not read: {why}.");

    private static DataFileRefusedException TooLarge(string full, long maxBytes) =>
        Refused(full, $"it is larger than {maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes");

    // statx has one layout on every Linux architecture, unlike struct stat.
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256, ModeOffset = 28;
    private const int Enoent = 2, Enotdir = 20;
    private static bool s_NoStatx;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    private static bool TryStatx(string full, out DataFileKind kind)
    {
        kind = DataFileKind.Missing;
        if (s_NoStatx) return false;
        byte* buffer = stackalloc byte[StatxSize];
        int result;
        try { result = Statx(AtFdCwd, full, AtSymlinkNoFollow, StatxType, buffer); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_NoStatx = true;
            return false;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is Enoent or Enotdir) return true;
            return false;
        }
        int mode = *(ushort*)(buffer + ModeOffset) & 0xF000;
        kind = mode switch
        {
            0x8000 => DataFileKind.File,
            0x4000 => DataFileKind.Folder,
            0xA000 => DataFileKind.Link,
            _ => DataFileKind.Other,
        };
        return true;
    }
}
