// Stand-ins for the player's profile until the profile code lands: only what the definitions and the settings
// records read and write (test group, session count, level, the machines' saved records, artifacts, map progress).
// Delete this file when the real types exist.
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Inventory
{
    public enum ArtifactType
    {
        /// <summary>
        /// Sits below zero because zero is a real artifact: an ArtifactType that nobody sets reads
        /// as ArtifactCherries, not as None.
        /// </summary>
        None = -1,
        ArtifactCherries = 0,
        ArtifactLemon = 1,
        ArtifactOrange = 2,
        ArtifactPlumbs = 3,
        ArtifactGrape = 4,
        ArtifactMelon = 5,
        Artifact7 = 6,
        ArtifactStar = 7,
    }

    public class ArtifactItem : InventoryItem<ArtifactType, int>
    {
        public int MasterSlotItemType;
    }

    /// <summary>
    /// GetItems(false) hands out m_List itself, so adding or removing there changes the inventory.
    /// GetItems(true) builds a new list around the same item objects: items counting 3, 0 and -1
    /// give the first and the last, since only zero is filtered out.
    /// </summary>
    public class ArtifactInventoryList : InventoryList<ArtifactItem, ArtifactType, int>
    {
        /// <summary>The live list, or a new list of the items held (amount not zero).</summary>
        public List<ArtifactItem> GetItems(bool onlyHeld) => onlyHeld ? m_List.FindAll(i => i.Count != 0) : m_List;
    }
}

namespace Corvanel.Game.User
{
    public class StatisticData
    {
        public int SessionCounter;
        public int PlayerLevel = 1;
        /// <summary>
        /// Starts at -1, so a group nobody has written can be told from group 0.
        /// </summary>
        public int TestGroup = -1;
    }

    public class MapData
    {
        public int CurrentLevelItemsCollected;
    }

    public class SlotsData
    {
        /// <summary>
        /// These lists start empty rather than null, so a reader can search them before any record
        /// has been added.
        /// </summary>
        public List<Assets.Main.src.app.model.SizzlingJackpotCollectingVo> SizzlingJackpotCollectings = new();
        public List<Assets.Main.src.app.model.TigersCollectingVo> TigersCollectings = new();
        public List<Assets.Main.src.app.model.MegaSlotFeatureGameVo> MegaSlotFeatureGames = new();
    }

    public class StatisticManager { public StatisticData Data = new(); }
    public class SlotsManager { public SlotsData Data = new(); }
    public class MapManager { public MapData Data = new(); }

    public class UserProfile
    {
        /// <summary>
        /// Null until something assigns it. ProfileHelper.GetPlayerLevel follows it without a null
        /// check, so it has to be set first.
        /// </summary>
        public static UserProfile Instance { get; set; }

        public MapManager MapManager = new();
        public StatisticManager StatisticManager = new();
        public SlotsManager SlotsManager = new();
        public ArtifactInventoryList Artifacts = new();
    }
}

namespace Assets.Main.src.app.model
{
    public static class ProfileHelper
    {
        /// <summary>
        /// Walks from the current Instance on each call and keeps nothing, so a replaced profile or
        /// Data object is seen at once.
        /// </summary>
        public static int GetPlayerLevel() => Corvanel.Game.User.UserProfile.Instance.StatisticManager.Data.PlayerLevel;
    }

    public class TigersCollectingVo
    {
        public string SlotId;
        public long Jackpot;
        public int JackpotCounter;
        public int EyeNextCounter;
    }

    public class ArtifactData
    {
        /// <summary>
        /// An entry made without setting this counts as ArtifactCherries, the zero value.
        /// </summary>
        public ArtifactType Type;
        public int Count;
    }

    public class MegaSlotFeatureGameVo
    {
        public string SlotId;
        public List<ArtifactData> Artifacts = new();
    }

    public class SizzlingJackpotCollectingVo
    {
        public string SlotId;
        /// <summary>
        /// Starts at -1, which no zero or positive bet equals, so a record without a bet stays
        /// recognisable.
        /// </summary>
        public long LastBet = -1;
        public List<Item> Jackpots = new();

        public class Item
        {
            public string JackpotId;
            public float Counter;
            public int SpinIndexSiceLastJackpot;
            public long TotalCollectedCount;
        }
    }

    /// <summary>A jackpot a lobby tile shows.</summary>
    public class JackpotDisplayDef
    {
        public string SlotId;
        public string JackpotId;
        public int LevelNeeded;

        public JackpotDisplayDef(string slotId, string jackpotId, int levelNeeded)
        {
            SlotId = slotId;
            JackpotId = jackpotId;
            LevelNeeded = levelNeeded;
        }
    }
}

/// <summary>Template ids of the machines.</summary>
public static class Prefabs
{
    public static class Slots
    {
        public static readonly string ChipRunnerEvent = "ChipRunnerEvent";
    }
}
