using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.LobbyScroll;

/// <summary>
/// Frame timing of the lobby's board of every catalogue entry (the developer board, 53 tiles) scrolling sideways at a
/// steady speed, against the same board standing still, alternating in one window, one process; and the bytes a
/// scrolled frame allocates. A window cannot live inside BenchmarkDotNet's child processes, so this harness times
/// whole frames itself, unthrottled.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/LobbyScroll
/// [-- --rounds R --frames N --speed PX_PER_FRAME]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        int speed = WindowBench.Arg(args, "--speed", 6);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Lobby scroll benchmark" });
        RaylibImages.RegisterContentLoader();
        Templates.RegisterAll(typeof(SlotGameItem).Assembly);
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        UserProfile.Instance.StatisticManager.Data.PlayerLevel = 30;

        var runtime = host.Runtime;
        runtime.BeginBuild();
        var canvas = Canvas.Create();
        var back = SceneObject.CreateUI("Background", canvas.SceneObject);
        back.RectTransform.Stretch();
        back.AddComponent<Image>().Sprite = Sprites.Get(Corvanel.Game.Art.GameSprites.LobbyBackground);
        var board = MainMenuScreenView.Grid(canvas.SceneObject, "DeveloperScroller", ESlotCategory.DontShow, ESlotCategory.Classic,
            ESlotCategory.HighRoller, ESlotCategory.GameEvent, ESlotCategory.JackpotNew, ESlotCategory.Social, ESlotCategory.Megaslot);
        runtime.EndBuild();
        board.Init();
        host.Step();
        int tiles = board._ScrollContainer.GetComponentsInChildren<SlotGameItem>().Count;
        var content = board._ScrollRect.Content;
        float width = content.SizeDelta.X, view = runtime.ScreenWidth;
        float x = 0f;

        // The board moves a steady step each frame, back and forth over its whole width.
        int direction = -1;
        void Scrolled()
        {
            x += direction * speed;
            if (x < -(width - view)) { x = -(width - view); direction = 1; }
            if (x > 0f) { x = 0f; direction = -1; }
            content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
            host.Step();
        }

        WindowBench.Time(host.Step, 60);
        WindowBench.Time(Scrolled, 60);
        var still = new List<double>();
        var moving = new List<double>();
        long bytes = 0, stillBytes = 0;
        int counted = 0;
        for (int r = 0; r < rounds; r++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            still.Add(WindowBench.Time(host.Step, frames));
            long before = GC.GetAllocatedBytesForCurrentThread();
            stillBytes += before - start;
            moving.Add(WindowBench.Time(Scrolled, frames));
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            counted += frames;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "lobby board of {0} tiles, {1:0} px wide, {2} px/frame; {3} rounds x {4} frames", tiles, width, speed, rounds, frames));
        Console.WriteLine(string.Format(inv, "still:     {0:0.000} ms/frame (min round {1:0.000})", still.Average(), still.Min()));
        Console.WriteLine(string.Format(inv, "scrolling: {0:0.000} ms/frame (min round {1:0.000})", moving.Average(), moving.Min()));
        Console.WriteLine(string.Format(inv, "ratio scrolling/still: {0:0.000} (target at most 1.2)", moving.Average() / still.Average()));
        Console.WriteLine(string.Format(inv, "allocated per frame: scrolled {0:0.0} bytes, still {1:0.0} bytes", bytes / (double)counted, stillBytes / (double)counted));
        return 0;
    }
}
