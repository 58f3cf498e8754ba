using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;

/// <summary>
/// The one top bar above the lobby and every machine: coins, gems and the level bar. Its counters follow the shown
/// balance alone (<see cref="ShownBalance"/>), one update for each change of it. Coin flights land on its coin counter.
/// </summary>
public class DodadTopScript : TopBarBase
{
    private static readonly RunStatic<DodadTopScript> s_Instance = new(nameof(Instance));
    public static DodadTopScript Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    public const float COUNT_SECONDS = 0.4f;

    public HighRollerSettings HighRollerSettings = new();
    public LevelBarScript LevelBarScrip;
    public Button MenuButton;
    /// <summary>Opens the tester menu; developer mode only.</summary>
    public Button TesterButton;
    public Button BackButton;
    public Button CityButton;
    public Button BuyCreditsButton;
    /// <summary>The level bar's button and the panel it drops: the next big level-up and the next level's reward.</summary>
    public Button LevelButton;
    public LevelInfo LevelInfo;
    public LevelInfoBooster LevelInfoBooster;
    public LevelInfoBig LevelInfoBig;
    public Button LevelBigButton;
    /// <summary>The gem-gain panel and the gem counter's tap that toggles it.</summary>
    public ExtraCurrencyInfoPanel ExtraCurrencyInfoPanel;
    public Button GemsButton;
    /// <summary>The gem booster's badge with its countdown, and the gem counter's flash (with and without the badge).</summary>
    public SceneObject ExtraCurrencyEventIcon;
    public Text ExtraCurrencyTimer;
    public SceneObject ExtraCurrencyAction, ExtraCurrencyBoostAction;

    private Booster m_BoosterExtraCurrency;
    private Routine m_ExtraCurrencyTimerCoroutine;
    private CurrencyItem m_WatchedGems;
    private long m_LastDiamonds;
    /// <summary>The coin icon: its position is where coin flights end.</summary>
    public Transform CurrencyCoin;
    public SceneObject _ExtraCurrencyContainer;
    public Image _BG;
    public Image _CoinInfoBar;
    public Image _LevelUpBar;
    public Sprite _TexBGGold, _TexBGPurple, _TexBGRed;
    public Sprite _TexCoinInfoBarGold, _TexCoinInfoBarPurple, _TexCoinInfoBarRed;
    public Sprite _TexLevelUpBarGold, _TexLevelUpBarPurple, _TexLevelUpBarRed;
    /// <summary>When set, the back button never acts as the spin button.</summary>
    public bool DisableSpinOnBackButtonClick;

    /// <summary>A currency that never pops its floating overlay while the named screen is on top.</summary>
    [Serializable]
    public class IgnoreScreenCurrency
    {
        public CurrencyType Currency;
        public string ScreenName;
    }

    public List<IgnoreScreenCurrency> IgnoredCurrencyScreens = new();

    /// <summary>More buttons the bar's lock takes, and the shop label's colours when on and off.</summary>
    public Button MilestoneGiftButton, LevelInfoButton;
    public Text BuyText, BuyText2;
    public Color BuyTextActiveColor = Color.White, BuyTextInactiveColor = new(0.55f, 0.55f, 0.6f, 1f);
    /// <summary>The shop button's shine; it runs while the bar takes presses.</summary>
    public Behaviour BuyCreditsButtonAnimator;

    /// <summary>The shop's daily gift on its button, and its caption beside it; the plain caption is <see cref="BuyText2"/>.</summary>
    public SceneObject _Gift;
    public RectTransform GiftBuyText;

    /// <summary>Where the gift's caption starts on the wide shop button of the lobby, and on the narrower one beside BACK.</summary>
    public const float GIFT_TEXT_X = 55f, GIFT_TEXT_X_IN_MACHINE = 40f;

    /// <summary>Whether the shop's daily gift is ready to take; the shop fills it in.</summary>
    public static Func<bool> ShopGiftReady { get => s_ShopGiftReady.Value; set => s_ShopGiftReady.Value = value; }
    private static readonly RunStatic<Func<bool>> s_ShopGiftReady = new(nameof(ShopGiftReady), inherit: true);

    /// <summary>The flash across the level bar at a level-up.</summary>
    public Image LevelUpHeaderImage;
    public const string LEVEL_UP_FLASH_ID = "m_LevelUpSeq";
    /// <summary>The level-up banner: it drops under the bar, shows the reward and flies it into the coin counter.</summary>
    public RectTransform LevelUpMask;
    public SceneObject LevelUpInfo;
    public Transform LevelUpCoinIcon;
    public Text LevelUpCoinReward;
    public Text LevelUpInfoLevel;

    public const float BANNER_HIDDEN_Y = 155.7f;
    public const float BANNER_SHOWN_Y = 39.61f;
    public const string LEVEL_UP_SEQUENCE_ID = "m_LevelUpPopupSeq";

    private TaskCompletionSource m_LevelUpTask;
    private bool m_CoinStepDone = true, m_EndStepDone = true;

    private TopBarSkin m_CurrentSkin = TopBarSkin.Non;

    /// <summary>How many shown-balance changes reached the bar.</summary>
    public int BalanceUpdates { get; private set; }

    /// <summary>The piggy bank's button with its normal and full looks, the shop button's badge, the tutorial hint.</summary>
    public PiggyWidget PiggyWidget;
    public Button PiggyButton;
    public NotificationIcon ShopNotification;
    public SceneObject _TutorialInfo;

    public const string TUTORIAL_INFO_TWEEN_ID = "DodadTopScript_TutorialInfo";

    private Corvanel.Game.INotificationsCounter m_NotificationsCounterService;
    private ScreenHolder m_ClosingHolder;

    public TopBarSkin CurrentSkin => m_CurrentSkin;

    protected override void Awake()
    {
        Current = this;
        Instance = this;
        ShownBalance.Changed.AddListener(OnBalanceChanged);
        MenuButton?.OnClick.AddListener(MenuButtonClick);
        BackButton?.OnClick.AddListener(BackButtonClick);
        BuyCreditsButton?.OnClick.AddListener(BuyCreditsButtonClick);
        LevelButton?.OnClick.AddListener(OnLevelInfoButtonClick);
        LevelBigButton?.OnClick.AddListener(OnBigLevelInfoButtonClick);
        LevelInfoBooster?.SceneObject.SetActive(false);
        LevelInfoBig?.SceneObject.SetActive(false);
        TesterButton?.OnClick.AddListener(TesterButtonClick);
        Messages.Subscribe(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        ExtraCurrencyEventIcon?.SetActive(false);
        ExtraCurrencyAction?.SetActive(false);
        ExtraCurrencyBoostAction?.SetActive(false);
        GemsButton?.OnClick.AddListener(OnGemsButtonClick);
        if (ExtraCurrencyInfoPanel != null)
        {
            ExtraCurrencyInfoPanel.OnShow = () =>
            {
                LevelInfo?.Hide();
                LevelInfoBig?.Hide();
                LevelInfoBooster?.Hide();
            };
            ExtraCurrencyInfoPanel.ExtraCurrencyEnable(this);
        }
        LevelUpInfo?.SetActive(false);
        LevelInfo?.SceneObject.SetActive(false);
        var locator = MainContextBootstrap.Instance?.ServiceLocator;
        m_NotificationsCounterService = locator?.Get<Corvanel.Game.INotificationsCounter>();
        Messages.Subscribe(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, CreateNewTimeSpecialOffer);
        m_ClosingHolder = ScreenHolder.Instance;
        m_ClosingHolder?.SIGNAL_CLOSE_POPUP.AddListener(CloseLastPopUp);
        _TutorialInfo?.SetActive(false);
    }

    /// <summary>
    /// The level-up banner: drops in, flies the level-up rewards held back since the level-up into the coin counter
    /// (they were credited then, so nothing is credited here), and rises again. Ends when the banner is gone.
    /// </summary>
    public Task AnimateLevelUpReward()
    {
        Tweens.Kill(LEVEL_UP_SEQUENCE_ID);
        FinishBanner();
        FlashLevelHeader();
        var banner = m_LevelUpTask = new TaskCompletionSource();
        m_CoinStepDone = m_EndStepDone = false;
        long reward = ProfileHelper.GetDelayedCurrency(ProfileHelper.LevelUpHolder, CurrencyType.Coin);
        if (LevelUpInfoLevel != null) LevelUpInfoLevel.Value = "LEVEL " + ProfileHelper.GetPlayerLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (LevelUpCoinReward != null) LevelUpCoinReward.Value = reward == 0 ? "" : StringHelper.FormatCurrency(reward, false);
        LevelUpCoinIcon?.SceneObject.SetActive(true);
        LevelUpInfo?.SetActive(true);
        SetBannerY(BANNER_HIDDEN_Y);
        var sequence = Tweens.Sequence().SetId(LEVEL_UP_SEQUENCE_ID);
        sequence.Append(Tweens.To(() => BannerY, SetBannerY, BANNER_SHOWN_Y, 0.6f));
        sequence.AppendInterval(1f);
        sequence.AppendCallback(() => CoinStep(reward));
        sequence.AppendInterval(1f);
        sequence.Append(Tweens.To(() => BannerY, SetBannerY, BANNER_HIDDEN_Y, 0.6f));
        sequence.AppendCallback(EndStep);
        // A hidden bar (a machine is open) shows no banner: the rewards go to the counter at once.
        if (!SceneObject.ActiveInHierarchy) FinishBanner();
        return banner.Task;
    }

    /// <summary>The level bar's header lights up from the left, holds, and goes out; the bar then shows the new level.</summary>
    private void FlashLevelHeader()
    {
        Tweens.Kill(LEVEL_UP_FLASH_ID);
        var header = LevelUpHeaderImage;
        if (header == null) return;
        header.FillAmount = 0f;
        header.SceneObject.SetActive(true);
        AnalyticsWrapper.TrackLevelUp();
        var flash = Tweens.Sequence().SetId(LEVEL_UP_FLASH_ID);
        flash.Append(Tweens.To(() => header.FillAmount, v => header.FillAmount = v, 1f, 0.3f).SetEase(Ease.OutExpo));
        flash.AppendInterval(0.7f);
        flash.Append(Tweens.To(() => header.FillAmount, v => header.FillAmount = v, 0f, 0.5f).SetEase(Ease.OutExpo));
        flash.AppendCallback(() =>
        {
            header.SceneObject.SetActive(false);
            LevelBarScrip?.Refresh();
        });
    }

    private float BannerY => LevelUpMask?.AnchoredPosition.Y ?? 0f;

    private void SetBannerY(float y)
    {
        if (LevelUpMask != null) LevelUpMask.AnchoredPosition = new Vector2(LevelUpMask.AnchoredPosition.X, y);
    }

    private void CoinStep(long reward)
    {
        if (m_CoinStepDone) return;
        m_CoinStepDone = true;
        LevelUpCoinIcon?.SceneObject.SetActive(false);
        var effects = EffectHelper.Instance;
        if (reward > 0 && effects != null && !effects.IsDestroyed && SceneObject.ActiveInHierarchy && LevelUpCoinIcon != null)
        {
            var flight = effects.CarryHeldCurrency_Waiter(ProfileHelper.LevelUpHolder, CurrencyType.Coin, reward,
                InterfaceSpace.GetPosition(LevelUpCoinIcon), GetCoinPosition());
            StartRoutine(DropEmptyHolderAfter(flight));
        }
        else ProfileHelper.ReleaseDelayedCurrency(ProfileHelper.LevelUpHolder, true);
    }

    private System.Collections.IEnumerator DropEmptyHolderAfter(EffectHelper.EffectWaitHelper flight)
    {
        while (flight.WaitFor.KeepWaiting) yield return null;
        if (ProfileHelper.GetDelayedCurrency(ProfileHelper.LevelUpHolder, CurrencyType.Coin) == 0)
            ProfileHelper.ReleaseDelayedCurrency(ProfileHelper.LevelUpHolder, false);
    }

    private void EndStep()
    {
        if (m_EndStepDone) return;
        m_EndStepDone = true;
        LevelUpInfo?.SetActive(false);
        Corvanel.Framework.Core.Messages.Publish(Corvanel.ChannelId.USER_LEVEL_UP_COMPLETED);
        var task = m_LevelUpTask;
        m_LevelUpTask = null;
        task?.TrySetResult();
    }

    /// <summary>An interrupted banner still pays its coins, announces its end and lets its caller go on, once.</summary>
    private void FinishBanner()
    {
        Tweens.Kill(LEVEL_UP_SEQUENCE_ID);
        if (!m_CoinStepDone)
        {
            m_CoinStepDone = true;
            ProfileHelper.ReleaseDelayedCurrency(ProfileHelper.LevelUpHolder, true);
        }
        EndStep();
        SetBannerY(BANNER_HIDDEN_Y);
    }

    protected override void OnDisable()
    {
        LevelUpInfo?.SetActive(false);
        FinishBanner();
    }

    /// <summary>The count-up of a currency's counter; none for a currency without one.</summary>
    private TextHelper CountUpOf(CurrencyType type) => Counter(CounterOf(type));

    /// <summary>
    /// The one way a counter moves: to the balance less what still flies. A counter already heading to that amount
    /// goes on instead of starting over. False when the currency has no counter showing.
    /// </summary>
    private bool ShowBalance(CurrencyType type, bool quick)
    {
        var counter = CountUpOf(type);
        if (counter == null || !counter.SceneObject.ActiveInHierarchy) return false;
        long amount = ShownBalance.Of(type);
        if (quick) counter.SetNumber(amount);
        else if (counter.TargetNumber != amount) counter.SetNumberWithAnimation(amount, COUNT_SECONDS);
        return true;
    }

    private static TextHelper Counter(Text text)
    {
        if (text == null) return null;
        var helper = text.SceneObject.GetComponent<TextHelper>() ?? text.SceneObject.AddComponent<TextHelper>();
        helper.Text = text;
        return helper;
    }

    protected override void Start()
    {
        Refresh(false, false);
        ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.AddListener(RefreshLevelUp);
        ShownBalance.Follow();
        WatchGemItem();
        if (PiggyWidget != null)
        {
            PiggyWidget.Initialize(MainContextBootstrap.Instance);
            if (PiggyFull()) PiggyWidget.AnimationPiggyFull();
            else PiggyWidget.AnimationNormalStatePiggy();
        }
    }

    /// <summary>The game's piggy bank, brought up to now as the top bar shows it, is full; false while there is none.</summary>
    private static bool PiggyFull()
    {
        var piggy = MainContextBootstrap.Instance?.ServiceLocator?.Get<IPiggyBank>();
        if (piggy == null) return false;
        piggy.UpdateCurrentPiggyDefinition();
        return piggy.IsPiggyBankFull();
    }

    // ---- the top-bar tutorial steps and its hint ----

    private static TutorialData Tutorials => UserProfile.Instance?.TutorialsManager.Data;

    /// <summary>The first new special offer closed: the top bar's tutorial moves to its piggy step.</summary>
    public void CreateNewTimeSpecialOffer(string offerId)
    {
        var data = Tutorials;
        if (data == null || data.TutorialTopBarStep != 0) return;
        data.TutorialTopBarStep = 1;
        UserProfile.Instance.IncreaseSaveVersion();
    }

    /// <summary>Any closed popup takes the hint away; the piggy popup closed over a full piggy ends the tutorial.</summary>
    public void CloseLastPopUp(ScreenItem screen, bool actionCloseAll)
    {
        HideTutorialInfo();
        var data = Tutorials;
        if (data == null || screen == null || !PiggyFull()) return;
        if (!IsPiggyPopup(screen)) return;
        if (data.TutorialTopBarStep != 1) return;
        data.TutorialTopBarStep = 2;
        UserProfile.Instance.IncreaseSaveVersion();
    }

    private static bool IsPiggyPopup(ScreenItem screen) =>
        (PiggyPopupTypes.Empty != null && screen.IsScreen(PiggyPopupTypes.Empty)) || (PiggyPopupTypes.Full != null && screen.IsScreen(PiggyPopupTypes.Full));

    /// <summary>The hint bubble at that X for that many seconds.</summary>
    public void ShowTutorialInfo(float positionX, float duration)
    {
        var info = _TutorialInfo;
        if (info == null) return;
        Tweens.Kill(TUTORIAL_INFO_TWEEN_ID);
        var rt = info.RectTransform;
        rt.AnchoredPosition = new Vector2(positionX, rt.AnchoredPosition.Y);
        info.SetActive(true);
        Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y), positionX, duration)
            .SetId(TUTORIAL_INFO_TWEEN_ID).OnComplete(HideTutorialInfo);
    }

    public void HideTutorialInfo()
    {
        Tweens.Kill(TUTORIAL_INFO_TWEEN_ID);
        _TutorialInfo?.SetActive(false);
    }

    // ---- gem booster badge and gem flash ----

    private Booster GemBooster => m_BoosterExtraCurrency ??=
        MainContextBootstrap.Instance?.ServiceLocator?.Get<IBoosterService>()?.GetBoosterByType(BoosterType.BoosterGem);

    /// <summary>Only the gem booster's changes: its badge shows while it runs, with the time left.</summary>
    public void OnBoosterChanged(Booster booster)
    {
        if (booster != null && booster.BoosterType != BoosterType.BoosterGem) return;
        if (booster != null) m_BoosterExtraCurrency = booster;
        StopExtraCurrencyTimer();
        var gems = GemBooster;
        bool active = gems != null && gems.IsActive;
        ExtraCurrencyEventIcon?.SetActive(active);
        if (active && SceneObject.ActiveInHierarchy) m_ExtraCurrencyTimerCoroutine = StartRoutine(UpdateExtraCurrencyTimer());
    }

    public System.Collections.IEnumerator UpdateExtraCurrencyTimer() =>
        BoosterCountdown.Run(GemBooster, ExtraCurrencyTimer, () => m_ExtraCurrencyTimerCoroutine = null);

    public void StopExtraCurrencyTimer()
    {
        if (m_ExtraCurrencyTimerCoroutine != null) StopRoutine(m_ExtraCurrencyTimerCoroutine);
        m_ExtraCurrencyTimerCoroutine = null;
    }

    /// <summary>Gems that came or went flash the counter (the badge's flash while the booster runs).</summary>
    public void OnDiamondsChanged(CurrencyType type, long value)
    {
        long holdings = UserProfile.Instance?.Currency[CurrencyType.Diamond] ?? 0;
        if (holdings != m_LastDiamonds)
        {
            var flash = ExtraCurrencyEventIcon != null && ExtraCurrencyEventIcon.ActiveSelf ? ExtraCurrencyBoostAction : ExtraCurrencyAction;
            flash?.SetActive(true);
        }
        m_LastDiamonds = holdings;
    }

    private void WatchGemItem()
    {
        var gems = UserProfile.Instance?.Currency.Get(CurrencyType.Diamond);
        if (ReferenceEquals(gems, m_WatchedGems)) return;
        m_WatchedGems?.OnChanged.RemoveListener(OnDiamondsChanged);
        m_WatchedGems = gems;
        m_LastDiamonds = UserProfile.Instance?.Currency[CurrencyType.Diamond] ?? 0;
        gems?.OnChanged.AddListener(OnDiamondsChanged);
    }

    protected override void OnEnable()
    {
        TesterButton?.SceneObject.SetActive(Platform.DeveloperMode);
        // One frame later, once whatever enabled the bar has settled: release the universal holder, quietly.
        StartRoutine(AfterEnable());
    }

    private System.Collections.IEnumerator AfterEnable()
    {
        yield return null;
        OnBoosterChanged(null);
        if (UserProfile.Instance == null) yield break;
        ProfileHelper.ReleaseDelayedCurrency(ProfileHelper.UniversalHolder, true);
        ProfileHelper.CheckAndCleanupCurrencyHolders();
        Refresh(false, true);
        var overlay = Overlay;
        overlay?.HideCurrencyOverlay(CurrencyType.Coin);
        overlay?.HideCurrencyOverlay(CurrencyType.Diamond);
    }

    protected override void OnDestroy()
    {
        ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.RemoveListener(RefreshLevelUp);
        ShownBalance.Changed.RemoveListener(OnBalanceChanged);
        m_WatchedGems?.OnChanged.RemoveListener(OnDiamondsChanged);
        Messages.Unsubscribe(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        Messages.Unsubscribe(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, CreateNewTimeSpecialOffer);
        m_ClosingHolder?.SIGNAL_CLOSE_POPUP.RemoveListener(CloseLastPopUp);
        if (Current == this) Current = null;
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// One change of a shown balance: the whole bar follows it; a coin balance written directly moves only the
    /// counters, as it always has, and leaves the floating balances alone.
    /// </summary>
    private void OnBalanceChanged(ShownBalance.Change change)
    {
        BalanceUpdates++;
        if (!change.Direct)
        {
            Refresh(false, change.Quiet);
            return;
        }
        foreach (var currency in s_Countered) ShowBalance(currency, false);
    }

    /// <summary>Counts each counter to the balance less what still flies; currencies without a counter drive their overlay.</summary>
    public override void Refresh(bool quick, bool forceHidden)
    {
        if (UserProfile.Instance == null) return;
        ShownBalance.Follow();
        var overlay = Overlay;
        foreach (var type in s_Currencies)
        {
            bool shown = ShowBalance(type, quick);
            overlay?.UpdateCurrencyOverlay(type, IsIgnoredOnTopScreen(type) || forceHidden || shown);
        }
        RefreshLevelUp();
        ShopNotification?.SetActive(m_NotificationsCounterService?.GetNotificationCountInShop() ?? 0);
    }

    private static readonly CurrencyType[] s_Currencies = CurrencyTable.Rows.Select(r => r.Type).ToArray();
    private static readonly CurrencyType[] s_Countered = CurrencyTable.Rows.Where(r => r.Counter != TopBarCounter.None).Select(r => r.Type).ToArray();

    /// <summary>Whether the currency keeps its overlay down on the screen now on top (its name without "(Clone)").</summary>
    public bool IsIgnoredOnTopScreen(CurrencyType type)
    {
        string name = ScreenHolder.Instance?.GetCurrentTopScreenName();
        if (name == null || IgnoredCurrencyScreens.Count == 0) return false;
        int copy = name.IndexOf("(Clone", StringComparison.Ordinal);
        if (copy >= 0 && name.Contains("(Clone)", StringComparison.Ordinal)) name = name[..copy];
        return IgnoredCurrencyScreens.Exists(i => i != null && i.Currency == type && i.ScreenName == name);
    }

    private static NotificationScreenHolder Overlay => GameServices.Get<NotificationScreenHolder>();

    public void RefreshLevelUp()
    {
        LevelBarScrip?.Refresh();
        LevelInfo?.Refresh();
        LevelInfoBig?.Refresh();
        LevelInfoBooster?.Refresh();
    }

    /// <summary>Applies a look; without force the high-roller look stays.</summary>
    public override void SetSkin(TopBarSkin skin, bool force)
    {
        if (m_CurrentSkin == TopBarSkin.HighRoller && !force) return;
        var (bg, coin, level) = skin switch
        {
            TopBarSkin.Purple or TopBarSkin.HighRoller => (_TexBGPurple, _TexCoinInfoBarPurple, _TexLevelUpBarPurple),
            TopBarSkin.Golden => (_TexBGGold, _TexCoinInfoBarGold, _TexLevelUpBarGold),
            TopBarSkin.Red => (_TexBGRed, _TexCoinInfoBarRed, _TexLevelUpBarRed),
            _ => (null, _TexCoinInfoBarGold, _TexLevelUpBarGold),
        };
        bool hasBackground = skin is TopBarSkin.Purple or TopBarSkin.Golden or TopBarSkin.Red or TopBarSkin.HighRoller;
        if (_BG != null)
        {
            _BG.Enabled = hasBackground;
            if (hasBackground) _BG.Sprite = bg;
        }
        if (_CoinInfoBar != null) _CoinInfoBar.Sprite = coin;
        if (_LevelUpBar != null) _LevelUpBar.Sprite = level;
        if (HighRollerSettings?.DynamicMaterials != null)
            foreach (var material in HighRollerSettings.DynamicMaterials)
                if (material != null) material.Enabled = skin == TopBarSkin.HighRoller;
        m_CurrentSkin = skin;
    }

    public void ShowBackButton(bool show)
    {
        BackButton?.SceneObject.SetActive(show);
        if (BuyCreditsButton != null)
        {
            var rt = BuyCreditsButton.SceneObject.RectTransform;
            rt.SizeDelta = new Vector2(show ? TopBarTemplate.SHOP_W : TopBarTemplate.SHOP_WIDE, rt.SizeDelta.Y);
            // The shine stands out of the button by the same margin at either width.
            if (BuyCreditsButtonAnimator?.SceneObject.RectTransform is { } glow)
                glow.SizeDelta = new Vector2(rt.SizeDelta.X + TopBarTemplate.SHINE_MARGIN * 2f, glow.SizeDelta.Y);
        }
    }

    protected override void Update() => ShowShopGift();

    /// <summary>The gift and its caption while the shop's daily gift is ready, else the plain caption.</summary>
    public void ShowShopGift()
    {
        bool ready = ShopGiftReady?.Invoke() == true;
        if (_Gift != null && _Gift.ActiveSelf != ready) _Gift.SetActive(ready);
        if (BuyText2 != null && BuyText2.SceneObject.ActiveSelf == ready) BuyText2.SceneObject.SetActive(!ready);
        if (GiftBuyText != null)
        {
            bool inMachine = LevelScreenView.Instance is { IsDestroyed: false } screen && screen.CurrentLevelEngine is { IsDestroyed: false };
            GiftBuyText.AnchoredPosition = new Vector2(inMachine ? GIFT_TEXT_X_IN_MACHINE : GIFT_TEXT_X, GiftBuyText.AnchoredPosition.Y);
        }
    }

    public void SetupOrderForLevelScreen(Transform levelScreen)
    {
        Transform.SetParent(levelScreen, false);
        Transform.SetAsLastSibling();
        ShowBackButton(true);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The gem counter of a machine that converts its wins into another currency shows that currency.</summary>
    public override void ShowExtraCurrency(string slotId)
    {
        var definition = SlotsFactory.GetDefinition(slotId);
        if (definition == null || !definition.EnableExtraCurrencyInfo) return;
        ExtraCurrencyInfoPanel?.ExtraCurrencyEnable(this);
        if (CountUpOf(CurrencyType.Diamond) is { } gems)
            gems.SetNumber(ProfileHelper.GetCurrencyByType(definition.ConvertedCurrencyType));
    }

    public void HideExtraCurrency() => ExtraCurrencyInfoPanel?.ExtraCurrencyDisable();

    public void OnGemsButtonClick()
    {
        ButtonClick.Report(this, nameof(OnGemsButtonClick));
        ExtraCurrencyInfoPanel?.Toggle();
    }

    public override void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { BackButton, MenuButton, CityButton, PiggyButton, MilestoneGiftButton, LevelInfoButton, BuyCreditsButton })
            if (button != null) button.Interactable = interactable;
        if (BuyCreditsButtonAnimator != null)
        {
            BuyCreditsButtonAnimator.Enabled = interactable;
            BuyCreditsButtonAnimator.SceneObject.SetActive(interactable);
        }
        foreach (var label in new[] { BuyText, BuyText2 })
            if (label != null) label.Color = interactable ? BuyTextActiveColor : BuyTextInactiveColor;
    }

    public override Vector3 GetCoinPosition()
    {
        var target = CurrencyCoin ?? _VirtualCurrencyText?.Transform ?? Transform;
        return InterfaceSpace.GetPosition(target);
    }

    public void MenuButtonClick()
    {
        ButtonClick.Report(this, nameof(MenuButtonClick));
        ScreenHolder.Instance?.ShowScreen<OptionsPopupView>();
    }

    public void TesterButtonClick()
    {
        if (!Platform.DeveloperMode) return;
        ButtonClick.Report(this, nameof(TesterButtonClick));
        var keys = MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>();
        LobbyTesterKeys.Register(keys);
        // Tester mode is the console's to switch on: until then the button opens the console.
        if (ServiceKeyView.TesterOn) keys?.ToggleDebug();
        else ScreenHolder.Instance?.ShowScreen<ServiceKeyView>();
    }

    public void OnLevelInfoButtonClick()
    {
        ButtonClick.Report(this, nameof(OnLevelInfoButtonClick));
        LevelInfoBig?.Hide();
        ExtraCurrencyInfoPanel?.Hide();
        if (LevelBarScrip != null && LevelBarScrip.IsXPBoostActive && LevelInfoBooster != null) LevelInfoBooster.Toggle();
        else LevelInfo?.Toggle();
    }

    public void OnBigLevelInfoButtonClick()
    {
        ButtonClick.Report(this, nameof(OnBigLevelInfoButtonClick));
        LevelInfoBooster?.Hide();
        LevelInfo?.Hide();
        ExtraCurrencyInfoPanel?.Hide();
        LevelInfoBig?.Toggle();
    }

    public void BuyCreditsButtonClick()
    {
        StopAutoSpin();
        ButtonClick.Report(this, nameof(BuyCreditsButtonClick));
        if (ShopScreens.Shop != null) ScreenHolder.Instance?.ShowScreen(ShopScreens.Shop);
    }

    /// <summary>Leaves the machine; while the bar's buttons are off only the back key gets here, and it spins instead.</summary>
    public override void BackButtonClick()
    {
        AnalyticsWrapper.TrackSpinEnd("button_back");
        ButtonClick.Report(this, nameof(BackButtonClick));
        StopAutoSpin();
        if ((BackButton != null && BackButton.Interactable) || DisableSpinOnBackButtonClick) ProcessBackScreen();
        else MasterEngine.Instance?.SpinButtonClick();
    }

    public void StopAutoSpin()
    {
        var engine = LevelScreenView.Instance?.CurrentLevelEngine;
        if (engine != null && !engine.IsDestroyed) engine.StopAutoSpin();
    }

    public void ProcessBackScreen()
    {
        var holder = ScreenHolder.Instance;
        if (holder == null) return;
        var definition = LevelScreenView.Instance?.CurrentSlotsDefinition;
        if (definition?.SlotId == SlotIds.MEGA_SLOT) KingdomScreens.ShowKingdom(holder);
        // A tournament machine goes back to its family's selection.
        else if (definition?.SocialPopupsDef?.SelectionPopupType is { } selection) holder.ShowScreen(selection);
        else holder.ShowScreen<MainMenuScreenView>();
    }
}
