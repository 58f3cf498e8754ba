using System.Net.Http.Headers;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>The tournament ledger: seeds issued per account, one claim per seed, its prize bounded by the pool, over HTTP.</summary>
public class TournamentLedgerTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public TournamentLedgerTests(TestBackend backend) { m_Backend = backend; }

    private static TournamentClaim Claim(long prize = 5_000, int rank = 0, long pool = 10_000, int seed = 17, long start = 1_700_000_000, string type = "SlotDefSocialJunior") =>
        new(type, seed, start, rank, 40, pool, prize);

    /// <summary>A seed the ledger issued to the installation for the machine.</summary>
    internal static async Task<int> IssuedAsync(BackendClients installation, string type = "SlotDefSocialJunior")
    {
        var seed = await installation.Tournaments.IssueSeedAsync(type, 0);
        Assert.True(seed.Success, seed.Error);
        return seed.Value;
    }

    private static (bool Success, bool Accepted, long Prize, string Error) Read(PlatformResult<TournamentClaimAnswer> answer) =>
        (answer.Success, answer.Value?.Accepted ?? false, answer.Value?.Prize ?? 0, answer.Error);

    [Fact]
    public async Task A_tournament_is_claimed_once_a_lost_answer_is_answered_again_and_a_replay_pays_nothing()
    {
        using var player = await m_Backend.NewInstallationAsync();
        var ledger = player.Tournaments;
        int seed = await IssuedAsync(player);
        Assert.Equal((true, true, 5_000L, null), Read(await ledger.ClaimAsync(Claim(seed: seed))));
        // The same claim again (its answer was lost): the first answer, not accepted a second time.
        Assert.Equal((true, false, 5_000L, null), Read(await ledger.ClaimAsync(Claim(seed: seed))));
        // A restored save claiming the same instance with another place, prize or start is refused.
        Assert.Equal((false, false, 0L, TournamentLedgerClient.Refused), Read(await ledger.ClaimAsync(Claim(prize: 2_000, rank: 1, seed: seed))));
        Assert.Equal((false, false, 0L, TournamentLedgerClient.Refused), Read(await ledger.ClaimAsync(Claim(seed: seed, start: 1_700_003_600))));
        // Another instance of the machine (a new seed), another machine.
        Assert.True(Read(await ledger.ClaimAsync(Claim(seed: await IssuedAsync(player)))).Accepted);
        Assert.True(Read(await ledger.ClaimAsync(Claim(type: "SlotDefPiratesJunior", seed: await IssuedAsync(player, "SlotDefPiratesJunior")))).Accepted);
        // Another account has seeds of its own; one issued to the first account is not its to claim.
        using var other = await m_Backend.NewInstallationAsync();
        Assert.Equal(TournamentLedgerClient.Refused, Read(await other.Tournaments.ClaimAsync(Claim(seed: seed))).Error);
        Assert.True(Read(await other.Tournaments.ClaimAsync(Claim(seed: await IssuedAsync(other)))).Accepted);
    }

    public static TheoryData<string, TournamentClaim> Refusals => new()
    {
        { "more than the first place's share", Claim(prize: 5_002, pool: 10_000) },
        { "a negative prize", Claim(prize: -1) },
        { "a rank outside the players", Claim(rank: 40) },
        { "a negative rank", Claim(rank: -1) },
        { "a negative pool", Claim(prize: 0, pool: -10) },
        { "a type that is not a machine id", Claim(type: "Slot'; DROP TABLE tournament_claims; --") },
        { "an empty type", Claim(type: "") },
        { "no players", new TournamentClaim("SlotDefSocialJunior", 1, 1, 0, 0, 100, 0) },
        { "a field smaller than the machine makes", Claim(prize: 50, pool: 100) with { Players = TournamentRules.PlayersMin - 1 } },
        { "a field larger than the machine makes", Claim(prize: 50, pool: 100) with { Players = TournamentRules.PlayersMax } },
        { "a prize at a place the table does not pay", Claim(prize: 50, pool: 100, rank: 10) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task The_ledger_refuses(string what, TournamentClaim claim)
    {
        using var player = await m_Backend.NewInstallationAsync();
        bool machine = TournamentRules.IsTournament(claim.Type);
        if (machine) claim = claim with { Seed = await IssuedAsync(player, claim.Type) };
        var answer = Read(await player.Tournaments.ClaimAsync(claim));
        Assert.False(answer.Success, what);
        Assert.Equal(TournamentLedgerClient.Refused, answer.Error);
        // The refusal leaves the instance open for a sound claim.
        if (machine && claim.Players > 0)
            Assert.True(Read(await player.Tournaments.ClaimAsync(claim with { Rank = 0, Players = 40, Pool = 100, Prize = 50 })).Accepted, what);
    }

    [Fact]
    public async Task The_single_precision_share_of_a_large_pool_is_taken()
    {
        using var player = await m_Backend.NewInstallationAsync();
        const long pool = 16_777_219;
        long devicePrize = (long)(0.5f * pool);
        Assert.True(devicePrize > pool / 2);
        Assert.True(Read(await player.Tournaments.ClaimAsync(Claim(prize: devicePrize, pool: pool, seed: await IssuedAsync(player)))).Accepted);
    }

    [Fact]
    public async Task Only_a_signed_in_account_claims_and_a_body_is_small_and_whole()
    {
        using var signedOut = await m_Backend.NewInstallationAsync(signIn: false);
        Assert.False(Read(await signedOut.Tournaments.ClaimAsync(Claim())).Success);
        Assert.False((await signedOut.Tournaments.IssueSeedAsync("SlotDefSocialJunior", 0)).Success);
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        Assert.Equal(401, (int)(await http.PostAsync(TournamentLedgerClient.Route, new StringContent("{}"))).StatusCode);
        Assert.Equal(401, (int)(await http.PostAsync(TournamentLedgerClient.SeedRoute, new StringContent("{\"type\":\"SlotDefSocialJunior\"}"))).StatusCode);

        using var player = await m_Backend.NewInstallationAsync();
        var token = player.Connection.SessionToken;
        using var request = new HttpRequestMessage(HttpMethod.Post, TournamentLedgerClient.Route)
        {
            Content = new StringContent("{\"type\":\"SlotDefSocialJunior\",\"seed\":1,\"start\":1,\"rank\":0,\"players\":5,\"pool\":10,\"prize\":5,\"pad\":\""
                + new string('x', 5000) + "\"}"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        Assert.Equal(400, (int)(await http.SendAsync(request)).StatusCode);
        using var partial = new HttpRequestMessage(HttpMethod.Post, TournamentLedgerClient.Route) { Content = new StringContent("{\"type\":\"SlotDefSocialJunior\",\"seed\":1}") };
        partial.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        Assert.Equal(400, (int)(await http.SendAsync(partial)).StatusCode);
    }
}

/// <summary>A developer's backend: the tester's fixed seed is issued when asked and the clock is not checked, the
/// amounts still are.</summary>
public class DeveloperTournamentLedgerTests : TestBackend
{
    protected override BackendOptions MakeOptions()
    {
        var options = base.MakeOptions();
        options.DeveloperMode = true;
        return options;
    }

    [Fact]
    public async Task The_testers_seed_is_issued_again_for_each_tournament_and_its_prize_taken_at_once_within_the_bound()
    {
        using var tester = await NewInstallationAsync();
        var ledger = tester.Tournaments;
        var (pool, prize) = ClaimAmountTests.BusiestJunior();
        var claim = new TournamentClaim("SlotDefSocialJunior", 20240611, 1_700_000_000, 0, 100, pool, prize);
        foreach (long start in new long[] { 1_700_000_000, 1_700_001_800 })
        {
            Assert.Equal(20240611, (await ledger.IssueSeedAsync("SlotDefSocialJunior", 20240611)).Value);
            // The tester's clock ended the tournament in seconds: no time has passed on the backend's.
            Assert.True((await ledger.ClaimAsync(claim with { Start = start })).Value.Accepted);
            Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimAsync(claim with { Start = start + 1 })).Error);
        }
        Assert.Equal(QuestLedgerClient.Refused, (await ledger.ClaimAsync(claim with { Pool = pool * 3, Prize = pool * 3 / 2 })).Error);
        Assert.NotEqual(0, (await ledger.IssueSeedAsync("SlotDefSocialJunior", 0)).Value);
    }
}

/// <summary>Any other backend draws every seed itself, whatever the game asks.</summary>
public class ReleaseTournamentSeedTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public ReleaseTournamentSeedTests(TestBackend backend) { m_Backend = backend; }

    [Fact]
    public async Task A_wanted_seed_is_not_issued_and_no_seed_is_issued_twice()
    {
        using var player = await m_Backend.NewInstallationAsync();
        var seeds = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            var seed = await player.Tournaments.IssueSeedAsync("SlotDefPiratesJunior", 20240611);
            Assert.True(seed.Success, seed.Error);
            Assert.True(seeds.Add(seed.Value));
        }
        Assert.DoesNotContain(20240611, seeds);
        Assert.False((await player.Tournaments.IssueSeedAsync("SlotDefSizzling", 0)).Success);
    }
}
