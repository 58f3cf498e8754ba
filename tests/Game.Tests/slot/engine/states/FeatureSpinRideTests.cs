using Assets.Main.src.app.components.ride;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>A scripted ride for the spin count reached waits while a feature plays its own spins.</summary>
public sealed class FeatureSpinRideTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new(withFeature: true);

    public void Dispose()
    {
        m_F.Dispose();
    }

    [Fact]
    public void Feature_spins_keep_their_own_grids_and_the_ride_plays_on_the_next_paid_spin()
    {
        var grids = m_F.Slot.Store.SlotsData["Sizzling"].WinPrototypes;
        float rideMultiplier = grids.Max(p => p.BetWinMultiplier);
        var featureGrid = grids.First(p => p.BetWinMultiplier < rideMultiplier);
        var rides = new PlayerRideOld();
        // The player's first spin started the feature; its rides are for the first and the second spin.
        Assets.Main.src.app.model.ProfileHelper.GetSlotsStats(m_F.Definition.SlotId).Spins = 1;
        rides.SlotRides.Add(new RideDataAny(rideMultiplier, new List<RideCondition> { new RideConditionTotalSpin(1) }, false));
        rides.SlotRides.Add(new RideDataAny(rideMultiplier, new List<RideCondition> { new RideConditionTotalSpin(2) }, false));
        AllDefinitions.PlayerRideOld = rides;
        var feature = (BuyableFeature)m_F.Engine.GetFeatureGame();
        feature.Next = featureGrid;
        feature.SetIsActive(true);
        m_F.Engine.IsFeatureSpin = true;
        m_F.AtRestOrFeature();
        m_F.Engine.SpinButtonClick();
        Assert.Same(featureGrid, m_F.Engine.LastPrototype);

        feature.SetIsActive(false);
        m_F.Engine.IsFeatureSpin = false;
        // The next visit of the start state, a paid spin.
        m_F.Engine.CurrentState.Enter();
        m_F.Engine.SpinButtonClick();
        Assert.Equal(rideMultiplier, m_F.Engine.LastPrototype.BetWinMultiplier);
    }
}
