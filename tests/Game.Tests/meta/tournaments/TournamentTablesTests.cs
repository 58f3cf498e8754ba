/*
 * Pins the balancing figures that SocialConfig hands out: brain tables, prize shares, participant
 * groups and the number of tournaments. Each test builds its own SocialConfig and checks totals,
 * counts and a few single values, so a change in balancing has to be made here too. One test also
 * spoils the returned tables and asks the same config again, which guards callers against each
 * other's edits.
 */
using Assets.Main.src.game.engines.social;
using Corvanel.Framework.Core.Randomization;
using Randomizer = Assets.External_Assets.Utils.Randomizer;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The tournaments' shipped balancing.</summary>
public class TournamentTablesTests
{
    [Fact]
    public void Every_table_call_hands_out_a_copy_of_its_own()
    {
        var config = new SocialConfig();
        // The edits go through the same config that is read below, so a table cached inside the
        // instance would fail as well. The last edit changes a field of one entry, which also
        // catches a new array filled with shared entries.
        config.OnBoardingDifficulties()["SlotDefSocialJunior"].Clear();
        config.AiPlayerGroups()[EPlayerGroup.SOLID].Clear();
        config.Tournaments().Clear();
        config.JackpotTable().Clear();
        config.AiBrain()[EAiTypes.EASY][0].Probability = 0;

        Assert.Equal(new[] { 0.1f, 0f, 0.15f }, config.OnBoardingDifficulties()["SlotDefSocialJunior"]);
        Assert.Equal(18, config.AiPlayerGroups()[EPlayerGroup.SOLID].Count);
        Assert.Equal(12, config.Tournaments().Count);
        Assert.Equal(10, config.JackpotTable().Count);
        Assert.Equal(0.85, config.AiBrain()[EAiTypes.EASY][0].Probability, 6);
    }

    /// <summary>
    /// The mean is the sum of probability times value, checked to three decimals. The last number
    /// is only an upper bound for the 5,000 seeded draws; the test does not require it to be
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(EAiTypes.EASY, 0.5, 20)]
    [InlineData(EAiTypes.NORMAL, 1.0, 60)]
    [InlineData(EAiTypes.PLAYER, 1.0, 60)]
    [InlineData(EAiTypes.HARD, 2.0, 60)]
    [InlineData(EAiTypes.INSANE, 3.05, 60)]
    public void Every_brain_table_draws_and_has_its_mean_multiplier(EAiTypes kind, double mean, float largest)
    {
        var table = new SocialConfig().AiBrain()[kind];
        Assert.Equal(18, table.Length);
        Assert.Equal(mean, table.Sum(i => i.Probability * i.Value), 3);
        var random = new SeedRandom(11);
        float drawn = 0;
        for (int i = 0; i < 5000; i++) drawn = Math.Max(drawn, Randomizer.RandomWithProbability(random, table).Value);
        Assert.True(drawn <= largest);
    }

    [Fact]
    public void The_prize_shares_pay_ten_places_and_add_up_to_one()
    {
        var table = new SocialConfig().JackpotTable();
        // Keys are zero-based places, so 9 is the tenth. They are sorted first because a
        // dictionary promises no order.
        Assert.Equal(Enumerable.Range(0, 10), table.Keys.Order());
        // The shares are floats, so their sum is compared to five decimals instead of exactly.
        Assert.Equal(1f, table.Values.Sum(), 5);
        Assert.Equal(0.024f, table[9]);
    }

    [Fact]
    public void The_groups_hold_their_rows_with_competition_betting_up_to_five_bets()
    {
        var groups = new SocialConfig().AiPlayerGroups();
        // These are rows, not headcounts: a field of 100 at difficulty 0.1 asks for 36 AFK
        // participants, while that group has only 6 rows.
        Assert.Equal(new[] { 18, 12, 6, 6 }, new[] { EPlayerGroup.SOLID, EPlayerGroup.COMPETITION, EPlayerGroup.AFK, EPlayerGroup.VATA }.Select(g => groups[g].Count));
        Assert.All(groups[EPlayerGroup.SOLID], r => Assert.Equal(0, r.StartTime));
        // Distinct yields values in the order they first appear, so this fixes the order of the
        // bet steps as well as their set.
        Assert.Equal(new[] { 1.5f, 2.5f, 3.5f, 5f }, groups[EPlayerGroup.COMPETITION].Select(r => r.BetCoef).Distinct());
        Assert.All(groups[EPlayerGroup.VATA], r => Assert.Equal(EAiTypes.EASY, r.AiType));
        Assert.Equal(new[] { 0.6f, 0.7f }, groups[EPlayerGroup.AFK].Select(r => r.EndTime).Distinct());
    }
}
