/*
 * Checks the controls on tweens through the handle, through the engine by id or target, and
 * through the static Tweens facade. The tests build tweens on Box values, advance time with Tick
 * or Run, then compare values, return counts and callback logs. Kill, Complete and TogglePause
 * return how many tweens they acted on, and a handle whose tween has died no longer affects
 * anything. Steps such as 0.25 and 0.125 are exact in binary, which lets the tests compare floats
 * without a tolerance.
 */
namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class ControlTests
{
    private readonly TweenEngine m_Engine = new();

    [Fact]
    public void Kill_by_id_or_target_kills_only_the_matching_tweens()
    {
        var owner = new object();
        var machine = m_Engine.Move(new Box(), 1f, 1f).SetId("LevelEngineTweensId");
        var machineSeq = m_Engine.Sequence().AppendInterval(1f).SetId("LevelEngineTweens" + "Id"); // equal, not the same string
        var owned = m_Engine.Move(new Box(), 1f, 1f).SetTarget(owner);
        var other = m_Engine.Move(new Box(), 1f, 1f).SetId("Other").SetTarget(new object());

        Assert.True(m_Engine.IsTweening("LevelEngineTweensId"));
        Assert.Equal(2, m_Engine.Kill("LevelEngineTweensId"));
        // Kill takes an id or a target alike: owner was given only through SetTarget, yet it
        // matches.
        Assert.Equal(1, m_Engine.Kill(owner));
        Assert.False(machine.IsActive || machineSeq.IsActive || owned.IsActive);
        Assert.True(other.IsActive);
        Assert.False(m_Engine.IsTweening("LevelEngineTweensId"));
        // Null matches nothing and gives 0 instead of throwing.
        Assert.Equal(0, m_Engine.Kill(null));
    }

    [Fact]
    public void Kill_by_handle_kills_that_tween_only_while_it_lives()
    {
        int hidden = 0;
        var timer = m_Engine.DelayedCall(1f, () => hidden++).SetId("Panel").SetTarget(this);
        var other = m_Engine.DelayedCall(1f, () => hidden++).SetId("Panel").SetTarget(this);
        // Passing the handle singles out one tween, although both share the same id and target.
        Assert.Equal(1, m_Engine.Kill(timer));
        Assert.False(timer.IsActive);
        Assert.True(other.IsActive);
        // Only other is left to fire, so hidden becomes 1, and after this tick both handles are
        // dead.
        m_Engine.Tick(2f, 2f);
        Assert.Equal(1, hidden);
        // The dead handle's node may serve a new tween now; the old handle names nothing.
        var reused = m_Engine.DelayedCall(1f, () => { });
        Assert.Equal(0, m_Engine.Kill(timer));
        Assert.Equal(0, m_Engine.Kill(other));
        Assert.True(reused.IsActive);
        Assert.Equal(1, m_Engine.Kill(m_Engine.Sequence().AppendInterval(1f), complete: true));
    }

    [Fact]
    public void Kill_with_complete_ends_at_the_end_value_and_calls_complete_then_kill()
    {
        var box = new Box();
        var events = new List<string>();
        m_Engine.Move(box, 5f, 1f).SetId(7)
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        m_Engine.Tick(0.25f, 0.25f);
        // Called a quarter of the way in, at value 1.25; the end value 5 is still written, and
        // OnComplete fires before OnKill.
        Assert.Equal(1, m_Engine.Kill(7, complete: true));
        Assert.Equal(5f, box.Value);
        Assert.Equal(new[] { "complete", "kill" }, events);
    }

    [Fact]
    public void Complete_by_id_jumps_to_the_end_even_during_the_delay()
    {
        var box = new Box(2f);
        var tween = m_Engine.Move(box, 5f, 1f).SetDelay(3f).SetId("t");
        // The value changes while the 3 s delay is still pending; Complete skips the rest of the
        // delay and writes 5 regardless.
        box.Value = 3f;
        Assert.Equal(1, m_Engine.Complete("t"));
        Assert.Equal(5f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Pause_play_and_toggle_by_id_hold_and_resume_the_group()
    {
        var a = new Box();
        var b = new Box();
        m_Engine.Move(a, 1f, 1f).SetId("g");
        m_Engine.Move(b, 1f, 1f).SetId("g");
        m_Engine.Tick(0.25f, 0.25f);
        // The first toggle pauses both tweens, so the next tick moves neither box; the second
        // toggle resumes them from 0.25.
        Assert.Equal(2, m_Engine.TogglePause("g"));
        Assert.False(m_Engine.IsTweening("g", playing: true));
        Assert.True(m_Engine.IsTweening("g"));
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Equal((0.25f, 0.25f), (a.Value, b.Value));
        m_Engine.TogglePause("g");
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Equal((0.5f, 0.5f), (a.Value, b.Value));
        // Pause and Play with no tick between them cost no time, so the next quarter second counts
        // in full.
        m_Engine.Pause("g");
        m_Engine.Play("g");
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Equal(0.75f, a.Value);
    }

    [Fact]
    public void Callbacks_fire_in_order_and_setting_one_again_replaces_it()
    {
        var events = new List<string>();
        m_Engine.Move(new Box(), 1f, 0.5f).SetDelay(0.25f)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add("first complete"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        // The first tick uses up the 0.25 s delay, starts the tween and updates it at position 0;
        // the ticks at 0.5 and 0.75 s give the other two updates.
        m_Engine.Run(1f, 0.25f);
        Assert.Equal(new[] { "start", "update", "update", "update", "complete", "kill" }, events);
    }

    [Fact]
    public void A_tween_kept_after_completion_can_be_restarted_rewound_and_sent_anywhere()
    {
        var box = new Box(0f);
        int starts = 0;
        // With auto-kill off the tween stays active after completion, which Restart, Rewind and
        // Goto below depend on.
        var tween = m_Engine.Move(box, 8f, 1f).SetAutoKill(false).OnStart(() => starts++);
        m_Engine.Run(2f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        Assert.Equal(0f, box.Value); // start value shown at once, as read at the first start
        m_Engine.Tick(0.5f, 0.5f);
        // Half of 8 is 4, and starts is 2 because Restart makes OnStart fire again.
        Assert.Equal((4f, 2), (box.Value, starts));

        // Rewind goes back to the start and leaves the tween paused, so the following tick changes
        // nothing.
        tween.Rewind();
        m_Engine.Tick(0.5f, 0.5f);
        Assert.Equal(0f, box.Value);
        Assert.False(tween.IsPlaying);

        // Goto moves the position without resuming play: 8 * 0.75 = 6. After Play, another 0.125 s
        // gives 7.
        tween.Goto(0.75f);
        Assert.Equal((6f, 0.75f), (box.Value, tween.Elapsed));
        Assert.False(tween.IsPlaying);
        tween.Play();
        m_Engine.Tick(0.125f, 0.125f);
        Assert.Equal(7f, box.Value);
        // A position past the 1 s duration counts as reaching the end.
        tween.Goto(5f);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Changes_to_a_tween_already_running_take_effect_at_the_next_tick()
    {
        var paused = new Box();
        var slowed = new Box();
        var orphaned = new Box();
        var delayed = new Box();
        var target = new FakeObject();
        var p = m_Engine.Move(paused, 1f, 1f);
        var s = m_Engine.Move(slowed, 1f, 1f);
        var o = m_Engine.Move(orphaned, 1f, 1f);
        var d = m_Engine.Move(delayed, 1f, 1f);
        // All four reach 0.5 here, so each value checked below shows the effect of one change
        // alone.
        m_Engine.Run(0.5f);

        p.Pause();
        s.SetTimeScale(0.5f);
        o.SetTarget(target);
        target.IsDestroyed = true;
        d.SetDelay(5f); // a delay set after the start is not waited again
        // The slowed tween gains 0.25 * 0.5 = 0.125 and reaches 0.625. The orphaned one is killed
        // before it writes, so it keeps 0.5.
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Equal(0.5f, paused.Value);
        Assert.Equal(0.625f, slowed.Value);
        Assert.Equal(0.5f, orphaned.Value);
        Assert.False(o.IsActive);
        Assert.Equal(0.75f, delayed.Value);
    }

    [Fact]
    public void A_killed_tween_is_inert()
    {
        var box = new Box();
        int calls = 0;
        var tween = m_Engine.Move(box, 1f, 1f);
        tween.Kill();
        // The fluent calls can still be chained on a dead handle, but nothing they set is kept: no
        // callback fires later and the id "x" is not found.
        tween.OnComplete(() => calls++).OnKill(() => calls++).Play().Restart().Goto(0.5f).SetId("x");
        tween.Complete();
        tween.Kill();
        m_Engine.Run(2f);
        Assert.Equal(0, calls);
        Assert.Equal(0, box.Writes);
        Assert.False(tween.IsActive);
        Assert.False(m_Engine.IsTweening("x"));
        Assert.Equal(0, m_Engine.ActiveCount);
    }

    [Fact]
    public void KillAll_kills_every_tween_that_stands_alone()
    {
        var inner = m_Engine.Move(new Box(), 1f, 1f);
        var seq = m_Engine.Sequence().Append(inner);
        var lone = m_Engine.Move(new Box(), 1f, 1f);
        // The count is two, seq and lone: inner belongs to seq and dies with it without being
        // counted.
        Assert.Equal(2, m_Engine.KillAll());
        Assert.False(inner.IsActive || seq.IsActive || lone.IsActive);
    }

    [Fact]
    public void The_facade_reaches_the_engine_the_runtime_set()
    {
        using var scope = new TweenTestKit.FacadeScope();
        var box = new Box();
        Tweens.SetCapacity(200, 20);
        Tweens.TimeScale = 2f;
        Tweens.To(() => box.Value, v => box.Value = v, 4f, 1f).SetEase(Ease.Linear).SetId("f");
        Assert.True(Tweens.IsTweening("f"));
        // A time scale of 2 turns 0.25 s into 0.5 s of play, half of the way to 4 on a linear
        // curve.
        Tweens.Engine.Tick(0.25f, 0.25f);
        Assert.Equal(2f, box.Value);
        Assert.Equal(1, Tweens.Kill("f"));
        Assert.Equal(200, Tweens.Engine.TweenCapacity);
    }
}
