/*
 * Checks which reel timing a spin gets and how many strip entries a reel turns by default, asking
 * a SpinningState directly without stepping frames. The draw is supplied through Draw, so chance
 * plays no part in the result.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>The reel timing a spin draws: the default or a variation by chance.</summary>
public sealed class SpinningSetupTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose()
    {
        m_App.Dispose();
    }

    /// <summary>
    /// Variations take the top of the range in list order. Chances 0.2 and 0.1 leave the default
    /// everything below 0.7, so 0.65 gives the default, 0.8 the first variation and 0.95 the
    /// second. An expected -1 stands for the default.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.1f }, 0.65f, -1)]
    [InlineData(new[] { 0.2f, 0.1f }, 0.8f, 0)]
    [InlineData(new[] { 0.2f, 0.1f }, 0.95f, 1)]
    // Chances that add up to 1 leave a float remainder past the last variation at a draw of 1: the default serves.
    [InlineData(new[] { 0.7f, 0.2f, 0.1f }, 1f, -1)]
    public void A_draw_picks_the_default_or_a_variation_and_never_none(float[] chances, float draw, int expected)
    {
        var engine = new SceneObject("engine").AddComponent<MasterEngine>();
        foreach (float c in chances) engine.SpinningOverride.Variations.Add(new SpinningvariationsSetup { Chance = c });
        var data = new WinPrototypes.SlotData { SlotStettings = new SlotSettings { Size = new Vector2IntSer(5, 3) } };
        var state = new SpinningState(engine, data, null, null) { Draw = () => draw };

        var setup = state.GetSpinningSetup();

        Assert.Same(expected < 0 ? engine.SpinningSetup : engine.SpinningOverride.Variations[expected].Setup, setup);
    }

    [Fact]
    public void The_default_timing_of_reel_2_runs_at_speed_9_for_11_strip_entries()
    {
        var engine = new SceneObject("engine").AddComponent<MasterEngine>();
        var data = new WinPrototypes.SlotData { SlotStettings = new SlotSettings { Size = new Vector2IntSer(5, 3) } };
        var state = new SpinningState(engine, data, null, null);
        Assert.Equal((1.2f, 9), (engine.SpinningSetup.For(2).Duration(2), engine.SpinningSetup.For(2).Speed));
        // Duration 1.2 times speed 9 is 10.8, which has to come out as 11 whole entries.
        Assert.Equal(11, state.GetRotateItemsCount(2));
    }
}
