/*
 * Holds the piggy levels, their screen texts and the reward table that a sheet import can replace.
 * Initialize binds PiggyRewards to the loader, and a value passed to the loader's Write comes back
 * through WritePiggyRewards. Each reward row stores plain amounts per currency; CreateRewards
 * turns them into the Rewards array and has to run before that array is read.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Ostrevinal.Settings
{
    /// <summary>The piggy levels by name, with the texts and reward rows of the piggy screens.</summary>
    public class PiggyLevelCollection : StringSettingsCollection<PiggyLevelSettings>
    {
        public string BetterThanUsersTemplate;
        public string BreakButtonFreeText;
        public string BreakButtonPaidText;
        public List<PiggyLevelSettingId> PiggyLevelsOrder = new();
        public SheetLoader m_PiggyRewardsLoader = new();
        public PiggyRewardConfig[] PiggyRewards;
        public int NextVisiblePiggies;

        public override void Initialize()
        {
            base.Initialize();
            // The ref parameter is only read: the loader keeps the array bound here, so its Data
            // does not follow when PiggyRewards is replaced later.
            m_PiggyRewardsLoader.SetData(ref PiggyRewards, WritePiggyRewards);
        }

        /// <summary>Editor import: a value that is no reward table keeps the rows there are.</summary>
        public void WritePiggyRewards(object value)
        {
            // Null fails the pattern too, so an import that decoded nothing changes nothing. An
            // empty array does match and clears the table. The array is taken over as it is,
            // without a copy.
            if (value is PiggyRewardConfig[] rows) PiggyRewards = rows;
        }
    }

    public class PiggyLevelSettings : SettingsObject
    {
        public string LevelName;
        public int LevelNumber;
        public int BetterThanUsersPercent;
        public int VisibleStars;
        public TemplateReference Visual;
        public TemplateReference Shards;
        public TemplateReference Angle;
        public TemplateReference Locked;
        public TemplateReference SmallVisual;
        public TemplateReference BreakVisual;
        public TemplateReference DoubleCollectEventVisual;
        public TemplateReference FasterFillEventVisual;
        public TemplateReference PiggyBonusInfoPanel;
        public TemplateReference IslandVisual;
        public TemplateReference CoinsPanel;
    }

    public class PiggyLevelSettingId : SettingsID<PiggyLevelSettings>
    {
        public PiggyLevelSettingId()
        {
        }

        public PiggyLevelSettingId(string id) : base(id)
        {
        }

        /// <summary>
        /// Goes through the public accessor, so asking an id for its collection can itself trigger
        /// loading the settings tree.
        /// </summary>
        public override ISettingsCollection GetCollection() => SettingsManager.PiggySettings;
    }

    /// <summary>The reward of one piggy level, one amount per currency.</summary>
    public class PiggyRewardConfig
    {
        public long Coins;
        public long Diamonds;
        public long MegaSlotFuels;
        public long VipPoints;
        public long QuestKeys;
        public long GemBooster;
        public long XpBooster;

        /// <summary>
        /// Derived from the amounts and therefore kept out of the JSON. It is null until
        /// CreateRewards runs and does not follow later changes to the amounts.
        /// </summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public PiggyCurrencyRewardSetup[] Rewards { get; private set; }

        /// <summary>The non-zero amounts as rewards, in the fixed currency order the screens show.</summary>
        public void CreateRewards()
        {
            var list = new List<PiggyCurrencyRewardSetup>(4);
            AddReward(list, CurrencyType.Coin, Coins);
            AddReward(list, CurrencyType.Diamond, Diamonds);
            AddReward(list, CurrencyType.MegaSlotFuel, MegaSlotFuels);
            AddReward(list, CurrencyType.VipPoints, VipPoints);
            AddReward(list, CurrencyType.QuestKey, QuestKeys);
            AddReward(list, CurrencyType.GemBoosterMinutes, GemBooster);
            AddReward(list, CurrencyType.XPBoosterMinutes, XpBooster);
            Rewards = list.ToArray();
        }

        public static void AddReward(List<PiggyCurrencyRewardSetup> list, CurrencyType currency, long amount)
        {
            // Zero and negative amounts add no entry: Coins 500, Diamonds 0 and VipPoints 20 give
            // two rewards, Coin 500 and then VipPoints 20.
            if (amount >= 1) list.Add(new PiggyCurrencyRewardSetup { Currency = currency, Amount = amount });
        }
    }

    public class PiggyCurrencyRewardSetup
    {
        public CurrencyType Currency;
        public long Amount;
    }
}
