/*
 * Holds the ordered root objects and maps scene names to the actions that build them. Load checks
 * the name and notes it as pending; RunPendingLoad then destroys the roots that are not
 * persistent, runs the builder and raises Loaded. SceneManager forwards to the SceneSet of the
 * current Runtime.
 */
namespace Corvanel.Engine;

/// <summary>The root objects of the running scene and the registered scene builders.</summary>
public sealed class SceneSet
{
    private readonly Runtime m_Runtime;
    private readonly List<SceneObject> m_Roots = new();
    private readonly Dictionary<string, Action> m_Builders = new(StringComparer.Ordinal);
    private string? m_PendingLoad;

    internal SceneSet(Runtime runtime) { m_Runtime = runtime; }

    public string ActiveScene { get; private set; } = "";
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? Loaded;

    public IReadOnlyList<SceneObject> Roots => m_Roots;

    /// <summary>
    /// Hands out the live list, so that SiblingIndex can reorder the roots in place.
    /// </summary>
    internal List<SceneObject> RootList(SceneObject _) => m_Roots;
    internal IEnumerable<SceneObject> AllRoots() => m_Roots;

    internal void AddRoot(SceneObject o)
    {
        // The flag guards against a double entry; a new root goes last.
        if (o.m_IsRoot) return;
        o.SetRootFlag(true);
        m_Roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (!o.m_IsRoot) return;
        o.SetRootFlag(false);
        m_Roots.Remove(o);
    }

    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Registering a name again replaces its builder.
        m_Builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => m_Builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame (at once when no frame is running).</summary>
    public void Load(string name)
    {
        if (!m_Builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        // Several loads requested within one frame leave just the last name pending.
        m_PendingLoad = name;
        if (!m_Runtime.IsRunningFrame) RunPendingLoad();
    }

    /// <summary>Reloads the active scene.</summary>
    public void Restart() => Load(ActiveScene);

    internal void RunPendingLoad()
    {
        if (m_PendingLoad == null) return;
        var name = m_PendingLoad;
        // Cleared before building, so a Load made by the builder is kept as a new request.
        m_PendingLoad = null;
        // Iterates over a copy because destroying a root removes it from the list.
        foreach (var root in m_Roots.ToArray())
            if (!root.m_Persistent) SceneObject.DestroyImmediate(root);
        ActiveScene = name;
        LoadCount++;
        m_Runtime.BeginBuild();
        try { m_Builders[name](); }
        catch (Exception e) { EngineLog.Exception(e); }
        finally { m_Runtime.EndBuild(); }
        Loaded?.Invoke(name);
    }
}

/// <summary>Static access to the running engine's scenes.</summary>
public static class SceneManager
{
    private static SceneSet S => Runtime.Require().Scenes;
    public static string ActiveScene => S.ActiveScene;
    public static void Register(string name, Action build) => S.Register(name, build);
    public static void Load(string name) => S.Load(name);
    public static void Restart() => S.Restart();
}
