/*
 * Fits a reference-sized canvas into the screen, with its own scale per axis and a vertical shift,
 * and publishes the result to elements that must follow or undo that scale. The scaler's Awake
 * registers the instance and a scale delegate, and its Start runs Refresh, which fills in the
 * numbers. ScaleConstantRatio and ScaleImageFullscreen read them through the registered instance,
 * while ScaleCustomByCanvas goes through ScreenSizeHelper. The bottom-shift classes stand apart:
 * they share one helper that resizes a list of items from a screen height taken in Awake.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Utilities;

// The settings-driven scaler of the framework: the same fit as the game's, read from a settings record, applied
// once when it starts, without safe area, banner or horizontal shift. Its companions read it instead of the game's.
namespace Corvanel.Framework.Core.CanvasScaler
{
    /// <summary>The scaler's settings (a portrait default).</summary>
    public class CanvasScalerSettings
    {
        public float RefrenceWidth = 540f;
        public float RefrenceHeight = 960f;
        /// <summary>
        /// Both shifts are screen pixels, taken off the screen height before scaling, whereas the
        /// reference size is in interface units.
        /// </summary>
        public float ShiftYTop;
        public float ShiftYBottom;
        public float DefaultZ = 90f;
        /// <summary>
        /// Aspect limits compare the full width with the height left after both shifts, so a larger
        /// shift raises the aspect.
        /// </summary>
        public float MaximumAspectRatio = 2.3f;
        public float MinimumAspectRatio = 1.5f;
        public bool BlackBorder;
    }

    public class CanvasScalerCustom : UpdateInEditorCore, ICanvasScaleSource
    {
        /// <summary>The scale of the last refresh (x, y, y); absent until the first.</summary>
        public static Vector3? _CanvasScale { get => s_RunCanvasScale.Value; set => s_RunCanvasScale.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Vector3?> s_RunCanvasScale = new(nameof(_CanvasScale));

        private static readonly RunStatic<CanvasScalerCustom> s_Instance = new(nameof(Instance));
        public static CanvasScalerCustom Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        public CanvasScalerSettings Settings = new();
        public Canvas _Canvas;

        /// <summary>
        /// Results of the last Refresh, zero until then; companions divide by the scales, so a
        /// refresh has to come first.
        /// </summary>
        public float _ScreenWidth;
        public float _ScreenHeight;
        public float _CanvasScaleX;
        public float _CanvasScaleY;
        public float _DefaultOffsetX;
        public float _DefaultOffsetY;
        public float _ShiftY;

        private readonly BorderBars m_Bars = new();

        float ICanvasScaleSource.ScaleX => _CanvasScaleX;
        float ICanvasScaleSource.ScaleY => _CanvasScaleY;
        float ICanvasScaleSource.ShiftY => _ShiftY;
        float ICanvasScaleSource.ShiftYBottom => Settings.ShiftYBottom;
        float ICanvasScaleSource.ShiftYTop => Settings.ShiftYTop;

        protected override void Awake()
        {
            Instance = this;
            // The delegate captures no instance and reads the static when called, so it can be set
            // before the first Refresh has produced a scale.
            Helpers.ScreenSizeHelper.CanvasScaleSource = static () => _CanvasScale;
            _Canvas ??= GetComponent<Canvas>();
        }

        protected override void Start() => Refresh();

        protected override void OnDestroy()
        {
            m_Bars.RemoveAll();
            // Clears the registration only if it is still this one, so a scaler that registered
            // later stays in place.
            if (Instance == this) Instance = null;
            base.OnDestroy();
        }

        public void Refresh()
        {
            // Tested before anything is written, so without a canvas the earlier results and bars
            // stay as they were.
            if (_Canvas.IsNullOrDestroyed())
            {
                EngineLog.Warning("Canvas object not setup");
                return;
            }
            var s = Settings;
            _ScreenWidth = Screen.Width;
            _ScreenHeight = Screen.Height;
            var scale = CanvasFit.Scale(_ScreenWidth, _ScreenHeight, 0f, s.RefrenceWidth, s.RefrenceHeight, s.ShiftYTop, s.ShiftYBottom,
                s.MaximumAspectRatio, s.MinimumAspectRatio);
            _CanvasScaleX = scale.X;
            _CanvasScaleY = scale.Y;
            _DefaultOffsetX = (_ScreenWidth - _CanvasScaleX * s.RefrenceWidth) * 0.5f;
            _DefaultOffsetY = (_ScreenHeight - _CanvasScaleY * s.RefrenceHeight) * 0.5f;
            // With a height of 1080, a bottom shift of 100 and the aspect inside its limits, the
            // canvas fills 980 pixels, the margin is 50 and the shift is 50 up, leaving 100 below
            // and 0 above.
            _ShiftY = CanvasFit.GetOffset(_DefaultOffsetY, s.ShiftYBottom, s.ShiftYTop);
            _Canvas.ReferenceResolution = new Vector2(s.RefrenceWidth, s.RefrenceHeight);
            _Canvas.FitToScreen = false;
            _Canvas.Scale = scale;
            _Canvas.ScreenOffset = new Vector2(0f, _ShiftY);
            _Canvas.RectTransform.PositionZ = s.DefaultZ;
            _CanvasScale = new Vector3(_CanvasScaleX, _CanvasScaleY, _CanvasScaleY);
            if (s.BlackBorder) DrawBars(s);
            else m_Bars.RemoveAll();
        }

        private void DrawBars(CanvasScalerSettings s)
        {
            // Moving the canvas up takes from the top margin and adds to the bottom one; dividing
            // by the scale turns pixels into canvas units, as the bars are children of the scaled
            // object.
            float top = (_DefaultOffsetY - _ShiftY) / _CanvasScaleY;
            float bottom = (_DefaultOffsetY + _ShiftY) / _CanvasScaleY;
            float width = _ScreenWidth / _CanvasScaleX;
            float side = _DefaultOffsetX / _CanvasScaleX;
            var parent = SceneObject;
            // Each centre lies half the reference size plus half the bar's thickness from the
            // middle, so the inner edge meets the reference area. Passing true removes a bar only
            // when a side is exactly 0.
            m_Bars.Set(parent, 0, new Vector2(width, top), new Vector2(0f, s.RefrenceHeight * 0.5f + top * 0.5f), 100, true);
            m_Bars.Set(parent, 1, new Vector2(width, bottom), new Vector2(0f, -(s.RefrenceHeight * 0.5f + bottom * 0.5f)), 100, true);
            m_Bars.Set(parent, 2, new Vector2(side, s.RefrenceHeight), new Vector2(-(s.RefrenceWidth * 0.5f + side * 0.5f), 0f), 100, true);
            m_Bars.Set(parent, 3, new Vector2(side, s.RefrenceHeight), new Vector2(s.RefrenceWidth * 0.5f + side * 0.5f, 0f), 100, true);
        }
    }

    public class ScaleConstantRatio : Behaviour
    {
        /// <summary>
        /// Hides the base member of the same name. While false, Update still writes a scale of 1,
        /// 1, 0 instead of leaving the element's own.
        /// </summary>
        public new bool Enabled = true;

        protected override void Update() =>
            Transform.LocalScale = CanvasFit.ConstantRatio(CanvasScalerCustom.Instance, Enabled);
    }

    public class ScaleImageFullscreen : FullscreenPicture
    {
        protected override ICanvasScaleSource Scaler => CanvasScalerCustom.Instance;
    }

    /// <summary>Multiplies its own scale by the framework scaler's, once when it starts.</summary>
    public class ScaleCustomByCanvas : Behaviour
    {
        public new bool Enabled = true;

        protected override void Start()
        {
            if (!Enabled) return;
            // Multiplies the existing scale, so running it again would compound the factor.
            Transform.LocalScale *= Helpers.ScreenSizeHelper.GetCanvasScale();
        }
    }

    /// <summary>Shrinks its items to leave room for a bottom shift; nothing calls its refresh.</summary>
    public class CanvasScalerAdvanced : Behaviour
    {
        public float _ShiftYBottom;
        public RectTransform[] _ScrollItems = Array.Empty<RectTransform>();
        private float m_ScreenHeight;

        protected override void Awake() => m_ScreenHeight = Screen.Height;

        public void Refresh() => BottomShift.Apply(_ScrollItems, m_ScreenHeight, _ShiftYBottom, 800f, scaledShift: true);
    }

    public class CanvasScalerShiftY : Behaviour
    {
        public float _ShiftYBottom;
        public float _ScaleFactor;
        public RectTransform[] _ScrollItems = Array.Empty<RectTransform>();
        private float m_ScreenHeight;

        protected override void Awake() => m_ScreenHeight = Screen.Height;

        /// <summary>
        /// Keeps the returned factor, which is computed even when the item list is empty.
        /// </summary>
        public void Refresh() => _ScaleFactor = BottomShift.Apply(_ScrollItems, m_ScreenHeight, _ShiftYBottom, 480f, scaledShift: false);
    }

    internal static class BottomShift
    {
        /// <summary>Scales the items by (h − shift) / h and lifts them by half the shift (shrunk above a threshold).</summary>
        public static float Apply(RectTransform[] items, float h, float shift, float threshold, bool scaledShift)
        {
            // The height is the divisor, so Awake must have stored it before a refresh.
            float f = (h - shift) / h;
            // For height 1000 and shift 100 the factor is 0.9; the lift is 45 with threshold 800
            // and scaledShift, 24 with threshold 480 without it, and 50 at or below the threshold.
            float y = (h > threshold ? (scaledShift ? f : threshold / h) * shift : shift) * 0.5f;
            foreach (var item in items)
            {
                if (item.IsNullOrDestroyed()) continue;
                item.LocalScale = new Vector3(f, f, item.LocalScale.Z);
                var p = item.LocalPosition;
                // The height is assigned, not added, so repeated calls with the same input don't
                // accumulate; any earlier local Y is replaced.
                item.LocalPosition = new Vector3(p.X, y, p.Z);
            }
            return f;
        }
    }
}
