using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;

namespace Corvanel.Bench.Atlas;

/// <summary>
/// Frame timing of a classic machine screen (background, 5 x 3 symbols on their reel strips, dividers, the sliced
/// frame, the bottom bar and its buttons) drawn from the atlases, against the same sprites each copied into a texture
/// of its own, alternating in one window, one process. A window cannot live inside BenchmarkDotNet's child
/// processes, so this harness times whole frames itself, unthrottled.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Atlas
/// [-- --rounds R --frames N --screens S]
/// </summary>
public static class Program
{
    private static readonly string[] s_Symbols =
    {
        "cherry", "seven", "bar", "lemon", "king", "seven", "seven", "wild", "seven", "seven", "grapes", "ace", "plum", "star", "watermelon",
    };

    public static int Main(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        int screens = WindowBench.Arg(args, "--screens", 1);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Atlas benchmark" });
        RaylibImages.RegisterContentLoader();

        var layout = Layout();
        var separate = new Dictionary<string, Sprite>();
        host.Runtime.BeginBuild();
        var atlasTree = Build("Atlas", layout, screens, host.Runtime.ScreenWidth, host.Runtime.ScreenHeight, Sprites.Get);
        var ownTree = Build("Own", layout, screens, host.Runtime.ScreenWidth, host.Runtime.ScreenHeight,
            name => separate.TryGetValue(name, out var s) ? s : separate[name] = OwnTexture(Sprites.Get(name)));
        host.Runtime.EndBuild();

        double Run(SceneObject on, SceneObject off, int n)
        {
            on.SetActive(true);
            off.SetActive(false);
            return WindowBench.Time(host.Step, n);
        }

        Run(atlasTree, ownTree, 60);
        int atlasBatches = host.Graphics.LastBatchCount;
        Run(ownTree, atlasTree, 60);
        int ownBatches = host.Graphics.LastBatchCount;
        var a = new List<double>();
        var o = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            a.Add(Run(atlasTree, ownTree, frames));
            o.Add(Run(ownTree, atlasTree, frames));
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "classic machine screen x{0}: {1} sprites, {2} textures on their own; {3} rounds x {4} frames",
            screens, layout.Count * screens, separate.Count, rounds, frames));
        Console.WriteLine(string.Format(inv, "from the atlases:         {0:0.000} ms/frame (min round {1:0.000}), {2} batches", a.Average(), a.Min(), atlasBatches));
        Console.WriteLine(string.Format(inv, "each from its own texture: {0:0.000} ms/frame (min round {1:0.000}), {2} batches", o.Average(), o.Min(), ownBatches));
        Console.WriteLine(string.Format(inv, "ratio atlas/own: {0:0.000}", a.Average() / o.Average()));
        return 0;
    }

    private sealed record Item(string Sprite, float X, float Y, float W, float H, bool Sliced = false);

    /// <summary>The screen in a 960 x 540 space, from the top-left corner.</summary>
    private static List<Item> Layout()
    {
        const float cw = 132, ch = 110, left = 150, top = 78;
        var items = new List<Item> { new("classic/background", 0, 0, 960, 540) };
        for (int r = 0; r < 5; r++) items.Add(new("classic/reel_back", left + r * cw, top, cw, ch * 3));
        for (int i = 0; i < 15; i++) items.Add(new("classic/symbol/" + s_Symbols[i], left + i % 5 * cw, top + i / 5 * ch, cw, ch));
        for (int r = 1; r < 5; r++) items.Add(new("classic/reel_divider", left + r * cw - 5, top, 10, ch * 3));
        items.Add(new("classic/reel_frame", left - 26, top - 26, cw * 5 + 52, ch * 3 + 52, true));
        items.Add(new("ui/panel/dark", 0, 462, 960, 90, true));
        items.Add(new("ui/button/bet_minus_normal", 30, 476, 56, 56));
        items.Add(new("ui/panel/inset", 92, 478, 150, 50, true));
        items.Add(new("ui/button/bet_plus_normal", 248, 476, 56, 56));
        items.Add(new("ui/button/max_bet_normal", 318, 474, 136, 62));
        items.Add(new("ui/panel/inset", 470, 478, 200, 50, true));
        items.Add(new("ui/button/auto_spin_normal", 684, 474, 112, 62));
        items.Add(new("ui/button/spin_normal", 806, 466, 140, 74));
        items.Add(new("ui/currency/coin", 20, 4, 36, 36));
        return items;
    }

    /// <summary>A canvas of image components, one per item, scaled from 960 x 540 to the window; inactive at first.</summary>
    private static SceneObject Build(string name, List<Item> layout, int screens, int width, int height, Func<string, Sprite> sprite)
    {
        var root = new SceneObject(name, rect: true);
        root.AddComponent<Canvas>();
        float sx = width / 960f, sy = height / 540f;
        for (int s = 0; s < screens; s++)
            foreach (var item in layout)
            {
                var o = SceneObject.CreateUI(item.Sprite, root);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
                rt.Pivot = new Vector2(0f, 1f);
                rt.AnchoredPosition = new Vector2(item.X * sx + s * 3, height - item.Y * sy - s * 3);
                rt.SizeDelta = new Vector2(item.W * sx, item.H * sy);
                var image = o.AddComponent<Image>();
                image.Sprite = sprite(item.Sprite);
                image.Type = item.Sliced ? ImageType.Sliced : ImageType.Simple;
                image.RaycastTarget = false;
            }
        root.SetActive(false);
        return root;
    }

    /// <summary>The plain way: the sprite's pixels copied out of its page into a texture of its own.</summary>
    private static Sprite OwnTexture(Sprite atlased)
    {
        var r = atlased.Region;
        int w = (int)r.Width, h = (int)r.Height, x0 = (int)r.X, y0 = (int)r.Y;
        var page = atlased.Texture;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(page.Pixels, ((y0 + y) * page.Width + x0) * 4, pixels, y * w * 4, w * 4);
        return new Sprite(new Texture(w, h, pixels, atlased.Name), null, atlased.Border, atlased.Name, atlased.Pivot);
    }
}
