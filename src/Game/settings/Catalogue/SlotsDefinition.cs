/*
 * Describes the machines of the catalogue: a base definition holds the ids, tile data and betting
 * options, and subclasses add what some machines need. An entry is constructed, adjusted through
 * chained setters that return the same object, and then asked to `Init`, which in some subclasses
 * adds a missing saved record to the current profile. `GetSlotId` is the id the catalogue matches
 * on, and one subclass works it out from the player's level instead of returning the `SlotId`
 * field. When a machine starts, `GetSlotStates` hands the definition to `SlotStateLists`, which
 * builds its spin states. The profile must be current before `Init` or a level-dependent id is
 * used.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Definitions
{
    /// <summary>Lobby category of a catalogue entry.</summary>
    public enum ESlotCategory
    {
        /// <summary>
        /// Being zero, this is also the category of an `ESlotCategory` that was never assigned.
        /// </summary>
        DontShow = 0,
        Classic = 1,
        HighRoller = 2,
        GameEvent = 3,
        JackpotNew = 4,
        Social = 5,
        Megaslot = 6,
    }

    /// <summary>One machine the player can open: its ids, templates, lobby tile and the spin states it runs.</summary>
    public class SlotsDefinition
    {
        public const string SIZE_2x2 = "Size2x2";
        public const string SIZE_2x4 = "Size2x4";
        public const string SIZE_3x4 = "Size3x4";
        public const string GAME_EVENT_2x4 = "GameEvent2x4";

        /// <summary>
        /// The id given at construction, which the `Init` overrides use as the key of saved
        /// records. Catalogue lookups go through `GetSlotId` instead, and the two differ for a
        /// `HighRollerJackpotSlotsDefinition`.
        /// </summary>
        public string SlotId;
        public string PrefabId;
        public string PayTablePrefabId;
        public string SpriteIconUrl;
        public string SpriteUnlockedIconUrl;
        /// <summary>
        /// May be null, as it is for the jackpot group entries; `SlotTitles.Of` then builds the
        /// name from `SlotId`, not from `GetSlotId`.
        /// </summary>
        public string Tittle;
        public int LevelNeed;
        public string Size;
        public CurrencyType ConvertedCurrencyType = CurrencyType.Diamond;
        public bool CanPromo;
        /// <summary>
        /// The array is kept by reference, so entries given the same array share it, and elements
        /// filled in after construction show up here. It stays null for an entry that displays no
        /// jackpots.
        /// </summary>
        public JackpotDisplayDef[] JackpotDisplayDef;
        public ESlotCategory Category;
        public int Difficulty = 1;
        public SocialSkinDef SocialPopupsDef;
        /// <summary>
        /// Starts equal to `PrefabId` and parts from it only through `SetSlotDataLevelPrefabId`,
        /// which lets several templates use one set of outcome data: the "Social" tiers each have
        /// their own prefab but share the data id "Social".
        /// </summary>
        public string SlotDataPrefabId;
        /// <summary>What tells this machine from others of the same title (its tier, room or theme); null when the title does.</summary>
        public string Mark;
        public bool SuperBetEnabled;
        public bool EnableExtraCurrencyInfo = true;
        /// <summary>
        /// A struct, so each entry owns its copy. Left unset it has a multiplier of 0 and a symbol
        /// index of 0, not -1, so `Enabled` has to be checked before the index means anything.
        /// </summary>
        public SlotFeatureBetConfig FeatureBet;

        /// <summary>
        /// Takes what differs between most entries; the rarer options keep their defaults here and
        /// are changed by the chained setters. The ids and texts are stored unchecked, so null
        /// icons and a null title are accepted.
        /// </summary>
        public SlotsDefinition(string slotId, string prefabId, string payTablePrefabId, string spriteIconUrl,
            string spriteUnlockedIconUrl, string tittle, int levelNeed, string size, ESlotCategory category, bool canPromo,
            JackpotDisplayDef[] jackpotDisplayDef = null, CurrencyType convertedCurrencyType = CurrencyType.Diamond,
            int difficulty = 1)
        {
            SlotId = slotId;
            PrefabId = prefabId;
            SlotDataPrefabId = prefabId;
            PayTablePrefabId = payTablePrefabId;
            SpriteIconUrl = spriteIconUrl;
            SpriteUnlockedIconUrl = spriteUnlockedIconUrl;
            Tittle = tittle;
            LevelNeed = levelNeed;
            Size = size;
            Category = category;
            CanPromo = canPromo;
            JackpotDisplayDef = jackpotDisplayDef;
            ConvertedCurrencyType = convertedCurrencyType;
            Difficulty = difficulty;
            // Super bet is on unless the entry opts out with `SuperBet(false)`, so a new machine
            // that must not offer it needs that call.
            SuperBetEnabled = true;
        }

        /// <summary>
        /// `SlotsFactory.Init` assigns `FeatureBet` after the entries are built, so for an id
        /// listed in its bet table the table's value replaces one set here.
        /// </summary>
        public SlotsDefinition SetFeatureBetConfig(SlotFeatureBetConfig config)
        {
            FeatureBet = config;
            return this;
        }

        /// <summary>
        /// Like the other setters, returns the same object typed as the base class: a subclass
        /// keeps its overrides through the chain, but its own members can't be reached without a
        /// cast.
        /// </summary>
        public SlotsDefinition SetEnabledExtraCurrencyInfo(bool enabled)
        {
            EnableExtraCurrencyInfo = enabled;
            return this;
        }

        public SlotsDefinition SuperBet(bool enabled)
        {
            SuperBetEnabled = enabled;
            return this;
        }

        /// <summary>Another data id for the outcome files; the template stays.</summary>
        public SlotsDefinition SetSlotDataLevelPrefabId(string id)
        {
            SlotDataPrefabId = id;
            return this;
        }

        public SlotsDefinition SetMark(string mark)
        {
            Mark = mark;
            return this;
        }

        /// <summary>
        /// The popup types are stored as they are at the time of the call, so they must already be
        /// registered in `SocialPopupTypes`; a later registration doesn't reach a definition that
        /// is already built.
        /// </summary>
        public SlotsDefinition SetSocialPopupsDef(string slotId, Type selectionPopupType, Type winPopupType)
        {
            SocialPopupsDef = new SocialSkinDef { SlotID = slotId, WinPopupType = winPopupType, SelectionPopupType = selectionPopupType };
            return this;
        }

        /// <summary>Adds the machine's saved record to the profile when it has none.</summary>
        public virtual void Init()
        {
        }

        /// <summary>
        /// The id this entry answers to at this moment. Callers should ask again rather than keep
        /// the result, because an override may depend on the player's level.
        /// </summary>
        public virtual string GetSlotId() => SlotId;

        /// <summary>New spin states for a machine start, in the order the engine runs them.</summary>
        public virtual MachineState[] GetSlotStates(MachineEngine controller, IMachineData slotData, MachineFeature featureGame, MachineCollecting collecting) =>
            SlotStateLists.Build(this, controller, slotData, featureGame, collecting);

        public override string ToString() => GetSlotId();

        /// <summary>The feature bet of a machine; all zero means none, symbol index -1 names no particular symbol.</summary>
        public struct SlotFeatureBetConfig
        {
            public long BetMultiplier;
            public int FeatureSymbolIndex;

            /// <summary>
            /// A bet given only a multiplier names no symbol: `new(80)` yields multiplier 80 and
            /// index -1, while `new(60, 12)` ties the bet to index 12.
            /// </summary>
            public SlotFeatureBetConfig(long betMultiplier, int featureSymbolIndex = -1)
            {
                BetMultiplier = betMultiplier;
                FeatureSymbolIndex = featureSymbolIndex;
            }

            /// <summary>
            /// A zero or negative multiplier counts as no feature bet, which makes the default
            /// struct a disabled one.
            /// </summary>
            public bool Enabled => BetMultiplier > 0;
        }

        /// <summary>
        /// Read afresh on each use, so a definition acts on whichever profile is current when its
        /// method runs, not on the one present when it was built.
        /// </summary>
        protected static ISettingsProfile Profile => SettingsProfile.Current;
    }

    /// <summary>
    /// Adds no state or behaviour to the base; it differs only in its runtime type.
    /// </summary>
    public class MiniEventsDefinition : SlotsDefinition
    {
        public MiniEventsDefinition(string slotId, string prefabId, string payTablePrefabId, string spriteIconUrl,
            string spriteUnlockedIconUrl, string tittle, int levelNeed, string size, ESlotCategory category, bool canPromo,
            JackpotDisplayDef[] jackpotDisplayDef = null, CurrencyType convertedCurrencyType = CurrencyType.Diamond)
            : base(slotId, prefabId, payTablePrefabId, spriteIconUrl, spriteUnlockedIconUrl, tittle, levelNeed, size, category, canPromo, jackpotDisplayDef, convertedCurrencyType)
        {
        }
    }

    /// <summary>
    /// A machine with one saved collecting record per slot id in the profile.
    /// </summary>
    public class TigersSlotsDefinition : SlotsDefinition
    {
        public TigersSlotsDefinition(string slotId, string prefabId, string payTablePrefabId, string spriteIconUrl,
            string spriteUnlockedIconUrl, string tittle, int levelNeed, string size, ESlotCategory category, bool canPromo,
            JackpotDisplayDef[] jackpotDisplayDef = null, CurrencyType convertedCurrencyType = CurrencyType.Diamond)
            : base(slotId, prefabId, payTablePrefabId, spriteIconUrl, spriteUnlockedIconUrl, tittle, levelNeed, size, category, canPromo, jackpotDisplayDef, convertedCurrencyType)
        {
        }

        public override void Init()
        {
            var list = Profile.TigersCollectings;
            // The check makes a repeated `Init` harmless: the catalogue is rebuilt on each profile
            // load, and without it every load would add another record for the same id.
            if (!list.Exists(r => r.SlotId == SlotId)) list.Add(new TigersCollectingVo { SlotId = SlotId });
        }
    }

    /// <summary>
    /// Behaves exactly as the base definition, including the empty `Init`, so it saves nothing to
    /// the profile by itself.
    /// </summary>
    public class MegawaySlotsDefinition : SlotsDefinition
    {
        public MegawaySlotsDefinition(string slotId, string prefabId, string payTablePrefabId, string spriteIconUrl,
            string spriteUnlockedIconUrl, string tittle, int levelNeed, string size, ESlotCategory category, bool canPromo,
            JackpotDisplayDef[] jackpotDisplayDef = null, CurrencyType convertedCurrencyType = CurrencyType.Diamond)
            : base(slotId, prefabId, payTablePrefabId, spriteIconUrl, spriteUnlockedIconUrl, tittle, levelNeed, size, category, canPromo, jackpotDisplayDef, convertedCurrencyType)
        {
        }
    }

    /// <summary>
    /// Prepares two things in the profile: the machine's own feature-game record and the symbol
    /// types of the artifacts.
    /// </summary>
    public class MegaSlotSlotsDefinition : SlotsDefinition
    {
        public MegaSlotSlotsDefinition(string slotId, string prefabId, string payTablePrefabId, string spriteIconUrl,
            string spriteUnlockedIconUrl, string tittle, int levelNeed, string size, ESlotCategory category, bool canPromo,
            JackpotDisplayDef[] jackpotDisplayDef = null, CurrencyType convertedCurrencyType = CurrencyType.Diamond)
            : base(slotId, prefabId, payTablePrefabId, spriteIconUrl, spriteUnlockedIconUrl, tittle, levelNeed, size, category, canPromo, jackpotDisplayDef, convertedCurrencyType)
        {
        }

        // Symbol types of the artifacts on the fuel-paid machine, in the order a new inventory gets them.
        private static readonly (ArtifactType Artifact, int SymbolType)[] s_ArtifactSymbols =
        {
            (ArtifactType.ArtifactCherries, 1), (ArtifactType.ArtifactLemon, 2), (ArtifactType.ArtifactOrange, 3),
            (ArtifactType.ArtifactPlumbs, 4), (ArtifactType.ArtifactGrape, 5), (ArtifactType.ArtifactMelon, 6),
            (ArtifactType.ArtifactStar, 8), (ArtifactType.Artifact7, 7),
        };

        public override void Init()
        {
            var list = Profile.MegaSlotFeatureGames;
            if (!list.Exists(r => r.SlotId == SlotId)) list.Add(new MegaSlotFeatureGameVo { SlotId = SlotId });

            // Runs on every `Init`, even when the feature-game record already exists, so the
            // seeding doesn't depend on whether this machine was set up before.
            Profile.SeedArtifactSymbols(s_ArtifactSymbols);
        }

    }

    /// <summary>A high-roller tile that stands for a different machine id as the player's level grows.</summary>
    public class HighRollerJackpotSlotsDefinition : SlotsDefinition
    {
        /// <summary>
        /// Maps the level from which an id applies to that id. The caller's dictionary is kept, not
        /// copied, and is read on each `GetSlotId` call, so later changes to it take effect.
        /// </summary>
        public Dictionary<int, string> m_Setup;

        public HighRollerJackpotSlotsDefinition(string slotId, Dictionary<int, string> setup, string prefabId,
            string payTablePrefabId, string spriteIconUrl, string spriteUnlockedIconUrl, string tittle, int levelNeed,
            string size, ESlotCategory category, bool canPromo, JackpotDisplayDef[] jackpotDisplayDef = null,
            CurrencyType convertedCurrencyType = CurrencyType.Diamond)
            : base(slotId, prefabId, payTablePrefabId, spriteIconUrl, spriteUnlockedIconUrl, tittle, levelNeed, size, category, canPromo, jackpotDisplayDef, convertedCurrencyType)
        {
            // A null setup becomes an empty one, so `GetSlotId` answers "None" instead of failing.
            m_Setup = setup ?? new Dictionary<int, string>();
        }

        /// <summary>The id of the largest level key not above the player's level; the smallest key's below all; "None" without keys.</summary>
        public override string GetSlotId()
        {
            if (m_Setup.Count == 0) return "None";
            // Sorting is required: a dictionary promises no order, and the loop below stops at the
            // first key above the player's level.
            var keys = m_Setup.Keys.OrderBy(k => k).ToList();
            string result = m_Setup[keys[0]];
            int level = Profile.PlayerLevel;
            // With keys 1, 50 and 100 and a player at level 60, the result starts as the id of key
            // 1, moves to that of key 50 and stops at 100. At level 0 the loop ends at once and
            // key 1's id stands.
            for (int i = 1; i < keys.Count && keys[i] <= level; i++) result = m_Setup[keys[i]];
            return result;
        }
    }

    /// <summary>
    /// Entry that owns the saved jackpot meters for its id. Other entries with the same id, such as
    /// the lobby tiles, don't seed them and rely on this one being in the catalogue.
    /// </summary>
    public class SizzlingJackpotSlotsDefinition : SlotsDefinition
    {
        public SizzlingJackpotSlotsDefinition(string slotId, string prefabId, string payTablePrefabId, string spriteIconUrl,
            string spriteUnlockedIconUrl, string tittle, int levelNeed, string size, ESlotCategory category, bool canPromo,
            JackpotDisplayDef[] jackpotDisplayDef = null, CurrencyType convertedCurrencyType = CurrencyType.Diamond)
            : base(slotId, prefabId, payTablePrefabId, spriteIconUrl, spriteUnlockedIconUrl, tittle, levelNeed, size, category, canPromo, jackpotDisplayDef, convertedCurrencyType)
        {
        }

        /// <summary>Seeds the jackpot meters of a machine the profile has no record of; an existing record is never reset.</summary>
        public override void Init()
        {
            var list = Profile.SizzlingJackpotCollectings;
            if (list.Exists(r => r.SlotId == SlotId)) return;

            var j = AllDefinitions.JackpotSlot;
            // The id selects the set of starting values, and the Aztec machines use the Sizzling
            // numbers of their size: `AZTEC_JACKPOT_BIG` starts its minor meter at
            // `SIZZLING_JACKPOT_BIG_MINOR_START_VALUE`.
            bool small = SlotId == SlotIds.SIZZLING_JACKPOT_SMALL || SlotId == SlotIds.AZTEC_JACKPOT_SMALL;
            bool big = SlotId == SlotIds.SIZZLING_JACKPOT_BIG || SlotId == SlotIds.AZTEC_JACKPOT_BIG;
            var record = new SizzlingJackpotCollectingVo { SlotId = SlotId };
            record.Jackpots = new List<SizzlingJackpotCollectingVo.Item>
            {
                Meter("JackpotMinor", small, big, j.SIZZLING_JACKPOT_SMALL_MINOR_START_VALUE, j.SIZZLING_JACKPOT_SMALL_MINOR_SPIN_INDEX_START_VALUE,
                    j.SIZZLING_JACKPOT_BIG_MINOR_START_VALUE, j.SIZZLING_JACKPOT_BIG_MINOR_SPIN_INDEX_START_VALUE),
                Meter("JackpotMajor", small, big, j.SIZZLING_JACKPOT_SMALL_MAJOR_START_VALUE, j.SIZZLING_JACKPOT_SMALL_MAJOR_SPIN_INDEX_START_VALUE,
                    j.SIZZLING_JACKPOT_BIG_MAJOR_START_VALUE, j.SIZZLING_JACKPOT_BIG_MAJOR_SPIN_INDEX_START_VALUE),
                Meter("JackpotGrand", small, big, j.SIZZLING_JACKPOT_SMALL_GRAND_START_VALUE, j.SIZZLING_JACKPOT_SMALL_GRAND_SPIN_INDEX_START_VALUE,
                    j.SIZZLING_JACKPOT_BIG_GRAND_START_VALUE, j.SIZZLING_JACKPOT_BIG_GRAND_SPIN_INDEX_START_VALUE),
            };
            // Added only once its three meters are in place, so the profile never holds a record
            // without them.
            list.Add(record);
        }

        /// <summary>
        /// Builds one meter from both sizes' values and picks by flag, small first. With neither
        /// flag set, the counter and spin index keep what a new `Item` starts with.
        /// </summary>
        private static SizzlingJackpotCollectingVo.Item Meter(string id, bool small, bool big, float smallValue, int smallIndex, float bigValue, int bigIndex)
        {
            var item = new SizzlingJackpotCollectingVo.Item { JackpotId = id };
            if (small)
            {
                item.Counter = smallValue;
                item.SpinIndexSiceLastJackpot = smallIndex;
            }
            else if (big)
            {
                item.Counter = bigValue;
                item.SpinIndexSiceLastJackpot = bigIndex;
            }
            return item;
        }
    }
}
