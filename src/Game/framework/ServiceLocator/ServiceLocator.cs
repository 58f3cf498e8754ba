/*
 * Keeps one instance per service interface in a static map, and fills that map when an installer
 * component wakes. RegisterInstance stores the instance and then calls back whoever asked for that
 * interface too early through TryGet; Get raises instead of waiting. Both lookups go through
 * TryGetType and share the map and the waiting lists with registration. ServiceLocatorInstaller
 * runs its install steps in a fixed order, so later services can look up earlier ones.
 */
using Corvanel.Engine;

namespace Corvanel.Framework.Core.ServiceLocator;

/// <summary>A service of the static registry (unrelated to the container's IService).</summary>
public interface IService
{
    void RegisterMe();
    /// <summary>
    /// Called by UnregisterInstance once the entry is gone, so a lookup made from here no longer
    /// finds this service. An instance displaced by an override does not get this call.
    /// </summary>
    void Unregistered();
}

public interface IInitializableService : IService
{
    void Init();
}

/// <summary>
/// A process-wide registry: one instance per service interface, with callers able to wait for an interface that
/// is not registered yet. An override registration wins and is never displaced by a later plain one.
/// </summary>
public class ServiceLocator
{
    /// <summary>
    /// A view without the type parameter, so that one dictionary can hold ServiceSettings of
    /// different T.
    /// </summary>
    private interface IServiceSettings
    {
        bool OwerrideInstance { get; }
        object Instance { get; }
    }

    private sealed class ServiceSettings<T> : IServiceSettings
    {
        public T Instance;
        public bool OwerrideInstance { get; set; }
        object IServiceSettings.Instance => Instance;
    }

    private static readonly Corvanel.Engine.RunStatic<Dictionary<Type, IServiceSettings>> s_RuntypeToObjectInstance = new(nameof(typeToObjectInstance), create: static () => new Dictionary<Type, IServiceSettings>());
    private static Dictionary<Type, IServiceSettings> typeToObjectInstance => s_RuntypeToObjectInstance.Value;
    private static readonly Corvanel.Engine.RunStatic<Dictionary<Type, List<Action<IService>>>> s_RunwaitingForRegistrations = new(nameof(waitingForRegistrations), create: static () => new Dictionary<Type, List<Action<IService>>>());
    private static Dictionary<Type, List<Action<IService>>> waitingForRegistrations => s_RunwaitingForRegistrations.Value;

    /// <summary>
    /// The key is exactly T, not the instance's class or its other interfaces. For example, plain A
    /// then override B leaves B, and a later plain C is ignored without an error; plain A then
    /// plain C raises.
    /// </summary>
    public static void RegisterInstance<T>(T instance, bool overriden) where T : class, IService
    {
        if (instance == null)
            throw new ArgumentNullException(nameof(instance), string.Format("Tried to register a null instance for type {0}", typeof(T).Name));
        if (!typeof(T).IsInterface)
            throw new InvalidOperationException(string.Format("Trying to register object {0} as type {1}, but the type isn't an interface.", instance.GetType().Name, typeof(T).Name));

        if (typeToObjectInstance.TryGetValue(typeof(T), out var existing))
        {
            if (!overriden)
            {
                if (existing.OwerrideInstance) return;
                throw new InvalidOperationException(string.Format("Trying to register object {0} as type {1}, but object {2} is already registered.",
                    instance.GetType().Name, typeof(T).Name, existing.Instance));
            }
            // The flag stays true from here on, so only another override can replace this entry
            // until it is unregistered.
            typeToObjectInstance[typeof(T)] = new ServiceSettings<T> { Instance = instance, OwerrideInstance = true };
        }
        else
        {
            typeToObjectInstance.Add(typeof(T), new ServiceSettings<T> { Instance = instance, OwerrideInstance = overriden });
        }

        // The entry is stored before the callbacks run, so a callback that calls Get for T already
        // finds the instance.
        if (!waitingForRegistrations.TryGetValue(typeof(T), out var waiting)) return;
        // A callback that raises stops the rest and leaves the waiting list in place.
        foreach (var callback in waiting) callback(instance);
        waitingForRegistrations.Remove(typeof(T));
    }

    /// <summary>
    /// Raises KeyNotFoundException when T is not registered. The override flag goes with the entry,
    /// so a plain registration is accepted again afterwards.
    /// </summary>
    public static void UnregisterInstance<T>() where T : class, IService
    {
        var record = typeToObjectInstance[typeof(T)];
        typeToObjectInstance.Remove(typeof(T));
        ((IService)record.Instance).Unregistered();
    }

    public static T Get<T>() where T : class, IService =>
        (T)TryGetType(typeof(T), null)?.Instance
        ?? throw new InvalidOperationException(string.Format("Tried to retrieve a class of interface {0}, but none is registered.", typeof(T).Name));

    /// <summary>The instance or null; with a callback, it is called once T is registered.</summary>
    public static T TryGet<T>(Action<IService> onRegister = null) where T : class, IService => (T)TryGetType(typeof(T), onRegister)?.Instance;

    /// <summary>
    /// When the type is already registered, the record is returned and onRegister is neither called
    /// nor kept: the caller must use the returned instance. Otherwise the callback joins the type's
    /// list, and adding the same one twice makes it run twice.
    /// </summary>
    private static IServiceSettings TryGetType(Type typeToRetrieve, Action<IService> onRegister)
    {
        if (!typeToRetrieve.IsInterface)
            throw new InvalidOperationException(string.Format("Trying to get an object of type {0}, but the type isn't an service interface.", typeToRetrieve.Name));
        if (typeToObjectInstance.TryGetValue(typeToRetrieve, out var record)) return record;
        if (onRegister != null)
        {
            if (!waitingForRegistrations.TryGetValue(typeToRetrieve, out var waiting))
            {
                waiting = new List<Action<IService>>();
                waitingForRegistrations.Add(typeToRetrieve, waiting);
            }
            waiting.Add(onRegister);
        }
        return null;
    }
}

/// <summary>Fills the registry when a scene starts, from templates placed as copies and from service assets.</summary>
public abstract class ServiceLocatorInstaller : Behaviour
{
    /// <summary>Paths of templates whose copies are services.</summary>
    public List<string> Prefabs = new();
    /// <summary>Settings assets that act as services.</summary>
    public List<object> ScriptableServices = new();

    /// <summary>
    /// An exception in one step skips those after it. A subclass that overrides this without
    /// calling the base installs nothing.
    /// </summary>
    protected override void Awake()
    {
        InstallIndependantServices();
        InstantiatePrefabs();
        InstallScriptableServices();
        InstallDependantServices();
    }

    protected virtual void InstantiatePrefabs()
    {
        foreach (var path in Prefabs)
        {
            var copy = PlaceService(path);
            // Null covers both a failed instantiation and a copy without a service; the path is
            // logged and the rest still get placed.
            if (copy == null)
            {
                EngineLog.Error(string.Format("{0} is not a IService registrable in service locator", path));
                continue;
            }
            // Runs after PlaceService has ended the build, so the copy's hooks are no longer held
            // back.
            copy.GetComponent<IInitializableService>()?.Init();
        }
    }

    // The copy is built with its hooks held back, so a template without a service never wakes.
    private static SceneObject PlaceService(string path)
    {
        var runtime = Runtime.Require();
        runtime.BeginBuild();
        try
        {
            var copy = Templates.Instantiate(path);
            if (copy != null && copy.GetComponent<IService>() == null)
            {
                // Must come before EndBuild in the finally block, which would otherwise release
                // the rejected copy's hooks.
                SceneObject.DestroyImmediate(copy);
                return null;
            }
            return copy;
        }
        finally { runtime.EndBuild(); }
    }

    protected virtual void InstallScriptableServices()
    {
        foreach (var asset in ScriptableServices)
        {
            // Tested before IService because an initializable service is both; in the other order
            // Init would be skipped. An asset that is neither is passed over silently.
            if (asset is IInitializableService initializable)
            {
                initializable.Init();
                initializable.RegisterMe();
            }
            else if (asset is IService service)
            {
                service.RegisterMe();
            }
        }
    }

    protected abstract void InstallIndependantServices();

    protected virtual void InstallDependantServices() { }

    /// <summary>
    /// Builds and initialises only; registering the result is left to the caller.
    /// </summary>
    public static T InitializeService<T>() where T : new()
    {
        var service = new T();
        if (service is IInitializableService initializable) initializable.Init();
        return service;
    }
}
