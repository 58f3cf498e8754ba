/*
 * Answers each lobby badge with a number worked out at the moment of asking. Initialize only looks
 * up the services, settings and timers to ask, so it has to run before the counts that rely on
 * them mean anything. The kingdom's badge is the sum of four other counts, and a change to one of
 * those shows there too.
 */
#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game;

/// <summary>
/// How many things wait behind each lobby button. Holds no state: every count is asked of the other services and the
/// profile when the badge is drawn.
/// </summary>
public class NotificationsCounterService : IService, IInitializable<IGameContext>, INotificationsCounter
{
    private CashBackService? m_CashBackService;
    private QuestService? m_QuestService;
    private ShopService? m_ShopService;
    private HourlyCollectSettings? m_HourlyCollectSettings;
    private TimeManager? m_TimeManager;

    public void Initialize(IGameContext context)
    {
        var locator = context?.ServiceLocator;
        m_CashBackService = locator.Need<CashBackService>();
        m_QuestService = locator.Need<QuestService>();
        m_ShopService = locator.Need<ShopService>();
        m_HourlyCollectSettings = SettingsManager.EconomySettings?.HourlyCollect;
        m_TimeManager = TimeManager.Instance;
    }

    public void DeInitialize() { }

    /// <summary>
    /// Comparing with true makes a service not yet looked up count as 0 instead of failing.
    /// </summary>
    public int GetNotificationCountInVip() => m_CashBackService?.IsReadyToClaim == true ? 1 : 0;

    public int GetNotificationCountInQuests() => m_QuestService?.IsReadyToClaim() == true ? 1 : 0;

    public int GetNotificationCountInDailyBonus() => DailyHourlyTimersService.IsDailyBonusAvailable() ? 1 : 0;

    public int GetNotificationCountInHourlyBonus()
    {
        // Falls back to the current instance in case there was none when Initialize ran.
        var time = m_TimeManager ?? TimeManager.Instance;
        const string timer = DailyHourlyTimersService.HOURLY_TIMER_COLLECT;
        // A timer that does not exist means no wait is in force, so the bonus counts as ready.
        if (time == null || !time.IsExist(timer)) return 1;
        // Rewarded ads still open today give a collect even while the timer runs.
        int watched = UserProfile.Instance?.StatisticData.RewardedVideosInRowPerDay ?? 0;
        // With a limit of 3 and 1 ad watched the badge shows 1 whatever the timer says; at 3
        // watched the timer decides. Missing settings make the limit 0, which leaves it to the
        // timer as well.
        if (watched < (m_HourlyCollectSettings?.AdsMetaDailyLimit ?? 0)) return 1;
        return time.IsRunning(timer) ? 0 : 1;
    }

    public int GetNotificationCountInMegaSlot() => MegaSlotButton.GetNotificationCountInMegaSlot();

    /// <summary>
    /// The conditional applies to both tests joined: the level must be reached and the diamonds
    /// must suffice for 1.
    /// </summary>
    public int GetNotificationCountInLocation() =>
        ProfileHelper.GetPlayerLevel() >= AllDefinitions.Onboarding.LocationLevelUnlock
        && UserProfile.Instance?.MapManager.HasDiamondsForSpin() == true ? 1 : 0;

    /// <summary>
    /// VIP, quests and shop are not part of this sum.
    /// </summary>
    public int GetNotificationCountInKingdom() =>
        GetNotificationCountInDailyBonus() + GetNotificationCountInHourlyBonus() + GetNotificationCountInMegaSlot() + GetNotificationCountInLocation();

    public int GetNotificationCountInShop() => m_ShopService?.IsShopUpgradeAvailable() == true ? 1 : 0;
}
