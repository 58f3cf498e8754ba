using System.Globalization;
using System.Text.Json.Serialization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Inventory
{
    /// <summary>
    /// Currency amounts: the profile's balances, and also a free bag of amounts (rewards, chest contents, the total
    /// spent, amounts held back from display).
    /// </summary>
    public class CurrencyInventoryList : InventoryList<CurrencyItem, CurrencyType, long>
    {
        /// <summary>Fractional diamonds earned from experience and not yet paid.</summary>
        public double ExpToGemDecimalRemainder;

        /// <summary>Raised with the currency when a spend is refused.</summary>
        [JsonIgnore] public readonly Signal<CurrencyType> OnNotEnoughCurrency = new();

        /// <summary>Adds every item of the other list (zero counts too), one announced change per item.</summary>
        public void AddItems(CurrencyInventoryList other)
        {
            foreach (var item in other.m_List) Get(item.ID).Count += item.Count;
        }

        // Developer grants: credited like any other reward, so they are saved, announced and shown.
        public void AddCoins() => ProfileHelper.AddCoinCurrency(10000, null);
        public void AddGems() => ProfileHelper.AddCurrencyByType(CurrencyType.Diamond, 100, null, false);
        public void AddFuel() => ProfileHelper.AddCurrencyByType(CurrencyType.MegaSlotFuel, 100, null, false);
        public void AddVIP() => ProfileHelper.AddCurrencyByType(CurrencyType.VipPoints, 10, null, false);
        public void AddQuestKeys() => ProfileHelper.AddCurrencyByType(CurrencyType.QuestKey, 10, null, false);
        public void AddDailyCoinsBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.DailyCoinDays, 3, null, false);
        public void AddWheelBonusBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.DailyWheelDays, 3, null, false);
        public void AddGemBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.GemBoosterMinutes, 10, null, false);
        public void AddXPBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.XPBoosterMinutes, 10, null, false);

        public void RemoveAllBoosters()
        {
            var boosters = GameServices.Get<BoosterService>()?.GetAllBoosters();
            if (boosters == null) return;
            foreach (var booster in boosters) booster.DisableBooster();
        }
    }

    public static class CurrencyTypeExtension
    {
        public static bool IsBooster(this CurrencyType type) => (int)type > 99;

        public static BoosterType GetBoosterType(this CurrencyType type) => type switch
        {
            CurrencyType.GemBoosterMinutes => BoosterType.BoosterGem,
            CurrencyType.XPBoosterMinutes => BoosterType.BoosterXP,
            CurrencyType.DailyWheelDays => BoosterType.DailyWheelBooster,
            CurrencyType.DailyCoinDays => BoosterType.DailyGold,
            _ => BoosterType.None,
        };

        /// <summary>Days and minutes for the booster currencies, otherwise the amount with thousands grouping.</summary>
        public static string Format(this CurrencyType type, long amount) => type switch
        {
            CurrencyType.DailyWheelDays or CurrencyType.DailyCoinDays => StringHelper.FormatDays(amount),
            CurrencyType.GemBoosterMinutes or CurrencyType.XPBoosterMinutes => StringHelper.FormatMinutesShort(amount),
            _ => amount.ToString("N0", CultureInfo.CurrentCulture),
        };
    }
}
