/*
 * Holds balancing numbers as public fields, with a little logic around them: a weighted multiplier
 * draw, start credits scaled by the economy, and the choice of a free-spin bet.
 * AllDefinitions.Init creates each class and stores what its Init returns, which here is the
 * object itself. Onboarding depends on AllDefinitions.Economy twice, in its constructor and again
 * whenever a free-spin bet is looked up. The angel and devil sets are data only.
 */
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Definitions
{
    /// <summary>The multipliers the mega-joker feature game draws from.</summary>
    public class MegaJokerNewConfig
    {
        // Single-precision chances widened to double: they still add up to 1 at two decimals.
        public ProbabilityItem<int>[] FeatureMuiltipliers =
        {
            new(0.3f, 10), new(0.25f, 20), new(0.2f, 30), new(0.15f, 40), new(0.1f, 50),
        };

        /// <summary>
        /// Returns the object so that creation and assignment fit in one expression, as for the
        /// other sets.
        /// </summary>
        public MegaJokerNewConfig Init() => this;

        /// <summary>
        /// Draws one row by its chance and returns its multiplier. With these rows the average is
        /// 25: 3 + 5 + 6 + 6 + 5.
        /// </summary>
        public int GetFeatureGameMultiplier() => Randomizer.RandomWithProbability(FeatureMuiltipliers).Value;
    }

    /// <summary>Feature unlock levels and the start values of a new player.</summary>
    public class Onboarding
    {
        public float GET_MOST_EXPENS_COST_EXCEEDED_LIMIT = 1.2f;
        public int START_LEVEL_TOO_MUCH_EXTRA_CURRENCY = 20;
        public int UPGRADE_BUILDING_FROM_LEVEL = 16;
        public int MIN_LEVEL_FOR_QUIET_LEVEL_UP = 11;
        public int WeeklyLeagueStartLevel = 40;
        public int QuestsStartLevel = 15;
        public int LocationLevelUnlock = 25;
        public int MegaSlotLevelUnlock = 23;
        public long PiggyFreeCredit = 1000000;
        public int ONBOARDING_COLLECT = 20;
        public int MAX_LEVEL_SHOW_EXTRA_CURRENCY_ON_BET_CHANGE = 16;
        public float SHOW_DURATION_EXTRA_CURRENCY_INFO = 2.0f;
        public long AUTOSET_MAX_BET_LITMIT = 50000;
        /// <summary>
        /// This and WELCOME_BONUS get their values in the constructor, since they scale with the
        /// economy.
        /// </summary>
        public long START_CREDIT;
        public long WELCOME_BONUS;
        public long START_GEMS;
        public float GO_BACK_TO_MENU_FROM_CITY_INFO_SESSIONS = 3.0f;
        public float GO_BACK_TO_MENU_FROM_CITY_INFO_IMPRESSIONS_PER_SESSION = 1.0f;

        public string[] ExtraCurrencyGainInfoExcludeSlots =
        {
            SlotIds.SIZZLING_JACKPOT_SMALL, SlotIds.SIZZLING_JACKPOT_BIG, SlotIds.AZTEC_JACKPOT_SMALL,
            SlotIds.AZTEC_JACKPOT_BIG, SlotIds.TIGERS, SlotIds.APHRODITE, SlotIds.APHRODITE_HUGE,
            SlotIds.APHRODITE_MEGA, SlotIds.ANGEL, SlotIds.DEVIL, SlotIds.SOCIAL_JUNIOR, SlotIds.SOCIAL_NOVICE,
            SlotIds.SOCIAL_VETERAN, SlotIds.SOCIAL_EXPERT, SlotIds.SOCIAL_MASTER, SlotIds.SOCIAL_GRANDMASTER,
            SlotIds.GOLDEN_PYRAMID,
        };

        public string[] FreeSpinsAllowedSlots =
        {
            SlotIds.MULTIPLAY, SlotIds.BOOKS, SlotIds.BOOKS6, SlotIds.BOOKS20, SlotIds.BOOKS_MIRROR, SlotIds.SIZZLING,
            SlotIds.CHIP_RUNNER, SlotIds.LUCKY, SlotIds.JOKER_PLUS2, SlotIds.TIGERS, SlotIds.MEGA_JOKER,
            SlotIds.JEWELLERY, SlotIds.GOLD_ROYAL, SlotIds.DEEP_SEA, SlotIds.VAMPIRE,
        };

        public int FreeSpinsStartLevel = 20;

        /// <summary>Reads the economy's multiplier: the economy must be built first.</summary>
        public Onboarding()
        {
            // Read once, at construction: a later change of the economy does not reach these
            // amounts. A multiplier of 10 gives 1,000,000 start credits and a welcome bonus of
            // 3,000,000, always three times as much.
            long multiplier = AllDefinitions.Economy.ECO_MULTIPLIER;
            START_CREDIT = multiplier * 100000;
            WELCOME_BONUS = multiplier * 300000;
        }

        /// <summary>
        /// Virtual, so a derived set can change values after the constructor has computed the
        /// scaled ones.
        /// </summary>
        public virtual Onboarding Init() => this;

        /// <summary>Free spins by whole hours since the previous login, as (threshold, count) rows.</summary>
        public List<ProbabilityItem<int>> FreeSpinsCount() => new()
        {
            new(27, 10), new(46, 20), new(70, 30), new(94, 40), new(118, 50),
            new(142, 60), new(166, 70), new(190, 80), new(214, 90), new(238, 100),
        };

        /// <summary>The machine's maximum bet closest to 100,000 (the earlier row on ties); 0 for a machine without rows.</summary>
        public long FreeSpinsActualBet(string slotId)
        {
            // The economy's list is shared: order a copy. OrderBy is stable, so ties keep the rows' order.
            var rows = AllDefinitions.Economy.GetBetsConfigList(slotId, false);
            // Measures each row's distance from 100,000 without looking at its Level. Maximum bets
            // of 50,000, 80,000 and 150,000 are 50,000, 20,000 and 50,000 away, so 80,000 wins;
            // without the 80,000 row the other two tie and the earlier one is taken.
            var closest = rows.OrderBy(r => MathF.Abs(r.MaxBet - 100000f)).FirstOrDefault();
            // An empty list makes FirstOrDefault return null, which becomes 0, so callers have to
            // expect a bet of 0.
            return closest?.MaxBet ?? 0;
        }
    }

    /// <summary>
    /// Plain numbers with nothing derived from them; a subclass can adjust them by overriding Init.
    /// </summary>
    public class AngelSlot
    {
        public int ANGEL_SYMBOLS_MAX = 8;
        public float ANGEL_SLOT_MAX_TIME = 8640000f;
        public float ANGEL_SLOT_TUTORIAL_SPINS = 200f;
        public float ANGEL_SLOT_TUTORIAL_LIMIT_COUNT = 3f;
        public float ANGEL_SLOT_KOEF_Z_BETU_DO_JACKPOTU = 0.08f;
        public float ANGEL_BOX_OFFER_RANDOM_MIN_MULTIPLIER = 1.1f;
        public float ANGEL_BOX_OFFER_RANDOM_MAX_MULTIPLIER = 1.4f;

        public virtual AngelSlot Init() => this;
    }

    public class DevilSlot
    {
        public int DEVIL_ONBOARDING_WINS = 2;
        public int DEVIL_BALANCE_WINS_NUMBER = 2;
        public int DEVIL_SLOT_DEVIL_HP_MAX = 9;
        public float DEVIL_KOEF_Z_BETU_DO_JACKPOTU = 0.02f;
        public float DEVIL_KOEF_NELINEARNEHO_ZBIERANIA = 1.5f;
        public float DEVIL_KOEF_Z_BANKROTU_DO_JACKPOTU = 0.25f;
        public float DEVIL_RTP_ROZDIEL = 0.22f;
        public float DEVIL_ROZPTYL_BANKROTU = 1.8f;
        public float DEVIL_MIN_BANKROT_BET_MULTIPLIER = 1f;
        public float DEVIL_MAX_BANKROT_BET_MULTIPLIER = 100f;
        /// <summary>
        /// Given by its bits to fix the exact single-precision value, about 25.0025: 0x41C80000 is
        /// 25, and the remaining 0x51F adds 1311 steps of 2^-19, about 0.0025.
        /// </summary>
        public float DEVIL_JACKPOT_START_CREDIT_MINBET_MULTIPLICATOR = BitConverter.Int32BitsToSingle(0x41C8051F);
        public List<int> DEVIL_FEATURE_GAME_SPIN_INDEX_LIST = new() { 5, 15, 30 };
        public float DEVIL_OFFER_DEFAULT_MULTIPLIER = 1.0f;

        /// <summary>
        /// Chance first, multiplier second. The chances add up to 1 at two decimals: 0.86 for 1.1
        /// to 1.4, 0.12 for 2 to 5 and 0.02 for 10 and 20. Raising one means lowering another. The
        /// average multiplier is about 1.79.
        /// </summary>
        public ProbabilityItem<float>[] DEVIL_OFFER_RANDOM_MULTIPLIER =
        {
            new(0.2f, 1.1f), new(0.2f, 1.2f), new(0.3f, 1.3f), new(0.16f, 1.4f), new(0.03f, 2f),
            new(0.03f, 3f), new(0.03f, 4f), new(0.03f, 5f), new(0.01f, 10f), new(0.01f, 20f),
        };

        public virtual DevilSlot Init() => this;
    }
}
