using System.Text.Json;
using Corvanel.Engine;
using Ostrevinal.Settings.TableSerializer;

namespace Ostrevinal.Settings
{
    /// <summary>Ties a record field to a spreadsheet range. The game fetches no sheet: only the editor import runs them.</summary>
    public abstract class SheetLoaderBase
    {
        public string SheetID;
        public string SheetPage;
        public string StartCell = "A1";
        public string EndCell = "Z99";

        public virtual void Import()
        {
        }

        public virtual void Export()
        {
        }
    }

    /// <summary>Binds one field of a record and the record's write-back.</summary>
    public class SheetLoader : SheetLoaderBase
    {
        private object m_Data;
        private Action<object> m_Callback;

        /// <summary>The bound field's value when it was bound.</summary>
        public object Data => m_Data;

        public void SetData<T>(ref T field, Action<object> callback)
        {
            m_Data = field;
            m_Callback = callback;
        }

        /// <summary>Hands an imported value to the record's write-back.</summary>
        public void Write(object value) => m_Callback?.Invoke(value);

        public void AfterExport() => EngineLog.Info("Export End");

        /// <summary>Decodes a fetched table into a bound value and hands the result on.</summary>
        public class Importer<T>
        {
            private T m_DataReference;
            private readonly Action<T> m_Callback;

            public Importer(ref T reference, Action<T> callback)
            {
                m_DataReference = reference;
                m_Callback = callback;
            }

            /// <summary>
            /// Decodes into a copy of the bound value, so a table that fails half way leaves the record as it was;
            /// a failed decode hands nothing on.
            /// </summary>
            public void Load(List<List<string>> table)
            {
                EngineLog.Info("Loaded from Google sheet");
                T result;
                try
                {
                    var copy = Copy(m_DataReference);
                    result = TableDecoder.Decode(ref copy, table);
                }
                catch (Exception e) when (e is TableSerializerException or FormatException or InvalidCastException or OverflowException or ArgumentException or InvalidOperationException)
                {
                    EngineLog.Error("Import Error: " + e.Message);
                    return;
                }
                if (result != null) EngineLog.Info("Imported");
                else EngineLog.Error("Import Error");
                m_Callback?.Invoke(result);
            }

            private static T Copy(T value) => value == null
                ? default
                : (T)JsonSerializer.Deserialize(JsonSerializer.Serialize(value, value.GetType(), SettingsAssets.Options), value.GetType(), SettingsAssets.Options);
        }
    }

    /// <summary>Hands the raw table to a record that parses it itself.</summary>
    public class CustomSheetLoader : SheetLoaderBase
    {
        private Action<List<List<string>>> m_Callback;

        public void Set(Action<List<List<string>>> callback) => m_Callback = callback;

        public void Load(List<List<string>> table)
        {
            EngineLog.Info("Imported");
            m_Callback?.Invoke(table);
        }
    }
}
