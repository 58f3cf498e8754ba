#nullable enable

using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tutorial
{
    /// <summary>
    /// The fuel for one MegaSlot spin, the road from the lobby through the kingdom into the machine, and that spin
    /// guided.
    /// </summary>
    public class TutorialMegaSlotFreeSpin : TutorialSpinCommand
    {
        public TutorialMegaSlotFreeSpin(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial Mega Slot Free Spin";

        public override void DEBUG_ResetData() => SaveProgress(d => d.MegaSlotFreeSpinDone = TutorialMegaSlotSpinState.None);

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            Screens.CloseLastPopup(true);
            await LeaveMachine(settings?.MegaSlotFreeSpinGoToMainMenu);
            // The fuel is given once: the saved state moves on in the same save, so a run that is interrupted and
            // started again neither gives it twice nor loses it.
            bool first = Progress.MegaSlotFreeSpinDone == TutorialMegaSlotSpinState.None;
            if (first)
            {
                ProfileHelper.AddCurrencyByType(CurrencyType.MegaSlotFuel, AllDefinitions.MEGA_SLOT_FUEL_MIN_BET);
                SaveProgress(d => d.MegaSlotFreeSpinDone = TutorialMegaSlotSpinState.LocationInfo);
            }
            var kingdom = await OpenBehind<KingdomScreenView>(settings?.MegaSlotFreeSpinGoToKingdom);
            if (first) await PlayFreeSpin(kingdom, settings);
            SaveProgress(d => d.MegaSlotFreeSpinDone = TutorialMegaSlotSpinState.Finished);
        }

        private async Task PlayFreeSpin(KingdomScreenView kingdom, TutorialSettings? settings)
        {
            kingdom.SetMegaSlotActiveView(true);
            await ShowTutorial(settings?.MegaSlotFreeSpinMegaSlotInfo);
            await ShowTutorial(settings?.MegaSlotFreeSpinGoToMegaSlot);
            kingdom.SetMegaSlotActiveView(false);
            var engine = await OpenMachine(SlotIds.MEGA_SLOT);
            if (engine == null) return;
            await ShowTutorial(settings?.MegaSlotFreeSpinOilInfo);
            await PressSpin(engine);
            // Back in its start state the machine would open its visit summary over the step.
            (engine as MegaSlotMasterEngine)?.TutorialEnableEndWinScreen(false);
            await HandleSlotSpin(engine, settings?.MegaSlotFreeSpinOilInfo);
        }
    }

    /// <summary>
    /// The MegaSlot's artifacts and fuel explained on the machine, after the first map location or on entering
    /// the machine, ending with a spin pressed for the player.
    /// </summary>
    public class TutorialMegaSlotIntroduction : TutorialCommand
    {
        public TutorialMegaSlotIntroduction(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial Mega Slot Introduction";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            var engine = LevelScreenView.Instance?.CurrentLevelEngine;
            if (engine == null)
            {
                await ShowTutorial(settings?.LocationFinishGift);
                Screens.CloseLastPopup(true);
                Screens.CloseLastPopup(true);
                engine = await OpenWithoutLoading();
                if (engine == null) return;
            }
            // The machine is open, so the slot screen is there.
            var screen = LevelScreenView.Instance ?? throw new InvalidOperationException(CMDName + ": no slot screen.");
            screen.SetScreenInteractable(false);
            try
            {
                // The lines leave their level-up to the step while it runs; one finishes before the next starts.
                if (engine.GetFeatureGame() is MegaSlotFeatureGame feature)
                    foreach (var line in feature.MegaSlotArtifactUIs.ToArray())
                        if (line != null && !line.IsDestroyed) await line.ProcessArtifact();
                await ShowTutorial(settings?.MegaSlotArtifactIntro);
                await ShowTutorial(settings?.MegaSlotFuelIntro);
                await ShowTutorial(settings?.MegaSlotSpin);
                await PressSpin(engine);
                SaveProgress(d => d.MegaSlotDone = true);
            }
            finally
            {
                if (!screen.IsDestroyed) screen.SetScreenInteractable(true);
            }
        }

        /// <summary>The machine opened without the loading overlay this once; the slot screen keeps its own setting.</summary>
        private async Task<MasterEngine?> OpenWithoutLoading()
        {
            var item = Screens.GetScreenItemById<LevelScreenView>();
            bool preloader = item?.InitPreloader ?? false;
            if (item != null) item.InitPreloader = false;
            try
            {
                return await OpenMachine(SlotIds.MEGA_SLOT);
            }
            finally
            {
                if (item != null) item.InitPreloader = preloader;
            }
        }
    }

    /// <summary>A reminder that leads back into the MegaSlot and pulls its lever; it may come back in the same run.</summary>
    public class TutorialMegaSlotRepeat : TutorialCommand
    {
        public TutorialMegaSlotRepeat(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, true) { }

        public override string CMDName => "Tutorial Mega Slot Repeat";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            await ShowTutorial(settings?.MegaSlotRepeatBackInfo);
            await ShowTutorial(settings?.MegaSlotRepeatBack);
            await Screens.ShowScreenOpen_Task<MainMenuScreenView>();
            await OpenBehind<KingdomScreenView>(settings?.MegaSlotRepeatGoToKingdom);
            await ShowTutorial(settings?.MegaSlotRepeatGoToMegaSlot);
            var engine = await OpenMachine(SlotIds.MEGA_SLOT);
            if (engine == null) return;
            await ShowTutorial(settings?.MegaSlotRepeatClearSpin);
            await PressSpin(engine);
        }
    }
}
