using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Game.Tutorial;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// One window frame of the slot screen with a tutorial overlay shown over its spin button (four rectangles, the
/// clickable area, the instruction and the hand, the fade finished) against the same frame without the overlay,
/// alternating in one window, one process.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing -- --tutorial-overlay
/// [--rounds R --frames N]
/// </summary>
public static class TutorialOverlayBench
{
    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Tutorial overlay benchmark" });
        RaylibImages.RegisterContentLoader();

        host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        SlotScreenBench.Build(canvas.SceneObject);
        var spin = Array.Find(TutorialOverlays.All, o => o.Name == "ClickOnSlotSpinButton");
        var overlay = TutorialOverlays.Build(spin);
        overlay.SetParent(canvas.SceneObject);
        host.Runtime.EndBuild();
        overlay.GetComponent<Assets.Main.src.app.tutorial.RectView>().RedrawBackground();
        // The fade-in runs its quarter second before timing starts.
        for (int i = 0; i < 60; i++) host.Step();

        var with = new List<double>();
        var without = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            overlay.SetActive(true);
            for (int i = 0; i < 30; i++) host.Step();
            with.Add(WindowBench.Time(host.Step, frames));
            overlay.SetActive(false);
            without.Add(WindowBench.Time(host.Step, frames));
        }
        double wm = with.Average(), om = without.Average();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "slot screen, {0} rounds x {1} frames", rounds, frames));
        Console.WriteLine(string.Format(inv, "with the tutorial overlay: {0:0.000} ms/frame (min round {1:0.000})", wm, with.Min()));
        Console.WriteLine(string.Format(inv, "without it:                {0:0.000} ms/frame (min round {1:0.000})", om, without.Min()));
        Console.WriteLine(string.Format(inv, "ratio with/without: {0:0.000} (target at most 1.1)", wm / om));
        return 0;
    }
}
