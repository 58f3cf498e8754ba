using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    /// <summary>A column of debug buttons on the engine's debug overlay, each running a callback when pressed.</summary>
    public class GuiButtonManager
    {
        private static readonly RunStatic<GuiButtonManager> m_Instance = new(nameof(m_Instance));
        private GuiLayerView m_GuiLayerView;

        /// <summary>The single manager; its view lives on a scene object named "~DynamicDebug".</summary>
        public static GuiButtonManager Init()
        {
            if (m_Instance.Value == null || m_Instance.Value.m_GuiLayerView == null || m_Instance.Value.m_GuiLayerView.IsDestroyed)
            {
                m_Instance.Value ??= new GuiButtonManager();
                m_Instance.Value.m_GuiLayerView = new SceneObject("~DynamicDebug").AddComponent<GuiLayerView>();
            }
            return m_Instance.Value;
        }

        public static void AddButton(string text, Action action) => Init().m_GuiLayerView.AddButton(text, action);

        internal GuiLayerView View => m_GuiLayerView;
    }

    public class GuiLayerView : Behaviour
    {
        public class ButtonGui
        {
            public Rect rec;
            public string context;
            public Action action;
        }

        public float buttonWidth;
        public float buttonHeight;
        public readonly List<ButtonGui> m_buttons = new();

        protected override void Awake()
        {
            var runtime = Runtime.Require();
            buttonWidth = runtime.ScreenWidth / 4f;
            buttonHeight = runtime.ScreenHeight * 0.05f;
            DebugGui.OnGui += Draw;
        }

        protected override void OnDestroy() => DebugGui.OnGui -= Draw;

        public void AddButton(string text, Action action) => m_buttons.Add(new ButtonGui
        {
            rec = new Rect(10f, 10f + buttonHeight * 1.25f * m_buttons.Count, buttonWidth, buttonHeight),
            context = text,
            action = action,
        });

        private void Draw()
        {
            DebugGui.FontSize = Runtime.Require().ScreenWidth / 35;
            foreach (var button in m_buttons.ToArray())
                if (DebugGui.Button(button.rec, button.context)) button.action?.Invoke();
        }
    }

    /// <summary>Conversions between density-independent units and pixels; a desktop window reports no density.</summary>
    public static class DPIHelper
    {
        public const float DEFAULT_DPI = 160f;
        private static bool isScreenSizeInitialized;
        private static Rect ScreenSize;

        /// <summary>The screen's dots per inch, where the host knows them (0: unknown).</summary>
        public static float ScreenDpi { get => s_RunScreenDpi.Value; set => s_RunScreenDpi.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<float> s_RunScreenDpi = new(nameof(ScreenDpi));

        public static float GetDPI() => ScreenDpi == 0f ? DEFAULT_DPI : ScreenDpi;

        public static float GetScale() => ScreenDpi == 0f ? 1f : ScreenDpi / DEFAULT_DPI;

        public static int DpToPixel(int dp) => (int)(dp * GetScale() + 0.5f);

        public static int DpToPixel(float dp) => (int)(dp * GetScale() + 0.5f);

        /// <summary>A new offset with each side converted by <see cref="DpToPixel(float)"/>.</summary>
        public static RectOffset DpToPixel(RectOffset rectOffset)
        {
            ArgumentNullException.ThrowIfNull(rectOffset);
            return new RectOffset(DpToPixel(rectOffset.Left), DpToPixel(rectOffset.Right), DpToPixel(rectOffset.Top), DpToPixel(rectOffset.Bottom));
        }

        public static int PixelToDp(int px) => (int)(px / GetScale() - 0.5f);

        public static int PixelToDp(float px) => (int)(px / GetScale() - 0.5f);

        /// <summary>The screen in dp, measured at the first call and kept for the run.</summary>
        public static Rect ScreenSizeDpUnit()
        {
            if (!isScreenSizeInitialized)
            {
                var runtime = Runtime.Require();
                ScreenSize = new Rect(0, 0, PixelToDp(runtime.ScreenWidth), PixelToDp(runtime.ScreenHeight));
                isScreenSizeInitialized = true;
            }
            return ScreenSize;
        }
    }

    public static class AndroidHelper
    {
        /// <summary>The platform's device functions; the host sets them.</summary>
        public static IDeviceFunctions Device { get; set; }

        /// <summary>The operating system's API level; 0 where there is none (the desktop).</summary>
        public static int GetSdkLevel() => Device?.SdkLevel ?? 0;
    }
}
