namespace Corvanel.Engine;

/// <summary>
/// The pixel sizes a backend makes glyph atlases at, for text drawn at a given size. Up to <see cref="ExactUpTo"/>
/// each whole pixel size has its own atlas, where a pixel shows. Larger text is drawn a little scaled down from the
/// next step of a ladder of six steps an octave: text that zooms (a win counted up while it grows) passes through
/// dozens of sizes, and an atlas for each, megabytes apiece at those sizes, was made in the frame and kept.
/// </summary>
public static class GlyphAtlasSizes
{
    /// <summary>
    /// Smaller text (a label in mid-zoom) is drawn from the smallest atlas scaled down: at a few pixels the accented
    /// capitals no longer fit their cells, which Raylib reports once per glyph, and such sizes last a frame or two.
    /// </summary>
    public const int Min = 16, Max = 200;

    /// <summary>The largest size drawn from an atlas of its own whole pixel size.</summary>
    public const int ExactUpTo = 32;

    private static readonly int[] s_Steps = BuildSteps();

    /// <summary>The sizes above <see cref="ExactUpTo"/> atlases are made at, smallest first; the last is <see cref="Max"/>.</summary>
    public static ReadOnlySpan<int> Steps => s_Steps;

    /// <summary>The atlas size text of this size (in screen pixels) is drawn from.</summary>
    public static int PixelsFor(float size)
    {
        int px = Math.Clamp((int)MathF.Round(size), Min, Max);
        if (px <= ExactUpTo) return px;
        foreach (int step in s_Steps)
            if (step >= px) return step;
        return Max;
    }

    private static int[] BuildSteps()
    {
        var steps = new List<int>();
        for (int k = 1; ; k++)
        {
            int step = (int)MathF.Round(ExactUpTo * MathF.Pow(2f, k / 6f));
            if (step >= Max) break;
            steps.Add(step);
        }
        steps.Add(Max);
        return steps.ToArray();
    }
}
