using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// Frame timing of the window backend: the same 1,000 images and 200 text labels drawn through the engine (an
/// interface tree -> draw list -> RaylibGraphics, and a hand-filled draw list -> RaylibGraphics) and with direct Raylib
/// calls, alternating in one window, one process. A window cannot
/// live inside BenchmarkDotNet's child processes, so this harness times whole frames itself, unthrottled.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing
/// [-- --rounds R --frames N --screenshots DIR]
/// </summary>
public static class Program
{
    private const int Images = 1000, Labels = 200, Textures = 8;

    public static int Main(string[] args)
    {
        if (args.Contains("--slot-screen")) return SlotScreenBench.Run(args);
        if (args.Contains("--piggy-row")) return PiggyRowBench.Run(args);
        if (args.Contains("--tutorial-overlay")) return TutorialOverlayBench.Run(args);
        if (args.Contains("--vip-table")) return VipTableBench.Run(args);
        if (args.Contains("--quests-screen")) return QuestsScreenBench.Run(args);
        if (args.Contains("--location-screen")) return LocationScreenBench.Run(args);
        if (args.Contains("--hourly-screen")) return HourlyScreenBench.Run(args);
        if (args.Contains("--shop-rows")) return ShopRowsBench.Run(args);
        if (args.Contains("--standings")) return StandingsListBench.Run(args);
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Drawing benchmark" });
        var scene = new Scene(host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        var tree = new TreePath(host, scene);
        var engine = new EnginePath(host, scene);
        using var direct = new DirectPath(scene);

        // Warm-up: uploads, font atlases, layout, JIT.
        tree.Active = true;
        WindowBench.Time(tree.Frame, 60);
        tree.Active = false;
        WindowBench.Time(engine.Frame, 60);
        WindowBench.Time(direct.Frame, 60);
        int shots = Array.IndexOf(args, "--screenshots");
        if (shots >= 0 && shots + 1 < args.Length)
        {
            // Both paths' frames side by side, to see that they draw the same picture.
            tree.Active = true;
            host.RequestScreenshot(Path.Combine(args[shots + 1], "tree.png"));
            tree.Frame();
            tree.Active = false;
            host.RequestScreenshot(Path.Combine(args[shots + 1], "engine.png"));
            engine.Frame();
            direct.Frame(Path.Combine(args[shots + 1], "direct.png"));
        }
        var t = new List<double>();
        var e = new List<double>();
        var d = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            tree.Active = true;
            t.Add(WindowBench.Time(tree.Frame, frames));
            tree.Active = false;
            e.Add(WindowBench.Time(engine.Frame, frames));
            d.Add(WindowBench.Time(direct.Frame, frames));
        }
        double tm = t.Average(), em = e.Average(), dm = d.Average();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "drawing {0} images + {1} labels, {2} rounds x {3} frames", Images, Labels, rounds, frames));
        Console.WriteLine(string.Format(inv, "interface tree -> draw list -> RaylibGraphics: {0:0.000} ms/frame (min round {1:0.000})", tm, t.Min()));
        Console.WriteLine(string.Format(inv, "draw list -> RaylibGraphics:                  {0:0.000} ms/frame (min round {1:0.000})", em, e.Min()));
        Console.WriteLine(string.Format(inv, "direct Raylib calls:                          {0:0.000} ms/frame (min round {1:0.000})", dm, d.Min()));
        Console.WriteLine(string.Format(inv, "ratio tree/direct: {0:0.000}, draw list/direct: {1:0.000} (target at most 1.3)", tm / dm, em / dm));
        // On a software renderer raw Raylib itself takes most of the frame, so the ratio hides the engine's own cost.
        Console.WriteLine(string.Format(inv, "engine's extra per frame: tree {0:0.000} ms, draw list {1:0.000} ms (min rounds: {2:0.000}, {3:0.000})",
            tm - dm, em - dm, t.Min() - d.Min(), e.Min() - d.Min()));
        Console.WriteLine(string.Format(inv, "batches per engine frame: {0}", host.Graphics.LastBatchCount));
        return 0;
    }



    /// <summary>What both paths draw: a grid of tinted images in runs of one texture, and rows of labels over it.</summary>
    private sealed class Scene
    {
        public readonly Texture[] Textures = new Texture[Program.Textures];
        public readonly (int Texture, Vector2 Pos, Vector2 Size, Color Tint)[] Images = new (int, Vector2, Vector2, Color)[Program.Images];
        public readonly (string Text, Vector2 Pos, float Size, Color Color)[] Labels = new (string, Vector2, float, Color)[Program.Labels];
        public readonly Font Font = new("Fonts/DejaVuSans.ttf");

        public Scene(int width, int height)
        {
            for (int t = 0; t < Textures.Length; t++) Textures[t] = WindowBench.Tile(t);
            const int cols = 40;
            float cw = width / (float)cols, ch = height / (float)(Program.Images / cols);
            for (int i = 0; i < Images.Length; i++)
            {
                var tint = i % 7 == 0 ? new Color(1f, 0.8f, 0.8f, 0.75f) : Color.White;
                Images[i] = ((i / 25) % Textures.Length, new Vector2(i % cols * cw, i / cols * ch), new Vector2(cw - 2, ch - 2), tint);
            }
            for (int i = 0; i < Labels.Length; i++)
            {
                var text = string.Create(CultureInfo.InvariantCulture, $"Label {i}: {i * 1375:N0} coins");
                Labels[i] = (text, new Vector2(8 + i % 8 * (width / 8f), 6 + i / 8 * (height / 25f)), i % 2 == 0 ? 16f : 20f, new Color(1f, 1f, 0.85f, 1f));
            }
        }
    }

    /// <summary>
    /// The game's way: a canvas (one canvas unit per pixel) holding an image component per image and a label per
    /// label; the interface fills the draw list and the host draws it. Inactive while the other paths run.
    /// </summary>
    private sealed class TreePath
    {
        private readonly WindowHost m_Host;
        private readonly SceneObject m_Root;

        public TreePath(WindowHost host, Scene scene)
        {
            m_Host = host;
            int h = host.Runtime.ScreenHeight;
            var sprites = scene.Textures.Select(t => new Sprite(t)).ToArray();
            host.Runtime.BeginBuild();
            m_Root = new SceneObject("Canvas", rect: true);
            m_Root.AddComponent<Canvas>();
            var images = SceneObject.CreateUI("Images", m_Root);
            images.RectTransform.Stretch();
            foreach (var (t, p, s, tint) in scene.Images)
            {
                var image = Place(SceneObject.CreateUI("Image", images), p, s, h).AddComponent<Image>();
                image.Sprite = sprites[t];
                image.Color = tint;
                image.RaycastTarget = false;
            }
            var labels = SceneObject.CreateUI("Labels", m_Root);
            labels.RectTransform.Stretch();
            foreach (var (text, p, size, color) in scene.Labels)
            {
                var label = Place(SceneObject.CreateUI("Label", labels), p, new Vector2(200, size * 1.5f), h).AddComponent<Text>();
                label.Value = text;
                label.FontSize = size;
                label.CharacterSpacing = 1f;
                label.Wrap = false;
                label.Color = color;
            }
            host.Runtime.EndBuild();
            m_Root.SetActive(false);
        }

        public bool Active { get => m_Root.ActiveSelf; set => m_Root.SetActive(value); }

        public void Frame() => m_Host.Step();

        /// <summary>Places a rect given by its top-left corner in screen pixels inside the y-up canvas.</summary>
        private static SceneObject Place(SceneObject o, Vector2 topLeft, Vector2 size, int screenHeight)
        {
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0f, 1f);
            rt.AnchoredPosition = new Vector2(topLeft.X, screenHeight - topLeft.Y);
            rt.SizeDelta = size;
            return o;
        }
    }

    /// <summary>The backend alone: the scene fills the runtime's draw list in the render phase; the host draws it.</summary>
    private sealed class EnginePath
    {
        private readonly WindowHost m_Host;
        private readonly Scene m_Scene;
        private bool m_Filling;

        public EnginePath(WindowHost host, Scene scene)
        {
            m_Host = host;
            m_Scene = scene;
            // After the interface's own drawing, which clears the list.
            host.Runtime.AddSystem(FramePhase.Render, 10, Fill);
        }

        public void Frame()
        {
            m_Filling = true;
            m_Host.Step();
            m_Filling = false;
        }

        private void Fill()
        {
            if (!m_Filling) return;
            var list = m_Host.Runtime.DrawList;
            list.Clear();
            foreach (var (t, p, s, tint) in m_Scene.Images)
                list.AddQuad(m_Scene.Textures[t], p, p + new Vector2(0, s.Y), p + s, p + new Vector2(s.X, 0),
                    Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, tint);
            foreach (var (text, p, size, color) in m_Scene.Labels)
                list.AddText(text, m_Scene.Font, size, 1f, p, 0f, color);
        }
    }

    /// <summary>The plain way: Raylib's own texture and text calls in a frame of its own.</summary>
    private sealed class DirectPath : IDisposable
    {
        private readonly Scene m_Scene;
        private readonly Raylib_cs.Texture2D[] m_Textures;
        private readonly Dictionary<float, Raylib_cs.Font> m_Fonts = new();
        private readonly RlColor m_Background;

        public DirectPath(Scene scene)
        {
            m_Scene = scene;
            m_Textures = new Raylib_cs.Texture2D[scene.Textures.Length];
            for (int i = 0; i < m_Textures.Length; i++) m_Textures[i] = WindowBench.Upload(scene.Textures[i]);
            var file = Resources.ResolvePath(scene.Font.Path);
            foreach (var size in new[] { 16f, 20f })
            {
                var f = RL.LoadFontEx(file, (int)size, null, 0);
                RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
                m_Fonts[size] = f;
            }
            var bg = new DrawList().Background;
            m_Background = new RlColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255);
        }

        public void Frame() => Frame(null);

        public void Frame(string screenshot)
        {
            RL.BeginDrawing();
            RL.ClearBackground(m_Background);
            foreach (var (t, p, s, tint) in m_Scene.Images)
                RL.DrawTexturePro(m_Textures[t], new RlRect(0, 0, 32, 32), new RlRect(p.X, p.Y, s.X, s.Y), Vector2.Zero, 0f, Rl(tint));
            foreach (var (text, p, size, color) in m_Scene.Labels)
                RL.DrawTextPro(m_Fonts[size], text, p, Vector2.Zero, 0f, size, 1f, Rl(color));
            if (screenshot != null)
            {
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, screenshot);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
        }

        private static RlColor Rl(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

        public void Dispose()
        {
            foreach (var t in m_Textures) RL.UnloadTexture(t);
            foreach (var f in m_Fonts.Values) RL.UnloadFont(f);
        }
    }
}
