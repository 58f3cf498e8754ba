#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Quests
{
    /// <summary>
    /// The level curves of the quests and the pass: budgets, return rates and what a coin value is worth in the
    /// other currencies. The rates are 32-bit as designed; every formula widens them before it uses them.
    /// </summary>
    public static class QuestMath
    {
        public static readonly float BigWinWinRate = 0.017f;
        public static readonly float MegaWinWinRate = 0.007f;
        public static readonly float HugeWinWinRate = 0.0045f;
        public static readonly float FixedRTP = 0.9f;
        public static readonly float AverageWinRate = 0.2f;
        public static readonly float MaxWinRate = 0.3f;
        public static readonly float QuestDifficultyModifier = (float)QuestCurves.QuestDifficultyModifier;

        private static readonly QuestEquationData s_CoinsPerDiamond = new(500, 200, 10_000, 300_000, 300_000, 0, 0);
        private static readonly QuestEquationData s_CoinsPerFuel = new(28_000, 1_300, 10_000, 28_000_000, 0, 0, 40);
        private static readonly QuestEquationData s_CoinsPerVipPoint = new(200_000, 10, 10_000, 2_000_000, 2_000_000, 0, 0);

        // The budget curves live with the platform contracts: the backend's quest ledger bounds claims with them.
        public static double QuestEquation(int level, QuestEquationData d) => QuestCurves.QuestEquation(level, d);

        public static double QuestEquationMax(int level, QuestEquationData d) => QuestCurves.QuestEquationMax(level, d);

        public static double QuestEquationClamp(int level, QuestEquationData d) => QuestCurves.QuestEquationClamp(level, d);

        public static double QuestEquationFuel(int level, QuestEquationData d) => QuestCurves.QuestEquationFuel(level, d);

        /// <summary>The reward budget of a monthly pass.</summary>
        public static long GetWinPerLevel(int level) => QuestCurves.GetWinPerLevel(level);

        public static double GetQuestRTP(int level) => QuestCurves.GetQuestRTP(level);

        public static double GetPremiumMultiplier(int level) => QuestCurves.GetPremiumMultiplier(level);

        /// <summary>The month's quest budget; a negative override takes the level curve's rate.</summary>
        public static long GetTotalBet(int level, double rtpOverride) => QuestCurves.GetTotalBet(level, rtpOverride);

        public static double GetDayTotalBet(long totalBet, double coefficient) => totalBet * coefficient;

        /// <summary>An amount of the currency worth the coins, to two significant digits.</summary>
        public static long CalculateCoinsToCurrency(int level, long coins, CurrencyType currency)
        {
            double amount = currency switch
            {
                CurrencyType.Coin => coins,
                CurrencyType.Diamond => (long)(coins / QuestEquationMax(level, s_CoinsPerDiamond)),
                CurrencyType.MegaSlotFuel => (long)(coins / QuestEquationFuel(level, s_CoinsPerFuel)),
                CurrencyType.VipPoints => (long)(coins / QuestEquationMax(level, s_CoinsPerVipPoint)),
                CurrencyType.QuestKey or CurrencyType.DailyWheelDays or CurrencyType.DailyCoinDays => 1,
                CurrencyType.GemBoosterMinutes or CurrencyType.XPBoosterMinutes => 30,
                _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "No coin worth for this currency."),
            };
            return (long)MathHelper.RoundToSignificantDigits(amount, 2);
        }
    }
}

namespace Ostrevinal.Settings
{
    public static class QuestTaskMath
    {
        private const string DefaultBets = "default";

        /// <summary>The "default" bet step nearest the wanted bet; of two equally near, the larger.</summary>
        public static long FindNearestBet(long wanted)
        {
            var rows = AllDefinitions.Economy.GetBetsConfigList(DefaultBets, false);
            long best = rows[0].MaxBet;
            for (int i = 1; i < rows.Count; i++)
            {
                long step = rows[i].MaxBet;
                if (Math.Abs(best - wanted) < Math.Abs(step - wanted)) continue;
                best = step;
            }
            return best;
        }
    }
}
