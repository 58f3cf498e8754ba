using System.Numerics;
using System.Text.Json;

namespace Corvanel.Engine;

/// <summary>
/// Sprites packed onto a few texture pages, read from a JSON index (name, page, rectangle from the page's top-left
/// corner, pivot from the sprite's lower-left corner, nine-slice border as left, bottom, right, top). Every sprite of a
/// page shares that page's one texture, so the backend draws them in one batch.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);

    private SpriteAtlas(string name, Texture[] pages)
    {
        Name = name;
        Pages = pages;
    }

    public string Name { get; }
    public IReadOnlyList<Texture> Pages { get; }
    public IEnumerable<string> Names => m_Sprites.Keys;
    public int Count => m_Sprites.Count;

    public bool TryGet(string? name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite) =>
        m_Sprites.TryGetValue(name ?? "", out sprite);

    /// <summary>
    /// Reads an index; loadPage gives the texture for a page file named in it. Throws on a malformed index, a page the
    /// loader could not give, or a rectangle outside its page.
    /// </summary>
    public static SpriteAtlas Parse(string json, Func<string, Texture?> loadPage)
    {
        ArgumentNullException.ThrowIfNull(loadPage);
        using var doc = JsonDocument.Parse(json ?? throw new ArgumentNullException(nameof(json)));
        var root = doc.RootElement;
        string name = RequiredString(root, "name");
        var pageFiles = root.GetProperty("pages").EnumerateArray().Select(p => p.GetString() ?? throw new InvalidDataException("An atlas page has no file name.")).ToArray();
        var pages = new Texture[pageFiles.Length];
        for (int i = 0; i < pages.Length; i++)
            pages[i] = loadPage(pageFiles[i]) ?? throw new InvalidDataException($"Atlas '{name}': page '{pageFiles[i]}' could not be loaded.");
        var atlas = new SpriteAtlas(name, pages);
        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            string spriteName = RequiredString(s, "name");
            int page = s.GetProperty("page").GetInt32();
            if ((uint)page >= (uint)pages.Length) throw new InvalidDataException($"Atlas '{name}': sprite '{spriteName}' is on page {page}, which does not exist.");
            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
            int w = s.GetProperty("width").GetInt32(), h = s.GetProperty("height").GetInt32();
            var texture = pages[page];
            if (x < 0 || y < 0 || w <= 0 || h <= 0 || (!IsStandIn(texture) && (x + w > texture.Width || y + h > texture.Height)))
                throw new InvalidDataException($"Atlas '{name}': sprite '{spriteName}' lies outside its page.");
            var pivot = s.TryGetProperty("pivot", out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : new Vector2(0.5f, 0.5f);
            var border = s.TryGetProperty("border", out var b)
                ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
                : Vector4.Zero;
            if (!atlas.m_Sprites.TryAdd(spriteName, new Sprite(texture, new Rect(x, y, w, h), border, spriteName, pivot) { PackedInAtlas = true }))
                throw new InvalidDataException($"Atlas '{name}': sprite '{spriteName}' is listed twice.");
        }
        return atlas;
    }

    /// <summary>
    /// The atlas whose index is at a content path ("Art/ui" reads "Art/ui.json"); its pages load through the texture
    /// loader from the index's folder. Without a texture loader (the headless host draws nothing) the pages are
    /// empty stand-ins, so sprites still have their sizes.
    /// </summary>
    public static SpriteAtlas Load(string indexPath)
    {
        var json = Resources.LoadText(indexPath) ?? throw new FileNotFoundException($"No atlas index at '{indexPath}'.");
        string folder = indexPath.Contains('/') ? indexPath[..(indexPath.LastIndexOf('/') + 1)] : "";
        bool decode = Resources.HasLoader<Texture>();
        return Parse(json, page =>
        {
            // A page name that would leave the content folder is refused even when nothing is decoded.
            Resources.ResolvePath(folder + page);
            return decode ? Resources.Load<Texture>(folder + page) : new Texture(1, 1, name: StandInPrefix + page);
        });
    }

    private static string RequiredString(JsonElement e, string property) =>
        e.GetProperty(property).GetString() ?? throw new InvalidDataException($"Atlas entry without '{property}'.");

    private const string StandInPrefix = "stand-in page ";

    private static bool IsStandIn(Texture t) => t.Name != null && t.Name.StartsWith(StandInPrefix, StringComparison.Ordinal);
}

/// <summary>
/// Sprites by name from the atlases under content/Art. A name's first segment names its atlas ("ui/button/spin_normal"
/// is in "Art/ui.json"); each atlas loads once, on its first sprite. A name no atlas holds logs a warning once and
/// draws <see cref="Fallback"/>, a magenta checker that is easy to spot.
/// </summary>
public static class Sprites
{
    public const string Folder = "Art";

    private static readonly object s_Lock = new();
    // Keyed by content root, so a test that points the content elsewhere gets that folder's atlases. Each atlas loads
    // under its own lazy: a worker reading one ahead holds up only those who ask for that one.
    private static readonly Dictionary<string, Dictionary<string, Lazy<SpriteAtlas?>>> s_Atlases = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_Warned = new(StringComparer.Ordinal);
    private static Sprite? s_Fallback;

    /// <summary>The sprite of that name, or <see cref="Fallback"/> (with a warning the first time) when it is missing.</summary>
    public static Sprite Get(string? name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        bool first;
        lock (s_Lock) first = s_Warned.Add(name ?? "");
        if (first) EngineLog.Warning($"Sprite '{name}' is in no atlas; drawing the fallback.");
        return Fallback;
    }

    public static bool Exists(string? name) => TryGet(name, out _);

    public static bool TryGet(string? name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite)
    {
        sprite = null;
        if (string.IsNullOrEmpty(name)) return false;
        int slash = name.IndexOf('/');
        if (slash <= 0) return false;
        var atlas = Atlas(name[..slash]);
        return atlas != null && atlas.TryGet(name, out sprite);
    }

    /// <summary>The atlas of that name, loaded on first use; null (logged once) when it is missing or broken.</summary>
    public static SpriteAtlas? Atlas(string atlasName) => Entry(atlasName).Value;

    /// <summary>True once the atlas of that name has been read (or found missing) under the current content root.</summary>
    public static bool IsLoaded(string atlasName)
    {
        lock (s_Lock)
            return s_Atlases.TryGetValue(Resources.Root, out var byName) && byName.TryGetValue(atlasName, out var entry) && entry.IsValueCreated;
    }

    private static Lazy<SpriteAtlas?> Entry(string atlasName)
    {
        lock (s_Lock)
        {
            string root = Resources.Root;
            if (!s_Atlases.TryGetValue(root, out var byName)) s_Atlases[root] = byName = new Dictionary<string, Lazy<SpriteAtlas?>>(StringComparer.Ordinal);
            if (!byName.TryGetValue(atlasName, out var entry))
                byName[atlasName] = entry = new Lazy<SpriteAtlas?>(() => Read(atlasName), LazyThreadSafetyMode.ExecutionAndPublication);
            return entry;
        }
    }

    private static SpriteAtlas? Read(string atlasName)
    {
        string path = Folder + "/" + atlasName + ".json";
        try
        {
            var atlas = Resources.Exists(path) ? SpriteAtlas.Load(path) : null;
            if (atlas == null) EngineLog.Warning($"No atlas '{atlasName}' under {Folder}/.");
            return atlas;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error($"Atlas '{atlasName}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A 16 x 16 magenta and black checker, drawn unfiltered.</summary>
    public static Sprite Fallback
    {
        get
        {
            if (s_Fallback != null) return s_Fallback;
            var pixels = new byte[16 * 16 * 4];
            for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int o = (y * 16 + x) * 4;
                bool magenta = ((x / 4) + (y / 4)) % 2 == 0;
                pixels[o] = magenta ? (byte)255 : (byte)20;
                pixels[o + 1] = magenta ? (byte)0 : (byte)20;
                pixels[o + 2] = magenta ? (byte)200 : (byte)20;
                pixels[o + 3] = 255;
            }
            var texture = new Texture(16, 16, pixels, "missing sprite") { Smooth = false };
            return s_Fallback = new Sprite(texture, name: "missing sprite");
        }
    }
}
