/*
 * Tests a quest's progress, texts, saving and restoring, and the chain that tracks quests in turn.
 * The constructor registers three quests, with two tasks, one task and none, in the static root;
 * New then resolves its settings there by id. Tests move the tasks by hand and call Evaluate or
 * Report to make the service act, then compare the live states with the saved record.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Quests;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;
using static Corvanel.Game.Tests.Meta.Quests.QuestFixtures;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The quest object and the chain of the service base, over quests built in code.</summary>
public sealed class QuestModelTests : IDisposable
{
    private readonly HeadlessHost m_Run = new();
    private readonly ManualTaskSettings m_First = new() { NameTemplate = "Spin" };
    /// <summary>
    /// The leading space matters: the quest's name is the task names joined with nothing between
    /// them, giving "Spin and win".
    /// </summary>
    private readonly ManualTaskSettings m_Second = new() { NameTemplate = " and win" };
    private readonly UserQuestsData m_Saved = new();

    public QuestModelTests()
    {
        Root(Quest("Two", ("Spin", m_First), ("Win", m_Second)), Quest("One", ("Spin", m_First)), Quest("None"));
    }

    public void Dispose() => m_Run.Dispose();

    /// <summary>
    /// The bet becomes the target of each fresh ManualTask, which lets tests tell a restored target
    /// from a new one.
    /// </summary>
    private static Quest New(string id, double bet = 1000) => new(new QuestSettingId(id), bet, QuestSlot.A);

    private static ManualTask TaskOf(Quest quest, int index) => (ManualTask)quest.Tasks[index];

    /// <summary>
    /// The limit holds at both ends: 2.0 and 0.0 give (1 + 0) / 2 = 0.5, and -1.0 and 0.5 give (0 +
    /// 0.5) / 2 = 0.25.
    /// </summary>
    [Theory]
    // Each task counts toward the mean only up to its goal: a task counted past it hides no other.
    [InlineData(0.5f, 1.0f, 0.75f)]
    [InlineData(2.0f, 0.0f, 0.5f)]
    [InlineData(3.0f, 4.0f, 1.0f)]
    [InlineData(-1.0f, 0.5f, 0.25f)]
    public void Progress_is_the_mean_of_each_task_limited_to_its_goal(float first, float second, float expected)
    {
        var quest = New("Two");
        TaskOf(quest, 0).Progress = first;
        TaskOf(quest, 1).Progress = second;
        Assert.Equal(expected, quest.GetProgress(), 5);
    }

    [Fact]
    public void The_cards_progress_line_sets_each_tasks_count_apart()
    {
        var quest = New("Two");
        TaskOf(quest, 0).Progress = 0.5f;
        Assert.Equal("[0.5], [0]", quest.GetProgressLine());
        Assert.Equal("[0]", New("One").GetProgressLine());
        Assert.Equal("", New("None").GetProgressLine());
    }

    [Fact]
    public void A_quest_without_tasks_is_full_and_completes_in_the_evaluation_that_tracks_it()
    {
        var service = new RecordQuestService(m_Saved);
        var empty = New("None");
        service.SetQuests(empty);
        // With no tasks there is no mean to take, so progress is defined as 1 and the quest counts
        // as finished.
        Assert.Equal((1f, true), (empty.GetProgress(), empty.IsFinished()));
        // One evaluation takes the quest from Pending all the way to Completed, calls
        // OnQuestCompleted and saves, since no task will ever report a change.
        service.Evaluate();
        Assert.Equal(QuestState.Completed, empty.State);
        Assert.Equal(new[] { empty }, service.CompletedQuests);
        Assert.Equal(QuestState.Completed, m_Saved.Quests[0].State);
    }

    [Fact]
    public void The_chain_tracks_one_quest_at_a_time_until_the_one_before_is_claimed()
    {
        var service = new RecordQuestService(m_Saved);
        var quests = new[] { New("One"), New("Two"), New("One") };
        service.SetQuests(quests);
        Assert.All(quests, q => Assert.Equal(QuestState.Pending, q.State));

        // The first evaluation tracks the first quest and leaves the others Active. Tasks listen
        // only while their quest is tracked, so the second quest's task is not enabled.
        service.Evaluate();
        Assert.Equal(new[] { QuestState.InProgress, QuestState.Active, QuestState.Active }, quests.Select(q => q.State));
        Assert.Equal(1, TaskOf(quests[0], 0).Enabled);
        Assert.Equal(0, TaskOf(quests[1], 0).Enabled);

        // A counted message completes the tracked quest through the service, which saves it.
        TaskOf(quests[0], 0).Progress = 1f;
        // The report alone completes the quest, with no call to Evaluate, and its task stops
        // listening.
        TaskOf(quests[0], 0).Report();
        Assert.Equal(new[] { QuestState.Completed, QuestState.Active, QuestState.Active }, quests.Select(q => q.State));
        Assert.Equal(0, TaskOf(quests[0], 0).Enabled);
        Assert.True(service.IsReadyToClaim());

        // Completed is not enough to free the chain: another evaluation leaves the second quest
        // Active until the first is Done.
        service.Evaluate();
        Assert.Equal(QuestState.Active, quests[1].State);

        // Stands in for a claim; the base service tracks the next quest at the evaluation that
        // follows.
        quests[0].SetState(QuestState.Done);
        service.Evaluate();
        Assert.Equal(new[] { QuestState.Done, QuestState.InProgress, QuestState.Active }, quests.Select(q => q.State));
        Assert.False(service.IsReadyToClaim());
        Assert.Equal(quests.Select(q => q.State), m_Saved.Quests.Select(d => d.State));
    }

    [Fact]
    public void A_tracked_quest_is_saved_with_its_tasks_and_restored_listening_with_its_targets()
    {
        var service = new RecordQuestService(m_Saved);
        var quest = New("Two", 5000);
        service.SetQuests(quest);
        service.Evaluate();
        TaskOf(quest, 0).Progress = 0.25f;
        // The report is what carries the new 0.25 into the saved record, which is serialized next.
        TaskOf(quest, 0).Report();

        var text = EngineJson.Serialize(m_Saved);
        var read = EngineJson.Deserialize<UserQuestsData>(text);
        // The setting id is saved as a bare string and not as an object; saved games depend on
        // that shape.
        Assert.Contains("\"QuestSettingId\":\"Two\"", text);
        // Restored with a different budget: the saved targets stay.
        read.Quests[0].QuestTotalBet = 1;
        var restored = QuestService.ConstructActiveQuests(read, 3).Single();

        Assert.Equal(QuestState.InProgress, restored.State);
        // The record now says a budget of 1, yet the target stays 5,000, because it comes from the
        // task's own saved data.
        Assert.Equal((0.25f, 5000d), (TaskOf(restored, 0).Data.Progress, TaskOf(restored, 0).Data.Target));
        Assert.Equal(5000d, TaskOf(restored, 1).Data.Target);
        // A quest restored as InProgress listens at once, without waiting for an evaluation.
        Assert.Equal(1, TaskOf(restored, 0).Enabled);
        Assert.Equal("Spin and win", restored.GetQuestName());
        // Here the task texts are joined with nothing between them, unlike GetProgressLine, which
        // puts a comma and a space.
        Assert.Equal("[0.25][0]", restored.GetProgressText());
    }

    [Fact]
    public void Restoring_takes_the_allowed_count_and_drops_quests_whose_settings_are_gone()
    {
        m_Saved.Quests = new[] { "One", "Gone", "Two", "One", "Two" }
            .Select(id => new QuestData { QuestSettingId = new QuestSettingId(id), State = QuestState.Active, SlotType = QuestSlot.B }).ToList();
        // The limit is applied before the missing settings are dropped: the first three are One,
        // Gone and Two, and losing Gone leaves two. The fourth saved quest does not move up to
        // fill the place.
        var quests = QuestService.ConstructActiveQuests(m_Saved, 3);
        Assert.Equal(new[] { "One", "Two" }, quests.Select(q => q.SettingId.GetID()));

        var service = new RecordQuestService(m_Saved);
        service.SetQuests(quests);
        service.Evaluate();
        // The next save rewrites the record from the live quests, so the dropped and the surplus
        // entries disappear from it.
        Assert.Equal(new[] { "One", "Two" }, m_Saved.Quests.Select(q => q.QuestSettingId.GetID()));
    }

    /// <summary>
    /// Zero is rejected as a state and as a slot, so a record in which either was never set fails
    /// on loading and does not become some default quest.
    /// </summary>
    [Theory]
    [InlineData(0, "State")]
    [InlineData(7, "State")]
    [InlineData(-1, "State")]
    [InlineData(3, "SlotType")]
    [InlineData(0, "SlotType")]
    [InlineData(9, "QuestAdClaimed")]
    public void A_saved_quest_with_a_value_that_names_nothing_is_rejected(int value, string member)
    {
        var data = new QuestData { QuestSettingId = new QuestSettingId("One"), State = QuestState.Active, SlotType = QuestSlot.A };
        if (member == "State") data.State = (QuestState)value;
        if (member == "SlotType") data.SlotType = (QuestSlot)value;
        if (member == "QuestAdClaimed") data.QuestAdClaimed = (QuestClaimAdState)value;
        m_Saved.Quests.Add(data);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => QuestService.ConstructActiveQuests(m_Saved, 3));
        if (member == "State") Assert.Equal("state", error.ParamName);
    }

    [Fact]
    public void Two_quests_resolve_the_same_task_name_each_in_its_own_settings()
    {
        var other = new ManualTaskSettings { NameTemplate = "Other" };
        // Replaces the constructor's root. Both quests name their task "Task", so a lookup by task
        // name alone could not tell them apart.
        Root(Quest("Left", ("Task", m_First)), Quest("Right", ("Task", other)));
        Assert.Same(m_First, New("Left").Tasks[0].SettingsID.GetSettings());
        Assert.Same(other, New("Right").Tasks[0].SettingsID.GetSettings());
    }

    [Fact]
    public void Saved_task_data_that_fits_no_task_is_ignored_and_a_task_without_data_starts_afresh()
    {
        var data = new QuestData
        {
            QuestSettingId = new QuestSettingId("Two"), State = QuestState.Active, SlotType = QuestSlot.C, QuestTotalBet = 700,
            QuestTaskData = { new QuestTaskUserData { QuestTaskId = "Elsewhere", QuestTaskData = "garbage" } },
        };
        var quest = new Quest(data);
        // No task has the id "Elsewhere", so its data is never read, and both tasks take the
        // quest's budget of 700 as their target.
        Assert.Equal(new[] { 700d, 700d }, quest.Tasks.Select(t => ((ManualTask)t).Data.Target));
    }

    /// <summary>
    /// 47 h 59 min holds one whole 24-hour period, so the start is at 24 h, and an offset of 1 adds
    /// another to give 48. Exactly 24 h already opens the new period. An hour before the anchor
    /// truncates to zero periods, so the start returned is the anchor itself, later than the moment
    /// asked about; 25 hours before gives -24.
    /// </summary>
    [Theory]
    // Anchor at midnight, 24-hour periods.
    [InlineData(47 * 60 + 59, 0, 24)]
    [InlineData(47 * 60 + 59, 1, 48)]
    [InlineData(0, 0, 0)]
    [InlineData(24 * 60, 0, 24)]
    // Before the anchor whole periods count toward zero.
    [InlineData(-60, 0, 0)]
    [InlineData(-25 * 60, 0, -24)]
    public void A_period_starts_at_the_anchor_plus_whole_periods(int minutesAfter, int offset, int expectedHours)
    {
        var anchor = new DateTime(2024, 1, 1);
        var start = QuestService.GetStartTime(new SerializableDateTime(anchor), 24, anchor.AddMinutes(minutesAfter), offset);
        Assert.Equal(anchor.AddHours(expectedHours), start);
    }
}
