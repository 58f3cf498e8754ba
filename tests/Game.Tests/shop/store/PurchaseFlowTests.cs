/*
 * Runs purchases against a FakeStore: the constructor points PurchaseScript.StoreSource at it,
 * flattens the economy and starts the reward listener, then a test calls Started() to create the
 * PurchaseScript and let it initialise in a frame. From there a test asks through BuyProductById
 * or BuyProduct and settles with Pay or Fail, hands a receipt straight to ProcessPurchase, or
 * calls PurchaseHelper.ProcessValidPurchase to look at crediting alone. Outcomes are read from the
 * current UserProfile, from the store's Confirmed and Pending lists, and from the recorders
 * m_Rewards, m_Errors and m_Quests. Anything the start-up must meet, such as pending orders or a
 * store that is not ready, has to be set on m_Store before Started().
 */
using Corvanel.Game.Screen.SpecialOffers;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Shop.Store;

/// <summary>
/// The store wrapper and crediting over a store the test drives: requests and their own orders, orders delivered
/// again, orders that cannot be credited, refusals, failures, the popup a purchase closes, and what one credited
/// purchase pays and saves.
/// </summary>
public sealed class PurchaseFlowTests : IDisposable
{
    /// <summary>
    /// Goes into the single interval that FlatEconomy returns for shop, offer and deal of fun
    /// alike, so the three kinds of product are valued from the same table.
    /// </summary>
    private const long LevelValue = 100_000;

    /// <summary>
    /// Owns the host whose Step and RunFrames advance game time, plus the service container and
    /// root object; Dispose releases it after the log handler is detached.
    /// </summary>
    private readonly AppFixture m_App = new();
    private readonly FakeStore m_Store = new();
    private readonly ScreenHolder m_Holder;
    /// <summary>
    /// OnLog adds lines of any level here as long as they name the purchase script, so an entry is
    /// not necessarily an error and tests have to match on its text.
    /// </summary>
    private readonly List<string> m_Errors = new();
    /// <summary>
    /// Coin amounts in the order their reward messages arrived; a purchase rewarded twice would
    /// show up as a second entry.
    /// </summary>
    private readonly List<long> m_Rewards = new();
    private readonly QuestsDouble m_Quests = new();
    private PurchaseScript m_Script;

    /// <summary>
    /// Ignores forceRebuild and builds a new list on each call, so a caller that alters the list it
    /// got cannot change what the next caller sees.
    /// </summary>
    private sealed class FlatEconomy : Economy
    {
        private static List<LevelProgressIntervalVo> Flat() => new() { new(0, 1, LevelValue) };
        public override List<LevelProgressIntervalVo> GetShopProgressIntervals(bool forceRebuild = false) => Flat();
        public override List<LevelProgressIntervalVo> GetOfferProgressIntervals(bool forceRebuild = false) => Flat();
        public override List<LevelProgressIntervalVo> GetDealOfFunProgressIntervals(bool forceRebuild = false) => Flat();
    }

    /// <summary>
    /// Reports itself available but with no current quest and nothing to claim, so a pass purchase
    /// is all it reacts to. The counter and the order list grow together, and a call without an
    /// order id still adds a null entry.
    /// </summary>
    private sealed class QuestsDouble : ISlotQuests
    {
        public int PassesBought;
        public readonly List<string> PassOrders = new();
        public bool IsAvailable => true;
        public bool IsReadyToClaim() => false;
        public void StartQuests() { }
        public Quest GetCurrentQuest() => null;
        public void PassPurchased(string orderId = null) { PassesBought++; PassOrders.Add(orderId); }
        public void RegisterQuestInfo(IQuestInfo questInfo) { }
    }

    public PurchaseFlowTests()
    {
        AllDefinitions.Economy = new FlatEconomy();
        // Fixes the drawn factor at 1, so amounts that a test computes for itself can be compared
        // exactly with the amounts credited.
        PurchaseHelper.DrawShiftFactor = () => 1f;
        Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        m_Holder = holder.AddComponent<ScreenHolder>();
        var context = new TestContext();
        m_Holder.SetGameContext(context);
        m_App.Services.Register(m_Quests);
        EngineLog.Sink += OnLog;
        Messages.Subscribe(ChannelId.SHOW_PURCHASE_REWARD, (long coins, GameProductVo _, string _) => m_Rewards.Add(coins));
        // The script gets its store from this static function, which must therefore be in place
        // before Started() creates the component. It hands out the same m_Store instance that the
        // test prepares and later inspects.
        PurchaseScript.StoreSource = () => m_Store;
        // The rewards of credited orders, as the main scene's start-up listens for them.
        PurchaseRewards.Listen();
    }

    public void Dispose()
    {
        // The sink is static: without this line the handler would keep this finished test's object
        // reachable and go on being called for later log lines.
        EngineLog.Sink -= OnLog;
        m_App.Dispose();
    }

    /// <summary>
    /// Keeps only lines holding the script's class name followed by a slash. The lock protects the
    /// list when log lines arrive on different threads at once, which can happen because one test
    /// pays from a thread of its own.
    /// </summary>
    private void OnLog(LogLevel level, string line)
    {
        // The sink is process-wide: a whole game booting beside this test reports through its own store.
        if (line.Contains(PurchaseScript.ClassName + "/") && Runtime.Current == m_App.Host.Runtime) lock (m_Errors) m_Errors.Add(line);
    }

    /// <summary>
    /// The single step is the frame in which the script first tries the store, so with a ready
    /// store the pending orders are already handled when this returns. Setting Ready, Pending or
    /// earlier owned records afterwards would miss that first attempt.
    /// </summary>
    private PurchaseScript Started()
    {
        m_Script = new SceneObject("PurchaseScriptGO").AddComponent<PurchaseScript>();
        m_App.Host.Step();
        // The bootstrap's first frame makes a holder of its own; the purchases here go through the one on the canvas.
        ScreenHolder.Instance = m_Holder;
        return m_Script;
    }

    /// <summary>
    /// Goes through UserProfile.Instance at each use instead of holding a list, so it follows
    /// whichever profile is current. Coins below works the same way, which matters where a test
    /// loads another profile halfway.
    /// </summary>
    private static List<BoughtGameProductVO> Owned => UserProfile.Instance.ProductsManager.Data.ProductsOwnedList;

    private static long Coins => UserProfile.Instance.Currency[CurrencyType.Coin];

    /// <summary>
    /// Turns the id of what the player buys into the id the store charges for. Pass only defined
    /// products, since the lookup's result is used without a null check.
    /// </summary>
    private static string StoreProductOf(string gameProductId) => PurchaseHelper.GetGameProductById(gameProductId).PurchaseProductId;

    // ---- requests and their orders ----

    [Fact]
    public void Two_purchases_in_flight_are_each_credited_as_their_own_order_and_heard_only_by_their_requester()
    {
        var store = Started();
        Heard first = new(), second = new();
        store.BuyProductById("SHOP_ITEM_1", first.Callback);
        store.BuyProductById("OFFER_SPECIAL_5", second.Callback);
        Assert.Equal(2, store.Requests.Count);
        // The payload sent with a purchase is the game product's id; it is what later lets a
        // receipt say which product was bought, apart from the store product that was charged.
        Assert.Equal(["SHOP_ITEM_1", "OFFER_SPECIAL_5"], m_Store.Purchases.Select(p => p.Payload));

        // Pays index 1, the later request, first. A script that simply answered its oldest request
        // would call the first callback here, so the reversed order proves that a payment finds
        // its own request.
        m_Store.Pay(1, "order-b");
        Assert.Equal([("OFFER_SPECIAL_5", true)], second.Calls);
        Assert.Empty(first.Calls);
        m_Store.Pay(0, "order-a");
        Assert.Equal([("SHOP_ITEM_1", true)], first.Calls);
        Assert.Single(second.Calls);

        // Records and confirmations follow the order of payment, b before a, not the order of
        // asking.
        Assert.Equal([("OFFER_SPECIAL_5", "order-b"), ("SHOP_ITEM_1", "order-a")], Owned.Select(o => (o.GameProductId, o.Token)));
        Assert.Equal(["order-b", "order-a"], m_Store.Confirmed);
        Assert.Empty(store.Requests);
    }

    // The test store's question names what the player chose on the screen, not the store product it is sold through.
    [Theory]
    [InlineData("SHOP_ITEM_1")]
    [InlineData("OFFER_SPECIAL_5")]
    public void The_test_purchase_dialog_names_the_coins_the_player_chose(string gameProductId)
    {
        var store = Started();
        store.BuyProductById(gameProductId, new Heard().Callback);
        var product = PurchaseHelper.GetGameProductById(gameProductId);
        // The dialog is handed only a store id and a price, so the coin amount it names has to
        // come from the purchase just requested, not from its argument.
        var dialog = TestPurchaseDialog.Show(new StoreProduct { Id = product.PurchaseProductId, LocalizedPriceString = "$9.99" });
        Assert.Equal(Assets.External_Assets.Utils.StringHelper.FormatCurrency(PurchaseHelper.GetCreditsValueByGameProductId(product, false), false) + " COINS",
            dialog.ProductLabel.Value);
    }

    // Asked with no main loop context (a script's or a tool's own flow) and paid on the pool, as the backend's store
    // answers: the order is still credited, confirmed and heard on the main loop, once.
    [Fact]
    public void A_purchase_asked_outside_a_frame_and_paid_on_the_pool_is_credited_on_the_main_loop_once()
    {
        var store = Started();
        var product = PurchaseHelper.GetGameProductById("SHOP_ITEM_1");
        long coins = Coins, credits = PurchaseHelper.GetCreditsValueByGameProductId(product, false);
        // The test's own thread is the one that steps the host, so its id stands for the main loop
        // in the check on where the callback ran.
        int frameThread = Environment.CurrentManagedThreadId, heardOn = 0;
        var heard = new Heard();
        var context = SynchronizationContext.Current;
        // With no current context, an await begun inside the request captures nothing to return
        // to, so getting back to the main loop is left to the script. The context is restored in
        // the finally block because the frames stepped afterwards run on this same thread.
        SynchronizationContext.SetSynchronizationContext(null);
        try { store.BuyProductById("SHOP_ITEM_1", (id, ok) => { heard.Callback(id, ok); heardOn = Environment.CurrentManagedThreadId; }); }
        finally { SynchronizationContext.SetSynchronizationContext(context); }

        // Join guarantees only that Pay has returned, not that the order has been credited, which
        // is why frames are still stepped until the callback and the confirmation have both
        // arrived.
        var payer = new Thread(() => m_Store.Pay(0, "order-a"));
        payer.Start();
        payer.Join();
        // What the pool's payment continues with may land a few frames later on a loaded machine; a second hearing
        // would come in the frames after.
        Assert.True(Patience.Until(() => heard.Calls.Count > 0 && m_Store.Confirmed.Count > 0, m_App.Host.Step, 30), "the order was never heard");
        for (int i = 0; i < 3; i++) m_App.Host.Step();

        Assert.Equal([("SHOP_ITEM_1", true)], heard.Calls);
        Assert.Equal(frameThread, heardOn);
        Assert.Equal("order-a", Assert.Single(Owned).Token);
        Assert.Equal(["order-a"], m_Store.Confirmed);
        // The exact sum also rules out double crediting: paying twice would give coins plus two
        // times credits.
        Assert.Equal(coins + credits, Coins);
    }

    [Fact]
    public void An_order_delivered_late_is_credited_as_its_own_product_and_calls_no_request()
    {
        var store = Started();
        var asked = new Heard();
        store.BuyProductById("SHOP_ITEM_1", asked.Callback);
        // In this payload the game product is the middle of three parts split by semicolons, while
        // other receipts carry the bare id; both forms must resolve. The open request is for a
        // different product, so it has to stay in Requests and remain uncalled.
        store.ProcessPurchase(FakeStore.Receipt("earlier", StoreProductOf("OFFER_SPECIAL_5"), "x;OFFER_SPECIAL_5;y"), null);

        Assert.Equal("OFFER_SPECIAL_5", Assert.Single(Owned).GameProductId);
        Assert.Empty(asked.Calls);
        Assert.Single(store.Requests);
        m_Store.Pay(0, "now");
        Assert.Equal([("SHOP_ITEM_1", true)], asked.Calls);
        Assert.Equal(["OFFER_SPECIAL_5", "SHOP_ITEM_1"], Owned.Select(o => o.GameProductId));
    }

    [Fact]
    public void Orders_paid_before_the_start_are_credited_once_and_one_already_credited_is_only_confirmed()
    {
        // An owned record whose Token equals the receipt's order id is what marks the order as
        // already credited. The first pending receipt matches this record and the second matches
        // none, so only the second may add coins.
        Owned.Add(new BoughtGameProductVO { GameProductId = "SHOP_ITEM_1", Token = "credited-before" });
        m_Store.Pending.Add(FakeStore.Receipt("credited-before", StoreProductOf("SHOP_ITEM_1"), "SHOP_ITEM_1"));
        m_Store.Pending.Add(FakeStore.Receipt("paid-before", StoreProductOf("SHOP_ITEM_2"), "SHOP_ITEM_2"));
        long before = Coins;
        var store = Started();

        Assert.True(PurchaseScript.IsInitialized());
        Assert.Equal(["credited-before", "paid-before"], m_Store.Confirmed);
        Assert.Equal(["credited-before", "paid-before"], Owned.Select(o => o.Token));
        // Only the value of SHOP_ITEM_2 is added; had the known order been paid again, the balance
        // would also have risen by the value of SHOP_ITEM_1.
        Assert.Equal(before + PurchaseHelper.GetCreditsValueByGameProductId(PurchaseHelper.GetGameProductById("SHOP_ITEM_2"), false), Coins);
        // Delivered once more in the same run (a repeated list): nothing more.
        store.ProcessPurchase(FakeStore.Receipt("paid-before", StoreProductOf("SHOP_ITEM_2"), "SHOP_ITEM_2"), null);
        Assert.Equal(2, Owned.Count);
    }

    /// <summary>
    /// The rows fail at different points: no product named, an empty second part, an unknown id, a
    /// product that does not belong to the store product, and text that does not lead to a product.
    /// Only the receipt text is taken from FakeStore.Receipt, because the test wraps it in a
    /// StoreReceipt of its own.
    /// </summary>
    public static TheoryData<string, string> UncreditableOrders => new()
    {
        // store product, receipt
        { "special_offer6", FakeStore.Receipt("o", "special_offer6", "").Receipt },
        { "special_offer6", FakeStore.Receipt("o", "special_offer6", "x;").Receipt },
        { "special_offer6", FakeStore.Receipt("o", "special_offer6", "NO_SUCH_PRODUCT").Receipt },
        // A payload naming a product sold through another store product: refused.
        { "SHOP_ITEM_1", FakeStore.Receipt("o", "SHOP_ITEM_1", "OFFER_SPECIAL_5").Receipt },
        { "special_offer6", "not json" },
        { "special_offer6", """{"Payload":"{\"json\":\"{\\\"developerPayload\\\":\\\"{\\\\\\\"developerPayload\\\\\\\":\\\\\\\"%%%\\\\\\\"}\\\"}\"}"}""" },
    };

    [Theory]
    [MemberData(nameof(UncreditableOrders))]
    public void An_order_whose_product_cannot_be_credited_is_reported_and_stays_with_the_store(string storeProduct, string receipt)
    {
        var order = new StoreReceipt("o", storeProduct, receipt, "t");
        m_Store.Pending.Add(order);
        var store = Started();

        Assert.Empty(Owned);
        // Confirming would end the store's hold on a paid order that gave the player nothing, so
        // it has to remain in Pending, where a later start can meet it again.
        Assert.Empty(m_Store.Confirmed);
        Assert.Single(m_Store.Pending);
        Assert.Contains(m_Errors, e => e.Contains("PurchaseScript/ProcessPurchase/ error:"));
        // The next start offers it again, and again it is not credited.
        store.ProcessPurchase(order, null);
        Assert.Empty(Owned);
    }

    // ---- refusals and failures ----

    [Theory]
    // game product, store ready, message
    [InlineData("NO_SUCH", true, PurchaseScript.NoProductError + "NO_SUCH")]
    [InlineData("SHOP_ITEM_1", false, PurchaseScript.NotInitializedError + "SHOP_ITEM_1")]
    [InlineData("SHOP_ITEM_PACK_5", true, PurchaseScript.NotAvailableError + "SHOP_ITEM_PACK_5")]
    public void A_refused_request_is_reported_with_its_text_and_calls_nobody(string id, bool ready, string message)
    {
        // Both settings precede Started() because the script tries the store during that first
        // frame. Unavailable is set for all rows but matters only to the one that asks for
        // SHOP_ITEM_PACK_5.
        m_Store.Ready = ready;
        m_Store.Unavailable = StoreProductOf("SHOP_ITEM_PACK_5");
        var store = Started();
        var asked = new Heard();
        store.BuyProductById(id, asked.Callback);
        Assert.Contains(m_Errors, e => e.EndsWith("PurchaseScript/BuyProductById" + message));
        Assert.Empty(asked.Calls);
        Assert.Empty(m_Store.Purchases);
        // An unknown id is refused before there is a product to remember, so LastGameProduct stays
        // null. The other two refusals come after the lookup and leave the refused product there.
        Assert.Equal(id == "NO_SUCH" ? null : id, store.LastGameProduct?.GameProductId);
    }

    [Fact]
    public void A_failure_reaches_only_its_own_request_and_one_without_a_request_calls_nobody()
    {
        var store = Started();
        Heard cancelled = new(), waiting = new();
        store.BuyProductById("SHOP_ITEM_1", cancelled.Callback);
        store.BuyProductById("SHOP_ITEM_2", waiting.Callback);
        // Index 0 is the SHOP_ITEM_1 purchase. Its callback gets false and its request is removed,
        // while the one for SHOP_ITEM_2 stays open.
        m_Store.Fail(0, StoreFailureReason.UserCancelled);
        Assert.Equal([("SHOP_ITEM_1", false)], cancelled.Calls);
        Assert.Empty(waiting.Calls);
        Assert.Single(store.Requests);

        // No request exists for this product, and the one still waiting must not be taken as a
        // substitute.
        store.OnPurchaseFailed(new StoreProduct { Id = "SHOP_ITEM_3" }, StoreFailureReason.PaymentDeclined, null);
        Assert.Empty(waiting.Calls);
        Assert.Empty(Owned);
        // A cancelled or declined payment is an ordinary outcome: the script may log it, but not
        // with the word that the crediting failures carry.
        Assert.DoesNotContain(m_Errors, e => e.Contains("error"));
    }

    [Fact]
    public void The_store_is_tried_every_ten_seconds_of_game_time_until_it_answers_and_restore_is_refused()
    {
        m_Store.Ready = false;
        var store = Started();
        store.RestorePurchases();
        Assert.Contains(m_Errors, e => e.EndsWith("PurchaseScript/RestorePurchases" + PurchaseScript.RestoreNotInitializedError));
        // This first attempt was made by the frame inside Started().
        Assert.Equal(1, m_Store.InitCalls);
        // At sixty frames to the second this is nine seconds, one short of the retry. The 65
        // frames that follow bring the total to 605, just past the 600 that make ten seconds, so
        // exactly one more attempt is due.
        m_App.Host.RunFrames(9 * 60);
        Assert.Equal(1, m_Store.InitCalls);
        m_App.Host.RunFrames(60 + 5);
        Assert.Equal((2, 2), (m_Store.InitCalls, store.m_NumberOferInitialization));

        m_Store.Ready = true;
        // Thirty seconds leave room for three attempts, yet the count rises only from 2 to 3,
        // because the first successful answer ends the retries.
        m_App.Host.RunFrames(3 * 600);
        Assert.Equal(3, m_Store.InitCalls);
        Assert.True(PurchaseScript.IsInitialized());
        Assert.Equal("$4.99", PurchaseHelper.GetLocalizedPriceString("SHOP_ITEM_2"));
        // With the store ready the refusal changes its text: earlier the cause was the missing
        // initialisation, now it is that the platform does not support restoring.
        store.RestorePurchases();
        Assert.Contains(m_Errors, e => e.EndsWith("PurchaseScript/RestorePurchases" + PurchaseScript.RestoreNotSupportedError + PurchaseScript.PlatformName));
    }

    // ---- the popup a purchase closes ----

    /// <summary>
    /// The interface hears of an order once, after the purchase message and before the coins are paid, so the
    /// popup that asked closes before the top bar holds the coins back; listening again changes nothing.
    /// </summary>
    [Theory]
    [InlineData("SHOP_ITEM_2")]
    [InlineData("OFFER_EXTRACURRENCY_1")]
    [InlineData("OFFER_DEAL_OF_FUN_1")]
    [InlineData("SHOP_BOOSTER_DAILY_GOLD_1")]
    public void The_interface_hears_of_an_order_once_between_the_purchase_message_and_the_coins(string id)
    {
        Started();
        // The constructor has already called this. If a second call subscribed again, m_Rewards
        // would hold the amount twice and the last check would fail.
        PurchaseRewards.Listen();
        var product = PurchaseHelper.GetGameProductById(id);
        long coins = Coins;
        var heard = new List<string>();
        PurchaseCredit credited = null;
        // Starts at a balance that cannot occur, so a credited message that never came cannot pass
        // for one heard at the right moment.
        long coinsAtCredit = -1;
        Messages.Subscribe(ChannelId.IAP_PURCHASE, (BoughtGameProductVO _, StoreProduct _, string _) => heard.Add("purchase"));
        // Takes the balance while the message is being delivered, since by the time crediting
        // returns the coins have been paid and the order of the two could no longer be seen.
        Messages.Subscribe(ChannelId.PURCHASE_CREDITED, (PurchaseCredit c) => { heard.Add("credited"); credited = c; coinsAtCredit = Coins; });

        PurchaseHelper.ProcessValidPurchase(product, PurchaseScript.GetStoreProduct(product.PurchaseProductId), null, "", "order-" + id);

        Assert.Equal(["purchase", "credited"], heard);
        Assert.Same(ProductCategoryTable.Of(product.CategoryId), credited.Category);
        var row = credited.Category;
        // The wheel's prize is paid before, with its order; the coins of the value only after.
        Assert.Equal(row.Credit == ProductCredit.WheelPrize ? coins + credited.Prize : coins, coinsAtCredit);
        Assert.Equal(row.Credit == ProductCredit.Coins ? coins + credited.Coins : coins + credited.Prize, Coins);
        Assert.Equal(row.Credit == ProductCredit.Coins, credited.Coins > 0);
        Assert.Equal(row.Credit == ProductCredit.Gems, credited.Gems > 0);
        // Adding the two amounts serves both kinds of reward because the one a category does not
        // use is zero. Categories with another kind of reward must send no coin reward at all.
        Assert.Equal(row.Reward is ProductReward.Coins or ProductReward.WheelPrize ? [credited.Coins + credited.Prize] : [], m_Rewards);
    }

    [Fact]
    public void A_purchase_closes_the_popup_that_asked_for_it_and_an_order_delivered_again_closes_nothing()
    {
        var store = Started();
        m_Holder.ShowScreen<ExitGamePopupView>();
        m_App.Host.Step();
        string asking = m_Holder.GetCurrentPopupName();
        Assert.NotNull(asking);

        // This order id is new, so the purchase is credited and rewarded, but no request stands
        // behind it. Without a request there is no popup to close, and the one on screen must
        // stay.
        store.ProcessPurchase(FakeStore.Receipt("again", StoreProductOf("SHOP_ITEM_2"), "SHOP_ITEM_2"), null);
        m_App.Host.Step();
        Assert.Equal(asking, m_Holder.GetCurrentPopupName());

        store.BuyProductById("SHOP_ITEM_1", null);
        // The request remembers the name of the popup showing at the moment of asking, and that is
        // how the payment later knows which one to close. A null callback is accepted.
        Assert.Equal(asking, Assert.Single(store.Requests).RequestingPopup);
        m_Store.Pay(0, "asked");
        m_App.Host.RunFrames(60);
        // One reward comes from the order delivered without a request and one from the purchase
        // asked for here.
        Assert.Equal(2, m_Rewards.Count);
        Assert.Equal("asked", Owned[^1].Token);
        Assert.Null(m_Holder.GetCurrentPopupName());
        Assert.Equal(2, m_Rewards.Count);
    }

    // ---- crediting ----

    [Theory]
    [InlineData(1)]
    [InlineData(600)]
    [InlineData(4000)]
    public void The_pass_of_a_level_band_is_charged_and_credited_as_that_bands_store_product_and_its_order_reaches_the_quests(int level)
    {
        var store = Started();
        var band = AllDefinitions.InAppPurchases.GetQuestPremiumPricePerLevel(level);
        var heard = new Heard();
        // Bought by object, not by id: the bands share the game product id QUEST_PASS_1, so the id
        // alone could not tell which band's store product to charge.
        store.BuyProduct(band, heard.Callback);
        Assert.Equal((band.PurchaseProductId, "QUEST_PASS_1"), (m_Store.Purchases[0].Product.Id, m_Store.Purchases[0].Payload));

        m_Store.Pay(0, "pass-order");
        Assert.Equal([("QUEST_PASS_1", true)], heard.Calls);
        Assert.Equal(["pass-order"], m_Quests.PassOrders);
        Assert.Equal(band.PurchaseProductId, Assert.Single(Owned).PurchaseProductId, ignoreCase: true);

        // Delivered again at a later start, the band's order is known and only confirmed; a store product that sells
        // no pass is refused.
        store.ProcessPurchase(FakeStore.Receipt("pass-order", band.PurchaseProductId, "QUEST_PASS_1"), null);
        // SHOP_ITEM_1 is a real store product, but not one that sells the pass, so the mismatch is
        // reported and the pass count stays at 1 after three deliveries in all.
        store.ProcessPurchase(FakeStore.Receipt("forged", "SHOP_ITEM_1", "QUEST_PASS_1"), null);
        Assert.Equal(1, m_Quests.PassesBought);
        Assert.Contains(m_Errors, e => e.Contains("does not sell the game product"));
    }

    [Theory]
    // game product, coins paid with a reward popup, quest passes
    [InlineData("SHOP_ITEM_2", true, 0)]
    [InlineData("OFFER_SPECIAL_5", true, 0)]
    [InlineData("SHOP_BOOSTER_DAILY_GOLD_1", false, 0)]
    [InlineData("OFFER_DEAL_OF_FUN_1", false, 0)]
    [InlineData("OFFER_JOCKER_FRIEND_1", false, 0)]
    [InlineData("OFFER_BUILDING_0", false, 0)]
    [InlineData("QUEST_PASS_1", false, 1)]
    [InlineData("OFFER_EXTRACURRENCY_1", false, 0)]
    public void A_credited_purchase_pays_by_its_category_and_records_the_first_stores_id(string id, bool paysCoins, int passes)
    {
        Started();
        var product = PurchaseHelper.GetGameProductById(id);
        long credits = PurchaseHelper.GetCreditsValueByGameProductId(product, false);
        long coins = Coins, extras = product.ExtraCurrency?.m_List.Count ?? 0, gems = UserProfile.Instance.Currency[CurrencyType.Diamond];
        // Starts away from the expected 10, so the check further down shows that the purchase
        // really sets this counter again.
        UserProfile.Instance.StatisticData.ImpressionsToDecreasePurchaseTier = 1;
        var heard = new Heard();
        int ownedAtCallback = -1;

        // The callback notes how many records exist when it runs; a count of 1 proves that the
        // purchase is recorded before its requester hears of it.
        PurchaseHelper.ProcessValidPurchase(product, PurchaseScript.GetStoreProduct(product.PurchaseProductId),
            (bought, ok) => { heard.Callback(bought, ok); ownedAtCallback = Owned.Count; }, "secret-token", "order-1");

        // The deal of fun pays its wheel's prize instead, drawn now as no wheel waits, and shows it as a reward.
        long prize = product.CategoryId == DealOfFunPopUpView.CATEGORY ? Coins - coins : 0;
        // The prize is drawn, so no fixed amount can be expected; it only has to equal the income
        // of one of the wheel's entries.
        if (prize != 0) Assert.Contains(prize, AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList().Select(d => ProfileHelper.GetIncomeCreditsDealOfFunById(d._Id)));
        Assert.Equal(product.CategoryId == DealOfFunPopUpView.CATEGORY, prize > 0);
        Assert.Equal(paysCoins ? coins + credits : coins + prize, Coins);
        Assert.Equal(paysCoins ? [credits] : prize > 0 ? [prize] : [], m_Rewards);
        // The balance already includes the coins, while the same amount is listed as delayed so
        // that the display can hold it back until the reward is shown.
        if (paysCoins) Assert.Equal(credits, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
        Assert.Equal(passes, m_Quests.PassesBought);
        // The gem offer pays gems by level at once and shows them in its own popup.
        bool gemOffer = product.CategoryId == "CATEGORY_OFFER_GEMS";
        long levelGems = IntervalHelper.GetBaseValue(ProfileHelper.GetPlayerLevel(), AllDefinitions.Economy.EXTRA_CURRENCY_OFFER_CURRENCY_BY_LEVEL);
        // For products other than the gem offer, diamonds from their extras are taken off first.
        // With 100 gems before and 5 diamonds among the extras, the balance is 105 and 105 - 5
        // gives the expected 100.
        Assert.Equal(gemOffer ? gems + levelGems : gems, UserProfile.Instance.Currency[CurrencyType.Diamond] - (gemOffer ? 0 : ExtraOf(product, CurrencyType.Diamond)));
        Assert.Equal(gemOffer, m_Holder.GetCurrentPopupName() == ScreenPaths.PurchaseExtraCurrencyRewardPopupView);
        var record = Assert.Single(Owned);
        var storeProduct = PurchaseHelper.ProductFactory.GetPurchaseProductById(product.PurchaseProductId);
        // The record stores the Google Play id from StoreIds, not the product's own
        // PurchaseProductId, and keeps the order id as its Token, by which a repeated delivery is
        // recognised.
        Assert.Equal((id, storeProduct.StoreIds[StoreIds.GooglePlay], product.CategoryId, storeProduct.BasePriceDynamic, "order-1"),
            (record.GameProductId, record.PurchaseProductId, record.CategoryId, record.BasePrice, record.Token));
        var statistic = UserProfile.Instance.StatisticData;
        Assert.Equal((10L, 500), (statistic.ImpressionsToDecreasePurchaseTier, statistic.SpinsAfterPurchaseCounter));
        Assert.Equal([(id, true)], heard.Calls);
        Assert.Equal(1, ownedAtCallback);
        Assert.True(extras == 0 || ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, product.ExtraCurrency.m_List[0].ID) > 0);
        // The token reaches analytics only as its digest.
        Assert.Equal(AnalyticsWrapper.Pseudonym(Hashes.Sha256Hex("secret-token")), AnalyticsWrapper.LastRealPaymentData["purchase_token"]);
        Assert.Equal("GooglePlay", AnalyticsWrapper.LastRealPaymentData["payment_system"]);
    }

    // A confirmed order leaves the store for good: a game killed after the confirmation must find the credit on disk,
    // not still waiting for the background writer.
    [Fact]
    public void A_paid_order_is_on_disk_before_the_store_hears_it_confirmed()
    {
        m_App.Root.AddComponent<UserModel>().UseLoadedProfile(UserProfile.Instance);
        var store = Started();
        using var slowDisk = new ManualResetEventSlim(false);
        // While the gate is closed the background writer cannot finish a save, so an order found
        // in the file below must have been written by the crediting path itself before Pay
        // returned.
        SaveQueue.Current.WorkerGate = slowDisk;
        try
        {
            store.BuyProductById("SHOP_ITEM_1", new Heard().Callback);
            m_Store.Pay(0, "order-on-disk");

            Assert.Equal(["order-on-disk"], m_Store.Confirmed);
            // Reads the file directly, so that a save still waiting in the queue cannot stand in
            // for one that reached the disk.
            var onDisk = UserProfile.FromJson(File.ReadAllText(LocalStorage.GetFilePathFromId(UserProfile.LOCAL_STORAGE_ID)));
            Assert.Equal("order-on-disk", Assert.Single(onDisk.ProductsManager.Data.ProductsOwnedList).Token);
        }
        finally
        {
            // The gate is cleared before the event is set: later saves no longer touch an event
            // that is about to be disposed, and a writer already waiting on it is let go.
            SaveQueue.Current.WorkerGate = null;
            slowDisk.Set();
        }
    }

    // The jar's value can move between the press and a restart's crediting (an event's multiplier gone, a level
    // scale changed): the order pays what the player was shown as they bought it.
    [Fact]
    public void A_piggy_order_credited_after_a_kill_pays_the_jar_as_it_was_bought()
    {
        m_App.Root.AddComponent<UserModel>().UseLoadedProfile(UserProfile.Instance);
        m_App.AddTimeManager();
        m_App.Services.Register(new ModificatorService());
        var piggy = new PiggyService();
        piggy.Initialize(null);
        var store = Started();
        var product = PurchaseHelper.GetActualPiggyProducts()[0];
        UserProfile.Instance.ProductsManager.Data.PiggyData.CreditsInPiggyBank = 90_000_000;
        // Taken before the purchase, because this is the amount the player sees on pressing the
        // button and the one the order has to pay.
        long shown = PurchaseHelper.GetCreditsValueByGameProductId(product, false);

        // Asking must itself write the jar's value to disk, since the restarted profile is built
        // from nothing but the file.
        store.BuyProduct(product, new Heard().Callback);
        // Killed while the store takes the payment: the next start reads the disk, and its jar reads lower.
        var restarted = UserProfile.FromJson(File.ReadAllText(LocalStorage.GetFilePathFromId(UserProfile.LOCAL_STORAGE_ID)));
        // The jar drops from 90,000,000 to 89,300,000, so paying from its current content would
        // give less than shown and fail the check.
        restarted.ProductsManager.Data.PiggyData.CreditsInPiggyBank -= 700_000;
        m_App.Root.GetComponent<UserModel>().UseLoadedProfile(restarted);
        long before = Coins;
        store.ProcessPurchase(FakeStore.Receipt("piggy-after-kill", product.PurchaseProductId, product.GameProductId), null);

        Assert.Equal(shown, Coins - before);
        // The amount remembered at the press is cleared once paid, so it cannot decide the payout
        // of a later jar.
        Assert.Equal(0, UserProfile.Instance.ProductsManager.Data.PiggyData.CreditsAtPurchase);
        GC.KeepAlive(piggy);
    }

    // The break is the profile's: an order credited where no piggy service started (a restored order, a container
    // built without it) still pays the jar it was bought for, as the record and the store's confirmation say it did.
    [Fact]
    public void A_piggy_order_credited_without_the_piggy_service_pays_and_empties_the_jar()
    {
        m_App.Root.AddComponent<UserModel>().UseLoadedProfile(UserProfile.Instance);
        m_App.AddTimeManager();
        Started();
        // Guards the case itself: with a service left in the static instance, the test would say
        // nothing about crediting without one.
        Assert.Null(PiggyService.m_Instance);
        var product = PurchaseHelper.GetActualPiggyProducts()[0];
        var data = UserProfile.Instance.ProductsManager.Data;
        data.PiggyData.CreditsInPiggyBank = 90_000_000;
        // The jar's value and the piggy level are read before crediting, which empties the one and
        // raises the other by 1.
        long jar = PiggyService.GetCreditsOfPurchase();
        int level = UserProfile.Instance.ProductsManager.GetPiggyLevel();
        long before = Coins;

        PurchaseHelper.ProcessValidPurchase(product, null, null, "", "piggy-alone");

        Assert.Equal("piggy-alone", Assert.Single(data.ProductsOwnedList).Token);
        Assert.Equal(jar, Coins - before);
        Assert.Equal(0, data.PiggyData.CreditsInPiggyBank);
        Assert.Equal(level + 1, UserProfile.Instance.ProductsManager.GetPiggyLevel());
    }

    /// <summary>
    /// Adds up entries of the same currency and gives 0 for a product without extras, so the gem
    /// check can subtract it unconditionally.
    /// </summary>
    private static long ExtraOf(GameProductVo product, CurrencyType type) =>
        product.ExtraCurrency?.m_List.Where(i => i.ID == type).Sum(i => i.Count) ?? 0;

    [Fact]
    public void One_forced_save_holds_the_whole_purchase_with_the_new_tier_and_the_piggy_break()
    {
        m_App.Root.AddComponent<UserModel>().UseLoadedProfile(UserProfile.Instance);
        m_App.AddTimeManager();
        m_App.Services.Register(new ModificatorService());
        var piggy = new PiggyService();
        piggy.Initialize(null);
        // Puts the player on a known tier first, so the saved profile can be checked for the tier
        // of the purchased product.
        UserProfile.Instance.StatisticData.PlayerPurchaseTier = 1;
        Started();
        var product = PurchaseHelper.GetActualPiggyProducts()[0];
        int level = UserProfile.Instance.ProductsManager.GetPiggyLevel();

        PurchaseHelper.ProcessValidPurchase(product, null, null, "", "piggy-order");

        // Loads the stored profile instead of looking at the live one: record, tier and piggy
        // level must all be in the same saved copy, or a restart could find the purchase half
        // applied.
        var saved = UserProfile.FromJson(LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID));
        Assert.Equal("piggy-order", Assert.Single(saved.ProductsManager.Data.ProductsOwnedList).Token);
        Assert.Equal(product.PurchaseTier, saved.StatisticData.PlayerPurchaseTier);
        Assert.Equal(level + 1, saved.ProductsManager.GetPiggyLevel());
        // Equal versions tie the stored copy to the live profile as it stands after the whole
        // purchase, not to a save made partway through.
        Assert.Equal(UserProfile.Instance.StatisticData.Version, saved.StatisticData.Version);
        // Breaking the piggy bank pays its coins without sending the coin reward message that shop
        // purchases send.
        Assert.Empty(m_Rewards);
        GC.KeepAlive(piggy);
    }
}
