using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Game.Quests.Screens;
using Corvanel.Game.User;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// One window frame of the quests screen (its template: three cards, a month's strip of 31 cells, the keys counter)
/// with its two countdowns running against the same screen idle without them, alternating in one window; and the bytes
/// a frame allocates (a countdown writes its text only when its seconds change).
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing --
/// --quests-screen [--rounds R --frames N]
/// </summary>
public static class QuestsScreenBench
{
    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Quests screen benchmark" });
        RaylibImages.RegisterContentLoader();
        Templates.RegisterAll(typeof(QuestsScreenView).Assembly);
        UserProfile.Instance = new UserProfile();

        host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var root = Templates.Instantiate(ScreenPaths.QuestsScreenView, canvas.SceneObject);
        root.RectTransform.Stretch();
        var view = root.GetComponent<QuestsScreenView>();
        var strip = view.m_QuestPassWidget;
        for (int i = 0; i < 31; i++) strip.m_ItemRewards.Add(strip.m_PassRewardItem(strip.m_ContentParent));
        PassRewardItem.LayOut(strip.m_ContentParent, strip.m_ItemRewards);
        host.Runtime.EndBuild();
        view.m_QuestTimerTime = DateTime.UtcNow.AddHours(18);
        view.m_QuestPassTimerTime = DateTime.UtcNow.AddDays(3);
        host.Step();

        void Idle()
        {
            view.Enabled = false;
            host.Step();
        }

        void Counting()
        {
            view.Enabled = true;
            host.Step();
        }

        var (idle, counting, idleBytes, bytes) = WindowBench.StillAgainstMoving(Idle, Counting, rounds, frames);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "quests screen, {0} rounds x {1} frames", rounds, frames));
        Console.WriteLine(string.Format(inv, "  idle, no countdowns: {0:0.000} ms/frame", idle));
        Console.WriteLine(string.Format(inv, "  two countdowns:      {0:0.000} ms/frame", counting));
        Console.WriteLine(string.Format(inv, "  ratio countdowns/idle: {0:0.000} (target at most 1.05)", counting / idle));
        Console.WriteLine(string.Format(inv, "  allocated per frame: countdowns {0:0.0} bytes, idle {1:0.0} bytes", bytes, idleBytes));
        return 0;
    }
}
