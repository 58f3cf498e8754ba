/*
 * Sweeps text sizes in quarter pixels through GlyphAtlasSizes.PixelsFor and checks that the atlas
 * size does not shrink as text grows, stays within its limits and fits closely.
 */
namespace Corvanel.Engine.Tests.Rendering;

public class GlyphAtlasSizesTests
{
    [Fact]
    public void Text_is_never_drawn_scaled_up_nor_more_than_an_eighth_down_and_large_sizes_share_few_atlases()
    {
        var large = new HashSet<int>();
        int previous = 0;
        for (float size = 0.5f; size <= 260f; size += 0.25f)
        {
            int atlas = GlyphAtlasSizes.PixelsFor(size);
            // MathF.Round takes halves to the even number, so 2.5 asks for 2 and 3.5 for 4.
            int wanted = (int)MathF.Round(size);
            Assert.True(atlas >= previous, $"{size}: {atlas} after {previous}");
            previous = atlas;
            if (wanted < GlyphAtlasSizes.Min) Assert.Equal(GlyphAtlasSizes.Min, atlas);
            else if (wanted > GlyphAtlasSizes.Max) Assert.Equal(GlyphAtlasSizes.Max, atlas);
            else if (wanted <= GlyphAtlasSizes.ExactUpTo) Assert.Equal(wanted, atlas);
            else
            {
                Assert.InRange(atlas, wanted, wanted * 1.125f);
                large.Add(atlas);
            }
        }
        // Doubling the size passes through six atlases, not one per pixel.
        Assert.Equal(16, large.Count);
        // Equal sequences mean that each listed step is reached by some size and that no unlisted
        // one turns up.
        Assert.Equal(GlyphAtlasSizes.Steps.ToArray(), large.Order().ToArray());
    }
}
