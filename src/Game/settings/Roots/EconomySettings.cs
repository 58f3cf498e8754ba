/*
 * Loads the daily wheel, the hourly bonus and the VIP records, and holds the reward tables that
 * belong to them. EconomySettings.Initialize constructs the four children by asset name, so its
 * fields are null until it has run. The daily and hourly settings then bind each reward table to a
 * SheetLoader, which can replace the rows through a Write method. Those methods accept only an
 * array of the right row type and otherwise keep the current rows.
 */
using Corvanel.Framework.Core.Serialization;

namespace Ostrevinal.Settings
{
    /// <summary>Daily wheel, hourly bonus and VIP settings.</summary>
    public class EconomySettings : SettingsCollection
    {
        public DailyCollectSettings DailyCollect;
        public HourlyCollectSettings HourlyCollect;
        public VipSettingsCollection VipSettings;
        public VipCommonSettings VipCommonSettings;

        public override void Initialize()
        {
            DailyCollect = ConstructSettings<DailyCollectSettings>("DailyCollectSettings");
            HourlyCollect = ConstructSettings<HourlyCollectSettings>("HourlyCollectSettings");
            // The tier collection's asset is named after its records, not after this field.
            VipSettings = ConstructSettings<VipSettingsCollection>("VipTierSettings");
            VipCommonSettings = ConstructSettings<VipCommonSettings>("VipCommonSettings");
        }
    }

    public class DailyCollectSettings : SettingsObject
    {
        public SheetLoader m_DailyWheelSettingsDataLoader = new();
        public SheetLoader m_WheelDefinitionsDataLoader = new();
        public int DailyWheelTimerLength;
        public int DailyOnBoardingId;
        public DailyCollectSettingsData[] DailyWheelSettings;
        public WheelDefinition[] WheelDefinitions;

        public override void Initialize()
        {
            // The loader gets the field by ref and can set it only during this call, as a ref
            // cannot be kept; the method passed with it is the way to write the rows later. Each
            // table needs its own pair.
            m_DailyWheelSettingsDataLoader.SetData(ref DailyWheelSettings, WriteDailyWheelSettings);
            m_WheelDefinitionsDataLoader.SetData(ref WheelDefinitions, WriteWheelDefinition);
        }

        public void WriteDailyWheelSettings(object value)
        {
            if (value is DailyCollectSettingsData[] rows) DailyWheelSettings = rows;
        }

        public void WriteWheelDefinition(object value)
        {
            if (value is WheelDefinition[] rows) WheelDefinitions = rows;
        }
    }

    public class DailyCollectSettingsData
    {
        public int Day;
        public long Amount;
    }

    public class HourlyCollectSettings : SettingsObject
    {
        public SheetLoader m_HourlySettingsDataLoader = new();
        public int AdsMetaDailyLimit;
        public HourlyCollectSettingsData[] HourlySettings;

        public override void Initialize() => m_HourlySettingsDataLoader.SetData(ref HourlySettings, WriteHourlySettings);

        public void WriteHourlySettings(object value)
        {
            if (value is HourlyCollectSettingsData[] rows) HourlySettings = rows;
        }
    }

    public class HourlyCollectSettingsData
    {
        public int Level;
        public long Amount;
        public bool Highlight;
        public long Coins;
        public long Diamonds;
        public long MegaSlotFuel;
        public long VipPoints;
        /// <summary>
        /// The chest is named by text here, while a pass reward holds a ChestType, so the compiler
        /// does not check this name against the chest kinds.
        /// </summary>
        public string ChestId;
    }

    public class VipSettingsCollection : StringSettingsCollection<VipTier>
    {
    }

    public class VipCommonSettings : SettingsObject
    {
        public SerializableDateTime CashBackStartTime;
        public int HoursToGetCashBack;
    }
}
