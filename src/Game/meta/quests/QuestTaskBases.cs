#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Game.Quests;

namespace Ostrevinal.Settings
{
    /// <summary>A task that counts messages toward a whole number.</summary>
    public abstract class CountQuestTask<T> : QuestTaskTemplate<T> where T : class, new()
    {
        protected abstract int Count { get; }
        protected abstract int Target { get; }

        public override bool IsTrue() => Count >= Target;

        public override float GetProgress() => (float)Count / Target;

        public override string GetProgressText() => CountText(Count, Target);
    }

    /// <summary>A task that adds up coins toward an amount, shown as a percent.</summary>
    public abstract class CoinQuestTask<T> : QuestTaskTemplate<T> where T : class, new()
    {
        protected abstract long Coins { get; }
        protected abstract long TargetCoins { get; }

        public override bool IsTrue() => Coins >= TargetCoins;

        public override float GetProgress() => (float)((double)Coins / TargetCoins);

        public override string GetProgressText() => PercentText(GetProgress());
    }

    /// <summary>How the kinds size their targets from the quest's total bet.</summary>
    internal static class QuestTargets
    {
        /// <summary>The bet step nearest the value, truncated first.</summary>
        public static long NearestBet(double value) => QuestTaskMath.FindNearestBet((long)value);

        public static long TwoDigits(double value) => (long)MathHelper.RoundToSignificantDigits(value, 2);

        public static string Currency(long value) => StringHelper.FormatCurrency(value, false);

        public static double AverageWinRate => QuestMath.AverageWinRate;
    }
}
