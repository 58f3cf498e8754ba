using System.Globalization;
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Inventory
{
    /// <summary>How a currency's amount reads.</summary>
    public enum AmountFormat
    {
        /// <summary>Thousands grouped in the player's locale.</summary>
        Grouped,
        Days,
        Minutes,
    }

    /// <summary>The top bar's counter a currency counts on.</summary>
    public enum TopBarCounter
    {
        None,
        Coins,
        Gems,
    }

    /// <summary>How many pieces fly for an amount of a currency.</summary>
    public enum FlyCount
    {
        /// <summary>One piece per unit.</summary>
        PerUnit,
        /// <summary>From 1 to 26, on a log scale of the amount against the player's bets.</summary>
        ByBets,
        /// <summary>A tenth of the amount, from 1 to 30.</summary>
        TenthUpTo30,
        /// <summary>A tenth of the amount; one for less than ten.</summary>
        Tenth,
        One,
    }

    /// <summary>Everything the game shows of one currency.</summary>
    /// <param name="Icon">Its sprite in the interface atlas.</param>
    /// <param name="Toast">The colour of the disc drawn for it where no picture is loaded.</param>
    /// <param name="Booster">The booster a booster currency runs.</param>
    public sealed record CurrencyRow(CurrencyType Type, string Icon, AmountFormat Format, TopBarCounter Counter, FlyCount Fly,
        (byte R, byte G, byte B) Toast, BoosterType Booster = BoosterType.None);

    /// <summary>The currencies, one row each: adding a currency is adding its row.</summary>
    public static class CurrencyTable
    {
        private static readonly (byte, byte, byte) s_Plain = (230, 230, 240);

        public static readonly IReadOnlyList<CurrencyRow> Rows =
        [
            new(CurrencyType.Coin, "ui/currency/coin", AmountFormat.Grouped, TopBarCounter.Coins, FlyCount.ByBets, (240, 185, 40)),
            new(CurrencyType.Diamond, "ui/currency/gems", AmountFormat.Grouped, TopBarCounter.Gems, FlyCount.Tenth, (90, 200, 255)),
            new(CurrencyType.MegaSlotFuel, "ui/currency/fuel", AmountFormat.Grouped, TopBarCounter.None, FlyCount.TenthUpTo30, (255, 120, 60)),
            new(CurrencyType.VipPoints, "ui/currency/vip", AmountFormat.Grouped, TopBarCounter.None, FlyCount.TenthUpTo30, (200, 120, 255)),
            new(CurrencyType.QuestKey, "ui/currency/quest_key", AmountFormat.Grouped, TopBarCounter.None, FlyCount.TenthUpTo30, (120, 230, 140)),
            new(CurrencyType.GemBoosterMinutes, "ui/currency/gem_booster", AmountFormat.Minutes, TopBarCounter.None, FlyCount.One, s_Plain, BoosterType.BoosterGem),
            new(CurrencyType.XPBoosterMinutes, "ui/currency/xp_booster", AmountFormat.Minutes, TopBarCounter.None, FlyCount.One, s_Plain, BoosterType.BoosterXP),
            new(CurrencyType.DailyWheelDays, "ui/currency/wheel_days", AmountFormat.Days, TopBarCounter.None, FlyCount.PerUnit, s_Plain, BoosterType.DailyWheelBooster),
            new(CurrencyType.DailyCoinDays, "ui/currency/daily_coins", AmountFormat.Days, TopBarCounter.None, FlyCount.PerUnit, s_Plain, BoosterType.DailyGold),
        ];

        private static readonly Dictionary<CurrencyType, CurrencyRow> s_ByType = Rows.ToDictionary(r => r.Type);

        /// <summary>The row of a currency; null for a number that names none.</summary>
        public static CurrencyRow Find(CurrencyType type) => s_ByType.GetValueOrDefault(type);

        /// <summary>The row of a currency; a number that names none reads as a plain amount with no picture.</summary>
        public static CurrencyRow Of(CurrencyType type) =>
            Find(type) ?? new CurrencyRow(type, null, AmountFormat.Grouped, TopBarCounter.None, FlyCount.PerUnit, s_Plain);

        public static string FormatAmount(AmountFormat format, long amount) => format switch
        {
            AmountFormat.Days => StringHelper.FormatDays(amount),
            AmountFormat.Minutes => StringHelper.FormatMinutesShort(amount),
            _ => amount.ToString("N0", CultureInfo.CurrentCulture),
        };
    }
}
