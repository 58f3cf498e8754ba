/*
 * Fills one machine's pay table with multipliers from its data file and splits it over three
 * sub-pages that the buttons show one at a time. Build lays out ten fixed symbol cells with empty
 * rows and stores them in the component's fields; Init then loads the data, hands it to each
 * cell's PayTableItem and opens the information page. Build has to come first, since Init fills
 * only the cells it finds in Items. The rows show counts with multipliers rather than money, so no
 * bet is read here.
 */
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Megaway
{
    /// <summary>
    /// The Megaway machine's page: multipliers per symbol and run length read from the machine's own "PayTable"
    /// file, on three sub-pages (information, symbols, feature).
    /// </summary>
    public class PayTableMegaway : PayTable
    {
        public const string DataId = "Megaway";
        public const string PayTableFile = "PayTable";

        public Button GotoInfoButton, GotoSymbolsButton, GotoFeatureButton;
        public SceneObject InfoPage, SymbolsPage, FeaturePage;
        public List<PayTableItem> Items = new();
        public List<SymbolPayTable> m_symbolPayTables;

        /// <summary>
        /// A null button is skipped without a message, so the button fields must be set before this
        /// runs or their sub-page cannot be opened by a click.
        /// </summary>
        protected override void Awake()
        {
            GotoInfoButton?.OnClick.AddListener(ShowInfo);
            GotoSymbolsButton?.OnClick.AddListener(ShowSymbols);
            GotoFeatureButton?.OnClick.AddListener(ShowFeature);
        }

        public override void Init(string levelId)
        {
            // The levelId argument plays no part: the path comes from the two constants.
            m_symbolPayTables = LoadData<List<SymbolPayTable>>(GetSaveName(DataId, PayTableFile));
            // Missing data does not stop the page: SetTexts accepts a null list, reports the
            // symbol type and hides its rows.
            if (m_symbolPayTables == null) ReportOnce("no pay-table data at " + GetSaveName(DataId, PayTableFile));
            InitSymbols();
            ShowInfo();
        }

        /// <summary>
        /// Meant to run once per built page, because SetTexts moves a cell's Texts by a further -10
        /// for each row it hides. A symbol with three counts hides one of its four rows and moves
        /// by 10.
        /// </summary>
        public void InitSymbols()
        {
            foreach (var item in Items) item.SetTexts(m_symbolPayTables);
        }

        public static string GetSaveName(string dataId, string fileName) => WinPrototypes.GetSaveName(dataId) + "/" + fileName;

        /// <summary>The built-in data file at the path decoded through the machine-data allow-list; none when missing or of another type.</summary>
        public static T LoadData<T>(string path) where T : class =>
            MachineDataStreams.Decode<T>(WinPrototypes.DataSource.LoadBytes(path + WinPrototypes.StreamExtension));

        public void ShowInfo() => Show(InfoPage);

        public void ShowSymbols() => Show(SymbolsPage);

        public void ShowFeature() => Show(FeaturePage);

        private void Show(SceneObject page)
        {
            InfoPage?.SetActive(page == InfoPage);
            SymbolsPage?.SetActive(page == SymbolsPage);
            FeaturePage?.SetActive(page == FeaturePage);
        }

        public const string InfoText = "Every spin drops a new grid with 2 to 7 symbols on each of the 6 reels.\n" +
                                       "Wins pay by ways: matching symbols on adjacent reels from the left, any row.\n" +
                                       "A win pays its multiplier times the bet.";

        public const string FeatureText = "Scatters start the free spins.\nOne symbol expands over its reels during the free spins,\n" +
                                          "and each free spin adds its multiplier.";

        [Template("PayTableMegaway")]
        public static SceneObject Build()
        {
            var (root, page) = PayTablePageArt.Page<PayTableMegaway>("MEGAWAY");
            page.InfoPage = PopupArt.Place(root, "InfoPage", 0f, 0f, PayTablePageArt.Width, PayTablePageArt.Height);
            page.SymbolsPage = PopupArt.Place(root, "SymbolsPage", 0f, 0f, PayTablePageArt.Width, PayTablePageArt.Height);
            page.FeaturePage = PopupArt.Place(root, "FeaturePage", 0f, 0f, PayTablePageArt.Width, PayTablePageArt.Height);
            PopupArt.Label(page.InfoPage, new LabelSpec { Name = "Text", Text = InfoText,
                At = new(0f, 30f), Size = new(800f, 220f), FontSize = 24f, Color = PopupArt.Cream, Wrap = true });
            PopupArt.Label(page.FeaturePage, new LabelSpec { Name = "Text", Text = FeatureText,
                At = new(0f, 30f), Size = new(800f, 220f), FontSize = 24f, Color = PopupArt.Cream, Wrap = true });
            const int types = 10, cols = 5;
            const float cellW = PayTablePageArt.Width / cols, cellH = 150f;
            for (int i = 0; i < types; i++)
            {
                // The 0.5 centres the cell in its column and the integer division i / cols picks
                // the line: i = 7 gives x = -440 + 176 * 2.5 = 0 and y = 85 - 150 = -65.
                float x = -PayTablePageArt.Width / 2f + cellW * (i % cols + 0.5f), y = 85f - cellH * (i / cols);
                var cell = PopupArt.Img(page.SymbolsPage, "Symbol" + (i + 1).ToString(CultureInfo.InvariantCulture), PopupSprites.Row, x, y, cellW - 10f, cellH - 8f, sliced: true).SceneObject;
                PopupArt.Img(cell, "Picture", "megaway/symbol/s_" + i.ToString(CultureInfo.InvariantCulture), -48f, 0f, 70f, 70f);
                var item = cell.AddComponent<PayTableItem>();
                // Types count from 1 while picture names count from 0, so the first cell draws s_0
                // and looks up type 1 in the data.
                item.ItemType = i + 1;
                item.Texts = PopupArt.Place(cell, "Texts", 30f, 15f, 100f, 120f);
                // SetTexts fills these rows from the largest count down, so a fifth, smaller count
                // would get no row.
                for (int r = 0; r < 4; r++)
                {
                    var row = PopupArt.Place(item.Texts, "Row" + r.ToString(CultureInfo.InvariantCulture), 0f, 36f - r * 24f, 100f, 24f);
                    var text = row.AddComponent<PayTableWinText>();
                    text.CoinsText = PopupArt.Label(row, new LabelSpec { Name = "CoinsText",
                        At = new(0f, 0f), Size = new(100f, 24f), FontSize = 19f, Color = Color.White });
                    item.WinTexts.Add(text);
                }
                page.Items.Add(item);
            }
            page.GotoInfoButton = PopupArt.Button(root, "GotoInfoButton", "INFO", -180f, -215f, 160f, 48f, "blue");
            page.GotoSymbolsButton = PopupArt.Button(root, "GotoSymbolsButton", "SYMBOLS", 0f, -215f, 160f, 48f, "purple");
            page.GotoFeatureButton = PopupArt.Button(root, "GotoFeatureButton", "FEATURE", 180f, -215f, 160f, 48f, "orange");
            return root;
        }
    }
}
