/*
 * Tests the per-frame update hub and the progress timers. The hub tests start a headless host,
 * enrol components or callbacks and step frames, checking order and removal through a log or a
 * counter. The timer tests need no host: they call Update by hand with a progress step and a time
 * step, so the number of calls can be worked out exactly.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Utilities;

namespace Corvanel.Game.Tests.Framework;

public class UpdateHubTests
{
    private class Stepper : UpdateInEditorCore
    {
        /// <summary>
        /// Shared by all steppers, including the derived class, so that one list shows the order
        /// between objects; the test clears it before each stage.
        /// </summary>
        public static readonly List<string> Log = new();
        protected override void OnUpdate() => Log.Add(Name);
    }

    private sealed class EarlyStepper : Stepper
    {
        public override UpdateExecutionOrder OnUpdateExecutionOrder => UpdateExecutionOrder.OnBeforeUpdate;
    }

    [Fact]
    public void Enrolled_components_step_once_per_frame_in_list_order_and_leave_when_disabled()
    {
        using var host = new HeadlessHost();
        Stepper.Log.Clear();
        // Created first but expected second: the execution order decides, not the order of
        // enrolment.
        var late = new SceneObject("late").AddComponent<Stepper>();
        var early = new SceneObject("early").AddComponent<EarlyStepper>();
        late.Enabled = false;
        late.Enabled = true; // enabled twice: still one entry
        host.Step();
        Assert.Equal(new[] { "early", "late" }, Stepper.Log);
        Assert.Equal("~FastUpdate", FastUpdate.HubObject.Name);

        Stepper.Log.Clear();
        // Disabling works at once, so this component misses the coming frame, while the destroyed
        // one still gets its last step.
        late.Enabled = false;
        SceneObject.Destroy(early.SceneObject);
        host.Step(); // the destroy takes effect at the end of this frame
        Assert.Equal(new[] { "early" }, Stepper.Log);
        Stepper.Log.Clear();
        host.Step();
        Assert.Empty(Stepper.Log);
    }

    [Fact]
    public void Removing_a_callback_that_was_never_added_changes_nothing()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        Action counted = () => calls++;
        // Removing first must not cancel the addition that follows, and the unrelated lambda below
        // must not remove this callback. It therefore counts two frames and misses the third.
        FastUpdate.RemoveOnAfterUpdate(counted);
        FastUpdate.AddOnAfterUpdate(counted);
        host.Step();
        FastUpdate.RemoveOnAfterUpdate(() => { });
        host.Step();
        FastUpdate.RemoveOnAfterUpdate(counted);
        host.Step();
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Progress grows by the speed on each call: 0.25 reaches 1 on the fourth call and is held
    /// there for the two after it. Zero cycles are complete at once and report 0. The length of the
    /// expected array sets the number of calls.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, new[] { 0f })]
    [InlineData(1, 0.25f, new[] { 0.25f, 0.5f, 0.75f, 1f, 1f, 1f })]
    public void Cycles_report_the_clamped_progress(int times, float speed, float[] expected)
    {
        var timer = new ProgressInTimeInterval();
        timer.SetSettings(times, 0f, 0f);
        // ToArray makes the updates run here and only once; left lazy, they would run again on
        // each enumeration.
        var got = expected.Select(_ => timer.Update(speed, 0.1f)).ToArray();
        Assert.Equal(expected, got);
        Assert.True(timer.IsCompleted());
    }

    [Fact]
    public void Endless_cycles_call_back_at_each_new_cycle()
    {
        var timer = new ProgressInTimeInterval();
        int cycles = 0;
        timer._callBackCurrentTimeCompleted = () => cycles++;
        // A count of -1 sets no limit, so the timer stays incomplete after all 30 calls.
        timer.SetSettings(-1, 0f, 0f);
        for (int i = 0; i < 30; i++) timer.Update(0.5f, 0.1f);
        Assert.False(timer.IsCompleted());
        Assert.Equal(9, cycles); // a cycle of speed 0.5 takes three calls past its start
    }

    [Fact]
    public void A_first_pause_holds_the_progress_and_can_be_partly_spent()
    {
        var timer = new ProgressInTimeInterval();
        timer.SetSettings(1, 2f, 0f);
        timer.SetFirstTimeProgress(0.5f); // 1 s of the 2 s first pause left
        // 0.6 s of the remaining 1 s is spent, so progress stays at 0. The next call passes the
        // end of the pause and already adds its full step of 0.25.
        Assert.Equal(0f, timer.Update(0.25f, 0.6f));
        Assert.Equal(0.25f, timer.Update(0.25f, 0.6f));
    }

    [Fact]
    public void A_sequence_counts_its_pause_then_repeats_the_run()
    {
        var sequence = new ProgressIntervalWithSequence();
        sequence.SetSettings(1, 0f, 0f, 1, 1f);
        int calls = 0;
        // The limit of 100 makes a sequence that never completes fail the assert instead of
        // hanging the test run.
        while (!sequence.IsCompleted() && calls < 100) { sequence.Update(0.5f, 0.25f); calls++; }
        // Run: 0.5, 1, 1.5 (past), complete = 4 calls; pause of 1 s = 4 calls; run again = 4 calls.
        Assert.Equal(12, calls);

        var stuck = new ProgressIntervalWithSequence();
        stuck.SetSettings(1, 0f, 0f, 0, 1f);
        for (int i = 0; i < 20; i++) stuck.Update(0.5f, 0.25f);
        Assert.False(stuck.IsCompleted()); // no repetition left, but its pause never counts down
    }
}
