using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>The coupon request under the account's session, so the backend pays each account a code once.</summary>
public sealed class CouponClient : ICouponService
{
    private readonly BackendConnection m_Connection;

    public CouponClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    /// <summary>Set by whoever knows the backend: the embedded one hands its key over, an outside one is configured.</summary>
    public byte[]? ReplyKey { get; set; }

    public Task<HttpResult> RedeemAsync(string code, string account, string nonce, CancellationToken cancellation = default) =>
        m_Connection.SendAsync(HttpMethod.Get, "coupons/coupons.php?k=" + Uri.EscapeDataString(code ?? "")
            + "&a=" + Uri.EscapeDataString(account ?? "") + "&n=" + Uri.EscapeDataString(nonce ?? ""), null, true, cancellation);

    public Task<HttpResult> GrantTesterAsync(string code, string account, string nonce, CancellationToken cancellation = default) =>
        m_Connection.SendAsync(HttpMethod.Get, "tester/grant?c=" + Uri.EscapeDataString(code ?? "")
            + "&a=" + Uri.EscapeDataString(account ?? "") + "&n=" + Uri.EscapeDataString(nonce ?? ""), null, true, cancellation);
}
