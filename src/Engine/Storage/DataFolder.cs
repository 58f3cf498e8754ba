namespace Corvanel.Engine;

/// <summary>
/// The one per-application data folder: $XDG_DATA_HOME (or ~/.local/share) followed by "CorvanelSlots", or the
/// folder given by <see cref="Override"/> (the --data-dir option, tests, tools). Saves and deletions go through here
/// and <see cref="AtomicFile"/>, which check that every target lies inside the folder, following symbolic links, so
/// nothing outside it is ever written or deleted.
/// <para>Paths given to these helpers are either absolute or relative to <see cref="Root"/>.</para>
/// </summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "CorvanelSlots";

    /// <summary>
    /// Written into a folder this game created or found empty; <see cref="DeleteContents"/> empties an overridden
    /// folder only when it carries this mark, so a mistaken --data-dir (a home folder, a checkout) is never wiped.
    /// </summary>
    internal const string MarkerFileName = ".corvanel-data-folder";

    private const int MaxLinkHops = 40;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    // A test or tool sets it per run; the host sets it before the runtime starts, which then takes it over.
    private static readonly RunStatic<string?> m_Override = new(nameof(Override), inherit: true);

    /// <summary>The data folder in use, as a full path without a trailing separator.</summary>
    public static string Root => m_Override.Value ?? DefaultRoot;

    /// <summary>The folder used when none is given: $XDG_DATA_HOME/CorvanelSlots, else ~/.local/share/CorvanelSlots.</summary>
    public static string DefaultRoot
    {
        get
        {
            // A relative $XDG_DATA_HOME is invalid and must be ignored.
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string data = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : Path.Join(Home(), ".local", "share");
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Join(data, ApplicationFolderName)));
        }
    }

    public static bool IsOverridden => m_Override.Value != null;

    /// <summary>
    /// Uses the given folder (relative to the working folder when not absolute) instead of the default; null goes
    /// back to the default. A missing or empty folder is created and marked as ours.
    /// </summary>
    public static void Override(string? path)
    {
        if (path == null) { m_Override.Value = null; return; }
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder path is empty.", nameof(path));
        m_Override.Value = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        EnsureRoot();
    }

    /// <summary>
    /// The full path of a path relative to the data folder. Throws when it could leave the folder: absolute or
    /// rooted paths, drive letters, ".." segments, and symbolic links that point outside.
    /// </summary>
    public static string Resolve(string relative)
    {
        string full = Combine(relative);
        if (!Contains(full)) throw Outside(relative);
        return full;
    }

    /// <summary>Whether the path (absolute, or relative to the folder) is the data folder or lies inside it.</summary>
    public static bool IsInside(string path)
    {
        try { return Contains(ToFull(path)); }
        catch (Exception e) when (e is ArgumentException or UnauthorizedAccessException or IOException) { return false; }
    }

    /// <summary>Creates a folder (and its parents) inside the data folder.</summary>
    public static void CreateDirectory(string path)
    {
        string full = CheckWritable(path);
        EnsureRoot();
        Directory.CreateDirectory(full);
    }

    /// <summary>Deletes a file inside the data folder; nothing happens when there is none.</summary>
    public static void DeleteFile(string path)
    {
        string full = CheckEntry(path);
        var entry = new FileInfo(full);
        if (entry.LinkTarget == null && Directory.Exists(full)) throw new IOException($"\"{full}\" is a folder, not a file.");
        if (entry.LinkTarget != null || entry.Exists) DeleteEntry(entry);
    }

    /// <summary>Deletes a folder inside the data folder with everything in it; nothing happens when there is none.</summary>
    public static void DeleteDirectory(string path)
    {
        string full = CheckEntry(path);
        var entry = new DirectoryInfo(full);
        if (entry.LinkTarget == null && File.Exists(full)) throw new IOException($"\"{full}\" is a file, not a folder.");
        if (entry.LinkTarget != null || entry.Exists) DeleteEntry(entry);
    }

    /// <summary>Deletes everything inside a folder that lies inside the data folder; the folder itself stays.</summary>
    public static void EmptyDirectory(string path)
    {
        // The folder itself is entered, so it must really lie inside, links followed.
        string full = CheckWritable(path);
        if (Directory.Exists(full)) DeleteEntries(full, keep: null);
    }

    /// <summary>
    /// Empties the data folder itself, keeping the preferences file, the folder's mark and the entries in keep:
    /// top-level names, or paths below a folder ("LocalStorage/UserProfileVo.dat"), whose folders then stay with only
    /// those entries. Refuses (throws) when the folder is an overridden one that this game did not create or find empty.
    /// </summary>
    public static void DeleteContents(params string[] keep)
    {
        string root = Root;
        if (!Directory.Exists(root)) return;
        var kept = new HashSet<string>(StringComparer.FromComparison(PathComparison)) { PreferencesStore.FileName, MarkerFileName };
        foreach (string path in keep ?? [])
        {
            string[] parts = string.IsNullOrEmpty(path) ? [] : path.Split('/');
            if (parts.Length == 0 || parts.Any(p => p.Length == 0 || p is "." or ".." || p != Path.GetFileName(p)))
                throw new ArgumentException($"\"{path}\" is not a plain file or folder path.", nameof(keep));
            kept.Add(path);
        }
        if (!Directory.EnumerateFileSystemEntries(root).Any(e => !kept.Contains(Path.GetFileName(e)))) return;
        if (IsOverridden && !File.Exists(Path.Join(root, MarkerFileName)))
            throw new UnauthorizedAccessException(
                $"Refusing to empty \"{root}\": it is not a data folder this game created (no {MarkerFileName} in it).");
        DeleteEntries(root, kept, "");
    }

    /// <summary>Full path of a path that may be written to: inside the data folder and not the folder itself.</summary>
    internal static string CheckWritable(string path)
    {
        string full = ToFull(path);
        if (SamePath(full, Root) || !Contains(full)) throw Outside(path);
        return full;
    }

    /// <summary>
    /// Full path of an entry that may be deleted or replaced: the entry itself is never followed (a link is removed
    /// or renamed over, not its target), so it is enough that its parent folder really lies inside the data folder.
    /// </summary>
    internal static string CheckEntry(string path)
    {
        string full = ToFull(path);
        string? parent = Path.GetDirectoryName(full);
        if (SamePath(full, Root) || parent == null || !Contains(parent)) throw Outside(path);
        return full;
    }

    /// <summary>Creates the data folder when missing; marks it as ours when it is new or empty.</summary>
    internal static void EnsureRoot()
    {
        string root = Root;
        if (!Directory.Exists(root)) Directory.CreateDirectory(root);
        else if (Directory.EnumerateFileSystemEntries(root).Any()) return;
        try
        {
            using var marker = new FileStream(Path.Join(root, MarkerFileName), FileMode.CreateNew, FileAccess.Write);
            marker.Write("CorvanelSlots keeps its data here. The game may delete everything in this folder.\n"u8);
        }
        catch (IOException) when (File.Exists(Path.Join(root, MarkerFileName)))
        {
        }
    }

    private static string Combine(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (relative.Length == 0) throw new ArgumentException("The path is empty.", nameof(relative));
        if (relative.Contains('\0') || relative.Contains(':') || Path.IsPathRooted(relative) || relative[0] is '/' or '\\'
            || relative.Split('/', '\\').Contains(".."))
            throw Outside(relative);
        return Path.GetFullPath(Path.Join(Root, relative));
    }

    private static string ToFull(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Path.IsPathRooted(path) ? Path.GetFullPath(path) : Combine(path);
    }

    /// <summary>Whether a full path, with every symbolic link on the way resolved, is the data folder or below it.</summary>
    private static bool Contains(string full)
    {
        string root = RealPath(Root);
        string real = RealPath(full);
        if (SamePath(real, root)) return true;
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return real.StartsWith(prefix, PathComparison);
    }

    /// <summary>
    /// The path the system would reach: each existing component that is a symbolic link is replaced by its target,
    /// and ".." is applied after links are resolved, as the kernel does. Components that do not exist yet are kept.
    /// </summary>
    private static string RealPath(string full)
    {
        // Full paths always have a root.
        string current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>(Components(full[current.Length..]).Reverse());
        int hops = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part is "" or ".") continue;
            if (part == "..") { current = Path.GetDirectoryName(current) ?? current; continue; }
            string next = Path.Join(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target == null) { current = next; continue; }
            if (++hops > MaxLinkHops) throw new IOException($"Too many symbolic links under \"{full}\".");
            foreach (string t in Components(Path.IsPathRooted(target) ? target[Path.GetPathRoot(target)!.Length..] : target).Reverse())
                pending.Push(t);
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
        }
        return Path.TrimEndingDirectorySeparator(current);
    }

    private static string[] Components(string path) => path.Split('/', Path.DirectorySeparatorChar);

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), PathComparison);

    private static void DeleteEntries(string folder, HashSet<string>? keep, string prefix = "")
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            string name = prefix + entry.Name;
            if (keep != null && keep.Contains(name)) continue;
            // A real folder holding kept entries is emptied around them; a link is never entered.
            try
            {
                if (keep != null && entry is DirectoryInfo && entry.LinkTarget == null && keep.Any(k => k.StartsWith(name + "/", PathComparison)))
                    DeleteEntries(entry.FullName, keep, name + "/");
                else DeleteEntry(entry);
            }
            // Gone between the listing and now (a save's temporary file renamed into place): nothing left to delete.
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { }
        }
    }

    /// <summary>Deletes one entry without ever following a link out of the folder being emptied.</summary>
    private static void DeleteEntry(FileSystemInfo entry)
    {
        if (entry.LinkTarget != null)
        {
            if (OperatingSystem.IsWindows() && entry.Attributes.HasFlag(FileAttributes.Directory)) Directory.Delete(entry.FullName);
            else File.Delete(entry.FullName);
        }
        else if (entry is DirectoryInfo || entry.Attributes.HasFlag(FileAttributes.Directory))
        {
            DeleteEntries(entry.FullName, keep: null);
            Directory.Delete(entry.FullName);
        }
        else File.Delete(entry.FullName);
    }

    private static string Home()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("No home folder to keep the game's data in; give one with --data-dir.");
        return home;
    }

    private static UnauthorizedAccessException Outside(string path) =>
        new($"\"{path}\" is outside the data folder \"{Root}\".");
}
