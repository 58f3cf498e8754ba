using System.Text;

namespace Corvanel.Engine;

/// <summary>
/// A key-value store of strings, ints and floats kept as one JSON file. Each key holds one value of one kind;
/// setting a key of another kind replaces it, and reading a key as another kind gives the default. Changes stay
/// in memory until <see cref="Save"/>, which writes the file atomically only when something changed.
/// Main thread only.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    private enum Kind { String, Int, Float }

    // Text is set for string entries only.
    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float);

    /// <summary>The stored form: one section per kind, keys in ordinal order.</summary>
    private sealed class FileVo
    {
        public SortedDictionary<string, string> Strings = new(StringComparer.Ordinal);
        public SortedDictionary<string, int> Ints = new(StringComparer.Ordinal);
        public SortedDictionary<string, float> Floats = new(StringComparer.Ordinal);
    }

    private readonly Dictionary<string, Entry> m_Entries = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes and reads back a file of one value of each kind in memory, so the first read and the first save of the
    /// preferences (on the main loop) find the reader's and writer's code built; a start-up worker calls it.
    /// </summary>
    public static void WarmUpSerializer()
    {
        var file = new FileVo();
        file.Strings["s"] = "v";
        file.Ints["i"] = 1;
        file.Floats["f"] = 1f;
        if (EngineJson.TryDeserialize<FileVo>(EngineJson.SerializeIndented(file), out var read, out _) && read != null)
            Fill(read, new Dictionary<string, Entry>(StringComparer.Ordinal));
    }

    /// <summary>Loads the store from the file at path (absolute, or relative to the data folder).</summary>
    public PreferencesStore(string path)
    {
        FilePath = path ?? throw new ArgumentNullException(nameof(path));
        Load();
    }

    /// <summary>The store of the data folder in use: its "preferences.json".</summary>
    public static PreferencesStore ForDataFolder() => new(DataFolder.Resolve(FileName));

    public string FilePath { get; }

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    public string GetString(string key, string defaultValue = "") =>
        Find(key, Kind.String, out var e) ? e.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => Find(key, Kind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Find(key, Kind.Float, out var e) ? e.Float : defaultValue;

    public void SetString(string key, string value) =>
        Put(key, new Entry(Kind.String, value ?? throw new ArgumentNullException(nameof(value)), 0, 0f));

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, null, value, 0f));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, null, 0, value));

    public bool HasKey(string key) => m_Entries.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));

    public void DeleteKey(string key)
    {
        if (m_Entries.Remove(key ?? throw new ArgumentNullException(nameof(key)))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (m_Entries.Count == 0) return;
        m_Entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the file when there are unsaved changes. A failed write is reported on the error output and keeps
    /// the changes for the next call; answers whether the file now holds the store.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        try
        {
            // After any hand-over still waiting, so an older picture of the file never lands over this one.
            SaveQueue.Current.WriteNow(FilePath, Encoding.UTF8.GetBytes(Serialize()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSave(e.Message);
            return false;
        }
        IsDirty = false;
        return true;
    }

    /// <summary>
    /// Hands the unsaved changes to the background writer (<see cref="SaveQueue"/>) and returns: the main loop's
    /// periodic save, which must not wait for the disk. A write that fails is reported and tried again by the writer.
    /// </summary>
    public void SaveInBackground()
    {
        if (!IsDirty) return;
        SaveQueue.Current.Enqueue(FilePath, Encoding.UTF8.GetBytes(Serialize()), failed: e => ReportSave(e.Message));
        IsDirty = false;
    }

    private string Serialize()
    {
        var file = new FileVo();
        foreach (var (key, entry) in m_Entries)
        {
            switch (entry.Kind)
            {
                case Kind.String: file.Strings[key] = entry.Text!; break;
                case Kind.Int: file.Ints[key] = entry.Int; break;
                default: file.Floats[key] = entry.Float; break;
            }
        }
        return EngineJson.SerializeIndented(file);
    }

    private bool Find(string key, Kind kind, out Entry entry) =>
        m_Entries.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out entry) && entry.Kind == kind;

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compare floats by bits so that NaN and -0 count as changes correctly.
        if (m_Entries.TryGetValue(key, out var old) && old.Kind == entry.Kind && old.Text == entry.Text && old.Int == entry.Int
            && BitConverter.SingleToInt32Bits(old.Float) == BitConverter.SingleToInt32Bits(entry.Float))
            return;
        m_Entries[key] = entry;
        IsDirty = true;
    }

    private void Load()
    {
        string text;
        try
        {
            // Bounded and regular files only: a huge file or a link to a device must not take the start with it.
            var bytes = DataFile.ReadAll(FilePath, DataFile.DefaultMaxBytes);
            if (bytes == null) return;
            text = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(e.Message);
            return;
        }
        if (!EngineJson.TryDeserialize<FileVo>(text, out var file, out string? error) || file == null)
        {
            Report(error ?? "the file holds no preferences object");
            return;
        }
        Fill(file, m_Entries);
    }

    private static void Fill(FileVo file, Dictionary<string, Entry> entries)
    {
        foreach (var (key, value) in file.Strings ?? new(StringComparer.Ordinal))
            if (value != null) entries[key] = new Entry(Kind.String, value, 0, 0f);
        foreach (var (key, value) in file.Ints ?? new(StringComparer.Ordinal)) entries[key] = new Entry(Kind.Int, null, value, 0f);
        foreach (var (key, value) in file.Floats ?? new(StringComparer.Ordinal)) entries[key] = new Entry(Kind.Float, null, 0, value);
    }

    private void ReportSave(string reason) => Console.Error.WriteLine($"Preferences: could not save \"{FilePath}\": {reason}");

    private void Report(string reason) =>
        Console.Error.WriteLine($"Preferences: \"{FilePath}\" is unreadable ({reason}); starting with no preferences.");
}
