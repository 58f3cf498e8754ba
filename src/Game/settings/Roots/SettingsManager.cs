using Ostrevinal.Settings.GameEvents;
using Ostrevinal.Settings.Quests;

namespace Ostrevinal.Settings
{
    /// <summary>The game's settings root: its eleven first-level collections, each behind an accessor that loads the tree on first use.</summary>
    public class SettingsManager : SettingsManagerBase
    {
        private static PiggyLevelCollection m_PiggySettings;
        private static InventorySettings m_InventorySettings;
        private static MapSettings m_MapSettings;
        private static EconomySettings m_EconomySettings;
        private static SlotQuestSettingsCollection m_QuestSettings;
        private static ChestRewardsSettings m_ChestRewardsSettings;
        private static TutorialSettings m_TutorialSettings;
        private static NotificationCollection m_NotificationSettings;
        private static GameEventSettingCollection m_GameEventSettings;
        private static GeneralSettings m_GeneralSettings;
        private static CrossPromoSettingsCollection m_CrossPromoSettings;

        public static PiggyLevelCollection PiggySettings { get { SelfInit(); return m_PiggySettings; } }
        public static InventorySettings InventorySettings { get { SelfInit(); return m_InventorySettings; } }
        public static MapSettings MapSettings { get { SelfInit(); return m_MapSettings; } }
        public static EconomySettings EconomySettings { get { SelfInit(); return m_EconomySettings; } }
        public static SlotQuestSettingsCollection QuestSettings { get { SelfInit(); return m_QuestSettings; } }
        public static ChestRewardsSettings ChestRewardsSettings { get { SelfInit(); return m_ChestRewardsSettings; } }
        public static TutorialSettings TutorialSettings { get { SelfInit(); return m_TutorialSettings; } }
        public static NotificationCollection NotificationSettings { get { SelfInit(); return m_NotificationSettings; } }
        public static GameEventSettingCollection GameEventSettings { get { SelfInit(); return m_GameEventSettings; } }
        public static GeneralSettings GeneralSettings { get { SelfInit(); return m_GeneralSettings; } }
        public static CrossPromoSettingsCollection CrossPromoSettings { get { SelfInit(); return m_CrossPromoSettings; } }

        public override void Initialize()
        {
            m_PiggySettings = ConstructSettings<PiggyLevelCollection>("PiggySettings");
            m_InventorySettings = ConstructSettings<InventorySettings>("InventorySettings");
            m_MapSettings = ConstructSettings<MapSettings>("MapSettings");
            m_EconomySettings = ConstructSettings<EconomySettings>("EconomySettings");
            m_QuestSettings = ConstructSettings<SlotQuestSettingsCollection>("QuestSettings");
            m_ChestRewardsSettings = ConstructSettings<ChestRewardsSettings>("ChestRewardsSettings");
            m_TutorialSettings = ConstructSettings<TutorialSettings>("TutorialSettings");
            m_NotificationSettings = ConstructSettings<NotificationCollection>("NotificationSettings");
            m_GameEventSettings = ConstructSettings<GameEventSettingCollection>("GameEvents");
            m_GeneralSettings = ConstructSettings<GeneralSettings>("GeneralSettings");
            m_CrossPromoSettings = ConstructSettings<CrossPromoSettingsCollection>("CrossPromoSettings");
        }
    }
}
