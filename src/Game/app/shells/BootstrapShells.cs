// Shells of the start-up objects that own the game context and save the profile, until the bootstrap and the user
// model land. Delete each when its real type exists.
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Utils;

/// <summary>The composition root: the game context every service receives.</summary>
public class MainContextBootstrap : Behaviour, ISlotGameContext
{
    public static MainContextBootstrap Instance { get; private set; }

    public ILocator<IService> ServiceLocator { get; set; }

    /// <summary>True once the lobby has been shown.</summary>
    public bool IsGameInitialized { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

namespace Corvanel.Game.User
{
    /// <summary>Saves the live profile to its local file when asked.</summary>
    public class UserModel : Behaviour
    {
        public static UserModel Instance { get; private set; }

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        public void SaveUserProfile(bool forceFirebase)
        {
            var profile = UserProfile.Instance;
            if (profile == null) return;
            profile.IncreaseSaveVersion();
            LocalStorage.Save(UserProfile.LOCAL_STORAGE_ID, profile.ToJson());
        }
    }
}
