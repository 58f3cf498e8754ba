/*
 * Tests the devil duel on bare DevilFeatureGame components whose saved state is a record built by
 * the test. The record is shared with the module, so a test sets a duel's stage in it, calls the
 * module's steps and reads the outcome back from the same object. A duel runs by pouring the
 * stakes into the bank, rolling, then splitting the bank, and DuelPhase decides which of these
 * steps a restored duel repeats. Coins are checked through the player's balance, which each money
 * test sets first.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.machines.devil;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Machines.Devil;

/// <summary>The devil duel's arithmetic, its steering, and what a restart or the devil's death keeps.</summary>
public sealed class DevilFeatureGameTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose()
    {
        m_App.Dispose();
    }

    /// <summary>
    /// Hands the record over directly and doesn't call Init, so a test starts at exactly the duel
    /// stage its record describes.
    /// </summary>
    private static DevilFeatureGame Module(DevilFeatureGameVo record)
    {
        var module = new SceneObject("devil").AddComponent<DevilFeatureGame>();
        module.devilData = record;
        return module;
    }

    /// <summary>
    /// The share is 3% of the bet at 9 lives, 2% at 5 and 1% at 1. Exact halves go to the even
    /// number: 250 at 9 lives is 7.5 and gives 8, while 250 at 1 life is 2.5 and gives 2, and 50
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1000L, 9, 30L)]
    [InlineData(1000L, 5, 20L)]
    [InlineData(1000L, 1, 10L)]
    [InlineData(250L, 9, 8L)]
    [InlineData(250L, 1, 2L)]
    [InlineData(50L, 1, 0L)]
    public void The_jackpot_takes_a_share_of_each_bet_that_falls_with_the_devil_s_lives(long bet, int hp, long share) =>
        Assert.Equal(share, DevilJackpotComponentScript.ShareOf(bet, hp));

    /// <summary>
    /// The seed is not a plain multiple of the bet: 200 gives 25 times itself, but 1000 gives 2
    /// more than that.
    /// </summary>
    [Theory]
    [InlineData(1000L, 25002L)]
    [InlineData(200L, 5000L)]
    public void A_fresh_jackpot_is_seeded_from_the_minimum_bet(long minBet, long seed) =>
        Assert.Equal(seed, DevilJackpotComponentScript.SeedFor(minBet));

    /// <summary>
    /// Weights are normalised over the range asked for. Totals 10 and 11 lie equally far from the
    /// centre of 10.5, yet 10 has 0.1274 in the range from 3 and 11 has 0.1340 in the range from 6,
    /// because fewer totals share the whole.
    /// </summary>
    [Theory]
    [InlineData(3, 19, 3, 0.0072)]
    [InlineData(3, 19, 10, 0.1274)]
    [InlineData(3, 19, 12, 0.1150)]
    [InlineData(6, 19, 6, 0.0481)]
    [InlineData(6, 19, 11, 0.1340)]
    [InlineData(6, 19, 18, 0.0076)]
    public void Dice_totals_are_weighted_by_a_bell_around_ten_and_a_half(int from, int to, int total, double chance)
    {
        var weights = DevilFeatureGame.Weights(from, to);
        Assert.Equal(chance, weights.Single(w => w.Value == total).Probability, 4);
        Assert.Equal(1.0, weights.Sum(w => w.Probability), 6);
    }

    [Fact]
    public void A_new_record_gives_the_player_two_rolls_then_the_devil_three_then_keeps_the_balance_at_two()
    {
        var record = new DevilFeatureGameVo { HPCurrent = 9 };
        var module = Module(record);
        var winners = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            module.GenerateDiceRolls();
            // A draw would be listed as "devil" here; the win counters checked below add up to
            // five, so each roll did have a winner.
            winners.Add(record.MiniGamePlayerNumber > record.MiniGameDevilNumber ? "player" : "devil");
        }
        Assert.Equal(new[] { "player", "player", "devil", "devil", "devil" }, winners);
        Assert.Equal(2, record.BalanceWinNumber);
        Assert.Equal(2, record.PlayerTotalWins);
        Assert.Equal(3, record.DevilTotalWins);
    }

    [Fact]
    public void A_duel_restored_after_its_roll_replays_that_roll_and_takes_no_second_stake()
    {
        ProfileHelper.SetSoftCurrency(10_000);
        // The Rolled phase says that the stake is paid and the dice are thrown, so the totals 14
        // and 9, both win counters and the balance must come through unchanged. The bank comes
        // back from DuelBank.
        var record = new DevilFeatureGameVo { HPCurrent = 9, BankrotMiniGame = true, BankrotBet = 100, PlayerTotalWins = 5, DevilTotalWins = 5,
            BalanceWinNumber = 2, MiniGamePlayerNumber = 14, MiniGameDevilNumber = 9, DuelPhase = DevilDuelPhase.Rolled, DuelBank = 1000 };
        var module = Module(record);
        // Must be set before the duel steps run, as it marks the duel as restored and not new.
        module.m_IsLoadedGame = true;

        module.PourMoneyToBank();
        module.PlayerPlay();

        Assert.Equal(10_000, ProfileHelper.GetSoftCurrency());
        Assert.Equal((14, 9, 5, 5), (record.MiniGamePlayerNumber, record.MiniGameDevilNumber, record.PlayerTotalWins, record.DevilTotalWins));
        Assert.Equal(1000, module.m_TotalBankAmount);
    }

    [Fact]
    public void A_duel_restored_before_its_roll_rolls_anew_and_takes_its_stake_once()
    {
        ProfileHelper.SetSoftCurrency(10_000);
        // The Open phase means that no roll has been made, so this duel pays 5 × 100 and rolls. As
        // the record has no wins yet, the roll goes to the player and the counter reaches 1.
        var record = new DevilFeatureGameVo { HPCurrent = 9, BankrotMiniGame = true, BankrotBet = 100, DuelPhase = DevilDuelPhase.Open };
        var module = Module(record);
        module.m_IsLoadedGame = true;

        module.PourMoneyToBank();
        module.PlayerPlay();

        // Five bets from each side make a bank of 1000; the player's half is taken once.
        Assert.Equal(9_500, ProfileHelper.GetSoftCurrency());
        Assert.Equal(DevilDuelPhase.Rolled, record.DuelPhase);
        Assert.Equal(1, record.PlayerTotalWins);
    }

    [Fact]
    public void A_new_fight_forgets_the_totals_of_the_duel_before_it()
    {
        var record = new DevilFeatureGameVo { HPCurrent = 9, MiniGamePlayerNumber = 14, MiniGameDevilNumber = 9, DuelPhase = DevilDuelPhase.Rolled, DuelBank = 500 };
        var module = Module(record);
        // Totals left from the last duel would look like a roll to replay, so they go back to 0
        // together with the phase and the bank.
        module.StartNewFight();
        Assert.Equal((0, 0, DevilDuelPhase.Open, 0L), (record.MiniGamePlayerNumber, record.MiniGameDevilNumber, record.DuelPhase, record.DuelBank));
        Assert.True(record.BankrotMiniGame);
    }

    [Fact]
    public void An_old_save_with_an_open_duel_replays_its_saved_totals_as_before()
    {
        ProfileHelper.SetSoftCurrency(10_000);
        // DuelPhase and DuelBank are left unset, as in a save that lacks them. The nonzero totals
        // are replayed without counting a win, but the stake of 500 is still taken, unlike in the
        // Rolled case.
        var record = new DevilFeatureGameVo { HPCurrent = 9, BankrotMiniGame = true, BankrotBet = 100, MiniGamePlayerNumber = 12, MiniGameDevilNumber = 7 };
        var module = Module(record);
        module.m_IsLoadedGame = true;
        module.PourMoneyToBank();
        module.PlayerPlay();
        Assert.Equal((12, 7, 0), (record.MiniGamePlayerNumber, record.MiniGameDevilNumber, record.PlayerTotalWins));
        Assert.Equal(9_500, ProfileHelper.GetSoftCurrency());
    }

    [Fact]
    public void A_re_roll_after_a_draw_takes_half_the_bank_again_but_never_more_than_the_balance()
    {
        ProfileHelper.SetSoftCurrency(600);
        var record = new DevilFeatureGameVo { HPCurrent = 9, BankrotMiniGame = true, BankrotBet = 100, DuelPhase = DevilDuelPhase.Open };
        var module = Module(record);
        module.PourMoneyToBank();
        module.PlayerPlay();
        Assert.Equal(100, ProfileHelper.GetSoftCurrency());

        // Half the bank of 1000 is 500, but only 100 is left after the first stake (600 − 500).
        // The balance stops at 0 and the bank still counts as 1000.
        module.PlayAgainButtonClick();

        Assert.Equal(0, ProfileHelper.GetSoftCurrency());
        Assert.Equal(1000, module.m_TotalBankAmount);
    }

    [Fact]
    public void The_devil_s_death_credits_the_whole_jackpot_and_resets_him_in_one_save_before_any_flight()
    {
        ProfileHelper.SetSoftCurrency(1_000);
        var record = new DevilFeatureGameVo { HPCurrent = 0, Jackpot = 50_000, TotalBetCoins = 7, TotalBankrotCoins = 3, PlayerTotalWins = 4 };
        var module = Module(record);
        // The profile's version is read beforehand, so that a higher one afterwards shows that
        // KillDevil itself saved the credit, without any animation being stepped.
        long version = UserProfile.Instance.StatisticManager.Data.Version;

        module.KillDevil();

        Assert.Equal(51_000, ProfileHelper.GetSoftCurrency());
        // The devil is back at 9 lives and the jackpot and coin totals are cleared, but the
        // player's win count belongs to the longer history and stays at 4.
        Assert.Equal((0L, 9, 0L, 0L, 4), (record.Jackpot, record.HPCurrent, record.TotalBetCoins, record.TotalBankrotCoins, record.PlayerTotalWins));
        Assert.True(UserProfile.Instance.StatisticManager.Data.Version > version);
    }

    [Fact]
    public void A_won_duel_pays_its_bank_at_once_and_costs_the_devil_a_life()
    {
        ProfileHelper.SetSoftCurrency(0);
        var record = new DevilFeatureGameVo { HPCurrent = 9, MiniGamePlayerNumber = 12, MiniGameDevilNumber = 5 };
        var module = Module(record);
        // The bank is set by hand because no stake is poured here; 12 against 5 makes the player
        // the winner, who gets all 800.
        module.m_TotalBankAmount = 800;
        module.DevilGameComplete_SplitBank();
        Assert.Equal(800, ProfileHelper.GetSoftCurrency());
        Assert.Equal(8, record.HPCurrent);
    }

    /// <summary>
    /// The quarter is cut to whole coins, not rounded: 10 gives 2.5 and adds 2, 3 gives 0.75 and
    /// adds nothing.
    /// </summary>
    [Theory]
    [InlineData(10L, 2L)]
    [InlineData(3L, 0L)]
    public void A_lost_duel_puts_a_quarter_of_its_bank_into_the_jackpot(long bank, long share)
    {
        var record = new DevilFeatureGameVo { HPCurrent = 9, Jackpot = 100, MiniGamePlayerNumber = 5, MiniGameDevilNumber = 12 };
        var module = Module(record);
        module.m_TotalBankAmount = bank;
        module.DevilGameComplete_SplitBank();
        Assert.Equal(100 + share, record.Jackpot);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_tester_key_that_kills_the_devil_exists_only_for_testers(bool developer, int keys)
    {
        // Must come before Init, which is where the key group is registered or left out; OnDeInit
        // then has to remove the group.
        Platform.DeveloperMode = developer;
        var service = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        m_App.Services.Register(service);
        var module = new SceneObject("devil").AddComponent<DevilFeatureGame>();
        module.Init(null, null, new Corvanel.Game.Definitions.WinPrototypes.SlotData());
        Assert.Equal(keys, service.Groups.TryGetValue(DevilFeatureGame.KEY_GROUP, out var list) ? list.Count : 0);
        module.OnDeInit();
        Assert.False(service.Groups.ContainsKey(DevilFeatureGame.KEY_GROUP));
    }

    [Theory]
    [InlineData(9, "Devil", 1)]
    [InlineData(3, "Symbol3", 4)]
    [InlineData(10, "invalid symbol", 1)]
    [InlineData(0, "invalid symbol", 1)]
    public void Devil_symbols_have_names_and_a_next_one(int symbol, string name, int next)
    {
        Assert.Equal(name, DevilSymbols.GetSymbolString(symbol));
        // Id 0 is checked for its name alone, so the last value in its row is not used.
        if (symbol >= 1) Assert.Equal(next, DevilSymbols.GetNextSymbol(symbol));
    }
}
