/*
 * Pins the timing rules of TimeControler: loops, delays, repeats, play modes, easing and the
 * mapping of progress to output. Most tests set up a controller, call ProcessPlay and then feed
 * Update with fixed time steps, comparing the returned values with a hand-worked list. The easing
 * and TimeDimension tables call the mapping functions directly, without playing a timeline. The
 * last test goes through a TimeAnimatorEngine subclass and real host frames instead. Linear easing
 * is chosen wherever the numbers should show plain progress over the default one-second loop.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using static Corvanel.Framework.Animation.TimeControler.TimeControler;

namespace Corvanel.Game.Tests.Fx.Animation;

public class TimeControlerTests : IDisposable
{
    // A run of its own: the random stream these tests seed is theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new(0.25f);

    public void Dispose() => m_OwnRun.Dispose();

    private static float[] Run(TimeControler c, float dt, int updates)
    {
        var values = new float[updates];
        for (int i = 0; i < updates; i++) values[i] = c.Update(dt);
        return values;
    }

    /// <summary>
    /// Compares within 0.001, because summed time steps are not exact in floating point; the
    /// message counts updates from 1 so that it matches the lists.
    /// </summary>
    private static void Near(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - actual[i]) < 0.001f, $"update {i + 1}: {expected[i]} vs {actual[i]}");
    }

    [Fact]
    public void The_default_endless_timeline_eases_each_loop_and_starts_the_next_in_the_update_that_ends_one()
    {
        var c = new TimeControler();
        int completed = 0;
        c.TIMING_COMPETED = () => completed++;
        c.ProcessPlay();
        // The default ease gives sin(t × π / 2), so 0.3 yields 0.454. Update 4 reaches 1.2 s and
        // returns the end value 1; the extra 0.2 s is dropped, and update 5 starts again at 0.3.
        Near(new[] { 0.454f, 0.809f, 0.988f, 1f, 0.454f, 0.809f, 0.988f, 1f, 0.454f }, Run(c, 0.3f, 9));
        Assert.Equal(0, completed);
        Assert.False(c.IsCompleted());
    }

    [Fact]
    public void A_loop_landing_exactly_on_one_ends_an_update_later()
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear };
        c.ProcessPlay();
        // Reaching exactly 1 does not end the loop, it has to be passed: update 5 gets to 1.25 and
        // still returns 1, and update 6 begins the new loop at 0.25. A loop that divides evenly
        // into steps therefore takes one update more.
        Near(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f, 0.25f }, Run(c, 0.25f, 6));
    }

    [Fact]
    public void Two_loops_with_a_delay_report_their_moments_and_complete_once()
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear, Loops = 2, Delay = 0.5f };
        var events = new List<(int, BasicT.ActionTypes)>();
        // Declared outside the loop because the callback captures it, so each event is stored with
        // the update that raised it.
        int completed = 0, update = 0;
        c.Action = e => events.Add((update, e));
        c.TIMING_COMPETED = () => completed++;
        c.ProcessPlay();
        var values = new float[12];
        for (update = 1; update <= 12; update++) values[update - 1] = c.Update(0.3f);
        Near(new[] { 0.3f, 0.6f, 0.9f, 1f, 1f, 0.3f, 0.6f, 0.9f, 1f, 1f, 1f, 1f }, values);
        // A loop ends after its delay, not when its value first reaches 1: update 4 already
        // returns 1, but the end is reported at update 5, when 5 × 0.3 s covers 1 s of loop and
        // 0.5 s of delay. The last loop waits out its delay too, before completion follows its end
        // in the same update.
        Assert.Equal(new[]
        {
            (1, BasicT.ActionTypes.ProgressStart), (5, BasicT.ActionTypes.ProcessEnd), (6, BasicT.ActionTypes.ProgressStart),
            (10, BasicT.ActionTypes.ProcessEnd), (10, BasicT.ActionTypes.ProgressCompleted),
        }, events);
        Assert.Equal(1, completed);
        Assert.True(c.IsCompleted());
    }

    [Fact]
    public void A_repeated_series_holds_for_its_delay_and_skips_the_first_delay()
    {
        // SequenceLoops counts repeats on top of the first run, so 1 gives two runs. Completion is
        // reported once, after the second.
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear, Loops = 1, SequenceLoops = 1, SequenceLoopDelay = 2f, FirstDelay = 0.5f };
        int completed = 0;
        c.TIMING_COMPETED = () => completed++;
        c.ProcessPlay();
        // the first delay runs out in the first update; a loop, 2 s of hold, the second loop from 0, done
        var values = Run(c, 0.5f, 12);
        Near(new[] { 0.5f, 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0.5f, 1f, 1f, 1f }, values);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Stop_ends_the_timeline_at_the_next_update_and_a_play_starts_it_again()
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear, _PlayMode = PlayMode.FromBeginOnce };
        int completed = 0;
        c.TIMING_COMPETED = () => completed++;
        c.ProcessPlay();
        Run(c, 0.3f, 2);
        c.ProcessPlay(); // once: no restart
        // The second play call was ignored: a restart would have given 0.3 here instead of 0.9.
        Assert.Equal(0.9f, c.Update(0.3f), 3);
        c.Stop();
        // Stopping takes effect inside the next update, which returns the start value and reports
        // completion. Later updates rest at the end value 1 until a new play.
        Assert.Equal(0f, c.Update(0.3f));
        Assert.Equal(1, completed);
        Assert.Equal(1f, c.Update(0.3f));
        c.ProcessPlay();
        Assert.Equal(0.3f, c.Update(0.3f), 3);
    }

    [Fact]
    public void A_random_first_delay_reports_no_delay_start_and_a_random_phase_starts_mid_loop()
    {
        // The random stream is shared by the engine, so it is seeded to make the drawn delay and
        // phase repeatable.
        EngineRandom.InitState(7);
        var delayed = new TimeControler { FirstDelay = 1f, _PlayMode = PlayMode.RandomInTime, EaseFunction = EaseFunctions.Linear };
        var events = new List<BasicT.ActionTypes>();
        delayed.Action = events.Add;
        delayed.ProcessPlay();
        // The step is tiny so that the drawn delay has practically no time to pass before the
        // events are checked. The plain controller below shows that a fixed first delay does
        // report its start.
        delayed.Update(0.0001f);
        Assert.DoesNotContain(BasicT.ActionTypes.FirstTimeDelayStart, events);

        var plain = new TimeControler { FirstDelay = 1f, EaseFunction = EaseFunctions.Linear };
        var plainEvents = new List<BasicT.ActionTypes>();
        plain.Action = plainEvents.Add;
        plain.ProcessPlay();
        plain.Update(0.1f);
        Assert.Equal(new[] { BasicT.ActionTypes.FirstTimeDelayStart }, plainEvents);

        var phased = new TimeControler { _PlayMode = PlayMode.RandomInTime, EaseFunction = EaseFunctions.Linear };
        phased.ProcessPlay();
        float first = phased.Update(0.01f);
        Assert.InRange(first, 0.01f, 1f);
        // A loop started at zero would return 0.01 after this step, so a value above 0.011 proves
        // that a phase was added.
        Assert.True(first > 0.011f, "the first loop should start at a random phase");
    }

    /// <summary>
    /// The columns are the values at t = 0, 0.25, 0.5, 0.75 and 1. OutElastic goes above 1, so
    /// callers cannot count on results within 0 to 1. A number outside the enum gives the same
    /// values as Digital.
    /// </summary>
    public static TheoryData<EaseFunctions, float[]> Eases => new()
    {
        { EaseFunctions.Linear, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { EaseFunctions.QuaterSin, new[] { 0f, 0.383f, 0.707f, 0.924f, 1f } },
        { EaseFunctions.HalfSin, new[] { 0f, 0.707f, 1f, 0.707f, 0.0001f } },
        { EaseFunctions.Sin, new[] { 0f, 0.5f, 1f, 0.5f, 0f } },
        { EaseFunctions.OutQuint, new[] { 0f, 0.763f, 0.969f, 0.999f, 1f } },
        { EaseFunctions.OutElastic, new[] { 0f, 1.039f, 1.028f, 0.997f, 0.9994f } },
        { EaseFunctions.InOutCubic, new[] { 0f, 0.03125f, 0.5f, 0.969f, 1f } },
        { EaseFunctions.InCubic, new[] { 0f, 0.016f, 0.125f, 0.422f, 1f } },
        { EaseFunctions.Digital, new[] { 1f, 1f, 0f, 0f, 0f } },
        { (EaseFunctions)99, new[] { 1f, 1f, 0f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Eases))]
    public void The_built_in_eases_match_their_tables(EaseFunctions ease, float[] expected)
    {
        var values = new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }.Select(t => GetTByFunction(t, ease)).ToArray();
        Near(expected, values);
        // Input is clamped, not wrapped or extrapolated: -3 counts as 0 and 4 as 1.
        Assert.Equal(GetTByFunction(0f, ease), GetTByFunction(-3f, ease));
        Assert.Equal(GetTByFunction(1f, ease), GetTByFunction(4f, ease));
    }

    /// <summary>
    /// For the steps row, four steps are 0.25 wide and the last 20 percent of the whole range's
    /// share is held, so a step moves during 0.2: t = 0.1 is halfway through it and gives 0.125.
    /// The shift row wraps sums above 1, so 0.75 gives 0.25, but exactly 1 stays 1. The end
    /// settings replace the value at t = 1 and leave 0.5 untouched.
    /// </summary>
    public static TheoryData<string, Action<TimeDimension>, float[], float[]> Dimensions => new()
    {
        { "yoyo", d => d.YoyoEmulation = true, new[] { 0.25f, 0.5f, 0.75f, 1f }, new[] { 0.5f, 1f, 0.5f, 0f } },
        { "steps", d => { d.TSplit = 4; d.TSplitPercentDelay = 0.2f; }, new[] { 0.1f, 0.2f, 0.25f, 0.6f }, new[] { 0.125f, 0.25f, 0.25f, 0.625f } },
        { "reversed range", d => d.TRange = new Vector2(1f, 0f), new[] { 0f, 0.25f, 1f }, new[] { 1f, 0.75f, 0f } },
        { "end at start", d => d.TEndValue = TimeDimension.TimeEndValue.Start, new[] { 0.5f, 1f }, new[] { 0.5f, 0f } },
        { "custom end", d => { d.TEndValue = TimeDimension.TimeEndValue.Custom; d.TEndValueCustom = 0.3f; }, new[] { 0.5f, 1f }, new[] { 0.5f, 0.3f } },
        { "shift", d => d.TShift = 0.5f, new[] { 0f, 0.25f, 0.5f, 0.75f }, new[] { 0.5f, 0.75f, 1f, 0.25f } },
    };

    [Theory]
    [MemberData(nameof(Dimensions))]
    public void The_time_dimension_maps_progress_to_values(string name, Action<TimeDimension> setup, float[] ts, float[] expected)
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear };
        setup(c.TDimension);
        // The name just labels the row in the test results.
        Assert.False(string.IsNullOrEmpty(name));
        Near(expected, ts.Select(c.GetT).ToArray());
    }

    [Fact]
    public void A_zero_loop_timeline_gives_its_start_value_once_then_its_end_value()
    {
        // Zero loops is not the endless setting: the timeline completes in its first update. The
        // zero duration reads back as MINIMAL_DURATION afterwards.
        var c = new TimeControler { Loops = 0, Duration = 0f, EaseFunction = EaseFunctions.Linear };
        c.ProcessPlay();
        Assert.Equal(0f, c.Update(0.1f));
        Assert.True(c.IsCompleted());
        Assert.Equal(1f, c.Update(0.1f));
        Assert.Equal(MINIMAL_DURATION, c.Duration);
    }

    [Fact]
    public void Set_copies_the_settings_but_keeps_the_first_delay_and_callbacks()
    {
        var other = new TimeControler { Delay = 2f, Loops = 3, Duration = 4f, FirstDelay = 9f, EaseFunction = EaseFunctions.InCubic, CustomEase = true };
        other.TDimension.TShift = 0.25f;
        Action done = () => { };
        var c = new TimeControler { TIMING_COMPETED = done };
        c.Set(other);
        Assert.Equal((2f, 3, 4f, 0f, EaseFunctions.InCubic, true), (c.Delay, c.Loops, c.Duration, c.FirstDelay, c.EaseFunction, c.CustomEase));
        Assert.Same(done, c.TIMING_COMPETED);
        // The dimension settings are copied into a separate object, so a later change on one
        // controller does not reach the other.
        Assert.NotSame(other.TDimension, c.TDimension);
        Assert.Equal(0.25f, c.TDimension.TShift);
    }

    [Fact]
    public void A_repeat_delay_without_repeats_does_not_keep_the_timeline_from_completing()
    {
        var c = new TimeControler { Loops = 1, SequenceLoopDelay = 3f, EaseFunction = EaseFunctions.Linear };
        int completed = 0;
        c.TIMING_COMPETED = () => completed++;
        c.ProcessPlay();
        // Four updates make 2.4 s, less than the 3 s repeat delay, so a timeline that waited for
        // it could not have completed yet.
        Run(c, 0.6f, 4);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Records the rest flag of each progress call in order, including the one made on enable.
    /// </summary>
    private sealed class Probe : TimeAnimatorEngine
    {
        public readonly List<bool> TurnOff = new();
        public override void UpdateProgress(float progressValue, bool turnOff) => TurnOff.Add(turnOff);
    }

    [Fact]
    public void An_optimised_animator_is_told_to_rest_during_its_first_delay()
    {
        Runtime.Require().BeginBuild();
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.GlobalTimeSettings.FirstDelay = 1f;
        Runtime.Require().EndBuild();
        m_OwnRun.RunFrames(6);
        // the enable call, three frames inside the delay, then the loop starts on the frame that ends the second
        Assert.Equal(new[] { false, true, true, true, false, false }, probe.TurnOff.Take(6));
    }
}
