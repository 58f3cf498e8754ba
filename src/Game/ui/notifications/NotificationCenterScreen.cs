using Corvanel.Framework.Animation;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Notifications;
using Ostrevinal.Settings;

namespace Corvanel.Game.Screen
{
    /// <summary>
    /// The notification layer's popup that presents one toast: it places the toast in the left or right slot, plays
    /// the slot's animation and closes when that ends or when the tapped toast has done its action. The same view
    /// serves every toast; a close request of one showing never closes the next.
    /// </summary>
    [ScreenViewPath(ScreenPaths.NotificationCenterScreen)]
    public class NotificationCenterScreen : ScreenView<NotificationCenterScreen, NotificationObject>
    {
        internal NotificationSlot m_RightSlot;
        internal NotificationSlot m_LeftSlot;
        internal NotificationScreenHolder m_NotificationScreenHolder;
        internal NotificationObject m_NotificationObject;
        internal NotificationSlot m_CurrentSlot;
        private int m_Showing;
        private ScreenItem m_CameOver;
        private bool m_Leaving;
        private Corvanel.Game.Tutorial.ITutorialState m_Tutorials;

        public override bool HideScreenUnder => false;

        public NotificationSlot CurrentSlot => m_CurrentSlot;

        public override void Setup(NotificationObject data1)
        {
            m_NotificationObject = data1;
            m_CurrentSlot = data1 != null && data1.Slot == NotificationSlotType.Left ? m_LeftSlot : m_RightSlot;
        }

        protected override void OnInitialize() =>
            m_NotificationScreenHolder = m_GameContext?.ServiceLocator?.Get<NotificationScreenHolder>()
                                         ?? SceneObject.GetComponentInParent<NotificationScreenHolder>();

        protected override void OnShow()
        {
            m_Showing++;
            m_Leaving = false;
            m_CameOver = ScreenHolder.Instance?.TopVisibleScreenItem;
            m_Tutorials = m_GameContext?.ServiceLocator?.Get<Corvanel.Game.Tutorial.ITutorialState>();
            var toast = m_NotificationObject?.Notification;
            if (toast.IsNullOrDestroyed() || m_CurrentSlot == null) return;
            toast.SceneObject.SetParent(m_CurrentSlot.Transform.SceneObject);
            toast.AfterClick.AddListener(OnNotificationClick);
            toast.SceneObject.SetActive(true);
            ShowNotification();
        }

        protected override void OnClose() => m_NotificationObject?.Notification?.DeInitialize();

        public void OnNotificationClick()
        {
            m_Leaving = true;
            m_CurrentSlot?.StopAnimation();
            CloseNotification();
        }

        // A toast belongs to the screen it came over: a popup opened on top of that (the shop, a win), or a tutorial
        // step starting, sends it away as a tap would, without its action, so it never lies over the popup's buttons
        // or the step's mask.
        protected override void Update()
        {
            if (m_Leaving || m_NotificationObject?.Notification == null) return;
            if (m_Tutorials?.IsTutorialRunning == true)
            {
                OnNotificationClick();
                return;
            }
            var top = ScreenHolder.Instance?.TopVisibleScreenItem;
            if (top != null && top != m_CameOver && top.IsPopup) OnNotificationClick();
        }

        public async void ShowNotification()
        {
            int showing = m_Showing;
            await m_CurrentSlot.PlayFullAnimation();
            CloseShowing(showing);
        }

        public async void CloseNotification()
        {
            int showing = m_Showing;
            if (m_CurrentSlot != null) await m_CurrentSlot.PlayCloseAnimation(() => showing == m_Showing);
            CloseShowing(showing);
        }

        /// <summary>Closes this popup for the showing that asked, and only while it is still that showing.</summary>
        private void CloseShowing(int showing)
        {
            if (showing != m_Showing || IsDestroyed) return;
            m_NotificationScreenHolder?.ClosePopup(this);
        }

        /// <summary>Two slot anchors at the left and right edges, in the upper part of the screen.</summary>
        [Template(ScreenPaths.NotificationCenterScreen)]
        public static SceneObject Build()
        {
            var root = new SceneObject("NotificationCenterScreen", rect: true);
            root.RectTransform.Stretch();
            var view = root.AddComponent<NotificationCenterScreen>();
            view.ScreenBackgroundRenderer.EnableRenderBackground = false;
            view.m_LeftSlot = NotificationSlot.Create(root, "LeftSlot", left: true);
            view.m_RightSlot = NotificationSlot.Create(root, "RightSlot", left: false);
            return root;
        }
    }

    /// <summary>An anchor at a screen edge with the clip of a whole showing and the exit after a tap.</summary>
    public class NotificationSlot : Behaviour
    {
        /// <summary>Keeps a routine waiting until <see cref="Stop"/>.</summary>
        public class WaitForFinish : CustomWait
        {
            public bool m_Wait = true;

            public override bool KeepWaiting => m_Wait;

            public void Stop() => m_Wait = false;

            public void ResetInstruction() => m_Wait = true;
        }

        public const float ToastWidth = 320f;

        internal readonly WaitForFinish m_WaitForFinish = new();

        /// <summary>The anchor the toast is placed under (the slot's own object unless the template says otherwise).</summary>
        public new Transform Transform;

        internal AnimationHandler m_AnimationHandler;
        internal AnimationClip m_FullAnimation;
        internal AnimationClip m_CloseAnimation;

        public bool IsStopped => !m_WaitForFinish.m_Wait;

        protected override void Awake() => Transform ??= base.Transform;

        /// <summary>Completes when the full clip ends, or earlier when a tap releases the stop wait.</summary>
        public async Task PlayFullAnimation()
        {
            await MainLoop.NextFrame();
            var play = m_AnimationHandler != null ? m_AnimationHandler.PlayAnimation_Task(m_FullAnimation) : Task.CompletedTask;
            m_WaitForFinish.ResetInstruction();
            // Both ends are checked on the frame loop; Task.WhenAny would resume through a pool thread, at no set frame.
            if (!play.IsCompleted) await MainLoop.WaitUntil(() => play.IsCompleted || !m_WaitForFinish.KeepWaiting);
        }

        /// <summary>The exit after a tap; skipped when the showing it was meant for is over by then.</summary>
        public async Task PlayCloseAnimation(Func<bool> stillWanted = null)
        {
            await MainLoop.NextFrame();
            if (stillWanted != null && !stillWanted()) return;
            if (m_AnimationHandler != null) await m_AnimationHandler.PlayAnimation_Task(m_CloseAnimation);
        }

        public Task StopTask() => MainLoop.WaitWhile(() => m_WaitForFinish.KeepWaiting);

        public void StopAnimation() => m_WaitForFinish.Stop();

        internal static NotificationSlot Create(SceneObject parent, string name, bool left)
        {
            var o = SceneObject.CreateUI(name, parent);
            var rt = o.RectTransform;
            float edge = left ? 0f : 1f;
            rt.AnchorMin = rt.AnchorMax = new Vector2(edge, 0.78f);
            rt.Pivot = new Vector2(edge, 0.5f);
            rt.SizeDelta = new Vector2(ToastWidth, 90f);
            float hidden = left ? -ToastWidth - 20f : ToastWidth + 20f;
            float shown = left ? 12f : -12f;
            rt.AnchoredPosition = new Vector2(hidden, 0f);
            var slot = o.AddComponent<NotificationSlot>();
            slot.m_AnimationHandler = o.AddComponent<AnimationHandler>();
            slot.m_FullAnimation = ToastArt.SlideInHoldOut(name + "Full", 0.35f, 3.3f, 0.35f, hidden, shown);
            slot.m_CloseAnimation = ToastArt.Slide(name + "Close", 0.3f, shown, hidden);
            return slot;
        }
    }

    /// <summary>A screen for frame-rate checks, opened from the tester tools; it shows over what lies under it.</summary>
    [ScreenViewPath(ScreenPaths.PerformanceTestScreen)]
    public class PerformanceTestScreen : ScreenView<PerformanceTestScreen>
    {
        public override bool HideScreenUnder => false;

        [Template(ScreenPaths.PerformanceTestScreen)]
        public static SceneObject Build()
        {
            var root = new SceneObject("PerformanceTestScreen", rect: true);
            root.RectTransform.Stretch();
            var view = root.AddComponent<PerformanceTestScreen>();
            view.ScreenBackgroundRenderer.EnableRenderBackground = false;
            var label = SceneObject.CreateUI("Label", root);
            var lrt = label.RectTransform;
            lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 1f);
            lrt.Pivot = new Vector2(0.5f, 1f);
            lrt.SizeDelta = new Vector2(400f, 40f);
            var text = label.AddComponent<Text>();
            text.Value = "Performance test";
            text.FontSize = 22f;
            text.Alignment = TextAnchor.MiddleCenter;
            return root;
        }
    }
}
