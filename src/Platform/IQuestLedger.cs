namespace Corvanel.Engine;

/// <summary>One currency amount the ledger names.</summary>
public sealed record LedgerAmount(int Currency, long Amount);

/// <summary>A quest claim: what a quest of one period and slot pays, asked once.</summary>
public sealed record QuestClaimRequest(string Kind, string Month, long PeriodStart, int SlotIndex, string? SettingsId,
    IReadOnlyList<LedgerAmount> Currencies, long Keys);

/// <summary>
/// The ledger's answer to a claim: its id (the same for a repeated request), whether this request was the one that
/// was accepted, what to credit and the month's accepted key total.
/// </summary>
public sealed record LedgerClaimAnswer(string ClaimId, bool Accepted, IReadOnlyList<LedgerAmount> Currencies, long Keys, long KeyTotal);

/// <summary>An accepted claim as the ledger lists it, for a game that lost its answer.</summary>
public sealed record LedgerClaim(string ClaimId, string Kind, long PeriodStart, int SlotIndex, int Item, string Track,
    IReadOnlyList<LedgerAmount> Currencies, long Keys);

/// <summary>The account's accepted claims and key total of one pass month.</summary>
public sealed record LedgerMonth(string Month, long KeyTotal, IReadOnlyList<LedgerClaim> Claims);

/// <summary>
/// The quest claim ledger of the signed-in account: quest rewards and pass rewards are paid only on its answer, so a
/// saved file edited by hand pays nothing. The operator calls serve the tester tools and fail without the operator key.
/// </summary>
public interface IQuestLedger
{
    Task<PlatformResult<LedgerClaimAnswer>> ClaimQuestAsync(QuestClaimRequest claim, CancellationToken cancellation = default);

    /// <summary>Stores the month's cumulative key thresholds; the first write of a month stands.</summary>
    Task<PlatformResult> PutPassAsync(string month, IReadOnlyList<long> thresholds, CancellationToken cancellation = default);

    /// <summary>A pass item's reward of one track ("free" or "paid"), with what it pays.</summary>
    Task<PlatformResult<LedgerClaimAnswer>> ClaimPassAsync(string month, int item, string track, IReadOnlyList<LedgerAmount> currencies,
        CancellationToken cancellation = default);

    Task<PlatformResult<LedgerMonth>> GetMonthAsync(string month, CancellationToken cancellation = default);

    /// <summary>The player's paid order of the pass buys the month: the paid track's rewards of that month open.</summary>
    Task<PlatformResult> MarkPassOrderAsync(string month, string orderId, CancellationToken cancellation = default);

    /// <summary>True when the operator calls can be made (a developer backend handed its key over).</summary>
    bool HasOperatorKey { get; }

    /// <summary>Operator: the account's key total of the month becomes the given one.</summary>
    Task<PlatformResult> SetKeysAsync(string month, long keys, CancellationToken cancellation = default);

    /// <summary>Operator: marks a verified pass purchase of the month for the account.</summary>
    Task<PlatformResult> MarkPassPurchaseAsync(string month, CancellationToken cancellation = default);
}
