// Shells of the tester tools the time manager feeds, until the developer tools land.
// Delete each when its real type exists.
using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>The tester menu's actions by group, and its log line.</summary>
[Corvanel.Framework.StandIn(23, "developer tools")]
public class KeysService : ServiceShell, IUpdateable
{
    public void OnUpdate() { }

    public readonly Dictionary<string, List<(string Name, Action Action)>> Groups = new();

    public string LastLog { get; private set; }

    public void RegisterGenericKey(string group, string name, Action callback)
    {
        if (!Groups.TryGetValue(group, out var list)) Groups[group] = list = new List<(string, Action)>();
        list.Add((name, callback));
    }

    public void RemoveGroup(string group) => Groups.Remove(group);

    /// <summary>How many times an action asked the tester menu to close.</summary>
    public int DebugScreenCloses { get; private set; }

    /// <summary>Raised when an action asks the tester menu to close.</summary>
    public event Action DebugScreenClosed;

    public void CloseDebugScreen()
    {
        DebugScreenCloses++;
        DebugScreenClosed?.Invoke();
    }

    public void LogOnScreen(string text) => LastLog = text;
}

/// <summary>The on-screen label with the game time, drawn only once a time provider is set.</summary>
[Corvanel.Framework.StandIn(23, "developer tools")]
public class TimerDebugView : Behaviour
{
    public ITimeProvider TimeProvider { get; private set; }

    public void SetTimer(ITimeProvider provider) => TimeProvider = provider;
}
