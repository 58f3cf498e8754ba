/*
 * Drives quest and pass claims against a running test backend, mostly through the ledger client
 * and, for refused requests, through raw HTTP. The backend is shared by the tests of the class, so
 * each test works with newly made installations, and accounts keep their claims apart. Period and
 * month come from the backend's clock, and Quest builds claim requests from them. Order matters in
 * the pass tests: thresholds are put first, quest claims then earn keys, and only after that can a
 * pass reward be claimed; the paid track also needs its purchase marked beforehand.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>
/// The quest claim ledger over HTTP: a claim is accepted once per account, kind, period and slot; the key total is
/// what was accepted, whatever the game believes; a paid pass reward needs a verified purchase; an accepted claim whose
/// answer was lost comes back from the month's list.
/// </summary>
public class QuestLedgerTests : IClassFixture<TestBackend>
{
    /// <summary>
    /// xUnit builds a new test class instance for each test but hands them this one fixture, so
    /// whatever a test leaves on the backend is still there for the next.
    /// </summary>
    private readonly TestBackend m_Backend;

    public QuestLedgerTests(TestBackend backend) { m_Backend = backend; }

    /// <summary>The game's first quest period began at midnight on 1 January 2024; one lasts a day.</summary>
    internal static readonly long FirstPeriod = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>The current period on the backend's clock, read as the game's UTC.</summary>
    internal static long CurrentPeriod(TimeProvider clock) =>
        FirstPeriod + (clock.GetUtcNow().ToUnixTimeSeconds() - FirstPeriod) / 86_400 * 86_400;

    /// <summary>
    /// The period is Unix seconds, so the month is that of the UTC date: 1704067200 gives
    /// "2024-01". The invariant culture keeps the digits and calendar the same on every machine.
    /// </summary>
    internal static string MonthOf(long period) => DateTime.UnixEpoch.AddSeconds(period).ToString("yyyy-MM", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Worked out from the clock at each use, not held from the start of the test.
    /// </summary>
    private long Today => CurrentPeriod(m_Backend.Clock);
    private string Month => MonthOf(Today);
    /// <summary>
    /// AddMonths cuts the day to the length of the target month, so 31 January gives February and
    /// no month is skipped.
    /// </summary>
    private string NextMonth => DateTime.UnixEpoch.AddSeconds(Today).AddMonths(1).ToString("yyyy-MM", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Each call makes another installation, so two calls in a test give two players whose claims
    /// must not mix. The operator key is set on the client only on request; without it the operator
    /// calls are expected to fail.
    /// </summary>
    private async Task<QuestLedgerClient> Player(bool operatorKey = false)
    {
        var installation = await m_Backend.NewInstallationAsync();
        if (operatorKey) installation.QuestLedger.OperatorKey = TestBackend.OperatorKey;
        return installation.QuestLedger;
    }

    /// <summary>A claim of today's period unless told; the settings give a slot at most 25 keys.</summary>
    private QuestClaimRequest Quest(int slot, long keys, long? period = null, string kind = "reward", long coins = 120_000) =>
        new(kind, Month, period ?? Today, slot, "Quest" + slot, kind == "ad" ? [] : new[] { new LedgerAmount(0, coins) }, keys);

    /// <summary>
    /// A claim is told apart by account, kind, period and slot, not by its amounts, so a repeat
    /// with other figures has to come back as the stored claim.
    /// </summary>
    [Fact]
    public async Task A_quest_claim_is_accepted_once_and_a_repeat_gets_the_same_claim_and_credit()
    {
        var ledger = await Player();
        var first = await ledger.ClaimQuestAsync(Quest(0, 25));
        Assert.True(first.Success);
        Assert.True(first.Value.Accepted);
        // The first number is what this claim added, the second the month's total after it; they
        // agree here because the account is new.
        Assert.Equal((25, 25), (first.Value.Keys, first.Value.KeyTotal));

        // Asked again (a retry, or a forged second claim asking more): the first claim stands and adds nothing.
        var again = await ledger.ClaimQuestAsync(Quest(0, 500, coins: 9_999_999));
        Assert.True(again.Success);
        Assert.False(again.Value.Accepted);
        // The same id and the first amounts show that the repeat was answered from the stored
        // claim: 120,000 and 25, not the 9,999,999 and 500 just sent.
        Assert.Equal(first.Value.ClaimId, again.Value.ClaimId);
        Assert.Equal((120_000L, 25L, 25L), (again.Value.Currencies.Single().Amount, again.Value.Keys, again.Value.KeyTotal));

        // Another slot, the advertisement reward of the same slot, and the period just ended are claims of their own.
        var other = await ledger.ClaimQuestAsync(Quest(1, 15));
        var ad = await ledger.ClaimQuestAsync(Quest(0, 0, kind: "ad"));
        // Quest fills in today's month whatever period it is given, so the month has to be
        // replaced here for the day on which yesterday lies in the month before.
        var yesterday = await ledger.ClaimQuestAsync(Quest(0, 10, period: Today - 86_400) with { Month = MonthOf(Today - 86_400) });
        Assert.All(new[] { other, ad, yesterday }, a => Assert.True(a.Value.Accepted));
        // Within one month the total is 25 + 15 + 0 + 10 = 50. On the first of a month yesterday's
        // claim counts towards the previous month, where it stands alone with 10.
        Assert.Equal(Month == MonthOf(Today - 86_400) ? 50 : 10, yesterday.Value.KeyTotal);
    }

    /// <summary>
    /// Free rewards are checked against keys the ledger itself accepted. Expected values follow
    /// from the total read back, because how much two days of claims add up to depends on the day
    /// of the month.
    /// </summary>
    [Fact]
    public async Task A_pass_claim_needs_the_months_thresholds_within_the_accepted_keys_and_pays_once()
    {
        var ledger = await Player();
        // No thresholds have been put for the month yet, so even the first item is refused.
        Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimPassAsync(Month, 0, "free", [])).Error);
        Assert.True((await ledger.PutPassAsync(Month, [100, 200, 350])).Success);
        // The thresholds are the settings' (50, 150, 250...): lower ones sent later change nothing.
        Assert.True((await ledger.PutPassAsync(Month, [1, 2, 3])).Success);
        // Three slots of 25 keys over two days make 150. Quest names today's month for both days,
        // so on the first of a month yesterday's claims do not fit it; the answers are left
        // unchecked and the total is read back instead.
        foreach (long period in new[] { Today, Today - 86_400 })
            for (int slot = 0; slot < 3; slot++)
                await ledger.ClaimQuestAsync(Quest(slot, 25, period));
        long keys = (await ledger.GetMonthAsync(Month)).Value.KeyTotal;

        // With 150 keys item 1 is just reached at 150; with only today's 75 the test falls back to
        // item 0 at 50. Either claim would fall short of the 200 or 100 sent for that item above,
        // so acceptance also shows which thresholds count.
        var ready = await ledger.ClaimPassAsync(Month, keys >= 150 ? 1 : 0, "free", [new LedgerAmount(1, 30)]);
        Assert.True(ready.Value.Accepted);
        // Claiming a pass reward spends no keys: the total stays as it was.
        Assert.Equal(keys, ready.Value.KeyTotal);
        var repeat = await ledger.ClaimPassAsync(Month, keys >= 150 ? 1 : 0, "free", [new LedgerAmount(1, 3000)]);
        // The repeat asked for 3,000 and is answered with the 30 stored by the first claim, under
        // the same id.
        Assert.Equal((false, ready.Value.ClaimId, 30L), (repeat.Value.Accepted, repeat.Value.ClaimId, repeat.Value.Currencies.Single().Amount));
        // A save edited to 99,999 keys still holds at most 150 at the ledger: item 2 (250) is refused.
        Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimPassAsync(Month, 2, "free", [])).Error);
        // An index far past the three thresholds sent gets the ordinary refusal.
        Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimPassAsync(Month, 40, "free", [])).Error);
    }

    /// <summary>
    /// Two players with equal keys are compared: one can never mark a purchase, the other holds the
    /// operator key. Only the purchase mark separates a refused paid claim from an accepted one.
    /// </summary>
    [Fact]
    public async Task A_paid_reward_needs_a_verified_purchase_of_that_month_marked_through_the_operator_route()
    {
        var ledger = await Player();
        await ledger.PutPassAsync(Month, [100]);
        await ledger.ClaimQuestAsync(Quest(0, 25));
        // The second claim brings the total to 50, enough for item 0, so the refusal of the paid
        // track below is down to the missing purchase and not to the keys.
        await ledger.ClaimQuestAsync(Quest(1, 25));
        Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimPassAsync(Month, 0, "paid", [])).Error);
        Assert.False(ledger.HasOperatorKey);
        Assert.False((await ledger.MarkPassPurchaseAsync(Month)).Success);

        var tester = await Player(operatorKey: true);
        await tester.PutPassAsync(Month, [100]);
        // A purchase marked for next month must leave this month's paid track closed, which the
        // refusal below confirms before the right month is marked.
        Assert.True((await tester.MarkPassPurchaseAsync(NextMonth)).Success);
        await tester.ClaimQuestAsync(Quest(0, 25));
        await tester.ClaimQuestAsync(Quest(1, 25));
        Assert.Equal(QuestLedgerClient.Refused, (await tester.ClaimPassAsync(Month, 0, "paid", [])).Error);
        Assert.True((await tester.MarkPassPurchaseAsync(Month)).Success);
        Assert.True((await tester.ClaimPassAsync(Month, 0, "paid", [])).Value.Accepted);
        // The tester's key total reaches the ledger the same way.
        Assert.True((await tester.SetKeysAsync(Month, 99_999)).Success);
        Assert.Equal(99_999, (await tester.GetMonthAsync(Month)).Value.KeyTotal);
        // The other account still has its own 25 + 25, so setting keys touched one account only.
        Assert.Equal(50, (await ledger.GetMonthAsync(Month)).Value.KeyTotal);
    }

    /// <summary>
    /// Approves each purchase at once, so the store can complete orders in a test with nobody there
    /// to confirm them.
    /// </summary>
    private sealed class Yes : IPurchaseApproval
    {
        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default) => Task.FromResult(true);
    }

    /// <summary>
    /// Here the purchase is proved by the player's own store order, with no operator key involved.
    /// </summary>
    [Fact]
    public async Task A_players_own_paid_pass_order_opens_the_paid_track_of_one_month()
    {
        var installation = await m_Backend.NewInstallationAsync();
        var (ledger, store) = (installation.QuestLedger, installation.Store);
        store.Approval = new Yes();
        var products = (await store.InitializeAsync(new[] { "special_offer9", "SHOP_ITEM_2" })).Products;
        var pass = (await store.PurchaseAsync(products.Single(p => p.Id == "special_offer9"), "QUEST_PASS_1")).Receipt.OrderId;
        // A completed order for something other than a pass. It lets the test tell a wrong kind of
        // order from an unknown order id.
        var coins = (await store.PurchaseAsync(products.Single(p => p.Id == "SHOP_ITEM_2"), "SHOP_ITEM_PACK_2")).Receipt.OrderId;
        await ledger.PutPassAsync(Month, [100]);
        await ledger.ClaimQuestAsync(Quest(0, 25));
        await ledger.ClaimQuestAsync(Quest(1, 25));

        // No order, an order that is no pass, and another player's pass order buy nothing.
        var stranger = await Player();
        Assert.False((await ledger.MarkPassOrderAsync(Month, "no-such-order")).Success);
        Assert.False((await ledger.MarkPassOrderAsync(Month, coins)).Success);
        // The order is real and is a pass, but it belongs to another account, so knowing its id is
        // not enough.
        Assert.False((await stranger.MarkPassOrderAsync(Month, pass)).Success);
        Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimPassAsync(Month, 0, "paid", [])).Error);

        // The pass order buys its month; told again (a retry) it is no error, and it buys no second month.
        Assert.True((await ledger.MarkPassOrderAsync(Month, pass)).Success);
        Assert.True((await ledger.MarkPassOrderAsync(Month, pass)).Success);
        // The order is already bound to this month. Repeating that month is harmless, while naming
        // another one fails.
        Assert.False((await ledger.MarkPassOrderAsync(NextMonth, pass)).Success);
        Assert.True((await ledger.ClaimPassAsync(Month, 0, "paid", [])).Value.Accepted);
    }

    /// <summary>
    /// This is how a client recovers a claim whose answer it lost, so the list must carry the ids,
    /// amounts and track and not just a total.
    /// </summary>
    [Fact]
    public async Task The_months_list_hands_back_accepted_claims_of_this_account_only()
    {
        var ledger = await Player();
        var other = await Player();
        // Slot 2 is claimed before slot 1 so that the order of the list can be told from the order
        // of the slots.
        var quest = await ledger.ClaimQuestAsync(Quest(2, 25));
        var second = await ledger.ClaimQuestAsync(Quest(1, 25));
        await ledger.PutPassAsync(Month, [10]);
        var pass = await ledger.ClaimPassAsync(Month, 0, "free", [new LedgerAmount(0, 5)]);
        // The same slot and period from another account; if it leaked into the list, the total
        // below would be 75 instead of 50.
        await other.ClaimQuestAsync(Quest(2, 25));

        var month = (await ledger.GetMonthAsync(Month)).Value;
        Assert.Equal(50, month.KeyTotal);
        // Claims come back in the order they were accepted, quest and pass claims in one list,
        // which is why the indexes 0 and 2 can be used below.
        Assert.Equal(new[] { quest.Value.ClaimId, second.Value.ClaimId, pass.Value.ClaimId }, month.Claims.Select(c => c.ClaimId));
        var listed = month.Claims[0];
        Assert.Equal(("reward", 2, 25L, 120_000L), (listed.Kind, listed.SlotIndex, listed.Keys, listed.Currencies.Single().Amount));
        Assert.Equal((0, "free"), (month.Claims[2].Item, month.Claims[2].Track));
    }

    /// <summary>
    /// The bad bodies go out with a valid session, so that their 400 comes from the content: an
    /// unknown kind, text after the month, a negative amount, and a padded body of over 5,000
    /// characters that also lacks the other members.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode> Refusals => new()
    {
        // route, body, how the request is made, expected answer
        { "meta/quests/claims", """{"kind":"reward","month":"2026-12","periodStart":1,"slotIndex":0,"settingsId":"Q","currencies":[],"keys":1}""", "anonymous", HttpStatusCode.Unauthorized },
        { "meta/quests/claims", """{"kind":"bonus","month":"2026-12","periodStart":1,"slotIndex":0,"settingsId":"Q","currencies":[],"keys":1}""", "session", HttpStatusCode.BadRequest },
        { "meta/quests/claims", """{"kind":"reward","month":"2026-12'; DROP TABLE quest_claims;--","periodStart":1,"slotIndex":0,"settingsId":"Q","currencies":[],"keys":1}""", "session", HttpStatusCode.BadRequest },
        { "meta/quests/claims", """{"kind":"reward","month":"2026-12","periodStart":1,"slotIndex":0,"settingsId":"Q","currencies":[{"currency":0,"amount":-5}],"keys":1}""", "session", HttpStatusCode.BadRequest },
        { "meta/quests/claims", "{\"kind\":\"reward\",\"pad\":\"" + new string('x', 5000) + "\"}", "session", HttpStatusCode.BadRequest },
        { "operator/meta/pass/2026-12/keys", """{"account":"someone","keys":99999}""", "session", HttpStatusCode.Unauthorized },
        { "operator/meta/pass/2026-12/purchases", """{"account":"someone"}""", "wrong operator key", HttpStatusCode.Unauthorized },
    };

    /// <summary>
    /// These requests are built by hand, because the ledger client would not send such bodies or
    /// headers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Requests_without_a_session_an_operator_key_or_a_sound_body_are_refused(string route, string body, string how, HttpStatusCode expected)
    {
        // Only the anonymous case skips the sign-in. The wrong operator key case signs in too but
        // sends no session token, so the key is all the backend has to judge.
        var installation = await m_Backend.NewInstallationAsync(signIn: how != "anonymous");
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        // The keys route takes PUT and the others POST; with the wrong verb the request could miss
        // the route and never reach the check under test.
        using var request = new HttpRequestMessage(route.StartsWith("operator/meta/pass/2026-12/keys", StringComparison.Ordinal) ? HttpMethod.Put : HttpMethod.Post, route)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (how == "session")
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", installation.Connection.SessionToken);
        }
        if (how == "wrong operator key") request.Headers.Add("X-Operator-Key", "not-the-key");
        using var answer = await http.SendAsync(request);
        Assert.Equal(expected, answer.StatusCode);
        // A refusal must not repeat the authorisation header in its text.
        Assert.DoesNotContain("Bearer", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
