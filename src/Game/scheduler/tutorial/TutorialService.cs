#nullable enable

using Assets.Main.src.app.tutorial;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tutorial
{
    /// <summary>
    /// The tutorial's overlay layer under the main canvas, the one tap wait the overlays share, and the running flag
    /// the rest of the game reads to hold back its own reactions while a step runs.
    /// </summary>
    public class TutorialService : ITutorialState, IInitializable<IGameContext>, IStarteable
    {
        private static readonly RunStatic<WaitForCommandAction> s_WaitAction = new(nameof(WAIT_ACTION), create: () => new WaitForCommandAction());

        /// <summary>Shared by every overlay: only one is shown at a time.</summary>
        public static WaitForCommandAction WAIT_ACTION => s_WaitAction.Value;

        public bool IsTutorialRunning { get; set; }

        internal SceneObject? tutorialGo;

        public void Initialize(IGameContext context)
        {
            var canvas = (context as ISlotGameContext)?.MainCanvas;
            CreateRoot(SettingsManager.TutorialSettings?.TutorialRoot, canvas);
            m_Context = context;
        }

        private IGameContext? m_Context;

        // The tester group joins when the services start, after the tester menu's own groups.
        public void OnStart()
        {
            var services = m_Context?.ServiceLocator;
            TutorialTesterKeys.Register(services.Need<IKeysService>(), this, services.Need<Corvanel.Game.Service.CommandService>());
        }

        public void DeInitialize() { }

        /// <summary>Makes the root under the canvas, stretched over it; without a root template an empty one serves.</summary>
        internal void CreateRoot(TemplateReference? template, SceneObject? canvas)
        {
            tutorialGo = template is { Exists: true } ? template.Instantiate(canvas) : SceneObject.CreateUI("TutorialRoot", canvas);
            tutorialGo?.RectTransform?.Stretch();
        }

        public Transform? GetTutorialParent() => tutorialGo?.Transform;

        /// <summary>
        /// Shows one overlay made from the template and completes in the frame after the tap in its hole. An overlay
        /// that cannot be dismissed (no root frame, or no clickable area) is reported and skipped, so it never holds
        /// the game behind a dark frame.
        /// </summary>
        public async Task ShowTutorialOverlay(TemplateReference template)
        {
            var instance = template.Instantiate(tutorialGo);
            if (instance == null) return;
            instance.SetActive(false);
            var view = instance.GetComponent<RectView>();
            if (view == null || !view.HasClickableArea)
            {
                AnalyticsWrapper.TrackException("TutorialService/ShowTutorialOverlay/ error: " + template.Path +
                    (view == null ? " has no frame on its root" : " has no clickable area"));
                instance.DestroySave();
                return;
            }
            view.RedrawBackground();
            // Screens opened after start-up sit after the root: the overlay must cover them.
            var root = tutorialGo ?? throw new InvalidOperationException("TutorialService: the tutorial root was not made.");
            if (root.Parent != null) root.SiblingIndex = root.Parent.ChildCount - 1;
            WAIT_ACTION.ResetInstruction();
            view.VIEW_PORT_CLICK.AddListener(WAIT_ACTION.SetDone);
            instance.SetActive(true);
            try
            {
                await MainLoop.WaitUntil(() => !WAIT_ACTION.KeepWaiting);
            }
            finally
            {
                instance.DestroySave();
            }
        }
    }
}
