namespace Corvanel.Tools.Art;

/// <summary>
/// Shelf packing: boxes sorted tallest first fill rows left to right; a row that is full starts the next one below, a
/// page that is full starts the next page. Every box keeps <see cref="Padding"/> free pixels on each side, which the
/// writer fills by extruding the sprite's edge.
/// </summary>
internal sealed class ShelfPacker
{
    public const int Padding = 2;
    public const int MaxPage = 2048;

    public readonly record struct Placement(int Index, int Page, int X, int Y);

    /// <summary>Places boxes (content sizes) on pages of the given width; returns placements and each page's height.</summary>
    public static (List<Placement> Placements, List<int> PageHeights) Pack(IReadOnlyList<(int W, int H)> boxes, int pageWidth)
    {
        var order = Enumerable.Range(0, boxes.Count)
            .OrderByDescending(i => boxes[i].H).ThenByDescending(i => boxes[i].W).ThenBy(i => i).ToList();
        var placements = new List<Placement>();
        var heights = new List<int> { 0 };
        int page = 0, x = 0, shelfY = 0, shelfH = 0;
        foreach (int i in order)
        {
            int w = boxes[i].W + 2 * Padding, h = boxes[i].H + 2 * Padding;
            if (w > pageWidth || h > MaxPage) throw new InvalidDataException($"A box of {boxes[i].W}x{boxes[i].H} does not fit a page.");
            if (x + w > pageWidth) { shelfY += shelfH; x = 0; shelfH = 0; }
            if (shelfY + h > MaxPage) { page++; heights.Add(0); x = 0; shelfY = 0; shelfH = 0; }
            placements.Add(new Placement(i, page, x + Padding, shelfY + Padding));
            x += w;
            shelfH = Math.Max(shelfH, h);
            heights[page] = Math.Max(heights[page], shelfY + shelfH);
        }
        return (placements, heights);
    }

    /// <summary>The narrowest power-of-two page width (256 to 2048) that holds the boxes' area about square.</summary>
    public static int PageWidthFor(IReadOnlyList<(int W, int H)> boxes)
    {
        long area = boxes.Sum(b => (long)(b.W + 2 * Padding) * (b.H + 2 * Padding));
        int widest = boxes.Count == 0 ? 0 : boxes.Max(b => b.W + 2 * Padding);
        int width = 256;
        while (width < MaxPage && ((long)width * width < area * 5 / 4 || width < widest)) width *= 2;
        return width;
    }
}
