/*
 * Drives quest and pass claims through the slot quest service to a ledger on a loopback back end
 * with its own data directory. InitializeAsync starts the back end, builds clients on its address
 * and signs in; Run then puts the ledger client into the static Platform.QuestLedger before the
 * service starts, because the start already asks it. Answers reach the game through OnUpdate, so
 * Claim and Pump run frames until one has arrived. Tests play a later game start by making a
 * second service over the same run.
 */
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>
/// Claims of the slot quest service against the real loopback ledger: paid on its answer only, once; a save edited by
/// hand pays nothing; an answer lost to a crash is applied at the next start.
/// </summary>
public sealed class QuestClaimTests : IAsyncLifetime
{
    /// <summary>
    /// The game's clock is set inside March 2026, and Month asks the ledger for "2026-03". Change
    /// the two together.
    /// </summary>
    private static readonly DateTime March10 = new(2026, 3, 10, 12, 0, 0);
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each test a ledger that
    /// starts without claims.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "ledger-" + Guid.NewGuid().ToString("N"));
    private BackendHost m_Backend;
    private BackendClients m_Clients;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the clients can be built only after the
        // start, from BaseAddress.
        m_Backend = await BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Dir, "backend"), Port = 0, DeveloperMode = true });
        // A loaded machine answers the first claims slowly: a slow answer must not be taken for no answer.
        m_Clients = new BackendClients(m_Backend.BaseAddress, Path.Combine(m_Dir, "platform"), TimeSpan.FromSeconds(60))
            { ReplyKey = m_Backend.CouponPublicKey };
        Assert.True((await m_Clients.Accounts.SignInAnonymouslyAsync()).Success);
    }

    public async Task DisposeAsync()
    {
        // The clients go before the back end they talk to, and the directory goes last because
        // both were given paths under it. A failed delete with an IOException leaves files behind
        // but does not fail the test.
        m_Clients.Dispose();
        await m_Backend.DisposeAsync();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A tester run carries the back end's developer operator key; a plain run clears it. Both
    /// assign the static ledger before run.Start.
    /// </summary>
    private QuestRun Run(bool tester = false)
    {
        var run = new QuestRun(March10);
        m_Clients.QuestLedger.OperatorKey = tester ? m_Backend.DeveloperOperatorKey : null;
        Platform.QuestLedger = m_Clients.QuestLedger;
        run.Start();
        // The start asks the ledger for claims it has not applied; its answer comes before the test's claims.
        Pump(run.Service, () => !run.Service.AsksLedger);
        return run;
    }

    /// <summary>Frames of the service until the condition holds.</summary>
    private static void Pump(SlotQuestService service, Func<bool> done)
    {
        // Each round runs one frame and then sleeps 2 ms, which leaves the back end time to answer
        // between frames.
        Assert.True(Patience.Until(done, () =>
        {
            service.OnUpdate();
            Thread.Sleep(2);
        }, 60), "the ledger did not answer");
    }

    /// <summary>
    /// The delegate's true result means only that the claim was sent. The outcome comes later
    /// through the callback, and the nullable keeps "no answer yet" apart from every real outcome.
    /// </summary>
    private static QuestClaimOutcome Claim(SlotQuestService service, Func<Action<QuestClaimOutcome>, bool> claim)
    {
        QuestClaimOutcome? outcome = null;
        Assert.True(claim(o => outcome = o));
        Pump(service, () => outcome != null);
        return outcome.Value;
    }

    /// <summary>The ledger's month, asked from the pool so the answer never waits for the test's thread.</summary>
    private PlatformResult<LedgerMonth> Month() => Task.Run(() => m_Clients.QuestLedger.GetMonthAsync("2026-03")).Result;

    private static long Balance(QuestRun run, CurrencyType currency) => run.Profile.Currency[currency];

    [Fact]
    public void A_quest_pays_once_on_the_ledgers_answer_and_a_save_edited_back_to_completed_pays_nothing()
    {
        using var run = Run();
        var service = run.Service;
        run.RunAction("Finish Current Quest");
        var quest = service.GetCurrentQuest();
        // Both figures are read before the claim, since the claim changes the balance they are
        // compared with.
        long coins = Balance(run, CurrencyType.Coin), reward = service.GetRewardSettings(quest).Rewards[0].CurrencyAmount;

        Assert.Equal(QuestClaimOutcome.Paid, Claim(service, done => service.ClaimQuest(quest, null, done)));
        Assert.Equal((coins + reward, 10L, QuestState.Done), (Balance(run, CurrencyType.Coin), Balance(run, CurrencyType.QuestKey), run.Data.Quests[0].State));
        // Paying the first quest also moves the chain on: the next one is tracked without a
        // further call from the test.
        Assert.Equal(QuestState.InProgress, run.Data.Quests[1].State);

        // The saved quest edited back to completed, with a forged key balance.
        quest.SetState(QuestState.Completed);
        run.Profile.Currency[CurrencyType.QuestKey] = 5_000;
        Assert.Equal(QuestClaimOutcome.AlreadyPaid, Claim(service, done => service.ClaimQuest(quest, null, done)));
        // The second claim adds no coins and brings the forged 5,000 keys back to 10, the sum the
        // one accepted claim paid.
        Assert.Equal((coins + reward, 10L), (Balance(run, CurrencyType.Coin), Balance(run, CurrencyType.QuestKey)));
        Assert.Single(run.Profile.QuestsManager.AppliedClaims);
    }

    [Fact]
    public void A_quest_whose_saved_size_was_edited_up_is_refused_pays_nothing_and_stays_claimable()
    {
        using var run = Run();
        var service = run.Service;
        run.RunAction("Finish Current Quest");
        var quest = service.GetCurrentQuest();
        // Kept so that the same quest can be claimed honestly after the refusal.
        double honest = quest.GetUserData().QuestTotalBet;
        long coins = Balance(run, CurrencyType.Coin);
        // The save's quest size edited so that its reward reads 5 * 10^14 coins.
        quest.GetUserData().QuestTotalBet = 1e16;
        Assert.Equal(QuestClaimOutcome.Refused, Claim(service, done => service.ClaimQuest(quest, null, done)));
        // A refusal leaves coins, keys and the Completed state as they were, and the ledger
        // records no claim. That is what lets the later honest claim count as the first.
        Assert.Equal((coins, 0L, QuestState.Completed), (Balance(run, CurrencyType.Coin), Balance(run, CurrencyType.QuestKey), quest.State));
        Assert.Empty(Month().Value.Claims);

        // Put back as the game made it, the same quest is claimed and paid.
        quest.GetUserData().QuestTotalBet = honest;
        Assert.Equal(QuestClaimOutcome.Paid, Claim(service, done => service.ClaimQuest(quest, null, done)));
        // The reward is read after the honest size is back, because it follows QuestTotalBet.
        Assert.Equal(coins + service.GetRewardSettings(quest).Rewards[0].CurrencyAmount, Balance(run, CurrencyType.Coin));
    }

    [Fact]
    public void A_forged_key_balance_claims_no_pass_reward_and_the_next_start_takes_the_ledgers_total()
    {
        using var run = Run();
        run.Profile.Currency[CurrencyType.QuestKey] = 99_999;
        // The local pass state is worked out from the profile's balance, so 99,999 forged keys
        // make the first step look ready. The ledger goes by its own total, and refuses.
        run.Service.EvaluateQuestPass(true);
        Assert.Equal(PassRewardState.ReadyToClaim, run.Data.QuestPass[0].FreeState);
        long coins = Balance(run, CurrencyType.Coin);
        Assert.Equal(QuestClaimOutcome.Refused, Claim(run.Service, done => run.Service.ClaimPass(0, false, null, done)));
        Assert.Equal((coins, PassRewardState.ReadyToClaim), (Balance(run, CurrencyType.Coin), run.Data.QuestPass[0].FreeState));

        var next = run.NewService();
        next.StartQuests();
        // The ledger has accepted no claim in this run, so its key total is 0 and replaces the
        // forged balance.
        Pump(next, () => Balance(run, CurrencyType.QuestKey) == 0);
        Assert.Equal(PassRewardState.ReadyToClaim, run.Data.QuestPass[0].FreeState); // no state goes back; the ledger still refuses it
        QuestService.DeInitializeQuests(next.GetActiveQuests());
    }

    [Fact]
    public void The_testers_full_pass_pays_the_free_track_and_the_paid_track_only_after_the_purchase()
    {
        using var run = Run(tester: true);
        var service = run.Service;
        run.RunAction("Set Pass Done");
        // The keys reach the ledger by a request of their own. Claiming before its month shows the
        // full total could be refused for lack of keys; the Success pattern keeps a failed query
        // from being read.
        Pump(service, () => Month() is { Success: true } month && month.Value.KeyTotal == SlotQuestService.PassDoneKeys);
        var paid = run.Profile.QuestsManager.QuestPassReward[0].PaidReward.Rewards;

        // The keys are full here, and the free reward of the same step is paid on the next line,
        // so this refusal comes from the missing purchase alone.
        Assert.Equal(QuestClaimOutcome.Refused, Claim(service, done => service.ClaimPass(0, true, null, done)));
        Assert.Equal(QuestClaimOutcome.Paid, Claim(service, done => service.ClaimPass(0, false, null, done)));
        Assert.Equal(PassRewardState.Claimed, run.Data.QuestPass[0].FreeState);

        service.PassPurchased();
        Assert.True(run.Data.IsPremium);
        // Read before the retries, so a refused attempt that paid anything would show in the sum
        // checked below.
        long before = Balance(run, paid[0].Currency);
        // The purchase mark travels on its own request: claim until the ledger has it.
        var outcome = QuestClaimOutcome.Refused;
        // Each try waits for its answer, and the loop ends at the first outcome other than Refused
        // or after 50 tries.
        for (int i = 0; i < 50 && outcome == QuestClaimOutcome.Refused; i++) outcome = Claim(service, done => service.ClaimPass(0, true, null, done));
        Assert.Equal(QuestClaimOutcome.Paid, outcome);
        Assert.Equal(PassRewardState.Claimed, run.Data.QuestPass[0].PaidState);
        Assert.Equal(before + paid[0].Amount, Balance(run, paid[0].Currency));
        // Pass rewards cost no keys: the balance still equals the full pass after both claims.
        Assert.Equal(SlotQuestService.PassDoneKeys, Balance(run, CurrencyType.QuestKey));
    }

    /// <summary>
    /// Approves a purchase at once, so the store's order completes without anyone answering a
    /// prompt.
    /// </summary>
    private sealed class Yes : IPurchaseApproval
    {
        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default) => Task.FromResult(true);
    }

    [Fact]
    public async Task The_stores_pass_order_opens_the_paid_track_and_one_the_ledger_missed_is_told_at_the_next_start()
    {
        using var run = Run(tester: true);
        run.RunAction("Set Pass Done");
        Pump(run.Service, () => Month() is { Success: true } month && month.Value.KeyTotal == SlotQuestService.PassDoneKeys);
        m_Clients.Store.Approval = new Yes();
        var product = (await m_Clients.Store.InitializeAsync(new[] { "golden_wheel6" })).Products.Single();
        string order = (await m_Clients.Store.PurchaseAsync(product, "QUEST_PASS_1")).Receipt.OrderId;

        // The ledger is out of reach when the purchase is credited: the order stays in the profile.
        Platform.QuestLedger = null;
        // Without a ledger the pass still opens locally, and the order id and its month are kept
        // in the saved data so that they can be sent later.
        run.Service.PassPurchased(order);
        Assert.Equal((true, order, "2026-03"), (run.Data.IsPremium, run.Data.PassOrderId, run.Data.PassOrderMonth));
        Platform.QuestLedger = m_Clients.QuestLedger;
        // Having the ledger back is not enough: it has not heard of the order, so the paid track
        // stays refused although IsPremium is true locally.
        Assert.Equal(QuestClaimOutcome.Refused, Claim(run.Service, done => run.Service.ClaimPass(0, true, null, done)));

        var next = run.NewService();
        next.StartQuests();
        // The order id is cleared once it has been told. Waiting for AsksLedger to fall as well
        // keeps the claim below from overlapping the start's own requests.
        Pump(next, () => run.Data.PassOrderId == null && !next.AsksLedger);
        Assert.Equal(QuestClaimOutcome.Paid, Claim(next, done => next.ClaimPass(0, true, null, done)));
        QuestService.DeInitializeQuests(next.GetActiveQuests());
    }

    [Fact]
    public void An_answer_lost_to_a_crash_is_applied_once_at_the_next_start()
    {
        using var run = Run();
        run.RunAction("Finish Current Quest");
        var quest = run.Service.GetCurrentQuest();
        long coins = Balance(run, CurrencyType.Coin), reward = run.Service.GetRewardSettings(quest).Rewards[0].CurrencyAmount;
        // The ledger accepts; the game ends before the answer is applied.
        Assert.True(run.Service.ClaimQuest(quest, null, null));
        // No frame runs after the claim, so its answer is never applied by this service and the
        // quest stays Completed.
        QuestService.DeInitializeQuests(run.Service.GetActiveQuests());
        Assert.Equal(QuestState.Completed, run.Data.Quests[0].State);
        // Waits with SpinWait and not Pump, because Pump would run the frames that apply the
        // answer. The ledger must hold the claim before the next start asks for it.
        Assert.True(SpinWait.SpinUntil(() => Month() is { Success: true } month && month.Value.Claims.Count == 1, 10_000));

        // The first start applies the missed claim; the second must find it already applied.
        // Paying it again would give 20 keys and twice the reward.
        for (int start = 0; start < 2; start++)
        {
            var next = run.NewService();
            next.StartQuests();
            Pump(next, () => !next.AsksLedger);
            Assert.Equal((coins + reward, 10L, QuestState.Done), (Balance(run, CurrencyType.Coin), Balance(run, CurrencyType.QuestKey), run.Data.Quests[0].State));
            QuestService.DeInitializeQuests(next.GetActiveQuests());
        }
    }
}
