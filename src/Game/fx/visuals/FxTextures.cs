/*
 * Load asks the content folder first, then a cache of textures drawn earlier, and draws the
 * picture by name when both fail. The drawing helpers fill a byte array row by row, four bytes per
 * pixel in red, green, blue, alpha order, from formulas with fixed constants, and wrap it in a
 * texture. Cache lookup and drawing happen under one lock, so simultaneous requests for a name end
 * up with the same drawn texture.
 */
using Corvanel.Engine;

namespace Corvanel.Framework.Visuals;

/// <summary>
/// Effect textures by name: from the content folder when a picture of that name ships, otherwise drawn here, the
/// same pixels every time.
/// </summary>
public static class FxTextures
{
    /// <summary>
    /// Holds drawn textures, not shipped ones. Names are compared case-sensitively.
    /// </summary>
    private static readonly Dictionary<string, Texture> s_Made = new(StringComparer.Ordinal);

    /// <summary>The texture of that name, or null when it is neither shipped nor one drawn here.</summary>
    public static Texture Load(string name)
    {
        if (Resources.HasLoader<Texture>() && Resources.Exists(name))
        {
            // A name that exists but loads as null falls through to the drawn version.
            var shipped = Resources.Load<Texture>(name);
            if (shipped != null) return shipped;
        }
        lock (s_Made)
        {
            // A destroyed texture counts as missing: it is drawn again and replaces the old entry
            // below.
            if (s_Made.TryGetValue(name, out var made) && !made.IsDestroyed) return made;
            made = name switch
            {
                "FireSheet" => FireSheet(),
                "ShinyClassic" => Shine(name, static (u, v) => 1f - MathF.Abs(u - 0.5f - (v - 0.5f) * 0.5f) * 2.5f),
                "ShinyLeft" => Shine(name, static (u, v) => 1f - MathF.Abs(u - 0.5f) * 2f),
                "ShinyTop" => Shine(name, static (u, v) => (1f - MathF.Abs(u - 0.5f) * 2f) * (1f - v)),
                "ShinyCenter" => Shine(name, static (u, v) => 1f - MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f),
                "CVGradient" => Ramp(name, new Color(1f, 1f, 1f, 0f), new Color(1f, 0.95f, 0.7f, 1f), new Color(1f, 1f, 1f, 0f)),
                "CVGradient1" => Ramp(name, new Color(1f, 0.8f, 0.2f, 0f), new Color(1f, 0.9f, 0.4f, 1f), new Color(1f, 0.5f, 0f, 0f)),
                "CVGradient2" => Ramp(name, new Color(0.3f, 0.6f, 1f, 0f), new Color(0.8f, 0.95f, 1f, 1f), new Color(0.3f, 0.6f, 1f, 0f)),
                "CVGradient3" => Ramp(name, new Color(1f, 0.3f, 0.8f, 0f), new Color(1f, 0.85f, 1f, 1f), new Color(0.6f, 0.2f, 1f, 0f)),
                "DissolveGradient" => Ramp(name, new Color(0.4f, 0f, 0f, 1f), new Color(1f, 0.45f, 0f, 1f), new Color(1f, 1f, 0.8f, 1f)),
                "DissolveSchema" => DissolveSchema(),
                _ => null,
            };
            // Null is not stored, so an unknown name goes through the whole lookup on each call.
            if (made != null) s_Made[name] = made;
            return made;
        }
    }

    /// <summary>A grey light mask: the light's strength in every channel, smoothed at its edges.</summary>
    private static Texture Shine(string name, Func<float, float, float> light)
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Adding 0.5 samples pixel centres, which keeps the picture symmetric. The clamp
                // is needed because the formulas drop below zero: ShinyClassic at u = 0, v = 0.5
                // gives 1 - 0.5 * 2.5 = -0.25.
                float l = Math.Clamp(light((x + 0.5f) / size, (y + 0.5f) / size), 0f, 1f);
                // The smoothing curve flattens both ends: 0.25 becomes about 0.16, 0.5 stays 0.5
                // and 0.75 becomes about 0.84.
                byte b = Color32.ToByte(l * l * (3f - 2f * l));
                int o = (y * size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = b;
                pixels[o + 3] = 255;
            }
        return new Texture(size, size, pixels, name);
    }

    /// <summary>A 64 x 4 strip from one colour over a middle one to a third.</summary>
    private static Texture Ramp(string name, Color from, Color middle, Color to)
    {
        const int w = 64, h = 4;
        var ramp = new Gradient
        {
            ColorKeys = new[] { (0f, from), (0.5f, middle), (1f, to) },
            AlphaKeys = new[] { (0f, from.A), (0.5f, middle.A), (1f, to.A) },
        };
        var pixels = new byte[w * h * 4];
        for (int x = 0; x < w; x++)
        {
            // Dividing by w - 1 makes column 63 land exactly on 1, the last key. The colour
            // depends on x alone, so it is evaluated once and copied down the four rows.
            var c = Color32.From(ramp.Evaluate(x / (float)(w - 1)));
            for (int y = 0; y < h; y++)
            {
                int o = (y * w + x) * 4;
                pixels[o] = c.R; pixels[o + 1] = c.G; pixels[o + 2] = c.B; pixels[o + 3] = c.A;
            }
        }
        return new Texture(w, h, pixels, name);
    }

    /// <summary>Grey cloud noise that tiles: the order in which a picture dissolves.</summary>
    private static Texture DissolveSchema()
    {
        const int size = 128;
        const float period = 8f;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The 128 pixels span 8 noise units, 16 pixels to a unit.
                float u = x / (float)size * period, v = y / (float)size * period;
                // Blend four shifted copies so the edges meet when repeated.
                float fu = x / (float)size, fv = y / (float)size;
                // The four weights add up to 1. At x = 0 just the unshifted samples count; towards
                // x = 128 the weight moves to the copy shifted by 8, which there reads the noise
                // at 0 again, the same place the left edge starts from.
                float n = PerlinNoise.Sample(u, v) * (1 - fu) * (1 - fv) + PerlinNoise.Sample(u - period, v) * fu * (1 - fv)
                    + PerlinNoise.Sample(u, v - period) * (1 - fu) * fv + PerlinNoise.Sample(u - period, v - period) * fu * fv;
                byte b = Color32.ToByte(n);
                int o = (y * size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = b;
                pixels[o + 3] = 255;
            }
        return new Texture(size, size, pixels, "DissolveSchema");
    }

    /// <summary>
    /// Together these make a sheet of 256 x 256 pixels; code that plays the frames must cut it by
    /// the same numbers.
    /// </summary>
    public const int FireFrameSize = 64, FireColumns = 4, FireRows = 4;

    /// <summary>Sixteen frames of rising flames from animated noise, four by four, on a transparent ground.</summary>
    private static Texture FireSheet()
    {
        int size = FireFrameSize, w = size * FireColumns, h = size * FireRows;
        var pixels = new byte[w * h * 4];
        var ramp = new Gradient
        {
            ColorKeys = new[] { (0f, new Color(0.3f, 0f, 0f, 1f)), (0.4f, new Color(0.9f, 0.2f, 0f, 1f)), (0.7f, new Color(1f, 0.6f, 0.1f, 1f)), (1f, new Color(1f, 1f, 0.7f, 1f)) },
        };
        for (int f = 0; f < FireColumns * FireRows; f++)
        {
            float t = f / (float)(FireColumns * FireRows);
            // Frames run left to right, then down: frame 6 sits in column 2, row 1, at pixel
            // offset 128, 64.
            int ox = f % FireColumns * size, oy = f / FireColumns * size;
            for (int y = 0; y < size; y++)
            {
                // 0 at the top of a frame, 1 at its base.
                float up = y / (float)(size - 1);
                for (int x = 0; x < size; x++)
                {
                    float across = MathF.Abs(x / (float)(size - 1) * 2f - 1f);
                    // Coarse noise weighs 0.6 and fine noise 0.4. Adding t to the y coordinate
                    // moves the pattern towards smaller y, which is up; the offset of 17 keeps the
                    // two layers from lining up.
                    float n = PerlinNoise.Sample(x * 0.12f, y * 0.12f + t * 8f) * 0.6f + PerlinNoise.Sample(x * 0.3f + 17f, y * 0.3f + t * 16f) * 0.4f;
                    // Heat grows towards the base and the middle. With noise at 0.5, the base
                    // centre gives 1.3, clamped to 1, a base corner gives 0.4, and the top centre
                    // gives 0.
                    float heat = Math.Clamp(up * 1.3f - across * 0.9f + (n - 0.5f) * 0.9f, 0f, 1f);
                    var c = Color32.From(ramp.Evaluate(heat));
                    int o = ((oy + y) * w + ox + x) * 4;
                    pixels[o] = c.R; pixels[o + 1] = c.G; pixels[o + 2] = c.B;
                    // Alpha comes from heat, not from the ramp: it is full from heat 0.625 up and
                    // fades to nothing at 0, which leaves the ground transparent.
                    pixels[o + 3] = Color32.ToByte(MathF.Min(1f, heat * 1.6f));
                }
            }
        }
        return new Texture(w, h, pixels, "FireSheet");
    }
}
