/*
 * Checks which symbol type stands for a bought feature, and what happens to coins, bet and engine
 * state when the feature is bought for coins or for a watched video. The purchase tests share a
 * fixture with 500,000 coins and a feature multiplier of 100, so the starting bet of 1000 gives a
 * price of 100,000. Most go through OpenOffer, press a popup button on the main loop, then step
 * frames until FeatureForced or the popup's Result changes. One test skips the popup and calls
 * ApplyFeatureBuy on the engine to reach the case where no spin starts.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Slot.Engine.Controls;
using Main.src.app.screens.popups;
using static Main.src.app.screens.popups.FeatureBuyConfirmPopup;

namespace Corvanel.Game.Tests.Slot.Engine.Popups;

/// <summary>Which symbol the offer shows.</summary>
public class FeatureSymbolTests
{
    private static SymbolPayTable Table(int type, ESymbolType kind) => new() { ItemType = type, m_Type = kind };

    /// <summary>
    /// Each row is index, pay tables, expected type. In the first, index 4 is set, so 4 comes back
    /// although no table has that type. In the others -1 means unset: the first Scatter, 7, wins
    /// over the later 9; with no Scatter the last entry, 3, is taken; an empty list gives null.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { 4, new[] { Table(1, ESymbolType.Scatter) }, 4 },
        new object[] { -1, new[] { Table(1, ESymbolType.Classic), Table(7, ESymbolType.Scatter), Table(9, ESymbolType.Scatter) }, 7 },
        new object[] { -1, new[] { Table(1, ESymbolType.Classic), Table(3, ESymbolType.Wild) }, 3 },
        new object[] { -1, new SymbolPayTable[0], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_index_when_set_else_the_first_scatter_else_the_last_entry_else_none(int index, SymbolPayTable[] tables, int? expected) =>
        Assert.Equal(expected, MasterEngine.FeatureSymbolType(new SlotsDefinition.SlotFeatureBetConfig(100, index), tables.ToList()));
}

/// <summary>Buying a feature for coins or an advertisement, through the offer popup.</summary>
public sealed class FeatureBuyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so coins spent or a bet changed in
    /// one test do not reach the next.
    /// </summary>
    private readonly SlotScreenFixture m_F = new(withFeature: true, featureBetMultiplier: 100, coins: 500_000);

    public void Dispose()
    {
        m_F.Dispose();
    }

    /// <summary>
    /// Asks the holder again on each read; null means the popup does not exist yet, which OpenOffer
    /// has to wait out.
    /// </summary>
    private FeatureBuyConfirmPopup Offer => m_F.Holder.GetScreenById<FeatureBuyConfirmPopup>();

    /// <summary>
    /// Brings the machine to rest, presses the bar's buy button on the main loop and steps frames
    /// until the popup both exists and counts as opened. Callers can then press its buttons without
    /// waiting themselves.
    /// </summary>
    private FeatureBuyConfirmPopup OpenOffer()
    {
        m_F.AtRest();
        m_F.OnMainLoop(m_F.Bar.BuyFeatureButtonClick);
        m_F.StepUntil(() => Offer != null && m_F.Holder.IsPopupOpened<FeatureBuyConfirmPopup>());
        return Offer;
    }

    /// <summary>
    /// No test that reads this presses spin itself, so a StartState that has already started can
    /// only come from the purchase.
    /// </summary>
    private bool FeatureForced => m_F.Engine.CurrentState is StartState { IsStarted: true };

    /// <summary>
    /// The price is bet times multiplier: 1000 × 100, then 2000 × 100. Taking 350,000 of the
    /// 500,000 coins leaves 150,000, below the price of 200,000, so the text turns red; adding
    /// 100,000 makes 250,000 and the default colour returns. No frame is stepped in between, so
    /// each change has to show at once.
    /// </summary>
    [Fact]
    public void The_bar_shows_the_price_and_it_follows_the_bet_and_turns_red_above_the_coins()
    {
        m_F.AtRest();
        Assert.True(m_F.Bar.IsFeatureGameBuyActive);
        Assert.Equal("100,000", m_F.Bar.BuyFeatureButton.m_Price.Value);
        m_F.Engine.Bet = 2000;
        Assert.Equal("200,000", m_F.Bar.BuyFeatureButton.m_Price.Value);
        ProfileHelper.AddCoinCurrency(-350_000);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), m_F.Bar.BuyFeatureButton.m_Price.Color);
        ProfileHelper.AddCoinCurrency(100_000);
        Assert.Equal(m_F.Bar.BuyFeatureButton.m_DefColor, m_F.Bar.BuyFeatureButton.m_Price.Color);
    }

    /// <summary>
    /// The purchase takes 100,000 - 1000 = 99,000 and the forced spin then takes its usual 1000, so
    /// the player pays the shown price in total. Only the first two coin changes are compared,
    /// which keeps later winnings out of the check.
    /// </summary>
    [Fact]
    public void Buying_charges_price_less_bet_and_the_forced_spin_takes_the_bet()
    {
        var offer = OpenOffer();
        Assert.Equal("$100,000", offer.m_FullPrice.Text.Value);
        m_F.OnMainLoop(offer.OnConfirmClick);
        m_F.StepUntil(() => FeatureForced);
        Assert.Equal(new[] { 1000 - 100_000L, -1000L }, m_F.CoinChanges.Take(2));
        Assert.False(m_F.Bar.IsFeatureGameBuyActive);
    }

    /// <summary>
    /// The balance drops to 99,999, one coin below the price, after the offer has opened. The coins
    /// therefore have to be checked on confirm, not just when the offer is opened.
    /// </summary>
    [Fact]
    public void Too_few_coins_buy_nothing()
    {
        var offer = OpenOffer();
        ProfileHelper.SetSoftCurrency(99_999);
        m_F.OnMainLoop(offer.OnConfirmClick);
        m_F.Step(5);
        Assert.Equal(99_999, ProfileHelper.GetSoftCurrency());
        Assert.False(FeatureForced);
    }

    [Fact]
    public void Cancel_and_the_back_key_change_nothing()
    {
        var offer = OpenOffer();
        m_F.OnMainLoop(offer.NavigationBackClicked);
        m_F.Step(5);
        Assert.Equal(FeatureBuyResult.None, offer.Result);
        Assert.Equal(500_000, ProfileHelper.GetSoftCurrency());
        Assert.False(FeatureForced);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_offer_open_usable_and_pays_nothing()
    {
        var offer = OpenOffer();
        m_F.StepUntil(() => m_F.Ads.IsRewardedVideoReady());
        m_F.OnMainLoop(offer.OnAdRewardConfirmClick);
        m_F.Seconds(1f);
        Assert.Equal(TestAdNetwork.REWARDED_UNIT, m_F.AdNetwork.Showing);
        m_F.OnMainLoop(m_F.AdNetwork.Close);
        // Waits as long as the whole video would have lasted, so a reward that came in spite of
        // the early close would show up in the checks below.
        m_F.Seconds(SlotScreenFixture.VIDEO_SECONDS);
        Assert.True(m_F.Holder.IsPopupOpened<FeatureBuyConfirmPopup>());
        Assert.Equal(FeatureBuyResult.None, offer.Result);
        Assert.Equal(500_000, ProfileHelper.GetSoftCurrency());
        Assert.False(m_F.Ads.RequestPending);
        // The next video, watched to its end, pays.
        m_F.StepUntil(() => m_F.Ads.IsRewardedVideoReady());
        m_F.OnMainLoop(offer.OnAdRewardConfirmClick);
        m_F.StepUntil(() => offer.Result == FeatureBuyResult.AdRewardFeature, frames: 300);
    }

    [Fact]
    public void A_watched_video_plays_the_feature_at_the_ad_bet_and_the_old_bet_returns_after_it()
    {
        long adBet = m_F.Engine.GetFeatureGameAdRewardBet();
        Assert.True(adBet > 0);
        var offer = OpenOffer();
        m_F.StepUntil(() => m_F.Ads.IsRewardedVideoReady());
        m_F.OnMainLoop(offer.OnAdRewardConfirmClick);
        // Half a second short of the full length: the feature must not start before the video has
        // ended.
        m_F.Seconds(SlotScreenFixture.VIDEO_SECONDS - 0.5f);
        Assert.False(FeatureForced);
        m_F.StepUntil(() => FeatureForced, frames: 120);
        // The video grants the ad bet and the forced spin takes it back (level-up rewards aside).
        Assert.Equal(new[] { adBet, -adBet }, m_F.CoinChanges.Where(c => Math.Abs(c) == adBet));
        Assert.Contains("SLOT_START_SPIN " + adBet, m_F.Messages);
        Assert.Equal(adBet, m_F.Engine.Bet);
        Assert.Equal(1000, m_F.Engine.PreFeatureGameBet);
        // Clearing the win is the step that moves 1000 from PreFeatureGameBet back into Bet; null
        // then says that no earlier bet is being kept.
        m_F.Engine.ClearCurrentWin();
        Assert.Equal(1000, m_F.Engine.Bet);
        Assert.Null(m_F.Engine.PreFeatureGameBet);
    }

    public static IEnumerable<object[]> Refused() => new[]
    {
        new object[] { FeatureBuyResult.BuyFeature },
        new object[] { FeatureBuyResult.AdRewardFeature },
    };

    /// <summary>
    /// With the spin button off no spin can start, so coins, bet and kept bet must read as before
    /// the purchase. The second half applies the purchase to a start state that is already
    /// spinning; afterSpin is read after that press, so the spin's own cost is not counted against
    /// the purchase.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_press_that_starts_no_spin_undoes_the_purchase(FeatureBuyResult result)
    {
        m_F.AtRest();
        long adBet = m_F.Engine.GetFeatureGameAdRewardBet();
        // The spin button goes off between the offer and its answer (a module turned it off).
        m_F.Bar.SpinButtonScript.SetButtonInteractable(false);
        m_F.Engine.ApplyFeatureBuy(result, m_F.Engine.GetFeatureGamePrice(), adBet);
        Assert.Equal((500_000L, 1000L, (long?)null), (ProfileHelper.GetSoftCurrency(), m_F.Engine.Bet, m_F.Engine.PreFeatureGameBet));
        // A press the start state ignores once started changes nothing either.
        m_F.Bar.SpinButtonScript.SetButtonInteractable(true);
        m_F.Engine.SpinButtonClick();
        long afterSpin = ProfileHelper.GetSoftCurrency();
        m_F.Engine.ApplyFeatureBuy(result, m_F.Engine.GetFeatureGamePrice(), adBet);
        Assert.Equal((afterSpin, 1000L), (ProfileHelper.GetSoftCurrency(), m_F.Engine.Bet));
    }

    [Fact]
    public void With_free_spins_left_the_feature_cannot_be_bought()
    {
        m_F.Engine.SlotStatsInfo.FreeSpinsData.Count = 2;
        Assert.False(m_F.Engine.CanBuyFeatureGame());
    }

    [Fact]
    public void The_offer_puts_a_copy_of_the_feature_symbol_in_each_place_and_replaces_them_on_the_next_set_up()
    {
        m_F.Engine.CylinderPrefab = ClassicMachineTemplate.SymbolItemTemplate(new Dictionary<int, string>());
        var offer = OpenOffer();
        Assert.Equal(3, offer.m_Symbols.Count);
        // Copies the list so the first three symbols stay in reach once Setup has refilled
        // m_Symbols. They must be destroyed, not merely dropped from the list, or they would stay
        // in the scene under the new ones.
        var first = offer.m_Symbols.ToList();
        Assert.All(first, r => Assert.Equal("Symbol", r.SceneObject.Name));
        offer.Setup(1, 1, m_F.Engine.CylinderPrefab, 2);
        m_F.Step();
        Assert.All(first, r => Assert.True(r.IsDestroyed));
        Assert.Equal(3, offer.m_Symbols.Count);
    }
}
