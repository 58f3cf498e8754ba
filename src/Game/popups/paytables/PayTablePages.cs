/*
 * Builds the pay-table pages whose rows come from a machine's own pay data, and prices them for a
 * bet. A static Build method makes a page's frame without symbols; FixedPayTable.Init later loads
 * the symbols through MachinePays, has PayTablePageArt.Lay draw their cells and register the rows,
 * then writes the amounts and calls AfterRows for a family's extras. Lay needs Symbols to be set
 * first, and the amounts need the rows that Lay registered. The page classes choose a caption and,
 * where needed, a grid size, extra texts or controls that switch between holders.
 */
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.User;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// A family page whose rows come from the machine's own data: one cell per symbol the reels draw, with the picture
/// the reels show and a row per count the pay table scores, each showing what it pays at the page's bet.
/// </summary>
public abstract class FixedPayTable : PayTable
{
    /// <summary>The rows, in the order of <see cref="RowMultipliers"/>.</summary>
    public List<PayTableWinText> WinTexts = new();

    /// <summary>Where the cells go: one holder, or several that the page flips between.</summary>
    public List<SceneObject> GridPages = new();

    public int Columns = 5;
    /// <summary>
    /// The default sets no cap, so Lay splits the symbols evenly over the grid pages. A cap below
    /// that even share leaves the symbols past the last page without a cell.
    /// </summary>
    public int CellsPerPage = int.MaxValue;
    /// <summary>
    /// Grid adds 20 to this, so the default puts the first line's top edge at 170 and, with a
    /// height of 330, the lowest possible edge at -160.
    /// </summary>
    public float GridTop = 150f;
    public float GridHeight = 330f;

    /// <summary>The symbols the page shows, as the machine scores them.</summary>
    public IReadOnlyList<PaySymbol> Symbols { get; private set; } = Array.Empty<PaySymbol>();

    /// <summary>
    /// Runs parallel to WinTexts: entry i holds the multiplier that row i is priced with. ClearRows
    /// and AddRow change both lists together, and Init relies on the indexes matching.
    /// </summary>
    private readonly List<(string Row, float Multiplier)> m_Rows = new();

    public IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => m_Rows;

    /// <summary>
    /// Can run again on the same page: Lay drops the earlier cells and rows before drawing new
    /// ones. The bet is read once per call, so a bet changed later shows only after another Init.
    /// </summary>
    public override void Init(string levelId)
    {
        Symbols = MachinePays.Load(levelId);
        // Load returns an empty list rather than null, so the steps below still run: the page
        // keeps its frame, has no rows, and AfterRows is still called.
        if (Symbols.Count == 0) ReportOnce("no pays for machine " + levelId);
        PayTablePageArt.Lay(this);
        long bet = GetBet();
        // Each amount is bet times multiplier, cut to a whole number: a bet of 5 at 0.5 shows 2.
        for (int i = 0; i < m_Rows.Count && i < WinTexts.Count; i++) WinTexts[i].SetValues(bet, m_Rows[i].Multiplier);
        AfterRows(bet);
    }

    protected virtual void AfterRows(long bet) { }

    public PayTableWinText Row(string name) => WinTexts.Find(t => t != null && t.SceneObject.Name == name);

    /// <summary>The row name of a count of a symbol: "Symbol8_5".</summary>
    public static string RowName(string symbol, int count) => symbol + "_" + count.ToString(CultureInfo.InvariantCulture);

    internal void ClearRows()
    {
        WinTexts.Clear();
        m_Rows.Clear();
    }

    /// <summary>
    /// The row's scene object must already bear its final name, since the name is copied here for
    /// RowMultipliers.
    /// </summary>
    internal void AddRow(PayTableWinText row, float multiplier)
    {
        WinTexts.Add(row);
        m_Rows.Add((row.SceneObject.Name, multiplier));
    }
}

/// <summary>One symbol as the machine scores it: the reels' picture and what each count pays, fewest first.</summary>
public sealed class PaySymbol
{
    public string Name;
    public int Type;
    public string Sprite;
    /// <summary>
    /// Wild and Scatter come from the pay entry and may both be set, while Jackpot comes from a
    /// type below zero. A symbol with none of these flags needs at least one pay to be listed.
    /// </summary>
    public bool Wild, Scatter, Jackpot;
    public List<SymbolPayTable.Occurance> Pays = new();
    public List<SymbolPayTable.Occurance> WildMultipliers = new();
}

/// <summary>A machine's symbols and pays read from the files the reels load and score with.</summary>
public static class MachinePays
{
    /// <summary>
    /// Walks the symbols of the graphics data and looks up pays by type, so a pay entry without a
    /// graphics symbol of that type never shows. Returns an empty list when the id is blank, either
    /// load gives null, or the data does not decode; exceptions other than InvalidDataException
    /// pass on to the caller.
    /// </summary>
    public static IReadOnlyList<PaySymbol> Load(string dataId)
    {
        if (string.IsNullOrEmpty(dataId)) return Array.Empty<PaySymbol>();
        SlotGraphicsSo graphics;
        List<SymbolPayTable> pays;
        try
        {
            graphics = WinPrototypes.GetGraphicsData(dataId);
            pays = WinPrototypes.LoadData<List<SymbolPayTable>>(dataId, WinPrototypes.PAY_TABLE);
        }
        catch (InvalidDataException e)
        {
            PayTable.ReportOnce("pays of " + dataId + " do not decode: " + e.Message);
            return Array.Empty<PaySymbol>();
        }
        if (graphics == null || pays == null) return Array.Empty<PaySymbol>();
        var pictures = ReelPictures(dataId, graphics, pays);
        var shown = new List<PaySymbol>();
        foreach (var symbol in graphics.Symbols.Data)
        {
            if (symbol?.Name == null) continue;
            var table = pays.Find(t => t != null && t.ItemType == symbol.Type);
            var entry = new PaySymbol
            {
                Name = symbol.Name,
                Type = symbol.Type,
                Sprite = pictures.TryGetValue(symbol.Type, out var picture) ? picture : GameSprites.MachineSymbol(dataId, symbol.Name),
                Wild = table?.IsType(ESymbolType.Wild) ?? false,
                Scatter = table?.IsType(ESymbolType.Scatter) ?? false,
                // Jackpot symbols are drawn on the reels but carry no pays of their own.
                Jackpot = symbol.Type < 0,
            };
            // A scatter prefers its scatter pays and falls back to the classic ones when that list
            // is null or empty. Reading table without a null check works in the first branch
            // because Scatter can be true only when a table was found.
            var occurrences = entry.Scatter && table.ScatterOccurances is { Count: > 0 } ? table.ScatterOccurances : table?.ClassicOccurances;
            // Counts that pay nothing are dropped so they get no row, and the rest are sorted for
            // Grid, which reads them backwards: pays of 0 for two, 100 for five and 10 for three
            // become three, then five.
            if (occurrences != null) entry.Pays.AddRange(occurrences.Where(o => o != null && o.Win > 0f).OrderBy(o => o.Count));
            if (table?.WildMulitpliers != null) entry.WildMultipliers.AddRange(table.WildMulitpliers.Where(o => o != null).OrderBy(o => o.Count));
            if (entry.Pays.Count > 0 || entry.Wild || entry.Scatter || entry.Jackpot) shown.Add(entry);
        }
        // Paying symbols first, lowest first as the reels list them; the special ones after.
        return shown.OrderBy(s => s.Pays.Count == 0 ? 1 : 0).ToList();
    }

    /// <summary>
    /// The pictures the reels draw: a machine with a template of its own draws its design's symbols by name; a plain
    /// machine is built from its data on the classic reels, which picture a fruit machine's symbols by their types and
    /// a themed family's by name.
    /// </summary>
    public static IReadOnlyDictionary<int, string> ReelPictures(string dataId, SlotGraphicsSo graphics, List<SymbolPayTable> pays) =>
        MachineHost.HasOwnTemplate(dataId)
            ? ClassicMachineTemplate.ByDesignName(dataId)
            : ClassicMachineTemplate.SymbolSprites(new WinPrototypes.SlotData { SymbolPayTables = pays }, graphics, dataId);

    /// <summary>What a symbol without line pays does, in the cell's words.</summary>
    public static string Note(PaySymbol symbol)
    {
        // The order of the tests decides when several flags are set: jackpot comes first, and a
        // symbol both wild and scatter gets the wild note. Wild multipliers of 2 for three and 2.5
        // for four are listed as 3 = x2 and 4 = x2.5.
        if (symbol.Jackpot) return "FILLS ITS JACKPOT";
        if (symbol.Wild)
        {
            if (symbol.WildMultipliers.Count == 0) return "WILD: SUBSTITUTES";
            return "WILD: " + string.Join("  ", symbol.WildMultipliers.Select(m =>
                m.Count.ToString(CultureInfo.InvariantCulture) + " = x" + m.Win.ToString("0.##", CultureInfo.InvariantCulture)));
        }
        return symbol.Scatter ? "STARTS THE FEATURE" : "";
    }
}

/// <summary>How a family's page is drawn: its caption, where its cells go, and its extras.</summary>
public static class PayTablePageArt
{
    public const float Width = 880f;
    public const float Height = 400f;

    /// <summary>Lays the page's symbol cells out over its grid pages, dropping any laid out before.</summary>
    public static void Lay(FixedPayTable table)
    {
        table.ClearRows();
        // A page that names no grid holder draws straight on its own root, which is how the pages
        // made by Simple work. The root then stays in the list for later calls.
        if (table.GridPages.Count == 0) table.GridPages.Add(table.SceneObject);
        // Only children with the Cell_ prefix are removed, so captions, buttons and extras on the
        // same holder stay; Grid must go on naming its cells that way. ToList takes a copy first,
        // so destroying children cannot disturb the walk.
        foreach (var holder in table.GridPages)
            foreach (var old in holder.Children.Where(c => c.Name.StartsWith("Cell_", StringComparison.Ordinal)).ToList())
                SceneObject.DestroyImmediate(old);
        // Rounds the share per page up: 13 symbols on two pages give (13 + 2 - 1) / 2 = 7, so the
        // pages hold 7 and 6. The floor of 1 keeps the page size positive when there are no
        // symbols or the cap is 0.
        int perPage = Math.Max(1, Math.Min(table.CellsPerPage, (table.Symbols.Count + table.GridPages.Count - 1) / table.GridPages.Count));
        for (int p = 0; p < table.GridPages.Count; p++)
            Grid(table.GridPages[p], table, table.Symbols.Skip(p * perPage).Take(perPage).ToList());
    }

    /// <summary>One page's cells: a symbol picture with its rows, largest count on top, or its note.</summary>
    private static void Grid(SceneObject page, FixedPayTable table, List<PaySymbol> symbols)
    {
        if (symbols.Count == 0) return;
        // Eleven symbols with the default settings give 5 columns, (11 + 4) / 5 = 3 lines, and
        // cells 880 / 5 = 176 wide and 330 / 3 = 110 high. The cap of 160 keeps a single line from
        // taking the whole height.
        int cols = Math.Min(table.Columns, symbols.Count);
        int lines = (symbols.Count + cols - 1) / cols;
        float cellW = Width / cols, cellH = Math.Min(160f, table.GridHeight / lines);
        for (int g = 0; g < symbols.Count; g++)
        {
            var symbol = symbols[g];
            float x = -Width / 2f + cellW * (g % cols + 0.5f);
            float y = table.GridTop - cellH * (g / cols) - cellH / 2f + 20f;
            var cell = PopupArt.Img(page, "Cell_" + symbol.Name, PopupSprites.Row, x, y, cellW - 10f, cellH - 8f, sliced: true).SceneObject;
            // The picture takes the left of the cell and the rows get the rest. In a cell of 176
            // by 110 the picture is 58 wide, centred at -51, and the rows are 96 wide, centred at
            // 32, so they reach from -16 to 80.
            float pic = Math.Min(58f, cellH - 24f);
            PopupArt.Img(cell, "Symbol", symbol.Sprite, -cellW / 2f + pic / 2f + 8f, 0f, pic, pic).PreserveAspect = true;
            float rowW = cellW - pic - 22f, left = -cellW / 2f + pic + 14f + rowW / 2f;
            var rows = symbol.Pays;
            if (rows.Count == 0)
            {
                var note = PopupArt.Label(cell, new LabelSpec { Name = "Note", Text = MachinePays.Note(symbol),
                    At = new(left, 0f), Size = new(rowW, cellH - 16f), FontSize = 15f, Color = PopupArt.Cream, Wrap = true });
                continue;
            }
            float rowH = Math.Min(22f, (cellH - 16f) / rows.Count);
            // Pays are sorted fewest first, so walking k downwards puts the largest count on top
            // while line moves each row lower. Four rows of height 22 sit at 33, 11, -11 and -33,
            // centred on the cell.
            for (int k = rows.Count - 1, line = 0; k >= 0; k--, line++)
            {
                float ry = (rows.Count - 1) * rowH / 2f - line * rowH;
                var holder = PopupArt.Place(cell, FixedPayTable.RowName(symbol.Name, rows[k].Count), left, ry, rowW, rowH);
                PopupArt.Label(holder, new LabelSpec { Name = "Count", Text = rows[k].Count.ToString(CultureInfo.InvariantCulture),
                    At = new(-rowW / 2f + 8f, 0f), Size = new(16f, rowH), FontSize = rowH * 0.8f, Color = PopupArt.Orange });
                var coins = PopupArt.Label(holder, new LabelSpec { Name = "CoinsText",
                    At = new(10f, 0f), Size = new(rowW - 20f, rowH), FontSize = rowH * 0.74f, Color = Color.White, Align = TextAnchor.MiddleLeft });
                coins.BestFit = true;
                coins.MinSize = 9f;
                coins.MaxSize = rowH * 0.74f;
                var row = holder.AddComponent<PayTableWinText>();
                row.CoinsText = coins;
                table.AddRow(row, rows[k].Win);
            }
        }
    }

    /// <summary>The page root with its component and a caption line.</summary>
    public static (SceneObject Root, T Page) Page<T>(string caption) where T : PayTable, new()
    {
        // The root starts without a parent; the popup's LoadPage later moves it into the panel.
        // The component's fields still hold their defaults on return, for the caller to fill.
        var root = SceneObject.CreateUI(typeof(T).Name, null);
        root.RectTransform.SizeDelta = new Vector2(Width, Height);
        var page = root.AddComponent<T>();
        PopupArt.Label(root, new LabelSpec { Name = "Caption", Text = caption,
            At = new(0f, 182f), Size = new(Width, 30f), FontSize = 20f, Color = PopupArt.Cream });
        return (root, page);
    }

    /// <summary>A family's page with every symbol in one grid.</summary>
    public static SceneObject Simple<T>(string caption) where T : FixedPayTable, new() => Page<T>(caption).Root;

    /// <summary>Two pages switched by two buttons: the pays and the rules.</summary>
    public static SceneObject TwoPages<T>(string caption, string rules) where T : TwoPagePayTable, new()
    {
        var (root, page) = Page<T>(caption);
        page.Page1 = PopupArt.Place(root, "Page1", 0f, 0f, Width, Height);
        page.Page2 = PopupArt.Place(root, "Page2", 0f, 0f, Width, Height);
        // Only the first holder takes cells, so the rules page gets no symbols however many there
        // are.
        page.GridPages.Add(page.Page1);
        var text = PopupArt.Label(page.Page2, new LabelSpec { Name = "Rules", Text = rules,
            At = new(0f, 40f), Size = new(Width - 80f, 260f), FontSize = 24f, Color = PopupArt.Cream, Wrap = true });
        page.Page2.SetActive(false);
        page.OpenPage1Button = PopupArt.Button(root, "OpenPage1Button", "PAYS", -90f, -215f, 160f, 48f, "blue");
        page.OpenPage2Button = PopupArt.Button(root, "OpenPage2Button", "RULES", 90f, -215f, 160f, 48f, "purple");
        return root;
    }

    public const string LineRules = "Wins pay from the leftmost reel on active lines.\nOnly the highest win per line is paid.\n" +
                                    "Line wins are multiplied by the bet per line.\nMalfunction voids all pays and plays.";
}

/// <summary>A family page with a pays page and a rules page.</summary>
public abstract class TwoPagePayTable : FixedPayTable
{
    public SceneObject Page1, Page2;
    public Button OpenPage1Button, OpenPage2Button;

    protected override void Awake()
    {
        OpenPage1Button?.OnClick.AddListener(Page1Click);
        OpenPage2Button?.OnClick.AddListener(Page2Click);
    }

    public void Page1Click()
    {
        Page1?.SetActive(true);
        Page2?.SetActive(false);
    }

    public void Page2Click()
    {
        Page2?.SetActive(true);
        Page1?.SetActive(false);
    }
}

public class PayTableAngel : FixedPayTable
{


    [Template("PayTableAngel")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableAngel>("ANGEL");
}

public class PayTableAphrodite : FixedPayTable
{


    [Template("PayTableAphrodite")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableAphrodite>("APHRODITE");
}

public class PayTableBooks : FixedPayTable
{


    [Template("PayTableBooks")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableBooks>("BOOKS");

    /// <summary>
    /// The same page under another id: component and caption are those of Build, and only the
    /// machine id handed to Init makes the rows differ.
    /// </summary>
    [Template("PayTableBooks20")]
    public static SceneObject Build20() => Build();

    [Template("PayTableBooksMirror")]
    public static SceneObject BuildMirror() => Build();

    [Template("PayTableGoldenPyramid")]
    public static SceneObject BuildPyramid() => Build();
}

public class PayTableBooks6 : FixedPayTable
{


    [Template("PayTableBooks6")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableBooks6>("BOOKS 6");
}

public class PayTableBooksNew : FixedPayTable
{


    [Template("PayTableBooksNew")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableBooksNew>("BOOKS");
}

/// <summary>The chip runner: its rows and the bonus wheel's twelve segments priced at the bet.</summary>
public class PayTableChipRunner : FixedPayTable
{

    /// <summary>
    /// Entry i belongs to entry i of _multipliers. Build makes one text per multiplier, so changing
    /// that list changes the number of plates as well.
    /// </summary>
    public List<Text> KolesoTexts = new();
    public List<int> _multipliers = new() { 40, 10, 20, 30, 5, 15, 30, 15, 5, 30, 20, 10 };


    /// <summary>
    /// Each segment shows its multiplier times the bet in short form: at a bet of 100 the first is
    /// 40 * 100 = 4000 before formatting. If the two lists differ in length, the shorter one ends
    /// the loop.
    /// </summary>
    protected override void AfterRows(long bet)
    {
        if (KolesoTexts.Count < _multipliers.Count) ReportOnce($"PayTableChipRunner has {KolesoTexts.Count} wheel texts for {_multipliers.Count} segments");
        for (int i = 0; i < _multipliers.Count && i < KolesoTexts.Count; i++)
            if (KolesoTexts[i] != null) KolesoTexts[i].Value = "$" + StringHelper.FormatNumberToShortString(bet * (long)_multipliers[i]);
    }

    [Template("PayTableChipRunner")]
    public static SceneObject Build()
    {
        var (root, page) = PayTablePageArt.Page<PayTableChipRunner>("CHIP RUNNER");
        // Shortens the grid to make room for the wheel: the cells end no lower than 160 + 20 - 270
        // = -90, above the caption at -128 and the plates at -168.
        page.GridTop = 160f;
        page.GridHeight = 270f;
        PopupArt.Label(root, new LabelSpec { Name = "WheelCaption", Text = "BONUS WHEEL",
            At = new(0f, -128f), Size = new(300f, 24f), FontSize = 18f, Color = PopupArt.Gold });
        for (int i = 0; i < page._multipliers.Count; i++)
        {
            // Plates 70 wide at steps of 74 run from -407 to -407 + 11 * 74 = 407, so twelve of
            // them are centred on the page.
            var cell = PopupArt.Img(root, "Koleso" + i, PopupSprites.AmountPlate, -407f + i * 74f, -168f, 70f, 40f, sliced: true);
            page.KolesoTexts.Add(PopupArt.Label(cell.SceneObject, new LabelSpec { Name = "Text",
                At = new(0f, 0f), Size = new(64f, 34f), FontSize = 16f, Color = Color.White }));
        }
        return root;
    }
}

public class PayTableDeepSea : FixedPayTable
{


    [Template("PayTableDeepSea")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableDeepSea>("DEEP SEA");
}

public class PayTableDevil : TwoPagePayTable
{


    [Template("PayTableDevil")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTableDevil>("DEVIL DUEL",
        "Beat the devil in the duel to win the feature.\nThe feature pays its multiplier of the bet.\n" + PayTablePageArt.LineRules);
}

public class PayTableGoldRoyal : FixedPayTable
{


    [Template("PayTableGoldRoyal")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableGoldRoyal>("GOLD ROYAL");
}

public class PayTableHunters : FixedPayTable
{


    [Template("PayTableHunters")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableHunters>("HUNTERS");
}

public class PayTableJewellery : FixedPayTable
{


    [Template("PayTableJewellery")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableJewellery>("JEWELLERY");
}

public class PayTableJokerPlus2 : FixedPayTable
{

    [Template("PayTableJokerPlus2")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableJokerPlus2>("JOKER PLUS");
}

public class PayTableJokerStrong : FixedPayTable
{


    [Template("PayTableJokerStrong")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableJokerStrong>("JOKER STRONG");
}

public class PayTableLuckyLuck : FixedPayTable
{


    [Template("PayTableLuckyLuck")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableLuckyLuck>("LUCKY LUCK");
}

public class PayTableMegaJoker : FixedPayTable
{


    [Template("PayTableMegaJoker")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableMegaJoker>("MEGA JOKER");
}

public class PayTableMultiplay81 : FixedPayTable
{


    [Template("PayTableMultiplay81")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableMultiplay81>("MULTIPLAY 81");

    [Template("PayTableMultiplay81Event")]
    public static SceneObject BuildEvent() => Build();
}

/// <summary>The Olymp page: its groups spread over pages flipped by two arrows.</summary>
public class PayTableOlymp : FixedPayTable
{

    public Button GotoNext, GotoPrevious;
    /// <summary>
    /// The holders the arrows flip. Build puts the same two objects in GridPages, and the lists
    /// must stay in step so that the holders given cells are the ones the arrows can show.
    /// </summary>
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public int m_PageIndex;


    protected override void Awake()
    {
        GotoNext?.OnClick.AddListener(NextPage);
        GotoPrevious?.OnClick.AddListener(PrevPage);
    }

    protected override void OnDestroy()
    {
        GotoNext?.OnClick.RemoveListener(NextPage);
        GotoPrevious?.OnClick.RemoveListener(PrevPage);
    }

    public void NextPage()
    {
        // Clamping stops at the last page instead of wrapping round. Pages must not be empty here:
        // the upper bound would be -1, and Math.Clamp throws when it lies below the lower bound.
        m_PageIndex = Math.Clamp(m_PageIndex + 1, 0, Pages.Length - 1);
        SetPages();
    }

    public void PrevPage()
    {
        m_PageIndex = Math.Clamp(m_PageIndex - 1, 0, Pages.Length - 1);
        SetPages();
    }

    /// <summary>
    /// With two pages, index 0 shows only the next arrow and index 1 only the previous one; a
    /// single page shows neither.
    /// </summary>
    public void SetPages()
    {
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == m_PageIndex);
        GotoNext?.SceneObject.SetActive(m_PageIndex < Pages.Length - 1);
        GotoPrevious?.SceneObject.SetActive(m_PageIndex > 0);
    }

    [Template("PayTableOlymp")]
    public static SceneObject Build()
    {
        var (root, page) = PayTablePageArt.Page<PayTableOlymp>("OLYMP");
        var first = PopupArt.Place(root, "Page1", 0f, 0f, PayTablePageArt.Width, PayTablePageArt.Height);
        var second = PopupArt.Place(root, "Page2", 0f, 0f, PayTablePageArt.Width, PayTablePageArt.Height);
        page.GridPages.Add(first);
        page.GridPages.Add(second);
        page.Columns = 4;
        // The starting state is set by hand, here and on the back arrow below, because SetPages
        // runs only when an arrow is clicked. It has to match m_PageIndex starting at 0.
        second.SetActive(false);
        page.Pages = new[] { first, second };
        page.GotoPrevious = PopupArt.Button(root, "GotoPrevious", "<", -80f, -215f, 70f, 48f, "blue");
        page.GotoNext = PopupArt.Button(root, "GotoNext", ">", 80f, -215f, 70f, 48f, "blue");
        page.GotoPrevious.SceneObject.SetActive(false);
        return root;
    }
}

public class PayTablePirates : TwoPagePayTable
{

    [Template("PayTablePirates")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTablePirates>("PIRATES",
        "The book is wild and scatter: three or more start the free spins.\nA random expanding symbol is chosen for the free spins.\n" +
        PayTablePageArt.LineRules);
}

public class PayTableSizzling : FixedPayTable
{


    [Template("PayTableSizzling")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableSizzling>("SIZZLING");

    [Template("PayTableSizzlingEvent")]
    public static SceneObject BuildEvent() => Build();
}

public class PayTableSizzlingJackpot : TwoPagePayTable
{


    [Template("PayTableSizzlingJackpot")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTableSizzlingJackpot>("SIZZLING JACKPOT",
        "Jackpot symbols fill the jackpot meter.\nA full meter spins the jackpot wheel.\n" + PayTablePageArt.LineRules);

    [Template("PayTableAztecJackpot")]
    public static SceneObject BuildAztec() => Build();
}

public class PayTableSocial : TwoPagePayTable
{


    [Template("PayTableSocial")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTableSocial>("SOCIAL",
        "Play against other players for the best win.\n" + PayTablePageArt.LineRules);
}

/// <summary>The tigers page: its rows and the saved jackpot with its counter.</summary>
public class PayTableTigers : FixedPayTable
{
    public const string TigersSlotId = SlotIds.TIGERS;


    public Text JackPotText;
    public Text JackPotCounterText;


    protected override void AfterRows(long bet)
    {
        // A missing profile or record is reported once, and the texts then read $0 and 0/20. The
        // jackpot is shown as saved and does not depend on the bet.
        var record = UserProfile.Instance?.SlotsManager.Data.TigersCollectings.Find(r => r.SlotId == TigersSlotId);
        if (record == null) ReportOnce("no saved tigers record for " + TigersSlotId);
        long jackpot = record?.Jackpot ?? 0L;
        int counter = record?.JackpotCounter ?? 0;
        if (JackPotText != null) JackPotText.Value = string.Format(CultureInfo.CurrentCulture, "${0:#,##0}", jackpot);
        if (JackPotCounterText != null) JackPotCounterText.Value = counter.ToString(CultureInfo.CurrentCulture) + "/20";
    }

    [Template("PayTableTigers")]
    public static SceneObject Build()
    {
        var (root, page) = PayTablePageArt.Page<PayTableTigers>("TIGERS");
        // The cells end no lower than 160 + 20 - 290 = -110, which leaves the strip around y =
        // -180 for the jackpot plate and its counter.
        page.GridTop = 160f;
        page.GridHeight = 290f;
        var plate = PopupArt.Img(root, "Jackpot", PopupSprites.AmountPlate, -60f, -180f, 340f, 56f, sliced: true).SceneObject;
        page.JackPotText = PopupArt.Label(plate, new LabelSpec { Name = "JackPotText",
            At = new(0f, 0f), Size = new(320f, 48f), FontSize = 30f, Color = PopupArt.Gold });
        page.JackPotCounterText = PopupArt.Label(root, new LabelSpec { Name = "JackPotCounterText",
            At = new(180f, -180f), Size = new(120f, 48f), FontSize = 28f, Color = Color.White });
        return root;
    }
}

public class PayTableVampire : FixedPayTable
{


    [Template("PayTableVampire")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableVampire>("VAMPIRE");
}
