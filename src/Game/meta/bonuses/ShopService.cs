#nullable enable

using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

/// <summary>
/// The level at which the shop's coin packs next grow: reached, it is announced after a level-up until the shop is
/// closed, which moves it to the next interval limit.
/// </summary>
public class ShopService : IService, IInitializable<IGameContext>
{
    private IGameContext? m_Context;
    private UserProfile? m_Profile;
    private List<LevelProgressIntervalVo> m_ShopInterval = new();

    public void Initialize(IGameContext context)
    {
        m_Context = context;
        m_Profile = UserProfile.Instance;
        m_ShopInterval = AllDefinitions.Economy?.GetShopProgressIntervals(false) ?? new List<LevelProgressIntervalVo>();
        Messages.Subscribe(ChannelId.USER_LEVEL_UP_COMPLETED, LevelUpCompleted);
        if (Profile.StatisticData.GetNextShopUpgradeLevel < 1) SetShopShowed(0);
    }

    private UserProfile Profile => m_Profile ?? throw new InvalidOperationException("ShopService: not initialised, no profile.");

    public void DeInitialize() => Messages.Unsubscribe(ChannelId.USER_LEVEL_UP_COMPLETED, LevelUpCompleted);

    /// <summary>
    /// The next upgrade is the interval limit of the level plus the given step. Past the last limit no upgrade
    /// comes: closing the shop there stores the largest level, so no badge or toast repeats for nothing.
    /// </summary>
    public void SetShopShowed(int relativeLevel)
    {
        var statistic = Profile.StatisticData;
        int level = ProfileHelper.GetPlayerLevel();
        int lastLimit = m_ShopInterval.Count > 0 ? m_ShopInterval[^1].IntervalLimit : 0;
        statistic.GetNextShopUpgradeLevel = statistic.GetNextShopUpgradeLevel == lastLimit && lastLimit > 0 && level >= lastLimit
            ? int.MaxValue
            : LevelProgressIntervalVo.GetIntervalLevelByPlayerLevel(level + relativeLevel, m_ShopInterval);
        Profile.IncreaseSaveVersion();
    }

    public bool IsShopUpgradeAvailable() => ProfileHelper.GetPlayerLevel() >= Profile.StatisticData.GetNextShopUpgradeLevel;

    public int GetNextUpgradedLevel() => Profile.StatisticData.GetNextShopUpgradeLevel;

    public void LevelUpCompleted()
    {
        if (IsShopUpgradeAvailable()) Messages.Publish(ChannelId.NOTIFICATION_NEW_SHOP_READY);
    }
}
