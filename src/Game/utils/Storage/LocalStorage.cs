using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Game.Utils
{
    /// <summary>
    /// The game's own save files: one file per id, "LocalStorage/&lt;id&gt;.dat" in the data folder, holding a text
    /// unchanged, a primitive as its invariant text, or a record as compact JSON. Every save replaces the file
    /// atomically and keeps the file it replaced as "&lt;id&gt;.dat.bak"; a file that cannot be read or parsed is
    /// logged and its backup is read instead, then the type's default.
    /// </summary>
    public static class LocalStorage
    {
        public const string FolderName = "LocalStorage";
        public const string Extension = ".dat";

        private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

        /// <summary>The storage folder, ending in a slash.</summary>
        public static string persistentDataPath => Path.Join(DataFolder.Root, FolderName) + "/";

        /// <summary>Ids come from saved and cloud data, so only letters, digits and underscores are accepted.</summary>
        public static bool IsValidId(string id)
        {
            if (string.IsNullOrEmpty(id)) return false;
            foreach (char c in id)
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
            return true;
        }

        public static string GetFilePathFromId(string id) => persistentDataPath + CheckId(id) + Extension;

        /// <summary>
        /// The largest file read back; anything larger is refused as damaged (a setting). Saves are a few kilobytes,
        /// so the bound only stops a file that would take the memory or the start.
        /// </summary>
        public static long MaxFileBytes = DataFile.DefaultMaxBytes;

        /// <summary>
        /// Creates the storage folder when it does not exist. A storage folder that is a link leading out of the data
        /// folder (or in a loop) is replaced by a folder of its own; the link's target is never touched.
        /// </summary>
        public static void CheckDataPath()
        {
            string folder = Path.Join(DataFolder.Root, FolderName);
            if (DataFile.KindOf(folder) == DataFileKind.Link && !DataFolder.IsInside(folder))
            {
                EngineLog.Error($"LocalStorage/CheckDataPath/ error: \"{folder}\" is a link out of the data folder; it is replaced by a folder.");
                DataFolder.DeleteFile(folder);
            }
            DataFolder.CreateDirectory(FolderName);
        }

        /// <summary>Saves a primitive as its invariant text, anything else as compact JSON. Null is refused.</summary>
        public static void Save(string id, object value)
        {
            string path = GetFilePathFromId(id);
            CheckDataPath();
            ArgumentNullException.ThrowIfNull(value);
            Write(path, ToText(value));
        }

        /// <summary>Saves the text unchanged.</summary>
        public static void Save(string id, string text)
        {
            string path = GetFilePathFromId(id);
            CheckDataPath();
            ArgumentNullException.ThrowIfNull(text);
            Write(path, text);
        }

        /// <summary>
        /// <see cref="Save(string, string)"/> for callers inside a frame or a save chain: the save is handed to the
        /// background writer (<see cref="SaveQueue"/>) and the frame goes on; reads see it at once. A write that fails
        /// is reported (once until a save of the id works again) and tried again, never dropped.
        /// </summary>
        /// <returns>False only when the save could not even be handed over (a refused id or a value that cannot be written).</returns>
        public static bool TrySave(string id, string text)
        {
            ArgumentNullException.ThrowIfNull(text);
            return Enqueue(id, text);
        }

        /// <inheritdoc cref="TrySave(string, string)"/>
        public static bool TrySave(string id, object value)
        {
            ArgumentNullException.ThrowIfNull(value);
            return Enqueue(id, ToText(value));
        }

        private static bool Enqueue(string id, string text)
        {
            string path = GetFilePathFromId(id);
            try { CheckDataPath(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The writer makes missing folders itself; a folder that cannot be checked now is reported by the write.
                Report("Save", id, e);
            }
            SaveQueue.Current.Enqueue(path, s_Utf8.GetBytes(text), keepBackup: true, MaxFileBytes, e => Report("Save", id, e), journal: true);
            return true;
        }

        /// <summary>
        /// Writes every save handed over so far (at quit, before a claim is shown): true when all are on disk. One that
        /// fails stays queued and is tried again.
        /// </summary>
        public static bool Flush() => SaveQueue.Current.Flush();

        /// <summary>
        /// Puts every save handed over so far on disk, the often saved files as changes in their journal (a spin's win
        /// before it is offered): true when all are. One that fails stays queued and is tried again.
        /// </summary>
        public static bool Persist() => SaveQueue.Current.Persist();

        /// <summary>
        /// <see cref="Persist()"/> at a spin's press: the saves the spin makes after it wait for the next press, whose
        /// write then carries them with its stake (at most the writer's hold; a persist or flush before writes them).
        /// </summary>
        public static bool PersistSpinStart() => SaveQueue.Current.Persist(hold: true);

        /// <summary>Whether the saves handed over now wait for the next spin's press (see <see cref="PersistSpinStart"/>).</summary>
        public static bool SavesHeld => SaveQueue.Current.Holding;

        /// <summary>Completes once every save of the id handed over so far has been written, or has failed once.</summary>
        public static Task WhenWritten(string id) => SaveQueue.Current.WhenWritten(GetFilePathFromId(id));

        /// <summary>The file's whole text, or null when there is none; an unreadable file falls back to its backup.</summary>
        public static string Load(string id)
        {
            string path = GetFilePathFromId(id);
            try { return ReadText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report("Load", id, e);
                return TryReadBackup(path, out var text) ? text : null;
            }
        }

        /// <summary>
        /// The value of the id's file as a T: T's default when the file is missing or empty. A file that cannot be
        /// read or parsed (or is refused: too large, not a regular file inside the data folder) is logged; then the
        /// backup is tried the same way, then T's default is returned.
        /// </summary>
        public static T Load<T>(string id)
        {
            string path = GetFilePathFromId(id);
            try
            {
                string text = ReadText(path);
                if (text == null) return default;
                return Parse<T>(text);
            }
            catch (Exception e) when (IsReadOrParseError(e))
            {
                Report("Load", id, e);
            }
            if (!TryReadBackup(path, out var backup)) return default;
            try
            {
                var value = Parse<T>(backup);
                EngineLog.Warning($"LocalStorage/Load/ \"{id}\" was read from its backup.");
                return value;
            }
            catch (Exception e) when (IsReadOrParseError(e))
            {
                Report("Load", id + " backup", e);
                return default;
            }
        }

        /// <summary>The text of the id's backup (the file as it was before the last save), or null when there is none.</summary>
        public static string LoadBackup(string id)
        {
            // The backup on disk is the one before the last save written, so the waiting ones are written first.
            Flush();
            return TryReadBackup(GetFilePathFromId(id), out var text) ? text : null;
        }

        /// <summary>True when something lies at the id's file name (a damaged or refused entry counts).</summary>
        public static bool Exists(string id)
        {
            string path = GetFilePathFromId(id);
            return SaveQueue.Current.TryGetPending(path, out _) || DataFile.KindOf(path) != DataFileKind.Missing;
        }

        /// <summary>
        /// Removes what an interrupted save of an earlier run left behind: temporary files in the storage folder and
        /// beside it in the data folder. Called once at the start.
        /// </summary>
        public static void RemoveLeftovers()
        {
            try
            {
                AtomicFile.RemoveLeftovers(DataFolder.Root);
                string folder = Path.Join(DataFolder.Root, FolderName);
                if (DataFile.KindOf(folder) == DataFileKind.Folder) AtomicFile.RemoveLeftovers(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report("RemoveLeftovers", FolderName, e);
            }
        }

        /// <summary>Deletes the id's file and its backup, when they exist.</summary>
        public static void Clear(string id)
        {
            string path = GetFilePathFromId(id);
            SaveQueue.Current.OpenJournal(path);
            SaveQueue.Current.Discard(p => p == path);
            DataFolder.DeleteFile(path);
            DataFolder.DeleteFile(path + AtomicFile.BackupSuffix);
        }

        /// <summary>Empties the storage folder; the folder itself stays. Nothing happens when it is missing.</summary>
        public static void ClearAll()
        {
            string folder = DataFolder.Resolve(FolderName);
            SaveQueue.Current.Discard(p => p.StartsWith(persistentDataPath, StringComparison.Ordinal));
            if (Directory.Exists(folder)) DataFolder.EmptyDirectory(folder);
        }

        /// <summary>
        /// Empties the game's whole data folder (the storage folder and the files kept beside it) but never any other
        /// folder: the data folder's own checks refuse a folder the game did not create. Preferences stay, and so do
        /// the folders platform services keep inside it (account session, local backend): they are not the game's.
        /// </summary>
        /// <param name="keepIds">Ids whose files (and backups) stay where they are.</param>
        public static void ClearPersistentData(params string[] keepIds)
        {
            // The journal an earlier run left holds changes of the kept files too: played back before it goes.
            SaveQueue.Current.OpenJournal(persistentDataPath + SaveJournal.FileName);
            var keep = new List<string>(PlatformFolders.MarkedIn(DataFolder.Root));
            var keptPaths = new HashSet<string>(StringComparer.Ordinal);
            foreach (string id in keepIds ?? [])
            {
                string file = FolderName + "/" + CheckId(id) + Extension;
                keep.Add(file);
                keep.Add(file + AtomicFile.BackupSuffix);
                keptPaths.Add(GetFilePathFromId(id));
            }
            SaveQueue.Current.Discard(p => !keptPaths.Contains(p));
            DataFolder.DeleteContents(keep.ToArray());
        }

        private static string CheckId(string id)
        {
            if (!IsValidId(id))
                throw new ArgumentException($"A storage id holds only letters, digits and underscores: \"{id}\".", nameof(id));
            return id;
        }

        // After every save handed to the writer before it, so an older waiting one never lands over it.
        private static void Write(string path, string text) => SaveQueue.Current.WriteNow(path, s_Utf8.GetBytes(text), keepBackup: true, MaxFileBytes);

        private static string ToText(object value) =>
            value.GetType().IsPrimitive ? Convert.ToString(value, CultureInfo.InvariantCulture) : EngineJson.Serialize(value);

        private static T Parse<T>(string text)
        {
            if (string.IsNullOrEmpty(text)) return default;
            if (typeof(T).IsPrimitive) return (T)Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);
            return EngineJson.Deserialize<T>(text);
        }

        private static bool TryReadBackup(string path, out string text)
        {
            text = null;
            string backup = path + AtomicFile.BackupSuffix;
            try
            {
                text = ReadText(backup);
                return text != null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report("Load", Path.GetFileName(backup), e);
                return false;
            }
        }

        /// <summary>The file's text (a byte-order mark dropped), or null when nothing lies at the path.</summary>
        private static string ReadText(string path)
        {
            var bytes = SaveQueue.Current.TryGetPending(path, out var pending) ? pending : DataFile.ReadAll(path, MaxFileBytes);
            if (bytes == null) return null;
            var span = bytes.AsSpan();
            ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
            if (span.StartsWith(bom)) span = span[bom.Length..];
            return s_Utf8.GetString(span);
        }

        private static bool IsReadOrParseError(Exception e) =>
            e is IOException or UnauthorizedAccessException or FormatException or OverflowException or InvalidCastException
                or JsonException or NotSupportedException;

        private static void Report(string method, string id, Exception e) =>
            EngineLog.Error($"LocalStorage/{method}/ error: \"{id}\": {e.GetType().Name}: {e.Message}");
    }

    /// <summary>An old debug logger a few screens still call; its output is switched off.</summary>
    public static class OldLog
    {
        public static void Debug(params object[] values)
        {
            if (values == null) return;
            var pattern = new StringBuilder();
            var shown = new object[values.Length];
            for (int i = 0; i < values.Length; i++)
            {
                pattern.Append(" {").Append(i).Append("} ");
                shown[i] = values[i] is Array array ? ArrayToString(array) : values[i] ?? "null";
            }
            _ = string.Format(CultureInfo.InvariantCulture, pattern.ToString(), shown);
        }

        public static void Debug(object value)
        {
            if (value == null) return;
            _ = value switch
            {
                System.Collections.IList list when IsList(value) => ArrayToString(list.Cast<object>().Select(EngineJson.Serialize).ToArray()),
                Array array => ArrayToString(array),
                _ => value,
            };
        }

        public static void DebugAdvanced(params object[] values) { }

        /// <summary>Each element's text after one blank; null elements as " null".</summary>
        public static string ArrayToString(Array array)
        {
            ArgumentNullException.ThrowIfNull(array);
            var sb = new StringBuilder();
            foreach (var element in array) sb.Append(' ').Append(element == null ? "null" : Convert.ToString(element, CultureInfo.InvariantCulture));
            return sb.ToString();
        }

        public static bool IsList(object o) =>
            o is System.Collections.IList && o.GetType().IsGenericType && o.GetType().GetGenericTypeDefinition() == typeof(List<>);

        public static bool IsDictionary(object o) =>
            o is System.Collections.IDictionary && o.GetType().IsGenericType && o.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>);
    }
}
