using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Assets.Main.src.app.model
{
    /// <summary>
    /// The balances the player is shown: each currency's stored amount less what still flies to its counter. Every
    /// change of one is told once on <see cref="Changed"/>, and the top bar listens to nothing else for its counters:
    /// a credit or debit shown at once, the release of a held-back amount (a coin landing), and a coin balance
    /// written straight onto the live profile's item (a code, the tester menu, the backend's records).
    /// </summary>
    public static class ShownBalance
    {
        /// <param name="Quiet">The change pops no floating balance where the counter is off screen.</param>
        /// <param name="Direct">The coin item was written outside the profile helper: only the counters follow it.</param>
        public readonly record struct Change(CurrencyType Currency, bool Quiet, bool Direct);

        public static Signal<Change> Changed => s_Changed.Value;

        private static readonly RunStatic<Signal<Change>> s_Changed = new(nameof(Changed), create: static () => new Signal<Change>());
        private static readonly RunStatic<CurrencyItem> s_WatchedCoin = new(nameof(s_WatchedCoin));
        // Writes the profile helper makes itself, which it tells as one change when it is done.
        private static readonly RunStatic<int> s_OwnWrites = new(nameof(s_OwnWrites));

        /// <summary>The amount a currency's counter shows.</summary>
        public static long Of(CurrencyType type) => ProfileHelper.GetCurrencyByType(type);

        /// <summary>Follows the live profile's coin item, so a balance written on it directly is told too; a new profile is followed.</summary>
        public static void Follow()
        {
            var coin = UserProfile.Instance?.Currency.Get(CurrencyType.Coin);
            var watched = s_WatchedCoin.Value;
            if (ReferenceEquals(coin, watched)) return;
            watched?.OnChanged.RemoveListener(OnCoinItemChanged);
            s_WatchedCoin.Value = coin;
            coin?.OnChanged.AddListener(OnCoinItemChanged);
        }

        private static void OnCoinItemChanged(CurrencyType type, long value)
        {
            if (s_OwnWrites.Value == 0) Changed.Dispatch(new Change(type, false, true));
        }

        internal static void Announce(CurrencyType type, bool quiet)
        {
            Follow();
            Changed.Dispatch(new Change(type, quiet, false));
        }

        /// <summary>Between these a write is the profile helper's own: the item's signal it raises is not told apart.</summary>
        internal static void BeginOwnWrite() => s_OwnWrites.Value++;

        internal static void EndOwnWrite() => s_OwnWrites.Value--;

        internal static void ResetRunState()
        {
            s_WatchedCoin.Value?.OnChanged.RemoveListener(OnCoinItemChanged);
            s_WatchedCoin.Value = null;
            s_OwnWrites.Value = 0;
        }
    }
}
