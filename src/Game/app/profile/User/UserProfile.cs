using System.Text.Json;
using System.Text.Json.Serialization;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.User
{
    /// <summary>What the A/B tests and the scheduler ask of the player.</summary>
    public interface IUserDataProvider
    {
        int GetUserLevel();
        int GetUserSessionCounter();
        bool IsUserPayer();
        int GetRewardedVideoCounter();
    }

    /// <summary>
    /// The player's whole saved state, written as one JSON text (the local file and the cloud record): the inventory
    /// and the managers, each owning one area. There is one live profile at a time.
    /// </summary>
    [Serializable]
    public class UserProfile : IUserDataProvider
    {
        /// <summary>Local save id of the profile text.</summary>
        public const string LOCAL_STORAGE_ID = "UserProfileVo";

        public Corvanel.Game.Service.FreeSpinsServiceData FreeSpinsServiceData = new();
        public UserDataMigrationManager MigrationDataManager = new();
        public InventorySet Inventory = new();
        public MapManager MapManager = new();
        public StatisticManager StatisticManager = new();
        public SlotsManager SlotsManager = new();
        public ProductsManager ProductsManager = new();
        public TutorialsManager TutorialsManager = new();
        public ModulesManager ModulesManager = new();
        public QuestsManager QuestsManager = new();
        public BoosterManager BoosterManager = new();
        public EventsManager EventsManager = new();

        /// <summary>The coupon redemptions already paid, by the backend's redemption id: a reply pays once.</summary>
        public List<string> RedeemedCoupons = new();

        public UserProfile()
        {
        }

        public UserProfile(string userId)
        {
            StatisticManager.Data.UserId = userId;
        }

        [JsonIgnore]
        private static readonly RunStatic<UserProfile> s_Instance = new(nameof(Instance));
        public static UserProfile Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        public void Init() => Instance = this;

        public StatisticData StatisticData => StatisticManager.Data;

        public CurrencyInventoryList Currency => Inventory.Currency;
        public ArtifactInventoryList Artifacts => Inventory.Artifacts;
        public CommonInventoryList Common => Inventory.Common;
        public CurrencyInventoryList CurrencySpent => StatisticManager.Data.CurrencySpent;

        public void IncreaseSaveVersion() => StatisticManager.Data.Version++;

        /// <summary>
        /// First session of a new profile: the start moment, the starting coins and gems, and the purchase tier with
        /// its decay countdown. The start moment is the server time, or the game clock while no probe has answered:
        /// the zero date of an unanswered probe is never recorded.
        /// </summary>
        public void FirstTimeSetup()
        {
            var statistic = StatisticManager.Data;
            statistic.ApplicationFirstTimeStart = GameClock.ServerUtcNow();
            long coins = Currency[CurrencyType.Coin];
            Currency[CurrencyType.Coin] = AllDefinitions.Onboarding.START_CREDIT;
            Assets.Main.src.app.model.ProfileHelper.LogCoinChange(Currency[CurrencyType.Coin] - coins, Currency[CurrencyType.Coin]);
            Currency[CurrencyType.Diamond] = AllDefinitions.Onboarding.START_GEMS;
            var purchases = AllDefinitions.InAppPurchases;
            statistic.ImpressionsToDecreasePurchaseTier = purchases.IMPRESSSIONS_PURCHASE_TIER_DECREASE;
            statistic.PlayerPurchaseTier = purchases.DEFAULT_PURCHASE_TIER;
        }

        public virtual int GetUserLevel() => StatisticManager.Data.PlayerLevel;

        public virtual int GetUserSessionCounter() => StatisticManager.Data.SessionCounter;

        public virtual bool IsUserPayer() => ProductsManager.Data.ProductsOwnedList.Count > 0;

        public virtual int GetRewardedVideoCounter() => StatisticManager.Data.RewardedVideosWatchedCount;

        /// <summary>The profile text: every saved member in declaration order.</summary>
        public string ToJson() => EngineJson.Serialize(this);

        /// <summary>
        /// The members every saved profile has. Missing members otherwise keep their defaults, so "{}" or any other
        /// object would read as a new player whose first session wipes the data folder.
        /// </summary>
        private static readonly string[][] s_RequiredMembers =
        {
            new[] { "Inventory" },
            new[] { "StatisticManager", "m_Data", "UserId" },
            new[] { "StatisticManager", "m_Data", "Version" },
            new[] { "StatisticManager", "m_Data", "SessionCounter" },
        };

        /// <summary>The profile in a text; a text that is not a profile (a required member missing) is a <see cref="JsonException"/>.</summary>
        public static UserProfile FromJson(string json)
        {
            using (var document = JsonDocument.Parse(json))
            {
                foreach (var path in s_RequiredMembers)
                    if (!HasMember(document.RootElement, path))
                        throw new JsonException("Not a profile: \"" + string.Join(".", path) + "\" is missing.");
            }
            return EngineJson.Deserialize<UserProfile>(json);
        }

        private static bool HasMember(JsonElement element, string[] path)
        {
            foreach (var name in path)
                if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element)) return false;
            return true;
        }
    }
}
