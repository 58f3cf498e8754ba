using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.Quests.Screens;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>
/// The quests screen over the real ledger: its opening sequence, the quest claim, the old rewards and the forced
/// claim of an ended month.
/// </summary>
public sealed class QuestScreenTests : IAsyncLifetime
{
    private QuestScreenRun m_Run;

    public async Task InitializeAsync() => m_Run = await QuestScreenRun.StartAsync();

    private QuestsScreenView Open()
    {
        m_Run.Open();
        return m_Run.ShowScreen();
    }

    public async Task DisposeAsync() => await m_Run.DisposeAsync();

    private long Coins => m_Run.Profile.Currency[CurrencyType.Coin];

    /// <summary>The quest of the day is completed and the day ends: its reward waits among the old rewards.</summary>
    private QuestReward LeaveOldReward()
    {
        m_Run.Tester("Finish Current Quest");
        int before = m_Run.Profile.QuestsManager.OldRewards.Count;
        m_Run.Run.MoveTo(m_Run.Run.App.DeviceUtc.AddDays(1));
        Assert.Equal(before + 1, m_Run.Profile.QuestsManager.OldRewards.Count);
        return m_Run.Profile.QuestsManager.OldRewards[^1];
    }

    /// <summary>Claims each old-reward popup as it comes, until the sequence ends; the rewards in the order shown.</summary>
    private List<QuestReward> ClaimOldRewardsAsShown(QuestsScreenView view, Action whileFirstShows = null)
    {
        var shown = new List<QuestReward>();
        m_Run.Until(() =>
        {
            // Each showing arms CLAIM once. A claim the ledger did not answer in time closes the popup unpaid and the
            // reward comes round again, and is pressed again, as a player would.
            var popup = m_Run.Popup<ClaimOldQuestScreenView>();
            if (popup != null && popup.m_ClaimButton.Interactable)
            {
                if (!shown.Contains(popup.m_Reward))
                {
                    shown.Add(popup.m_Reward);
                    if (shown.Count == 1) whileFirstShows?.Invoke();
                }
                popup.m_ClaimButton.OnClick.Invoke();
            }
            return !view.LoopRunning;
        }, 60, () =>
        {
            var popup = m_Run.Popup<ClaimOldQuestScreenView>();
            string state = popup == null ? "none" : (popup.m_ClaimButton.Interactable ? "armed" : "claiming") + ", last outcome " + popup.LastOutcome;
            return $"{shown.Count} shown, {m_Run.Profile.QuestsManager.OldRewards.Count} old rewards left, popup {state}, top {m_Run.Holder.GetCurrentPopupName()}";
        });
        return shown;
    }

    /// <summary>The screen shown with a claim of the kind waiting: "old" leaves an old reward, "pass" fills the pass.</summary>
    private QuestsScreenView ShowWith(string claim, out QuestReward old)
    {
        m_Run.Open();
        old = claim == "old" ? LeaveOldReward() : null;
        if (claim == "pass") m_Run.FillPass();
        return m_Run.ShowScreen();
    }

    /// <summary>The coins a claim of the kind pays: the quest's, the old reward's, or the pass's first free day.</summary>
    private long CoinsOf(string claim, QuestReward old, Quest quest) => claim switch
    {
        "quest" => m_Run.Service.GetRewardSettings(quest).Rewards.Where(r => r.Currency == CurrencyType.Coin).Sum(r => r.CurrencyAmount),
        "old" => old.Rewards.Where(r => r.Currency == CurrencyType.Coin).Sum(r => r.CurrencyAmount),
        _ => m_Run.Profile.QuestsManager.QuestPassReward[0].FreeReward.Rewards.Where(r => r.Currency == CurrencyType.Coin).Sum(r => r.Amount),
    };

    [Fact]
    public void The_screen_binds_a_card_to_each_quest_and_a_cell_to_each_pass_day_and_ends_interactable()
    {
        var view = Open();
        m_Run.Until(() => !view.LoopRunning);
        var quests = m_Run.Service.GetActiveQuests();
        Assert.Equal(3, view.m_QuestWidgets.Length);
        Assert.Equal(quests, view.m_QuestWidgets.Select(c => c.Quest));
        Assert.Equal(m_Run.Service.GetQuestPass().GetItemRewards().Count, view.m_QuestPassWidget.m_ItemRewards.Count);
        Assert.Equal(QuestState.InProgress, view.m_QuestWidgets[0].m_CurrentQuestState);
        Assert.True(view.m_QuestWidgets[0].m_InProgressState.SceneObject.ActiveSelf);
        Assert.True(view.m_QuestWidgets[1].m_ActiveState.SceneObject.ActiveSelf);
        Assert.Equal(1, view.LoopRuns);
    }

    [Fact]
    public void Refreshes_during_the_opening_sequence_run_it_once_more_afterwards_never_beside_it()
    {
        var view = Open();
        Assert.True(view.LoopRunning);
        view.RefreshScreen();
        m_Run.Frames(5);
        view.RefreshScreen();
        view.QuestTimerExpired();
        m_Run.Until(() => !view.LoopRunning);
        Assert.Equal(2, view.LoopRuns);
    }

    // A screen opening on these keys reads them against the next day's threshold; past the last day, against the
    // whole pass (it read "N/0").
    [Theory]
    [InlineData(0L, false)]
    [InlineData(99_999L, true)]
    public void The_pass_keys_read_against_the_next_threshold_or_the_whole_pass(long keys, bool past)
    {
        m_Run.Open();
        m_Run.Profile.Currency[CurrencyType.QuestKey] = keys;
        var strip = m_Run.ShowScreen().m_QuestPassWidget;
        // Each day's cell shows its threshold: the running sum of the days' keys.
        string first = strip.m_ItemRewards[0].m_KeysCount.Text.Value, total = strip.m_ItemRewards[^1].m_KeysCount.Text.Value;
        Assert.Equal($"{keys}/{(past ? total : first)}", strip.m_KesCount.Text.Value);
    }

    [Fact]
    public void A_day_ending_while_old_rewards_show_pays_each_reward_once_the_new_one_in_the_queued_run()
    {
        m_Run.Open();
        var first = LeaveOldReward();
        var second = LeaveOldReward();
        long coins = Coins;
        var view = m_Run.ShowScreen();
        QuestReward third = null;
        var shown = ClaimOldRewardsAsShown(view, () => third = LeaveOldReward());

        Assert.Equal(new[] { first, second, third }, shown);
        Assert.Empty(m_Run.Profile.QuestsManager.OldRewards);
        long paid = new[] { first, second, third }.Sum(r => r.Rewards.Sum(c => c.CurrencyAmount));
        Assert.Equal(coins + paid, Coins);
        Assert.Equal(2, view.LoopRuns);
    }

    [Fact]
    public void An_old_reward_leaves_the_list_and_is_credited_on_the_ledgers_answer_before_its_popup_flies()
    {
        m_Run.Open();
        var reward = LeaveOldReward();
        long coins = Coins;
        var reported = new List<List<CurrencyItem>>();
        m_Run.Service.QuestRewardClaimed.AddListener(reported.Add);
        var view = m_Run.ShowScreen();
        m_Run.Until(() => m_Run.Popup<ClaimOldQuestScreenView>() != null);
        var popup = m_Run.Popup<ClaimOldQuestScreenView>();
        popup.m_ClaimButton.OnClick.Invoke();
        m_Run.Until(() => popup.LastOutcome == QuestClaimOutcome.Paid);

        // The game could close here: the reward is paid, marked and held back only from the counters.
        Assert.DoesNotContain(reward, m_Run.Profile.QuestsManager.OldRewards);
        Assert.Equal(coins + reward.Rewards[0].CurrencyAmount, Coins);
        Assert.True(Assets.Main.src.app.model.ProfileHelper.GetCurrencyByType(CurrencyType.Coin) < Coins);
        m_Run.Until(() => !view.LoopRunning, 60);
        Assert.Equal(Coins, Assets.Main.src.app.model.ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        // Reported as a claim from the screen is: its coins, then its keys, once.
        Assert.Equal(new[] { (CurrencyType.Coin, reward.Rewards[0].CurrencyAmount), (CurrencyType.QuestKey, reward.KeysAmount) },
            Assert.Single(reported).Select(i => (i.ID, i.Count)));
    }

    [Fact]
    public void A_quest_claim_is_done_and_paid_in_one_step_then_reports_the_coins_first_and_the_keys_last()
    {
        var view = Open();
        m_Run.Until(() => !view.LoopRunning);
        m_Run.Tester("Finish Current Quest");
        m_Run.Until(() => !view.LoopRunning && view.m_QuestWidgets[0].m_ClaimButton.SceneObject.ActiveSelf, 30);
        var card = view.m_QuestWidgets[0];
        var quest = card.Quest;
        var reward = m_Run.Service.GetRewardSettings(quest);
        long coins = Coins;
        List<CurrencyItem> reported = null;
        m_Run.Service.QuestRewardClaimed.AddListener(list => reported = list);

        card.m_ClaimButton.OnClick.Invoke();
        Assert.False(card.m_ClaimButton.SceneObject.ActiveSelf);
        m_Run.Until(() => quest.State == QuestState.Done);
        Assert.Equal(coins + reward.Rewards[0].CurrencyAmount, Coins);
        Assert.Equal(reward.KeysAmount, m_Run.Profile.Currency[CurrencyType.QuestKey]);
        Assert.Null(reported);

        m_Run.Until(() => reported != null, 60);
        Assert.Equal(new[] { (CurrencyType.Coin, reward.Rewards[0].CurrencyAmount), (CurrencyType.QuestKey, reward.KeysAmount) },
            reported.Select(i => (i.ID, i.Count)));
        Assert.Equal(coins + reward.Rewards[0].CurrencyAmount, Coins);
        Assert.Equal(QuestState.Done, view.m_QuestWidgets[0].m_CurrentQuestState);
        Assert.Equal(QuestState.InProgress, view.m_QuestWidgets[1].m_CurrentQuestState);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    // The "no connection" popup opens over whatever shows, also over a reward popup as it ends: the reward's popup
    // still takes itself off the stack (it stayed up for good, and the quests screen behind it waited for it), the
    // popup on top stays, and the reward is paid once.
    [Theory]
    [InlineData("old")]
    [InlineData("pass")]
    public void A_reward_popup_ending_under_the_no_connection_popup_closes_its_own_entry(string claim)
    {
        var view = ShowWith(claim, out var old);
        long coins = Coins, paid = CoinsOf(claim, old, null);
        Func<bool> showing;
        if (claim == "old")
        {
            m_Run.Until(() => m_Run.Popup<ClaimOldQuestScreenView>() is { } p && p.m_ClaimButton.Interactable);
            m_Run.Popup<ClaimOldQuestScreenView>().m_ClaimButton.OnClick.Invoke();
            showing = m_Run.Holder.IsPopupOpened<ClaimOldQuestScreenView>;
        }
        else
        {
            m_Run.Until(() => !view.LoopRunning, 30);
            view.m_QuestPassWidget.m_ItemRewards[0].m_FreeRewardWidget.m_MainButton.OnClick.Invoke();
            m_Run.Until(() => m_Run.Popup<PassRewardScreenView>() != null, 30);
            showing = m_Run.Holder.IsPopupOpened<PassRewardScreenView>;
        }
        m_Run.Offline = true;
        m_Run.Holder.ShowScreen<AllwaysOnlinePopupView>();
        Assert.NotNull(m_Run.Popup<AllwaysOnlinePopupView>());

        m_Run.Until(() => !showing(), 30, () => $"top {m_Run.Holder.GetCurrentPopupName()}, {m_Run.Holder.PopUpCount()} popups");
        Assert.Equal(1, m_Run.Holder.PopUpCount());
        Assert.NotNull(m_Run.Popup<AllwaysOnlinePopupView>());
        m_Run.Until(() => !view.LoopRunning, 60);
        Assert.Equal(coins + paid, Coins);
        Assert.Equal(Coins, Assets.Main.src.app.model.ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
    }

    // Each claim pressed outside a frame, as a script or a tool presses: what follows the ledger's answer (the held
    // coins shown, the flights, the popups) still runs on the main loop, and the reward is paid and shown once.
    [Theory]
    [InlineData("quest")]
    [InlineData("old")]
    [InlineData("pass")]
    public void A_claim_pressed_outside_a_frame_resumes_on_the_main_loop_and_pays_once(string claim)
    {
        var view = ShowWith(claim, out var old);
        if (claim != "old") m_Run.Until(() => !view.LoopRunning, 30);
        if (claim == "quest")
        {
            m_Run.Tester("Finish Current Quest");
            m_Run.Until(() => !view.LoopRunning && view.m_QuestWidgets[0].m_ClaimButton.SceneObject.ActiveSelf, 30);
        }
        else if (claim == "old") m_Run.Until(() => m_Run.Popup<ClaimOldQuestScreenView>() is { } p && p.m_ClaimButton.Interactable);

        var quest = view.m_QuestWidgets[0].Quest;
        long paid = CoinsOf(claim, old, quest);
        Assert.True(paid > 0);
        long coins = Coins;
        int frameThread = Environment.CurrentManagedThreadId;
        var elsewhere = new System.Collections.Concurrent.ConcurrentQueue<int>();
        m_Run.Profile.Currency.Get(CurrencyType.Coin).OnChanged.AddListener((_, _) =>
        {
            if (Environment.CurrentManagedThreadId != frameThread) elsewhere.Enqueue(Environment.CurrentManagedThreadId);
        });

        Func<bool> ended;
        Action press;
        switch (claim)
        {
            case "quest":
                press = view.m_QuestWidgets[0].m_ClaimButton.OnClick.Invoke;
                ended = () => quest.State == QuestState.Done && !view.LoopRunning && view.m_QuestWidgets[0].m_DoneState.SceneObject.ActiveSelf
                              && TimeScaler.m_TimeScaleMultiplier == 1f;
                break;
            case "old":
                press = m_Run.Popup<ClaimOldQuestScreenView>().m_ClaimButton.OnClick.Invoke;
                ended = () => !view.LoopRunning && m_Run.Popup<ClaimOldQuestScreenView>() == null;
                break;
            default:
                var widget = view.m_QuestPassWidget.m_ItemRewards[0].m_FreeRewardWidget;
                press = widget.m_MainButton.OnClick.Invoke;
                ended = () => m_Run.Popup<PassRewardScreenView>() == null && widget.m_FinishedImage.ActiveSelf;
                break;
        }
        // The press comes with no main loop context, as from a script's or a tool's own flow.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try { press(); }
        finally { SynchronizationContext.SetSynchronizationContext(context); }
        m_Run.Until(() => Coins > coins, 30);
        m_Run.Until(ended, 60);
        m_Run.Frames(5);

        Assert.Empty(elsewhere);
        Assert.Equal(coins + paid, Coins);
        Assert.Equal(Coins, Assets.Main.src.app.model.ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
    }
}

/// <summary>The pass strip's claims over the real ledger: single cells, the forced claim of an ended month, the offer.</summary>
[LongRunning(15)]
public sealed class QuestPassScreenTests : IAsyncLifetime
{
    private QuestScreenRun m_Run;

    public async Task InitializeAsync() => m_Run = await QuestScreenRun.StartAsync();

    public async Task DisposeAsync()
    {
        PurchaseHelper.StartPurchase = null;
        await m_Run.DisposeAsync();
    }

    private long Coins => m_Run.Profile.Currency[CurrencyType.Coin];

    /// <summary>Taps through every reward popup that shows, until the condition holds. A month's thirty popups take
    /// thousands of frames, which a loaded machine steps in minutes: the bound is for a hang.</summary>
    private void TapThroughUntil(Func<bool> done, double seconds = 300) => m_Run.Until(() =>
    {
        if (m_Run.Popup<ChestRewardScreenView>() is { } chest)
        {
            chest.NextCurrencyButton?.OnClick.Invoke();
            if (chest.CanClose) chest.ClaimButton?.OnClick.Invoke();
        }
        return done();
    }, seconds, () => $"top {m_Run.Holder.GetCurrentPopupName()}, {m_Run.Service.PendingClaims} pending, "
        + $"{m_Run.Profile.QuestsManager.Data.QuestPass.Count(s => s.FreeState == PassRewardState.ReadyToClaim)} ready");

    [Fact]
    public void Two_taps_on_a_ready_reward_make_one_claim_paid_once_and_the_cell_shows_it_claimed()
    {
        m_Run.Open();
        m_Run.FillPass();
        var view = m_Run.ShowScreen();
        m_Run.Until(() => !view.LoopRunning, 30);
        var day = m_Run.Profile.QuestsManager.QuestPassReward[0].FreeReward;
        Assert.False(day.UseChest);
        var widget = view.m_QuestPassWidget.m_ItemRewards[0].m_FreeRewardWidget;
        long coins = Coins;

        widget.m_MainButton.OnClick.Invoke();
        widget.m_MainButton.OnClick.Invoke();
        Assert.Equal(1, m_Run.Service.PendingClaims);
        m_Run.Until(() => m_Run.Profile.QuestsManager.Data.QuestPass[0].FreeState == PassRewardState.Claimed);
        Assert.Equal(coins + day.Rewards.Where(r => r.Currency == CurrencyType.Coin).Sum(r => r.Amount), Coins);
        m_Run.Until(() => m_Run.Popup<PassRewardScreenView>() == null && widget.m_FinishedImage.ActiveSelf, 30);
        Assert.Equal(SlotQuestService.Settings.RewardClaimedDescription, widget.m_CurrencyAmount.Text.Value);
        Assert.Equal(coins + day.Rewards.Where(r => r.Currency == CurrencyType.Coin).Sum(r => r.Amount), Coins);
    }

    [Fact]
    public void An_ended_month_is_claimed_to_the_end_then_the_cards_and_cells_belong_to_the_new_month()
    {
        m_Run.Open();
        m_Run.FillPass();
        m_Run.Run.MoveTo(new DateTime(2026, 4, 2, 12, 0, 0));
        Assert.True(m_Run.Profile.QuestsManager.UnclaimedPassRewards);
        var oldQuests = m_Run.Service.GetActiveQuests();
        var view = m_Run.ShowScreen();
        m_Run.Until(() => view.m_ClaimAllButton.SceneObject.ActiveSelf && view.m_ClaimAllButton.OnClick.ListenerCount > 0, 30);
        Assert.False(view.m_QuestPassTimer.SceneObject.ActiveInHierarchy);

        view.m_ClaimAllButton.OnClick.Invoke();
        TapThroughUntil(() => !view.LoopRunning);

        Assert.False(m_Run.Profile.QuestsManager.UnclaimedPassRewards);
        Assert.Equal(30, m_Run.Profile.QuestsManager.Data.QuestPass.Count);
        Assert.Equal(30, view.m_QuestPassWidget.m_ItemRewards.Count);
        var quests = m_Run.Service.GetActiveQuests();
        Assert.NotEqual(oldQuests, quests);
        Assert.Equal(quests, view.m_QuestWidgets.Select(c => c.Quest));
        Assert.True(view.m_QuestPassTimer.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The ledger, with its first pass claims going unanswered as on a dropped connection.</summary>
    private sealed class UnansweredPassClaims(IQuestLedger ledger, int unanswered) : IQuestLedger
    {
        public Task<PlatformResult<LedgerClaimAnswer>> ClaimQuestAsync(QuestClaimRequest claim, CancellationToken cancellation = default) =>
            ledger.ClaimQuestAsync(claim, cancellation);
        public Task<PlatformResult> PutPassAsync(string month, IReadOnlyList<long> thresholds, CancellationToken cancellation = default) =>
            ledger.PutPassAsync(month, thresholds, cancellation);
        public Task<PlatformResult<LedgerClaimAnswer>> ClaimPassAsync(string month, int item, string track, IReadOnlyList<LedgerAmount> currencies,
            CancellationToken cancellation = default) =>
            Interlocked.Decrement(ref unanswered) >= 0 ? Task.FromResult(PlatformResult<LedgerClaimAnswer>.Fail("timed out"))
                : ledger.ClaimPassAsync(month, item, track, currencies, cancellation);
        public Task<PlatformResult<LedgerMonth>> GetMonthAsync(string month, CancellationToken cancellation = default) => ledger.GetMonthAsync(month, cancellation);
        public Task<PlatformResult> MarkPassOrderAsync(string month, string orderId, CancellationToken cancellation = default) =>
            ledger.MarkPassOrderAsync(month, orderId, cancellation);
        public bool HasOperatorKey => ledger.HasOperatorKey;
        public Task<PlatformResult> SetKeysAsync(string month, long keys, CancellationToken cancellation = default) => ledger.SetKeysAsync(month, keys, cancellation);
        public Task<PlatformResult> MarkPassPurchaseAsync(string month, CancellationToken cancellation = default) => ledger.MarkPassPurchaseAsync(month, cancellation);
    }

    // An unanswered claim leaves its day ready and the month waiting for it: CLAIM ALL must ask again, not go dead.
    [Fact]
    public void An_ended_months_claim_that_went_unanswered_is_asked_again_by_the_next_press()
    {
        m_Run.Open();
        m_Run.FillPass();
        m_Run.Run.MoveTo(new DateTime(2026, 4, 2, 12, 0, 0));
        Platform.QuestLedger = new UnansweredPassClaims(Platform.QuestLedger, 1);
        var view = m_Run.ShowScreen();
        m_Run.Until(() => view.m_ClaimAllButton.SceneObject.ActiveSelf && view.m_ClaimAllButton.OnClick.ListenerCount > 0, 30);

        view.m_ClaimAllButton.OnClick.Invoke();
        int Ready() => m_Run.Profile.QuestsManager.Data.QuestPass.Count(s => s.FreeState == PassRewardState.ReadyToClaim);
        // The walk is over when the button listens again (or, were the failure lost, when the month ended).
        m_Run.Until(() => view.m_ClaimAllButton.OnClick.ListenerCount == 0, 30);
        TapThroughUntil(() => view.m_ClaimAllButton.OnClick.ListenerCount > 0 || !view.LoopRunning);
        Assert.True(view.LoopRunning && Ready() == 1, $"after the walk: loop {view.LoopRunning}, {Ready()} ready, {m_Run.Service.PendingClaims} pending");
        Assert.True(m_Run.Profile.QuestsManager.UnclaimedPassRewards);

        view.m_ClaimAllButton.OnClick.Invoke();
        TapThroughUntil(() => !view.LoopRunning);
        Assert.False(m_Run.Profile.QuestsManager.UnclaimedPassRewards);
        Assert.True(view.m_QuestPassTimer.SceneObject.ActiveInHierarchy);
    }

    private int m_StoreStarts;
    private Action<string, bool> m_StoreAnswer;

    /// <summary>The quests screen and its pass offer, over a store that holds each purchase's answer.</summary>
    private (QuestsScreenView View, SpecialOfferQuestMonthlyPass Offer) ShowPassOffer()
    {
        m_Run.Open();
        var view = m_Run.ShowScreen();
        m_Run.Until(() => !view.LoopRunning, 30);
        PurchaseHelper.StartPurchase = (product, offer, callback) =>
        {
            m_StoreStarts++;
            Assert.Equal((SpecialOfferQuestMonthlyPass.PURCHASE_ID, "CATEGORY_OFFER_QUEST_PASS"), (offer, product.CategoryId));
            m_StoreAnswer = callback;
        };
        view.m_ActivateMonthlyPass.OnClick.Invoke();
        m_Run.Until(() => m_Run.Popup<SpecialOfferQuestMonthlyPass>() != null, 30);
        return (view, m_Run.Popup<SpecialOfferQuestMonthlyPass>());
    }

    [Fact]
    public void The_offer_is_inert_while_the_store_answers_and_a_bought_pass_unlocks_the_paid_track()
    {
        var (view, offer) = ShowPassOffer();

        offer.m_BuyButton.OnClick.Invoke();
        offer.m_BuyButton.OnClick.Invoke();
        m_Run.Frames(2);
        Assert.Equal(1, m_StoreStarts);
        Assert.False(offer.m_BuyButton.Interactable);
        Assert.Same(offer, m_Run.Popup<SpecialOfferQuestMonthlyPass>());

        // A refusal leaves the offer open and live; the next answer is the purchase flow's success.
        m_StoreAnswer("QUEST_PASS_1", false);
        Assert.True(offer.m_BuyButton.Interactable);
        offer.m_BuyButton.OnClick.Invoke();
        Assert.Equal(2, m_StoreStarts);
        m_Run.Service.PassPurchased();
        m_StoreAnswer("QUEST_PASS_1", true);
        m_Run.Frames(2);
        Assert.Null(m_Run.Popup<SpecialOfferQuestMonthlyPass>());
        Assert.True(m_Run.Profile.QuestsManager.Data.IsPremium);
        Assert.False(view.m_ActivateMonthlyPass.SceneObject.ActiveSelf);
        m_Run.Until(() => view.m_QuestPassWidget.m_ItemRewards.All(c => !c.m_PaidRewardWidget.m_IsLocked), 60);
        m_Run.Until(() => !view.m_QuestPassWidget.m_PaidPassShine.ActiveSelf, 60);
        Assert.All(view.m_QuestPassWidget.m_ItemRewards, c =>
            Assert.Equal((false, false), (c.m_PremiumButton.SceneObject.ActiveSelf, c.m_PaidRewardWidget.m_LockExplosion.ActiveSelf)));
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    // The "no connection" popup opens while the store answers: the bought offer still goes, so it does not stay up
    // offering the bought pass again, and the popup on top stays.
    [Fact]
    public void A_pass_bought_under_the_no_connection_popup_closes_its_offer()
    {
        var (_, offer) = ShowPassOffer();
        offer.m_BuyButton.OnClick.Invoke();
        m_Run.Offline = true;
        m_Run.Holder.ShowScreen<AllwaysOnlinePopupView>();

        m_Run.Service.PassPurchased();
        m_StoreAnswer("QUEST_PASS_1", true);
        m_Run.Frames(2);

        Assert.False(m_Run.Holder.IsPopupOpened<SpecialOfferQuestMonthlyPass>());
        Assert.NotNull(m_Run.Popup<AllwaysOnlinePopupView>());
        Assert.True(m_Run.Profile.QuestsManager.Data.IsPremium);
    }
}
