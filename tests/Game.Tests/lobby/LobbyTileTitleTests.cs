using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>Every tile's title reads whole inside its tile, and no two tiles of one board read the same.</summary>
public class LobbyTileTitleTests : IDisposable
{
    // The display face's widest capitals advance about 0.64 of the size; measuring wider keeps the check on the safe side.
    private const float CapitalAdvance = 0.66f;
    private const float SmallestReadableSize = 9f;

    private readonly LobbyFixture m_Fx = new();

    public LobbyTileTitleTests() => m_Fx.Ui.Host.Runtime.Graphics = new WideCapitals();

    public void Dispose() => m_Fx.Dispose();

    public static TheoryData<ESlotCategory> Boards => new(Enum.GetValues<ESlotCategory>().Where(c => c != ESlotCategory.DontShow));

    private SlotGameItem Tile(SlotsDefinition definition) => Tile(definition, definition.Size switch
    {
        SlotsDefinition.SIZE_2x2 => LobbyTiles.Size2x2,
        SlotsDefinition.SIZE_3x4 => LobbyTiles.Size3x4,
        _ => LobbyTiles.Size2x4,
    });

    private SlotGameItem Tile(SlotsDefinition definition, string template)
    {
        var tile = Templates.Instantiate<SlotGameItem>(template);
        tile.SceneObject.Transform.SetParent(m_Fx.Ui.Canvas.Transform, false);
        tile.Initialize();
        tile.SetDefinition(definition);
        return tile;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Each_title_and_mark_fits_its_tile_in_whole_words(ESlotCategory board)
    {
        foreach (var definition in SlotsFactory.GetDefinitions().Where(d => d.Category == board))
        {
            var tile = Tile(definition);
            AssertFits(tile._TittleText, SlotGameItem.Title(definition), definition.SlotId);
            if (definition.Mark != null)
            {
                Assert.True(tile._MarkText.SceneObject.ActiveSelf, definition.SlotId);
                AssertFits(tile._MarkText, definition.Mark.ToUpperInvariant(), definition.SlotId);
                // The mark sits under the title, not over it.
                Assert.True(Bottom(tile._TittleText) >= Top(tile._MarkText) - 0.5f, definition.SlotId);
            }
            else Assert.False(tile._MarkText.SceneObject.ActiveSelf, definition.SlotId);
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void No_two_tiles_of_a_board_read_the_same(ESlotCategory board)
    {
        var seen = new Dictionary<string, string>();
        foreach (var definition in SlotsFactory.GetDefinitions().Where(d => d.Category == board))
        {
            string reads = SlotGameItem.Title(definition) + " / " + definition.Mark;
            Assert.False(seen.TryGetValue(reads, out var other), $"{definition.SlotId} reads as {other}: \"{reads}\"");
            seen[reads] = definition.SlotId;
        }
    }

    [Fact]
    public void A_tile_that_loses_its_mark_gives_the_title_the_whole_band()
    {
        var books = SlotsFactory.GetDefinition(SlotIds.BOOKS6);
        var tile = Tile(books);
        float withMark = tile._TittleText.RectTransform.Rect.Height;
        tile.SetDefinition(SlotsFactory.GetDefinition(SlotIds.JEWELLERY));
        Assert.False(tile._MarkText.SceneObject.ActiveSelf);
        Assert.True(tile._TittleText.RectTransform.Rect.Height > withMark);
        Assert.Equal("JEWELLERY", tile._TittleText.Value);
    }

    [Theory]
    [InlineData(LobbyTiles.Size2x2)]
    [InlineData(LobbyTiles.Size2x4)]
    [InlineData(LobbyTiles.Size3x4)]
    public void The_lock_and_its_level_stay_on_the_picture_as_it_is_drawn(string template)
    {
        m_Fx.Level = 1;
        var tile = Tile(SlotsFactory.GetDefinition(SlotIds.VAMPIRE), template);
        tile.Redraw();
        Assert.True(tile._NeedLevel.ActiveSelf);
        var picture = Drawn(tile._Icon, template == LobbyTiles.Size2x4 ? LobbyTiles.TallArtAspect : LobbyTiles.ArtAspect);
        var badge = WorldRect(tile._NeedLevel.RectTransform);
        Assert.True(badge.Left >= picture.Left && badge.Right <= picture.Right, $"{template}: lock {badge.Left}..{badge.Right} on picture {picture.Left}..{picture.Right}");
        AssertFits(tile._NeedLevelText, "LEVEL 90", template);
    }

    private static (float Left, float Right) Drawn(Image icon, float aspect)
    {
        var box = WorldRect(icon.RectTransform);
        float w = MathF.Min(box.Right - box.Left, (box.Top - box.Bottom) * aspect);
        float centre = (box.Left + box.Right) / 2f;
        return (centre - w / 2f, centre + w / 2f);
    }

    private static (float Left, float Right, float Bottom, float Top) WorldRect(RectTransform rt)
    {
        Span<Vector2> span = stackalloc Vector2[4];
        rt.GetWorldCorners(span);
        var corners = span.ToArray();
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.Y));
    }

    private static float Bottom(Text text) => WorldRect(text.RectTransform).Bottom;

    private static float Top(Text text) => WorldRect(text.RectTransform).Top;

    private static void AssertFits(Text text, string expected, string who)
    {
        Assert.Equal(expected, text.Value);
        var rect = text.RectTransform.Rect;
        float size = text.RenderedSize;
        Assert.True(size >= SmallestReadableSize, $"{who}: \"{expected}\" drawn at {size}");
        var lines = text.GetLines();
        // Wrapping may only break between words.
        Assert.Equal(expected.Split(' '), string.Join(" ", lines.Select(l => l.Trim())).Split(' '));
        foreach (var line in lines)
        {
            float width = line.Trim().Length * size * CapitalAdvance;
            Assert.True(width <= rect.Width + 0.5f, $"{who}: \"{line}\" is {width} wide in {rect.Width}");
        }
        Assert.True(lines.Count * size <= rect.Height + 0.5f, $"{who}: {lines.Count} lines of {size} in {rect.Height}");
    }

    private sealed class WideCapitals : IGraphicsBackend
    {
        public Vector2 MeasureText(Font font, string text, float size, float spacing) =>
            string.IsNullOrEmpty(text) ? new Vector2(0f, size) : new Vector2(text.Length * size * CapitalAdvance + Math.Max(0, text.Length - 1) * spacing, size);

        public void Execute(DrawList list) { }

        public Texture CaptureFrame() => null;
    }
}
