namespace Corvanel.Game.Tests.Devtools;

/// <summary>
/// A tester menu without a menu, for the tests of the parts that register groups: it keeps every registration and
/// counts the closes and the last log line the real service would have shown.
/// </summary>
public sealed class RecordingKeysService : IKeysService
{
    private readonly KeyGroupTable m_Groups = new();

    public IReadOnlyDictionary<string, IReadOnlyList<KeyAction>> Groups => m_Groups;

    public int DebugScreenCloses { get; private set; }

    public string LastLog { get; private set; }

    public void RegisterGenericKey(string group, string name, Action callback) =>
        m_Groups.GetOrAdd(group).Add(new GenericKeyAction(name, callback));

    public void RegisterGenericKey<T1>(string group, string name, Action<T1> callback, T1 data1) =>
        m_Groups.GetOrAdd(group).Add(new GenericKeyAction<T1>(name, callback, data1));

    public void RegisterGenericKey<T1, T2>(string group, string name, Action<T1, T2> callback, T1 data1, T2 data2) =>
        m_Groups.GetOrAdd(group).Add(new GenericKeyAction<T1, T2>(name, callback, data1, data2));

    public void RemoveGroup(string group) => m_Groups.Remove(group);

    public void CloseDebugScreen() => DebugScreenCloses++;

    public void ToggleDebug() { }

    public void LogOnScreen(string text) => LastLog = text;

    /// <summary>Runs the button of a group by its label.</summary>
    public void Press(string group, string name) => m_Groups[group].Single(k => k.ActionName == name).Dispatch();
}

/// <summary>
/// Preferences of the test's own run in a file of its own: the tester flag a test stores never reaches the shared
/// test data folder, where a test beside it would read it.
/// </summary>
internal sealed class OwnPreferences : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "corvanel-prefs-" + Guid.NewGuid().ToString("N"));

    public OwnPreferences()
    {
        Directory.CreateDirectory(m_Folder);
        Corvanel.Engine.Preferences.Store = new Corvanel.Engine.PreferencesStore(Path.Combine(m_Folder, Corvanel.Engine.PreferencesStore.FileName));
    }

    public void Dispose()
    {
        Corvanel.Engine.Preferences.Store = null;
        try { Directory.Delete(m_Folder, recursive: true); }
        catch (IOException) { }
    }
}
