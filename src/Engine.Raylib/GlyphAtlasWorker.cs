using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// Glyph atlases made ahead: rasterising a font's glyphs and packing them took a few milliseconds per size on the
/// main loop, a dozen sizes in the lobby's first frame. Once the first font is used, a worker rasterises and packs the
/// common sizes of every face in its folder the way Raylib's own font loading does; the main loop then only uploads
/// the atlas. A size that is not ready is loaded the usual way.
/// </summary>
internal sealed unsafe class GlyphAtlasWorker : IDisposable
{
    /// <summary>The sizes made ahead: most labels fall between them.</summary>
    public const int FirstSize = 16, LastSize = 32;

    /// <summary>Atlases nobody took this long after the last one was made or taken are freed.</summary>
    public const int KeepMilliseconds = 20_000;

    // Raylib's padding around each glyph of a TrueType atlas.
    private const int Padding = 4;

    private sealed class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public RlImage Atlas;
        public int Count;
    }

    private readonly ConcurrentDictionary<(string File, int Pixels), Prepared> m_Ready = new();
    private readonly int[] m_Glyphs;
    private readonly object m_Lock = new();
    private bool m_Disposed;
    private int m_Begun;
    private bool m_Done;
    private long m_LastUse = Environment.TickCount64;

    public GlyphAtlasWorker(int[] glyphs) => m_Glyphs = glyphs ?? throw new ArgumentNullException(nameof(glyphs));

    /// <summary>
    /// At the first font file used, starts making the sizes of it and then of every other face in its folder: the
    /// screens to come draw with those.
    /// </summary>
    public void Start(string file)
    {
        if (Interlocked.Exchange(ref m_Begun, 1) == 1) return;
        var files = new List<string> { file };
        try
        {
            files.AddRange(Directory.EnumerateFiles(Path.GetDirectoryName(file) ?? ".")
                .Where(f => f != file && (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                .Order(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Task.Run(() =>
        {
            foreach (var f in files) Make(f);
            Volatile.Write(ref m_LastUse, Environment.TickCount64);
            lock (m_Lock) m_Done = true;
        });
    }

    /// <summary>A font of that file and size from an atlas made ahead, uploaded now; false when none is ready.</summary>
    public bool TryTake(string file, int pixels, out RlFont font)
    {
        font = default;
        if (!m_Ready.TryRemove((file, pixels), out var p)) return false;
        Volatile.Write(ref m_LastUse, Environment.TickCount64);
        // As the loader does: each glyph's picture is its piece of the atlas.
        for (int i = 0; i < p.Count; i++) p.Glyphs[i].Image = RL.ImageFromImage(p.Atlas, p.Recs[i]);
        font = new RlFont
        {
            BaseSize = pixels, GlyphCount = p.Count, GlyphPadding = Padding, Glyphs = p.Glyphs, Recs = p.Recs,
            Texture = RL.LoadTextureFromImage(p.Atlas),
        };
        RL.UnloadImage(p.Atlas);
        return true;
    }

    private void Make(string file)
    {
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        for (int px = FirstSize; px <= LastSize; px++)
        {
            lock (m_Lock)
                if (m_Disposed) return;
            var prepared = Rasterise(data, px);
            if (prepared == null) continue;
            lock (m_Lock)
            {
                if (m_Disposed || !m_Ready.TryAdd((file, px), prepared)) Free(prepared);
            }
        }
    }

    private Prepared? Rasterise(byte[] data, int pixels)
    {
        GlyphInfo* glyphs;
        Rectangle* recs = null;
        RlImage atlas;
        // Quiet as the main loop's loads are: the glyphs that overhang their size are expected.
        RaylibSetup.BeginQuiet();
        try
        {
            fixed (byte* d = data)
            fixed (int* codepoints = m_Glyphs)
                glyphs = RL.LoadFontData(d, data.Length, pixels, codepoints, m_Glyphs.Length, FontType.Default);
            if (glyphs == null) return null;
            atlas = RL.GenImageFontAtlas(glyphs, &recs, m_Glyphs.Length, pixels, Padding, 0);
        }
        finally { RaylibSetup.EndQuiet(); }
        // The atlas holds the pictures now; each glyph gets its piece when the font is taken, so only the atlas waits.
        for (int i = 0; i < m_Glyphs.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Prepared { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = m_Glyphs.Length };
    }

    private static void Free(Prepared p)
    {
        RL.UnloadFontData(p.Glyphs, p.Count);
        RL.MemFree(p.Recs);
        RL.UnloadImage(p.Atlas);
    }

    /// <summary>Once the worker is done, frees what nobody took for <see cref="KeepMilliseconds"/>.</summary>
    public void ReleaseIfIdle()
    {
        lock (m_Lock)
        {
            if (!m_Done || m_Ready.IsEmpty || Environment.TickCount64 - Volatile.Read(ref m_LastUse) < KeepMilliseconds) return;
            foreach (var key in m_Ready.Keys)
                if (m_Ready.TryRemove(key, out var p)) Free(p);
        }
    }

    /// <summary>Frees the atlases nobody took; a worker still at work frees what it makes.</summary>
    public void Dispose()
    {
        lock (m_Lock)
        {
            m_Disposed = true;
            foreach (var key in m_Ready.Keys)
                if (m_Ready.TryRemove(key, out var p)) Free(p);
        }
    }
}
