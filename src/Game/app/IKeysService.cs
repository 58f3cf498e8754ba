using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>One button of the tester menu: its label (it may hold line breaks) and what it runs.</summary>
public abstract class KeyAction
{
    public string ActionName { get; protected init; }

    public abstract void Dispatch();

    // The names the callers and their tests knew the button's parts by.
    public string Name => ActionName;

    public Action Action => Dispatch;
}

/// <summary>
/// What every part of the game asks of the tester menu, found in the service locator: it adds buttons in named groups
/// and takes a group away, closes the menu before acting on the screen under it, and writes the menu's log line.
/// </summary>
public interface IKeysService : IService
{
    /// <summary>Every registered group in menu order, whatever the tester mode (the menu itself lists them only in it).</summary>
    IReadOnlyDictionary<string, IReadOnlyList<KeyAction>> Groups { get; }

    void RegisterGenericKey(string group, string name, Action callback);

    /// <summary>A button that passes the value bound now, never one read at click time.</summary>
    void RegisterGenericKey<T1>(string group, string name, Action<T1> callback, T1 data1);

    void RegisterGenericKey<T1, T2>(string group, string name, Action<T1, T2> callback, T1 data1, T2 data2);

    void RemoveGroup(string group);

    void CloseDebugScreen();

    /// <summary>Shows the menu when hidden, hides it when shown; nothing before tester mode made it.</summary>
    void ToggleDebug();

    void LogOnScreen(string text);
}

/// <summary>The tester tools' pieces that lower layers create, filled by the game's wiring.</summary>
public static class TesterTools
{
    /// <summary>Makes the label that shows the given clock's time ("TimeDebugger"); null where the tools are missing.</summary>
    public static Func<ITimeProvider, SceneObject> CreateTimeLabel { get; set; }
}
