#nullable enable

using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.User;
using Corvanel.Social;

namespace Corvanel.Game.Conditions;

/// <summary>A question on the saved tutorial progress, answered against the flag.</summary>
public abstract class ConditionTutorial : Condition
{
    protected readonly bool m_Valid;
    protected UserProfile? m_UserProfile;

    protected ConditionTutorial(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    protected TutorialData? Progress => m_UserProfile?.TutorialsManager.Data;

    /// <summary>The fact against the flag; false without a profile.</summary>
    protected bool Answer(Func<TutorialData, bool> fact) => Progress is { } data && fact(data) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

public class ConditionTutorialFirstSpin(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.TutorialFirstSpinState == TutorialFirstSpinState.Finished);
}

/// <summary>A tutorial step is on screen (its mask, hand and words), as the flag asks; none runs without the tutorial service.</summary>
public class ConditionTutorialRunning(bool valid) : Condition
{
    private readonly bool m_Valid = valid;
    private Corvanel.Game.Tutorial.TutorialService? m_Tutorials;

    public override void SetContexts(ILocator<object> locator) => m_Tutorials = locator.Get<Corvanel.Game.Tutorial.TutorialService>();

    public override bool IsTrue() => (m_Tutorials?.IsTutorialRunning ?? false) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

public class ConditionTutorialDailySpin(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.DailySpinDone);
}

public class ConditionTutorialQuests(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.QuestsDone);
}

public class ConditionTutorialHourlyBonus(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.HourlyBonusDone);
}

public class ConditionTutorialLocation(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.LocationState == TutorialLocationState.Finished);
}

public class ConditionTutorialShopGift(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.ShopGiftDone);
}

public class ConditionTutorialPiggy(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.PiggyDone);
}

public class ConditionTutorialMegaSlot(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.MegaSlotDone);
}

public class ConditionTutorialMegaSlotFirstSpin(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.MegaSlotFreeSpinDone == TutorialMegaSlotSpinState.Finished);
}

public class ConditionTutorialRiskButton(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => Answer(d => d.RiskButtonDone);
}

/// <summary>A bonus whose cool-down timer has expired, or was never started, can be collected.</summary>
public abstract class ConditionCanCollectBonus(bool valid, string timerId) : ConditionTutorial(valid)
{
    private TimeManager? m_TimeManager;

    public override void SetContexts(ILocator<object> locator)
    {
        base.SetContexts(locator);
        m_TimeManager = locator.Get<TimeManager>();
    }

    public override bool IsTrue()
    {
        if (m_TimeManager == null) return false;
        if (!m_TimeManager.IsExist(timerId)) return m_Valid;
        return m_TimeManager.IsExpired(timerId) == m_Valid;
    }
}

public class ConditionCanCollectHourlyBonus(bool valid) : ConditionCanCollectBonus(valid, DailyHourlyTimersService.HOURLY_TIMER_COLLECT);

public class ConditionCanCollectDailyBonus(bool valid) : ConditionCanCollectBonus(valid, DailyHourlyTimersService.DAILY_TIMER_COLLECT);

public class ConditionShopGiftReady(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => DailyShopBonusScript.IsReady() == m_Valid;
}

public class ConditionIsPayerUserSpendMoney(bool valid) : ConditionTutorial(valid)
{
    public override bool IsTrue() => ProfileHelper.IsPayer() == m_Valid;
}

/// <summary>The hourly screen allows a video and one is ready, as the flag asks; a refused screen answers the flag's negation.</summary>
public class ConditionCanCollectHourlyBonusAdvertisement(bool valid) : ConditionTutorial(valid)
{
    private AdsService? m_AdsService;

    public override void SetContexts(ILocator<object> locator) => m_AdsService = locator.Get<AdsService>();

    public override bool IsTrue()
    {
        if (!HourlyMetaGameScreenView.IsAllowedToWatchAd()) return !m_Valid;
        return (m_AdsService?.IsRewardedVideoInterstitialReady() ?? false) == m_Valid;
    }
}

/// <summary>A rewarded video (or the reward interstitial) is ready, as the flag asks.</summary>
public class ConditionIsAdReady : Condition
{
    private readonly bool m_Valid;
    private AdsService? m_AdsService;

    public ConditionIsAdReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_AdsService = locator.Get<AdsService>();

    public override bool IsTrue() => (m_AdsService?.IsRewardedVideoInterstitialReady() ?? false) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>
/// The server's interstitial rules: past the safe time since start-up (real time), not after too many rewarded
/// videos, from the start level and the start session on, and the gap since the run's last interstitial; the override
/// opens the gate whatever they say.
/// </summary>
public class ConditionInterstitialAdRemoteConfig : Condition
{
    private readonly bool m_OverrideServerConfig;
    private IUserDataProvider? m_UserDataProvider;
    private AdsService? m_AdsService;

    public ConditionInterstitialAdRemoteConfig(bool overrideServerConfig) => m_OverrideServerConfig = overrideServerConfig;

    public override void SetContexts(ILocator<object> locator)
    {
        m_UserDataProvider = locator.Get<IUserDataProvider>();
        m_AdsService = locator.Get<AdsService>();
    }

    public override bool IsTrue()
    {
        if (m_OverrideServerConfig) return true;
        var config = ServerModel.Instance?.CurrentServerConfig;
        if (config == null || m_UserDataProvider == null) return false;
        if (Time.RealtimeSinceStartup < config.InterstitialInitialSafeZone) return false;
        if (m_AdsService != null && Time.RealtimeSinceStartup - m_AdsService.LastInterstitialShownAt < config.InterstitialMinimumGap) return false;
        if (m_UserDataProvider.GetRewardedVideoCounter() > config.InterstitialDisableIfWatchedRewardedVideos) return false;
        if (m_UserDataProvider.GetUserLevel() < config.InterstitialStartLevel) return false;
        return m_UserDataProvider.GetUserSessionCounter() >= config.InterstitialStartSession;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The placement's interstitial is ready.</summary>
public class ConditionInterstitialPlacementReady : Condition
{
    private readonly string m_Placement;
    private AdsService? m_AdsService;

    public ConditionInterstitialPlacementReady(string placement) => m_Placement = placement;

    public override void SetContexts(ILocator<object> locator) => m_AdsService = locator.Get<AdsService>();

    public override bool IsTrue() => m_AdsService?.IsInterstitialReady(m_Placement) ?? false;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The hourly-bonus tutorial's chance, drawn at each preparation against the server's.</summary>
public class ConditionHourlyServerRandom : Condition
{
    private float m_RandomChance;
    private ServerConfingVO? m_Server;

    public override void Prepare()
    {
        m_RandomChance = EngineRandom.Value;
        m_Server = ServerModel.Instance?.CurrentServerConfig;
    }

    public override bool IsTrue() => m_Server != null && m_RandomChance <= m_Server.HourlyBonusTutorialChanceToShow;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>A new VIP tier reward waits, else the tier progress may show, as the flag asks.</summary>
public class ConditionVipNewTierReady : Condition
{
    private readonly bool m_Valid;
    private VipService? m_VipService;

    public ConditionVipNewTierReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_VipService = locator.Get<VipService>();

    public override bool IsTrue()
    {
        if (m_VipService == null) return false;
        if (m_VipService.CanClaimNewTierReward()) return m_Valid;
        return m_VipService.CanShowCurrentTierProgress() == m_Valid;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The rate-us dialog may be asked for, as the flag asks.</summary>
public class ConditionRateUsReady : Condition
{
    private readonly bool m_Valid;
    private RateUsMediator? m_RateUs;

    public ConditionRateUsReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_RateUs = locator.Get<RateUsMediator>();

    public override bool IsTrue() => m_RateUs != null && m_RateUs.CanRateUse == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>
/// The update window may show, as the flag asks. Asking reports to analytics when it answers yes, so nothing but
/// the command processor (and the developer's condition journal) asks.
/// </summary>
public class ConditionShowUpdatePopupReady : Condition
{
    private readonly bool m_Valid;
    private UpdateMediator? m_Update;

    public ConditionShowUpdatePopupReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_Update = locator.Get<UpdateMediator>();

    public override bool IsTrue() => m_Update != null && m_Update.TryToShowUpdateVersionWindow() == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The update's reward may show, as the flag asks; asking reports, as for the update window.</summary>
public class ConditionShowUpdateRewardReady : Condition
{
    private readonly bool m_Valid;
    private UpdateMediator? m_Update;

    public ConditionShowUpdateRewardReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_Update = locator.Get<UpdateMediator>();

    public override bool IsTrue() => m_Update != null && m_Update.TryToShowRewardFromUpdate() == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The daily-coins booster's coins are ready, as the flag asks; an inactive booster answers the negation.</summary>
public class ConditionBoosterDailyGoldReady : Condition
{
    private readonly bool m_Valid;
    private BoosterDailyCoins? m_Booster;

    public ConditionBoosterDailyGoldReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) =>
        m_Booster = locator.Get<BoosterService>()?.GetBoosterByType(BoosterType.DailyGold) as BoosterDailyCoins;

    public override bool IsTrue()
    {
        if (m_Booster == null || !m_Booster.IsActive) return !m_Valid;
        return m_Booster.IsReady == m_Valid;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The in-game toast of the type may show; false until the toasts answer through <see cref="IsReadyToShow"/>.</summary>
public class ConditionNotification : Condition
{
    /// <summary>The in-game toasts' answer; none until they land.</summary>
    public static Func<NotificationType, bool>? IsReadyToShow { get => s_IsReadyToShow.Value; set => s_IsReadyToShow.Value = value; }
    private static readonly RunStatic<Func<NotificationType, bool>?> s_IsReadyToShow = new(nameof(IsReadyToShow));

    private readonly NotificationType m_NotificationType;

    public ConditionNotification(NotificationType notificationType) => m_NotificationType = notificationType;

    public override bool IsTrue() => IsReadyToShow?.Invoke(m_NotificationType) ?? false;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The weekly league runs, as the flag asks.</summary>
public class ConditionWeeklyLeagueRunning : Condition
{
    private readonly bool m_Valid;
    private ITournamentProvider? m_Provider;

    public ConditionWeeklyLeagueRunning(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_Provider = locator.Get<ITournamentProvider>();

    public override bool IsTrue() => m_Provider != null && m_Provider.IsTournamentRunning() == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The weekly league waits for its claim, as the flag asks.</summary>
public class ConditionWeeklyLeagueFinished : Condition
{
    private readonly bool m_Valid;
    private WeeklyTournamentService? m_League;

    public ConditionWeeklyLeagueFinished(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_League = locator.Get<WeeklyTournamentService>();

    public override bool IsTrue() => m_League != null && (m_League.CurrentState == WeeklyTournamentService.EState.Claiming) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>A finished social tournament waits to be paid out.</summary>
public class ConditionCanClaimSocialPirateTournament : Condition
{
    public override bool IsTrue() =>
        SocialManager.Instance is { IsDestroyed: false } manager && manager.Logic != null && SocialManager.TournamentsToClaim.Count > 0;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The map has diamonds enough for a spin, as the flag asks.</summary>
public class ConditionLocationReady : Condition
{
    private readonly bool m_Valid;
    private UserProfile? m_UserProfile;

    public ConditionLocationReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue() => m_UserProfile != null && UserProfile.Instance is { } profile && profile.MapManager.HasDiamondsForSpin() == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The MegaSlot has fuel beyond one minimum bet (strictly more), as the flag asks.</summary>
public class ConditionMegaSlotReady : Condition
{
    private readonly bool m_Valid;
    private UserProfile? m_UserProfile;

    public ConditionMegaSlotReady(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue() =>
        m_UserProfile != null && (m_UserProfile.Currency[CurrencyType.MegaSlotFuel] > AllDefinitions.MEGA_SLOT_FUEL_MIN_BET) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The slot quests are open to the player, as the flag asks.</summary>
public class ConditionQuestsAvailable : Condition
{
    private readonly bool m_Valid;
    private ISlotQuests? m_Quests;

    public ConditionQuestsAvailable(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_Quests = locator.Get<ISlotQuests>();

    public override bool IsTrue() => m_Quests != null && m_Quests.IsAvailable == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}
