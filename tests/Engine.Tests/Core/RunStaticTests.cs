/*
 * Pins where a RunStatic holder finds its value for the calling flow. The flow's own runtime
 * answers first, then an entered HostScope, then a runtime that is the sole one alive, and last
 * the process's own values. The tests share three static holders that differ in how they start:
 * empty, taken from the host, or made on demand. Run keeps a runtime alive on another thread, and
 * On reads a holder from there. Runtimes must be disposed before a test ends, since one left alive
 * would change what later tests read.
 */
namespace Corvanel.Engine.Tests.Core;

// Checks which runtime a flow sees, so nothing else may run a runtime beside it.
[Collection(SerialTests.Name)]
public class RunStaticTests
{
    private static readonly RunStatic<string> s_Plain = new("Plain");
    /// <summary>
    /// A new scope or runtime starts with the host's value; what it writes afterwards stays its
    /// own.
    /// </summary>
    private static readonly RunStatic<string> s_FromHost = new("FromHost", inherit: true);
    /// <summary>
    /// Made by the first read in a runtime, then kept until that runtime ends or the holder is
    /// cleared or reset.
    /// </summary>
    private static readonly RunStatic<List<int>> s_Made = new("Made", create: static () => new List<int>());

    /// <summary>Runs a runtime on a thread of its own until told to end.</summary>
    private sealed class Run : IDisposable
    {
        private readonly Thread m_Thread;
        private readonly ManualResetEventSlim m_Ready = new(), m_End = new();
        /// <summary>
        /// A one-place mailbox from the caller to the thread. On waits for its action to finish, so
        /// with one calling thread at a time no action is overwritten.
        /// </summary>
        private Action m_Work;

        public Run(Action onStart)
        {
            // The runtime is made and disposed on this thread, so it belongs to this thread's flow
            // and not to the test's.
            m_Thread = new Thread(() =>
            {
                using var runtime = new Runtime(new ManualClock());
                onStart();
                m_Ready.Set();
                while (!m_End.IsSet)
                {
                    // Taking and clearing the slot in one atomic step makes an action run once.
                    var work = Interlocked.Exchange(ref m_Work, null);
                    work?.Invoke();
                    Thread.Sleep(1);
                }
            });
            m_Thread.Start();
            Assert.True(m_Ready.Wait(60_000));
        }

        /// <summary>
        /// Runs read on the run's thread, where holders resolve to that run's runtime, and blocks
        /// until done is set. The result is written before the signal, so the caller sees it.
        /// </summary>
        public T On<T>(Func<T> read)
        {
            T result = default;
            using var done = new ManualResetEventSlim();
            m_Work = () => { result = read(); done.Set(); };
            Assert.True(done.Wait(60_000));
            return result;
        }

        public void Dispose()
        {
            m_End.Set();
            // Join returns after the thread's runtime has been disposed, so callers may count on
            // it no longer being alive.
            m_Thread.Join();
        }
    }

    [Fact]
    public void Runtimes_on_two_flows_each_see_their_own_values_and_the_host_values_they_take()
    {
        using var host = new HostScope();
        using var entered = host.Enter();
        s_Plain.Value = "host plain";
        s_FromHost.Value = "host";
        using var a = new Run(() => s_Plain.Value = "a");
        using var b = new Run(() => s_Plain.Value = "b");
        Assert.Equal("a", a.On(() => s_Plain.Value));
        Assert.Equal("b", b.On(() => s_Plain.Value));
        Assert.Equal("host", a.On(() => s_FromHost.Value));
        // A worker started from a run's flow finds that run, with the other run alive.
        Assert.Equal("a", a.On(() => Task.Run(() => s_Plain.Value).Result));
        Assert.Same(b.On(() => Runtime.Current), b.On(() => Task.Run(() => Runtime.Current).Result));
        Assert.Equal("host plain", s_Plain.Value);
    }

    [Fact]
    public void A_host_scope_keeps_its_settings_from_the_process_and_from_other_scopes_and_drops_them_when_disposed()
    {
        var scope = new HostScope();
        using (scope.Enter())
        {
            s_Plain.Value = "scoped";
            s_FromHost.Value = "scoped host";
            using (var nested = new HostScope())
            using (nested.Enter())
            {
                // A scope made inside one takes its host settings, not its run state.
                Assert.Equal("scoped host", s_FromHost.Value);
                Assert.Null(s_Plain.Value);
                s_FromHost.Value = "nested";
            }
            Assert.Equal("scoped host", s_FromHost.Value);
            // HeadlessHost starts a runtime on this flow: it takes the scope's inherited value,
            // but s_Plain starts empty, and writes made here end with the run.
            using (var run = new HeadlessHost())
            {
                // The flow's own run wins over the entered scope.
                Assert.Equal("scoped host", s_FromHost.Value);
                Assert.Null(s_Plain.Value);
                s_FromHost.Value = "run";
            }
            Assert.Equal("scoped host", s_FromHost.Value);
        }
        Assert.Null(s_Plain.Value);
        Assert.Null(s_FromHost.Value);
        // Leaving a scope does not empty it; entering it again finds the value set before.
        using (scope.Enter()) Assert.Equal("scoped", s_Plain.Value);
        scope.Dispose();
        Assert.Throws<ObjectDisposedException>(() => scope.Enter());
        Assert.Null(s_FromHost.Value);
    }

    [Fact]
    public async Task Host_scopes_entered_on_two_flows_each_see_their_own_settings()
    {
        using var left = new HostScope();
        using var right = new HostScope();
        using var bothSet = new Barrier(2);
        string SetAndRead(HostScope scope, string value)
        {
            using var entered = scope.Enter();
            s_FromHost.Value = value;
            // Both flows write before either reads, so a value shared between them would show up
            // as the same string twice.
            bothSet.SignalAndWait(5000);
            return s_FromHost.Value;
        }
        var l = Task.Run(() => SetAndRead(left, "left"));
        var r = Task.Run(() => SetAndRead(right, "right"));
        Assert.Equal(new[] { "left", "right" }, await Task.WhenAll(l, r));
        Assert.Null(s_FromHost.Value);
    }

    [Fact]
    public void Ending_a_runtime_resets_its_holders_and_the_next_starts_fresh()
    {
        List<int> first;
        using (var host = new HeadlessHost())
        {
            s_Plain.Value = "run";
            first = s_Made.Value;
            first.Add(1);
            Assert.Same(first, s_Made.Value);
            Assert.True(s_Plain.HasValue);
        }
        Assert.Null(s_Plain.Value);
        using (var host = new HeadlessHost())
        {
            Assert.Null(s_Plain.Value);
            Assert.NotSame(first, s_Made.Value);
            Assert.Empty(s_Made.Value);
        }
    }

    [Fact]
    public void A_made_holder_emptied_on_purpose_stays_empty_until_set_or_reset()
    {
        using var host = new HeadlessHost();
        var made = s_Made.Value;
        // Clear leaves the holder empty on purpose, and reading it does not call the factory;
        // Reset makes the next read build a new list.
        s_Made.Clear();
        Assert.False(s_Made.HasValue);
        Assert.Null(s_Made.Value);
        s_Made.Reset();
        Assert.NotNull(s_Made.Value);
        Assert.NotSame(made, s_Made.Value);
    }

    [Fact]
    public async Task A_runtime_made_inside_an_awaited_helper_is_seen_by_its_caller_while_it_is_the_only_one()
    {
        // What the task's flow sets does not flow back to the awaiting caller, so Current can find
        // this runtime only by its being the sole one alive.
        var runtime = await Task.Run(() => new Runtime(new ManualClock()));
        try
        {
            Assert.Same(runtime, Runtime.Current);
            // With a second runtime alive, a flow that runs neither sees none.
            using (new Run(() => { })) Assert.Null(Runtime.Current);
            Assert.Same(runtime, Runtime.Current);
            // A host running runtimes side by side shows each flow only its own, even a lone one.
            Runtime.SideBySide = true;
            // SideBySide is static, so the finally must put it back before other tests run.
            try { Assert.Null(Runtime.Current); }
            finally { Runtime.SideBySide = false; }
            Assert.Same(runtime, Runtime.Current);
        }
        finally { runtime.Dispose(); }
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public async Task The_sole_runtimes_values_give_way_whenever_a_scope_or_a_second_runtime_appears()
    {
        var runtime = await Task.Run(() => new Runtime(new ManualClock()));
        try
        {
            s_Plain.Value = "sole";
            Assert.Equal("sole", s_Plain.Value);
            // A scope entered on a flow outside the runtime answers for that flow, and only while it is open.
            using (var host = new HostScope())
            {
                using (host.Enter())
                {
                    s_Plain.Value = "scope";
                    Assert.Equal("scope", s_Plain.Value);
                }
                Assert.Equal("sole", s_Plain.Value);
            }
            Assert.Equal("sole", s_Plain.Value);
            // With a second runtime alive a flow that runs neither reads the process's values.
            using (var other = new Run(() => s_Plain.Value = "other"))
            {
                // The value "sole" was stored in the first runtime, not in the process, so this
                // flow now reads null.
                Assert.Null(s_Plain.Value);
                Assert.Equal("other", other.On(() => s_Plain.Value));
            }
            Assert.Equal("sole", s_Plain.Value);
        }
        finally { runtime.Dispose(); }
        Assert.Null(s_Plain.Value);
    }
}
