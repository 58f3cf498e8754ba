using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Bench.Meta;

/// <summary>
/// One scheduling pass of a new start over the shipped event settings, every event forced into today by an operator
/// document: every entry's conditions rebuilt, the saved events rebuilt, sorted, started and saved, the re-roll timer
/// set; against building the same event objects from their records alone.
/// </summary>
[MemoryDiagnoser]
public class EventPassBench
{
    private HeadlessHost m_Host;
    private UserProfile m_Profile;
    private TimeManager m_Time;
    private DependencyLocator<IService> m_Services;
    private List<ActiveGameEventData> m_Saved;
    private GameEventSettingCollection m_Settings;
    private long m_Sum;
    private string m_Schedule;

    private sealed class League : ITournamentProvider
    {
        public bool IsTournamentRunning() => true;
    }

    private readonly League m_League = new();

    private sealed class Context(ILocator<IService> services) : IGameContext
    {
        public ILocator<IService> ServiceLocator => services;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(1f / 60f);
        SettingsManagerBase.LoadSetting(0, true);
        AllDefinitions.Economy = new Economy().Init();
        m_Settings = SettingsManager.GameEventSettings;
        m_Profile = new UserProfile("bench");
        m_Profile.Init();
        m_Profile.StatisticData.PlayerLevel = 20;
        m_Time = TimeManager.CreateTimeManager(new TimeManagerVo(), null);
        m_Services = new DependencyLocator<IService>(true);
        m_Services.Register(m_Time);
        // Every shipped event forced into today, whatever the weekday the bench runs on.
        var today = m_Time.GetCurrentTime().Date;
        string window = $"\"start\": \"{today:yyyy-MM-dd}\", \"end\": \"{today.AddDays(1):yyyy-MM-dd}\"";
        var ids = Enumerable.Range(0, m_Settings.GetChildCount()).Select(m_Settings.GetChildName);
        m_Schedule = "{\"forced\": [" + string.Join(", ", ids.Select(id => $"{{\"id\": \"{id}\", {window}}}")) + "]}";
        // The first start of the day builds the events; every later start rebuilds them from their records.
        Pass();
        m_Saved = m_Profile.EventsManager.ActiveEvents;
        if (m_Saved.Count != m_Settings.GetChildCount()) throw new InvalidOperationException("Not every shipped event runs on the bench day.");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private int Pass()
    {
        var service = new GameEventService { ContextObjects = () => new List<object> { m_Time, m_Profile, m_League } };
        service.Initialize(new Context(m_Services));
        service.ApplyScheduleDocument(m_Schedule);
        service.OnStart();
        int count = service.GetActiveEvents().Count;
        service.DeInitialize();
        return count;
    }

    [Benchmark(Baseline = true)]
    public long BuildEventsAlone()
    {
        foreach (var record in m_Saved)
            m_Sum += ((EventKindSettings)m_Settings[record.EventId]).CreateGameEvent(record.EventId, null, record).EventID.Length;
        return m_Sum;
    }

    [Benchmark]
    public long SchedulingPass() => m_Sum += Pass();
}
