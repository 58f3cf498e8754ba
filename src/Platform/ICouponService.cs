namespace Corvanel.Engine;

/// <summary>
/// The coupon service: redeems a code for the signed-in account. The request names the account and a fresh nonce; the
/// reply body is the backend's signed record (<see cref="SignedReplies"/>), which names both and the redemption.
/// </summary>
public interface ICouponService
{
    Task<HttpResult> RedeemAsync(string code, string account, string nonce, CancellationToken cancellation = default);

    /// <summary>Asks a backend in developer mode for tester mode with its tester code; the reply is the signed record
    /// {account, nonce, tester} the game keeps. Without such a backend nothing is granted.</summary>
    Task<HttpResult> GrantTesterAsync(string code, string account, string nonce, CancellationToken cancellation = default) =>
        Task.FromResult(new HttpResult { Outcome = HttpOutcome.HttpError, StatusCode = 404, Error = "no tester grants here" });

    /// <summary>The backend's public key for coupon replies (SubjectPublicKeyInfo, DER); null when none is known, and
    /// then no reply is taken.</summary>
    byte[]? ReplyKey { get; }
}
