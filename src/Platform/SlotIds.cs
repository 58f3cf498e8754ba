/*
 * Constant ids that name slot machines by string, so that code matches on one spelling.
 * TournamentRules builds its list of tournament types from the tiered SOCIAL and PIRATES ids, and
 * the order it lists them in decides tier and length. Callers compile the values in as constants,
 * so an assembly that uses a changed id has to be rebuilt to see it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// The slot ids other code compares with. They sit beside the contracts, in the game's namespace, because the
    /// tournament rules the backend shares name their machines by them.
    /// </summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's code has named the machines so throughout.")]
    public static class SlotIds
    {
        /// <summary>What every machine definition's id starts with; a tournament machine is the prefix, its family and its tier.</summary>
        public const string PREFIX = "SlotDef";
        /// <summary>
        /// Like MINI_EVENTS, this value lacks PREFIX, so a test for that prefix turns it down.
        /// </summary>
        public const string DEFAULT = "default";
        public const string MINI_EVENTS = "MiniEvents";
        /// <summary>
        /// The text of BOOKS behind "HIGH_ROLLER_": it contains PREFIX but does not start with it.
        /// HIGH_ROLLER_JOKER_PLUS2 is built the same way on JOKER_PLUS2.
        /// </summary>
        public const string HIGH_ROLLER_BOOKS = "HIGH_ROLLER_SlotDefBooks";
        public const string HIGH_ROLLER_JOKER_PLUS2 = "HIGH_ROLLER_SlotDefJokerPlus2New";
        public const string MULTIPLAY = "SlotDefMultiplay";
        public const string BOOKS = "SlotDefBooks";
        /// <summary>
        /// Spelt "Book", without the s, here and in BOOKS20, so a prefix test with BOOKS misses
        /// both but matches BOOKS_MIRROR.
        /// </summary>
        public const string BOOKS6 = "SlotDefBook6";
        public const string BOOKS20 = "SlotDefBook20";
        public const string BOOKS_MIRROR = "SlotDefBooksMirror";
        public const string SIZZLING = "SlotDefSizzling";
        /// <summary>
        /// The "New" ending is part of the id; an exact comparison without it fails.
        /// </summary>
        public const string CHIP_RUNNER = "SlotDefChipRunnerNew";
        public const string LUCKY = "SlotDefLuckyNew";
        public const string JOKER_PLUS2 = "SlotDefJokerPlus2New";
        public const string TIGERS = "SlotDefTigersNew";
        public const string MEGA_JOKER = "SlotDefMegaJokerNew";
        public const string JEWELLERY = "SlotDefJewelleryNew";
        public const string GOLD_ROYAL = "SlotDefGoldRoyalNew";
        public const string DEEP_SEA = "SlotDefDeepSeaNew";
        public const string DEVIL = "SlotDefDevilNew";
        public const string ANGEL = "SlotDefAngelNew";
        public const string GOLDEN_PYRAMID = "SlotDefGoldenPyramid";
        public const string VAMPIRE = "SlotDefVampire";
        /// <summary>
        /// No PREFIX here either: constant name and value are the same text.
        /// </summary>
        public const string MEGA_SLOT = "MEGA_SLOT";
        public const string OLYMP = "SlotDefOlymp";
        public const string SIZZLING_JACKPOT_SMALL = "SlotDefSizzlingJackpotSmallNew";
        public const string SIZZLING_JACKPOT_BIG = "SlotDefSizzlingJackpotBigNew";
        public const string AZTEC_JACKPOT_SMALL = "SlotDefAztecJackpotSmallNew";
        public const string AZTEC_JACKPOT_BIG = "SlotDefAztecJackpotBigNew";
        /// <summary>
        /// Also the beginning of APHRODITE_MEGA and APHRODITE_HUGE, so telling the three apart
        /// takes a whole-string comparison.
        /// </summary>
        public const string APHRODITE = "SlotDefAphrodite";
        public const string APHRODITE_MEGA = "SlotDefAphroditeMega";
        public const string APHRODITE_HUGE = "SlotDefAphroditeHuge";
        /// <summary>
        /// The bare family id is not among the tournament types: TournamentRules.TierOf gives -1
        /// for it, as for PIRATES.
        /// </summary>
        public const string SOCIAL = "SlotDefSocial";
        public const string SOCIAL_JUNIOR = "SlotDefSocialJunior";
        public const string SOCIAL_NOVICE = "SlotDefSocialNovice";
        public const string SOCIAL_VETERAN = "SlotDefSocialVeteran";
        public const string SOCIAL_EXPERT = "SlotDefSocialExpert";
        public const string SOCIAL_MASTER = "SlotDefSocialMaster";
        public const string SOCIAL_GRANDMASTER = "SlotDefSocialGrandmaster";
        public const string PIRATES = "SlotDefPirates";
        /// <summary>
        /// Seventh in the tournament list, so index 6 modulo six ladders gives tier 0, the same as
        /// SOCIAL_JUNIOR, but with 600 seconds instead of 1800.
        /// </summary>
        public const string PIRATES_JUNIOR = "SlotDefPiratesJunior";
        public const string PIRATES_NOVICE = "SlotDefPiratesNovice";
        public const string PIRATES_VETERAN = "SlotDefPiratesVeteran";
        public const string PIRATES_EXPERT = "SlotDefPiratesExpert";
        public const string PIRATES_MASTER = "SlotDefPiratesMaster";
        public const string PIRATES_GRANDMASTER = "SlotDefPiratesGrandmaster";
        public const string MEGAWAY = "SlotDefMegaway";
        public const string SIZZLING_EVENT = "SlotDefSizzlingEvent";
        public const string MULTIPLAY_81_EVENT = "SlotDefMultiplay81Event";
        public const string CHIP_RUNNER_EVENT = "SlotDefCHIP_RUNNER_EVENT";
    }
}
