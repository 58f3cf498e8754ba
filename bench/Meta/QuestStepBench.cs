/*
 * Measures what publishing one slot win costs when a tracked quest listens, against the same
 * publish to three trivial handlers. The quest side writes a small settings tree to a temporary
 * folder, points the resource root at it, loads the settings and then tracks one quest built from
 * them. Each benchmark has its own setup and cleanup, so the two sets of subscribers are prepared
 * separately. The quest must be in progress both after setup and at cleanup, otherwise the run
 * throws.
 */
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Bench.Meta;

/// <summary>
/// One quest progress step: a collected win published to a tracked quest of three win tasks, each counting it,
/// reporting to the quest, and the service saving the quests into the profile's record; against the same publish
/// to three empty handlers. The targets are out of reach, so the quest stays tracked for the whole run.
/// </summary>
[MemoryDiagnoser]
public class QuestStepBench
{
    private const long Win = 1_000;
    private const long Bet = 100_000_000;

    /// <summary>
    /// Holds the subscribed delegates so that cleanup can unsubscribe the same ones; they are also
    /// the only references kept here to their handler objects.
    /// </summary>
    private readonly Action<long, long>[] m_Empty = new Action<long, long>[3];
    private string m_Content;
    private string m_Root;
    private BenchQuestService m_Service;
    private Quest m_Quest;
    private long m_Sum;

    private sealed class BenchQuestService : QuestService
    {
        public readonly UserQuestsData Data;

        public BenchQuestService(UserQuestsData data) => Data = data;

        /// <summary>
        /// The quest is placed in the active array before it is initialized and evaluated, and the
        /// same array later reaches cleanup through the service.
        /// </summary>
        public void Track(Quest quest)
        {
            m_ActiveQuests = new[] { quest };
            InitializeQuests(m_ActiveQuests, m_Dependencies);
            Evaluate();
        }

        /// <summary>
        /// Saves go into the record passed to the constructor, which keeps the cost of writing
        /// quest states inside the measured step.
        /// </summary>
        protected override void SaveQuests() => SaveQuestStates(Data);
    }

    private sealed class EmptyHandler
    {
        public long Seen;
        /// <summary>
        /// Adds to a field so that the call has an effect, while staying about as cheap as a
        /// handler can be.
        /// </summary>
        public void OnWin(long win, long bet) => Seen += win;
    }

    /// <summary>
    /// Creates the missing parent folders first, because a settings node's children live in a
    /// folder named after the node, such as Bench.json beside Bench/Single.json.
    /// </summary>
    private static void Write(string root, string path, string json)
    {
        var full = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    [GlobalSetup(Target = nameof(QuestStep))]
    public void SetupQuest()
    {
        // A settings tree of one quest with three tasks on the collected win.
        m_Content = Path.Join(Path.GetTempPath(), "corvanel-quest-bench-" + Guid.NewGuid().ToString("N"));
        Write(m_Content, "Settings/QuestSettings", "{\"ActiveQuestSlots\":[{\"Slot\":1}],\"m_SettingsNames\":[\"Bench\"],\"m_SettingsDataIds\":[{\"NameId\":\"Bench\"}]}");
        Write(m_Content, "Settings/QuestSettings/Bench", "{\"Slot\":1,\"m_SettingsNames\":[\"Single\",\"Coins\",\"WinBet\"],\"m_SettingsDataIds\":[" +
            "{\"NameId\":\"Single\",\"ClassId\":\"WinCoinsInSingleSpinTaskSettings\"},{\"NameId\":\"Coins\",\"ClassId\":\"WinCoinsInSlotTaskSettings\"}," +
            "{\"NameId\":\"WinBet\",\"ClassId\":\"WinOnBetQuestTaskSettings\"}]}");
        // The target of 2,000,000,000 is kept just below the largest int, 2,147,483,647.
        Write(m_Content, "Settings/QuestSettings/Bench/Single", "{\"Wins\":2000000000}");
        Write(m_Content, "Settings/QuestSettings/Bench/WinBet", "{\"WinCount\":2000000000}");
        // The previous root is remembered for cleanup, and the new one must be set before the
        // settings are loaded, or the load would not read the tree written above.
        m_Root = Resources.Root;
        Resources.Root = m_Content;
        SettingsManagerBase.LoadSetting(0, true);
        AllDefinitions.Economy = new Economy().Init();

        m_Service = new BenchQuestService(new UserProfile("bench").QuestsManager.Data);
        m_Quest = new Quest(new QuestSettingId("Bench"), 1e12, QuestSlot.A);
        m_Service.Track(m_Quest);
        if (m_Quest.State != QuestState.InProgress) throw new InvalidOperationException("The bench quest is not tracked.");
    }

    [GlobalCleanup(Target = nameof(QuestStep))]
    public void CleanupQuest()
    {
        // A quest that finished midway would have made later steps measure different work, so the
        // results are rejected.
        if (m_Quest.State != QuestState.InProgress) throw new InvalidOperationException("The bench quest finished during the run.");
        QuestService.DeInitializeQuests(m_Service.GetActiveQuests());
        Resources.Root = m_Root;
        Directory.Delete(m_Content, recursive: true);
    }

    [GlobalSetup(Target = nameof(EmptyHandlers))]
    public void SetupEmpty()
    {
        for (int i = 0; i < m_Empty.Length; i++)
        {
            // Each pass makes a new handler object, giving three distinct subscribers to match the
            // quest's three tasks.
            m_Empty[i] = new EmptyHandler().OnWin;
            Messages.Subscribe(ChannelId.QUESTS_SLOT_WIN, m_Empty[i]);
        }
    }

    [GlobalCleanup(Target = nameof(EmptyHandlers))]
    public void CleanupEmpty()
    {
        foreach (var handler in m_Empty) Messages.Unsubscribe(ChannelId.QUESTS_SLOT_WIN, handler);
    }

    [Benchmark(Baseline = true)]
    public long EmptyHandlers()
    {
        Messages.Publish(ChannelId.QUESTS_SLOT_WIN, Win, Bet);
        return m_Sum++;
    }

    [Benchmark]
    public long QuestStep()
    {
        Messages.Publish(ChannelId.QUESTS_SLOT_WIN, Win, Bet);
        // The counter is returned and raised exactly as in the baseline, so it adds the same cost
        // to both sides.
        return m_Sum++;
    }
}
