using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Corvanel.Framework.Core.Extensions;

/// <summary>
/// Deep copies of plain records by reflection, with the rules the records were written for: every field of a
/// [Serializable] class is copied (private ones and those of base classes too) except [NonSerialized] ones, which
/// come back at their defaults; no constructor runs; an object reached twice is copied once, so shared references
/// and cycles survive. Maps and sets are rebuilt entry by entry, because their buckets hold key hashes that a
/// copied key need not share. Strings and types are immutable and stay shared.
/// </summary>
internal static class DeepCopier
{
    private sealed class Plan
    {
        public FieldInfo[] Fields;
        public bool IsLeaf;
        public Func<object, object, Dictionary<object, object>, object> Rebuild;
    }

    private static readonly ConcurrentDictionary<Type, Plan> s_Plans = new();
    private static readonly MethodInfo s_RebuildDictionary = typeof(DeepCopier).GetMethod(nameof(RebuildDictionary), BindingFlags.NonPublic | BindingFlags.Static);
    private static readonly MethodInfo s_RebuildSet = typeof(DeepCopier).GetMethod(nameof(RebuildSet), BindingFlags.NonPublic | BindingFlags.Static);

    public static T Copy<T>(T source) => (T)CopyObject(source, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    private static object CopyObject(object source, Dictionary<object, object> copies)
    {
        if (source == null) return null;
        var type = source.GetType();
        var plan = PlanFor(type);
        if (plan.IsLeaf) return source;
        if (!type.IsValueType && copies.TryGetValue(source, out var done)) return done;

        if (source is Array array) return CopyArray(array, copies);

        object copy = RuntimeHelpers.GetUninitializedObject(type);
        // Registered before the fields are filled, so a cycle back to this object finds the copy.
        if (!type.IsValueType) copies.Add(source, copy);
        if (plan.Rebuild != null) return plan.Rebuild(source, copy, copies);
        foreach (var field in plan.Fields) field.SetValue(copy, CopyObject(field.GetValue(source), copies));
        return copy;
    }

    private static object CopyArray(Array source, Dictionary<object, object> copies)
    {
        var lengths = new int[source.Rank];
        for (int d = 0; d < lengths.Length; d++) lengths[d] = source.GetLength(d);
        var elementType = source.GetType().GetElementType();
        var copy = Array.CreateInstance(elementType, lengths);
        copies.Add(source, copy);
        var elementPlan = PlanFor(elementType);
        if (elementType.IsPrimitive || elementType.IsEnum || (elementPlan.IsLeaf && elementType.IsValueType))
        {
            Array.Copy(source, copy, source.Length);
            return copy;
        }
        var index = new int[source.Rank];
        foreach (var item in source)
        {
            copy.SetValue(CopyObject(item, copies), index);
            // Row-major, as the array enumerates: the last index moves fastest.
            for (int d = index.Length - 1; d >= 0 && ++index[d] == lengths[d]; d--) index[d] = 0;
        }
        return copy;
    }

    private static Plan PlanFor(Type type) => s_Plans.GetOrAdd(type, BuildPlan);

    private static Plan BuildPlan(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal) ||
            type == typeof(DateTime) || type == typeof(TimeSpan) || type == typeof(Guid) || typeof(Type).IsAssignableFrom(type))
            return new Plan { IsLeaf = true };
        if (type.IsArray) return new Plan();
        if (!type.IsValueType && !type.IsDefined(typeof(SerializableAttribute), false))
            throw new SerializationException($"Type '{type.FullName}' is not marked as serializable.");
        if (typeof(Delegate).IsAssignableFrom(type))
            throw new SerializationException($"Delegate '{type.FullName}' cannot be deep-copied.");

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (definition == typeof(Dictionary<,>) || definition == typeof(SortedDictionary<,>) || definition == typeof(SortedList<,>))
                return new Plan { Rebuild = MakeRebuild(s_RebuildDictionary.MakeGenericMethod(type, args[0], args[1])) };
            if (definition == typeof(HashSet<>) || definition == typeof(SortedSet<>))
                return new Plan { Rebuild = MakeRebuild(s_RebuildSet.MakeGenericMethod(type, args[0])) };
        }

        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsDefined(typeof(NonSerializedAttribute), false)) fields.Add(field);
        }
        return new Plan { Fields = fields.ToArray() };
    }

    private static Func<object, object, Dictionary<object, object>, object> MakeRebuild(MethodInfo method) =>
        (Func<object, object, Dictionary<object, object>, object>)method.CreateDelegate(typeof(Func<object, object, Dictionary<object, object>, object>));

    // The uninitialised copy is replaced by a properly built collection with the same comparer.
    private static object RebuildDictionary<TMap, TKey, TValue>(object source, object placeholder, Dictionary<object, object> copies)
        where TMap : IDictionary<TKey, TValue>
    {
        var map = (TMap)source;
        object comparer = map switch
        {
            Dictionary<TKey, TValue> d => d.Comparer,
            SortedDictionary<TKey, TValue> s => s.Comparer,
            SortedList<TKey, TValue> l => l.Comparer,
            _ => null,
        };
        var copy = (TMap)Activator.CreateInstance(typeof(TMap), comparer);
        copies[source] = copy;
        foreach (var pair in map) copy.Add((TKey)CopyObject(pair.Key, copies), (TValue)CopyObject(pair.Value, copies));
        return copy;
    }

    private static object RebuildSet<TSet, T>(object source, object placeholder, Dictionary<object, object> copies) where TSet : ISet<T>
    {
        var set = (TSet)source;
        object comparer = set switch
        {
            HashSet<T> h => h.Comparer,
            SortedSet<T> s => s.Comparer,
            _ => null,
        };
        var copy = (TSet)Activator.CreateInstance(typeof(TSet), comparer);
        copies[source] = copy;
        foreach (var item in (IEnumerable)set) copy.Add((T)CopyObject(item, copies));
        return copy;
    }
}
