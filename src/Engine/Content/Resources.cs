using System.Text;

namespace Corvanel.Engine;

/// <summary>
/// Shipped data by path under the content root. Every path resolves inside the root; one that would leave it is
/// refused. Typed loads go through loaders registered per type (settings JSON, textures, sounds...).
/// </summary>
public static class Resources
{
    private static readonly Dictionary<Type, Func<string, object?>> s_Loaders = new();
    private static readonly string[] s_Extensions = { "", ".json", ".bytes", ".txt", ".png" };
    // The host sets it before its runtime starts, which takes it over; a test or tool may set its own per run.
    private static readonly RunStatic<string?> s_Root = new(nameof(Root), inherit: true);
    private static string? s_DefaultRoot;

    /// <summary>The content folder: set by the host; by default the "content" folder next to the program or above it.</summary>
    public static string Root
    {
        get => s_Root.Value ?? (s_DefaultRoot ??= FindDefaultRoot());
        set => s_Root.Value = value == null ? null : Path.GetFullPath(value);
    }

    private static string FindDefaultRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>The full file path for a content path, or an exception when it would leave the content root.</summary>
    public static string ResolvePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("Empty content path.", nameof(path));
        var p = path.Replace('\\', '/');
        if (Path.IsPathRooted(p) || p.StartsWith('/') || p.Contains(':'))
            throw new UnauthorizedAccessException($"Content path '{path}' must be relative.");
        foreach (var part in p.Split('/'))
            if (part == "..") throw new UnauthorizedAccessException($"Content path '{path}' leaves the content folder.");
        var root = Root;
        var full = Path.GetFullPath(Path.Combine(root, p));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal) && full != root)
            throw new UnauthorizedAccessException($"Content path '{path}' leaves the content folder.");
        return full;
    }

    /// <summary>The existing file for a path given with or without its extension, or null.</summary>
    public static string? FindFile(string path)
    {
        var full = ResolvePath(path);
        foreach (var ext in s_Extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    public static bool Exists(string path) => FindFile(path) != null;

    public static byte[]? LoadBytes(string path)
    {
        var f = FindFile(path);
        return f == null ? null : File.ReadAllBytes(f);
    }

    public static string? LoadText(string path)
    {
        var f = FindFile(path);
        return f == null ? null : File.ReadAllText(f, Encoding.UTF8);
    }

    public static async Task<byte[]?> LoadBytesAsync(string path, CancellationToken ct = default)
    {
        var f = FindFile(path);
        return f == null ? null : await File.ReadAllBytesAsync(f, ct).ConfigureAwait(true);
    }

    public static async Task<string?> LoadTextAsync(string path, CancellationToken ct = default)
    {
        var f = FindFile(path);
        return f == null ? null : await File.ReadAllTextAsync(f, Encoding.UTF8, ct).ConfigureAwait(true);
    }

    /// <summary>Lists content paths (without extension) of the files in a content folder.</summary>
    public static IEnumerable<string> List(string folder)
    {
        var dir = ResolvePath(folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir))
        {
            var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
            yield return Path.ChangeExtension(rel, null);
        }
    }

    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class =>
        s_Loaders[typeof(T)] = p => loader(p);

    public static bool HasLoader<T>() where T : class => s_Loaders.ContainsKey(typeof(T));

    /// <summary>Loads a typed asset through its loader; null when missing or when the load fails (logged).</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!s_Loaders.TryGetValue(typeof(T), out var loader))
        {
            if (typeof(T) == typeof(string)) return LoadText(path) as T;
            if (typeof(T) == typeof(byte[])) return LoadBytes(path) as T;
            throw new InvalidOperationException($"No loader for {typeof(T).Name}.");
        }
        try { return (T?)loader(path); }
        catch (UnauthorizedAccessException) { throw; }
        catch (Exception e)
        {
            EngineLog.Error($"Loading '{path}' as {typeof(T).Name} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads on a worker thread; the result comes back on the caller's context.</summary>
    public static Task<T?> LoadAsync<T>(string path) where T : class => Task.Run(() => Load<T>(path));
}

/// <summary>A reference to an asset by path, loaded on first use and then kept.</summary>
public sealed class AssetRef<T> where T : class
{
    private T? m_Value;
    private bool m_Loaded;

    public AssetRef(string path) { Path = path; }

    /// <summary>A reference whose asset is already in hand (made in code, not read from content).</summary>
    public AssetRef(string path, T value) : this(path)
    {
        m_Value = value;
        m_Loaded = true;
    }

    public string Path { get; }
    public bool IsLoaded => m_Loaded;

    public T? Value
    {
        get
        {
            if (!m_Loaded) { m_Value = Resources.Load<T>(Path); m_Loaded = true; }
            return m_Value;
        }
    }

    public async Task<T?> LoadAsync()
    {
        if (m_Loaded) return m_Value;
        var v = await Resources.LoadAsync<T>(Path);
        if (!m_Loaded) { m_Value = v; m_Loaded = true; }
        return m_Value;
    }

    public void Release() { m_Value = null; m_Loaded = false; }
}
