using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;
using Corvanel.Plugins;

namespace Assets.Main.src.app.model.facebook
{
    /// <summary>
    /// The social network's login: starts the service, logs the player in, links the cloud record to the account,
    /// fetches the player's name and picture, logs out. The player's name never goes to a log.
    /// </summary>
    public class FacebookScript : Behaviour
    {
        public const string DefaultName = "PLAYER";
        public const string PublicProfilePermission = "public_profile";
        public const string UserDataQuery = "me?fields=name,first_name,last_name";
        public const string PictureQuery = "/me/picture?type=square&height=50&width=50";
        public const int PictureSize = 50;

        private static readonly RunStatic<FacebookScript> s_Instance = new(nameof(Instance));
        public static FacebookScript Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

        /// <summary>The anonymous pictures of the tournaments' opponents; the tournaments set them.</summary>
        public static Sprite AnonymousFemalePicture;
        public static Sprite AnonymousMalePicture;

        public readonly Signal SignalFbProfileChanged = new();

        private bool m_IsInitializing;
        private string m_FbName = DefaultName;
        private string m_FirstName = DefaultName;
        private string m_LastName = "";
        private Sprite m_ProfilePictureSprite;
        private bool m_LoginRunning;

        public string Status;
        public string LastResponse;
        public Texture LastResponseTexture;

        private static ISocialLogin Sdk => Platform.SocialLogin;

        public bool LoggedIn => Sdk?.IsLoggedIn == true;

        public bool IsFBInitialized => Sdk?.IsInitialized == true;

        public bool IsInitializing => m_IsInitializing;

        /// <summary>The account's full name (the graph's "name").</summary>
        public string FullName => m_FbName;

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        private bool m_NoSdkReported;

        private FirebaseDB Cloud => UserModel.Instance?.FirebaseDB ?? GetComponent<FirebaseDB>();

        /// <summary>Resets the name and picture, then starts the service (or tells it the app is active again).</summary>
        public void Init()
        {
            m_LastName = "";
            m_FbName = DefaultName;
            m_FirstName = DefaultName;
            m_ProfilePictureSprite = EngineRandom.Value > 0.5f ? AnonymousFemalePicture : AnonymousMalePicture;
            var sdk = Sdk;
            if (sdk == null)
            {
                // A platform without the social network: nothing to wait for, said once (Init runs again on resume).
                if (!m_NoSdkReported) UserModel.Instance?.InitComplete("facebook");
                m_NoSdkReported = true;
                return;
            }
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
                return;
            }
            m_IsInitializing = true;
            _ = InitializeAsync(sdk);
        }

        private async Task InitializeAsync(ISocialLogin sdk)
        {
            bool ok;
            try { ok = await sdk.InitializeAsync(); }
            catch (Exception e)
            {
                EngineLog.Error("Social login start failed: " + e.Message);
                ok = false;
            }
            OnInitComplete(ok && sdk.IsInitialized);
        }

        private void OnInitComplete(bool initialised)
        {
            if (initialised) Sdk?.ActivateApp();
            else AnalyticsWrapper.TrackException(GetType().Name + "/" + nameof(OnInitComplete) + "/ error: Failed to Initialize the Facebook SDK ");
            m_IsInitializing = false;
            // Released either way: a social network that does not start must not keep the guest from playing.
            UserModel.Instance?.InitComplete("facebook");
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (!paused && MainContextBootstrap.IsBootstrapInitialized && !m_IsInitializing) Init();
        }

        /// <summary>Logs in and links the cloud record to the account; a failure shows the login screen again.</summary>
        public void CallFBLogin() => _ = LoginAsync();

        public async Task<bool> LoginAsync()
        {
            if (m_LoginRunning) return false;
            m_LoginRunning = true;
            try
            {
                var sdk = Sdk;
                IdentityLoginResult result;
                if (sdk == null) result = IdentityLoginResult.Fail("no social network on this platform");
                else
                {
                    try { result = await sdk.LogInAsync(new[] { PublicProfilePermission }); }
                    catch (Exception e) { result = IdentityLoginResult.Fail(e.Message); }
                }
                if (!result.Success || !LoggedIn)
                {
                    UserModel.Instance?.LoginFailed(result.Cancelled ? UserModel.LoginCancelledMessage
                        : result.CredentialsRefused ? UserModel.CredentialsRefusedMessage : UserModel.SocialLoginFailedMessage);
                    return false;
                }
                var cloud = Cloud;
                var (outcome, _) = cloud == null ? (LinkOutcome.Failed, null)
                    : await cloud.LinkWithSignInServiceAsync(SignInService.facebook, sdk.UserId ?? result.UserId, result.IdentityToken,
                        UserModel.Instance?.GetUserDataForFirebase());
                EngineLog.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "#### FacebookScript.RequestData, link success: {0}", outcome == LinkOutcome.Linked));
                RequestUserData();
                RequestProfilePicture();
                if (outcome == LinkOutcome.Failed)
                {
                    // Not linked: logged out again, so the next start does not take the installation for a linked one.
                    CallFBLogout();
                    UserModel.Instance?.LoginFailed(UserModel.LinkFailedMessage);
                    return false;
                }
                // Linked now, or already linked to this service: the record at the stored data id is read.
                UserModel.Instance?.LogInComplete();
                return true;
            }
            finally
            {
                m_LoginRunning = false;
            }
        }

        public void RequestUserData() => _ = RequestUserDataAsync();

        public async Task RequestUserDataAsync()
        {
            var result = await GraphAsync(UserDataQuery);
            if (result?.Values == null) return;
            if (result.Values.TryGetValue("name", out var name)) m_FbName = name ?? "";
            if (result.Values.TryGetValue("first_name", out var first)) m_FirstName = first ?? "";
            if (result.Values.TryGetValue("last_name", out var last)) m_LastName = last ?? "";
            EngineLog.Debug("CVLog w: social profile received: " + string.Join(",", result.Values.Keys));
            SignalFbProfileChanged.Dispatch();
        }

        public void RequestProfilePicture() => _ = RequestProfilePictureAsync();

        public async Task RequestProfilePictureAsync()
        {
            var result = await GraphAsync(PictureQuery);
            var texture = LoadExternalTexture.TryDecode(result?.Picture, "profile picture");
            if (texture == null) return;
            m_ProfilePictureSprite = new Sprite(texture, new Rect(0, 0, Math.Min(PictureSize, texture.Width), Math.Min(PictureSize, texture.Height)),
                pixelsPerUnit: 1f);
            SignalFbProfileChanged.Dispatch();
        }

        /// <summary>A graph request of the logged-in player; none without a login.</summary>
        private async Task<SocialGraphResult> GraphAsync(string query)
        {
            if (!LoggedIn)
            {
                EngineLog.Error("Najprv sa musis prihlasit na FB");
                return null;
            }
            try { return await Sdk.GraphRequestAsync(query); }
            catch (Exception e)
            {
                EngineLog.Error("Social graph request failed: " + e.Message);
                return null;
            }
        }

        /// <summary>Asks for the name and picture when logged in; tells whether a user is logged in.</summary>
        public bool TryAutoLoginOnLoading()
        {
            bool loggedIn = LoggedIn;
            if (loggedIn)
            {
                RequestUserData();
                RequestProfilePicture();
            }
            return loggedIn;
        }

        /// <summary>Logs out of the social network (the cloud record was unlinked before by the user model).</summary>
        public void CallFBLogout() => Sdk?.LogOut();

        public string GetUserName() => m_FirstName + " " + m_LastName;

        public Sprite GetUserIcon() => m_ProfilePictureSprite;

        /// <summary>An SDK answer as the tester screens show it.</summary>
        public sealed class SdkResult
        {
            public string Error;
            public bool Cancelled;
            public string RawResult;
        }

        public void HandleResult(SdkResult result)
        {
            if (result == null)
            {
                LastResponse = "Null Response\n";
                return;
            }
            LastResponseTexture = null;
            if (!string.IsNullOrEmpty(result.Error))
            {
                Status = "Error - Check log for details";
                LastResponse = "Error Response:\n" + result.Error;
            }
            else if (result.Cancelled)
            {
                Status = "Cancelled - Check log for details";
                LastResponse = "Cancelled Response:\n" + result.RawResult;
            }
            else if (string.IsNullOrEmpty(result.RawResult)) LastResponse = "Empty Response\n";
            else
            {
                Status = "Success - Check log for details";
                LastResponse = "Success Response:\n" + result.RawResult;
            }
        }
    }
}
