using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// Frame timing of the piggy row (the tester's view of it, built from the game's templates) scrolling sideways at a
/// steady speed against the same row standing still, with the three looks and with nine piggies (the looks in turn),
/// alternating in one window; and the bytes a scrolled frame allocates.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing --
/// --piggy-row [--rounds R --frames N --speed PX_PER_FRAME]
/// </summary>
public static class PiggyRowBench
{
    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        int speed = WindowBench.Arg(args, "--speed", 6);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Piggy row benchmark" });
        RaylibImages.RegisterContentLoader();
        Templates.RegisterAll(typeof(PiggyScrollerLoader).Assembly);
        UserProfile.Instance = new UserProfile();
        var inv = CultureInfo.InvariantCulture;
        foreach (int count in new[] { 3, 9 })
        {
            host.Runtime.BeginBuild();
            var canvas = Canvas.Create();
            var root = Templates.Instantiate(PiggyRowTesterView.TemplatePath, canvas.SceneObject);
            root.RectTransform.Stretch();
            var row = root.GetComponent<PiggyRowTesterView>().Row;
            host.Runtime.EndBuild();
            row.Load(Looks(count));
            PiggyScreenLayout.Lay(row);
            row.SetCurrentPiggyLevel(1);
            row.SetActive(true);
            host.Step();

            var content = row.m_Scroller.Content;
            float span = (count - 1) * PiggyScreenLayout.SPACING / 2f, x = span;
            int direction = -1;
            void Scrolled()
            {
                x += direction * speed;
                if (x < -span) { x = -span; direction = 1; }
                if (x > span) { x = span; direction = -1; }
                content.LocalPosition = new Vector3(x, 0f, 0f);
                host.Step();
            }

            var (still, moving, stillBytes, bytes) = WindowBench.StillAgainstMoving(host.Step, Scrolled, rounds, frames);
            Console.WriteLine(string.Format(inv, "piggy row of {0}, {1} px/frame; {2} rounds x {3} frames", count, speed, rounds, frames));
            Console.WriteLine(string.Format(inv, "  still:     {0:0.000} ms/frame", still));
            Console.WriteLine(string.Format(inv, "  scrolling: {0:0.000} ms/frame", moving));
            Console.WriteLine(string.Format(inv, "  ratio scrolling/still: {0:0.000} (target at most 1.2)", moving / still));
            Console.WriteLine(string.Format(inv, "  allocated per frame: scrolled {0:0.0} bytes, still {1:0.0} bytes", bytes, stillBytes));
            row.SetActive(false);
            SceneObject.DestroyImmediate(canvas.SceneObject);
        }
        return 0;
    }

    /// <summary>The game's looks, or that many piggies with the looks in turn.</summary>
    private static PiggyLevelCollection Looks(int count)
    {
        var game = SettingsManager.PiggySettings;
        var settings = new PiggyLevelCollection { NextVisiblePiggies = game.NextVisiblePiggies };
        for (int i = 0; i < count; i++) settings.PiggyLevelsOrder.Add(game.PiggyLevelsOrder[i % game.PiggyLevelsOrder.Count]);
        settings.PiggyRewards = Enumerable.Range(0, count).Select(i => game.PiggyRewards[i % game.PiggyRewards.Length]).ToArray();
        return settings;
    }
}
