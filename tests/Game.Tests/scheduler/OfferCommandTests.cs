/*
 * Drives special offers from registration to the end of their popup, through a real command
 * service with a manually run host. A test hands its offers to Start, calls Trigger to process
 * them, then acts on the top popup and runs frames until the offer settles. Two things are watched
 * throughout: who handles a purchase reward, the showing offer or the service, and what is counted
 * in the saved offer records. The scheduler, the store and the offer manager share one app, and
 * the rows must be set before the service starts.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Tests.Shop.Offers;
using Corvanel.Game.User;
using static Corvanel.Game.Commands.CommandCategories;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>A VIP service that logs its screens; set to fail, its screens raise.</summary>
internal sealed class RecordingVip(List<string> log) : IVipService
{
    /// <summary>
    /// Read on each call, so a test can turn the failure on and off between two purchases.
    /// </summary>
    public bool Fails;

    public VipTier GetCurrentTier() => null;

    public Task ShowVipScreens()
    {
        // Logged before the outcome is chosen, so a failing call leaves its entry too. The error
        // comes back as a faulted task, so it reaches the caller at the await and not at the call.
        log.Add("vip");
        return Fails ? Task.FromException(new InvalidOperationException("vip screens broke")) : Task.CompletedTask;
    }

    public Task ShowVipTable(string openScreen) => Task.CompletedTask;
}

/// <summary>
/// The offer commands over a live command service, the offer manager on the server clock and a store the test
/// pays: registration, the impression rule, the close without purchase, the purchase's VIP and reward screens, the
/// variant choice and the one-offer limit.
/// </summary>
public sealed class SpecialOfferCommandTests : IDisposable
{
    private readonly OfferFixture m_O = new();
    private readonly SchedulerFixture F;
    private readonly List<string> m_Log = new();
    private readonly RecordingVip m_Vip;
    private readonly List<string> m_Closed = new();
    /// <summary>
    /// Taken in a field initializer, before the constructor body installs the host's context, so
    /// Dispose can put it back for later tests on this thread.
    /// </summary>
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;
    private Command[] m_Rows = [];

    public SpecialOfferCommandTests()
    {
        // Set before the store and the service exist, so async work begun on this thread resumes
        // on the host's context, not on the runner's.
        SynchronizationContext.SetSynchronizationContext(m_O.App.Host.Runtime.Context);
        m_O.StartStore();
        m_Vip = new RecordingVip(m_Log);
        // Built unstarted, because the VIP service and the offer rows still have to be supplied;
        // Start does the starting.
        F = new SchedulerFixture(start: false, app: m_O.App);
        m_O.App.Services.Register(m_Vip);
        // A delegate over the field, not a copy of the array: rows assigned later in Start are
        // what the service sees.
        F.Service.Offers = () => m_Rows;
        Messages.Subscribe(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, OnClosed);
    }

    public void Dispose()
    {
        // Messages is static, so this handler would outlive the test if left subscribed. The
        // scheduler goes before the fixture whose app it uses, and the context is restored last.
        Messages.Unsubscribe(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, OnClosed);
        F.Dispose();
        m_O.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    private void OnClosed(string offerId) => m_Closed.Add(offerId);

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>
    /// The rows are assigned first because OnStart registers the offers it gets from the delegate;
    /// afterwards their rules and saved records can be checked.
    /// </summary>
    private void Start(params Command[] rows)
    {
        m_Rows = rows;
        F.Service.OnStart();
    }

    private void Frames(int n = 2) => m_O.App.Host.RunFrames(n);

    /// <summary>
    /// Null when no popup is open, so an IsType check on it fails plainly instead of throwing on an
    /// empty stack.
    /// </summary>
    private ScreenView Top => F.Holder.OpenedPopups.Count > 0 ? F.Holder.OpenedPopups.Peek().Screen : null;

    private bool Running => F.Service.Processor.IsSomethingImportantRunning();

    /// <summary>
    /// Fixes the arguments the tests do not vary. The screen may be null for an offer that is
    /// registered but not shown.
    /// </summary>
    private static SpecialOfferCommand Offer(string id, Type screen, int duration = 300, Condition condition = null, int priority = 60,
        int clearImpression = -1) =>
        new(priority, [NoCredits], id, condition, screen, duration, 0, 0, 180, 1, clearImpression, []);

    /// <summary>
    /// Names a group instead of one offer; the offer id is settled by the draw and read back from
    /// m_SpecialOfferId.
    /// </summary>
    private static SpecialOfferVariantCommand Variants(int priority = 60) => new(priority, [NoCredits], SpecialOfferManager.SPECIAL_OFFER_GROUP, null,
        Corvanel.Game.Tables.SpecialOfferRows.OfferVariants(), 300, 0, 0, 180, 1, -1, []);

    private void Trigger()
    {
        F.Service.ProcessCommands(NoCredits);
        Frames();
    }

    // ---- registration ----

    [Fact]
    public void Registration_files_the_first_commands_rules_and_adds_one_saved_record_with_no_impressions()
    {
        // Both commands share an id but differ in duration and clearImpression, so the identity
        // check below tells whose rules were kept.
        var first = Offer("bestDeal", typeof(BestDealView), duration: 0, clearImpression: 3);
        var second = Offer("bestDeal", typeof(BestDealView), duration: 50);
        // Saved before Start, so registration has to find this record: adding a second would break
        // Assert.Single, and resetting it would lose the count of 4.
        Profile.ProductsManager.Data.SpecialOffers.Add(new SpecialOfferVO("choose3") { _Impresions = 4 });
        Start(first, second, Offer("choose3", null, duration: 0));

        Assert.Same(first.OfferData, m_O.Offers.GetData("bestDeal"));
        var saved = Profile.ProductsManager.Data.SpecialOffers;
        Assert.Equal(0, Assert.Single(saved, r => r._SpecialOfferId == "bestDeal")._Impresions);
        Assert.Equal(4, Assert.Single(saved, r => r._SpecialOfferId == "choose3")._Impresions);
        // Empty allowed screens become the lobby and the machine.
        Assert.Equal([typeof(MainMenuScreenView), typeof(LevelScreenView)], first.OfferData.AllowedScreens);
    }

    // What the registering command is missing, and what it says.
    [Theory]
    [InlineData(true, SpecialOfferCommand.NO_PROFILE_ERROR)]
    [InlineData(false, SpecialOfferCommand.NO_OFFERS_ERROR)]
    public void Registration_without_the_profile_or_its_offer_list_says_which(bool noProfile, string message)
    {
        // Registration happens inside SetContexts, so the command is bound directly, without
        // starting the service. The offer manager and clock are present in both rows, which leaves
        // the profile or its list as the missing part.
        var locator = new DependencyLocator<object>(true);
        locator.Register(new object[] { m_O.Offers, m_O.Time });
        if (!noProfile)
        {
            // The profile is registered with a null list, so the lookup succeeds and the second
            // check is the one that fails.
            Profile.ProductsManager.Data.SpecialOffers = null;
            locator.Register(new object[] { Profile });
        }
        var error = Assert.Throws<InvalidOperationException>(() => Offer("dealOfFun", null).SetContexts(locator));
        Assert.Equal(message, error.Message);
    }

    // ---- showing ----

    // Whether the offer's timer already runs: then the showing counts nothing and the timer keeps its end.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_showing_counts_an_impression_only_while_the_offer_timer_is_not_running(bool running)
    {
        var offer = Offer("specialOfferBig", typeof(SpecialOfferBigView));
        Start(offer);
        // Created after registration and before the showing, so the offer meets a timer that is
        // already running.
        if (running) m_O.Time.CreateTimer(SpecialOfferManager.GetTimerId("specialOfferBig"), 100f);
        // Null in the row without a timer; the comparison further down is made only when one was
        // running.
        var endBefore = m_O.Time.GetRunningTimer(SpecialOfferManager.GetTimerId("specialOfferBig"))?.TimerInfo.Expiration;

        Trigger();

        Assert.IsType<SpecialOfferBigView>(Top);
        // A showing under a running timer is a repeat of the same offer period: the saved count
        // and the session count both stay at 0, and m_OfferCreated stays false.
        Assert.Equal(running ? 0 : 1, OfferFixture.Record("specialOfferBig")._Impresions);
        Assert.Equal(running ? 0 : 1, offer.OfferData.SessionImpression);
        Assert.Equal(!running, offer.m_OfferCreated);
        var timer = m_O.Time.GetRunningTimer(SpecialOfferManager.GetTimerId("specialOfferBig"));
        if (running) Assert.Equal(endBefore, timer.TimerInfo.Expiration);
        else Assert.True(m_O.Time.IsRunning(SpecialOfferManager.GetTimerId("specialOfferBig")));
    }

    [Fact]
    public void A_close_without_buying_gives_the_reward_back_to_the_service_and_ends_a_frame_later_without_the_closed_message()
    {
        Start(Offer("specialOfferBig", typeof(SpecialOfferBigView)));
        Trigger();
        // While the popup shows, a purchase's reward belongs to the offer.
        Assert.True(Running);
        Top.CloseClick();
        // The close does not end the command at once; it is still running until the host advances.
        Assert.True(Running);
        Assert.True(m_O.App.Host.RunUntil(() => !Running, 120));
        Assert.Empty(m_Closed);

        // Sent after the offer has ended, so the reward must be picked up by the service's own
        // reward command. That is the proof that the offer gave it back.
        Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 5_000L, new GameProductVo { CategoryId = "CATEGORY_SHOP" }, "");
        Frames();
        Assert.IsType<PurchaseRewardPopupView>(Top);
        Assert.Contains(F.Service.Processor.GetAllCommands(), c => c is ShowPurchaseRewardScreenCommand);
        Assert.Empty(m_Closed);
    }

    [Fact]
    public void A_purchase_from_the_popup_ends_its_timer_shows_the_vip_screens_and_the_reward_then_settles_and_ends()
    {
        var offer = Offer(SpecialOfferManager.OFFER_FIRST_TIME, typeof(FirstTimeSpecialOffer), duration: 1800);
        Start(offer);
        Trigger();
        var popup = Assert.IsType<FirstTimeSpecialOffer>(Top);
        popup.BuyButton.Press();
        // The press only starts the purchase; payment is a separate step, and the reward popup
        // needs frames after it to appear.
        m_O.Store.Pay(0, "order-1");
        Assert.True(m_O.App.Host.RunUntil(() => Top is PurchaseRewardPopupView, 600));

        Assert.Equal(["vip"], m_Log);
        Assert.False(m_O.Time.IsRunning(SpecialOfferManager.GetTimerId(SpecialOfferManager.OFFER_FIRST_TIME)));
        var reward = (PurchaseRewardPopupView)Top;
        Assert.True(reward.m_BaseReward > 0);
        // While the reward popup is open, its coins are held as delayed currency of the same
        // amount.
        Assert.Equal(reward.m_BaseReward, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
        Assert.True(Running);
        Assert.Empty(m_Closed);
        m_O.App.Host.RunSeconds(4.5f);
        reward.m_CollectButton.Press();
        Frames(3);

        // Only now, after collecting, does the offer end. The closed message goes out once with
        // its id, in contrast to a close without a purchase, which sends none.
        Assert.False(Running);
        Assert.Equal([SpecialOfferManager.OFFER_FIRST_TIME], m_Closed);
        Assert.False(offer.m_OfferCreated);
        // The service's own reward command never ran for it.
        Assert.DoesNotContain(F.Service.Processor.GetAllCommands(), c => c is ShowPurchaseRewardScreenCommand);
    }

    // The bought product's category, and the popup that shows its reward.
    [Theory]
    [InlineData("CATEGORY_OFFER_SPECIAL", typeof(PurchaseRewardPopupView))]
    [InlineData(OfferCommandBase.ANGEL_BOX_CATEGORY, typeof(AngelEventSpecialOffer))]
    public void The_reward_of_an_angel_box_shows_in_the_angel_offers_reward_mode(string category, Type shown)
    {
        Start(Offer("specialOfferBig", typeof(SpecialOfferBigView)));
        Trigger();
        var extras = new CurrencyInventoryList();
        // One extra currency, so the ordinary reward popup should build exactly one extra item.
        extras[CurrencyType.Diamond] = 12;
        Top.CloseClick();
        // No frame runs between the close and this message, so the offer has not ended yet and
        // still owns the reward. Running frames in between would hand it to the service.
        Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 9_000L, new GameProductVo { CategoryId = category, ExtraCurrency = extras }, "t");
        Frames(3);

        Assert.IsType(shown, Top);
        if (Top is AngelEventSpecialOffer angel)
        {
            // The angel popup is opened to show a reward, not to sell, hence no purchase info.
            Assert.True(angel.ShowsReward);
            Assert.Null(angel.PurchaseInfo);
        }
        else Assert.Single(((PurchaseRewardPopupView)Top).m_ExtraCurrencyGUIs);
        Assert.True(Running);
        Top.CloseClick();
        // Closing the reward popup is what lets the offer finish; the VIP screens have been shown
        // once by then.
        Assert.True(m_O.App.Host.RunUntil(() => !Running, 300));
        Assert.Equal(["vip"], m_Log);
    }

    [Fact]
    public void A_reward_flow_that_fails_still_gives_the_reward_back_to_the_service_and_ends_the_offer()
    {
        // The fault is raised inside the offer's reward flow, after the purchase message. The
        // offer must still end, or it would keep the service busy and hold on to later rewards.
        m_Vip.Fails = true;
        Start(Offer("specialOfferBig", typeof(SpecialOfferBigView)));
        Trigger();
        Top.CloseClick();
        Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 9_000L, new GameProductVo { CategoryId = "CATEGORY_OFFER_SPECIAL" }, "");
        Frames(3);
        Assert.False(Running);
        Assert.Equal(["vip"], m_Log);

        // The next purchase of the run gets its reward from the service, and the offer hears it no more.
        m_Vip.Fails = false;
        Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 4_000L, new GameProductVo { CategoryId = "CATEGORY_SHOP" }, "");
        Frames(3);
        // 4,000 and not 9,000 shows that this popup belongs to the second purchase. The log grows
        // by one entry only, so the ended offer did not react as well.
        Assert.Equal(4_000, Assert.IsType<PurchaseRewardPopupView>(Top).m_BaseReward);
        Assert.Contains(F.Service.Processor.GetAllCommands(), c => c is ShowPurchaseRewardScreenCommand);
        Assert.Equal(["vip", "vip"], m_Log);
    }

    // ---- variants ----

    // The stored variant and whether its timer runs; the variant shown.
    [Theory]
    [InlineData("SPECIAL_OFFER", true, "SPECIAL_OFFER")]
    [InlineData("SPECIAL_OFFER_V3", true, "SPECIAL_OFFER_V3")]
    [InlineData("SPECIAL_OFFER_V2", false, null)]
    [InlineData("", false, null)]
    public void A_variant_stays_while_its_timer_runs_and_is_drawn_and_stored_anew_after(string stored, bool running, string kept)
    {
        // Stored before Start, because the variant is already chosen while the command registers.
        m_O.Offers.SetSelectedOfferVariant(SpecialOfferManager.SPECIAL_OFFER_GROUP, stored);
        if (running) m_O.Time.CreateTimer(SpecialOfferManager.GetTimerId(stored), 100f);
        var command = Variants();
        Start(command);

        // The draw may land on any of the three, even on the stored one, so rows with a null kept
        // value check only that the choice is a known variant.
        string chosen = command.m_SpecialOfferId;
        if (kept != null) Assert.Equal(kept, chosen);
        Assert.Contains(chosen, new[] { "SPECIAL_OFFER", "SPECIAL_OFFER_V2", "SPECIAL_OFFER_V3" });
        Assert.Equal(chosen, m_O.Offers.GetSelectedOfferVariantId(SpecialOfferManager.SPECIAL_OFFER_GROUP));
        Assert.Same(command.OfferData, m_O.Offers.GetData(chosen));
        Assert.All(Corvanel.Game.Tables.SpecialOfferRows.OfferVariants(), v => Assert.NotNull(OfferFixture.Record(v.OfferId)));

        // A showing outside a running timer draws again, and counts for the variant it shows.
        Trigger();
        // Read again because the showing may have drawn another variant; the screen and the
        // impression are checked against this id, not the earlier one.
        chosen = command.m_SpecialOfferId;
        if (kept != null) Assert.Equal(kept, chosen);
        var shown = Corvanel.Game.Tables.SpecialOfferRows.OfferVariants().Single(v => v.OfferId == chosen).Screen;
        Assert.IsType(shown, Top);
        // A variant whose timer runs is shown without counting, the same rule as for a single
        // offer.
        Assert.Equal(running ? 0 : 1, OfferFixture.Record(chosen)._Impresions);
    }

    [Fact]
    public void A_variant_command_needs_variants()
    {
        var error = Assert.Throws<ArgumentException>(() =>
            new SpecialOfferVariantCommand(60, [NoCredits], "G", null, [], 300, 0, 0, 180, 1, -1, []));
        // Only the start is compared, since ArgumentException adds the parameter name to its
        // message.
        Assert.StartsWith(SpecialOfferVariantCommand.NO_VARIANTS_ERROR, error.Message);
        Assert.Equal("m_ScreenVariants", error.ParamName);
    }

    // ---- one offer at a time ----

    [Fact]
    public void One_processing_queues_only_the_highest_offer_that_holds_and_none_while_an_offer_shows()
    {
        // A factory, so that each offer binds its own condition instance instead of sharing one.
        var limit = () => new ANDCondition(new ConditionOfferBeforeLimit(1));
        var low = Offer("specialOfferBig", typeof(SpecialOfferBigView), condition: limit(), priority: 61);
        var high = Offer("bestDeal", typeof(BestDealView), duration: 0, condition: limit(), priority: 89);
        var variants = new SpecialOfferVariantCommand(62, [NoCredits], SpecialOfferManager.SPECIAL_OFFER_GROUP, limit(),
            Corvanel.Game.Tables.SpecialOfferRows.OfferVariants(), 300, 0, 0, 180, 1, -1, []);
        var other = F.Probe("other", NoCredits);
        other.FinishAtOnce = false;
        // The highest priority, 89, stands between 61 and 62 in the list, so neither the first nor
        // the last position can explain the winner.
        Start(low, high, variants);
        F.Add(other);

        F.Service.ProcessCommands(NoCredits);
        Frames();
        Assert.IsType<BestDealView>(Top);
        // The offer on show still counts as queued. That count of 1 reaches the limit of 1, so the
        // conditions of the other two offers do not hold.
        Assert.Equal(1, F.Service.GetOffersCountInQueue());
        // Processed again while it shows: the other command waits, no second offer.
        F.Service.ProcessCommands(NoCredits);
        Assert.Equal(1, F.Service.GetOffersCountInQueue());
        Top.CloseClick();
        // The other command gets its turn only after the offer's popup has closed.
        Assert.True(m_O.App.Host.RunUntil(() => F.Log.Count > 0, 120));
        Assert.Equal(["other@NoCredits"], F.Log);
        Assert.Equal(0, F.Service.GetOffersCountInQueue());
        // An offer passed over for a higher one has not been shown, so it must not use up an
        // impression.
        Assert.Equal(0, OfferFixture.Record("specialOfferBig")._Impresions);
    }
}
