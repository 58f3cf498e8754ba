/*
 * Checks the layout that ShelfPacker.Pack returns, without drawing: placements that refer to boxes
 * by index, and a height for each page.
 */
using Corvanel.Tools.Art;

namespace Corvanel.Art.Tests;

public class ShelfPackerTests
{
    /// <summary>
    /// The second set mixes widths 8 to 57 with heights 7 to 75; its first box is 15 x 19.
    /// </summary>
    public static TheoryData<(int W, int H)[], int> Sets => new()
    {
        { new[] { (10, 10) }, 256 },
        { Enumerable.Range(1, 60).Select(i => (8 + i * 7 % 50, 6 + i * 13 % 70)).ToArray(), 256 },
        { new[] { (2000, 1200), (2000, 1200), (30, 30) }, 2048 },
        { Enumerable.Repeat((200, 260), 60).ToArray(), 2048 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Boxes_stay_on_their_page_and_apart_by_their_padding(( int W, int H)[] boxes, int width)
    {
        var (placements, heights) = ShelfPacker.Pack(boxes, width);

        // No box may be lost: each input index has to appear among the placements.
        Assert.Equal(boxes.Length, placements.Select(p => p.Index).Distinct().Count());
        int pad = ShelfPacker.Padding;
        foreach (var p in placements)
        {
            var b = boxes[p.Index];
            Assert.True(p.X >= pad && p.Y >= pad && p.X + b.W + pad <= width && p.Y + b.H + pad <= heights[p.Page]);
            Assert.True(heights[p.Page] <= ShelfPacker.MaxPage);
        }
        foreach (var p in placements)
        foreach (var q in placements.Where(q => q.Page == p.Page && q.Index > p.Index))
        {
            var (a, b) = (boxes[p.Index], boxes[q.Index]);
            // Both boxes own a padding, so the gap is twice pad, and one axis is enough.
            bool apart = p.X + a.W + 2 * pad <= q.X || q.X + b.W + 2 * pad <= p.X || p.Y + a.H + 2 * pad <= q.Y || q.Y + b.H + 2 * pad <= p.Y;
            Assert.True(apart, $"boxes {p.Index} and {q.Index} overlap their padding");
        }
    }

    [Fact]
    public void A_box_larger_than_a_page_is_refused()
    {
        // 3000 does not fit a width of 2048, so Pack must throw.
        Assert.Throws<InvalidDataException>(() => ShelfPacker.Pack(new[] { (3000, 10) }, 2048));
    }
}
