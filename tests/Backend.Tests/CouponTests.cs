/*
 * Tests coupons at two levels: CouponService called directly, where Redeem returns plain JSON that
 * Read takes apart, and the HTTP route, whose reply is signed and has to be opened with the
 * backend's public key. The direct services work on the same database file as the running backend
 * unless a test names its own folder. Because that database is shared, coupon codes and paid
 * accounts get random names, so one test's redemptions don't spoil another's.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>A backend in developer mode: it holds the developer coupon.</summary>
public sealed class DeveloperBackend : TestBackend
{
    /// <summary>
    /// Builds on the base options, so this backend differs from the usual test backend in developer
    /// mode alone.
    /// </summary>
    protected override BackendOptions MakeOptions()
    {
        var options = base.MakeOptions();
        options.DeveloperMode = true;
        return options;
    }
}

/// <summary>The coupon service: once per account, the failure reasons, the developer coupon, and the signed reply
/// over HTTP, which names the account, the nonce and the redemption.</summary>
public class CouponTests : IClassFixture<DeveloperBackend>
{
    private readonly DeveloperBackend m_Backend;
    /// <summary>
    /// Serves only the services made by Service(); the HTTP tests check replies with the host's own
    /// public key.
    /// </summary>
    private static readonly ECDsa s_Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public CouponTests(DeveloperBackend backend) { m_Backend = backend; }

    /// <summary>
    /// Uses the backend's clock, so a coupon's expiry is measured against the same time that the
    /// tests set it from.
    /// </summary>
    private CouponService Service(bool developerMode = true, string folder = null)
    {
        var service = new CouponService(Path.Combine(folder ?? m_Backend.DataDirectory, BackendStore.FileName), s_Key, m_Backend.Clock);
        service.Initialise(developerMode);
        return service;
    }

    private static string Nonce() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// GetProperty throws when a field is absent, so a failed reply must also carry all four, with
    /// an empty result list and an empty redemption.
    /// </summary>
    private static (string Status, string Reason, int Entries, string Redemption) Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        return (root.GetProperty("status").GetString(), root.GetProperty("reason").GetString(), root.GetProperty("result").GetArrayLength(),
            root.GetProperty("redemption").GetString());
    }

    [Fact]
    public void The_developer_coupon_pays_each_account_once_under_a_redemption_of_its_own()
    {
        var service = Service();
        string first = "account-" + Guid.NewGuid().ToString("N");
        var paid = Read(service.Redeem(first, CouponService.DeveloperCode, Nonce()));
        Assert.Equal(("success", "", 1), (paid.Status, paid.Reason, paid.Entries));
        Assert.Matches("^[0-9a-f]{32}$", paid.Redemption);
        // The nonce is new, so the refusal can only come from the account having redeemed the
        // coupon already.
        Assert.Equal(("failed", "KEY INACTIVE", 0, ""), Read(service.Redeem(first, CouponService.DeveloperCode, Nonce())));
        // The spaces around the code must be ignored, and a second account still gets paid.
        var other = Read(service.Redeem("other-" + first, " " + CouponService.DeveloperCode + " ", Nonce()));
        Assert.Equal("success", other.Status);
        Assert.NotEqual(paid.Redemption, other.Redemption);
    }

    [Fact]
    public void Only_a_backend_in_developer_mode_holds_the_developer_coupon()
    {
        // The shared database belongs to a backend in developer mode, so a database that has never
        // held the coupon needs its own folder.
        using var folder = new TempFolder();
        Assert.Equal("KEY INVALID", Read(Service(false, folder.Path).Redeem("someone", CouponService.DeveloperCode, Nonce())).Reason);
        Assert.Equal("success", Read(Service(true, folder.Path).Redeem("someone", CouponService.DeveloperCode, Nonce())).Status);
        // The same database started again without developer mode pays it no more.
        Assert.Equal("KEY INACTIVE", Read(Service(false, folder.Path).Redeem("another", CouponService.DeveloperCode, Nonce())).Reason);
    }

    /// <summary>
    /// The row with a quote and SQL text must be looked up as an ordinary unknown code; if it
    /// became part of the query, the reason would differ.
    /// </summary>
    [Theory]
    [InlineData("", "INPUT EMPTY")]
    [InlineData("NO-SUCH-CODE", "KEY INVALID")]
    [InlineData("' OR 1=1 --", "KEY INVALID")]
    public void Unknown_and_empty_codes_fail_with_their_reason(string code, string reason) =>
        Assert.Equal(("failed", reason, 0, ""), Read(Service().Redeem("someone", code, Nonce())));

    [Fact]
    public void Inactive_and_expired_coupons_fail_with_their_reason()
    {
        var service = Service();
        string off = "OFF-" + Guid.NewGuid().ToString("N");
        service.Put(off, "[]", false, null);
        string expired = "OLD-" + Guid.NewGuid().ToString("N");
        // The coupon is active and expired one second ago, so expiry is the only possible reason
        // for failure.
        service.Put(expired, """[{"type":"noAds","value":""}]""", true, m_Backend.Clock.GetUtcNow().AddSeconds(-1));
        Assert.Equal("KEY INACTIVE", Read(service.Redeem("someone", off, Nonce())).Reason);
        Assert.Equal("KEY EXPIRED", Read(service.Redeem("someone", expired, Nonce())).Reason);
    }

    [Fact]
    public async Task The_reply_is_signed_by_the_backends_key_and_names_the_account_and_the_nonce()
    {
        var player = await m_Backend.NewInstallationAsync();
        player.Coupons.ReplyKey = m_Backend.Host.CouponPublicKey;
        string nonce = Nonce();
        var answer = await player.Coupons.RedeemAsync(CouponService.DeveloperCode, player.Accounts.UserId, nonce);
        Assert.True(answer.IsSuccess, answer.ToString());
        Assert.True(SignedReplies.TryOpen(answer.Text, m_Backend.Host.CouponPublicKey, out string json));
        using var doc = JsonDocument.Parse(json);
        Assert.Equal("success", doc.RootElement.GetProperty("status").GetString());
        Assert.Equal(player.Accounts.UserId, doc.RootElement.GetProperty("account").GetString());
        Assert.Equal(nonce, doc.RootElement.GetProperty("nonce").GetString());
        // Another key does not open it, nor does a changed payload.
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Assert.False(SignedReplies.TryOpen(answer.Text, other.ExportSubjectPublicKeyInfo(), out _));
        // The first character is replaced by a different one whatever it was, and the rest,
        // signature included, stays as sent.
        string changed = (answer.Text[0] == 'A' ? "B" : "A") + answer.Text[1..];
        Assert.False(SignedReplies.TryOpen(changed, m_Backend.Host.CouponPublicKey, out _));
    }

    /// <summary>
    /// ACCOUNT is replaced by the player's own id in the test, because no account exists when this
    /// data is built. The last row's nonce is 20 characters long, so only the account is wrong
    /// there.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadRequests => new()
    {
        { "ACCOUNT", "short", HttpStatusCode.BadRequest },
        { "ACCOUNT", "", HttpStatusCode.BadRequest },
        { "someone-else", "0123456789abcdef0123", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_request_without_a_fresh_nonce_or_for_another_account_is_refused(string account, string nonce, HttpStatusCode status)
    {
        var player = await m_Backend.NewInstallationAsync();
        var answer = await player.Coupons.RedeemAsync(CouponService.DeveloperCode, account == "ACCOUNT" ? player.Accounts.UserId : account, nonce);
        Assert.Equal((int)status, answer.StatusCode);
    }

    [Fact]
    public async Task The_route_answers_only_a_signed_in_account()
    {
        var anonymous = await m_Backend.NewInstallationAsync(signIn: false);
        Assert.False((await anonymous.Coupons.RedeemAsync(CouponService.DeveloperCode, "", Nonce())).IsSuccess);
        using var raw = new HttpClient();
        // A bare request without a sign-in shows that the backend itself refuses, not just the
        // client class.
        var refused = await raw.GetAsync(new Uri(m_Backend.Host.BaseAddress, "coupons/coupons.php?k=" + CouponService.DeveloperCode));
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
    }

    [Fact]
    public async Task The_signing_key_is_a_backend_setting_kept_across_starts()
    {
        var first = m_Backend.Host.CouponPublicKey;
        // The backend is started again over the same data folder. It has to be running afterwards,
        // since the other tests of this class share it.
        await m_Backend.StopAsync();
        await m_Backend.RestartAsync();
        Assert.Equal(first, m_Backend.Host.CouponPublicKey);
        string settings = File.ReadAllText(Path.Combine(m_Backend.DataDirectory, BackendSettings.FileName));
        Assert.Contains("couponSigningKey", settings);
    }
}
