using Corvanel.Framework.Animation;
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Notifications
{
    /// <summary>
    /// A badge with a currency's icon and amount, shown when that currency's shown balance rises while the top bar's
    /// counter for it is off screen: it shows the balance before the gain, comes in, counts up, stays until 3 seconds
    /// of game time after the last gain, goes out and hides.
    /// </summary>
    public class CurrencyOverlay : Behaviour
    {
        public const float SHOW_TIME = 3.0f;
        public const string TEMPLATE_PATH = "NotificationCanvas/CurrencyOverlay";

        internal CurrencyType m_CurrencyType;
        internal Image m_Icon;
        internal TextHelper m_TextHelper;
        internal SceneObject m_Container;
        internal AnimationHandler m_AnimationHandler;
        internal AnimationClip m_AnimationIn;
        internal AnimationClip m_AnimationOut;
        /// <summary>The same slides from and to the left edge, for the badge docked at the top-left.</summary>
        internal AnimationClip m_AnimationInLeft;
        internal AnimationClip m_AnimationOutLeft;
        internal bool m_DockedLeft;
        /// <summary>Its row in its corner: badges of several currencies gained together stand one under another.</summary>
        internal int m_Row;
        internal long m_LastSettedValue;
        internal long m_CurrentOverlayValue;
        internal Routine m_OverlayCoroutine;
        internal float m_HideTime;
        /// <summary>The template this overlay was built from, so the layer can make more of it.</summary>
        internal string m_TemplatePath;

        public bool IsRunning => m_OverlayCoroutine is { IsDone: false };
        public long LastSettedValue => m_LastSettedValue;
        public float HideTime => m_HideTime;

        public CurrencyType GetSerializedCurrencyType() => m_CurrencyType;

        /// <summary>A new overlay from the same template under a parent; null when this one has none.</summary>
        internal CurrencyOverlay Copy(Transform parent)
        {
            if (string.IsNullOrEmpty(m_TemplatePath))
            {
                EngineLog.Warning("CurrencyOverlay/Copy/ error: the pattern overlay names no template");
                return null;
            }
            return Templates.Instantiate<CurrencyOverlay>(m_TemplatePath, parent?.SceneObject);
        }

        /// <summary>Without a type the one set in the template stays.</summary>
        public void Setup(CurrencyType? type = null)
        {
            if (type.HasValue) m_CurrencyType = type.Value;
            if (!m_Icon.IsNullOrDestroyed()) m_Icon.Sprite = CurrencyIcon(m_CurrencyType);
            m_TextHelper?.SetNumber(UserProfile.Instance?.Currency[m_CurrencyType] ?? 0);
            Hide();
        }

        /// <summary>
        /// The currency's picture from the inventory settings; else the art kit's icon for it, as the top bar draws it;
        /// a drawn disc where neither can be had.
        /// </summary>
        internal static Sprite CurrencyIcon(CurrencyType type)
        {
            Sprite sprite = null;
            try { sprite = SettingsManager.InventorySettings?.CurrencySettings?[type]?.Image?.Value; }
            catch (InvalidOperationException) { /* no picture loader in this run */ }
            if (sprite == null && Sprites.TryGet(GameSprites.Currency(type), out var kit)) sprite = kit;
            return sprite ?? ToastArt.CurrencyIcon(type);
        }

        public void Show()
        {
            long value = ProfileHelper.GetCurrencyByType(m_CurrencyType);
            if (value == m_LastSettedValue) return;
            if (value > m_LastSettedValue)
            {
                m_CurrentOverlayValue = value;
                m_HideTime = Time.TimeSinceStart + SHOW_TIME;
                if (!IsRunning)
                {
                    Transform.SetAsLastSibling();
                    SceneObject.SetActive(true);
                    Dock();
                    // Its first step runs now and so still reads the balance before this gain.
                    m_OverlayCoroutine = StartRoutine(ShowOverlay_Coroutine());
                }
            }
            m_LastSettedValue = value;
        }

        public void UpdateValue()
        {
            long value = ProfileHelper.GetCurrencyByType(m_CurrencyType);
            m_TextHelper?.SetNumber(value);
            m_LastSettedValue = value;
        }

        public void Hide()
        {
            if (m_OverlayCoroutine != null)
            {
                StopRoutine(m_OverlayCoroutine);
                m_OverlayCoroutine = null;
            }
            SceneObject.SetActive(false);
            m_Container?.SetActive(false);
            m_HideTime = 0f;
            m_LastSettedValue = ProfileHelper.GetCurrencyByType(m_CurrencyType);
        }

        public IEnumerator ShowOverlay_Coroutine()
        {
            long shown = m_LastSettedValue;
            m_TextHelper?.SetNumber(shown);
            m_Container?.SetActive(true);
            yield return null;
            if (m_AnimationHandler != null) yield return m_AnimationHandler.PlayAnimation_Coroutine(m_DockedLeft ? m_AnimationInLeft : m_AnimationIn);
            while (Time.TimeSinceStart < m_HideTime)
            {
                if (shown < m_CurrentOverlayValue)
                {
                    shown = m_CurrentOverlayValue;
                    m_TextHelper?.SetNumberWithAnimation(shown, 1.0f, 0f);
                }
                yield return null;
            }
            if (m_AnimationHandler != null) yield return m_AnimationHandler.PlayAnimation_Coroutine(m_DockedLeft ? m_AnimationOutLeft : m_AnimationOut);
            Hide();
        }

        /// <summary>
        /// The badge's corner: the top-right, where the top bar's counter is, unless there it would lie over a close
        /// button, another control or the title of the screen on top; then the top-left, when that corner is clear.
        /// </summary>
        internal void Dock()
        {
            var top = ScreenHolder.Instance?.TopVisibleScreenItem?.Screen;
            Place(false);
            m_DockedLeft = top != null && Covers(top, RestBox()) && !Covers(top, PlaceAndMeasure(true));
            Place(m_DockedLeft);
        }

        private Rect PlaceAndMeasure(bool left)
        {
            Place(left);
            return RestBox();
        }

        private void Place(bool left)
        {
            var rt = RectTransform;
            float x = left ? 0f : 1f;
            rt.AnchorMin = rt.AnchorMax = new Vector2(x, 1f);
            rt.Pivot = new Vector2(x, 1f);
            m_Row = FreeRow(left);
            rt.AnchoredPosition = new Vector2(left ? MARGIN : -MARGIN, -MARGIN - m_Row * (rt.SizeDelta.Y + ROW_GAP));
        }

        /// <summary>The first row of the corner that no other running badge holds (a badge drawn over another let its digits show through).</summary>
        private int FreeRow(bool left)
        {
            var parent = SceneObject.Parent;
            if (parent == null) return 0;
            var taken = new HashSet<int>();
            foreach (var other in parent.GetComponentsInChildren<CurrencyOverlay>())
                if (other != this && other.IsRunning && other.m_DockedLeft == left) taken.Add(other.m_Row);
            int row = 0;
            while (taken.Contains(row)) row++;
            return row;
        }

        public const float ROW_GAP = 6f;

        private Rect RestBox()
        {
            Canvas.ForceUpdateCanvases();
            return UiSpace.GetScreenRect(RectTransform);
        }

        private static bool Covers(ScreenView screen, Rect badge)
        {
            foreach (var control in screen.SceneObject.GetComponentsInChildren<Selectable>())
                if (control.IsActiveAndEnabled && control.RectTransform != null && badge.Overlaps(UiSpace.GetScreenRect(control.RectTransform))) return true;
            foreach (var label in screen.SceneObject.GetComponentsInChildren<Text>())
                if (label.IsActiveAndEnabled && label.SceneObject.Name == "Title" && badge.Overlaps(UiSpace.GetScreenRect(label.RectTransform))) return true;
            return false;
        }

        /// <summary>The badge's distance from the window's corner.</summary>
        public const float MARGIN = 12f;

        /// <summary>The overlay badge: an icon and an amount on a dark pill, sliding in from the right.</summary>
        [Template(TEMPLATE_PATH)]
        public static SceneObject Build()
        {
            var root = new SceneObject("CurrencyOverlay", rect: true);
            var rt = root.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(1f, 1f);
            rt.SizeDelta = new Vector2(230f, 52f);
            rt.AnchoredPosition = new Vector2(-MARGIN, -MARGIN);
            var overlay = root.AddComponent<CurrencyOverlay>();
            overlay.m_TemplatePath = TEMPLATE_PATH;
            var container = SceneObject.CreateUI("Container", root);
            container.RectTransform.Stretch();
            var pill = container.AddComponent<Image>();
            pill.Sprite = ToastArt.RoundedPanel;
            pill.Type = ImageType.Sliced;
            pill.Color = Color.FromBytes(24, 16, 48, 235);
            // A badge to read, over the top bar's buttons: presses go through to them.
            pill.RaycastTarget = false;
            var icon = SceneObject.CreateUI("Icon", container);
            var irt = icon.RectTransform;
            irt.AnchorMin = irt.AnchorMax = new Vector2(0f, 0.5f);
            irt.SizeDelta = new Vector2(40f, 40f);
            irt.AnchoredPosition = new Vector2(28f, 0f);
            overlay.m_Icon = icon.AddComponent<Image>();
            overlay.m_Icon.Sprite = CurrencyIcon(CurrencyType.Coin);
            overlay.m_Icon.RaycastTarget = false;
            overlay.m_Icon.PreserveAspect = true;
            var amount = SceneObject.CreateUI("Amount", container);
            var art = amount.RectTransform;
            art.Stretch();
            art.OffsetMin = new Vector2(54f, 0f);
            art.OffsetMax = new Vector2(-12f, 0f);
            var text = amount.AddComponent<Text>();
            text.FontSize = 24f;
            text.Font = Text.DefaultBoldFont;
            text.Alignment = TextAnchor.MiddleRight;
            text.Color = Color.FromBytes(255, 214, 90);
            overlay.m_TextHelper = amount.AddComponent<TextHelper>();
            overlay.m_TextHelper.Text = text;
            overlay.m_Container = container;
            overlay.m_AnimationHandler = container.AddComponent<AnimationHandler>();
            overlay.m_AnimationIn = ToastArt.Slide("CurrencyIn", 0.3f, 260f, 0f);
            overlay.m_AnimationOut = ToastArt.Slide("CurrencyOut", 0.3f, 0f, 260f);
            overlay.m_AnimationInLeft = ToastArt.Slide("CurrencyInLeft", 0.3f, -260f, 0f);
            overlay.m_AnimationOutLeft = ToastArt.Slide("CurrencyOutLeft", 0.3f, 0f, -260f);
            return root;
        }
    }
}
