/// <summary>Resource paths of the start-up, shared effect and bar templates, and the machines' template ids.</summary>
public static class Prefabs
{
    /// <summary>
    /// A bare name with no folder, unlike the entry after it. The whole string is the path, so
    /// moving the template into a folder means changing this value too.
    /// </summary>
    public const string SocialManager = "SocialManager";
    public const string SoundModelNew = "LoadGame/SoundModelNew";
    /// <summary>The coin and currency fly layer over the interface.</summary>
    public const string EffectHelper = "EffectHelper";

    /// <summary>
    /// Each value here is the folder "Prefabs/" followed by the constant's own name, so
    /// CoinPoolable gives "Prefabs/CoinPoolable". Renaming a constant leaves its path as it was;
    /// moving a template needs the string edited.
    /// </summary>
    public static class Common
    {
        /// <summary>
        /// This path is also the beginning of the next one, so compare whole strings: a prefix test
        /// for this coin would match CoinPoolableSine as well.
        /// </summary>
        public const string CoinPoolable = "Prefabs/CoinPoolable";
        public const string CoinPoolableSine = "Prefabs/CoinPoolableSine";
        public const string ParticleCoinsFall = "Prefabs/ParticleCoinsFall";
        public const string ParticleStarsSmall = "Prefabs/ParticleStarsSmall";
        public const string BottomBar = "Prefabs/BottomBar";
        public const string DodadTop = "Prefabs/DodadTop";
        public const string PreloaderContainer = "Prefabs/PreloaderContainer";
    }

    /// <summary>Machine template ids; a tournament tier's id is its name twice, as folder and template.</summary>
    public static class Slots
    {
        /// <summary>
        /// Other ids begin with this word, among them SizzlingJackpotNew and SizzlingEvent, so a
        /// machine is told apart by the full id and not by its start.
        /// </summary>
        public const string Sizzling = "Sizzling";
        /// <summary>
        /// A pay table name can't be built from the id: "PayTable" plus "Books" gives
        /// "PayTableBooks", which PayTables doesn't hold; its entry is BooksNew.
        /// </summary>
        public const string Books = "Books";
        public const string Books6 = "Books6";
        public const string Books20 = "Books20";
        public const string BooksMirror = "BooksMirror";
        /// <summary>
        /// The ending "New" belongs to the id, while the pay table constant drops it:
        /// "ChipRunnerNew" here, "PayTableChipRunner" there.
        /// </summary>
        public const string ChipRunnerNew = "ChipRunnerNew";
        public const string Multiplay81 = "Multiplay81";
        /// <summary>
        /// Dropping "New" is no general rule either: it would give "PayTableLucky", but the
        /// constant in PayTables is LuckyLuck.
        /// </summary>
        public const string LuckyNew = "LuckyNew";
        public const string JokerPlus2New = "JokerPlus2New";
        public const string TigersNew = "TigersNew";
        public const string Lepricon = "Lepricon";
        public const string AztecJackpot = "AztecJackpot";
        public const string MegaSlot = "MegaSlot";
        public const string Megaway = "Megaway";
        public const string MegaJokerNew = "MegaJokerNew";
        public const string SizzlingJackpotNew = "SizzlingJackpotNew";
        public const string JewelleryNew = "JewelleryNew";
        public const string GoldRoyalNew = "GoldRoyalNew";
        public const string DeepSeaNew = "DeepSeaNew";
        public const string DevilNew = "DevilNew";
        public const string AngelNew = "AngelNew";
        public const string Olymp = "Olymp";
        public const string Social = "Social";
        /// <summary>
        /// The slash makes this a path, so code that needs the plain name must take the part after
        /// it: "SocialJunior/SocialJunior" gives "SocialJunior". Social itself has no folder.
        /// </summary>
        public const string SocialJunior = "SocialJunior/SocialJunior";
        public const string SocialNovice = "SocialNovice/SocialNovice";
        public const string SocialVeteran = "SocialVeteran/SocialVeteran";
        public const string SocialExpert = "SocialExpert/SocialExpert";
        public const string SocialMaster = "SocialMaster/SocialMaster";
        public const string SocialGrandmaster = "SocialGrandmaster/SocialGrandmaster";
        public const string Aphrodite = "Aphrodite";
        public const string GoldenPyramid = "GoldenPyramid";
        public const string Vampire = "Vampire";
        public const string Pirates = "Pirates";
        /// <summary>
        /// The Pirates tiers follow the same doubled form, and both halves must change together if
        /// a tier is renamed.
        /// </summary>
        public const string PiratesJunior = "PiratesJunior/PiratesJunior";
        public const string PiratesNovice = "PiratesNovice/PiratesNovice";
        public const string PiratesVeteran = "PiratesVeteran/PiratesVeteran";
        public const string PiratesExpert = "PiratesExpert/PiratesExpert";
        public const string PiratesMaster = "PiratesMaster/PiratesMaster";
        public const string PiratesGrandmaster = "PiratesGrandmaster/PiratesGrandmaster";
        /// <summary>
        /// An id of its own, not a variant of Sizzling: equality with Sizzling fails, and PayTables
        /// has a separate entry for it.
        /// </summary>
        public const string SizzlingEvent = "SizzlingEvent";
        public const string Multiplay81Event = "Multiplay81Event";
        // Assigned when the class is first used, not a constant.
        public static readonly string ChipRunnerEvent = "ChipRunnerEvent";
    }

    /// <summary>
    /// Each value is "PayTable" plus the constant's own name, with no folder. The constants follow
    /// the pay tables' names, which differ from the Slots names in places, so pair the two
    /// explicitly.
    /// </summary>
    public static class PayTables
    {
        public const string Sizzling = "PayTableSizzling";
        public const string MegaSlot = "PayTableMegaSlot";
        public const string BooksNew = "PayTableBooksNew";
        public const string Books6 = "PayTableBooks6";
        public const string Megaway = "PayTableMegaway";
        public const string Books20 = "PayTableBooks20";
        public const string BooksMirror = "PayTableBooksMirror";
        public const string ChipRunner = "PayTableChipRunner";
        public const string Multiplay81 = "PayTableMultiplay81";
        public const string LuckyLuck = "PayTableLuckyLuck";
        public const string JokerPlus2 = "PayTableJokerPlus2";
        public const string Tigers = "PayTableTigers";
        public const string AztecJackpot = "PayTableAztecJackpot";
        public const string MegaJoker = "PayTableMegaJoker";
        public const string SizzlingJackpot = "PayTableSizzlingJackpot";
        public const string Jewellery = "PayTableJewellery";
        public const string GoldRoyal = "PayTableGoldRoyal";
        public const string DeepSea = "PayTableDeepSea";
        public const string Devil = "PayTableDevil";
        public const string Angel = "PayTableAngel";
        /// <summary>
        /// The only Social entry: the tier ids have no constants here, and prefixing one would give
        /// a string with a slash, "PayTableSocialJunior/SocialJunior".
        /// </summary>
        public const string Social = "PayTableSocial";
        public const string Vampire = "PayTableVampire";
        public const string Pirates = "PayTablePirates";
        public const string Aphrodite = "PayTableAphrodite";
        public const string GoldenPyramid = "PayTableGoldenPyramid";
        public const string Olymp = "PayTableOlymp";
        /// <summary>
        /// Kept apart from PayTableSizzling, so a change of one path doesn't reach the other.
        /// </summary>
        public const string SizzlingEvent = "PayTableSizzlingEvent";
        public const string Multiplay81Event = "PayTableMultiplay81Event";
    }
}
