/*
 * Builds the ordered list of machines and answers lookups by slot id and by unlock level. `Init`
 * fills a fresh list through small helpers for plain entries, tournament tiers and jackpot groups,
 * then walks it once to attach feature bets and let each entry prepare its saved record. Jackpot
 * groups are added before the tiles that show them, because the tiles need the display arrays the
 * group helpers return. Before `Init` runs, the profile must be current, the tournament popup
 * types registered and the values in `AllDefinitions` available. Lookups compare `GetSlotId`, so a
 * tile whose id is taken from a level table is found under that id.
 */
using Assets.Main.src.app.model;
using static Corvanel.Game.Definitions.ESlotCategory;
using static Corvanel.Game.Definitions.SlotsDefinition;

namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// The machine catalogue, built once per profile load. Its order is part of its contract: several entries answer
    /// to one slot id, and lookups take the first.
    /// </summary>
    public static class SlotsFactory
    {
        private const string IconFolder = "Atlas/slotGamesIcon/";
        private const string JackpotGrand = "JackpotGrand";
        private const string JackpotAphrodite = "JackpotAphrodite";

        /// <summary>
        /// Holds the current catalogue; until `Init` has assigned one, the factory supplies an
        /// empty list, so lookups find nothing instead of hitting null.
        /// </summary>
        private static readonly Corvanel.Engine.RunStatic<List<SlotsDefinition>> s_RunDefinitions = new(nameof(m_Definitions), create: static () => new List<SlotsDefinition>());
        private static List<SlotsDefinition> m_Definitions { get => s_RunDefinitions.Value; set => s_RunDefinitions.Value = value; }

        /// <summary>
        /// Feature bets by the id an entry answers to, applied at the end of `Init`. An entry whose
        /// id is missing here is left without a bet, and entries sharing an id get the same one.
        /// The first number is the bet multiplier and the optional second the symbol index, so
        /// `OLYMP` gets 60 with index 12 and `BOOKS` gets 80 with -1.
        /// </summary>
        private static readonly Dictionary<string, SlotFeatureBetConfig> m_SlotFeatureBetsDefinition = new()
        {
            [SlotIds.BOOKS] = new(80),
            [SlotIds.CHIP_RUNNER] = new(20),
            [SlotIds.DEEP_SEA] = new(50),
            [SlotIds.MEGAWAY] = new(60),
            [SlotIds.BOOKS6] = new(80),
            [SlotIds.JEWELLERY] = new(40),
            [SlotIds.BOOKS20] = new(80),
            [SlotIds.OLYMP] = new(60, 12),
            [SlotIds.MEGA_JOKER] = new(25),
            [SlotIds.BOOKS_MIRROR] = new(100),
            [SlotIds.LUCKY] = new(30),
            [SlotIds.TIGERS] = new(25),
            [SlotIds.DEVIL] = new(30),
            [SlotIds.CHIP_RUNNER_EVENT] = new(20, 9),
            [SlotIds.GOLDEN_PYRAMID] = new(80),
            [SlotIds.PIRATES_JUNIOR] = new(60),
            [SlotIds.PIRATES_NOVICE] = new(60),
            [SlotIds.PIRATES_EXPERT] = new(60),
            [SlotIds.PIRATES_MASTER] = new(60),
            [SlotIds.PIRATES_GRANDMASTER] = new(60),
            [SlotIds.PIRATES_VETERAN] = new(60),
            [SlotIds.HIGH_ROLLER_BOOKS] = new(80),
        };

        /// <summary>Builds the catalogue from scratch. The test group changes nothing.</summary>
        public static void Init(int testGroup)
        {
            // Capacity only, equal to the number of entries added below; the list would still grow
            // if more were added.
            var list = new List<SlotsDefinition>(53);
            // Published before it is filled, so a lookup made while `Init` is running sees only
            // the entries added so far.
            m_Definitions = list;

            // Goes in by constructor rather than through `Plain` because it needs its own
            // subclass, so the icon names must be wrapped in `Icon` by hand. The same holds for
            // the Megaway, Tigers and Mega Slot entries.
            list.Add(new MiniEventsDefinition(SlotIds.MINI_EVENTS, "None", "None", Icon("AngelIcon"), Icon("AngelIcon"), "MiniEvents", 0, GAME_EVENT_2x4, GameEvent, false));
            AddTiers(list, "Social", "PayTableSocial", "SOCIAL", Icon("SocialIcon"));
            list.Add(Plain(SlotIds.DEVIL, "DevilNew", "PayTableDevil", "DevilIcon", "DevilIconSmall", "DEVIL", 30, SIZE_3x4, GameEvent, false));
            // The family's lobby entry, with the bare id "Social"; the six tiers added above have
            // prefixed ids of their own, so a lookup of "Social" finds this one.
            list.Add(Plain("Social", "Social", "PayTableSocial", "SocialIcon", "SocialIconSmall", "SOCIAL", 30, SIZE_2x4, GameEvent, false)
                .SetSocialPopupsDef("Social", SocialPopupTypes.SocialSelection, SocialPopupTypes.SocialWin));
            list.Add(Plain(SlotIds.ANGEL, "AngelNew", "PayTableAngel", "AngelIcon", null, "ANGEL", 30, SIZE_3x4, GameEvent, false));
            // The one entry that turns super bet off; it still receives its feature bet of 80 from
            // the table.
            list.Add(Plain(SlotIds.GOLDEN_PYRAMID, "GoldenPyramid", "PayTableGoldenPyramid", "GoldenPyramidIcon", null, "GOLDEN PYRAMID", 30, SIZE_3x4, GameEvent, false).SuperBet(false));
            list.Add(Plain("Pirates", "Pirates", "PayTablePirates", "Icon_Piratew", null, "PIRATES", 30, SIZE_2x4, GameEvent, false)
                .SetSocialPopupsDef("Pirates", SocialPopupTypes.PiratesSelection, SocialPopupTypes.PiratesWin));
            list.Add(Plain(SlotIds.SIZZLING_EVENT, "SizzlingEvent", "PayTableSizzlingEvent", "SizzlingClassicIconSmall", null, "Sizzling Event", 30, SIZE_3x4, GameEvent, false));
            // Shares its title and icon with the entries before and after it, so the mark is what
            // tells them apart.
            list.Add(Plain(SlotIds.MULTIPLAY_81_EVENT, "Multiplay81Event", "PayTableMultiplay81Event", "SizzlingClassicIconSmall", null, "Sizzling Event", 30, SIZE_3x4, GameEvent, false).SetMark("MULTI JOKER"));
            list.Add(Plain(SlotIds.CHIP_RUNNER_EVENT, Prefabs.Slots.ChipRunnerEvent, "PayTableChipRunner", "SizzlingClassicIconSmall", null, "Sizzling Event", 30, SIZE_3x4, GameEvent, false).SetMark("SUPER CHIP"));

            // Has to stay ahead of the tiles with the same ids. A lookup of
            // `SIZZLING_JACKPOT_SMALL` returns this group's entry, not the classic tile further
            // down, and so sees its null title and its `CanPromo` of false.
            var sizzlingJackpots = AddJackpotGroup(list, JackpotGrand,
                Jackpot(SlotIds.SIZZLING_JACKPOT_BIG, "SizzlingJackpotNew", "PayTableSizzlingJackpot", 30),
                Jackpot(SlotIds.SIZZLING_JACKPOT_SMALL, "SizzlingJackpotNew", "PayTableSizzlingJackpot", 30));
            var aztecJackpots = AddJackpotGroup(list, JackpotGrand,
                Jackpot(SlotIds.AZTEC_JACKPOT_BIG, "AztecJackpot", "PayTableAztecJackpot", 78),
                Jackpot(SlotIds.AZTEC_JACKPOT_SMALL, "AztecJackpot", "PayTableAztecJackpot", 78));

            list.Add(Plain(SlotIds.SIZZLING, "Sizzling", "PayTableSizzling", "2021/CITY2021_icon_big_sizzling", "2021/CITY2021_icon_small_sizzling", "SIZZLING", 0, SIZE_2x4, Classic, true));
            list.Add(Plain(SlotIds.BOOKS, "Books", "PayTableBooksNew", "2021/CITY2021_icon_small_booksClassic", null, "MYSTIC BOOK", 0, SIZE_2x2, Classic, true).SetMark("CLASSIC"));
            list.Add(Plain(SlotIds.MULTIPLAY, "Multiplay81", "PayTableMultiplay81", "2021/CITY2021_icon_small_multiJoker", null, "MULTI JOKER", 0, SIZE_2x2, Classic, true));
            list.Add(Plain(SlotIds.CHIP_RUNNER, "ChipRunnerNew", "PayTableChipRunner", "2021/CITY2021_icon_big_chipRunner", "2021/CITY2021_icon_small_chipRunner", "SUPER CHIP", 6, SIZE_2x4, Classic, true));
            list.Add(Plain(SlotIds.JOKER_PLUS2, "JokerPlus2New", "PayTableJokerPlus2", "2021/CITY2021_icon_small_wildJoker27", null, "WILD JOKER 27", 12, SIZE_2x2, Classic, true));
            list.Add(Plain(SlotIds.DEEP_SEA, "DeepSeaNew", "PayTableDeepSea", "2021/CITY2021_icon_small_deepSea", null, "DEEP SEA", 18, SIZE_2x2, Classic, true));
            list.Add(new MegawaySlotsDefinition(SlotIds.MEGAWAY, "Megaway", "PayTableMegaway", Icon("2021/CITY2021_icon_big_multilines"), Icon("2021/CITY2021_icon_small_multilines"), "Megaway", 24, SIZE_2x4, Classic, true));
            // A plain entry, so its `Init` seeds nothing: the meters come from the group entry
            // with the same id. It holds the very array the high-roller Sizzling tile is given.
            list.Add(Plain(SlotIds.SIZZLING_JACKPOT_SMALL, "SizzlingJackpotNew", "PayTableSizzlingJackpot", "2021/CITY2021_icon_big_sizzlingJackpot", "2021/CITY2021_icon_small_sizzlingJackpot", "Sizzling Jackpot", 30, SIZE_2x4, Classic, false, sizzlingJackpots));
            list.Add(Plain(SlotIds.BOOKS6, "Books6", "PayTableBooks6", "2021/CITY2021_icon_small_books6", null, "MYSTIC BOOK", 36, SIZE_2x2, Classic, true).SetMark("6 REELS"));
            list.Add(Plain(SlotIds.JEWELLERY, "JewelleryNew", "PayTableJewellery", "2021/CITY2021_icon_small_jewellery", null, "JEWELLERY", 42, SIZE_2x2, Classic, true));
            list.Add(Plain(SlotIds.BOOKS20, "Books20", "PayTableBooks20", "2021/CITY2021_icon_big_egyptTomb", "2021/CITY2021_icon_small_egyptTomb", "MYSTIC BOOK", 48, SIZE_2x4, Classic, true).SetMark("EGYPT TOMB"));
            list.Add(Plain(SlotIds.OLYMP, "Olymp", "PayTableOlymp", "2021/CITY2021_icon_big_olymp", "2021/CITY2021_icon_small_olymp", "OLYMP", 54, SIZE_2x4, Classic, true));
            list.Add(Plain(SlotIds.GOLD_ROYAL, "GoldRoyalNew", "PayTableGoldRoyal", "2021/CITY2021_icon_small_goldRoyal", null, "GOLD ROYAL", 60, SIZE_2x2, Classic, true));
            list.Add(Plain(SlotIds.MEGA_JOKER, "MegaJokerNew", "PayTableMegaJoker", "2021/CITY2021_icon_small_joker77", null, "JOKER 77", 66, SIZE_2x2, Classic, true));
            list.Add(Plain(SlotIds.BOOKS_MIRROR, "BooksMirror", "PayTableBooksMirror", "2021/CITY2021_icon_big_booksMirror", "2021/CITY2021_icon_small_booksMirror", "MYSTIC BOOK", 72, SIZE_2x4, Classic, true).SetMark("MIRROR"));
            list.Add(Plain(SlotIds.AZTEC_JACKPOT_SMALL, "AztecJackpot", "PayTableAztecJackpot", "2021/CITY2021_icon_big_aztec", "2021/CITY2021_icon_small_aztec", "Sizzling Jackpot", 78, SIZE_2x4, Classic, false, aztecJackpots).SetMark("AZTEC"));
            list.Add(Plain(SlotIds.LUCKY, "LuckyNew", "PayTableLuckyLuck", "2021/CITY2021_icon_small_unicorn", null, "UNICORN", 84, SIZE_2x2, Classic, true));
            list.Add(Plain(SlotIds.VAMPIRE, "Vampire", "PayTableVampire", "2021/CITY2021_icon_small_vampire", null, "VAMPIRE", 90, SIZE_2x2, Classic, true));
            list.Add(new TigersSlotsDefinition(SlotIds.TIGERS, "TigersNew", "PayTableTigers", Icon("2021/CITY2021_icon_big_tiger"), Icon("2021/CITY2021_icon_small_tiger"), "RUNNING TIGER", 96, SIZE_2x4, Classic, true));
            // Adds three entries at this place in the order and keeps the sorted display list for
            // the high-roller tile at the end.
            var aphroditeJackpots = AddAphrodite(list);
            AddTiers(list, "Pirates", "PayTablePirates", "PIRATES", Icon("CodexOfPiraters_Icon_LiveOps"));

            // The unlock level comes from the onboarding settings, read once here, so a later
            // change to them shows only after the catalogue is rebuilt. The title is the same as
            // that of `TIGERS`; the mark separates the two.
            list.Add(new MegaSlotSlotsDefinition(SlotIds.MEGA_SLOT, "MegaSlot", "PayTableMegaSlot", Icon("KingdomScreen_megaSlot_slotMachine"), Icon("KingdomScreen_megaSlot_slotMachine"), "RUNNING TIGER", AllDefinitions.Onboarding.MegaSlotLevelUnlock, SIZE_2x4, Megaslot, true).SetMark("MEGA SLOT"));
            // Reuses the classic machine's prefab and pay table under an id of its own, which is
            // why the bet table has a separate row for it.
            list.Add(Plain(SlotIds.HIGH_ROLLER_BOOKS, "Books", "PayTableBooksNew", "Icon_HighRoller_EgyptTemple", null, "MYSTIC BOOK", 20, SIZE_2x4, HighRoller, true).SetMark("TEMPLE"));
            list.Add(Plain(SlotIds.HIGH_ROLLER_JOKER_PLUS2, "JokerPlus2New", "PayTableJokerPlus2", "Icon_HighRoller_WildJoker", null, "WILD JOKER 27", 20, SIZE_2x4, HighRoller, true));
            // Built with the small id but answers to the big one, since its level table holds only
            // `SIZZLING_JACKPOT_BIG`. A lookup of that id still finds the group entry added
            // earlier.
            list.Add(HighRollerJackpot(SlotIds.SIZZLING_JACKPOT_SMALL, SlotIds.SIZZLING_JACKPOT_BIG, "SizzlingJackpotNew", "PayTableSizzlingJackpot", "Icon_HighRoller_Vegas7", "Sizzling Jackpot", sizzlingJackpots).SetEnabledExtraCurrencyInfo(false));
            list.Add(HighRollerJackpot(SlotIds.AZTEC_JACKPOT_SMALL, SlotIds.AZTEC_JACKPOT_BIG, "AztecJackpot", "PayTableAztecJackpot", "Icon_HighRoller_Aztec", "Sizzling Jackpot", aztecJackpots).SetEnabledExtraCurrencyInfo(false).SetMark("AZTEC"));
            list.Add(HighRollerJackpot(SlotIds.APHRODITE, SlotIds.APHRODITE_HUGE, "Aphrodite", "PayTableAphrodite", "Icon_HighRoller_Aphrodite", "Aphrodite", aphroditeJackpots));

            // A separate pass after the list is complete, so bets and saved records are handled
            // alike for entries from every helper. Some `Init` overrides write to the current
            // profile, and rebuilding doesn't duplicate their records because they check for an
            // existing one first.
            foreach (var definition in list)
            {
                // Matches on `GetSlotId`, so a high-roller jackpot tile is looked up by the id
                // from its level table and not by its `SlotId` field.
                if (m_SlotFeatureBetsDefinition.TryGetValue(definition.GetSlotId(), out var featureBet)) definition.FeatureBet = featureBet;
                definition.Init();
            }
        }

        /// <summary>The first entry, in catalogue order, whose slot id is the given one; null when none.</summary>
        public static SlotsDefinition GetDefinition(string slotId)
        {
            // Ids are compared at the time of the call and case-sensitively. Where two entries
            // answer to one id, the later one can be reached only through the full list or the
            // level search.
            foreach (var definition in m_Definitions)
                if (string.Equals(definition.GetSlotId(), slotId, StringComparison.Ordinal)) return definition;
            return null;
        }

        /// <summary>
        /// A new list each time, so callers may sort or trim it without disturbing the catalogue
        /// order; the definitions inside are the shared ones, and changes to them are seen
        /// everywhere.
        /// </summary>
        public static List<SlotsDefinition> GetDefinitions() => new(m_Definitions);

        /// <summary>What unlocks at exactly this level and may be promoted.</summary>
        public static List<SlotsDefinition> GetUnlockedSlotsByLevel(int level) =>
            m_Definitions.FindAll(d => d.LevelNeed == level && d.CanPromo);

        /// <summary>
        /// The slot only opens the gate: when its first entry may be promoted, the result is
        /// everything promotable at that level, not just that slot. For level 102, `APHRODITE_MEGA`
        /// brings back both itself and `APHRODITE_HUGE`, while `APHRODITE` gives an empty list
        /// because it can't be promoted. An unknown id also gives an empty list, never null.
        /// </summary>
        public static List<SlotsDefinition> GetUnlockSlotByLevelAndSlot(string slotId, int level) =>
            GetDefinition(slotId)?.CanPromo == true ? GetUnlockedSlotsByLevel(level) : new List<SlotsDefinition>();

        /// <summary>
        /// Null passes through as null, so a missing icon doesn't turn into a path that names only
        /// the folder.
        /// </summary>
        private static string Icon(string name) => name == null ? null : IconFolder + name;

        /// <summary>A plain entry; a missing small icon is the large one.</summary>
        private static SlotsDefinition Plain(string slotId, string prefabId, string payTable, string icon, string smallIcon, string title,
            int level, string size, ESlotCategory category, bool canPromo, JackpotDisplayDef[] jackpots = null) =>
            new(slotId, prefabId, payTable, Icon(icon), Icon(smallIcon ?? icon), title, level, size, category, canPromo, jackpots);

        /// <summary>
        /// Has neither icons, title nor size; its shown name is derived from the id. The setter
        /// returns the base type, but the object remains a `SizzlingJackpotSlotsDefinition`, whose
        /// `Init` seeds the meters.
        /// </summary>
        private static SlotsDefinition Jackpot(string slotId, string prefabId, string payTable, int level) =>
            new SizzlingJackpotSlotsDefinition(slotId, prefabId, payTable, null, null, null, level, string.Empty, JackpotNew, false)
                .SetEnabledExtraCurrencyInfo(false);

        /// <summary>
        /// The level table has the single key 1, and levels below the smallest key also use it, so
        /// the tile answers to `levelOneId` at any player level. Further keys would make the id
        /// change as the player advances.
        /// </summary>
        private static SlotsDefinition HighRollerJackpot(string slotId, string levelOneId, string prefabId, string payTable, string icon,
            string title, JackpotDisplayDef[] jackpots) =>
            new HighRollerJackpotSlotsDefinition(slotId, new Dictionary<int, string> { [1] = levelOneId }, prefabId, payTable,
                Icon(icon), Icon(icon), title, 20, SIZE_2x4, HighRoller, false, jackpots);

        /// <summary>The six tiers of a tournament family, hardest first; all share the family's outcome data.</summary>
        private static void AddTiers(List<SlotsDefinition> list, string family, string payTable, string title, string icon)
        {
            // Read once for all six tiers. A family other than "Social" gets the Pirates popups,
            // so a new family needs its own case in `SocialPopupTypes.Of`.
            var (selection, win) = SocialPopupTypes.Of(family);
            foreach (var (tier, level, difficulty) in new[]
                     {
                         ("Grandmaster", 500, 6), ("Master", 300, 5), ("Expert", 100, 4), ("Veteran", 1, 3), ("Novice", 1, 2), ("Junior", 1, 1),
                     })
            {
                // For the family "Social" and tier "Master" the name is "SocialMaster", the slot
                // id is the prefix followed by that name, the prefab is
                // "SocialMaster/SocialMaster", the outcome data id is "Social" and the mark is
                // "MASTER".
                string name = family + tier;
                list.Add(new SlotsDefinition(SlotIds.PREFIX + name, name + "/" + name, payTable, icon, icon, title, level, SIZE_2x4, ESlotCategory.Social, false, null, Inventory.CurrencyType.Diamond, difficulty)
                    .SetSlotDataLevelPrefabId(family)
                    .SetSocialPopupsDef(family, selection, win)
                    .SetMark(tier.ToUpperInvariant()));
            }
        }

        /// <summary>Appends a jackpot group; its display list runs by level needed (ties in group order).</summary>
        private static JackpotDisplayDef[] AddJackpotGroup(List<SlotsDefinition> list, string jackpotId, params SlotsDefinition[] group)
        {
            // The catalogue keeps the order of the arguments; only the returned array is sorted.
            // The sort is stable, so the Sizzling pair, both at level 30, stays big first, then
            // small. The group entries themselves aren't given the array.
            list.AddRange(group);
            return group.OrderBy(d => d.LevelNeed).Select(d => new JackpotDisplayDef(d.GetSlotId(), jackpotId, d.LevelNeed)).ToArray();
        }

        /// <summary>The three Aphrodite entries; the first shows their jackpots, and a copy by level goes to the high-roller tile.</summary>
        private static JackpotDisplayDef[] AddAphrodite(List<SlotsDefinition> list)
        {
            // Created empty because the first entry needs the array in its constructor, while the
            // array's contents need the finished entries. It works because the definition keeps
            // this same array, so it must be filled in place and not replaced.
            var display = new JackpotDisplayDef[3];
            var entries = new[]
            {
                Plain(SlotIds.APHRODITE, "Aphrodite", "PayTableAphrodite", "2021/CITY2021_icon_big_aphrodite", null, "Aphrodite", 102, SIZE_2x4, Classic, false, display),
                Plain(SlotIds.APHRODITE_MEGA, "Aphrodite", "PayTableAphrodite", "AphroditeIcon", "AphroditeIConSmallMega", "Aphrodite", 102, SIZE_2x4, JackpotNew, true).SetMark("MEGA"),
                Plain(SlotIds.APHRODITE_HUGE, "Aphrodite", "PayTableAphrodite", "AphroditeIcon", "AphroditeIConSmallHuge", "Aphrodite", 102, SIZE_2x4, JackpotNew, true).SetMark("HUGE"),
            };
            list.AddRange(entries);
            // Runs before the sort below, which reads the level of each element.
            for (int i = 0; i < entries.Length; i++) display[i] = new JackpotDisplayDef(entries[i].GetSlotId(), JackpotAphrodite, entries[i].LevelNeed);
            // Sorting makes a separate array, so the classic entry keeps the one in entry order.
            // With all three levels at 102 the two currently have the same order.
            return display.OrderBy(d => d.LevelNeeded).ToArray();
        }
    }
}
