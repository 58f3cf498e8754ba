/*
 * Spins one reel until it rests and compares the moment it reports its stop with the frame in
 * which it came to rest. The engine gets its settings, coroutine host and reel before the
 * SpinningState is built on it; only then is the reel filled and rotated. The listener keeps a
 * snapshot, because the reel may still be moving when it is called.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Reels;

/// <summary>When a reel reports its stop: as its settle starts, or, on machines that ask for it, once it is at rest.</summary>
public sealed class ReelStopTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stop_comes_at_the_end_of_the_settle_only_on_a_machine_that_finishes_on_full_stop(bool fullStop)
    {
        var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        engine._itemHeight = 100;
        engine.FinnishSpinStateOnFullStop = fullStop;
        engine.Coroutines = new SceneObject("host").AddComponent<MasterEngineCoroutines>();
        engine.Cylinders.Add(new SceneObject("reel", true).AddComponent<DefaultCylinder>());
        var data = new WinPrototypes.SlotData { SlotStettings = new SlotSettings { Size = new Vector2IntSer(1, 3) } };
        var state = new SpinningState(engine, data, null, null);
        var reel = engine.Cylinders[0];
        // Each item carries one stop animation, so the sum over the five items tells whether those
        // animations have started: 0 before, 5 after.
        foreach (var item in reel.CylinderItems) item.AnimObjects.Add(new CylinderItemAnimData { AnimationType = CylinderItemAnimData.AnimType.CylinderStop });
        int frame = 0;
        (int Frame, bool Rotating, float[] Ys, int Animations)? stop = null;
        // The listener runs inside a step, before the loop has counted that frame, hence the + 1.
        // A stop in the very last step then equals the final frame number.
        reel.OnRotationFinished.AddListener(r => stop = (frame + 1, r.IsRotating, Ys(r), Animations(r)));
        var symbol = new Symbol { Type = 1 };
        var setup = new CylinderSetup { Cylinder = reel, LastItem = new CylinderItemSetting(symbol) };
        for (int i = 0; i < 6; i++) setup.RotateItems.Add(new CylinderItemSetting(symbol));
        for (int i = 0; i < 3; i++) setup.FinalItems.Add(new CylinderItemSetting(symbol));
        reel.FillData(setup);

        reel.Rotate(9, 0.5f);
        // The cap keeps a reel that never rests from hanging the test; the assertion after the
        // loop fails instead.
        while (reel.IsRotating && frame < 600)
        {
            m_App.Host.Step();
            frame++;
        }

        Assert.False(reel.IsRotating);
        Assert.NotNull(stop);
        // Three rows at 0, 100 and 200, with one spare item below the window and one above.
        var atRest = new[] { -100f, 0f, 100f, 200f, 300f };
        Assert.Equal(atRest, Ys(reel));
        Assert.Equal(5, Animations(reel));
        Assert.True(state.IsFinished);
        var s = stop.Value;
        if (fullStop)
        {
            // On a full stop the report falls in the last frame, with the reel no longer rotating
            // and the animations already started.
            Assert.Equal((frame, false, 5), (s.Frame, s.Rotating, s.Animations));
            Assert.Equal(atRest, s.Ys);
        }
        else
        {
            // Half a second of settling still to come, and the stop animations with its end.
            Assert.InRange(frame - s.Frame, 29, 31);
            Assert.Equal((true, 0), (s.Rotating, s.Animations));
            Assert.NotEqual(atRest, s.Ys);
        }
    }

    /// <summary>
    /// Rounding to two decimals removes float residue from the movement, so the arrays can be
    /// compared exactly.
    /// </summary>
    private static float[] Ys(DefaultCylinder reel) => reel.CylinderItems.Select(i => MathF.Round(i.Transform.LocalPosition.Y, 2)).ToArray();

    private static int Animations(DefaultCylinder reel) => reel.CylinderItems.Sum(i => i.AnimationsStarted);
}
