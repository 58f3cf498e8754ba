// Shell of the popup scheduler's "Animate Level Up" command, until the scheduler lands. Delete it then.
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>Plays the top bar's level-up banner when the spin that brought the level-up ends.</summary>
[Corvanel.Framework.StandIn(17, "popup scheduler")]
public class LevelUpBannerCommand : Behaviour
{
    private bool m_Pending;

    protected override void Awake()
    {
        Messages.Subscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
        Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
    }

    protected override void OnDestroy()
    {
        Messages.Unsubscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
        Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
    }

    private void OnLevelUp(LevelUpVo info) => m_Pending = true;

    private static bool BigLevelUpDue =>
        Corvanel.Game.User.UserProfile.Instance?.StatisticData is { } stats && Corvanel.Game.Definitions.AllDefinitions.Economy is { } economy
        && stats.PlayerLevel >= economy.GetBigLevelUp(stats.LastClaimedBigLevelUp);

    private async void OnSpinEnd(string slotId)
    {
        if (!m_Pending) return;
        m_Pending = false;
        // A big level-up is the scheduler's popup, which clears the flag itself.
        if (BigLevelUpDue) return;
        ProfileHelper.LastLevelUpInfo.IsLevelUp = false;
        var bar = SceneObject.GetComponent<DodadTopScript>();
        if (bar != null) await bar.AnimateLevelUpReward();
    }
}
