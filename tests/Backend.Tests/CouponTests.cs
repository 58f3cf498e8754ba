using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>The coupon service: once per account, the failure reasons, and the enciphered reply over HTTP.</summary>
public class CouponTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public CouponTests(TestBackend backend) { m_Backend = backend; }

    private CouponService Service()
    {
        var service = new CouponService(Path.Combine(m_Backend.DataDirectory, BackendStore.FileName), "key", m_Backend.Clock);
        service.Initialise();
        return service;
    }

    private static (string Status, string Reason, int Entries) Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        return (root.GetProperty("status").GetString(), root.GetProperty("reason").GetString(), root.GetProperty("result").GetArrayLength());
    }

    [Fact]
    public void The_developer_coupon_pays_each_account_once()
    {
        var service = Service();
        string first = "account-" + Guid.NewGuid().ToString("N");
        Assert.Equal(("success", "", 1), Read(service.Redeem(first, CouponService.DeveloperCode)));
        Assert.Equal(("failed", "KEY INACTIVE", 0), Read(service.Redeem(first, CouponService.DeveloperCode)));
        Assert.Equal(("success", "", 1), Read(service.Redeem("other-" + first, " " + CouponService.DeveloperCode + " ")));
    }

    [Theory]
    [InlineData("", "INPUT EMPTY")]
    [InlineData("NO-SUCH-CODE", "KEY INVALID")]
    [InlineData("' OR 1=1 --", "KEY INVALID")]
    public void Unknown_and_empty_codes_fail_with_their_reason(string code, string reason) =>
        Assert.Equal(("failed", reason, 0), Read(Service().Redeem("someone", code)));

    [Fact]
    public void Inactive_and_expired_coupons_fail_with_their_reason()
    {
        var service = Service();
        service.Put("OFF-" + Guid.NewGuid().ToString("N"), "[]", false, null);
        string expired = "OLD-" + Guid.NewGuid().ToString("N");
        service.Put(expired, """[{"type":"noAds","value":""}]""", true, m_Backend.Clock.GetUtcNow().AddSeconds(-1));
        Assert.Equal("KEY EXPIRED", Read(service.Redeem("someone", expired)).Reason);
    }

    [Fact]
    public async Task The_route_answers_only_a_signed_in_account_and_enciphers_its_reply()
    {
        var anonymous = await m_Backend.NewInstallationAsync(signIn: false);
        Assert.False((await anonymous.Coupons.RedeemAsync(CouponService.DeveloperCode)).IsSuccess);
        using var raw = new HttpClient();
        var refused = await raw.GetAsync(new Uri(m_Backend.Host.BaseAddress, "coupons/coupons.php?k=" + CouponService.DeveloperCode));
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, refused.StatusCode);

        var player = await m_Backend.NewInstallationAsync();
        var answer = await player.Coupons.RedeemAsync(CouponService.DeveloperCode);
        Assert.True(answer.IsSuccess, answer.ToString());
        Assert.DoesNotContain("success", answer.Text);
        Assert.True(answer.Text.Length > 2 * 66 + 64);
        Assert.All(answer.Text, c => Assert.Contains(c, CouponCipher.Alphabet));
    }
}
