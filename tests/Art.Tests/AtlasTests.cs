/*
 * Checks the drawn art in three stages: the SVG files that generators write, the sources as
 * rendered now, and the atlas pages with their JSON indexes in the output folder. An index ties a
 * sprite's name to its page and rectangle, and the pixel tests use it to find the sprite's bytes
 * in the page. The tests read the repository's own files and write only to a temporary folder, so
 * a failure usually means that the art tool has to be run again and its output committed.
 */
using System.Text.Json;
using Corvanel.Tools.Art;

namespace Corvanel.Art.Tests;

/// <summary>The committed atlases against their sources and against the names the game asks for.</summary>
public class AtlasTests
{
    /// <summary>
    /// Static fields initialise in the order they are written, so this one must stay above s_Art
    /// and s_Out, which are computed from it.
    /// </summary>
    private static readonly string s_Repo = ArtPaths.FindRepoRoot(AppContext.BaseDirectory)
                                            ?? throw new InvalidOperationException("Repository not found.");
    private static readonly string s_Art = ArtPaths.ArtRoot(s_Repo);
    private static readonly string s_Out = ArtPaths.OutputRoot(s_Repo);

    /// <summary>
    /// The atlas name is the index file's base name, so "ui" reads ui.json; a missing file throws
    /// and fails the test.
    /// </summary>
    private static AtlasWriter.Index ReadIndex(string atlas) =>
        JsonSerializer.Deserialize<AtlasWriter.Index>(File.ReadAllText(Path.Combine(s_Out, atlas + ".json")));

    /// <summary>
    /// Each name serves twice: with ".svg" added it is the source's path under the art root, and as
    /// it stands it is the sprite's name in the index.
    /// </summary>
    [Theory]
    [InlineData("classic/symbol/seven")]
    [InlineData("classic/symbol/wild")]
    [InlineData("classic/reel_frame")]
    [InlineData("ui/button/spin_normal")]
    [InlineData("ui/popup/frame")]
    [InlineData("ui/coin_spin/03")]
    [InlineData("lobby/tile/CITY2021_icon_big_olymp")]
    [InlineData("books/symbol/kniha")]
    [InlineData("books/symbol/acko")]
    [InlineData("olymp/symbol/zeus")]
    [InlineData("olymp/window")]
    [InlineData("tigers/symbol/tiger3")]
    public void The_committed_page_still_holds_what_the_source_renders(string name)
    {
        var source = ArtSource.Read(s_Art, Path.Combine(s_Art, name + ".svg"));
        var rendered = new SvgRaster(s_Art).Render(source);
        var index = ReadIndex(source.Atlas);
        // Single also fails the test when the index lacks the sprite or lists it twice.
        var entry = index.Sprites.Single(s => s.Name == name);
        var (page, pageWidth, _) = AtlasWriter.LoadPng(Path.Combine(s_Out, index.Pages[entry.Page]));
        // Sizes must agree first, because the loops below walk the page's rectangle with the
        // source's width and height.
        Assert.Equal((source.Width, source.Height), (entry.Width, entry.Height));

        int off = 0;
        long total = 0;
        for (int y = 0; y < source.Height; y++)
        for (int x = 0; x < source.Width; x++)
        {
            // Four bytes a pixel, alpha last. The render has its own row width, the page a wider
            // one plus the sprite's offset: for x 2, y 1 in a sprite 10 wide, a is 48; placed at
            // (4, 4) on a page 100 wide, b is 2024.
            int a = (y * source.Width + x) * 4, b = ((entry.Y + y) * pageWidth + entry.X + x) * 4;
            // Compare what shows: colour weighted by its alpha, so invisible colour under transparency does not count.
            int worst = Math.Abs(rendered[a + 3] - page[b + 3]);
            // Dividing by 255 brings the products back to levels. Colours 200 and 100, both at
            // alpha 51, differ by 5100 / 255 = 20, which stays under the limit of 24.
            for (int c = 0; c < 3; c++)
                worst = Math.Max(worst, Math.Abs(rendered[a + c] * rendered[a + 3] - page[b + c] * page[b + 3]) / 255);
            total += worst;
            if (worst > 24) off++;
        }
        int pixels = source.Width * source.Height;
        // Half a percent of the pixels may be off: 50 in a 100 x 100 sprite, and none in one of
        // fewer than 200 pixels because the division is whole.
        Assert.True(off <= pixels / 200, $"{name}: {off} of {pixels} pixels differ by more than 24 levels; run tools/Art again.");
        // Catches a faint change over the whole sprite: ten levels off everywhere passes the count
        // above but fails here.
        Assert.True(total / (double)pixels < 2.0, $"{name}: average difference {total / (double)pixels:0.00} levels; run tools/Art again.");
    }

    [Theory]
    [InlineData("ui/popup/frame")]
    [InlineData("ui/shop/frame")]
    [InlineData("popups/offer_frame")]
    [InlineData("books/window")]
    [InlineData("fruit/sizzling/window")]
    public void A_sliced_frames_shadow_fades_out_inside_its_sprite(string name)
    {
        // The slices stretch the edge rows and columns along the panel: a shadow that reaches them shows cut square.
        var source = ArtSource.Read(s_Art, Path.Combine(s_Art, name + ".svg"));
        // Renders the source afresh, so the result does not depend on the committed pages.
        var px = new SvgRaster(s_Art).Render(source);
        int w = source.Width, h = source.Height, worst = 0;
        string at = "";
        // Keeps the highest alpha seen and where it was; corners are looked at twice, which does
        // not change a maximum.
        void Look(int x, int y)
        {
            int alpha = px[(y * w + x) * 4 + 3];
            if (alpha > worst) (worst, at) = (alpha, $"({x}, {y})");
        }
        for (int x = 0; x < w; x++)
        {
            Look(x, 0);
            Look(x, h - 1);
        }
        for (int y = 0; y < h; y++)
        {
            Look(0, y);
            Look(w - 1, y);
        }
        // Alpha 16 of 255, about 6 percent, is the most an edge pixel may have.
        Assert.True(worst <= 16, $"{name}: the sprite's edge pixel at {at} has alpha {worst}");
    }

    [Fact]
    public void Every_sprite_has_its_edge_repeated_into_the_padding_around_it()
    {
        foreach (var atlas in new[] { "ui", "classic", "books", "olymp" })
        {
            var index = ReadIndex(atlas);
            // Loaded in the order of the index's page list, because a sprite's Page is a position
            // in that list.
            var pages = index.Pages.Select(p => AtlasWriter.LoadPng(Path.Combine(s_Out, p))).ToList();
            foreach (var s in index.Sprites)
            {
                var (px, w, h) = pages[s.Page];
                // Reads the four channel bytes as one integer, so a single comparison covers
                // colour and alpha.
                int Pixel(int x, int y) => BitConverter.ToInt32(px, (y * w + x) * 4);
                // Samples about eight rows: height 100 steps by 14, from 0 to 98. Math.Max keeps
                // the step at 1 for sprites under 7 high, where a step of 0 would never end.
                for (int y = 0; y < s.Height; y += Math.Max(1, s.Height / 7))
                {
                    // Compares the edge pixel with the one a full Padding further out, the column
                    // where a repeat that stops short would show.
                    Assert.Equal(Pixel(s.X, s.Y + y), Pixel(s.X - ShelfPacker.Padding, s.Y + y));
                    Assert.Equal(Pixel(s.X + s.Width - 1, s.Y + y), Pixel(s.X + s.Width - 1 + ShelfPacker.Padding, s.Y + y));
                }
                Assert.True(s.X >= ShelfPacker.Padding && s.Y >= ShelfPacker.Padding && s.X + s.Width + ShelfPacker.Padding <= w && s.Y + s.Height <= h, s.Name);
            }
        }
    }

    [Fact]
    public void The_generated_sources_are_what_the_generators_write()
    {
        // The random part of the name keeps runs at the same time out of each other's folder.
        var temp = Path.Combine(Path.GetTempPath(), "art-" + Guid.NewGuid().ToString("N"));
        try
        {
            int written = Generators.WriteAll(temp, ArtPaths.DisplayFace(s_Repo));
            var files = Directory.EnumerateFiles(temp, "*.svg", SearchOption.AllDirectories).ToList();
            // Two generators writing the same path would leave fewer files than were counted.
            Assert.Equal(written, files.Count);
            // Goes from the generated files to the art folder, so a source that no generator
            // writes is not reported. Texts must match exactly, line endings included.
            var changed = files.Select(f => Path.GetRelativePath(temp, f))
                .Where(rel => !File.Exists(Path.Combine(s_Art, rel)) || File.ReadAllText(Path.Combine(s_Art, rel)) != File.ReadAllText(Path.Combine(temp, rel)))
                .ToList();
            Assert.True(changed.Count == 0, "Edited by hand or not generated again (run tools/Art): " + string.Join(", ", changed));
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    /// <summary>A machine screen binds a handful of textures: each atlas stays within two pages.</summary>
    [Fact]
    public void Every_atlas_fits_two_pages()
    {
        // Two pages pass; a third puts the atlas in the message with its count.
        var over = Directory.EnumerateFiles(s_Out, "*.json")
            .Select(f => (Atlas: Path.GetFileNameWithoutExtension(f), JsonSerializer.Deserialize<AtlasWriter.Index>(File.ReadAllText(f)).Pages.Count))
            .Where(a => a.Count > 2).ToList();
        Assert.True(over.Count == 0, "Atlases over two pages: " + string.Join(", ", over));
    }

    /// <summary>Symbols of one machine must differ in outline, not just in colour, so each reads at a glance.</summary>
    [Fact]
    public void The_symbols_of_a_machine_differ_in_shape()
    {
        var alike = new List<string>();
        foreach (var file in Directory.EnumerateFiles(s_Out, "*.json"))
        {
            var index = JsonSerializer.Deserialize<AtlasWriter.Index>(File.ReadAllText(file));
            var symbols = index.Sprites.Where(s => s.Name.Contains("/symbol/", StringComparison.Ordinal)).ToList();
            // Leaves before the pages are decoded, as there is nothing to compare.
            if (symbols.Count == 0) continue;
            var pages = index.Pages.Select(p => AtlasWriter.LoadPng(Path.Combine(s_Out, p))).ToList();
            var masks = symbols.Select(s =>
            {
                // Reduces the sprite to its outline: true where alpha is above 128, with colour
                // dropped.
                var (px, w, _) = pages[s.Page];
                var mask = new bool[s.Width * s.Height];
                for (int y = 0; y < s.Height; y++)
                for (int x = 0; x < s.Width; x++)
                    mask[y * s.Width + x] = px[((s.Y + y) * w + s.X + x) * 4 + 3] > 128;
                return mask;
            }).ToList();
            // Starting b after a visits each pair once: ten symbols make 45 pairs.
            for (int a = 0; a < symbols.Count; a++)
            for (int b = a + 1; b < symbols.Count; b++)
            {
                // The masks are compared index by index, which needs equal lengths; pairs of other
                // sizes are passed over.
                if (masks[a].Length != masks[b].Length) continue;
                int differ = masks[a].Where((v, i) => v != masks[b][i]).Count();
                // Alike means that under one pixel in 40 differs: fewer than 507 in a 156 x 130
                // symbol of 20,280 pixels.
                if (differ < masks[a].Length / 40) alike.Add($"{symbols[a].Name} ~ {symbols[b].Name}");
            }
        }
        Assert.True(alike.Count == 0, "Symbols with the same outline: " + string.Join(", ", alike));
    }

    [Fact]
    public void Every_source_is_in_the_committed_atlases()
    {
        var committed = Directory.EnumerateFiles(s_Out, "*.json").SelectMany(f => JsonSerializer.Deserialize<AtlasWriter.Index>(File.ReadAllText(f)).Sprites)
            .Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        var sources = ArtSource.FindAll(s_Art).Select(s => s.Name).ToList();

        // Looks both ways: a source missing from the indexes was not packed, and an indexed name
        // without a source is left over from a removed drawing.
        var unrendered = sources.Where(n => !committed.Contains(n)).ToList();
        var stale = committed.Where(n => !sources.Contains(n)).ToList();
        Assert.True(unrendered.Count == 0 && stale.Count == 0,
            $"Run tools/Art again. Not rendered: {string.Join(", ", unrendered)}; no longer drawn: {string.Join(", ", stale)}");
    }
}
