/*
 * Checks the resting layout of a reel's items and how much of its strip is left after a second
 * press. Machine builds an engine with the wanted number of reels and three rows, and the tests
 * work on its cylinders directly, without running any frames.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Reels;

/// <summary>Where a reel's items stand and how a second press shortens its strip.</summary>
public sealed class ReelTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose()
    {
        m_App.Dispose();
    }

    private static MasterEngine Machine(int reels)
    {
        var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        engine._itemHeight = 100;
        engine.Coroutines = new SceneObject("host").AddComponent<MasterEngineCoroutines>();
        for (int i = 0; i < reels; i++) engine.Cylinders.Add(new SceneObject("reel", true).AddComponent<DefaultCylinder>());
        var data = new WinPrototypes.SlotData { SlotStettings = new SlotSettings { Size = new Vector2IntSer(reels, 3) } };
        // The state is dropped at once, since only what its construction does to the engine is
        // wanted; it therefore comes after the reels have been added.
        _ = new SpinningState(engine, data, null, null);
        return engine;
    }

    [Fact]
    public void Five_moving_items_stand_a_cell_apart_from_below_the_window_and_three_static_items_over_the_rows()
    {
        var reel = Machine(1).Cylinders[0];
        // Three visible rows need five moving items, one extra below at -100 and one above at 300,
        // while the static items cover just the rows.
        Assert.Equal(new[] { -100f, 0f, 100f, 200f, 300f }, reel.CylinderItems.Select(i => i.Transform.LocalPosition.Y));
        Assert.Equal(new[] { 0f, 100f, 200f }, reel.StaticItems.Select(i => i.Transform.LocalPosition.Y));
        // The easing ends exactly on its target but overshoots on the way, being above 1 already
        // at the half.
        Assert.Equal(1f, DefaultCylinder.BackOut(1f));
        Assert.True(DefaultCylinder.BackOut(0.5f) > 1f);
    }

    /// <summary>
    /// The arrays give the strip items kept per reel, from left to right. Sequential keeps as many
    /// as the reel's index, so each reel has one more item to pass than the one before it.
    /// </summary>
    [Theory]
    [InlineData(ESpinningSkipType.Immediate, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(ESpinningSkipType.Sequential, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(ESpinningSkipType.Wave, new[] { 1, 0, 2, 0, 2 })]
    public void A_second_press_leaves_each_reel_its_finals_and_the_strip_its_skip_keeps(ESpinningSkipType skip, int[] kept)
    {
        var engine = Machine(5);
        var symbol = new Symbol { Type = 1 };
        var left = new List<int>();
        foreach (var reel in engine.Cylinders)
        {
            var setup = new CylinderSetup { Cylinder = reel, LastItem = new CylinderItemSetting(symbol) };
            // Ten strip items are more than any skip type here keeps, so the result shows the cut
            // and not a strip that ran out.
            for (int i = 0; i < 10; i++) setup.RotateItems.Add(new CylinderItemSetting(symbol));
            for (int i = 0; i < 3; i++) setup.FinalItems.Add(new CylinderItemSetting(symbol));
            reel.FillData(setup);
            reel.Stop(skip);
            // The items still to show include the finals, so these are subtracted to leave the
            // strip alone.
            left.Add(reel.itemsToShow.Count - reel.finalItems.Count);
        }
        Assert.Equal(kept, left);
    }
}
