using System.Diagnostics;
using System.Globalization;
using Corvanel.Engine;
using RL = Raylib_cs.Raylib;

namespace Corvanel.Bench;

/// <summary>What the window benchmark harnesses share: frame timing, arguments and the tile pictures they draw.</summary>
internal static class WindowBench
{
    /// <summary>Mean milliseconds per frame over a run of frames.</summary>
    public static double Time(Action frame, int count)
    {
        // A timestamp, not a stopwatch object: the allocation figures around a run count nothing of the timing itself.
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++) frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / count;
    }

    /// <summary>
    /// Still and moving frames alternating, after a warm-up of each: the mean milliseconds per frame of both and the
    /// bytes a frame allocates on average in each.
    /// </summary>
    public static (double Still, double Moving, double StillBytes, double MovingBytes) StillAgainstMoving(Action still, Action moving, int rounds, int frames)
    {
        Time(still, 60);
        Time(moving, 60);
        double stillMs = 0, movingMs = 0;
        long stillBytes = 0, movingBytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            stillMs += Time(still, frames);
            long before = GC.GetAllocatedBytesForCurrentThread();
            stillBytes += before - start;
            movingMs += Time(moving, frames);
            movingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double n = (double)rounds * frames;
        return (stillMs / rounds, movingMs / rounds, stillBytes / n, movingBytes / n);
    }

    public static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    /// <summary>A 32 x 32 tile with a white frame; the index varies its colours.</summary>
    public static Texture Tile(int t)
    {
        var tex = new Texture(32, 32, name: "tile" + t);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                int o = (y * 32 + x) * 4;
                bool edge = x < 2 || y < 2 || x > 29 || y > 29;
                tex.Pixels[o] = (byte)(edge ? 255 : 40 + t * 25);
                tex.Pixels[o + 1] = (byte)(edge ? 255 : 200 - t * 20);
                tex.Pixels[o + 2] = (byte)(edge ? 255 : 90 + x * 4);
                tex.Pixels[o + 3] = (byte)(edge ? 255 : 220);
            }
        return tex;
    }

    /// <summary>The texture uploaded straight through Raylib, bilinear, for the direct-call paths.</summary>
    public static unsafe Raylib_cs.Texture2D Upload(Texture texture)
    {
        Raylib_cs.Texture2D handle;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            handle = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(handle, Raylib_cs.TextureFilter.Bilinear);
        return handle;
    }
}
