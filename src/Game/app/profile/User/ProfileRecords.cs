using System.Text.Json.Serialization;
using Assets.Main.src.app.model;
using Corvanel.Game.Social;
using Ostrevinal.Settings;

namespace Corvanel.Game.User
{
    /// <summary>Kingdom map progress.</summary>
    [Serializable]
    public class MapData
    {
        public int LevelIndex;
        public int LastClaimedLevelIndex;
        public int CurrentMapIndex;
        public int CurrentMapCycle;
        /// <summary>The largest int means no wheel seed drawn yet.</summary>
        public int CurrentWheelSeed = int.MaxValue;
        public int CurrentLevelItemsCollected;
        /// <summary>A copy of the current level's settings kept in the profile; none until first needed.</summary>
        public MapDestinationLevelSettings CurrentMapSettings;
    }

    [Serializable]
    public class ModulesData
    {
        public TimeManagerVo TimeManagerState = new();
        public WeeklyTournamentDataVo WeeklyTournament = new();
        /// <summary>None in a new profile: the VIP service creates it.</summary>
        public VipDataVO VipServiceData;
        public List<CrossPromoAppVO> CrossPromoApps = new();
    }

    [Serializable]
    public class ProductsData
    {
        /// <summary>Every purchase; a profile with any is a payer.</summary>
        public List<BoughtGameProductVO> ProductsOwnedList = new();
        public List<SpecialOfferVO> SpecialOffers = new();
        public long CreditBestDealMaxAchieved;
        public int WelcomeBonusCollected;
        public int ShopBonusCollected;
        public int JokerFriendFreeActivations;
        /// <summary>The largest value means no update reward can be taken yet.</summary>
        public long UpdateCanBeRewardedVersion = long.MaxValue;
        public bool GDPRPopupDisplayed;
        /// <summary>The consent question's answer: 0 not answered (an old save), 1 accepted, 2 declined.</summary>
        public int GDPRConsentAnswer;
        public int RateUsDialogShowCount;
        public int RateUsDialogRated;
        public PiggyData PiggyData = new();
        /// <summary>The free spins of each offer product asked for and not yet credited (at most one per product).</summary>
        public List<OfferSpinsVO> OfferSpinsAtPurchase = new();
    }

    [Serializable]
    public class PiggyData
    {
        public PiggyDefinition CurrentPiggyDefinition;
        public long CreditsInPiggyBank;
        public int PiggyLevel;
        /// <summary>What the jar paid as the player asked to buy it (0: no purchase asked since the last break).</summary>
        public long CreditsAtPurchase;
    }

    [Serializable]
    public class SlotsData
    {
        public PlayerRideVO PlayerRideVO = new();
        public List<SlotsStatsVO> Stats = new();
        public List<JackpotVO> Jackpots = new();
        public List<TournamentHistoryDataVO> SocialHistory = new();
        public List<AphroditeCollectingVo> AphroditeCollectings = new();
        public List<SizzlingJackpotCollectingVo> SizzlingJackpotCollectings = new();
        public List<TigersCollectingVo> TigersCollectings = new();
        public List<AngelCollectingVo> AngelCollectings = new();
        public List<GoldenPyramidCollectingVo> GoldenPyramidCollectings = new();
        public List<OlympCollectingVo> OlympCollectings = new();
        public List<DevilFeatureGameVo> DevilFeatureGames = new();
        public List<MegaSlotFeatureGameVo> MegaSlotFeatureGames = new();
    }

    public enum TutorialFirstSpinState { None = 0, Step1 = 1, Step2 = 2, Step3 = 3, Step4 = 4, Step5 = 5, Finished = 6 }

    public enum TutorialLocationState { None = 0, Step1 = 1, Step2 = 2, Step3 = 3, Step4 = 4, Finished = 5 }

    public enum TutorialMegaSlotSpinState { None = 0, LocationInfo = 1, Finished = 2 }

    [Serializable]
    public class TutorialData
    {
        public int TutorialTopBarStep;
        public TutorialFirstSpinState TutorialFirstSpinState;
        public bool DailySpinDone;
        public bool QuestsDone;
        public bool HourlyBonusDone;
        public TutorialLocationState LocationState;
        public bool ShopGiftDone;
        public bool PiggyDone;
        public bool RiskButtonDone;
        public bool MegaSlotDone;
        public TutorialMegaSlotSpinState MegaSlotFreeSpinDone;
    }

    /// <summary>
    /// Data placed in the cloud record from outside the game and applied once: amounts to add, balances and a level to
    /// set, and the advertisement-free product. Absent members count as 0 or false.
    /// </summary>
    [Serializable]
    public class UserProfileAddData
    {
        [JsonPropertyName("as")] public long AddCoins;
        [JsonPropertyName("ah")] public long AddGems;
        [JsonPropertyName("s")] public long SetCoins;
        [JsonPropertyName("h")] public long SetGems;
        [JsonPropertyName("l")] public long SetLevel;
        [JsonPropertyName("na")] public bool NoAds;
    }
}
