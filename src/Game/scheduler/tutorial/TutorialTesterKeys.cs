#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Service;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tutorial
{
    /// <summary>The tester menu's "Tutorial" group: each step, any overlay over the current screen, and a sample guided spin.</summary>
    internal static class TutorialTesterKeys
    {
        public const string GROUP = "Tutorial";
        public const string SAMPLE_SPIN = "Sample Guided Spin";

        /// <summary>The steps a tester can start at any moment. The risk step wants a machine with a win.</summary>
        internal static readonly Func<TutorialCommand>[] Steps =
        {
            () => new TutorialFirstSpin(0, [], null),
            () => new TutorialRiskButton(0, [], null),
            () => new TutorialDailySpin(0, [], null),
            () => new TutorialDailySpinRepeat(0, [], null),
            () => new TutorialHourlyBonus(0, [], null),
            () => new TutorialHourlyBonusRepeat(0, [], null),
            () => new TutorialLocationCollecting(0, [], null),
            () => new TutorialMegaSlotFreeSpin(0, [], null),
            () => new TutorialMegaSlotIntroduction(0, [], null),
            () => new TutorialMegaSlotRepeat(0, [], null),
            () => new TutorialShopGift(0, [], null),
            () => new TutorialShopGiftRepeat(0, [], null),
            () => new TutorialPiggy(0, [], null, false),
            () => new TutorialQuests(0, [], null),
        };

        public static void Register(IKeysService? keys, TutorialService service, CommandService? commands)
        {
            if (keys == null || !Platform.DeveloperMode) return;
            keys.RegisterGenericKey(GROUP, SAMPLE_SPIN, () => Run(commands, new TutorialSampleSpin()));
            foreach (var create in Steps)
            {
                var make = create;
                keys.RegisterGenericKey(GROUP, make().CMDName, () => Run(commands, make()));
            }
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

        /// <summary>A new step each time: registering hands it the scheduler's contexts, and a step runs once.</summary>
        private static void Run(CommandService? commands, TutorialCommand step)
        {
            commands?.RegisterCommand(step);
            commands?.RunCommand(step);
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
