#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

/// <summary>
/// Guards the ad chests: at most <see cref="Economy.ChestAdDailyLimit"/> ads in a window of 20 hours that starts
/// with the first ad shown, each played through the advertising service so only one watched to its end pays.
/// The count and the window's timer are saved with the profile.
/// </summary>
public class ChestAdService : IChestAdService, IInitializable<IGameContext>, IStarteable
{
    public const string CHEST_AD_REWARD_LIMIT_TIMER = "ChestAdRewardLimitTimer";
    public const float CHEST_AD_REWARD_LIMIT_TIMER_SECONDS = 72000f;
    public const string TESTER_GROUP = "Ads";
    public const int NO_CREDITS_META_PRIORITY = 968;

    /// <summary>
    /// Makes the scheduler's out-of-coins offer command (the road to the hourly bonus) for the tester key; the
    /// scheduler's feature fills it, and without it the key does nothing.
    /// </summary>
    public static Func<Corvanel.Framework.Commands.Command>? MakeNoCreditsHourlyOffer { get => s_MakeNoCreditsHourlyOffer.Value; set => s_MakeNoCreditsHourlyOffer.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Func<Corvanel.Framework.Commands.Command>?> s_MakeNoCreditsHourlyOffer = new(nameof(MakeNoCreditsHourlyOffer), inherit: true);

    private IAdsService? m_AdsService;
    private ILocator<IService>? m_Locator;

    public void Initialize(IGameContext context)
    {
        m_Locator = context?.ServiceLocator;
        m_AdsService = m_Locator.Need<IAdsService>();
    }

    public void DeInitialize() { }

    /// <summary>The live profile's record: a reload replaces the profile, so it is never kept.</summary>
    private static AdsStatisticData? Data => UserProfile.Instance?.StatisticData?.AdsStatisticData;

    private TimeManager? Time => m_Locator.Need<TimeManager>() ?? TimeManager.Current;

    private static int Limit => AllDefinitions.Economy?.ChestAdDailyLimit ?? 5;

    public void OnStart()
    {
        var time = Time;
        time?.AddSignalExpired(CHEST_AD_REWARD_LIMIT_TIMER, OnTimerExpired);
        // A window that ended while the game was closed, or never started, clears the count.
        if (Data is { } data && !IsTimerRunning()) data.WatchedAdsInDay = 0;
        var keys = m_Locator.Need<IKeysService>();
        keys?.RegisterGenericKey(TESTER_GROUP, "Ad chests", () => Tester(keys, OpenAdsChestMeta));
        // No scheduler table offers it yet: testers reach the out-of-coins ad offer here.
        keys?.RegisterGenericKey(TESTER_GROUP, "No-credits ad offer", () => Tester(keys, () => ScreenHolder.Instance?.ShowScreen<NoCreditsAdOffer>()));
        keys?.RegisterGenericKey(TESTER_GROUP, "No-credits hourly offer", RunNoCreditsHourlyOffer);
    }

    private static void Tester(IKeysService keys, Action action)
    {
        keys.CloseDebugScreen();
        action();
    }

    /// <summary>The out-of-coins road to the hourly bonus, as the scheduler runs it, for testers.</summary>
    private void RunNoCreditsHourlyOffer()
    {
        if (MakeNoCreditsHourlyOffer?.Invoke() is not { } command) return;
        var contexts = new Corvanel.Framework.Services.DependencyLocator<object>(true);
        if (ScreenHolder.Instance is { } holder) contexts.Register(holder);
        command.SetContexts(contexts);
        m_Locator.Need<Corvanel.Game.Commands.ICommandService>()?.RunCommand(command);
    }

    public bool IsAdLimitReached() => Data is { } data && data.WatchedAdsInDay >= Limit;

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(m_AdsService))]
    public bool CanShowAd()
    {
        if (IsAdLimitReached()) return false;
        m_AdsService ??= m_Locator.Need<IAdsService>();
        return m_AdsService != null && m_AdsService.IsRewardedVideoInterstitialReady();
    }

    /// <summary>
    /// Plays one chest's ad. The window starts with the first ad shown; an ad counts against the window only when it
    /// rewards, so a failed or cut-short one costs nothing. Without an ad, <paramref name="onFail"/> at once.
    /// </summary>
    public void ShowAd(Action? onReward, Action? onFail, Action? onCancel = null)
    {
        if (!CanShowAd())
        {
            onFail?.Invoke();
            return;
        }
        CreateTimerIfPossible();
        m_AdsService.ShowRewardedAdOrInterstitial(() =>
        {
            if (Data is { } data) data.WatchedAdsInDay++;
            onReward?.Invoke();
        }, onFail, onCancel);
    }

    public string GetTimeToUnlock() => Time?.GetTimerInfoExpireteTimeFormat(CHEST_AD_REWARD_LIMIT_TIMER, DateTimeHelper.FormatType.DIGITAL) ?? "n/a";

    public int SecondsToUnlock()
    {
        var time = Time;
        var info = time?.GetTimerInfo(CHEST_AD_REWARD_LIMIT_TIMER);
        return time == null || info == null ? -1 : (int)time.GetTimerInfoExpireteTime(info);
    }

    public bool IsTimerRunning()
    {
        var time = Time;
        return time != null && time.IsExist(CHEST_AD_REWARD_LIMIT_TIMER) && time.IsRunning(CHEST_AD_REWARD_LIMIT_TIMER);
    }

    public void CreateTimerIfPossible()
    {
        if (!IsTimerRunning()) Time?.CreateTimer(CHEST_AD_REWARD_LIMIT_TIMER, CHEST_AD_REWARD_LIMIT_TIMER_SECONDS);
    }

    public void OnTimerExpired(TimerInfoVO timer)
    {
        if (Data is { } data) data.WatchedAdsInDay = 0;
    }

    public void OpenAdsChestMeta() => ScreenHolder.Instance?.ShowScreen<ChestAdRewardPopup>();
}
