#nullable enable

using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The scene object that owns the social tournaments: starts their logic once the definitions hold the tournament
    /// constants, drives it every frame and keeps the tournaments whose prize waits to be claimed.
    /// </summary>
    public class SocialManager : Behaviour
    {
        public const string TemplatePath = "SocialManager";

        private static readonly RunStatic<SocialManager?> s_Instance = new(nameof(Instance));
        private static readonly RunStatic<string> s_SlotEventId = new(nameof(SlotEventID), create: static () => "");
        private static readonly RunStatic<DateTime?> s_End = new(nameof(End));
        private static readonly RunStatic<GameEvent?> s_SocialGameEvent = new(nameof(SocialGameEvent));
        private static readonly RunStatic<List<TournamentController>> s_TournamentsToClaim = new(nameof(TournamentsToClaim), create: static () => new());
        private static readonly RunStatic<bool> s_TestInProgress = new(nameof(TestInProgress));
        private static readonly RunStatic<Action> s_SaveGameEvents = new(nameof(SaveGameEvents), create: static () => static () => { });
        private static readonly RunStatic<Func<string, bool>> s_AddLeagueWin = new(nameof(AddLeagueWin), create: static () => AddToLeague);

        public readonly SocialLogic Logic = new();

        /// <summary>The running manager; none before it starts.</summary>
        public static SocialManager? Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

        /// <summary>The skin id of the running live tournament event; "" without one.</summary>
        public static string SlotEventID { get => s_SlotEventId.Value; set => s_SlotEventId.Value = value ?? ""; }

        /// <summary>When the running live event ends; before any, an hour before the first look.</summary>
        public static DateTime End
        {
            get => s_End.Value ??= (TimeManager.Current?.GetCurrentTime() ?? DateTime.Now).AddHours(-1);
            set => s_End.Value = value;
        }

        /// <summary>The running league event; none without one.</summary>
        public static GameEvent? SocialGameEvent { get => s_SocialGameEvent.Value; set => s_SocialGameEvent.Value = value; }

        /// <summary>Tournaments waiting for the scheduler's claim command to pay their prize.</summary>
        public static List<TournamentController> TournamentsToClaim => s_TournamentsToClaim.Value;

        /// <summary>Set while the tester's test run plays tournaments by itself; the logic waits meanwhile.</summary>
        public static bool TestInProgress { get => s_TestInProgress.Value; set => s_TestInProgress.Value = value; }

        /// <summary>Saves the game events with force; the event service fills it.</summary>
        public static Action SaveGameEvents { get => s_SaveGameEvents.Value; set => s_SaveGameEvents.Value = value ?? (static () => { }); }

        /// <summary>
        /// Offers a tournament won at first place to the running league event, which takes it only for a machine of
        /// its own family; true when it was counted.
        /// </summary>
        public static Func<string, bool> AddLeagueWin { get => s_AddLeagueWin.Value; set => s_AddLeagueWin.Value = value ?? AddToLeague; }

        private static bool AddToLeague(string tournamentType) =>
            SocialGameEvent is Ostrevinal.Settings.GameEvents.LeagueGameEvent league && league.AddFinishedTournament(tournamentType);

        public static bool IsInitialized => Instance != null && !Instance.IsDestroyed;

        public SocialHelper Helper => Logic.Helper;

        /// <summary>The testers' tool, made when the tournaments start; it acts only in developer mode.</summary>
        public SocialDebugger? Debugger { get; private set; }

        private Action? m_OnGui;

        [Template(TemplatePath)]
        public static SceneObject Template()
        {
            var root = new SceneObject(TemplatePath);
            root.AddComponent<SocialManager>();
            return root;
        }

        // The logic starts a few frames after the manager is made; the saved tournaments' size limit is ready by then.
        protected override void Awake() => _ = SocialData.PrepareMaxStateBytes();

        protected override void Update()
        {
            if (CanInit() && !TestInProgress) Logic.Update();
            Debugger?.OnFrame(Logic);
            // The debug table and the test-run panel draw in the engine's debug pass, opened in developer mode only.
            if (m_OnGui != null && Debugger is { WantsGui: true }) DebugGui.Enabled = true;
        }

        /// <summary>Starts the logic on the first frame the definitions allow; whether a manager runs.</summary>
        public bool CanInit()
        {
            if (!IsInitialized && AllDefinitions.Social != null)
            {
                Instance = this;
                SocialHelper.LiveEventEnd = static () => End;
                Logic.Init();
                SocialLogic.Current = Logic;
                Debugger = new SocialDebugger(MainContextBootstrap.Instance?.ServiceLocator);
                if (Platform.DeveloperMode)
                {
                    m_OnGui = () => Debugger.OnGui(Logic);
                    DebugGui.OnGui += m_OnGui;
                }
            }
            return IsInitialized;
        }

        protected override void OnDestroy()
        {
            if (!ReferenceEquals(Instance, this)) return;
            if (m_OnGui != null) DebugGui.OnGui -= m_OnGui;
            Logic.DeInit();
            Instance = null;
            if (ReferenceEquals(SocialLogic.Current, Logic)) SocialLogic.Current = null;
        }

        public void OnSpin(long bet) => Logic.AddPlayerBet(bet);

        public void OnWin(long win) => Logic.AddPlayerValue(win);

        public bool CanPlay() => Logic.State.IsRunning;

        public bool IsCurrentTicking() => Logic.GetCurrent()?.TimeLeft > 0;

        public void SwitchTournament(string? slotId) => Logic.ShowTournament(slotId);

        public void ShowSelection(string slotId) => Logic.ShowSelection(slotId);

        public List<string> TournamentTypes() => Logic.Data.Tournaments.Select(t => t.TournamentType).ToList();

        public List<TournamentController>? GetTournaments() => Logic?.Data?.Tournaments;

        /// <summary>The skin's easiest machine that has a tournament, in catalogue order; "" when none.</summary>
        public string WeakestTournamentType(string skinId)
        {
            string weakest = "";
            foreach (var definition in SlotsFactory.GetDefinitions())
                if (definition.SlotDataPrefabId == skinId && Logic.Find(definition.GetSlotId()) != null) weakest = definition.GetSlotId();
            return weakest;
        }

        /// <summary>Leaves the start state when needed; whether the logic has started.</summary>
        public bool IsInicialized()
        {
            Logic.State.Update();
            return Logic.State.state != ESocialState.NOT_INITIALIZED;
        }

        public void Save(string? tournamentType) => Logic?.Find(tournamentType)?.Save();
    }
}
