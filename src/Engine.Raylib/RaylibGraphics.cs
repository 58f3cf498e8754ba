using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlFont = Raylib_cs.Font;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// Draws the engine's <see cref="DrawList"/> into the Raylib window: quads through rlgl with runs of one texture
/// batched, text with the bundled TTF fonts, clips as scissor rectangles. Needs an open window.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphicsBackend, IDisposable
{
    public const string DefaultFontPath = "Fonts/DejaVuSans.ttf";
    public const string DefaultBoldFontPath = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>Font atlases are built at the sizes <see cref="GlyphAtlasSizes"/> gives, within these bounds.</summary>
    public const int MinFontPixels = GlyphAtlasSizes.Min, MaxFontPixels = GlyphAtlasSizes.Max;

    private sealed class GpuTexture
    {
        public RaylibGraphics? Owner;
        public Texture2D Handle;
        public bool Smooth;
        public TextureWrapMode Wrap;
    }

    private sealed class GpuTarget
    {
        public RaylibGraphics? Owner;
        public RenderTexture2D Handle;
    }

    /// <summary>A material's shading, worked out again only when the material changes.</summary>
    private sealed class MaterialState
    {
        public int Version = -1;
        public SpriteShading Shading;
    }

    private sealed class FontSizes
    {
        public RaylibGraphics? Owner;
        public string? File;
        public readonly Dictionary<int, RlFont> BySize = new();
    }

    private static readonly int[] s_Glyphs = BuildGlyphSet();

    private readonly Font m_DefaultFont = new(DefaultFontPath);
    private readonly Font m_DefaultBold = new(DefaultBoldFontPath, bold: true);
    private readonly List<(WeakReference<Texture> Texture, uint Id)> m_Uploaded = new();
    private readonly List<RlFont> m_LoadedFonts = new();
    private readonly GlyphAtlasWorker m_GlyphAtlases = new(s_Glyphs);
    private readonly HashSet<string> m_FontWarnings = new();
    private readonly List<(WeakReference<RenderTexture> Target, RenderTexture2D Handle)> m_Targets = new();
    private RaylibShading? m_Shading;
    private readonly Func<Texture, Texture2D> m_BindForShader;
    private DrawList? m_LastList;
    private bool m_InFrame;
    private bool m_IntoTarget;
    private int m_TargetWidth, m_TargetHeight;
    private int m_Executions;
    private bool m_Disposed;

    public RaylibGraphics()
    {
        if (!RL.IsWindowReady()) throw new InvalidOperationException("RaylibGraphics needs an open window.");
        m_BindForShader = t => new Texture2D { Id = Bind(t), Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        WarmPipelines();
        // A GPU that cannot compile the sprite program says so at the first shaded quad, as it always did.
        try { WarmShading(); }
        catch (InvalidOperationException e) { EngineLog.Warning(e.Message); }
        CodeWarmUp.Start(CodeWarmUp.DrawingTypes.Concat(new[]
        {
            typeof(Dictionary<int, RlFont>), typeof(List<RlFont>), typeof(List<(WeakReference<Texture>, uint)>),
            typeof(List<(Font, float)>), typeof(HashSet<(string, int)>), typeof(Queue<(string, int)>),
            typeof(System.Collections.Concurrent.ConcurrentDictionary<(string, int), object>),
        }));
    }

    /// <summary>
    /// A driver builds the pixel pipeline for each kind of textured quad the first time one is drawn; the software
    /// rasteriser took 10 to 15 ms for it in the first frame that drew a picture. One all but transparent pixel of each
    /// kind the frames draw (colour pictures smooth and sharp, glyph atlases) is drawn now, and the first frame's clear
    /// wipes it.
    /// </summary>
    private static void WarmPipelines()
    {
        var colour = RL.GenImageColor(2, 2, new Raylib_cs.Color(255, 255, 255, 255));
        var glyphs = RL.ImageCopy(colour);
        RL.ImageFormat(ref glyphs, PixelFormat.UncompressedGrayAlpha);
        var kinds = new[] { (colour, TextureFilter.Bilinear), (colour, TextureFilter.Point), (glyphs, TextureFilter.Bilinear) };
        var textures = new Texture2D[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            textures[i] = RL.LoadTextureFromImage(kinds[i].Item1);
            RL.SetTextureFilter(textures[i], kinds[i].Item2);
            RL.SetTextureWrap(textures[i], TextureWrap.Clamp);
            RL.DrawTexturePro(textures[i], new Rectangle(0, 0, 2, 2), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 1));
        }
        Rlgl.DrawRenderBatchActive();
        foreach (var t in textures) RL.UnloadTexture(t);
        RL.UnloadImage(colour);
        RL.UnloadImage(glyphs);
    }

    /// <summary>
    /// The sprite program is compiled on the first shaded quad, and the software rasteriser builds a pipeline for each
    /// blend it draws with, on the screen and again in a render target: the first popup over the lobby paid both
    /// (5 to 20 ms) in the lobby's opening frame, taking its blurred picture. One all but transparent pixel of each
    /// blend the materials use is drawn now, on the screen and into a small target.
    /// </summary>
    private void WarmShading()
    {
        var image = RL.GenImageColor(2, 2, new Raylib_cs.Color(255, 255, 255, 255));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var target = RL.LoadRenderTexture(4, 4);
        var blends = new[]
        {
            (BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha), (BlendFactor.SrcAlpha, BlendFactor.One),
            (BlendFactor.SrcColor, BlendFactor.Zero), (BlendFactor.DstColor, BlendFactor.Zero), (BlendFactor.DstColor, BlendFactor.SrcColor),
        };
        try
        {
            foreach (bool intoTarget in new[] { false, true })
            {
                if (intoTarget)
                {
                    RL.BeginTextureMode(target);
                    RaylibShading.BeginTargetBlend();
                }
                foreach (var (src, dst) in blends)
                {
                    var look = SpriteShading.Plain;
                    look.Flags = SpriteShading.Steps.Tint;
                    look.Tint = Color.White;
                    look.SrcBlend = src;
                    look.DstBlend = dst;
                    if (src != BlendFactor.SrcAlpha || dst != BlendFactor.OneMinusSrcAlpha) look.Flags |= SpriteShading.Steps.CustomBlend;
                    Shading.Begin(in look, m_BindForShader);
                    RL.DrawTexturePro(texture, new Rectangle(0, 0, 2, 2), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 1));
                    Rlgl.DrawRenderBatchActive();
                    RaylibShading.End(in look, intoTarget);
                }
                if (intoTarget)
                {
                    RL.EndBlendMode();
                    RL.EndTextureMode();
                }
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
            RL.UnloadTexture(texture);
        }
    }

    /// <summary>Number of draw-call batches the last frame was split into (quads of one texture count once).</summary>
    public int LastBatchCount { get; private set; }

    // ---- frame ----

    /// <summary>Opens the window's frame; the host calls it before <see cref="Execute"/>.</summary>
    public void BeginFrame()
    {
        RL.BeginDrawing();
        m_InFrame = true;
    }

    /// <summary>Presents the frame (and lets Raylib poll events and keep the frame rate).</summary>
    public void EndFrame()
    {
        m_InFrame = false;
        RL.EndDrawing();
    }

    public void Execute(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        RL.ClearBackground(RaylibSetup.ToRaylib(list.Background));
        m_TargetWidth = RL.GetRenderWidth();
        m_TargetHeight = RL.GetRenderHeight();
        Draw(list.Commands);
        m_LastList = list;
        if (++m_Executions % 600 == 0)
        {
            ReleaseCollectedTextures();
            m_GlyphAtlases.ReleaseIfIdle();
        }
    }

    private void Draw(ReadOnlySpan<DrawCommand> commands)
    {
        bool clipped = false;
        int batches = 0;
        // What an opaque cover (a popup's backdrop) paints over is not drawn: the software rasteriser filled those pixels twice.
        int i = DrawList.FirstShown(commands, m_TargetWidth, m_TargetHeight);
        while (i < commands.Length)
        {
            ref readonly var c = ref commands[i];
            switch (c.Op)
            {
                case DrawOp.Quad:
                {
                    var texture = c.Texture ?? Texture.White;
                    var material = c.Material;
                    if (texture.IsDestroyed || (material != null && ShadingOf(material).Has(SpriteShading.Steps.NoDraw)))
                    {
                        i++;
                        continue;
                    }
                    // Plain materials draw with the default program, batched with everything else.
                    bool shaded = material != null && ShadingOf(material).Flags != SpriteShading.Steps.None;
                    if (shaded)
                    {
                        Rlgl.DrawRenderBatchActive();
                        // Backdrop modes read what lies behind them: a copy of the target taken before the batch.
                        if (ShadingOf(material!).Has(SpriteShading.Steps.Backdrop)) Shading.CopyBackdrop(m_TargetWidth, m_TargetHeight);
                        Shading.Begin(in ShadingOf(material!), m_BindForShader);
                    }
                    Rlgl.SetTexture(Bind(texture));
                    Rlgl.Begin(DrawMode.Quads);
                    do
                    {
                        EmitQuad(in commands[i], shaded ? ShadingOf(commands[i].Material!) : SpriteShading.Plain);
                        i++;
                    }
                    while (i < commands.Length && commands[i].Op == DrawOp.Quad && (commands[i].Texture ?? Texture.White) == texture
                        && SameLook(commands[i].Material, material));
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    if (shaded)
                    {
                        Rlgl.DrawRenderBatchActive();
                        RaylibShading.End(in ShadingOf(material!), m_IntoTarget);
                    }
                    batches++;
                    continue;
                }
                case DrawOp.Text:
                    if (DrawText(in c)) batches++;
                    break;
                case DrawOp.Clip:
                    if (clipped) RL.EndScissorMode();
                    BeginClip(c.Clip);
                    clipped = true;
                    break;
                case DrawOp.NoClip:
                    if (clipped) RL.EndScissorMode();
                    clipped = false;
                    break;
            }
            i++;
        }
        if (clipped) RL.EndScissorMode();
        LastBatchCount = batches;
    }

    private RaylibShading Shading => m_Shading ??= new RaylibShading();

    private static ref SpriteShading ShadingOf(Material m)
    {
        if (m.BackendHandle is not MaterialState state) m.BackendHandle = state = new MaterialState();
        if (state.Version != m.Version)
        {
            state.Shading = SpriteShading.From(m);
            state.Version = m.Version;
        }
        return ref state.Shading;
    }

    /// <summary>Two quads can share a batch: the same material, both plain, or looks equal but for per-vertex values.</summary>
    private static bool SameLook(Material? a, Material? b)
    {
        if (a == b) return true;
        bool plainA = a == null || ShadingOf(a).Flags == SpriteShading.Steps.None;
        bool plainB = b == null || ShadingOf(b).Flags == SpriteShading.Steps.None;
        if (plainA || plainB) return plainA && plainB;
        return RaylibShading.SameBatch(in ShadingOf(a!), in ShadingOf(b!));
    }

    private static void EmitQuad(in DrawCommand c, in SpriteShading s)
    {
        // Keeps the four vertices of a quad in one batch when the vertex buffer runs full.
        Rlgl.CheckRenderBatchLimit(4);
        var col = RaylibSetup.ToRaylib(c.Color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(s.BrightnessMultiply, s.BrightnessAdditive, 1f);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
    }

    private bool DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || !(c.FontSize > 0f) || c.Color.A <= 0f) return false;
        var font = Resolve(c.Font, c.FontSize);
        // Whole-pixel positions keep unrotated glyphs crisp; measuring is unaffected.
        var at = c.Rotation == 0f ? new Vector2(MathF.Round(c.P0.X), MathF.Round(c.P0.Y)) : c.P0;
        RL.DrawTextPro(font, c.Text, at, Vector2.Zero, c.Rotation, c.FontSize, c.Spacing, RaylibSetup.ToRaylib(c.Color));
        return true;
    }

    /// <summary>Scissor to a screen rectangle (X, Y its top-left corner), widened to whole pixels.</summary>
    private static void BeginClip(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- textures ----

    public bool PrepareTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.IsDestroyed || (texture.BackendHandle is GpuTexture g && g.Owner == this && texture.BackendVersion == texture.Version)) return false;
        Bind(texture);
        return true;
    }

    /// <summary>The GPU texture id for a texture, uploading it on first use and after each change of its pixels.</summary>
    private uint Bind(Texture texture)
    {
        // A handle from an earlier window is stale: its GL context is gone.
        var gpu = texture.BackendHandle is GpuTexture g && g.Owner == this ? g : null;
        if (gpu != null && texture.BackendVersion == texture.Version)
        {
            if (gpu.Smooth != texture.Smooth) SetFilter(gpu, texture.Smooth);
            if (gpu.Wrap != texture.WrapMode) SetWrap(gpu, texture.WrapMode);
            return gpu.Handle.Id;
        }
        fixed (byte* p = texture.Pixels)
        {
            if (gpu != null && gpu.Handle.Width == texture.Width && gpu.Handle.Height == texture.Height)
            {
                RL.UpdateTexture(gpu.Handle, p);
            }
            else
            {
                if (gpu != null) Unload(gpu.Handle.Id);
                var image = new RlImage { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = new GpuTexture { Owner = this, Handle = RL.LoadTextureFromImage(image) };
                // Clamped edges: sliced and atlas images must not bleed the opposite border under bilinear filtering.
                SetWrap(gpu, texture.WrapMode);
                SetFilter(gpu, texture.Smooth);
                texture.BackendHandle = gpu;
                m_Uploaded.Add((new WeakReference<Texture>(texture), gpu.Handle.Id));
            }
        }
        texture.BackendVersion = texture.Version;
        return gpu.Handle.Id;
    }

    private static void SetWrap(GpuTexture gpu, TextureWrapMode wrap)
    {
        RL.SetTextureWrap(gpu.Handle, wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        gpu.Wrap = wrap;
    }

    private static void SetFilter(GpuTexture gpu, bool smooth)
    {
        RL.SetTextureFilter(gpu.Handle, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        gpu.Smooth = smooth;
    }

    private void Unload(uint id)
    {
        Rlgl.UnloadTexture(id);
        m_Uploaded.RemoveAll(u => u.Id == id);
    }

    /// <summary>Frees the GPU copies of textures the game no longer holds.</summary>
    private void ReleaseCollectedTextures()
    {
        for (int i = m_Uploaded.Count - 1; i >= 0; i--)
        {
            var (weak, id) = m_Uploaded[i];
            if (weak.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(id);
            m_Uploaded.RemoveAt(i);
        }
        for (int i = m_Targets.Count - 1; i >= 0; i--)
        {
            if (m_Targets[i].Target.TryGetTarget(out _)) continue;
            RL.UnloadRenderTexture(m_Targets[i].Handle);
            m_Targets.RemoveAt(i);
        }
    }

    // ---- fonts and text ----

    public Vector2 MeasureText(Font font, string text, float size, float spacing)
    {
        if (!(size > 0f)) return Vector2.Zero;
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        return RL.MeasureTextEx(Resolve(font, size), text, size, spacing);
    }

    public bool PrepareFont(Font font, float size)
    {
        if (!(size > 0f)) return false;
        int before = m_LoadedFonts.Count;
        Resolve(font, size);
        return m_LoadedFonts.Count != before;
    }

    public bool MakesFontsAway => true;

    /// <summary>
    /// A size not loaded yet is made on the glyph worker; each frame that asks again once it is ready uploads a band
    /// of it (true), the last one taking it.
    /// </summary>
    public bool PrepareFont(Font font, float size, out bool pending)
    {
        pending = false;
        if (!(size > 0f)) return false;
        var sizes = SizesOf(ref font);
        int px = PixelsOf(size);
        if (sizes.BySize.ContainsKey(px)) return false;
        if (sizes.File != null && m_GlyphAtlases.UploadStep(sizes.File, px, out bool complete))
        {
            pending = !complete;
            if (complete) PrepareFont(font, size);
            return true;
        }
        if (sizes.File != null && m_GlyphAtlases.Ask(sizes.File, px))
        {
            pending = true;
            return false;
        }
        return PrepareFont(font, size);
    }

    private FontSizes SizesOf(ref Font font)
    {
        font ??= m_DefaultFont;
        if (font.Bold && font.Path == DefaultFontPath) font = m_DefaultBold;
        if (font.BackendHandle is not FontSizes sizes || sizes.Owner != this)
        {
            sizes = new FontSizes { Owner = this, File = FindFontFile(font.Path ?? DefaultFontPath) };
            font.BackendHandle = sizes;
        }
        return sizes;
    }

    private static int PixelsOf(float size) => GlyphAtlasSizes.PixelsFor(size);

    /// <summary>The loaded font for a font and size; atlases are cached per atlas size, the ones a celebration makes reused by the next.</summary>
    private RlFont Resolve(Font font, float size)
    {
        var sizes = SizesOf(ref font);
        int px = PixelsOf(size);
        if (sizes.BySize.TryGetValue(px, out var loaded)) return loaded;
        if (sizes.File != null) m_GlyphAtlases.Start(sizes.File);
        if (sizes.File == null) loaded = RL.GetFontDefault();
        else if (!m_GlyphAtlases.TryTake(sizes.File, px, out loaded))
        {
            loaded = LoadQuietly(sizes.File, px);
            m_GlyphAtlases.Loaded(sizes.File, px);
        }
        if (sizes.File != null && loaded.Texture.Id != 0 && loaded.Texture.Id != RL.GetFontDefault().Texture.Id)
        {
            RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            DropGlyphImages(loaded);
            m_LoadedFonts.Add(loaded);
        }
        else
        {
            if (m_FontWarnings.Add(font.Path ?? "")) EngineLog.Warning($"Font '{font.Path}' could not be loaded; using Raylib's built-in font.");
            loaded = RL.GetFontDefault();
        }
        sizes.BySize[px] = loaded;
        return loaded;
    }

    /// <summary>
    /// The loader keeps each glyph's picture beside the atlas, a second copy as large as the glyphs, which only
    /// drawing text into an image reads: the window draws from the atlas and measures from the metrics.
    /// </summary>
    private static void DropGlyphImages(RlFont font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>
    /// Loads an atlas without Raylib's per-glyph note that a glyph is taller than the size: display faces draw their
    /// accented capitals above the em box at every size, and the note is no fault. A font that fails to load is still
    /// reported, by the caller.
    /// </summary>
    private static RlFont LoadQuietly(string file, int px)
    {
        RaylibSetup.BeginQuiet();
        try { return RL.LoadFontEx(file, px, s_Glyphs, s_Glyphs.Length); }
        finally { RaylibSetup.EndQuiet(); }
    }

    private string? FindFontFile(string path)
    {
        try
        {
            var file = Resources.FindFile(path);
            if (file != null) return file;
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Warning(e.Message);
            return null;
        }
        if (m_FontWarnings.Add(path)) EngineLog.Warning($"Font file '{path}' is not in the content folder; using Raylib's built-in font.");
        return null;
    }

    /// <summary>Latin-1 and the symbols game text uses (currency, quotes, dashes, arrows, stars, card suits, ticks).</summary>
    [SuppressMessage("Performance", "CA1861", Justification = "Runs once, for the static glyph table.")]
    private static int[] BuildGlyphSet()
    {
        var set = new List<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 160; c <= 255; c++) set.Add(c);
        set.AddRange(new[]
        {
            0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, // Œ œ Š š Ÿ Ž ž
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2020, 0x2021, 0x2022, 0x2026, 0x2030,
            0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2212, 0x2264, 0x2265,
            0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2660, 0x2663, 0x2665, 0x2666, 0x2713, 0x2715,
        });
        return set.ToArray();
    }

    // ---- read-back ----

    /// <summary>
    /// The frame as RGBA8 pixels: during drawing (after <see cref="Execute"/>) the screen as drawn so far, otherwise
    /// the last executed list drawn again off screen. Null before anything was drawn.
    /// </summary>
    public Texture? CaptureFrame()
    {
        if (m_InFrame)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try { return image.Data == null ? null : RaylibImages.FromImage(image, "frame", opaque: true); }
            finally { RL.UnloadImage(image); }
        }
        if (m_LastList == null) return null;
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        var target = RL.LoadRenderTexture(w, h);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(RaylibSetup.ToRaylib(m_LastList.Background));
            Draw(m_LastList.Commands);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Data == null) return null;
                // Render targets are stored bottom row first.
                RL.ImageFlipVertical(ref image);
                return RaylibImages.FromImage(image, "frame", opaque: true);
            }
            finally { RL.UnloadImage(image); }
        }
        finally { RL.UnloadRenderTexture(target); }
    }

    // ---- render textures ----

    private RenderTexture2D TargetOf(RenderTexture rt)
    {
        if (rt.BackendHandle is GpuTarget g && g.Owner == this) return g.Handle;
        var handle = RL.LoadRenderTexture(rt.Width, rt.Height);
        if (handle.Id == 0) throw new InvalidOperationException($"Could not create a {rt.Width} x {rt.Height} render texture.");
        rt.SetBackendStorage(new GpuTarget { Owner = this, Handle = handle });
        m_Targets.Add((new WeakReference<RenderTexture>(rt), handle));
        return handle;
    }

    public void RenderInto(RenderTexture target, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(list);
        var handle = TargetOf(target);
        int batches = LastBatchCount;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(handle);
        RaylibShading.BeginTargetBlend();
        m_IntoTarget = true;
        (int w, int h) screen = (m_TargetWidth, m_TargetHeight);
        (m_TargetWidth, m_TargetHeight) = (target.Width, target.Height);
        try
        {
            RL.ClearBackground(RaylibSetup.ToRaylib(list.Background));
            Draw(list.Commands);
        }
        finally
        {
            m_IntoTarget = false;
            (m_TargetWidth, m_TargetHeight) = screen;
            RL.EndBlendMode();
            RL.EndTextureMode();
            LastBatchCount = batches;
        }
    }

    public void ReadPixels(RenderTexture source, RectInt rect, Texture destination, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var handle = TargetOf(source);
        var image = RL.LoadImageFromTexture(handle.Texture);
        try
        {
            if (image.Data == null) return;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Render targets are stored bottom row first.
            RL.ImageFlipVertical(ref image);
            byte* px = (byte*)image.Data;
            int w = image.Width;
            SoftwareRasterizer.CopyRect(rect, image.Width, image.Height, destination, destX, destY, (sx, sy, dst, o) =>
            {
                byte* p = px + (sy * w + sx) * 4;
                dst[o] = p[0]; dst[o + 1] = p[1]; dst[o + 2] = p[2]; dst[o + 3] = p[3];
            });
        }
        finally { RL.UnloadImage(image); }
    }

    public void ReleaseRenderTexture(RenderTexture texture)
    {
        if (texture?.BackendHandle is not GpuTarget g || g.Owner != this) return;
        RL.UnloadRenderTexture(g.Handle);
        m_Targets.RemoveAll(t => t.Handle.Id == g.Handle.Id);
        texture.BackendHandle = null;
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        foreach (var (weak, handle) in m_Targets)
        {
            RL.UnloadRenderTexture(handle);
            if (weak.TryGetTarget(out var rt)) rt.SetBackendStorage(null);
        }
        m_Targets.Clear();
        m_Shading?.Dispose();
        m_Shading = null;
        foreach (var f in m_LoadedFonts) RL.UnloadFont(f);
        m_LoadedFonts.Clear();
        m_GlyphAtlases.Dispose();
        foreach (var (weak, id) in m_Uploaded)
        {
            Rlgl.UnloadTexture(id);
            if (weak.TryGetTarget(out var t)) { t.BackendHandle = null; t.BackendVersion = -1; }
        }
        m_Uploaded.Clear();
    }
}
