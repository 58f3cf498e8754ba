using Corvanel.Engine;

namespace Corvanel.Framework.Core;

/// <summary>
/// The global message bus: one signal per channel hash, created by the first subscription, whose payload types
/// then own the name. Delivery is synchronous, in subscription order, on the caller's thread. A subscriber that
/// raises is reported and the later subscribers still get the message.
/// </summary>
public static class Messages
{
    private static readonly RunStatic<Dictionary<int, BaseSignal>> s_RunMessages = new(nameof(messages), create: static () => new Dictionary<int, BaseSignal>());
    private static Dictionary<int, BaseSignal> messages => s_RunMessages.Value;

    public static void Subscribe(MessageChannel channel, Action callback) =>
        Cached<Signal>(channel, ref channel.m_Signal, GetOrCreate<Signal>)?.AddListener(callback);

    public static void Unsubscribe(MessageChannel channel, Action callback) =>
        Cached<Signal>(channel, ref channel.m_Signal, Find<Signal>)?.RemoveListener(callback);

    public static void Publish(MessageChannel channel) =>
        Cached<Signal>(channel, ref channel.m_Signal, Find<Signal>)?.DispatchIsolated(channel);

    public static void Subscribe<T1>(MessageChannel<T1> channel, Action<T1> callback) =>
        Cached<Signal<T1>>(channel, ref channel.m_Signal, GetOrCreate<Signal<T1>>)?.AddListener(callback);

    public static void Unsubscribe<T1>(MessageChannel<T1> channel, Action<T1> callback) =>
        Cached<Signal<T1>>(channel, ref channel.m_Signal, Find<Signal<T1>>)?.RemoveListener(callback);

    public static void Publish<T1>(MessageChannel<T1> channel, T1 type1) =>
        Cached<Signal<T1>>(channel, ref channel.m_Signal, Find<Signal<T1>>)?.DispatchIsolated(channel, type1);

    public static void Subscribe<T1, T2>(MessageChannel<T1, T2> channel, Action<T1, T2> callback) =>
        Cached<Signal<T1, T2>>(channel, ref channel.m_Signal, GetOrCreate<Signal<T1, T2>>)?.AddListener(callback);

    public static void Unsubscribe<T1, T2>(MessageChannel<T1, T2> channel, Action<T1, T2> callback) =>
        Cached<Signal<T1, T2>>(channel, ref channel.m_Signal, Find<Signal<T1, T2>>)?.RemoveListener(callback);

    public static void Publish<T1, T2>(MessageChannel<T1, T2> channel, T1 type1, T2 type2) =>
        Cached<Signal<T1, T2>>(channel, ref channel.m_Signal, Find<Signal<T1, T2>>)?.DispatchIsolated(channel, type1, type2);

    public static void Subscribe<T1, T2, T3>(MessageChannel<T1, T2, T3> channel, Action<T1, T2, T3> callback) =>
        Cached<Signal<T1, T2, T3>>(channel, ref channel.m_Signal, GetOrCreate<Signal<T1, T2, T3>>)?.AddListener(callback);

    public static void Unsubscribe<T1, T2, T3>(MessageChannel<T1, T2, T3> channel, Action<T1, T2, T3> callback) =>
        Cached<Signal<T1, T2, T3>>(channel, ref channel.m_Signal, Find<Signal<T1, T2, T3>>)?.RemoveListener(callback);

    public static void Publish<T1, T2, T3>(MessageChannel<T1, T2, T3> channel, T1 type1, T2 type2, T3 type3) =>
        Cached<Signal<T1, T2, T3>>(channel, ref channel.m_Signal, Find<Signal<T1, T2, T3>>)?.DispatchIsolated(channel, type1, type2, type3);

    // A channel keeps the entry it found with the bus it came from, so a channel shared by runs side by side finds
    // each run's own entry.
    private static TSignal Cached<TSignal>(Channel channel, ref BusEntry<TSignal> cache, Func<Channel, TSignal> lookUp)
        where TSignal : BaseSignal
    {
        var bus = messages;
        var entry = cache;
        if (entry != null && ReferenceEquals(entry.Bus, bus)) return entry.Signal;
        var found = lookUp(channel);
        if (found != null) cache = new BusEntry<TSignal>(bus, found);
        return found;
    }

    /// <summary>Empties every subscription; the entries and their payload types stay.</summary>
    public static void ClearAll()
    {
        foreach (var signal in messages.Values) signal.RemoveListenerAll();
    }

    internal static bool HasEntry(Channel channel) => messages.ContainsKey(channel.GetHashCode());

    private static TSignal GetOrCreate<TSignal>(Channel channel) where TSignal : BaseSignal, new()
    {
        int key = channel.Key;
        if (!messages.TryGetValue(key, out var entry))
        {
            var created = new TSignal();
            messages.Add(key, created);
            return created;
        }
        return Typed<TSignal>(channel, entry);
    }

    private static TSignal Find<TSignal>(Channel channel) where TSignal : BaseSignal
    {
        // Nobody subscribed yet: the message is dropped and no entry is created.
        return messages.TryGetValue(channel.Key, out var entry) ? Typed<TSignal>(channel, entry) : null;
    }

    private static TSignal Typed<TSignal>(Channel channel, BaseSignal entry) where TSignal : BaseSignal
    {
        if (entry is TSignal typed) return typed;
        LogMismatch(channel, entry, typeof(TSignal).Name);
        return null;
    }

    // The first subscription fixed other payload types for this name: the call is a silent no-op.
    private static void LogMismatch(Channel channel, BaseSignal entry, string call) =>
        EngineLog.Debug($"Messages: '{channel}' is owned by {entry.GetType().Name}; a {call} with other payload types does nothing.");
}
