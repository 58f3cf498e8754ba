using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// The values of every <see cref="RunStatic{T}"/> for one run: an array indexed by each holder's slot. A runtime owns
/// one and drops it when it ends; code with no runtime on its flow (pure logic, tools, the host before start-up)
/// shares the process's set.
/// </summary>
internal sealed class RunValues
{
    private static int s_SlotCount;
    private static readonly List<int> s_Inherited = new();

    internal static readonly RunValues Process = new();

    // Stands for a null set on purpose in a holder that makes its value, so it stays empty until set again. It is kept
    // here, not in the generic holder, because a static of a generic class costs a lookup on every read.
    internal static readonly object Emptied = new();

    internal object?[] Values = new object?[Math.Max(64, s_SlotCount)];

    internal static int NewSlot(bool inherit)
    {
        lock (s_Inherited)
        {
            int slot = s_SlotCount++;
            if (inherit) s_Inherited.Add(slot);
            return slot;
        }
    }

    // The game's own case (one runtime, no host scope) answers from one static field; anything else asks the flow.
    private static RunValues? s_Fast;
    private static readonly object s_FastGate = new();

    /// <summary>The set the calling flow sees: its running runtime's, else its host scope's, else the process's.</summary>
    internal static RunValues Current => Volatile.Read(ref s_Fast) ?? HostScope.For(Runtime.Current);

    /// <summary>Called after the sole runtime or the count of open host scopes changed.</summary>
    internal static void RefreshFast()
    {
        // Each change calls this after it is made, so the last call under the gate sees every change.
        lock (s_FastGate) Volatile.Write(ref s_Fast, HostScope.AnyOpen ? null : Runtime.SoleValues);
    }

    internal void Set(int slot, object? value)
    {
        var values = Values;
        if (slot >= values.Length)
        {
            lock (this)
            {
                values = Values;
                if (slot >= values.Length)
                {
                    Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
                    Values = values;
                }
            }
        }
        values[slot] = value;
    }

    /// <summary>A new run starts with the host's values of the holders that take them (data folder...).</summary>
    internal void InheritFrom(RunValues source)
    {
        lock (s_Inherited)
            foreach (int slot in s_Inherited)
            {
                var src = source.Values;
                if (slot < src.Length && src[slot] != null) Set(slot, src[slot]);
            }
    }

    internal void Clear() => Array.Clear(Values);
}

/// <summary>Untyped view of a holder, for code that walks holders (the game's restart).</summary>
public interface IRunStatic
{
    /// <summary>The name of the static the holder backs, such as "Instance".</summary>
    string Name { get; }
    bool HasValue { get; }
    void Clear();
    void Reset();
}

/// <summary>
/// A static value that lives as long as the run that set it: each holder owns one slot in the running
/// <see cref="Runtime"/>'s values, so reading it is the flow's runtime and an array index, and ending the runtime
/// resets every holder at once. Runtimes on different test flows see different values.
/// </summary>
/// <typeparam name="T">The held type; a value type reads as its initial value until set.</typeparam>
public sealed class RunStatic<T> : IRunStatic
{
    private readonly int m_Slot;
    private readonly T m_Initial;
    private readonly Func<T>? m_Create;

    /// <param name="name">The static's name as the game knows it.</param>
    /// <param name="initial">What an unset holder reads as.</param>
    /// <param name="create">Makes the value on first read in a run (a lazily made singleton).</param>
    /// <param name="inherit">A new runtime or host scope starts with the value its host set before it (host settings).</param>
    public RunStatic(string name, T initial = default!, Func<T>? create = null, bool inherit = false)
    {
        Name = name;
        m_Initial = initial;
        m_Create = create;
        m_Slot = RunValues.NewSlot(inherit);
    }

    public string Name { get; }

    public T Value
    {
        get
        {
            var run = RunValues.Current;
            var values = run.Values;
            object? o = (uint)m_Slot < (uint)values.Length ? values[m_Slot] : null;
            if (o != null)
            {
                if (ReferenceEquals(o, RunValues.Emptied)) return m_Initial;
                // A slot only ever holds this holder's T (or the marker above), so a reference needs no cast check.
                return typeof(T).IsValueType ? (T)o : Unsafe.As<object, T>(ref o);
            }
            if (m_Create == null) return m_Initial;
            var made = m_Create();
            run.Set(m_Slot, made);
            return made;
        }
        set => RunValues.Current.Set(m_Slot, value is null && m_Create != null ? RunValues.Emptied : value);
    }

    public bool HasValue
    {
        get
        {
            var values = RunValues.Current.Values;
            return m_Slot < values.Length && values[m_Slot] != null && !ReferenceEquals(values[m_Slot], RunValues.Emptied);
        }
    }

    /// <summary>Empties the holder as setting null does (a holder that makes its value stays empty until set).</summary>
    public void Clear() => Value = default!;

    /// <summary>Back to a fresh run's state: unset, so a holder that makes its value makes it again on next read.</summary>
    public void Reset() => RunValues.Current.Set(m_Slot, null);
}
