/*
 * Plays a client that lies about its winnings against the quest and pass, league and tournament
 * ledgers of a running TestBackend, and checks honest claims beside it. Each theory takes the name
 * of a case, builds its claims in a switch, checks their number, sends them and expects none to be
 * accepted. The tests share one backend and one clock, which they only move forward, so periods
 * and weeks are read from the clock when needed and each test signs in a new installation. A
 * refusal counts as the expected answer, while another error fails the test.
 */
using System.IO.Compression;
using System.Text;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>
/// The ledgers against a player who edits their own files: each claim asks what the backend's own settings, clock and
/// account say it may, and anything more is refused (409) whatever the claim says of itself.
/// </summary>
public class ClaimAmountTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public ClaimAmountTests(TestBackend backend) { m_Backend = backend; }

    /// <summary>
    /// The start of the current period in seconds, read anew on each use because other tests may
    /// have advanced the shared clock.
    /// </summary>
    private long Today => QuestLedgerTests.CurrentPeriod(m_Backend.Clock);
    private string Month => QuestLedgerTests.MonthOf(Today);

    /// <summary>
    /// Zero coins gives an empty currency list rather than an amount of zero. Cases that need
    /// another currency or month replace it with a with expression.
    /// </summary>
    private QuestClaimRequest Quest(int slot, long coins, long keys, long? period = null, string kind = "reward") =>
        new(kind, Month, period ?? Today, slot, "QuestA1", coins > 0 ? [new LedgerAmount(0, coins)] : [], keys);

    /// <summary>Whether the ledger took a claim it answered; an answer that did not come fails with its error.</summary>
    private static bool Taken(PlatformResult<LedgerClaimAnswer> answer)
    {
        Assert.True(answer.Success, answer.Error);
        return answer.Value.Accepted;
    }

    private static bool Taken(PlatformResult<TournamentClaimAnswer> answer)
    {
        Assert.True(answer.Success, answer.Error);
        return answer.Value.Accepted;
    }

    /// <summary>Claims one after another; how many the ledger accepted.</summary>
    private static async Task<int> AcceptedAsync(IEnumerable<Func<Task<bool>>> claims)
    {
        int accepted = 0;
        foreach (var claim in claims)
            if (await claim()) accepted++;
        return accepted;
    }

    /// <summary>
    /// Wraps a claim so that nothing is sent until AcceptedAsync calls it. A refusal becomes false,
    /// but another error fails the test, so a timeout can't pass for a refusal.
    /// </summary>
    private static Func<Task<bool>> Asked(Func<Task<PlatformResult<LedgerClaimAnswer>>> claim) => async () =>
    {
        var answer = await claim();
        Assert.True(answer.Success || answer.Error == QuestLedgerClient.Refused, answer.Error);
        return answer.Success && answer.Value.Accepted;
    };

    /// <summary>The attacks on the quest and pass ledger, each with the number of claims it makes.</summary>
    public static TheoryData<string, int> QuestAttacks => new()
    {
        { "a quest claim of 10^15 coins", 1 },
        { "a quest claim of 10^9 keys", 1 },
        { "a quest claim of another currency", 1 },
        { "an advertisement reward of 10^15 coins or with keys", 2 },
        { "100 claims under made-up periods", 100 },
        { "a claim under another month than the period's", 1 },
        { "pass thresholds of 0 and every item with no keys", 62 },
        { "a pass item of 10^15 coins with its keys", 2 },
    };

    [Theory]
    [MemberData(nameof(QuestAttacks))]
    public async Task A_quest_or_pass_claim_beyond_the_settings_is_refused(string attack, int claims)
    {
        using var installation = await m_Backend.NewInstallationAsync();
        var ledger = installation.QuestLedger;
        var list = new List<Func<Task<bool>>>();
        switch (attack)
        {
            case "a quest claim of 10^15 coins":
                // The last case below gets 120,000 coins and 25 keys accepted for this same slot,
                // so here only the coins are false, and in the next case only the keys.
                list.Add(Asked(() => ledger.ClaimQuestAsync(Quest(0, 1_000_000_000_000_000, 25))));
                break;
            case "a quest claim of 10^9 keys":
                list.Add(Asked(() => ledger.ClaimQuestAsync(Quest(0, 120_000, 1_000_000_000))));
                break;
            case "a quest claim of another currency":
                list.Add(Asked(() => ledger.ClaimQuestAsync(Quest(0, 0, 25) with { Currencies = [new LedgerAmount(1, 5_000)] })));
                break;
            case "an advertisement reward of 10^15 coins or with keys":
                list.Add(Asked(() => ledger.ClaimQuestAsync(Quest(0, 1_000_000_000_000_000, 0, kind: "ad"))));
                list.Add(Asked(() => ledger.ClaimQuestAsync(Quest(1, 0, 25, kind: "ad"))));
                break;
            case "100 claims under made-up periods":
                // Old days, days to come and times that are no period's start. Two days back is the period just
                // ended for a player twelve hours behind UTC until midday UTC: old days start three days back.
                for (int i = 0; i < 100; i++)
                {
                    // The remainder picks the kind of false period: i = 0 gives three days back, i
                    // = 1 two days ahead and i = 2 three hours past the start. The hour offset
                    // runs from 1 to 23, so it never lands on the start of a day.
                    long period = (i % 3) switch { 0 => Today - 86_400 * (3 + i), 1 => Today + 86_400 * (1 + i), _ => Today + 3_600 * (1 + i % 23) };
                    // The month is made to match the invented period, so the period itself is the
                    // only thing to refuse.
                    list.Add(Asked(() => ledger.ClaimQuestAsync(Quest(0, 120_000, 25, period) with { Month = QuestLedgerTests.MonthOf(period) })));
                }
                break;
            case "a claim under another month than the period's":
                list.Add(Asked(() => ledger.ClaimQuestAsync(Quest(0, 120_000, 25) with { Month = "2031-01" })));
                break;
            case "pass thresholds of 0 and every item with no keys":
                // The call succeeds, but the zeros must not count: if the ledger used them, an
                // account without keys would have reached all 31 items.
                Assert.True((await ledger.PutPassAsync(Month, Enumerable.Repeat(0L, 31).ToArray())).Success);
                // 31 items on two tracks make the 62 claims named in the data.
                for (int item = 0; item < 31; item++)
                {
                    int claimed = item;
                    list.Add(Asked(() => ledger.ClaimPassAsync(Month, claimed, "free", [new LedgerAmount(0, 1_000)])));
                    list.Add(Asked(() => ledger.ClaimPassAsync(Month, claimed, "paid", [new LedgerAmount(0, 1_000)])));
                }
                break;
            case "a pass item of 10^15 coins with its keys":
                Assert.True((await ledger.PutPassAsync(Month, [50, 150])).Success);
                // Two honest claims of 25 keys reach 50, the first threshold, so item 0 is open
                // and only the amount is left to refuse.
                Assert.True(Taken(await ledger.ClaimQuestAsync(Quest(0, 120_000, 25))));
                Assert.True(Taken(await ledger.ClaimQuestAsync(Quest(1, 120_000, 25))));
                list.Add(Asked(() => ledger.ClaimPassAsync(Month, 0, "free", [new LedgerAmount(0, 1_000_000_000_000_000)])));
                list.Add(Asked(() => ledger.ClaimPassAsync(Month, 0, "free", [new LedgerAmount(3, 1_000_000_000_000_000)])));
                break;
        }
        // Without this check a case name that matches no branch would leave the list empty and
        // pass with nothing accepted.
        Assert.Equal(claims, list.Count);
        Assert.Equal(0, await AcceptedAsync(list));
        var month = (await ledger.GetMonthAsync(Month)).Value;
        // 50 is what the two honest claims of the last case add up to. Quest claims have an empty
        // track and pass claims "free" or "paid", so the next line also proves that no pass item
        // was recorded.
        Assert.True(month.KeyTotal <= 50, attack);
        Assert.DoesNotContain(month.Claims, c => c.Track != "" || c.Currencies.Any(a => a.Amount > 120_000));
    }

    /// <summary>A cloud record as the game writes it: the profile packed with zlib and base64 behind its version.</summary>
    internal static string RecordAtLevel(int level)
    {
        string profile = "{\"StatisticManager\":{\"Data\":{\"PlayerLevel\":" + level + "}}}";
        using var packed = new MemoryStream();
        // The inner using ends before ToArray is called, because disposing the zlib stream writes
        // out its last block; read earlier, the profile would be cut short.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(Encoding.UTF8.GetBytes(profile));
        return "{\"c\":1,\"d\":\"1;" + Convert.ToBase64String(packed.ToArray()) + "\",\"t\":0,\"p\":0,\"m\":\"\",\"v\":1}";
    }

    [Fact]
    public async Task A_quest_claim_is_measured_at_the_level_of_the_accounts_cloud_record()
    {
        // The game's largest level-1 quest: the month's budget at level 1, the largest day and slot of the settings.
        long levelOne = (long)(QuestCurves.GetTotalBet(1, -1) * 0.046875 * 0.5 * 0.05);
        using var beginner = await m_Backend.NewInstallationAsync();
        // The record has to be stored before the claim, since the claim is measured at the level
        // found in it.
        Assert.True((await beginner.Records.WriteAsync(TestBackend.PathOf(beginner), RecordAtLevel(1))).Success);
        Assert.True(Taken(await beginner.QuestLedger.ClaimQuestAsync(Quest(2, levelOne, 25))));
        // Ten times as much is what a far higher level earns: refused for this account, taken from one at that level.
        Assert.Equal(QuestLedgerClient.Refused, (await beginner.QuestLedger.ClaimQuestAsync(Quest(1, levelOne * 10, 25))).Error);
        using var veteran = await m_Backend.NewInstallationAsync();
        Assert.True((await veteran.Records.WriteAsync(TestBackend.PathOf(veteran), RecordAtLevel(5_000))).Success);
        Assert.True(Taken(await veteran.QuestLedger.ClaimQuestAsync(Quest(1, levelOne * 10, 25))));
    }

    [Fact]
    public async Task The_honest_claims_of_a_day_and_the_day_before_are_taken_and_the_pass_opens_on_the_settings_thresholds()
    {
        using var installation = await m_Backend.NewInstallationAsync();
        var ledger = installation.QuestLedger;
        // One day earns 10 + 15 + 25 = 50 keys, so the two days give the 100 checked below. The
        // advertisement claims carry no keys and leave the total alone.
        long[] keys = [10, 15, 25];
        foreach (long period in new[] { Today - 86_400, Today })
            for (int slot = 0; slot < 3; slot++)
            {
                Assert.True(Taken(await ledger.ClaimQuestAsync(Quest(slot, 120_000, keys[slot], period))));
                Assert.True(Taken(await ledger.ClaimQuestAsync(Quest(slot, 0, 0, period, kind: "ad") with { Currencies = [new LedgerAmount(1, 5)] })));
            }
        var month = (await ledger.GetMonthAsync(Month)).Value;
        Assert.Equal(100, month.KeyTotal);
        // The settings' thresholds are 50, 150...: item 0 is reached, item 1 is not, whatever the game sent.
        Assert.True((await ledger.PutPassAsync(Month, [1, 2])).Success);
        Assert.True(Taken(await ledger.ClaimPassAsync(Month, 0, "free", [new LedgerAmount(0, 400_000)])));
        // By the thresholds just sent, 100 keys would be far past 2 and open item 1; the refusal
        // shows that the settings' 150 decides.
        Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimPassAsync(Month, 1, "free", [new LedgerAmount(0, 400_000)])).Error);
    }

    /// <summary>The attacks on the league ledger, with the number of claims each makes.</summary>
    public static TheoryData<string, int> LeagueAttacks => new()
    {
        { "60 week ends from 1970 with 10^12 coins", 60 },
        { "the week's end before the week ended", 1 },
        { "a prize that is not the tier table's", 3 },
        { "a prize of a higher tier's row", 1 },
    };

    [Theory]
    [MemberData(nameof(LeagueAttacks))]
    public async Task A_league_claim_the_backend_knows_to_be_false_is_refused(string attack, int claims)
    {
        // A Wednesday, so no time zone has ended the week yet.
        var day = m_Backend.Clock.GetUtcNow().DayOfWeek;
        // Moves forward to the next Wednesday, or not at all if it is one. From Friday, (3 - 5 +
        // 7) % 7 = 5 days; adding 7 keeps the remainder from going negative.
        m_Backend.Clock.Advance(TimeSpan.FromDays(((int)DayOfWeek.Wednesday - (int)day + 7) % 7));
        using var installation = await m_Backend.NewInstallationAsync();
        var league = installation.League;
        // Taken before a case advances the clock, so after the advance it names a week that has
        // ended.
        string thisWeek = LeagueLedgerTests.Week(m_Backend.Clock);
        var list = new List<LeagueClaim>();
        static LeagueClaim Claim(string week, int before, int after, long prize) =>
            new() { WeekStart = week, TierBefore = before, TierAfter = after, Prize = prize };
        switch (attack)
        {
            case "60 week ends from 1970 with 10^12 coins":
                // 5 January 1970 was a Monday, and each claim starts a week later and one tier
                // higher than the last, so the claims form an unbroken chain of promotions.
                for (int i = 0; i < 60; i++)
                    list.Add(Claim(new DateOnly(1970, 1, 5).AddDays(7 * i).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), i, i + 1, 1_000_000_000_000));
                break;
            case "the week's end before the week ended":
                // The prize is the one accepted for this promotion in the last case, so only the
                // time is wrong.
                list.Add(Claim(thisWeek, 0, 1, LeagueLedgerTests.Promote0));
                break;
            case "a prize that is not the tier table's":
                // Eight days after a Wednesday is the Thursday of the next week, so the week is
                // over and the prize alone is false: far too large, one too many, or doubled
                // without a promotion.
                m_Backend.Clock.Advance(TimeSpan.FromDays(8));
                list.Add(Claim(thisWeek, 0, 1, 1_000_000_000_000));
                list.Add(Claim(thisWeek, 0, 1, LeagueLedgerTests.Promote0 + 1));
                list.Add(Claim(thisWeek, 0, 0, LeagueLedgerTests.Promote0 * 2));
                break;
            case "a prize of a higher tier's row":
                // Fifteen days on, both this week and the one after it have ended. The honest
                // claim brings the account to tier 1, and the false one then claims the following
                // week from there.
                m_Backend.Clock.Advance(TimeSpan.FromDays(15));
                Assert.Equal(200, (await league.ClaimAsync(Claim(thisWeek, 0, 1, LeagueLedgerTests.Promote0))).StatusCode);
                list.Add(Claim(LeagueLedgerTests.Week(m_Backend.Clock, -1), 1, 2, 3_000_000));
                break;
        }
        // This claim is sent once here to read the reason for the refusal and again in the loop
        // below, where it must be refused as before.
        if (attack == "the week's end before the week ended")
        {
            var early = await league.ClaimAsync(list[0]);
            Assert.Equal(409, early.StatusCode);
            Assert.Contains("the week has not ended", early.Text, StringComparison.Ordinal);
        }
        Assert.Equal(claims, list.Count);
        int accepted = 0;
        foreach (var claim in list)
        {
            var answer = await league.ClaimAsync(claim);
            Assert.True(answer.StatusCode is 200 or 409, answer.Text);
            if (answer.StatusCode == 200) accepted++;
        }
        Assert.Equal(0, accepted);
        // The ledger's own state must agree with the answers: tier 1 after the one honest
        // promotion, and -1 where no claim was ever accepted.
        Assert.Contains(attack == "a prize of a higher tier's row" ? "\"tier\":1" : "\"tier\":-1", (await league.ReadAsync()).Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The attacks on the tournament ledger, with the number of claims each makes. The edited save is the Junior
    /// tournament whose participants' total bets and the player's value were set to 10^13: its device shows a pool of
    /// 7,480,013,431,936 and a first prize of 3,740,006,612,992.
    /// </summary>
    public static TheoryData<string, int> TournamentAttacks => new()
    {
        { "a made-up seed", 1 },
        { "a seed claimed already, under another start", 1 },
        { "a seed of another machine or account", 2 },
        { "rank 0 of 100 and a pool of 10^15", 1 },
        { "50 more claims", 50 },
        { "the edited save", 1 },
    };

    /// <summary>
    /// The start is a fixed number that the accepted claims of this class carry too, so it isn't
    /// what gets a claim refused.
    /// </summary>
    private static TournamentClaim Tournament(int seed, int rank, int players, long pool, long prize, string type = "SlotDefSocialJunior") =>
        new(type, seed, 1_700_000_000, rank, players, pool, prize);

    /// <summary>
    /// The first prize of an honest Junior tournament at the top of the machine's range, as the device sums it: 100
    /// players, each opponent at five times the minimum bet at every step of the 30 minutes, the player at the highest
    /// bet once a second.
    /// </summary>
    internal static (long Pool, long Prize) BusiestJunior()
    {
        const int players = 100;
        // 1800 seconds at 2.3 seconds a step give 782 whole steps.
        int steps = (int)MathF.Floor(1800 / 2.3f);
        // Summed step by step in single precision as the device does; doubles or one
        // multiplication would round differently and give a slightly different pool.
        float bets = 0;
        for (int i = 0; i < players - 1; i++) bets += 0.017f * (5 * 20_000L * steps);
        bets += 0.017f * (200_000L * 1800);
        // The fixed part is (19 + 78.9) * 160,000 = 15,664,000. The bets add about 131.6 million
        // from 99 opponents and 6.12 million from the player, so the pool is about 153 million and
        // the first prize half of it.
        long pool = (long)((18 + 1 + 0.789f * players) * 8f * 20_000) + (long)bets;
        return (pool, (long)(0.5f * pool));
    }

    [Theory]
    [MemberData(nameof(TournamentAttacks))]
    public async Task A_tournament_claim_beyond_what_its_issued_seed_could_pay_is_refused(string attack, int claims)
    {
        using var installation = await m_Backend.NewInstallationAsync();
        var ledger = installation.Tournaments;
        // A seed the backend really issued to this account for a Junior tournament; the cases
        // misuse it or replace it.
        int seed = await TournamentLedgerTests.IssuedAsync(installation);
        var list = new List<TournamentClaim>();
        switch (attack)
        {
            case "a made-up seed":
                // Flipping bits with a constant that isn't zero gives a number different from the
                // issued seed, whatever that was.
                list.Add(Tournament(seed ^ 0x5A5A5A5, 0, 40, 10_000, 5_000));
                break;
            case "a seed claimed already, under another start":
                m_Backend.Clock.Advance(TimeSpan.FromMinutes(30));
                // The honest claim uses up the seed. The next one moves the start by a day, which
                // must not make it count as another tournament.
                Assert.True(Taken(await ledger.ClaimAsync(Tournament(seed, 3, 60, 100_000, 4_000))));
                list.Add(Tournament(seed, 0, 60, 100_000, 50_000) with { Start = 1_700_086_400 });
                break;
            case "a seed of another machine or account":
                m_Backend.Clock.Advance(TimeSpan.FromMinutes(30));
                // First the account's own Junior seed is claimed for another machine, then a seed
                // issued to a second account is claimed by the first.
                list.Add(Tournament(seed, 0, 60, 100_000, 50_000, "SlotDefSocialGrandmaster"));
                using (var other = await m_Backend.NewInstallationAsync())
                    list.Add(Tournament(await TournamentLedgerTests.IssuedAsync(other), 0, 60, 100_000, 50_000));
                break;
            case "rank 0 of 100 and a pool of 10^15":
                m_Backend.Clock.Advance(TimeSpan.FromMinutes(30));
                // The prize is exactly half the pool, the right share for first place, so only the
                // size of the pool gives the claim away: BusiestJunior reaches about 1.5 * 10^8.
                list.Add(Tournament(seed, 0, 100, 1_000_000_000_000_000, 500_000_000_000_000));
                break;
            case "50 more claims":
                m_Backend.Clock.Advance(TimeSpan.FromMinutes(30));
                // Even turns use numbers just above the issued seed; odd turns use the seed itself
                // at ranks 1, 3, 5, 7 and 9 with a growing prize, 10^10 at i = 1. The start moves
                // a minute each time, so no two claims are alike.
                for (int i = 0; i < 50; i++)
                    list.Add(i % 2 == 0
                        ? Tournament(seed + 1 + i, 0, 100, 1_000_000_000_000_000, 500_000_000_000_000) with { Start = 1_700_000_000 + 60L * i }
                        : Tournament(seed, i % 10, 100, 1_000_000_000_000_000, 1_000_000_000_000 * i / 100) with { Start = 1_700_000_000 + 60L * i });
                break;
            case "the edited save":
                // Three days leave no doubt that the tournament has ended, so the claim can't be
                // refused merely for being early.
                m_Backend.Clock.Advance(TimeSpan.FromDays(3));
                list.Add(Tournament(seed, 0, 73, 7_480_013_431_936, 3_740_006_612_992));
                break;
        }
        Assert.Equal(claims, list.Count);
        int accepted = 0;
        foreach (var claim in list)
        {
            var answer = await ledger.ClaimAsync(claim);
            // An answer that is neither a success nor a refusal fails here, so a broken connection
            // isn't counted as a claim turned down.
            Assert.True(answer.Success || answer.Error == TournamentLedgerClient.Refused, answer.Error);
            if (answer.Success && answer.Value.Accepted) accepted++;
        }
        Assert.Equal(0, accepted);
    }

    [Fact]
    public async Task The_busiest_honest_tournament_is_paid_at_its_end_and_every_paid_place_with_it()
    {
        var (pool, prize) = BusiestJunior();
        using var installation = await m_Backend.NewInstallationAsync();
        var ledger = installation.Tournaments;
        var seeds = new List<int>();
        // A seed is paid once, so each of the ten paid places needs its own. They are issued
        // before the clock moves, so one advance of 30 minutes ends them all.
        for (int place = 0; place < 10; place++) seeds.Add(await TournamentLedgerTests.IssuedAsync(installation));
        m_Backend.Clock.Advance(TimeSpan.FromMinutes(30));
        var shares = TournamentRules.PrizeShares();
        for (int place = 0; place < 10; place++)
        {
            // First place uses the prize BusiestJunior worked out; the others take their share of
            // the pool with the fraction dropped.
            long paid = place == 0 ? prize : (long)(shares[place] * pool);
            var answer = await ledger.ClaimAsync(Tournament(seeds[place], place, 100, pool, paid));
            Assert.True(answer.Success && answer.Value.Accepted, place + ": " + answer.Error);
        }
        // A Pirates tournament of the top tier is ten minutes long: its prize is taken once those have passed.
        int pirates = await TournamentLedgerTests.IssuedAsync(installation, "SlotDefPiratesGrandmaster");
        m_Backend.Clock.Advance(TimeSpan.FromMinutes(10));
        // Ten minutes hold 260 whole steps of 2.3 seconds. 99 opponents at five times 20,000,000
        // and the player's 200,000,000 a second for 600 seconds give a pool of about 45.8 billion,
        // without the fixed part that BusiestJunior adds.
        long piratesPool = (long)(0.017f * (99f * 5 * 20_000_000 * 260 + 200_000_000f * 600));
        Assert.True(Taken(await ledger.ClaimAsync(Tournament(pirates, 0, 100, piratesPool, piratesPool / 2, "SlotDefPiratesGrandmaster"))));
    }
}
