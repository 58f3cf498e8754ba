/*
 * Follows a session through its life: use that extends it, renewal by the client, expiry, and
 * sign-out. Each test has its own backend through the base class and moves that backend's Clock by
 * hand instead of waiting. Requests through an installation include the client's renewal and
 * repeated sign-in, while MeAsync sends a bare token and so shows what the backend alone thinks of
 * it. The session file in the installation's folder is read directly to check the stored expiry.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>Sessions end when unused for their lifetime, are renewed by the client before that, and can be revoked.</summary>
public class SessionTests : TestBackend
{
    /// <summary>
    /// Uses a plain HttpClient, so an expired or revoked token comes back as 401 and is not
    /// replaced behind the test's back.
    /// </summary>
    private async Task<HttpStatusCode> MeAsync(string token)
    {
        using var http = new HttpClient { BaseAddress = Host.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "accounts/me");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// The stored value is in Unix seconds, which is why callers convert the clock before
    /// comparing.
    /// </summary>
    private static long ExpiresAt(string folder) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, AccountClient.SessionFileName))).RootElement.GetProperty("ExpiresAt").GetInt64();

    /// <summary>
    /// The session file lies in the same folder as the analytics file, whose path the clients
    /// expose.
    /// </summary>
    private static string FolderOf(BackendClients installation) => Path.GetDirectoryName(installation.Analytics.FilePath);

    [Fact]
    public async Task A_session_unused_for_its_lifetime_ends_and_each_use_starts_the_lifetime_again()
    {
        var installation = await NewInstallationAsync();
        string token = installation.Connection.SessionToken;
        // Allows five seconds either way between the expiry the client stored and the one computed
        // here.
        Assert.InRange(ExpiresAt(FolderOf(installation)) - Clock.GetUtcNow().Add(Options.SessionLifetime).ToUnixTimeSeconds(), -5, 5);

        Clock.Advance(Options.SessionLifetime - TimeSpan.FromDays(10));
        Assert.Equal(HttpStatusCode.OK, await MeAsync(token));
        // This use comes 50 days after the first lifetime would have ended, and works only because
        // the use ten days before that end started a new one. The next step leaves the session
        // idle one second longer than its lifetime, and it is refused.
        Clock.Advance(TimeSpan.FromDays(60));
        Assert.Equal(HttpStatusCode.OK, await MeAsync(token));
        Clock.Advance(Options.SessionLifetime + TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.Unauthorized, await MeAsync(token));
    }

    [Fact]
    public async Task The_client_renews_a_session_close_to_its_end_and_the_old_token_stops_working()
    {
        var installation = await NewInstallationAsync();
        // Gives the client the backend's clock; without it the client would go by its own time and
        // see no session close to its end.
        installation.Accounts.Clock = Clock;
        string userId = installation.Accounts.UserId;
        string old = installation.Connection.SessionToken;
        string path = PathOf(installation);
        Assert.True((await installation.Records.WriteAsync(path, """{"c":1}""")).Success);
        // With nearly the whole lifetime left, a write must not renew.
        Assert.Equal(old, installation.Connection.SessionToken);

        // Leaves RenewWithin minus one day until expiry, so the session is still valid but already
        // inside the renewal window.
        Clock.Advance(Options.SessionLifetime - installation.Accounts.RenewWithin + TimeSpan.FromDays(1));
        Assert.True((await installation.Records.WriteAsync(path, """{"c":2}""")).Success);
        string renewed = installation.Connection.SessionToken;
        Assert.NotEqual(old, renewed);
        Assert.Equal(userId, installation.Accounts.UserId);
        Assert.Equal(HttpStatusCode.Unauthorized, await MeAsync(old));
        // The new expiry must lie outside the window, or the very next request would renew again.
        Assert.True(DateTimeOffset.FromUnixTimeSeconds(ExpiresAt(FolderOf(installation))) > Clock.GetUtcNow() + installation.Accounts.RenewWithin);

        // The renewed session is the one the next start finds.
        var restarted = await NewInstallationAsync(signIn: false, folder: FolderOf(installation));
        Assert.Equal(userId, (await restarted.Accounts.SignInWithStoredSessionAsync()).Value);
        Assert.Equal(renewed, restarted.Connection.SessionToken);
    }

    [Fact]
    public async Task A_write_refused_for_an_expired_session_signs_in_again_and_lands()
    {
        var installation = await NewInstallationAsync();
        string userId = installation.Accounts.UserId;
        string path = PathOf(installation);
        // The client's own clock is not moved: it sees no reason to renew, the backend refuses the token.
        Clock.Advance(Options.SessionLifetime + TimeSpan.FromDays(1));
        // The caller sees one successful write: the refusal, the new sign-in and the second
        // attempt all happen inside this call. The unchanged user id shows that no new player was
        // created on the way.
        var write = await installation.Records.WriteAsync(path, """{"c":3}""");
        Assert.True(write.Success, write.Error);
        Assert.Equal(userId, installation.Accounts.UserId);
        Assert.Equal("""{"c":3}""", (await installation.Records.ReadAsync(path)).Json);
    }

    [Fact]
    public async Task Signing_out_revokes_the_session_at_the_backend()
    {
        var installation = await NewInstallationAsync();
        string userId = installation.Accounts.UserId;
        string token = installation.Connection.SessionToken;
        Assert.True((await installation.Accounts.SignOutAsync()).Success);
        Assert.False(installation.Accounts.IsSignedIn);
        Assert.False(File.Exists(Path.Combine(FolderOf(installation), AccountClient.SessionFileName)));
        // The token was valid a moment ago, so this shows that the backend ended the session and
        // the client did not merely forget it.
        Assert.Equal(HttpStatusCode.Unauthorized, await MeAsync(token));
        // After a deliberate sign-out a read fails instead of signing in again by itself, unlike
        // the write after an expiry.
        Assert.Equal(RecordReadStatus.Failed, (await installation.Records.ReadAsync(PathOf(installation))).Status);

        // The installation's credential stays: signing in again is the same player.
        Assert.Equal(userId, (await installation.Accounts.SignInAnonymouslyAsync()).Value);
    }
}
