/*
 * Tests how the day's quests are chosen, sized, timed and replaced. Some tests call
 * GenerateNewQuests on a service that was not started, with a small hand-built root, which
 * isolates the choice and the arithmetic. Others call Start on a QuestRun, which sets up quests
 * and timers from its settings, and then move the clock or run a tester action. The local Quest
 * and Root wrap the fixture methods of the same names and add slots, levels, player kinds and
 * weights. Ids and periods are read before the clock moves, since the run's data is replaced in
 * place.
 */
using Assets.External_Assets.Utils;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;
using static Corvanel.Game.Tests.Meta.Quests.QuestFixtures;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The day's quests: who may get which quest, their sizes, the period and its timer, and the tester's group.</summary>
public sealed class SlotQuestServiceTests
{
    private static readonly DateTime March10At5 = new(2026, 3, 10, 5, 0, 0);

    /// <summary>
    /// The defaults open the quest to both player kinds from level 0, so that the slot is the one
    /// filter unless a test names another.
    /// </summary>
    private static SlotQuestSettings Quest(string name, QuestSlot slot, int unlock = 0, UserPaying users = UserPaying.FreeUser | UserPaying.Payer)
    {
        var quest = QuestFixtures.Quest(name, ("Task", new ManualTaskSettings()));
        (quest.Slot, quest.UnlockLevel, quest.UserState) = (slot, unlock, users);
        return quest;
    }

    /// <summary>A root of the given quests with slots of those weights and a 31-day template whose row 3 has coefficient 1.5.</summary>
    private static SlotQuestSettingsCollection Root(QuestSlot[] slots, params SlotQuestSettings[] quests)
    {
        var root = QuestFixtures.Root(quests);
        // Weights rise by position as 1, 2, 3 and keys as 10, 20, 30, so mixing up two slots
        // changes the result.
        root.ActiveQuestSlots = slots.Select((s, i) => new ActiveSlotSetup { Slot = s, DifficultyWeight = i + 1, KeysAmount = 10 * (i + 1) }).ToList();
        // The other rows have coefficient 9, so reading the wrong day gives sums six times too
        // large.
        root.PassRewardTemplate31.PassRewards = Enumerable.Range(1, 31).Select(d => new QuestPassRewardSetup { DayCoefficient = d == 3 ? 1.5f : 9f }).ToArray();
        root.QuestCoinsRewardPercentage = 0.05f;
        return root;
    }

    [Fact]
    public void Each_slot_gets_its_share_of_the_day_total_from_the_day_of_the_last_pass_start()
    {
        using var run = new QuestRun(March10At5);
        var root = Root([QuestSlot.A, QuestSlot.B, QuestSlot.C], Quest("QA", QuestSlot.A), Quest("QB", QuestSlot.B), Quest("QC", QuestSlot.C));
        var service = run.NewService();
        run.Data.QuestTotalBet = 6_000_000;
        // The pass started on the 3rd; today is the 10th, whose row would give 9.
        run.Data.QuestPassDay = 3;

        var quests = service.GenerateNewQuests(root, new List<QuestData>(), March10At5);
        Assert.Equal(new[] { "QA", "QB", "QC" }, quests.Select(q => q.SettingId.GetID()));
        // The day total is 6,000,000 x 1.5 = 9,000,000. The weights 1, 2 and 3 add up to 6, so the
        // slots get 1/6, 2/6 and 3/6 of it.
        Assert.Equal(new[] { 1_500_000d, 3_000_000d, 4_500_000d }, quests.Select(q => q.GetUserData().QuestTotalBet));
    }

    /// <summary>
    /// In the last case just Q1 and Q2 are on offer. Q2 is closed to payers, so yesterday's Q1 is
    /// given again rather than leaving the slot empty.
    /// </summary>
    public static TheoryData<string, int, bool, string, string> Candidates => new()
    {
        // case, level, payer, yesterday's quest of the slot, the quests the slot may get
        { "a free player at the start level", 15, false, null, "Q1 Q2" },
        { "a payer", 15, true, null, "Q1 Q3" },
        { "a free player at level 30", 30, false, null, "Q1 Q2 Q4" },
        { "not yesterday's quest of the slot", 15, false, "Q1", "Q2" },
        { "yesterday's again when nothing else fits", 15, true, "Q1", "Q1" },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void A_slot_draws_among_quests_of_its_slot_level_and_player_kind_other_than_yesterdays(string @case, int level, bool payer, string yesterday, string expected)
    {
        using var run = new QuestRun(March10At5, level);
        var quests = new[]
        {
            Quest("Q1", QuestSlot.A | QuestSlot.B), Quest("Q2", QuestSlot.A, users: UserPaying.FreeUser),
            Quest("Q3", QuestSlot.A, users: UserPaying.Payer), Quest("Q4", QuestSlot.A, unlock: 30), Quest("QB", QuestSlot.B),
        };
        // With no payer's quest but yesterday's.
        if (@case.StartsWith("yesterday", StringComparison.Ordinal)) quests = quests[..2];
        var root = Root([QuestSlot.A], quests);
        // Owning one product is what makes the profile a payer; its contents do not matter here.
        if (payer) run.Profile.ProductsManager.Data.ProductsOwnedList.Add(new Assets.Main.src.app.model.BoughtGameProductVO());
        var service = run.NewService();
        // The entry holds nothing but the quest id, which is enough to exclude that quest from the
        // slot.
        var previous = yesterday == null ? new List<QuestData>() : new List<QuestData> { new() { QuestSettingId = new QuestSettingId(yesterday) } };

        var drawn = new HashSet<string>();
        // The draw is random, so it is repeated to see the whole set of candidates. With three
        // equally likely quests, the chance that 60 draws miss one is below one in a billion.
        for (int i = 0; i < 60; i++) drawn.Add(service.GenerateNewQuests(root, previous, March10At5).Single().SettingId.GetID());
        Assert.Equal(expected, string.Join(' ', drawn.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_day_never_repeats_a_quest_and_a_slot_with_no_quest_at_all_is_left_out()
    {
        using var run = new QuestRun(March10At5);
        // Both A slots draw from Q1 and Q2, and no quest fits C. QB belongs to a slot that is not
        // active and must not fill the gap.
        var root = Root([QuestSlot.A, QuestSlot.A, QuestSlot.C], Quest("Q1", QuestSlot.A), Quest("Q2", QuestSlot.A), Quest("QB", QuestSlot.B));
        var service = run.NewService();
        for (int i = 0; i < 20; i++)
        {
            var ids = service.GenerateNewQuests(root, new List<QuestData>(), March10At5).Select(q => q.SettingId.GetID()).ToArray();
            // Sorted first, because either A slot may get either quest.
            Assert.Equal(new[] { "Q1", "Q2" }, ids.Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void A_first_start_at_five_takes_the_period_from_six_yesterday_and_plans_both_timers_once()
    {
        using var run = new QuestRun(March10At5);
        // Has to be set before Start, which works out the period from it.
        run.Settings.QuestStartTime = new SerializableDateTime(new DateTime(2024, 1, 1, 6, 0, 0));
        var service = run.Start();

        Assert.True(service.Started);
        Assert.Equal(3, service.GetActiveQuests().Length);
        // At 05:00 the start hour of 06:00 has not come yet, so the running period began the day
        // before and ends in an hour. The pass timer runs to the last second of the month.
        Assert.Equal(new DateTime(2026, 3, 9, 6, 0, 0), run.Data.CurrentQuestTime.DateTime);
        Assert.Equal(new DateTime(2026, 3, 10, 6, 0, 0), service.GetQuestTimer());
        Assert.Equal(new DateTime(2026, 3, 31, 23, 59, 59), service.GetQuestPassTimer());
        // Further updates must not add a second handler to either timer; otherwise one expiry
        // would be handled twice.
        service.UpdateQuests(true);
        service.UpdateQuests(false);
        Assert.Equal((1, 1), (run.Time.SignalExpiredCount(SlotQuestService.QUEST_TIMER), run.Time.SignalExpiredCount(QuestPass.QUEST_PASS_TIMER)));
        Assert.Equal(InProgressFirst, service.GetActiveQuests().Select(q => q.State));
    }

    /// <summary>
    /// The first quest runs, and the others wait their turn as Active.
    /// </summary>
    private static readonly QuestState[] InProgressFirst = [QuestState.InProgress, QuestState.Active, QuestState.Active];

    [Fact]
    public void Below_the_start_level_nothing_starts_until_the_level_is_reached()
    {
        using var run = new QuestRun(March10At5, level: 14);
        var service = run.Start();
        Assert.False(service.IsAvailable);
        Assert.Empty(service.GetActiveQuests());
        Assert.False(run.Time.IsExist(SlotQuestService.QUEST_TIMER));
        // Changing the level starts nothing by itself; StartQuests has to be called again.
        run.Profile.StatisticData.PlayerLevel = 15;
        service.StartQuests();
        Assert.Equal(3, service.GetActiveQuests().Length);
    }

    [Fact]
    public void At_the_periods_end_a_completed_quest_waits_among_the_old_rewards_and_a_new_day_differs_at_every_slot()
    {
        using var run = new QuestRun(March10At5);
        var service = run.Start();
        var before = run.QuestIds();
        var period = run.Data.CurrentQuestTime;
        run.RunAction("Finish Current Quest");
        var finished = service.GetActiveQuests()[0];
        Assert.Equal(QuestState.Completed, run.Data.Quests[0].State);
        // Kept now, because the next period replaces the quests and the old reward is checked
        // against this bet.
        double bet = finished.GetUserData().QuestTotalBet;

        // Thirty seconds into the next day, just after the period's end at midnight.
        run.MoveTo(new DateTime(2026, 3, 11, 0, 0, 30));
        Assert.Equal(new DateTime(2026, 3, 11), run.Data.CurrentQuestTime.DateTime);
        var old = Assert.Single(run.Profile.QuestsManager.OldRewards);
        // The coins are the quest's bet times the reward percentage, kept to two significant
        // digits: 123,456 would become 120,000.
        Assert.Equal((CurrencyType.Coin, (long)MathHelper.RoundToSignificantDigits(bet * run.Settings.QuestCoinsRewardPercentage, 2)), (old.Rewards.Single().Currency, old.Rewards.Single().CurrencyAmount));
        // The old reward carries the start of the period it was earned in, not that of the new
        // one, together with its slot and quest.
        Assert.Equal((10L, period.DateTime, 0, before[0]), (old.KeysAmount, old.PeriodStart.DateTime, old.SlotIndex, old.QuestSettingId));
        var after = run.QuestIds();
        // Zip pairs the quests by slot, so a quest may return the next day at another slot.
        Assert.All(before.Zip(after), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(InProgressFirst, run.Data.Quests.Select(q => q.State));
    }

    [Fact]
    public void The_tester_group_is_there_only_in_developer_mode_and_its_quest_timer_reset_makes_a_new_set()
    {
        // The first run is closed at the end of its block, before the second one is created.
        using (var normal = new QuestRun(March10At5, developer: false))
        {
            normal.Start();
            Assert.False(normal.Keys.Groups.ContainsKey(SlotQuestService.TESTER_GROUP));
        }
        using var run = new QuestRun(March10At5);
        run.Start();
        // The order of the names is checked too, since it is the order in which the group lists
        // them.
        Assert.Equal(new[] { "Reset Quest Timer", "Force Reset Monthly Pass", "Expire Monthly Pass Timer", "Set Pass Done", "Finish Current Quest" },
            run.Keys.Groups[SlotQuestService.TESTER_GROUP].Select(a => a.ActionName));
        var before = run.QuestIds();
        run.RunAction("Reset Quest Timer");
        Assert.All(before.Zip(run.QuestIds()), pair => Assert.NotEqual(pair.First, pair.Second));
        // Running the action also closes the debug screen, once.
        Assert.Equal(1, run.Keys.DebugScreenCloses);
    }

    [Fact]
    public void The_time_groups_day_shift_ends_the_period_and_renews_the_days_quests()
    {
        using var run = new QuestRun(March10At5);
        // The run's clock is initialized and started here so that its "Time" group exists; the
        // actions below are looked up in it.
        run.Time.Initialize(new QuestRun.Context(run.App.Services));
        run.Time.OnStart();
        run.Start();
        var before = run.QuestIds();
        var period = run.Data.CurrentQuestTime.DateTime;
        var time = run.Keys.Groups["Time"];
        // The warp is switched on before the shift is dispatched.
        time.Single(a => a.ActionName == "Enable Timer Warp").Dispatch();
        time.Single(a => a.ActionName == "Timer Shift +1day").Dispatch();
        // Makes the clock notice the shifted time, so that the quest timer expires within the
        // test.
        run.Time.Refresh(true);
        Assert.Equal(period.AddDays(1), run.Data.CurrentQuestTime.DateTime);
        Assert.All(before.Zip(run.QuestIds()), pair => Assert.NotEqual(pair.First, pair.Second));
        // The period has moved on by one day and lasts 24 hours, so its timer ends two days after
        // the old start.
        Assert.Equal(period.AddDays(2), run.Service.GetQuestTimer());
    }

    [Fact]
    public void Quests_start_when_the_runs_live_objects_are_missing()
    {
        // No user model, server model, machine screen or rate-us mediator exists in this run.
        using var run = new QuestRun(March10At5);
        // Confirms the precondition: with an instance left by another test, this case would prove
        // nothing.
        Assert.Null(LevelScreenView.Instance);
        var service = run.Start();
        Assert.Equal(3, service.GetActiveQuests().Length);
        Assert.NotNull(service.GetCurrentQuest());
    }
}
