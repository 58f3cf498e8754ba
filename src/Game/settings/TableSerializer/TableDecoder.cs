/*
 * Reads a text table back into an existing collection by reflection. Decode parses row 0 into
 * header fields, picks the array, list or dictionary path, and each path passes one row per
 * element to DecodeObject. That method walks the columns with a stack of open records, using the
 * header depth to tell which record a cell belongs to. The stack is shared by all rows of a
 * decode, so each row must leave it empty. Lists and dictionaries are changed in place, so an
 * exception half way leaves them partly filled.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Ostrevinal.Settings.TableSerializer
{
    /// <summary>
    /// Fills an array, list or dictionary of records from a text table written by <see cref="TableEncoder"/>: row
    /// i + 1 goes into element i, existing elements are filled in place and missing ones created.
    /// </summary>
    public class TableDecoder
    {
        private readonly List<List<string>> m_Data;
        /// <summary>
        /// The bottom entry is the row's own record; the top one receives the current cell.
        /// </summary>
        private readonly Stack<object> m_Objects = new();
        private readonly int m_ObjectCount;
        private readonly int m_HeadIndex = 0;
        private readonly List<HeaderField> m_Header;
        private readonly Dictionary<Type, FieldInfo[]> m_FieldsByType = new();

        private TableDecoder(List<List<string>> data)
        {
            m_Data = data;
            // Row 0 is the header, so four rows mean three objects. A table without any row throws
            // on the next line.
            m_ObjectCount = data.Count - 1;
            m_Header = data[m_HeadIndex].Select(HeaderField.Parse).ToList();
        }

        /// <summary>The filled target, or null (nothing decoded) when it is no array, list or dictionary.</summary>
        public static T Decode<T>(ref T target, List<List<string>> table)
        {
            object value = target;
            // A null target ends here as well, so the caller must supply a collection, even an
            // empty one.
            if (value is not (Array or IList or IDictionary)) return default;
            var decoder = new TableDecoder(table);
            var recordType = decoder.m_Header.Count > 0 ? decoder.m_Header[0].Type : null;
            switch (value)
            {
                // Arrays also implement IList, so this case must come first: an array has to be
                // replaced to grow, while a list can use Add.
                case Array array:
                    target = (T)(object)decoder.DecodeArray(array, recordType);
                    break;
                case IList list:
                    decoder.DecodeList(list, recordType);
                    break;
                case IDictionary dictionary:
                    decoder.DecodeDictionary(dictionary);
                    break;
            }
            return target;
        }

        private Array DecodeArray(Array array, Type recordType)
        {
            var elementType = array.GetType().GetElementType();
            RequireSameType(recordType, elementType);
            int oldLength = array.Length;
            // The array grows but never shrinks: two elements and four rows give four elements,
            // while five elements and three rows keep the last two untouched.
            if (oldLength < m_ObjectCount)
            {
                var longer = Array.CreateInstance(elementType, m_ObjectCount);
                Array.Copy(array, longer, oldLength);
                array = longer;
            }
            for (int i = 0; i < m_ObjectCount; i++)
            {
                var element = (i < oldLength ? array.GetValue(i) : null) ?? Activator.CreateInstance(elementType);
                // The returned object is stored back because a struct element is edited as a boxed
                // copy.
                array.SetValue(DecodeObject(m_Data[i + 1], element), i);
            }
            return array;
        }

        private void DecodeList(IList list, Type recordType)
        {
            var elementType = ElementType(list.GetType(), typeof(IList<>)) ?? typeof(object);
            RequireSameType(recordType, elementType);
            int oldCount = list.Count;
            for (int i = 0; i < m_ObjectCount; i++)
            {
                if (i < oldCount) list[i] = DecodeObject(m_Data[i + 1], list[i] ?? Activator.CreateInstance(elementType));
                else list.Add(DecodeObject(m_Data[i + 1], Activator.CreateInstance(elementType)));
            }
        }

        private void DecodeDictionary(IDictionary dictionary)
        {
            if (dictionary.Count > m_ObjectCount)
                throw new TableSerializerException($"The dictionary has {dictionary.Count} entries, the table only {m_ObjectCount} rows");
            var args = ElementType(dictionary.GetType(), typeof(IDictionary<,>), 1);
            var valueType = args ?? typeof(object);
            // Fixes the key order so that row i fills the entry of key i. The key text in the
            // row's first cell is not used for the match.
            var keys = dictionary.Keys.Cast<object>().ToList();
            for (int i = 0; i < m_ObjectCount; i++)
            {
                if (i < keys.Count) dictionary[keys[i]] = DecodeObject(m_Data[i + 1], dictionary[keys[i]] ?? Activator.CreateInstance(valueType));
                else DecodeObject(m_Data[i + 1], Activator.CreateInstance(valueType));
            }
        }

        private object DecodeObject(List<string> row, object record)
        {
            m_Objects.Push(record);
            int depth = 0;
            // A short row leaves the remaining fields as they were, and cells beyond the header
            // are ignored.
            for (int column = 0; column < row.Count && column < m_Header.Count; column++)
            {
                var header = m_Header[column];
                // A smaller depth closes nested records. After a record column at depth 1, depth
                // is 2; a next column at depth 1 pops one level and returns to the parent. The
                // Count check keeps the row's own record on the stack.
                if (header.Depth < depth)
                {
                    for (int level = depth - header.Depth; level > 0 && m_Objects.Count > 1; level--) m_Objects.Pop();
                    depth = header.Depth;
                }
                var top = m_Objects.Peek();
                var field = TableFields.Find(FieldsOf(top.GetType()), header.Name);
                // In array and list tables this also skips the first column, whose header name is
                // an index such as "0" and matches no field.
                if (field == null) continue;

                if (header.IsObject())
                {
                    var nested = field.GetValue(top);
                    if (nested == null)
                    {
                        // The field's declared type is created; the header's class only marks the
                        // column as a record. The type needs a parameterless constructor.
                        nested = Activator.CreateInstance(field.FieldType);
                        field.SetValue(top, nested);
                    }
                    m_Objects.Push(nested);
                    depth = header.Depth + 1;
                }
                else
                {
                    field.SetValue(top, ConvertCell(row[column], field.FieldType));
                }
            }
            while (m_Objects.Count > 1) m_Objects.Pop();
            // Nested records still open after the last column were popped above, so this returns
            // the row's record and empties the stack.
            return m_Objects.Pop();
        }

        /// <summary>
        /// Caching per decoder means a marker collision is logged once per class and decode, not
        /// for each cell.
        /// </summary>
        private FieldInfo[] FieldsOf(Type type)
        {
            if (!m_FieldsByType.TryGetValue(type, out var fields))
            {
                fields = TableFields.Of(type, true);
                m_FieldsByType[type] = fields;
            }
            return fields;
        }

        private static object ConvertCell(string cell, Type type)
        {
            // The encoder writes numbers in the current culture, so "1,5" becomes "1.5" before the
            // invariant conversion. Text that does not convert, such as an empty cell for a
            // number, throws.
            if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) cell = cell.Replace(",", ".");
            if (type.IsEnum) return Enum.Parse(type, cell);
            if (type == typeof(string)) return cell;
            return Convert.ChangeType(cell, type, CultureInfo.InvariantCulture);
        }

        private static void RequireSameType(Type recordType, Type elementType)
        {
            // The match is exact: a derived class is refused, and so is a missing or unresolved
            // class in the first header cell.
            if (recordType != elementType)
                throw new TableSerializerException("Objects are not equal type1: " + recordType?.FullName + " type2: " + elementType.FullName);
        }

        /// <summary>
        /// The argument index picks the generic parameter: 0 is the element type of a list, 1 the
        /// value type of a dictionary. Null means the interface is not implemented.
        /// </summary>
        private static Type ElementType(Type collectionType, Type genericInterface, int argument = 0)
        {
            foreach (var i in collectionType.GetInterfaces())
                if (i.IsGenericType && i.GetGenericTypeDefinition() == genericInterface) return i.GetGenericArguments()[argument];
            return null;
        }
    }
}
