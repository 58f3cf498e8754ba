using Corvanel.Framework.Core;

namespace Corvanel.Framework.Services;

/// <summary>The life-cycle face of the container.</summary>
public interface IDependencyManager<TDependencyBase>
{
    void Register(TDependencyBase[] dependencies);
    void Initialize();
    IEnumerable<int> InitializeInParts(int parts);
    IEnumerable<int> InitializeWithin(TimeSpan budget, Func<TimeSpan> clock = null);
    void Start();
    IEnumerable<int> StartWithin(TimeSpan budget, Func<TimeSpan> clock = null);
    void OnUpdate();
    void Deinitialize();
}

/// <summary>
/// The service container: a locator that also walks its registrations through initialise, start, per-frame and
/// de-initialise, always in registration order. The caller orders the phases; nothing here guards them.
/// </summary>
public class DependencyManager<TDependencyBase, TContext> : DependencyLocator<TDependencyBase>, IDependencyManager<TDependencyBase>, ILocator<TDependencyBase>
{
    protected readonly TContext m_Context;
    protected readonly List<TDependencyBase> m_Dependencies = new();
    protected readonly List<IInitializable<TContext>> m_Initializable = new();
    protected readonly List<IUpdateable> m_Updateable = new();
    protected readonly List<IStarteable> m_Starteable = new();

    /// <param name="enableTests">Accepted for callers that pass it; it changes nothing.</param>
    public DependencyManager(TContext context, bool registerDependenciesSelf, bool enableTests) : base(registerDependenciesSelf)
    {
        m_Context = context;
    }

    public override void Register(TDependencyBase dependency)
    {
        m_Dependencies.Add(dependency);
        RegisterAllTypes(m_DependencyMap, dependency, null);
    }

    public override void Register(TDependencyBase[] dependencies)
    {
        m_Dependencies.AddRange(dependencies);
        foreach (var dependency in dependencies) RegisterAllTypes(m_DependencyMap, dependency, null);
    }

    // The walks iterate the lists themselves: a registration made from inside a service's Initialize must fail
    // the walk rather than be half-seen.
    public virtual void Initialize()
    {
        foreach (var _ in InitializeInParts(1)) { }
    }

    /// <summary>
    /// The same walk in the same order, cut into <paramref name="parts"/> runs of services as even in number as may
    /// be: the caller gives each run a frame of its own. Yields after each run but the last.
    /// </summary>
    public IEnumerable<int> InitializeInParts(int parts)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(parts, 1);
        int count = m_Dependencies.Count, done = 0;
        // One enumerator over every part: a registration between the parts fails the walk too.
        using var walk = m_Dependencies.GetEnumerator();
        for (int part = 1; part <= parts; part++)
        {
            for (int end = count * part / parts; done < end; done++)
            {
                walk.MoveNext();
                InitializeOne(walk.Current);
            }
            if (part < parts) yield return part;
        }
        // The walk's end: a registration made from inside the last service's Initialize fails it here.
        walk.MoveNext();
        OnDependenciesInitialized();
    }

    /// <summary>
    /// The same walk in the same order, yielding after a service once those since the last yield have taken
    /// <paramref name="budget"/> or more (by <paramref name="clock"/>, real time when none): a long initialisation gets
    /// a frame of its own and short ones share one. Never yields after the last service.
    /// </summary>
    public IEnumerable<int> InitializeWithin(TimeSpan budget, Func<TimeSpan> clock = null)
    {
        foreach (int part in Within(m_Dependencies, InitializeOne, budget, clock)) yield return part;
        OnDependenciesInitialized();
    }

    /// <summary>
    /// The start in registration order, cut as <see cref="InitializeWithin"/> cuts the initialisation: a long start
    /// (the commands' processor, the bonus timers) gets a frame of its own and short ones share one.
    /// </summary>
    public virtual IEnumerable<int> StartWithin(TimeSpan budget, Func<TimeSpan> clock = null) =>
        Within(m_Starteable, static s => s.OnStart(), budget, clock);

    // One enumerator over the whole walk: a list changed between the parts fails it, as a plain loop would.
    private static IEnumerable<int> Within<T>(List<T> items, Action<T> each, TimeSpan budget, Func<TimeSpan> clock)
    {
        if (clock == null)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }
        int count = items.Count, part = 0;
        using var walk = items.GetEnumerator();
        var since = clock();
        for (int done = 1; done <= count; done++)
        {
            walk.MoveNext();
            each(walk.Current);
            if (done == count || clock() - since < budget) continue;
            yield return ++part;
            since = clock();
        }
        walk.MoveNext();
    }

    private void InitializeOne(TDependencyBase dependency)
    {
        if (dependency is IInitializable<TContext> initializable)
        {
            initializable.Initialize(m_Context);
            m_Initializable.Add(initializable);
        }
        if (dependency is IUpdateable updateable) m_Updateable.Add(updateable);
        if (dependency is IStarteable starteable) AddStarteable(starteable);
        OnDependencyInitialize(dependency);
    }

    public virtual void Start()
    {
        foreach (var starteable in m_Starteable) starteable.OnStart();
    }

    public virtual void OnUpdate()
    {
        foreach (var updateable in m_Updateable) updateable.OnUpdate();
    }

    /// <summary>De-initialises in initialisation order (not reversed); the services stay findable afterwards.</summary>
    public virtual void Deinitialize()
    {
        foreach (var initializable in m_Initializable) initializable.DeInitialize();
        m_Dependencies.Clear();
        m_Updateable.Clear();
        m_Initializable.Clear();
        m_Starteable.Clear();
        OnDeinitialize();
    }

    protected virtual void AddStarteable(IStarteable dependencyStarteable) => m_Starteable.Add(dependencyStarteable);

    protected virtual void OnDependencyInitialize(TDependencyBase dependency) { }

    protected virtual void OnDependenciesInitialized() { }

    protected virtual void OnDeinitialize() { }
}
