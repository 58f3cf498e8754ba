using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>The tester code is the backend's setting: a backend in developer mode answers the right one with a signed
/// grant for the request, a few wrong ones and then none; any other backend answers none.</summary>
public class TesterGrantTests : TestBackend
{
    private const string Code = "31415926";

    protected override BackendOptions MakeOptions()
    {
        var options = base.MakeOptions();
        options.DeveloperMode = true;
        options.TesterCode = Code;
        return options;
    }

    private static string Nonce() => Guid.NewGuid().ToString("N");

    [Fact]
    public async Task The_right_code_is_answered_with_a_signed_grant_for_the_request()
    {
        var installation = await NewInstallationAsync();
        string account = installation.Accounts.UserId, nonce = Nonce();
        var answer = await installation.Coupons.GrantTesterAsync(Code, account, nonce);
        Assert.True(answer.IsSuccess, answer.Error);
        Assert.True(SignedReplies.TryOpen(answer.Text, Host.CouponPublicKey, out string json));
        using var record = JsonDocument.Parse(json);
        Assert.Equal((account, nonce, true), (record.RootElement.GetProperty("account").GetString(), record.RootElement.GetProperty("nonce").GetString(),
            record.RootElement.GetProperty("tester").GetBoolean()));
        // Never for another account's name.
        Assert.Equal(403, (await installation.Coupons.GrantTesterAsync(Code, "someone-else", Nonce())).StatusCode);
    }

    [Fact]
    public async Task Wrong_codes_are_refused_and_after_a_few_the_right_one_too()
    {
        var installation = await NewInstallationAsync();
        string account = installation.Accounts.UserId;
        for (int i = 0; i < TesterGrantRoute.MaxWrongCodes; i++)
            Assert.Equal(403, (await installation.Coupons.GrantTesterAsync("0000", account, Nonce())).StatusCode);
        Assert.Equal(429, (await installation.Coupons.GrantTesterAsync(Code, account, Nonce())).StatusCode);
        // Another account has its own tries.
        var other = await NewInstallationAsync();
        Assert.True((await other.Coupons.GrantTesterAsync(Code, other.Accounts.UserId, Nonce())).IsSuccess);
    }

    [Fact]
    public async Task A_backend_out_of_developer_mode_grants_nothing_and_a_new_one_makes_its_own_code()
    {
        await StopAsync();
        Options.DeveloperMode = false;
        await RestartAsync();
        var installation = await NewInstallationAsync();
        Assert.Equal(404, (await installation.Coupons.GrantTesterAsync(Code, installation.Accounts.UserId, Nonce())).StatusCode);

        using var folder = new TempFolder();
        var made = BackendSettings.Load(new BackendOptions { DataDirectory = folder.Path }, _ => null);
        Assert.Matches("^[0-9]{8}$", made.TesterCode);
        Assert.Equal(made.TesterCode, BackendSettings.Load(new BackendOptions { DataDirectory = folder.Path }, _ => null).TesterCode);
    }
}
