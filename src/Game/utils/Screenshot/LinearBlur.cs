using Corvanel.Engine;

namespace Assets.External_Assets.Utils.screenshot
{
    /// <summary>
    /// A CPU box blur: each pass averages a window of 2 × radius + 1 pixels along rows or columns with running sums
    /// (the cost does not grow with the radius), repeating the edge pixels; alpha becomes opaque. Keep pictures small.
    /// </summary>
    public class LinearBlur
    {
        private int _rSum, _gSum, _bSum;
        private Texture _sourceImage;
        private int _sourceWidth, _sourceHeight;
        private int _windowSize;

        /// <summary>Every texture a pass read or wrote, in order; <see cref="Dispose"/> keeps only the last.</summary>
        public readonly List<Texture> blurredTextures = new();

        /// <summary>iterations horizontal-then-vertical passes; below 1 iteration the image itself comes back.</summary>
        public Texture Blur(Texture image, int radius, int iterations)
        {
            ArgumentNullException.ThrowIfNull(image);
            if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The blur radius cannot be negative.");
            _windowSize = 2 * radius + 1;
            _sourceWidth = image.Width;
            _sourceHeight = image.Height;
            var result = image;
            for (int i = 0; i < iterations; i++)
            {
                result = Pass(result, radius, horizontal: true);
                result = Pass(result, radius, horizontal: false);
            }
            return result;
        }

        /// <summary>
        /// Destroys the source and every intermediate texture (the image first given to <see cref="Blur"/> too); the
        /// result (the last one) stays with the caller. Safe to call twice.
        /// </summary>
        public void Dispose()
        {
            var result = blurredTextures.Count > 0 ? blurredTextures[^1] : null;
            if (_sourceImage != null && _sourceImage != result) _sourceImage.Destroy();
            _sourceImage = null;
            for (int i = blurredTextures.Count - 2; i >= 0; i--)
            {
                if (blurredTextures[i] != result) blurredTextures[i].Destroy();
                blurredTextures.RemoveAt(i);
            }
        }

        private Texture Pass(Texture input, int radius, bool horizontal)
        {
            _sourceImage = input;
            blurredTextures.Add(input);
            var output = new Texture(input.Width, input.Height, input.Format, name: input.Name) { Smooth = input.Smooth };
            blurredTextures.Add(output);
            int w = input.Width, h = input.Height;
            int lines = horizontal ? h : w, length = horizontal ? w : h;
            var src = input.Pixels;
            var dst = output.Pixels;
            int half = _windowSize / 2;
            for (int line = 0; line < lines; line++)
            {
                // Pixel k of this line, with positions clamped to the edges.
                int Offset(int k)
                {
                    k = k < 0 ? 0 : k >= length ? length - 1 : k;
                    return horizontal ? (line * w + k) * 4 : (k * w + line) * 4;
                }
                _rSum = _gSum = _bSum = 0;
                for (int k = 0; k < length; k++)
                {
                    if (k == 0)
                    {
                        for (int d = -radius; d <= radius; d++) Add(src, Offset(d), 1);
                    }
                    else
                    {
                        Add(src, Offset(k - radius - 1), -1);
                        Add(src, Offset(k + radius), 1);
                    }
                    int o = Offset(k);
                    dst[o] = (byte)((_rSum + half) / _windowSize);
                    dst[o + 1] = (byte)((_gSum + half) / _windowSize);
                    dst[o + 2] = (byte)((_bSum + half) / _windowSize);
                    dst[o + 3] = 255;
                }
            }
            output.MarkChanged();
            return output;
        }

        private void Add(byte[] pixels, int offset, int sign)
        {
            _rSum += sign * pixels[offset];
            _gSum += sign * pixels[offset + 1];
            _bSum += sign * pixels[offset + 2];
        }
    }
}
