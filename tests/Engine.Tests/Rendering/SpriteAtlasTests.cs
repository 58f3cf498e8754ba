/*
 * Checks how a sprite atlas index is parsed and how Sprites finds sprites by name. Parsing tests
 * hand the JSON and a page callback straight to SpriteAtlas.Parse, while lookup tests write it to
 * Art/ui.json under a temporary content root and go through Sprites. Each test instance enters its
 * own host scope and collects logged warnings in a list, which the tests then inspect. Dispose
 * undoes this setup.
 */
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Rendering;

[Collection(SerialTests.Name)]
public class SpriteAtlasTests : IDisposable
{
    /// <summary>
    /// The broken variants are made from this text by exact string replacement, so its spacing
    /// matters: a pattern that no longer matches leaves the index valid, and the expected exception
    /// never comes.
    /// </summary>
    private const string Index = """
        {
          "name": "ui",
          "pages": ["ui_0.png", "ui_1.png"],
          "sprites": [
            { "name": "ui/button/spin_normal", "page": 0, "x": 2, "y": 4, "width": 20, "height": 10, "pivot": [0.5, 0.25] },
            { "name": "ui/panel/dark", "page": 1, "x": 6, "y": 2, "width": 30, "height": 30, "pivot": [0.5, 0.5], "border": [8, 9, 10, 11] }
          ]
        }
        """;

    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "atlas-" + Guid.NewGuid().ToString("N"));
    // The content root is this class's own, set in a host scope that goes with it.
    private readonly HostScope m_Host = new();
    private readonly HostScope.Entered m_Entered;
    private readonly List<string> m_Warnings = new();

    public SpriteAtlasTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "Art"));
        // The scope has to be entered before the root is set, so that the setting lands in this
        // scope.
        m_Entered = m_Host.Enter();
        Resources.Root = m_Root;
        EngineLog.Sink += Capture;
    }

    private void Capture(LogLevel level, string message)
    {
        // The lock is needed because messages may come from several threads at once, as when eight
        // tasks load an atlas.
        if (level >= LogLevel.Warning) lock (m_Warnings) m_Warnings.Add(message);
    }

    public void Dispose()
    {
        // The handler goes first, then the entered scope, and only then the host that owns it.
        EngineLog.Sink -= Capture;
        m_Entered.Dispose();
        m_Host.Dispose();
        // A folder that cannot be removed because of an I/O error does not fail the test; other
        // exceptions still surface.
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    /// <summary>
    /// The size sets the limits for the sprite rectangles: an x of 50 with width 20 reaches 70,
    /// past the page width of 64.
    /// </summary>
    private static Texture Page(string file) => new(64, 40, name: file);

    [Fact]
    public void Sprites_share_their_page_texture_and_keep_rectangle_pivot_and_border()
    {
        var atlas = SpriteAtlas.Parse(Index, Page);

        Assert.Equal(2, atlas.Pages.Count);
        Assert.True(atlas.TryGet("ui/button/spin_normal", out var spin));
        // Reference equality shows that sprites point at the shared page instead of holding a
        // texture of their own.
        Assert.Same(atlas.Pages[0], spin.Texture);
        Assert.Equal(new Rect(2, 4, 20, 10), spin.Region);
        Assert.Equal(new Vector2(0.5f, 0.25f), spin.Pivot);
        // The first sprite has no "border" entry in the index, which must read as no border.
        Assert.False(spin.HasBorder);

        Assert.True(atlas.TryGet("ui/panel/dark", out var panel));
        Assert.Same(atlas.Pages[1], panel.Texture);
        Assert.Equal(new Vector4(8, 9, 10, 11), panel.Border);
        Assert.False(atlas.TryGet("ui/panel/none", out _));
    }

    /// <summary>
    /// Each row breaks one rule: a rectangle past the page edge, page 2 when only 0 and 1 exist, a
    /// repeated name, and a page whose loader returns null.
    /// </summary>
    public static TheoryData<string, string> BrokenIndexes => new()
    {
        { Index.Replace("\"x\": 2", "\"x\": 50"), "outside its page" },
        { Index.Replace("\"page\": 1", "\"page\": 2"), "does not exist" },
        { Index.Replace("ui/panel/dark", "ui/button/spin_normal"), "listed twice" },
        { Index.Replace("\"ui_1.png\"", "\"gone.png\""), "could not be loaded" },
    };

    [Theory]
    [MemberData(nameof(BrokenIndexes))]
    public void A_broken_index_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Parse(json, f => f == "gone.png" ? null : Page(f)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Names_find_their_atlas_by_first_segment_and_load_it_once()
    {
        // The segment before the first slash, "ui", selects Art/ui.json. No page images are
        // written, yet the lookups must succeed without a warning.
        File.WriteAllText(Path.Combine(m_Root, "Art", "ui.json"), Index);

        var first = Sprites.Get("ui/button/spin_normal");
        var again = Sprites.Get("ui/panel/dark");

        Assert.Equal("ui/button/spin_normal", first.Name);
        Assert.Same(Sprites.Atlas("ui"), Sprites.Atlas("ui"));
        Assert.Same(Sprites.Atlas("ui").Pages[1], again.Texture);
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public async Task Threads_asking_for_one_atlas_at_once_share_one_read()
    {
        File.WriteAllText(Path.Combine(m_Root, "Art", "ui.json"), Index);
        Assert.False(Sprites.IsLoaded("ui"));

        // The barrier holds all eight tasks until the last one arrives, so their requests overlap
        // as closely as possible.
        using var start = new Barrier(8);
        var atlases = Enumerable.Range(0, 8)
            .Select(_ => Task.Run(() =>
            {
                start.SignalAndWait();
                return Sprites.Atlas("ui");
            }))
            .ToArray();
        var read = await Task.WhenAll(atlases);

        // Without this check, eight null results would pass the sameness check below.
        Assert.NotNull(read[0]);
        Assert.All(read, a => Assert.Same(read[0], a));
        Assert.True(Sprites.IsLoaded("ui"));
        Assert.False(Sprites.IsLoaded("other"));
    }

    [Theory]
    [InlineData("ui/button/missing")]
    [InlineData("nosuchatlas/thing")]
    [InlineData("no-slash")]
    [InlineData("")]
    public void A_missing_sprite_draws_the_fallback_and_warns_once(string name)
    {
        // The index is valid, so each name fails for its own reason: no such sprite, no such
        // atlas, no slash, or an empty name.
        File.WriteAllText(Path.Combine(m_Root, "Art", "ui.json"), Index);

        var sprite = Sprites.Get(name);
        // The repeated request is there for the warning count: it must not log the sprite again.
        Sprites.Get(name);

        Assert.Same(Sprites.Fallback, sprite);
        Assert.False(Sprites.Exists(name));
        Assert.Contains(m_Warnings, w => w.Contains($"'{name}'"));
        // Only messages that start with the sprite's name are counted, which leaves room for other
        // warnings, such as one about a missing atlas.
        Assert.Single(m_Warnings, w => w.StartsWith($"Sprite '{name}'"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"name\": \"ui\" }")]
    [InlineData("{ \"name\": \"ui\", \"pages\": [\"../../outside.png\"], \"sprites\": [] }")]
    public void A_broken_atlas_file_is_logged_and_its_sprites_fall_back(string json)
    {
        // The three texts fail at different points: JSON syntax, missing pages and sprites, and a
        // page path that climbs out of its folder.
        File.WriteAllText(Path.Combine(m_Root, "Art", "ui.json"), json);

        Assert.Same(Sprites.Fallback, Sprites.Get("ui/button/spin_normal"));
        Assert.Contains(m_Warnings, w => w.Contains("Atlas 'ui' could not be read"));
    }
}
