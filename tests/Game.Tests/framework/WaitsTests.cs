/*
 * Covers the shared and custom waits and the time scaler. Timed waits are cached under a key of
 * whole hundredths of a second, so tests compare object identity as well as length. Custom waits
 * become tasks that the host's frames drive, and they come from a pool whose idle count shows
 * reuse. The pool and the scaler's values are static, so tests compare with a count read
 * beforehand or set the values back to 1.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Framework;

public class WaitsTests
{
    /// <summary>
    /// The small push upwards decides the ties: 12.5 becomes 13, where plain half to even would
    /// give 12, and 0.5 becomes 1. 50.4 is too far from the tie and stays 50. Negative delays keep
    /// their sign.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 13)]
    [InlineData(0.505f, 51)]
    [InlineData(0.5f, 50)]
    [InlineData(0.504f, 50)]
    [InlineData(0.005f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-0.2f, -20)]
    public void Wait_keys_round_a_ten_thousandth_up_then_half_to_even(float delay, int key)
    {
        Assert.Equal(key, WaitFor.KeyOf(100 * delay));
        // The wait lasts as long as its key says, not as long as was asked: 0.504 s gives key 50
        // and a wait of 0.5 s.
        Assert.Equal(0.01f * key, WaitFor.Seconds(delay).Seconds);
    }

    [Fact]
    public void One_shared_wait_per_key()
    {
        Assert.Same(WaitFor.Seconds(0.5f), WaitFor.Seconds(0.5f));
        Assert.Same(WaitFor.Seconds(0.5f), WaitFor.Seconds(0.504f));
        Assert.NotSame(WaitFor.Seconds(0.5f), WaitFor.Seconds(0.505f));
    }

    [Fact]
    public void The_speed_form_divides_by_the_spin_speed_whatever_the_flag()
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("model").AddComponent<GameModel>();
        model._GameState.IncrementSpinSpeed();
        model._GameState.IncrementSpinSpeed();
        // After two increments the speed divides by 4, so one second shares the cached wait of
        // 0.25 s, even though the flag is false.
        Assert.Same(WaitFor.Seconds(0.25f), WaitFor.Seconds(1f, false));
    }

    private sealed class Waiter : ICustomActionWaiter
    {
        public bool KeepWaiting { get; set; }
    }

    private sealed class FailingWaiter : ICustomActionWaiter
    {
        public bool Fail;
        /// <summary>
        /// Waits normally until Fail is set, so the error appears while the task is pending and not
        /// when it is created.
        /// </summary>
        public bool KeepWaiting => Fail ? throw new InvalidOperationException("screen gone") : true;
    }

    [Fact]
    public void Action_completes_when_the_waiter_lets_go_and_recycles_its_wait()
    {
        using var host = new HeadlessHost();
        // Usings are disposed in reverse order, so the previous context is back before the host
        // goes away.
        using var onMainLoop = new MainLoopScope(host);
        var done = WaitFor.Action(new Waiter());
        Assert.True(done.IsCompleted); // already not waiting: no frame needed
        // Read after the first wait has been returned, so at least one is idle and the next call
        // can reuse it.
        int idle = WaitFor.IdleCustomWaits;

        var waiter = new Waiter { KeepWaiting = true };
        var pending = WaitFor.Action(waiter);
        Assert.Equal(idle - 1, WaitFor.IdleCustomWaits); // the idle one was reused
        host.RunFrames(3);
        Assert.False(pending.IsCompleted);
        waiter.KeepWaiting = false;
        host.RunFrames(2);
        Assert.True(pending.IsCompletedSuccessfully);
        Assert.Equal(idle, WaitFor.IdleCustomWaits);
    }

    [Fact]
    public void Action_fails_with_the_waiters_error_and_drops_its_wait()
    {
        using var host = new HeadlessHost();
        using var onMainLoop = new MainLoopScope(host);
        int idle = WaitFor.IdleCustomWaits;
        var waiter = new FailingWaiter();
        var pending = WaitFor.Action(waiter);
        waiter.Fail = true;
        host.RunFrames(2);
        Assert.True(pending.IsFaulted);
        // The failed wait does not return to the pool. If one was idle it was taken and lost,
        // leaving one fewer; if none was, a new one was made and dropped, leaving 0.
        Assert.Equal(Math.Max(0, idle - 1), WaitFor.IdleCustomWaits);
    }

    /// <summary>Runs the test's awaits on the main loop, as game code does.</summary>
    private sealed class MainLoopScope : IDisposable
    {
        /// <summary>
        /// Read by the field initialiser, before the constructor installs the host's context.
        /// </summary>
        private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;
        public MainLoopScope(HeadlessHost host) => SynchronizationContext.SetSynchronizationContext(host.Runtime.Context);
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    [Fact]
    public void Custom_and_command_waits()
    {
        // Without a waiter there is nothing to wait for. The command wait is the opposite: it
        // holds until SetDone, and ResetInstruction makes it usable again.
        Assert.False(new WaitForCustomAction().KeepWaiting);
        var action = new WaitForCommandAction();
        Assert.True(action.KeepWaiting);
        action.SetDone();
        Assert.False(action.KeepWaiting);
        action.ResetInstruction();
        Assert.True(action.IsNotDone);
    }

    /// <summary>
    /// The product is kept between 0.009 and 50: 0 x 1 rises to 0.009, 3 x 50 = 150 falls to 50,
    /// and 2 x 0.5 = 1 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.009f)]
    [InlineData(3f, 50f, 50f)]
    [InlineData(2f, 0.5f, 1f)]
    public void The_time_scale_is_the_clamped_product(float game, float debug, float expected)
    {
        using var host = new HeadlessHost();
        new SceneObject("scaler").AddComponent<TimeScaler>();
        host.Step(); // start takes the scene's debug multiplier (1)
        TimeScaler.SetTimeScale(game);
        // Has to follow the first step, whose start would overwrite it; the next step applies both
        // factors to the time scale.
        TimeScaler.m_DebugTimeScaleMultiplier = debug;
        host.Step();
        Assert.Equal(expected, Time.TimeScale, 5);
        TimeScaler.SetTimeScale(1f);
        TimeScaler.m_DebugTimeScaleMultiplier = 1f;
    }

    [Fact]
    public void The_debug_multiplier_is_limited_and_labelled_for_three_seconds()
    {
        using var host = new HeadlessHost();
        TimeScaler.SetTimeScaleDebug(100f);
        // A request for 100 is cut to 50, and the label shows the value in force, not the one
        // asked for.
        Assert.Equal(50f, TimeScaler.m_DebugTimeScaleMultiplier);
        Assert.True(TimeScaler.IsDebugLabelVisible);
        Assert.Equal("TimeScale: 50x", TimeScaler.DebugLabelText);
        TimeScaler.SetTimeScaleDebug(0.5f);
        Assert.Equal("TimeScale: 0.5x", TimeScaler.DebugLabelText);
        // Just over three seconds, counted from the latest change, so the label has run out.
        host.RunSeconds(3.1f);
        Assert.False(TimeScaler.IsDebugLabelVisible);
        TimeScaler.m_DebugTimeScaleMultiplier = 1f;
    }
}
