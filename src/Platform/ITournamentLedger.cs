namespace Corvanel.Engine;

/// <summary>
/// A finished social tournament's claim: the instance (machine type, seed and start in Unix seconds), the real
/// player's rank among the players, the prize pool and the prize asked.
/// </summary>
public sealed record TournamentClaim(string Type, int Seed, long Start, int Rank, int Players, long Pool, long Prize);

/// <summary>The ledger's answer: whether this request was the accepted one and the prize to pay (0 when refused).</summary>
public sealed record TournamentClaimAnswer(bool Accepted, long Prize);

/// <summary>
/// The tournament ledger of the signed-in account: a tournament's prize is paid only on its answer, so a restored or
/// edited save that claims a finished tournament again pays nothing. A claim sent again as it was gets its first
/// answer back; any other claim of the same instance is refused (409, error "refused").
/// </summary>
public interface ITournamentLedger
{
    Task<PlatformResult<TournamentClaimAnswer>> ClaimAsync(TournamentClaim claim, CancellationToken cancellation = default);
}
