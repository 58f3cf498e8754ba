using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>The league ledger: one claim per account and week, one step at a time from its own tier, over HTTP.</summary>
public class LeagueLedgerTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public LeagueLedgerTests(TestBackend backend) { m_Backend = backend; }

    private static LeagueClaim Claim(string week, int before, int after, long prize = 1000, bool insta = false) =>
        new() { WeekStart = week, TierBefore = before, TierAfter = after, Prize = prize, InstaPromoted = insta };

    private static (int Status, bool Accepted, int Tier, long Prize) Read(HttpResult answer)
    {
        using var doc = JsonDocument.Parse(answer.Text);
        var root = doc.RootElement;
        return (answer.StatusCode, root.GetProperty("accepted").GetBoolean(), root.GetProperty("tier").GetInt32(), root.GetProperty("prize").GetInt64());
    }

    [Fact]
    public async Task A_week_is_claimed_once_and_a_lost_answer_is_answered_again()
    {
        using var player = await m_Backend.NewInstallationAsync();
        var ledger = player.League;
        Assert.Equal((200, false, -1, 0L), Read(await ledger.ReadAsync()));

        var first = Claim("2024-03-04", 0, 1, 5000);
        Assert.Equal((200, true, 1, 5000L), Read(await ledger.ClaimAsync(first)));
        // The same claim again (its answer was lost): the same answer, nothing moves.
        Assert.Equal((200, true, 1, 5000L), Read(await ledger.ClaimAsync(first)));
        // Another claim of the same week: refused, and the ledger's tier comes back to correct the device.
        Assert.Equal((409, false, 1, 0L), Read(await ledger.ClaimAsync(Claim("2024-03-04", 1, 2, 9000))));
        Assert.Equal((409, false, 1, 0L), Read(await ledger.ClaimAsync(Claim("2024-02-26", 1, 1))));
        Assert.Equal((200, true, 1, 0L), Read(await ledger.ClaimAsync(Claim("2024-03-11", 1, 1, 0))));
        Assert.Equal((200, false, 1, 0L), Read(await ledger.ReadAsync()));
    }

    public static TheoryData<string, LeagueClaim[], int, int> Refusals => new()
    {
        // what, claims accepted before, the refused claim's index, the ledger's tier after
        { "a jump of two tiers", new[] { Claim("2024-03-04", 0, 2) }, 0, -1 },
        { "a first claim from a tier above the lowest", new[] { Claim("2024-03-04", 3, 4) }, 0, -1 },
        { "a step from another tier than the ledger's", new[] { Claim("2024-03-04", 0, 1), Claim("2024-03-11", 3, 2) }, 1, 1 },
        { "a week that is not a Monday", new[] { Claim("2024-03-05", 0, 1) }, 0, -1 },
        { "an insta-promotion that does not go up", new[] { Claim("2024-03-04", 0, 0, insta: true) }, 0, -1 },
        { "a negative prize", new[] { Claim("2024-03-04", 0, 1, -5) }, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task The_ledger_refuses(string what, LeagueClaim[] claims, int refused, int tier)
    {
        using var player = await m_Backend.NewInstallationAsync();
        for (int i = 0; i < claims.Length; i++)
        {
            var answer = Read(await player.League.ClaimAsync(claims[i]));
            Assert.True(i == refused ? answer.Status == 409 && !answer.Accepted : answer.Accepted, what);
        }
        Assert.Equal(tier, Read(await player.League.ReadAsync()).Tier);
    }

    [Fact]
    public async Task An_insta_promotion_is_taken_once_per_week_and_tier_and_the_week_still_ends()
    {
        using var player = await m_Backend.NewInstallationAsync();
        var ledger = player.League;
        Assert.True(Read(await ledger.ClaimAsync(Claim("2024-03-04", 0, 1, 100, insta: true))).Accepted);
        Assert.True(Read(await ledger.ClaimAsync(Claim("2024-03-04", 1, 2, 200, insta: true))).Accepted);
        Assert.Equal((409, false, 2, 0L), Read(await ledger.ClaimAsync(Claim("2024-03-04", 0, 1, 999, insta: true))));
        Assert.Equal((200, true, 1, 300L), Read(await ledger.ClaimAsync(Claim("2024-03-04", 2, 1, 300))));
    }

    [Fact]
    public async Task Only_a_signed_in_account_claims_and_a_body_is_small_and_well_formed()
    {
        using var player = await m_Backend.NewInstallationAsync();
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        Assert.Equal(401, (int)(await http.PostAsync("meta/league/claims", new StringContent("{}"))).StatusCode);
        Assert.Equal(401, (int)(await http.GetAsync("meta/league")).StatusCode);
        // The week goes into SQL as a parameter only, and must be a date.
        var injected = await player.League.ClaimAsync(Claim("2024-03-04'; DROP TABLE league_claims; --", 0, 1));
        Assert.Equal(400, injected.StatusCode);
        Assert.True(Read(await player.League.ClaimAsync(Claim("2024-03-04", 0, 1))).Accepted);
    }
}
