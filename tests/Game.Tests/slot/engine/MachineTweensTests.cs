/*
 * Checks that delayed calls tagged with the machine's tween id follow the life of its scene
 * object. Both tests schedule a call at 0.5 seconds, then destroy or hide the machine and step 60
 * frames, about a second, so the call would have come due.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine;

/// <summary>The machine's own tweens live and pause with it.</summary>
public sealed class MachineTweensTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    private static (MasterEngine Engine, Func<int> Calls) MachineWithDelayedCall(float delay)
    {
        var engine = new SceneObject("machine").AddComponent<MasterEngine>();
        int calls = 0;
        // The id is the tween's only tie to the machine; the callback itself never touches the
        // engine.
        Tweens.DelayedCall(delay, () => calls++).SetId(MasterEngine.TWEENS_ID);
        return (engine, () => calls);
    }

    [Fact]
    public void A_destroyed_machine_s_delayed_calls_never_run()
    {
        var (engine, calls) = MachineWithDelayedCall(0.5f);
        SceneObject.Destroy(engine.SceneObject);
        for (int i = 0; i < 60; i++) m_App.Host.Step();
        Assert.Equal(0, calls());
    }

    [Fact]
    public void A_hidden_machine_s_tweens_wait_until_it_shows_again()
    {
        var (engine, calls) = MachineWithDelayedCall(0.5f);
        engine.SceneObject.SetActive(false);
        for (int i = 0; i < 60; i++) m_App.Host.Step();
        Assert.Equal(0, calls());
        engine.SceneObject.SetActive(true);
        for (int i = 0; i < 60; i++) m_App.Host.Step();
        // Exactly one call shows that hiding paused the tween: a killed one would leave the count
        // at 0.
        Assert.Equal(1, calls());
    }
}
