#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The plain object behind the tournament manager: the module's parts, the tournament the player has entered, and
    /// the player-facing operations (selection, enter, leave, bets and wins, reset).
    /// </summary>
    public class SocialLogic
    {
        private static readonly RunStatic<SocialLogic?> s_Current = new(nameof(Current));

        /// <summary>The running game's logic; none before the tournaments start.</summary>
        public static SocialLogic? Current { get => s_Current.Value; set => s_Current.Value = value; }

        public readonly SocialEvents Events = new();
        public readonly SocialHelper Helper = new();
        public readonly SocialData Data = new();
        public readonly SocialState State = new();
        public readonly SocialJob Job = new();
        public readonly SocialTracking Tracking = new();

        /// <summary>The machine id of the tournament the player has entered; empty when none.</summary>
        public string CurrentTournament = "";

        /// <summary>The profile's tournament history.</summary>
        public List<TournamentHistoryDataVO>? History => UserProfile.Instance?.SlotsManager.Data.SocialHistory;

        public void Init()
        {
            Helper.Init(this);
            Events.Init(this);
            Data.Init(this);
            Job.Init(this);
            Tracking.Init(this);
            State.Init(this);
        }

        public void DeInit()
        {
            Events.DeInit();
            Tracking.DeInit();
            Data.DeInit();
        }

        /// <summary>The per-frame step: leaves the start state, completes the wiring once, then ticks.</summary>
        public void Update()
        {
            if (State.Update()) Events.Update();
            Job.Update();
        }

        /// <summary>A new tournament's first timer, randomised while no tournament of the list runs.</summary>
        public void SetupTimer(TournamentController tournament)
        {
            bool randomize = !Data.Tournaments.Exists(t => t.Data?.CurrentState == ETournamentState.RUNNING);
            tournament.SetupTimer(Helper.GetInitialLength(tournament, randomize));
        }

        public TournamentController? Find(string? tournamentType)
        {
            var list = Data.Tournaments;
            for (int i = 0; i < list.Count; i++)
                if (list[i].TournamentType == tournamentType) return list[i];
            return null;
        }

        public TournamentController? GetCurrent() => string.IsNullOrEmpty(CurrentTournament) ? null : Find(CurrentTournament);

        /// <summary>Whether the tournament is the one the player is in: the player is starting, playing or done with it.</summary>
        public bool IsCurrent(TournamentController tournament) =>
            State.state is ESocialState.NOT_INITIALIZED or ESocialState.RUNNING or ESocialState.FINISHED
            && tournament != null && CurrentTournament == tournament.TournamentType;

        /// <summary>The selection popup of the machine's skin; an empty id means the tournament being played.</summary>
        public void ShowSelection(string slotId)
        {
            if (string.IsNullOrEmpty(slotId)) slotId = CurrentTournament;
            var type = SlotsFactory.GetDefinition(slotId)?.SocialPopupsDef?.SelectionPopupType;
            if (type != null && typeof(ScreenView).IsAssignableFrom(type)) ScreenHolder.Instance?.ShowScreen(type);
        }

        /// <summary>Enters the machine's tournament; without one whose timer runs it only records the machine.</summary>
        public void ShowTournament(string? slotId)
        {
            CurrentTournament = slotId ?? "";
            var tournament = Find(slotId);
            var time = TimeManager.Current;
            if (tournament == null || time == null || !time.IsRunning(tournament.GetTimerId())) return;
            var definition = SlotsFactory.GetDefinition(slotId);
            GameModel.Instance?._GameState?.RememberBet(Helper.GetMinBet(slotId));
            LevelScreenView.Open(definition);
            State.SwitchState(ESocialState.RUNNING);
            SocialEvents.ON_PLAYER_ENTERED.Dispatch(tournament);
        }

        public void ExitTournament()
        {
            if (string.IsNullOrEmpty(CurrentTournament)) return;
            var tournament = Find(CurrentTournament);
            State.SwitchState(ESocialState.IDLE);
            SocialEvents.ON_PLAYER_LEFT.Dispatch(tournament);
            CurrentTournament = "";
        }

        /// <summary>A spin's bet in the current tournament; the worker's step never sees it half-made.</summary>
        public void AddPlayerBet(long bet)
        {
            var tournament = GetCurrent();
            var player = tournament?.GetPlayer();
            if (tournament == null || player == null) return;
            lock (tournament.Sync)
            {
                tournament.Data.SpinsCount++;
                tournament.Data.Left = (int)MathF.Round(tournament.TimeLeft, MidpointRounding.ToEven);
                player.AddBet(bet);
            }
        }

        /// <summary>A spin's claimed win in the current tournament.</summary>
        public void AddPlayerValue(long win)
        {
            var tournament = GetCurrent();
            var player = tournament?.GetPlayer();
            if (tournament == null || player == null) return;
            lock (tournament.Sync) player.AddValue(win);
        }

        /// <summary>Replaces the tournament with a fresh one of the same machine.</summary>
        public void ResetTournament(TournamentController tournament)
        {
            Data.Tournaments.RemoveAll(t => t.TournamentType == tournament.TournamentType);
            Data.Regenerate();
        }

        public void ResetTournament()
        {
            if (SocialManager.TestInProgress || !State.IsRunning) Data.Regenerate();
        }

        /// <summary>The start-up's step without a manager: a logic for the run once the definitions hold the tournament constants.</summary>
        public static SocialLogic? Start()
        {
            if (Current != null || AllDefinitions.Social == null) return Current;
            var logic = new SocialLogic();
            logic.Init();
            Current = logic;
            return logic;
        }
    }
}
