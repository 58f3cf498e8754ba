#nullable enable

using Corvanel.Social;
using Assets.Main.src.app.model;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Service;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Commands;

/// <summary>
/// The scheduler's screen commands: categories filed under the hashes of their names, services taken from the
/// processor's locator, every one important.
/// </summary>
public abstract class SchedulerCommand : Command
{
    protected ScreenHolder? m_ScreenHolder;

    protected SchedulerCommand(int priority, CommandCategories[]? categories, bool repeatable, bool blocking, bool canBeForceClosed, Condition? condition)
        : base(priority, (categories ?? []).ToHashStrings(), repeatable, blocking, canBeForceClosed, false, true) => m_Condition = condition;

    /// <summary>The screen the journal names; none for a command without one.</summary>
    protected virtual string? ScreenName => null;

    protected override void OnSetContexts(ILocator<object> locator) => m_ScreenHolder = locator.Get<ScreenHolder>();

    /// <summary>The holder a flow shows its screens on: a context without one fails the flow.</summary>
    protected ScreenHolder Screens => m_ScreenHolder ?? throw new InvalidOperationException(CMDName + ": the context holds no screen holder.");

    public override void ForceClose() => m_ScreenHolder?.CloseLastPopup(true);

    public override Dictionary<string, object> DEBUG_GetJournalData()
    {
        var data = base.DEBUG_GetJournalData();
        if (ScreenName != null) data["Screen"] = ScreenName;
        return data;
    }

    public override string ToString() => ScreenName == null ? base.ToString() : base.ToString() + " - " + ScreenName;

    /// <summary>Runs the flow through the scheduler's flow runner, which finishes the command however the flow ends.</summary>
    protected Task Run(string method, Func<Task> flow, Action? after = null) => CommandFlow.Run(this, method, flow, () =>
    {
        Finish();
        after?.Invoke();
    });
}

/// <summary>Shows one screen by type and finishes when that very screen closes.</summary>
public class ShowScreenViewCommand : SchedulerCommand
{
    protected readonly Type m_ScreenType;

    public ShowScreenViewCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, Type screenType)
        : this(priority, categories, repeatable, false, condition, screenType) { }

    protected ShowScreenViewCommand(int priority, CommandCategories[] categories, bool repeatable, bool blocking, Condition? condition, Type screenType)
        : base(priority, categories, repeatable, blocking, true, condition) => m_ScreenType = screenType;

    public override string CMDName => "ShowScreen " + m_ScreenType.FullName;

    protected override string? ScreenName => m_ScreenType.FullName;

    protected override void OnExecute()
    {
        var view = m_ScreenHolder?.ShowScreen(m_ScreenType);
        if (view == null) Finish();
        else view.AddOnScreenCloseAction(Finish);
    }
}

/// <summary>The free coins for a spin the player cannot pay; blocking. No table makes it.</summary>
public class FreeCoinsForSpinPopupViewCommand : ShowScreenViewCommand
{
    public FreeCoinsForSpinPopupViewCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, Type screenType)
        : base(priority, categories, repeatable, true, condition, screenType) { }

    public override string CMDName => "FreeCoins " + m_ScreenType.FullName;
}

/// <summary>A free-spin screen; blocking. No table makes it.</summary>
public class ShowFreeSpinScreenViewCommand : ShowScreenViewCommand
{
    public ShowFreeSpinScreenViewCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, Type screenType)
        : base(priority, categories, repeatable, true, condition, screenType) { }

    public override string CMDName => "Show Free Spin";
}

/// <summary>Asks the advertising service for the default interstitial and finishes at once.</summary>
public class ShowInterstitialCommand : SchedulerCommand
{
    public const string PLACEMENT = AdsConfig.ZONE_DEFAULT;

    private IAdsService? m_AdsService;

    public ShowInterstitialCommand(int priority, CommandCategories[] categories, Condition? condition)
        : base(priority, categories, true, false, false, condition) { }

    public override string CMDName => "ShowInterstitial";

    protected override void OnSetContexts(ILocator<object> locator) => m_AdsService = locator.Get<IAdsService>();

    protected override void OnExecute()
    {
        m_AdsService?.ShowInterstitial(PLACEMENT);
        Finish();
    }

    public override void ForceClose() { }
}

/// <summary>The VIP tier-up screens, when a new tier was reached.</summary>
public class ShowVipTierUpCommand : SchedulerCommand
{
    private IVipService? m_VipService;

    public ShowVipTierUpCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, false, false, condition) { }

    public override string CMDName => "Show Vip TierUp";

    protected override string ScreenName => "VipTierUpScreenView";

    protected override void OnSetContexts(ILocator<object> locator)
    {
        base.OnSetContexts(locator);
        m_VipService = locator.Get<IVipService>();
    }

    protected override void OnExecute() => _ = Run(nameof(OnExecute), () => m_VipService?.ShowVipScreens() ?? Task.CompletedTask);

    public override void ForceClose() { }
}

/// <summary>Tells the player a booster ran out.</summary>
public class ShowBoosterExpiredCommand : SchedulerCommand
{
    private readonly BoosterType m_BoosterType;

    public ShowBoosterExpiredCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, BoosterType boosterType)
        : base(priority, categories, repeatable, false, true, condition) => m_BoosterType = boosterType;

    public override string CMDName => "Show Booster Expired";

    protected override string ScreenName => "BoosterExpiredView";

    protected override void OnExecute() => _ = Run(nameof(OnExecute), () => Screens.ShowScreenClose_Task(BoosterExpiredView.ID, m_BoosterType));
}

/// <summary>The total win of the machine's free spins, shown once: the record's total is 0 after it.</summary>
public class ShowFreeSpinsRewardCommand : SchedulerCommand
{
    private readonly SlotsStatsVO m_Stats;

    public ShowFreeSpinsRewardCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, SlotsStatsVO stats)
        : base(priority, categories, repeatable, false, true, condition) => m_Stats = stats;

    public override string CMDName => "Show Free Spins Reward";

    protected override string ScreenName => "FreeSpinsRewardPopupView";

    protected override void OnExecute()
    {
        if (m_ScreenHolder == null)
        {
            Finish();
            return;
        }
        Screens.ShowScreen<FreeSpinsRewardPopupView>(popup =>
        {
            var record = m_Stats?.FreeSpinsData;
            popup.SetParams(record?.TotalWin ?? 0);
            if (record != null) record.TotalWin = 0;
            popup.AddOnScreenCloseAction(Finish);
        });
    }
}

/// <summary>The reward for installing a promoted game: granted by the cross-promotion, shown in the coin popup.</summary>
public class GetCrossPromoRewardCommand : SchedulerCommand
{
    public const string TITLE = "Installation successful\nEnjoy your free credits!";

    private CrossPromo? m_CrossPromo;

    public GetCrossPromoRewardCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, false, true, condition) { }

    public override string CMDName => "Get Cross Promo Reward";

    protected override string ScreenName => "PurchaseRewardPopupView";

    protected override void OnSetContexts(ILocator<object> locator)
    {
        base.OnSetContexts(locator);
        m_CrossPromo = locator.Get<CrossPromo>();
    }

    protected override void OnExecute()
    {
        if (m_CrossPromo == null || m_ScreenHolder == null || !m_CrossPromo.TryToGetReward(out int factor))
        {
            Finish();
            return;
        }
        long coins = (long)factor * ProfileHelper.GetIncomecHourlyCreditsBasic();
        Screens.ShowScreen<PurchaseRewardPopupView>(popup =>
        {
            popup.SetParams(coins, null, TITLE, true, false);
            popup.AddOnScreenCloseAction(Finish);
        });
    }
}

/// <summary>A day of the daily-coins booster: credited under the universal holder as its popup opens.</summary>
public class GetDailyCoinsRewardCommand : SchedulerCommand
{
    private BoosterService? m_BoosterService;
    private IVipService? m_VipService;

    public GetDailyCoinsRewardCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, false, true, condition) { }

    public override string CMDName => "Get Daily Coins Reward";

    protected override string ScreenName => "DailyCoinsRewardPopupView";

    protected override void OnSetContexts(ILocator<object> locator)
    {
        base.OnSetContexts(locator);
        m_BoosterService = locator.Get<BoosterService>();
        m_VipService = locator.Get<IVipService>();
    }

    protected override void OnExecute() => _ = Run(nameof(OnExecute), Flow);

    private async Task Flow()
    {
        if (m_BoosterService?.Boosters.Get<BoosterDailyCoins>() is not { IsReady: true } booster || m_ScreenHolder == null) return;
        if (m_VipService != null) await m_VipService.ShowVipScreens();
        long coins = booster.GetDailyRewardSavedValue();
        int total = booster.TotalDays, day = booster.ActiveDays;
        var closed = Screens.ShowScreenClose_Task<DailyCoinsRewardPopupView>(popup => popup.SetParams(coins, day, total, null));
        ProfileHelper.AddCoinCurrency(coins, ProfileHelper.UniversalHolder);
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, total, day);
        await closed;
    }
}

/// <summary>The out-of-coins offer; choosing the hourly bonus makes it blocking and goes there.</summary>
public class NoCreditsMetaAdOfferCommand : SchedulerCommand
{
    public NoCreditsMetaAdOfferCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, false, true, condition) { }

    public override string CMDName => "ShowScreen NoCreditsMetaAdOffer";

    protected override string ScreenName => "NoCreditsMetaAdOffer";

    protected override void OnExecute() => _ = Run(nameof(OnExecute), Flow);

    private async Task Flow()
    {
        var view = await Screens.ShowScreenOpen_Task<NoCreditsMetaAdOffer>();
        await WaitFor.Action(view);
        if (!view.GoToHourly) return;
        Blocking = true;
        Screens.ShowScreen<KingdomScreenView>();
        Screens.ShowScreen<HourlyMetaGameScreenView>();
    }
}

/// <summary>The weekly league's result and tier change, after the top popup is closed.</summary>
public class ShowWeeklyTournamentViewCommand : SchedulerCommand
{
    private WeeklyTournamentService? m_WeeklyTournamentService;

    public ShowWeeklyTournamentViewCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, false, true, condition) { }

    public override string CMDName => "Claim Weekly Tournament";

    protected override string ScreenName => "WeeklyTournamentClaim";

    protected override void OnSetContexts(ILocator<object> locator)
    {
        base.OnSetContexts(locator);
        m_WeeklyTournamentService = locator.Get<WeeklyTournamentService>();
    }

    protected override void OnExecute() => _ = Run("ClaimAndFinish", ClaimAndFinish);

    private async Task ClaimAndFinish()
    {
        Screens.CloseLastPopup(true);
        var league = m_WeeklyTournamentService;
        var from = Screens.GetCurrentScreenType();
        await Screens.ShowScreenClose_Task(Corvanel.Game.Social.WeeklyTournamentResultScreen.ID, league?.CurrentController, league == null ? null : league.ClaimFinished);
        // The player went on (a machine opened in the frame between the two views): a tier change shown now would lie
        // under that screen, out of reach, and this command would hold the machine's spins until it closed.
        if (Screens.GetCurrentScreenType() != from) return;
        // Closed with the claim unanswered: nothing moved, and the lobby offers the claim again.
        if (league?.CurrentState == WeeklyTournamentService.EState.Claiming) return;
        await Screens.ShowScreenClose_Task(Corvanel.Game.Screen.WeeklyTournamentTierChangeView.ID, league);
    }
}
