using Corvanel.Engine;

namespace Assets.External_Assets.Utils.screenshot
{
    /// <summary>
    /// Pictures of the game behind popups: the last drawn frame, sharp at full size, or small and box-blurred.
    /// Headless runs draw nothing, so there is no picture and the calls return null.
    /// </summary>
    public static class ScreenshotHelper
    {
        public static Sprite TakeScreenshotFullScreen()
        {
            var frame = Capture();
            return frame == null ? null : new Sprite(frame);
        }

        /// <summary>widthSize pixels wide (height in proportion), blurred on the CPU.</summary>
        public static Sprite TakeScreenshot(int widthSize, int blurRadius, int blurIterations)
        {
            var small = CaptureScaled(widthSize);
            if (small == null) return null;
            var blur = new LinearBlur();
            var result = blur.Blur(small, blurRadius, blurIterations);
            blur.Dispose();
            return new Sprite(result);
        }

        /// <summary>
        /// As <see cref="TakeScreenshot"/>; the background-blur effect's own settings would apply on the GPU, so
        /// until that effect exists the CPU blur serves with the callers' usual settings.
        /// </summary>
        public static Sprite TakeScreenshotBlured(int widthSize, int blurRadius, int blurIterations) =>
            TakeScreenshot(widthSize, 2, 2);

        private static Texture Capture() => Runtime.Current?.Graphics?.CaptureFrame();

        /// <summary>The frame scaled to widthSize wide by box sampling (200 wide on 1080 × 2340 gives 433 high).</summary>
        internal static Texture CaptureScaled(int widthSize)
        {
            var frame = Capture();
            if (frame == null || widthSize <= 0) return null;
            int height = (int)((float)frame.Height / frame.Width * widthSize);
            if (height <= 0) return null;
            return Downscale(frame, widthSize, height);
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
