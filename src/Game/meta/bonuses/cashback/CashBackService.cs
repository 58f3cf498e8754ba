#nullable enable

using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>
/// The weekly cashback: paid spins add two percent of the bet to a credit capped by the VIP tier, and a week that
/// ends with a credit can be claimed. Weeks run on game time from midnight of the designer start day.
/// </summary>
public class CashBackService : IService, IInitializable<IGameContext>, IStarteable
{
    public const string CASH_BACK_CLAIM = "CASH_BACK_CLAIM";

    /// <summary>0.02 as a float, widened: the share of a bet that goes to the credit.</summary>
    public const double SHARE = 0.019999999552965164;

    /// <summary>Dispatched with the coins just claimed.</summary>
    public readonly Signal<long> CashBackClaimed = new();

    private VipService? m_VipService;
    private ILocalNotifications? m_Notifications;
    private TimeManager? m_Time;
    private DateTime m_NextCashBackDate;
    private DateTime m_ClaimDate;
    private bool m_Subscribed;
    private VipTier? m_CapTier;
    private long m_Cap;

    public bool IsReadyToClaim { get; internal set; }

    public DateTime GetNextCashBackDate() => m_NextCashBackDate;

    public long GetCashBackCredit() => Data?.CashBackCredit ?? 0;

    /// <summary>What is left of the running week in days, hours, minutes and seconds; never below zero.</summary>
    public string TimeLeftText()
    {
        var left = m_NextCashBackDate - Now;
        return Assets.External_Assets.Utils.DateTimeHelper.FormatSuffix(left < TimeSpan.Zero ? TimeSpan.Zero : left);
    }

    // The VIP service's record is the profile's; it follows a profile read again (its reset).
    private VipDataVO? Data => m_VipService?.Data ?? UserProfile.Instance?.ModulesManager.Data.VipServiceData;

    private DateTime Now => (m_Time ?? TimeManager.Instance)?.GetCurrentTime() ?? DateTime.Now;

    public void Initialize(IGameContext context)
    {
        var locator = context?.ServiceLocator;
        m_VipService = locator.Need<VipService>();
        m_Notifications = locator.Need<ILocalNotifications>();
        m_Time = locator.Need<TimeManager>() ?? TimeManager.Instance;
        if (m_Subscribed) return;
        m_Subscribed = true;
        Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
    }

    public void DeInitialize()
    {
        Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
        m_Subscribed = false;
        m_Time?.RemoveSignalExpired(CASH_BACK_CLAIM, OnTimerExpired);
    }

    public void OnStart()
    {
        var data = Data;
        if (data == null) return;
        var designer = DesignerStart();
        if (data.LastClaimedCashBackData.DateTime < designer.Date) data.LastClaimedCashBackData = designer;
        var now = Now;
        var weekStart = data.LastClaimedCashBackData.Date;
        m_NextCashBackDate = CashBackWeeks.NextDate(weekStart, now);
        if (CashBackWeeks.WholeDays(weekStart, now) >= 7) ProcessCashBackClaim();
        PlanNextCashBack();
    }

    private static DateTime DesignerStart() =>
        SettingsManager.EconomySettings?.VipCommonSettings?.CashBackStartTime.DateTime ?? DateTime.MinValue;

    /// <summary>Paid spins of every machine but the fuel-paid one add their share, never past the tier's cap.</summary>
    public void OnSpinStart(string slotId, long bet, bool isFreeSpin)
    {
        if (isFreeSpin || string.Equals(slotId, SlotIds.MEGA_SLOT, StringComparison.Ordinal)) return;
        var data = Data;
        if (data == null) return;
        data.CashBackCredit = CashBackWeeks.Accrue(data.CashBackCredit, bet, Cap());
    }

    /// <summary>The current tier's cap with the fraction dropped; read again only when the tier changes.</summary>
    private long Cap()
    {
        var tier = m_VipService?.GetCurrentTier();
        if (ReferenceEquals(tier, m_CapTier)) return m_Cap;
        m_CapTier = tier;
        m_Cap = tier == null ? 0 : (long)tier.GetValue(ModificatorType.CashBack);
        return m_Cap;
    }

    /// <summary>The week that just ended: claimable with a credit, else the next week starts without a claim.</summary>
    public void ProcessCashBackClaim()
    {
        var data = Data;
        if (data == null) return;
        var (claimDate, next) = CashBackWeeks.WeekEnd(data.LastClaimedCashBackData.Date, Now);
        m_NextCashBackDate = next;
        long credit = data.CashBackCredit;
        if (credit != 0)
        {
            m_ClaimDate = claimDate;
            IsReadyToClaim = true;
            Messages.Publish(ChannelId.VIP_CASH_BACK_CLAIM_READY, claimDate, credit);
        }
        else data.LastClaimedCashBackData = claimDate;
    }

    private void PlanNextCashBack()
    {
        var time = m_Time ?? TimeManager.Instance;
        if (time == null) return;
        time.RemoveTimer(CASH_BACK_CLAIM);
        time.CreateTimer(CASH_BACK_CLAIM, m_NextCashBackDate);
        time.AddSignalExpired(CASH_BACK_CLAIM, OnTimerExpired);
    }

    private void OnTimerExpired(TimerInfoVO timer)
    {
        ProcessCashBackClaim();
        PlanNextCashBack();
    }

    /// <summary>The claimed credit, which the caller pays; 0 and no change when nothing is ready.</summary>
    public long ClaimIfReady()
    {
        if (!IsReadyToClaim) return 0;
        var data = Data;
        if (data == null) return 0;
        IsReadyToClaim = false;
        long credit = data.CashBackCredit;
        data.CashBackCredit = 0;
        data.LastClaimedCashBackData = m_ClaimDate;
        m_Notifications?.CashBack_OnCollectSetup();
        CashBackClaimed.Dispatch(credit);
        return credit;
    }
}

/// <summary>The cashback's arithmetic: the share of a bet under the cap, and the weeks on game time.</summary>
public static class CashBackWeeks
{
    /// <summary>The credit after a bet: its share with the fraction dropped, and the cap when the sum would pass it.</summary>
    public static long Accrue(long credit, long bet, long cap)
    {
        long add = (long)(bet * CashBackService.SHARE);
        return credit + add > cap ? cap : credit + add;
    }

    public static int WholeDays(DateTime from, DateTime to) => (int)(to - from).TotalDays;

    /// <summary>The end of the week that runs now, counted in whole weeks from the week start's midnight.</summary>
    public static DateTime NextDate(DateTime weekStart, DateTime now) =>
        weekStart.AddDays(WholeDays(weekStart, now) / 7 * 7 + 7);

    /// <summary>
    /// The end of the finished week and of the next one; the hour added keeps a timer that fires a little early
    /// from counting the week that has just ended as still running.
    /// </summary>
    public static (DateTime ClaimDate, DateTime Next) WeekEnd(DateTime weekStart, DateTime now)
    {
        int weeks = (int)(now - weekStart + TimeSpan.FromHours(1)).TotalDays / 7 * 7;
        return (weekStart.AddDays(weeks), weekStart.AddDays(weeks + 7));
    }
}
