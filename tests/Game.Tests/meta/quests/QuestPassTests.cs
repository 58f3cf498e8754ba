/*
 * Checks the monthly quest pass at two depths. The narrow tests call static helpers of QuestPass
 * with made-up numbers, or put a short reward list into a QuestRun's profile and evaluate a pass
 * over it directly. The broad ones start the run's service so that it generates a whole month,
 * then move the clock or start a second service over the same profile. Both kinds meet in the
 * profile: reward thresholds, item states matched to them by position, and the key balance. Keys
 * have to be set after a start, which zeroes them, and before the evaluation that turns them into
 * states.
 */
using Ostrevinal.Settings;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The monthly pass: its generation from the level, its fill from the keys, its month end and its start-up.</summary>
public sealed class QuestPassTests
{
    /// <summary>
    /// Mid-month in a month of 31 days, so a test can move two days on and stay inside it, or jump
    /// to 1 April to end it.
    /// </summary>
    private static readonly DateTime March10 = new(2026, 3, 10, 12, 0, 0);

    /// <summary>
    /// Each number is the keys one item adds to the thresholds before it, not a running total. The
    /// old item states are dropped along with the rewards, so that CreatePassItems builds states
    /// for this list alone.
    /// </summary>
    private static void SetItems(QuestRun run, params int[] keysToUnlock)
    {
        run.Profile.QuestsManager.QuestPassReward = keysToUnlock.Select(k => new QuestPassReward { KeysToUnlock = k }).ToList();
        run.Data.QuestPass = new List<QuestPassData>();
    }

    /// <summary>
    /// Works on its own QuestPass, without starting the service, so the short list from SetItems is
    /// not replaced by a generated month. The items must exist before Evaluate can give them
    /// states.
    /// </summary>
    private static QuestPass Evaluated(QuestRun run, long keys)
    {
        var pass = new QuestPass(run.Profile, run.Time, run.Service);
        run.Profile.Currency[CurrencyType.QuestKey] = keys;
        pass.CreatePassItems();
        pass.Evaluate(true);
        return pass;
    }

    /// <summary>
    /// Keys, the state of each item and its progress, for steps of 100, 100 and 150, which unlock
    /// at 100, 200 and 350. With 250 keys the third item has 50 of its 150; with exactly 200 the
    /// second is ready and the third starts at 0; with 99 just the first is in progress and the
    /// later ones wait as Active.
    /// </summary>
    public static TheoryData<long, PassRewardState[], float[]> Fills => new()
    {
        { 250, [PassRewardState.ReadyToClaim, PassRewardState.ReadyToClaim, PassRewardState.InProgress], [1f, 1f, 50f / 150f] },
        { 200, [PassRewardState.ReadyToClaim, PassRewardState.ReadyToClaim, PassRewardState.InProgress], [1f, 1f, 0f] },
        { 99, [PassRewardState.InProgress, PassRewardState.Active, PassRewardState.Active], [0.99f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Thresholds_add_up_and_both_tracks_follow_the_keys_bought_or_not(long keys, PassRewardState[] states, float[] progress)
    {
        using var run = new QuestRun(March10);
        SetItems(run, 100, 100, 150);
        var pass = Evaluated(run, keys);
        Assert.False(run.Data.IsPremium);
        Assert.Equal(states, run.Data.QuestPass.Select(d => d.FreeState));
        // The paid track becomes ready without a purchase; IsPremium is still false here.
        Assert.Equal(states, run.Data.QuestPass.Select(d => d.PaidState));
        Assert.Equal(progress, pass.GetItemRewards().Select(i => i.Progress));
        Assert.Equal(progress, pass.GetItemRewards().Select(i => i.LastVisibleProgress));
    }

    [Fact]
    public void A_claimed_item_stays_claimed_and_no_state_goes_back_when_the_keys_fall()
    {
        using var run = new QuestRun(March10);
        SetItems(run, 100, 100);
        // Thresholds are 100 and 200, so 150 keys make the first item ready and leave the second
        // half filled.
        var pass = Evaluated(run, 150);
        run.Data.QuestPass[0].FreeState = PassRewardState.Claimed;
        // No keys at all would put both items below their thresholds, yet the states reached
        // earlier must survive the next evaluation, on the claimed free track and the unclaimed
        // paid one alike.
        run.Profile.Currency[CurrencyType.QuestKey] = 0;
        pass.Evaluate(false);
        Assert.Equal(new[] { PassRewardState.Claimed, PassRewardState.InProgress }, run.Data.QuestPass.Select(d => d.FreeState));
        Assert.Equal(new[] { PassRewardState.ReadyToClaim, PassRewardState.InProgress }, run.Data.QuestPass.Select(d => d.PaidState));
    }

    /// <summary>
    /// Level 15 is 5 away from both 10 and 20 and takes 20 in either row order, so the tie does not
    /// hang on sorting. Level 14 is 4 from 10 and 6 from 20. Levels outside the rows take the
    /// closest end.
    /// </summary>
    public static TheoryData<int[], int, int> Overrides => new()
    {
        // override rows' levels, player level, the row taken
        { [10, 20], 15, 20 },
        { [20, 10], 15, 20 },
        { [10, 20], 14, 10 },
        { [10, 20], 99, 20 },
        { [10], 1, 10 },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void The_nearest_override_row_is_taken_and_a_tie_goes_to_the_higher_level(int[] levels, int level, int expected) =>
        Assert.Equal(expected, QuestPass.NearestOverride(levels.Select(l => new RTPOverride { UserLevel = l }).ToArray(), level).UserLevel);

    [Fact]
    public void The_paid_budget_is_multiplied_in_single_precision()
    {
        long budget = QuestMath.GetWinPerLevel(15);
        float premium = (float)QuestMath.GetPremiumMultiplier(15);
        Assert.Equal(322_145_568, QuestPass.PaidBudget(budget, premium));
        // Proves the case can tell the two apart: multiplying in double precision gives another
        // whole number for this level, so a change of type in PaidBudget would fail here.
        Assert.NotEqual((long)(budget * QuestMath.GetPremiumMultiplier(15)), QuestPass.PaidBudget(budget, premium));
    }

    [Theory]
    [InlineData(false, new[] { CurrencyType.Coin }, new long[] { 4_000_000 })]
    [InlineData(true, new[] { CurrencyType.Coin, CurrencyType.Diamond }, new long[] { 1_000_000, 10 })]
    public void A_single_reward_pays_its_first_currency_and_a_chest_splits_the_slice_by_weight(bool chest, CurrencyType[] currencies, long[] amounts)
    {
        // The item's slice is 8,000,000 * 2 / 4 = 4,000,000. Without a chest all of it is paid in
        // coins and the currency weights play no part. With one, coins take 1 / (1 + 3) of it,
        // 1,000,000, and the other 3,000,000 are paid as 10 diamonds.
        var setup = new ItemPassRewardSetup { UseChest = chest, Weight = 2f, CoinsWeight = 1f, DiamondsWeight = 3f, Chest = ChestType.Gold };
        var reward = QuestPass.GetItemReward(10_000, setup, 4f, 8_000_000);
        Assert.Equal((chest, ChestType.Gold), (reward.UseChest, reward.Chest));
        Assert.Equal(currencies, reward.Rewards.Select(r => r.Currency));
        Assert.Equal(amounts, reward.Rewards.Select(r => r.Amount));
    }

    [Theory]
    [InlineData(2027, 2, 28)]
    [InlineData(2028, 2, 29)]
    [InlineData(2026, 4, 30)]
    [InlineData(2026, 3, 31)]
    public void A_new_profiles_pass_has_an_item_per_day_of_the_month_from_its_level(int year, int month, int days)
    {
        using var run = new QuestRun(new DateTime(year, month, 10, 12, 0, 0));
        // Left-over keys, to show that generating a new month clears them.
        run.Profile.Currency[CurrencyType.QuestKey] = 40;
        run.Start();
        Assert.Equal(days, run.Profile.QuestsManager.QuestPassReward.Count);
        Assert.Equal(days, run.Data.QuestPass.Count);
        // The month runs to the last second of its last day, whatever day the player started on.
        Assert.Equal(new DateTime(year, month, days, 23, 59, 59), run.Data.CurrentRewardPassEndTime.DateTime);
        Assert.Equal((0L, false, 15, 10), (run.Profile.Currency[CurrencyType.QuestKey], run.Data.IsPremium, run.Data.UserLevelForGenerate, run.Data.QuestPassDay));
        Assert.Equal(QuestMath.GetWinPerLevel(15), run.Data.QuestPassTotalBet);
        var template = SlotQuestService.TemplateFor(run.Settings, days).PassRewards;
        // Compares one template row per day of the month, in order.
        Assert.Equal(template.Take(days).Select(r => r.KeysToUnlock), run.Profile.QuestsManager.QuestPassReward.Select(r => r.KeysToUnlock));
        // The day's quests are sized from the new month's budget.
        Assert.True(run.Data.QuestTotalBet > 0);
        Assert.All(run.Service.GetActiveQuests(), q => Assert.True(q.GetUserData().QuestTotalBet > 0));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void At_the_months_end_a_ready_reward_keeps_the_month_until_claimed_and_an_unbought_paid_one_does_not(bool freeReady, bool premium, bool kept)
    {
        using var run = new QuestRun(March10);
        run.Start();
        // Enough keys to make at least one item ready; the index found below depends on it.
        run.Profile.Currency[CurrencyType.QuestKey] = 10_000;
        run.Service.EvaluateQuestPass(true);
        var ready = run.Data.QuestPass.FindIndex(d => d.FreeState == PassRewardState.ReadyToClaim);
        Assert.True(ready >= 0);
        // Claims everything but one item, so that the outcome hangs on that item alone. Its paid
        // reward stays ready in all three cases; its free one stays ready just when freeReady is
        // set.
        for (int i = 0; i < run.Data.QuestPass.Count; i++)
        {
            if (!freeReady || i != ready) run.Data.QuestPass[i].FreeState = PassRewardState.Claimed;
            if (i != ready) run.Data.QuestPass[i].PaidState = PassRewardState.Claimed;
        }
        // Decides whether the paid reward left ready counts as owed to the player: bought, it
        // holds the month; unbought, it is let go.
        run.Data.IsPremium = premium;

        // Ten seconds into April. MoveTo also refreshes the time manager, which is what lets the
        // pass notice that its month is over.
        run.MoveTo(new DateTime(2026, 4, 1, 0, 0, 10));
        Assert.Equal(kept, run.Profile.QuestsManager.UnclaimedPassRewards);
        // A kept month still ends in March with its 10,000 keys and 31 items; otherwise April's 30
        // items are in place and the keys are back to 0.
        Assert.Equal(kept ? 3 : 4, run.Data.CurrentRewardPassEndTime.DateTime.Month);
        Assert.Equal(kept ? 10_000 : 0, run.Profile.Currency[CurrencyType.QuestKey]);
        Assert.Equal(kept ? 31 : 30, run.Profile.QuestsManager.QuestPassReward.Count);
    }

    public static TheoryData<string> Damages => new() { "a lost reward", "a lost item state" };

    /// <summary>An error in the first update of a running month once wiped a bought pass and its keys (the retry forced a new month).</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void An_error_at_start_keeps_a_bought_pass_and_its_keys_inside_the_running_month(string damage)
    {
        using var run = new QuestRun(March10);
        run.Start();
        run.Service.PassPurchased();
        run.Profile.Currency[CurrencyType.QuestKey] = 250;
        run.Service.EvaluateQuestPass(true);
        // A null entry in one of the two parallel lists stands for damaged saved data; the other
        // list stays whole.
        if (damage == "a lost reward") run.Profile.QuestsManager.QuestPassReward[5] = null;
        else run.Data.QuestPass[5] = null;

        run.MoveTo(March10.AddDays(2));
        // A second service over the same profile acts as the next launch of the game, and has to
        // cope with the damaged list on its first update.
        var next = run.NewService();
        next.StartQuests();
        Assert.Equal((true, 250L), (run.Data.IsPremium, run.Profile.Currency[CurrencyType.QuestKey]));
        Assert.Equal(3, run.Data.CurrentRewardPassEndTime.DateTime.Month);
        Assert.Equal(31, run.Profile.QuestsManager.QuestPassReward.Count);
        Assert.Equal(new DateTime(2026, 3, 31, 23, 59, 59), next.GetQuestPassTimer());
        Assert.Equal(3, next.GetActiveQuests().Length);
        // Disposing the run releases just the quests of its own service, so those of this second
        // one are released here.
        QuestService.DeInitializeQuests(next.GetActiveQuests());
    }
}
