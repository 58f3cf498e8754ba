namespace Corvanel.Engine;

/// <summary>
/// The engine's preferences: a static front over one <see cref="PreferencesStore"/>, by default the data folder's
/// "preferences.json", opened on first use (set the data folder before that). Writes are batched: nothing reaches
/// the disk until <see cref="Save"/>, which the runtime calls periodically and at quit.
/// </summary>
public static class Preferences
{
    private static readonly RunStatic<PreferencesStore> m_Store = new(nameof(Store));

    /// <summary>The store in use; setting null makes the next use open the current data folder's file.</summary>
    public static PreferencesStore Store
    {
        get => m_Store.Value ??= PreferencesStore.ForDataFolder();
        set => m_Store.Value = value;
    }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes; false (and an error line) when the write failed.</summary>
    public static bool Save() => Store.Save();

    /// <summary>
    /// Hands pending changes of a store already in use to the background writer; opens nothing. The main loop calls
    /// it; the writer has them on disk by the end of the run.
    /// </summary>
    public static void SaveIfDirty()
    {
        var store = m_Store.Value;
        if (store != null && store.IsDirty) store.SaveInBackground();
    }
}
