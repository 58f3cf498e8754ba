using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Service;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tutorial
{
    /// <summary>The tester menu's "Tutorial" group: any overlay over the current screen, and a sample guided spin.</summary>
    internal static class TutorialTesterKeys
    {
        public const string GROUP = "Tutorial";
        public const string SAMPLE_SPIN = "Sample Guided Spin";

        public static void Register(KeysService keys, TutorialService service, CommandService commands)
        {
            if (keys == null || !Platform.DeveloperMode) return;
            // A new step each time: registering hands it the scheduler's contexts, and a step runs once.
            keys.RegisterGenericKey(GROUP, SAMPLE_SPIN, () =>
            {
                var sample = new TutorialSampleSpin();
                commands?.RegisterCommand(sample);
                commands?.RunCommand(sample);
            });
            foreach (var overlay in TutorialOverlays.All)
            {
                var reference = new TemplateReference(TutorialOverlays.PATH_PREFIX + overlay.Name);
                keys.RegisterGenericKey(GROUP, overlay.Name, () =>
                {
                    keys.CloseDebugScreen();
                    _ = service.ShowTutorialOverlay(reference);
                });
            }
        }
    }

    /// <summary>A step for testers: in an open machine, the spin overlay, a guided spin and, after a win, its claim.</summary>
    internal sealed class TutorialSampleSpin : TutorialSpinCommand
    {
        public TutorialSampleSpin() : base(0, [], null, false) { }

        public override string CMDName => "Tutorial Sample Spin";

        protected override async Task ProcessTutorial()
        {
            var engine = LevelScreenView.Instance?.CurrentLevelEngine;
            if (engine == null) return;
            var settings = SettingsManager.TutorialSettings;
            await ShowTutorial(settings?.ClickOnSlotSpinButton);
            engine.SpinButtonClick();
            await HandleSlotSpin(engine, settings?.FirstWinClaim);
        }
    }
}
