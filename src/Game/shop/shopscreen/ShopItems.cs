#nullable enable

using System.Collections;
using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Inventory;

/// <summary>
/// One shop row bound to a game product by id: the base and total coins, the bonus percent, the price, the VIP points
/// a purchase earns and one widget per extra currency; its buy button hands the product to the panel's buy action.
/// </summary>
public class ShopItemScript : Behaviour
{
    public string? GameProductId;
    public Text? CoinsText;
    public Text? BonusText;
    public TextHelper? TotalText;
    public TextHelper? VipPointsText;
    public Text? PriceText;
    public CurrencyGUI ExtraCurrencyPrefab = null!;
    public CurrencyGUI ExtraCurrencyBoosterPrefab = null!;
    /// <summary>The templates the copies of the two widgets are made from.</summary>
    public string ExtraCurrencyTemplate = ShopTemplates.ExtraCurrencyPath;
    public string ExtraCurrencyBoosterTemplate = ShopTemplates.ExtraCurrencyBoosterPath;
    public SceneObject? ExtraCurrencyBoosterContainer;
    public SceneObject? InfoPanel;
    public Button? InfoButton;
    public Button? BuyButton;

    public long CreditsBaseValue { get; protected set; }
    public long CreditsTotalValue { get; protected set; }

    /// <summary>Called at the end of every initialisation.</summary>
    public Action? OnInitialized;

    protected GameProductVo? m_GameProduct;
    protected ModificatorService? m_ModificatorService;
    protected Action<GameProductVo?>? m_BuyAction;
    protected bool m_Initialized;
    // The buttons' handlers, made once for the row's life.
    private Action? m_OnBuy, m_OnInfo;
    protected readonly List<CurrencyGUI> m_BoosterCurrencies = new();
    // Which template each widget above was made from.
    private readonly List<bool> m_WidgetIsBooster = new();

    public GameProductVo? Product => m_GameProduct;

    /// <summary>The currency widgets this row made at its last initialisation.</summary>
    public IReadOnlyList<CurrencyGUI> CurrencyWidgets => m_BoosterCurrencies;

    protected static ILocator<IService>? Locator => MainContextBootstrap.Instance?.ServiceLocator;

    public virtual void InitProduct(Action<GameProductVo?> onBuyClick)
    {
        m_GameProduct = PurchaseHelper.GetGameProductById(GameProductId);
        m_ModificatorService = Locator.Need<ModificatorService>();
        // Replaced, never stacked: a row is initialised at every showing of its panel.
        if (BuyButton != null)
        {
            BuyButton.OnClick.RemoveAllListeners();
            BuyButton.OnClick.AddListener(m_OnBuy ??= OnBuyButton);
        }
        if (InfoButton != null)
        {
            InfoButton.OnClick.RemoveAllListeners();
            InfoButton.OnClick.AddListener(m_OnInfo ??= OnInfoButtonClick);
        }
        m_BuyAction = onBuyClick;
        if (m_GameProduct == null)
        {
            // A row the catalogue cannot fill sells nothing rather than a product it cannot show.
            AnalyticsWrapper.TrackException(GetType().Name + "/" + nameof(InitProduct) + "/ error: no game product " + GameProductId);
            BuyButton?.SceneObject.SetActive(false);
            CreditsBaseValue = CreditsTotalValue = 0;
            SetupExtraCurrencies();
            Initialized();
            return;
        }
        BuyButton?.SceneObject.SetActive(true);
        VipPointsText?.SetNumber(PiggyMainScreenView.VipPoints(m_ModificatorService, m_GameProduct));
        // The product found above serves every value: each look-up by id walked the whole catalogue again.
        string price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(m_GameProduct).Price;
        int level = ProfileHelper.GetPlayerLevel();
        CreditsBaseValue = PurchaseHelper.GetCreditsValueByGameProductId(m_GameProduct, level, true);
        CreditsTotalValue = PurchaseHelper.GetCreditsValueByGameProductId(m_GameProduct, level, false);
        if (CoinsText != null) CoinsText.Value = Grouped(CreditsBaseValue);
        TotalText?.SetText(Grouped(CreditsTotalValue));
        if (PriceText != null) PriceText.Value = price;
        if (BonusText != null) BonusText.Value = BonusPercent(m_GameProduct.PercBonus);
        SetupExtraCurrencies();
        Initialized();
    }

    private void Initialized()
    {
        m_Initialized = true;
        OnInitialized?.Invoke();
    }

    // "N0" writes what "#,##0" writes here, without parsing a custom pattern at every row.
    public static string Grouped(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The bonus as a whole percent: 0.32 gives "32%".</summary>
    public static string BonusPercent(float percBonus) => (percBonus * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    public virtual void OnBuyButton() => m_BuyAction?.Invoke(m_GameProduct);

    public void OnInfoButtonClick()
    {
        if (InfoPanel != null) InfoPanel.SetActive(!InfoPanel.ActiveSelf);
    }

    /// <summary>One widget per extra currency in list order, boosters with the booster template and its container shown.</summary>
    public void SetupExtraCurrencies()
    {
        var items = m_GameProduct?.ExtraCurrency?.m_List ?? s_NoCurrencies;
        bool templates = !ExtraCurrencyPrefab.IsNullOrDestroyed() && !ExtraCurrencyBoosterPrefab.IsNullOrDestroyed();
        // The widgets of the last showing that match this one's kinds in order are written again: a row is
        // initialised at every showing of its panel, and making its widgets anew was most of the shop's opening.
        int kept = 0;
        if (m_Initialized && templates)
            while (kept < items.Count && kept < m_BoosterCurrencies.Count && Reusable(kept, items[kept].ID.IsBooster())) kept++;
        if (m_Initialized)
        {
            for (int i = kept; i < m_BoosterCurrencies.Count; i++)
            {
                var widget = m_BoosterCurrencies[i];
                if (widget == null || widget.IsDestroyed) continue;
                // Out of the row's layout at once; the object itself goes at the end of the frame.
                widget.SceneObject.SetActive(false);
                SceneObject.Destroy(widget.SceneObject);
            }
            m_BoosterCurrencies.RemoveRange(kept, m_BoosterCurrencies.Count - kept);
            m_WidgetIsBooster.RemoveRange(kept, m_WidgetIsBooster.Count - kept);
        }
        if (!templates) return;
        ExtraCurrencyPrefab.SceneObject.SetActive(false);
        ExtraCurrencyBoosterPrefab.SceneObject.SetActive(false);
        bool anyBooster = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool booster = item.ID.IsBooster();
            CurrencyGUI? widget;
            if (i < kept) widget = m_BoosterCurrencies[i];
            else
            {
                var template = booster ? ExtraCurrencyBoosterPrefab : ExtraCurrencyPrefab;
                widget = Templates.Instantiate(booster ? ExtraCurrencyBoosterTemplate : ExtraCurrencyTemplate, template.SceneObject.Parent)
                    ?.GetComponent<CurrencyGUI>();
                if (widget == null) continue;
                m_BoosterCurrencies.Add(widget);
                m_WidgetIsBooster.Add(booster);
            }
            widget.Set(item.ID, item.Count);
            widget.SceneObject.SetActive(true);
            anyBooster |= booster;
        }
        ExtraCurrencyBoosterContainer?.SetActive(anyBooster);
    }

    private bool Reusable(int index, bool booster)
    {
        var widget = m_BoosterCurrencies[index];
        return widget != null && !widget.IsDestroyed && m_WidgetIsBooster[index] == booster;
    }

    private static readonly List<CurrencyItem> s_NoCurrencies = new();
}

/// <summary>
/// A booster row (daily gold, daily wheel and the other timed boosters): the booster's benefit, no buying while it
/// runs, and its remaining time counted down once a second.
/// </summary>
public class ShopItemBoosterScript : ShopItemScript
{
    public CurrencyType m_BoosterCurrencyType = CurrencyType.DailyCoinDays;
    public SceneObject? m_MainInfoSummary;
    public SceneObject? m_MainInfoActive;
    public Text? m_DailyCoinsDaily;
    public Text? m_DailyCoinsTotalDays;
    public Text? m_DailyCoinsTotalAmount;
    public Text? m_ActiveForDays;
    public Text? m_WheelExtraPercent;

    private IBoosterService? m_BoosterService;
    private Booster? m_Booster;
    private Routine? m_ActiveTime;

    public BoosterType GetBoosterType => m_BoosterCurrencyType.GetBoosterType();

    public Booster? Booster => m_Booster;

    public static bool CheckProperCurrencyType(CurrencyType type) => type.GetBoosterType() != BoosterType.None;

    public override void InitProduct(Action<GameProductVo?> onBuyClick)
    {
        base.InitProduct(onBuyClick);
        m_BoosterService = Locator.Need<IBoosterService>();
        m_Booster = m_BoosterService?.GetBoosterByType(GetBoosterType);
        SetupWidget();
    }

    public override void OnBuyButton()
    {
        base.OnBuyButton();
        SetupWidget();
    }

    protected override void OnEnable()
    {
        if (m_Booster != null) SetupWidget();
        Messages.Subscribe(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
    }

    protected override void OnDisable()
    {
        Messages.Unsubscribe(ChannelId.BOOSTER_CHANGED, OnBoosterChanged);
        StopActiveTime();
    }

    public void OnBoosterChanged(Booster booster)
    {
        if (booster != null && m_Booster != null && booster.BoosterType == m_Booster.BoosterType) SetupWidget();
    }

    public void SetupWidget()
    {
        if (m_Booster == null) return;
        bool active = m_Booster.IsActive;
        m_MainInfoSummary?.SetActive(!active);
        m_MainInfoActive?.SetActive(active);
        long days = m_GameProduct?.ExtraCurrency?[m_BoosterCurrencyType] ?? 0;
        switch (m_Booster)
        {
            case BoosterDailyWheelBonus wheel:
                if (m_WheelExtraPercent != null)
                    m_WheelExtraPercent.Value = string.Format(CultureInfo.InvariantCulture, "<b>{0}x</b> GOLD", wheel.GetMultiplierBoostValue());
                break;
            case BoosterDailyCoins coins:
                long daily = coins.GetDailyRewardValue();
                if (m_DailyCoinsDaily != null) m_DailyCoinsDaily.Value = Grouped(daily);
                if (m_DailyCoinsTotalDays != null) m_DailyCoinsTotalDays.Value = "Daily for " + StringHelper.FormatDays(days);
                if (m_DailyCoinsTotalAmount != null) m_DailyCoinsTotalAmount.Value = Grouped(days * daily);
                break;
        }
        StopActiveTime();
        if (active && SceneObject.ActiveInHierarchy) m_ActiveTime = StartRoutine(UpdateActiveTime());
        if (BuyButton != null) BuyButton.Interactable = !active;
    }

    private void StopActiveTime()
    {
        if (m_ActiveTime != null) StopRoutine(m_ActiveTime);
        m_ActiveTime = null;
    }

    /// <summary>The time left once a second; a second after it reached zero the row turns back to its summary.</summary>
    public IEnumerator UpdateActiveTime()
    {
        TimeSpan written = TimeSpan.MaxValue;
        while (true)
        {
            if (written <= TimeSpan.Zero)
            {
                m_ActiveTime = null;
                SetupWidget();
                yield break;
            }
            written = (m_Booster ?? throw new InvalidOperationException(nameof(ShopItemBoosterScript) + ": no booster to count down.")).RemainingTime;
            if (m_ActiveForDays != null) m_ActiveForDays.Value = DateTimeHelper.FormatSuffix(written);
            yield return WaitFor.Seconds(1f);
        }
    }
}

/// <summary>After a shop upgrade a row's total counts up from its value at the level before the upgrade to today's.</summary>
public class ShopItemUpgradeAnimation : Behaviour
{
    public TextHelper? TotalText;
    public float CoinsAnimDuration = 2f;
    public float CoinsAnimDelay = 1f;

    private ShopItemScript? m_ShopItemScript;
    private ShopService? m_ShopService;

    protected override void Awake()
    {
        m_ShopService = GameServices.Need<ShopService>();
        m_ShopItemScript = GetComponent<ShopItemScript>();
        if (m_ShopItemScript != null) m_ShopItemScript.OnInitialized = OnInitialized;
    }

    public void OnInitialized()
    {
        if (m_ShopItemScript == null || m_ShopService == null || !m_ShopService.IsShopUpgradeAvailable() || TotalText == null) return;
        long before = PurchaseHelper.GetCreditsValueByGameProductId(m_ShopItemScript.GameProductId, m_ShopService.GetNextUpgradedLevel() - 1, false);
        TotalText.SetNumber(before);
        TotalText.SetNumberWithAnimation(m_ShopItemScript.CreditsTotalValue, CoinsAnimDuration, CoinsAnimDelay);
    }
}

/// <summary>A plain purchasable tile that only reports its id when pressed.</summary>
public class ShopItemScriptSpecial : Behaviour
{
    public readonly Signal<string?> SignalButtonClick = new();
    public string? ItemId;
    public Text? ButtonText;
    public Text? OldPrice;
    public Button? Button;
    public SceneObject? Overlay;
    public Image? MainImage;

    protected override void Awake() => Button?.OnClick.AddListener(() => SignalButtonClick.Dispatch(ItemId));

    public void SetButtonText(string text)
    {
        if (ButtonText != null) ButtonText.Value = text;
    }

    public void SetOldPriceText(string text)
    {
        if (OldPrice != null) OldPrice.Value = text;
    }

    public void SetIsOwned(bool owned)
    {
        Overlay?.SetActive(owned);
        if (MainImage != null) MainImage.Enabled = !owned;
    }
}
