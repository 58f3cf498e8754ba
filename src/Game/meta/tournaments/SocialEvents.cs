using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The tournaments' signals, made on first use in a run and kept to its end. The update and finish signals are the
    /// lobby's own, so its badges hear them without knowing the tournaments.
    /// </summary>
    public static class SocialEvents
    {
        private static readonly RunStatic<Signal<TournamentController>> s_PlayerLeft = new(nameof(ON_PLAYER_LEFT), create: static () => new());
        private static readonly RunStatic<Signal<TournamentController>> s_PlayerEntered = new(nameof(ON_PLAYER_ENTERED), create: static () => new());
        private static readonly RunStatic<Signal<TournamentController>> s_Tick = new(nameof(ON_TICK), create: static () => new());
        private static readonly RunStatic<Signal<ESocialState>> s_StateChanged = new(nameof(ON_STATE_CHANGED), create: static () => new());
        private static readonly RunStatic<Signal> s_InitComplete = new(nameof(ON_INIT_COMPLETE), create: static () => new());
        private static readonly RunStatic<Signal> s_DataCorruption = new(nameof(ON_DATA_CORRUPTION), create: static () => new());

        public static Signal<TournamentController> ON_PLAYER_LEFT => s_PlayerLeft.Value;
        public static Signal<TournamentController> ON_PLAYER_ENTERED => s_PlayerEntered.Value;
        public static Signal<TournamentController> ON_TICK => s_Tick.Value;
        public static Signal<ISocialTournament> ON_TOURNAMENT_UPDATE => SocialTournamentSignals.Updated;
        public static Signal<ISocialTournament> ON_TOURNAMENT_FINISHED => SocialTournamentSignals.Finished;
        public static Signal<ESocialState> ON_STATE_CHANGED => s_StateChanged.Value;
        public static Signal ON_INIT_COMPLETE => s_InitComplete.Value;
        public static Signal ON_DATA_CORRUPTION => s_DataCorruption.Value;
    }
}
