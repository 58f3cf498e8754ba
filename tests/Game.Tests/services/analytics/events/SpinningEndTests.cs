/*
 * Plays slot sessions by hand and checks the single spinning_end event that sums each one up. The
 * helpers set the shared MasterEngine and the profile's coin balance, then publish the messages a
 * machine would, since the event combines what the messages carry with what it reads from those
 * two. A session opens with a spin and is closed by running out of credit, a purchase or the
 * return to the lobby. Once it is reported, its totals start again from zero.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Analytics.Events;

/// <summary>The slot session summary: what a stretch of play adds up to and what ends it.</summary>
public sealed class SpinningEndTests : IDisposable
{
    private const string Slot = "book_of_ra";
    private readonly EventRig m_Rig = new();
    private readonly MasterEngine m_Engine;

    public SpinningEndTests()
    {
        // The engine and the balance are in place before the rig starts, so the events find both
        // from their first message on.
        m_Engine = new SceneObject("engine").AddComponent<MasterEngine>();
        MasterEngine.Instance = m_Engine;
        Balance = 10_000;
        m_Rig.Start();
        m_Rig.Sent.Clear();
    }

    public void Dispose() => m_Rig.Dispose();

    private static long Balance
    {
        get => UserProfile.Instance.Currency[CurrencyType.Coin];
        set => UserProfile.Instance.Currency[CurrencyType.Coin] = value;
    }

    /// <summary>One spin as the machine announces it: the start comes after the bet is taken (the session's balances
    /// are read then), the win is announced before the end.</summary>
    private void Spin(long bet, long win, float multiplier, bool feature = false, bool auto = false)
    {
        m_Engine.IsAutoSpin = auto;
        Balance -= bet;
        Messages.Publish(ChannelId.SLOT_START_SPIN, Slot, bet, false);
        // The win is set on the engine but not added to the balance; a test that cares about the
        // balance credits it itself. These fields must be set before the end message, when the
        // spin is summed up.
        m_Engine.CurrentWin = win;
        m_Engine.TotalWinMultiplier = multiplier;
        m_Engine.IsFeatureSpin = feature;
        if (win > 0) Messages.Publish(ChannelId.SLOT_SPIN_WIN, Slot, win);
        Messages.Publish(ChannelId.SLOT_END_SPIN, Slot);
    }

    /// <summary>
    /// CurrentWin becomes what the gamble left, while the event compares it with the win before it:
    /// 1,000 turned into 2,000 earns 1,000, and 1 turned into 0 loses 1.
    /// </summary>
    private void Gamble(long collected, int attempt)
    {
        m_Engine.CurrentWin = collected;
        Messages.Publish(ChannelId.SLOT_RISK_COLLECTED, collected, attempt);
    }

    private static ScreenItem Item<T>() where T : ScreenView => new(null, false, false, false) { ScreenType = typeof(T) };

    private void Show<T>() where T : ScreenView => m_Rig.Screens.SIGNAL_SCREEN_CHANGED.Dispatch(Item<T>());

    private OrderedDictionary<string, object> Summary() => m_Rig.Only("spinning_end");

    /// <summary>
    /// A class starts exactly at its threshold of 5, 10, 20 or 40: 4.99 is still a low win and 9.99
    /// still fire. A multiplier of 0 is a loss and raises none of the win counters, hence the null.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, "lose", null)]
    [InlineData(4.99f, 10, "win", "wins_low")]
    [InlineData(5f, 50, "fire", "wins_fire")]
    [InlineData(9.99f, 99, "fire", "wins_fire")]
    [InlineData(10f, 100, "big", "wins_big")]
    [InlineData(20f, 200, "mega", "wins_mega")]
    [InlineData(40f, 400, "huge", "wins_huge")]
    public void A_spin_s_multiplier_is_classed_against_the_thresholds_as_floats(float multiplier, long win, string lastSpin, string counter)
    {
        // The first row's win of 10 is dropped, because a multiplier of 0 has to go with a lost
        // spin.
        Spin(10, multiplier > 0 ? win : 0, multiplier);
        // Running out of credit closes the session, which is what sends the summary.
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        var sent = Summary();
        Assert.Equal(lastSpin, sent["last_spin"]);
        foreach (var name in new[] { "wins_low", "wins_fire", "wins_big", "wins_mega", "wins_huge" })
            Assert.Equal(name == counter ? 1 : 0, sent[name]);
        Assert.Equal(multiplier, sent["last_spin_multiplier"]);
    }

    /// <summary>
    /// Three bets of 100, 100 and 200 make coins_bet 400. The wins of 1 and 1,000 make coins_earned
    /// 1,001, with gamble results kept apart in the risk values. The balance is 9,900 after the
    /// first bet, and 9,600 + 1,000 + 2,000 = 12,600 is its highest point. One loss and then two
    /// wins give a winning streak of 2, and the deepest gamble sets risk_level_achieved to 3.
    /// </summary>
    [Fact]
    public void A_session_back_to_the_lobby_sends_its_32_values_once()
    {
        Show<LevelScreenView>();
        Spin(100, 0, 0f, auto: true);
        Spin(100, 1, 0.01f);
        Gamble(0, 2);
        Spin(200, 1000, 5f, feature: true);
        Balance += 1000;
        Gamble(2000, 3);
        Balance += 2000;
        // The duration is cut to whole seconds, not rounded: 7.9 is reported as 7.
        m_Rig.App.Clock.Advance(7.9);
        Show<MainMenuScreenView>();

        Assert.Equal(
        [
            ("slot_id", (object)Slot), ("coins_starting", 9_900L), ("coins_min", 9_400L), ("coins_max", 12_600L), ("level_up_reward", 0L),
            ("end_cause", "button_back"), ("last_spin", "fire"), ("last_spin_multiplier", 5f), ("spins_won", 2), ("spins_count", 3),
            ("spins_lost", 1), ("coins_earned", 1_001L), ("coins_bet", 400L), ("wins_low", 1), ("wins_fire", 1), ("wins_big", 0),
            ("wins_mega", 0), ("wins_huge", 0), ("highest_multiplier_reached", 5f), ("duration", 7), ("streak_losing", 0),
            ("streak_wining", 2), ("streak_losing_longest", 1), ("streak_winning_longest", 2), ("feature_games_count", 1),
            ("risks_possible", 2), ("risks_taken", 2), ("risk_level_achieved", 3), ("risk_coins_earned", 1_000L), ("risk_coins_lost", 1L),
            ("spins_autoplay", 1), ("avg_fps", m_Rig.Fps.AvgFps),
        ], Summary().Select(p => (p.Key, p.Value)));

        // Entering a machine and leaving it without a spin opens no session, so no second summary
        // may follow.
        Show<LevelScreenView>();
        Show<MainMenuScreenView>();
        Assert.Single(m_Rig.Sent, s => s.Name == "spinning_end");
    }

    /// <summary>
    /// Collecting 300 from a win of 300 changes nothing, so both coin values stay 0, yet the visit
    /// to the gamble still counts as a risk taken at level 1.
    /// </summary>
    [Fact]
    public void Taking_the_win_without_a_round_counts_a_risk_taken_and_earns_nothing()
    {
        Spin(100, 300, 3f);
        Gamble(300, 1);
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        var sent = Summary();
        Assert.Equal((1, 1, 0L, 0L), (sent["risks_taken"], sent["risk_level_achieved"], sent["risk_coins_earned"], sent["risk_coins_lost"]));
    }

    [Fact]
    public void A_purchase_ends_a_session_in_play_only_and_the_next_spin_starts_afresh()
    {
        var bought = new BoughtGameProductVO("coins_5", "coins", "com.corvanel.coins5", 4.99, 2, DateTime.UtcNow, 3, 0, 0, 0, "");
        void Buy() => Messages.Publish(ChannelId.IAP_PURCHASE, bought, new StoreProduct(), "ShopPopup");

        // No spin has been made yet, so this purchase has no session to end and must send nothing.
        Buy();
        Spin(100, 0, 0f);
        Buy();
        Assert.Equal("transaction", Summary()["end_cause"]);
        // The session was closed by the purchase before, so neither this one nor the lack of
        // credit may report it again.
        Buy();
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        Assert.Single(m_Rig.Sent, s => s.Name == "spinning_end");

        m_Rig.Sent.Clear();
        // A new balance shows that the starting value is read afresh: 50,000 less the bet of 300
        // gives 49,700.
        Balance = 50_000;
        Spin(300, 0, 0f);
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        var next = Summary();
        Assert.Equal(("action_no_credit", 49_700L, 1, 300L), (next["end_cause"], next["coins_starting"], next["spins_count"], next["coins_bet"]));
    }

    /// <summary>
    /// Adds exactly the experience missing for the next level. LevelUpReward may still hold earlier
    /// rewards, so the difference gives the coins of this level-up alone.
    /// </summary>
    private static long LevelUp()
    {
        var stats = UserProfile.Instance.StatisticManager.Data;
        long held = ProfileHelper.LastLevelUpInfo.LevelUpReward;
        ProfileHelper.AddExperience(ProfileHelper.GetExperienceNeedForNextLevel(stats.PlayerLevel) - stats.ExperienceCurrentLevel);
        return ProfileHelper.LastLevelUpInfo.LevelUpReward - held;
    }

    [Fact]
    public void A_feature_counts_each_coin_once_free_spins_stake_nothing_and_level_ups_add_their_coins()
    {
        // The first spin's bet brings a level-up before the spin is announced: it belongs to the stretch it opens.
        long first = LevelUp();
        // A paid spin triggers the feature with 100; its spins add to the same win without a spin start of their own.
        Spin(200, 100, 1f, feature: true);
        // The running win includes what came before, so just its growth counts: 100, then 150, 0
        // and 150 make 400. The free spin's 30 brings coins_earned to 430, and its bet of 200 is
        // not added to coins_bet.
        foreach (long running in new long[] { 250, 250, 400 })
        {
            m_Engine.CurrentWin = running;
            Messages.Publish(ChannelId.SLOT_END_SPIN, Slot);
        }
        Balance += 400;
        m_Engine.IsFeatureSpin = false;
        m_Engine.CurrentWin = 0;
        long second = LevelUp();
        // A free spin of an event: no stake, its win its own.
        Messages.Publish(ChannelId.SLOT_START_SPIN, Slot, 200L, true);
        m_Engine.CurrentWin = 30;
        Messages.Publish(ChannelId.SLOT_END_SPIN, Slot);
        Messages.Publish(ChannelId.USER_NO_CREDIT);

        var sent = Summary();
        // Guards the sum below: with rewards of 0, level_up_reward would match even if level-ups
        // were ignored.
        Assert.True(first > 0 && second > 0);
        Assert.Equal((430L, 200L, first + second), (sent["coins_earned"], sent["coins_bet"], sent["level_up_reward"]));

        // Reported: the next stretch starts with none of it.
        m_Rig.Sent.Clear();
        Spin(100, 0, 0f);
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        Assert.Equal((0L, 100L, 0L), (Summary()["coins_earned"], Summary()["coins_bet"], Summary()["level_up_reward"]));
    }
}
