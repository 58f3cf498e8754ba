/*
 * Sets up a player with a running league in a temporary data folder, shows its standings beside a
 * plain recycling list, and times scrolling each in turn. Run creates the services first, since
 * the standings view reads the league through its service, then builds both lists and gives them
 * the same row count and travel. Scroller makes one frame action per list, each keeping its own
 * position between rounds. PlainList builds the comparison list, whose rows stay unbound until Run
 * calls Setup. The finally block flushes storage, restores the data folder and deletes the
 * temporary one.
 */
using System.Diagnostics;
using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Social;
using Corvanel.Game.User;
using Corvanel.Social;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// Frame timing of the league's standings list (a level-40 player's running league: the band separators, the
/// pinned rows and the player's copy) scrolling up and down at a steady speed, against a recycling list of the same
/// size and row count whose plain tournament rows are bound from the same players, alternating in one window; and
/// the bytes a scrolled frame of each allocates.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing --
/// --standings [--rounds R --frames N --speed PX_PER_FRAME --screenshots DIR]
/// </summary>
public static class StandingsListBench
{
    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        int speed = WindowBench.Arg(args, "--speed", 6);
        // A new GUID in the name gives each run its own empty folder. The override comes before
        // the profile and services are created, so that they start from no saved state.
        string folder = Path.Join(Path.GetTempPath(), "corvanel-standings-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(folder);
        try
        {
            Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
            // Scoped to the try block, so the window is closed before the finally block removes
            // the data folder.
            using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Standings list benchmark" });
            RaylibImages.RegisterContentLoader();
            Templates.RegisterAll(typeof(WeeklyTournamentService).Assembly);
            var profile = new UserProfile("device-bench");
            profile.Init();
            AllDefinitions.Init();
            SlotsFactory.Init(0);
            // Set before the league service starts, so that the league is chosen for this level.
            profile.StatisticData.PlayerLevel = 40;
            var boot = new SceneObject("Bootstrap");
            var services = new DependencyLocator<IService>(true);
            boot.AddComponent<MainContextBootstrap>().ServiceLocator = services;
            boot.AddComponent<CallBackManager>();
            services.Register(TimeManager.CreateTimeManager(profile.ModulesManager.Data.TimeManagerState, null));
            var service = new WeeklyTournamentService();
            service.Initialize(null);
            service.GameStateChange(GameState.GameIsInitialized);
            // Without a running league there are no rows to compare, so the run stops here; the
            // finally block still cleans up.
            var league = service.CurrentController ?? throw new InvalidOperationException("No league runs for the player.");

            host.Runtime.BeginBuild();
            var canvas = Canvas.Create();
            var standings = Templates.Instantiate<WeeklyTournamentListView>(LeagueArt.ListPath, canvas.SceneObject);
            standings.Service = service;
            standings.RectTransform.AnchoredPosition = new System.Numerics.Vector2(-200f, 0f);
            var (plainRoot, plain) = PlainList(canvas.SceneObject, league);
            host.Runtime.EndBuild();
            standings.SceneObject.SetActive(true);
            host.Step();
            // Pinned rows are part of the cost being measured, so a list without them would give a
            // misleading figure.
            if (standings.StackedItems.Count == 0) throw new InvalidOperationException("The standings pinned nothing.");
            int count = standings.m_DataItemCount;
            // Explicit because PlainList turns setupOnAwake off: the count is known only once the
            // standings have filled.
            plain.Setup(count);

            // Returns an action that moves one list by speed pixels and draws one frame, bouncing
            // at both ends. With travel 100 and speed 6, call 17 reaches 102, is clamped to 100
            // and turns round, and call 18 gives 94. The position is normalized with 1 at the top,
            // so 94 becomes 0.06. Travel is a divisor and must be above zero.
            Action Scroller(ScrollRect scroll, float travel)
            {
                float y = 0f;
                int direction = 1;
                return () =>
                {
                    y += direction * speed;
                    if (y > travel) { y = travel; direction = -1; }
                    if (y < 0f) { y = 0f; direction = 1; }
                    scroll.VerticalNormalizedPosition = 1f - y / travel;
                    host.Step();
                };
            }

            // The distance from first to last row: the height of all rows less the visible height.
            // A hundred rows of 50 in a 290 high list would give 4,710.
            float travel = count * LeagueArt.RowHeight - standings.ListTransform.SizeDelta.Y;
            var standingsFrame = Scroller(standings.InfiniteScroller.scrollRect, travel);
            var plainFrame = Scroller(plain.scrollRect, travel);
            int shots = Array.IndexOf(args, "--screenshots");
            // Both lists are still active, so each call draws the two together, and the screenshot
            // below shows them side by side.
            for (int i = 0; i < 90; i++) { standingsFrame(); plainFrame(); }
            if (shots >= 0 && shots + 1 < args.Length)
            {
                host.RequestScreenshot(Path.Combine(args[shots + 1], "standings.png"));
                host.Step();
            }
            // From here only one list is active at a time; each gets 60 untimed frames alone
            // before the rounds.
            plainRoot.SetActive(false);
            WindowBench.Time(standingsFrame, 60);
            standings.SceneObject.SetActive(false);
            plainRoot.SetActive(true);
            WindowBench.Time(plainFrame, 60);

            double standingsMs = 0, plainMs = 0;
            long standingsBytes = 0, plainBytes = 0;
            for (int r = 0; r < rounds; r++)
            {
                plainRoot.SetActive(false);
                standings.SceneObject.SetActive(true);
                // Draws the first frame after the switch outside the measurement, so the work of
                // activating a list counts in neither its time nor its bytes.
                host.Step();
                // Counts this thread's allocations only, and the total never falls after a
                // collection, so the difference is what the timed frames allocated.
                long start = GC.GetAllocatedBytesForCurrentThread();
                standingsMs += WindowBench.Time(standingsFrame, frames);
                standingsBytes += GC.GetAllocatedBytesForCurrentThread() - start;
                standings.SceneObject.SetActive(false);
                plainRoot.SetActive(true);
                host.Step();
                start = GC.GetAllocatedBytesForCurrentThread();
                plainMs += WindowBench.Time(plainFrame, frames);
                plainBytes += GC.GetAllocatedBytesForCurrentThread() - start;
            }
            var inv = CultureInfo.InvariantCulture;
            // Bytes are summed over all frames and divided by n, 1,200 at the defaults. Times are
            // already per frame, so they are divided by rounds alone. The cast keeps the division
            // from dropping fractions.
            double n = (double)rounds * frames;
            Console.WriteLine(string.Format(inv, "standings list of {0} rows, {1} px/frame; {2} rounds x {3} frames", count, speed, rounds, frames));
            Console.WriteLine(string.Format(inv, "  plain rows: {0:0.000} ms/frame", plainMs / rounds));
            Console.WriteLine(string.Format(inv, "  standings:  {0:0.000} ms/frame", standingsMs / rounds));
            Console.WriteLine(string.Format(inv, "  ratio standings/plain: {0:0.000}", standingsMs / plainMs));
            Console.WriteLine(string.Format(inv, "  allocated per scrolled frame: standings {0:0.0} bytes, plain {1:0.0} bytes", standingsBytes / n, plainBytes / n));
            service.DeInitialize();
            return 0;
        }
        finally
        {
            // Flushed while the override still holds, so pending writes go to the temporary folder
            // and not to the regular one; deleting comes last for the same reason.
            Corvanel.Game.Utils.LocalStorage.Flush();
            DataFolder.Override(null);
            // A folder that cannot be deleted because of an IOException is left behind, so that
            // cleanup does not hide the benchmark's own result or error.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The same viewport and recycling list over the tournaments' plain row, bound from the league's players.</summary>
    private static (SceneObject Root, InfinityScrollView List) PlainList(SceneObject parent, WeeklyTournamentController league)
    {
        var root = SceneObject.CreateUI("PlainList", parent);
        root.RectTransform.SizeDelta = new System.Numerics.Vector2(300f, 380f);
        root.RectTransform.AnchoredPosition = new System.Numerics.Vector2(200f, 0f);
        // The standings list's own viewport: 290 high, its top 78 below the list's.
        var (_, scroll, content) = TournamentArt.VerticalList(root, "List", 112f - 145f, LeagueArt.RowWidth + 10f, 290f);
        var list = scroll.SceneObject.AddComponent<InfinityScrollView>();
        // Keeps the list from building rows on awake, before the prefab, row size and callback
        // below are set and the count is known.
        list.setupOnAwake = false;
        list.content = content;
        list.prefab = TournamentArt.RowPath;
        list.itemSize = LeagueArt.RowHeight;
        // Enough rows to cover the viewport plus one for the partly scrolled row at an edge. At a
        // row height of 60, 290 / 60 rounds up to 5, giving 6.
        list.itemGenerate = (int)MathF.Ceiling(290f / LeagueArt.RowHeight) + 1;
        // Binds a row object to a data row whenever the list reloads it, which is the work a
        // scrolled frame repeats.
        list.OnItemReloaded = row =>
        {
            var script = list.GetItem<PlayerDataItemScript>(row);
            if (script == null) return;
            // The row count comes from the standings and can exceed the number of players, so rows
            // past the end repeat the last one: with 50 players, rows 49 and 52 both show
            // Players[49]. The list of players must not be empty.
            var player = league.Players[Math.Min(row, league.Players.Count - 1)];
            script.Set(row, player.Nick, player.LastPoints, player.CurrentPoints, player.ProfilePicture, null, league.Config.PointsSuffix, false);
        };
        return (root, list);
    }
}
