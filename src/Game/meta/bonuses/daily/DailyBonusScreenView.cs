#nullable enable

using System.Collections;
using System.Numerics;
using DateTimeHelper = Assets.External_Assets.Utils.DateTimeHelper;
using MathHelper = Assets.External_Assets.Utils.MathHelper;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game;
using Corvanel.Game.Bonuses.Daily;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;
using Ostrevinal.Settings;

/// <summary>The VIP bonus strip beside the streak, as the daily screen uses it.</summary>
public interface IDailyVipStrip
{
    void Refresh();

    Vector3 SelectedItemPosition { get; }
}

/// <summary>
/// The daily bonus: one wheel spin per cooldown pays the wheel prize (plus the booster's extra), the streak's
/// return-days bonus and the VIP bonus. The whole reward is credited and saved at the click, held back from the
/// counters; the panel adds it up and the coin flight carries the held amount in.
/// </summary>
[ScreenViewPath(ScreenPaths.DailyBonusScreenView)]
public class DailyBonusScreenView : ScreenView<DailyBonusScreenView, int>
{
    /// <summary>The tint behind the screen, 0xRRGGBBAA.</summary>
    public const uint BACKGROUND_TINT = 0x5A3838CE;
    public const string SPIN_SOUND_ID = "11d3b87d-1b17-444a-973b-ee0f8d6374e3";
    public const string WIN_SOUND_ID = "19e740d4-ac77-4ad8-9bcd-0a0e2b66877c";
    public const string TICK_SOUND_ID = "5c0e7a3d-2b1f-4c8e-9d6a-7f3b1e0c4a92";

    /// <summary>A daily spin completed in this run.</summary>
    public static bool IsCollectedInSession { get => s_RunIsCollectedInSession.Value; set => s_RunIsCollectedInSession.Value = value; }
    private static readonly RunStatic<bool> s_RunIsCollectedInSession = new(nameof(IsCollectedInSession));

    /// <summary>Builds the VIP bonus strip under the screen's mount point; none leaves the mount empty.</summary>
    /// <remarks>Filled once by the wiring, so a plain static: run state is reset at every start.</remarks>
    public static Func<SceneObject, IDailyVipStrip?>? MountVipStrip;

    public Button? SpinButton;
    public WheelEngine? WheelEngine;
    public DailyBonusDays? DailyWheelBonus;
    /// <summary>Where the VIP bonus strip goes.</summary>
    public SceneObject? DailyVipBonusMount;
    public DailyBonusRewardPanel? m_DailyBonusRewardPanel;
    public Button? InfoButton;
    public SceneObject? InfoPopup;
    public SceneObject? m_ActiveBooster;
    public Text? m_ActiveBoosterTimer;
    public Text? m_BoosterExtraPercent;

    private IDailyVipStrip? m_DailyVipBonus;
    private WheelMultiplierVipModificator? m_WheelModificator;
    private BoosterDailyWheelBonus? m_Booster;
    private ILocalNotifications? m_LocalNotificationsService;
    private bool m_IsBoostedSpin;
    private int m_OnBoardingWinId = -1;
    private Routine? m_BoosterCountdown;
    private bool m_SpinStarted;
    private Reward m_Reward;

    /// <summary>The reward fixed and credited at the click: the booster's percent is the one read then.</summary>
    public readonly record struct Reward(long WheelWin, long BoosterCoins, long ReturnDaysBonus, long VipBonus, long BoosterPercent)
    {
        public long Total => WheelWin + BoosterCoins + ReturnDaysBonus + VipBonus;

        /// <summary>What is reported and published: the booster's extra is left out.</summary>
        public long Published => WheelWin + ReturnDaysBonus + VipBonus;
    }

    /// <summary>The coins credited at the click and not yet flown in.</summary>
    public object RewardHolder { get; } = new ProfileHelper.PresentationHolder();

    /// <summary>The wheel id the screen was last opened with.</summary>
    public int WheelId { get; private set; } = -1;

    public Reward LastReward => m_Reward;
    public bool IsBoostedSpin => m_IsBoostedSpin;
    public IDailyVipStrip? DailyVipBonus => m_DailyVipBonus;

    public bool KeepWaiting => !CanClose;

    public override void SetCanClose(bool closable)
    {
        base.SetCanClose(closable);
        if (CloseButton != null) CloseButton.Interactable = closable;
    }

    public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, BACKGROUND_TINT);

    public override void Setup(int onBoardingWinId)
    {
        WheelId = onBoardingWinId;
        m_OnBoardingWinId = onBoardingWinId;
    }

    protected override void OnInitialize()
    {
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        m_WheelModificator = GameServices.Need<ModificatorService>()?.Get<WheelMultiplierVipModificator>();
        m_Booster = GameServices.Get<IBoosterService>()?.GetBoosterByType(BoosterType.DailyWheelBooster) as BoosterDailyWheelBonus;
        m_LocalNotificationsService = GameServices.Need<ILocalNotifications>();
        SpinButton?.OnClick.AddListener(OnSpinButtonClick);
        if (DailyWheelBonus != null)
        {
            DailyWheelBonus.Init(SpinButton);
            DailyWheelBonus.StreakGrown = CommitReward;
        }
        if (DailyVipBonusMount != null) m_DailyVipBonus = MountVipStrip?.Invoke(DailyVipBonusMount);
        InfoButton?.OnClick.AddListener(OnInfoButtonClick);
        InfoPopup?.SetActive(false);
    }

    protected override void OnShow()
    {
        DailyWheelBonus?.RefreshBonus();
        DailyWheelBonus?.RefreshTimers();
        m_DailyVipBonus?.Refresh();
        m_DailyBonusRewardPanel?.SceneObject.SetActive(false);
        SetupBooster();
        Messages.Subscribe<Booster>(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        RandomFakeSetup();
    }

    protected override void OnClose()
    {
        Messages.Unsubscribe<Booster>(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        StopCountdown();
    }

    public override void CloseClick()
    {
        if (WheelEngine != null && WheelEngine.IsSpinning) return;
        if (!CanClose) return;
        InfoPopup?.SetActive(false);
        base.CloseClick();
    }

    /// <summary>The segments priced at the player's hourly income; the result is fixed now, by weight or the tutorial's id.</summary>
    public void RandomFakeSetup()
    {
        var definitions = SettingsManager.EconomySettings?.DailyCollect?.WheelDefinitions ?? [];
        long baseCredits = ProfileHelper.GetIncomeCreditsLuckyWheelBase();
        var items = new ProbabilityItem<IWheelData>[definitions.Length];
        int? forced = null;
        for (int i = 0; i < definitions.Length; i++)
        {
            var d = definitions[i];
            items[i] = new ProbabilityItem<IWheelData>(new WheelDataCoins(SegmentCoins(d._BaseCreditsMultiplicator, baseCredits)), d._Probability);
            if (m_OnBoardingWinId > 0 && d._Id == m_OnBoardingWinId) forced = i;
        }
        WheelEngine?.Init(items, OnSpinCompleted, forced);
    }

    /// <summary>The multiplier times the base, to two significant digits, halves away from zero, then truncated.</summary>
    public static long SegmentCoins(double multiplier, long baseCredits) =>
        (long)MathHelper.RoundToSignificantDigits(multiplier * baseCredits, 2);

    public void SpinWheel() => OnSpinButtonClick();

    public void OnSpinButtonClick()
    {
        if (WheelEngine == null || WheelEngine.IsSpinning || m_SpinStarted) return;
        ButtonClick.Report(this, nameof(OnSpinButtonClick));
        m_IsBoostedSpin = m_Booster?.IsActive == true;
        m_SpinStarted = true;
        WheelEngine.Spin();
        // The tutorial's segment is for the spin it opened the screen for, not for every later one.
        m_OnBoardingWinId = -1;
        SoundModelNew.Instance?.Play(SPIN_SOUND_ID);
        SpinButton?.SceneObject.SetActive(false);
        SetCanClose(false);
        m_LocalNotificationsService?.DailyWheel_OnSpinSetup();
        // Without a streak in the template nothing else commits the reward.
        if (DailyWheelBonus == null) CommitReward();
    }

    /// <summary>
    /// Runs once the streak has grown for this spin: the whole reward is fixed, credited held back from the counters
    /// and saved, so a quit before the panel ends keeps it.
    /// </summary>
    private void CommitReward()
    {
        if (!m_SpinStarted) return;
        m_SpinStarted = false;
        long wheelWin = (WheelEngine?.ResultData as WheelDataCoins)?.Coins ?? 0;
        long percent = m_IsBoostedSpin && m_Booster != null ? m_Booster.GetPercentBoostValue() : 0;
        long returnDays = DailyWheelBonus?.GetCurrentBonus() ?? 0;
        long vip = m_WheelModificator?.CalculateReturn(0) ?? 0;
        m_Reward = new Reward(wheelWin, wheelWin * percent / 100, returnDays, vip, percent);
        if (m_Reward.Total != 0) ProfileHelper.AddCurrencyByType(CurrencyType.Coin, m_Reward.Total, RewardHolder);
        UserProfile.Instance.IncreaseSaveVersion();
    }

    public void OnSpinCompleted(int index, IWheelData data)
    {
        var reward = m_Reward;
        DailyWheelBonus?.RefreshBonus();
        m_DailyVipBonus?.Refresh();
        var stats = UserProfile.Instance.StatisticManager.Data;
        stats.DailyBonusNumberOfCollects++;
        IsCollectedInSession = true;
        UserProfile.Instance.IncreaseSaveVersion();
        AnalyticsWrapper.TrackDailyBonus(stats.DailyBonusNumberOfCollects, reward.Published, reward.ReturnDaysBonus, reward.VipBonus);
        Messages.Publish(ChannelId.DAILY_REWARD_COLLECTED, reward.Published, reward.ReturnDaysBonus, reward.VipBonus);
        StartCoroutineScreen(ShowReward(reward));
    }

    private IEnumerator ShowReward(Reward reward)
    {
        SoundModelNew.Instance?.Play(WIN_SOUND_ID);
        var panel = m_DailyBonusRewardPanel;
        if (panel != null)
        {
            panel.SceneObject.SetActive(true);
            yield return panel.Show(reward.WheelWin, reward.ReturnDaysBonus, reward.VipBonus, m_IsBoostedSpin, reward.BoosterPercent,
                DailyWheelBonus?.SelectedItemPosition ?? Vector3.Zero, m_DailyVipBonus?.SelectedItemPosition ?? Vector3.Zero);
        }
        AddRewardToUser();
        m_IsBoostedSpin = false;
        SetCanClose(true);
    }

    /// <summary>The held reward flies from the panel into the top bar; each coin releases its share as it lands.</summary>
    public void AddRewardToUser()
    {
        long held = ProfileHelper.GetDelayedCurrency(RewardHolder, CurrencyType.Coin);
        var effects = EffectHelper.Instance;
        var top = DodadTopScript.Instance;
        if (held > 0 && effects != null && !effects.IsDestroyed && top != null)
        {
            var from = m_DailyBonusRewardPanel != null ? InterfaceSpace.GetPosition(m_DailyBonusRewardPanel.Transform) : Vector3.Zero;
            effects.CarryHeldCurrency_Waiter(RewardHolder, CurrencyType.Coin, held, from, top.GetCoinPosition());
        }
        else ProfileHelper.ReleaseDelayedCurrency(RewardHolder, true);
        UserProfile.Instance.IncreaseSaveVersion();
    }

    public void SetupBooster()
    {
        bool active = m_Booster?.IsActive == true || m_IsBoostedSpin;
        m_ActiveBooster?.SetActive(active);
        if (active && m_BoosterExtraPercent != null) m_BoosterExtraPercent.Value = MultiplierText(m_Booster?.GetMultiplierBoostValue() ?? 1f);
        StopCountdown();
        if (active && SceneObject.ActiveInHierarchy) m_BoosterCountdown = StartRoutine(BoosterCountdown());
    }

    /// <summary>"x1.5", "x2": at most one decimal.</summary>
    public static string MultiplierText(float multiplier) => "x" + multiplier.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The booster's time left, "FINISHED" once it is over.</summary>
    public static string CountdownText(TimeSpan remaining) => remaining < TimeSpan.Zero ? "FINISHED" : DateTimeHelper.FormatSuffix(remaining);

    private IEnumerator BoosterCountdown()
    {
        while (true)
        {
            if (m_ActiveBoosterTimer != null && m_Booster != null) m_ActiveBoosterTimer.Value = CountdownText(m_Booster.RemainingTime);
            yield return new WaitSeconds(1f);
            if (m_Booster?.IsActive != true && !m_IsBoostedSpin)
            {
                m_BoosterCountdown = null;
                SetupBooster();
                yield break;
            }
        }
    }

    private void StopCountdown()
    {
        if (m_BoosterCountdown != null) StopRoutine(m_BoosterCountdown);
        m_BoosterCountdown = null;
    }

    public void OnBoosterChanged(Booster booster)
    {
        if (booster?.BoosterType == BoosterType.DailyWheelBooster) SetupBooster();
    }

    public void OnInfoButtonClick() => InfoPopup?.SetActive(!InfoPopup.ActiveSelf);

    /// <summary>The tutorial's spin: the button's click as the player's, then the stop, then the payout.</summary>
    public async Task TutorialSpin()
    {
        SpinButton?.OnClick.Invoke();
        if (WheelEngine != null) await MainLoop.WaitWhile(() => WheelEngine.IsSpinning);
        await MainLoop.WaitWhile(() => !CanClose);
    }
}
