using System.Text.Json.Serialization;
using Assets.External_Assets.Utils;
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
    }

    public static class CurrencyTypeExtension
    {
        public static bool IsBooster(this CurrencyType type) => (int)type > 99;

        public static BoosterType GetBoosterType(this CurrencyType type) => CurrencyTable.Of(type).Booster;

        /// <summary>Days and minutes for the booster currencies, otherwise the amount with thousands grouping.</summary>
        public static string Format(this CurrencyType type, long amount) => CurrencyTable.FormatAmount(CurrencyTable.Of(type).Format, amount);
    }
}
