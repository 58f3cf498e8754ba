/*
 * Keeps the pictures of the chest kinds and the templates of the tutorial steps.
 * ChestRewardsSettings keys one ChestSettings record by ChestType, the scheme the currency and
 * artifact collections also use, and a pass reward names its chest by the same enum. The chest
 * pictures are references that load on use, and UnLoadAll gives them back without forgetting which
 * pictures they are. TutorialSettings is independent of the chests: it only carries references,
 * grouped by tutorial, and neither the order of the steps nor their conditions are decided in it.
 */
using Corvanel.Engine;

namespace Ostrevinal.Settings
{
    /// <summary>
    /// Basic is the zero value, so a pass reward whose Chest was never set also holds Basic; its
    /// UseChest flag, not this value, tells whether it pays a chest. The member names matter too,
    /// since the records of an enum collection are named after them: rename a member and its record
    /// together.
    /// </summary>
    public enum ChestType
    {
        Basic = 0,
        Silver = 1,
        Gold = 2,
        LevelUpGift = 3,
    }

    public class ChestRewardsSettings : EnumSettingsCollection<ChestType, ChestSettings>
    {
    }

    public class ChestSettings : SettingsObject
    {
        /// <summary>
        /// A picture field added to this group needs its own Release in UnLoadAll, or it stays
        /// loaded when the others are let go.
        /// </summary>
        public AssetRef<Sprite> IconChestClosed;
        public AssetRef<Sprite> IconChestOpened;
        public AssetRef<Sprite> ChestClosed;
        public AssetRef<Sprite> ChestOpened;
        /// <summary>
        /// Starts as an empty list, so a chest without opening frames needs no special case; loaded
        /// settings may still put null here, which UnLoadAll allows for.
        /// </summary>
        public List<AssetRef<Sprite>> ChestOpening = new();
        public string ChestName;

        /// <summary>Lets go of the loaded pictures; they load again on their next use.</summary>
        public void UnLoadAll()
        {
            // The single pictures have no initial value, so a chest that lacks one holds null and
            // is skipped.
            IconChestClosed?.Release();
            IconChestOpened?.Release();
            ChestClosed?.Release();
            ChestOpened?.Release();
            // Leaves the method early when there is no frame list, so a release added for another
            // field belongs above this line.
            if (ChestOpening == null) return;
            // Only the loaded pictures go; the list keeps its references, which is what lets the
            // frames load again.
            foreach (var frame in ChestOpening) frame?.Release();
        }
    }

    /// <summary>The templates of the tutorial steps, one per step object.</summary>
    public class TutorialSettings : SettingsObject
    {
        /// <summary>
        /// None of these references has a default, so a step without a template in the settings is
        /// null for whoever reads it.
        /// </summary>
        public TemplateReference TutorialRoot;
        public TemplateReference GoToKingdomPrefab;
        public TemplateReference GoBackFromKingdom;
        // DailySpin
        public TemplateReference DailyGoToMainMenu;
        public TemplateReference GoToDailySpin;
        public TemplateReference DailySpinBonusIntro;
        public TemplateReference SpinDailySpin;
        public TemplateReference GoBackFromDaily;
        // DailySpin Repeat
        public TemplateReference RepeatDailyGoToMainMenu;
        /// <summary>
        /// The repeat group has this kingdom step, which the first daily group lacks, and has no
        /// intro or go-back template. The two groups are separate fields, so a template assigned in
        /// one is not picked up by the other.
        /// </summary>
        public TemplateReference RepeatDailyGoToKingdom;
        public TemplateReference RepeatGoToDailySpin;
        public TemplateReference RepeatDailySpin;
        // HourlyCollect
        public TemplateReference HourlyGoToMainMenu;
        public TemplateReference HourlyGoToKingdom;
        public TemplateReference GoToHourlyBonus;
        public TemplateReference HourlyRewardIntro;
        public TemplateReference HourlyRewardIntro2;
        public TemplateReference HourlyMilestoneIntro;
        public TemplateReference HourlyMilestoneIntro2;
        public TemplateReference CollectHourlyFree;
        public TemplateReference CollectHourlyWithAds;
        // HourlySpin Repeat
        public TemplateReference RepeatHourlyGoToMainMenu;
        public TemplateReference RepeatHourlyGoToKingdom;
        public TemplateReference RepeatGoToHourlySpin;
        /// <summary>
        /// The repeat group has one spin template where the first hourly group has two collect
        /// templates, free and with ads, and it carries none of the intros.
        /// </summary>
        public TemplateReference RepeatHourlySpin;
        // FirstSlotSpin
        public TemplateReference SelectFirstSlot;
        public TemplateReference ClickOnSlotSpinButton;
        public TemplateReference ClickOnSlotSpinSecondButton;
        public TemplateReference ClickOnSlotSpinThirdButton;
        public TemplateReference IncreaseBet;
        public TemplateReference FirstWinClaim;
        // Location
        public TemplateReference GoToLocation;
        public TemplateReference LocationOpenSpinWheel;
        public TemplateReference LocationCollectablesIntroduction;
        public TemplateReference LocationSpinOnWheel;
        // ShopGift
        public TemplateReference ShopGiftBonusIsReady;
        public TemplateReference ShopGiftClaimGift;
        // ShopGift Repeat
        public TemplateReference RepeatShopGiftBonusIsReady;
        public TemplateReference RepeatShopGiftClaimGift;
        // Piggy
        public TemplateReference PiggyComponentIntro;
        public TemplateReference PiggyCurrentIntro;
        public TemplateReference PiggyBreak;
        public TemplateReference PiggyNewIntro;
        public TemplateReference GoBackFromPiggy;
        // MegaSlot Free spin
        public TemplateReference MegaSlotFreeSpinGoToMainMenu;
        public TemplateReference MegaSlotFreeSpinGoToKingdom;
        public TemplateReference MegaSlotFreeSpinMegaSlotInfo;
        public TemplateReference MegaSlotFreeSpinGoToMegaSlot;
        public TemplateReference MegaSlotFreeSpinOilInfo;
        public TemplateReference MegaSlotFreeSpinDoSpin;
        public TemplateReference MegaSlotFreeSpinGoBack;
        // MegaSlot Introduction
        public TemplateReference LocationFinishGift;
        public TemplateReference MegaSlotArtifactIntro;
        public TemplateReference MegaSlotFuelIntro;
        public TemplateReference MegaSlotSpin;
        public TemplateReference MegaSlotGoBack;
        // MegaSlot Repeatable
        public TemplateReference MegaSlotRepeatBackInfo;
        public TemplateReference MegaSlotRepeatBack;
        public TemplateReference MegaSlotRepeatGoToKingdom;
        public TemplateReference MegaSlotRepeatGoToMegaSlot;
        public TemplateReference MegaSlotRepeatClearSpin;
        // RiskButton
        public TemplateReference RiskButtonIntro;
        public TemplateReference RiskButtonSelectRed;
        public TemplateReference RiskButtonSelectBlack;
        public TemplateReference TutorialRiskButtonInfoBeforeClaimWin;
        public TemplateReference RiskButtonClaimWin;
        // Quests
        public TemplateReference QuestSlotInfo;
        public TemplateReference QuestScreenInfo;
        public TemplateReference QuestScreenFree;
        public TemplateReference QuestScreenPremium;
    }
}
