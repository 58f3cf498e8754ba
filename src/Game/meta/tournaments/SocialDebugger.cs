/*
 * Gives testers a way to cut a running tournament short and developers a way to simulate whole
 * ones. The debugger's buttons and tester keys all end in the two finish methods, which find the
 * running tournament, put a short timer on its timer id and set the player's standing under its
 * lock. OnGui must have run once in developer mode before a test configuration exists; it creates
 * one and hands it to the panel on each pass. A test run replaces the tournament of the chosen
 * type in the live list, plays it step by step in memory and collects text lines, which reach the
 * disk only through SaveLog or ClearLog.
 */
#nullable enable

using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Assets.Main.src.app.components;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The testers' tool for the social tournaments, there only in developer mode: the "Tournament" tester group that
    /// ends the current tournament within seconds at a chosen standing, and a debug table of its field drawn while
    /// the device's debug mode is on.
    /// </summary>
    public class SocialDebugger
    {
        public const string TESTER_GROUP = "Tournament";
        public const float TOGGLE_WIDTH = 128f, TOGGLE_HEIGHT = 32f, ROW_HEIGHT = 16f;
        public const int MAX_ROWS = 30;

        /// <summary>
        /// Null until the first OnGui in developer mode. It is created once and keeps the logic of
        /// that pass, even if a later pass brings another.
        /// </summary>
        public SocialTestConfig? Test;
        /// <summary>The balancing run's settings window, opened from the tester group.</summary>
        public readonly SocialTestPanel Panel = new();
        public bool debugTable;
        public int startIndex;
        /// <summary>
        /// Stays null outside developer mode, since the constructor returns before looking it up.
        /// </summary>
        private readonly IKeysService? m_KeysService;
        private SocialLogic? m_Logic;

        /// <summary>The tester's seed of newly built tournaments, 0 for none; it acts only in developer mode.</summary>
        public int FixedSeed { get => SocialHelper.TesterSeed; set => SocialHelper.TesterSeed = value; }

        /// <summary>
        /// Registers the tester keys. They call back into this instance, which does nothing with
        /// them until OnFrame or OnGui has supplied a logic.
        /// </summary>
        public SocialDebugger(ILocator<IService>? locator)
        {
            if (!Platform.DeveloperMode) return;
            m_KeysService = locator.Need<IKeysService>();
            if (m_KeysService == null) return;
            // Clears the group first, so keys registered by an earlier debugger, which would still
            // call that instance, do not remain beside these.
            m_KeysService.RemoveGroup(TESTER_GROUP);
            m_KeysService.RegisterGenericKey(TESTER_GROUP, "Finish 1st", Debug_FinishCollecting);
            m_KeysService.RegisterGenericKey(TESTER_GROUP, "Finish 5th", Debug_Finish5th);
            m_KeysService.RegisterGenericKey(TESTER_GROUP, "Finish 1st in 60s", Debug_FinishCollecting60);
            m_KeysService.RegisterGenericKey(TESTER_GROUP, "Test run", Debug_OpenTestPanel);
        }

        /// <summary>The manager's frame: the actions know the logic even while no debug pass draws the table.</summary>
        public void OnFrame(SocialLogic logic) => m_Logic = logic;

        public void Debug_FinishCollecting() => Act(() => FinishAndWinCurrent(m_Logic, 10, 0));

        /// <summary>
        /// 5 is an index in generation order, so the player is placed above the sixth participant
        /// generated, whatever rank that one holds.
        /// </summary>
        public void Debug_Finish5th() => Act(() => FinishAndWinCurrent(m_Logic, 10, 5));

        public void Debug_FinishCollecting60() => Act(() => FinishAndWinCurrent(m_Logic, 60, 0));

        public void Debug_OpenTestPanel() => Act(() => Panel.Open = true);

        /// <summary>Whether the debug pass has something to draw: the table in the device's debug mode, or the open panel.</summary>
        public bool WantsGui => DebugModeOn || (Platform.DeveloperMode && Panel.Open);

        /// <summary>
        /// The common path of the tester keys: nothing happens before a logic is known, and the
        /// debug screen is closed before the action runs.
        /// </summary>
        private void Act(Action action)
        {
            if (m_Logic == null) return;
            m_KeysService?.CloseDebugScreen();
            action();
        }

        /// <summary>The table is drawn only in developer mode: the device's debug switch is a file the player can edit.</summary>
        public static bool DebugModeOn => Platform.DeveloperMode && GameModel.Instance is { } model && model.IsDebugMode();

        /// <summary>
        /// The test panel is drawn before the checks for debug mode and a running tournament, so a
        /// run can be set up without either. The table and its buttons need both.
        /// </summary>
        public void OnGui(SocialLogic logic)
        {
            m_Logic = logic;
            if (!Platform.DeveloperMode || logic == null) return;
            Test ??= new SocialTestConfig(logic);
            Panel.Draw(Test);
            if (!DebugModeOn || SocialManager.Instance == null || !logic.State.IsRunning) return;
            var tournament = logic.Find(logic.CurrentTournament);
            if (tournament?.Data == null) return;
            float width = Runtime.Current?.ScreenWidth ?? 960f;
            if (DebugGui.Button(new Rect(width - 255f, 0f, TOGGLE_WIDTH, TOGGLE_HEIGHT), debugTable ? "DebugTable: on" : "DebugTable: off")) debugTable = !debugTable;
            if (!debugTable) return;
            DebugGui.FontSize = 12f;
            // The header stops 5 units short of the toggle button: at a width of 960 it ends at
            // 700 and the button starts at 705.
            DebugGui.Label(new Rect(0f, 0f, width - 260f, ROW_HEIGHT), HeaderLine(tournament));
            var rows = TableLines(tournament, startIndex);
            // Row 0 sits one row height down, below the header; the last of 30 rows starts at 480.
            for (int i = 0; i < rows.Count; i++) DebugGui.Label(new Rect(0f, ROW_HEIGHT * (i + 1), 600f, ROW_HEIGHT), rows[i]);
            if (DebugGui.Button(new Rect(600f, 32f, 48f, 48f), "+")) startIndex += 2;
            if (DebugGui.Button(new Rect(700f, 32f, 48f, 48f), "-")) startIndex = startIndex < 1 ? 0 : startIndex - 2;
            if (DebugGui.Button(new Rect(600f, 128f, 255f, 48f), "FinishRandom")) FinishCurrentRandom(logic);
            if (DebugGui.Button(new Rect(600f, 164f, 255f, 48f), "FinishWin")) FinishAndWinCurrent(logic, 10, 0);
            if (DebugGui.Button(new Rect(600f, 220f, 255f, 32f), "Test run settings")) Panel.Open = true;
        }

        public static string HeaderLine(TournamentController t) => string.Format(CultureInfo.InvariantCulture,
            "Prize pool: ${0} | TargetPos: {1} | TotalPlayers: {2} | Time left: {3} | Steps: {4} | Seed: {5}",
            t.GetJackpot(null), t.GetTargetPos(), t.GetTotalPlayers(), t.TimeLeft, t.Data.Step, t.Data.Seed);

        /// <summary>The field in generation order from a row, 30 at most.</summary>
        public static List<string> TableLines(TournamentController t, int from)
        {
            var lines = new List<string>();
            var players = t.Data.Players;
            // A negative start counts as 0. The minus button can produce one: from 1 it goes to
            // -1.
            for (int i = Math.Max(0, from); i < players.Count && lines.Count < MAX_ROWS; i++)
            {
                var p = players[i];
                // The placeholders do not follow the argument order: {6}, the index, is printed
                // first and {5}, the connection, second. Keep the numbers in step when adding an
                // argument.
                lines.Add(string.Format(CultureInfo.InvariantCulture,
                    "[{6,-2}] Connected: {5} | {0,-8} | {7} | Difficulty:{1,-4} | Points:{2,-8} | Bet:{3,-8} | BetTotal:{4}",
                    p.AiType, p.GetDifficulty(), p.GetPoints(), p.GetCurrentBet(), p.GetTotalBet(), p.IsConnected(), i, p.GetNick()));
            }
            return lines;
        }

        /// <summary>Ends the current tournament in 10 s with the player at a random share of twice the first participant's value.</summary>
        public static bool FinishCurrentRandom(SocialLogic? logic)
        {
            var t = RunningCurrent(logic);
            if (t == null) return false;
            TimeManager.Current.CreateTimer(t.GetTimerId(), 10f);
            // With a random value of 0.25 and a first participant at 4,000,000, the player is set
            // to 2,000,000. The read and the write share one lock, so no other holder of it
            // changes the field in between.
            lock (t.Sync) Player(t).SetValue((long)(EngineRandom.Value * t.Data.Players[0].Value * 2));
            return true;
        }

        /// <summary>
        /// Counted in value, not in points: at 0.01 points a coin it is a lead of 10,000 points.
        /// </summary>
        public const long FORCED_MARGIN = 1_000_000;

        /// <summary>
        /// Ends the current tournament in that many seconds, the player above the participant at that index (generation
        /// order); first place keeps him above the field's leader to the end, since the first one generated seldom
        /// leads and the field plays on to the shortened end.
        /// </summary>
        public static bool FinishAndWinCurrent(SocialLogic? logic, float secondsToFinish, int position)
        {
            var t = RunningCurrent(logic);
            // An index outside the field is refused before the timer is touched, so a failed call
            // leaves the tournament as it was.
            if (t == null || position < 0 || position >= t.Data.Players.Count) return false;
            TimeManager.Current.CreateTimer(t.GetTimerId(), secondsToFinish);
            lock (t.Sync)
            {
                // Index 0 does not read the first participant; it leaves a lead on the tournament
                // itself. Any other index writes the player's value once, replacing it even if it
                // was higher, and the field may still overtake him before the timer ends.
                if (position == 0)
                {
                    t.FirstPlaceLead = FORCED_MARGIN;
                    t.KeepFirstPlace();
                }
                else Player(t).SetValue(t.Data.Players[position].Value + FORCED_MARGIN);
            }
            return true;
        }

        // A running current tournament always holds the player.
        private static PlayerData Player(TournamentController t) => t.GetPlayer() ?? throw new InvalidOperationException("Tournament " + t.TournamentType + " has no player.");

        /// <summary>
        /// Requires a player as well as data, which is why Player can throw on null instead of
        /// passing it on.
        /// </summary>
        private static TournamentController? RunningCurrent(SocialLogic? logic) =>
            logic != null && logic.State.IsRunning && TimeManager.Current != null && logic.Find(logic.CurrentTournament) is { Data: not null } t && t.GetPlayer() != null ? t : null;
    }

    /// <summary>
    /// The balancing run: plays the tournament under test against the outcome brain with a simulated budget and level,
    /// one tournament with a line per step or many with a line each, and keeps the lines for "GameplaySocialLog.txt"
    /// in the data folder. It runs in one call and holds the main loop, so only a developer tool starts it.
    /// </summary>
    public class SocialTestConfig
    {
        public const string LOG_FILE = "GameplaySocialLog.txt";

        public bool TestInProgress;
        public bool IsTestRTP;
        public double TestRTP = 0.9;
        public bool CustomLength;
        public float Length = 600;
        /// <summary>
        /// The bet wanted for each step; a step bets 0 once this is no longer below the remaining
        /// money.
        /// </summary>
        public long PlayerBet = 10_000;
        public bool ResetRide;
        public bool CustomTargetPos;
        public float TargetPos;
        /// <summary>
        /// Level and money are starting values. Each tournament copies them, so nothing won or lost
        /// carries over to the next one.
        /// </summary>
        public int Lvl = 20;
        public long Money = 1_000_000;
        public bool StatisticLog;
        /// <summary>
        /// Counts only with StatisticLog, and even then at least one tournament is played.
        /// </summary>
        public int Itterations = 100;
        public bool DetailedInfo;
        public PlayerRideVO? PlayerRide;
        private PlayerRideVO Ride => PlayerRide ?? throw new InvalidOperationException("SocialTestConfig: no player ride set.");
        public List<string> Log = new();
        public SocialLogic Logic;
        /// <summary>
        /// When empty, RunTest fills in the current tournament's type, and that choice stays for
        /// later runs.
        /// </summary>
        public string? Tournament;

        public SocialTestConfig(SocialLogic logic) => Logic = logic;

        public static string LogPath => Path.Join(DataFolder.Root, LOG_FILE);

        /// <summary>Plays the run; false, with a line saying why, when something it needs is missing.</summary>
        public bool RunTest()
        {
            if (!Platform.DeveloperMode) return Refuse("The tournament test run is a developer tool (--developer).");
            if (PlayerRide == null) return Refuse("Set a PlayerRide before a test run.");
            var engine = MasterEngine.Instance;
            var brain = BrainScript.Instance;
            if (engine == null || engine.SlotsDefinition == null || brain == null) return Refuse("A test run needs a loaded machine and its brain.");
            if (string.IsNullOrEmpty(Tournament)) Tournament = Logic?.CurrentTournament;
            if (Logic == null || string.IsNullOrEmpty(Tournament)) return Refuse("A test run needs a tournament type.");
            string dataId = engine.SlotsDefinition.SlotDataPrefabId;

            TestInProgress = SocialManager.TestInProgress = true;
            Assets.Main.src.app.components.SimulatorHooks.SetTestRtp?.Invoke(IsTestRTP, TestRTP);
            UserSpinCreditHistory.ENABLE = false;
            PlayerRide.Stats.LastTimeStampInSecond = TimeManager.Current?.GetTimeStamp() ?? 0;
            try
            {
                // The count is checked after playing: without StatisticLog the loop ends after i =
                // 0, and with 100 iterations after i = 99.
                for (int i = 0; ; i++)
                {
                    PlayOne(i, brain, dataId);
                    if (!StatisticLog || i + 1 >= Itterations) break;
                }
            }
            finally
            {
                // Also runs when a step throws, so the played tournament never stays in the live
                // list. The test flag is still set here, as for the other rebuilds, and is dropped
                // only afterwards.
                Rebuild();
                TestInProgress = SocialManager.TestInProgress = false;
                UserSpinCreditHistory.ENABLE = true;
            }
            return true;
        }

        private bool Refuse(string line)
        {
            Log.Add(line);
            EngineLog.Warning(line);
            return false;
        }

        /// <summary>
        /// Leaves exactly one tournament of the type in the list. Unlike SocialData.Regenerate, it
        /// takes no seed from TournamentSeeds and calls neither SetupTimer nor Save.
        /// </summary>
        private TournamentController Rebuild()
        {
            Logic.Data.Tournaments.RemoveAll(t => t.TournamentType == Tournament);
            var fresh = new TournamentController();
            fresh.Init(Logic, Tournament ?? throw new InvalidOperationException("SocialTestConfig: no tournament chosen."));
            Logic.Data.Tournaments.Add(fresh);
            return fresh;
        }

        private void PlayOne(int i, BrainScript brain, string dataId)
        {
            var t = Rebuild();
            // Must come before the steps are counted below, so that the count is taken with the
            // custom length in place.
            if (CustomLength) t.Data.TimerLength = Length;
            if (CustomTargetPos)
            {
                TargetPos = Math.Clamp(TargetPos, 0f, 1f);
                t.Data.Difficulty = TargetPos;
            }
            var me = t.GetPlayer() ?? throw new InvalidOperationException("SocialTestConfig: the rebuilt tournament has no player.");
            int steps = t.FloatToStepsNormalized(1);
            if (i == 0 && !StatisticLog)
                Log.Add(Invariant("Current Tournament: {0} | Total players: {1} | Target position: {2}", t.TournamentType, t.GetTotalPlayers(), t.GetTargetPos()));
            long money = Money;
            int level = Lvl;
            long experience = 0;
            // Stays equal to the step count when the money lasts to the end.
            int last = steps;
            for (int j = 0; j < steps; j++)
            {
                // The comparison is strict: with a bet of 10,000 and exactly 10,000 left, the
                // player bets nothing while the field plays on.
                long bet = PlayerBet < money ? me.GetCurrentBet() : 0;
                float m = brain.GetMultiplierBeforeSpin(bet, t.TournamentType, dataId, money, level, PlayerRide);
                long win = (long)(m * bet);
                float time = t.StepsToFloatNormalized(j);
                // The standing is zero-based, taken before this step's win, among participants
                // whose join time has come. The sort is stable, so equal points keep the order of
                // the players list.
                var field = t.Data.Players.Where(p => p.FromTime <= time).OrderByDescending(p => p.GetPoints()).ToList();
                int position = field.IndexOf(me);
                long betBefore = me.GetTotalBet();
                // False for a win of zero and for a sum that overflows; in both cases value and
                // money stay unchanged.
                if (me.Value + win > me.Value)
                {
                    me.AddValue(win);
                    money += win;
                }
                experience += ProfileHelper.GetRewardExperienceByBet(bet);
                var info = ProfileHelper.GetExperienceInfo(level, experience);
                // The level never falls, and the experience used up is subtracted, so only the
                // remainder counts towards the next one.
                level = Math.Max(level, info._MaxLevel);
                experience -= info._UsedExperince;
                // Applies from the next step on; this step's bet has already been read.
                me.SetCurrentBet(PlayerBet);
                me.AddBet(bet);
                t.UpdatePlayersInTournament(time, position);
                money -= bet;
                // Records only the first step after which the money no longer exceeds the bet: if
                // that is step 120 of 200, later steps fail j < last. Bets are 0 from then on, so
                // the money cannot recover.
                if (j < last && PlayerBet >= money) last = j;
                if (!StatisticLog) Log.Add(StepLine(t, me, j, betBefore, win, time, money));
            }
            if (!StatisticLog) return;
            t.RebuildStandings();
            var standings = t.Data.Players.OrderByDescending(p => p.GetPoints()).ToList();
            int final = standings.IndexOf(me);
            // The fourth column is value over total bet, so 950,000 on 1,000,000 gives 0.9500, and
            // 0 when nothing was bet. The seventh is the largest total bet in the field, the
            // player included.
            Log.Add(Invariant("{0:0000} | {1:00} | {2:00} | {3:0.0000} | {4:000000000} | {5:000000000} | {6:000000000} | {7:000} | {8:000000000} | {9:000000000} | {10:000000000} | {11:000} | {12:000}/{13:000}",
                i, t.GetTargetPos(), final, me.GetTotalBet() == 0 ? 0 : me.Value / (double)me.GetTotalBet(), me.Value, me.GetTotalBet(),
                t.Data.Players.Max(p => p.GetTotalBet()), t.GetTotalPlayers(), t.GetJackpot(null), t.GetJackpot(me), money, level, last, steps));
            // The new ride shares the old one's Stats object, so the new-session flag set next
            // reaches both.
            if (ResetRide) PlayerRide = new PlayerRideVO { Stats = Ride.Stats };
            if (ResetRide) Ride.Stats.NewGameSession = true;
            // Saved as a share of the field: index 5 among 100 players is 0.05, and first place is
            // 0.
            Logic.Tracking.SaveFinalPosition(t.TournamentType, final / (float)t.GetTotalPlayers());
        }

        /// <summary>
        /// Ranks the whole field after the step, including participants yet to join, so its
        /// position can differ from the one PlayOne passed to the field's update.
        /// </summary>
        private string StepLine(TournamentController t, PlayerData me, int j, long betBefore, long win, float time, long money)
        {
            var ordered = t.Data.Players.OrderByDescending(p => p.GetPoints()).ToList();
            var text = new System.Text.StringBuilder();
            foreach (var p in ordered)
            {
                text.Append(p.AiType).Append(' ').Append(p.GetPoints().ToString(CultureInfo.InvariantCulture));
                if (DetailedInfo)
                {
                    bool idle = time >= 0 && (time >= p.ActiveTime || time <= p.FromTime);
                    text.Append(Invariant(" {0} d{1:0.00} b{2:0.00}", idle ? "I" : "A", p.GetDifficulty(), PlayerBet == 0 ? 0 : p.GetCurrentBet() / (double)PlayerBet));
                }
                text.Append(" | ");
            }
            // Cut off, not rounded as PlayerData does: at 0.01 points a coin, a win of 12,399 is
            // logged as 123 points, where PlayerData would give 124.
            long winPoints = (long)(win * t.Data.CreditsToPTs);
            return Invariant("{0:000} | {1:000000000} | {2:000000} | {3:000} | {4:000000} | {5:000000000} | {6}",
                j, betBefore, winPoints, ordered.IndexOf(me), me.GetPoints(), money, text);
        }

        /// <summary>Writes the lines into the data folder, whole or not at all.</summary>
        public void SaveLog()
        {
            if (!Platform.DeveloperMode) return;
            // Every line ends in a newline, the last included; an empty log writes an empty file.
            AtomicFile.WriteAllText(LogPath, string.Join("\n", Log) + (Log.Count > 0 ? "\n" : ""));
        }

        public void ClearLog()
        {
            Log.Clear();
            SaveLog();
        }

        public void ResetSocialHistory()
        {
            if (!Platform.DeveloperMode) return;
            // With no records left, SocialData.TrySetupOnboarding adds the onboarding places again
            // at its next Init, since it skips only machines that have a record.
            Logic?.History?.Clear();
            UserProfile.Instance?.IncreaseSaveVersion();
        }

        /// <summary>
        /// Keeps the decimal point the same under any device language, so logs from different
        /// machines can be compared.
        /// </summary>
        private static string Invariant(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
    }
}
