using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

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
            if (!IsMarkedSerializable(typeof(T))) throw new ArgumentException("The type must be serializable.", nameof(source));
            if (source == null) return default;
            return source.DeepClone();
        }

        private static bool IsMarkedSerializable(Type type) =>
            type.IsPrimitive || type.IsEnum || type.IsArray || type.IsDefined(typeof(SerializableAttribute), false);

        /// <summary>A copy through the engine's JSON: only what the JSON writes is copied.</summary>
        public static T CloneJson<T>(T source)
        {
            if (source == null) return default;
            return EngineJson.Deserialize<T>(EngineJson.Serialize(source));
        }
    }
}

namespace Assets.External_Assets.Utils.extensions
{
    using Framework = Corvanel.Framework.Core.Extensions.ObjectExtensions;

    /// <summary>The utility library's names for the framework's object helpers, plus <see cref="GetCopyOf{T}"/>.</summary>
    public static class ObjectExtensions
    {
        /// <summary>True for null and for an engine object or component that has been destroyed.</summary>
        public static bool IsNullOrDestroyed([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this object value) => Framework.IsNullOrDestroyed(value);

        /// <summary>A second name for <see cref="IsNullOrDestroyed"/>.</summary>
        public static bool SomOjektNeni(this object value) => IsNullOrDestroyed(value);

        /// <summary>Destroys (at the end of the frame) an object that is neither null nor destroyed.</summary>
        public static void DestroySave(this SceneObject obj) => Framework.DestroySave(obj);

        public static void DestroySave(this Component component) => Framework.DestroySave(component);

        /// <summary>A deep copy of a serialisable object graph, without the declared-type check of CloneBinary.</summary>
        public static T DeepClone<T>(this T obj) => Framework.DeepClone(obj);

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
