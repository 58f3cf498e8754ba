using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// One window frame of the kingdom's location wheel screen with three fly items under way (each started again as it
/// lands) against the same screen at rest, alternating in one window, one process; and the bytes a frame allocates.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing -- --location-screen
/// [--rounds R --frames N]
/// </summary>
public static class LocationScreenBench
{
    public const int FlyItems = 3;

    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        using var host = BenchGame.Open("Location screen benchmark");

        host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var root = Templates.Instantiate(ScreenPaths.MapScreenView, canvas.SceneObject);
        root.RectTransform.Stretch();
        host.Runtime.EndBuild();
        var map = root.GetComponent<MapScreenView>();
        map.Initialize(new BenchGame.Context(), null);
        map.Show();
        map.Setup(UserProfile.Instance.MapManager.GetCurrentVisualMapSettings());

        // A landed item is started again from another segment, so three are always on their way.
        int next = 0;
        void Flying()
        {
            while (map.ActiveFlyItems < FlyItems)
            {
                int index = next++ % MapScreenView.WHEEL_ITEM_COUNT;
                map.OnSpinCompleted(index, map.WheelItems[index].Value);
                host.Step();
            }
            host.Step();
        }

        var rest = new List<double>();
        var flying = new List<double>();
        long restBytes = 0, flyBytes = 0;
        WindowBench.Time(host.Step, 60);
        WindowBench.Time(Flying, 60);
        for (int r = 0; r < rounds; r++)
        {
            // At rest: the flights of the last round land first.
            while (map.ActiveFlyItems > 0) host.Step();
            long start = GC.GetAllocatedBytesForCurrentThread();
            rest.Add(WindowBench.Time(host.Step, frames));
            long mid = GC.GetAllocatedBytesForCurrentThread();
            flying.Add(WindowBench.Time(Flying, frames));
            flyBytes += GC.GetAllocatedBytesForCurrentThread() - mid;
            restBytes += mid - start;
        }
        double rm = rest.Average(), fm = flying.Average(), n = (double)rounds * frames;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "location screen, {0} rounds x {1} frames", rounds, frames));
        Console.WriteLine(string.Format(inv, "with {0} fly items under way: {1:0.000} ms/frame (min round {2:0.000})", FlyItems, fm, flying.Min()));
        Console.WriteLine(string.Format(inv, "at rest:                      {0:0.000} ms/frame (min round {1:0.000})", rm, rest.Min()));
        Console.WriteLine(string.Format(inv, "ratio flying/rest: {0:0.000} (target at most 1.2)", fm / rm));
        Console.WriteLine(string.Format(inv, "allocated per frame: flying {0:0.0} bytes, at rest {1:0.0} bytes", flyBytes / n, restBytes / n));
        return 0;
    }
}
