using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Corvanel.Framework.Core.Singleton;

/// <summary>
/// A component found or created on first access and kept across scene loads. Once a component of the class is
/// destroyed or the application quits, the class is shut down for the rest of the process and answers null.
/// </summary>
public class SingletonMono<T> : Behaviour where T : Behaviour, new()
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T singleton;

    public static T Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                EngineLog.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                if (singleton.IsNullOrDestroyed())
                {
                    singleton = FindInScenes();
                    if (singleton == null)
                    {
                        var holder = new SceneObject(typeof(T).FullName + " (Singleton)");
                        singleton = holder.AddComponent<T>();
                    }
                    SceneObject.DontDestroyOnLoad(singleton.SceneObject);
                }
                return singleton;
            }
        }
    }

    public static bool IsInstanceValid() => !singleton.IsNullOrDestroyed();

    private static T FindInScenes()
    {
        foreach (var root in Runtime.Require().Scenes.Roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null && !found.IsDestroyed) return found;
        }
        return null;
    }

    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    protected override void OnDestroy() => m_ShuttingDown = true;
}

/// <summary>An empty base for plain single-instance classes.</summary>
public abstract class Singleton<T> where T : new()
{
    protected Singleton() { }
}
