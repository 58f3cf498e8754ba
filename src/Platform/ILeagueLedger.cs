namespace Corvanel.Engine;

/// <summary>One week's claim of the weekly league: the week's Monday, the tier before and after, the prize.</summary>
public sealed class LeagueClaim
{
    /// <summary>The league's Monday on the game clock, as yyyy-MM-dd.</summary>
    public string WeekStart { get; set; } = "";
    public int TierBefore { get; set; }
    public int TierAfter { get; set; }
    public long Prize { get; set; }
    public bool InstaPromoted { get; set; }
}

/// <summary>
/// The league ledger of the signed-in account: the backend keeps its tier and claimed weeks. Both calls answer the
/// JSON standing {"accepted", "tier", "prize"}; a refused claim answers 409 with the same body.
/// </summary>
public interface ILeagueLedger
{
    Task<HttpResult> ReadAsync(CancellationToken cancellation = default);
    Task<HttpResult> ClaimAsync(LeagueClaim claim, CancellationToken cancellation = default);
}
