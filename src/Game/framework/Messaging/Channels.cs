using Corvanel.Framework.Core.Helpers;

namespace Corvanel.Framework.Core;

/// <summary>A bus channel's identity: the deterministic hash of its name, so equal names meet the same subscribers.</summary>
public abstract class Channel
{
    protected readonly int m_Hash;

    internal int Key => m_Hash;

    protected Channel(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_Hash = StringHelper.GetDeterministicHashCode(name);
    }

    public override int GetHashCode() => m_Hash;

    public override bool Equals(object obj) => obj is Channel other && other.m_Hash == m_Hash;

    public virtual bool Equals(Channel other) => other != null && other.m_Hash == m_Hash;
}

/// <summary>A channel's entry as one run's bus holds it; one reference, so flows side by side never see half of it.</summary>
internal sealed class BusEntry<TSignal>(Dictionary<int, BaseSignal> bus, TSignal signal) where TSignal : BaseSignal
{
    public readonly Dictionary<int, BaseSignal> Bus = bus;
    public readonly TSignal Signal = signal;
}

public class MessageChannel : Channel
{
    protected readonly string m_ChannelName;
    // The bus entry of this name once found, with its bus: entries are never removed or replaced, so it stays right.
    internal BusEntry<Signal> m_Signal;
    public MessageChannel(string name) : base(name) { m_ChannelName = name; }
    public override string ToString() => m_ChannelName;
}

public class MessageChannel<T1> : Channel
{
    protected readonly string m_ChannelName;
    // The bus entry of this name once found, with its bus: entries are never removed or replaced, so it stays right.
    internal BusEntry<Signal<T1>> m_Signal;
    public MessageChannel(string name) : base(name) { m_ChannelName = name; }
    public override string ToString() => m_ChannelName;
}

public class MessageChannel<T1, T2> : Channel
{
    protected readonly string m_ChannelName;
    // The bus entry of this name once found, with its bus: entries are never removed or replaced, so it stays right.
    internal BusEntry<Signal<T1, T2>> m_Signal;
    public MessageChannel(string name) : base(name) { m_ChannelName = name; }
    public override string ToString() => m_ChannelName;
}

public class MessageChannel<T1, T2, T3> : Channel
{
    protected readonly string m_ChannelName;
    // The bus entry of this name once found, with its bus: entries are never removed or replaced, so it stays right.
    internal BusEntry<Signal<T1, T2, T3>> m_Signal;
    public MessageChannel(string name) : base(name) { m_ChannelName = name; }
    public override string ToString() => m_ChannelName;
}

/// <summary>Unused marker types kept so their names exist.</summary>
public class MessageTargetInfo { }

public class IgnoreCodeStripping { }
