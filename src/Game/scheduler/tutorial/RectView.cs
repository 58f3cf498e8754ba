/*
 * Draws a tutorial overlay's frame and passes on the tap in its hole. The hole lives in
 * _VisibleRect, and RedrawBackground derives the place and size of the rectangles, the clickable
 * area and the selector from it, so a change to the hole, alpha or render mode shows only after a
 * redraw. Awake and OnEnable prepare and start the fade, while Start supplies the shared black
 * sprite and hooks up the tap. The parts can come ready from a template or be made here by
 * CreateBackground and CreateClickAbleArea.
 */
#nullable enable

using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;

namespace Assets.Main.src.app.tutorial
{
    /// <summary>
    /// Picks which of a rectangle's two components draws the black, its SpriteRenderer or its
    /// Image; SetSettings switches between them.
    /// </summary>
    public enum RenderMode
    {
        SPRITE = 0,
        IMAGE = 1,
    }

    /// <summary>
    /// The dark frame of a tutorial overlay: four black rectangles around a hole over one control, a clickable area
    /// in the hole that reports a tap through <see cref="VIEW_PORT_CLICK"/>, an optional selector graphic at the hole,
    /// and a fade-in of the whole overlay when it is shown.
    /// </summary>
    public class RectView : UpdateInEditor
    {
        public float FadeInTime = 0.25f;
        /// <summary>
        /// Set this before Awake: only Awake fetches or adds the CanvasGroup, and OnEnable starts
        /// no fade without one.
        /// </summary>
        public bool FadeInEnabled = true;
        public SceneObject? Top;
        public SceneObject? Bottom;
        public SceneObject? Left;
        public SceneObject? Right;
        public SceneObject? _ClickAbleArea;
        /// <summary>The hole in the overlay's local units: x and y are its centre.</summary>
        public Rect _VisibleRect;
        public SceneObject? _ViewSelector;
        /// <summary>
        /// When true the selector takes the hole's size; when false it is only moved to the hole's
        /// centre and keeps its own size.
        /// </summary>
        public bool _ViewSelectorScaleMode;
        public readonly Signal VIEW_PORT_CLICK = new();
        /// <summary>
        /// Opacity of the black, shared by the four rectangles and the selector's darkened image so
        /// that they match.
        /// </summary>
        public float _Alpha = 0.75f;
        private static readonly RunStatic<Sprite> s_BlackDefaultSprite = new(nameof(BlackDefaultSprite));
        /// <summary>
        /// Makes the rectangles' images raycast targets, so they catch touches outside the hole in
        /// either render mode.
        /// </summary>
        public bool _MouseBlock = true;
        public RenderMode _RenderMode = RenderMode.IMAGE;
        public int _SpriteRenderingOrdering = 50;
        public float _ZLayerCollider = -99f;
        private CanvasGroup? m_CanvasGroup;
        private Tween m_FadeInTween;

        /// <summary>The one black sprite every frame shares, made at the first start of a frame in a run.</summary>
        public static Sprite BlackDefaultSprite { get => s_BlackDefaultSprite.Value; set => s_BlackDefaultSprite.Value = value; }

        /// <summary>
        /// RedrawBackground measures the strips from these, with the origin in the middle: x runs
        /// from -W/2 to W/2 and y from -H/2 to H/2.
        /// </summary>
        public const float REFERENCE_WIDTH = CanvasScalerCustom.DEFAULT_WIDTH;
        public const float REFERENCE_HEIGHT = CanvasScalerCustom.DEFAULT_HEIGHT;

        /// <summary>Whether a tap can ever end this overlay: a live clickable area with a hole of some size.</summary>
        public bool HasClickableArea =>
            !_ClickAbleArea.IsNullOrDestroyed() && _ClickAbleArea.GetComponent<SaveMouseDown>() != null &&
            _VisibleRect.Width > 0f && _VisibleRect.Height > 0f;

        protected override void Awake()
        {
            if (!FadeInEnabled) return;
            m_CanvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
            // Starts invisible, so the overlay does not flash at full strength before the fade
            // begins.
            m_CanvasGroup.Alpha = 0f;
        }

        protected override void Start()
        {
            // The sprite outlives any one frame, so its texture may be gone by now; then a new one
            // is made. This must come before the SetDefaultSprite calls, which hand it out.
            if (BlackDefaultSprite == null || BlackDefaultSprite.Texture.IsDestroyed) BlackDefaultSprite = MakeBlackSprite();
            // The tap listener is attached only here, so the clickable area and its SaveMouseDown
            // must be in place by the time Start runs.
            _ClickAbleArea?.GetComponent<SaveMouseDown>()?.CLICK.AddListener(DispatchOnClick);
            SetDefaultSprite(Top);
            SetDefaultSprite(Bottom);
            SetDefaultSprite(Left);
            SetDefaultSprite(Right);
        }

        private static Sprite MakeBlackSprite()
        {
            var texture = new Texture(1, 1, TextureFormat.RGB24, new byte[] { 0, 0, 0, 255 }, "TutorialBlack");
            // One pixel at one pixel per unit makes the sprite one unit wide and high, so a
            // rectangle's LocalScale is its size in layout units. The middle pivot fits the centre
            // positions RedrawBackground works out.
            return new Sprite(texture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 1f);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            if (!FadeInEnabled || m_CanvasGroup == null) return;
            // The earlier fade is killed before the alpha is reset, so it can't write to the group
            // after the new one starts.
            m_FadeInTween.Kill(true);
            m_CanvasGroup.Alpha = 0f;
            // The tween's callbacks hold this local, so they keep to the group they started with.
            var group = m_CanvasGroup;
            m_FadeInTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeInTime).SetRecyclable(false);
        }

        protected override void OnDestroy()
        {
            if (!FadeInEnabled) return;
            m_FadeInTween.Kill(true);
            // The group may have been on the object before this component, so it is left fully
            // visible, not stuck partway through a fade.
            if (m_CanvasGroup != null) m_CanvasGroup.Alpha = 1f;
        }

        private void DispatchOnClick() => VIEW_PORT_CLICK.Dispatch();

        public void SetRectangle(Rect rect)
        {
            // Writing the field alone moves nothing; this stores the hole and redraws at once,
            // which is how TutorialHoleFollower keeps it on a moving control.
            _VisibleRect = rect;
            RedrawBackground();
        }

        /// <summary>
        /// Switches the whole object this component sits on, not just the four rectangles.
        /// </summary>
        public void SetBackgroundActive(bool active) => SceneObject.SetActive(active);

        /// <summary>Taken at the next redraw; the sprite mode keeps its own alpha.</summary>
        public void SetImageAlpha(float alpha)
        {
            if (_RenderMode == RenderMode.IMAGE) _Alpha = alpha;
        }

        public void RedrawBackground()
        {
            float x = _VisibleRect.X, y = _VisibleRect.Y, w = _VisibleRect.Width, h = _VisibleRect.Height, z = _ZLayerCollider;
            const float W = REFERENCE_WIDTH, H = REFERENCE_HEIGHT;

            // The selector and clickable area are placed before the check for the four rectangles,
            // so both still follow the hole when there is no frame to draw.
            if (!_ViewSelector.IsNullOrDestroyed()) PlaceSelector(_ViewSelector, x, y, z, w, h);
            if (!_ClickAbleArea.IsNullOrDestroyed())
            {
                _ClickAbleArea.Transform.LocalPosition = new Vector3(x, y, z);
                // The area is one unit in size, so this scale makes it exactly as large as the
                // hole.
                _ClickAbleArea.Transform.LocalScale = new Vector3(w, h, 1f);
            }
            if (Top.IsNullOrDestroyed() || Bottom.IsNullOrDestroyed() || Left.IsNullOrDestroyed() || Right.IsNullOrDestroyed())
                return; // a template without its four rectangles draws no frame

            SetSettings(Top);
            SetSettings(Bottom);
            SetSettings(Left);
            SetSettings(Right);

            // Thickness of each strip from the hole's edge to the layout's edge. In a 960 x 540
            // layout, a hole at (-370, -232) of 180 x 70 gives t = 467, b = 3, l = 20 and r = 760;
            // 467 + 70 + 3 = 540 and 20 + 180 + 760 = 960. The strips fill the layout exactly only
            // while the hole lies inside it.
            float t = H / 2f - y - h / 2f;
            float b = y + H / 2f - h / 2f;
            float l = x + W / 2f - w / 2f;
            float r = W / 2f - x - w / 2f;
            // Top and Bottom span the full width and Left and Right only the hole's height, so the
            // translucent strips never overlap and show darker corners. Each centre lies half a
            // strip beyond the hole's edge.
            Place(Top, new Vector3(W, t, 1f), new Vector3(0f, y + h / 2f + t / 2f, z));
            Place(Bottom, new Vector3(W, b, 1f), new Vector3(0f, y - h / 2f - b / 2f, z));
            Place(Left, new Vector3(l, h, 1f), new Vector3(x - w / 2f - l / 2f, y, z));
            Place(Right, new Vector3(r, h, 1f), new Vector3(x + w / 2f + r / 2f, y, z));
        }

        private static void Place(SceneObject rectangle, Vector3 scale, Vector3 position)
        {
            rectangle.Transform.LocalScale = scale;
            rectangle.Transform.LocalPosition = position;
        }

        private void PlaceSelector(SceneObject selector, float x, float y, float z, float w, float h)
        {
            selector.Transform.LocalPosition = new Vector3(x, y, z);
            var images = new List<Image>();
            // The selector's own image goes first and is skipped among the children, so it is not
            // counted twice. Inactive children don't count either, so hiding one can change which
            // image is second.
            if (selector.GetComponent<Image>() is { } own) images.Add(own);
            foreach (var child in selector.GetComponentsInChildren<Image>())
                if (child.SceneObject != selector && child.SceneObject.ActiveInHierarchy) images.Add(child);
            // The second image darkens the hole like the frame; with one image, that one.
            var darkened = images.Count >= 2 ? images[1] : images.Count == 1 ? images[0] : null;
            if (_ViewSelectorScaleMode)
            {
                if (selector.GetComponent<Image>() is { } image)
                {
                    // An image takes the hole's size directly. A selector with only a sprite is
                    // scaled by hole size over texture size instead: a 180-wide hole over a
                    // 90-pixel texture gives 2.
                    if (image.RectTransform is { } rect) rect.Size = new Vector2(w, h);
                    if (darkened?.RectTransform != null) darkened.RectTransform.Size = new Vector2(w, h);
                }
                else if (selector.GetComponent<SpriteRenderer>() is { Sprite: { } sprite })
                    selector.Transform.LocalScale = new Vector3(w / sprite.Texture.Width, h / sprite.Texture.Height, 1f);
            }
            if (darkened != null) darkened.Color = new Color(0f, 0f, 0f, _Alpha);
        }

        /// <summary>Applies the render and input settings to one rectangle.</summary>
        public void SetSettings(SceneObject rectangle)
        {
            // Either component may be missing; its settings are then skipped.
            var image = rectangle.GetComponent<Image>();
            var sprite = rectangle.GetComponent<SpriteRenderer>();
            if (image != null) image.RaycastTarget = _MouseBlock;
            if (_RenderMode == RenderMode.IMAGE)
            {
                if (sprite != null)
                {
                    // Only one of the two may draw, or the black would be laid on twice.
                    sprite.Enabled = false;
                    sprite.SortingOrder = _SpriteRenderingOrdering;
                }
                if (image != null)
                {
                    image.Enabled = true;
                    image.Color = new Color(0f, 0f, 0f, _Alpha);
                }
            }
            else
            {
                if (sprite != null)
                {
                    sprite.Enabled = true;
                    sprite.Color = new Color(0f, 0f, 0f, _Alpha);
                }
                // Still there, so it catches touches when the frame blocks them.
                if (image != null)
                {
                    image.Enabled = true;
                    image.Color = new Color(0f, 0f, 0f, 0f);
                }
            }
        }

        public static void SetDefaultSprite(SceneObject? target)
        {
            var renderer = target?.GetComponent<SpriteRenderer>();
            // Fills only an empty renderer, so a sprite set by the template stays.
            if (renderer != null && renderer.Sprite == null) renderer.Sprite = BlackDefaultSprite;
        }

        public void CreateBackground()
        {
            // The old rectangles go first, so calling this again replaces the frame and doesn't
            // stack a second one.
            Top.DestroySave();
            Bottom.DestroySave();
            Left.DestroySave();
            Right.DestroySave();
            Top = Create("Top");
            Bottom = Create("Bottom");
            Left = Create("Left");
            Right = Create("Right");
            RedrawBackground();
        }

        public void CreateClickAbleArea()
        {
            _ClickAbleArea.DestroySave();
            _ClickAbleArea = Create("ClickAbleArea", clickable: true);
            RedrawBackground();
        }

        private SceneObject Create(string name, bool clickable = false)
        {
            var obj = SceneObject.CreateUI(name, SceneObject);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = BlackDefaultSprite;
            // The clickable area stays invisible so the control under the hole shows through; the
            // rectangles get the frame's alpha.
            renderer.Color = new Color(0f, 0f, 0f, clickable ? 0f : _Alpha);
            obj.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
            if (clickable) obj.AddComponent<SaveMouseDown>();
            // One unit square, so the scale set in RedrawBackground is the size for the Image as
            // well as the sprite.
            obj.RequireRectTransform().SizeDelta = Vector2.One;
            return obj;
        }
    }
}
