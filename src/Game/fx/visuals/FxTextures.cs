using Corvanel.Engine;

namespace Corvanel.Framework.Visuals;

/// <summary>
/// Effect textures by name: from the content folder when a picture of that name ships, otherwise drawn here, the
/// same pixels every time.
/// </summary>
public static class FxTextures
{
    private static readonly Dictionary<string, Texture> s_Made = new(StringComparer.Ordinal);

    /// <summary>The texture of that name, or null when it is neither shipped nor one drawn here.</summary>
    public static Texture Load(string name)
    {
        if (Resources.HasLoader<Texture>() && Resources.Exists(name))
        {
            var shipped = Resources.Load<Texture>(name);
            if (shipped != null) return shipped;
        }
        lock (s_Made)
        {
            if (s_Made.TryGetValue(name, out var made) && !made.IsDestroyed) return made;
            made = name switch
            {
                "FireSheet" => FireSheet(),
                "ShinyClassic" => Shine(name, static (u, v) => 1f - MathF.Abs(u - 0.5f - (v - 0.5f) * 0.5f) * 2.5f),
                "ShinyLeft" => Shine(name, static (u, v) => 1f - MathF.Abs(u - 0.5f) * 2f),
                "ShinyTop" => Shine(name, static (u, v) => (1f - MathF.Abs(u - 0.5f) * 2f) * (1f - v)),
                "ShinyCenter" => Shine(name, static (u, v) => 1f - MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f),
                _ => null,
            };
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
                float l = Math.Clamp(light((x + 0.5f) / size, (y + 0.5f) / size), 0f, 1f);
                byte b = Color32.ToByte(l * l * (3f - 2f * l));
                int o = (y * size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = b;
                pixels[o + 3] = 255;
            }
        return new Texture(size, size, pixels, name);
    }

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
            int ox = f % FireColumns * size, oy = f / FireColumns * size;
            for (int y = 0; y < size; y++)
            {
                // 0 at the top of a frame, 1 at its base.
                float up = y / (float)(size - 1);
                for (int x = 0; x < size; x++)
                {
                    float across = MathF.Abs(x / (float)(size - 1) * 2f - 1f);
                    float n = PerlinNoise.Sample(x * 0.12f, y * 0.12f + t * 8f) * 0.6f + PerlinNoise.Sample(x * 0.3f + 17f, y * 0.3f + t * 16f) * 0.4f;
                    float heat = Math.Clamp(up * 1.3f - across * 0.9f + (n - 0.5f) * 0.9f, 0f, 1f);
                    var c = Color32.From(ramp.Evaluate(heat));
                    int o = ((oy + y) * w + ox + x) * 4;
                    pixels[o] = c.R; pixels[o + 1] = c.G; pixels[o + 2] = c.B;
                    pixels[o + 3] = Color32.ToByte(MathF.Min(1f, heat * 1.6f));
                }
            }
        }
        return new Texture(w, h, pixels, "FireSheet");
    }
}
