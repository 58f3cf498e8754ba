/*
 * Checks how UserModel chooses a login at start and how it recovers when one fails. Each test
 * calls Start, which builds a LoginFixture: the fakes go into the static Platform and the
 * bootstrap, then the UserModel component is added. The test next sets the fakes' answers and
 * calls Init or a button method, and Completed ends the returned task on the spot. Results are
 * read from the profile state, the cloud record's id and service, and the calls RecordingScreens
 * noted. Answers must be set before the call that uses them, since nothing waits between the two.
 */
using Assets.Main.src.app.model.facebook;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.App;

/// <summary>What the bootstrap was asked to show.</summary>
internal sealed class RecordingScreens : IStartupScreens
{
    /// <summary>
    /// One entry per ShowLogin call, oldest first, so a count of entries tells how often the screen
    /// was asked for and the last entry holds the newest message.
    /// </summary>
    public readonly List<(bool ButtonsEnabled, string Message)> Logins = new();
    public int OverlayShown, OverlayHidden, LoadingShown;
    /// <summary>
    /// Compares the two counters instead of keeping a flag, so nested overlays count: shown twice
    /// and hidden once is still up, and a missing hide after a failed login is caught.
    /// </summary>
    public bool OverlayUp => OverlayShown > OverlayHidden;

    /// <summary>
    /// Ends the intro inside the call itself, so a start that waits for the intro goes on without
    /// frames or timers.
    /// </summary>
    public void ShowIntro(Action onEnded) => onEnded();
    public void ShowLogin(bool buttonsEnabled, string message)
    {
        Logins.Add((buttonsEnabled, message));
    }
    public void ShowLoading() => LoadingShown++;
    public void ShowLoadingOverlay() => OverlayShown++;
    public void HideLoadingOverlay() => OverlayHidden++;
    public void ShowLobby() { }
}

/// <summary>A user model over fakes that answer at once: the cloud store on a record store in memory, an account
/// service that verifies one token, and a social network / Apple login whose next answer the test sets.</summary>
internal sealed class LoginFixture : IDisposable
{
    public readonly AppFixture App = new();
    public readonly GatedRecordStore Store = new();
    public readonly FakeAccounts Accounts = new();
    public readonly FakeIdentityLogin Social = new();
    public readonly FakeIdentityLogin Apple = new();
    public readonly RecordingScreens Screens = new();
    public readonly GameModel Game;
    public readonly UserModel Model;

    /// <summary>
    /// The order matters: the fakes, the screens and the session counter are in place before the
    /// UserModel component is added, so the model finds them whenever it first looks. With
    /// installSocial false, Platform.SocialLogin keeps what it held after the AppFixture was built.
    /// </summary>
    public LoginFixture(int deviceSessions = 0, bool installSocial = true)
    {
        Platform.Records = Store;
        Platform.Accounts = Accounts;
        if (installSocial) Platform.SocialLogin = Social;
        Platform.AppleSignIn = Apple;
        MainContextBootstrap.Instance.Screens = Screens;
        Game = App.AddGameModel();
        Game._GameState.SessionCounter = deviceSessions;
        var go = new SceneObject("UserModel");
        Model = go.AddComponent<UserModel>();
    }

    public FirebaseDB Cloud => Model.FirebaseDB;

    public void Dispose()
    {
        App.Dispose();
    }
}

public class UserModelLoginTests : IDisposable
{
    /// <summary>
    /// Stays null until Start runs, hence the null check in Dispose. Call Start once per test,
    /// because a second call would replace the first fixture without disposing it.
    /// </summary>
    private LoginFixture m_Login;

    private LoginFixture Start(int deviceSessions = 0, bool installSocial = true)
    {
        m_Login = new LoginFixture(deviceSessions, installSocial);
        return m_Login;
    }

    public void Dispose() => m_Login?.Dispose();

    // (device sessions, stored level, social logged in, Apple linked) -> (guest login ran, login screen shown)
    [Theory]
    [InlineData(0, 0, false, false, true, false)]   // first session on the device: guest, no screen
    [InlineData(3, 120, false, false, true, false)] // past the skip level without a social login: guest
    [InlineData(3, 119, false, false, false, true)] // below it, nothing linked: the login screen
    [InlineData(3, 120, true, false, true, false)]  // social login kept: its record, no screen
    [InlineData(3, 5, true, false, true, false)]
    [InlineData(3, 5, false, true, true, false)]    // Apple linked: its record, no screen
    public void Automatic_login_order(int sessions, int level, bool social, bool apple, bool guest, bool screen)
    {
        var f = Start(sessions);
        // A level of 0 stands for a device with nothing stored, so the key is left unwritten
        // instead of being saved as 0.
        if (level > 0) LocalStorage.Save(AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL_ID, level);
        // Logging in at the fake before Init imitates a login kept from an earlier session; the
        // model itself has not taken part in it.
        if (social) f.Social.LogInAsync().Completed();
        if (apple) f.Model.AppleSignInService.SetLinked();
        f.Model.Init();
        // The guest column is compared with IsProfileInitialized, so it is also true in the rows
        // where a social or Apple login brings the record.
        Assert.Equal(guest, f.Model.IsProfileInitialized);
        Assert.Equal(screen, f.Screens.Logins.Count == 1);
    }

    [Fact]
    public void Automatic_login_waits_for_both_services_and_runs_once()
    {
        var f = Start();
        f.Social.InitOk = true;
        f.Model.Init();
        // Both services have reported by the time Init returns, so the counter stands at exactly
        // zero. A further report takes it to -1 instead of stopping at zero.
        Assert.Equal(0, f.Model.WaitInitCount);
        Assert.True(f.Model.IsProfileInitialized);
        f.Model.InitComplete("late");
        Assert.Equal(-1, f.Model.WaitInitCount); // reported, no second login
    }

    [Fact]
    public void A_social_network_that_does_not_start_does_not_keep_the_guest_waiting()
    {
        var f = Start();
        // A failed start still has to count as that service's answer; otherwise the guest login
        // would wait for it and the profile would never be set.
        f.Social.InitOk = false;
        f.Model.Init();
        Assert.True(f.Model.IsProfileInitialized);
    }

    [Fact]
    public void Failed_guest_login_shows_the_login_screen_with_a_message_and_a_retry_works()
    {
        var f = Start();
        // Has to be set before Init, which runs the guest login through to its end.
        f.Accounts.FailSignIn = true;
        f.Model.Init();
        Assert.False(f.Model.IsProfileInitialized);
        // Single also fails on a second entry, so one failed login must lead to exactly one login
        // screen.
        Assert.Equal(UserModel.LoginFailedMessage, f.Screens.Logins.Single().Message);
        Assert.False(f.Screens.OverlayUp);

        f.Accounts.FailSignIn = false;
        Assert.True(f.Model.LoginAnonymousAsync().Completed());
        Assert.True(f.Model.IsProfileInitialized);
        // Still 1 after two attempts: the failed login must not have been counted as a session.
        Assert.Equal(1, f.Model.UserProfile.StatisticData.SessionCounter);
    }

    /// <summary>
    /// The first two cases fail at the network. In the third the network login succeeds and the
    /// account service refuses its token, so the failure comes from the link step and carries that
    /// step's message.
    /// </summary>
    public static TheoryData<string, IdentityLoginResult, string> SocialFailures => new()
    {
        { "cancelled", IdentityLoginResult.Fail("closed", cancelled: true), UserModel.LoginCancelledMessage },
        { "failed", IdentityLoginResult.Fail("down"), UserModel.SocialLoginFailedMessage },
        { "token refused", IdentityLoginResult.Ok("friend-1", "forged"), UserModel.LinkFailedMessage },
    };

    [Theory]
    [MemberData(nameof(SocialFailures))]
    public void Failed_social_login_or_link_shows_the_login_screen_again_and_a_retry_links(string why, IdentityLoginResult first, string message)
    {
        // Three sessions with no stored level and nothing linked lead to the login screen, so no
        // profile is loaded before the button is pressed.
        var f = Start(deviceSessions: 3);
        f.Model.Init();
        Assert.Single(f.Screens.Logins);
        // Kept to prove that the failed attempt leaves the cloud record on the same device id.
        var deviceRecord = f.Cloud.DataId;

        f.Social.Next = first;
        Assert.False(f.Model.FacebookButtonClickAsync().Completed(), why);
        // Takes the last entry because the first came from Init.
        Assert.Equal(message, f.Screens.Logins[^1].Message);
        Assert.False(f.Screens.OverlayUp);
        Assert.False(f.Model.IsProfileInitialized);
        Assert.Equal((deviceRecord, SignInService.device), (f.Cloud.DataId, f.Cloud.Service));
        Assert.False(f.Social.IsLoggedIn); // an unlinked login does not outlive the failure

        f.Social.Next = IdentityLoginResult.Ok("friend-1", FakeAccounts.GoodToken);
        Assert.True(f.Model.FacebookButtonClickAsync().Completed());
        Assert.True(f.Model.IsProfileInitialized);
        // After a link the record's id is the MD5 of the network's user id, so the same person
        // reaches the same record without the device id.
        Assert.Equal((FirebaseDB.GetMD5("friend-1"), SignInService.facebook), (f.Cloud.DataId, f.Cloud.Service));
        Assert.True(f.Store.Records.ContainsKey(f.Cloud.DataId));
        Assert.Equal("Ann Lee", FacebookScript.Instance.FullName);
        Assert.Equal("Ann Lee", FacebookScript.Instance.GetUserName());
    }

    [Fact]
    public void Apple_link_marks_the_installation_only_when_it_worked()
    {
        var f = Start(deviceSessions: 3);
        f.Model.Init();

        // Three attempts run on one model: login fails, link fails, both work. Each later attempt
        // thus also shows that the one before left nothing behind that blocks it.
        f.Apple.Next = IdentityLoginResult.Fail("down");
        Assert.False(f.Model.AppleSignInClickAsync().Completed());
        Assert.Equal(UserModel.AppleLoginFailedMessage, f.Screens.Logins[^1].Message);

        f.Apple.Next = IdentityLoginResult.Ok("apple-9", "forged");
        Assert.False(f.Model.AppleSignInClickAsync().Completed());
        Assert.Equal(UserModel.LinkFailedMessage, f.Screens.Logins[^1].Message);
        Assert.False(f.Model.AppleSignInService.Linked);
        Assert.Equal(SignInService.device, f.Cloud.Service);

        f.Apple.Next = IdentityLoginResult.Ok("apple-9", FakeAccounts.GoodToken);
        Assert.True(f.Model.AppleSignInClickAsync().Completed());
        Assert.True(f.Model.AppleSignInService.Linked);
        Assert.Equal((FirebaseDB.GetMD5("apple-9"), SignInService.apple), (f.Cloud.DataId, f.Cloud.Service));
        Assert.True(f.Model.IsProfileInitialized);
        // The preference key is written out here, so renaming it in the service breaks this test;
        // installations that stored the old key would no longer be seen as linked.
        Assert.Equal(1, Preferences.GetInt("_appleSignInLinked__gvMygD"));
    }

    [Fact]
    public void Before_any_profile_answer_the_player_is_PLAYER_and_a_partial_answer_changes_only_its_keys()
    {
        var f = Start(deviceSessions: 3);
        f.Model.Init();
        var script = FacebookScript.Instance;
        // The trailing blank is part of the result: with only a first name of Bo the same call
        // gives "Bo ".
        Assert.Equal("PLAYER ", script.GetUserName());
        int changes = 0;
        script.SignalFbProfileChanged.AddListener(() => changes++);
        f.Social.Profile = new() { ["first_name"] = "Bo" };
        f.Social.LogInAsync().Completed();
        script.RequestUserDataAsync().Completed();
        // The answer held first_name alone, so FullName keeps its default, and one answer raises
        // the signal once.
        Assert.Equal(("Bo ", "PLAYER", 1), (script.GetUserName(), script.FullName, changes));
        script.Init();
        Assert.Equal("PLAYER ", script.GetUserName());
    }

    [Fact]
    public void Social_log_out_moves_the_record_back_to_the_device()
    {
        var f = Start(deviceSessions: 3);
        f.Model.Init();
        Assert.True(f.Model.FacebookButtonClickAsync().Completed());
        var linkedId = f.Cloud.DataId;
        f.Model.FacebookLogOut();
        Assert.Equal((f.Cloud.DeviceId, SignInService.device), (f.Cloud.DataId, f.Cloud.Service));
        // Guards the check above: if the linked id equalled the device id, moving back could not
        // be told from staying.
        Assert.NotEqual(linkedId, f.Cloud.DataId);
        Assert.True(f.Store.Records.ContainsKey(f.Cloud.DeviceId));
        Assert.False(f.Social.IsLoggedIn);
    }
}
