/*
 * Builds a populated slot scene in a window, captures one of its frames as plain Raylib data, and
 * times the live scene against the replay. Run steps the host for a while, hands the runtime's
 * draw list to DirectPath, then alternates host.Step with DirectPath.Frame and prints the averages
 * and their ratio. The capture has to happen while the canvas is active and the window is open,
 * because the DirectPath constructor reads the commands and loads textures and fonts at once.
 * Build lays out the scene and also serves TutorialOverlayBench, so a change to it moves both
 * benchmarks.
 */
using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.components;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Game.Art;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// One frame of the slot screen: a classic machine's backdrop, reels and frame, the bottom bar counting its win up,
/// and the red/black gamble open over it, drawn through the window backend (interface tree -> draw list ->
/// RaylibGraphics), against the same quads and texts, taken from that frame's draw list, drawn with direct Raylib
/// calls (the count's text formatted anew each frame too). Alternating in one window, one process.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing -- --slot-screen
/// [--rounds R --frames N --screenshots DIR]
/// </summary>
public static class SlotScreenBench
{
    /// <summary>
    /// Listed column by column, three to a column: Build takes i / 3 as the column and i % 3 as the
    /// row. Index 7, "wild", gives column 2 and row 1, the centre cell. Fifteen names fill the 5 x
    /// 3 grid exactly.
    /// </summary>
    private static readonly string[] s_Symbols =
    {
        "cherry", "seven", "bell", "lemon", "seven", "plum", "seven", "wild", "seven", "grapes", "orange", "seven", "watermelon", "seven", "scatter",
    };

    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Slot screen benchmark" });
        RaylibImages.RegisterContentLoader();

        host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var (bar, popup) = Build(canvas.SceneObject);
        host.Runtime.EndBuild();
        // The win counts for the whole run, so every frame writes a new number.
        bar.WinText.SetPrefix("$");
        bar.WinText._clearZero = true;
        bar.WinText.SetNumberWithAnimation(900_000_000, 3600f);

        for (int i = 0; i < 60; i++) host.Step();
        var list = host.Runtime.DrawList;
        // The constructor compares the captured texts with the bar's present text, so no step may
        // come between the last drawn frame and this line. Being declared after host, it is
        // disposed first, while the window its textures and fonts belong to still exists.
        using var direct = new DirectPath(list, bar.WinText);
        canvas.SceneObject.SetActive(false);
        // Sixty untimed replay frames, to match the sixty steps the engine path has already had.
        WindowBench.Time(direct.Frame, 60);
        canvas.SceneObject.SetActive(true);

        int shots = Array.IndexOf(args, "--screenshots");
        // The option counts only when a folder follows it; as the last argument it is ignored.
        if (shots >= 0 && shots + 1 < args.Length)
        {
            host.RequestScreenshot(Path.Combine(args[shots + 1], "slot-engine.png"));
            host.Step();
            canvas.SceneObject.SetActive(false);
            direct.Frame(Path.Combine(args[shots + 1], "slot-direct.png"));
            canvas.SceneObject.SetActive(true);
        }

        // One ms/frame figure per round and path. Average and Min throw on an empty list, so
        // rounds must be at least 1.
        var e = new List<double>();
        var d = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            canvas.SceneObject.SetActive(true);
            e.Add(WindowBench.Time(host.Step, frames));
            canvas.SceneObject.SetActive(false);
            d.Add(WindowBench.Time(direct.Frame, frames));
        }
        double em = e.Average(), dm = d.Average();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "slot screen with the bar counting and the gamble open: {0} quads + {1} texts, {2} rounds x {3} frames",
            direct.Quads, direct.Texts, rounds, frames));
        Console.WriteLine(string.Format(inv, "interface tree -> draw list -> RaylibGraphics: {0:0.000} ms/frame (min round {1:0.000})", em, e.Min()));
        Console.WriteLine(string.Format(inv, "direct Raylib calls:                          {0:0.000} ms/frame (min round {1:0.000})", dm, d.Min()));
        // The ratio compares the means over the rounds; the minima are printed only to show the
        // spread.
        Console.WriteLine(string.Format(inv, "ratio engine/direct: {0:0.000} (target at most 1.3)", em / dm));
        _ = popup;
        return 0;
    }

    /// <summary>The screen as the game lays it out: backdrop, machine, bar and the gamble in the 960 x 540 space.</summary>
    internal static (BottomBar Bar, DoubleWinCardsPopup Popup) Build(SceneObject canvas)
    {
        // The backdrop is created first and the gamble last, so that each later piece lies over
        // the earlier ones.
        var back = SceneObject.CreateUI("Background", canvas);
        back.RectTransform.Stretch();
        back.AddComponent<Image>().Sprite = Sprites.Get(GameSprites.ClassicBackground);
        // Cells are 118 x 98, which makes the machine 590 x 294. Symbols of 112 x 94 leave 6 and 4
        // units between neighbours, and the frame, 40 larger each way, overhangs the reels by 20
        // on every side.
        var machine = StartupArt.Place(canvas, "Machine", 0f, 30f, 5 * 118f, 3 * 98f);
        Picture(machine, GameSprites.ClassicReelBack, 0f, 0f, 5 * 118f, 3 * 98f, false);
        for (int i = 0; i < s_Symbols.Length; i++)
            Picture(machine, GameSprites.Symbol("classic", s_Symbols[i]), (i / 3 - 2) * 118f, (i % 3 - 1) * 98f, 112f, 94f, false);
        Picture(machine, GameSprites.ClassicReelFrame, 0f, 0f, 5 * 118f + 40f, 3 * 98f + 40f, true);
        var bar = BottomBarTemplate.Build(canvas).GetComponent<BottomBar>();
        bar.BetText.Value = "25,000";

        var root = Assets.Main.src.game.SlotEngine.SlotPopupTemplates.DoubleWinCards();
        root.SetParent(canvas);
        var popup = root.GetComponent<DoubleWinCardsPopup>();
        // The loop below reads ladder and WinItemList at 0 to 4, so both need at least five
        // entries.
        var ladder = DoubleWinCardsPopup.Ladder(25_000);
        for (int i = 0; i < 5; i++) popup.WinItemList[i].CoinsText.Value = string.Format(CultureInfo.InvariantCulture, "${0:#,##0}", ladder[i]);
        popup.WinItemList[1].SetIsActive(true);
        popup.WinItemList[2].PreviewMode(true);
        popup.CreditText.Value = "$1,250,000";
        popup.WinCreditText.Value = "$100,000";
        // Card 0 gets RED1, card 1 gets RED1 + 2 and card 2 gets BACK; the next loop switches
        // cards 3 and 4 off.
        for (int i = 0; i < 3; i++) popup.CardsList[i].SetItemType(i == 2 ? CardItemScript.BACK : CardItemScript.RED1 + i * 2);
        for (int i = 3; i < 5; i++) popup.CardsList[i].SceneObject.SetActive(false);
        return (bar, popup);
    }

    /// <summary>
    /// Adds one sprite as a child of parent, placed and sized by StartupArt.Place. Raycasts are
    /// turned off because the picture is only there to be drawn; sliced is for frames that must
    /// stretch without distorting their borders.
    /// </summary>
    private static void Picture(SceneObject parent, string sprite, float x, float y, float w, float h, bool sliced)
    {
        var image = StartupArt.Place(parent, sprite, x, y, w, h).AddComponent<Image>();
        image.Sprite = Sprites.Get(sprite);
        image.RaycastTarget = false;
        if (sliced) image.Type = ImageType.Sliced;
    }

    /// <summary>The plain way: the captured frame's quads and texts through Raylib's own calls.</summary>
    private sealed class DirectPath : IDisposable
    {
        private readonly List<(Raylib_cs.Texture2D Texture, RlRect Source, RlRect Dest, RlColor Tint)> m_Quads = new();
        /// <summary>
        /// Font is an index into m_Fonts. Counting marks a text whose string is replaced by the
        /// running number in each frame.
        /// </summary>
        private readonly List<(int Font, Vector2 Position, float Size, float Spacing, RlColor Color, bool Counting)> m_Texts = new();
        /// <summary>
        /// Runs parallel to m_Texts: entry i is the string of text i, so the two lists must grow
        /// together.
        /// </summary>
        private readonly List<string> m_Strings = new();
        /// <summary>
        /// Keeps the paint order across the two lists. A quad, a text and a quad are stored as
        /// (false, 0), (true, 0), (false, 1).
        /// </summary>
        private readonly List<(bool Text, int Index)> m_Order = new();
        private readonly List<Raylib_cs.Font> m_Fonts = new();
        /// <summary>
        /// One upload per engine texture, however many quads use it. This object owns the uploads
        /// and frees them in Dispose.
        /// </summary>
        private readonly Dictionary<Texture, Raylib_cs.Texture2D> m_Uploads = new();
        private readonly RlColor m_Background;
        private long m_Shown;

        public int Quads => m_Quads.Count;
        public int Texts => m_Texts.Count;

        /// <summary>
        /// Turns the command list into ready Raylib arguments, so that Frame does no conversion
        /// work beyond formatting the count. Needs an open window for the uploads and font loads.
        /// </summary>
        public DirectPath(DrawList list, Assets.External_Assets.Utils.TextHelper count)
        {
            var fonts = new Dictionary<(string, int), int>();
            // The counting text is recognised by its content: a command whose string equals this
            // one is marked as counting.
            string counting = count.Text.Value;
            foreach (ref readonly var c in list.Commands)
            {
                switch (c.Op)
                {
                    // Quads without a texture, and operations other than these two, match no case
                    // and are absent from both the replay and the printed counts.
                    case DrawOp.Quad when c.Texture != null:
                        if (!m_Uploads.TryGetValue(c.Texture, out var tex)) m_Uploads[c.Texture] = tex = WindowBench.Upload(c.Texture);
                        // Ordering the opposite corners keeps width and height from going
                        // negative. Uv (0.25, 0.5) to (0.5, 1) on a 256 x 128 texture gives a
                        // source at 64, 64 of 64 x 64 pixels.
                        var uvMin = Vector2.Min(c.Uv0, c.Uv2);
                        var uvMax = Vector2.Max(c.Uv0, c.Uv2);
                        var source = new RlRect(uvMin.X * tex.Width, uvMin.Y * tex.Height, (uvMax.X - uvMin.X) * tex.Width, (uvMax.Y - uvMin.Y) * tex.Height);
                        var min = Vector2.Min(c.P0, c.P2);
                        var max = Vector2.Max(c.P0, c.P2);
                        m_Order.Add((false, m_Quads.Count));
                        m_Quads.Add((tex, source, new RlRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), Rl(c.Color)));
                        break;
                    case DrawOp.Text:
                        // Sizes that round to the same whole number share one font atlas: 23.8 and
                        // 24.2 both load at 24, while the text is still drawn at its exact size.
                        var key = (c.Font.Path, (int)MathF.Round(c.FontSize));
                        if (!fonts.TryGetValue(key, out int f))
                        {
                            // Null with a count of 0 asks Raylib for its default character set.
                            var loaded = RL.LoadFontEx(Resources.ResolvePath(c.Font.Path), key.Item2, null, 0);
                            RL.SetTextureFilter(loaded.Texture, Raylib_cs.TextureFilter.Bilinear);
                            fonts[key] = f = m_Fonts.Count;
                            m_Fonts.Add(loaded);
                        }
                        m_Order.Add((true, m_Texts.Count));
                        m_Texts.Add((f, c.P0, c.FontSize, c.Spacing, Rl(c.Color), c.Text == counting));
                        m_Strings.Add(c.Text);
                        break;
                }
            }
            var bg = list.Background;
            // Channels run from 0 to 1 and the cast truncates, so 0.5 becomes 127. Alpha is forced
            // to opaque for the clear.
            m_Background = new RlColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255);
        }

        /// <summary>
        /// A separate overload, because a method group with an optional parameter would not convert
        /// to the parameterless delegate that WindowBench.Time is given.
        /// </summary>
        public void Frame() => Frame(null);

        public void Frame(string screenshot)
        {
            // The count moves on as the engine's does: a new number, formatted, every frame.
            m_Shown += 7_919;
            string count = string.Format(CultureInfo.InvariantCulture, "{0}{1:#,##0}", "$", m_Shown);
            RL.BeginDrawing();
            RL.ClearBackground(m_Background);
            // The flag says which list the index belongs to, so i means a quad in one pass and a
            // text in another.
            foreach (var (text, i) in m_Order)
            {
                if (!text)
                {
                    var q = m_Quads[i];
                    RL.DrawTexturePro(q.Texture, q.Source, q.Dest, Vector2.Zero, 0f, q.Tint);
                    continue;
                }
                var t = m_Texts[i];
                RL.DrawTextPro(m_Fonts[t.Font], t.Counting ? count : m_Strings[i], t.Position, Vector2.Zero, 0f, t.Size, t.Spacing, t.Color);
            }
            if (screenshot != null)
            {
                // Raylib batches its draws; without this flush the pixels read back would lack
                // whatever is still queued. The read comes before EndDrawing, which swaps the
                // buffers.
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
            // Each upload and each font is stored once, so each is released once. Must run before
            // the window closes.
            foreach (var t in m_Uploads.Values) RL.UnloadTexture(t);
            foreach (var f in m_Fonts) RL.UnloadFont(f);
        }
    }
}
