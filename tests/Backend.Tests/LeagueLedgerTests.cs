using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>The league ledger: one claim per account and week, one step at a time from its own tier, over HTTP.</summary>
public class LeagueLedgerTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public LeagueLedgerTests(TestBackend backend) { m_Backend = backend; }

    private static LeagueClaim Claim(string week, int before, int after, long prize, bool insta = false) =>
        new() { WeekStart = week, TierBefore = before, TierAfter = after, Prize = prize, InstaPromoted = insta };

    /// <summary>The tier table's prizes (promote, stay, demote) of the lowest three tiers.</summary>
    internal const long Promote0 = 500_000, Stay1 = 200_000, Demote2 = 60_000;

    /// <summary>The Monday (UTC) of the week that many weeks from the backend's clock.</summary>
    internal static string Week(TimeProvider clock, int weeks = 0)
    {
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        int sinceMonday = ((int)today.DayOfWeek + 6) % 7;
        return today.AddDays(7 * weeks - sinceMonday).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A new player, whose account is made this week, and a clock moved on past the weeks it will claim.</summary>
    private async Task<(BackendClients Player, string Week0, string Week1)> PlayerAsync(int weeksEnded = 2)
    {
        var player = await m_Backend.NewInstallationAsync();
        string week0 = Week(m_Backend.Clock), week1 = Week(m_Backend.Clock, 1);
        m_Backend.Clock.Advance(TimeSpan.FromDays(7 * weeksEnded + 1));
        return (player, week0, week1);
    }

    private static (int Status, bool Accepted, int Tier, long Prize) Read(HttpResult answer)
    {
        using var doc = JsonDocument.Parse(answer.Text);
        var root = doc.RootElement;
        return (answer.StatusCode, root.GetProperty("accepted").GetBoolean(), root.GetProperty("tier").GetInt32(), root.GetProperty("prize").GetInt64());
    }

    [Fact]
    public async Task A_week_is_claimed_once_and_a_lost_answer_is_answered_again()
    {
        var (player, week0, week1) = await PlayerAsync();
        using var _ = player;
        var ledger = player.League;
        Assert.Equal((200, false, -1, 0L), Read(await ledger.ReadAsync()));

        var first = Claim(week0, 0, 1, Promote0);
        Assert.Equal((200, true, 1, Promote0), Read(await ledger.ClaimAsync(first)));
        // The same claim again (its answer was lost): the same answer, nothing moves.
        Assert.Equal((200, true, 1, Promote0), Read(await ledger.ClaimAsync(first)));
        // Another claim of the same week: refused, and the ledger's tier comes back to correct the device.
        Assert.Equal((409, false, 1, 0L), Read(await ledger.ClaimAsync(Claim(week0, 1, 2, 1_000_000))));
        Assert.Equal((409, false, 1, 0L), Read(await ledger.ClaimAsync(Claim(Week(m_Backend.Clock, -3), 1, 1, Stay1))));
        Assert.Equal((200, true, 1, 0L), Read(await ledger.ClaimAsync(Claim(week1, 1, 1, 0))));
        Assert.Equal((200, false, 1, 0L), Read(await ledger.ReadAsync()));
    }

    /// <summary>A claim of the first or second week of the account, or (for -1) the day after the first Monday.</summary>
    public sealed record WeekClaim(int Week, int Before, int After, long Prize, bool Insta = false);

    public static TheoryData<string, WeekClaim[], int, int> Refusals => new()
    {
        // what, claims accepted before, the refused claim's index, the ledger's tier after
        { "a jump of two tiers", new[] { new WeekClaim(0, 0, 2, Promote0) }, 0, -1 },
        { "a first claim from a tier above the lowest", new[] { new WeekClaim(0, 3, 4, Promote0) }, 0, -1 },
        { "a step from another tier than the ledger's", new[] { new WeekClaim(0, 0, 1, Promote0), new WeekClaim(1, 3, 2, 0) }, 1, 1 },
        { "a week that is not a Monday", new[] { new WeekClaim(-1, 0, 1, Promote0) }, 0, -1 },
        { "an insta-promotion that does not go up", new[] { new WeekClaim(0, 0, 0, 0, Insta: true) }, 0, -1 },
        { "a negative prize", new[] { new WeekClaim(0, 0, 1, -5) }, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task The_ledger_refuses(string what, WeekClaim[] weekClaims, int refused, int tier)
    {
        var (player, week0, week1) = await PlayerAsync();
        using var _ = player;
        var claims = weekClaims.Select(c => Claim(c.Week switch
        {
            0 => week0,
            1 => week1,
            _ => DateOnly.ParseExact(week0, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture).AddDays(1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
        }, c.Before, c.After, c.Prize, c.Insta)).ToArray();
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
        // Within the week (a Wednesday, whatever the time zone): insta-promotions are taken, its end is not yet.
        var day = m_Backend.Clock.GetUtcNow().DayOfWeek;
        m_Backend.Clock.Advance(TimeSpan.FromDays(((int)DayOfWeek.Wednesday - (int)day + 7) % 7));
        using var player = await m_Backend.NewInstallationAsync();
        string week = Week(m_Backend.Clock);
        var ledger = player.League;
        Assert.True(Read(await ledger.ClaimAsync(Claim(week, 0, 1, 100, insta: true))).Accepted);
        Assert.True(Read(await ledger.ClaimAsync(Claim(week, 1, 2, 200, insta: true))).Accepted);
        Assert.Equal((409, false, 2, 0L), Read(await ledger.ClaimAsync(Claim(week, 0, 1, 999, insta: true))));
        Assert.Equal((409, false, 2, 0L), Read(await ledger.ClaimAsync(Claim(week, 2, 1, Demote2))));
        m_Backend.Clock.Advance(TimeSpan.FromDays(8));
        Assert.Equal((200, true, 1, Demote2), Read(await ledger.ClaimAsync(Claim(week, 2, 1, Demote2))));
    }

    [Fact]
    public async Task Only_a_signed_in_account_claims_and_a_body_is_small_and_well_formed()
    {
        var (player, week0, _) = await PlayerAsync();
        using var owned = player;
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        Assert.Equal(401, (int)(await http.PostAsync("meta/league/claims", new StringContent("{}"))).StatusCode);
        Assert.Equal(401, (int)(await http.GetAsync("meta/league")).StatusCode);
        // The week goes into SQL as a parameter only, and must be a date.
        var injected = await player.League.ClaimAsync(Claim(week0 + "'; DROP TABLE league_claims; --", 0, 1, Promote0));
        Assert.Equal(400, injected.StatusCode);
        Assert.True(Read(await player.League.ClaimAsync(Claim(week0, 0, 1, Promote0))).Accepted);
    }
}
