/*
 * Checks the scripted rides, which override chance by giving a spin a fixed multiplier when
 * conditions on spins, level, bonus or machine hold. Each test first writes player statistics,
 * then builds a PlayerRideOld with Init and asks GetRideData for the ride that applies, where null
 * means the spin is left to chance. Statistics are kept under slot ids such as SlotDefSizzling,
 * while rides are asked for by data ids such as Sizzling. A ride's multiplier finally becomes a
 * grid from the win data loaded in the constructor.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

public sealed class ScriptedRideTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly SlotTestScope m_Slot = new(FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 2));

    public ScriptedRideTests() => m_Slot.Store.InitWinData("Sizzling");

    public void Dispose()
    {
        m_Slot.Dispose();
        m_App.Dispose();
    }

    /// <summary>
    /// Sets both counters at once, because a machine's opening rides look at the remaining free
    /// spins as well as at the spins played. Leaving out freeSpins resets that count to 0.
    /// </summary>
    private void Spins(string slotId, long spins, int freeSpins = 0)
    {
        var stats = ProfileHelper.GetSlotsStats(slotId);
        stats.Spins = spins;
        stats.FreeSpinsData.Count = freeSpins;
    }

    [Fact]
    public void The_loose_brain_multipliers_are_drawn_from_the_engine_random_with_both_ends()
    {
        var seen = new HashSet<int>();
        // The fixed seeds make the run repeatable. The off multiplier has just 13 possible values,
        // so 400 draws are enough to meet both 3 and 15; the on multiplier has 121, so only its
        // range is checked.
        for (int seed = 0; seed < 400; seed++)
        {
            EngineRandom.InitState(seed);
            var rides = ((PlayerRideOld)new PlayerRideOld().Init());
            Assert.InRange(rides.LooseBrainOnMultiplier, 30, 150);
            Assert.InRange(rides.LooseBrainOffMultiplier, 3, 15);
            seen.Add(rides.LooseBrainOffMultiplier);
        }
        Assert.Contains(3, seen);
        Assert.Contains(15, seen);
    }

    [Fact]
    public void The_first_two_spins_ever_lose_on_any_machine()
    {
        var rides = ((PlayerRideOld)new PlayerRideOld().Init());
        Spins("SlotDefSizzling", 1);
        Assert.Equal(0f, rides.GetRideData("Sizzling").Multiplier);
        // The second lookup still finds the losing ride, so this one is not used up when it is
        // read, unlike the milestone and comeback rides.
        Assert.Contains(rides.GetPrototype("Sizzling"), m_Slot.Store.SlotsData["Sizzling"].LosePrototypes);
        Spins("SlotDefSizzling", 3);
        Assert.Null(rides.GetRideData("Sizzling"));
    }

    [Fact]
    public void A_level_milestone_pays_once_per_run()
    {
        // Thirty spins put the player past the opening rides that lose on any machine, which would
        // otherwise answer first.
        Spins("SlotDefSizzling", 30);
        var data = m_App.Profile.StatisticData;
        data.PlayerLevel = 5;
        data.ExperienceCurrentLevel = ProfileHelper.GetExperienceNeedForNextLevel(5) / 2;
        var rides = ((PlayerRideOld)new PlayerRideOld().Init());
        Assert.Equal(100f, rides.GetRideData("Sizzling").Multiplier);
        Assert.Null(rides.GetRideData("Sizzling"));
        // A new object pays the same milestone again, so the record of what was paid lives in the
        // PlayerRideOld instance and not in the profile.
        Assert.Equal(100f, ((PlayerRideOld)new PlayerRideOld().Init()).GetRideData("Sizzling").Multiplier);
    }

    [Fact]
    public void A_daily_bonus_comeback_pays_a_drawn_big_win_once()
    {
        Spins("SlotDefSizzling", 30);
        m_App.Profile.StatisticData.PlayerLevel = 40;
        m_App.Profile.StatisticData.DailyBonusNumberOfCollects = 4;
        m_App.Profile.Currency[CurrencyType.Coin] = 400000;
        var rides = ((PlayerRideOld)new PlayerRideOld().Init());
        // Level, collects and coins already fit here. The missing part is the bonus being
        // collected in this session, so the flag alone brings the ride out.
        Assert.Null(rides.GetRideData("Sizzling"));
        DailyBonusScreenView.IsCollectedInSession = true;
        var ride = rides.GetRideData("Sizzling");
        Assert.InRange(ride.Multiplier, 100f, 500f);
        Assert.True(ride.RemoveOnUse);
        // The ride leaves the list once it is handed out, but the object already held can still
        // find its grid.
        Assert.Null(rides.GetRideData("Sizzling"));
        // 50 is the nearest multiplier of the machine's normal table.
        Assert.Equal(50f, ride.GetPrototype().BetWinMultiplier);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 4f)]
    [InlineData(9, 6f)]
    public void A_machine_plays_its_fixed_first_ten_spins(int spin, float multiplier)
    {
        Spins("SlotDefSizzling", 30);
        var rides = ((PlayerRideOld)new PlayerRideOld().Init());
        // Spins played and free spins left add up to 10, which marks the opening run as intact.
        // With a total of 3 below, the same spin number gets no ride.
        Spins(SlotIds.ANGEL, spin, freeSpins: 10 - spin);
        Assert.Equal(multiplier, rides.GetRideData("AngelNew").Multiplier);
        Spins(SlotIds.ANGEL, spin, freeSpins: 3 - spin);
        Assert.Null(rides.GetRideData("AngelNew"));
    }

    [Fact]
    public void A_player_past_a_machines_first_ten_spins_gets_none_of_its_rides()
    {
        Spins("SlotDefSizzling", 30);
        // Must come before Init, which builds the ride list from the spin counts it finds. Only
        // this machine's rides are left out; those of SlotDefDevilNew stay.
        Spins(SlotIds.ANGEL, 10);
        var rides = ((PlayerRideOld)new PlayerRideOld().Init());
        Assert.DoesNotContain(rides.SlotRides, r => r.m_SlotId == SlotIds.ANGEL);
        Assert.Contains(rides.SlotRides, r => r.m_SlotId == "SlotDefDevilNew");
    }

    [Fact]
    public void A_feature_start_ride_without_a_feature_bucket_plays_the_multiplier_nearest_1()
    {
        var ride = new RideDataAny(-1f, new List<RideCondition>(), false);
        // The ride was made without a machine and GetPrototype takes none, so this call has to
        // come first to tell it which one to use.
        Assert.True(ride.IsLevelPrefabId("Sizzling"));
        Assert.Equal(1f, ride.GetPrototype().BetWinMultiplier);
    }

    [Fact]
    public void The_feature_spin_condition_reads_the_running_machine()
    {
        var condition = new RideConditionFeatureSpin(false);
        // With no engine running, nothing contradicts the wanted state of false, so the condition
        // holds. Once one runs, both its slot id and its feature flag must match.
        Assert.True(condition.IsValid("SlotDefGoldenPyramid"));
        var engine = new SceneObject("engine").AddComponent<MasterEngine>();
        engine.SlotId = "SlotDefGoldenPyramid";
        engine.IsFeatureSpin = true;
        Assert.False(condition.IsValid("SlotDefGoldenPyramid"));
        engine.IsFeatureSpin = false;
        Assert.True(condition.IsValid("SlotDefGoldenPyramid"));
        Assert.False(condition.IsValid("SlotDefAngelNew"));
        // The instance is static and would still look like a running machine to a later test.
        MasterEngine.Instance = null;
    }
}
