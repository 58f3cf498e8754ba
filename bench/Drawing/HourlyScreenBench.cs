/*
 * Measures what the moving ladder adds to a frame by timing two local functions, AtRest and
 * Sliding, that step the same host and differ only in what they do to the list's tween. Run builds
 * the screen once, warms both up, then times them in turn for each round, so slow drift in the
 * machine falls on both. The rounds' averages, minimums and allocations are printed at the end.
 */
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// One window frame of the hourly screen while its ladder slides (one entry to another and back, 1 s in-cubic, the
/// entries recycling and redrawn as they pass), against the same screen at rest, alternating in one window, one
/// process; and the bytes a frame allocates.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing -- --hourly-screen
/// [--rounds R --frames N]
/// </summary>
public static class HourlyScreenBench
{
    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Hourly screen benchmark" });
        RaylibImages.RegisterContentLoader();
        Templates.RegisterAll(typeof(HourlyMetaGameScreenView).Assembly);
        UserProfile.Instance = new UserProfile();
        UserProfile.Instance.StatisticData.HourlyCollectings = 4;
        AllDefinitions.Init();
        SlotsFactory.Init(0);

        host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var backdrop = SceneObject.CreateUI("LobbyPicture", canvas.SceneObject);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Sprite = Sprites.Get(Corvanel.Game.Art.GameSprites.LobbyBackground);
        var root = Templates.Instantiate(ScreenPaths.HourlyMetaGameScreenView, canvas.SceneObject);
        root.RectTransform.Stretch();
        host.Runtime.EndBuild();
        var view = root.GetComponent<HourlyMetaGameScreenView>();
        view.Initialize(null, null);
        var table = view.TableGui;
        table.SetCurrentId(view.GetCurrentBonusIndex());
        table.UpdateVisibleItems();
        var list = table.ScrollView;

        int target = 1;
        void Sliding()
        {
            // A new slide starts only once none is running, so one slide spans many frames. The
            // target flips first: it begins at 1, so the first slide goes to 5, the next back to
            // 1.
            if (!Tweens.IsTweening(list.content))
            {
                target = target == 1 ? 5 : 1;
                _ = list.SlideToTask(target, 1f, HourlyTableGui.SCROLL_SHIFT, Ease.InCubic);
            }
            host.Step();
        }
        void AtRest()
        {
            // Ends a slide cut off by the end of a Sliding batch, which would otherwise go on
            // moving during the resting frames. If it was heading for 5, the next batch heads for
            // 1.
            Tweens.Kill(list.content);
            host.Step();
        }

        var rest = new List<double>();
        var sliding = new List<double>();
        long restBytes = 0, slideBytes = 0;
        // These results are dropped, keeping one-off first-frame costs out of the rounds.
        WindowBench.Time(AtRest, 60);
        WindowBench.Time(Sliding, 60);
        for (int r = 0; r < rounds; r++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            rest.Add(WindowBench.Time(AtRest, frames));
            // One reading closes the resting span and opens the sliding one. Only allocations made
            // on this thread are counted.
            long mid = GC.GetAllocatedBytesForCurrentThread();
            sliding.Add(WindowBench.Time(Sliding, frames));
            slideBytes += GC.GetAllocatedBytesForCurrentThread() - mid;
            restBytes += mid - start;
        }
        // n is a double so that the bytes per frame keep their fraction: 10 rounds of 120 frames
        // give 1200, and 1500 bytes print as 1.3, not 1.
        double rm = rest.Average(), sm = sliding.Average(), n = (double)rounds * frames;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "hourly screen, {0} rounds x {1} frames", rounds, frames));
        Console.WriteLine(string.Format(inv, "ladder sliding: {0:0.000} ms/frame (min round {1:0.000})", sm, sliding.Min()));
        Console.WriteLine(string.Format(inv, "at rest:        {0:0.000} ms/frame (min round {1:0.000})", rm, rest.Min()));
        // The target is only printed; Run returns 0 whatever the ratio.
        Console.WriteLine(string.Format(inv, "ratio sliding/rest: {0:0.000} (target at most 1.2)", sm / rm));
        Console.WriteLine(string.Format(inv, "allocated per frame: sliding {0:0.0} bytes, at rest {1:0.0} bytes", slideBytes / n, restBytes / n));
        return 0;
    }
}
