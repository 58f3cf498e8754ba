// Shells of the advertisement buttons the win popups and the chest carry, until the advertising service lands.
// Delete each when its real type exists.
using Corvanel.Engine;

/// <summary>
/// The big-win popups' rewarded-advertisement button. No advertisement can show on this desktop build yet, so it
/// stays hidden; the popup's bonus road runs once a real button reports its reward.
/// </summary>
[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public class BigMegaHugeWinRandomRewardAdButton : Behaviour
{
    public Action OnAdRewardSuccess;

    /// <summary>Whether a rewarded advertisement could show now: never without an advertising service.</summary>
    public virtual bool CanShowAd() => false;
}

/// <summary>The chest screen's rewarded-advertisement button, hidden for the same reason.</summary>
[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public class RandomRewardAdButton : Behaviour
{
    public Action OnAdRewardSuccess;

    public virtual bool CanShowAd() => false;
}
