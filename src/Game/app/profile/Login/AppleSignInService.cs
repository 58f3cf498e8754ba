using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Plugins.AppleSignIn
{
    /// <summary>
    /// Apple sign-in over the platform's plug-in, and whether this installation's record is linked to an Apple
    /// account (a preference, so it survives restarts and is read afresh every time).
    /// </summary>
    public class AppleSignInService : IService
    {
        public const string LinkedPrefName = "_appleSignInLinked__gvMygD";

        private readonly IAppleSignIn m_SignInWithApple;
        private Action<bool, string> m_LoggedInAction;

        public AppleSignInService() : this(null) { }

        /// <param name="plugin">The sign-in plug-in; the platform's when null.</param>
        public AppleSignInService(IAppleSignIn plugin)
        {
            m_SignInWithApple = plugin;
        }

        private IAppleSignIn Plugin => m_SignInWithApple ?? Platform.AppleSignIn;

        public bool Linked
        {
            get => Preferences.GetInt(LinkedPrefName, 0) == 1;
            set => Preferences.SetInt(LinkedPrefName, value ? 1 : 0);
        }

        public bool LoggedIn => Linked;

        public void SetLinked() => Linked = true;

        public void Logout() => Linked = false;

        /// <summary>Starts a sign-in; the callback gets (true, Apple user id) or (false, null).</summary>
        public void Login(Action<bool, string> onLoggedIn)
        {
            m_LoggedInAction = onLoggedIn;
            _ = LoginAsync();
        }

        /// <summary>
        /// A sign-in that also hands over the identity token for the account service to verify. The installation is
        /// marked as linked only once the cloud record really was linked (<see cref="SetLinked"/>), not here.
        /// </summary>
        public async Task<IdentityLoginResult> LoginAsync()
        {
            EngineLog.Debug("#### wanna sign in with Apple");
            var plugin = Plugin;
            IdentityLoginResult result;
            if (plugin == null) result = IdentityLoginResult.Fail("no Apple sign-in on this platform");
            else
            {
                try { result = await plugin.LogInAsync(); }
                catch (Exception e) { result = IdentityLoginResult.Fail(e.Message); }
            }
            if (result.Success && string.IsNullOrEmpty(result.UserId)) result = IdentityLoginResult.Fail("no user id");
            var callback = m_LoggedInAction;
            m_LoggedInAction = null;
            callback?.Invoke(result.Success, result.Success ? result.UserId : null);
            return result;
        }
    }
}
