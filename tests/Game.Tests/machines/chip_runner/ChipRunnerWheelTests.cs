/*
 * Plays the chip-runner wheel on a machine rig that steps the engine until a condition holds. A
 * test forces the feature or hands the engine a chosen grid, then looks at the popup, the feature
 * state and the round's win. Wheel results are fixed by replacing the popup's draw function, so
 * the expected angle and pay can be computed.
 */
using Assets.Main.src.game.engines.chipRunner;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Machines.ChipRunner;

/// <summary>The chip-runner wheel played from a forced feature grid to the claim.</summary>
public sealed class ChipRunnerWheelTests : IDisposable
{
    private readonly MachineRig m_Rig = new(SlotIds.CHIP_RUNNER, ChipRunnerMachines.ChipRunner);

    public void Dispose() => m_Rig.Dispose();

    [Theory]
    [InlineData(0, 40)]
    [InlineData(4, 5)]
    [InlineData(8, 5)]
    [InlineData(11, 10)]
    public void The_drawn_segment_turns_under_the_pointer_and_pays_bet_times_its_multiplier_once(int segment, int multiplier)
    {
        var feature = (ChipRunnerFeatureGame)m_Rig.Engine.m_FeatureGame;
        var wheel = feature.ChipRunnerPopup;
        wheel.Draw = (_, _) => segment;
        m_Rig.Engine.Bet = 300_000;
        Assert.True(m_Rig.StepUntil(() => m_Rig.Engine.CurrentState is StartState));
        m_Rig.Hook.TestZadelFeatureGame = true;
        m_Rig.Spin(() => wheel.IsOpenned && wheel.SpinButton.Interactable);
        m_Rig.Hook.TestZadelFeatureGame = false;
        Assert.True(feature.IsActive);
        // The triggering grid may have won something itself; only the wheel's addition is checked.
        long before = m_Rig.Engine.CurrentWin;
        // Spin and claim are both clicked twice, as an impatient player would; the second click
        // must not turn or pay again.
        wheel.SpinButtonClick();
        wheel.SpinButtonClick();
        Assert.True(m_Rig.StepUntil(() => wheel.ClaimButton.Interactable));
        Assert.Equal(ChipRunnerNewFeatureGamePopup.TargetAngle(segment), wheel.KolesoBot.Transform.LocalRotation, 3);
        // Four full turns of 360 degrees plus 30 for each of the twelve segments: segment 4 stops
        // at -1560.
        Assert.Equal(-(1440f + 30f * segment), ChipRunnerNewFeatureGamePopup.TargetAngle(segment));
        wheel.OnClaimClick();
        wheel.OnClaimClick();
        Assert.True(m_Rig.StepUntil(() => !feature.IsActive));
        Assert.Equal(before + 300_000L * multiplier, m_Rig.Engine.CurrentWin);
    }

    [Fact]
    public void The_wheel_s_labels_show_each_segment_s_coins_in_short_form()
    {
        var wheel = ((ChipRunnerFeatureGame)m_Rig.Engine.m_FeatureGame).ChipRunnerPopup;
        m_Rig.Engine.Bet = 300_000;
        wheel.SetupBeforeShow(m_Rig.Engine);
        Assert.Equal(12, wheel.ItemList.Count);
        // The bet of 300,000 times 40 is 12M, and times 5 it is 1.5M.
        Assert.Equal("12M", wheel.ItemList[0].Value);
        Assert.Equal("1.5M", wheel.ItemList[4].Value);
        Assert.Equal(230, wheel._multipliers.Sum());
    }

    [Fact]
    public void A_grid_that_is_no_feature_grid_leaves_the_feature_state_at_once()
    {
        var feature = (ChipRunnerFeatureGame)m_Rig.Engine.m_FeatureGame;
        m_Rig.Hook.WinPrototype = m_Rig.Data.LosePrototypes[0];
        m_Rig.Spin();
        Assert.False(feature.ChipRunnerPopup.IsOpenned);
        Assert.False(feature.IsActive);
    }
}
