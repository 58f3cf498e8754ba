/*
 * Builds sprite scenes with dynamic materials, either to time them or to save a picture of them.
 * Run lays two tile grids over each other under separate roots and switches which root is active
 * before each timed stretch, so the same host step draws one grid or the other. Look collects
 * material setups as actions, applies each to a disc of its own, steps the host until the scene
 * has run for some frames, then requests a screenshot. Both work on the host they are given and
 * create the main camera themselves, so a process calls one or the other.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.MaterialWrappers;

namespace Corvanel.Bench.Renderers;

/// <summary>
/// 500 sprite renderers, each with its own dynamic material whose brightness pulses at its own phase, against 500
/// plain tinted sprite renderers, alternating in one window. Each pulse is a material animator on the tile, its
/// timeline delayed by the tile's phase. --look-effects FILE instead draws every fast mode, tints and values, masks
/// and the 25 backdrop modes over a patterned backdrop, and saves it.
/// </summary>
internal static class MaterialsBench
{
    /// <summary>
    /// Count has to stay a multiple of Columns, because the row height comes from the integer
    /// division 500 / 25 = 20 rows.
    /// </summary>
    private const int Count = 500, Columns = 25;

    /// <summary>
    /// Prints the average frame times, batch counts and ratio, then returns 0 whatever the ratio
    /// is; the target is only printed. At least one round is needed, since Average throws on an
    /// empty list.
    /// </summary>
    public static int Run(WindowHost host, string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        int w = host.Runtime.ScreenWidth, h = host.Runtime.ScreenHeight;
        var camera = Camera.CreateMain();
        // Centring the camera on half the window puts the world origin at the lower-left corner,
        // so tile positions can be written in pixels.
        camera.Transform.LocalPosition = new Vector3(w * 0.5f, h * 0.5f, 0);
        var textures = Enumerable.Range(0, 8).Select(WindowBench.Tile).ToArray();
        var sprites = textures.Select(t => new Sprite(t, pivot: Vector2.Zero, pixelsPerUnit: 1f)).ToArray();
        var dynamicRoot = new SceneObject("Dynamic");
        var plainRoot = new SceneObject("Plain");
        var materials = new DynamicMaterial[Count];
        float cw = w / (float)Columns, ch = h / (float)(Count / Columns);
        for (int i = 0; i < Count; i++)
        {
            // Columns run left to right and rows upward: i = 27 lands in column 2, row 1.
            var pos = new Vector3(i % Columns * cw, i / Columns * ch, 0);
            // Tile textures are 32 pixels wide at one pixel per unit, so dividing by 32 makes a
            // tile fill its cell less a 2 pixel gap.
            var scale = new Vector3((cw - 2) / 32f, (ch - 2) / 32f, 1);
            // The texture changes every 25 tiles, which is one full row, and repeats after eight
            // rows: i = 210 gives 8 % 8 = 0, the first texture again.
            var sprite = sprites[i / 25 % sprites.Length];
            var d = Tile(dynamicRoot, pos, scale, sprite, Color.White);
            materials[i] = d.SceneObject.AddComponent<DynamicMaterial>();
            materials[i].SetBrightnessMultiply(0.3f, false);
            // The tile index is what sets each pulse apart from its neighbours.
            MaterialPulse.Setup(d.SceneObject.AddComponent<DynamicMaterialAnimator>(), i);
            Tile(plainRoot, pos, scale, sprite, new Color(1f, 0.8f, 0.8f, 1f));
        }
        // Both local functions take the same step; what differs is the root that is active when
        // they are timed.
        void Dynamic() => host.Step();
        void Plain() => host.Step();

        var dt = new List<double>();
        var pt = new List<double>();
        int dynamicBatches = 0, plainBatches = 0;
        // Round -1 warms up both paths for 60 frames and its times are thrown away. Alternating
        // the paths within each round spreads any slow drift of the machine over both averages.
        for (int r = -1; r < rounds; r++)
        {
            dynamicRoot.SetActive(true);
            plainRoot.SetActive(false);
            double a = WindowBench.Time(Dynamic, r < 0 ? 60 : frames);
            // Read before the other root is drawn, because the next frames replace the count.
            dynamicBatches = host.Graphics.LastBatchCount;
            dynamicRoot.SetActive(false);
            plainRoot.SetActive(true);
            double b = WindowBench.Time(Plain, r < 0 ? 60 : frames);
            plainBatches = host.Graphics.LastBatchCount;
            if (r < 0) continue;
            dt.Add(a);
            pt.Add(b);
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} sprite renderers, {1} rounds x {2} frames", Count, rounds, frames));
        Console.WriteLine(string.Format(inv, "own dynamic material each, pulsed: {0:0.000} ms/frame, {1} batches", dt.Average(), dynamicBatches));
        Console.WriteLine(string.Format(inv, "plain tinted:                      {0:0.000} ms/frame, {1} batches", pt.Average(), plainBatches));
        Console.WriteLine(string.Format(inv, "ratio dynamic/plain: {0:0.000} (target at most 2.5)", dt.Average() / pt.Average()));
        return 0;
    }

    /// <summary>
    /// The sprites have a zero pivot, so pos is the tile's lower-left corner. The renderer is
    /// returned so that the caller can add material components to the same object.
    /// </summary>
    private static SpriteRenderer Tile(SceneObject parent, Vector3 pos, Vector3 scale, Sprite sprite, Color tint)
    {
        var o = new SceneObject("Tile");
        o.SetParent(parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = tint;
        return r;
    }

    /// <summary>
    /// Returns 0 when the host reports the screenshot saved or the file exists, otherwise 1, which
    /// becomes the exit code.
    /// </summary>
    public static int Look(WindowHost host, string file)
    {
        var runtime = host.Runtime;
        int w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        var camera = Camera.CreateMain();
        camera.Transform.LocalPosition = new Vector3(w * 0.5f, h * 0.5f, 0);
        camera.BackgroundColor = Color.FromBytes(20, 20, 28);
        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = new Sprite(Pattern(w, h), pivot: Vector2.Zero, pixelsPerUnit: 1f);
        // A negative order keeps the backdrop behind the discs, which leave their order unset, so
        // the backdrop modes have something to blend with.
        backdrop.SortingOrder = -10;
        var disc = new Sprite(Disc(64), pivot: Vector2.Zero, pixelsPerUnit: 1f);
        // The position in this list decides the cell on screen, so inserting a look moves all
        // later ones. The actions run only in the placing loop below; each captures its own mode,
        // as a foreach variable is new in every pass.
        var looks = new List<Action<DynamicMaterial>>();
        // Row 1: the fast modes with a warm tint.
        foreach (var mode in Enum.GetValues<BlendModeFast.BlendMode>())
            looks.Add(d => { d.SetBlendMode(mode); d.SetColor(new Color(1f, 0.7f, 0.3f, 1f)); });
        // Then untinted, grey, vivid, bright, dark, contrast, hue, masked, and an input blocker.
        looks.Add(_ => { });
        looks.Add(d => d.SetSaturation(-1f, false));
        looks.Add(d => d.SetSaturation(0.5f, false));
        looks.Add(d => d.SetBrightnessMultiply(0.3f, false));
        looks.Add(d => d.SetBrightnessAddictive(-0.3f, false));
        looks.Add(d => d.SetContrast(0.15f, false));
        looks.Add(d => d.SetHue(0.5f, false));
        looks.Add(d => { d.SetMaskGui(true); d.SetColor(new Color(0.5f, 1f, 0.5f, 1f)); });
        looks.Add(d => d.SetColorCode("On|Alpha|-1|0D485CFF|0.123|-0.017|0.75|0|Off"));
        // The 25 backdrop modes.
        foreach (var mode in Enum.GetValues<BlendModeFast._BlendMode>()) looks.Add(d => d.SetBlendMode(mode));
        for (int i = 0; i < looks.Count; i++)
        {
            var o = new SceneObject("Look " + i.ToString(CultureInfo.InvariantCulture));
            // Ten looks to a row, filled from the top: i = 23 gives x = 20 + 3 * 92 = 296 and y =
            // h - 90 - 2 * 90 = h - 270.
            o.Transform.LocalPosition = new Vector3(20 + i % 10 * 92, h - 90 - i / 10 * 90, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = disc;
            looks[i](o.AddComponent<DynamicMaterial>());
        }
        var blocker = new SceneObject("Blocker").AddComponent<SpriteRenderer>();
        blocker.Sprite = disc;
        blocker.Transform.LocalPosition = new Vector3(w - 90, 20, 0);
        blocker.SharedMaterial = new Material("cv/fast/NonRender");
        // A shine sweep: the same light at five places across the picture.
        var shineNames = new[] { "ShinyClassic", "ShinyLeft", "ShinyTop", "ShinyCenter", "ShinyClassic" };
        // Distortion goes 0.1, 0.3, 0.5, 0.7, 0.9 while the texture changes too; the first and
        // last discs share one texture and differ only in distortion.
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject("Shine " + i.ToString(CultureInfo.InvariantCulture));
            o.Transform.LocalPosition = new Vector3(20 + i * 92, 60, 0);
            o.AddComponent<SpriteRenderer>().Sprite = disc;
            var d = o.AddComponent<DynamicMaterial>();
            d.SetShiny(true);
            d.SetHue(0.0001f, false);
            // The component gets a frame with its settings before its material is fetched, and the
            // shine values are then written straight to that material.
            host.Step();
            var m = d.GetMaterial();
            m.SetTexture("_MainTex2", Corvanel.Framework.Visuals.FxTextures.Load(shineNames[i]));
            m.SetFloat("_Distortion", 0.1f + i * 0.2f);
            m.SetFloat("_LightSize", 0.1f);
            m.SetFloat("_LightBump", 0.5f);
            m.SetColor("_ColorShiny", new Color(1f, 1f, 0.8f, 0.8f));
        }
        var fire = new SceneObject("FireSheet").AddComponent<SpriteRenderer>();
        fire.Sprite = new Sprite(Corvanel.Framework.Visuals.FxTextures.Load("FireSheet"), pivot: Vector2.Zero, pixelsPerUnit: 1f);
        fire.Transform.LocalPosition = new Vector3(w - 300, 40, 0);
        // Ten frames let the components update before the capture; the step after the request
        // draws the frame that is to be saved.
        for (int f = 0; f < 10; f++) host.Step();
        host.RequestScreenshot(file);
        host.Step();
        return host.FinalScreenshotSaved || File.Exists(file) ? 0 : 1;
    }

    /// <summary>Diagonal bands of six colours under a grey ramp, so every mode meets light, dark and saturated colour.</summary>
    private static Texture Pattern(int w, int h)
    {
        var colors = new[] { Color.Red, Color.FromBytes(255, 160, 0), Color.Yellow, Color.Green, Color.FromBytes(0, 140, 255), Color.FromBytes(150, 0, 255) };
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Bands are 40 pixels wide along x + y: at x = 100, y = 60 the index is 160 / 40 =
                // 4, the blue.
                var c = colors[(x + y) / 40 % colors.Length];
                float g = (float)y / h;
                // Every other 40 pixel column mixes in 35% of the grey for its row; the columns
                // between keep the pure colour.
                var m = Color.Lerp(c, new Color(g, g, g, 1f), x % 80 < 40 ? 0.35f : 0f);
                var b = Color32.From(m);
                int o = (y * w + x) * 4;
                t.Pixels[o] = b.R; t.Pixels[o + 1] = b.G; t.Pixels[o + 2] = b.B; t.Pixels[o + 3] = 255;
            }
        return t;
    }

    /// <summary>A disc fading from a saturated sky blue at the centre to a soft rim.</summary>
    private static Texture Disc(int size)
    {
        var t = new Texture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres map to -1..1, so with size 64 the first column is at about -0.98
                // and the disc is symmetric.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                var c = Color32.From(Color.Lerp(new Color(0.2f, 0.8f, 1f, 1f), new Color(1f, 0.3f, 0.6f, 1f), d));
                int o = (y * size + x) * 4;
                t.Pixels[o] = c.R; t.Pixels[o + 1] = c.G; t.Pixels[o + 2] = c.B;
                // Alpha is full up to 0.85, then falls linearly to 0 at the edge: d = 0.925 gives
                // about 127. Corners, where d exceeds 1, are fully transparent.
                t.Pixels[o + 3] = (byte)(d >= 1f ? 0 : d > 0.85f ? (1f - d) / 0.15f * 255f : 255);
            }
        return t;
    }
}
