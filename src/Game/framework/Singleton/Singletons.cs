using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Corvanel.Framework.Core.Singleton;

/// <summary>
/// A component found or created on first access and kept across scene loads. Once a component of the class is
/// destroyed or the application quits, the class is shut down for the rest of the process and answers null.
/// </summary>
public class SingletonMono<T> : Behaviour where T : Behaviour, new()
{
    private static readonly RunStatic<bool> m_ShuttingDown = new(nameof(m_ShuttingDown));
    private static readonly object m_Lock = new();
    private static readonly RunStatic<T> singleton = new(nameof(singleton));

    public static T Instance
    {
        get
        {
            if (m_ShuttingDown.Value)
            {
                EngineLog.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                if (singleton.Value.IsNullOrDestroyed())
                {
                    singleton.Value = FindInScenes();
                    if (singleton.Value == null)
                    {
                        var holder = new SceneObject(typeof(T).FullName + " (Singleton)");
                        singleton.Value = holder.AddComponent<T>();
                    }
                    SceneObject.DontDestroyOnLoad(singleton.Value.SceneObject);
                }
                return singleton.Value;
            }
        }
    }

    public static bool IsInstanceValid() => !singleton.Value.IsNullOrDestroyed();

    private static T FindInScenes()
    {
        foreach (var root in Runtime.Require().Scenes.Roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null && !found.IsDestroyed) return found;
        }
        return null;
    }

    protected override void OnApplicationQuit() => m_ShuttingDown.Value = true;

    protected override void OnDestroy() => m_ShuttingDown.Value = true;
}

/// <summary>An empty base for plain single-instance classes.</summary>
public abstract class Singleton<T> where T : new()
{
    protected Singleton() { }
}
