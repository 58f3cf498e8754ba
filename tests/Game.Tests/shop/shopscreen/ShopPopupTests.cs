/*
 * Opens the shop popup on a stepped test host and follows it through opening, animation, buying
 * and closing. The constructor sets the clock to a fixed day before anything is shown, because the
 * day picks the layout, then registers the services in two locators before initialising them. Open
 * and OpenPlain run frames until the popup's task completes, Row finds a product's row in it, and
 * Seconds moves the animations on. Messages for opening and closing are collected in m_Bus in the
 * order they arrive.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop.ShopScreen;

/// <summary>
/// The shop popup from its template over a live profile on the synchronised clock: its layout by the day, its tabs,
/// its rows and booster cards, the upgrade highlight and count-up, the paged scroller and the tester group.
/// </summary>
public sealed class ShopPopupTests : IDisposable
{
    // Day 37 of the year: with two coin layouts the second shows.
    private static readonly DateTime Day37 = new(2024, 2, 6, 12, 0, 0, DateTimeKind.Utc);

    private readonly AppFixture m_App = new();
    private readonly TestContext m_Context = new();
    private readonly ScreenHolder m_Holder;
    private readonly TimeManager m_Time;
    private readonly ShopService m_Shop = new();
    private readonly KeysService m_Keys = new();
    private readonly BoosterService m_Boosters = new();
    /// <summary>
    /// Filled by the two subscriptions made in the constructor, so its contents show the order of
    /// the messages as well as their number.
    /// </summary>
    private readonly List<string> m_Bus = new();
    /// <summary>
    /// Captured before the constructor body replaces the thread's context, and put back by Dispose.
    /// </summary>
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;

    public ShopPopupTests()
    {
        SynchronizationContext.SetSynchronizationContext(m_App.Host.Runtime.Context);
        // The clock is set before the services start and before the popup is made, since both the
        // layout and the boosters' end times are read against it.
        m_Time = m_App.AddTimeManager(Day37);
        Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        m_Holder = holder.AddComponent<ScreenHolder>();
        m_Holder.SetGameContext(m_Context);
        ScreenHolder.Instance = m_Holder;
        var modificators = new ModificatorService();
        // Both locators get the same four instances, so a view and the app agree on state such as
        // whether an upgrade is pending.
        foreach (var locator in new DependencyLocator<IService>[] { m_Context.Locator, m_App.Services })
            locator.Register(new IService[] { modificators, m_Shop, m_Keys, m_Boosters });
        m_Shop.Initialize(MainContextBootstrap.Instance);
        m_Boosters.Initialize(MainContextBootstrap.Instance);
        m_Boosters.GameStateChange(GameState.GameIsInitialized);
        Messages.Subscribe(ChannelId.SHOP_OPENED, () => m_Bus.Add("opened"));
        Messages.Subscribe(ChannelId.SHOP_CLOSED, () => m_Bus.Add("closed"));
    }

    /// <summary>
    /// Resets the static state a test may have touched, so that developer mode, the holder and the
    /// thread's context do not carry over into the next case.
    /// </summary>
    public void Dispose()
    {
        Platform.DeveloperMode = false;
        ScreenHolder.Instance = null;
        m_App.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    private static UserProfile Profile => UserProfile.Instance;

    private void Frames(int n = 1) => m_App.Host.RunFrames(n);

    private void Seconds(float s) => m_App.Host.RunSeconds(s);

    /// <summary>
    /// Passes the opener's wish for the booster tab as the popup's argument. OpenPlain passes none,
    /// which is how a test sees where the popup starts when nobody asks.
    /// </summary>
    private ShopPopupView Open(bool boosters) => Shown(m_Holder.ShowScreenOpen_Task(ShopPopupView.ID, boosters));

    private ShopPopupView OpenPlain() => Shown(m_Holder.ShowScreenOpen_Task<ShopPopupView>());

    /// <summary>
    /// Runs frames until the task is done, failing after 600, and reads the result only then, as
    /// waiting on it would block the thread that runs the frames. The popup may still be dropping
    /// in when this returns, so tests that need it at rest add Seconds.
    /// </summary>
    private T Shown<T>(Task<T> task)
    {
        Assert.True(m_App.Host.RunUntil(() => task.IsCompleted, 600));
        return task.Result;
    }

    /// <summary>
    /// The three frames let the close finish: by then the closing message has gone out and the view
    /// is inactive.
    /// </summary>
    private void Close(ShopPopupView view)
    {
        view.CloseClick();
        Frames(3);
    }

    /// <summary>
    /// Searches the coin panels first and then the booster panels, whether or not a panel is
    /// showing. A product that stands in several panels gives the row of the earliest one, and an
    /// id found nowhere throws.
    /// </summary>
    private static ShopItemScript Row(ShopPopupView view, string productId) =>
        view.CoinShopPanels.Concat(view.BoosterShopPanels).SelectMany(p => p.ShopItems).First(r => r.GameProductId == productId);

    // ---- the popup ----

    [Theory]
    [InlineData(37, 3, 1)]
    [InlineData(37, 2, 1)]
    [InlineData(36, 2, 0)]
    [InlineData(365, 1, 0)]
    [InlineData(5, 0, 0)]
    public void The_layout_is_the_day_of_the_year_modulo_the_layouts(int day, int count, int expected) =>
        Assert.Equal(expected, ShopPopupView.PanelFor(day, count));

    [Fact]
    public void The_layout_follows_the_day_the_popup_was_made_and_keeps_it_while_the_popup_lives()
    {
        // Day 37 with two coin layouts gives 37 % 2 = 1.
        var view = Open(false);
        Assert.Equal((1, 0, "ShopPopupView_1"), (view.ActiveCoinPanel, view.ActiveBoosterPanel, view.ShopPopupNameVariant));
        Assert.True(view.CoinShopPanels[1].SceneObject.ActiveSelf);
        Assert.False(view.CoinShopPanels[0].SceneObject.ActiveSelf);
        Close(view);
        // Day 38 would give 38 % 2 = 0, so a result that is still 1 shows that the popup kept the
        // choice made when it was created.
        m_App.Wait(TimeSpan.FromDays(1));
        view = Open(false);
        Assert.Equal(1, view.ActiveCoinPanel);
    }

    [Fact]
    public void The_booster_tab_shows_only_when_the_opener_asks_and_every_close_returns_to_coins()
    {
        var view = Open(true);
        Assert.True(view.ShowingBoosters);
        Assert.True(view.BoosterShopActiveGO.ActiveSelf);
        Assert.False(view.CoinShopPanel.ActiveSelf || view.CoinShopActiveGO.ActiveSelf);
        Close(view);
        // Closing clears the request, or the plain opening that follows would land on boosters
        // again.
        Assert.False(view.ShowBoostersOnStart);
        view = OpenPlain();
        Assert.False(view.ShowingBoosters);
        Assert.True(view.CoinShopActiveGO.ActiveSelf);
        view.BoosterShopClicked();
        Assert.True(view.ShowingBoosters);
    }

    [Fact]
    public void Shop_opened_is_published_once_the_popup_has_dropped_in_and_shop_closed_after_its_close()
    {
        var view = Open(false);
        Assert.Empty(m_Bus);
        // Covers the whole drop. Nothing was published before it, although the opening task had
        // already completed.
        Seconds(0.7f);
        Assert.Equal(["opened"], m_Bus);
        // The integer argument is a number of decimals, so the panel must be at 0 to one decimal
        // place.
        Assert.Equal(0f, view.Panel.Transform.LocalPosition.Y, 1);
        Close(view);
        Assert.Equal(["opened", "closed"], m_Bus);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_remove_ads_hint_goes_at_the_first_purchase_and_a_destroyed_shop_stops_listening()
    {
        var view = Open(false);
        Assert.True(view.RemoveAdsInfo.ActiveSelf);
        // The purchase is in the owned list before the signal goes out, because the listener
        // decides from that list when it is called.
        Profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO { GameProductId = "SHOP_ITEM_1" });
        PurchaseHelper.SIGNAL_PURCHASE_SUCCESS.Dispatch();
        Assert.False(view.RemoveAdsInfo.ActiveSelf);

        Close(view);
        m_Holder.DestroyScreen<ShopPopupView>();
        Frames();
        Profile.ProductsManager.Data.ProductsOwnedList.Clear();
        // The destroyed view's hint would be shown again by a listener left behind.
        PurchaseHelper.SIGNAL_PURCHASE_SUCCESS.Dispatch();
        Assert.False(view.RemoveAdsInfo.ActiveSelf);
    }

    [Fact]
    public void A_pending_upgrade_lights_up_after_the_drop_for_its_duration_and_is_seen_at_the_close()
    {
        // Reaching the next upgrade level exactly is enough to make an upgrade pending.
        Profile.StatisticData.PlayerLevel = Profile.StatisticData.GetNextShopUpgradeLevel;
        Assert.True(m_Shop.IsShopUpgradeAvailable());
        var view = Open(false);
        Assert.False(view.EnableOnShopUpgrade.ActiveSelf);
        Seconds(0.7f);
        Assert.True(view.EnableOnShopUpgrade.ActiveSelf);
        // A tenth of a second past the highlight's own duration, so it must have gone out by
        // itself and not through the close.
        Seconds(view.EnableOnShopUpgradeDuration + 0.1f);
        Assert.False(view.EnableOnShopUpgrade.ActiveSelf);
        Close(view);
        // The close is what marks the upgrade as seen, so the second opening has nothing to light
        // up.
        Assert.False(m_Shop.IsShopUpgradeAvailable());
        view = Open(false);
        Seconds(0.7f);
        Assert.False(view.EnableOnShopUpgrade.ActiveSelf);
    }

    [Fact]
    public void A_buy_impression_is_counted_at_every_opening()
    {
        // Compared with the count before the openings, so the profile's starting value does not
        // matter.
        long before = Profile.StatisticData.ImpressionBuySomethingCounter;
        Close(Open(false));
        Close(Open(false));
        Assert.Equal(before + 2, Profile.StatisticData.ImpressionBuySomethingCounter);
    }

    // ---- rows ----

    [Theory]
    [InlineData(0.32f, "32%")]
    [InlineData(0.68f, "68%")]
    [InlineData(0.2f, "20%")]
    [InlineData(0f, "0%")]
    public void The_bonus_reads_as_a_whole_percent(float bonus, string expected) => Assert.Equal(expected, ShopItemScript.BonusPercent(bonus));

    // Product, widgets made, booster container shown.
    [Theory]
    [InlineData("SHOP_ITEM_PACK_4", 4, true)]
    [InlineData("SHOP_ITEM_PACK_2", 2, true)]
    [InlineData("SHOP_ITEM_1", 0, false)]
    public void A_row_shows_one_widget_per_extra_currency_with_the_booster_container_only_for_boosters(string productId, int widgets, bool container)
    {
        var view = Open(false);
        var row = Row(view, productId);
        row.InitProduct(_ => { });
        // Initialised again: one buy listener and no widgets left from before.
        row.InitProduct(_ => { });
        Frames();
        Assert.Equal(widgets, row.CurrencyWidgets.Count);
        // The search includes inactive objects and so also finds the row's two template widgets,
        // which are subtracted: a pack with 4 extra currencies finds 6.
        Assert.Equal(widgets, row.SceneObject.GetComponentsInChildren<CurrencyGUI>(includeInactive: true).Count() - 2);
        Assert.Equal(container, row.ExtraCurrencyBoosterContainer.ActiveSelf);
        Assert.Equal(1, row.BuyButton.OnClick.ListenerCount);
        // In the product's list order, each with its amount.
        var product = PurchaseHelper.GetGameProductById(productId);
        // A product with no extra currency has a null list, which counts as an empty one here.
        var expected = product.ExtraCurrency?.m_List.Select(i => i.ID.Format(i.Count)) ?? Enumerable.Empty<string>();
        Assert.Equal(expected, row.CurrencyWidgets.Select(w => w.m_Text.Value));
    }

    // A row set up for one product, then for another: the widgets it keeps and makes are the second's, in order.
    [Theory]
    [InlineData("SHOP_ITEM_PACK_4", "SHOP_ITEM_PACK_2")]
    [InlineData("SHOP_ITEM_PACK_2", "SHOP_ITEM_PACK_4")]
    [InlineData("SHOP_ITEM_PACK_4", "SHOP_ITEM_1")]
    [InlineData("SHOP_ITEM_1", "SHOP_ITEM_PACK_4")]
    [InlineData("SHOP_ITEM_PACK_4", "SHOP_ITEM_PACK_4")]
    public void A_row_initialised_for_another_product_shows_only_that_products_widgets_in_its_order(string first, string second)
    {
        var view = Open(false);
        var row = Row(view, first);
        row.InitProduct(_ => { });
        Frames();
        // Changing the id does nothing to the widgets by itself; the second InitProduct reads it
        // and rebuilds the row.
        row.GameProductId = second;
        row.InitProduct(_ => { });
        // The frame lets widgets that were dropped really go before the remaining ones are
        // counted.
        Frames();
        var product = PurchaseHelper.GetGameProductById(second);
        var expected = product.ExtraCurrency?.m_List.Select(i => i.ID.Format(i.Count)).ToArray() ?? [];
        Assert.Equal(expected, row.CurrencyWidgets.Select(w => w.m_Text.Value));
        Assert.All(row.CurrencyWidgets, w => Assert.True(w.SceneObject.ActiveSelf && !w.IsDestroyed));
        // Nothing else is left beside the two templates, and the widgets stand in the list's order on screen.
        var shown = row.SceneObject.GetComponentsInChildren<CurrencyGUI>(includeInactive: true)
            .Where(w => w != row.ExtraCurrencyPrefab && w != row.ExtraCurrencyBoosterPrefab).ToList();
        Assert.Equal(expected.Length, shown.Count);
        // Widgets stand under more than one parent, and sibling positions can be compared only
        // within the same parent, so the order is checked group by group.
        foreach (var group in shown.GroupBy(w => w.SceneObject.Parent))
        {
            var inOrder = group.OrderBy(w => w.SceneObject.SiblingIndex).ToList();
            Assert.Equal(row.CurrencyWidgets.Where(group.Contains), inOrder);
        }
    }

    [Fact]
    public void A_row_fills_coins_total_price_and_vip_points_and_hands_its_product_to_the_buy_action()
    {
        // Set before the row is initialised, because the credits of a product depend on the
        // player's level.
        Profile.StatisticData.PlayerLevel = 30;
        var view = Open(false);
        var row = Row(view, "SHOP_ITEM_PACK_3");
        GameProductVo bought = null;
        row.InitProduct(p => bought = p);
        // The last argument chooses the figure: false gives the row's total, true gives the amount
        // in the coins text.
        long total = PurchaseHelper.GetCreditsValueByGameProductId("SHOP_ITEM_PACK_3", 30, false);
        Assert.Equal(total, row.CreditsTotalValue);
        Assert.Equal(PurchaseHelper.GetCreditsValueByGameProductId("SHOP_ITEM_PACK_3", 30, true).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture),
            row.CoinsText.Value);
        Assert.Equal("32%", row.BonusText.Value);
        Assert.Equal(PurchaseHelper.GetLocalizedPriceStringByGameProcutId("SHOP_ITEM_PACK_3").Price, row.PriceText.Value);
        Assert.Equal(PiggyMainScreenView.VipPoints(null, row.Product).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture),
            row.VipPointsText.Text.Value);
        // Goes through the button itself, so the listener that InitProduct attached is tested
        // along with the action it calls.
        row.BuyButton.Press();
        Assert.Equal("SHOP_ITEM_PACK_3", bought.GameProductId);
    }

    [Fact]
    public void A_row_naming_no_product_hides_its_buy_button_and_sells_nothing()
    {
        var view = Open(false);
        var row = Row(view, "SHOP_ITEM_2");
        row.GameProductId = "NO_SUCH_PRODUCT";
        int calls = 0;
        row.InitProduct(_ => calls++);
        Assert.False(row.BuyButton.SceneObject.ActiveSelf);
        Assert.Empty(row.CurrencyWidgets);
        // The hidden button cannot be pressed, so its handler is called directly. The buy action
        // still runs once, while the row has no product to sell.
        row.OnBuyButton();
        Assert.Equal(1, calls);
        Assert.Null(row.Product);
    }

    [Fact]
    public void With_an_upgrade_pending_a_total_starts_at_the_level_before_and_counts_up_after_a_second_for_two()
    {
        var view = Open(false);
        Close(view);
        // Read before the player's level is raised, since the next upgrade level is asked of the
        // same statistics.
        int upgrade = Profile.StatisticData.GetNextShopUpgradeLevel;
        Profile.StatisticData.PlayerLevel = upgrade + 3;
        var row = Row(view, "SHOP_ITEM_PACK_2");
        var upgradeAnimation = row.SceneObject.GetComponent<ShopItemUpgradeAnimation>();
        // The entrance animation is another component's; only the upgrade's count-up is looked at here.
        row.SceneObject.GetComponent<ShopRowItemAnimation>().Enabled = false;
        row.InitProduct(_ => { });
        // The count starts from the level just below the upgrade, not from the level the player
        // last had. With an upgrade at 10 and the player at 13, it starts from the value at level
        // 9.
        long before = PurchaseHelper.GetCreditsValueByGameProductId("SHOP_ITEM_PACK_2", upgrade - 1, false);
        Assert.True(before < row.CreditsTotalValue);
        Assert.Equal(before, row.TotalText.CurrentNumber);
        // The checks fall at 0.9, 2.0 and 3.2 seconds: inside the one-second pause, midway through
        // the two-second count, and after its end at 3.0. The middle check excludes both end
        // values, so a jump from one to the other fails.
        Seconds(0.9f);
        Assert.Equal(before, row.TotalText.CurrentNumber);
        Seconds(1.1f);
        Assert.InRange(row.TotalText.CurrentNumber, before + 1, row.CreditsTotalValue - 1);
        Seconds(1.2f);
        Assert.Equal(row.CreditsTotalValue, row.TotalText.CurrentNumber);
        Assert.NotNull(upgradeAnimation);
    }

    // ---- booster cards ----

    [Fact]
    public void A_daily_gold_card_shows_the_daily_amount_the_days_and_their_total()
    {
        var view = Open(true);
        var card = (ShopItemBoosterScript)Row(view, "SHOP_BOOSTER_DAILY_GOLD_2");
        long daily = ((BoosterDailyCoins)card.Booster).GetDailyRewardValue();
        string Grouped(long v) => v.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture);
        // With a daily amount of 1000 the card reads 1,000, Daily for 7 days and 7,000.
        Assert.Equal((Grouped(daily), "Daily for 7 days", Grouped(7 * daily)),
            (card.m_DailyCoinsDaily.Value, card.m_DailyCoinsTotalDays.Value, card.m_DailyCoinsTotalAmount.Value));
        var wheel = (ShopItemBoosterScript)Row(view, "SHOP_BOOSTER_DAILY_WHEEL_1");
        Assert.Matches(@"^<b>[0-9.]+x</b> GOLD$", wheel.m_WheelExtraPercent.Value);
    }

    [Fact]
    public void A_running_booster_blocks_its_card_counts_down_each_second_and_a_second_after_zero_sells_again()
    {
        var view = Open(true);
        var card = (ShopItemBoosterScript)Row(view, "SHOP_BOOSTER_DAILY_WHEEL_1");
        Assert.True(card.BuyButton.Interactable);
        Assert.True(card.m_MainInfoSummary.ActiveSelf);
        // Five seconds of the wheel booster, as a purchase's days would start it.
        card.Booster.ValidDateTime = m_Time.GetCurrentTime().AddSeconds(5);
        // The card takes up the new end time when this message arrives; setting the date alone is
        // not enough to rely on.
        Messages.Publish(ChannelId.BOOSTER_CHANGED, card.Booster);
        Assert.False(card.BuyButton.Interactable);
        Assert.True(card.m_MainInfoActive.ActiveSelf);
        Frames();
        string first = card.m_ActiveForDays.Value;
        // Either 4 or 5 seconds may be showing, depending on how much of the first second has
        // passed when the text is written.
        Assert.Matches(@"^0m [45]s$", first);
        Seconds(1.05f);
        Assert.NotEqual(first, card.m_ActiveForDays.Value);
        // Waits at most eight more seconds and stops as soon as the card sells again. The bound
        // lets a card that stays blocked fail at the next line.
        for (int i = 0; i < 8 && !card.BuyButton.Interactable; i++) Seconds(1f);
        Assert.True(card.BuyButton.Interactable);
        Assert.True(card.m_MainInfoSummary.ActiveSelf);
        Assert.False(card.m_MainInfoActive.ActiveSelf);
    }

    // ---- the paged scroller ----

    // Pages, page scrolled to, previous shown, next shown.
    [Theory]
    [InlineData(9, 0, false, true)]
    [InlineData(9, 1, true, true)]
    [InlineData(9, 4, true, true)]
    [InlineData(9, 8, true, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(1, 1, true, false)]
    public void The_paging_buttons_show_on_every_page_but_the_end_they_point_past(int pages, int page, bool previous, bool next)
    {
        var (pager, _) = Pager(pages);
        pager.ScrollToPage(page);
        // Called directly, so the buttons follow the target page without the scroll having to
        // finish.
        pager.UpdateButtons();
        Assert.Equal((previous, next), (pager.PrewButton.SceneObject.ActiveSelf, pager.NextButton.SceneObject.ActiveSelf));
        // One page is treated as two: Math.Max(2, 1) - 1 gives a last page of 1, which is why the
        // case with a single page can scroll to page 1.
        Assert.Equal(Math.Max(2, pages) - 1, pager.LastPage);
    }

    [Fact]
    public void The_buttons_page_through_all_nine_pages_in_tweens_of_a_third_of_a_second()
    {
        var (pager, _) = Pager(9);
        for (int i = 1; i <= 8; i++)
        {
            pager.NextButton.Press();
            // Slightly longer than one page's tween, so the position has settled before it is
            // compared.
            Seconds(ShopScrollScript.PAGE_SECONDS + 0.05f);
            Assert.Equal(i, pager.CurrentPage);
            Assert.Equal(pager.PageValue(i), pager.Value, 2);
        }
        // A press on the last page changes nothing. The page number moves at the press itself, so
        // the two checks here need no time to pass.
        pager.NextButton.Press();
        Assert.Equal(8, pager.CurrentPage);
        pager.PrewButton.Press();
        Assert.Equal(7, pager.CurrentPage);
    }

    [Fact]
    public void A_released_scroller_snaps_only_once_it_moves_at_most_twenty_units_a_frame()
    {
        var (pager, content) = Pager(3);
        var input = m_App.Host.Runtime.Input;
        pager.MainScrollbar.HorizontalNormalizedPosition = 0f;
        Frames();
        input.SetButton(0, true);
        Frames();
        // Dragged near page 1 and let go while still moving 30 units a frame.
        pager.MainScrollbar.HorizontalNormalizedPosition = 0.3f;
        Frames();
        input.SetButton(0, false);
        // Thirty units a frame is above the limit of twenty, so no snap may happen yet. The
        // content travels 1200 - 400 = 800 units in all; these 120 units take the position from
        // 0.3 to 0.45, still nearest to page 1.
        for (int i = 0; i < 4; i++)
        {
            content.AnchoredPosition -= new System.Numerics.Vector2(30f, 0f);
            Frames();
            Assert.Equal(0, pager.CurrentPage);
        }
        // The first frame without movement after the release, and so the one on which the scroller
        // snaps.
        Frames();
        Assert.Equal(1, pager.CurrentPage);
        Seconds(0.4f);
        Assert.Equal(0.5f, pager.Value, 2);
    }

    /// <summary>
    /// Builds a scroller by hand, with a viewport 400 units wide, and returns it with its content
    /// so that a test can move the content itself.
    /// </summary>
    private (ShopScrollScript, RectTransform) Pager(int pages)
    {
        var canvas = Canvas.Create();
        var viewport = SceneObject.CreateUI("Viewport", canvas.SceneObject);
        viewport.RectTransform.SizeDelta = new System.Numerics.Vector2(400f, 100f);
        // Kept inactive until the fields are set, so the components do not start up half wired; it
        // is activated as the last step.
        viewport.SetActive(false);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Without inertia the content does not glide on by itself, so its speed is just what a
        // test gives it.
        scroll.Inertia = false;
        var content = SceneObject.CreateUI("Content", viewport).RectTransform;
        // One viewport width for each page and at least two: 3 pages make 1200 units, and a single
        // page still makes 800.
        content.SizeDelta = new System.Numerics.Vector2(400f * Math.Max(2, pages), 100f);
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        var pager = viewport.AddComponent<ShopScrollScript>();
        pager.ScreenSize = pages;
        pager.MainScrollbar = scroll;
        pager.SelectorContent = content;
        pager.NextButton = SceneObject.CreateUI("Next", canvas.SceneObject).AddComponent<Button>();
        pager.PrewButton = SceneObject.CreateUI("Prew", canvas.SceneObject).AddComponent<Button>();
        viewport.SetActive(true);
        return (pager, content);
    }

    // ---- the entrance animations ----

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(2, 0.9f)]
    [InlineData(3, 1.8f)]
    [InlineData(4, 1.5f)]
    public void Later_rows_count_up_longer_and_the_fourth_longest(int index, float seconds) =>
        Assert.Equal(seconds, ShopRowItemAnimation.CountUpSeconds(index), 3);

    [Fact]
    public void Rows_and_title_widen_at_their_times_and_the_total_counts_up_after_the_bonus_shows()
    {
        var view = Open(false);
        var row = Row(view, "SHOP_ITEM_PACK_1");
        // Panel 1 is the layout that day 37 shows. Single fails if that panel has more than one
        // active title or none.
        var title = view.CoinShopPanels[1].SceneObject.GetComponentsInChildren<ShopPopupTableTitleScrip>(includeInactive: false).Single();
        // The popup has only just opened, so row and title must still be at their narrow starting
        // sizes.
        Assert.Equal(ShopRowItemAnimation.StartSize, row.SceneObject.RectTransform.SizeDelta);
        Assert.Equal(ShopPopupTableTitleScrip.StartSize, title.SceneObject.RectTransform.SizeDelta);
        Assert.False(row.BonusText.SceneObject.ActiveSelf);
        Seconds(1.8f);
        Assert.True(row.BonusText.SceneObject.ActiveSelf);
        // Zero decimals, so the widths are compared as whole units.
        Assert.Equal(ShopRowItemAnimation.EndSize.X, row.SceneObject.RectTransform.SizeDelta.X, 0);
        Assert.Equal(ShopPopupTableTitleScrip.EndSize.X, title.SceneObject.RectTransform.SizeDelta.X, 0);
        // At 1.8 seconds the bonus is showing but the total has not begun to count; by 3.0 seconds
        // it must have reached its end.
        Assert.Equal(0, row.TotalText.CurrentNumber);
        Seconds(1.2f);
        Assert.Equal(row.CreditsTotalValue, row.TotalText.CurrentNumber);
        var best = row.SceneObject.GetComponent<ShopRowItemAnimation>().BestDeal;
        // Holds both for a row without a best-deal object and for a row whose object is hidden.
        Assert.True(best == null || !best.ActiveSelf);
    }

    // ---- the booster-expired popup ----

    [Theory]
    [InlineData(BoosterType.DailyGold, true, false)]
    [InlineData(BoosterType.DailyWheelBooster, false, true)]
    [InlineData(BoosterType.BoosterXP, false, false)]
    public void The_booster_expired_popup_shows_its_variant_and_its_button_opens_the_shop_on_boosters(BoosterType type, bool gold, bool wheel)
    {
        // The booster's type is handed over as the popup's argument and picks the variant; a type
        // with no variant of its own, such as BoosterXP, shows neither.
        var popup = Shown(m_Holder.ShowScreenOpen_Task(BoosterExpiredView.ID, type));
        Assert.Equal((gold, wheel), (popup.m_DailyGoldVariant.ActiveSelf, popup.m_DailyWheelVariant.ActiveSelf));
        popup.m_BoostButton.Press();
        // The shop takes some frames to open, so the test waits until it is the top view before
        // looking at the tabs.
        Assert.True(m_App.Host.RunUntil(() => m_Holder.IsTopVisibleScreenView<ShopPopupView>(), 600));
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(m_Holder.GetScreenById<ShopPopupView>().ShowingBoosters);
    }

    // ---- the tester group ----

    [Fact]
    public void The_tester_group_is_there_only_with_developer_mode_and_its_actions_check_it_when_they_run()
    {
        // Opened once with developer mode off, to show that making the popup does not add the
        // group by itself.
        Close(Open(false));
        Assert.False(m_Keys.Groups.ContainsKey(ShopPopupView.TESTER_GROUP));

        Platform.DeveloperMode = true;
        var view = Open(false);
        var keys = m_Keys.Groups[ShopPopupView.TESTER_GROUP];
        // The order matters here, as the test goes on to run the first and third actions by their
        // index.
        Assert.Equal(["SwitchShop", "SwitchBoosters", "Upgrade Animation"], keys.Take(3).Select(k => k.Name));
        Assert.Contains(keys, k => k.Name == "Purchase\nTear 50");
        var tier = keys.First(k => k.Name == "Purchase\nTear 50").Action;
        // The actions were fetched while the mode was on and are run with it off, so they have to
        // check the mode at the moment they run and change nothing.
        Platform.DeveloperMode = false;
        tier();
        keys[0].Action();
        Assert.NotEqual(50, Profile.StatisticData.PlayerPurchaseTier);
        Assert.Equal(1, view.ActiveCoinPanel);

        Platform.DeveloperMode = true;
        tier();
        keys[0].Action();
        // With the mode on again, the same two actions take effect: the tier becomes 50, and the
        // coin layout switches from 1 to 0.
        Assert.Equal((50, 0), (Profile.StatisticData.PlayerPurchaseTier, view.ActiveCoinPanel));
        keys[2].Action();
        Assert.True(m_Shop.IsShopUpgradeAvailable());
        Close(view);
        Assert.False(m_Keys.Groups.ContainsKey(ShopPopupView.TESTER_GROUP));
    }
}
