/*
 * Plays the deal-of-fun wheel from opening through payment to the reward popup, with a store whose
 * purchases the test completes or fails itself. The prize is settled when the wheel opens,
 * credited with the order but held back, and becomes visible once the reward is collected. Coins
 * therefore rises before the wheel stops, while Held shows how much is still kept from the top
 * bar. Open must come before Pay, and both advance the host's frames until the awaited step is
 * done.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Tests.Shop.Store;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop.Offers;

/// <summary>
/// The deal-of-fun wheel from its template over a store the test pays or fails: the prize table, the spin, and the
/// prize paid by the order's crediting so that a quit during the spin loses nothing.
/// </summary>
public sealed class DealOfFunTests : IDisposable
{
    private readonly OfferFixture m_F = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the context that was
    /// current before the test installs its own.
    /// </summary>
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;
    private readonly List<long> m_Rewards = new();

    public DealOfFunTests()
    {
        // Sends awaited continuations to the host's own queue, so they run while the test advances
        // frames and not on a thread-pool thread; set before the store starts so that its calls
        // use it too.
        SynchronizationContext.SetSynchronizationContext(m_F.App.Host.Runtime.Context);
        m_F.StartStore();
        Messages.Subscribe(ChannelId.SHOW_PURCHASE_REWARD, OnReward);
    }

    public void Dispose()
    {
        // Undone in reverse order: the handler goes first and the old context comes back last,
        // after the fixture has finished with the host's.
        Messages.Unsubscribe(ChannelId.SHOW_PURCHASE_REWARD, OnReward);
        m_F.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    /// <summary>
    /// Notes only the coins of each reward message, so the list tells both how many came and what
    /// they paid.
    /// </summary>
    private void OnReward(long coins, GameProductVo product, string title) => m_Rewards.Add(coins);

    private static ScreenHolder Holder => ScreenHolder.Instance;

    /// <summary>
    /// The newest popup, or null when none is open, since Peek throws on an empty stack.
    /// </summary>
    private static ScreenView Top => Holder.OpenedPopups.Count > 0 ? Holder.OpenedPopups.Peek().Screen : null;

    /// <summary>
    /// Needs both an active object and an entry in the popup stack, as either could remain without
    /// the other.
    /// </summary>
    private static bool Shown(ScreenView view) => view.SceneObject.ActiveSelf && Holder.OpenedPopups.Any(p => p.Screen == view);

    private static long Coins => UserProfile.Instance.Currency[CurrencyType.Coin];

    private static long Held => ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin);

    private DealOfFunPopUpView Open()
    {
        var task = Holder.ShowScreenOpen_Task<DealOfFunPopUpView>();
        // Frames run until the task completes, so reading Result below doesn't block the thread
        // that has to finish it.
        Assert.True(m_F.App.Host.RunUntil(() => task.IsCompleted, 600));
        return task.Result;
    }

    private void Pay(DealOfFunPopUpView view)
    {
        view.SpinButton.Press();
        // Pays the purchase the press has just added: the first has index 0 and order id
        // "order-1".
        m_F.Store.Pay(m_F.Store.Purchases.Count - 1, "order-" + m_F.Store.Purchases.Count);
        // Payment is handled over later frames; a locked click is the sign that the wheel has
        // taken it up.
        Assert.True(m_F.App.Host.RunUntil(() => view.m_LockedClick, 600));
    }

    [Fact]
    public void The_table_lists_the_prizes_by_falling_multiplier_counted_up_from_the_top_row_slowest_and_largest()
    {
        var view = Open();
        var sorted = DealOfFunPopUpView.SortedIdsByMultyplicator();
        Assert.Equal(AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList().Count, view._Items.Length);
        Assert.Equal(sorted.Select(d => d._Id), view._Items.Select(i => i._Id));
        // A sequence equal to its own descending sort is already in falling order.
        Assert.Equal(sorted.Select(d => d._BaseCreditsMultiplicator).OrderByDescending(m => m), sorted.Select(d => d._BaseCreditsMultiplicator));
        Assert.Equal(view._Items.Select(i => DealOfFunPopUpView.GetCurrencyById(i._Id)), view._Items.Select(i => i._Currency));
        Assert.Equal(50f, view._Items[0]._TextHelper.Text.MaxSize);
        Assert.Equal(32f, view._Items[^1]._TextHelper.Text.MaxSize);

        // The last row counts over 0.1 s after 0.45 s; the first over 1 s after 1.35 s.
        m_F.Play(0.6f);
        // The last row is done at 0.45 + 0.1 = 0.55 s, so 0.6 s is enough, while the first hasn't
        // started. By 2.6 s in all the first is done too, at 1.35 + 1 = 2.35 s.
        Assert.Equal(view._Items[^1]._Currency, view._Items[^1]._TextHelper.CurrentNumber);
        Assert.Equal(0, view._Items[0]._TextHelper.CurrentNumber);
        m_F.Play(2f);
        Assert.Equal(view._Items[0]._Currency, view._Items[0]._TextHelper.CurrentNumber);
        Assert.StartsWith("$", view._Items[0]._TextHelper.Text.Value);
        Assert.Equal(DealOfFunPopUpView.SPIN_TEXT + PurchaseHelper.GetLocalizedPriceStringByGameProcutId(
            PurchaseHelper.GetGameProductById(view.m_GameProductId)).Price, view._SpinText.Value);
    }

    [Fact]
    public void The_prize_shown_at_opening_is_credited_with_the_order_held_back_and_revealed_by_the_wheel_and_the_reward()
    {
        var view = Open();
        // The result is already fixed at opening; this is the amount the table shows for it.
        long shown = view.GetCurrencyFromTableById(view.ResultId);
        Assert.True(shown > 0);
        // The player's level moves on before paying: the table's prize still holds.
        UserProfile.Instance.StatisticData.PlayerLevel += 40;
        long before = Coins;
        int collected = UserProfile.Instance.StatisticData.SpinCollected;
        Pay(view);

        // Paid with the order, before the wheel stops: a quit during the spin keeps it.
        Assert.Equal(before + shown, Coins);
        // The prize is in the balance and wholly held, and no reward message has been sent, so
        // nothing gives the result away while the wheel turns.
        Assert.Equal(shown, Held);
        Assert.Empty(m_Rewards);
        Assert.True(view._WheelEngine.IsSpinning);

        Assert.True(m_F.App.Host.RunUntil(() => Top is PurchaseRewardPopupView, 2400));
        Assert.Equal(shown, view._WinCredits);
        Assert.Equal(collected + 1, UserProfile.Instance.StatisticData.SpinCollected);
        var reward = (PurchaseRewardPopupView)Top;
        Assert.Equal(shown, reward.m_BaseReward);
        // Unchanged since the payment: the reveal shows the prize and doesn't credit it again.
        Assert.Equal(before + shown, Coins);
        // Lets the reward's count-up finish, so the collect button is there to be pressed.
        m_F.Play(4.5f);
        reward.m_CollectButton.Press();
        m_F.Play(1f);
        Assert.Equal(0, Held);
        Assert.Equal(before + shown, Coins);
    }

    [Fact]
    public void An_order_with_no_wheel_waiting_pays_a_result_drawn_at_crediting_and_shows_it_as_a_reward()
    {
        var product = PurchaseHelper.GetActualSpecialOfferProducts(DealOfFunPopUpView.CATEGORY)[0];
        var prizes = AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList().Select(d => ProfileHelper.GetIncomeCreditsDealOfFunById(d._Id)).ToList();
        long before = Coins;
        // Credits the order directly with no wheel open, so there is no settled prize and one has
        // to be drawn now.
        PurchaseHelper.ProcessValidPurchase(product, null, null, "token", "order-9");

        long paid = Coins - before;
        // The draw can't be foreseen, so the paid amount only has to be one of the table's prizes
        // at the current level.
        Assert.Contains(paid, prizes);
        Assert.Equal(paid, Held);
        // With no wheel to reveal it, the reward message is sent during crediting, once.
        Assert.Equal([paid], m_Rewards);
    }

    [Fact]
    public void While_the_wheel_turns_or_waits_to_pay_neither_close_nor_a_second_spin_does_anything()
    {
        var view = Open();
        Pay(view);
        view.CloseClick();
        view.SpinButtonClick();
        Assert.True(Shown(view));
        // The second press must not start another order while the first is being played out.
        Assert.Single(m_F.Store.Purchases);
        Assert.True(m_F.App.Host.RunUntil(() => !view._WheelEngine.IsSpinning, 2400));
        // The wheel has stopped but the reward isn't up yet; closing stays locked in this gap as
        // well.
        view.CloseClick();
        Assert.True(Shown(view));
    }

    // The "no connection" popup opens over the wheel while it turns: at the reveal the wheel still goes (its close
    // is locked while it waits to pay) and the reward shows; the popup under the reward stays.
    [Fact]
    public void A_wheel_revealing_under_the_no_connection_popup_closes_its_own_entry()
    {
        var view = Open();
        Pay(view);
        Holder.ShowScreen<AllwaysOnlinePopupView>();
        Assert.True(m_F.App.Host.RunUntil(() => Top is PurchaseRewardPopupView, 2400));
        // At the reveal the wheel isn't the top entry, so it must take out its own entry instead
        // of whatever is on top.
        Assert.DoesNotContain(Holder.OpenedPopups, p => p.Screen == view);
        Assert.True(Holder.IsPopupOpened<AllwaysOnlinePopupView>());
    }

    [Fact]
    public void A_failed_purchase_leaves_the_wheel_as_shown_and_pays_nothing()
    {
        var view = Open();
        long before = Coins;
        view.SpinButton.Press();
        m_F.Store.Fail(0, StoreFailureReason.UserCancelled);
        m_F.Play(0.5f);
        Assert.False(view.m_LockedClick);
        Assert.False(view._WheelEngine.IsSpinning);
        // No prize may stay promised after the failure, and the click lock must be off so the
        // player can close or try again.
        Assert.False(DealOfFunPrize.IsPromised);
        Assert.Equal(before, Coins);
        view.CloseClick();
        Assert.Null(Top);
    }

    [Fact]
    public void The_background_keeps_its_red_tint_whatever_is_asked()
    {
        var view = Open();
        // Asks for no background and another colour; the drawer stays enabled with the wheel's own
        // tint.
        view.RenderBackground(false, ScreenView.POPUP_BACKGROUND_COLOR);
        var drawer = view.ScreenBackgroundRenderer.Drawer;
        Assert.True(drawer.Enabled);
        Assert.Equal(Color.FromBytes(206, 56, 56, 90), drawer.Color);
    }
}
