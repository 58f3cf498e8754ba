/*
 * Tests how the brain chooses a multiplier for a spin: the draw from a table, the choice of brain
 * type by bet, coins and level, and the bookkeeping of spins, credits and purchases. The
 * constructor puts a BrainScript on the app's root and loads the win data of a small Sizzling
 * machine, which draws by slot name rely on. Tests then call the brain directly or publish a
 * message, and read the result from the shared profile.
 */
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

public sealed class BrainTests : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly AppFixture m_App = new();
    private readonly SlotTestScope m_Slot = new(FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 2));
    private readonly BrainScript m_Brain;

    public BrainTests()
    {
        m_Brain = m_App.Root.AddComponent<BrainScript>();
        // Must run before a draw by slot name, since the expectation tables come from the loaded
        // machine.
        m_Slot.Store.InitWinData("Sizzling");
    }

    public void Dispose()
    {
        m_Slot.Dispose();
        m_App.Dispose();
    }

    private static WinExpectationVo Entry(int sampleCount, params (float M, int Count)[] buckets) =>
        WinExpectationVo.RecountWinExpectationsList(new List<WinExpectationVo>
        {
            new(1, sampleCount, buckets.Select(b => new MultiplierChanceVo(b.M, b.Count, 0)).ToList()),
        })[0];

    /// <summary>
    /// The running sums are 1000, 1500 and 1655. Each upper bound is exclusive, so 1000 already
    /// belongs to the second bucket, and from 1655 up to the sample count nothing is hit and the
    /// draw is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(999, 1f)]
    [InlineData(1000, 2f)]
    [InlineData(1499, 2f)]
    [InlineData(1500, -1f)]
    [InlineData(1654, -1f)]
    [InlineData(1655, 0f)]
    [InlineData(9999, 0f)]
    public void A_draw_takes_the_bucket_whose_running_sum_holds_r(int r, float expected)
    {
        Assert.Equal(expected, BrainScript.Draw(Entry(10000, (1f, 1000), (2f, 500), (-1f, 155)), r));
    }

    /// <summary>
    /// Drawing once for each r must hit a bucket exactly Count times, so the total equals the sum
    /// of Count times Multiplier. For the added table that is 10 * 3 + 10 * 5 = 80; its bucket of
    /// count 0 spans 10 to 10 and cannot be hit.
    /// </summary>
    [Fact]
    public void Walking_every_r_gives_each_tables_own_mean_and_never_an_empty_bucket()
    {
        foreach (var entry in ClassicSampleTables.Sizzling().Append(Entry(100, (3f, 10), (4f, 0), (5f, 10))))
        {
            double walked = 0;
            for (int r = 0; r < entry.SampleCount; r++)
            {
                float m = BrainScript.Draw(entry, r);
                Assert.False(m == 4f, "a bucket of count 0 was drawn");
                walked += m;
            }
            double mean = entry.MultiplierChanceList.Sum(b => (double)b.Count * b.Multiplier);
            Assert.Equal(mean, walked);
        }
    }

    [Fact]
    public void A_brain_type_the_machine_lacks_draws_0_with_a_warning()
    {
        var warnings = new List<string>();
        void Sink(LogLevel l, string m)
        {
            if (l == LogLevel.Warning) warnings.Add(m);
        }
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(Sink);
        // The capture is released in finally, so a failed assertion does not leave it in place for
        // later tests.
        try { Assert.Equal(0f, m_Brain.GetMultiplierByBrainType(7, "Sizzling")); }
        finally { m_LogFlow.Dispose(); }
        Assert.Equal(new[] { "==== NENI ZADEFINOVANY MOZOG PRE HRU:Sizzling 7" }, warnings);
        // The type asked for is remembered even though no table was found for it.
        Assert.Equal(7, BrainScript.LastBrainType);
    }

    [Fact]
    public void Seeded_draws_repeat()
    {
        float[] Draws()
        {
            // Reseeding inside the function starts both runs at the same point of the random
            // sequence.
            Randomizer.InitState(5);
            return Enumerable.Range(0, 50).Select(_ => m_Brain.GetMultiplierByBrainType(1, "Sizzling")).ToArray();
        }
        Assert.Equal(Draws(), Draws());
        // Guards against a hollow pass: fifty zeros would repeat as well.
        Assert.Contains(Draws(), m => m != 0f);
    }

    [Fact]
    public void Jackpot_machines_pick_the_brain_by_the_bet_room()
    {
        // The slot id only supplies a real bet range. The prefab name passed to the rule decides
        // too: the same id with AztecJackpot gives 6, where SizzlingJackpotNew gives 4 at the
        // minimum bet and 5 at the maximum.
        string slotId = SlotsFactory.GetDefinitions().First(d => d.SlotDataPrefabId == "SizzlingJackpotNew").SlotId;
        var row = AllDefinitions.Economy.GetBetsConfigList(slotId, false)[0];
        Assert.Equal(4, m_Brain.OldRuleBrainType(row.MinBet, slotId, "SizzlingJackpotNew", 1, 50));
        Assert.Equal(5, m_Brain.OldRuleBrainType(row.MaxBet, slotId, "SizzlingJackpotNew", 1, 50));
        Assert.Equal(6, m_Brain.OldRuleBrainType(row.MinBet + 1, slotId, "AztecJackpot", 1, 50));
    }

    [Fact]
    public void The_loose_brain_switches_on_high_and_off_low_with_hysteresis()
    {
        var rides = AllDefinitions.PlayerRideOld;
        long maxBet = ProfileHelper.GetMaxBetByPlayerLevel(40, "default");
        long on = maxBet * rides.LooseBrainOnMultiplier, off = maxBet * rides.LooseBrainOffMultiplier;
        bool Ask(long coins, int level = 40) => m_Brain.IsRecommendingLooseBrain(0, "Sizzling", level, coins);

        // The order of these calls is the test, as each answer depends on the state left by the
        // one before. The brain turns on at the upper limit, stays on down to the lower one, and
        // drops out just below it. At off + 1 it stays off, because turning on again takes the
        // full upper limit.
        Assert.False(Ask(on - 1));
        Assert.True(Ask(on));
        Assert.True(m_App.Profile.StatisticData.LooseBrainActive);
        Assert.True(Ask(off));
        Assert.False(Ask(off - 1));
        Assert.False(Ask(off + 1));
        Assert.True(Ask(on));
        // Ten times the upper limit is plenty of coins, so these refusals come from the level of
        // 30 and, further down, from the spins-after-purchase counter.
        Assert.False(Ask(on * 10, level: 30));
        m_App.Profile.StatisticData.SpinsAfterPurchaseCounter = 1;
        Assert.False(Ask(on * 10));
    }

    [Fact]
    public void A_spin_runs_the_ride_controller_first_then_the_old_rule()
    {
        var ride = m_App.Profile.SlotsManager.Data.PlayerRideVO;
        ride.Stats.NewGameSession = true;
        m_App.AddTimeManager();
        Randomizer.InitState(3);
        m_Brain.GetMultiplierBeforeSpin(1000, "x", "Sizzling", 100000, 5);
        // The first spin uses up the new-session flag, opens session 1 and counts the spin. The
        // brain type of 1 comes from the old rule, which runs after the ride controller.
        Assert.False(ride.Stats.NewGameSession);
        Assert.Equal(new uint[] { 1 }, ride.Stats.DaysActivityHistory);
        Assert.Equal(1, ride.SpinIndexReal);
        Assert.Equal(1, ride.Stats.GameSession);
        Assert.Equal(1, BrainScript.LastBrainType);
        m_Brain.GetMultiplierBeforeSpin(1000, "x", "Sizzling", 99000, 5);
        Assert.Equal(2, ride.SpinIndexReal);
        Assert.Equal(100, m_Brain.RideControler.GetBrain());
    }

    [Fact]
    public void Credits_from_outside_are_booked_with_the_level_and_its_progress()
    {
        var data = m_App.Profile.StatisticData;
        // An experience need divisible by 8 makes the integer division below exact, so the
        // progress is one eighth, 0.125, which the record holds as 0.12.
        int level = Enumerable.Range(12, 60).First(l => ProfileHelper.GetExperienceNeedForNextLevel(l) % 8 == 0);
        data.PlayerLevel = level;
        data.ExperienceCurrentLevel = ProfileHelper.GetExperienceNeedForNextLevel(level) / 8;
        var ride = m_App.Profile.SlotsManager.Data.PlayerRideVO;
        ride.SpinIndexReal = 4;

        m_Brain.TrackFreeAddCredit(500);
        m_Brain.TrackRealPaymentAddCredit(7000);

        // Free and paid credit go to separate sums, and only the payment raises the payment
        // counts. Both entries carry index 5, one more than the spin index of 4.
        Assert.Equal((500L, 500L, 7000L, 7000L, 1, 1), (ride.CreditFreeSum, ride.CreditFree, ride.CreditPaymentSum, ride.CreditPayment, ride.PaymentCount, ride.PaymentCountGlobal));
        Assert.Equal(new[] { (false, 5, level + 0.12f, 500L), (true, 5, level + 0.12f, 7000L) },
            ride.CreditExtra.Select(c => (c.IsPayment, c.Index, c.Level, c.Credit)));
    }

    [Fact]
    public void A_purchase_rolls_a_fresh_random_for_the_profile()
    {
        // -1 lies outside the range checked below, so passing proves that the purchase message led
        // to a new roll.
        m_App.Profile.StatisticData.RandomRollAfterPurchase = -1f;
        Messages.Publish(Corvanel.ChannelId.IAP_PURCHASE, new BoughtGameProductVO(), new Corvanel.Engine.StoreProduct(), "shop");
        Assert.InRange(m_App.Profile.StatisticData.RandomRollAfterPurchase, 0f, 1f);
    }
}
