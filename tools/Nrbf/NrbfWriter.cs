/*
 * Serialises an object graph by reflection, one record at a time and straight to the output
 * stream. The static Write methods make a writer for a single run, which scans the declared types
 * for assemblies, then writes a header, the library records, the root record and an end mark.
 * WriteObject picks the record form from a value's runtime type, and the class, list and array
 * writers call back into it for nested values. Libraries, classes, lists, arrays and strings draw
 * ids from one counter, so the order of the calls fixes the numbers in the stream.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Corvanel.Game.Definitions;

namespace Corvanel.Nrbf;

/// <summary>
/// Writes an object graph of plain records as one MS-NRBF stream, in the one form per shape that the game's reader
/// expects: a class or struct as a class record under its full type name (nested types with "+") with its public
/// instance fields in declaration order; an enum field as its 32-bit value; <see cref="List{T}"/> as the system class
/// with _items, _size and _version; an array of primitives as a primitive array, any other array as an object array;
/// strings as string records. Nested records are written in place; nothing is shared, so a graph must be a tree,
/// unless the caller asks for shared records: then a class or list met again is written as a reference to the first.
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    /// <summary>
    /// The order is binding: WriteList gives the member types and then the values in this same
    /// order.
    /// </summary>
    private static readonly string[] s_ListMembers = { "_items", "_size", "_version" };

    private readonly BinaryWriter m_Out;
    private readonly Dictionary<string, int> m_Libraries = new();
    /// <summary>
    /// Maps a type to the id of its first record, the one that spelled out the member names and
    /// types; later records of the type only cite that id.
    /// </summary>
    private readonly Dictionary<Type, int> m_Metadata = new();
    /// <summary>
    /// Null when sharing is off. Keys compare by reference, so two separate records with equal
    /// contents are still written twice.
    /// </summary>
    private readonly Dictionary<object, int>? m_Written;
    private int m_NextId = 1;

    private NrbfWriter(Stream stream, bool shareRecords)
    {
        // The caller owns the stream: disposing the writer leaves it open.
        m_Out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        if (shareRecords) m_Written = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
    }

    public static byte[] Write(object root, bool shareRecords = false)
    {
        using var stream = new MemoryStream();
        Write(stream, root, shareRecords);
        return stream.ToArray();
    }

    public static void Write(Stream stream, object root, bool shareRecords = false)
    {
        // The root's runtime type drives the whole run, so null is refused before anything is
        // written.
        ArgumentNullException.ThrowIfNull(root);
        using var writer = new NrbfWriter(stream, shareRecords);
        writer.WriteStream(root);
    }

    public void Dispose() => m_Out.Dispose();

    private void WriteStream(object root)
    {
        // Every library first, so member type infos may name them; the root record comes right after them.
        var libraries = Assemblies(root.GetType(), new HashSet<Type>()).Distinct().ToList();
        // Header: record type 0, root id, header id -1, version 1.0.
        m_Out.Write((byte)0);
        // The root id is written before the root itself, so it is predicted: with two libraries,
        // they take ids 1 and 2 and the root takes 3. This holds only while the names are distinct
        // and nothing else draws an id before the root.
        m_Out.Write(libraries.Count + 1);
        m_Out.Write(-1);
        m_Out.Write(1);
        m_Out.Write(0);
        foreach (var assembly in libraries) Library(assembly);
        WriteObject(root, root.GetType());
        m_Out.Write((byte)11);
        m_Out.Flush();
    }

    private static IEnumerable<string> Assemblies(Type type, HashSet<Type> seen)
    {
        // The seen set ends the walk on types that contain themselves. Enums need no library,
        // because their fields are written as plain 32-bit integers.
        if (!seen.Add(type) || IsPrimitive(type) || type == typeof(string) || type.IsEnum) yield break;
        if (type.IsArray)
        {
            foreach (var a in Assemblies(type.GetElementType()!, seen)) yield return a;
            yield break;
        }
        if (IsList(type))
        {
            foreach (var a in Assemblies(type.GetGenericArguments()[0], seen)) yield return a;
            yield break;
        }
        yield return AssemblyName(type);
        foreach (var f in Fields(type))
            foreach (var a in Assemblies(f.FieldType, seen)) yield return a;
        // Subclasses held in fields of a base type are found when written; their assembly is the same in our data.
    }

    private int Library(string name)
    {
        // A known name returns its id and writes nothing, so a library record appears once, at the
        // first call.
        if (m_Libraries.TryGetValue(name, out int id)) return id;
        id = m_NextId++;
        m_Libraries[name] = id;
        m_Out.Write((byte)12);
        m_Out.Write(id);
        m_Out.Write(name);
        return id;
    }

    private void WriteObject(object? value, Type declared)
    {
        if (value == null)
        {
            m_Out.Write((byte)10);
            return;
        }
        var type = value.GetType();
        if (type == typeof(string))
        {
            m_Out.Write((byte)6);
            m_Out.Write(m_NextId++);
            m_Out.Write((string)value);
            return;
        }
        if (type.IsArray)
        {
            WriteArray((Array)value);
            return;
        }
        // Strings and arrays have already returned above, so they are written in full each time
        // even when sharing is on.
        if (m_Written != null && m_Written.TryGetValue(value, out int first))
        {
            m_Out.Write((byte)9);
            m_Out.Write(first);
            return;
        }
        if (IsList(type))
        {
            WriteList((IList)value, type);
            return;
        }
        // Primitives have no record of their own here; they are written inline by their holder. An
        // int in a field declared as object ends up at this throw.
        if (IsPrimitive(type) || type.IsEnum)
            throw new NotSupportedException("A bare primitive is not a record of this format: " + type);
        WriteClass(value, type);
    }

    private void WriteClass(object value, Type type)
    {
        var fields = Fields(type);
        int id = m_NextId++;
        // Registered before the fields are written, so with sharing on a child that points back to
        // this object becomes a reference instead of endless recursion.
        m_Written?.Add(value, id);
        if (m_Metadata.TryGetValue(type, out int metadataId))
        {
            m_Out.Write((byte)1);
            m_Out.Write(id);
            m_Out.Write(metadataId);
        }
        else
        {
            // Must come before the record's first byte: a library not yet written would otherwise
            // land inside the class record.
            int library = Library(AssemblyName(type));
            // Set before the values, so a nested object of the same type already uses the short
            // form.
            m_Metadata[type] = id;
            m_Out.Write((byte)5);
            WriteClassInfo(id, type.FullName!, fields.Select(f => f.Name).ToArray());
            WriteMemberTypes(fields.Select(f => f.FieldType).ToArray());
            m_Out.Write(library);
        }
        // Values carry no names; the reader matches them to the member list by position.
        foreach (var f in fields) WriteMember(f.GetValue(value), f.FieldType);
    }

    private void WriteList(IList list, Type type)
    {
        var element = type.GetGenericArguments()[0];
        int id = m_NextId++;
        m_Written?.Add(list, id);
        // The list's metadata once per element type; later lists of it point back at it.
        if (m_Metadata.TryGetValue(type, out int metadataId))
        {
            m_Out.Write((byte)1);
            m_Out.Write(id);
            m_Out.Write(metadataId);
        }
        else
        {
            m_Metadata[type] = id;
            m_Out.Write((byte)4);
            WriteClassInfo(id, ListName(element), s_ListMembers);
            WriteMemberTypes(new[] { element.MakeArrayType(), typeof(int), typeof(int) });
        }
        switch (list)
        {
            case List<int> ints: WritePrimitiveArray(CollectionsMarshal.AsSpan(ints), 8, (w, v) => w.Write(v)); break;
            case List<float> floats: WritePrimitiveArray(CollectionsMarshal.AsSpan(floats), 11, (w, v) => w.Write(v)); break;
            default:
                // The copy has exactly Count items, so spare capacity is not written and the array
                // length equals _size.
                var items = Array.CreateInstance(element, list.Count);
                list.CopyTo(items, 0);
                WriteArray(items);
                break;
        }
        // _size and then a constant 0 for _version, closing the three members announced for the
        // list.
        m_Out.Write(list.Count);
        m_Out.Write(0);
    }

    private void WritePrimitiveArray<T>(ReadOnlySpan<T> items, byte code, Action<BinaryWriter, T> write)
    {
        m_Out.Write((byte)15);
        m_Out.Write(m_NextId++);
        m_Out.Write(items.Length);
        m_Out.Write(code);
        foreach (var item in items) write(m_Out, item);
    }

    private void WriteArray(Array array)
    {
        if (array is int[] ints)
        {
            WritePrimitiveArray<int>(ints, 8, (w, v) => w.Write(v));
            return;
        }
        var element = array.GetType().GetElementType()!;
        int id = m_NextId++;
        if (IsPrimitive(element))
        {
            m_Out.Write((byte)15);
            m_Out.Write(id);
            m_Out.Write(array.Length);
            m_Out.Write(PrimitiveCode(element));
            foreach (var item in array) WritePrimitive(item);
            return;
        }
        m_Out.Write((byte)16);
        m_Out.Write(id);
        m_Out.Write(array.Length);
        // The array record holds no element type; each item follows as a full record, a null one
        // included.
        foreach (var item in array) WriteObject(item, element);
    }

    private void WriteMember(object? value, Type declared)
    {
        // The choice goes by declared type and must agree with BinaryType: code 0 means a bare
        // value, the others a record. An enum value outside the int range throws.
        if (declared.IsEnum) m_Out.Write(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
        else if (IsPrimitive(declared)) WritePrimitive(value);
        else WriteObject(value, declared);
    }

    private void WriteClassInfo(int id, string name, string[] members)
    {
        m_Out.Write(id);
        m_Out.Write(name);
        m_Out.Write(members.Length);
        foreach (var m in members) m_Out.Write(m);
    }

    private void WriteMemberTypes(Type[] types)
    {
        // All the type bytes come first, then the extra details in the same order. For int, string
        // and List<float> that is 0, 1, 3, then code 8 and the list's name; strings and object
        // arrays add nothing.
        foreach (var t in types) m_Out.Write(BinaryType(t));
        foreach (var t in types)
        {
            switch (BinaryType(t))
            {
                // GetTypeCode would give an enum's underlying type, so int is passed to match what
                // WriteMember writes.
                case 0: m_Out.Write(PrimitiveCode(t.IsEnum ? typeof(int) : t)); break;
                case 3: m_Out.Write(ListName(t.GetGenericArguments()[0])); break;
                case 4:
                    m_Out.Write(t.FullName!);
                    // Only a lookup may happen here, since a new library record would split the
                    // class info; the name must have been written earlier.
                    m_Out.Write(Library(AssemblyName(t)));
                    break;
                case 7: m_Out.Write(PrimitiveCode(t.GetElementType()!)); break;
            }
        }
    }

    /// <summary>Primitive 0, String 1, SystemClass 3, Class 4, ObjectArray 5, PrimitiveArray 7.</summary>
    private static byte BinaryType(Type t)
    {
        if (t.IsEnum || IsPrimitive(t)) return 0;
        if (t == typeof(string)) return 1;
        if (IsList(t)) return 3;
        if (t.IsArray) return IsPrimitive(t.GetElementType()!) ? (byte)7 : (byte)5;
        return 4;
    }

    private void WritePrimitive(object? value)
    {
        // The runtime type selects the overload and so the byte width, which must match
        // PrimitiveCode for the type. Null falls to the default and throws.
        switch (value)
        {
            case bool b: m_Out.Write(b); break;
            case byte b: m_Out.Write(b); break;
            case sbyte b: m_Out.Write(b); break;
            case short s: m_Out.Write(s); break;
            case ushort s: m_Out.Write(s); break;
            case int i: m_Out.Write(i); break;
            case uint i: m_Out.Write(i); break;
            case long l: m_Out.Write(l); break;
            case ulong l: m_Out.Write(l); break;
            case float f: m_Out.Write(f); break;
            case double d: m_Out.Write(d); break;
            default: throw new NotSupportedException("Not a primitive of this format: " + value?.GetType());
        }
    }

    private static byte PrimitiveCode(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.Boolean => 1,
        TypeCode.Byte => 2,
        TypeCode.Double => 6,
        TypeCode.Int16 => 7,
        TypeCode.Int32 => 8,
        TypeCode.Int64 => 9,
        TypeCode.SByte => 10,
        TypeCode.Single => 11,
        TypeCode.UInt16 => 14,
        TypeCode.UInt32 => 15,
        TypeCode.UInt64 => 16,
        _ => throw new NotSupportedException("Not a primitive of this format: " + t),
    };

    private static string AssemblyName(Type t) => t.Assembly.GetName().Name!;

    private static bool IsPrimitive(Type t) => t.IsPrimitive && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static string ListName(Type element) => MachineDataStreams.ListName(element);

    /// <summary>
    /// Names, types and values are each taken from this list, so its order must be the same on
    /// every call for a type.
    /// </summary>
    private static FieldInfo[] Fields(Type type) => MachineDataStreams.Fields(type);
}
