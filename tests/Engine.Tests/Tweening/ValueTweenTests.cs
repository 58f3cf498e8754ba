/*
 * Drives a TweenEngine by hand and checks what it writes through the setters: timing, delays,
 * rounding, relative ends, time scales and easing. Each test creates tweens on its own engine,
 * advances it with Tick (a scaled and an unscaled delta) or with Run's equal steps of 0.125, then
 * reads the driven variable or Tween.Elapsed. Apart from From, which shows its start at once,
 * values move only inside a tick, so an expected value follows from the sum of the deltas so far.
 * Outside the rounding test those deltas are binary fractions, which lets most checks compare
 * floats exactly.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class ValueTweenTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a time scale or default
    /// ease set in one does not reach the next.
    /// </summary>
    private readonly TweenEngine m_Engine = new();

    [Fact]
    public void A_tween_waits_for_the_next_tick_then_moves_by_each_delta_and_ends_exactly()
    {
        var box = new Box(2f);
        var tween = m_Engine.Move(box, 10f, 1f);
        Assert.Equal(2f, box.Value);
        // Box counts a write even when the value stays the same, so this also catches a setter
        // call that changes nothing.
        Assert.Equal(0, box.Writes);

        m_Engine.Tick(0.25f, 0.25f);
        // Eight to go from 2 over one second: 2 + 8 × 0.25 = 4, and after the next tick 2 + 8 ×
        // 0.75 = 8.
        Assert.Equal(4f, box.Value);
        Assert.Equal(0.25f, tween.Elapsed);
        Assert.Equal(0.25f, tween.ElapsedPercentage);

        m_Engine.Tick(0.5f, 0.5f);
        Assert.Equal(8f, box.Value);
        // A big last step does not overshoot.
        m_Engine.Tick(3f, 3f);
        Assert.Equal(10f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_has_passed_not_at_creation()
    {
        var box = new Box(0f);
        m_Engine.Move(box, 10f, 1f).SetDelay(0.5f);
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Equal(0, box.Writes);
        box.Value = 6f; // something else moves the value during the delay
        m_Engine.Tick(0.25f, 0.25f); // delay over, no time left into the tween
        Assert.Equal(6f, box.Value);
        m_Engine.Tick(0.5f, 0.5f);
        // The start was read as 6, so half of the remaining 4 gives 8. A start of 0 kept from
        // creation would give 5.
        Assert.Equal(8f, box.Value);
    }

    [Fact]
    public void A_delay_that_ends_mid_frame_passes_the_rest_of_the_frame_on()
    {
        var box = new Box(0f);
        m_Engine.Move(box, 4f, 1f).SetDelay(0.25f);
        // 0.75 less the delay of 0.25 leaves 0.5 of the one-second tween, so 4 × 0.5 = 2. If the
        // rest of the frame were dropped, the box would still be at 0.
        m_Engine.Tick(0.75f, 0.75f);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void A_tween_of_no_duration_completes_on_its_first_tick_at_the_end_value()
    {
        var box = new Box(1f);
        int completed = 0;
        m_Engine.Move(box, 7.3f, 0f).OnComplete(() => completed++);
        // Even a zero delta has to finish it. Progress cannot come from elapsed / duration here,
        // since that would be 0 / 0.
        m_Engine.Tick(0f, 0f);
        Assert.Equal(7.3f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Long_tweens_step_in_whole_numbers_rounded_to_the_nearest_and_keep_large_amounts_exact()
    {
        long shown = 0;
        var seen = new List<long>();
        m_Engine.To(() => shown, v => { shown = v; seen.Add(v); }, 10L, 1f).SetEase(Ease.Linear);
        // 10 × 0.26 = 2.6 shows as 3, where cutting off the fraction would show 2. The next tick
        // brings the sum to 0.46, so 4.6 shows as 5.
        m_Engine.Tick(0.26f, 0.26f);
        Assert.Equal(3L, shown); // 2.6
        m_Engine.Tick(0.2f, 0.2f);
        Assert.Equal(5L, shown); // 4.6
        m_Engine.Tick(1f, 1f);
        Assert.Equal(10L, shown);

        long coins = 9_007_199_254_740_993L; // beyond float and double precision
        // The amount is 2^53 + 1, the first whole number a double cannot hold, so the end must not
        // pass through floating point. No ease is set because only the final value counts, and Run
        // covers twice the duration.
        m_Engine.To(() => 0L, v => coins = v, 9_007_199_254_740_993L, 0.5f);
        m_Engine.Run(1f);
        Assert.Equal(9_007_199_254_740_993L, coins);
    }

    [Fact]
    public void Vector_and_colour_tweens_move_every_component()
    {
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1, 1, 1);
        var c = Color.Black;
        m_Engine.To(() => v2, v => v2 = v, new Vector2(4, -8), 1f).SetEase(Ease.Linear);
        m_Engine.To(() => v3, v => v3 = v, new Vector3(3, 5, -1), 1f).SetEase(Ease.Linear);
        // Alpha falls from the 1 of Color.Black to 0 while red and green rise, so halfway the
        // colour is (0.5, 0.25, 0, 0.5).
        m_Engine.To(() => c, v => c = v, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        m_Engine.Tick(0.5f, 0.5f);
        Assert.Equal(new Vector2(2, -4), v2);
        Assert.Equal(new Vector3(2, 3, 0), v3);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), c);
        m_Engine.Tick(0.5f, 0.5f);
        Assert.Equal(new Vector2(4, -8), v2);
        Assert.Equal(new Vector3(3, 5, -1), v3);
        Assert.Equal(new Color(1, 0.5f, 0, 0), c);
    }

    [Fact]
    public void From_shows_the_start_at_once_and_ends_on_the_value_it_found()
    {
        var pos = new Vector2(0, 0);
        m_Engine.From(() => pos, v => pos = v, new Vector2(0, 800), 0.5f).SetEase(Ease.Linear).SetDelay(1f);
        Assert.Equal(new Vector2(0, 800), pos);
        // One second goes to the delay and 0.25 into the half-second tween, so it is halfway from
        // 800 back to 0.
        m_Engine.Tick(1.25f, 1.25f);
        Assert.Equal(new Vector2(0, 400), pos);
        m_Engine.Run(1f);
        Assert.Equal(Vector2.Zero, pos);
    }

    [Theory]
    // mode, relative, expected value at the end
    [InlineData("to", false, 5f)]
    [InlineData("to", true, 15f)]    // start 10 + 5
    [InlineData("from", false, 10f)] // from 5 back to the 10 it found
    [InlineData("from", true, 10f)]  // from 10 + 5
    [InlineData("fromto", false, 5f)]
    [InlineData("fromto", true, 7f)] // given start 2 + 5
    public void Relative_values_are_offsets_from_the_other_end(string mode, bool relative, float end)
    {
        var box = new Box(10f);
        // FromTo takes no getter, so its relative end counts from the given start, 2 + 5 = 7, and
        // not from the 10 in the box.
        Tween tween = mode switch
        {
            "to" => m_Engine.To(() => box.Value, v => box.Value = v, 5f, 1f),
            "from" => m_Engine.From(() => box.Value, v => box.Value = v, 5f, 1f),
            _ => m_Engine.FromTo(v => box.Value = v, 2f, 5f, 1f),
        };
        // SetRelative is called once the tween exists, so for From it also has to change the start
        // on show: the box must read 10 + 5 = 15 before any tick.
        tween.SetRelative(relative).SetEase(Ease.Linear);
        if (mode == "from") Assert.Equal(relative ? 15f : 5f, box.Value);
        m_Engine.Run(1f);
        Assert.Equal(end, box.Value);
    }

    [Theory]
    // game time scale folded into scaled delta; engine scale; tween scale; real time?; scaled delta, unscaled delta; expected elapsed
    [InlineData(1f, 1f, false, 0.25f, 0.25f, 0.25f)]
    [InlineData(2f, 1f, false, 0.25f, 0.25f, 0.5f)]
    [InlineData(1f, 0.5f, false, 0.25f, 0.25f, 0.125f)]
    [InlineData(2f, 0.5f, false, 0.25f, 0.25f, 0.25f)]
    [InlineData(1f, 1f, false, 0f, 0.25f, 0f)]     // game paused: scaled tweens stand still
    [InlineData(1f, 1f, true, 0f, 0.25f, 0.25f)]   // real-time tweens go on
    [InlineData(2f, 1f, true, 0f, 0.25f, 0.5f)]    // and still follow the engine's own scale
    [InlineData(1f, 2f, true, 1f, 0.25f, 0.5f)]    // ignoring the game's scaled delta
    [InlineData(0f, 1f, false, 0.25f, 0.25f, 0f)]
    public void Elapsed_time_is_the_delta_times_the_engine_and_tween_scales(
        float engineScale, float tweenScale, bool realtime, float scaled, float unscaled, float elapsed)
    {
        m_Engine.TimeScale = engineScale;
        // A duration of 10 keeps the largest expected elapsed time, 0.5, far from the end, so
        // clamping cannot hide a wrong scale.
        var tween = m_Engine.Move(new Box(), 1f, 10f).SetTimeScale(tweenScale).SetRealtime(realtime);
        // With real time on, the unscaled delta is the one used: in the row with scaled 1 and
        // unscaled 0.25, 0.25 × 1 × 2 = 0.5.
        m_Engine.Tick(scaled, unscaled);
        Assert.Equal(elapsed, tween.Elapsed, 1e-6f);
    }

    [Fact]
    public void The_default_ease_applies_to_tweens_without_one()
    {
        m_Engine.DefaultEase = Ease.InQuad;
        float value = 0f;
        // Created with To directly, because the Move helper sets a linear ease of its own. InQuad
        // at half time gives 0.5 × 0.5 = 0.25.
        m_Engine.To(() => value, v => value = v, 1f, 1f);
        m_Engine.Tick(0.5f, 0.5f);
        Assert.Equal(0.25f, value);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        var box = new Box();
        // The curve overrides the linear ease Move has just set: 10 × 0.5³ = 1.25, where linear
        // would give 5.
        m_Engine.Move(box, 10f, 1f).SetEase(t => t * t * t);
        m_Engine.Tick(0.5f, 0.5f);
        Assert.Equal(1.25f, box.Value);
    }
}
