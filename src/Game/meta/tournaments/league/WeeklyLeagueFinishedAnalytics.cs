/*
 * Subscribes to the service's claim event when constructed and, at each claim, stores a snapshot
 * of the current league's outcome in Last, replacing the one before.
 */
using Corvanel.Social;

namespace Corvanel.Game.Social
{
    /// <summary>The finished-league analytics event: it reads the ended league at the claim's dispatch; sends nothing yet.</summary>
    [Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
    public class WeeklyLeagueFinishedAnalytics
    {
        public readonly record struct Report(string PopupType, long PlayerReward, bool InstaPromoted, DateTime Start);

        private readonly WeeklyTournamentService m_Service;

        public Report? Last { get; private set; }

        public WeeklyLeagueFinishedAnalytics(WeeklyTournamentService service)
        {
            m_Service = service;
            service.WeeklyClaimFinished.AddListener(OnClaimFinished);
        }

        private void OnClaimFinished()
        {
            // With no current league the handler returns early, so Last keeps the previous claim's
            // report, or null before the first.
            var league = m_Service.CurrentController;
            if (league == null) return;
            Last = new Report(league.TierChangeResult, league.GetPlayerWinnings(league.Player), league.PlayerInstaPromoted, league.StartTime.Date);
        }
    }
}
