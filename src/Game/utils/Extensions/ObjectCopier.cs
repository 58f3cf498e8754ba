using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using Corvanel.Engine;

namespace Assets.Main.src.game.common
{
    /// <summary>Deep copies of stored spin results and settings records before they are changed.</summary>
    public static class ObjectCopier
    {
        /// <summary>
        /// A deep copy of a type marked serialisable: T, the declared type, is checked first (also for a null source).
        /// The copy shares nothing with the source, keeps references shared inside it shared, and leaves
        /// [NonSerialized] fields at their defaults. No binary formatter is involved.
        /// </summary>
        public static T CloneBinary<T>(T source)
        {
            if (!DeepCopier.IsSerializable(typeof(T))) throw new ArgumentException("The type must be serializable.", nameof(source));
            if (source == null) return default;
            return (T)DeepCopier.Copy(source);
        }

        /// <summary>A copy through the engine's JSON: only what the JSON writes is copied.</summary>
        public static T CloneJson<T>(T source)
        {
            if (source == null) return default;
            return EngineJson.Deserialize<T>(EngineJson.Serialize(source));
        }
    }

    /// <summary>
    /// A field-by-field deep copy of an object graph with the rules of the serialisable-object formats: every object
    /// in the graph must be of a type marked [Serializable], [NonSerialized] fields are not copied, constructors do
    /// not run, and an object reached twice is copied once.
    /// </summary>
    internal static class DeepCopier
    {
        private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        private static readonly ConditionalWeakTable<Type, FieldInfo[]> s_Fields = new();

        public static bool IsSerializable(Type type) =>
            type.IsPrimitive || type.IsEnum || type.IsArray || typeof(Delegate).IsAssignableFrom(type)
            || type.IsDefined(typeof(SerializableAttribute), false);

        public static object Copy(object source) => Copy(source, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

        private static object Copy(object source, Dictionary<object, object> copies)
        {
            if (source == null) return null;
            var type = source.GetType();
            // Immutable values can be shared.
            if (type.IsPrimitive || type.IsEnum || source is string || source is decimal || source is Delegate) return source;
            // The run time's hidden helpers inside its collections are not checked: those collections are serialisable
            // as a whole, and only their inner state is copied here.
            if (!IsSerializable(type) && !(type.Assembly == typeof(object).Assembly && !type.IsVisible))
                throw new SerializationException($"Type '{type.FullName}' is not marked as serializable.");
            if (copies.TryGetValue(source, out var done)) return done;

            if (source is Array array)
            {
                var lengths = new int[array.Rank];
                for (int d = 0; d < array.Rank; d++) lengths[d] = array.GetLength(d);
                var copy = Array.CreateInstance(type.GetElementType()!, lengths);
                copies[source] = copy;
                if (array.Rank == 1)
                {
                    for (int i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i), copies), i);
                }
                else
                {
                    var index = new int[array.Rank];
                    for (int n = 0; n < array.Length; n++)
                    {
                        for (int d = array.Rank - 1, rest = n; d >= 0; d--) { index[d] = rest % lengths[d]; rest /= lengths[d]; }
                        copy.SetValue(Copy(array.GetValue(index), copies), index);
                    }
                }
                return copy;
            }

            var clone = RuntimeHelpers.GetUninitializedObject(type);
            copies[source] = clone;
            foreach (var field in FieldsOf(type)) field.SetValue(clone, Copy(field.GetValue(source), copies));
            return clone;
        }

        /// <summary>The serialised instance fields of a type and all its bases.</summary>
        private static FieldInfo[] FieldsOf(Type type) => s_Fields.GetValue(type, static t =>
        {
            var fields = new List<FieldInfo>();
            for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
                foreach (var f in c.GetFields(InstanceFields))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false)) fields.Add(f);
            return fields.ToArray();
        });
    }
}

namespace Assets.External_Assets.Utils.extensions
{
    using Assets.Main.src.game.common;

    public static class ObjectExtensions
    {
        /// <summary>True for null and for an engine object or component that has been destroyed.</summary>
        public static bool IsNullOrDestroyed(this object value) => value switch
        {
            null => true,
            SceneObject o => o.IsDestroyed,
            Component c => c.IsDestroyed,
            _ => false,
        };

        /// <summary>A second name for <see cref="IsNullOrDestroyed"/>.</summary>
        public static bool SomOjektNeni(this object value) => IsNullOrDestroyed(value);

        /// <summary>Destroys (at the end of the frame) an object that is neither null nor destroyed.</summary>
        public static void DestroySave(this SceneObject obj)
        {
            if (!obj.IsNullOrDestroyed()) SceneObject.Destroy(obj);
        }

        public static void DestroySave(this Component component)
        {
            if (!component.IsNullOrDestroyed()) SceneObject.Destroy(component);
        }

        /// <summary>A deep copy of a serialisable object graph, without the declared-type check of CloneBinary.</summary>
        public static T DeepClone<T>(this T obj) => (T)DeepCopier.Copy(obj);

        /// <summary>
        /// Copies the settings of other onto comp (the properties and fields its type declares itself) and returns
        /// comp; nothing when the two are of different types.
        /// </summary>
        public static T GetCopyOf<T>(this Component comp, T other) where T : Component
        {
            var type = comp.GetType();
            if (other == null || type != other.GetType()) return null;
            const System.Reflection.BindingFlags Declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
            foreach (var property in type.GetProperties(Declared))
            {
                if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0) continue;
                try { property.SetValue(comp, property.GetValue(other)); }
                catch (Exception) { /* a property that refuses is skipped, as the copy is best effort */ }
            }
            foreach (var field in type.GetFields(Declared)) field.SetValue(comp, field.GetValue(other));
            return comp as T;
        }
    }

    public static class Vector2IntExtensions
    {
        /// <summary>An integer from x to y, both included, from the engine's generator.</summary>
        public static int GetRandomInt(this (int x, int y) range) => EngineRandom.Range(range.x, range.y + 1);
    }
}
