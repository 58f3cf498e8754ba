/*
 * Flattens a collection of records into rows of text cells, the form TableDecoder reads.
 * EncodeValue dispatches on the runtime type: collections recurse per element, simple values
 * become one cell, and anything else goes to EncodeRecord, which calls back for each selected
 * field. AppendData is where the cells are written, adding the header cell as well during the
 * first record. The row index, depth and first-record flag carry the position through the
 * recursion, so Encode starts a fresh encoder per call.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Ostrevinal.Settings.TableSerializer
{
    /// <summary>
    /// Writes records as a text table: a header row, then one row per top-level record, nested records' columns right
    /// after their record column. Only the first record writes the header, so every record must have the same shape.
    /// </summary>
    public class TableEncoder
    {
        private readonly List<List<string>> m_Data;
        private bool m_FirstObject = true;
        private readonly int m_HeadIndex = 0;
        /// <summary>
        /// The row being written. It stays 0, the header row, until the first top-level record
        /// begins.
        /// </summary>
        private int m_ObjectIndex;
        /// <summary>
        /// A top-level record's own column has depth 0, its fields 1 and the fields of a record
        /// inside it 2.
        /// </summary>
        private int m_ObjectDepth;

        public TableEncoder()
        {
            m_Data = new List<List<string>> { new List<string>() };
        }

        public static List<List<string>> Encode(string name, object value)
        {
            var encoder = new TableEncoder();
            encoder.EncodeValue(name, value, false);
            return encoder.m_Data;
        }

        /// <summary>The text quoted and escaped as a JSON-style string literal.</summary>
        public static string EncodeString(string text)
        {
            var sb = new StringBuilder(text.Length + 2);
            sb.Append('"');
            foreach (char c in text)
            {
                switch (c)
                {
                    case '\b': sb.Append("\\b"); break;
                    case '\t': sb.Append("\\t"); break;
                    case '\n': sb.Append("\\n"); break;
                    case '\f': sb.Append("\\f"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '"': sb.Append("\\\""); break;
                    case '\\': sb.Append("\\\\"); break;
                    default:
                        if (c >= 32 && c <= 126) sb.Append(c);
                        else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        break;
                }
            }
            sb.Append('"');
            return sb.ToString();
        }

        private void EncodeValue(string name, object value, bool nested)
        {
            switch (value)
            {
                case null:
                    AppendData(HeaderField.Create(name, null, m_ObjectDepth), string.Empty);
                    return;
                case string text:
                    AppendData(HeaderField.Create(name, null, m_ObjectDepth), text);
                    return;
                // These are not covered by the number test below and would otherwise be taken
                // apart as records. An enum is written by its name.
                case bool or char or Enum:
                    AppendData(HeaderField.Create(name, null, m_ObjectDepth), value.ToString());
                    return;
                case Array array:
                    // Fields of a record arrive with nested set, so a collection inside a record
                    // stops the encode. Arrays are tested before IList, which they also implement,
                    // so that the rank check is reached.
                    if (nested) throw new TableSerializerException("Nested array is not supported");
                    if (array.Rank > 1) throw new TableSerializerException("Nested multi array is not supported");
                    EncodeList(array);
                    return;
                case IList list:
                    if (nested) throw new TableSerializerException("Nested IList is not supported");
                    EncodeList(list);
                    return;
                case IDictionary dictionary:
                    if (nested) throw new TableSerializerException("Nested IDictionary is not supported");
                    // The key text becomes the first cell of the entry's row.
                    foreach (DictionaryEntry entry in dictionary) EncodeValue(Convert.ToString(entry.Key, CultureInfo.CurrentCulture), entry.Value, false);
                    return;
            }
            if (TableFields.IsNumber(value))
            {
                AppendData(HeaderField.Create(name, null, m_ObjectDepth), TableFields.NumberText(value));
                return;
            }
            EncodeRecord(name, value, nested);
        }

        private void EncodeList(IList list)
        {
            for (int i = 0; i < list.Count; i++) EncodeValue(i.ToString(CultureInfo.InvariantCulture), list[i], false);
        }

        private void EncodeRecord(string name, object record, bool nested)
        {
            // Only a top-level record opens a row; a nested one continues its parent's row, which
            // puts its columns right after its own.
            if (!nested)
            {
                m_ObjectIndex++;
                m_Data.Add(new List<string>());
            }
            // For element 0 with Coins 500, the header gets the record column at depth 0 and then
            // "Coins  #1", and the row gets "0" and "500". A nested record's own cell stays empty
            // because its values follow in the next columns.
            AppendData(HeaderField.Create(name, record.GetType(), m_ObjectDepth), nested ? string.Empty : name);
            m_ObjectDepth++;
            foreach (var field in TableFields.Of(record.GetType(), false)) EncodeValue(field.Name, field.GetValue(record), true);
            m_ObjectDepth--;
            // Cleared only once a whole top-level record is done. Clearing it after a nested
            // record would lose the headers of the columns still to come.
            if (!nested) m_FirstObject = false;
        }

        private void AppendData(HeaderField header, string cell)
        {
            // Reached when a value comes before any record, as in a list of plain numbers; writing
            // it would put data into the header row.
            if (m_ObjectIndex == 0)
                throw new TableSerializerException("Object of this type is not supported. Name: " + header.Name + " Value: " + cell);
            if (m_FirstObject) m_Data[m_HeadIndex].Add(header.ToString());
            m_Data[m_ObjectIndex].Add(cell);
        }
    }
}
