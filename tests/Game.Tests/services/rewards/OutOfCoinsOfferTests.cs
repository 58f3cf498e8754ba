/*
 * Shows the two out-of-coins offers in the fixture's screen holder and checks how they pay and
 * close. The ad offer is driven by its watch button and by an event of the fake mediation, and its
 * effect is read from the coin balance. The meta offer pays nothing here: it reports through
 * KeepWaiting and GoToHourly, which are read after it closes.
 */
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Services.Rewards;

/// <summary>The out-of-coins offers: coins for a watched ad, and the road to the hourly bonus.</summary>
public sealed class OutOfCoinsOfferTests : IDisposable
{
    private readonly RewardsFixture m_Run = new();

    public void Dispose() => m_Run.Dispose();

    private long Coins => m_Run.Balance(CurrencyType.Coin);

    [Fact]
    public void The_ad_offer_counts_up_to_100000_dollars_in_0_4_s()
    {
        var offer = m_Run.Holder.ShowScreen<NoCreditsAdOffer>();
        m_Run.Frame(2);
        // Two frames in, the count must still be on its way; 24 more make up the 0.4 s at 60
        // frames a second.
        Assert.NotEqual("$100,000", offer.CoinsValueText.Text.Value);
        m_Run.Frame(24);
        Assert.Equal("$100,000", offer.CoinsValueText.Text.Value);
    }

    [Theory]
    [InlineData("video watched", true)]
    [InlineData("interstitial watched", true)]
    [InlineData("interstitial cut short", false)]
    [InlineData("nothing loaded", false)]
    public void Only_a_watched_ad_pays_100000_coins_and_closes_the_offer(string road, bool pays)
    {
        // "nothing loaded" begins with neither word, so both kinds of ad are unavailable.
        m_Run.Loaded(video: road.StartsWith("video"), interstitial: road.StartsWith("interstitial"));
        var offer = m_Run.Holder.ShowScreen<NoCreditsAdOffer>();
        m_Run.Frame();
        long coins = Coins;
        offer.WatchAdReward.OnClick.Invoke();
        // The click has to come first, as these calls end an ad that is already running. With
        // nothing loaded there is no ad to end, and one frame passes instead.
        if (road == "video watched") m_Run.VideoWatched();
        else if (road.StartsWith("interstitial")) m_Run.InterstitialClosed(watched: road.EndsWith("watched"));
        else m_Run.Frame();
        m_Run.Frame(2);
        Assert.Equal(pays ? coins + 100_000 : coins, Coins);
        // An offer that did not pay stays open, so the player can try again.
        Assert.Equal(!pays, m_Run.Holder.IsPopupOpened<NoCreditsAdOffer>());
    }

    [Theory]
    [InlineData("hourly button", true)]
    [InlineData("close button", false)]
    [InlineData("back key", false)]
    [InlineData("closed by force", false)]
    public void The_meta_offer_stops_waiting_however_it_closes_and_goes_to_the_hourly_bonus_only_by_its_button(string how, bool hourly)
    {
        var offer = m_Run.Holder.ShowScreen<NoCreditsMetaAdOffer>();
        m_Run.Frame();
        Assert.True(offer.KeepWaiting);
        // The last way goes through the holder and not through the offer's own buttons, so the
        // offer must stop waiting on that road too.
        switch (how)
        {
            case "hourly button": offer.GoToHourlyButton.OnClick.Invoke(); break;
            case "close button": offer.CloseButton.OnClick.Invoke(); break;
            case "back key": offer.NavigationBackClicked(); break;
            default: m_Run.Holder.CloseLastPopup(true); break;
        }
        m_Run.Frame(2);
        // Whoever waits on the offer is released by this flag, so it must drop on every road;
        // GoToHourly then tells which one was taken.
        Assert.False(offer.KeepWaiting);
        Assert.Equal(hourly, offer.GoToHourly);
        Assert.False(m_Run.Holder.IsPopupOpened<NoCreditsMetaAdOffer>());

        // A new show waits again and forgets the last answer.
        m_Run.Holder.ShowScreen<NoCreditsMetaAdOffer>();
        m_Run.Frame();
        Assert.True(offer.KeepWaiting);
        Assert.False(offer.GoToHourly);
    }
}
