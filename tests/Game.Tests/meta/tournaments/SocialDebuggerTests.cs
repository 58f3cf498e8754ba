/*
 * Exercises the testers' tournament tools at three levels: SocialDebugger's static actions on the
 * current tournament, the SocialTestConfig balancing run called directly, and the same run driven
 * by clicks on the test panel. Tests of the run go through Rig, which sets up developer mode, win
 * data and a slot machine and returns a config that still lacks a player ride. Results are read
 * from the run's log lines, whose number and layout depend on the statistics and detail switches.
 * Much of the set-up is static state, so it has to be assigned before the step that uses it.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The testers' tournament tools: the tester group, the forced finishes, the debug table and the balancing run.</summary>
public class SocialDebuggerTests
{
    /// <summary>
    /// A locator with nothing but the keys service, the one service the debugger's constructor
    /// needs here.
    /// </summary>
    private static DependencyLocator<IService> Locator(IKeysService keys)
    {
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { keys });
        return locator;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tournament_group_is_made_anew_and_only_in_developer_mode(bool developer)
    {
        using var fx = new TournamentFixture();
        Platform.DeveloperMode = developer;
        var keys = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        // A leftover key in the same group. Developer mode must replace it with the four tester
        // keys; otherwise the group must be left exactly as it was.
        keys.RegisterGenericKey(SocialDebugger.TESTER_GROUP, "Stale", () => { });
        // The instance is discarded because registering the keys is the constructor's own work.
        _ = new SocialDebugger(Locator(keys));
        if (developer) Assert.Equal(new[] { "Finish 1st", "Finish 5th", "Finish 1st in 60s", "Test run" }, keys.Groups[SocialDebugger.TESTER_GROUP].Select(k => k.Name));
        else Assert.Equal(new[] { "Stale" }, keys.Groups[SocialDebugger.TESTER_GROUP].Select(k => k.Name));
    }

    // The forced finish, the player's state: the player's value and the seconds left after it, or nothing done.
    [Theory]
    [InlineData(10f, 5, ESocialState.RUNNING, true)]
    [InlineData(60f, 0, ESocialState.RUNNING, true)]
    [InlineData(10f, 0, ESocialState.IDLE, false)]
    public void A_forced_finish_puts_the_player_above_a_participant_or_the_leader_for_first_place(float seconds, int position, ESocialState state, bool acts)
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var logic = fx.Start();
        var t = logic.Data.Tournaments[0];
        logic.CurrentTournament = t.TournamentType;
        // The forced finish acts only while the player's state is RUNNING; in the IDLE case it
        // returns false and leaves the value alone.
        logic.State.SwitchState(state);
        long before = t.GetPlayer().Value;
        var player = t.GetPlayer();
        // Worked out before the call, since the call changes the values. Position 0 means the
        // highest value among the others; 5 means Players[5] in generation order, not the
        // participant ranked fifth.
        long target = (position == 0 ? t.Data.Players.Where(p => p != player).Max(p => p.Value) : t.Data.Players[position].Value) + 1_000_000;
        Assert.Equal(acts, SocialDebugger.FinishAndWinCurrent(logic, seconds, position));
        if (!acts)
        {
            Assert.Equal(before, t.GetPlayer().Value);
            return;
        }
        Assert.Equal(target, t.GetPlayer().Value);
        var left = (fx.Time.GetTimerInfo(t.GetTimerId()).Expiration.DateTime - fx.Time.GetCurrentTime()).TotalSeconds;
        // The time left may have shrunk by up to a second since the call, but may exceed the
        // request only by rounding.
        Assert.InRange(left, seconds - 1, seconds + 0.01);
        Assert.True(SocialDebugger.FinishCurrentRandom(logic));
        // The random finish overwrites the forced value with one between zero and twice that of
        // the first participant.
        Assert.InRange(t.GetPlayer().Value, 0, 2 * t.Data.Players[0].Value);
    }

    // "Finish 1st" promises first place: the player passes the field's leader, wherever the leader stands in
    // generation order, and stays first however the others' values lie.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Finish_first_puts_the_player_above_the_fields_leader(int leader)
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var logic = fx.Start();
        var t = logic.Data.Tournaments[0];
        logic.CurrentTournament = t.TournamentType;
        logic.State.SwitchState(ESocialState.RUNNING);
        var others = t.Data.Players.Where(p => !p.IsRealPlayer).ToList();
        // Values rise with the index: 1,000, 11,000, 21,000 and so on. With leader -1 the last
        // participant leads; otherwise the chosen one is lifted to 50,000,000, far above the rest.
        for (int i = 0; i < others.Count; i++) others[i].SetValue(1_000 + 10_000L * i);
        if (leader >= 0) others[leader].SetValue(50_000_000);

        Assert.True(SocialDebugger.FinishAndWinCurrent(logic, 10, 0));
        // With a chosen leader this is 50,000,000 + 1,000,000 = 51,000,000, whether that leader is
        // at index 0 or 7.
        Assert.Equal(others.Max(p => p.Value) + 1_000_000, t.GetPlayer().Value);
        // The job's next pass plays the field up to the shortened end: the player is still first.
        t.UpdateTournament();

        var standings = t.Data.Players.OrderByDescending(p => p.Value).ToList();
        Assert.True(standings[0].IsRealPlayer, $"player placed {standings.FindIndex(p => p.IsRealPlayer) + 1}");
    }

    [Fact]
    public void The_debug_table_lists_thirty_participants_from_its_first_row_in_generation_order()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var logic = fx.Start();
        var t = logic.Data.Tournaments[0];
        var rows = SocialDebugger.TableLines(t, 4);
        // At most thirty rows, fewer near the end of the field: from row 4, forty participants
        // give 30 rows and twenty give 16.
        Assert.Equal(Math.Min(30, t.Data.Players.Count - 4), rows.Count);
        // The row number is the participant's index in Players, padded to two characters, not its
        // rank.
        Assert.StartsWith("[4 ] Connected: ", rows[0], StringComparison.Ordinal);
        Assert.Contains("| " + t.Data.Players[4].GetNick() + " |", rows[0], StringComparison.Ordinal);
        Assert.StartsWith("Prize pool: $" + t.GetJackpot(null) + " | TargetPos: ", SocialDebugger.HeaderLine(t), StringComparison.Ordinal);
    }

    /// <summary>
    /// Prepares what a balancing run needs and returns a config aimed at the first live tournament.
    /// PlayerRide is left unset on purpose of the tests: a caller has to assign one, or RunTest
    /// refuses.
    /// </summary>
    private static SocialTestConfig Rig(TournamentFixture fx, out SocialLogic logic)
    {
        Platform.DeveloperMode = true;
        SocialJob.WorkerSource = () => null;
        logic = fx.Start();
        WinPrototypes.DataSource = new ContentMachineData();
        new WinPrototypes().InitWinData("Social");
        fx.App.Root.AddComponent<Assets.Main.src.app.components.BrainScript>();
        var engine = new SceneObject("machine").AddComponent<MasterEngine>();
        engine.SlotsDefinition = SlotsFactory.GetDefinition("SlotDefSocialJunior");
        // The engine is published by hand through the static Instance, after its slot definition
        // has been set.
        MasterEngine.Instance = engine;
        return new SocialTestConfig(logic) { Tournament = logic.Data.Tournaments[0].TournamentType };
    }

    [Fact]
    public void A_run_needs_a_ride_and_without_statistics_plays_one_tournament_a_line_a_step()
    {
        using var fx = new TournamentFixture();
        var test = Rig(fx, out var logic);
        Assert.False(test.RunTest());
        Assert.Equal("Set a PlayerRide before a test run.", Assert.Single(test.Log));
        // The refusal left a line in the log; without this the header would not be at index 0
        // below.
        test.Log.Clear();

        test.PlayerRide = new PlayerRideVO();
        // Has no effect on the line count while statistics are off: one tournament is played, not
        // five.
        test.Itterations = 5;
        Assert.True(test.RunTest());
        var fresh = logic.Find(test.Tournament);
        int steps = fresh.FloatToStepsNormalized(1);
        Assert.StartsWith("Current Tournament: " + test.Tournament + " | Total players: ", test.Log[0], StringComparison.Ordinal);
        // One header line and then one line for each step of the full length.
        Assert.Equal(1 + steps, test.Log.Count);
        Assert.Matches(@"^000 \| \d{9} \| \d{6} \| \d{3} \| \d{6} \| \d{9} \| ", test.Log[1]);
        // The run must undo its global switches: the in-progress flag is off again and the spin
        // credit history is back on.
        Assert.False(SocialManager.TestInProgress);
        Assert.True(UserSpinCreditHistory.ENABLE);
    }

    [Fact]
    public void A_statistics_run_of_a_few_tournaments_writes_its_log_into_the_data_folder()
    {
        using var fx = new TournamentFixture();
        var test = Rig(fx, out var logic);
        test.PlayerRide = new PlayerRideVO();
        test.StatisticLog = true;
        test.Itterations = 3;
        test.CustomLength = true;
        test.Length = 120;
        // The machine may have no record yet, which counts as zero earlier positions.
        int history = logic.History.Find(h => h.TournamentType == test.Tournament)?.LastPositionsHistory.Count ?? 0;
        Assert.True(test.RunTest());
        Assert.Equal(3, test.Log.Count);
        Assert.All(test.Log, line => Assert.Matches(@"^\d{4} \| \d{2} \| \d{2} \| \d+\.\d{4} \| ", line));
        // Each simulated tournament adds its final position to the player's real history, so a
        // statistics run leaves lasting traces there.
        Assert.Equal(history + 3, logic.History.Find(h => h.TournamentType == test.Tournament).LastPositionsHistory.Count);

        test.SaveLog();
        Assert.Equal(Path.Join(DataFolder.Root, "GameplaySocialLog.txt"), SocialTestConfig.LogPath);
        Assert.Equal(test.Log, File.ReadAllLines(SocialTestConfig.LogPath));
        // A log may already lie in the working directory from elsewhere, so only one written
        // within the last minute counts as a failure.
        Assert.False(File.Exists(Path.Join(Directory.GetCurrentDirectory(), "GameplaySocialLog.txt")) && File.GetLastWriteTimeUtc(Path.Join(Directory.GetCurrentDirectory(), "GameplaySocialLog.txt")) > DateTime.UtcNow.AddMinutes(-1));
        test.ClearLog();
        // ClearLog empties the file but keeps it; reading a deleted one would throw here.
        Assert.Empty(File.ReadAllLines(SocialTestConfig.LogPath));
    }

    // The panel's buttons pressed as a tester does, in the window where it opened.
    private static void Press(TournamentFixture fx, Rect button)
    {
        var r = SocialTestPanel.OnScreen(button);
        // Clicks the button's centre. The rectangle counts y from the top and the click from the
        // bottom, hence the subtraction: on a screen 720 high, a centre at 100 is clicked at 620.
        fx.App.Host.Click(new System.Numerics.Vector2(r.X + r.Width / 2f, fx.App.Host.Runtime.ScreenHeight - (r.Y + r.Height / 2f)));
        // Runs a frame so the panel handles this click before the next one is sent.
        fx.App.Host.Step();
    }

    /// <summary>
    /// An unknown name gives -1 and no error here, so a renamed field shows up only as a press that
    /// misses its row.
    /// </summary>
    private static int FieldRow(string name) => Array.FindIndex(SocialTestPanel.Fields, f => f.Name == name);

    [Fact]
    public void A_run_started_from_the_test_panel_plays_with_the_fields_edited_there()
    {
        using var fx = new TournamentFixture();
        var reference = Rig(fx, out var logic);
        var keys = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        var debugger = new SocialDebugger(Locator(keys));
        debugger.OnFrame(logic);
        DebugGui.Enabled = true;
        // The panel is drawn and takes clicks only through this callback, so it must be attached
        // before the first press.
        DebugGui.OnGui += () => debugger.OnGui(logic);
        keys.Groups[SocialDebugger.TESTER_GROUP].Single(k => k.Name == "Test run").Dispatch();
        Assert.True(debugger.Panel.Open);
        fx.App.Host.Step();
        var test = debugger.Test;
        test.Tournament = reference.Tournament;
        // UseMyRide needs a ride to copy, so the profile gets one if it has none.
        fx.App.Profile.SlotsManager.Data.PlayerRideVO ??= new PlayerRideVO();

        // Without a ride the run refuses; the player's ride is taken as a copy.
        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "RunTest")));
        Assert.Equal("Set a PlayerRide before a test run.", Assert.Single(test.Log));
        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "UseMyRide")));
        Assert.NotNull(test.PlayerRide);
        // A copy, so changes made for a test run cannot reach the player's own ride.
        Assert.NotSame(fx.App.Profile.SlotsManager.Data.PlayerRideVO, test.PlayerRide);
        // Removes the refusal line, so that the next run's header is at index 0.
        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "ClearLog")));

        Press(fx, SocialTestPanel.Plus(FieldRow("Custom length")));
        Press(fx, SocialTestPanel.Minus(FieldRow("Length (s)")));
        Press(fx, SocialTestPanel.Minus(FieldRow("Length (s)")));
        Press(fx, SocialTestPanel.Plus(FieldRow("Custom target position")));
        for (int i = 0; i < 3; i++) Press(fx, SocialTestPanel.Plus(FieldRow("Target position")));
        Press(fx, SocialTestPanel.Minus(FieldRow("Player bet")));
        Press(fx, SocialTestPanel.Plus(FieldRow("Detailed lines")));
        // Compared as one tuple after all the presses, so a click that landed on a neighbouring
        // row shows up as well.
        Assert.Equal((true, 480f, true, 0.15f, 5_000L, true), (test.CustomLength, test.Length, test.CustomTargetPos, test.TargetPos, test.PlayerBet, test.DetailedInfo));

        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "RunTest")));
        // One tournament of 480 s at the target 0.15, a line a step with the detail, 5,000 a bet after the first.
        var header = System.Text.RegularExpressions.Regex.Match(test.Log[0], @"Total players: (\d+) \| Target position: (\d+)");
        Assert.True(header.Success, test.Log[0]);
        int players = int.Parse(header.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The fraction is scaled to indices from 0 to players - 1: with 41 players, 0.15 * 40
        // gives position 6. Halves round to even, and the test must round the same way as the run.
        Assert.Equal((int)MathF.Round(0.15f * (players - 1), MidpointRounding.ToEven), int.Parse(header.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        int steps = (int)MathF.Floor(480f / AllDefinitions.Social.JACKPOT_SOCIAL_PLAYER_UPDATE);
        Assert.Equal(1 + steps, test.Log.Count);
        Assert.Matches(@" d\d\.\d\d b\d\.\d\d \| ", test.Log[1]);
        // Reads the second column, the running total bet. The difference between two neighbouring
        // lines is therefore the bet of one step.
        long BetBefore(int line) => long.Parse(test.Log[line].Split(" | ")[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(5_000, BetBefore(3) - BetBefore(2));

        // Statistics on, three tournaments: a line each, kept in the data folder by SaveLog.
        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "ClearLog")));
        Press(fx, SocialTestPanel.Plus(FieldRow("Statistics (many tournaments)")));
        // Set directly, then lowered by the Minus button one at a time: 5, 4, 3.
        test.Itterations = 5;
        for (int i = 0; i < 2; i++) Press(fx, SocialTestPanel.Minus(FieldRow("Iterations")));
        Assert.Equal(3, test.Itterations);
        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "RunTest")));
        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "SaveLog")));
        // SaveLog writes the log as it stands, so the three lines also show that the earlier
        // detailed run was cleared.
        Assert.Equal(3, File.ReadAllLines(SocialTestConfig.LogPath).Length);
        Press(fx, SocialTestPanel.Action(Array.IndexOf(SocialTestPanel.Actions, "Close")));
        Assert.False(debugger.Panel.Open);
    }
}
