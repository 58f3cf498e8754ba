using BenchmarkDotNet.Attributes;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;

namespace Corvanel.Bench.Framework;

/// <summary>
/// The container's Get against a plain type-keyed dictionary holding the same services: the steady state of a game
/// service looking another up, the same interface again and again through the one container of the run, directly
/// and through the locator interface services hold. Each call is the container's per-type slot answering (the map
/// is read only on the first call, or when another container asked for the type last).
/// </summary>
public class ContainerBenchmark
{
    public interface ITimeLike : IService { }
    private sealed class TimeLike : ITimeLike { }
    private sealed class Other1 : IService { }
    private sealed class Other2 : IService { }

    private sealed class Context : IGameContext
    {
        public ILocator<IService> ServiceLocator { get; set; }
    }

    private DependencyManager<IService, IGameContext> m_Container;
    private ILocator<IService> m_Locator;
    private readonly Dictionary<Type, object> m_Plain = new();

    [GlobalSetup]
    public void Setup()
    {
        var services = new IService[] { new Other1(), new TimeLike(), new Other2() };
        m_Container = new DependencyManager<IService, IGameContext>(new Context(), true, false);
        m_Container.Register(services);
        m_Locator = m_Container;
        foreach (var s in services)
        {
            m_Plain[s.GetType()] = s;
            foreach (var i in s.GetType().GetInterfaces()) m_Plain.TryAdd(i, s);
        }
    }

    [Benchmark(Baseline = true)]
    public ITimeLike DictionaryLookup() => (ITimeLike)m_Plain[typeof(ITimeLike)];

    [Benchmark]
    public ITimeLike ContainerGet() => m_Container.Get<ITimeLike>();

    /// <summary>As services do it: through the context's locator interface.</summary>
    [Benchmark]
    public ITimeLike LocatorInterfaceGet() => m_Locator.Get<ITimeLike>();
}
