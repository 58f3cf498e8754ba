#nullable enable

using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Service;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tutorial
{
    /// <summary>
    /// A tutorial step: a blocking, important command of the scheduler whose routine drives the real screens and
    /// shows overlays between its actions. The frame around the routine turns the running flag and the back key
    /// and publishes the step's start and end.
    /// </summary>
    public abstract class TutorialCommand : Command
    {
        protected ScreenHolder? m_ScreenHolder;
        protected UserProfile? m_UserProfile;
        protected TutorialService? m_TutorialService;

        /// <summary>The last run of the frame, for the tester menu and the tests.</summary>
        internal Task Running { get; private set; } = Task.CompletedTask;

        protected TutorialCommand(int priority, CommandCategories[] categories, Condition? condition, bool repeatable)
            : base(priority, categories.ToHashStrings(), repeatable, blocking: true, canBeForceClosed: false, forceExecute: false, important: true)
        {
            m_Condition = condition;
        }

        protected override void OnSetContexts(ILocator<object> locator)
        {
            m_ScreenHolder = locator.Get<ScreenHolder>();
            m_TutorialService = locator.Get<TutorialService>();
            m_UserProfile = locator.Get<UserProfile>();
        }

        /// <summary>The holder a step shows its screens on: a context without one fails the step.</summary>
        protected ScreenHolder Screens => m_ScreenHolder ?? throw new InvalidOperationException(CMDName + ": the context holds no screen holder.");

        protected override void OnExecute()
        {
            AnalyticsWrapper.TrackTutorialStep("show_" + m_TypeName);
            Messages.Publish(ChannelId.TUTORIAL_SHOWN, m_TypeName);
            Running = Process();
        }

        // The closing actions run however the routine ends: a failed step must not leave the back key off, the
        // flag on and the scheduler taken for the rest of the run.
        private Task Process()
        {
            if (m_TutorialService != null) m_TutorialService.IsTutorialRunning = true;
            m_ScreenHolder?.DisableBackButtonTutorial(true);
            return CommandFlow.Run(this, nameof(ProcessTutorial), Step, Close);
        }

        private Task Step()
        {
            var engine = LevelScreenView.Instance?.CurrentLevelEngine;
            if (engine != null) engine.StopAutoSpin();
            return ProcessTutorial();
        }

        private void Close()
        {
            m_ScreenHolder?.DisableBackButtonTutorial(false);
            if (m_TutorialService != null) m_TutorialService.IsTutorialRunning = false;
            Finish();
            Messages.Publish(ChannelId.TUTORIAL_FINISHED, m_TypeName);
        }

        /// <summary>The step's own routine.</summary>
        protected virtual Task ProcessTutorial() => MainLoop.NextFrame();

        /// <summary>Shows one overlay and completes after the tap in its hole; at once for an empty reference.</summary>
        protected Task ShowTutorial(TemplateReference? template)
        {
            if (template == null || !template.Exists || m_TutorialService == null) return Task.CompletedTask;
            return m_TutorialService.ShowTutorialOverlay(template);
        }

        /// <summary>The profile's saved tutorial progress.</summary>
        protected TutorialData Progress => Profile.TutorialsManager.Data;

        /// <summary>The profile the steps save their progress in: a context without one fails the step.</summary>
        protected UserProfile Profile => m_UserProfile ?? throw new InvalidOperationException(CMDName + ": the context holds no profile.");

        /// <summary>Out of a machine to the lobby behind the overlay; from any other screen nothing happens.</summary>
        protected async Task LeaveMachine(TemplateReference? overlay)
        {
            if (!Screens.IsTopVisibleScreenView<LevelScreenView>()) return;
            await ShowTutorial(overlay);
            await Screens.ShowScreenOpen_Task<MainMenuScreenView>();
        }

        /// <summary>Out of a machine to the lobby, then into the kingdom, each behind its overlay.</summary>
        protected async Task<KingdomScreenView> ToKingdom(TemplateReference? leaveOverlay, TemplateReference? kingdomOverlay)
        {
            await LeaveMachine(leaveOverlay);
            return await OpenBehind<KingdomScreenView>(kingdomOverlay);
        }

        /// <summary>Shows the overlay for the way to a screen, then opens it and hands back its view once shown.</summary>
        protected async Task<T> OpenBehind<T>(TemplateReference? overlay, Action<T>? afterShow = null) where T : ScreenView
        {
            await ShowTutorial(overlay);
            return await Screens.ShowScreenOpen_Task(afterShow);
        }

        /// <summary>
        /// Opens the machine on the slot screen once its data and art are read, and hands back its engine; none when
        /// the machine could not be opened.
        /// </summary>
        protected async Task<MasterEngine?> OpenMachine(string slotId)
        {
            var definition = SlotsFactory.GetDefinition(slotId);
            var level = LevelScreenView.Instance;
            if (definition == null || level == null) return null;
            if (!MachineHost.IsPrepared(definition))
            {
                var reading = Screens.StartRoutine(MachineHost.Prepare(definition));
                await MainLoop.WaitUntil(() => reading.IsDone);
            }
            level.CurrentSlotsDefinition = definition;
            await Screens.ShowScreenOpen_Task<LevelScreenView>();
            var engine = LevelScreenView.Instance?.CurrentLevelEngine;
            return engine != null && !engine.IsDestroyed ? engine : null;
        }

        /// <summary>
        /// Presses the machine's spin button once the machine takes the press: resting in its start state, or in a
        /// claim that waits for its collect. A press while a lost spin still passes its claim would be dropped.
        /// </summary>
        protected async Task PressSpin(MasterEngine engine)
        {
            await MainLoop.WaitUntil(() => engine.IsDestroyed || TakesPress(engine));
            if (!engine.IsDestroyed) engine.SpinButtonClick();
        }

        private static bool TakesPress(MasterEngine engine) =>
            !engine.IsBusySpin && !(engine.CurrentState is ClaimWinState { IsFinished: true });

        /// <summary>Saves the progress a step has just written into the profile's tutorial record.</summary>
        protected void SaveProgress(Action<TutorialData> write)
        {
            var profile = Profile;
            write(profile.TutorialsManager.Data);
            profile.IncreaseSaveVersion();
        }
    }

    /// <summary>A step that runs guided spins of the open machine.</summary>
    public abstract class TutorialSpinCommand : TutorialCommand
    {
        protected TutorialSpinCommand(int priority, CommandCategories[] categories, Condition? condition, bool repeatable)
            : base(priority, categories, condition, repeatable) { }

        /// <summary>
        /// Waits for the end of the spin the caller has just pressed; a won spin shows the claim overlay, then the
        /// spin button collects and the wait goes on until the machine is idle.
        /// </summary>
        protected async Task HandleSlotSpin(MasterEngine engine, TemplateReference? claimOverlay)
        {
            await MainLoop.WaitUntil(() => !engine.MasterEngineSpinAction.KeepWaiting);
            if (IsZero(engine.TotalWinMultiplier)) return;
            await ShowTutorial(claimOverlay);
            engine.SpinButtonClick();
            await MainLoop.WaitUntil(() => !engine.MasterEngineRunning.KeepWaiting);
        }

        internal static bool IsZero(float m) => MathF.Abs(m) < MathF.Max(0.000001f * MathF.Abs(m), 8f * float.Epsilon);
    }
}
