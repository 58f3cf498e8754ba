using BenchmarkDotNet.Attributes;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Service;
using Corvanel.Game.User;

namespace Corvanel.Bench.Services;

/// <summary>
/// One event object's send once the player accepted: the 18 global parameters and six of its own computed, through
/// the consent gate and the fan-out to the desktop's attribution and analytics logs; against writing the same
/// parameters, ready and typed, to the analytics log alone. The send writes two lines where the plain way writes one,
/// so the attribution log's own line for the same ready texts is timed beside them.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsFanOutBench
{
    private sealed class SessionEvent : AnalyticsEventBase<IGameContext>
    {
        public SessionEvent(IAnalyticsEventProvider provider, (string, Func<object>)[] globals) : base(provider, globals)
        {
            AddParameter("slot_id", static () => "SlotDefSizzling");
            AddParameter("spins", static () => 42L);
            AddParameter("total_bet", static () => 125_000L);
            AddParameter("win_ratio", static () => 0.93);
            AddParameter("Feature_games", static () => 3);
            AddParameter("autoplay", static () => true);
        }

        public override string EventName => "slot_session";
        public override void Initialize(IGameContext context) { }
        public void Send() => SendEvent();
    }

    private HeadlessHost m_Host;
    private string m_Folder;
    private AnalyticsLogSink m_Sink;
    private SessionEvent m_Event;
    private AnalyticsParameter[] m_Ready;
    private OrderedDictionary<string, string> m_ReadyTexts;

    [GlobalSetup]
    public void Setup()
    {
        GameWiring.EnsureRegistered();
        m_Host = new HeadlessHost();
        m_Folder = Path.Join(Path.GetTempPath(), "corvanel-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(m_Folder);
        m_Sink = new AnalyticsLogSink(m_Folder);
        Platform.Analytics = m_Sink;
        Platform.Attribution = new AttributionLog(m_Folder);
        AnalyticsWrapper.ConsentAnswer = static () => AnalyticsConsentGate.Accepted;
        UserProfile.Instance = new UserProfile("device-1");
        UserProfile.Instance.Init();
        AllDefinitions.Init();

        var bootstrap = new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>();
        var modificators = new ModificatorService();
        var vip = new VipService();
        var time = TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, DateTime.UtcNow);
        var boosters = new BoosterService();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { modificators, time, vip, boosters });
        bootstrap.ServiceLocator = locator;
        modificators.Initialize(bootstrap);
        vip.Initialize(bootstrap);
        boosters.Initialize(bootstrap);

        var backend = new ConsentGatedBackend(new MultipleAnalyticsBackend(
            [new ConsoleLogBackend("velt-1"), new AppsFlyerBackend("key", "id", "velt-1"), new FirebaseBackend("velt-1")]));
        var service = new AnalyticsService(backend, new AnalyticsRepository(AnalyticsRepository.SaveKey), "velt-1",
            [(provider, globals, _) => m_Event = new SessionEvent(provider, globals)]);
        service.Initialize(bootstrap);
        service.OnStart();

        // The ready list is what the analytics backend makes of the event: sent once here, read back from the log.
        m_Event.Send();
        var sent = new AnalyticsEvent(null, "slot_session");
        foreach (var (name, value) in service.GlobalParameters) sent.AddParam(name, value());
        foreach (var (name, value) in new (string, object)[] { ("slot_id", "SlotDefSizzling"), ("spins", 42L), ("total_bet", 125_000L),
                     ("win_ratio", 0.93), ("feature_games", 3), ("autoplay", true) })
            sent.AddParam(name, value);
        m_Ready = FirebaseBackend.Parameters(sent.Params);
        m_ReadyTexts = AppsFlyerBackend.Values(sent.Params);
        string log = File.ReadAllText(Path.Join(m_Folder, AnalyticsLogSink.FileName));
        if (!log.Contains("\"slot_session\"") || !log.Contains("\"feature_games\":\"3\""))
            throw new InvalidOperationException("The event did not reach the analytics log: " + log);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Platform.Analytics = null;
        Platform.Attribution = null;
        m_Host.Dispose();
        DataFolder.Override(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void ReadyParametersToSink() => m_Sink.LogEvent("slot_session", m_Ready);

    [Benchmark]
    public void EventThroughGateAndFanOut() => m_Event.Send();

    [Benchmark]
    public void ReadyTextsToAttributionLog() => Platform.Attribution.LogEvent("slot_session", m_ReadyTexts);
}
