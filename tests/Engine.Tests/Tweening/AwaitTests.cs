/*
 * Checks how code can wait for a tween, either by awaiting WaitForCompletionAsync or by polling
 * KeepWaiting on the object that WaitForCompletion returns. The tests drive the engine by hand
 * with Tick, so tweens end at known points. The resume test installs a queueing
 * SynchronizationContext before the await begins, then pumps it to show that the continuation is
 * posted and not run inside the tick.
 */
namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class AwaitTests
{
    private readonly TweenEngine m_Engine = new();

    /// <summary>Holds posted continuations until the test pumps them, as the main loop does once a frame.</summary>
    private sealed class FrameContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback, object)> m_Posted = new();
        public int Pending => m_Posted.Count;
        public override void Post(SendOrPostCallback d, object state) => m_Posted.Enqueue((d, state));
        public void Pump()
        {
            // The count is read again on each pass, so continuations posted while pumping run in
            // the same call.
            while (m_Posted.Count > 0)
            {
                var (d, state) = m_Posted.Dequeue();
                d(state);
            }
        }
    }

    [Fact]
    public void Awaiting_a_finished_killed_or_stale_tween_returns_at_once()
    {
        // A zero duration lets Tick(0, 0) finish the tween; with auto-kill off it stays complete
        // instead of dying.
        var completed = m_Engine.Move(new Box(), 1f, 0f).SetAutoKill(false);
        m_Engine.Tick(0f, 0f);
        var killed = m_Engine.Move(new Box(), 1f, 1f);
        killed.Kill();
        var recycled = m_Engine.Move(new Box(), 1f, 0f);
        m_Engine.Tick(0f, 0f);

        Assert.True(completed.WaitForCompletionAsync().IsCompleted);
        Assert.True(killed.WaitForCompletionAsync().IsCompleted);
        Assert.True(recycled.WaitForCompletionAsync().IsCompleted);
        Assert.True(default(Tween).WaitForCompletionAsync().IsCompleted);
        Assert.False(killed.WaitForCompletion().KeepWaiting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wait_ends_on_completion_or_kill_and_resumes_on_the_awaiting_context(bool kill)
    {
        var context = new FrameContext();
        var saved = SynchronizationContext.Current;
        // An await captures the current context when it suspends, so this must be set before
        // Flow() runs.
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            var tween = m_Engine.Move(new Box(), 1f, 0.5f);
            var log = new List<string>();
            async Task Flow()
            {
                await tween.WaitForCompletionAsync();
                log.Add(SynchronizationContext.Current == context ? "resumed on context" : "resumed elsewhere");
            }
            // Flow runs synchronously up to its await, so the wait is registered before the first
            // tick.
            var flow = Flow();
            var wait = tween.WaitForCompletion();

            m_Engine.Tick(0.25f, 0.25f);
            Assert.True(wait.KeepWaiting);
            if (kill) tween.Kill();
            else m_Engine.Tick(0.25f, 0.25f);

            Assert.False(wait.KeepWaiting);
            Assert.Empty(log);            // never continued inside the tick
            Assert.Equal(1, context.Pending);
            context.Pump();
            Assert.Equal(new[] { "resumed on context" }, log);
            Assert.True(flow.IsCompletedSuccessfully);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(saved);
        }
    }

    [Fact]
    public void A_tween_that_fails_still_releases_its_waiters()
    {
        using var scope = new TweenTestKit.FacadeScope();
        // The engine catches what the setter throws and reports it, so Tick returns normally and
        // the task can be checked.
        var tween = m_Engine.To(() => 0f, _ => throw new InvalidOperationException(), 1f, 1f);
        var task = tween.WaitForCompletionAsync();
        m_Engine.Tick(0.25f, 0.25f);
        Assert.True(task.IsCompleted);
        Assert.Single(scope.Errors);
    }
}
