#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The tournaments' signals, made on first use in a run and kept to its end, and the logic's wiring to the screens
    /// and the scheduler's services. The update and finish signals are the lobby's own, so its badges hear them
    /// without knowing the tournaments.
    /// </summary>
    public class SocialEvents
    {
        private static readonly RunStatic<Signal<TournamentController?>> s_PlayerLeft = new(nameof(ON_PLAYER_LEFT), create: static () => new());
        private static readonly RunStatic<Signal<TournamentController>> s_PlayerEntered = new(nameof(ON_PLAYER_ENTERED), create: static () => new());
        private static readonly RunStatic<Signal<TournamentController>> s_Tick = new(nameof(ON_TICK), create: static () => new());
        private static readonly RunStatic<Signal<ESocialState>> s_StateChanged = new(nameof(ON_STATE_CHANGED), create: static () => new());
        private static readonly RunStatic<Signal> s_InitComplete = new(nameof(ON_INIT_COMPLETE), create: static () => new());
        private static readonly RunStatic<Signal> s_DataCorruption = new(nameof(ON_DATA_CORRUPTION), create: static () => new());

        public static Signal<TournamentController?> ON_PLAYER_LEFT => s_PlayerLeft.Value;
        public static Signal<TournamentController> ON_PLAYER_ENTERED => s_PlayerEntered.Value;
        public static Signal<TournamentController> ON_TICK => s_Tick.Value;
        public static Signal<ISocialTournament> ON_TOURNAMENT_UPDATE => SocialTournamentSignals.Updated;
        public static Signal<ISocialTournament> ON_TOURNAMENT_FINISHED => SocialTournamentSignals.Finished;
        public static Signal<ESocialState> ON_STATE_CHANGED => s_StateChanged.Value;
        public static Signal ON_INIT_COMPLETE => s_InitComplete.Value;
        public static Signal ON_DATA_CORRUPTION => s_DataCorruption.Value;

        /// <remarks>Wired by <see cref="SocialLogic.Init"/> before any use.</remarks>
        public SocialLogic Logic = null!;
        public bool IsInitialized;
        private Corvanel.Game.Tutorial.ITutorialState? m_TutorialService;
        private ITournamentReminders? m_LocalNotificationsService;
        private ScreenHolder? m_Holder;

        public void Init(SocialLogic logic)
        {
            Logic = logic;
            m_LocalNotificationsService = Locator.Need<ITournamentReminders>();
        }

        /// <summary>The first call, once the player's state has left the start, completes the wiring.</summary>
        public void Update()
        {
            if (IsInitialized) return;
            IsInitialized = true;
            OnInitComplete();
            ON_INIT_COMPLETE.Dispatch();
        }

        public void DeInit()
        {
            if (!IsInitialized) return;
            ON_STATE_CHANGED.RemoveListener(OnStateChanged);
            if (m_Holder != null)
            {
                m_Holder.SIGNAL_SCREEN_CHANGED.RemoveListener(OnScreenChanged);
                m_Holder.SIGNAL_CLOSE_POPUP.RemoveListener(OnPopupClosed);
            }
        }

        /// <summary>Hears the state and the screens, and queues a catch-up of every tournament whose time ran out meanwhile.</summary>
        public void OnInitComplete()
        {
            ON_STATE_CHANGED.AddListener(OnStateChanged);
            m_Holder = ScreenHolder.Instance;
            if (m_Holder != null)
            {
                m_Holder.SIGNAL_SCREEN_CHANGED.AddListener(OnScreenChanged);
                m_Holder.SIGNAL_CLOSE_POPUP.AddListener(OnPopupClosed);
            }
            m_TutorialService = Locator.Need<Corvanel.Game.Tutorial.ITutorialState>();
            var time = TimeManager.Current;
            if (time == null) return;
            foreach (var tournament in Logic.Data.Tournaments.ToArray())
            {
                if (!time.IsExpired(tournament.GetTimerId())) continue;
                // One saved as ended may have missed its final step: its evaluation waits for this one.
                if (tournament.Data.CurrentState == ETournamentState.FINISHED) Logic.Job.AwaitFinalStep(tournament);
                else Logic.Job.UpdateTournamentAsync(tournament, null);
            }
        }

        public void OnScreenChanged(ScreenItem screenItem)
        {
            if (Logic.State.IsRunning && (m_TutorialService?.IsTutorialRunning ?? false)) Logic.State.SwitchState(ESocialState.IDLE);
        }

        /// <summary>A result popup closed over the slot screen while playing: back to the lobby.</summary>
        public void OnPopupClosed(ScreenItem screenItem, bool all)
        {
            var type = screenItem?.ScreenType;
            if (type != typeof(SocialWinPopupView) && type != typeof(PiratesWinPopupView)) return;
            var holder = ScreenHolder.Instance;
            if (holder == null || !holder.IsCurrentScreen<LevelScreenView>() || !Logic.State.IsRunning) return;
            Logic.State.SwitchState(ESocialState.IDLE);
            holder.ShowScreen<MainMenuScreenView>();
        }

        public void OnStateChanged(ESocialState state)
        {
            if (state == ESocialState.IDLE) m_LocalNotificationsService?.SocialTournament_OnStopPlaySetup(Logic);
        }

        private static ILocator<IService>? Locator => MainContextBootstrap.Instance?.ServiceLocator;
    }
}
