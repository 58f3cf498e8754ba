#nullable enable

using Corvanel.Framework.Core;

namespace Corvanel.Game.Service;

/// <summary>A bus subscription as the pair that adds and removes the same handler, so a list of them undoes itself.</summary>
public static class MessageBindings
{
    public static (Action On, Action Off) Bind(MessageChannel channel, Action handler) =>
        (() => Messages.Subscribe(channel, handler), () => Messages.Unsubscribe(channel, handler));

    public static (Action On, Action Off) Bind<T1>(MessageChannel<T1> channel, Action<T1> handler) =>
        (() => Messages.Subscribe(channel, handler), () => Messages.Unsubscribe(channel, handler));

    public static (Action On, Action Off) Bind<T1, T2>(MessageChannel<T1, T2> channel, Action<T1, T2> handler) =>
        (() => Messages.Subscribe(channel, handler), () => Messages.Unsubscribe(channel, handler));

    public static (Action On, Action Off) Bind<T1, T2, T3>(MessageChannel<T1, T2, T3> channel, Action<T1, T2, T3> handler) =>
        (() => Messages.Subscribe(channel, handler), () => Messages.Unsubscribe(channel, handler));
}
