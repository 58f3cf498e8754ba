#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The shop's free-coins panel: once per 20-hour cool-down (the timer "DailyShopBonusTimerId") a free gift of the
/// level's basic daily bonus; while the cool-down runs, up to the server's limit of rewarded videos each paying the
/// same; then the countdown. A gift is credited at once under a holder of its own, in the same save as the timer
/// and counters it moves, and the coin fly only carries the held amount to the top bar, so quitting mid-flight loses
/// nothing.
/// </summary>
public class DailyShopBonusScript : Behaviour
{
    public enum State { None = 0, Free = 1, Ads = 2, Timer = 3 }

    public const string DAILY_SHOP_BONUS_TIMER_ID = "DailyShopBonusTimerId";
    public const string TemplatePath = "DailyShopBonusPanel";
    public const string RewardPlacement = "ShopBonus";

    private static readonly RunStatic<DailyShopBonusScript?> s_Instance = new(nameof(Instance));

    /// <summary>The panel created last.</summary>
    public static DailyShopBonusScript? Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    public SceneObject CoinStartPosition = null!;
    public Text CoinsCollectText = null!;
    public Text CoinsCollectAdText = null!;
    public Button ButtonAds = null!;
    public Button ButtonFree = null!;
    public SceneObject[] EnableOnAds = Array.Empty<SceneObject>();
    public SceneObject[] EnableOnFree = Array.Empty<SceneObject>();
    public SceneObject[] EnableOnTimer = Array.Empty<SceneObject>();
    public Text TimerText = null!;

    private float m_LuckyTime;
    private State m_LastState = State.None;
    private IAdsService? m_AdsService;

    public State CurrentState => m_LastState;

    private static TimeManager Timers => TimeManager.Current;

    protected override void Awake()
    {
        Instance = this;
        m_AdsService = GameServices.Need<IAdsService>();
        m_LuckyTime = LuckyTime;
        RefreshOnTimeManagerInit();
        ButtonFree?.OnClick.AddListener(CollectButtonClick);
        ButtonAds?.OnClick.AddListener(AdButtonClick);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The right group shows from the shop's first frame: the tutorial's hole is cut around the free button as it opens.
    protected override void OnEnable() => Update();

    private static float LuckyTime => AllDefinitions.Economy?.GetShopDailyBonusSeconds() ?? 72000;

    protected override void Update()
    {
        SetIfChanged(TimerText, GetTimer());
        string income = GetDailyIncome();
        SetIfChanged(CoinsCollectText, income);
        SetIfChanged(CoinsCollectAdText, income);
        SetState(CurrentCycleState());
    }

    private static void SetIfChanged(Text text, string value)
    {
        if (text != null && text.Value != value) text.Value = value;
    }

    /// <summary>Free when the gift is ready, else Ads below the server's limit for the player, else the countdown.</summary>
    public static State CurrentCycleState()
    {
        if (IsReady()) return State.Free;
        var config = ServerModel.Instance?.CurrentServerConfig ?? new ServerConfingVO();
        int limit = ProfileHelper.IsPayer() ? config.ShopAdPayerLimit : config.ShopAdNonPayerLimit;
        var statistics = UserProfile.Instance?.StatisticData;
        return statistics != null && statistics.ShopAdsSeenSinceReset < limit ? State.Ads : State.Timer;
    }

    /// <summary>A new player's first gift is ready at once: a missing timer is made and expired.</summary>
    public void RefreshOnTimeManagerInit()
    {
        var timers = Timers;
        if (timers == null || timers.IsExist(DAILY_SHOP_BONUS_TIMER_ID)) return;
        timers.CreateTimer(DAILY_SHOP_BONUS_TIMER_ID, m_LuckyTime);
        timers.SetExpiredIfRunning(DAILY_SHOP_BONUS_TIMER_ID);
    }

    /// <summary>The cool-down has ended or was never started.</summary>
    public static bool IsReady()
    {
        var timers = Timers;
        return timers == null || !timers.IsExist(DAILY_SHOP_BONUS_TIMER_ID) || timers.IsExpired(DAILY_SHOP_BONUS_TIMER_ID);
    }

    public static long GetDailyBonusShopIncomeValue() => ProfileHelper.GetIncomecDailyBonussBasic();

    public static string GetDailyIncome() => StringHelper.FormatCurrency(GetDailyBonusShopIncomeValue(), false);

    public static string GetTimer() => Timers?.GetTimerInfoExpireteTimeFormat(DAILY_SHOP_BONUS_TIMER_ID, DateTimeHelper.FormatType.DIGITAL) ?? "n/a";

    public static float GetTimerFloat() => Timers?.GetTimerInfoExpireteTimeFormatFloat(DAILY_SHOP_BONUS_TIMER_ID) ?? -1f;

    public Vector3 GetCoinPosition() => InterfaceSpace.GetPosition(CoinStartPosition?.Transform ?? Transform);

    /// <summary>The free gift: the coins, the counters and the new cool-down go into one save before the fly starts.</summary>
    public void CollectButtonClick()
    {
        long value = GetDailyBonusShopIncomeValue();
        ProfileHelper.AllowAutoBetInFirstLevels();
        var holder = Credit(value);
        var profile = UserProfile.Instance;
        profile.ProductsManager.Data.ShopBonusCollected++;
        profile.TutorialsManager.Data.ShopGiftDone = true;
        profile.StatisticData.ShopAdsSeenSinceReset = 0;
        profile.IncreaseSaveVersion();
        SetNewTimer();
        FlyHeld(holder, value);
        Reported(nameof(CollectButtonClick), value);
    }

    /// <summary>Asks for a rewarded video; only a video watched to the end pays (see <see cref="OnAdReward"/>).</summary>
    public void AdButtonClick() => m_AdsService?.ShowRewardedAdOrInterstitial(OnAdReward, null, null);

    /// <summary>One advertisement bonus: the same amount as the gift, counted against the limit; the timer stays.</summary>
    public void OnAdReward()
    {
        long value = GetDailyBonusShopIncomeValue();
        var holder = Credit(value);
        var profile = UserProfile.Instance;
        profile.ProductsManager.Data.ShopBonusCollected++;
        profile.StatisticData.ShopAdsSeenSinceReset++;
        profile.IncreaseSaveVersion();
        FlyHeld(holder, value);
        Reported(nameof(OnAdReward), value);
    }

    /// <summary>Credits the whole amount now, held back from the top bar until the fly lands.</summary>
    private static object Credit(long value)
    {
        var holder = new ProfileHelper.PresentationHolder();
        ProfileHelper.AddCoinCurrency(value, holder);
        BrainScript.Instance?.TrackFreeAddCredit(value);
        return holder;
    }

    private void FlyHeld(object holder, long value)
    {
        var effects = EffectHelper.Instance;
        var top = TopBarBase.Current;
        if (value > 0 && effects != null && !effects.IsDestroyed && top != null && !top.IsDestroyed)
            effects.CarryHeldCurrency_Waiter(holder, CurrencyType.Coin, value, GetCoinPosition(), top.GetCoinPosition());
        else ProfileHelper.ReleaseDelayedCurrency(holder, true);
    }

    private void Reported(string handler, long value)
    {
        ButtonClick.Report(this, handler);
        AnalyticsWrapper.TrackShopBonus();
        Messages.Publish(ChannelId.SHOP_BONUS_COLLECTED, value);
    }

    public void SetNewTimer()
    {
        Timers?.CreateTimer(DAILY_SHOP_BONUS_TIMER_ID, m_LuckyTime);
        UserProfile.Instance?.IncreaseSaveVersion();
        GameModel.Instance?.Save(false);
    }

    public void SetState(State state)
    {
        if (state == m_LastState) return;
        EnableState(EnableOnFree, false);
        EnableState(EnableOnAds, false);
        EnableState(EnableOnTimer, false);
        EnableState(state switch { State.Free => EnableOnFree, State.Ads => EnableOnAds, State.Timer => EnableOnTimer, _ => null }, true);
        m_LastState = state;
    }

    public static void EnableState(SceneObject[]? objects, bool enable)
    {
        if (objects == null) return;
        foreach (var item in objects) item?.SetActive(enable);
    }

    public void RefreshProgress(bool animate) { }
}

/// <summary>The shop popup's free-coins panel: the free, advertisement and countdown groups over one dark strip.</summary>
public static class DailyShopBonusPanel
{
    public const float Width = 560f, Height = 150f;

    [Template(DailyShopBonusScript.TemplatePath)]
    public static SceneObject Build()
    {
        var root = new SceneObject(DailyShopBonusScript.TemplatePath, rect: true);
        root.RequireRectTransform().SizeDelta = new Vector2(Width, Height);
        // The script wakes with its parts in place.
        root.SetActive(false);
        PopupArt.Img(root, new ImageSpec { Name = "Back", Sprite = "ui/panel/dark", Size = new(Width, Height), Sliced = true });
        var coin = PopupArt.Img(root, new ImageSpec { Name = "Coin", Sprite = "ui/currency/coin", At = new(-220f, 0f), Size = new(84f, 84f) });
        PopupArt.Label(root, new LabelSpec { Name = "Title", Text = "FREE COINS",
            At = new(-40f, 42f), Size = new(300f, 40f), FontSize = 28f, Color = PopupArt.Gold });

        // The free and the advertisement groups show their gift in the same place.
        var amount = new LabelSpec { Name = "Amount", Text = "0", At = new(-40f, -14f), Size = new(260f, 44f), FontSize = 34f, Color = Color.White };
        var free = PopupArt.Place(root, "Free", 0f, 0f, Width, Height);
        var freeButton = PopupArt.Button(free, "ButtonFree", "COLLECT", 150f, -10f, 190f, 72f);
        var freeAmount = PopupArt.Label(free, amount);

        var ads = PopupArt.Place(root, "Ads", 0f, 0f, Width, Height);
        var adButton = PopupArt.Button(ads, "ButtonAds", "WATCH AD", 150f, -10f, 190f, 72f, "blue");
        var adAmount = PopupArt.Label(ads, amount);

        var timer = PopupArt.Place(root, "Timer", 0f, 0f, Width, Height);
        PopupArt.Label(timer, new LabelSpec { Name = "Next", Text = "NEXT GIFT IN",
            At = new(150f, 18f), Size = new(220f, 30f), FontSize = 20f, Color = PopupArt.Cream });
        var timerText = PopupArt.Label(timer, new LabelSpec { Name = "TimerText",
            At = new(150f, -20f), Size = new(220f, 44f), FontSize = 34f, Color = Color.White });

        var script = root.AddComponent<DailyShopBonusScript>();
        script.CoinStartPosition = coin.SceneObject;
        script.ButtonFree = freeButton;
        script.ButtonAds = adButton;
        script.CoinsCollectText = freeAmount;
        script.CoinsCollectAdText = adAmount;
        script.TimerText = timerText;
        script.EnableOnFree = [free];
        script.EnableOnAds = [ads];
        script.EnableOnTimer = [timer];
        free.SetActive(false);
        ads.SetActive(false);
        timer.SetActive(false);
        root.SetActive(true);
        return root;
    }
}
