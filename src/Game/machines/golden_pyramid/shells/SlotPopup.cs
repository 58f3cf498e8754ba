// Stand-in of the engine's in-machine popup until the slot engine's own lands.
using System.Collections;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.SlotEngine.SlotGenericPopup
{
    /// <summary>A window of a machine: lifted above everything, its panel scales in, and a module waits until it closes.</summary>
    [Corvanel.Framework.StandIn(8, "slot engine popups")]
    public class SlotPopup : Behaviour
    {
        public bool IsOpenned { get; set; }
        public Transform PopupPanel;
        public bool UseColor = true;
        public Color DesiredColor = new(0f, 0f, 0f, 0.6f);
        private SceneObject background;
        private Image backgroundImage;
        private SceneObject ownParent;
        private Vector3 startlocalPos;

        protected override void Awake() => OnCreate();

        /// <summary>The creation step; subclasses extend it and run the base.</summary>
        protected virtual void OnCreate()
        {
            ownParent = SceneObject.Parent;
            if (PopupPanel != null) startlocalPos = PopupPanel.LocalPosition;
        }

        /// <summary>Panels are wired after creation by the template; it remembers the panel's place then.</summary>
        public void SetPanel(Transform panel)
        {
            PopupPanel = panel;
            startlocalPos = panel.LocalPosition;
            // The parent recorded by OnCreate is kept if there is one, so a panel set while the
            // popup sits under the screen holder does not turn the holder into its home.
            ownParent ??= SceneObject.Parent;
        }

        /// <summary>
        /// The caller's routine stays in here from opening to closing: it polls IsOpenned once a
        /// frame, and ClosePopup is what clears it.
        /// </summary>
        public IEnumerator Show()
        {
            // Raised before the fade, so a ClosePopup during the fade is not overwritten and the
            // loop below ends at once.
            IsOpenned = true;
            var holder = ScreenHolder.Instance;
            if (holder != null)
            {
                SceneObject.SetParent(holder.SceneObject);
                // The last sibling is drawn on top. Without a holder the popup simply opens under
                // its own parent.
                SceneObject.SiblingIndex = int.MaxValue;
            }
            yield return FadeIn();
            yield return OnShow();
            while (IsOpenned) yield return null;
            IsOpenned = false;
        }

        public IEnumerator FadeIn()
        {
            if (PopupPanel != null)
            {
                // A scale tween left from an earlier show carries the panel as its target; killed
                // here, it cannot fight the new one.
                Tweens.Kill(PopupPanel);
                PopupPanel.LocalPosition = startlocalPos;
                // The panel is shrunk before the object is switched on, so no frame shows it at
                // full size.
                PopupPanel.LocalScale = Vector3.Zero;
            }
            DisplayBackground();
            SceneObject.SetActive(true);
            if (PopupPanel != null)
            {
                var panel = PopupPanel;
                Tweens.To(() => panel.LocalScale, v => panel.LocalScale = v, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(panel);
            }
            yield return WaitFor.Seconds(0.5f);
        }

        public void DisplayBackground()
        {
            // The dimmer is built on the first show and reused later; only its colour is set again
            // each time.
            if (background == null || background.IsDestroyed)
            {
                background = SceneObject.CreateUI("~DynamicBackground", SceneObject);
                // Index 0 puts it behind the panel, which would otherwise be dimmed too.
                background.SiblingIndex = 0;
                var r = background.RectTransform;
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                r.SizeDelta = new Vector2(2000f, 2000f);
                r.AnchoredPosition = Vector2.Zero;
                backgroundImage = background.AddComponent<Image>();
            }
            // No screen picture here: a plain dimming colour stands in for it.
            backgroundImage.Sprite = null;
            backgroundImage.Color = UseColor ? DesiredColor : new Color(0f, 0f, 0f, 0.5f);
        }

        public virtual IEnumerator OnShow()
        {
            yield return null;
        }

        /// <summary>
        /// Ends the wait in Show, hides the popup and hands it back to its recorded parent, unless
        /// that parent has been destroyed meanwhile.
        /// </summary>
        public void ClosePopup()
        {
            IsOpenned = false;
            SceneObject.SetActive(false);
            if (ownParent != null && !ownParent.IsDestroyed)
            {
                SceneObject.SetParent(ownParent);
                SceneObject.SiblingIndex = int.MaxValue;
            }
        }
    }
}
