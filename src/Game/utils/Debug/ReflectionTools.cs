using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization;
using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    public static class ReflectionHelpers
    {
        /// <summary>Every loaded class that derives from baseType (not baseType itself), in load and declaration order.</summary>
        public static Type[] GetAllDerivedTypes(Type baseType)
        {
            ArgumentNullException.ThrowIfNull(baseType);
            var result = new List<Type>();
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                Type[] types;
                try { types = assembly.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray(); }
                foreach (var type in types)
                    if (type.IsSubclassOf(baseType)) result.Add(type);
            }
            return result.ToArray();
        }
    }
}

namespace Assets.External_Assets.Utils.storage
{
    /// <summary>A node of the property tree: what the node stands for.</summary>
    public abstract class PropertyRecord
    {
        public Type Type;
    }

    /// <summary>An object or a structure: its fields' records by name.</summary>
    public class ObjectProperty : PropertyRecord
    {
        public Dictionary<string, PropertyRecord> Properties;
    }

    /// <summary>A text or a primitive value.</summary>
    public class ValueProperty : PropertyRecord
    {
        public object Value;
    }

    /// <summary>A generic list; <see cref="PropertyRecord.Type"/> is the element type.</summary>
    public class ListProperty : PropertyRecord
    {
        public PropertyRecord[] Value;
    }

    /// <summary>An array; <see cref="PropertyRecord.Type"/> is the array type.</summary>
    public class ArrayProperty : PropertyRecord
    {
        public PropertyRecord[] Value;
    }

    /// <summary>
    /// Turns an object into a tree of property records and back, by reflection over its fields: public fields unless
    /// [NonSerialized], other fields only when marked [JsonInclude], the engine's marker for saved private fields.
    /// </summary>
    public static class ReflectionSerializer
    {
        private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        public static PropertyRecord Serialize(object obj)
        {
            if (obj == null) throw new ArgumentNullException(nameof(obj), "A property tree cannot hold a null value.");
            var t = obj.GetType();
            if (t == typeof(string)) return new ValueProperty { Type = t, Value = obj };
            if (t.IsArray)
                return new ArrayProperty { Type = t, Value = ((Array)obj).Cast<object>().Select(Serialize).ToArray() };
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                return new ListProperty { Type = t.GetGenericArguments()[0], Value = ((IList)obj).Cast<object>().Select(Serialize).ToArray() };
            if (t.IsPrimitive) return new ValueProperty { Type = t, Value = obj };
            if (t.IsClass || t.IsValueType)
            {
                var record = new ObjectProperty { Type = t, Properties = new Dictionary<string, PropertyRecord>(16) };
                foreach (var field in t.GetFields(InstanceFields))
                {
                    bool saved = field.IsPublic ? !field.IsDefined(typeof(NonSerializedAttribute)) : field.IsDefined(typeof(JsonIncludeAttribute));
                    if (saved) record.Properties[field.Name] = Serialize(field.GetValue(obj));
                }
                return record;
            }
            EngineLog.Error("BINARY-SERIALIZATION: Unkown serialization type");
            return null;
        }

        public static T Deserialize<T>(object obj) => (T)Rebuild(obj);

        private static object Rebuild(object obj)
        {
            switch (obj)
            {
                case ObjectProperty o:
                    var instance = Activator.CreateInstance(o.Type);
                    foreach (var (name, value) in o.Properties)
                        o.Type.GetField(name, InstanceFields)?.SetValue(instance, Rebuild(value));
                    return instance;
                case ArrayProperty a:
                    var array = Array.CreateInstance(a.Type.GetElementType(), a.Value.Length);
                    for (int i = 0; i < a.Value.Length; i++) array.SetValue(Rebuild(a.Value[i]), i);
                    return array;
                case ListProperty l:
                    var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(l.Type));
                    foreach (var item in l.Value) list.Add(Rebuild(item));
                    return list;
                case ValueProperty v:
                    return v.Value;
                default:
                    EngineLog.Error("BINARY-DESERIALIZATION: Unkown serialization type");
                    return null;
            }
        }
    }
}

namespace Assets.External_Assets.Utils.EditorAtributes
{
    /// <summary>The resource path of a screen class's template, e.g. "Vip/VipScreenViews/VipProfileScreenView".</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public class ScreenViewPathAttribute : Attribute
    {
        public ScreenViewPathAttribute(string path) { Path = path; }

        public string Path;
    }
}
