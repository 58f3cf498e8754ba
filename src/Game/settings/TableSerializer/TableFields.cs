using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using FrameworkLog = Corvanel.Framework.Core.Logging.Log;

namespace Ostrevinal.Settings.TableSerializer
{
    /// <summary>Keeps a field out of sheet tables (pictures, colours: nothing a designer types into a cell).</summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
    public sealed class TableExcludeAttribute : Attribute
    {
    }

    /// <summary>An error of the table serializer; the encode or decode stops where it got to.</summary>
    public sealed class TableSerializerException : Exception
    {
        public TableSerializerException(string message) : base(message)
        {
        }
    }

    /// <summary>
    /// Which fields of a record class take part in a table, the same rule both ways: instance fields in declaration
    /// order (base class first), public or marked for saving, and not excluded. A field both marked for saving and
    /// excluded is left out, and the decoder says so.
    /// </summary>
    internal static class TableFields
    {
        public static readonly Type[] IncludeAttrTypes = { typeof(JsonIncludeAttribute) };
        public static readonly Type[] ExcludeAttrTypes = { typeof(TableExcludeAttribute), typeof(NonSerializedAttribute) };

        // Shared by every run and filled as classes are first met, from test runs side by side too.
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (FieldInfo[] Fields, bool Collision)> s_Fields = new();

        /// <summary>The selected fields of a class; with <paramref name="reportCollisions"/>, a marker collision is logged.</summary>
        public static FieldInfo[] Of(Type type, bool reportCollisions)
        {
            if (!s_Fields.TryGetValue(type, out var entry))
            {
                var fields = Select(type, out bool collision);
                entry = (fields, collision);
                s_Fields[type] = entry;
            }
            if (reportCollisions && entry.Collision)
                FrameworkLog.Error("Attributes collision!!! Hey Bro decide what attribute you want to use and do not add all of them!");
            return entry.Fields;
        }

        public static FieldInfo Find(FieldInfo[] fields, string name)
        {
            foreach (var f in fields)
                if (f.Name == name) return f;
            return null;
        }

        private static FieldInfo[] Select(Type type, out bool collision)
        {
            collision = false;
            var result = new List<FieldInfo>();
            foreach (var f in AllFields(type))
            {
                bool include = Marked(f, IncludeAttrTypes);
                bool exclude = Marked(f, ExcludeAttrTypes);
                if (include && exclude) collision = true;
                if (exclude) continue;
                if (f.IsPublic || include) result.Add(f);
            }
            return result.ToArray();
        }

        private static IEnumerable<FieldInfo> AllFields(Type type)
        {
            var chain = new Stack<Type>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
            foreach (var t in chain)
            {
                var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                foreach (var f in declared.OrderBy(f => f.MetadataToken)) yield return f;
            }
        }

        private static bool Marked(FieldInfo f, Type[] attributes)
        {
            foreach (var a in attributes)
                if (f.IsDefined(a, false)) return true;
            return false;
        }

        public static bool IsNumber(object value) => value is float or double or decimal or sbyte or byte or short or ushort or int or uint or long or ulong;

        public static string NumberText(object value) => Convert.ToString(value, CultureInfo.CurrentCulture);
    }
}
