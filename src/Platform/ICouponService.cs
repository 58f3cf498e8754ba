namespace Corvanel.Engine;

/// <summary>The coupon service: redeems a code for the signed-in account; the reply body is the enciphered record.</summary>
public interface ICouponService
{
    Task<HttpResult> RedeemAsync(string code, CancellationToken cancellation = default);
}
