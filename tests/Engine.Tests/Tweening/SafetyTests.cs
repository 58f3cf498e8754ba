/*
 * Checks that a failure in user code stays with the tween it came from: the engine catches the
 * exception, reports it, kills that tween and goes on with the tick. Inside a sequence, the whole
 * sequence is what dies. Other tests cover callbacks that change the engine during its own tick
 * and targets destroyed while tweens run on them. Reported errors are read from the FacadeScope
 * that each test opens.
 */
namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class SafetyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and calls Dispose afterwards, so the scope is
    /// closed even when an assertion fails.
    /// </summary>
    private readonly TweenTestKit.FacadeScope m_Scope = new();
    private readonly TweenEngine m_Engine = new();

    public void Dispose() => m_Scope.Dispose();

    [Theory]
    [InlineData("setter")]
    [InlineData("getter")]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("complete")]
    public void A_throwing_setter_or_callback_is_reported_and_kills_only_its_own_tween(string where)
    {
        var before = new Box();
        var after = new Box();
        bool killed = false;
        // The failing tween sits between two healthy ones, so a tick cut short by the exception
        // would leave after behind before.
        m_Engine.Move(before, 1f, 1f);
        var bad = m_Engine.To(
                () => where == "getter" ? throw new InvalidOperationException("boom") : 0f,
                v => { if (where == "setter") throw new InvalidOperationException("boom"); },
                1f, 0.25f)
            .OnKill(() => killed = true);
        if (where == "start") bad.OnStart(() => throw new InvalidOperationException("boom"));
        if (where == "update") bad.OnUpdate(() => throw new InvalidOperationException("boom"));
        if (where == "complete") bad.OnComplete(() => throw new InvalidOperationException("boom"));
        m_Engine.Move(after, 1f, 1f);

        m_Engine.Run(0.5f, 0.25f);
        // Two ticks ran but there is just one error: the tween is dead after the first failure and
        // cannot fail again.
        Assert.Equal("boom", Assert.Single(m_Scope.Errors).Message);
        Assert.True(killed);
        Assert.False(bad.IsActive);
        Assert.Equal((0.5f, 0.5f), (before.Value, after.Value));
    }

    [Fact]
    public void An_error_inside_a_sequence_kills_the_whole_sequence()
    {
        var box = new Box();
        var seq = m_Engine.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("in sequence"))
            .Append(m_Engine.Move(box, 1f, 1f));
        // The callback sits at time 0 and throws before the appended tween gets its turn, so box
        // is never written.
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Single(m_Scope.Errors);
        Assert.False(seq.IsActive);
        Assert.Equal(0, box.Writes);
    }

    [Fact]
    public void Callbacks_may_kill_themselves_others_or_everything_and_create_tweens_during_a_tick()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        // Both are declared ahead of ta because its callback captures them; tb gets its value
        // before the tick that runs the callback.
        Tween tb = default;
        Tween created = default;
        var ta = m_Engine.Move(a, 1f, 1f).OnUpdate(() =>
        {
            tb.Kill();
            created = m_Engine.Move(c, 1f, 1f);
        });
        tb = m_Engine.Move(b, 1f, 1f);
        m_Engine.Move(new Box(), 1f, 1f).OnUpdate(() => m_Engine.KillAll());
        var self = m_Engine.Move(new Box(), 1f, 1f);
        self.OnUpdate(() => self.Kill());

        // Tweens update in creation order: ta writes 0.25, its callback kills tb and creates a
        // tween, then the third tween's KillAll ends whatever is left.
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Empty(m_Scope.Errors);
        Assert.Equal(0.25f, a.Value);
        Assert.Equal(0, b.Writes);           // killed before its turn
        Assert.Equal(0, c.Writes);           // created tweens start next tick...
        Assert.False(ta.IsActive);           // ...but KillAll came after and took the rest
        Assert.False(self.IsActive);
        Assert.Equal(0, m_Engine.ActiveCount);

        // After being cleared in the middle of a tick the engine must still play new tweens, while
        // the one made in the callback stays dead.
        var again = m_Engine.Move(c, 1f, 1f);
        m_Engine.Tick(0.25f, 0.25f);
        Assert.True(again.IsActive);
        Assert.Equal(0.25f, c.Value);
        Assert.False(created.IsActive);
    }

    [Fact]
    public void A_callback_restarting_its_own_sequence_leaves_it_consistent()
    {
        var box = new Box();
        Sequence seq = default;
        int restarts = 0;
        seq = m_Engine.Sequence()
            .Append(m_Engine.Move(box, 4f, 0.5f))
            .AppendCallback(() => { if (restarts++ == 0) seq.Restart(); });
        // The callback at 0.5 s restarts the sequence, which puts box back to 0. Another 0.25 s
        // gives 2, and the second pass ends normally because restarts is no longer 0.
        m_Engine.Run(0.5f);
        Assert.Equal(0f, box.Value);
        m_Engine.Run(0.25f);
        Assert.Equal(2f, box.Value);
        m_Engine.Run(0.25f);
        Assert.False(seq.IsActive);
        Assert.Equal(2, restarts);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_without_touching_it()
    {
        var target = new FakeObject();
        var box = new Box();
        bool killed = false;
        var lone = m_Engine.Move(box, 1f, 1f).SetTarget(target).OnKill(() => killed = true);
        var childBox = new Box();
        var seq = m_Engine.Sequence().Append(m_Engine.Move(childBox, 1f, 1f).SetTarget(target));
        var other = new Box();
        seq.Join(m_Engine.Move(other, 1f, 1f));
        m_Engine.Tick(0.25f, 0.25f);
        // Write counts are compared as well as states, since a setter called with an unchanged
        // value would not show in the value.
        int writes = box.Writes, childWrites = childBox.Writes;

        target.IsDestroyed = true;
        m_Engine.Tick(0.25f, 0.25f);
        Assert.True(killed);
        Assert.False(lone.IsActive);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(childWrites, childBox.Writes);
        Assert.True(seq.IsActive); // the sequence goes on with its other children
        Assert.Equal(0.5f, other.Value);
        Assert.Empty(m_Scope.Errors);
    }

    [Fact]
    public void A_throwing_error_hook_does_not_break_the_tick()
    {
        // The failing tween is created first, so the second one moves only if the tick survives
        // both the setter's exception and the hook's.
        Tweens.OnError = _ => throw new InvalidOperationException("hook");
        var box = new Box();
        m_Engine.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        m_Engine.Move(box, 1f, 1f);
        m_Engine.Tick(0.25f, 0.25f);
        Assert.Equal(0.25f, box.Value);
    }

    [Fact]
    public void Missing_setter_or_getter_is_refused_at_creation()
    {
        // The arguments are refused before anything is registered: ActiveCount stays 0, so no
        // half-built tween is left to tick.
        Assert.Throws<ArgumentNullException>(() => m_Engine.To(() => 0f, null, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => m_Engine.To(null, _ => { }, 1f, 1f));
        Assert.Equal(0, m_Engine.ActiveCount);
    }
}
