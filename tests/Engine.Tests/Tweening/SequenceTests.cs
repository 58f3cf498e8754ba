/*
 * Checks how a sequence places its items in time and drives them. Mark writes a name and m_Clock
 * into m_Log, and the local Run moves m_Clock just before each tick, so a logged time is the end
 * of the step in which the callback ran. Tests that compare logged times must therefore use that
 * Run or set m_Clock themselves. The others tick the engine directly and look at Box values,
 * durations and handles.
 */
namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class SequenceTests
{
    private readonly TweenEngine m_Engine = new();
    private readonly List<string> m_Log = new();
    private float m_Clock;

    /// <summary>Ticks in small steps, keeping the time so callbacks can log when they ran.</summary>
    private void Run(float seconds, float step = 0.125f)
    {
        for (float t = 0f; t < seconds; t += step)
        {
            // The clock moves first so that callbacks fired by this tick log the time it reaches.
            // The default step of 0.125 is exact in binary, so the sums carry no rounding error.
            m_Clock += step;
            m_Engine.Tick(step, step);
        }
    }

    /// <summary>
    /// Returns a delegate, so m_Clock is read when the callback runs and not when the sequence is
    /// built.
    /// </summary>
    private Action Mark(string name) => () => m_Log.Add($"{name}@{m_Clock:0.###}");

    private Tween Step(string name, float duration) =>
        m_Engine.Move(new Box(), 1f, duration).OnStart(Mark(name + "+")).OnComplete(Mark(name + "-"));

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_at_their_times()
    {
        var seq = m_Engine.Sequence()
            .AppendCallback(Mark("c0"))
            .Append(Step("a", 0.5f))        // 0 - 0.5
            .Join(Step("j", 0.25f))         // 0 - 0.25, with a
            .AppendInterval(0.25f)          // 0.5 - 0.75
            .Append(Step("b", 0.5f))        // 0.75 - 1.25
            .InsertCallback(0.375f, Mark("c1"))
            .Insert(1.5f, Step("i", 0.25f)) // 1.5 - 1.75, leaves a gap
            .AppendCallback(Mark("end"))
            .OnComplete(Mark("seq-"));
        Assert.Equal(1.75f, seq.Duration);

        // Items at time 0 are logged at 0.125, the end of the first step. Running past 1.75 s also
        // shows that nothing fires twice.
        Run(2f);
        Assert.Equal(new[]
        {
            "c0@0.125", "a+@0.125", "j+@0.125", "j-@0.25", "c1@0.375", "a-@0.5", "b+@0.75", "b-@1.25",
            "i+@1.5", "i-@1.75", "end@1.75", "seq-@1.75",
        }, m_Log);
    }

    [Fact]
    public void Prepend_moves_what_is_there_later()
    {
        var b = new Box();
        var seq = m_Engine.Sequence()
            .Append(m_Engine.Move(b, 1f, 0.5f))
            .AppendCallback(Mark("after-append"))
            .Prepend(Step("p", 0.25f))
            .PrependInterval(0.25f);
        // The prepends push the first tween back by 0.25 + 0.25: the interval takes 0 - 0.25, p
        // takes 0.25 - 0.5 and the tween on b takes 0.5 - 1.
        Assert.Equal(1f, seq.Duration);
        Run(1f);
        Assert.Equal(new[] { "p+@0.25", "p-@0.5", "after-append@1" }, m_Log);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void A_later_tween_on_the_same_value_starts_from_where_the_earlier_one_left_it()
    {
        var box = new Box(0f);
        var seen = new List<float>();
        m_Engine.Sequence()
            .Append(m_Engine.Move(box, 10f, 0.5f))
            .Append(m_Engine.Move(box, 20f, 0.5f).OnStart(() => seen.Add(box.Value)));
        box.Value = 4f; // read when the first one starts, not when the sequence was built
        // This is halfway through the second tween: 10 + (20 - 10) * 0.5 = 15. A start value read
        // while building, 0, would give 10 instead.
        Run(0.75f);
        Assert.Equal(new[] { 10f }, seen);
        Assert.Equal(15f, box.Value);
    }

    [Fact]
    public void One_long_frame_plays_every_item_in_order()
    {
        var box = new Box();
        m_Engine.Sequence()
            .Append(Step("a", 0.5f))
            .AppendCallback(Mark("c"))
            .Append(m_Engine.Move(box, 3f, 0.5f))
            .OnComplete(Mark("done"));
        // The local Run is not used here, so the clock is set by hand to the time the single tick
        // reaches.
        m_Clock = 5f;
        m_Engine.Tick(5f, 5f);
        Assert.Equal(new[] { "a+@5", "a-@5", "c@5", "done@5" }, m_Log);
        Assert.Equal(3f, box.Value);
    }

    [Fact]
    public void Tweens_inside_a_sequence_follow_the_sequence_only()
    {
        var box = new Box();
        // Either setting would change the pace of a lone tween; as a child it ignores both.
        var inner = m_Engine.Move(box, 8f, 1f).SetTimeScale(10f).SetRealtime();
        var seq = m_Engine.Sequence().Append(inner);
        inner.Pause(); // ignored: the sequence drives it

        // Scaled time advances 0.25 s and real time 5 s. The value 8 * 0.25 = 2 shows that the
        // child took the sequence's scaled time without the factor 10.
        m_Engine.Tick(0.25f, 5f);
        Assert.Equal(2f, box.Value);
        Assert.True(inner.IsPlaying);
        seq.Pause();
        Assert.False(inner.IsPlaying);
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Equal(2f, box.Value);
        // The child is not counted, only the sequence that drives it.
        Assert.Equal(1, m_Engine.ActiveCount);
    }

    [Fact]
    public void Nested_sequences_and_callbacks_in_them_play_in_time()
    {
        var inner = m_Engine.Sequence().AppendInterval(0.25f).AppendCallback(Mark("inner")).Append(Step("x", 0.25f));
        m_Engine.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(Mark("outer"));
        Run(1.5f);
        // Times in the inner sequence shift by the outer 0.5 s: its callback at 0.25 runs at 0.75,
        // and x, 0.25 s long, ends at 1.
        Assert.Equal(new[] { "inner@0.75", "x+@0.75", "x-@1", "outer@1" }, m_Log);
    }

    [Fact]
    public void A_restarting_loop_rewinds_every_child_before_playing_again()
    {
        var a = new Box(0f);
        var b = new Box(1f);
        var seq = m_Engine.Sequence()
            .Append(m_Engine.Move(a, 10f, 0.5f))
            .Append(m_Engine.To(() => b.Value, v => b.Value = v, 0f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, Mark("start"))
            .SetLoops(2);
        // At 0.875 s b is three quarters through its way from 1 to 0, hence 0.25.
        Run(0.875f);
        Assert.Equal((10f, 0.25f), (a.Value, b.Value));
        Run(0.375f);
        // Second loop: a runs again from 0; b shows its start value until it is reached.
        Assert.Equal((5f, 1f), (a.Value, b.Value));
        // The first loop ends exactly at 1 s, and the same tick already fires the second loop's
        // callback at time 0.
        Assert.Equal(new[] { "start@0.125", "start@1" }, m_Log);
        Run(1f);
        Assert.False(seq.IsActive);
        Assert.Equal((10f, 0f), (a.Value, b.Value));
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards_on_odd_loops()
    {
        var a = new Box(0f);
        var b = new Box(0f);
        m_Engine.Sequence()
            .Append(m_Engine.Move(a, 10f, 0.5f))
            .Append(m_Engine.Move(b, 10f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        // 0.25 s into the backward loop the position is 0.75 s, where a is finished and b is
        // halfway. Another 0.5 s brings it to 0.25 s, with a halfway and b back at 0.
        Run(1.25f);
        Assert.Equal((10f, 5f), (a.Value, b.Value));
        Run(0.5f);
        Assert.Equal((5f, 0f), (a.Value, b.Value));
        Run(1f);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_a_killed_child_drops_out()
    {
        var a = new Box();
        var b = new Box();
        var kills = new List<string>();
        var ta = m_Engine.Move(a, 1f, 1f).OnKill(() => kills.Add("a"));
        var tb = m_Engine.Move(b, 1f, 1f).OnKill(() => kills.Add("b"));
        var seq = m_Engine.Sequence().Append(ta).Join(tb).OnKill(() => kills.Add("seq"));
        Run(0.25f);

        tb.Kill();
        Run(0.25f);
        Assert.Equal(0.25f, b.Value);
        Assert.Equal(0.5f, a.Value);

        seq.Kill();
        // b was logged by its own kill; the sequence then kills its remaining child before its own
        // OnKill runs, and b is not reported twice.
        Assert.Equal(new[] { "b", "a", "seq" }, kills);
        Assert.False(ta.IsActive);
        Run(0.25f);
        Assert.Equal(0.5f, a.Value);
    }

    [Fact]
    public void Adding_a_tween_that_is_already_in_a_sequence_or_containing_itself_is_refused()
    {
        var t = m_Engine.Move(new Box(), 1f, 1f);
        var first = m_Engine.Sequence().Append(t);
        var second = m_Engine.Sequence();
        Assert.Throws<InvalidOperationException>(() => second.Append(t));
        Assert.Throws<InvalidOperationException>(() => first.Append(first));
        // This nesting is allowed, but it makes the next append a cycle of two sequences, which
        // must be refused just like a direct self-append.
        second.Append(first);
        Assert.Throws<InvalidOperationException>(() => first.Append(second));
    }

    [Fact]
    public void DelayedCall_calls_once_after_the_delay_in_scaled_or_real_time()
    {
        int scaled = 0, real = 0;
        m_Engine.DelayedCall(0.5f, () => scaled++);
        m_Engine.DelayedCall(0.5f, () => real++, realtime: true);
        // Only real time advances here, so the scaled call must still be waiting after a full
        // second.
        m_Engine.Run(1f, 0.25f, realtimeOnly: true);
        Assert.Equal((0, 1), (scaled, real));
        m_Engine.Run(1f);
        Assert.Equal((1, 1), (scaled, real));
    }
}
