#nullable enable

using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.GameEvents
{
    /// <summary>Bought event offers turned into free spins on event machines, and the choice of a tournament machine.</summary>
    public partial class GameEventService
    {
        public const string DEVIL_CATEGORY = ProductCategoryIds.CATEGORY_OFFER_DEVIL;
        public const string ANGEL_BOX_CATEGORY = ProductCategoryIds.CATEGORY_OFFER_ANGEL_BOX;
        public const string SOCIAL_FAMILY = SlotIds.SOCIAL;
        public const string PIRATES_FAMILY = SlotIds.PIRATES;

        private static readonly string[] s_Ranks = { "", "Expert", "Junior", "Master", "Novice", "Veteran", "Grandmaster" };

        /// <summary>
        /// A fifth of the offer's coins buys the spins: the first bet that gives 10 to 50 spins wins; when none does,
        /// 50 spins at the first bet, marked as a fallback.
        /// </summary>
        public static (int spins, long bet, bool isFallback) CalculateFreeSpins(long coinsFromOffer, IReadOnlyList<long> supportedBets)
        {
            var economy = AllDefinitions.Economy;
            long budget = (long)(coinsFromOffer * economy.EventPercentagesFromOfferCoins);
            foreach (long bet in supportedBets)
            {
                if (bet <= 0) continue;
                long spins = budget / bet;
                if (spins >= economy.EventOfferMinSpins && spins <= economy.EventOfferMaxSpins) return ((int)spins, bet, false);
            }
            return (economy.EventOfferMaxSpins, supportedBets.Count > 0 ? supportedBets[0] : 0, true);
        }

        public (int spins, long bet, string betText, bool isFallback) GetFreeSpinsAndBetFromOffer(string? gameProductId, string slotId)
        {
            var products = ShopSeams.Products;
            var product = products?.GetGameProductById(gameProductId);
            long coins = products?.GetCreditsValueByGameProductId(product, false) ?? 0;
            var state = GameModel.Instance?.GameState;
            coins = OfferCoins(product?.CategoryId, coins, state?.SpecialOfferDevilCurrentRandomBonusMultiplier ?? 1f,
                state?.SpecialOfferAngelBoxCurrentRandomBonusMultiplier ?? 1f);
            var (spins, bet, isFallback) = CalculateFreeSpins(coins, ProfileHelper.GetBetListConfig(slotId));
            return (spins, bet, FormatInfo.CashShort(bet, "$").FinalValueString, isFallback);
        }

        /// <summary>The devil and angel-box offers scale their coins by the game state's multipliers, in 32-bit floats.</summary>
        internal static long OfferCoins(string? categoryId, long coins, float devilMultiplier, float angelMultiplier) => ProductCategoryTable.Of(categoryId).Bonus switch
        {
            ProductBonus.Devil => (long)(AllDefinitions.DevilSlot.DEVIL_OFFER_DEFAULT_MULTIPLIER * (float)coins * devilMultiplier),
            ProductBonus.AngelBox => (long)(angelMultiplier * (float)coins),
            _ => coins,
        };

        /// <summary>
        /// Gives the machine the offer's free spins. Unplayed spins at the same bet stay: the new ones are added and the
        /// win so far is kept, so a second purchase never wipes what the first paid for; spins at another bet are replaced.
        /// </summary>
        public void AddFreeSpinsFromOffer(string gameProductId, string slotId)
        {
            var (spins, bet, _, _) = GetFreeSpinsAndBetFromOffer(gameProductId, slotId);
            GiveOfferSpins(slotId, spins, bet);
        }

        internal static void GiveOfferSpins(string slotId, int spins, long bet)
        {
            var saved = ProfileHelper.GetSlotsStats(slotId).FreeSpinsData;
            if (saved.Count > 0 && saved.Bet == bet) ProfileHelper.FreeSpinsSet(slotId, saved.Count + spins, bet, saved.TotalWin);
            else ProfileHelper.FreeSpinsSet(slotId, spins, bet, 0);
        }

        // ---- tournament machines ----

        public static bool IsSocial(string slotId) => InFamily(SOCIAL_FAMILY, slotId);

        public static bool IsPirate(string slotId) => InFamily(PIRATES_FAMILY, slotId);

        private static bool InFamily(string family, string slotId) =>
            slotId != null && slotId.StartsWith(family, StringComparison.Ordinal) && Array.IndexOf(s_Ranks, slotId.Substring(family.Length)) >= 0;

        /// <summary>The family test the argument selects: only the two family ids select one.</summary>
        private static Func<string, bool>? FamilyOf(string slotId) => slotId switch
        {
            SOCIAL_FAMILY => IsSocial,
            PIRATES_FAMILY => IsPirate,
            _ => null,
        };

        private static List<TournamentController> LiveTournaments() => SocialManager.Instance?.GetTournaments() ?? new List<TournamentController>();

        /// <summary>
        /// The family's running tournament whose machine gives the offer real spins; else the last running one, or
        /// the last of the family when none runs. Empty when the family has none or the id names no family.
        /// </summary>
        public string ValidateSocialPirateSlotId(string? gameProductId, string slotId) =>
            ChooseForOffer(LiveTournaments().Select(t => (t.TournamentType, t.Data?.CurrentState == ETournamentState.RUNNING)), slotId,
                candidate => GetFreeSpinsAndBetFromOffer(gameProductId, candidate).isFallback);

        internal static string ChooseForOffer(IEnumerable<(string Type, bool Running)> tournaments, string slotId, Func<string, bool> isFallback)
        {
            var family = FamilyOf(slotId);
            if (family == null) return "";
            var all = tournaments.Where(t => family(t.Type)).ToList();
            var candidates = all.Where(t => t.Running).Select(t => t.Type).ToList();
            foreach (var candidate in candidates)
                if (!isFallback(candidate)) return candidate;
            if (candidates.Count == 0) candidates = all.Select(t => t.Type).ToList();
            return candidates.Count > 0 ? candidates[^1] : "";
        }

        /// <summary>The last available tournament machine of the family; empty when there is none.</summary>
        public string GetFirstSocialPirateTournament(string slotId) => LastOfFamily(SocialData.GetAvailableTournamentIds(), slotId);

        internal static string LastOfFamily(IEnumerable<string> available, string slotId)
        {
            var family = FamilyOf(slotId);
            return family == null ? "" : available.LastOrDefault(family) ?? "";
        }

        /// <summary>The family's first running available tournament whose machine has free spins saved, else its first one.</summary>
        public string GetSocialPirateAvailableOrWithFreeSpinsTournament(string slotId) =>
            FirstWithSpins(SocialData.GetAvailableTournament().Where(t => t.Data?.CurrentState == ETournamentState.RUNNING).Select(t => t.TournamentType),
                slotId, type => ProfileHelper.GetSlotsStats(type).FreeSpinsData.Count >= 1);

        internal static string FirstWithSpins(IEnumerable<string> running, string slotId, Func<string, bool> hasSpins)
        {
            var family = FamilyOf(slotId);
            if (family == null) return "";
            var mine = running.Where(family).ToList();
            return mine.FirstOrDefault(hasSpins) ?? mine.FirstOrDefault() ?? "";
        }
    }
}
