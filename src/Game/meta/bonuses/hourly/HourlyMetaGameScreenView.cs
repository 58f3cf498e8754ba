#nullable enable

using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using DateTimeHelper = Assets.External_Assets.Utils.DateTimeHelper;

/// <summary>
/// The hourly bonus: a free collect whenever its VIP-length timer is not running, and extra collects bought with a
/// rewarded video up to the server's limit per window. Each collect pays the coins of the row in progress and moves
/// the ladder on; reaching a milestone unlocks the next row and its chest.
/// </summary>
[ScreenViewPath(ScreenPaths.HourlyMetaGameScreenView)]
public class HourlyMetaGameScreenView : ScreenView, ICustomActionWaiter
{
    /// <summary>The tint behind the screen, 0xRRGGBBAA: (90, 56, 56, 206).</summary>
    public const uint BACKGROUND_TINT = 0x5A3838CE;
    public const string COLLECT_SOUND_ID = "f0f173c3-58f1-4324-947a-167e9dc2516f";
    public const string REWARD_FREE = "free", REWARD_VIDEO = "video";

    public SceneObject? CollectTimerHolder;
    public Text? CollectTimer;
    public HourlyInfoGui? InfoGui;
    public Button? CollectButton;
    public Button? AdsButton;
    /// <summary>Shown when neither kind of collect is possible; it does nothing.</summary>
    public Button? AdsButtonNoFill;
    public Button? InfoButton;
    public HourlyTableGui? TableGui;
    public SceneObject? CoinsButtonGlow;

    /// <summary>Waits while the screen cannot be closed.</summary>
    public WaitForCustomAction? WaitForClose;

    /// <summary>The draw that decides whether an ad collect pays without an ad; uniform in [0, 1].</summary>
    public Func<float> DrawChance = () => EngineRandom.Value;

    private HourlyCollectSettings? m_Settings;
    private IAdsService? m_AdsService;
    private ITutorialState? m_TutorialService;
    private ILocalNotifications? m_LocalNotificationsService;

    public bool KeepWaiting => !CanClose;

    private static TimeManager Time => TimeManager.Instance;
    private static StatisticData Stats => UserProfile.Instance.StatisticData;

    public HourlyCollectSettings? Settings => m_Settings;

    protected override void Update()
    {
        var time = Time;
        if (CollectTimer != null && time != null)
            CollectTimer.Value = time.GetTimerInfoExpireteTimeFormat(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, DateTimeHelper.FormatType.DIGITAL);
    }

    public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, BACKGROUND_TINT);

    public override void SetCanClose(bool closable)
    {
        base.SetCanClose(closable);
        if (CloseButton != null) CloseButton.Interactable = closable;
    }

    protected override void OnInitialize()
    {
        WaitForClose = new WaitForCustomAction(this);
        CollectButton?.OnClick.AddListener(OnCollectButtonClicked);
        AdsButton?.OnClick.AddListener(OnAdButtonClicked);
        InfoButton?.OnClick.AddListener(OnInfoButtonClick);
        var locator = MainContextBootstrap.Instance?.ServiceLocator;
        m_AdsService = locator.Need<IAdsService>();
        m_TutorialService = locator.Need<ITutorialState>();
        m_LocalNotificationsService = locator.Need<ILocalNotifications>();
        m_Settings = SettingsManager.EconomySettings?.HourlyCollect;
        TableGui?.Init(m_Settings, GetCurrentBonusIndex());
    }

    protected override void OnShow()
    {
        InfoGui?.Hide();
        TableGui?.OnFadeIn();
        TableGui?.SetCurrentId(GetCurrentBonusIndex());
        // A tutorial drives the screen itself.
        if (m_TutorialService?.IsTutorialRunning == true) return;
        UpdateButtons();
        OnShowTask();
    }

    // ---- the ladder ----

    public HourlyCollectSettingsData[] Rows => m_Settings?.HourlySettings ?? [];

    public int GetCurrentBonusIndex() => GetCurrentBonusIndex(Stats.HourlyCollectings);

    public int GetCurrentBonusIndex(int totalCollects) => GetCurrentBonusIndex(Rows, totalCollects);

    /// <summary>0 before any collect, else the first row whose milestone is not yet passed, else the last row.</summary>
    public static int GetCurrentBonusIndex(HourlyCollectSettingsData[] rows, int totalCollects)
    {
        if (totalCollects == 0 || rows.Length == 0) return 0;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Level >= totalCollects) return i;
        return rows.Length - 1;
    }

    public long GetCurrentReward()
    {
        var rows = Rows;
        return rows.Length == 0 ? 0 : rows[GetCurrentBonusIndex()].Amount;
    }

    public bool CanMoveToNext() => CanMoveToNext(Rows, Stats.HourlyCollectings);

    /// <summary>The row in progress has just been completed, and it is not the last one.</summary>
    public static bool CanMoveToNext(HourlyCollectSettingsData[] rows, int totalCollects)
    {
        if (rows.Length == 0) return false;
        return totalCollects == rows[GetCurrentBonusIndex(rows, totalCollects)].Level && totalCollects < rows[^1].Level;
    }

    /// <summary>The free collect's timer: the VIP tier's hours, in single precision, in seconds.</summary>
    public static float GetTimerLength()
    {
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        var vip = GameServices.Need<ModificatorService>()?.Get<HourlyTimerVipModificator>();
        return (float)(vip?.Multiplier ?? 1.0) * 3600f;
    }

    public static bool IsAllowedToWatchAd()
    {
        var config = ServerModel.Instance?.CurrentServerConfig ?? new ServerConfingVO();
        int limit = ProfileHelper.IsPayer() ? config.HourlyAdLimitPayer : config.HourlyAdLimitNonPayer;
        return (UserProfile.Instance?.StatisticData.RewardedVideosInRowPerDay ?? 0) < limit;
    }

    public static bool IsFreeCollectReady()
    {
        var time = Time;
        return time == null || !time.IsExist(DailyHourlyTimersService.HOURLY_TIMER_COLLECT) || time.IsExpired(DailyHourlyTimersService.HOURLY_TIMER_COLLECT);
    }

    // ---- buttons ----

    public void UpdateButtons()
    {
        bool ad = m_AdsService?.IsRewardedVideoInterstitialReady() == true && IsAllowedToWatchAd();
        bool free = IsFreeCollectReady();
        if (AdsButton != null)
        {
            StartupArt.SetInteractable(AdsButton, ad);
            AdsButton.SceneObject.SetActive(ad);
        }
        AdsButtonNoFill?.SceneObject.SetActive(!ad && !free);
        CollectTimerHolder?.SetActive(!free);
        CollectButton?.SceneObject.SetActive(free);
        CoinsButtonGlow?.SetActive(ad || free);
    }

    public void SetInteractable(bool interactable)
    {
        StartupArt.SetInteractable(CollectButton, interactable);
        StartupArt.SetInteractable(AdsButton, interactable);
        StartupArt.SetInteractable(AdsButtonNoFill, interactable);
        SetCanClose(interactable);
        if (interactable) UpdateButtons();
        else CoinsButtonGlow?.SetActive(false);
    }

    /// <summary>The fail and cancel action of an ad: the screen takes touches again, nothing is paid.</summary>
    public void SetScreenInteractable() => SetInteractable(true);

    public void SetVisible(bool visible)
    {
        AdsButton?.SceneObject.SetActive(visible);
        CollectButton?.SceneObject.SetActive(visible);
        AdsButtonNoFill?.SceneObject.SetActive(visible);
        CoinsButtonGlow?.SetActive(false);
    }

    public void EnableFreeCollectButton()
    {
        AdsButton?.SceneObject.SetActive(false);
        if (AdsButton != null) AdsButton.Interactable = false;
        AdsButtonNoFill?.SceneObject.SetActive(false);
        CollectTimer?.SceneObject.SetActive(false);
        CollectButton?.SceneObject.SetActive(true);
        CoinsButtonGlow?.SetActive(true);
    }

    /// <summary>The opening scroll, with the buttons away and the screen shut until it ends; it runs on by itself.</summary>
    public void OnShowTask() => _ = Detached(ShowTask());

    private async Task ShowTask()
    {
        SetInteractable(false);
        SetVisible(false);
        if (TableGui != null) await TableGui.ScrollBasic(CanMoveToNext());
        if (IsDestroyed) return;
        SetVisible(true);
        SetInteractable(true);
    }

    // The button handlers start their routine and return; a failure is logged, not lost.
    private static async Task Detached(Task task)
    {
        try { await task; }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public void OnInfoButtonClick() => InfoGui?.Show();

    // ---- collects ----

    public void OnCollectButtonClicked() => _ = Detached(CollectBonus());

    /// <summary>The free collect: the timer starts for the VIP tier's length, then the row's coins are paid.</summary>
    public async Task CollectBonus()
    {
        SetInteractable(false);
        Time?.CreateTimer(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, GetTimerLength());
        if (CollectButton != null) CollectButton.Interactable = false;
        m_LocalNotificationsService?.HourlyBonus_OnSpinSetup();
        await CollectReward(REWARD_FREE);
        SetInteractable(true);
    }

    public void OnAdButtonClicked()
    {
        ButtonClick.Report(this, nameof(OnAdButtonClicked));
        float chance = ServerModel.Instance?.CurrentServerConfig?.HourlyChanceForFreeRewardedAd ?? 0f;
        if (DrawChance() < chance)
        {
            OnRewarded();
            return;
        }
        SetInteractable(false);
        if (m_AdsService == null) SetScreenInteractable();
        else m_AdsService.ShowRewardedAdOrInterstitial(OnRewarded, SetScreenInteractable, SetScreenInteractable);
    }

    public void OnRewarded() => _ = Detached(CollectVideo());

    private async Task CollectVideo()
    {
        SetInteractable(false);
        // Counted before the coins' crediting raises the save version.
        Stats.RewardedVideosInRowPerDay++;
        await CollectReward(REWARD_VIDEO);
        Messages.Publish(ChannelId.QUESTS_COLLECT_HOURLY);
        SetInteractable(true);
    }

    /// <summary>
    /// One collect of either kind. The chest of a row the collect reaches is credited with it, held back from the
    /// counters until the chest popup shows it, so nothing is lost to a quit during the table's animation.
    /// </summary>
    public async Task CollectReward(string rewardType)
    {
        var stats = Stats;
        stats.HourlyCollectings++;
        if (CanMoveToNext()) TableGui?.CreditChest(GetCurrentBonusIndex() + 1);
        var item = TableGui?.CurrentGuiItem();
        long amount = item?.Data?.Amount ?? GetCurrentReward();
        await AnimateCollect(item);
        AnalyticsWrapper.TrackHourlyBonus(rewardType, stats.HourlyCollectings, amount);
        Messages.Publish(ChannelId.HOURLY_REWARD_COLLECTED, rewardType, amount);
    }

    public async Task AnimateCollect(HourlyItemGui? item)
    {
        item?.AnimateCollect();
        CollectCoins(item);
        if (TableGui == null) return;
        await TableGui.AnimateValues(item);
        if (CanMoveToNext()) await TableGui.MoveToNext();
    }

    /// <summary>The row's coins fly from the entry to the top bar, each coin's share credited as it leaves.</summary>
    public void CollectCoins(HourlyItemGui? target)
    {
        long coins = GetCurrentReward();
        var effects = Assets.Main.src.app.components.EffectHelper.Instance;
        var top = TopBarBase.Current;
        if (coins > 0)
        {
            if (effects != null && !effects.IsDestroyed && top != null)
                effects.AddSoftCurrencyAnimated(coins, HourlyTableGui.PositionOf(target), top.GetCoinPosition(), -1, true);
            else ProfileHelper.AddCoinCurrency(coins);
        }
        SoundModelNew.Instance?.Play(COLLECT_SOUND_ID);
        UserProfile.Instance.IncreaseSaveVersion();
    }

    // ---- tutorial hooks ----

    public async Task TutorialScroll()
    {
        SetInteractable(false);
        EnableFreeCollectButton();
        CollectTimerHolder?.SetActive(false);
        if (TableGui != null) await TableGui.TutorialScroll(CanMoveToNext());
        SetInteractable(true);
    }

    public void RepeatingTutorialShow()
    {
        UpdateButtons();
        OnShowTask();
    }

    // ---- tools ----

    public void DebugExpireTimer() => Time?.SetExpiredIfRunning(DailyHourlyTimersService.HOURLY_TIMER_COLLECT);

    public void Test() { }
}

/// <summary>The hourly screen's info panel.</summary>
public class HourlyInfoGui : Behaviour
{
    public SceneObject? Panel;
    public Button? CloseButton;

    protected override void Awake() => CloseButton?.OnClick.AddListener(Hide);

    public void Show() => Panel?.SetActive(true);

    public void Hide() => Panel?.SetActive(false);
}
