/*
 * Covers the quest settings from three sides: a tree loaded from JSON written to temporary
 * content, collections built in memory and passed to Check, and the tree that ships with the game.
 * Check returns its problems as text and also removes unusable entries from the collection it is
 * called on, so its test reads the returned texts first and then what is left. A SettingsLog
 * collects load errors while it is open, which is why it is opened before the load it watches.
 */
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The quest settings tree: classes taken from the data's allow-list, the load check, and the shipped tree.</summary>
public class QuestSettingsTests
{
    /// <summary>
    /// Two of the five names survive. "file" names a real runtime type and "quest" a settings class
    /// that is no task, so being a loadable type is not enough; "none" gives no class id.
    /// </summary>
    [Fact]
    public void A_child_gets_the_listed_class_its_data_names_and_any_other_name_is_an_error_and_left_out()
    {
        using var content = new TempContent();
        content.Write("Quest", "{\"Slot\": 2, " +
            "\"m_SettingsNames\": [\"spins\", \"file\", \"quest\", \"none\", \"wheel\"], \"m_SettingsDataIds\": [" +
            "{\"NameId\": \"spins\", \"ClassId\": \"SpinOnBetQuestTaskSettings\"}," +
            "{\"NameId\": \"file\", \"ClassId\": \"System.IO.File, System.Runtime\"}," +
            "{\"NameId\": \"quest\", \"ClassId\": \"SlotQuestSettings\"}," +
            "{\"NameId\": \"none\"}," +
            "{\"NameId\": \"wheel\", \"ClassId\": \"SpinSearchInLocationTaskSettings\"}]}");
        content.Write("Quest/spins", "{\"SpinCount\": 12, \"NameTemplate\": \"Spin {0}\"}");
        using var log = new SettingsLog();

        // The caller passes the root's class, while the children's classes come from the data. The
        // parent name is set before Initialize reads the children, matching the spins text stored
        // under "Quest/spins".
        var quest = (QuestSettings)SettingsAssets.TryLoad("Quest", typeof(SlotQuestSettings));
        quest.SetParentName("Quest");
        quest.Initialize();

        Assert.Equal(new[] { "spins", "wheel" }, Enumerable.Range(0, quest.GetChildCount()).Select(quest.GetChildName));
        Assert.Equal(12, Assert.IsType<SpinOnBetQuestTaskSettings>(quest["spins"]).SpinCount);
        // Refused names leave no gap: "wheel" is fifth in the data but has index 1 here.
        Assert.IsType<SpinSearchInLocationTaskSettings>(quest[1]);
        Assert.Equal(3, log.Errors.Count(e => e.Contains("unknown class")));
    }

    [Fact]
    public void The_allow_list_refuses_a_second_class_under_a_listed_id_and_classes_that_cannot_be_made()
    {
        // The id already stands for another class. The TryResolve call below shows that the failed
        // registration did not replace it.
        Assert.Throws<InvalidOperationException>(() => SettingsClasses.Register(nameof(SpinOnBetQuestTaskSettings), typeof(BetCoinsQuestTaskSettings)));
        Assert.Throws<ArgumentException>(() => SettingsClasses.Register("Abstract", typeof(QuestTaskSettings)));
        Assert.Throws<ArgumentException>(() => SettingsClasses.Register("NoSettings", typeof(string)));
        Assert.True(SettingsClasses.TryResolve(nameof(SpinOnBetQuestTaskSettings), typeof(QuestTaskSettings), out var type));
        Assert.Equal(typeof(SpinOnBetQuestTaskSettings), type);
    }

    /// <summary>
    /// The default day is valid through its free reward's coin weight of 1. The paid reward keeps
    /// its default weights, and the 28-day template below shows that this alone is no problem.
    /// </summary>
    private static QuestPassRewardSetup Day(bool chest = false, float coins = 1f) =>
        new() { FreeReward = new ItemPassRewardSetup { UseChest = chest, CoinsWeight = coins }, PaidReward = new ItemPassRewardSetup() };

    [Fact]
    public void The_load_check_leaves_out_quests_without_tasks_and_pass_days_without_a_currency_and_reports_what_is_missing()
    {
        var root = QuestFixtures.Collection<SlotQuestSettingsCollection>("QuestSettings", new[] { "Empty", "Full" });
        root.SetSettings(new Dictionary<string, SettingsObject>
        {
            ["Empty"] = QuestFixtures.Quest("Empty"),
            ["Full"] = QuestFixtures.Quest("Full", ("Wheel", new SpinSearchInLocationTaskSettings { Spins = 1 })),
        });
        // The 28-day template is correct and must yield no text.
        root.PassRewardTemplate28.PassRewards = Enumerable.Range(0, 28).Select(_ => Day()).ToArray();
        // Index 3 is a chest with a coin weight of 0, so this template must keep its 29 days.
        root.PassRewardTemplate29.PassRewards = Enumerable.Range(0, 29).Select(i => Day(chest: i == 3, coins: i == 3 ? 0 : 1)).ToArray();
        // Index 4 is day 5 with no positive weight and no chest, so it is removed.
        root.PassRewardTemplate30.PassRewards = Enumerable.Range(0, 30).Select(i => Day(coins: i == 4 ? 0 : 1)).ToArray();
        // One row short on purpose: 30 days in the 31-day template.
        root.PassRewardTemplate31.PassRewards = Enumerable.Range(0, 30).Select(_ => Day()).ToArray();

        var problems = root.Check();

        // The order of the texts is part of the expectation. Days are removed before the length is
        // compared, so the one bad day in the 30-day template yields two texts: the removal, then
        // the count of 29.
        Assert.Equal(new[]
        {
            "the quest \"Empty\" has no task; it is left out.",
            "no active quest slot.",
            "no RTPOverride row.",
            "day 5 of the 30-day pass template has a free reward with no positive currency weight; it is left out.",
            "the 30-day pass template has 29 days.",
            "the 31-day pass template has 30 days.",
        }, problems);
        Assert.Equal(new[] { "Full" }, root.GetChildren());
        Assert.Equal(1, root.GetChildCount());
        // A chest needs no currency weight.
        Assert.Equal(29, root.PassRewardTemplate29.PassRewards.Length);
    }

    /// <summary>
    /// The fourth row sets the fuel weight to 1e-45f, which is above zero as a float yet yields no
    /// currency, so the test for a positive weight has a small tolerance. Negative weights count as
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, "Coin")]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, "")]
    [InlineData(0f, 2f, 0f, 1f, 0f, 0f, "Diamond VipPoints")]
    [InlineData(-1f, 0f, 1e-45f, 0.5f, 3f, 1f, "VipPoints GemBoosterMinutes XPBoosterMinutes")]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, "Coin Diamond MegaSlotFuel VipPoints GemBoosterMinutes XPBoosterMinutes")]
    public void A_reward_lists_the_currencies_of_positive_weight_in_their_fixed_order(
        float coins, float gems, float fuel, float vip, float gemBooster, float xpBooster, string expected)
    {
        var setup = new ItemPassRewardSetup
        {
            CoinsWeight = coins, DiamondsWeight = gems, MegaSlotFuelsWeight = fuel, VipPointsWeight = vip,
            GemBoosterWeight = gemBooster, XpBoosterWeight = xpBooster,
        };
        // Rewards is filled from the weights by this call, so the weights must be set before it.
        setup.CreateRewards();
        Assert.Equal(expected, string.Join(" ", setup.Rewards.Select(r => r.Currency)));
    }

    [Fact]
    public void The_shipped_tree_passes_its_check_and_offers_every_kind_and_three_quests_per_slot_and_player_at_level_fifteen()
    {
        // Opened before the shipped content so that errors raised while loading it are caught too.
        using var log = new SettingsLog();
        using var shipped = new ShippedContent();
        var root = SettingsManager.QuestSettings;

        Assert.Empty(log.Errors);
        // An empty result also means that Check removed nothing, so the counts below are those of
        // the shipped data.
        Assert.Empty(root.Check());
        Assert.Equal(new[] { QuestSlot.A, QuestSlot.B, QuestSlot.C }, root.ActiveQuestSlots.Select(s => s.Slot));
        // The time of day is compared and the date ignored; the expected value is midnight.
        Assert.Equal(new DateTime(2024, 1, 1).TimeOfDay, root.QuestStartTime.DateTime.TimeOfDay);
        Assert.Equal(24, root.QuestResetTimeHours);
        Assert.True(root.QuestCoinsRewardPercentage > 0);
        Assert.True(root.QuestClaimAdTimeDuration.TimeSpan > TimeSpan.Zero);
        Assert.All(new[] { root.QuestCompletedDescription, root.QuestLockedDescription, root.RewardClaimedDescription }, t => Assert.False(string.IsNullOrEmpty(t)));
        Assert.Equal(new[] { QuestSlot.A, QuestSlot.B, QuestSlot.C }, root.m_AdRewards.Select(r => r.Slot));
        Assert.All(root.m_AdRewards, r => Assert.NotEmpty(r.Rewards));
        Assert.True(root.QuestMathematics.RTPOverride.Length >= 3);
        Assert.Equal(new[] { 28, 29, 30, 31 }, root.Templates().Select(t => t.PassRewards.Length));

        var quests = Enumerable.Range(0, root.GetChildCount()).Select(i => root[i]).ToList();
        var kinds = quests.SelectMany(q => Enumerable.Range(0, q.GetChildCount()).Select(i => q[i])).ToList();
        // Kinds are told apart by settings class, so several quests using one kind count once.
        Assert.Equal(12, kinds.Select(k => k.GetType()).Distinct().Count());
        Assert.All(kinds, k => Assert.False(string.IsNullOrEmpty(k.NameTemplate)));

        // Slot and UserState are flag sets, so one quest can count for several of the six pairs.
        // Three candidates at level 15 leave a choice even when yesterday's quest is excluded.
        foreach (var slot in new[] { QuestSlot.A, QuestSlot.B, QuestSlot.C })
            foreach (var player in new[] { UserPaying.FreeUser, UserPaying.Payer })
                Assert.True(quests.Count(q => q.Slot.HasFlag(slot) && q.UserState.HasFlag(player) && q.UnlockLevel <= 15) >= 3, $"{slot} {player}");
    }
}
