// Stand-ins for start-up and profile types until that code lands: only what the screens, toasts and widgets read.
// Delete each type here when the real one exists.
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;

/// <summary>The game context handed to services and widgets.</summary>
public interface ISlotGameContext : IGameContext
{
    /// <summary>True once the lobby has been shown.</summary>
    bool IsGameInitialized { get; }
}

/// <summary>The composition root of the main scene; the screen holder takes it as its context.</summary>
public class MainContextBootstrap : Behaviour, ISlotGameContext
{
    public static MainContextBootstrap Instance;

    public ILocator<IService> ServiceLocator { get; set; }

    public bool IsGameInitialized { get; set; }

    protected override void Awake() => Instance = this;
}

/// <summary>The frame-rate governor; screens pause it while they build views.</summary>
public class DynamicFpsService : IService
{
    public bool IsPaused { get; private set; }

    public void SetPause(bool pause) => IsPaused = pause;
}

namespace Corvanel.Game.User
{
    public class UserProfile
    {
        public static UserProfile Instance;

        public CurrencyInventoryList Currency = new();
        public ProductsManager ProductsManager = new();
    }

    public class ProductsManager
    {
        public int PiggyLevel;

        public int GetPiggyLevel() => PiggyLevel;
    }
}

namespace Assets.Main.src.app.model
{
    using Corvanel.Game.User;

    public static class ProfileHelper
    {
        /// <summary>The balance the counters show, never below 0.</summary>
        public static long GetCurrencyByType(CurrencyType type)
        {
            var profile = UserProfile.Instance;
            return profile == null ? 0 : Math.Max(0, profile.Currency[type]);
        }
    }
}
