using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.User;

/// <summary>
/// A family page whose rows carry multipliers fixed in the page: each row, a <see cref="PayTableWinText"/> named
/// after the symbol it prices, shows what its multiplier pays at the page's bet.
/// </summary>
public abstract class FixedPayTable : PayTable
{
    /// <summary>The rows, found by name, in the order of <see cref="RowMultipliers"/>.</summary>
    public List<PayTableWinText> WinTexts = new();

    public abstract IReadOnlyList<(string Row, float Multiplier)> RowMultipliers { get; }

    public override void Init(string levelId)
    {
        long bet = GetBet();
        foreach (var (row, multiplier) in RowMultipliers)
        {
            var text = Row(row);
            if (text != null) text.SetValues(bet, multiplier);
            else ReportOnce(GetType().Name + " has no row " + row);
        }
        AfterRows(bet);
    }

    protected virtual void AfterRows(long bet) { }

    public PayTableWinText Row(string name) => WinTexts.Find(t => t != null && t.SceneObject.Name == name);

    // ---- row tables ----

    protected static IEnumerable<(string, float)> Cat(int n, params float[] values) =>
        values.Select((v, i) => ($"Kategoria{n}_{i + 1}", v));

    protected static IEnumerable<(string, float)> Sym(string name, int first, params float[] values) =>
        values.Select((v, i) => (name + (first + i).ToString(CultureInfo.InvariantCulture), v));

    protected static (string, float)[] Table(params IEnumerable<(string, float)>[] parts) => parts.SelectMany(p => p).ToArray();
}

/// <summary>How a family's page is drawn: its symbols' pictures, its reel count (for the count labels) and its extras.</summary>
public static class PayTablePageArt
{
    public const float Width = 880f;
    public const float Height = 400f;

    /// <summary>The group a row belongs to: its name without the row number.</summary>
    public static string GroupOf(string row)
    {
        int underscore = row.LastIndexOf('_');
        if (underscore > 0) return row[..underscore];
        if (row.StartsWith("Symbol", StringComparison.Ordinal)) return row[..^1];
        return row.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
    }

    /// <summary>A group's cells: a symbol picture with its rows, largest count on top.</summary>
    public static void Grid(SceneObject page, FixedPayTable table, IEnumerable<string> groups, Func<string, string> sprite, int reels,
        float top = 150f, int columns = 5)
    {
        var groupList = groups.ToList();
        int cols = Math.Min(columns, groupList.Count);
        int lines = (groupList.Count + cols - 1) / Math.Max(1, cols);
        float cellW = Width / Math.Max(1, cols), cellH = Math.Min(160f, 330f / Math.Max(1, lines));
        for (int g = 0; g < groupList.Count; g++)
        {
            string group = groupList[g];
            var rows = table.RowMultipliers.Where(r => GroupOf(r.Row) == group).Select(r => r.Row).ToList();
            float x = -Width / 2f + cellW * (g % cols + 0.5f);
            float y = top - cellH * (g / cols) - cellH / 2f + 20f;
            var cell = PopupArt.Img(page, group, PopupSprites.Row, x, y, cellW - 10f, cellH - 8f, sliced: true).SceneObject;
            float pic = Math.Min(58f, cellH - 24f);
            PopupArt.Img(cell, "Symbol", sprite(group), -cellW / 2f + pic / 2f + 8f, 0f, pic, pic);
            float rowH = Math.Min(22f, (cellH - 16f) / Math.Max(1, rows.Count));
            float rowW = cellW - pic - 22f;
            for (int k = rows.Count - 1, line = 0; k >= 0; k--, line++)
            {
                int count = reels - rows.Count + k + 1;
                float ry = (rows.Count - 1) * rowH / 2f - line * rowH;
                var holder = PopupArt.Place(cell, rows[k], -cellW / 2f + pic + 14f + rowW / 2f, ry, rowW, rowH);
                PopupArt.Label(holder, "Count", count.ToString(CultureInfo.InvariantCulture), -rowW / 2f + 8f, 0f, 16f, rowH,
                    rowH * 0.8f, PopupArt.Orange);
                var coins = PopupArt.Label(holder, "CoinsText", "", 10f, 0f, rowW - 20f, rowH, rowH * 0.74f, Color.White, TextAnchor.MiddleLeft);
                coins.BestFit = true;
                coins.MinSize = 9f;
                coins.MaxSize = rowH * 0.74f;
                var row = holder.AddComponent<PayTableWinText>();
                row.CoinsText = coins;
                table.WinTexts.Add(row);
            }
        }
    }

    /// <summary>The page root with its component and a caption line.</summary>
    public static (SceneObject Root, T Page) Page<T>(string caption) where T : PayTable, new()
    {
        var root = SceneObject.CreateUI(typeof(T).Name, null);
        root.RectTransform.SizeDelta = new Vector2(Width, Height);
        var page = root.AddComponent<T>();
        PopupArt.Label(root, "Caption", caption, 0f, 182f, Width, 30f, 20f, PopupArt.Cream);
        return (root, page);
    }

    /// <summary>A family's page with every row in one grid.</summary>
    public static SceneObject Simple<T>(string caption, Func<string, string> sprite, int reels) where T : FixedPayTable, new()
    {
        var (root, page) = Page<T>(caption);
        Grid(root, page, Groups(page), sprite, reels);
        return root;
    }

    public static IEnumerable<string> Groups(FixedPayTable page) => page.RowMultipliers.Select(r => GroupOf(r.Row)).Distinct();

    /// <summary>Two pages switched by two buttons: the pays and the rules.</summary>
    public static SceneObject TwoPages<T>(string caption, Func<string, string> sprite, int reels, string rules) where T : TwoPagePayTable, new()
    {
        var (root, page) = Page<T>(caption);
        page.Page1 = PopupArt.Place(root, "Page1", 0f, 0f, Width, Height);
        page.Page2 = PopupArt.Place(root, "Page2", 0f, 0f, Width, Height);
        Grid(page.Page1, page, Groups(page), sprite, reels);
        var text = PopupArt.Label(page.Page2, "Rules", rules, 0f, 40f, Width - 80f, 260f, 24f, PopupArt.Cream);
        text.Wrap = true;
        page.Page2.SetActive(false);
        page.OpenPage1Button = PopupArt.Button(root, "OpenPage1Button", "PAYS", -90f, -215f, 160f, 48f, "blue");
        page.OpenPage2Button = PopupArt.Button(root, "OpenPage2Button", "RULES", 90f, -215f, 160f, 48f, "purple");
        return root;
    }

    public static Func<string, string> Symbols(string atlas, IReadOnlyDictionary<string, string> names) =>
        group => $"{atlas}/symbol/{(names.TryGetValue(group, out var n) ? n : group).ToLowerInvariant()}";

    /// <summary>"Kategoria n" groups drawn by the atlas' numbered symbols, with named extras.</summary>
    public static Func<string, string> Numbered(string atlas, params (string Group, string Symbol)[] extra) => group =>
    {
        foreach (var (g, s) in extra)
            if (g == group) return $"{atlas}/symbol/{s.ToLowerInvariant()}";
        return $"{atlas}/symbol/" + (group.StartsWith("Kategoria", StringComparison.Ordinal) ? "symbol" + group["Kategoria".Length..] : group.ToLowerInvariant());
    };

    public static readonly IReadOnlyDictionary<string, string> Fruits = new Dictionary<string, string>
    {
        ["Ceresna"] = "cherry", ["Citron"] = "lemon", ["Pomaranc"] = "orange", ["Slivka"] = "plum", ["Hrozno"] = "grapes",
        ["Melon"] = "watermelon", ["Sedma"] = "seven", ["Scatter"] = "star", ["Zvonec"] = "bell",
        ["A"] = "cherry", ["J"] = "lemon", ["K"] = "orange", ["Q"] = "plum", ["BlueD"] = "grapes", ["PinkD"] = "watermelon",
    };

    public static readonly IReadOnlyDictionary<string, string> Books = new Dictionary<string, string>
    {
        ["JQDesina"] = "jecko", ["AK"] = "acko",
    };

    public static readonly IReadOnlyDictionary<string, string> Jewels = new Dictionary<string, string>
    {
        ["Ceresna"] = "symbol1", ["Citron"] = "symbol2", ["Pomaranc"] = "symbol3", ["Slivka"] = "symbol4", ["Hrozno"] = "symbol5",
        ["Melon"] = "symbol6", ["Sedma"] = "symbol7",
    };

    public static readonly IReadOnlyDictionary<string, string> Aphrodite = new Dictionary<string, string>
    {
        ["J"] = "symbol1", ["Q"] = "symbol2", ["K"] = "symbol3", ["A"] = "symbol4", ["Vaza"] = "symbol5", ["Oil"] = "symbol6", ["Musle"] = "symbol7",
    };

    public static readonly IReadOnlyDictionary<string, string> Olymp = new Dictionary<string, string>
    {
        ["SymbolBasic1"] = "lyre", ["SymbolBasic2"] = "amphora", ["SymbolBasic3"] = "laurel", ["SymbolBasic4"] = "helmet",
        ["SymbolMid1"] = "trident", ["SymbolMid2"] = "pegasus", ["SymbolMid3"] = "athena",
        ["SymbolHigh1"] = "zeus", ["SymbolHigh2"] = "coin", ["SymbolHigh3"] = "featurewild", ["SymbolWild"] = "wild",
    };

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
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 1, 5), Cat(2, 2, 10), Cat(3, 3, 15), Cat(4, 4, 20), Cat(5, 5, 25),
        Cat(6, 8, 40), Cat(7, 12, 60), Cat(8, 25, 125));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableAngel")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableAngel>("ANGEL", PayTablePageArt.Numbered("angel"), 5);
}

public class PayTableAphrodite : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("J", 3, 0.5f, 1), Sym("Q", 3, 0.5f, 1), Sym("K", 3, 1, 2), Sym("A", 3, 1, 2),
        Sym("Vaza", 3, 2, 4), Sym("Oil", 1, 3, 6), Sym("Musle", 3, 5, 10));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableAphrodite")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableAphrodite>("APHRODITE", PayTablePageArt.Symbols("aphrodite", PayTablePageArt.Aphrodite), 4);
}

public class PayTableBooks : FixedPayTable
{
    internal static readonly (string, float)[] s_Rows = Table(Sym("JQDesina", 1, 0.5f, 1, 3), Sym("AK", 1, 0.5f, 2, 5),
        Sym("Scarabeus", 1, 0.5f, 1, 3, 10), Sym("Vtak", 1, 0.5f, 1, 3, 10), Sym("Sfinga", 1, 0.5f, 2, 5, 15),
        Sym("Typek", 1, 1, 3, 10, 20), Sym("Kniha", 1, 2, 20, 50));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableBooks")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableBooks>("BOOKS", PayTablePageArt.Symbols("books", PayTablePageArt.Books), 5);

    [Template("PayTableBooks20")]
    public static SceneObject Build20() => Build();

    [Template("PayTableBooksMirror")]
    public static SceneObject BuildMirror() => Build();

    [Template("PayTableGoldenPyramid")]
    public static SceneObject BuildPyramid() => Build();
}

public class PayTableBooks6 : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("JQDesina", 1, 0.25f, 1.25f, 5, 25), Sym("AK", 1, 0.25f, 2, 7.5f, 37.5f),
        Sym("Scarabeus", 1, 0.25f, 1.5f, 5, 37.5f, 100), Sym("Vtak", 1, 0.25f, 1.5f, 5, 37.5f, 100),
        Sym("Sfinga", 1, 0.25f, 2, 20, 100, 250), Sym("Typek", 1, 0.5f, 5, 50, 250, 750), Sym("Kniha", 1, 1, 10, 100, 200));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableBooks6")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableBooks6>("BOOKS 6", PayTablePageArt.Symbols("books", PayTablePageArt.Books), 6);
}

public class PayTableBooksNew : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("JQDesina", 1, 0.5f, 2.5f, 10), Sym("AK", 1, 0.5f, 4, 15),
        Sym("Scarabeus", 1, 0.5f, 3, 10, 75), Sym("Vtak", 1, 0.5f, 3, 10, 75), Sym("Sfinga", 1, 0.5f, 4, 40, 200),
        Sym("Typek", 1, 1, 10, 100, 500), Sym("Kniha", 1, 2, 20, 200));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableBooksNew")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableBooksNew>("BOOKS", PayTablePageArt.Symbols("books", PayTablePageArt.Books), 5);
}

/// <summary>The chip runner: its rows and the bonus wheel's twelve segments priced at the bet.</summary>
public class PayTableChipRunner : FixedPayTable
{
    private static readonly (string, float)[] s_Rows =
    {
        ("Ceresna", 8), ("Hruska", 12), ("Zvonec", 16), ("Sedma", 60), ("BlueChip", 2), ("RedChip", 2), ("Slivka", 8), ("Melon", 20), ("Bar", 40),
    };

    public List<Text> KolesoTexts = new();
    public List<int> _multipliers = new() { 40, 10, 20, 30, 5, 15, 30, 15, 5, 30, 20, 10 };

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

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
        var sprite = PayTablePageArt.Symbols("chiprunner", new Dictionary<string, string>());
        PayTablePageArt.Grid(root, page, PayTablePageArt.Groups(page), sprite, 1, top: 160f, columns: 5);
        PopupArt.Label(root, "WheelCaption", "BONUS WHEEL", 0f, -128f, 300f, 24f, 18f, PopupArt.Gold);
        for (int i = 0; i < page._multipliers.Count; i++)
        {
            var cell = PopupArt.Img(root, "Koleso" + i, PopupSprites.AmountPlate, -407f + i * 74f, -168f, 70f, 40f, sliced: true);
            page.KolesoTexts.Add(PopupArt.Label(cell.SceneObject, "Text", "", 0f, 0f, 64f, 34f, 16f, Color.White));
        }
        return root;
    }
}

public class PayTableDeepSea : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 0.5f, 1, 3), Cat(2, 0.5f, 2, 5), Cat(3, 1, 3, 10), Cat(4, 1, 3, 10),
        Cat(5, 2, 5, 15), Cat(6, 1, 3, 10, 20), Cat(7, 2, 5, 20, 30));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableDeepSea")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableDeepSea>("DEEP SEA", PayTablePageArt.Numbered("deepsea"), 5);
}

public class PayTableDevil : TwoPagePayTable
{
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 1), Cat(2, 1), Cat(3, 2), Cat(4, 2), Cat(5, 3), Cat(6, 4), Cat(7, 5), Cat(8, 10),
        new[] { ("KategoriaFeature", 6.666666f) });

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableDevil")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTableDevil>("DEVIL DUEL", PayTablePageArt.Numbered("devil", ("KategoriaFeature", "Devil")), 3,
        "Beat the devil in the duel to win the feature.\nThe feature pays its multiplier of the bet.\n" + PayTablePageArt.LineRules);
}

public class PayTableGoldRoyal : FixedPayTable
{
    internal static readonly (string, float)[] s_Rows = Table(Cat(1, 1, 1.5f), Cat(2, 1, 1.5f), Cat(3, 1, 1.5f), Cat(4, 1, 1.5f), Cat(5, 4, 6),
        Cat(6, 4, 6), Cat(7, 6, 9), Cat(8, 20, 30));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableGoldRoyal")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableGoldRoyal>("GOLD ROYAL", PayTablePageArt.Numbered("goldroyal"), 3);
}

public class PayTableHunters : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 0.5f, 1, 2), Cat(2, 0.5f, 1, 2), Cat(3, 1, 2, 3), Cat(4, 2, 3, 4),
        Cat(5, 3, 5, 6), Cat(6, 3, 4, 6, 8), Cat(7, 5, 10, 15, 20));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableHunters")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableHunters>("HUNTERS", PayTablePageArt.Numbered("deepsea"), 5);
}

public class PayTableJewellery : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("Ceresna", 1, 1, 2), Sym("Citron", 1, 1, 2), Sym("Pomaranc", 1, 1, 2),
        Sym("Slivka", 1, 1, 2), Sym("Hrozno", 1, 2, 4), Sym("Melon", 1, 2, 4), Sym("Sedma", 1, 5, 10));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableJewellery")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableJewellery>("JEWELLERY", PayTablePageArt.Symbols("jewellery", PayTablePageArt.Jewels), 3);
}

public class PayTableJokerPlus2 : FixedPayTable
{
    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => PayTableGoldRoyal.s_Rows;

    [Template("PayTableJokerPlus2")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableJokerPlus2>("JOKER PLUS", PayTablePageArt.Numbered("jokerplus2"), 3);
}

public class PayTableJokerStrong : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 1, 2, 5, 10), Cat(2, 2, 5, 10), Cat(3, 2, 5, 10), Cat(4, 2, 5, 10),
        Cat(5, 5, 10, 20), Cat(6, 5, 10, 20), Cat(7, 10, 40, 100), Cat(8, 2, 10, 20));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableJokerStrong")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableJokerStrong>("JOKER STRONG", PayTablePageArt.Numbered("jokerplus2"), 5);
}

public class PayTableLuckyLuck : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 0.1f, 0.2f, 0.4f), Cat(2, 0.2f, 0.4f, 0.8f), Cat(3, 0.1f, 0.3f, 0.6f, 1.5f),
        Cat(4, 0.2f, 0.5f, 1, 2));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableLuckyLuck")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableLuckyLuck>("LUCKY LUCK", PayTablePageArt.Numbered("lucky"), 5);
}

public class PayTableMegaJoker : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 0.1f, 0.2f, 0.5f), Cat(2, 0.2f, 0.5f, 1), Cat(3, 0.4f, 1, 2), Cat(4, 1, 2, 4),
        Cat(5, 2, 3, 5));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableMegaJoker")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableMegaJoker>("MEGA JOKER", PayTablePageArt.Numbered("megajoker"), 5);
}

public class PayTableMultiplay81 : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("Ceresna", 1, 1, 4), Sym("Citron", 1, 1, 4), Sym("Pomaranc", 1, 1, 4),
        Sym("Slivka", 1, 1, 4), Sym("Hrozno", 1, 4, 40), Sym("Melon", 1, 6, 60), Sym("Sedma", 1, 16, 160));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableMultiplay81")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableMultiplay81>("MULTIPLAY 81", PayTablePageArt.Symbols("classic", PayTablePageArt.Fruits), 4);

    [Template("PayTableMultiplay81Event")]
    public static SceneObject BuildEvent() => Build();
}

/// <summary>The Olymp page: its groups spread over pages flipped by two arrows.</summary>
public class PayTableOlymp : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(
        Sym("SymbolBasic1", 3, 0.05f, 0.1f, 0.3f, 0.5f), Sym("SymbolBasic2", 3, 0.05f, 0.1f, 0.3f, 0.5f),
        Sym("SymbolBasic3", 3, 0.05f, 0.1f, 0.3f, 0.5f), Sym("SymbolBasic4", 3, 0.05f, 0.1f, 0.3f, 0.5f),
        Sym("SymbolMid1", 3, 0.1f, 0.2f, 0.5f, 1), Sym("SymbolMid2", 3, 0.1f, 0.2f, 0.5f, 1), Sym("SymbolMid3", 3, 0.1f, 0.2f, 0.5f, 1),
        Sym("SymbolHigh1", 2, 0.05f, 0.15f, 0.4f, 1, 2), Sym("SymbolHigh2", 3, 0.12f, 0.3f, 0.75f, 1.5f),
        Sym("SymbolHigh3", 3, 0.12f, 0.3f, 0.75f, 1.5f), Sym("SymbolWild", 2, 0.05f, 0.15f, 0.4f, 1, 2));

    public Button GotoNext, GotoPrevious;
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public int m_PageIndex;

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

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
        m_PageIndex = Math.Clamp(m_PageIndex + 1, 0, Pages.Length - 1);
        SetPages();
    }

    public void PrevPage()
    {
        m_PageIndex = Math.Clamp(m_PageIndex - 1, 0, Pages.Length - 1);
        SetPages();
    }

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
        var groups = PayTablePageArt.Groups(page).ToList();
        var sprite = PayTablePageArt.Symbols("olymp", PayTablePageArt.Olymp);
        var first = PopupArt.Place(root, "Page1", 0f, 0f, PayTablePageArt.Width, PayTablePageArt.Height);
        var second = PopupArt.Place(root, "Page2", 0f, 0f, PayTablePageArt.Width, PayTablePageArt.Height);
        PayTablePageArt.Grid(first, page, groups.Take(7), sprite, 6, columns: 4);
        PayTablePageArt.Grid(second, page, groups.Skip(7), sprite, 6, columns: 4);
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
    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => PayTableBooks.s_Rows;

    [Template("PayTablePirates")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTablePirates>("PIRATES", PayTablePageArt.Symbols("pirates", PayTablePageArt.Books), 5,
        "The book is wild and scatter: three or more start the free spins.\nA random expanding symbol is chosen for the free spins.\n" +
        PayTablePageArt.LineRules);
}

public class PayTableSizzling : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("Ceresna", 1, 1, 4, 10, 40), Sym("Pomaranc", 1, 4, 10, 40), Sym("Slivka", 1, 4, 10, 40),
        Sym("Citron", 1, 4, 10, 40), Sym("Scatter", 1, 2, 10, 50), Sym("Hrozno", 1, 10, 40, 100), Sym("Melon", 1, 10, 40, 100),
        Sym("Sedma", 1, 20, 200, 1000));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableSizzling")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableSizzling>("SIZZLING", PayTablePageArt.Symbols("classic", PayTablePageArt.Fruits), 5);

    [Template("PayTableSizzlingEvent")]
    public static SceneObject BuildEvent() => Build();
}

public class PayTableSizzlingJackpot : TwoPagePayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("Ceresna", 1, 1, 2, 5, 10), Sym("Pomaranc", 1, 2, 5, 10), Sym("Citron", 1, 2, 5, 10),
        Sym("Slivka", 1, 2, 5, 10), Sym("Hrozno", 1, 5, 10, 20), Sym("Melon", 1, 5, 10, 20), Sym("Scatter", 1, 2, 10, 20),
        Sym("Sedma", 1, 10, 40, 100));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableSizzlingJackpot")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTableSizzlingJackpot>("SIZZLING JACKPOT",
        PayTablePageArt.Symbols("classic", PayTablePageArt.Fruits), 5,
        "Jackpot symbols fill the jackpot meter.\nA full meter spins the jackpot wheel.\n" + PayTablePageArt.LineRules);

    [Template("PayTableAztecJackpot")]
    public static SceneObject BuildAztec() => Build();
}

public class PayTableSocial : TwoPagePayTable
{
    private static readonly (string, float)[] s_Rows = Table(Sym("A", 1, 1, 2), Sym("J", 1, 1, 2), Sym("K", 1, 1, 2), Sym("Q", 1, 1, 2),
        Sym("BlueD", 1, 2, 4), Sym("PinkD", 1, 2, 4), Sym("Sedma", 1, 5, 10));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableSocial")]
    public static SceneObject Build() => PayTablePageArt.TwoPages<PayTableSocial>("SOCIAL", PayTablePageArt.Symbols("classic", PayTablePageArt.Fruits), 3,
        "Play against other players for the best win.\n" + PayTablePageArt.LineRules);
}

/// <summary>The tigers page: its rows and the saved jackpot with its counter.</summary>
public class PayTableTigers : FixedPayTable
{
    public const string TigersSlotId = "SlotDefTigersNew";

    private static readonly (string, float)[] s_Rows = Table(Cat(1, 0.5f, 1, 2), Cat(2, 0.5f, 1, 2), Cat(3, 1, 2, 3), Cat(4, 1, 2, 3),
        Cat(5, 1, 2, 3, 4), Cat(6, 1, 2.5f, 4, 6), Cat(7, 1, 3, 6, 8));

    public Text JackPotText;
    public Text JackPotCounterText;

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    protected override void AfterRows(long bet)
    {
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
        PayTablePageArt.Grid(root, page, PayTablePageArt.Groups(page), PayTablePageArt.Numbered("tigers"), 5, top: 160f, columns: 4);
        var plate = PopupArt.Img(root, "Jackpot", PopupSprites.AmountPlate, -60f, -180f, 340f, 56f, sliced: true).SceneObject;
        page.JackPotText = PopupArt.Label(plate, "JackPotText", "", 0f, 0f, 320f, 48f, 30f, PopupArt.Gold);
        page.JackPotCounterText = PopupArt.Label(root, "JackPotCounterText", "", 180f, -180f, 120f, 48f, 28f, Color.White);
        return root;
    }
}

public class PayTableVampire : FixedPayTable
{
    private static readonly (string, float)[] s_Rows = Table(Cat(1, 0.75f, 0.5f), Cat(2, 0.75f, 0.5f), Cat(3, 0.75f, 0.5f), Cat(4, 0.75f, 0.5f),
        Cat(5, 3, 2), Cat(6, 3, 2), Cat(7, 4.5f, 3), Cat(8, 15, 10));

    public override IReadOnlyList<(string Row, float Multiplier)> RowMultipliers => s_Rows;

    [Template("PayTableVampire")]
    public static SceneObject Build() => PayTablePageArt.Simple<PayTableVampire>("VAMPIRE", PayTablePageArt.Numbered("vampire"), 5);
}
