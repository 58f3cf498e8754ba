/*
 * Pins down the order, timing and cancelling rules of the callback manager, then the stopwatches
 * and the curves of TimingWrapper. The manager tests register actions, run frames of 1/60 second
 * through the fixture's host, and look at a counter or at m_Log. Nothing registered runs until the
 * host steps, so each test controls exactly which frames pass. The TimingWrapper tests need no
 * frame loop: they call the curve function directly, or call OnEnable and then pass time to Update
 * by hand.
 */
using Corvanel.Engine;
using Corvanel.Game.Tests.Framework;

namespace Corvanel.Game.Tests.App;

public class CallBackManagerTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly CallBackManager m_Callbacks;
    private readonly List<string> m_Log = new();

    public CallBackManagerTests() => m_Callbacks = m_App.AddCallBacks();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// The frame number is read when the action runs, not when it is registered. Tests that care
    /// about order alone cut it off at the '@'.
    /// </summary>
    private Action Note(string name) => () => m_Log.Add(name + "@" + Time.FrameCount);

    private float Now => Time.TimeSinceStart;

    [Fact]
    public void A_callback_runs_once_on_the_first_frame_a_second_after_it_was_added()
    {
        float added = Now;
        float ranAt = -1;
        int runs = 0;
        m_Callbacks.AddCallBack(1.0f, () => { runs++; ranAt = Now; }, 0);
        m_App.Host.RunSeconds(0.95f);
        Assert.Equal(0, runs);
        m_App.Host.RunSeconds(2f);
        Assert.Equal(1, runs);
        // A callback can run on a frame and not between two, so it may be late by up to one frame
        // of 1/60 second. The last term allows for float rounding.
        Assert.InRange(ranAt - added, 1.0f, 1.0f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void Repeats_run_about_a_delay_apart_measured_from_the_frame_that_ran_the_last_one()
    {
        var times = new List<float>();
        // The last argument counts the repeats after the first run, so 2 gives three runs.
        m_Callbacks.AddCallBack(1.0f, () => times.Add(Now), 2);
        m_App.Host.RunSeconds(5f);
        Assert.Equal(3, times.Count);
        // Pairs each run with the next one. The delay starts again at the frame that ran the
        // callback, so lateness is not made up and the gaps never fall below the delay.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.0f, 1.0f + 2f / 60f + 1e-4f));
    }

    [Fact]
    public void Callbacks_due_together_run_last_added_first()
    {
        m_Callbacks.AddCallBack(0.5f, Note("first"), 0);
        m_Callbacks.AddCallBack(0.5f, Note("second"), 0);
        m_Callbacks.AddCallBack(0.2f, Note("early"), 0);
        m_App.Host.RunSeconds(1f);
        Assert.Equal(new[] { "early", "second", "first" }, m_Log.Select(l => l.Split('@')[0]));
    }

    [Fact]
    public void Each_frame_runs_per_frame_functions_then_timed_updates_then_callbacks()
    {
        // Registered in the reverse of the expected order, so the result cannot come from the
        // order of registration.
        m_Callbacks.AddCallBack(0f, Note("callback"), 0);
        m_Callbacks.AddUpdate(Note("timed"), 0f);
        m_Callbacks.AddUpdate(Note("frame"));
        m_App.Host.Step();
        Assert.Equal(new[] { "frame", "timed", "callback" }, m_Log.Select(l => l.Split('@')[0]));
    }

    [Fact]
    public void A_function_is_registered_once_whichever_form_comes_first()
    {
        int calls = 0;
        // Each use of F makes a delegate, and delegates with the same method and target are equal.
        // That lets the manager recognise a repeated registration and a removal.
        void F() => calls++;
        m_Callbacks.AddUpdate(F, 0.5f);
        m_Callbacks.AddUpdate(F, 0.5f);
        m_Callbacks.AddUpdate(F);
        m_App.Host.RunSeconds(1.01f);
        // The runs fall at 0.5 and 1.0 seconds. A doubled timed entry would give 4 calls, and the
        // per-frame form about 60.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_removed_timed_function_stops_even_after_it_ran_and_a_new_registration_runs_it_once_per_period()
    {
        int calls = 0;
        void F() => calls++;
        m_Callbacks.AddUpdate(F, 0.25f);
        m_App.Host.RunSeconds(1.01f);
        Assert.Equal(4, calls);
        m_Callbacks.RemoveUpdate(F);
        m_App.Host.RunSeconds(1f);
        Assert.Equal(4, calls);
        m_Callbacks.AddUpdate(F, 1f);
        m_App.Host.RunSeconds(3.01f);
        // Three runs at one per second on top of the 4. A leftover quarter-second entry would add
        // about 12 more.
        Assert.Equal(7, calls);
    }

    [Fact]
    public void A_repeating_callback_is_cancelled_by_its_action_not_by_the_element_handed_back()
    {
        int calls = 0;
        void F() => calls++;
        var element = m_Callbacks.AddCallBack(0.1f, F, 10);
        m_App.Host.RunSeconds(0.25f);
        m_Callbacks.RemoveCallBack(element);
        m_App.Host.RunSeconds(0.25f);
        // With a delay of 0.1 at most two runs fit into the first 0.25 seconds, so a third one
        // shows that removing the element did not stop the repeats.
        Assert.True(calls > 2);
        m_Callbacks.RemoveCallBack(F);
        int stopped = calls;
        m_App.Host.RunSeconds(1f);
        Assert.Equal(stopped, calls);

        var once = m_Callbacks.AddCallBack(0.1f, F, 0);
        // A one-shot is cancelled through its element before it ever ran. Removing the action
        // afterwards must be harmless too.
        once.Remove();
        m_Callbacks.RemoveCallBack(F);
        m_App.Host.RunSeconds(0.5f);
        Assert.Equal(stopped, calls);
    }

    [Fact]
    public void Callbacks_added_during_a_pass_wait_for_the_next_frame_and_cancelled_ones_never_run()
    {
        // Due together, so they run last added first: the canceller, then "second", then the cancelled one.
        Action late = Note("cancelled");
        // Kept in a variable because Note returns a new delegate on each call, and the removal
        // below must pass this one.
        m_Callbacks.AddCallBack(0f, late, 0);
        m_Callbacks.AddCallBack(0f, Note("second"), 0);
        m_Callbacks.AddCallBack(0f, () =>
        {
            m_Log.Add("first@" + Time.FrameCount);
            m_Callbacks.AddCallBack(0f, Note("added"), 0);
            m_Callbacks.RemoveCallBack(late);
        }, 0);
        int frame = Time.FrameCount;
        m_App.Host.Step();
        m_App.Host.Step();
        // "added" has no delay and is due at once, but it was queued during the pass and so runs
        // one frame later.
        Assert.Equal(new[] { $"first@{frame + 1}", $"second@{frame + 1}", $"added@{frame + 2}" }, m_Log);
    }

    [Fact]
    public void A_callback_that_re_adds_itself_without_delay_runs_once_per_frame()
    {
        int calls = 0;
        void Again()
        {
            calls++;
            // If a pass also took up callbacks queued during it, this would loop forever inside
            // one frame.
            m_Callbacks.AddCallBack(0f, Again, 0);
        }
        m_Callbacks.AddCallBack(0f, Again, 0);
        m_App.Host.RunFrames(5);
        Assert.Equal(5, calls);
    }

    [Fact]
    public void A_failing_callback_ends_the_frames_pass_and_the_rest_run_next_frame()
    {
        int repeats = 0;
        // Added first, so it runs after the failing callback and shows that the pass was cut
        // short.
        m_Callbacks.AddCallBack(0f, Note("later"), 0);
        m_Callbacks.AddCallBack(0f, () => { repeats++; throw new InvalidOperationException("boom"); }, 1);
        using var log = new LogCapture();
        m_App.Host.Step();
        Assert.Empty(m_Log);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
        m_App.Host.Step();
        Assert.Single(m_Log);
        m_App.Host.RunFrames(2);
        // The first run and its one repeat: throwing does not use up or cancel the repeat.
        Assert.Equal(2, repeats);
    }

    [Fact]
    public void Delays_run_on_scaled_frame_time()
    {
        int calls = 0;
        m_Callbacks.AddCallBack(3f, () => calls++, 0);
        Time.TimeScale = 3f;
        // At triple speed 0.9 seconds of frames make 2.7 scaled seconds, short of 3. Another 0.15
        // brings it to 3.15.
        m_App.Host.RunSeconds(0.9f);
        Assert.Equal(0, calls);
        m_App.Host.RunSeconds(0.15f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Destroying_the_manager_drops_every_pending_callback()
    {
        int calls = 0;
        m_Callbacks.AddCallBack(0.1f, () => calls++, 0);
        m_Callbacks.AddUpdate(() => calls++, 0.1f);
        // Both a callback and a timed update are pending, so the check covers the two lists.
        SceneObject.Destroy(m_Callbacks);
        m_App.Host.RunSeconds(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Removing_what_is_not_pending_does_nothing()
    {
        m_Callbacks.RemoveCallBack(() => { });
        // An element that AddCallBack never handed out. The test passes if none of the three
        // removals throws.
        m_Callbacks.RemoveCallBack(default(TimeoutElement));
        m_Callbacks.RemoveUpdate(() => { });
        m_App.Host.Step();
    }

    [Fact]
    public void Stopwatches_round_up_to_whole_seconds_and_answer_minus_one_when_missing()
    {
        SimpleTimer.CreateTimer("t");
        // Moves the clock without running a frame, so the stopwatch reads the clock itself: 1.2
        // seconds are reported as 2.
        m_App.Clock.Advance(1.2);
        Assert.Equal(2, SimpleTimer.GetSecondsElapsed("t"));
        SimpleTimer.DeleteTimer("t");
        Assert.Equal(-1, SimpleTimer.GetSecondsElapsed("t"));
    }
}

public class TimingWrapperTests
{
    /// <summary>
    /// SIN and COS are shifted into the range 0 to 1, so SIN gives 0.5 at half a period and 1 at a
    /// quarter. An undefined type, 42, gives the same 1 as DIGITAL at 0.5. Values are compared to
    /// three decimals.
    /// </summary>
    [Theory]
    [InlineData(0.5f, TimingWrapper.ANIMATION_TYPE.DIGITAL, 1f)]
    [InlineData(0.51f, TimingWrapper.ANIMATION_TYPE.DIGITAL, 0f)]
    [InlineData(0.5f, (TimingWrapper.ANIMATION_TYPE)42, 1f)]
    [InlineData(0.5f, TimingWrapper.ANIMATION_TYPE.SIN, 0.5f)]
    [InlineData(0.25f, TimingWrapper.ANIMATION_TYPE.SIN, 1f)]
    [InlineData(0.5f, TimingWrapper.ANIMATION_TYPE.COS, 0f)]
    [InlineData(0.5f, TimingWrapper.ANIMATION_TYPE.HALF_SIN, 1f)]
    [InlineData(1f, TimingWrapper.ANIMATION_TYPE.QUATER_SIN, 1f)]
    [InlineData(0.3f, TimingWrapper.ANIMATION_TYPE.LINEAR, 0.3f)]
    [InlineData(1f, TimingWrapper.ANIMATION_TYPE.OUT_QUINT, 1f)]
    [InlineData(0f, TimingWrapper.ANIMATION_TYPE.OUT_QUINT, 0f)]
    public void The_curves(float t, TimingWrapper.ANIMATION_TYPE type, float value) =>
        Assert.Equal(value, TimingWrapper.GetOverrideTime(t, type), 3);

    [Fact]
    public void The_truncated_constant_leaves_a_full_sine_period_just_short_of_one()
    {
        // The exact comparison is intended: a full period should come back to 0.5, and the
        // shortened constant misses it by an amount the three-decimal checks above cannot see.
        Assert.NotEqual(0.5f, TimingWrapper.GetOverrideTime(1f, TimingWrapper.ANIMATION_TYPE.SIN));
    }

    [Fact]
    public void A_zero_duration_counts_as_the_minimum_and_completion_is_announced_once()
    {
        var timing = new TimingWrapper { _Duration = 0f, _Repeats = 1, _AnimationType = TimingWrapper.ANIMATION_TYPE.LINEAR };
        int completed = 0;
        timing.COMPLETED_ANIMATION.AddListener(() => completed++);
        timing.OnEnable();
        // The zero duration is raised to the minimum here, and 0.001 is already enough to finish
        // the single pass.
        float first = timing.Update(0.001f);
        Assert.Equal(TimingWrapper.MINIMAL_DURATION, timing._Duration);
        Assert.Equal(1f, first);
        // Updates after the end keep returning 1, but the event must not fire again.
        Assert.Equal(1f, timing.Update(0.001f));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_one_pass_progress_follows_its_curve_until_it_completes()
    {
        var timing = new TimingWrapper { _Duration = 1f, _Repeats = 1, _AnimationType = TimingWrapper.ANIMATION_TYPE.LINEAR };
        timing.OnEnable();
        Assert.Equal(0.25f, timing.Update(0.25f), 4);
        Assert.Equal(0.5f, timing.Update(0.25f), 4);
        timing._CustomAnimation = true;
        timing._CustomCurve = t => t * t;
        // The curve changes in mid-run without restarting the progress: 0.75 has elapsed, and 0.75
        // squared is 0.5625.
        Assert.Equal(0.5625f, timing.Update(0.25f), 4);
    }
}
