using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>The desktop's social network and Apple logins over the backend's stand-ins.</summary>
public class StandInIdentityLoginTests : TestBackend
{
    [Fact]
    public async Task The_social_login_answers_a_token_the_backend_links_and_is_kept_across_starts()
    {
        var phone = await NewInstallationAsync(folder: Sub("phone"));
        phone.SocialLogin.AccountName = "carla";
        var login = await phone.SocialLogin.LogInAsync(new[] { "public_profile" });
        Assert.True(login.Success);
        Assert.Equal("carla", phone.SocialLogin.UserId);
        Assert.True((await phone.Accounts.LinkIdentityAsync(IdentityProvider.Social, login.IdentityToken)).Success);

        // The variable lookup answers null, so the account name can only come from the folder.
        var again = new StandInSocialLogin(phone.StandInLogin, Sub("phone"), _ => null);
        Assert.True(again.IsLoggedIn);
        Assert.Equal("carla", again.AccountName);
        var me = await again.GraphRequestAsync("me?fields=first_name");
        // Only the requested field may come back, not the whole profile.
        Assert.Equal(new[] { "first_name" }, me.Values.Keys);
        // Logging out has to reach the disk: the new object on the next line reads the folder
        // again and must find nobody logged in.
        again.LogOut();
        Assert.False(new StandInSocialLogin(phone.StandInLogin, Sub("phone"), _ => null).IsLoggedIn);
        Assert.False((await again.GraphRequestAsync("me?fields=name")).Success);
    }

    [Fact]
    public async Task A_password_the_player_typed_is_kept_nowhere_and_asked_for_again_at_the_next_start()
    {
        var phone = await NewInstallationAsync(folder: Sub("typed"));
        // A password exists before the player has typed one. The one typed below replaces it and
        // is treated differently, as it must not reach the state file.
        string made = phone.SocialLogin.Password;
        Assert.False(string.IsNullOrEmpty(made));
        phone.SocialLogin.AccountName = "erik";
        phone.SocialLogin.Password = "typed-by-erik";
        Assert.True((await phone.SocialLogin.LogInAsync(new[] { "public_profile" })).Success);
        string state = File.ReadAllText(Path.Combine(Sub("typed"), StandInSocialLogin.StateFileName));
        Assert.DoesNotContain("typed-by-erik", state);

        var again = new StandInSocialLogin(phone.StandInLogin, Sub("typed"), _ => null);
        Assert.Equal("erik", again.AccountName);
        Assert.Null(again.Password);
        // The name is remembered but the password is not, so a login without typing it again
        // fails.
        Assert.False((await again.LogInAsync(new[] { "public_profile" })).Success);
        again.Password = "not-eriks-password";
        var refused = await again.LogInAsync(new[] { "public_profile" });
        // CredentialsRefused tells a wrong password from other failures, so the caller can know to
        // ask again.
        Assert.True(refused is { Success: false, CredentialsRefused: true }, refused.ToString());
        // The same object succeeds once the password is right, so the earlier refusal leaves
        // nothing behind that blocks it.
        again.Password = "typed-by-erik";
        Assert.True((await again.LogInAsync(new[] { "public_profile" })).Success);
    }

    /// <summary>
    /// An empty name and one with spaces are both refused, by the social login and by the Apple
    /// login alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("no spaces allowed")]
    public async Task A_login_without_a_usable_account_name_fails_and_logs_nobody_in(string name)
    {
        var phone = await NewInstallationAsync();
        phone.SocialLogin.AccountName = name;
        var login = await phone.SocialLogin.LogInAsync(new[] { "public_profile" });
        Assert.False(login.Success);
        Assert.False(phone.SocialLogin.IsLoggedIn);
        phone.AppleSignIn.AccountName = name;
        Assert.False((await phone.AppleSignIn.LogInAsync()).Success);
    }

    [Fact]
    public async Task The_account_variable_names_the_account_and_the_token_never_shows_in_text()
    {
        var phone = await NewInstallationAsync();
        // Only the account variable gets an answer, and no AccountName is set, so the user id dora
        // must have come through that variable.
        var apple = new StandInAppleSignIn(phone.StandInLogin, v => v == StandInAppleSignIn.AccountVariable ? "dora" : null);
        var login = await apple.LogInAsync();
        Assert.Equal("dora", login.UserId);
        // A login result may end up in a log line through ToString, so the token must not be part
        // of that text.
        Assert.DoesNotContain(login.IdentityToken, login.ToString());
    }

    [Fact]
    public void The_platform_folders_are_marked_so_the_game_wipe_keeps_them()
    {
        Assert.True(File.Exists(Path.Combine(DataDirectory, PlatformFolders.MarkFileName)));
        // Constructing the clients is enough to mark their folder; no sign-in is needed.
        using var clients = new BackendClients(Host.BaseAddress, Sub("marked"));
        Assert.Contains("marked", PlatformFolders.MarkedIn(Root));
        Assert.Contains("backend", PlatformFolders.MarkedIn(Root));
    }

    /// <summary>
    /// The same name gives the same folder within a test, which is what lets a second object find
    /// the first one's state.
    /// </summary>
    private string Sub(string name) => Path.Combine(Root, name);
}
