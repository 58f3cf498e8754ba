/*
 * Lets code register callbacks and run them with zero to four typed values. A signal holds a
 * standing list and a once-list; its add and remove methods pass the matching field by reference
 * to the static helpers in BaseSignal, which swap in a new array. A dispatch runs the standing
 * list first, then takes the once-list and runs that. The plain dispatch lets a listener's
 * exception through to the caller, while the isolated one reports it and carries on. What a
 * listener registers or removes during a dispatch therefore takes effect by when its list is read.
 */
namespace Corvanel.Framework.Core;

/// <summary>
/// Root of every signal. Listener lists are copy-on-write arrays: a change builds a new array, so a dispatch always
/// runs the sequence it read and allocates nothing itself.
/// </summary>
public abstract class BaseSignal
{
    protected BaseSignal() { }

    public abstract void RemoveListenerAll();

    /// <summary>
    /// Linear scan used by Add to keep a list free of duplicates. An empty list gives false.
    /// </summary>
    protected static bool IsExisting<TDelegate>(TDelegate[] listeners, TDelegate callback) where TDelegate : Delegate
    {
        // Delegate equality is receiver plus method: a callback built again from the same pair matches.
        foreach (var listener in listeners)
            if (listener.Equals(callback)) return true;
        return false;
    }

    /// <summary>
    /// Takes the field by reference because the array itself is replaced. A null callback and one
    /// already in this list are ignored without an error. The check covers one list: the same
    /// callback put in both the standing list and the once-list runs twice in the next dispatch.
    /// </summary>
    protected static void Add<TDelegate>(ref TDelegate[] list, TDelegate callback) where TDelegate : Delegate
    {
        if (callback == null || IsExisting(list, callback)) return;
        var grown = new TDelegate[list.Length + 1];
        Array.Copy(list, grown, list.Length);
        grown[^1] = callback;
        // The field changes only after the new array is filled. A dispatch looping over the old
        // array does not see the addition, so a standing listener added by another standing
        // listener first runs in the next dispatch.
        list = grown;
    }

    /// <summary>
    /// Drops the one match, as Add admits no second; a null or unknown callback changes nothing.
    /// Order is kept: removing B from [A, B, C] finds index 1, copies A to slot 0, then copies one
    /// element from slot 2 to slot 1, giving [A, C].
    /// </summary>
    protected static void Remove<TDelegate>(ref TDelegate[] list, TDelegate callback) where TDelegate : Delegate
    {
        if (callback == null) return;
        int index = Array.IndexOf(list, callback);
        if (index < 0) return;
        // The last removal goes back to the shared empty array instead of allocating one of length
        // zero.
        if (list.Length == 1) { list = Array.Empty<TDelegate>(); return; }
        var shrunk = new TDelegate[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, index);
        // The count is zero when the last element is the one removed, so this copy then does
        // nothing.
        Array.Copy(list, index + 1, shrunk, index, list.Length - index - 1);
        list = shrunk;
    }

    /// <summary>Reads the once-list and leaves it empty.</summary>
    protected static TDelegate[] Take<TDelegate>(ref TDelegate[] list) where TDelegate : Delegate
    {
        // The field is emptied before the caller runs anything. A once-listener that dispatches
        // the same signal again is not run a second time, and one that adds itself again lands in
        // a fresh list and waits for the next dispatch.
        var taken = list;
        if (taken.Length > 0) list = Array.Empty<TDelegate>();
        return taken;
    }

    /// <summary>The bus's per-subscriber error report, so one failing subscriber does not silence the rest.</summary>
    internal static void ReportListenerError(object channel, Delegate listener, Exception error) =>
        AnalyticsWrapper.TrackException("Messages/Publish/ error: subscriber " + listener.Method.DeclaringType?.Name + "." +
                                        listener.Method.Name + " of " + channel + " raised " + error);
}

public class Signal : BaseSignal
{
    /// <summary>
    /// Starts as an empty array, not null, because the helpers and the loops read its length
    /// without a null check.
    /// </summary>
    private Action[] Listener = Array.Empty<Action>();
    private Action[] OnceListener = Array.Empty<Action>();

    public IReadOnlyList<Type> PayloadTypes => Type.EmptyTypes;

    public void AddListener(Action callback) => Add(ref Listener, callback);
    public void AddOnce(Action callback) => Add(ref OnceListener, callback);
    /// <summary>Leaves the once-list alone: a once-listener goes only by running or by <see cref="RemoveListenerAll"/>.</summary>
    public void RemoveListener(Action callback) => Remove(ref Listener, callback);

    /// <summary>
    /// A loop already running finishes the array it read. Called from a standing listener, this
    /// still stops the once-listeners of that dispatch, because their list is read later.
    /// </summary>
    public override void RemoveListenerAll()
    {
        Listener = Array.Empty<Action>();
        OnceListener = Array.Empty<Action>();
    }

    /// <summary>
    /// An exception from a listener ends the dispatch. Thrown by a standing listener, it leaves the
    /// once-list untouched for the next dispatch.
    /// </summary>
    public void Dispatch()
    {
        foreach (var listener in Listener) listener();
        // Read after the standing listeners have run, so a once-listener added by one of them runs
        // in this same dispatch.
        foreach (var listener in Take(ref OnceListener)) listener();
    }

    /// <summary>A dispatch that also unregisters every listener, so each runs once.</summary>
    public void DispatchRemoveAll()
    {
        // The list is cleared before the loop, so a listener that registers itself again while
        // running stays registered for the next dispatch.
        foreach (var listener in Take(ref Listener)) listener();
        foreach (var listener in Take(ref OnceListener)) listener();
    }

    /// <summary>
    /// Keeps the order of Dispatch but does not let a listener's exception reach the caller. The
    /// channel serves only to name the source in the error report.
    /// </summary>
    internal void DispatchIsolated(object channel)
    {
        RunIsolated(Listener, channel);
        if (OnceListener.Length > 0) RunIsolated(Take(ref OnceListener), channel);
    }

    // One protected region around the whole loop: a failing listener is reported and the loop goes on after it.
    private static void RunIsolated(Action[] listeners, object channel)
    {
        // Declared outside the try block so that the catch block knows which listener failed and
        // the loop can resume behind it. If the second of three listeners throws, i is 1 in the
        // catch, listeners[1] is reported, i becomes 2 and the third still runs.
        int i = 0;
        while (i < listeners.Length)
        {
            try
            {
                for (; i < listeners.Length; i++) listeners[i]();
            }
            catch (Exception e)
            {
                ReportListenerError(channel, listeners[i], e);
                // Without this step the outer loop would call the same failing listener again
                // without end.
                i++;
            }
        }
    }
}

public class Signal<T1> : BaseSignal
{
    /// <summary>
    /// A static field of a generic class exists once per constructed type, so Signal&lt;int&gt; and
    /// Signal&lt;string&gt; have separate arrays, shared by their instances.
    /// </summary>
    private static readonly Type[] s_Types = { typeof(T1) };
    private Action<T1>[] Listener = Array.Empty<Action<T1>>();
    private Action<T1>[] OnceListener = Array.Empty<Action<T1>>();

    public IReadOnlyList<Type> PayloadTypes => s_Types;

    public void AddListener(Action<T1> callback) => Add(ref Listener, callback);
    public void AddOnce(Action<T1> callback) => Add(ref OnceListener, callback);
    public void RemoveListener(Action<T1> callback) => Remove(ref Listener, callback);

    public override void RemoveListenerAll()
    {
        Listener = Array.Empty<Action<T1>>();
        OnceListener = Array.Empty<Action<T1>>();
    }

    /// <summary>
    /// The listeners receive the same argument in turn: if it is a reference type, a change made by
    /// one is seen by those after it.
    /// </summary>
    public void Dispatch(T1 type1)
    {
        foreach (var listener in Listener) listener(type1);
        foreach (var listener in Take(ref OnceListener)) listener(type1);
    }

    internal void DispatchIsolated(object channel, T1 type1)
    {
        RunIsolated(Listener, channel, type1);
        if (OnceListener.Length > 0) RunIsolated(Take(ref OnceListener), channel, type1);
    }

    // One protected region around the whole loop: a failing listener is reported and the loop goes on after it.
    private static void RunIsolated(Action<T1>[] listeners, object channel, T1 type1)
    {
        // Counts the listeners finished so far, failed ones included, and survives the catch
        // block.
        int i = 0;
        while (i < listeners.Length)
        {
            try
            {
                for (; i < listeners.Length; i++) listeners[i](type1);
            }
            catch (Exception e)
            {
                ReportListenerError(channel, listeners[i], e);
                i++;
            }
        }
    }
}

public class Signal<T1, T2> : BaseSignal
{
    /// <summary>
    /// Same order as the type parameters and the arguments of Dispatch.
    /// </summary>
    private static readonly Type[] s_Types = { typeof(T1), typeof(T2) };
    private Action<T1, T2>[] Listener = Array.Empty<Action<T1, T2>>();
    private Action<T1, T2>[] OnceListener = Array.Empty<Action<T1, T2>>();

    public IReadOnlyList<Type> PayloadTypes => s_Types;

    public void AddListener(Action<T1, T2> callback) => Add(ref Listener, callback);
    public void AddOnce(Action<T1, T2> callback) => Add(ref OnceListener, callback);
    public void RemoveListener(Action<T1, T2> callback) => Remove(ref Listener, callback);

    public override void RemoveListenerAll()
    {
        Listener = Array.Empty<Action<T1, T2>>();
        OnceListener = Array.Empty<Action<T1, T2>>();
    }

    public void Dispatch(T1 type1, T2 type2)
    {
        foreach (var listener in Listener) listener(type1, type2);
        foreach (var listener in Take(ref OnceListener)) listener(type1, type2);
    }

    /// <summary>
    /// The two lists are run by separate calls, so failures among the standing listeners do not
    /// keep the once-listeners from running.
    /// </summary>
    internal void DispatchIsolated(object channel, T1 type1, T2 type2)
    {
        RunIsolated(Listener, channel, type1, type2);
        if (OnceListener.Length > 0) RunIsolated(Take(ref OnceListener), channel, type1, type2);
    }

    // One protected region around the whole loop: a failing listener is reported and the loop goes on after it.
    private static void RunIsolated(Action<T1, T2>[] listeners, object channel, T1 type1, T2 type2)
    {
        // Kept outside the try block so that the loop resumes after the listener that failed.
        int i = 0;
        while (i < listeners.Length)
        {
            try
            {
                for (; i < listeners.Length; i++) listeners[i](type1, type2);
            }
            catch (Exception e)
            {
                ReportListenerError(channel, listeners[i], e);
                i++;
            }
        }
    }
}

public class Signal<T1, T2, T3> : BaseSignal
{
    private static readonly Type[] s_Types = { typeof(T1), typeof(T2), typeof(T3) };
    private Action<T1, T2, T3>[] Listener = Array.Empty<Action<T1, T2, T3>>();
    private Action<T1, T2, T3>[] OnceListener = Array.Empty<Action<T1, T2, T3>>();

    public IReadOnlyList<Type> PayloadTypes => s_Types;

    public void AddListener(Action<T1, T2, T3> callback) => Add(ref Listener, callback);
    public void AddOnce(Action<T1, T2, T3> callback) => Add(ref OnceListener, callback);
    public void RemoveListener(Action<T1, T2, T3> callback) => Remove(ref Listener, callback);

    public override void RemoveListenerAll()
    {
        Listener = Array.Empty<Action<T1, T2, T3>>();
        OnceListener = Array.Empty<Action<T1, T2, T3>>();
    }

    public void Dispatch(T1 type1, T2 type2, T3 type3)
    {
        foreach (var listener in Listener) listener(type1, type2, type3);
        foreach (var listener in Take(ref OnceListener)) listener(type1, type2, type3);
    }

    /// <summary>
    /// A once-listener that throws is still used up, because the once-list is emptied before its
    /// loop starts.
    /// </summary>
    internal void DispatchIsolated(object channel, T1 type1, T2 type2, T3 type3)
    {
        RunIsolated(Listener, channel, type1, type2, type3);
        if (OnceListener.Length > 0) RunIsolated(Take(ref OnceListener), channel, type1, type2, type3);
    }

    // One protected region around the whole loop: a failing listener is reported and the loop goes on after it.
    private static void RunIsolated(Action<T1, T2, T3>[] listeners, object channel, T1 type1, T2 type2, T3 type3)
    {
        // Points at the listener being called, which is the one to report when the catch block is
        // entered.
        int i = 0;
        while (i < listeners.Length)
        {
            try
            {
                for (; i < listeners.Length; i++) listeners[i](type1, type2, type3);
            }
            catch (Exception e)
            {
                ReportListenerError(channel, listeners[i], e);
                i++;
            }
        }
    }
}

/// <summary>
/// The four-value form offers only the plain dispatch, so an exception from one listener keeps the
/// later ones from running and reaches the caller.
/// </summary>
public class Signal<T1, T2, T3, T4> : BaseSignal
{
    private static readonly Type[] s_Types = { typeof(T1), typeof(T2), typeof(T3), typeof(T4) };
    private Action<T1, T2, T3, T4>[] Listener = Array.Empty<Action<T1, T2, T3, T4>>();
    private Action<T1, T2, T3, T4>[] OnceListener = Array.Empty<Action<T1, T2, T3, T4>>();

    public IReadOnlyList<Type> PayloadTypes => s_Types;

    public void AddListener(Action<T1, T2, T3, T4> callback) => Add(ref Listener, callback);
    public void AddOnce(Action<T1, T2, T3, T4> callback) => Add(ref OnceListener, callback);
    public void RemoveListener(Action<T1, T2, T3, T4> callback) => Remove(ref Listener, callback);

    public override void RemoveListenerAll()
    {
        Listener = Array.Empty<Action<T1, T2, T3, T4>>();
        OnceListener = Array.Empty<Action<T1, T2, T3, T4>>();
    }

    public void Dispatch(T1 type1, T2 type2, T3 type3, T4 type4)
    {
        foreach (var listener in Listener) listener(type1, type2, type3, type4);
        foreach (var listener in Take(ref OnceListener)) listener(type1, type2, type3, type4);
    }
}
