/*
 * Checks the plain data records behind the feature games: sort order, computed pick chances, the
 * cached multiplier items and the values a fresh record starts with. The records are built
 * directly, without an engine or fixture.
 */
using Corvanel.Game.Slot;

namespace Corvanel.Game.Tests.Slot.Engine.Modules;

public class FeatureDataRecordsTests
{
    [Fact]
    public void Pick_values_sort_by_multiplier_and_candidates_get_inverse_weighted_lower_bounds()
    {
        // WinData compares by Multiplier, and the null entry sorts to the front, so callers must
        // expect nulls first.
        var wins = new[] { 5u, 1u, 3u }.Select(m => new WinData { Multiplier = m }).Append(null).ToArray();
        Array.Sort(wins);
        Assert.Equal(new uint?[] { null, 1, 3, 5 }, wins.Select(w => w?.Multiplier));

        var pick = new GoldenPyramidPickFeatureGameData
        {
            Wins = new[]
            {
                new WinData { Multiplier = 10, IsMaxWinCandidate = true, Opportunity = 9 },
                new WinData { Multiplier = 7, Opportunity = 9 },
                new WinData { Multiplier = 20, IsMaxWinCandidate = true },
                new WinData { Multiplier = 40, IsMaxWinCandidate = true },
            },
        };
        // Only candidates take part, weighted by 1/multiplier: 10, 20 and 40 give 0.1, 0.05 and
        // 0.025, in total 0.175. Each gets the sum of the shares before it: 0, 0.1/0.175 = 0.571
        // and 0.15/0.175 = 0.857. The non-candidate's old 9 is reset to 0.
        pick.CalculateOpportunity();
        Assert.Equal(new[] { 0f, 0f, 0.571f, 0.857f }, pick.Wins.Select(w => MathF.Round(w.Opportunity, 3)));
        Assert.False(pick.ShowType());
        Assert.True(new FeatureGameData().ShowType());
    }

    [Fact]
    public void Feature_multiplier_items_are_built_once()
    {
        var books = new BooksFeatureGameData();
        var empty = books.GetFeatureMultipliersProbabilityItems();
        Assert.Empty(empty);
        // The first call has already stored its empty result, so multipliers set afterwards are
        // not picked up; they must be in place before the first call.
        books.FeatureMultipliers = new[] { new BooksFeatureGameData.ProbabilityOfMultiplierHolder { Chance = 1, Multiplier = 5 } };
        Assert.Same(empty, books.GetFeatureMultipliersProbabilityItems());
    }

    [Fact]
    public void Fresh_records_carry_their_designer_defaults()
    {
        var pick = new GoldenPyramidPickFeatureGameData();
        Assert.Equal((2, 9, 1f, 9.5f, 100, 500), (pick.MinPicksCount, pick.MaxPicksCount, pick.MinBonusMultiplier, pick.MaxBonusMultiplier,
            pick.MinTargetWinMultiplier, pick.MaxTargetWinMultiplier));
        var olymp = new OlympFeatureGameData();
        Assert.Equal((5, 5, -1, -1, -1, -1), (olymp.FeatureStartSymbolCount, olymp.FreeSpinCountPerCycle, olymp.SimpleWildSymbol,
            olymp.StickyWildSymbol, olymp.WildSymbol, olymp.FeatureWildSymbol));
        Assert.Equal(-1, new TigersFeatureGameData().FeatureSymbol);
        Assert.Equal(10, new AphroditeCollectingData().NumberOfCollectsPerItem);
        Assert.Equal(10, new GoldenPyramidCollectingData.SymbolChanceDef().NumberOfCollects);
        Assert.Equal((0u, false, 0f), (WinData.Empty.Multiplier, WinData.Empty.IsMaxWinCandidate, WinData.Empty.Opportunity));
    }
}
