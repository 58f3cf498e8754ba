using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// Resources by path, loaded once and kept for the whole run, failed loads included. Data assets (textures,
    /// texts, settings) come from the engine's resources; scene-object templates are built by the engine's template
    /// builders, so for them the cache keeps the template and <see cref="LoadAndInit{T}"/> builds a new copy.
    /// </summary>
    public class LoadResourcesCache
    {
        /// <summary>A template found at a path: what the cache keeps for scene objects and components.</summary>
        public sealed class Template
        {
            internal Template(string path) { Path = path; }

            public string Path { get; }

            public SceneObject Instantiate(SceneObject parent = null) => Templates.Instantiate(Path, parent);
        }

        private static readonly RunStatic<LoadResourcesCache> m_Instance = new(nameof(m_Instance));
        private readonly Dictionary<string, object> m_Cached = new(StringComparer.Ordinal);

        public static LoadResourcesCache Instance => m_Instance.Value ??= new LoadResourcesCache();

        /// <summary>
        /// The resource at the path, loaded on the first request. The path alone is the key: a later request for an
        /// incompatible type fails with an invalid-cast error, and a path first asked for with a type that does not
        /// load stays empty for every later type.
        /// </summary>
        public T Load<T>(string path) where T : class
        {
            ArgumentNullException.ThrowIfNull(path);
            if (!m_Cached.TryGetValue(path, out var value))
            {
                value = IsSceneType(typeof(T)) || typeof(T) == typeof(Template) ? FindTemplate(path) : LoadAsset<T>(path);
                m_Cached[path] = value;
            }
            if (value == null) return null;
            if (value is Template && IsSceneType(typeof(T)))
                throw new InvalidOperationException($"\"{path}\" is a template; build a copy with LoadAndInit.");
            return (T)value;
        }

        /// <summary>A new copy, at the scene root, of the template at the path (T a scene object or one of its components).</summary>
        public T LoadAndInit<T>(string path) where T : class
        {
            var template = Load<Template>(path);
            if (template == null) return null;
            var root = template.Instantiate();
            if (root == null) return null;
            return root as T ?? root.GetComponent<T>();
        }

        private static bool IsSceneType(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

        private static Template FindTemplate(string path) => Templates.Exists(path) ? new Template(path) : null;

        private static object LoadAsset<T>(string path) where T : class
        {
            try { return Resources.Load<T>(path); }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                EngineLog.Error($"LoadResourcesCache/Load/ error: \"{path}\" as {typeof(T).Name}: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>
    /// Idle copies of one template, handed out and taken back. Copies are built from the template's path by the
    /// engine's template builders, under one parent.
    /// </summary>
    public class PrefabCache<T> where T : class
    {
        private string m_Prefab;
        private bool m_AutoEnableDisable;
        private Transform m_Parent;
        private List<T> m_CachedObjects;

        public List<T> ActiveObjects { get; private set; }

        public PrefabCache<T> Init(string prefab, int initialCount, Transform parent, bool autoEnableDisable)
        {
            m_Prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
            m_Parent = parent;
            m_AutoEnableDisable = autoEnableDisable;
            m_CachedObjects = new List<T>();
            ActiveObjects = new List<T>();
            for (int i = 0; i < initialCount; i++) m_CachedObjects.Add(Create());
            return this;
        }

        /// <summary>The last idle copy, or a new one.</summary>
        public T Get()
        {
            T item;
            if (m_CachedObjects.Count > 0)
            {
                item = m_CachedObjects[^1];
                m_CachedObjects.RemoveAt(m_CachedObjects.Count - 1);
            }
            else item = Create();
            ActiveObjects.Add(item);
            if (m_AutoEnableDisable) ObjectOf(item)?.SetActive(true);
            return item;
        }

        public void Return(T item)
        {
            if (m_AutoEnableDisable) ObjectOf(item)?.SetActive(false);
            ActiveObjects.Remove(item);
            m_CachedObjects.Add(item);
        }

        /// <summary>Takes every copy back and destroys them all; the cache is not used again.</summary>
        public void Destroy()
        {
            if (m_CachedObjects == null) return;
            while (ActiveObjects.Count > 0) Return(ActiveObjects[0]);
            foreach (var item in m_CachedObjects)
            {
                var o = ObjectOf(item);
                if (o != null && !o.IsDestroyed) SceneObject.Destroy(o);
            }
            m_CachedObjects = null;
        }

        private T Create()
        {
            var root = Templates.Instantiate(m_Prefab, m_Parent?.SceneObject)
                ?? throw new InvalidOperationException($"No template at \"{m_Prefab}\".");
            // A cache that switches its copies itself keeps the idle ones off, as a switched-off template would.
            if (m_AutoEnableDisable) root.SetActive(false);
            return root as T ?? root.GetComponent<T>();
        }

        private static SceneObject ObjectOf(T item) => item switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
    }
}

namespace Assets.External_Assets.Utils.pool.gameObject
{
    using Assets.External_Assets.Utils.extensions;

    /// <summary>Hands out parked objects of a template path, or builds new ones.</summary>
    public class ObjectFactoryGO
    {
        public static PoolableItemGO _getNewObject(string prefabID)
        {
            var pool = ObjectPoolGO.Instance;
            if (!pool.IsNullOrDestroyed() && pool.HasType(prefabID)) return pool.Pop(prefabID);
            var created = LoadResourcesCache.Instance.LoadAndInit<SceneObject>(prefabID);
            if (created == null)
            {
                EngineLog.Error("resource can not be laoded prefabID:" + prefabID);
                return null;
            }
            var item = created.GetComponent<PoolableItemGO>();
            if (item == null)
            {
                EngineLog.Error("resource has no PoolableItemGO prefabID:" + prefabID);
                SceneObject.Destroy(created);
                return null;
            }
            item.Init(prefabID);
            return item;
        }
    }

    /// <summary>Parked objects per template path, oldest first, hidden under the pool's switched-off object.</summary>
    public class ObjectPoolGO : Corvanel.Engine.Behaviour
    {
        private Dictionary<string, List<PoolableItemGO>> m_poolDict;

        /// <summary>The pool that woke last.</summary>
        private static readonly RunStatic<ObjectPoolGO> s_Instance = new(nameof(Instance));
        public static ObjectPoolGO Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

        protected override void Awake()
        {
            Instance = this;
            m_poolDict = new Dictionary<string, List<PoolableItemGO>>(StringComparer.Ordinal);
        }

        protected override void Start() => SceneObject.SetActive(false);

        public bool HasType(string type) => ListOf(type).Count > 0;

        public void Push(PoolableItemGO tile)
        {
            ArgumentNullException.ThrowIfNull(tile);
            ListOf(tile.ItemType).Add(tile);
            tile.Transform.SetParent(Transform, worldPositionStays: true);
            tile.Transform.Position = System.Numerics.Vector2.Zero;
            var p = tile.Transform.LocalPosition;
            tile.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, 0f);
        }

        /// <summary>The oldest parked object of the type; call it only after <see cref="HasType"/> answered true.</summary>
        public PoolableItemGO Pop(string type)
        {
            var list = ListOf(type);
            var item = list[0];
            list.RemoveAt(0);
            return item;
        }

        private List<PoolableItemGO> ListOf(string type)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (!m_poolDict.TryGetValue(type, out var list)) m_poolDict[type] = list = new List<PoolableItemGO>();
            return list;
        }
    }

    /// <summary>Carried by every template the factory hands out: the path it was made from.</summary>
    public class PoolableItemGO : Corvanel.Engine.Behaviour
    {
        public string ItemType { get; private set; }

        public void Init(string itemType) => ItemType = itemType;

        /// <summary>Back to the pool when one exists, else destroyed.</summary>
        public void DestroyObject()
        {
            var pool = ObjectPoolGO.Instance;
            if (!pool.IsNullOrDestroyed()) pool.Push(this);
            else SceneObject.Destroy(SceneObject);
        }
    }
}

namespace Assets.External_Assets.Utils.pool.basic
{
    public abstract class PoolableItem
    {
        protected bool m_InPool;

        /// <summary>Resets the item when it goes back; derived items clear their own state.</summary>
        public virtual void Clean() { }

        public virtual bool InPool
        {
            get => m_InPool;
            set => m_InPool = value;
        }
    }

    /// <summary>A pool of plain objects: items below the pointer are handed out, the rest are idle.</summary>
    public class PoolFactory<T> where T : PoolableItem, new()
    {
        private int m_pointer;
        private readonly int m_sizeAdd;
        private int m_size;
        private readonly List<T> m_pool;
        public readonly Type poolType = typeof(T);

        public PoolFactory(int size, int addSize)
        {
            m_sizeAdd = addSize;
            m_pool = new List<T>(size);
            for (int i = 0; i < size; i++) m_pool.Add(new T());
            m_size = size;
        }

        public T GetInstance()
        {
            if (m_pointer == m_size)
            {
                if (m_sizeAdd < 1) throw new InvalidOperationException("The pool is empty and may not grow.");
                for (int i = 0; i < m_sizeAdd; i++) m_pool.Add(new T());
                m_size += m_sizeAdd;
            }
            var item = m_pool[m_pointer++];
            item.InPool = false;
            return item;
        }

        /// <summary>
        /// Takes an item back; an item already in the pool is ignored. The returned item changes places with the last
        /// handed-out slot, so an item returned out of order never overwrites one still in use.
        /// </summary>
        public void SetToPool(T obj)
        {
            ArgumentNullException.ThrowIfNull(obj);
            if (obj.InPool) return;
            int at = m_pool.IndexOf(obj, 0, m_pointer);
            if (at < 0) throw new ArgumentException("The item does not come from this pool.", nameof(obj));
            obj.InPool = true;
            obj.Clean();
            m_pointer--;
            (m_pool[at], m_pool[m_pointer]) = (m_pool[m_pointer], m_pool[at]);
        }
    }
}
