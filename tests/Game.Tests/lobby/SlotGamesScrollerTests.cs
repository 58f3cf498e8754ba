/*
 * Checks how the lobby's scrolling board places tiles on its grid, how wide its content becomes,
 * and how tiles are reused between drawings. The layout tests hand made-up definitions to DrawView
 * and read positions back by slot id, while the reuse tests go through Init, PrepareTiles and
 * OpenCategory with the real catalogue. Tiles move between two lists, Shown and Cached, and the
 * tests compare them to prove that no tile is made twice. A cell is 85 wide and 95 high, and four
 * rows make a column.
 */
using System.Numerics;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Lobby;

public class SlotGamesScrollerTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    /// <summary>
    /// The id also serves as the name and title. Size is the text the scroller maps to a tile
    /// shape.
    /// </summary>
    private static SlotsDefinition Def(string id, string size, int level = 0) =>
        new(id, id, "PayTable", null, null, id, level, size, ESlotCategory.Classic, false);

    /// <summary>
    /// Single throws when the id is absent or shown twice, so each lookup also proves that the tile
    /// was placed once.
    /// </summary>
    private static Vector2 At(SlotGamesScroller s, string id) => s.Shown.Single(t => t._SlotId == id).SceneObject.RectTransform.AnchoredPosition;

    [Fact]
    public void Shapes_pack_first_fit_column_by_column_and_the_content_ends_at_the_first_free_top_cell()
    {
        var s = m_Fx.Scroller();
        // Switching the events off removes the 65 wide left margin, so column 0 starts at x 0.
        s.UseEventsInView = false;
        s.DrawView([Def("a", "Size2x2"), Def("b", "Size2x2"), Def("c", "Size3x4"), Def("d", "Size2x4")]);
        // Squares are nudged: up by 10 in row 0, down by 10 lower down.
        Assert.Equal(new Vector2(0f, -10f), At(s, "a"));
        // Tile b fits under a in rows 2 and 3, at -190 + 10 = -180. Tile c then takes columns 2 to
        // 4 from x 170, and d columns 5 and 6 from x 425. Seven columns and a 20 margin at both
        // ends give a width of 635.
        Assert.Equal(new Vector2(0f, -95f * 2 + 10f), At(s, "b"));
        Assert.Equal(new Vector2(85f * 2, 0f), At(s, "c"));
        Assert.Equal(new Vector2(85f * 5, 0f), At(s, "d"));
        Assert.Equal(new Vector2(20f + 85f * 7 + 20f, 290f), s._ScrollRect.Content.SizeDelta);
    }

    [Fact]
    public void A_tall_tile_skips_columns_that_still_hold_a_square()
    {
        var s = m_Fx.Scroller();
        s.UseEventsInView = false;
        s.DrawView([Def("a", "Size2x2"), Def("t", "Size2x4"), Def("b", "Size2x2")]);
        // The tall tile needs all four rows free, so it passes columns 0 and 1 and lands at x 170.
        // The search starts over for the next tile, which is why b still fills the gap under a.
        Assert.Equal(new Vector2(85f * 2, 0f), At(s, "t"));
        Assert.Equal(new Vector2(0f, -180f), At(s, "b"));
    }

    [Theory]
    [InlineData(false, true, 65f, 0)]   // the default leaves the event margin
    [InlineData(true, true, 65f + 170f, 2)]  // the event strip keeps the first two columns
    [InlineData(false, false, 0f, 0)]
    public void The_left_margin_and_the_event_strip_move_the_first_tile(bool strip, bool useEvents, float x, int emptyColumns)
    {
        var s = m_Fx.Scroller(strip);
        s.UseEventsInView = useEvents;
        s.DrawView([Def("a", "Size2x4")]);
        Assert.Equal(x, At(s, "a").X);
        // The first tile must go before the empty drawing, so that only the margins and the strip
        // are measured: 40 without the strip, 40 + 170 = 210 with it. The 65 event margin is not
        // part of this width.
        s.ClearView();
        s.DrawView([]);
        Assert.Equal(40f + 85f * emptyColumns, s._ScrollRect.Content.SizeDelta.X);
    }

    [Theory]
    [InlineData("GameEvent2x4")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_sizes_get_the_square(string size)
    {
        var s = m_Fx.Scroller();
        // An unknown, empty or null size is no error. The square measures 150 by 168, a little
        // less than the 170 by 190 of its two by two cells.
        Assert.Equal("Size2x2", s.GetTypePredab(size)._Id);
        s.DrawView([Def("a", size)]);
        Assert.Equal(new Vector2(150f, 168f), s.Shown[0].SceneObject.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_full_board_puts_the_tile_at_the_origin_over_what_is_there()
    {
        var s = m_Fx.Scroller();
        s.UseEventsInView = false;
        // Each tile takes two columns, so 75 tiles fill the board's 150 columns and t74 starts at
        // column 148. The 76th finds no room, and the content width does not grow for it.
        var many = Enumerable.Range(0, 76).Select(i => Def("t" + i, "Size2x4")).ToList();
        s.DrawView(many);
        Assert.Equal(new Vector2(85f * 148, 0f), At(s, "t74"));
        Assert.Equal(Vector2.Zero, At(s, "t75"));
        Assert.Equal(20f + 85f * 150 + 20f, s._ScrollRect.Content.SizeDelta.X);
    }

    [Fact]
    public void Redrawing_reuses_every_tile_and_keeps_the_scroll_shifted_by_one()
    {
        var s = m_Fx.Scroller(false, ESlotCategory.Classic);
        s.Init();
        var first = s.Shown.ToList();
        Assert.Equal(20, first.Count);
        // The second Init must keep the player's scroll place instead of going back to the start:
        // -300 becomes -299.
        s._ScrollRect.Content.AnchoredPosition = new Vector2(-300f, 0f);
        m_Fx.Ui.Frames();
        s.Init();
        Assert.Equal(first, s.Shown);
        Assert.Empty(s.Cached);
        Assert.Equal(new Vector2(-299f, 0f), s._ScrollRect.Content.AnchoredPosition);
        // A category no longer shown keeps its tiles in the cache, inactive; the high-roller entries that share a
        // slot id with a lobby entry get tiles of their own.
        s.OpenCategory([ESlotCategory.HighRoller], null);
        Assert.Equal(5, s.Shown.Count);
        Assert.Equal(20, s.Cached.Count);
        Assert.All(s.Cached, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Tiles_made_ahead_on_a_hidden_board_are_the_ones_its_first_drawing_places()
    {
        var s = m_Fx.Scroller(false, ESlotCategory.Classic);
        s.SceneObject.SetActive(false);
        // The second call must find the first call's tiles in the cache and add none, so the count
        // stays at 20.
        s.PrepareTiles();
        s.PrepareTiles();
        var made = s.Cached.ToList();
        Assert.Equal(20, made.Count);
        Assert.Empty(s.Shown);
        Assert.All(made, t => Assert.False(t.SceneObject.ActiveSelf));
        s.SceneObject.SetActive(true);
        s.Init();
        Assert.Equal(made, s.Shown);
        Assert.Empty(s.Cached);
        Assert.All(s.Shown, t => Assert.True(t.SceneObject.ActiveInHierarchy));
        // Asked again once the board shows (a restarted start-up), it makes no second tile.
        s.PrepareTiles();
        Assert.Equal(made, s.Shown);
        Assert.Empty(s.Cached);
    }

    [Fact]
    public void The_grids_reach_every_classic_and_high_roller_machine_and_developer_mode_reaches_all()
    {
        var built = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
        built.SlotGamesScroller.Init();
        built.SlotGamesScrollerHighRoller.Init();
        built.DeveloperScroller.Init();
        Assert.Equal(20, built.SlotGamesScroller.Shown.Count);
        Assert.Equal(5, built.SlotGamesScrollerHighRoller.Shown.Count);
        Assert.Equal(SlotsFactory.GetDefinitions().Count, built.DeveloperScroller.Shown.Count);
        // The fixed number pins the size of the catalogue, so adding or removing a machine means
        // changing it here, and the 20 or 5 as well when the machine belongs to one of those
        // categories.
        Assert.Equal(53, built.DeveloperScroller.Shown.Count);
    }
}
