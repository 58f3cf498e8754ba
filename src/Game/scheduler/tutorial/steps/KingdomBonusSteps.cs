#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tutorial
{
    /// <summary>A step that opens the daily wheel.</summary>
    public abstract class TutorialDailyStep : TutorialCommand
    {
        protected TutorialDailyStep(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        /// <summary>The daily screen on the onboarding's wheel, behind the overlay that points at it.</summary>
        protected async Task<DailyBonusScreenView> OpenDaily(TemplateReference? overlay)
        {
            await ShowTutorial(overlay);
            int wheel = SettingsManager.EconomySettings?.DailyCollect?.DailyOnBoardingId ?? 0;
            return await Screens.ShowScreenOpen_Task(DailyBonusScreenView.ID, wheel);
        }
    }

    /// <summary>From the lobby or a machine into the kingdom, one daily wheel spin and the way back to the lobby.</summary>
    public class TutorialDailySpin : TutorialDailyStep
    {
        public TutorialDailySpin(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition) { }

        public override string CMDName => "Tutorial Daily Spin";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            await ToKingdom(settings?.DailyGoToMainMenu, settings?.GoToKingdomPrefab);
            var daily = await OpenDaily(settings?.GoToDailySpin);
            await ShowTutorial(settings?.DailySpinBonusIntro);
            await ShowTutorial(settings?.SpinDailySpin);
            await daily.TutorialSpin();
            SaveProgress(d => d.DailySpinDone = true);
            await ShowTutorial(settings?.GoBackFromDaily);
            Screens.CloseLastPopup(true);
            await OpenBehind<MainMenuScreenView>(settings?.GoBackFromKingdom);
        }
    }

    /// <summary>A reminder of the daily wheel: the same road, one spin, and the daily screen stays open.</summary>
    public class TutorialDailySpinRepeat : TutorialDailyStep
    {
        public TutorialDailySpinRepeat(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition) { }

        public override string CMDName => "Tutorial Daily Spin Repeat";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            await ToKingdom(settings?.RepeatDailyGoToMainMenu, settings?.RepeatDailyGoToKingdom);
            var daily = await OpenDaily(settings?.RepeatGoToDailySpin);
            await ShowTutorial(settings?.RepeatDailySpin);
            await daily.TutorialSpin();
        }
    }

    /// <summary>Into the kingdom's hourly bonus: its table, its milestones and the free collect.</summary>
    public class TutorialHourlyBonus : TutorialCommand
    {
        public TutorialHourlyBonus(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial Hourly Bonus";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            Screens.CloseLastPopup(true);
            await ToKingdom(settings?.HourlyGoToMainMenu, settings?.HourlyGoToKingdom);
            var hourly = await OpenBehind<HourlyMetaGameScreenView>(settings?.GoToHourlyBonus);
            await hourly.TutorialScroll();
            // A player who has collected before hears the shorter pair.
            bool collectedBefore = Profile.StatisticData.HourlyCollectings > 0;
            await ShowTutorial(collectedBefore ? settings?.HourlyRewardIntro2 : settings?.HourlyRewardIntro);
            await ShowTutorial(collectedBefore ? settings?.HourlyMilestoneIntro2 : settings?.HourlyMilestoneIntro);
            await ShowTutorial(settings?.CollectHourlyFree);
            await hourly.CollectBonus();
            await ShowTutorial(settings?.CollectHourlyWithAds);
            SaveProgress(d => d.HourlyBonusDone = true);
        }
    }

    /// <summary>A reminder of the hourly bonus: the same road and one free collect.</summary>
    public class TutorialHourlyBonusRepeat : TutorialCommand
    {
        public TutorialHourlyBonusRepeat(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial Hourly Bonus Repeat";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            Screens.CloseLastPopup(true);
            await ToKingdom(settings?.RepeatHourlyGoToMainMenu, settings?.RepeatHourlyGoToKingdom);
            var hourly = await OpenBehind<HourlyMetaGameScreenView>(settings?.RepeatGoToHourlySpin);
            hourly.RepeatingTutorialShow();
            await ShowTutorial(settings?.RepeatHourlySpin);
            await hourly.CollectBonus();
        }
    }

    /// <summary>
    /// The first map location: its collectables, its wheel and one spin on it, one save per part, so a restart
    /// skips what was already shown. The map stays open.
    /// </summary>
    public class TutorialLocationCollecting : TutorialCommand
    {
        public TutorialLocationCollecting(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial Location Collecting";

        public override void DEBUG_ResetData() => SaveProgress(d => d.LocationState = TutorialLocationState.None);

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            await Screens.ShowScreenOpen_Task<MainMenuScreenView>();
            var kingdom = await OpenBehind<KingdomScreenView>(settings?.GoToKingdomPrefab);
            await ShowTutorial(settings?.GoToLocation);
            var location = kingdom.GetActiveLocationVisualSettings();
            var map = await Screens.ShowScreenOpen_Task<MapScreenView>(m => m.Setup(location));
            await MainLoop.WaitUntil(() => !map.waitForAnimationsOld.KeepWaiting);
            if (Progress.LocationState == TutorialLocationState.None)
            {
                await ShowTutorial(settings?.LocationCollectablesIntroduction);
                SaveProgress(d => d.LocationState = TutorialLocationState.Step1);
            }
            if (Progress.LocationState == TutorialLocationState.Step1)
            {
                await ShowTutorial(settings?.LocationOpenSpinWheel);
                SaveProgress(d => d.LocationState = TutorialLocationState.Step2);
            }
            if (Progress.LocationState == TutorialLocationState.Step2) SaveProgress(d => d.LocationState = TutorialLocationState.Step3);
            if (Progress.LocationState == TutorialLocationState.Step3)
            {
                await ShowTutorial(settings?.LocationSpinOnWheel);
                // The map's own spin: it costs diamonds as the player's does, and without them nothing spins.
                map.SpinWheel();
            }
            SaveProgress(d => d.LocationState = TutorialLocationState.Finished);
        }
    }
}
