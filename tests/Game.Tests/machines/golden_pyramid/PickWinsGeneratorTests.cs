/*
 * Checks how the pick game's plan is drawn: which wins are offered, which are picked and what
 * bonus brings their sum near a target. The static pickers run on a fixed ascending list, so their
 * results are exact indexes into it. The generator itself receives its data through SetData before
 * Generate, and is either steered by scripted onboarding values or run from a fixed random seed.
 * Data builds that configuration for all of these tests.
 */
using Corvanel.Engine;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Tests.Machines.GoldenPyramid;

public class PickWinsGeneratorTests : IDisposable
{
    // A run of its own: the random stream these tests seed is theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    public void Dispose() => m_OwnRun.Dispose();

    private static WinData[] Wins(params uint[] m) => m.Select(x => new WinData { Multiplier = x }).ToArray();

    private static readonly WinData[] s_Possible = Wins(2, 3, 5, 10, 20, 50, 100);

    [Fact]
    public void Picks_walk_down_under_a_shrinking_limit()
    {
        // The picks are 100, 10 and 5. After the 100, 20 of the 120 is left, and the win of
        // exactly 20 is passed over for the 10. The sum of 115 needs a bonus of about 1.04, which
        // becomes 1.
        var picks = PickWinsGenerator.GetMultipleWins(s_Possible, 3, 120);
        Assert.Equal(new[] { 6, 3, 2 }, picks);
        Assert.Equal(1f, PickWinsGenerator.GetBonusMultiplier(s_Possible, picks, 120));
    }

    [Fact]
    public void Picks_against_a_drawn_bonus_fill_low_indexes_only_for_what_is_missing()
    {
        // Index 2 is below the pick count but taking it would leave index 1 and 0 for nothing.
        var picks = PickWinsGenerator.GetMultipleWinsBonus(s_Possible, 3, 120, 2.5f);
        // The bonus of 2.5 lowers the target to 120 / 2.5 = 48, so 50 is out and 20 comes first,
        // followed by 3 and 2. Their sum of 25 would need 4.8, and the nearest half step is 5.
        Assert.Equal(new[] { 4, 1, 0 }, picks);
        Assert.Equal(5f, PickWinsGenerator.GetBonusMultiplier(s_Possible, picks, 120));
    }

    [Fact]
    public void Fewer_wins_than_picks_take_all_and_no_pick_gives_bonus_one()
    {
        // With two wins for four picks both are taken, highest index first, even though 500 is far
        // above the target of 10. An empty pick list has no sum to divide by, so its bonus is 1.
        Assert.Equal(new[] { 1, 0 }, PickWinsGenerator.GetMultipleWins(Wins(5, 500), 4, 10));
        Assert.Equal(1f, PickWinsGenerator.GetBonusMultiplier(s_Possible, new List<int>(), 120));
    }

    /// <summary>
    /// The top index is 5, so the products are 0.5, 2.5, 4.5 and 5. Halves go to the even
    /// neighbour: 0, 2 and 4, where ordinary rounding up would give 1, 3 and 5.
    /// </summary>
    public static TheoryData<float, int> LuckCases => new() { { 0.1f, 0 }, { 0.5f, 2 }, { 0.9f, 4 }, { 1f, 5 } };

    [Theory]
    [MemberData(nameof(LuckCases))]
    public void Luck_scales_the_small_game_s_index_rounded_to_even(float luck, int index)
    {
        var gen = new PickWinsGenerator();
        gen.SetData(Data(onboarding: new[] { new OnboardingWin { Luck = luck, Opportunity = 0.05f } }));
        var plan = gen.Generate(false, 0, -1);
        Assert.Equal(index, plan.WinIndex);
        Assert.Equal(5, plan.MaxWinIndex);
        Assert.Equal(50u, plan.MaxWin.Multiplier);
        Assert.Equal(0, plan.PickCount);
        Assert.Empty(plan.MultipleWinIndexes);
    }

    [Fact]
    public void Possible_wins_are_distinct_ascending_under_the_cap_with_the_max_win_last()
    {
        EngineRandom.InitState(7);
        var gen = new PickWinsGenerator();
        gen.SetData(Data());
        for (int n = 0; n < 50; n++)
        {
            var wins = gen.Generate(0.5f, 0.99f);
            Assert.Equal(500u, wins[^1].Multiplier);
            Assert.Equal(wins.Length, wins.Distinct().Count());
            // Six wins are offered: the first five respect OtherWinsCap, and only the last may
            // exceed it.
            Assert.True(wins.Take(5).All(w => w.Multiplier <= 25));
            Assert.Equal(wins.OrderBy(w => w.Multiplier).Select(w => w.Multiplier), wins.Select(w => w.Multiplier));
        }
    }

    [Fact]
    public void A_big_plan_takes_its_scripted_target_and_pays_near_it()
    {
        EngineRandom.InitState(3);
        var gen = new PickWinsGenerator();
        gen.SetData(Data(onboarding: new[] { new OnboardingWin { Luck = 0.5f, Opportunity = 0.05f } }));
        var plan = gen.Generate(true, 0, 0);
        // The target of 150 is the first entry of OnboardingTargets, selected by the last
        // argument. Everything else in the plan stays random, hence the ranges below.
        Assert.Equal(150, plan.TargetMultiplier);
        Assert.InRange(plan.PickCount, 2, 5);
        Assert.True(plan.MultipleWinIndexes.Count <= plan.PickCount);
        // Doubling the bonus must leave no fraction, so it moves in steps of one half.
        Assert.True(plan.BonusMultiplier >= 1f && plan.BonusMultiplier * 2 % 1 == 0);
        Assert.Equal(plan.MultipleWinIndexes.OrderByDescending(i => i), plan.MultipleWinIndexes);
        Assert.InRange(gen.GetRandomBonus(), 1f, 5f);
    }

    private static GoldenPyramidPickFeatureGameData Data(OnboardingWin[] onboarding = null)
    {
        var data = new GoldenPyramidPickFeatureGameData
        {
            Wins = Wins(2, 3, 5, 8, 10, 15, 20, 25).Concat(new uint[] { 50, 100, 200, 500 }.Select(m => new WinData { Multiplier = m, IsMaxWinCandidate = true })).ToArray(),
            OtherWinsCap = 25,
            WinsCountForPickGame = 6,
            MinPicksCount = 2,
            MaxPicksCount = 5,
            MaxBonusMultiplier = 5,
            MinTargetWinMultiplier = 100,
            MaxTargetWinMultiplier = 300,
            TryRandomBonus = true,
            OnboardingWins = onboarding ?? Array.Empty<OnboardingWin>(),
            OnboardingTargets = new[] { 150 },
        };
        // Runs after the wins are filled in and before any generator receives the data.
        data.CalculateOpportunity();
        return data;
    }
}
