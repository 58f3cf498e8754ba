/*
 * Steps a test host frame by frame while the game's own piggy views run on it, and compares the
 * profile's balances and the row of piggies at chosen moments of a break. The constructor installs
 * the host's synchronization context, a screen holder on a canvas and the services, some of them
 * in static state that Dispose resets. A typical test opens the screen with OpenMain, starts a
 * break with PiggyService.BreakPiggy, and uses Until or PlayThrough to run frames to the moment it
 * wants to check. Gems are read in three ways, as Gems, StoredGems and HeldGems, because a reward
 * is credited at once but may be held back until its flight has been shown.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Framework;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Shop.Piggy;

/// <summary>
/// The piggy screen and its break over the game's templates and piggy settings (three piggies: Bronze, Silver,
/// Gold with 500, 1,500 and 4,000 gems among their bonus rewards), and the piggy offers, info panel and icon.
/// </summary>
public sealed class PiggyScreenTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly TestContext m_Context = new();
    /// <summary>
    /// The same object is also put in the static ScreenHolder.Instance, so a popup opened through
    /// either one lands in the popup list the tests look at.
    /// </summary>
    private readonly ScreenHolder m_Holder;
    private readonly PiggyService m_Piggy = new();
    private readonly ModificatorService m_Modificators = new();
    /// <summary>
    /// Read in a field initializer, so before the constructor body installs the host's context;
    /// Dispose needs this value to hand the thread back as it was.
    /// </summary>
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;

    public PiggyScreenTests()
    {
        // Awaits started on this thread now post their continuations to the host's runtime, so
        // running frames can finish the tasks that OpenMain and the buying test wait for.
        SynchronizationContext.SetSynchronizationContext(m_App.Host.Runtime.Context);
        // With a constant factor, a purchase value worked out twice in a test comes out the same
        // both times.
        PurchaseHelper.DrawShiftFactor = () => 1f;
        Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        m_Holder = holder.AddComponent<ScreenHolder>();
        m_Holder.SetGameContext(m_Context);
        ScreenHolder.Instance = m_Holder;
        m_Context.Locator.Register(m_Modificators);
        m_Context.Locator.Register(m_Piggy);
        // The modificator service is registered in the app's locator as well as the context's, so
        // a modificator a test adds to m_Modificators is found through either.
        m_App.Services.Register(m_Modificators);
        m_Piggy.Initialize(null);
        // Opening the screen with this flag false publishes a request for the tutorial. Set to
        // true here, it keeps that out of the tests that are not about it.
        Tutorials.PiggyDone = true;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the static holder, developer mode and the thread's context have to be put back here or the
    /// next case would start with them.
    /// </summary>
    public void Dispose()
    {
        Platform.DeveloperMode = false;
        ScreenHolder.Instance = null;
        m_App.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    private static TutorialData Tutorials => UserProfile.Instance.TutorialsManager.Data;

    /// <summary>
    /// Goes through UserProfile.Instance on each access, so after a test swaps in a reloaded
    /// profile this reads the new one. The level may exceed the last piggy's index: 5 and 7 both
    /// stand for the third piggy.
    /// </summary>
    private static int PiggyLevel
    {
        get => UserProfile.Instance.ProductsManager.Data.PiggyData.PiggyLevel;
        set => UserProfile.Instance.ProductsManager.Data.PiggyData.PiggyLevel = value;
    }

    private static long Gems => ProfileHelper.GetCurrencyByType(CurrencyType.Diamond);

    /// <summary>The gems the profile holds, shown or still held back (what a save keeps).</summary>
    private static long StoredGems => UserProfile.Instance.Currency[CurrencyType.Diamond];

    /// <summary>
    /// Gems already credited but kept back under the piggy's bonus holder. It is 0 after a break
    /// with no screen open and once a sequence has ended, and 500 while the first piggy's sequence,
    /// started from an offer, is still playing.
    /// </summary>
    private static long HeldGems => ProfileHelper.GetDelayedCurrency(PiggyService.BonusHolder, CurrencyType.Diamond);

    /// <summary>
    /// Indexed by the piggy's place in the row, from 0. A level past the end uses the last entry,
    /// so level 5 pays 4,000.
    /// </summary>
    private static readonly long[] s_RowGems = { 500, 1_500, 4_000 };

    private void Frames(int n = 1) => m_App.Host.RunFrames(n);

    /// <summary>
    /// A sequence that stalls fails the test after maxFrames instead of hanging it. The condition
    /// is evaluated again as frames run, so callers also use it to press buttons and note what they
    /// see along the way.
    /// </summary>
    private void Until(Func<bool> condition, int maxFrames = 2_000) => Assert.True(m_App.Host.RunUntil(condition, maxFrames), "condition not reached");

    /// <summary>
    /// The credit is what the reward popup shows as its base reward, and breaking makes the screen
    /// start with a break. The result is read after the task has completed, because blocking on it
    /// would stop the very thread that runs the frames.
    /// </summary>
    private PiggyMainScreenView OpenMain(bool breaking, long credit)
    {
        var task = m_Holder.ShowScreenOpen_Task(PiggyMainScreenView.ID, breaking, credit);
        Until(() => task.IsCompleted);
        return task.Result;
    }

    /// <summary>Plays a break sequence on through its crash and reward popups, noting each crash popup as it opens.</summary>
    private void PlayThrough(PiggyMainScreenView screen, List<(int Variant, int Current)> crashes = null)
    {
        // Remembers whether the crash popup was open at the previous step, so a popup that stays
        // open for many frames is noted once. Open states of no, yes, yes, no, yes give two
        // entries.
        bool crashOpen = false;
        Until(() =>
        {
            bool open = m_Holder.IsPopupOpened<PigyCrashView>();
            if (open && !crashOpen) crashes?.Add((m_Holder.GetScreenById<PigyCrashView>().m_PiggyVisualVariant, screen.m_PiggyScrollerLoader.CurrentPiggyIndex));
            crashOpen = open;
            // The view is fetched only while its popup is open, and the collect button is pressed
            // only once it is active; the sequence goes on after that press.
            var reward = m_Holder.IsPopupOpened<PurchaseRewardPopupView>() ? m_Holder.GetScreenById<PurchaseRewardPopupView>() : null;
            if (reward != null && reward.m_CollectButton.SceneObject.ActiveInHierarchy) reward.m_CollectButton.Press();
            // The end of the break is read from the screen itself, so the same loop covers one
            // sequence or several queued ones. The limit of 5,000 frames leaves room for two.
            return !screen.IsBreaking;
        }, 5_000);
    }

    // ---- breaking ----

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 2)] // past the last piggy, the last piggy's row
    public void A_break_with_no_screen_open_pays_the_broken_piggys_bonus_rewards_at_once(int level, int row)
    {
        PiggyLevel = level;
        long gems = Gems;
        // No piggy screen or offer is open, so there are no flights to hold the reward back for:
        // at level 0 the 500 gems count at once.
        PiggyService.BreakPiggy(700, 900);
        Assert.Equal(gems + s_RowGems[row], Gems);
        Assert.Equal(0, HeldGems);
    }

    /// <summary>
    /// Plays a purchase in two steps: the break pays, then the screen is opened with breaking set
    /// and shows what was paid. From level 0 the row moves on to 1 and leaves Bronze in shards;
    /// from level 2 it has nowhere to move, so Gold returns to its normal look.
    /// </summary>
    [Theory]
    // level before the break, broken piggy, the player's piggy afterwards, its state
    [InlineData(0, 0, 1, PiggyVisualState.Shards)]
    [InlineData(2, 2, 2, PiggyVisualState.Normal)] // the last piggy is crashed, paid and stays the player's
    public void A_bought_break_opens_the_screen_at_the_broken_piggy_and_plays_crash_reward_shards_and_flights(
        int level, int broken, int after, PiggyVisualState brokenState)
    {
        PiggyLevel = level;
        long gems = Gems;
        PiggyService.BreakPiggy(700, 900);
        // Paid by the break itself, before any screen shows it.
        Assert.Equal(gems + s_RowGems[broken], Gems);
        var screen = OpenMain(true, 700);
        // The row has to start at the broken piggy and not at the player's next one, or the crash
        // would play on the wrong piggy.
        Assert.Equal(level, screen.m_PiggyScrollerLoader.CurrentPiggyIndex);
        Assert.True(screen.IsBreaking);

        // Starts at -1 because the wait ends at any value from 0 up, so a popup showing 0 would
        // end it too and fail on the amount.
        long shown = -1;
        var crashes = new List<(int, int)>();
        Until(() =>
        {
            if (m_Holder.IsPopupOpened<PurchaseRewardPopupView>()) shown = m_Holder.GetScreenById<PurchaseRewardPopupView>().m_BaseReward;
            return shown >= 0;
        });
        // The popup shows the 700 handed to the screen, not the 900 that the break was given as
        // its second amount.
        Assert.Equal(700, shown);
        Assert.Equal("YOUR PURCHASE", m_Holder.GetScreenById<PurchaseRewardPopupView>().RibbonTitle.Value);
        PlayThrough(screen, crashes);

        var row = screen.m_PiggyScrollerLoader;
        Assert.Equal(after, row.CurrentPiggyIndex);
        Assert.Equal(brokenState, row.Holders[broken].State);
        // The same total as before the sequence played: the flights show gems that are already
        // paid and must not add them again.
        Assert.Equal(gems + s_RowGems[broken], Gems);
        Assert.Equal(0, HeldGems);
        Assert.True(m_Holder.IsPopupOpened<PiggyMainScreenView>());
    }

    // The "no connection" popup opens over the crash: at its clip's end the crash still goes (it has no close
    // button) and the popup on top stays.
    [Fact]
    public void A_crash_ending_under_the_no_connection_popup_closes_its_own_entry()
    {
        OpenMain(false, 0);
        PiggyService.BreakPiggy(700, 900);
        Until(() => m_Holder.IsPopupOpened<PigyCrashView>());
        // Puts a second popup above the crash, so the crash is no longer the top entry when its
        // clip ends.
        m_Holder.ShowScreen<AllwaysOnlinePopupView>();

        Until(() => !m_Holder.IsPopupOpened<PigyCrashView>());
        // Peek reads the top entry. Code that closed whichever popup is on top, instead of the
        // crash's own entry, would fail here.
        Assert.IsType<AllwaysOnlinePopupView>(m_Holder.OpenedPopups.Peek().Screen);
    }

    /// <summary>
    /// Stands in for a restart by writing the profile to JSON in mid-crash and reading it back.
    /// Coins, gems and the level must already be in the save by then, since the rest of the
    /// sequence will not run.
    /// </summary>
    [Fact]
    public void A_game_closed_during_the_crash_keeps_the_coins_and_rewards_once()
    {
        var screen = OpenMain(false, 0);
        // Taken from the stored balances, because with the screen open part of the reward may be
        // held back from the shown ones.
        long coins = ProfileHelper.GetSoftCurrency(), gems = StoredGems;
        PiggyService.BreakPiggy(700, 900);
        Until(() => m_Holder.IsPopupOpened<PigyCrashView>());
        // What was saved at this point is what the next start reads.
        var saved = UserProfile.Instance.ToJson();
        UserProfile.Instance = UserProfile.FromJson(saved);
        Assert.Equal(coins + 900, ProfileHelper.GetSoftCurrency());
        Assert.Equal(gems + s_RowGems[0], StoredGems);
        // The save holds the moved-on level, 1 after a break at 0, so the next start does not find
        // the broken piggy still current.
        Assert.Equal(1, PiggyLevel);
    }

    [Fact]
    public void A_screen_closed_mid_break_leaves_no_holder_and_pays_coins_and_rewards_once()
    {
        var screen = OpenMain(false, 0);
        long coins = ProfileHelper.GetSoftCurrency(), gems = StoredGems;
        PiggyService.BreakPiggy(700, 900);
        // Runs up to the gap between the coins and the gem flights: the reward popup has been
        // collected and is gone, and the coin balance shows the full 900. Requiring reward to be
        // null means the popup was already closed when this step began, so the step that presses
        // the button cannot also end the wait.
        Until(() =>
        {
            var reward = m_Holder.IsPopupOpened<PurchaseRewardPopupView>() ? m_Holder.GetScreenById<PurchaseRewardPopupView>() : null;
            if (reward != null && reward.m_CollectButton.SceneObject.ActiveInHierarchy) reward.m_CollectButton.Press();
            return !m_Holder.IsPopupOpened<PurchaseRewardPopupView>() && m_Holder.IsPopupOpened<PiggyMainScreenView>() && reward == null
                && ProfileHelper.GetCurrencyByType(CurrencyType.Coin) == coins + 900;
        });
        // Makes sure the sequence is still under way; otherwise the test would be checking a break
        // that had finished.
        Assert.True(screen.IsBreaking);
        // Closed before the bonus flights: the top bar's cleanup of forgotten holders, run as it shows again, finds none.
        screen.CloseClick();
        Until(() => !m_Holder.IsPopupOpened<PiggyMainScreenView>());
        // A holder left behind by the closed screen would be seen here as a logged error.
        using (var log = new LogCapture())
        {
            ProfileHelper.CheckAndCleanupCurrencyHolders();
            Assert.Empty(log.Errors);
        }
        Assert.Equal(gems + s_RowGems[0], Gems);
        // The sequence runs on after its screen has closed. The balances are compared again at its
        // end, so a late step that paid a second time would be caught.
        Until(() => !screen.IsBreaking);
        Assert.Equal(coins + 900, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        Assert.Equal(gems + s_RowGems[0], Gems);
        Assert.Equal(gems + s_RowGems[0], StoredGems);
        // A restart reads the same balances.
        UserProfile.Instance = UserProfile.FromJson(UserProfile.Instance.ToJson());
        Assert.Equal(coins + 900, ProfileHelper.GetSoftCurrency());
        Assert.Equal(gems + s_RowGems[0], StoredGems);
    }

    [Fact]
    public void A_second_break_waits_for_the_running_sequence_and_then_plays_its_own()
    {
        var screen = OpenMain(false, 0);
        long gems = Gems;
        PiggyService.BreakPiggy(700, 900);
        // Two frames let the first sequence start, so the second break arrives while one is
        // running.
        Frames(2);
        PiggyService.BreakPiggy(800, 1_000);
        var crashes = new List<(int Variant, int Current)>();
        PlayThrough(screen, crashes);

        // Each crash shows its own piggy, the second only once the first break moved the row on.
        Assert.Equal(new[] { (0, 0), (1, 1) }, crashes);
        var row = screen.m_PiggyScrollerLoader;
        Assert.Equal(2, row.CurrentPiggyIndex);
        // After two breaks from level 0, only the piggy broken last lies in shards; the one before
        // it has changed to Angle, and the player's piggy, now the third, looks normal. The gems
        // add up to 500 + 1,500 = 2,000.
        Assert.Equal(new[] { PiggyVisualState.Angle, PiggyVisualState.Shards, PiggyVisualState.Normal }, row.Holders.Select(h => h.State));
        Assert.Equal(gems + s_RowGems[0] + s_RowGems[1], Gems);
        Assert.Equal(0, HeldGems);
    }

    [Fact]
    public void The_tutorials_free_break_pays_the_free_coins_and_keeps_the_tutorial_waiting_to_the_end()
    {
        var screen = OpenMain(false, 0);
        // Switches the screen from selling to giving: the price is hidden, the coins panel shows
        // the free credit from the onboarding definitions, and there is no VIP bonus because
        // nothing is paid for.
        screen.SetTutorialFreeBreak();
        Assert.False(screen.m_BuyButtonPriceText.SceneObject.ActiveSelf);
        Assert.Equal(AllDefinitions.Onboarding.PiggyFreeCredit, screen.m_PiggyScrollerLoader.m_CoinsPanelValue);
        Assert.Equal(0, screen.m_PiggyScrollerLoader.m_VipBonus);
        long coins = ProfileHelper.GetSoftCurrency();

        screen.TutorialBreakPiggy();
        // Already true on return from the call, before any frame has run, so a tutorial that polls
        // it cannot slip past the break.
        Assert.True(screen.KeepWaiting);
        Assert.Equal(coins + 1_000_000, ProfileHelper.GetSoftCurrency());
        long shown = -1;
        Until(() =>
        {
            if (m_Holder.IsPopupOpened<PurchaseRewardPopupView>())
            {
                shown = m_Holder.GetScreenById<PurchaseRewardPopupView>().m_BaseReward;
                // Given, not bought.
                Assert.Equal(PurchaseRewardPopupView.RewardRibbon, m_Holder.GetScreenById<PurchaseRewardPopupView>().RibbonTitle.Value);
            }
            // Checked at each step of the wait: as long as the break is running the tutorial must
            // be waiting. KeepWaiting may turn false only once IsBreaking has.
            Assert.True(screen.KeepWaiting || !screen.IsBreaking);
            return shown >= 0;
        });
        Assert.Equal(1_000_000, shown);
        PlayThrough(screen);
        Assert.False(screen.KeepWaiting);
    }

    /// <summary>The break button's words, free (no price under them) or paid, inside the button and their box.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_break_buttons_words_fit_inside_it_free_or_paid(bool free)
    {
        // The rectangles below are in window pixels, so the window's size is set before the screen
        // is laid out.
        m_App.Host.Runtime.ScreenWidth = 1280;
        m_App.Host.Runtime.ScreenHeight = 720;
        var screen = OpenMain(false, 0);
        if (free) screen.SetTutorialFreeBreak();
        else screen.SetScreenInfo();
        Frames();
        // The check covers the whole screen, but only findings that name something under the buy
        // button are kept, so a fault elsewhere does not fail this test.
        var faults = LayoutCheck.Faults(screen.SceneObject).Where(f => f.Contains("BuyButton/", StringComparison.Ordinal)).ToList();
        Canvas.ForceUpdateCanvases();
        var button = UiSpace.GetScreenRect(screen.m_BuyButton.RectTransform);
        // Pixels per layout unit.
        float unit = button.Height / screen.m_BuyButton.RectTransform.Rect.Height;
        // In the free case the price label is inactive and drops out here, leaving the words alone
        // to be checked.
        foreach (var text in new[] { screen.m_BuyButtonText.Text, screen.m_BuyButtonPriceText.Text }.Where(t => t.SceneObject.ActiveInHierarchy))
        {
            var box = UiSpace.GetScreenRect(text.RectTransform);
            // Half the text's height in pixels: a rendered size of 40 layout units at 0.5 pixels
            // per unit reaches 10 pixels above and below the middle of its box. The half pixel
            // allowed on the next line absorbs rounding.
            float half = text.RenderedSize * unit / 2f;
            if (box.Center.Y + half > button.YMax + 0.5f || box.Center.Y - half < button.YMin - 0.5f)
                faults.Add($"'{text.Value}' ({box.Center.Y - half:0}-{box.Center.Y + half:0}) runs out of the button ({button.YMin:0}-{button.YMax:0})");
        }
        // With no price under them, the words stand in the button's middle, as on the game's other buttons.
        var words = screen.m_BuyButtonText.Text.RectTransform;
        // The tolerance is three layout units turned into pixels, so it means the same at any
        // window size.
        if (free && Math.Abs(UiSpace.GetScreenRect(words).Center.Y - button.Center.Y) > 3f * unit)
            faults.Add($"'{screen.m_BuyButtonText.Text.Value}' stands {(UiSpace.GetScreenRect(words).Center.Y - button.Center.Y) / unit:0} units off the button's middle");
        // The faults are collected and joined, so one failing run reports them together instead of
        // stopping at the first.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // ---- opening and buying ----

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Opening_jumps_to_the_players_piggy_with_no_full_marker_and_asks_for_the_tutorial_once(bool done, int asked)
    {
        // Replaces the true set by the constructor, so the first case opens the screen with the
        // tutorial still to be done.
        Tutorials.PiggyDone = done;
        PiggyLevel = 1;
        int forced = 0;
        // Kept in a local because the finally block has to unsubscribe the same delegate that was
        // subscribed. Without that, a failed assertion would leave the counter listening on a
        // static channel.
        Action onForce = () => forced++;
        Messages.Subscribe(ChannelId.TUTORIAL_FORCE_PIGGY, onForce);
        try
        {
            var screen = OpenMain(false, 0);
            var row = screen.m_PiggyScrollerLoader;
            Assert.Equal(1, row.CurrentPiggyIndex);
            Assert.All(row.Holders, h => Assert.False(h.m_Background.m_FullPiggy.ActiveSelf));
            Assert.False(screen.IsBreaking);
            Assert.Equal("BREAK", screen.m_BuyButtonText.Text.Value);
            // Closes and opens the screen again to show that the request is not repeated: with the
            // tutorial not done the count stays 1 after two openings. The two frames let the close
            // finish first.
            screen.ClosePopup(true);
            Frames(2);
            OpenMain(false, 0);
            Assert.Equal(asked, forced);
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.TUTORIAL_FORCE_PIGGY, onForce);
        }
    }

    [Fact]
    public void Buying_first_scrolls_back_to_the_players_piggy_with_the_screen_locked()
    {
        PiggyLevel = 2;
        var screen = OpenMain(false, 0);
        var row = screen.m_PiggyScrollerLoader;
        // A scroll of zero duration puts the view on Bronze at once, away from the player's Gold,
        // so that buying has a way to scroll back.
        row.ScrollToPiggy(0, true, 0f, Ease.Linear);
        // The task is kept rather than waited for, so the test can look at the screen while the
        // scroll is still running.
        var buying = screen.Buy();
        Frames(5);
        Assert.False(buying.IsCompleted);
        Assert.True(row.IsScrolling);
        Assert.False(screen.CloseButton.Interactable);
        Until(() => buying.IsCompleted, 300);
        Assert.True(screen.CloseButton.Interactable);
        var target = row.m_Scroller.GetSnapToPositionToBringChildIntoView(row.Holders[2].RectTransform);
        // The expected place comes from the scroller's own calculation for the third holder. The
        // last argument is a float, so it is a tolerance of one unit and not a number of decimals.
        Assert.Equal(target.X, row.m_Scroller.Content.LocalPosition.X, 1f);
    }

    [Fact]
    public void The_wired_piggy_button_opens_the_screen_with_no_break()
    {
        var task = PiggyWidget.OpenScreen(m_Holder);
        Until(() => task.IsCompleted);
        var screen = m_Holder.GetScreenById<PiggyMainScreenView>();
        Assert.True(m_Holder.IsPopupOpened<PiggyMainScreenView>());
        Assert.False(screen.IsBreaking);
        // The two slots name the views that serve as the empty and the full offer. A type has a
        // single Type object, so comparing references is enough.
        Assert.Same(typeof(PigyEmptyPopupView), PiggyPopupTypes.Empty);
        Assert.Same(typeof(PigyFullPopupView), PiggyPopupTypes.Full);
    }

    // ---- the piggy offers ----

    private T ShowOffer<T>() where T : PiggyPopupView
    {
        // The frame after showing lets the view do its first-frame work before a test reads its
        // texts and marks.
        var view = m_Holder.ShowScreen<T>();
        Frames(1);
        return view;
    }

    /// <summary>
    /// Makes a product the player's current piggy, copying the first definition with that id into a
    /// new object, so a change to the player's piggy does not reach the definition found in the
    /// list. Product 3 starts at level 1 this way. An id that matches nothing throws at First.
    /// </summary>
    private static void SetProduct(int product)
    {
        var d = AllDefinitions.InAppPurchases.GetPiggyDefinitions().First(x => x.GameProductId == "PIGGY_BANK_BREAK" + product);
        UserProfile.Instance.ProductsManager.Data.PiggyData.CurrentPiggyDefinition =
            new PiggyDefinition(d.GameProductId, d.PiggyLevel, d.StartCredits, d.CapCredits, d.StartPercent, d.CapPercent, d.TimeToLevelUpAfterCapSecs);
    }

    [Theory]
    [InlineData(1, 80f)]
    [InlineData(2, 10f)]
    [InlineData(3, -57f)]
    [InlineData(4, -128f)]
    [InlineData(5, 33f)] // from the fifth product on the needle stays where it stood
    [InlineData(9, 33f)]
    public void The_empty_offers_needle_stands_by_the_product_and_its_texts_give_price_coins_and_vip_points(int product, float angle)
    {
        SetProduct(product);
        var template = m_Holder.ShowScreen<PigyEmptyPopupView>();
        template.ClosePopup(true);
        Frames(2);
        // The view is shown and closed once so that the needle can be set to 33 beforehand, as the
        // next showing reuses it. A result of 33 for products 5 and 9 then proves that the offer
        // left the needle alone.
        template.Tachometer.Transform.LocalRotation = 33f;
        var view = ShowOffer<PigyEmptyPopupView>();
        Assert.Equal(angle, view.Tachometer.Transform.LocalRotation);

        var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId("PIGGY_BANK_BREAK" + product);
        Assert.Equal("Break now for " + price.Price, view._PriceText.Value);
        // Formatted with the invariant culture, so 1500 reads 1,500 whatever the machine's
        // regional settings are.
        Assert.Equal(price.CoinsValue.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), view._CoinInfoText.Value);
        Assert.DoesNotContain("$", view._CoinInfoText.Value);
        Assert.Equal("+" + PurchaseHelper.GetGameProductById("PIGGY_BANK_BREAK" + product).PurchaseTier, view.VipPointsText.Value);
    }

    // A full jar whose sleep ended grows as the player sees it: the screen or offer shows the grown jar, as the first
    // read of it did when reading grew it.
    [Theory]
    [InlineData("screen")]
    [InlineData("empty offer")]
    [InlineData("full offer")]
    public void Showing_a_full_jar_whose_sleep_ended_grows_it_first(string shown)
    {
        var time = m_App.AddTimeManager();
        SetProduct(3);
        var jar = UserProfile.Instance.ProductsManager.Data.PiggyData;
        // Far above the cap, so the next credits added find the jar full and start the level-up
        // timer, as the check below confirms.
        jar.CreditsInPiggyBank = 1_000_000_000_000_000;
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.True(time.IsExist(PiggyService.PIGGY_LEVEL_UP_TIMER_ID));
        m_App.Wait(TimeSpan.FromSeconds(jar.CurrentPiggyDefinition.TimeToLevelUpAfterCapSecs + 1));
        // The sleep has ended, yet the level is still 1: passing time alone does not grow the jar.
        // Showing one of the three views has to do it.
        Assert.Equal(1, jar.CurrentPiggyDefinition.PiggyLevel);

        switch (shown)
        {
            case "screen": OpenMain(false, 0); break;
            case "empty offer": ShowOffer<PigyEmptyPopupView>(); break;
            case "full offer": ShowOffer<PigyFullPopupView>(); break;
        }

        // Growing keeps the product and raises its level from 1 to 2, and the timer that marked
        // the sleep goes with it.
        Assert.Equal(("PIGGY_BANK_BREAK3", 2), (jar.CurrentPiggyDefinition.GameProductId, jar.CurrentPiggyDefinition.PiggyLevel));
        Assert.False(time.IsExist(PiggyService.PIGGY_LEVEL_UP_TIMER_ID));
    }

    // The filling piggy's offer, whose gauge reads "FILLING UP", never marks its piggy FULL.
    [Fact]
    public void The_empty_offer_shows_its_piggy_without_the_full_marker()
    {
        var view = ShowOffer<PigyEmptyPopupView>();
        Assert.False(view.m_StairStep.m_FullPiggy.ActiveSelf);
    }

    [Fact]
    public void The_offer_shows_its_piggy_on_its_step_and_the_event_marks_only_after_the_opening_clip()
    {
        // Past the last piggy, so the offer falls back to index 2, just as the break rewards do.
        PiggyLevel = 7;
        // Only the faster-fill event is registered, which is why the double-collect mark must stay
        // hidden after the clip as well.
        m_Modificators.Register(new PiggyFasterFillModificator(2));
        var view = ShowOffer<PigyFullPopupView>();
        Assert.Equal(2, view.m_LoadedPiggyIndex);
        Assert.Equal("StairStep", view.m_StairsParent.SceneObject.Children[0].Name);
        Assert.True(view.m_StairStep.m_FullPiggy.ActiveSelf);
        Assert.False(view.m_FasterFillEvent.ActiveSelf);
        Assert.False(view.m_EventBadge.ActiveSelf);
        Until(() => view.Opening.IsCompleted, 120);
        Assert.True(view.m_FasterFillEvent.ActiveSelf);
        Assert.True(view.m_EventBadge.ActiveSelf);
        Assert.False(view.m_DoubleCollectEvent.ActiveSelf);

        view.ClosePopup(true);
        Frames(2);
        Assert.True(view.m_StairStep == null);
        // Destroyed children may still be listed under the parent, so the check is that none is
        // left that has not been destroyed.
        Assert.DoesNotContain(view.m_StairsParent.SceneObject.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public void A_break_bought_from_an_offer_closes_it_and_plays_on_the_piggy_screen()
    {
        long gems = Gems;
        ShowOffer<PigyFullPopupView>();
        PiggyService.BreakPiggy(700, 900);
        // The test does not open the piggy screen itself; a break made while an offer is showing
        // has to lead there.
        Until(() => m_Holder.IsPopupOpened<PiggyMainScreenView>());
        Assert.False(m_Holder.IsPopupOpened<PigyFullPopupView>());
        var screen = m_Holder.GetScreenById<PiggyMainScreenView>();
        Assert.True(screen.IsBreaking);
        // Unlike a break with no popup open, this one keeps its 500 gems held back until the
        // sequence has shown them.
        Assert.Equal(s_RowGems[0], HeldGems);
        PlayThrough(screen);
        Assert.Equal(1, screen.m_PiggyScrollerLoader.CurrentPiggyIndex);
        Assert.Equal(gems + s_RowGems[0], Gems);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_full_offer_closes_itself_for_automatic_test_runs_only_in_developer_mode(bool developer, bool stillOpen)
    {
        m_App.AddCallBacks();
        Platform.DeveloperMode = developer;
        // The automatic test flag is set in both cases, so developer mode is the one difference
        // between staying open and closing.
        new SceneObject("hook").AddComponent<LevelEngineBoss>().IS_AUTO_TEST_MODE = true;
        ShowOffer<PigyFullPopupView>();
        // Long enough for the offer's delayed closing to have happened in the case that expects
        // it.
        m_App.Host.RunSeconds(2.3f);
        Assert.Equal(stillOpen, m_Holder.IsPopupOpened<PigyFullPopupView>());
    }

    // ---- info panel and icon ----

    // The canvas's origin is the window's lower edge: the panel comes to rest at its view's middle (it came to rest
    // at height zero, half under the window's edge).
    [Fact]
    public void The_info_panel_drops_from_above_to_its_views_middle_in_four_tenths_of_a_second()
    {
        var view = m_Holder.ShowScreen<PiggyInfoScreenView>();
        var panel = view.m_Panel.Transform;
        float start = panel.Position.Y, middle = view.Transform.Position.Y;
        // Keeps the final check meaningful: with a middle of zero, a panel resting at height zero
        // would pass too.
        Assert.NotEqual(0f, middle);
        Assert.Equal(800f, panel.LocalPosition.Y);
        m_App.Host.RunSeconds(0.2f);
        // Halfway through the time the panel should be about halfway down, within 6% of the
        // distance. From 1160 to 360 that is 760, give or take 48.
        Assert.Equal((start + middle) / 2f, panel.Position.Y, Math.Abs(start - middle) * 0.06f);
        // Brings the total to 0.45 seconds, just past the end of the drop.
        m_App.Host.RunSeconds(0.25f);
        Assert.Equal(middle, panel.Position.Y, 0.01f);
        Assert.Equal(0f, panel.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void The_icon_follows_the_piggy_look_over_breaks()
    {
        PiggyLevel = 1;
        var icon = new SceneObject("Icon").AddComponent<PiggyIconLoader>();
        // The event type and parent are set before the first frame, when the icon loads its
        // visual.
        icon.m_Visuals.m_EventType = PiggyEventType.FasterFill;
        icon.m_Visuals.m_ParentTransform = icon.Transform;
        Frames(1);
        Assert.Equal("Prefabs/Piggy/Silver/FasterFillEventVisual", icon.m_Visuals.Current.m_VisualAsset.Path);
        // Zero amounts keep coins out of it; the break serves to move the player from Silver to
        // Gold, and the icon changes with no frame run in between.
        PiggyService.BreakPiggy(0, 0);
        Assert.Equal("Prefabs/Piggy/Gold/FasterFillEventVisual", icon.m_Visuals.Current.m_VisualAsset.Path);
        SceneObject.Destroy(icon.SceneObject);
        // Lets the destruction take effect before the next break is announced.
        Frames(1);
        PiggyService.BreakPiggy(0, 0);
        Assert.Equal(2, icon.m_Visuals.WantedVariant);
    }

    /// <summary>
    /// The path joins the player's piggy and the event's look: level 1 gives the Silver folder, so
    /// the first case expects Prefabs/Piggy/Silver/DoubleCollectEventVisual.
    /// </summary>
    [Theory]
    [InlineData("GameEvents/PiggyDoubleCollectPromoWidget", "DoubleCollectEventVisual")]
    [InlineData("GameEvents/PiggyFasterFillPromoWidget", "FasterFillEventVisual")]
    public void A_piggy_event_s_promo_shows_the_player_s_piggy_in_the_event_s_look(string promo, string visual)
    {
        Corvanel.Game.GameEvents.EventWidgetArt.Register();
        PiggyLevel = 1;
        var widget = Templates.Instantiate(promo, m_Holder.SceneObject);
        Frames(1);
        var icon = widget.GetComponentInChildren<PiggyIconLoader>();
        Assert.NotNull(icon);
        Assert.Equal("Prefabs/Piggy/Silver/" + visual, icon.m_Visuals.Current.m_VisualAsset.Path);
        // The loaded visual must hang under the icon itself, so that it moves and is removed with
        // the promo.
        Assert.Same(icon.Transform, icon.m_Visuals.Current.m_LoadedObject.Transform.Parent);
    }
}
