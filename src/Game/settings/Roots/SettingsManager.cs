/*
 * Builds the first-level settings collections and hands them out through static accessors.
 * Initialize constructs each collection under its settings name and stores it through a private
 * property, which forwards to a RunStatic holder. A public accessor calls SelfInit first and only
 * then reads the same private property, so callers need no explicit loading step. A new collection
 * needs four matching pieces: a holder, a private property, an accessor and a line in Initialize.
 */
using Ostrevinal.Settings.GameEvents;
using Ostrevinal.Settings.Quests;

namespace Ostrevinal.Settings
{
    /// <summary>The game's settings root: its eleven first-level collections, each behind an accessor that loads the tree on first use.</summary>
    public class SettingsManager : SettingsManagerBase
    {
        /// <summary>
        /// The holder is fixed while its Value changes. Its name comes from nameof, a compile-time
        /// constant, so the holders do not depend on one another's initialization order, but
        /// renaming the private property also changes the name passed here.
        /// </summary>
        private static readonly Corvanel.Engine.RunStatic<PiggyLevelCollection> s_RunPiggySettings = new(nameof(m_PiggySettings));
        /// <summary>
        /// The setter is called only from Initialize. Reading this property directly skips SelfInit
        /// and yields whatever the holder has at that moment.
        /// </summary>
        private static PiggyLevelCollection m_PiggySettings { get => s_RunPiggySettings.Value; set => s_RunPiggySettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<InventorySettings> s_RunInventorySettings = new(nameof(m_InventorySettings));
        private static InventorySettings m_InventorySettings { get => s_RunInventorySettings.Value; set => s_RunInventorySettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<MapSettings> s_RunMapSettings = new(nameof(m_MapSettings));
        private static MapSettings m_MapSettings { get => s_RunMapSettings.Value; set => s_RunMapSettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<EconomySettings> s_RunEconomySettings = new(nameof(m_EconomySettings));
        private static EconomySettings m_EconomySettings { get => s_RunEconomySettings.Value; set => s_RunEconomySettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<SlotQuestSettingsCollection> s_RunQuestSettings = new(nameof(m_QuestSettings));
        private static SlotQuestSettingsCollection m_QuestSettings { get => s_RunQuestSettings.Value; set => s_RunQuestSettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<ChestRewardsSettings> s_RunChestRewardsSettings = new(nameof(m_ChestRewardsSettings));
        private static ChestRewardsSettings m_ChestRewardsSettings { get => s_RunChestRewardsSettings.Value; set => s_RunChestRewardsSettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<TutorialSettings> s_RunTutorialSettings = new(nameof(m_TutorialSettings));
        private static TutorialSettings m_TutorialSettings { get => s_RunTutorialSettings.Value; set => s_RunTutorialSettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<NotificationCollection> s_RunNotificationSettings = new(nameof(m_NotificationSettings));
        private static NotificationCollection m_NotificationSettings { get => s_RunNotificationSettings.Value; set => s_RunNotificationSettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<GameEventSettingCollection> s_RunGameEventSettings = new(nameof(m_GameEventSettings));
        private static GameEventSettingCollection m_GameEventSettings { get => s_RunGameEventSettings.Value; set => s_RunGameEventSettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<GeneralSettings> s_RunGeneralSettings = new(nameof(m_GeneralSettings));
        private static GeneralSettings m_GeneralSettings { get => s_RunGeneralSettings.Value; set => s_RunGeneralSettings.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<CrossPromoSettingsCollection> s_RunCrossPromoSettings = new(nameof(m_CrossPromoSettings));
        private static CrossPromoSettingsCollection m_CrossPromoSettings { get => s_RunCrossPromoSettings.Value; set => s_RunCrossPromoSettings.Value = value; }

        /// <summary>
        /// SelfInit has to come before the read: in the other order, the first caller would get the
        /// holder's value from before Initialize assigned it. The other accessors follow the same
        /// pattern.
        /// </summary>
        public static PiggyLevelCollection PiggySettings { get { SelfInit(); return m_PiggySettings; } }
        /// <summary>
        /// The property has the same name as its type. C# allows this and picks the meaning from
        /// the context, so the type argument in Initialize still means the class.
        /// </summary>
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

        /// <summary>
        /// An instance method that fills static state, so one run serves every caller of the
        /// accessors. The collections are assigned one after another; if a construction throws,
        /// those after it are not assigned in this run. Running it again assigns all the holders
        /// anew.
        /// </summary>
        public override void Initialize()
        {
            // The settings name is a string literal, not a nameof, so renaming a property or class
            // leaves the name passed to ConstructSettings unchanged.
            m_PiggySettings = ConstructSettings<PiggyLevelCollection>("PiggySettings");
            m_InventorySettings = ConstructSettings<InventorySettings>("InventorySettings");
            m_MapSettings = ConstructSettings<MapSettings>("MapSettings");
            m_EconomySettings = ConstructSettings<EconomySettings>("EconomySettings");
            m_QuestSettings = ConstructSettings<SlotQuestSettingsCollection>("QuestSettings");
            m_ChestRewardsSettings = ConstructSettings<ChestRewardsSettings>("ChestRewardsSettings");
            m_TutorialSettings = ConstructSettings<TutorialSettings>("TutorialSettings");
            m_NotificationSettings = ConstructSettings<NotificationCollection>("NotificationSettings");
            // The one settings name that differs from its accessor: the collection is constructed
            // as "GameEvents" but read through GameEventSettings.
            m_GameEventSettings = ConstructSettings<GameEventSettingCollection>("GameEvents");
            m_GeneralSettings = ConstructSettings<GeneralSettings>("GeneralSettings");
            m_CrossPromoSettings = ConstructSettings<CrossPromoSettingsCollection>("CrossPromoSettings");
        }
    }
}
