using System.Linq.Expressions;
using System.Reflection;

namespace Corvanel.Engine;

/// <summary>
/// Calls an animation event's function on every behaviour of the animated object. A behaviour receives it through an
/// instance method (public or not, declared on its type or a base) of that name, chosen in this order: one taking the
/// parameter the event carries (so a receiver with one overload per kind gets each kind where it belongs); one taking
/// an <see cref="AnimationEvent"/>; one taking nothing; one taking an int, a float or a string (in that order), handed
/// the event's value of that type. Calls are compiled once per type and
/// name, so delivering does not allocate.
/// </summary>
internal static class AnimationEventDelivery
{
    private delegate void Invoker(Behaviour target, AnimationEvent e);

    private static readonly Dictionary<(Type, string, AnimationEventParameter), Invoker?> s_Invokers = new();

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Deliver(AnimationState state, AnimationEvent stored)
    {
        var owner = state.Owner;
        var obj = owner.SceneObject;
        if (obj == null) return;
        // Receivers get the state's copy: the clip's own event is shared by every object playing the clip, and a
        // receiver that changes what it was handed must not change the clip.
        var e = state.m_Delivered;
        bool received = false;
        // A receiver may add or remove components; every behaviour there when the event fired receives it. The
        // list is taken from a pool, so a frame of events allocates nothing.
        var source = obj.Components;
        int count = source.Count;
        var components = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) components[i] = source[i];
            for (int i = 0; i < count; i++)
            {
                stored.CopyInto(e, state);
                if (components[i] is not Behaviour b || b.IsDestroyed) continue;
                var invoke = Find(b.GetType(), e.FunctionName, e.Parameter);
                if (invoke == null) continue;
                received = true;
                try { invoke(b, e); }
                catch (Exception ex) { EngineLog.Exception(ex); }
            }
        }
        finally
        {
            Array.Clear(components, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(components);
        }
        if (!received && state.Clip.FirstReport(stored.FunctionName))
            EngineLog.Warning($"Animation event '{stored.FunctionName}' of clip '{state.Clip.Name}' on '{obj.Path}' has no receiver.");
    }

    private static Invoker? Find(Type type, string? name, AnimationEventParameter carried)
    {
        // An event without a name has no receiver to look for.
        if (name == null) return null;
        var key = (type, name, carried);
        lock (s_Invokers)
        {
            if (s_Invokers.TryGetValue(key, out var found)) return found;
            found = Build(type, name, carried);
            s_Invokers[key] = found;
            return found;
        }
    }

    private static Invoker? Build(Type type, string name, AnimationEventParameter carried)
    {
        var carriedType = carried switch
        {
            AnimationEventParameter.Int => typeof(int),
            AnimationEventParameter.Float => typeof(float),
            AnimationEventParameter.String => typeof(string),
            _ => null,
        };
        MethodInfo? m;
        if (carriedType != null && (m = FindMethod(type, name, carriedType)) != null) return Compile(m, carriedType);
        if ((m = FindMethod(type, name, typeof(AnimationEvent))) != null) return Compile(m, typeof(AnimationEvent));
        if ((m = FindMethod(type, name, null)) != null) return Compile(m, null);
        foreach (var t in new[] { typeof(int), typeof(float), typeof(string) })
            if ((m = FindMethod(type, name, t)) != null) return Compile(m, t);
        return null;
    }

    private static MethodInfo? FindMethod(Type type, string name, Type? parameter)
    {
        var types = parameter == null ? Type.EmptyTypes : new[] { parameter };
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Declared, binder: null, types, modifiers: null);
            if (m != null && !m.IsGenericMethodDefinition && !m.IsAbstract) return m;
        }
        return null;
    }

    private static Invoker Compile(MethodInfo m, Type? parameter)
    {
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        Expression[] args = parameter switch
        {
            null => Array.Empty<Expression>(),
            _ when parameter == typeof(AnimationEvent) => new Expression[] { e },
            _ when parameter == typeof(int) => new Expression[] { Expression.Property(e, nameof(AnimationEvent.IntParameter)) },
            _ when parameter == typeof(float) => new Expression[] { Expression.Property(e, nameof(AnimationEvent.FloatParameter)) },
            _ => new Expression[] { Expression.Property(e, nameof(AnimationEvent.StringParameter)) },
        };
        var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, args);
        return Expression.Lambda<Invoker>(call, target, e).Compile();
    }
}
