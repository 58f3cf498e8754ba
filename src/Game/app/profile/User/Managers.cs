/*
 * Groups the profile's saved records into the members that own them. DataManager creates one
 * record and hands it out through Data; the derived managers fix its type, and some add shortcuts
 * that write straight into it. The migration, events, quests and booster classes keep their saved
 * fields without that base. BoosterManager's actions do not touch its own saved fields: they look
 * up the live booster through GameServices on each call.
 */
using System.Text.Json.Serialization;
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.User
{
    /// <summary>The version of the last profile migration applied.</summary>
    [Serializable]
    public partial class UserDataMigrationManager
    {
        /// <summary>
        /// JsonInclude is what makes the serializer store this private field; renaming it changes
        /// the saved key.
        /// </summary>
        [JsonInclude] private int UserDataVersion;

        internal int DataVersion
        {
            get => UserDataVersion;
            set => UserDataVersion = value;
        }
    }

    /// <summary>A member of the profile that owns one saved record.</summary>
    [Serializable]
    public abstract class DataManager<TData> where TData : new()
    {
        /// <summary>
        /// Saved under this field's name for each derived manager, so a rename would lose the
        /// stored record of them all. It begins as a new TData, not null.
        /// </summary>
        [JsonInclude] private TData m_Data = new();

        /// <summary>
        /// Hands out the live record, not a copy: a change to its fields is a change to the
        /// profile. Without a setter, callers can edit the record but not swap it.
        /// </summary>
        public TData Data => m_Data;
    }

    [Serializable]
    public class StatisticManager : DataManager<StatisticData>
    {
    }

    [Serializable]
    public class SlotsManager : DataManager<SlotsData>
    {
    }

    [Serializable]
    public class EventsManager
    {
        public List<Corvanel.Game.GameEvents.ActiveGameEventData> ActiveEvents = new();
        /// <summary>Per event id, the end of its last window that ended and was finished: that occurrence is never built again.</summary>
        public List<Corvanel.Game.GameEvents.EndedGameEventData> EndedEvents = new();
    }

    [Serializable]
    public class TutorialsManager : DataManager<TutorialData>
    {
        /// <summary>The gamble tutorial never starts.</summary>
        public bool IsRiskTutorialReadyToShow() => false;
    }

    [Serializable]
    public class ProductsManager : DataManager<ProductsData>
    {
        public int GetPiggyLevel() => Data.PiggyData.PiggyLevel;

        /// <summary>
        /// Changes only the number; the current piggy definition and the credits in the bank stay
        /// as they are.
        /// </summary>
        public void IncreasePiggyLevel() => Data.PiggyData.PiggyLevel++;
    }

    /// <summary>Cashback state of the VIP record, which exists once the VIP service has started.</summary>
    [Serializable]
    public class ModulesManager : DataManager<ModulesData>
    {
        /// <summary>
        /// VipServiceData is null in a new profile, so this and the other cashback methods may be
        /// called only after the VIP service has created the record.
        /// </summary>
        public SerializableDateTime GetVipCashBackData() => Data.VipServiceData.LastClaimedCashBackData;

        public void SetVipCashBackData(DateTime dateTime) => Data.VipServiceData.LastClaimedCashBackData = dateTime;

        public long GetCashBackCredit() => Data.VipServiceData.CashBackCredit;

        /// <summary>
        /// The week's start is left alone, so beginning a new week also takes a call to
        /// SetVipCashBackData.
        /// </summary>
        public void SetCashBackEmpty() => Data.VipServiceData.CashBackCredit = 0;

        public void SetCashBackCredits(long cash) => Data.VipServiceData.CashBackCredit = cash;

        /// <summary>
        /// Adds to the accrued amount where SetCashBackCredits replaces it: with 500 held, adding
        /// 200 gives 700, setting 200 gives 200.
        /// </summary>
        public void AddCashToCashBack(long cash) => Data.VipServiceData.CashBackCredit += cash;
    }

    [Serializable]
    public class QuestsManager
    {
        [JsonInclude] private UserQuestsData m_Data = new();
        public List<QuestReward> OldRewards = new();
        public bool UnclaimedPassRewards;
        public List<QuestPassReward> QuestPassReward = new();
        /// <summary>The ledger's claims already credited here, by claim id: an answer pays once.</summary>
        public List<string> AppliedClaims = new();

        public UserQuestsData Data => m_Data;
    }

    /// <summary>Saved state of the daily boosters, and developer actions on the boosters.</summary>
    [Serializable]
    public class BoosterManager
    {
        public SerializableDateTime DailyCoinsNextClaim;
        public long DailyCoinsDailyCoinAmount;
        public long DailyWheelPercentBoostAmount;

        /// <summary>
        /// Gives null when the booster service is not available; callers use ?. so that their
        /// action is then skipped.
        /// </summary>
        private static Booster BoosterOf(BoosterType type) => GameServices.Get<IBoosterService>()?.GetBoosterByType(type);

        private static void Log(string text) => EngineLog.Debug("CVLog w: " + text);

        public void AddGemBooster() => BoosterOf(BoosterType.BoosterGem)?.AddActiveTime(TimeSpan.FromSeconds(20));

        /// <summary>
        /// Without a booster the value is null and the log line ends after the colon, which differs
        /// from a logged False.
        /// </summary>
        public void CheckGemBooster() => Log("GEMBOOSTER: " + BoosterOf(BoosterType.BoosterGem)?.IsActive);

        /// <summary>
        /// Logs the booster state and the balance before and after adding one unit, so the log
        /// shows whether the credit alone changed the booster.
        /// </summary>
        public void AddGemBoosterMinutesCurrency()
        {
            CheckGemBooster();
            var currency = UserProfile.Instance.Currency;
            Log("preclaim GEMMINUTES: " + currency[CurrencyType.GemBoosterMinutes]);
            currency[CurrencyType.GemBoosterMinutes] += 1;
            Log("postclaim GEMMINUTES: " + currency[CurrencyType.GemBoosterMinutes]);
            CheckGemBooster();
        }

        /// <summary>
        /// Returns nothing despite its name: the answer goes only to the debug log.
        /// </summary>
        public void IsDailyCoinsActive() => Log("DAILYCOINS: " + BoosterOf(BoosterType.DailyGold)?.IsActive);

        public void AddDailyCoins()
        {
            Log("ADDING DAILYCOINS...");
            BoosterOf(BoosterType.DailyGold)?.AddActiveTime(TimeSpan.FromDays(2));
        }

        /// <summary>
        /// The cast gives null for any other booster type, and the shift of minus one day is then
        /// skipped.
        /// </summary>
        public void FastForwardDayInDailyGold() => (BoosterOf(BoosterType.DailyGold) as BoosterDailyCoins)?.DEBUG_ShiftCheckTime(TimeSpan.FromDays(-1));
    }
}
