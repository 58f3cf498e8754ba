// What the tournaments need of the popup scheduler until it lands. Delete each when its real type exists.
namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The scheduler's command that pays the listed tournaments' prizes through their result popups. Until those
    /// popups exist it closes each listed tournament without paying, so the machine gets a fresh one.
    /// </summary>
    [Corvanel.Framework.StandIn(17, "popup scheduler")]
    public class SocialPirateClaimWinCommand
    {
        public void Execute()
        {
            foreach (var tournament in SocialManager.TournamentsToClaim)
            {
                tournament.Data.CurrentState = ETournamentState.CLAIMED;
                tournament.Save();
            }
            SocialManager.TournamentsToClaim.Clear();
        }
    }
}
