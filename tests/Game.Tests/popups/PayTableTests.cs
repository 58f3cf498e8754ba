/*
 * Checks the pay-table popup from single rows up to whole pages: how a multiplier becomes an
 * amount, how rows are hidden, and whether each machine's page agrees with its design and its
 * reels. Screen puts a slot screen in place first, because pages take their bet from it: the
 * engine's bet inside a machine, the level's maximum outside. Page tests then get a copy from
 * PageCopies.Of and call Init, while popup tests let PayTablePopupView make the page. Warnings
 * logged meanwhile collect in m_Warnings, which several tests use to prove that missing data is
 * reported.
 */
using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Corvanel.Game.Art;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The pay-table popup, its row components and the family pages.</summary>
public sealed class PayTableTests : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly UiFixture m_Fx = new();
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;
    private readonly List<string> m_Warnings = new();

    public PayTableTests()
    {
        // The expected texts use a comma for thousands and a point for decimals, which the
        // machine's own culture might not.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);
    }

    private void OnLog(LogLevel level, string message)
    {
        // Only the exact level Warning is kept, so messages of other levels do not disturb the
        // checks that expect a single warning.
        if (level == LogLevel.Warning) m_Warnings.Add(message);
    }

    public void Dispose()
    {
        m_LogFlow.Dispose();
        // The culture belongs to the thread, which later tests may share, so the saved one is put
        // back.
        CultureInfo.CurrentCulture = m_Culture;
        m_Fx.Dispose();
    }

    /// <summary>
    /// Only the page name varies. The slot id stays SlotDefSizzling, which is the id the
    /// maximum-bet lookup uses outside a machine.
    /// </summary>
    private static SlotsDefinition Definition(string page) =>
        new("SlotDefSizzling", "Sizzling", page, "", "", "SIZZLING", 0, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false);

    /// <summary>The slot screen with a machine at the bet, or without a machine.</summary>
    private LevelScreenView Screen(string page, long? bet)
    {
        var screen = new SceneObject("LevelScreen", true).AddComponent<LevelScreenView>();
        screen.CurrentSlotsDefinition = Definition(page);
        // A null bet leaves CurrentLevelEngine unset, which is the case of a table opened outside
        // a machine.
        if (bet is { } b)
        {
            var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
            engine.Bet = b;
            screen.CurrentLevelEngine = engine;
        }
        return screen;
    }

    private static PayTableWinText Row()
    {
        var o = new SceneObject("row", true);
        var row = o.AddComponent<PayTableWinText>();
        row.CoinsText = o.AddComponent<Text>();
        return row;
    }

    /// <summary>
    /// The product is cut to whole coins, not rounded: 25 x 0.5 = 12.5 shows $12, 30 x 0.05 = 1.5
    /// shows $1, and 300 x 6.666666, just under 2,000, shows $1,999.
    /// </summary>
    [Theory]
    [InlineData(25L, 0.5f, "$12")]
    [InlineData(50_000L, 1000f, "$50,000,000")]
    [InlineData(30L, 0.05f, "$1")]
    [InlineData(300L, 6.666666f, "$1,999")]
    [InlineData(10L, 0.1f, "$1")]
    [InlineData(1_000L, 1000f, "$1,000,000")]
    public void A_row_shows_what_its_multiplier_pays_at_the_bet(long bet, float multiplier, string shown)
    {
        var row = Row();
        row.SetValues(bet, multiplier);
        Assert.Equal(shown, row.CoinsText.Value);
    }

    /// <summary>
    /// A fractional multiplier is written with two decimals (2.50), a whole one with none (10).
    /// </summary>
    [Theory]
    [InlineData(5, 2.5f, "<color=#ff7200>5</color>  2.50")]
    [InlineData(3, 10f, "<color=#ff7200>3</color>  10")]
    public void A_count_row_shows_the_count_in_orange_and_the_multiplier(int count, float value, string shown)
    {
        var row = Row();
        row.SetValue(count, value);
        Assert.Equal(shown, row.CoinsText.Value);
    }

    /// <summary>
    /// A symbol of type 4 with the given number of empty rows; SetTexts looks for pays of that same
    /// type.
    /// </summary>
    private static PayTableItem Item(int rows)
    {
        var item = new SceneObject("item", true).AddComponent<PayTableItem>();
        item.ItemType = 4;
        item.Texts = new SceneObject("texts", true);
        for (int i = 0; i < rows; i++) item.WinTexts.Add(Row());
        return item;
    }

    /// <summary>
    /// The type 3 entry must be passed over. The pays are listed as 3 then 5 but shown from the
    /// highest count down, so row 0 holds the count of 5; the three rows left over are hidden and
    /// the text block moves to -30.
    /// </summary>
    [Fact]
    public void A_symbol_with_two_pays_on_five_rows_hides_three_and_moves_the_texts_down_30()
    {
        var item = Item(5);
        var pays = new List<SymbolPayTable>
        {
            new() { ItemType = 3, ClassicOccurances = { new() { Count = 3, Win = 9 } } },
            new() { ItemType = 4, ClassicOccurances = { new() { Count = 3, Win = 0.5f }, new() { Count = 5, Win = 2.5f } } },
        };
        item.SetTexts(pays);
        Assert.Equal("<color=#ff7200>5</color>  2.50", item.WinTexts[0].CoinsText.Value);
        Assert.Equal("<color=#ff7200>3</color>  0.50", item.WinTexts[1].CoinsText.Value);
        Assert.Equal(new[] { true, true, false, false, false }, item.WinTexts.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(new Vector3(0f, -30f, 0f), item.Texts.Transform.LocalPosition);
    }

    [Fact]
    public void A_symbol_without_pays_hides_its_rows_and_says_so_once()
    {
        var item = Item(3);
        item.SetTexts(new List<SymbolPayTable>());
        // Null is accepted like an empty list. The second call repeats the problem but not the
        // warning.
        item.SetTexts(null);
        Assert.All(item.WinTexts, r => Assert.False(r.SceneObject.ActiveSelf));
        Assert.Single(m_Warnings, w => w.Contains("no pays for symbol type 4"));
    }

    [Fact]
    public void Inside_a_machine_the_page_prices_the_bet_in_play_and_outside_the_levels_maximum_bet()
    {
        Screen("PayTableSizzling", 1_000);
        var popup = m_Fx.Holder.ShowScreen<PayTablePopupView>();
        m_Fx.Frames(1);
        var page = Assert.IsType<PayTableSizzling>(popup.PayTable);
        // Five sevens pay 200 times the bet on the machine's own table.
        Assert.Equal("$200,000", page.Row("Symbol8_5").CoinsText.Value);
        Assert.Same(popup.Panel, page.SceneObject.Parent);
        // The page goes in as the panel's first child, ahead of the popup's other elements.
        Assert.Equal(0, page.Transform.SiblingIndex);

        AllDefinitions.Economy ??= new Economy();
        // Clearing the engine alone is not enough: the popup is closed and opened again because a
        // new page is priced on opening.
        LevelScreenView.Instance.CurrentLevelEngine = null;
        m_Fx.Holder.CloseLastPopup(true);
        m_Fx.Frames(1);
        m_Fx.Holder.ShowScreen<PayTablePopupView>();
        m_Fx.Frames(1);
        // Uses the same level and slot id as the popup, so the expected price follows the
        // definitions instead of a fixed number.
        long max = ProfileHelper.GetMaxBetByPlayerLevel(UserProfile.Instance.StatisticData.PlayerLevel, "SlotDefSizzling");
        Assert.Equal($"${max * 200:#,##0}", ((FixedPayTable)popup.PayTable).Row("Symbol8_5").CoinsText.Value);
    }

    [Fact]
    public void Each_opening_makes_a_fresh_page_and_the_back_key_closes_only_the_table()
    {
        Screen("PayTableSizzling", 100);
        // Lies beneath the table, to show that one press of the back key closes one popup.
        m_Fx.Holder.ShowScreen<CreditsPopupView>();
        var popup = m_Fx.Holder.ShowScreen<PayTablePopupView>();
        m_Fx.Frames(1);
        var first = popup.PayTable;

        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<PayTablePopupView>());
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<CreditsPopupView>());
        Assert.True(first.IsDestroyed);
        // The closed popup must let go of its page. The same popup object serves the next opening,
        // so a kept reference would point at a destroyed page.
        Assert.Null(popup.PayTable);

        m_Fx.Holder.ShowScreen<PayTablePopupView>();
        m_Fx.Frames(1);
        Assert.NotNull(popup.PayTable);
        Assert.NotSame(first, popup.PayTable);
    }

    [Fact]
    public void A_machine_naming_a_missing_page_opens_an_empty_table_and_says_so_once()
    {
        Screen("PayTableNowhere", 100);
        var popup = m_Fx.Holder.ShowScreen<PayTablePopupView>();
        m_Fx.Frames(1);
        // A missing template leaves PayTable null instead of throwing, so code using the popup's
        // page has to allow for null.
        Assert.Null(popup.PayTable);
        Assert.Contains(m_Warnings, w => w.Contains("PayTableNowhere"));
    }

    /// <summary>
    /// The theory below runs once for each name, so a new template is covered only after it is
    /// added here.
    /// </summary>
    public static TheoryData<string> Pages => new()
    {
        "PayTableAngel", "PayTableAphrodite", "PayTableBooks", "PayTableBooks6", "PayTableBooksNew", "PayTableChipRunner",
        "PayTableDeepSea", "PayTableDevil", "PayTableGoldRoyal", "PayTableHunters", "PayTableJewellery", "PayTableJokerPlus2",
        "PayTableJokerStrong", "PayTableLuckyLuck", "PayTableMegaJoker", "PayTableMultiplay81", "PayTableOlymp", "PayTablePirates",
        "PayTableSizzling", "PayTableSizzlingJackpot", "PayTableSocial", "PayTableTigers", "PayTableMegaway",
        "PayTableBooks20", "PayTableBooksMirror", "PayTableGoldenPyramid", "PayTableMultiplay81Event", "PayTableSizzlingEvent",
        "PayTableAztecJackpot",
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_builds_and_fills_every_row_it_lays_out(string template)
    {
        // The tigers page reads this record and logs a warning when there is none; the other pages
        // do not need it.
        UserProfile.Instance.SlotsManager.Data.TigersCollectings.Add(new TigersCollectingVo { SlotId = PayTableTigers.TigersSlotId });
        Screen(template, 200);
        var page = PageCopies.Of(template);
        page.Init("Sizzling");
        Assert.DoesNotContain(m_Warnings, w => w.Contains("no pays") || w.Contains("wheel texts"));
        // Pages of other kinds have no fixed rows and are held only to the warning check above.
        if (page is FixedPayTable fixedPage)
        {
            Assert.NotEmpty(fixedPage.WinTexts);
            // One row per multiplier: a page that lays out a row without a price, or prices one it
            // does not lay out, fails here.
            Assert.Equal(fixedPage.RowMultipliers.Count, fixedPage.WinTexts.Count);
            Assert.All(fixedPage.WinTexts, r => Assert.StartsWith("$", r.CoinsText.Value));
        }
    }

    /// <summary>A design's symbols with what each count pays, as the generator wrote them into the machine's files.</summary>
    private static List<(string Name, bool Wild, bool Scatter, List<(int Count, decimal Win)> Pays)> Design(string dataId)
    {
        string file = Path.Combine(ContentFolder(), "MachineDesigns", dataId + ".json");
        using var design = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        // Keyed by symbol type, so two pay tables for one type would throw here.
        var pays = design.RootElement.GetProperty("PayTable").EnumerateArray().ToDictionary(t => t.GetProperty("ItemType").GetInt32(), t => t.Clone());
        var symbols = new List<(string, bool, bool, List<(int, decimal)>)>();
        foreach (var symbol in design.RootElement.GetProperty("Symbols").EnumerateArray())
        {
            var flags = symbol.GetProperty("Flags").EnumerateArray().Select(f => f.GetString()).ToList();
            var rows = new List<(int, decimal)>();
            // A symbol without a pay table keeps an empty list, as a wild may. Wins of 0 are left
            // out because no row is expected for them, and decimals keep the later multiplication
            // exact.
            if (pays.TryGetValue(symbol.GetProperty("Type").GetInt32(), out var table))
                foreach (var kind in new[] { "ClassicOccurances", "ScatterOccurances" })
                    foreach (var o in table.GetProperty(kind).EnumerateArray())
                        if (o.GetProperty("Win").GetDecimal() > 0m) rows.Add((o.GetProperty("Count").GetInt32(), o.GetProperty("Win").GetDecimal()));
            symbols.Add((symbol.GetProperty("Name").GetString(), flags.Contains("Wild"), flags.Contains("Scatter"), rows));
        }
        return symbols;
    }

    private static string ContentFolder() => RepoFolders.Content;

    /// <summary>
    /// Compares three sources for each machine: the design file, the sprites its reels use and the
    /// page built for it. Differences are gathered and reported together, so one run lists every
    /// mismatch instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Every_machines_page_shows_the_symbols_its_reels_draw_and_what_they_score()
    {
        using var scope = new Corvanel.Game.Tests.Settings.DefinitionsScope(0, 3);
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        UserProfile.Instance.SlotsManager.Data.TigersCollectings.Add(new TigersCollectingVo { SlotId = PayTableTigers.TigersSlotId });
        const long bet = 300;
        var problems = new List<string>();
        int pages = 0;
        foreach (var definition in SlotsFactory.GetDefinitions())
        {
            string dataId = definition.PrefabId;
            // Machines without data of their own are refused in the lobby and show no table.
            if (!File.Exists(Path.Combine(ContentFolder(), "MachineDesigns", dataId + ".json"))) continue;
            // The page reads its bet from the slot screen, so a new screen with the bet of 300 is
            // set up before the page is made.
            Screen(definition.PayTablePrefabId, bet);
            if (PageCopies.Of(definition.PayTablePrefabId) is not FixedPayTable page) continue;
            pages++;
            page.Init(dataId);
            // What the reels draw: a machine with a template of its own by the design's names, a plain one on the
            // classic reels by its types, from the data the machine loads.
            var graphics = WinPrototypes.GetGraphicsData(dataId);
            // The design names its symbols while the reel sprites are indexed by type; this map
            // joins the two.
            var types = graphics.Symbols.Data.ToDictionary(g => g.Name, g => g.Type);
            var store = new WinPrototypes();
            store.InitWinData(dataId);
            var reels = Templates.Exists(MachineHost.MACHINE_TEMPLATE_FOLDER + dataId)
                ? Corvanel.Game.Machines.MachineKit.SymbolSprites(dataId)
                : ClassicMachineTemplate.SymbolSprites(store.SlotsData[dataId], graphics, dataId);
            // A cell is recognised by its image named "Symbol", whose parent is called "Cell_"
            // plus the symbol's name. Inactive objects are included, since a page may keep some of
            // its cells hidden.
            var cells = page.SceneObject.GetComponentsInChildren<Image>(true).Where(i => i.SceneObject.Name == "Symbol")
                .Select(i => (Cell: i.SceneObject.Parent.Name, Sprite: i.Sprite?.Name)).ToList();
            int expectedRows = 0;
            foreach (var (name, wild, scatter, pays) in Design(dataId))
            {
                // A wild or scatter needs a cell even when it pays nothing. A symbol that neither
                // pays nor has such a role may be missing from the page.
                bool shown = pays.Count > 0 || wild || scatter;
                var cell = cells.Find(c => c.Cell == "Cell_" + name);
                if (!shown) continue;
                // Find returns an empty tuple when nothing matches, so a null cell name means the
                // page has no such cell. Its rows are then not compared either.
                if (cell.Cell == null) { problems.Add($"{dataId}: no cell for {name}"); continue; }
                if (cell.Sprite != reels[types[name]]) problems.Add($"{dataId}: {name} drawn as {cell.Sprite}, the reels draw {reels[types[name]]}");
                foreach (var (count, win) in pays)
                {
                    expectedRows++;
                    // The same cut to whole coins as on the page: a win of 2.5 at a bet of 300 is
                    // expected as $750.
                    string want = $"${(long)(win * bet):#,##0}";
                    string got = page.Row(FixedPayTable.RowName(name, count))?.CoinsText.Value;
                    if (got != want) problems.Add($"{dataId}: {count} x {name} shows {got ?? "no row"}, pays {want}");
                }
            }
            // The loop above finds missing or wrong rows; the total also catches a row the design
            // does not pay for.
            if (page.WinTexts.Count != expectedRows) problems.Add($"{dataId}: {page.WinTexts.Count} rows for {expectedRows} pays");
            // Removed at once, so pages do not pile up while the loop goes through the machines.
            SceneObject.DestroyImmediate(page.SceneObject);
        }
        // Guards against passing on nothing: with the design files missing, each machine would be
        // skipped and no problem found.
        Assert.True(pages >= 25, $"only {pages} pages");
        // The fruit machine's scatter is the diamond its reels show, not a star.
        Assert.DoesNotContain(problems, p => p.StartsWith("Sizzling:", StringComparison.Ordinal));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_chip_runner_wheel_shows_short_amounts_and_a_template_with_fewer_texts_writes_what_it_has()
    {
        Screen("PayTableChipRunner", 2_500);
        var page = (PayTableChipRunner)PageCopies.Of("PayTableChipRunner");
        page.Init("");
        // At a bet of 2,500 the first field is 40 times the bet, 100,000 or $100K, and the fifth
        // is 5 times, 12,500 or $12.5K.
        Assert.Equal("$100K", page.KolesoTexts[0].Value);
        Assert.Equal("$12.5K", page.KolesoTexts[4].Value);

        // Leaves 10 of the 12 texts. Init must fill those without running past the end of the
        // list, and warn once.
        page.KolesoTexts.RemoveRange(10, 2);
        page.Init("");
        Assert.Single(m_Warnings, w => w.Contains("10 wheel texts for 12"));
    }

    [Theory]
    [InlineData(true, "$1,234,567", "7/20")]
    [InlineData(false, "$0", "0/20")]
    public void The_tigers_page_shows_the_saved_jackpot_and_counter_or_zero_without_a_record(bool saved, string jackpot, string counter)
    {
        // Without a record the page shows zeros and warns; with one it must not warn, which the
        // last check covers in both cases.
        if (saved)
            UserProfile.Instance.SlotsManager.Data.TigersCollectings.Add(new TigersCollectingVo { SlotId = PayTableTigers.TigersSlotId, Jackpot = 1_234_567, JackpotCounter = 7 });
        Screen("PayTableTigers", 100);
        var page = (PayTableTigers)PageCopies.Of("PayTableTigers");
        page.Init("");
        Assert.Equal(jackpot, page.JackPotText.Value);
        Assert.Equal(counter, page.JackPotCounterText.Value);
        Assert.Equal(!saved, m_Warnings.Any(w => w.Contains("no saved tigers record")));
    }

    [Fact]
    public void Flipping_past_the_last_olymp_page_keeps_it_and_hides_next()
    {
        var page = (PayTableOlymp)PageCopies.Of("PayTableOlymp");
        // There are two pages, so the first call moves from index 0 to 1 and the second has
        // nowhere to go. The index stays in range, and PrevPage stops at 0 in the same way.
        page.NextPage();
        page.NextPage();
        Assert.Equal(1, page.m_PageIndex);
        Assert.False(page.Pages[0].ActiveSelf);
        Assert.True(page.Pages[1].ActiveSelf);
        Assert.False(page.GotoNext.SceneObject.ActiveSelf);
        Assert.True(page.GotoPrevious.SceneObject.ActiveSelf);
        page.PrevPage();
        page.PrevPage();
        Assert.Equal(0, page.m_PageIndex);
        Assert.False(page.GotoPrevious.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_two_page_families_switch_pages()
    {
        var page = (TwoPagePayTable)PageCopies.Of("PayTableDevil");
        page.OpenPage2Button.Press();
        Assert.True(page.Page2.ActiveSelf);
        Assert.False(page.Page1.ActiveSelf);
        page.OpenPage1Button.Press();
        Assert.True(page.Page1.ActiveSelf);
    }

    /// <summary>
    /// Everything up to the last slash is dropped before the name is appended, so "a/b/Megaway" and
    /// "Megaway" give the same path.
    /// </summary>
    [Theory]
    [InlineData("Megaway")]
    [InlineData("data/Megaway")]
    [InlineData("a/b/Megaway")]
    public void A_data_id_with_folders_gives_the_bare_ids_path(string dataId) =>
        Assert.Equal("Megaway/PayTable", PayTableMegaway.GetSaveName(dataId, "PayTable"));

    [Fact]
    public void The_megaway_page_reads_its_machines_pays_and_opens_on_the_information_page()
    {
        var page = (PayTableMegaway)PageCopies.Of("PayTableMegaway");
        // Moves away from the information page first, so that the checks after Init prove it
        // returns there.
        page.ShowSymbols();
        page.Init("Megaway");
        Assert.True(page.InfoPage.ActiveSelf);
        Assert.False(page.SymbolsPage.ActiveSelf);
        Assert.NotNull(page.m_symbolPayTables);
        var first = page.Items[0];
        Assert.Equal(1, first.ItemType);
        // The first item is symbol type 1, and its top row holds the highest count: 6 of a kind
        // pay 0.50.
        Assert.Equal("<color=#ff7200>6</color>  0.50", first.WinTexts[0].CoinsText.Value);
        page.ShowFeature();
        Assert.True(page.FeaturePage.ActiveSelf);
        Assert.False(page.InfoPage.ActiveSelf);
    }
}
