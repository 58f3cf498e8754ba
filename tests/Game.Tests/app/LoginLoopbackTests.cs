/*
 * Runs login, linking and cloud saves against a real backend on the loopback address. Each test
 * gets a fresh BackendHost, and an Installation plays one phone with its own data folder, platform
 * clients and user model. Requests are started on the host's main loop, and Until then steps that
 * loop until the awaited state is reached. Installations in one test follow one another: the first
 * is disposed before the second starts, so only the backend and the folders carry data between
 * them. The last test starts the whole game through MainContextBootstrap instead.
 */
using Assets.External_Assets.Utils;
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.App;

/// <summary>Social login and linking against the real loopback backend and its login stand-ins.</summary>
public sealed class LoginLoopbackTests : IAsyncLifetime
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "login-" + Guid.NewGuid().ToString("N"));
    private BackendHost m_Backend;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(m_Dir);
        // Port 0 lets the system choose a free port, so test runs don't collide; BaseAddress tells
        // the clients which one it is.
        m_Backend = await BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Dir, "backend"), Port = 0 });
    }

    public async Task DisposeAsync()
    {
        // The backend keeps its data under m_Dir, so it has to stop before the folder is deleted.
        // A file still in use leaves the folder behind rather than failing the test.
        await m_Backend.DisposeAsync();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>One installation: its own data folder and platform clients, a user model on the main loop.</summary>
    private sealed class Installation : IDisposable
    {
        // Made first: the data folder and the clients below are this run's.
        public readonly HeadlessHost Host = new(1f / 60f);
        public readonly BackendClients Clients;
        public readonly UserModel Model;
        private readonly Corvanel.Game.Tests.Framework.LogCapture m_Log = new();

        public Installation(string folder, Uri backend)
        {
            // The order matters: the override decides where Resolve puts the platform folder, and
            // the clients must be installed as the platform before the models that use them are
            // made.
            DataFolder.Override(folder);
            Clients = new BackendClients(backend, DataFolder.Resolve("platform"), LoopbackBoot.RequestTimeout);
            Clients.InstallAsPlatform();
            new SceneObject("Game").AddComponent<GameModel>();
            Model = new SceneObject("UserModel").AddComponent<UserModel>();
        }

        /// <summary>
        /// Host.Call expects a function with a result, so the action is wrapped to return a 0 that
        /// nobody reads.
        /// </summary>
        public void Run(Action action) => Host.Call(() => { action(); return 0; });

        /// <summary>
        /// The test thread drives the main loop itself, so waiting without stepping would never let
        /// an answer be handled. On giving up, the last eight warnings and errors go into the
        /// failure message.
        /// </summary>
        public void Until(Func<bool> condition, string what)
        {
            // A loaded machine answers slowly.
            if (!Patience.Until(condition, () =>
                {
                    Host.Step();
                    Thread.Sleep(1);
                }, 90))
                Assert.Fail(what + "; errors: " + string.Join(" | ", m_Log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(8).Select(l => l.Text)));
        }

        public void Dispose()
        {
            // The host stops before the clients its code uses, and the log closes last so that it
            // still records the shutdown.
            Host.Dispose();
            Clients.Dispose();
            m_Log.Dispose();
        }
    }

    [Fact]
    public void A_lost_session_file_comes_back_to_the_same_account_whose_cloud_copy_keeps_updating()
    {
        string folder = Path.Combine(m_Dir, "phone");
        string userId;
        using (var first = new Installation(folder, m_Backend.BaseAddress))
        {
            first.Run(first.Model.Init);
            first.Until(() => first.Model.IsProfileInitialized, "the guest profile was not loaded");
            userId = first.Clients.Accounts.UserId;
            // The task is only started here. Blocking on it would stop the loop it needs to
            // finish, so Until steps the host until it is completed.
            var saved = first.Host.Call(() => first.Model.FirebaseDB.WriteUserDataAsync(true, first.Model.GetUserDataForFirebase()));
            first.Until(() => saved.IsCompleted, "the first cloud write did not answer");
            Assert.True(saved.Completed());
        }
        // Only the session file goes; the rest of the installation's folder stays for the second
        // start.
        File.Delete(Path.Combine(folder, "platform", AccountClient.SessionFileName));

        using var second = new Installation(folder, m_Backend.BaseAddress);
        second.Run(second.Model.Init);
        second.Until(() => second.Model.IsProfileInitialized, "the profile was not loaded again");
        // The same user id means the account was found again rather than a new guest being made.
        Assert.Equal(userId, second.Clients.Accounts.UserId);
        // The device record is still this account's: the cloud copy is written, not refused.
        var again = second.Host.Call(() => second.Model.FirebaseDB.WriteUserDataAsync(true, second.Model.GetUserDataForFirebase()));
        second.Until(() => again.IsCompleted, "the cloud write did not answer");
        Assert.True(again.Completed());
        Assert.False(second.Model.FirebaseDB.CloudSaveFailing);
    }

    [Fact]
    public void A_second_installation_that_logs_in_with_the_same_account_gets_the_linked_record()
    {
        string accountPath;
        using (var first = new Installation(Path.Combine(m_Dir, "phone-1"), m_Backend.BaseAddress))
        {
            first.Run(first.Model.Init);
            first.Until(() => first.Model.IsProfileInitialized, "the guest profile was not loaded");
            // An unusual balance marks this record, so it can be recognised on the second phone.
            first.Model.UserProfile.Currency[CurrencyType.Coin] = 12_345;
            first.Model.UserProfile.StatisticData.Version = 100;

            first.Clients.SocialLogin.AccountName = "ann";
            first.Clients.SocialLogin.Password = "ann-password";
            first.Run(first.Model.FacebookButtonClick);
            // Waiting for the write to end matters: the installation is disposed right after, and
            // the second phone can only find what has reached the backend.
            first.Until(() => first.Model.FirebaseDB.Service == SignInService.facebook && !first.Model.FirebaseDB.WriteInFlight
                && first.Model.UserProfile.StatisticData.SessionCounter == 2, "the record was not linked");
            accountPath = first.Model.FirebaseDB.DataId;
            // The record's id is the MD5 of the account name, so any installation that logs in as
            // "ann" arrives at the same record.
            Assert.Equal(FirebaseDB.GetMD5("ann"), accountPath);
            // Its own record survived the first-session wipe: the platform's folder is kept.
            Assert.True(File.Exists(Path.Combine(m_Dir, "phone-1", "platform", AccountClient.SessionFileName)));
        }

        using var second = new Installation(Path.Combine(m_Dir, "phone-2"), m_Backend.BaseAddress);
        second.Run(second.Model.Init);
        second.Until(() => second.Model.IsProfileInitialized, "the second guest profile was not loaded");
        // Before the login the second phone has its own guest profile, so the marked balance can't
        // be there yet.
        Assert.NotEqual(12_345, second.Model.UserProfile.Currency[CurrencyType.Coin]);

        // A token the backend did not issue is refused and the record stays the device's.
        var forged = second.Host.Call(() => second.Model.FirebaseDB.LinkWithSignInServiceAsync(SignInService.facebook, "ann", "forged.token",
            second.Model.GetUserDataForFirebase()));
        second.Until(() => forged.IsCompleted, "the forged link did not answer");
        Assert.Equal(LinkOutcome.Failed, forged.Completed().Outcome);
        Assert.Equal(SignInService.device, second.Model.FirebaseDB.Service);

        second.Clients.SocialLogin.AccountName = "ann";
        second.Clients.SocialLogin.Password = "ann-password";
        second.Run(second.Model.FacebookButtonClick);
        second.Until(() => second.Model.FirebaseDB.Service == SignInService.facebook && second.Model.UserProfile.StatisticData.SessionCounter > 1,
            "the second installation did not link");
        // The same id and the marked balance together show that the linked record was taken over,
        // not overwritten by the new guest's profile.
        Assert.Equal(accountPath, second.Model.FirebaseDB.DataId);
        Assert.Equal(12_345, second.Model.UserProfile.Currency[CurrencyType.Coin]);
    }

    [Fact]
    public void A_returning_guest_whose_social_login_fails_gets_the_login_screen_again_and_can_retry()
    {
        var folder = Path.Combine(m_Dir, "phone-3");
        // A returning guest's folder and clients, set before the game's run starts, as the desktop host does.
        using var settings = new HostScope();
        using var entered = settings.Enter();
        DataFolder.Override(folder);
        // A saved session count of 1 makes this a returning guest. It has to be on file before the
        // bootstrap starts.
        LocalStorage.Save(GameModel.GameStateId, new GameStateVO { SessionCounter = 1 });
        using var clients = new BackendClients(m_Backend.BaseAddress, DataFolder.Resolve("platform"), LoopbackBoot.RequestTimeout) { ReplyKey = m_Backend.CouponPublicKey };
        clients.InstallAsPlatform();
        InternetChecker.Http = clients.Http;
        // The connection check asks the loopback backend too, so the test doesn't depend on the
        // machine's internet access.
        InternetChecker.ConfigureProbeSites(new[] { m_Backend.BaseAddress });
        // Made after the settings, so that the run starts from them. The using declarations end in
        // reverse order: the run first, then the clients, and the scope last.
        using var host = new HeadlessHost(fixedStep: 0f);
        var screens = new RecordingScreens();
        var bootstrap = new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>();
        bootstrap.Screens = screens;
        bootstrap.CanvasMain = Canvas.Create().SceneObject;
        void Until(Func<bool> condition, string what)
        {
            Assert.True(Patience.Until(condition, () =>
            {
                host.Step();
                Thread.Sleep(2);
            }, 90), what);
        }

        Until(() => screens.Logins.Any(l => l.ButtonsEnabled && l.Message == null), "the login screen was not shown");
        // With an empty account name the login ends as cancelled, which is the failure this test
        // needs.
        clients.SocialLogin.AccountName = "";
        host.Call(() => { UserModel.Instance.FacebookButtonClick(); return 0; });
        Until(() => screens.Logins[^1].Message != null, "the failure was not shown");
        // The last screen has its buttons enabled again along with the message, and with no
        // overlay in the way the player can retry.
        Assert.Equal((true, UserModel.LoginCancelledMessage), screens.Logins[^1]);
        Assert.False(screens.OverlayUp);

        clients.SocialLogin.AccountName = "bob";
        host.Call(() => { UserModel.Instance.FacebookButtonClick(); return 0; });
        // The retry goes through the same button in the same run and must carry the bootstrap to
        // its end, without a restart.
        Until(() => MainContextBootstrap.IsBootstrapInitialized, "the retry did not reach the lobby");
        Assert.Equal(FirebaseDB.GetMD5("bob"), UserModel.Instance.FirebaseDB.DataId);
    }
}
