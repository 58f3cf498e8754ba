/*
 * Checks a lobby tile on its own: what it shows for a player level, and where its two buttons
 * lead. Each test builds a tile through a Tile helper, sets the level on the fixture or edits the
 * profile, and then either redraws the tile and reads its parts or clicks it and asks the screen
 * holder what opened. Level, free spins and the playable rule are read at redraw or click time, so
 * a test may change them between two calls on one tile. A second class checks the titles derived
 * from slot ids.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

public class SlotGameItemTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    private static SlotGameItem Tile(string slotId)
    {
        // Initialize comes before SetDefinition, and nothing is drawn for the test until it calls
        // Redraw itself. An id without a lobby entry falls back to the factory's own lookup, and
        // an id unknown to both throws with the id as its message.
        var tile = Templates.Instantiate<SlotGameItem>(LobbyTiles.Size2x4);
        tile.Initialize();
        // The lobby's entry of that id: jackpot rooms share their id with it.
        var definition = SlotsFactory.GetDefinitions().FirstOrDefault(d => d.SlotId == slotId && d.Category is not ESlotCategory.JackpotNew)
            ?? SlotsFactory.GetDefinition(slotId) ?? throw new InvalidOperationException(slotId);
        tile.SetDefinition(definition);
        return tile;
    }

    private static SlotGameItem Tile(SlotsDefinition definition)
    {
        // Takes the definition as given, so a test can use a machine the catalogue does not hold.
        var tile = Templates.Instantiate<SlotGameItem>(LobbyTiles.Size2x2);
        tile.Initialize();
        tile.SetDefinition(definition);
        return tile;
    }

    [Fact]
    public void A_locked_tile_shows_its_level_and_no_new_mark_until_the_level_is_reached()
    {
        // The machine opens at level 18, so 10 locks it and 18, the exact boundary, unlocks it.
        // The same tile is redrawn after the change, which shows that Redraw undoes the lock as
        // well as setting it.
        m_Fx.Level = 10;
        var tile = Tile(SlotIds.DEEP_SEA);
        tile.Redraw();
        Assert.True(tile._NeedLevel.ActiveSelf);
        Assert.Equal("LEVEL 18", tile._NeedLevelText.Value);
        Assert.False(tile._Notification.ActiveSelf);
        Assert.NotEqual(Color.White, tile._Icon.Color);
        Assert.Equal("DEEP SEA", tile._TittleText.Value);
        // The lock stands where the play button was: a locked tile offers no play.
        Assert.False(tile._PlayLook.ActiveSelf);
        Assert.Equal(GameSprites.TallTile(tile.Definition), tile._Icon.Sprite?.Name);

        m_Fx.Level = 18;
        tile.Redraw();
        Assert.True(tile._PlayLook.ActiveSelf);
        Assert.False(tile._NeedLevel.ActiveSelf);
        Assert.True(tile._Notification.ActiveSelf);
        Assert.Equal(Color.White, tile._Icon.Color);
        // One recorded spin is enough to end the new mark, although the level and the definition
        // are unchanged.
        ProfileHelper.GetSlotsStats(SlotIds.DEEP_SEA).Spins = 1;
        tile.Redraw();
        Assert.False(tile._Notification.ActiveSelf);
    }

    [Fact]
    public void The_multi_joker_never_shows_the_new_mark_and_jackpot_tiles_show_their_mark()
    {
        var multi = Tile(SlotIds.MULTIPLAY);
        multi.Redraw();
        Assert.False(multi._Notification.ActiveSelf);
        Assert.False(multi._JackpotComponent.ActiveSelf);
        m_Fx.Level = 30;
        var jackpot = Tile(SlotIds.SIZZLING_JACKPOT_SMALL);
        jackpot.Redraw();
        Assert.True(jackpot._JackpotComponent.ActiveSelf);
    }

    /// <summary>
    /// With levels 100, 0, 50 and player level 60, the entries 0 and 50 are reached and 50 wins
    /// though it stands last, so the list need not be sorted. With 20, 40 and level 10 nothing is
    /// reached, and the first entry, 20, is taken. A level equal to the entry's counts as reached.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 50, 100 }, 70, 50)]
    [InlineData(new[] { 0, 50, 100 }, 100, 100)]
    [InlineData(new[] { 20, 40 }, 10, 20)]
    [InlineData(new[] { 100, 0, 50 }, 60, 50)]
    public void The_jackpot_shown_is_the_highest_the_level_reached_else_the_first(int[] levels, int player, int expected)
    {
        var entries = levels.Select(l => new JackpotDisplayDef("slot", "J" + l, l)).ToArray();
        Assert.Equal(expected, SlotGameItem.PickJackpotEntry(entries, player).LevelNeeded);
    }

    /// <summary>
    /// Rows come in pairs that differ in one input: the high-roller machine at level 1 and 20 shows
    /// the level lock, and a small jackpot with 0 and then 3 or 2 free spins shows that waiting
    /// free spins skip the entry popup.
    /// </summary>
    public static TheoryData<string, int, int, Type> Routes => new()
    {
        // slot id, player level, free spins in its jackpot record, where the click leads
        { SlotIds.DEEP_SEA, 1, 0, typeof(NeedLevelPopupView) },
        { SlotIds.HIGH_ROLLER_BOOKS, 1, 0, typeof(NeedLevelPopupView) },
        { SlotIds.HIGH_ROLLER_BOOKS, 20, 0, typeof(LevelScreenView) },
        { SlotIds.SIZZLING, 1, 0, typeof(LevelScreenView) },
        { SlotIds.SIZZLING_JACKPOT_SMALL, 30, 0, typeof(EnterToJackpotPopupViewNew) },
        { SlotIds.SIZZLING_JACKPOT_SMALL, 30, 3, typeof(LevelScreenView) },
        { SlotIds.AZTEC_JACKPOT_SMALL, 78, 0, typeof(EnterToAztecJackpotPopupView) },
        { SlotIds.AZTEC_JACKPOT_SMALL, 78, 2, typeof(LevelScreenView) },
        { SlotIds.SIZZLING_JACKPOT_BIG, 30, 0, typeof(LevelScreenView) },
        { SlotIds.APHRODITE_MEGA, 200, 0, typeof(AphroditeEnterPopup) },
        { SlotIds.APHRODITE, 200, 0, typeof(AphroditeEnterPopup) },
        { "Social", 30, 0, typeof(Assets.Main.src.game.engines.social.SocialSelectionPopupView) },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_click_goes_where_the_first_matching_rule_says(string slotId, int level, int freeSpins, Type expected)
    {
        // Every machine is declared playable, so the outcome depends on the routing rules alone.
        MachineRoad.IsPlayable = _ => true;
        m_Fx.Level = level;
        // Find gives null for a slot without a jackpot record; the free spin column then has no
        // effect.
        var record = UserProfile.Instance.SlotsManager.Data.SizzlingJackpotCollectings.Find(r => r.SlotId == slotId);
        if (record != null) record.FreeSpins = freeSpins;
        var tile = Tile(slotId);
        tile.OnPlayButtonClicked();
        // The level screen has to finish opening before it counts as current, while a popup is
        // looked up right after the click. The definition expected is the instance the factory
        // returns for the id, and no popup may be left over the machine.
        if (expected == typeof(LevelScreenView))
        {
            m_Fx.Ui.FinishOpening();
            Assert.True(m_Fx.Holder.IsCurrentScreen<LevelScreenView>());
            Assert.Same(SlotsFactory.GetDefinition(slotId), LevelScreenView.Instance.CurrentSlotsDefinition);
            Assert.Equal(0, m_Fx.Holder.PopUpCount());
        }
        else Assert.True(m_Fx.Holder.IsTopVisibleScreenView(expected), "expected " + expected.Name);
        Assert.NotEmpty(m_Fx.Ui.Sound.Played);
    }

    [Fact]
    public void The_level_lock_tells_the_level_and_an_unplayable_machine_says_so_and_keeps_the_lobby()
    {
        m_Fx.Level = 5;
        Tile(SlotIds.DEEP_SEA).OnPlayButtonClicked();
        // This reference is read again after the second click, so the test relies on both messages
        // being shown by the same popup view. Closing it in between keeps the first click's popup
        // out of the second case.
        var popup = m_Fx.Holder.GetScreenById<NeedLevelPopupView>();
        Assert.Equal(18, popup.Level);
        Assert.Equal("You need Level 18.\n Keep playing!", popup.MainText.Value);
        m_Fx.Holder.CloseLastPopup(true);

        MachineRoad.IsPlayable = _ => false;
        Tile(SlotIds.SIZZLING).OnPlayButtonClicked();
        Assert.False(m_Fx.Holder.IsCurrentScreen<LevelScreenView>());
        Assert.Contains("not playable yet", popup.MainText.Value);
    }

    [Fact]
    public void An_empty_jackpot_list_routes_as_none_and_a_missing_room_record_takes_the_room_popup()
    {
        MachineRoad.IsPlayable = _ => true;
        // The last argument is an empty jackpot list, which must be treated like no list: the tile
        // shows no jackpot mark.
        var plain = new SlotsDefinition("SlotDefPlainTest", "Plain", "PayTable", null, null, "PLAIN", 0, "Size2x2", ESlotCategory.Classic, false, []);
        var tile = Tile(plain);
        tile.Redraw();
        Assert.False(tile._JackpotComponent.ActiveSelf);
        // Not in the catalogue: nothing opens, and nothing fails.
        tile.OnPlayButtonClicked();
        Assert.Equal(0, m_Fx.Holder.PopUpCount());

        m_Fx.Level = 30;
        // Without a record there are no free spins to find, so the click ends as it does for a
        // record with 0 free spins.
        UserProfile.Instance.SlotsManager.Data.SizzlingJackpotCollectings.Clear();
        Tile(SlotIds.SIZZLING_JACKPOT_SMALL).OnPlayButtonClicked();
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<EnterToJackpotPopupViewNew>());
    }

    [Fact]
    public void The_more_info_button_names_the_machine_for_the_pay_table_without_loading_it()
    {
        // The pay table reads its machine from the level screen's current definition, so that is
        // set although the level screen itself does not become current.
        var tile = Tile(SlotIds.OLYMP);
        tile.OnMoreButtonClicked();
        Assert.Same(SlotsFactory.GetDefinition(SlotIds.OLYMP), LevelScreenView.Instance.CurrentSlotsDefinition);
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<PayTablePopupView>());
        Assert.False(m_Fx.Holder.IsCurrentScreen<LevelScreenView>());
    }
}

public class SlotGameItemNameTests
{
    /// <summary>
    /// The first row loses its SlotDef prefix and New suffix and is split at the capitals, giving
    /// Sizzling Jackpot Big. MEGA_SLOT only has its underscore turned into a space; its run of
    /// capitals stays whole. An empty id gives an empty title.
    /// </summary>
    [Theory]
    [InlineData("SlotDefSizzlingJackpotBigNew", "Sizzling Jackpot Big")]
    [InlineData("SlotDefAztecJackpotSmallNew", "Aztec Jackpot Small")]
    [InlineData("MEGA_SLOT", "MEGA SLOT")]
    [InlineData("Social", "Social")]
    [InlineData("", "")]
    public void An_entry_without_a_title_is_named_after_its_id(string slotId, string expected) =>
        Assert.Equal(expected, SlotTitles.ReadableName(slotId));
}
