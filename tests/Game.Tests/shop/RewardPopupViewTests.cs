/*
 * Runs reward popups on a simulated clock and checks what the player sees, when the claim starts
 * to work and what happens to coins held back from the top bar. A test usually credits coins under
 * a holder, opens a popup with Show, lets the host run for some seconds and then claims, by
 * button, direct call or back key. The balance contains held coins from the start, so a claim only
 * releases them and Visible is what changes. The profile, message channels, time scale and screen
 * holder are reached through static members, so tests subscribe and unsubscribe in pairs and
 * Dispose puts the last two back.
 */
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot.popups;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop;

/// <summary>The purchase reward popups and the other count-up reward popups, shown through the screen holder.</summary>
public sealed class RewardPopupViewTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly RecordingAudio m_Sound;

    public RewardPopupViewTests()
    {
        // The recording starts with the two sounds the tests look up later in Played, so both ids
        // have to be installed before a popup opens or a button is pressed.
        m_Sound = TestSound.Install(ButtonClick.CLICK_SOUND_ID, RewardSounds.POPUP_SOUND_ID).Audio;
        ScreenHolder.Instance = m_Fx.Holder;
        // Definitions are static and may already be filled by an earlier test, so an Economy is
        // created only when there is none.
        AllDefinitions.Economy ??= new Economy();
    }

    public void Dispose()
    {
        // Time scale and holder are static and would carry over into the next test; the holder
        // reference is dropped before the fixture that owns it is disposed.
        TimeScaler.SetTimeScale(1f);
        ScreenHolder.Instance = null;
        m_Fx.Dispose();
    }

    /// <summary>
    /// Opens the popup through the holder, with the callback handing over its parameters, and runs
    /// one frame, so a test sees the view after its first update and not half set up.
    /// </summary>
    private T Show<T>(Action<T> after = null) where T : ScreenView
    {
        var view = m_Fx.Holder.ShowScreen(after);
        m_Fx.Frames(1);
        return view;
    }

    /// <summary>
    /// Balance less the part still held under the universal holder. With a balance of 0,
    /// CreditHeld(2,500,000) gives 2,500,000 - 2,500,000 = 0, and once a claim clears the hold the
    /// same balance gives 2,500,000.
    /// </summary>
    private static long Visible => UserProfile.Instance.Currency[CurrencyType.Coin] - ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin);

    /// <summary>
    /// Raises the balance and the universal hold by the same amount, so Visible stays put until
    /// some popup releases the hold.
    /// </summary>
    private static void CreditHeld(long coins) => ProfileHelper.AddCoinCurrency(coins, ProfileHelper.UniversalHolder);

    // ---- the coin popup ----

    [Theory]
    [InlineData("", false, "")]
    [InlineData(null, false, "")]
    [InlineData("Installation successful\nEnjoy your free credits!", true, "Installation successful\nEnjoy your free credits!")]
    public void The_coin_popup_hides_a_missing_or_empty_title_and_shows_any_other(string title, bool shown, string text)
    {
        var view = Show<PurchaseRewardPopupView>(v =>
        {
            // Text is already in the title before SetParams, so the shown row can pass only if the
            // given title replaces it.
            v.Tittle.Value = "left over";
            v.SetParams(1_000, null, title, false, true);
        });
        Assert.Equal(shown, view.Tittle.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(text, view.Tittle.Value);
        // With false and true as the last two arguments the white fade is on from the first frame
        // and no tier-up is to be sent.
        Assert.True(view.WhiteFadeInObject.ActiveSelf);
        Assert.False(view.m_SendVipNewTier);
    }

    [Fact]
    public void The_coin_popup_scales_in_then_counts_up_and_its_claim_lets_the_top_bar_catch_up()
    {
        CreditHeld(2_500_000);
        var view = Show<PurchaseRewardPopupView>(v => v.SetParams(2_500_000, null, "", true, false));
        Assert.Contains(RewardSounds.POPUP_SOUND_ID, m_Sound.Played);
        Assert.Equal(0, Visible);
        // 0.5 s of scale-in, then the bonus view's count-up: collect after its 2.8 s.
        m_Fx.Host.RunSeconds(3.2f);
        // The button is due at 0.5 + 2.8 = 3.3 s: 3.2 s is still too early, and the next 0.2 s
        // takes the clock to 3.4 s, just past it.
        Assert.False(view.m_CollectButton.SceneObject.ActiveSelf);
        m_Fx.Host.RunSeconds(0.2f);
        Assert.True(view.m_CollectButton.SceneObject.ActiveSelf);
        Assert.Equal("2,500,000", view.m_MainRewardValue.Text.Value);

        view.m_CollectButton.Press();
        m_Fx.Frames(1);
        // The full amount becomes visible although nothing is credited here: the claim has only
        // released the hold made at the top of the test.
        Assert.Equal(2_500_000, Visible);
        Assert.False(m_Fx.Holder.IsPopupOpened<PurchaseRewardPopupView>());
        Assert.Contains(ButtonClick.CLICK_SOUND_ID, m_Sound.Played);
    }

    [Fact]
    public void The_piggy_breaks_white_flash_leaves_the_collect_button_to_the_players_touch()
    {
        CreditHeld(700);
        var view = Show<PurchaseRewardPopupView>(v => v.SetParams(700, null, null, false, true));
        Assert.True(view.WhiteFadeInObject.ActiveSelf);
        // Past the 3.3 s at which the button appears, so the check below is about what lies over
        // it and not about its timing.
        m_Fx.Host.RunSeconds(3.6f);
        var collect = view.m_CollectButton.SceneObject;
        Assert.True(collect.ActiveSelf);
        // Being active is not enough: the button must also be the topmost object at its own screen
        // point, otherwise the white flash would swallow the touch.
        Assert.True(UiDriver.IsTopMostAt(collect, UiDriver.ScreenPointOf(collect)));
    }

    // Which popup takes the back key in the middle of its count-up; each has a closable popup beneath.
    public static TheoryData<string> BackKeyPopups => new() { "coins", "daily", "gems", "update", "free spins" };

    [Theory]
    [MemberData(nameof(BackKeyPopups))]
    public void The_back_key_during_the_count_up_claims_and_closes_only_the_popup_itself(string which)
    {
        // Coins are held for each row, also for popups that don't deal with the hold, so the last
        // assertion can tell a release from a hold left alone.
        CreditHeld(40_000);
        // This popup can be closed too, so a back key that reached further than the top entry
        // would show up as a count of 0 instead of 1.
        Show<NewEconomyBonusPopup>(v => v.SetParams(10, "beneath"));
        ScreenView top = which switch
        {
            "coins" => Show<PurchaseRewardPopupView>(v => v.SetParams(40_000, null, null, true, false)),
            "daily" => Show<DailyCoinsRewardPopupView>(v => v.SetParams(40_000, 1, 3, null)),
            "gems" => Show<PurchaseExtraCurrencyRewardPopupView>(v => v.SetParams(50)),
            "update" => Show<UpdateRewardScreenView>(),
            _ => Show<FreeSpinsRewardPopupView>(v => v.SetParams(40_000)),
        };
        // One second is past the 0.5 s scale-in and well before any claim is due, so the key
        // arrives while the number is still running.
        m_Fx.Host.RunSeconds(1f);

        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(2);

        Assert.False(top.SceneObject.ActiveSelf);
        Assert.True(m_Fx.Holder.IsPopupOpened<NewEconomyBonusPopup>());
        Assert.Equal(1, m_Fx.Holder.PopUpCount());
        // The coin popups release the hold; the others leave it.
        Assert.Equal(which is "coins" or "daily" ? 40_000 : 0, Visible);
    }

    [Fact]
    public void The_coin_claim_releases_the_universal_hold_even_when_nothing_is_held()
    {
        // Nothing is credited first and the reward is 0, so the claim has to cope with an absent
        // hold: it still closes the popup and leaves the held amount at 0, not below.
        var view = Show<PurchaseRewardPopupView>(v => v.SetParams(0, null, "", true, false));
        view.ClaimButtonClick();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<PurchaseRewardPopupView>());
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
    }

    // ---- the count-up pattern ----

    // The popup, its amount, and the text at the end of the count-up.
    public static TheoryData<string, long, string> CountUps => new()
    {
        { "gems", 120, "120" },
        { "gems", 0, "0" },
        { "free spins", 845_000, "$845,000" },
        { "free spins", 0, "$0" },
        { "new economy", 77_000, "$77,000" },
    };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void The_pattern_counts_up_in_two_seconds_and_the_claim_works_from_two_seconds_whatever_the_amount(string which, long amount, string end)
    {
        CountUpRewardPopup view = which switch
        {
            "gems" => Show<PurchaseExtraCurrencyRewardPopupView>(v => v.SetParams(amount)),
            "free spins" => Show<FreeSpinsRewardPopupView>(v => v.SetParams(amount)),
            _ => Show<NewEconomyBonusPopup>(v => v.SetParams(amount, "")),
        };
        // Switched off by hand, so the true seen later can come only from the count-up reaching
        // its end and not from the button's initial state.
        view.ClaimButton.Interactable = false;
        // Scale-in of 0.5 s plus a 2 s count makes 2.5 s: this stops at 2.4 s, and the 0.2 s below
        // goes on to 2.6 s. The rows with 0 take just as long as the large ones.
        m_Fx.Host.RunSeconds(0.5f + 1.9f);
        Assert.False(view.ClaimButton.Interactable);
        m_Fx.Host.RunSeconds(0.2f);
        Assert.True(view.ClaimButton.Interactable);
        // Gems end as a bare number and coins with a dollar sign; an amount of 0 still ends as "0"
        // or "$0", not as empty text.
        Assert.Equal(end, view.RewardCreditsText.Text.Value);
        Assert.Equal(Vector3One, view.Panel.Transform.LocalScale);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    [Fact]
    public void The_gem_claim_asks_the_holder_to_close_before_it_announces_the_tier_up()
    {
        var view = Show<PurchaseExtraCurrencyRewardPopupView>(v => v.SetParams(120));
        var openAtMessage = new List<bool>();
        // Notes whether the popup is still open at the very moment the message arrives, which is
        // the only way to see the order of two steps inside one call.
        Action heard = () => openAtMessage.Add(m_Fx.Holder.IsPopupOpened<PurchaseExtraCurrencyRewardPopupView>());
        Messages.Subscribe(ChannelId.VIP_NEW_TIER, heard);
        try
        {
            view.ClaimButtonClick();
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.VIP_NEW_TIER, heard);
        }
        // No frame runs after the claim, so one entry of false means one message, sent when the
        // holder already counted the popup as closed.
        Assert.Equal(new[] { false }, openAtMessage);
    }

    [Fact]
    public void The_daily_coins_show_the_days_left_and_their_close_announces_itself()
    {
        int closed = 0;
        Action heard = () => closed++;
        Messages.Subscribe(ChannelId.BOOSTER_DAILY_COINS_POPUP_CLOSED, heard);
        try
        {
            var view = Show<DailyCoinsRewardPopupView>(v => v.SetParams(90_000, 2, 5, null));
            // The day arguments 2 and 5 come out as 3/5, the days left over the total.
            Assert.Equal("3/5", view.DaysLeft.Value);
            Assert.Equal("Your daily coins are here!", view.Title.Value);
            view.ClaimButtonClick();
            m_Fx.Frames(1);
        }
        finally
        {
            // Done in a finally block because the channel outlives the test: a failed assertion
            // must not leave this handler counting for later ones.
            Messages.Unsubscribe(ChannelId.BOOSTER_DAILY_COINS_POPUP_CLOSED, heard);
        }
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_update_reward_counts_up_the_server_factor_times_the_basic_hourly_income()
    {
        var server = new SceneObject("server", true).AddComponent<ServerModel>();
        // The factor has to be in the server config before the popup is shown, as the reward is
        // worked out from it.
        server.CurrentServerConfig.UpdateReward = 3;
        long hourly = ProfileHelper.GetIncomecHourlyCreditsBasic();
        // With an hourly income of 0, three times the income would equal once the income and the
        // test would prove nothing.
        Assert.True(hourly > 0);
        var view = Show<UpdateRewardScreenView>();
        m_Fx.Host.RunSeconds(2.7f);
        Assert.Equal(3 * hourly, view.totalReward);
        // The invariant culture fixes the comma as thousands separator, so the expected text
        // doesn't vary with the machine's settings.
        Assert.Equal("$" + (3 * hourly).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), view.RewardCreditsText.Text.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_update_reward_shows_nothing_for_0_before_and_without_its_count(int factor)
    {
        var server = new SceneObject("server", true).AddComponent<ServerModel>();
        server.CurrentServerConfig.UpdateReward = factor;
        var view = Show<UpdateRewardScreenView>();
        // Checked one frame after opening, before counting begins: the text must be blank for both
        // factors and not show a template value.
        Assert.Equal("", view.RewardCreditsText.Text.Value);
        m_Fx.Host.RunSeconds(2.7f);
        // Factor 0 stays blank even after 2.7 s, unlike the other count-up popups, which end on
        // "$0" or "0" for nothing.
        Assert.Equal(factor == 0 ? "" : "$" + view.totalReward.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), view.RewardCreditsText.Text.Value);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("daily")]
    public void The_coin_popups_fountain_plays_while_the_amount_counts_and_stops_with_it(string which)
    {
        CreditHeld(90_000);
        HeldCoinRewardView view = which == "coins"
            ? Show<PurchaseRewardPopupView>(v => v.SetParams(90_000, null, null, false, false))
            : Show<DailyCoinsRewardPopupView>(v => v.SetParams(90_000, 1, 3, null));
        var fountain = view.ParticleFountain;
        Assert.NotNull(fountain);
        // Three samples follow the count: at opening it hasn't begun, at 1.5 s it is running, and
        // at 3.5 s it is over, the collect button being due at 3.3 s.
        Assert.False(fountain.IsPlaying);
        m_Fx.Host.RunSeconds(1.5f);
        Assert.True(fountain.IsPlaying);
        Assert.True(fountain.ParticleCount > 0);
        m_Fx.Host.RunSeconds(2f);
        Assert.False(fountain.IsPlaying);
    }

    [Fact]
    public void The_free_coins_for_a_spin_credit_the_minimum_bet_directly_as_they_show()
    {
        ProfileHelper.BetInfo.MinBet = 250;
        // Read before Show, because this popup pays while it opens and not on a claim.
        long before = UserProfile.Instance.Currency[CurrencyType.Coin];
        var view = Show<FreeCoinsForSpinPopupView>();
        Assert.Equal(before + 250, UserProfile.Instance.Currency[CurrencyType.Coin]);
        // Equal to the full balance, so these coins are credited without a hold.
        Assert.Equal(before + 250, Visible);
        Assert.Equal(250, view.m_BaseReward);
        Assert.False(view.Tittle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_wheel_booster_claim_closes_itself_and_the_popup_beneath_and_releases_the_hold_even_if_a_screen_fails_to_open()
    {
        CreditHeld(5_000);
        Show<NewEconomyBonusPopup>(v => v.SetParams(1, "beneath"));
        var view = Show<WheelBoosterActivatePopupView>();
        // Where the kingdom's daily wheel has no screen of its own yet, opening it fails.
        Record.Exception(view.ClaimButtonClick);
        // Whatever the claim threw has been swallowed above; the checks below hold only if closing
        // and releasing don't depend on the next screen opening.
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<WheelBoosterActivatePopupView>());
        Assert.False(m_Fx.Holder.IsPopupOpened<NewEconomyBonusPopup>());
        Assert.Equal(5_000, Visible);
    }

    [Fact]
    public void The_jackpot_coins_collect_works_from_two_seconds_on_and_closes_itself_and_the_wheel_beneath()
    {
        // A holder of its own instead of the universal one, so the popup must be told which hold
        // it is to take over.
        var holder = new object();
        ProfileHelper.AddCoinCurrency(30_000, holder);
        // Plays the part of the wheel, so that the collect has a second popup to close.
        Show<NewEconomyBonusPopup>(v => v.SetParams(1, "the wheel"));
        var view = Show<JackpotCoinsWinPopView>(v => v.SetParams(30_000, 0, holder));
        m_Fx.Host.RunSeconds(2.4f);
        // At 2.4 s the button is still locked, at 2.6 s it works: the same 0.5 s plus 2 s as in
        // the count-up pattern.
        Assert.False(view.ClaimButton.Interactable);
        m_Fx.Host.RunSeconds(0.2f);
        Assert.True(view.ClaimButton.Interactable);
        Assert.Equal("$30,000", view.CoinsText.Text.Value);

        view.CollectButtonClick();
        m_Fx.Frames(1);
        Assert.Equal(0, m_Fx.Holder.PopUpCount());
        // Carried over from the wheel's holder, not paid again.
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(holder, CurrencyType.Coin));
    }
}
