using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Quests;
using Corvanel.Game.Service;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Services.Analytics.Events;

/// <summary>The repository as a dictionary that outlives the runs of one test.</summary>
public sealed class MemoryRepository : IAnalyticsRepository
{
    public readonly Dictionary<string, string> Stored = new();
    public void Init(IGameContext context) { }
    public void Update(AnalyticsEventData dataToSave) => Stored[dataToSave.EventName] = dataToSave.JsonData;
    public void Save() { }
    public string Load(string eventName) => Stored.GetValueOrDefault(eventName, "");
    public void Clear() => Stored.Clear();
}

/// <summary>A provider whose events are kept in the order sent, with the product of the last purchase.</summary>
public sealed class SentEvents : IAnalyticsEventProvider, ISlotAnalyticsBackend
{
    public readonly List<(string Name, OrderedDictionary<string, object> Params)> Sent = new();

    public AnalyticsProduct LastProduct { get; private set; }

    public string[] Names => Sent.Select(s => s.Name).ToArray();

    /// <summary>The own parameters of the one event of that name sent.</summary>
    public OrderedDictionary<string, object> Only(string name)
    {
        var found = Sent.Where(s => s.Name == name).ToList();
        Assert.True(found.Count == 1, $"{name} sent {found.Count} times; sent: {string.Join(", ", Names)}");
        return found[0].Params ?? new OrderedDictionary<string, object>();
    }

    public AnalyticsEvent Event(string eventName) => new(this, eventName);

    public void Track(string eventName, OrderedDictionary<string, object> properties) => Sent.Add((eventName, properties));

    public void TrackInApBuy(AnalyticsProduct product, string eventName, OrderedDictionary<string, object> properties)
    {
        LastProduct = product;
        Track(eventName, properties);
    }

    public void SetUserId(string uid) { }
    public void Flush() { }
    public void Init(IGameContext context) { }
    public void DeInit() { }
    public void Clear() { }
    public void Start() { }
    public void FirstRun() { }
}

/// <summary>
/// Every event object the analytics service makes, without the global parameters, started over one profile with
/// the services they listen to; what they send is kept in order.
/// </summary>
public sealed class EventRig : IDisposable
{
    internal readonly AppFixture App = new();
    public readonly MemoryRepository Repository = new();
    public readonly SentEvents Provider = new();
    public readonly VipService Vip = new();
    public readonly CashBackService CashBack = new();
    public readonly SlotQuestService Quests = new();
    public readonly DynamicFpsService Fps = new();
    public readonly ScreenHolder Screens;
    public readonly List<IAnalyticsEvent<IGameContext>> Events = new();

    public EventRig()
    {
        var modificators = new ModificatorService();
        App.AddTimeManager(App.DeviceUtc);
        EventValues.Milliseconds = () => App.DeviceUtc.Ticks / TimeSpan.TicksPerMillisecond;
        Screens = new SceneObject("screens").AddComponent<ScreenHolder>();
        App.Services.Register(new IService[] { modificators, Vip, CashBack, Quests, Fps, Screens });
        modificators.Initialize(MainContextBootstrap.Instance);
        Vip.Initialize(MainContextBootstrap.Instance);
    }

    public List<(string Name, OrderedDictionary<string, object> Params)> Sent => Provider.Sent;

    public string[] Names => Provider.Names;

    public T Event<T>() => Events.OfType<T>().Single();

    public OrderedDictionary<string, object> Only(string name) => Provider.Only(name);

    /// <summary>Makes and starts every event object, as the service's start does.</summary>
    public EventRig Start()
    {
        foreach (var make in AnalyticsService.Events) Events.Add(make(Provider, [], Repository));
        foreach (var e in Events) e.Initialize(MainContextBootstrap.Instance);
        return this;
    }

    /// <summary>The next run of the program over the same stored state.</summary>
    public EventRig Restart()
    {
        foreach (var e in Events) e.DeInitialize();
        Events.Clear();
        Sent.Clear();
        return Start();
    }

    public void Dispose()
    {
        foreach (var e in Events) e.DeInitialize();
        App.Dispose();
    }
}
