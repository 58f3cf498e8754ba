#nullable enable

using System.Collections;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;
using DateTimeHelper = Assets.External_Assets.Utils.DateTimeHelper;

/// <summary>
/// The kingdom's way to the daily wheel: the wheel turns and a flare shines while the spin is ready; otherwise the
/// wheel is dimmed and still and a countdown shows. A badge counts the ready spin; the booster has its own look.
/// </summary>
public class DailyBonusButton : Behaviour
{
    public const string FREE_IN = "Free in ";
    public static readonly Color Dimmed = new(0.4f, 0.4f, 0.4f, 1f);

    public NotificationIcon? CountNotification;
    /// <summary>The wheel icon's turn while the spin is ready.</summary>
    public Transform? WheelAnimator;
    public float WheelTurnSpeed = 40f;
    public SceneObject? Flare;
    /// <summary>Optional: the flare of a ready spin while the booster runs.</summary>
    public SceneObject? BoostedFlare;
    /// <summary>Optional: the booster's mark.</summary>
    public SceneObject? m_DailyWheelBoosted;
    public SceneObject? TimeRemainingObject;
    /// <summary>The wheel's pictures, tinted together.</summary>
    public Image[] WheelGraphics = [];
    public Button? DailyBonus;
    public Text? TimeRemainingText;

    private Booster? m_BoosterWheel;
    private ITutorialState? m_TutorialService;
    private INotificationsCounter? m_NotificationsCounterService;
    private bool m_WheelTurning;

    protected override void Awake()
    {
        var locator = MainContextBootstrap.Instance?.ServiceLocator;
        m_NotificationsCounterService = locator.Need<INotificationsCounter>();
        m_TutorialService = locator.Need<ITutorialState>();
        DailyBonus?.OnClick.AddListener(() => ScreenHolder.Instance?.ShowScreen<DailyBonusScreenView>());
        m_BoosterWheel = GameServices.Get<IBoosterService>()?.GetBoosterByType(BoosterType.DailyWheelBooster);
        RefreshButtonNotifications();
    }

    protected override void OnEnable()
    {
        StartRoutine(RefreshAtEndOfFrame());
        Messages.Subscribe<Booster>(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        RefreshButtonNotifications();
    }

    protected override void OnDisable() => Messages.Unsubscribe<Booster>(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);

    private IEnumerator RefreshAtEndOfFrame()
    {
        yield return new WaitEndOfFrame();
        Refresh();
    }

    protected override void Update()
    {
        if (TimeRemainingText != null && TimeManager.Instance is { } time)
            TimeRemainingText.Value = FREE_IN + time.GetTimerInfoExpireteTimeFormat(DailyHourlyTimersService.DAILY_TIMER_COLLECT, DateTimeHelper.FormatType.DIGITAL);
        if (m_WheelTurning && WheelAnimator != null) WheelAnimator.LocalRotation -= WheelTurnSpeed * Time.DeltaTime;
    }

    public bool IsWheelTurning => m_WheelTurning;

    public void Refresh()
    {
        bool available = DailyHourlyTimersService.IsDailyBonusAvailable();
        bool boosted = m_BoosterWheel?.IsActive == true;
        Flare?.SetActive(available && (BoostedFlare == null || !boosted));
        BoostedFlare?.SetActive(available && boosted);
        m_DailyWheelBoosted?.SetActive(boosted);
        TimeRemainingObject?.SetActive(!available);
        foreach (var graphic in WheelGraphics)
            if (graphic != null) graphic.Color = available ? Color.White : Dimmed;
        m_WheelTurning = available;
    }

    public void RefreshButtonNotifications()
    {
        if (CountNotification == null) return;
        if (m_TutorialService?.IsTutorialRunning == true)
        {
            CountNotification.SetActive(false, 0);
            return;
        }
        int count = m_NotificationsCounterService?.GetNotificationCountInDailyBonus() ?? (DailyHourlyTimersService.IsDailyBonusAvailable() ? 1 : 0);
        CountNotification.SetActive(count);
    }

    public void OnBoosterChanged(Booster booster)
    {
        if (booster?.BoosterType == BoosterType.DailyWheelBooster) Refresh();
    }
}

/// <summary>
/// The kingdom's way to the hourly bonus: it shows the collect that is possible (free, by video, or none yet) and the
/// countdown to the next free one, and it keeps the window over which the video collects are counted.
/// </summary>
public class HourlyButtonScript : Behaviour
{
    public const string FREE_IN = "Free in: ";
    public const float ADS_WINDOW_SECONDS = 10800f;

    public Button? AdButton;
    public Button? CollectButton;
    public Button? NoCollectButton;
    public Text[] TimerTexts = [];
    /// <summary>The lobby's hourly badge count.</summary>
    public NotificationIcon? CountNotification;

    private TimeManager? m_Manager;
    private IAdsService? m_AdsService;

    public static float SecondsNextAdsCollect() => ADS_WINDOW_SECONDS;

    protected override void Awake()
    {
        m_Manager = TimeManager.Instance;
        m_AdsService = GameServices.Need<IAdsService>();
        AdButton?.OnClick.AddListener(ShowScreen);
        CollectButton?.OnClick.AddListener(ShowScreen);
        NoCollectButton?.OnClick.AddListener(ShowScreen);
        InitMeta();
        RefreshButtons();
    }

    protected override void OnEnable() => RefreshButtons();

    protected override void Update()
    {
        if (m_Manager == null || TimerTexts.Length == 0) return;
        string text = FREE_IN + m_Manager.GetTimerInfoExpireteTimeFormat(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, DateTimeHelper.FormatType.DIGITAL);
        foreach (var t in TimerTexts)
            if (t != null) t.Value = text;
    }

    /// <summary>
    /// Starts the ad window when there is none or it has ended. A window that ended while nothing listened (the game
    /// was closed) clears the count as an observed end does, so the new window starts from none watched.
    /// </summary>
    public void InitMeta()
    {
        var time = m_Manager;
        if (time == null) return;
        const string id = DailyHourlyTimersService.ADS_META_VALID_TILL;
        bool exists = time.IsExist(id);
        if (!exists || time.IsExpired(id))
        {
            if (exists && UserProfile.Instance is { } profile) profile.StatisticData.RewardedVideosInRowPerDay = 0;
            ResetMetaGame();
        }
        time.AddSignalExpired(id, OnDailyMetaExpired);
    }

    public static void ResetMetaGame()
    {
        TimeManager.Instance?.CreateTimer(DailyHourlyTimersService.ADS_META_VALID_TILL, SecondsNextAdsCollect());
        UserProfile.Instance?.IncreaseSaveVersion();
    }

    /// <summary>The window ended while the game ran: the count starts again and the next window follows at once.</summary>
    public static void OnDailyMetaExpired(TimerInfoVO timer)
    {
        if (UserProfile.Instance is { } profile)
        {
            profile.StatisticData.RewardedVideosInRowPerDay = 0;
            profile.IncreaseSaveVersion();
        }
        ResetMetaGame();
    }

    public void RefreshButtons()
    {
        bool ad = HourlyMetaGameScreenView.IsAllowedToWatchAd() && m_AdsService?.IsRewardedVideoInterstitialReady() == true;
        var time = m_Manager;
        bool free = time == null || !time.IsExist(DailyHourlyTimersService.HOURLY_TIMER_COLLECT) || !time.IsRunning(DailyHourlyTimersService.HOURLY_TIMER_COLLECT);
        AdButton?.SceneObject.SetActive(ad && !free);
        CollectButton?.SceneObject.SetActive(free);
        NoCollectButton?.SceneObject.SetActive(!ad && !free);
        if (CountNotification != null)
            CountNotification.SetActive(GameServices.Need<INotificationsCounter>()?.GetNotificationCountInHourlyBonus() ?? (free ? 1 : 0));
    }

    public void ShowScreen() => ScreenHolder.Instance?.ShowScreen<HourlyMetaGameScreenView>();
}
