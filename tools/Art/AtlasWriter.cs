/*
 * Takes sprites that are already rendered to RGBA bytes through packing, copying and encoding.
 * Write asks ShelfPacker for a page width and the placements, allocates one buffer per page, has
 * Blit copy each sprite in, then hands the buffers to SavePng and serialises the index. The page
 * buffers live only inside Write, so nothing carries over from one atlas to the next. Pixel
 * buffers hold rows from the top down with no gaps, four bytes per pixel and straight alpha; Blit,
 * SavePng and LoadPng depend on that layout. LoadPng is the reverse of SavePng and is not part of
 * Write's path.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using SkiaSharp;

namespace Corvanel.Tools.Art;

/// <summary>Packs one atlas's rendered sprites onto pages and writes the PNG pages and the JSON index.</summary>
internal static class AtlasWriter
{
    /// <summary>
    /// Serialised as the atlas's JSON file. An entry's page number is a position in Pages, so the
    /// file names must stay in page order; Write adds them in the same loop that numbers the files.
    /// </summary>
    public sealed class Index
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("pages")] public List<string> Pages { get; set; } = new();
        [JsonPropertyName("sprites")] public List<Entry> Sprites { get; set; } = new();
    }

    /// <summary>
    /// X and Y give the top-left pixel of the sprite itself, counted from the page's top-left
    /// corner. The padding that Blit fills lies outside this rectangle, so Width and Height are the
    /// source's own size.
    /// </summary>
    public sealed class Entry
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("page")] public int Page { get; set; }
        [JsonPropertyName("x")] public int X { get; set; }
        [JsonPropertyName("y")] public int Y { get; set; }
        [JsonPropertyName("width")] public int Width { get; set; }
        [JsonPropertyName("height")] public int Height { get; set; }
        [JsonPropertyName("pivot")] public float[] Pivot { get; set; } = Array.Empty<float>();
        /// <summary>Left, bottom, right, top in pixels; absent when the sprite is not sliced.</summary>
        [JsonPropertyName("border")] [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int[]? Border { get; set; }
    }

    private static readonly JsonSerializerOptions s_Json = new() { WriteIndented = true };

    /// <summary>Writes "&lt;atlas&gt;.json" and "&lt;atlas&gt;_N.png" into the output folder; returns the index.</summary>
    public static Index Write(string atlas, IReadOnlyList<(ArtSource Source, byte[] Pixels)> sprites, string outDir)
    {
        // The boxes keep the order of the sprites, because each placement's Index is used below to
        // find its sprite again.
        var boxes = sprites.Select(s => (s.Source.Width, s.Source.Height)).ToList();
        int pageWidth = ShelfPacker.PageWidthFor(boxes);
        var (placements, heights) = ShelfPacker.Pack(boxes, pageWidth);
        // Buffer heights go through the same RoundUp as the height given to SavePng; if the two
        // differed, the byte count would no longer match the image. A page packed to 130 rows gets
        // 132.
        var pages = heights.Select(h => new byte[pageWidth * RoundUp(h) * 4]).ToList();
        var index = new Index { Name = atlas };
        foreach (var p in placements)
        {
            var (source, pixels) = sprites[p.Index];
            Blit(pages[p.Page], pageWidth, pixels, source.Width, source.Height, p.X, p.Y);
            // An all-zero border is turned into null here, and that null is what drops the
            // property from the JSON.
            index.Sprites.Add(new Entry
            {
                Name = source.Name, Page = p.Page, X = p.X, Y = p.Y, Width = source.Width, Height = source.Height,
                Pivot = new[] { source.PivotX, source.PivotY },
                Border = source.Border.Any(b => b != 0) ? source.Border : null,
            });
        }
        // Ordinal sorting by name makes the index order independent of the packing order and of
        // the machine's culture. Page and position travel inside each entry, so reordering breaks
        // no link.
        index.Sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        Directory.CreateDirectory(outDir);
        // The folder has to exist before it can be enumerated. Old pages are removed before the
        // new ones are written: if the last run made three pages and this one makes two, the page
        // numbered 2 would otherwise stay behind.
        foreach (var stale in Directory.EnumerateFiles(outDir, atlas + "_*.png")) File.Delete(stale);
        for (int i = 0; i < pages.Count; i++)
        {
            string file = $"{atlas}_{i}.png";
            index.Pages.Add(file);
            SavePng(Path.Combine(outDir, file), pages[i], pageWidth, RoundUp(heights[i]));
        }
        // Comes after the loop because serialising needs the page names that the loop adds.
        File.WriteAllText(Path.Combine(outDir, atlas + ".json"), JsonSerializer.Serialize(index, s_Json) + "\n");
        return index;
    }

    /// <summary>
    /// Rounds up to a multiple of 4 by integer division, with 4 as the smallest result: 0 gives 4,
    /// 5 gives 8 / 4 * 4 = 8, and 8 gives 11 / 4 * 4 = 8.
    /// </summary>
    private static int RoundUp(int h) => Math.Max(4, (h + 3) / 4 * 4);

    /// <summary>Copies the sprite in and repeats its outer rows and columns into the padding around it.</summary>
    internal static void Blit(byte[] page, int pageWidth, byte[] src, int w, int h, int x0, int y0)
    {
        // The page height is recovered from the buffer's length, so the buffer must hold whole
        // rows of pageWidth pixels.
        int pageHeight = page.Length / 4 / pageWidth;
        int pad = ShelfPacker.Padding;
        for (int y = -pad; y < h + pad; y++)
        {
            // Clamping the source row is what repeats the edge: with h = 10, rows below 0 read row
            // 0 and rows from 10 on read row 9. Texture filtering at the sprite's border then
            // meets the sprite's own colour instead of a neighbour's. h and w must be at least 1,
            // since Math.Clamp throws when its maximum is below its minimum.
            int sy = Math.Clamp(y, 0, h - 1), py = y0 + y;
            // The cast turns a negative row into a very large number, so one comparison rejects
            // rows above and below the page. Padding that falls off the page is dropped, and
            // columns are treated the same way.
            if ((uint)py >= (uint)pageHeight) continue;
            for (int x = -pad; x < w + pad; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1), px = x0 + x;
                if ((uint)px >= (uint)pageWidth) continue;
                // Both offsets count pixels first and are then multiplied by 4 bytes. The copy
                // replaces the target pixel, alpha included, without blending.
                Buffer.BlockCopy(src, (sy * w + sx) * 4, page, (py * pageWidth + px) * 4, 4);
            }
        }
    }

    internal static void SavePng(string file, byte[] rgba, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // Copies into the bitmap's native memory in one block, so rgba must hold exactly w * h * 4
        // bytes, in rows of w pixels.
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    /// <summary>Straight-alpha RGBA8 pixels of a PNG file.</summary>
    internal static (byte[] Pixels, int Width, int Height) LoadPng(string file)
    {
        using var codec = SKCodec.Create(file) ?? throw new InvalidDataException($"{file} is not a PNG.");
        // Only the size is taken from the file. Colour type and alpha type are fixed here, so the
        // decoder converts other pixel formats to the layout that the rest of the class expects.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        using var bitmap = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException($"{file} could not be decoded.");
        // The managed copy is needed because the bitmap's own memory is released when the method
        // returns.
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return (pixels, info.Width, info.Height);
    }
}
