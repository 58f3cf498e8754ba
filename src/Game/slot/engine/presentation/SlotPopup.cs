using System.Collections;
using System.Numerics;
using Assets.External_Assets.CVFX.core;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.screenshot;
using Assets.Main.src.game.components;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.SlotEngine.SlotGenericPopup
{
    /// <summary>
    /// A window of a feature or collecting module inside the running machine: lifted above everything, its panel
    /// scales in over a frozen, darkened picture of the screen (or a plain colour), and the module waits on
    /// <see cref="Show"/> until the window is closed.
    /// </summary>
    public class SlotPopup : Behaviour
    {
        public const string BACKGROUND_NAME = "~DynamicBackground";
        public const float FADE_IN_SECONDS = 0.5f;

        public bool IsOpenned { get; set; }
        public Transform PopupPanel;
        public bool UseColor;
        public Color DesiredColor = new(0f, 0f, 0f, 0.7f);
        public SceneObject background;
        public Image backgroundImage;
        public Transform ownParent;
        public Vector3 startlocalPos;

        private bool m_Created;

        /// <summary>The screen picture shown now; released when replaced and with the popup.</summary>
        private Sprite m_Picture;

        // Templates wire a popup's parts after adding it, so creation waits for its first frame or its first show.
        protected override void Start() => EnsureCreated();

        /// <summary>Runs the creation step once; a module may run it before the window first shows.</summary>
        public void EnsureCreated()
        {
            if (m_Created) return;
            m_Created = true;
            OnCreate();
        }

        /// <summary>The creation step: remembers where the popup lives in the machine; subclasses extend it.</summary>
        protected virtual void OnCreate()
        {
            ownParent = Transform.Parent;
            if (PopupPanel != null) startlocalPos = PopupPanel.LocalPosition;
        }

        /// <summary>Opens the window and ends once it has been closed.</summary>
        public IEnumerator Show()
        {
            EnsureCreated();
            if (ownParent == null) ownParent = Transform.Parent;
            IsOpenned = true;
            var holder = ScreenHolder.Instance;
            if (holder != null && !holder.IsDestroyed)
            {
                SceneObject.SetParent(holder.SceneObject);
                Transform.SetAsLastSibling();
            }
            yield return FadeIn();
            yield return OnShow();
            while (IsOpenned) yield return null;
            IsOpenned = false;
        }

        /// <summary>Runs once the window has scaled in; the base waits one frame.</summary>
        protected virtual IEnumerator OnShow()
        {
            yield return null;
        }

        public IEnumerator FadeIn()
        {
            if (PopupPanel != null)
            {
                Tweens.Kill(PopupPanel);
                PopupPanel.LocalPosition = startlocalPos;
                PopupPanel.LocalScale = Vector3.Zero;
            }
            DisplayBackground();
            SceneObject.SetActive(true);
            if (PopupPanel != null)
            {
                var panel = PopupPanel;
                Tweens.To(() => panel.LocalScale, v => panel.LocalScale = v, Vector3.One, FADE_IN_SECONDS)
                    .SetEase(Ease.OutBack).SetTarget(panel);
            }
            yield return WaitFor.Seconds(FADE_IN_SECONDS);
        }

        public void DisplayBackground()
        {
            if (background == null || background.IsDestroyed)
            {
                background = SceneObject.CreateUI(BACKGROUND_NAME, SceneObject);
                background.SiblingIndex = 0;
                background.Transform.LocalScale = Vector3.One;
                var rect = background.RectTransform;
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = Vector2.Zero;
                backgroundImage = background.AddComponent<Image>();
            }
            if (UseColor)
            {
                ReplacePicture(null);
                backgroundImage.Sprite = null;
                backgroundImage.Material = null;
                backgroundImage.Color = DesiredColor;
                return;
            }
            ReplacePicture(ScreenshotHelper.TakeScreenshotFullScreen());
            backgroundImage.Sprite = m_Picture;
            backgroundImage.Material = SharedMSTOld.Instance?.MATERIAL_BASIC_TINT;
            backgroundImage.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        }

        private void ReplacePicture(Sprite picture)
        {
            if (m_Picture != null && m_Picture != picture) m_Picture.Texture?.Destroy();
            m_Picture = picture;
        }

        public virtual void ClosePopup()
        {
            IsOpenned = false;
            SceneObject.SetActive(false);
            if (ownParent != null && !ownParent.IsDestroyed)
            {
                SceneObject.SetParent(ownParent.SceneObject, true);
                Transform.SetAsLastSibling();
            }
        }

        protected override void OnDestroy()
        {
            ReplacePicture(null);
            if (backgroundImage != null && !backgroundImage.SceneObject.IsDestroyed) SceneObject.Destroy(backgroundImage.SceneObject);
        }
    }
}

namespace Assets.Main.src.game.SlotEngine.Utils
{
    /// <summary>The counter of remaining free spins that feature modules show.</summary>
    public class FreeSpinUI : Behaviour
    {
        public const float COUNT_SECONDS = 0.4f;

        public TextHelper Text;

        /// <summary>Counts the label to the spins; a hidden counter takes them at once.</summary>
        public void SetSpins(int spins)
        {
            if (Text == null) return;
            if (SceneObject.ActiveInHierarchy) Text.SetNumberWithAnimation(spins, COUNT_SECONDS);
            else
            {
                Text.StopTweeen();
                Text.SetNumber(spins);
            }
        }

        public void Show() => SceneObject.SetActive(true);

        public void Hide() => SceneObject.SetActive(false);
    }

    /// <summary>Moves a module's visuals into the machine's background, just under the bottom bar.</summary>
    public class SlotShowAsBackground : Behaviour
    {
        protected override void Start()
        {
            var engine = GetComponentInParent<MasterEngine>();
            if (engine == null)
            {
                EngineLog.Error(nameof(SlotShowAsBackground) + " on " + SceneObject.Path + " lies outside a machine");
                return;
            }
            SceneObject.SetParent(engine.SceneObject, true);
            var bar = engine.BottomBar;
            if (bar != null && !bar.IsDestroyed && bar.SceneObject.Parent == engine.SceneObject)
                SceneObject.SiblingIndex = Math.Max(0, bar.SceneObject.SiblingIndex - 1);
        }
    }
}
