/*
 * Fixes the contract of Signal and its generic forms: who is called, in which order, and what
 * happens when listeners change the lists during a dispatch. Most tests append names to a log and
 * compare it after one or more dispatches. A dispatch calls the ordinary listeners as they stood
 * when it began, then a separate step calls the once listeners and drops them. Registration goes
 * by delegate equality, so adding an equal callback twice has no further effect.
 */
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Framework;

public class SignalTests
{
    /// <summary>
    /// Delegates made from the same instance and method compare equal, so two receivers of this
    /// class give two distinct listeners from one method.
    /// </summary>
    private sealed class Receiver
    {
        public readonly List<string> Log;
        public readonly string Name;
        public Receiver(string name, List<string> log) { Name = name; Log = log; }
        public void Hit() => Log.Add(Name);
        public void HitValue(int v) => Log.Add(Name + v);
    }

    [Fact]
    public void A_listener_is_receiver_plus_method_so_a_rebuilt_callback_is_the_same_one()
    {
        var log = new List<string>();
        var a = new Receiver("a", log);
        var b = new Receiver("b", log);
        var signal = new Signal();
        signal.AddListener(a.Hit);
        signal.AddListener(a.Hit);
        signal.AddListener(b.Hit);
        signal.Dispatch();
        Assert.Equal(new[] { "a", "b" }, log);

        log.Clear();
        // A new delegate object removes the one added earlier, because equality looks at target
        // and method and not at the delegate's own identity.
        signal.RemoveListener(new Action(a.Hit));
        signal.Dispatch();
        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void A_capturing_lambda_equals_only_itself()
    {
        int calls = 0;
        var signal = new Signal<int>();
        // Each closure is a separate target, so the two added here both count and the third,
        // passed to RemoveListener, matches neither. The sum is therefore 1 + 1.
        Action<int> MakeListener(int weight) => _ => calls += weight; // a new closure per call
        signal.AddListener(MakeListener(1));
        signal.AddListener(MakeListener(1));
        signal.RemoveListener(MakeListener(1));
        signal.Dispatch(1);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Once_listeners_run_after_listeners_once_and_RemoveListener_never_touches_them()
    {
        var log = new List<string>();
        var a = new Receiver("a", log);
        var signal = new Signal<int, int>();
        // Kept in a variable so that each call below passes the very same delegate.
        Action<int, int> hit = (x, _) => a.HitValue(x);
        signal.AddListener(hit);
        signal.AddOnce(hit);
        signal.AddOnce(hit);
        signal.RemoveListener(hit);
        // Removed and added again, it is now an ordinary listener and, from AddOnce, a single once
        // listener. The first dispatch logs a1 for each, the second only a2.
        signal.AddListener(hit);
        signal.Dispatch(1, 0);
        signal.Dispatch(2, 0);
        Assert.Equal(new[] { "a1", "a1", "a2" }, log);
    }

    [Fact]
    public void Changes_during_a_dispatch_follow_the_snapshot_rules()
    {
        var log = new List<string>();
        var signal = new Signal();
        Action late = () => log.Add("late");
        Action added = () => log.Add("added");
        Action once = () => log.Add("once");
        signal.AddListener(() =>
        {
            log.Add("first");
            signal.RemoveListener(late);   // still called by this dispatch
            signal.AddListener(added);     // first called by the next one
            signal.AddOnce(once);          // called in this dispatch's once step
        });
        signal.AddListener(late);
        signal.Dispatch();
        Assert.Equal(new[] { "first", "late", "once" }, log);

        log.Clear();
        signal.Dispatch();
        // The removal and the first addition now show. The first listener adds the same callback
        // again without doubling it, and renews the once listener, which had been used up.
        Assert.Equal(new[] { "first", "added", "once" }, log);
    }

    [Fact]
    public void A_once_listener_that_adds_itself_again_runs_once_per_dispatch()
    {
        int calls = 0;
        var signal = new Signal();
        Action again = null;
        // The variable is assigned null first because the lambda refers to itself. Adding itself
        // while it runs must queue it for the next dispatch; run in the same step, it would never
        // end.
        again = () => { calls++; signal.AddOnce(again); };
        signal.AddOnce(again);
        signal.Dispatch();
        signal.Dispatch();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void RemoveListenerAll_during_a_dispatch_lets_the_rest_run_and_drops_the_once_listeners()
    {
        var log = new List<string>();
        var signal = new Signal();
        // The second listener still runs from the snapshot, but the once list is read only after
        // the listeners, so it is empty by then. The second dispatch adds nothing to the log.
        signal.AddListener(() => { log.Add("clear"); signal.RemoveListenerAll(); });
        signal.AddListener(() => log.Add("second"));
        signal.AddOnce(() => log.Add("once"));
        signal.Dispatch();
        signal.Dispatch();
        Assert.Equal(new[] { "clear", "second" }, log);
    }

    [Fact]
    public void A_failing_listener_stops_the_dispatch_and_keeps_the_once_listeners_for_the_next()
    {
        var log = new List<string>();
        var signal = new Signal();
        bool fail = true;
        // The exception reaches the caller of Dispatch, and neither the later listener nor the
        // once step runs. Nothing is unregistered, so the next dispatch calls them all.
        signal.AddListener(() => { if (fail) throw new InvalidOperationException("boom"); });
        signal.AddListener(() => log.Add("later"));
        signal.AddOnce(() => log.Add("once"));
        Assert.Throws<InvalidOperationException>(() => signal.Dispatch());
        Assert.Empty(log);
        fail = false;
        signal.Dispatch();
        Assert.Equal(new[] { "later", "once" }, log);
    }

    [Fact]
    public void DispatchRemoveAll_runs_everything_once_and_keeps_what_registered_meanwhile()
    {
        var log = new List<string>();
        var signal = new Signal();
        Action again = () => log.Add("again");
        // The closing listener is dropped after its run. What it adds meanwhile is treated
        // differently: the once listener runs in this same call, the ordinary one waits for the
        // next dispatch.
        signal.AddListener(() => { log.Add("close"); signal.AddListener(again); signal.AddOnce(() => log.Add("once")); });
        signal.DispatchRemoveAll();
        Assert.Equal(new[] { "close", "once" }, log);
        log.Clear();
        signal.Dispatch();
        Assert.Equal(new[] { "again" }, log);
    }

    [Fact]
    public void Null_callbacks_change_nothing()
    {
        var signal = new Signal<string>();
        signal.AddListener(null);
        signal.AddOnce(null);
        signal.RemoveListener(null);
        // Passes only if the null callbacks were not stored, since calling one would throw.
        signal.Dispatch("x");
    }
}
