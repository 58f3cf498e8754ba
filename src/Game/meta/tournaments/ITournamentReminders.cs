#nullable enable

namespace Assets.Main.src.game.engines.social
{
    /// <summary>What a tournament asks of the device's local notifications (which sit above the tournaments).</summary>
    public interface ITournamentReminders
    {
        /// <summary>The player left a tournament: its reminder is set up again.</summary>
        void SocialTournament_OnStopPlaySetup(SocialLogic logic);
    }
}
