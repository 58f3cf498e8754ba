/*
 * Holds the profile's general counters, experience, purchase and advertisement state as plain
 * fields, owned by StatisticManager. Other areas read and write them directly, so a change of
 * meaning or starting value reaches all of them.
 */
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.User
{
    /// <summary>The statistics record, written by many areas; its <see cref="Version"/> is the profile's save version.</summary>
    [Serializable]
    public class StatisticData
    {
        public SerializableDateTime ApplicationFirstTimeStart;
        public string LastPlayedSlot = "";
        public string UserId;
        public string AdvertisingId = "";
        /// <summary>
        /// CrashProtection compares its record with this number: a record stamped 7 still fits a
        /// profile at version 7 but is refused at 8.
        /// </summary>
        public long Version;
        public bool IsAnonymous = true;
        public int SessionCounter;
        public int DaysInRowSessions;
        public int DailyBonusNumberOfCollects;
        public int HourlyCollectings;
        public int RewardedVideosInRowPerDay;
        public int CrossPromoLastEndSession;
        public int CrossPromoLastUtcTime;
        /// <summary>
        /// CrashProtection.FollowProfile compares this, ExperienceTotal and PlayerLevel with the
        /// unclaimed spin's record and rewrites the record when one differs.
        /// </summary>
        public long ExperienceCurrentLevel;
        public long ExperienceTotal;
        public int PlayerLevel = 1;
        public int PlayerPurchaseTier;
        public int SpinCollected;
        public long ImpressionBuySomethingCounter;
        public long ImpressionsToDecreasePurchaseTier;
        public int SpinsAfterPurchaseCounter;
        public float RandomRollAfterPurchase;
        public int TournamentsPlayedPerLiveOps;
        public long ApplicationStartupTimeSeconds;
        public int TestGroup = -1;
        public int LastClaimedBigLevelUp;
        public int RewardedVideosWatchedCount;
        public int ShopAdsSeenSinceReset;
        public AdsStatisticData AdsStatisticData = new();
        public int GetNextShopUpgradeLevel;
        public CurrencyInventoryList CurrencySpent = new();
        public bool LooseBrainActive;
    }

    [Serializable]
    public class AdsStatisticData
    {
        /// <summary>
        /// Each placement has its own day and count, so rewards taken at one do not use up
        /// another's.
        /// </summary>
        public RandomAdRewardData RandomAdRewardDataLocation = new();
        public RandomAdRewardData RandomAdRewardDataChestPopup = new();
        public RandomAdRewardData RandomAdRewardDataWinPopup = new();
        public RandomAdRewardData RandomAdRewardDataLevelUpBig = new();
        public RandomAdRewardData RandomAdRewardDataQuestsClaim = new();
        public int ChestAdOpenedCount;
        public int ChestAdOpenedInLevelCount;
        public int ChestAdLevel = 1;
        public int WatchedAdsInDay;
    }

    /// <summary>The day a rewarded-ad button was last used and how many of its rewards were taken that day.</summary>
    [Serializable]
    public class RandomAdRewardData
    {
        public SerializableDateTime LastUsedDate;
        /// <summary>
        /// Means something only together with LastUsedDate: a 3 beside yesterday's date says
        /// nothing about today. The record does not reset itself, so its user must compare the date
        /// first.
        /// </summary>
        public int WatchedAdRewardsDaily;
    }
}
