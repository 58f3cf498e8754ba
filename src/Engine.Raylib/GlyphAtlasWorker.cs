using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// Glyph atlases made ahead: rasterising a font's glyphs and packing them took a few milliseconds per size on the
/// main loop (a title's large size tens of them), a dozen sizes in the lobby's first frame. Once the first font is
/// used, a worker rasterises and packs the common sizes of every face in its folder the way Raylib's own font loading
/// does; sizes asked for ahead (labels built before they show) go before those. The main loop then only uploads the
/// atlas. A size that is not ready is loaded the usual way.
/// </summary>
internal sealed unsafe class GlyphAtlasWorker : IDisposable
{
    /// <summary>The sizes made ahead: most labels fall between them.</summary>
    public const int FirstSize = 16, LastSize = 32;

    /// <summary>Atlases nobody took this long after the last one was made or taken are freed.</summary>
    public const int KeepMilliseconds = 20_000;

    // Raylib's padding around each glyph of a TrueType atlas.
    private const int Padding = 4;

    /// <summary>An upload moves at most this many bytes of an atlas: a large size's atlas goes up over a few frames.</summary>
    public const int UploadBytesPerStep = 1 << 20;

    private sealed class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public RlImage Atlas;
        public int Count;
        // The GPU copy, filled a band of rows at a time on the main loop.
        public uint Texture;
        public int UploadedRows;
    }

    private readonly ConcurrentDictionary<(string File, int Pixels), Prepared> m_Ready = new();
    // Room for every ready atlas, grown by the worker as it adds them, so freeing the idle ones takes nothing in a frame.
    private KeyValuePair<(string File, int Pixels), Prepared>[] m_Idle = [];
    private readonly int[] m_Glyphs;
    private readonly object m_Lock = new();
    // Under the lock: the sizes asked for, the common sizes still to make, and every size begun, made or loaded.
    private readonly Queue<(string File, int Pixels)> m_Asked = new();
    private readonly Queue<(string File, int Pixels)> m_Common = new();
    private readonly HashSet<(string File, int Pixels)> m_Begun = new();
    private (string File, int Pixels)? m_Making;
    private bool m_Disposed;
    private bool m_Started;
    private bool m_Running;
    private long m_LastUse = Environment.TickCount64;

    public GlyphAtlasWorker(int[] glyphs) => m_Glyphs = glyphs ?? throw new ArgumentNullException(nameof(glyphs));

    /// <summary>
    /// At the first font file used, starts making the sizes of it and then of every other face in its folder: the
    /// screens to come draw with those.
    /// </summary>
    public void Start(string file)
    {
        lock (m_Lock)
        {
            if (m_Started) return;
            m_Started = true;
        }
        var files = new List<string> { file };
        try
        {
            files.AddRange(Directory.EnumerateFiles(Path.GetDirectoryName(file) ?? ".")
                .Where(f => f != file && (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                .Order(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        lock (m_Lock)
        {
            foreach (var f in files)
                for (int px = FirstSize; px <= LastSize; px++) m_Common.Enqueue((f, px));
            RunLocked();
        }
    }

    /// <summary>
    /// Has the size made ahead of the common ones; true while it is on its way (asked, or being made), false when it
    /// is ready to take, was taken or loaded, or the worker is gone.
    /// </summary>
    public bool Ask(string file, int pixels)
    {
        var key = (file, pixels);
        lock (m_Lock)
        {
            if (m_Disposed || m_Ready.ContainsKey(key)) return false;
            if (m_Begun.Add(key)) m_Asked.Enqueue(key);
            else if (!m_Asked.Contains(key) && m_Making != key) return false;
            RunLocked();
            return true;
        }
    }

    /// <summary>True when the size waits, made, to be taken.</summary>
    public bool IsReady(string file, int pixels) => m_Ready.ContainsKey((file, pixels));

    /// <summary>
    /// Moves a made atlas one step (<see cref="UploadBytesPerStep"/>) further onto the GPU, so taking it later costs
    /// little; false when none is ready. Main loop only.
    /// </summary>
    public bool UploadStep(string file, int pixels, out bool complete)
    {
        complete = false;
        if (!m_Ready.TryGetValue((file, pixels), out var p)) return false;
        int rowBytes = Math.Max(1, p.Atlas.Width * BytesPerPixel(p.Atlas.Format));
        complete = Upload(p, Math.Max(1, UploadBytesPerStep / rowBytes));
        return true;
    }

    // Raylib makes glyph atlases grey with alpha; other formats are uploaded whole.
    private static int BytesPerPixel(PixelFormat format) => format == PixelFormat.UncompressedGrayAlpha ? 2 : 0;

    private static bool Upload(Prepared p, int rows)
    {
        int height = p.Atlas.Height, bytes = BytesPerPixel(p.Atlas.Format);
        if (p.Texture == 0)
        {
            if (bytes == 0)
            {
                p.Texture = RL.LoadTextureFromImage(p.Atlas).Id;
                p.UploadedRows = height;
                return true;
            }
            p.Texture = Rlgl.LoadTexture(null, p.Atlas.Width, height, p.Atlas.Format, 1);
        }
        int n = Math.Min(rows, height - p.UploadedRows);
        if (n > 0)
        {
            byte* from = (byte*)p.Atlas.Data + (long)p.UploadedRows * p.Atlas.Width * bytes;
            Rlgl.UpdateTexture(p.Texture, 0, p.UploadedRows, p.Atlas.Width, n, p.Atlas.Format, from);
            p.UploadedRows += n;
        }
        return p.UploadedRows >= height;
    }

    /// <summary>The main loop loaded the size itself: the worker does not make it again.</summary>
    public void Loaded(string file, int pixels)
    {
        lock (m_Lock) m_Begun.Add((file, pixels));
    }

    // Called under the lock: a worker runs while there is something to make.
    private void RunLocked()
    {
        if (m_Running || m_Disposed || (m_Asked.Count == 0 && m_Common.Count == 0)) return;
        m_Running = true;
        Task.Run(Work);
    }

    private void Work()
    {
        var files = new Dictionary<string, byte[]?>();
        while (true)
        {
            (string File, int Pixels) key;
            lock (m_Lock)
            {
                m_Making = null;
                if (!TryNextLocked(out key))
                {
                    m_Running = false;
                    Volatile.Write(ref m_LastUse, Environment.TickCount64);
                    return;
                }
                m_Making = key;
            }
            if (!files.TryGetValue(key.File, out var data)) files[key.File] = data = Read(key.File);
            var prepared = data == null ? null : Rasterise(data, key.Pixels);
            if (prepared == null) continue;
            lock (m_Lock)
            {
                if (m_Disposed || !m_Ready.TryAdd(key, prepared)) Free(prepared);
                else if (m_Idle.Length < m_Ready.Count) Array.Resize(ref m_Idle, Math.Max(16, m_Idle.Length * 2));
            }
        }
    }

    private bool TryNextLocked(out (string File, int Pixels) key)
    {
        key = default;
        if (m_Disposed) return false;
        if (m_Asked.TryDequeue(out key)) return true;
        while (m_Common.TryDequeue(out key))
            if (m_Begun.Add(key)) return true;
        return false;
    }

    private static byte[]? Read(string file)
    {
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A font of that file and size from an atlas made ahead, uploaded now; false when none is ready.</summary>
    public bool TryTake(string file, int pixels, out RlFont font)
    {
        font = default;
        if (!m_Ready.TryRemove((file, pixels), out var p)) return false;
        Volatile.Write(ref m_LastUse, Environment.TickCount64);
        // The glyphs keep no pictures of their own: text is drawn from the atlas.
        Upload(p, int.MaxValue);
        font = new RlFont
        {
            BaseSize = pixels, GlyphCount = p.Count, GlyphPadding = Padding, Glyphs = p.Glyphs, Recs = p.Recs,
            Texture = new Texture2D { Id = p.Texture, Width = p.Atlas.Width, Height = p.Atlas.Height, Mipmaps = 1, Format = p.Atlas.Format },
        };
        RL.UnloadImage(p.Atlas);
        return true;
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
        // The atlas holds the pictures now.
        for (int i = 0; i < m_Glyphs.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Prepared { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = m_Glyphs.Length };
    }

    private static void Free(Prepared p)
    {
        // Only the main loop uploads, and frees what it uploaded: the worker frees atlases never taken up.
        if (p.Texture != 0) Rlgl.UnloadTexture(p.Texture);
        RL.UnloadFontData(p.Glyphs, p.Count);
        RL.MemFree(p.Recs);
        RL.UnloadImage(p.Atlas);
    }

    /// <summary>Once the worker is done, frees what nobody took for <see cref="KeepMilliseconds"/>.</summary>
    public void ReleaseIfIdle()
    {
        lock (m_Lock)
        {
            if (m_Running || m_Ready.IsEmpty || Environment.TickCount64 - Volatile.Read(ref m_LastUse) < KeepMilliseconds) return;
            // Only the worker adds, under the lock, and only this thread takes: the count holds while they are copied.
            int count = m_Ready.Count;
            ((ICollection<KeyValuePair<(string File, int Pixels), Prepared>>)m_Ready).CopyTo(m_Idle, 0);
            for (int i = 0; i < count; i++)
                if (m_Ready.TryRemove(m_Idle[i].Key, out var p)) Free(p);
            Array.Clear(m_Idle, 0, count);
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
