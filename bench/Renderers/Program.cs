using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Corvanel.Bench.Renderers;

/// <summary>
/// Frame timing of world drawing: 1,000 sprite renderers seen by the main camera (scene walk, sorting, culling, draw
/// list, RaylibGraphics) against the same sprites drawn by direct Raylib calls, alternating in one window, one process.
/// A window cannot live inside BenchmarkDotNet's child processes, so this harness times whole frames itself,
/// unthrottled. With --look FILE it instead draws a small scene of materials (grey, bright, contrast, hue, clip,
/// scrolling splat), particles and an interface panel over them, and saves it as a PNG.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Renderers
/// [-- --rounds R --frames N | --look FILE | --materials | --look-effects FILE]
/// </summary>
public static class Program
{
    private const int Sprites = 1000, Textures = 8;

    public static int Main(string[] args)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Renderers benchmark" });
        if (args.Contains("--materials")) return MaterialsBench.Run(host, args);
        int effects = Array.IndexOf(args, "--look-effects");
        if (effects >= 0 && effects + 1 < args.Length) return MaterialsBench.Look(host, args[effects + 1]);
        int look = Array.IndexOf(args, "--look");
        if (look >= 0 && look + 1 < args.Length) return Look(host, args[look + 1]);

        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        var scene = new Scene(host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        var world = new WorldPath(host, scene);
        using var direct = new DirectPath(scene);
        world.Active = true;
        WindowBench.Time(world.Frame, 60);
        world.Active = false;
        WindowBench.Time(direct.Frame, 60);
        var w = new List<double>();
        var d = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            world.Active = true;
            w.Add(WindowBench.Time(world.Frame, frames));
            world.Active = false;
            d.Add(WindowBench.Time(direct.Frame, frames));
        }
        double wm = w.Average(), dm = d.Average();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "drawing {0} sprites, {1} rounds x {2} frames", Sprites, rounds, frames));
        Console.WriteLine(string.Format(inv, "sprite renderers -> camera -> RaylibGraphics: {0:0.000} ms/frame (min round {1:0.000})", wm, w.Min()));
        Console.WriteLine(string.Format(inv, "direct Raylib calls:                          {0:0.000} ms/frame (min round {1:0.000})", dm, d.Min()));
        Console.WriteLine(string.Format(inv, "ratio renderers/direct: {0:0.000} (target at most 1.3)", wm / dm));
        // On a software renderer raw Raylib itself takes most of the frame, so the ratio hides the engine's own cost.
        Console.WriteLine(string.Format(inv, "engine's extra per frame: {0:0.000} ms (min rounds: {1:0.000})", wm - dm, w.Min() - d.Min()));
        Console.WriteLine(string.Format(inv, "batches per engine frame: {0}", host.Graphics.LastBatchCount));
        return 0;
    }



    /// <summary>A grid of tinted tiles in runs of one texture, in screen pixels from the top-left.</summary>
    private sealed class Scene
    {
        public readonly Texture[] Textures = new Texture[Program.Textures];
        public readonly (int Texture, Vector2 Pos, Vector2 Size, Color Tint)[] Sprites = new (int, Vector2, Vector2, Color)[Program.Sprites];
        public readonly int Width, Height;

        public Scene(int width, int height)
        {
            Width = width;
            Height = height;
            for (int t = 0; t < Textures.Length; t++) Textures[t] = WindowBench.Tile(t);
            const int cols = 40;
            float cw = width / (float)cols, ch = height / (float)(Program.Sprites / cols);
            for (int i = 0; i < Sprites.Length; i++)
            {
                var tint = i % 7 == 0 ? new Color(1f, 0.8f, 0.8f, 0.75f) : Color.White;
                Sprites[i] = ((i / 25) % Textures.Length, new Vector2(i % cols * cw, i / cols * ch), new Vector2(cw - 2, ch - 2), tint);
            }
        }
    }


    /// <summary>The engine's way: one sprite renderer per tile under a main camera of one unit per pixel.</summary>
    private sealed class WorldPath
    {
        private readonly WindowHost m_Host;
        private readonly SceneObject m_Root;

        public WorldPath(WindowHost host, Scene scene)
        {
            m_Host = host;
            var camera = Camera.CreateMain();
            camera.Transform.LocalPosition = new Vector3(scene.Width * 0.5f, scene.Height * 0.5f, 0);
            camera.BackgroundColor = new DrawList().Background;
            m_Root = new SceneObject("World");
            m_Root.SetParent(null);
            camera.SceneObject.SetParent(m_Root);
            var sprites = scene.Textures.Select(t => new Sprite(t, pivot: Vector2.Zero, pixelsPerUnit: 1f)).ToArray();
            foreach (var (t, p, s, tint) in scene.Sprites)
            {
                var o = new SceneObject("Tile");
                o.SetParent(m_Root);
                // World y up: the tile's lower-left corner.
                o.Transform.LocalPosition = new Vector3(p.X, scene.Height - p.Y - s.Y, 0);
                o.Transform.LocalScale = new Vector3(s.X / 32f, s.Y / 32f, 1);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprites[t];
                r.Color = tint;
            }
            m_Root.SetActive(false);
        }

        public bool Active { get => m_Root.ActiveSelf; set => m_Root.SetActive(value); }

        public void Frame() => m_Host.Step();
    }

    /// <summary>The plain way: Raylib's own texture calls in a frame of its own.</summary>
    private sealed class DirectPath : IDisposable
    {
        private readonly Scene m_Scene;
        private readonly Raylib_cs.Texture2D[] m_Textures;
        private readonly RlColor m_Background;

        public DirectPath(Scene scene)
        {
            m_Scene = scene;
            m_Textures = new Raylib_cs.Texture2D[scene.Textures.Length];
            for (int i = 0; i < m_Textures.Length; i++) m_Textures[i] = WindowBench.Upload(scene.Textures[i]);
            var bg = new DrawList().Background;
            m_Background = new RlColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255);
        }

        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(m_Background);
            foreach (var (t, p, s, tint) in m_Scene.Sprites)
                RL.DrawTexturePro(m_Textures[t], new RlRect(0, 0, 32, 32), new RlRect(p.X, p.Y, s.X, s.Y), Vector2.Zero, 0f,
                    new RlColor((byte)(tint.R * 255), (byte)(tint.G * 255), (byte)(tint.B * 255), (byte)(tint.A * 255)));
            RL.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var t in m_Textures) RL.UnloadTexture(t);
        }
    }

    /// <summary>A row of the same picture under different materials, particles, and a panel of the interface on top.</summary>
    private static int Look(WindowHost host, string file)
    {
        var runtime = host.Runtime;
        var camera = Camera.CreateMain();
        camera.Transform.LocalPosition = Vector3.Zero;
        camera.BackgroundColor = Color.FromBytes(30, 30, 40);
        var picture = Stripes();
        var splat = new Texture(2, 2);
        splat.Fill(Color.White);
        splat.Pixels[0] = 60; splat.Pixels[12 + 1] = 60;
        splat.Smooth = false;
        var looks = new (string Name, Action<Material> Setup)[]
        {
            ("plain", _ => { }),
            ("saturation 1 (grey)", m => { m.EnableKeyword("SATURATION"); m.SetFloat("_Saturation", 1f); }),
            ("saturation -1.5", m => { m.EnableKeyword("SATURATION"); m.SetFloat("_Saturation", -1.5f); }),
            ("brightness x1.8", m => { m.EnableKeyword("BRIGHTNESS_MULTIPLY"); m.SetFloat("_BrightnessMultiply", 1.8f); }),
            ("brightness +0.3", m => { m.EnableKeyword("BRIGHTNESS_ADDITIVE"); m.SetFloat("_BrightnessAdditive", 0.3f); }),
            ("contrast 2", m => { m.EnableKeyword("CONTRAST"); m.SetFloat("_Contrast", 2f); }),
            ("hue pi/2", m => { m.EnableKeyword("HUE"); m.SetFloat("_Hue", MathF.PI / 2); }),
            ("half grey, warm tint", m => { m.EnableKeyword("GREY"); m.SetFloat("_Grey", 0.5f); m.Color = new Color(1f, 0.8f, 0.3f, 1f); }),
            ("clip 0.5", m => { m.EnableKeyword("CLIP"); m.SetFloat("_Clip", 0.5f); }),
            ("splat", m => { m.SetTexture("_Splat0", splat); m.SetTextureScale("_Splat0", new Vector2(4, 4)); m.SetTextureOffset("_Splat0", new Vector2(0.1f, 0)); }),
        };
        for (int i = 0; i < looks.Length; i++)
        {
            var o = new SceneObject(looks[i].Name);
            o.Transform.LocalPosition = new Vector3(-500 + i % 5 * 250, i < 5 ? 150 : -120, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(picture, pixelsPerUnit: 0.5f);
            looks[i].Setup(r.Material);
        }
        runtime.BeginBuild();
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.Transform.LocalPosition = new Vector3(0, -300, 0);
        ps.EmissionRate = 200; ps.StartSpeed = 300; ps.StartSize = 10; ps.StartLifetime = 1.2f; ps.GravityModifier = 300f / 9.81f;
        ps.StartColor = new Color(1f, 0.8f, 0.2f, 1f); ps.SpreadDegrees = 60;
        runtime.EndBuild();
        var canvas = Canvas.Create("Canvas", 960, 540);
        var panel = SceneObject.CreateUI("Panel", canvas.SceneObject);
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.RectTransform.SizeDelta = new Vector2(600, 40);
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var label = SceneObject.CreateUI("Label", panel);
        label.RectTransform.Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "sprite renderers with materials, particles below the interface";
        text.FontSize = 18;
        text.Color = Color.White;
        for (int f = 0; f < 40; f++) host.Step();
        host.RequestScreenshot(file);
        host.Step();
        // The same view through a render texture, read back and saved beside it.
        var rt = new RenderTexture(320, 180, 24);
        camera.TargetTexture = rt;
        camera.Render();
        camera.TargetTexture = null;
        RenderTexture.Active = rt;
        var small = new Texture(320, 180, TextureFormat.RGB24);
        small.ReadPixels(new RectInt(0, 0, 320, 180), 0, 0);
        RenderTexture.Active = null;
        RaylibImages.SavePng(small, Path.ChangeExtension(file, null) + "-target.png");
        rt.Release();
        return host.FinalScreenshotSaved || File.Exists(file) ? 0 : 1;
    }

    /// <summary>Vertical stripes of saturated colours with a transparent corner, so every colour step shows.</summary>
    private static Texture Stripes()
    {
        var colors = new[] { Color.Red, Color.FromBytes(255, 140, 0), Color.Yellow, Color.Green, Color.FromBytes(0, 160, 255), Color.FromBytes(160, 0, 255) };
        var t = new Texture(96, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 96; x++)
            {
                var c = Color32.From(colors[x / 16]);
                int o = (y * 96 + x) * 4;
                byte a = (byte)(x + y < 40 ? 90 : 255);
                t.Pixels[o] = c.R; t.Pixels[o + 1] = c.G; t.Pixels[o + 2] = c.B; t.Pixels[o + 3] = a;
            }
        return t;
    }
}
