/*
 * Saves a spin with a win, changes the live profile through the normal currency calls, and reads
 * the crash record back after each step. The steps build on each other: following starts with a
 * saved win, MarkClaim shuts out the next credit, and a new save starts over.
 */
using Assets.Main.src.app.model;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.helpers;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

/// <summary>While a win is unclaimed the crash record follows the live profile, except for the claim's own credit.</summary>
public sealed class CrashFollowTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Reads the record afresh on each use, because a currency call in between may have rewritten
    /// it.
    /// </summary>
    private static CrashProtection.CurrencyData Record()
    {
        CrashProtection.CheckSpin(out var record);
        return record;
    }

    [Fact]
    public void A_purchase_between_feature_spins_survives_the_restore_but_the_claim_credit_is_not_counted_twice()
    {
        m_App.Profile.Currency[CurrencyType.Coin] = 20_000;
        m_App.Profile.StatisticData.PlayerLevel = 7;
        CrashProtection.SaveSpin("book", 20_000, 5000, 7, 40, 900);

        ProfileHelper.AddCoinCurrency(3000);
        Assert.Equal((23_000L, 5000L), (Record().c, Record().v));

        m_App.Profile.StatisticData.ExperienceCurrentLevel = 55;
        ProfileHelper.AddCoinCurrency(1);
        Assert.Equal((23_001L, 55L, 7), (Record().c, Record().ec, Record().l));

        // Has to come before the credit. Otherwise the record would go to 28,001 while still
        // holding the 5000, and a restore would pay the win twice.
        CrashProtection.MarkClaim();
        ProfileHelper.AddCoinCurrency(5000);
        Assert.Equal((23_001L, 5000L), (Record().c, Record().v));

        CrashProtection.SaveSpin("book", 28_001, 0, 7, 55, 900);
        // The last save had a win of 0, so there is nothing to follow and the 100 coins leave the
        // record as it was.
        ProfileHelper.AddCoinCurrency(100);
        Assert.Equal((28_001L, 0L), (Record().c, Record().v));

        // The next win follows again.
        CrashProtection.SaveSpin("book", 28_101, 300, 7, 55, 900);
        ProfileHelper.AddCoinCurrency(10);
        Assert.Equal(28_111L, Record().c);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    public void A_win_below_1_is_written_as_0(long win, long stored)
    {
        CrashProtection.SaveSpin("book", 100, win, 1, 0, 0);
        Assert.Equal(stored, Record().v);
    }
}
