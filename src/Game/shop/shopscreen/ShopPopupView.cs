/*
 * Runs the shop popup from creation to closing and passes purchases to the store. Setup may choose
 * the starting tab; OnInitialize then fixes the layouts, finds the services and hooks the buttons,
 * and has to run before OnShow, which fills the view and starts the drop-in. Tab changes go
 * through ShowTab, which enables one ShopItemsListPanel and hands its rows BuyItem as their
 * callback. A press on a row thus travels to BuyItem, on to PurchaseScript, and back through
 * ProcessPurchase with the result. The two panel indices are shared by ShowTab, ActivePanel and
 * the tester actions.
 */
#nullable enable

using System.Globalization;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Social;

/// <summary>
/// The shop: coin packs and boosters on two tabs, each showing one of its designer-made panels chosen by the day of
/// the year on which the popup was made; the free-coins panel, the player's level and VIP badge, and the ways to the
/// VIP table and the weekly league. A pending shop upgrade lights up once the popup has dropped in.
/// </summary>
[ScreenViewPath(ScreenPaths.ShopPopupView)]
public class ShopPopupView : ScreenView<ShopPopupView, bool>
{
    public const string TESTER_GROUP = "Shop";

    public SceneObject Panel = null!;
    public Button WeeklyTournamentButton = null!;
    public Button VipButton = null!;
    public Image VipBadge = null!;
    public Text LevelText = null!;
    public SceneObject RemoveAdsInfo = null!;
    public DailyShopBonusScript? DailyShopBonusButton;
    public Button CoinShopButton = null!;
    public Button BoosterShopButton = null!;
    public SceneObject CoinShopActiveGO = null!;
    public SceneObject BoosterShopActiveGO = null!;
    public SceneObject CoinShopPanel = null!;
    public SceneObject BoosterShopPanel = null!;
    public ShopItemsListPanel[] CoinShopPanels = Array.Empty<ShopItemsListPanel>();
    public ShopItemsListPanel[] BoosterShopPanels = Array.Empty<ShopItemsListPanel>();
    public SceneObject EnableOnShopUpgrade = null!;
    public float EnableOnShopUpgradeDuration = 3f;

    private string? m_ShopPopupNameVariant;
    private IVipService? m_VipService;
    private WeeklyTournamentService? m_WeeklyTournamentService;
    private IKeysService? m_KeyService;
    private ShopService? m_ShopService;
    /// <summary>
    /// Starting tab for the next show only: Setup writes it, OnShow reads it and OnClose puts it
    /// back to false, so a later show without Setup opens on coins. Tab clicks leave it alone;
    /// ShowingBoosters tells what is on screen.
    /// </summary>
    private bool m_ShowBoostersOnStart;
    /// <summary>
    /// Index into CoinShopPanels. It is 0 for an empty array too, so readers compare it with the
    /// array's length before using it.
    /// </summary>
    private int m_ActiveCoinPanel;
    private int m_ActiveBoosterPanel;
    private bool m_Listening;

    public string? ShopPopupNameVariant => m_ShopPopupNameVariant;
    public int ActiveCoinPanel => m_ActiveCoinPanel;
    public int ActiveBoosterPanel => m_ActiveBoosterPanel;
    public bool ShowBoostersOnStart => m_ShowBoostersOnStart;
    public bool ShowingBoosters => BoosterShopPanel != null && BoosterShopPanel.ActiveSelf;

    public override void Setup(bool showBoosters) => m_ShowBoostersOnStart = showBoosters;

    /// <summary>
    /// The screen's own context comes first; the global bootstrap serves when there is no context
    /// or it has no locator.
    /// </summary>
    private ILocator<IService>? Locator => m_GameContext?.ServiceLocator ?? MainContextBootstrap.Instance?.ServiceLocator;

    protected override void OnInitialize()
    {
        // The layout follows the day the popup was made on and keeps it while the popup lives.
        int day = ((TimeManager.Current?.GetCurrentTime() ?? DateTime.Now).DayOfYear);
        m_ActiveCoinPanel = PanelFor(day, CoinShopPanels.Length);
        m_ActiveBoosterPanel = PanelFor(day, BoosterShopPanels.Length);
        // Built from the coin index alone, and clicks and purchases on the booster tab are
        // reported under it as well. Index 1 gives "ShopPopupView_1".
        m_ShopPopupNameVariant = nameof(ShopPopupView) + "_" + m_ActiveCoinPanel.ToString(CultureInfo.InvariantCulture);
        var locator = Locator;
        m_VipService = locator.Need<IVipService>();
        m_WeeklyTournamentService = locator.Need<WeeklyTournamentService>();
        m_KeyService = locator.Need<IKeysService>();
        m_ShopService = locator.Need<ShopService>();
        EnableOnShopUpgrade?.SetActive(false);
        WeeklyTournamentButton?.OnClick.AddListener(WeeklyTournamentClick);
        VipButton?.OnClick.AddListener(VipClick);
        CoinShopButton?.OnClick.AddListener(CoinsShopClicked);
        BoosterShopButton?.OnClick.AddListener(BoosterShopClicked);
        // The signal is static and outlives the popup, so the listener has to come off in
        // OnDestroy; m_Listening remembers that it was added.
        PurchaseHelper.SIGNAL_PURCHASE_SUCCESS.AddListener(RefrehsInapInfo);
        m_Listening = true;
    }

    /// <summary>
    /// Takes turns by day: with two panels, day 32 gives 0 and day 33 gives 1. The guard keeps an
    /// empty tab from dividing by zero.
    /// </summary>
    public static int PanelFor(int dayOfYear, int count) => count <= 0 ? 0 : dayOfYear % count;

    protected override void OnDestroy()
    {
        // A view destroyed before OnInitialize ran has no listener to take off.
        if (m_Listening) PurchaseHelper.SIGNAL_PURCHASE_SUCCESS.RemoveListener(RefrehsInapInfo);
        m_Listening = false;
        Tweens.Kill(this);
        base.OnDestroy();
    }

    protected override void OnShow()
    {
        ProfileHelper.AddImpressionBuySomething();
        if (LevelText != null) LevelText.Value = ProfileHelper.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);
        ShowTab(m_ShowBoostersOnStart, again: false);
        RefrehsInapInfo();
        VipArt.SetBadge(VipBadge, m_VipService?.GetCurrentTier());
        RegisterTesterKeys();
        // Goes last because without a Panel it completes at once and publishes SHOP_OPENED inside
        // this call, when the view must already be filled.
        FadeIn();
    }

    public override void CloseClick()
    {
        base.CloseClick();
        // Published only when the popup is closed through this method; OnClose does the clean-up
        // but sends no message.
        Messages.Publish(ChannelId.SHOP_CLOSED);
    }

    protected override void OnClose()
    {
        m_ShowBoostersOnStart = false;
        // Drops the delayed call that hides the upgrade effect. Left running, it could switch the
        // effect off too early after a quick reopening, so the effect is hidden directly instead.
        Tweens.Kill(this);
        EnableOnShopUpgrade?.SetActive(false);
        // The pending upgrade counts as seen; the next one is set.
        m_ShopService?.SetShopShowed(1);
        m_KeyService?.RemoveGroup(TESTER_GROUP);
    }

    public void FadeIn()
    {
        // With nothing to animate, the completion still has to run, or SHOP_OPENED would not be
        // published.
        if (Panel == null)
        {
            FadeInComplete();
            return;
        }
        PopupArt.DropIn(Panel).OnComplete(FadeInComplete);
    }

    public void FadeInComplete()
    {
        // Sent before the upgrade check, so listeners hear of the opening whether or not an
        // upgrade is pending.
        Messages.Publish(ChannelId.SHOP_OPENED);
        if (m_ShopService == null || !m_ShopService.IsShopUpgradeAvailable() || EnableOnShopUpgrade == null) return;
        EnableOnShopUpgrade.SetActive(true);
        // Tied to this view as its target, which is what lets OnClose and OnDestroy cancel it with
        // Tweens.Kill(this).
        Tweens.DelayedCall(EnableOnShopUpgradeDuration, () => EnableOnShopUpgrade?.SetActive(false)).SetTarget(this);
    }

    public void CoinsShopClicked() => SetupShopType(false);

    public void BoosterShopClicked() => SetupShopType(true);

    public void SetupShopType(bool showBoosters) => ShowTab(showBoosters, again: true);

    // On show the tab's panel was just enabled with the popup: hiding and showing it once more would only repeat
    // every row's hooks.
    private void ShowTab(bool showBoosters, bool again)
    {
        var panels = showBoosters ? BoosterShopPanels : CoinShopPanels;
        int index = showBoosters ? m_ActiveBoosterPanel : m_ActiveCoinPanel;
        // Null when the tab has no panels; the tab and its highlight still switch below, and only
        // the row set-up is skipped.
        var shown = index < panels.Length ? panels[index] : null;
        // On a tab click nothing is kept, so the chosen panel is disabled here and enabled again
        // below, which runs its rows' enable hooks afresh. Both arrays are cleared because the
        // panel shown before may belong to either tab.
        HidePanels(CoinShopPanels, again ? null : shown);
        HidePanels(BoosterShopPanels, again ? null : shown);
        CoinShopPanel?.SetActive(!showBoosters);
        CoinShopActiveGO?.SetActive(!showBoosters);
        BoosterShopPanel?.SetActive(showBoosters);
        BoosterShopActiveGO?.SetActive(showBoosters);
        if (shown == null) return;
        shown.SceneObject.SetActive(true);
        shown.Initialize(BuyItem);
    }

    private static void HidePanels(ShopItemsListPanel[] panels, ShopItemsListPanel? keep)
    {
        foreach (var panel in panels)
            if (panel != null && panel != keep) panel.SceneObject.SetActive(false);
    }

    /// <summary>The panel on show on the chosen tab; none when the tab has no panels.</summary>
    public ShopItemsListPanel? ActivePanel(bool boosters)
    {
        var panels = boosters ? BoosterShopPanels : CoinShopPanels;
        int index = boosters ? m_ActiveBoosterPanel : m_ActiveCoinPanel;
        return index < panels.Length ? panels[index] : null;
    }

    public void BuyItem(GameProductVo? product)
    {
        // A row may report a press without a product; nothing is tracked or bought then.
        if (product == null) return;
        ButtonClick.PlaySound?.Invoke(ButtonClick.CLICK_SOUND_ID);
        AnalyticsWrapper.TrackButtonClick(m_ShopPopupNameVariant + "/" + nameof(BuyItem));
        AnalyticsWrapper.TrackOfferConversion(m_ShopPopupNameVariant, product.GameProductId, "click");
        var store = PurchaseScript.Instance;
        // The click is tracked by now, so it counts even when there is no store to buy from.
        if (store.IsNullOrDestroyed()) return;
        store.BuyProductById(product.GameProductId, ProcessPurchase);
    }

    public void ProcessPurchase(string gameProductId, bool success)
    {
        // Only adds the "buy" step to the analytics. The remove-ads hint follows the purchase
        // signal instead, through RefrehsInapInfo.
        if (success) AnalyticsWrapper.TrackOfferConversion(m_ShopPopupNameVariant, gameProductId, "buy");
    }

    /// <summary>The remove-ads hint shows only while the player has bought nothing.</summary>
    public void RefrehsInapInfo()
    {
        if (RemoveAdsInfo.IsNullOrDestroyed()) return;
        var owned = UserProfile.Instance?.ProductsManager.Data.ProductsOwnedList;
        // A missing profile or list counts as nothing bought, so the hint shows; one owned product
        // hides it.
        RemoveAdsInfo.SetActive(owned == null || owned.Count == 0);
    }

    /// <summary>The shop-gift tutorial presses the free-coins panel's free button.</summary>
    public void InvokeCollectDailyBonusButton() => DailyShopBonusButton?.ButtonFree?.OnClick.Invoke();

    private void WeeklyTournamentClick()
    {
        ButtonClick.Report(this, nameof(WeeklyTournamentClick));
        var service = m_WeeklyTournamentService;
        m_ScreenHolder?.ShowScreen<Corvanel.Game.Gui.WeeklyTournamentScreen>(screen => screen.SetParams(service));
    }

    private void VipClick()
    {
        ButtonClick.Report(this, nameof(VipClick));
        m_ScreenHolder?.ShowScreen<VipTableScreenView>(screen => screen.SetParams(nameof(ShopPopupView), false));
    }

    // ---- the tester group "Shop" ----

    private void RegisterTesterKeys()
    {
        var keys = m_KeyService;
        if (keys == null || !Platform.DeveloperMode) return;
        // OnShow may run again, so the old group goes first and keys don't pile up.
        keys.RemoveGroup(TESTER_GROUP);
        keys.RegisterGenericKey(TESTER_GROUP, "SwitchShop", () => Tester(DebugSwitchShopLayout));
        keys.RegisterGenericKey(TESTER_GROUP, "SwitchBoosters", () => Tester(DebugSwitchBoosterLayout));
        keys.RegisterGenericKey(TESTER_GROUP, "Upgrade Animation", () => Tester(DebugShopUpgradeVisual));
        // Read once per show: the "Current" key keeps this number in its label and its action, so
        // it can restore the tier the player had on opening after another key changed it.
        int current = UserProfile.Instance.StatisticData.PlayerPurchaseTier;
        keys.RegisterGenericKey(TESTER_GROUP, "Current\nPT: " + current.ToString(CultureInfo.InvariantCulture), () => Tester(() => DebugSetPurchaseTier(current)));
        foreach (int tier in AllDefinitions.InAppPurchases.GetAllPurchaseTiers())
            keys.RegisterGenericKey(TESTER_GROUP, "Purchase\nTear " + tier.ToString(CultureInfo.InvariantCulture), () => Tester(() => DebugSetPurchaseTier(tier)));
    }

    /// <summary>A tester action changes the profile only in developer mode, checked when it runs.</summary>
    private void Tester(Action action)
    {
        // The keys may outlast a change of mode, so registration alone is not relied on.
        if (!Platform.DeveloperMode) return;
        m_KeyService?.CloseDebugScreen();
        action();
    }

    public void DebugSwitchShopLayout()
    {
        // The length check also protects the remainder below. With two panels the index goes 0, 1,
        // 0, and SetupShopType brings up the coin tab even if boosters were showing.
        if (!Platform.DeveloperMode || CoinShopPanels.Length == 0) return;
        m_ActiveCoinPanel = (m_ActiveCoinPanel + 1) % CoinShopPanels.Length;
        SetupShopType(false);
    }

    public void DebugSwitchBoosterLayout()
    {
        if (!Platform.DeveloperMode || BoosterShopPanels.Length == 0) return;
        m_ActiveBoosterPanel = (m_ActiveBoosterPanel + 1) % BoosterShopPanels.Length;
        SetupShopType(true);
    }

    public void DebugShopUpgradeVisual()
    {
        // The Debug methods are public and can be called without Tester, so they test the mode
        // themselves.
        if (!Platform.DeveloperMode) return;
        SetupShopType(false);
        UserProfile.Instance.StatisticData.GetNextShopUpgradeLevel = -1;
        UserProfile.Instance.IncreaseSaveVersion();
    }

    public void DebugSetPurchaseTier(int tier)
    {
        if (!Platform.DeveloperMode) return;
        // Changes the profile only; the rows on show are not set up again here.
        UserProfile.Instance.StatisticData.PlayerPurchaseTier = tier;
        UserProfile.Instance.IncreaseSaveVersion();
    }
}

/// <summary>One designer-made layout of a shop tab: its rows in order.</summary>
public class ShopItemsListPanel : Behaviour
{
    public List<ShopItemScript> ShopItems = new();

    /// <summary>
    /// Runs each time ShowTab shows this panel, so switching tabs back and forth reports a new
    /// impression each time. Empty slots in the list are passed over.
    /// </summary>
    public void Initialize(Action<GameProductVo?> onBuyClick)
    {
        foreach (var item in ShopItems) item?.InitProduct(onBuyClick);
        // The first row stands for the whole panel in the report. With no rows, or an empty first
        // slot, the tracker gets null and the message an empty string.
        string? first = ShopItems.Count > 0 ? ShopItems[0]?.GameProductId : null;
        AnalyticsWrapper.TrackOfferConversion(GetType().Name, first, "show");
        Messages.Publish(ChannelId.SPECIAL_OFFER_IMPRESSION, first ?? "");
    }
}
