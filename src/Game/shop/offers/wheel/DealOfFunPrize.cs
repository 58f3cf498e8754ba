#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Definitions;
using Assets.Main.src.app.model;
using Corvanel.Game.User;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The prize of a deal-of-fun spin, paid by the crediting of its order so a quit during the spin loses nothing.
    /// The popup promises the result it drew at opening just before it asks the store; an order with no promise
    /// waiting (one delivered again at a later start) draws its own.
    /// </summary>
    public static class DealOfFunPrize
    {
        public readonly record struct Prize(int WinId, long Coins, bool Promised);

        private static readonly RunStatic<Prize?> s_Promised = new(nameof(s_Promised));

        /// <summary>The popup's result, waiting for its order.</summary>
        public static void Promise(int winId, long coins) => s_Promised.Value = new Prize(winId, coins, true);

        /// <summary>The popup went or its purchase failed: a later order draws its own.</summary>
        public static void Withdraw() => s_Promised.Value = null;

        public static bool IsPromised => s_Promised.Value.HasValue;

        /// <summary>The promised prize, else one drawn now; the promise is used up.</summary>
        public static Prize Take()
        {
            var promised = s_Promised.Value;
            s_Promised.Value = null;
            if (promised is { } prize) return prize;
            int id = Draw();
            return new Prize(id, ProfileHelper.GetIncomeCreditsDealOfFunById(id), false);
        }

        /// <summary>A wheel entry's id, weighted by the entries' chances.</summary>
        public static int Draw()
        {
            var definitions = AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList();
            var items = new ProbabilityItem<int>[definitions.Count];
            for (int i = 0; i < items.Length; i++) items[i] = new ProbabilityItem<int>(definitions[i]._Id, definitions[i]._Probability);
            return items.Length == 0 ? 0 : (Randomizer.RandomWithProbability(items) ?? items[^1]).Value;
        }
    }
}
