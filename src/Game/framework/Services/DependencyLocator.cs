using Corvanel.Framework.Core;

namespace Corvanel.Framework.Services;

/// <summary>
/// A type-keyed registry. An object is filed at registration under its class (when asked), every base class up to
/// object and every interface it implements, so a lookup is one map access. Nothing is ever removed.
/// </summary>
public class DependencyLocator<TDependencyBase> : ILocator<TDependencyBase>
{
    protected readonly Dictionary<Type, List<DependencyDescriptor<TDependencyBase>>> m_DependencyMap = new();
    protected readonly bool m_RegisterDependenciesSelf;
    // The first object under each key, beside the lists: Get is the hot path (services look each other up often).
    private readonly Dictionary<Type, object> m_FirstByType = new();

    /// <summary>
    /// Set by the game's start-up once the whole feature list is registered: a required look-up
    /// (<see cref="ServiceNeeds"/>) that misses here is a wiring fault. A container a test or tool fills itself holds
    /// only what its case gives and leaves this off.
    /// </summary>
    public bool HoldsEveryService { get; set; }

    public DependencyLocator(bool registerDependenciesSelf)
    {
        m_RegisterDependenciesSelf = registerDependenciesSelf;
    }

    public virtual void Register(TDependencyBase dependency) => RegisterAllTypes(m_DependencyMap, dependency, null);

    public virtual void Register(TDependencyBase[] dependencies)
    {
        foreach (var dependency in dependencies) RegisterAllTypes(m_DependencyMap, dependency, null);
    }

    // Lookups are not virtual: generic virtual calls cost several times a map look-up.
    public void Get<TDependency>(out TDependency context) => context = Get<TDependency>();

    /// <summary>
    /// The first object filed under the type; null when there is none. No type is walked here. The last container
    /// that answered a type keeps its answer in a per-type static slot, so a repeated look-up is one static read and
    /// one reference compare. A type's first object never changes once filed, so a kept answer never goes stale;
    /// misses are not kept. Several containers (a restart, tests side by side) only take each other's slot.
    /// </summary>
    public TDependency Get<TDependency>()
    {
        var last = LastAnswer<TDependency>.Entry;
        if (last != null && ReferenceEquals(last.Owner, this)) return last.Value;
        return GetAndKeep<TDependency>();
    }

    private TDependency GetAndKeep<TDependency>()
    {
        if (!m_FirstByType.TryGetValue(typeof(TDependency), out var first) || first is not TDependency typed) return default;
        LastAnswer<TDependency>.Entry = new Answer<TDependency>(this, typed);
        return typed;
    }

    public object Find(Type type) => m_FirstByType.TryGetValue(type, out var first) ? first : null;

    private sealed class Answer<TDependency>(DependencyLocator<TDependencyBase> owner, TDependency value)
    {
        public readonly DependencyLocator<TDependencyBase> Owner = owner;
        public readonly TDependency Value = value;
    }

    private static class LastAnswer<TDependency>
    {
        public static Answer<TDependency> Entry;
    }

    public TDependency[] GetAll<TDependency>()
    {
        if (!m_DependencyMap.TryGetValue(typeof(TDependency), out var list) || list.Count == 0) return null;
        var result = new TDependency[list.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (TDependency)(object)list[i].Instance;
        return result;
    }

    protected void RegisterAllTypes(Dictionary<Type, List<DependencyDescriptor<TDependencyBase>>> dependencyMap, TDependencyBase dependency, string name)
    {
        if (dependency == null) throw new ArgumentNullException(nameof(dependency), "A null dependency cannot be registered.");
        var type = dependency.GetType();
        for (var t = m_RegisterDependenciesSelf ? type : type.BaseType; t != null; t = t.BaseType)
            RegisterType(dependencyMap, t, new DependencyDescriptor<TDependencyBase>(dependency, name));
        foreach (var i in type.GetInterfaces())
            RegisterType(dependencyMap, i, new DependencyDescriptor<TDependencyBase>(dependency, name));
    }

    private void RegisterType(Dictionary<Type, List<DependencyDescriptor<TDependencyBase>>> dependencyMap, Type dependencyType, DependencyDescriptor<TDependencyBase> dependency)
    {
        if (!dependencyMap.TryGetValue(dependencyType, out var list))
        {
            list = new List<DependencyDescriptor<TDependencyBase>>();
            dependencyMap.Add(dependencyType, list);
            if (ReferenceEquals(dependencyMap, m_DependencyMap)) m_FirstByType.Add(dependencyType, dependency.Instance);
        }
        list.Add(dependency);
    }
}
