#nullable enable

using System.Globalization;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.User;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The balancing run's settings in a small debug window, opened from the "Tournament" tester group (developer
    /// mode only): each field of the run with its value and − / + buttons, the run and its log's actions, and the
    /// run's last line. The run holds the main loop while it plays, so only this tool starts it in the game.
    /// </summary>
    public sealed class SocialTestPanel
    {
        public const string TITLE = "Tournament test run";
        public const float ROW = 22f, TOP = 30f, BUTTON = 40f, ACTION_W = 104f, ACTION_H = 30f, FIELDS = TOP + ACTION_H + 8f;
        public static readonly Rect Area = new(120f, 30f, 700f, 470f);

        /// <summary>A field of the run: its caption, its value as shown, and what − (−1) and + (+1) do to it.</summary>
        public sealed record Field(string Name, Func<SocialTestConfig, string> Value, Action<SocialTestConfig, int> Step);

        public static readonly Field[] Fields =
        {
            new("Statistics (many tournaments)", t => OnOff(t.StatisticLog), (t, d) => t.StatisticLog = d > 0),
            new("Iterations", t => Number(t.Itterations), StepIterations),
            new("Tournament", t => t.Tournament ?? "-", NextTournament),
            new("Custom length", t => OnOff(t.CustomLength), (t, d) => t.CustomLength = d > 0),
            new("Length (s)", t => Number(t.Length), (t, d) => t.Length = Math.Max(60f, t.Length + d * 60f)),
            new("Custom target position", t => OnOff(t.CustomTargetPos), (t, d) => t.CustomTargetPos = d > 0),
            new("Target position", t => t.TargetPos.ToString("0.00", CultureInfo.InvariantCulture), (t, d) => t.TargetPos = Math.Clamp(MathF.Round((t.TargetPos + d * 0.05f) * 20f) / 20f, 0f, 1f)),
            new("Player bet", t => Number(t.PlayerBet), (t, d) => t.PlayerBet = Math.Max(1, d > 0 ? t.PlayerBet * 2 : t.PlayerBet / 2)),
            new("Money", t => Number(t.Money), (t, d) => t.Money = Math.Max(1, d > 0 ? t.Money * 2 : t.Money / 2)),
            new("Level", t => Number(t.Lvl), (t, d) => t.Lvl = Math.Max(1, t.Lvl + d)),
            new("Reset ride each tournament", t => OnOff(t.ResetRide), (t, d) => t.ResetRide = d > 0),
            new("Test RTP", t => OnOff(t.IsTestRTP), (t, d) => t.IsTestRTP = d > 0),
            new("RTP", t => t.TestRTP.ToString("0.00", CultureInfo.InvariantCulture), (t, d) => t.TestRTP = Math.Clamp(Math.Round((t.TestRTP + d * 0.05) * 20) / 20, 0.05, 2)),
            new("Detailed lines", t => OnOff(t.DetailedInfo), (t, d) => t.DetailedInfo = d > 0),
        };

        public static readonly string[] Actions = { "UseMyRide", "RunTest", "SaveLog", "ClearLog", "ResetHistory", "Close" };

        public bool Open;
        public Rect Window = Area;

        // Window coordinates (top-left, y down) of a field's buttons and of an action.
        public static Rect Minus(int field) => new(Area.Width - 2f * BUTTON - 16f, FIELDS + field * ROW, BUTTON, ROW - 2f);

        public static Rect Plus(int field) => new(Area.Width - BUTTON - 10f, FIELDS + field * ROW, BUTTON, ROW - 2f);

        public static Rect Action(int index) => new(10f + index * (ACTION_W + 8f), TOP, ACTION_W, ACTION_H);

        /// <summary>The screen rect of a window rect, while the window stands where it opened.</summary>
        public static Rect OnScreen(Rect r) => new(Area.X + r.X, Area.Y + r.Y, r.Width, r.Height);

        public void Draw(SocialTestConfig test)
        {
            if (!Open || test == null) return;
            test.Tournament ??= test.Logic?.CurrentTournament;
            DebugGui.FontSize = 13f;
            Window = DebugGui.BeginWindow(0x50C1A1, Window, TITLE, new Rect(0f, 0f, Window.Width, TOP - 4f));
            for (int i = 0; i < Fields.Length; i++)
            {
                var field = Fields[i];
                DebugGui.Label(new Rect(10f, FIELDS + i * ROW, 260f, ROW), field.Name);
                DebugGui.Label(new Rect(280f, FIELDS + i * ROW, 300f, ROW), field.Value(test));
                if (DebugGui.Button(Minus(i), "-")) field.Step(test, -1);
                if (DebugGui.Button(Plus(i), "+")) field.Step(test, 1);
            }
            for (int i = 0; i < Actions.Length; i++)
                if (DebugGui.Button(Action(i), Actions[i])) Run(test, Actions[i]);
            float y = FIELDS + Fields.Length * ROW + 8f;
            DebugGui.Label(new Rect(10f, y, Window.Width - 20f, ROW), string.Format(CultureInfo.InvariantCulture,
                "Ride: {0} | Log: {1} lines | {2}", test.PlayerRide != null ? "set" : "none", test.Log.Count, SocialTestConfig.LogPath));
            if (test.Log.Count > 0) DebugGui.Label(new Rect(10f, y + ROW, Window.Width - 20f, ROW), Clip(test.Log[^1], 100));
            DebugGui.EndWindow();
        }

        /// <summary>What an action button does.</summary>
        public void Run(SocialTestConfig test, string action)
        {
            switch (action)
            {
                // A copy: the run's draws move the ride state, and the player's own must stay as it is. A player the
                // brain has not given a ride yet starts from a new one, as the brain would start him.
                case "UseMyRide":
                    var ride = UserProfile.Instance?.SlotsManager.Data.PlayerRideVO;
                    test.PlayerRide = ride == null ? new PlayerRideVO() : EngineJson.Deserialize<PlayerRideVO>(EngineJson.Serialize(ride));
                    break;
                case "RunTest": test.RunTest(); break;
                case "SaveLog": test.SaveLog(); break;
                case "ClearLog": test.ClearLog(); break;
                case "ResetHistory": test.ResetSocialHistory(); break;
                case "Close": Open = false; break;
            }
        }

        private static void NextTournament(SocialTestConfig test, int direction)
        {
            var types = test.Logic?.Data?.Tournaments.Select(t => t.TournamentType).ToList();
            if (types == null || types.Count == 0) return;
            int at = test.Tournament == null ? -1 : types.IndexOf(test.Tournament);
            test.Tournament = types[((at < 0 ? 0 : at + direction) % types.Count + types.Count) % types.Count];
        }

        // Ones up to ten, tens above.
        private static void StepIterations(SocialTestConfig test, int direction)
        {
            int step = (direction > 0 ? test.Itterations >= 10 : test.Itterations > 10) ? 10 : 1;
            test.Itterations = Math.Max(1, test.Itterations + direction * step);
        }

        private static string OnOff(bool on) => on ? "on" : "off";

        private static string Number(double value) => value.ToString("#,0", CultureInfo.InvariantCulture);

        private static string Clip(string text, int length) => text.Length <= length ? text : text[..length] + "...";
    }
}
