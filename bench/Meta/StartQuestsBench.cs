using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Bench.Meta;

/// <summary>
/// The quests' start on a returning level-15 profile of the shipped settings: the saved quest record read from its
/// JSON, three quests restored with their task data and evaluated, both timers planned, a 31-item pass evaluated;
/// against reading the same record's JSON alone.
/// </summary>
[MemoryDiagnoser]
public class StartQuestsBench
{
    private string m_Json;
    private UserProfile m_Profile;
    private DependencyLocator<IService> m_Services;
    private long m_Sum;
    private HeadlessHost m_Host;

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
        m_Profile = new UserProfile("bench");
        m_Profile.Init();
        m_Profile.StatisticData.PlayerLevel = 15;
        m_Services = new DependencyLocator<IService>(true);
        m_Services.Register(TimeManager.CreateTimeManager(new TimeManagerVo(), null));

        // A first start makes the day and the month; keys and a tracked quest's progress give them saved state.
        var first = Start();
        m_Profile.Currency[CurrencyType.QuestKey] = 250;
        first.EvaluateQuestPass(true);
        first.EvaluateQuests();
        QuestService.DeInitializeQuests(first.GetActiveQuests());
        if (m_Profile.QuestsManager.QuestPassReward.Count < 28 || m_Profile.QuestsManager.Data.Quests.Count != 3)
            throw new InvalidOperationException("The bench profile has no day of quests or no pass.");
        m_Json = EngineJson.Serialize(m_Profile.QuestsManager.Data);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private SlotQuestService Start()
    {
        var service = new SlotQuestService();
        service.Initialize(new Context(m_Services));
        service.StartQuests();
        return service;
    }

    /// <summary>The saved record's fields, as a profile read from its file holds them.</summary>
    private void Restore(UserQuestsData saved)
    {
        var data = m_Profile.QuestsManager.Data;
        (data.CurrentQuestTime, data.Quests, data.CurrentRewardPassEndTime, data.QuestPass, data.IsPremium) =
            (saved.CurrentQuestTime, saved.Quests, saved.CurrentRewardPassEndTime, saved.QuestPass, saved.IsPremium);
        (data.UserLevelForGenerate, data.QuestTotalBet, data.QuestPassTotalBet, data.QuestPassDay) =
            (saved.UserLevelForGenerate, saved.QuestTotalBet, saved.QuestPassTotalBet, saved.QuestPassDay);
    }

    [Benchmark(Baseline = true)]
    public long DeserializeRecord() => m_Sum += EngineJson.Deserialize<UserQuestsData>(m_Json).Quests.Count;

    [Benchmark]
    public long StartQuests()
    {
        Restore(EngineJson.Deserialize<UserQuestsData>(m_Json));
        var service = Start();
        var quests = service.GetActiveQuests();
        QuestService.DeInitializeQuests(quests);
        return m_Sum += quests.Length;
    }
}
