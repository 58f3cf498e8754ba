using System.Collections;
using System.Collections.Concurrent;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Reflection;
using System.Runtime.InteropServices;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// Reads machine data files (MS-NRBF streams) into our own records. The decoder only parses; the records are made
    /// here, and only of the listed types: a class record must carry one of their full names (nested with "+"), a list
    /// must be <see cref="List{T}"/> of a listed type or a primitive, arrays hold primitives or listed records. Anything
    /// else, a stream nested too deep, an array too long or a graph that expands past the limits (records reached
    /// through shared references count each time they are reached) is refused with <see cref="InvalidDataException"/>,
    /// and so is every other fault met while reading: the caller has one exception to handle.
    /// </summary>
    public static class MachineDataStreams
    {
        public const int MaxDepth = 32;
        public const int MaxArrayLength = 1 << 20;
        public const int MaxBytes = 64 << 20;

        private const string ListDefinition = "System.Collections.Generic.List`1";

        /// <summary>The engine's own records; the machine families register the records of their modules.</summary>
        private static readonly Type[] s_EngineRecords =
        {
            typeof(WinPrototypeVo), typeof(Parameter), typeof(Vector2IntSer), typeof(SlotSettings), typeof(LineDefinitionVo),
            typeof(SymbolPayTable), typeof(SymbolPayTable.Occurance), typeof(FeatureGameData), typeof(CollectingData),
            typeof(OnboardingWin), typeof(WinData),
        };

        private static readonly Dictionary<string, Type> s_Records = s_EngineRecords.ToDictionary(t => t.FullName);

        /// <summary>The records a machine data file may hold: the engine's own and those the machine families register.</summary>
        public static IReadOnlyList<Type> RecordTypes => s_EngineRecords.Concat(MachineFamilies.RecordTypes).Distinct().ToArray();

        private static readonly Dictionary<string, Type> s_Primitives = new[]
        {
            typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long),
            typeof(ulong), typeof(float), typeof(double), typeof(string),
        }.ToDictionary(t => t.FullName);

        private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

        /// <summary>The members a record is stored with: public instance fields, base class first, in declaration order.</summary>
        public static FieldInfo[] Fields(Type type) => s_Fields.GetOrAdd(type, t =>
        {
            var chain = new List<Type>();
            for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Insert(0, c);
            return chain
                .SelectMany(c => c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
                .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly)
                .ToArray();
        });

        /// <summary>The stored name of List&lt;T&gt;: the system class with its element named with its library.</summary>
        public static string ListName(Type element) =>
            ListDefinition + "[[" + element.FullName + ", " + (s_Primitives.ContainsKey(element.FullName) ? "mscorlib" : element.Assembly.GetName().Name) + "]]";

        /// <summary>The decoded graph when it is of the expected type, else null. Refused streams throw.</summary>
        public static T Decode<T>(byte[] bytes) where T : class => Decode(bytes, typeof(T)) as T;

        public static object Decode(byte[] bytes, Type expected)
        {
            if (bytes == null) return null;
            if (bytes.Length > MaxBytes) throw new InvalidDataException("Machine data file too large.");
            try
            {
                SerializationRecord root;
                using (var stream = new MemoryStream(bytes, writable: false)) root = NrbfDecoder.Decode(stream);
                var value = Read(root, typeof(object), 0, new Budget());
                return value != null && expected.IsInstanceOfType(value) ? value : null;
            }
            catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
            {
                // A member of another kind, a missing member, a bad reference: all the same damage to the caller.
                throw new InvalidDataException("Not a machine data stream: " + e.GetType().Name + ": " + e.Message, e);
            }
        }

        /// <summary>What the graph being read has made so far, shared references counted each time.</summary>
        private sealed class Budget
        {
            private long m_Elements;
            private long m_Bytes;

            public void Take(long elements, long bytes)
            {
                m_Elements += elements;
                m_Bytes += bytes;
                if (m_Elements > MaxArrayLength || m_Bytes > MaxBytes)
                    throw new InvalidDataException("Machine data expands past " + MaxArrayLength + " elements or " + MaxBytes + " bytes.");
            }
        }

        private static object Read(SerializationRecord record, Type expected, int depth, Budget budget)
        {
            if (record == null) return null;
            if (depth > MaxDepth) throw new InvalidDataException("Machine data nested too deep.");
            switch (record)
            {
                case PrimitiveTypeRecord primitive:
                    return Convert(primitive.Value, expected);
                case ClassRecord c when IsList(c, out var element):
                    return ReadList(c, element, expected, depth, budget);
                case ClassRecord c:
                    return ReadClass(c, expected, depth, budget);
                case ArrayRecord array:
                    return ReadArray(array, expected, depth, budget);
                default:
                    throw new InvalidDataException("Record kind not allowed: " + record.RecordType);
            }
        }

        private static bool IsList(ClassRecord c, out Type element)
        {
            element = null;
            var name = c.TypeName;
            if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != ListDefinition) return false;
            var args = name.GetGenericArguments();
            if (args.Length != 1) throw new InvalidDataException("List type not allowed: " + name.FullName);
            element = Allowed(args[0].FullName);
            return true;
        }

        private static Type Allowed(string fullName) =>
            IsRecord(fullName, out var t) ? t :
            s_Primitives.TryGetValue(fullName, out var p) ? p :
            throw new InvalidDataException("Type not allowed in machine data: " + fullName);

        private static bool IsRecord(string fullName, out Type type) =>
            s_Records.TryGetValue(fullName, out type) || MachineFamilies.TryGetRecord(fullName, out type);

        private static object ReadList(ClassRecord c, Type element, Type expected, int depth, Budget budget)
        {
            var listType = typeof(List<>).MakeGenericType(element);
            if (expected != typeof(object) && expected != listType) throw new InvalidDataException("Unexpected list of " + element.FullName);
            int size = c.GetInt32("_size");
            var items = c.GetArrayRecord("_items");
            int length = items == null ? 0 : items.Lengths[0];
            if (size < 0 || size > length || length > MaxArrayLength) throw new InvalidDataException("List size out of range.");
            var list = (IList)Activator.CreateInstance(listType, size);
            if (size == 0) return list;
            var array = (Array)ReadArray(items, element.MakeArrayType(), depth + 1, budget);
            for (int i = 0; i < size; i++) list.Add(array.GetValue(i));
            return list;
        }

        private static object ReadArray(ArrayRecord array, Type expected, int depth, Budget budget)
        {
            if (array.Rank != 1 || array.Lengths[0] > MaxArrayLength) throw new InvalidDataException("Array shape not allowed.");
            var element = expected.IsArray ? expected.GetElementType() : null;
            if (element == null) throw new InvalidDataException("Unexpected array.");
            // Taken before the array is made, so a fanned-out graph is refused before it fills memory.
            int length = array.Lengths[0];
            budget.Take(length, (long)length * (element.IsPrimitive ? Marshal.SizeOf(element) : IntPtr.Size));
            if (element.IsPrimitive)
            {
                var values = array switch
                {
                    SZArrayRecord<bool> a => a.GetArray(),
                    SZArrayRecord<byte> a => a.GetArray(),
                    SZArrayRecord<sbyte> a => a.GetArray(),
                    SZArrayRecord<short> a => a.GetArray(),
                    SZArrayRecord<ushort> a => a.GetArray(),
                    SZArrayRecord<int> a => a.GetArray(),
                    SZArrayRecord<uint> a => a.GetArray(),
                    SZArrayRecord<long> a => a.GetArray(),
                    SZArrayRecord<ulong> a => a.GetArray(),
                    SZArrayRecord<float> a => a.GetArray(),
                    SZArrayRecord<double> a => (Array)a.GetArray(),
                    _ => throw new InvalidDataException("Array of " + element.Name + " expected."),
                };
                if (values.GetType().GetElementType() != element) throw new InvalidDataException("Array of " + element.Name + " expected.");
                return values;
            }
            if (array is not SZArrayRecord<SerializationRecord> records) throw new InvalidDataException("Array of records expected.");
            var source = records.GetArray();
            var result = Array.CreateInstance(element, source.Length);
            for (int i = 0; i < source.Length; i++) result.SetValue(Read(source[i], element, depth + 1, budget), i);
            return result;
        }

        private static object ReadClass(ClassRecord c, Type expected, int depth, Budget budget)
        {
            var type = Allowed(c.TypeName.FullName);
            if (!IsRecord(type.FullName, out _)) throw new InvalidDataException("Record expected: " + type.FullName);
            if (expected != typeof(object) && !expected.IsAssignableFrom(type))
                throw new InvalidDataException(type.FullName + " where " + expected.FullName + " belongs.");
            var fields = Fields(type);
            budget.Take(1, IntPtr.Size * (2L + fields.Length));
            var value = Activator.CreateInstance(type);
            foreach (var field in fields)
            {
                if (!c.HasMember(field.Name)) continue;
                var raw = c.GetRawValue(field.Name);
                object member = raw is SerializationRecord r ? Read(r, field.FieldType, depth + 1, budget) : Convert(raw, field.FieldType);
                if (member == null && field.FieldType.IsValueType) throw new InvalidDataException("Missing value for " + field.Name);
                field.SetValue(value, member);
            }
            return value;
        }

        private static object Convert(object raw, Type expected)
        {
            if (raw == null) return null;
            if (expected.IsEnum)
                return raw is int i ? Enum.ToObject(expected, i) : throw new InvalidDataException("Enum stored as " + raw.GetType().Name);
            if (expected == typeof(object) || expected.IsInstanceOfType(raw)) return raw;
            throw new InvalidDataException(raw.GetType().Name + " where " + expected.Name + " belongs.");
        }
    }
}
