using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Assets.External_Assets.Utils.screenshot
{
    /// <summary>
    /// Pictures of the game behind popups: the main camera renders into an off-screen texture that is read back,
    /// sharp at full size, or small and blurred (by the background-blur effect or on the CPU). A scene without a main
    /// camera gets the last drawn frame instead; headless runs draw no frame, so they get no picture (null).
    /// </summary>
    public static class ScreenshotHelper
    {
        private static readonly Corvanel.Engine.RunStatic<Camera> s_RunCamCache = new(nameof(m_CamCache));
        private static Camera m_CamCache { get => s_RunCamCache.Value; set => s_RunCamCache.Value = value; }

        /// <summary>The camera pictures are taken with: the cached one while it lives, else the scene's main camera.</summary>
        public static Camera CamCache
        {
            get
            {
                if (m_CamCache.IsNullOrDestroyed()) m_CamCache = Camera.Main;
                return m_CamCache;
            }
        }

        private static readonly Corvanel.Engine.RunStatic<bool> s_RunNoCameraReported = new(nameof(s_NoCameraReported));
        private static bool s_NoCameraReported { get => s_RunNoCameraReported.Value; set => s_RunNoCameraReported.Value = value; }

        // The background-blur effect sits above these helpers: the game's wiring names its live test and its
        // in-place blur here.
        public static Func<bool> GpuBlurAlive { get; set; } = () => false;
        public static Action<RenderTexture> GpuBlur { get; set; }

        /// <summary>How wide the blurred picture behind a popup is taken.</summary>
        public const int BackdropWidth = 200;

        public static Sprite TakeScreenshotFullScreen()
        {
            var runtime = Runtime.Require();
            var picture = Capture(runtime.ScreenWidth, runtime.ScreenHeight, gpuBlur: false) ?? CaptureFrame(0);
            return picture == null ? null : MakeSprite(picture);
        }

        /// <summary>widthSize pixels wide (height in proportion), box-blurred on the CPU.</summary>
        public static Sprite TakeScreenshot(int widthSize, int blurRadius, int blurIterations)
        {
            var small = CaptureScaled(widthSize, gpuBlur: false);
            if (small == null) return null;
            var blur = new LinearBlur();
            try { return MakeSprite(blur.Blur(small, blurRadius, blurIterations)); }
            catch
            {
                // A blur that refuses its settings leaves no picture behind.
                small.Destroy();
                throw;
            }
            finally { blur.Dispose(); }
        }

        /// <summary>
        /// widthSize pixels wide, blurred by the background-blur effect with its own settings (the radius and
        /// iterations given are not used). Without a live background-blur component the CPU blur serves with the
        /// callers' usual radius 2 and 2 iterations, so screens still get a backdrop.
        /// </summary>
        public static Sprite TakeScreenshotBlured(int widthSize, int blurRadius, int blurIterations)
        {
            if (!GpuBlurAlive() || CamCache == null) return TakeScreenshot(widthSize, 2, 2);
            var picture = CaptureScaled(widthSize, gpuBlur: true);
            return picture == null ? null : MakeSprite(picture);
        }

        /// <summary>
        /// Draws each picture once plainly and once through the given look into a target as large as a backdrop
        /// widthSize wide, and drops it. The renderer makes its drawing state for a picture drawn into a target the
        /// first time (on the software renderer about half a millisecond a picture and look): made here, a later
        /// backdrop's frame finds them made.
        /// </summary>
        public static void PrepareLooks(IEnumerable<Texture> pictures, Material look, int widthSize)
        {
            var runtime = Runtime.Require();
            int height = HeightFor(widthSize, Math.Max(1, runtime.ScreenWidth), Math.Max(1, runtime.ScreenHeight));
            if (widthSize <= 0 || height <= 0 || runtime.Graphics == null) return;
            var list = new DrawList();
            foreach (var picture in pictures)
            {
                if (picture == null || picture.IsDestroyed) continue;
                // A corner of two pixels: the state is made by the drawing, whatever its size.
                foreach (var material in new[] { null, look })
                    list.AddQuad(picture, new(0, 0), new(0, 2), new(2, 2), new(2, 0), new(0, 0), new(0, 1), new(1, 1), new(1, 0), Color.White, material);
            }
            if (list.Count == 0) return;
            var rt = RenderTexture.GetTemporary(widthSize, height, 24);
            try { runtime.Graphics.RenderInto(rt, list); }
            finally { RenderTexture.ReleaseTemporary(rt); }
        }

        /// <summary>A sprite of the whole picture, pivot in the middle, one pixel per unit.</summary>
        private static Sprite MakeSprite(Texture picture) => new(picture, pixelsPerUnit: 1f);

        /// <summary>200 wide on a 1080 × 2340 screen gives 433 high.</summary>
        public static int HeightFor(int widthSize, int screenWidth, int screenHeight) =>
            (int)((float)screenHeight / screenWidth * widthSize);

        internal static Texture CaptureScaled(int widthSize, bool gpuBlur)
        {
            if (widthSize <= 0) return null;
            var runtime = Runtime.Require();
            int height = HeightFor(widthSize, Math.Max(1, runtime.ScreenWidth), Math.Max(1, runtime.ScreenHeight));
            if (height <= 0) return null;
            return Capture(widthSize, height, gpuBlur) ?? CaptureFrame(widthSize);
        }

        /// <summary>
        /// The camera rendered once into a temporary render texture of the size and read back as 24-bit RGB; null
        /// without a camera.
        /// </summary>
        private static Texture Capture(int width, int height, bool gpuBlur)
        {
            var camera = CamCache;
            if (camera == null)
            {
                if (!s_NoCameraReported) EngineLog.Warning("ScreenshotHelper: no main camera; pictures come from the last drawn frame.");
                s_NoCameraReported = true;
                return null;
            }
            var rt = RenderTexture.GetTemporary(width, height, 24);
            var previousTarget = camera.TargetTexture;
            var previousActive = RenderTexture.Active;
            try
            {
                camera.TargetTexture = rt;
                camera.Render();
                if (gpuBlur) GpuBlur(rt);
                RenderTexture.Active = rt;
                var picture = new Texture(width, height, TextureFormat.RGB24, name: "screenshot");
                picture.ReadPixels(new RectInt(0, 0, width, height), 0, 0);
                picture.Apply();
                return picture;
            }
            finally
            {
                RenderTexture.Active = previousActive;
                camera.TargetTexture = previousTarget;
                RenderTexture.ReleaseTemporary(rt);
            }
        }

        /// <summary>Without a camera: the last drawn frame, scaled to widthSize wide (0: full size).</summary>
        private static Texture CaptureFrame(int widthSize)
        {
            var frame = Runtime.Current?.Graphics?.CaptureFrame();
            if (frame == null) return null;
            if (widthSize <= 0) return frame;
            int height = HeightFor(widthSize, frame.Width, frame.Height);
            return height <= 0 ? null : Downscale(frame, widthSize, height);
        }

        internal static Texture Downscale(Texture source, int width, int height)
        {
            var result = new Texture(width, height);
            var src = source.Pixels;
            var dst = result.Pixels;
            for (int y = 0; y < height; y++)
            {
                int y0 = y * source.Height / height, y1 = Math.Max(y0 + 1, (y + 1) * source.Height / height);
                for (int x = 0; x < width; x++)
                {
                    int x0 = x * source.Width / width, x1 = Math.Max(x0 + 1, (x + 1) * source.Width / width);
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int sy = y0; sy < y1; sy++)
                        for (int sx = x0; sx < x1; sx++)
                        {
                            int o = (sy * source.Width + sx) * 4;
                            r += src[o]; g += src[o + 1]; b += src[o + 2]; n++;
                        }
                    int d = (y * width + x) * 4;
                    dst[d] = (byte)(r / n); dst[d + 1] = (byte)(g / n); dst[d + 2] = (byte)(b / n); dst[d + 3] = 255;
                }
            }
            result.MarkChanged();
            return result;
        }
    }
}
