/*
 * Keeps scene objects for reuse in three kinds of store. MonoPool queues copies of one template,
 * PrefabPool keeps lists of copies keyed by a hash of the template path, and GameObjectPool parks
 * existing objects by a type text. The first two build inactive copies through PoolCopies under
 * their own object, fill their stores in Start, and build more when a request finds nothing idle.
 * Handing out reparents and prepares a copy before activating it; releasing deactivates it,
 * reparents it to the pool and stores it again. The stores hold idle objects only, so the borrower
 * must give a copy back, and do so once.
 */
using System.Collections;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.EditorAtributes;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Helpers;

namespace Corvanel.Framework.Core.ObjectPooling;

public interface IObjectPool { }

public interface IIdentificable
{
    /// <summary>
    /// PrefabPool writes the template's key here and reads it on release to find the list. Changing
    /// it while a copy is out would file the copy under another template.
    /// </summary>
    int Id { get; set; }
}

/// <summary>Builds copies of templates switched off, so their hooks wait until a copy is handed out.</summary>
internal static class PoolCopies
{
    /// <summary>
    /// EndBuild sits in a finally block, so the build that BeginBuild opened is closed even when
    /// the template is missing and the exception leaves.
    /// </summary>
    public static SceneObject Build(string templatePath, SceneObject parent)
    {
        var runtime = Runtime.Require();
        runtime.BeginBuild();
        try
        {
            var copy = Templates.Instantiate(templatePath, parent)
                       ?? throw new InvalidOperationException($"Pool template '{templatePath}' does not exist.");
            // Done before EndBuild, so the object is already inactive when the build closes.
            copy.SetActive(false);
            return copy;
        }
        finally { runtime.EndBuild(); }
    }

    public static T Component<T>(SceneObject copy, string templatePath) where T : class =>
        copy.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{templatePath}' has no {typeof(T).Name} on its root.");
}

/// <summary>
/// Ready copies of one template in a queue; grows by 500 when it runs dry. Templates are named by their
/// registered path.
/// </summary>
public abstract class MonoPool<T> : Behaviour, IObjectPool where T : Component
{
    /// <summary>
    /// A request on an empty queue builds 500 copies and hands out one, leaving 499 idle.
    /// </summary>
    private const int GrowBy = 500;

    /// <summary>The template's path.</summary>
    public string Prefab;
    /// <summary>
    /// Copies built up front. Zero is allowed: the first request then triggers the growth step.
    /// </summary>
    public int InitPoolSize;
    /// <summary>Set by the scene builder; nothing in the game reads it.</summary>
    public bool m_PreInstantiateOnBuild;
    /// <summary>
    /// Links InstantiatePool to Start, which queues these copies. Copies made by later growth are
    /// not added here.
    /// </summary>
    private List<SceneObject> m_Instances;
    private readonly Queue<T> _pool = new();
    /// <summary>
    /// Lets InstantiatePool run ahead of Start without Start building a second set.
    /// </summary>
    private bool m_Instantiated;

    public virtual bool PreInstantiateInBuild => m_PreInstantiateOnBuild;

    protected override void Start()
    {
        if (!m_Instantiated) InstantiatePool();
        foreach (var instance in m_Instances) _pool.Enqueue(PoolCopies.Component<T>(instance, Prefab));
    }

    /// <summary>
    /// An override has to call this base method, since it alone sets the private list that Start
    /// walks through.
    /// </summary>
    public virtual void InstantiatePool()
    {
        m_Instances = new List<SceneObject>();
        for (int i = 0; i < InitPoolSize; i++) m_Instances.Add(PoolCopies.Build(Prefab, SceneObject));
        m_Instantiated = true;
    }

    /// <summary>
    /// Runs for a Release without an explicit action; an action passed by the caller replaces it.
    /// </summary>
    protected virtual void CleanupAction(T cell) { }

    protected virtual void SetupAction(T cell) { }

    public T Get(Transform parent) => Take(parent, SetupAction, logGrowth: false);

    /// <summary>
    /// The given action replaces SetupAction; null means no setup at all.
    /// </summary>
    public T Get(Transform parent, Action<T> setupAction) => Take(parent, setupAction, logGrowth: true);

    public void Release(T cell) => Release(cell, CleanupAction);

    /// <summary>
    /// The cell is switched off first, so cleanup and reparenting work on an inactive object.
    /// Releasing the same cell twice would queue it twice and hand it to two borrowers.
    /// </summary>
    public void Release(T cell, Action<T> cleanupAction)
    {
        cell.SceneObject.SetActive(false);
        cleanupAction?.Invoke(cell);
        cell.Transform.SetParent(Transform, true);
        _pool.Enqueue(cell);
    }

    /// <summary>
    /// For callers that hold the cell as a plain object. Null or another type is ignored without an
    /// error.
    /// </summary>
    public void Release(object cell, Action<T> cleanupAction)
    {
        if (cell is T typed) Release(typed, cleanupAction);
    }

    internal int IdleCount => _pool.Count;

    /// <summary>
    /// The cell idle longest goes out first. A request made before Start finds the queue empty and
    /// grows it; Start then adds its own copies behind those.
    /// </summary>
    private T Take(Transform parent, Action<T> setupAction, bool logGrowth)
    {
        if (_pool.Count == 0)
        {
            if (logGrowth) EngineLog.Info("Increase pool");
            for (int i = 0; i < GrowBy; i++) _pool.Enqueue(PoolCopies.Component<T>(PoolCopies.Build(Prefab, SceneObject), Prefab));
        }
        var cell = _pool.Dequeue();
        cell.Transform.SetParent(parent, true);
        // Setup comes before activation, so the cell is configured by the time it becomes active.
        setupAction?.Invoke(cell);
        cell.SceneObject.SetActive(true);
        return cell;
    }
}

/// <summary>
/// The preloaded copies of one template under its key, built by InstantiatePool and turned into
/// component lists by Start.
/// </summary>
[Serializable]
public class PrefabInstanceCollection
{
    public int PrefabId;
    public List<SceneObject> Instances;
}

/// <summary>
/// Copies of several effect templates, keyed by the deterministic hash of the template's path (its name); can
/// release a copy on the next frame. Template paths must be distinct.
/// </summary>
public abstract class PrefabPool<T> : Behaviour, IObjectPool where T : Component, IIdentificable
{
    /// <summary>
    /// Templates to preload. Others can be requested too: TakeCopy prepares them on first use.
    /// </summary>
    [BetterList] public List<string> EffectsPrefabs = new();
    public int PreloadCount;
    /// <summary>Set by the scene builder; nothing in the game reads it.</summary>
    public bool m_PreInstantiateOnBuild;
    /// <summary>
    /// Idle copies by template key. Start replaces the whole dictionary, so requests belong after
    /// it.
    /// </summary>
    private Dictionary<int, List<T>> m_poolDict = new();
    /// <summary>
    /// The local scale of the first copy built from a template, which GetEffect restores whenever a
    /// copy goes out.
    /// </summary>
    private readonly Dictionary<int, Vector3> m_TemplateScales = new();
    private static readonly RunStatic<PrefabPool<T>> s_Instance = new(nameof(Instance));
    public static PrefabPool<T> Instance { get => s_Instance.Value; set => s_Instance.Value = value; }
    private bool m_Instantiated;
    private List<PrefabInstanceCollection> m_instanceCollection;

    public virtual bool PreInstantiateInBuild => m_PreInstantiateOnBuild;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (!m_Instantiated) InstantiatePool();
        m_poolDict = new Dictionary<int, List<T>>();
        foreach (var collection in m_instanceCollection)
            m_poolDict[collection.PrefabId] = collection.Instances.Select(o => PoolCopies.Component<T>(o, "pooled copy")).ToList();
    }

    public virtual void InstantiatePool()
    {
        m_instanceCollection = new List<PrefabInstanceCollection>();
        foreach (var template in EffectsPrefabs) m_instanceCollection.Add(Prepare(template));
        m_Instantiated = true;
    }

    /// <summary>
    /// Runs on a new copy and on every return, not on handing out. On a new copy Id is not set yet.
    /// </summary>
    protected abstract void ResetInstance(T instance);

    public T GetEffect(string template, Transform parent)
    {
        var copy = TakeCopy(template);
        // Reparenting comes first because the scale and position set next are local, that is,
        // relative to the new parent.
        copy.Transform.SetParent(parent, true);
        copy.Transform.LocalScale = m_TemplateScales[copy.Id];
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.SceneObject.SetActive(true);
        if (copy.RectTransform != null) copy.RectTransform.AnchoredPosition = Vector2.Zero;
        return copy;
    }

    public void Release(T instance)
    {
        instance.SceneObject.SetActive(false);
        instance.Transform.SetParent(Transform);
        Push(instance);
    }

    /// <summary>Leaves the copy as it is until the next frame, then releases it.</summary>
    public void ReleaseInactive(T instance) => StartRoutine(ReleaseNextFrame(instance));

    /// <summary>
    /// The copy counts as in use until this resumes; a direct Release in between would list it
    /// twice.
    /// </summary>
    private IEnumerator ReleaseNextFrame(T instance)
    {
        yield return null;
        Release(instance);
    }

    private static int KeyOf(string template) => StringHelper.GetDeterministicHashCode(template);

    /// <summary>
    /// Builds PreloadCount copies but does not register them; the caller has to put them in the
    /// dictionary.
    /// </summary>
    private PrefabInstanceCollection Prepare(string template)
    {
        var collection = new PrefabInstanceCollection { PrefabId = KeyOf(template), Instances = new List<SceneObject>() };
        for (int i = 0; i < PreloadCount; i++) collection.Instances.Add(MakeCopy(template).SceneObject);
        return collection;
    }

    private T MakeCopy(string template)
    {
        var copy = PoolCopies.Component<T>(PoolCopies.Build(template, SceneObject), template);
        int key = KeyOf(template);
        // Taken before ResetInstance, which may change the scale. TryAdd keeps the first value for
        // later copies.
        m_TemplateScales.TryAdd(key, copy.Transform.LocalScale);
        ResetInstance(copy);
        copy.Id = key;
        return copy;
    }

    /// <summary>
    /// With PreloadCount 2, the first request for an unlisted template builds two copies and
    /// returns one, the second returns the other, and a third, with both still out, builds a single
    /// copy. That copy joins the list when it is released.
    /// </summary>
    private T TakeCopy(string template)
    {
        int key = KeyOf(template);
        if (!m_poolDict.TryGetValue(key, out var list))
        {
            list = Prepare(template).Instances.Select(o => o.GetComponent<T>()).ToList();
            m_poolDict[key] = list;
        }
        if (list.Count > 0)
        {
            var first = list[0];
            list.RemoveAt(0);
            return first;
        }
        return MakeCopy(template);
    }

    private void Push(T instance)
    {
        ResetInstance(instance);
        if (!m_poolDict.TryGetValue(instance.Id, out var list))
        {
            list = new List<T>();
            m_poolDict[instance.Id] = list;
        }
        list.Add(instance);
    }
}

/// <summary>Parks objects in lists keyed by a type text, under its own switched-off object.</summary>
public class GameObjectPool : Behaviour
{
    private readonly Dictionary<string, List<PoolableGameObject>> m_poolDict = new();
    private static readonly RunStatic<GameObjectPool> s_Instance = new(nameof(Instance));
    public static GameObjectPool Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    protected override void Awake() => Instance = this;

    protected override void Start() => SceneObject.SetActive(false);

    /// <summary>
    /// Also creates an empty list for an unknown type, which _push relies on.
    /// </summary>
    public bool _hasType(string type)
    {
        if (!m_poolDict.TryGetValue(type, out var list))
        {
            list = new List<PoolableGameObject>();
            m_poolDict.Add(type, list);
        }
        return list.Count > 0;
    }

    public void _push(PoolableGameObject tile)
    {
        // Called for its side effect: it makes sure the list exists before the next line indexes
        // it. The object needs a non-null type from _init first, as a dictionary rejects a null
        // key.
        _hasType(tile._itemType);
        m_poolDict[tile._itemType].Add(tile);
        tile.Transform.SetParent(Transform);
        tile.Transform.Position = Vector2.Zero;
    }

    /// <summary>The longest parked object of the type; ask <see cref="_hasType"/> first.</summary>
    public PoolableGameObject _pop(string type)
    {
        // Throws for a type not yet known or with an empty list. The object returned is still a
        // child of the switched-off pool, so the caller must move it.
        var list = m_poolDict[type];
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }
}

public class PoolableGameObject : Behaviour
{
    public string _itemType { get; private set; }

    public void _init(string itemType) => _itemType = itemType;

    /// <summary>Parks the object in the live pool, or destroys it when there is none.</summary>
    public virtual void _destroy()
    {
        if (!GameObjectPool.Instance.IsNullOrDestroyed()) GameObjectPool.Instance._push(this);
        else SceneObject.Destroy(SceneObject);
    }
}

public abstract class PoolObject
{
    protected PoolObject() { }
}
