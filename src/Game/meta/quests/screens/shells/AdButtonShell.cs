// The done quest face's advertisement button, until the advertising service lands; delete it when its real type
// exists.
using Corvanel.Engine;

namespace Corvanel.Game.Quests.Screens
{
    /// <summary>The rewarded-advertisement button of a done quest: no advertisement can show yet, so it never offers one.</summary>
    [Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
    public class QuestClaimRewardAdButton : Behaviour
    {
        public Action OnAdRewardSuccess;

        public virtual bool CanShowAd() => false;
    }
}
