namespace Corvanel.Engine;

/// <summary>
/// A finished social tournament's claim: the instance (machine type, seed and start in Unix seconds), the real
/// player's rank among the players, the prize pool and the prize asked.
/// </summary>
public sealed record TournamentClaim(string Type, int Seed, long Start, int Rank, int Players, long Pool, long Prize);

/// <summary>The ledger's answer: whether this request was the accepted one and the prize to pay (0 when refused).</summary>
public sealed record TournamentClaimAnswer(bool Accepted, long Prize);

/// <summary>
/// The tournament ledger of the signed-in account: it issues each tournament's seed as the game makes it, and a
/// tournament's prize is paid only on its answer, so a restored or edited save that claims a finished tournament
/// again, or more than the tournament could pay, pays nothing. A claim sent again as it was gets its first answer
/// back; any other claim of the same seed, or of a seed it did not issue, is refused (409, error "refused").
/// </summary>
public interface ITournamentLedger
{
    /// <summary>The seed of a new tournament of the machine; <paramref name="wanted"/> is the tester's fixed seed (0 for
    /// none), which only a developer's backend issues.</summary>
    Task<PlatformResult<int>> IssueSeedAsync(string type, int wanted, CancellationToken cancellation = default);

    Task<PlatformResult<TournamentClaimAnswer>> ClaimAsync(TournamentClaim claim, CancellationToken cancellation = default);
}
