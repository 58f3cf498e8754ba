using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>One tile shape: its name (a definition's size), its template and the grid cells it covers.</summary>
public class PrefabDefinition
{
    public string _Id;
    public string _Prefab;
    public bool[][] _Model;

    public int Width => _Model[0].Length;
    public int Height => _Model.Length;

    public static PrefabDefinition Full(string id, string prefab, int width, int height) => new()
    {
        _Id = id,
        _Prefab = prefab,
        _Model = Enumerable.Range(0, height).Select(_ => Enumerable.Repeat(true, width).ToArray()).ToArray(),
    };
}

/// <summary>
/// Lays the lobby's machine tiles out on a horizontally scrolling board of 150 columns by 4 rows, first fit, for
/// the machine categories it shows. Tiles are made once per machine and kept for reuse across redraws.
/// </summary>
public class SlotGamesScroller : Behaviour
{
    public const int COLUMNS = 150;
    public const int ROWS = 4;
    public const float COLUMN_PITCH = 85f;
    public const float ROW_PITCH = 95f;
    public const float CONTENT_MARGIN = 20f;
    public const float CONTENT_HEIGHT = 290f;

    public List<ESlotCategory> m_SlotCategories = new();
    public string _PrefabItemSize2x2 = LobbyTiles.Size2x2;
    public string _PrefabItemSize2x4 = LobbyTiles.Size2x4;
    public string _PrefabItemSize3x4 = LobbyTiles.Size3x4;
    public SceneObject _ScrollContainer;
    public ScrollRect _ScrollRect;
    /// <summary>The game-event strip; when present the first two columns stay empty.</summary>
    public SceneObject EventScroller;
    public bool UseEventsInView = true;
    /// <summary>Its tiles open their entry straight away (the developer's board of every entry).</summary>
    public bool OpensDirectly;
    /// <summary>The event slot container's area; its width widens the left margin while it is active.</summary>
    public RectTransform m_GameEventsSlotContainerTransform;

    /// <summary>This grid shows the game events' area at its left (the lobby's main grid).</summary>
    public bool ShowsEventArea;

    /// <summary>Builds the game events' area into a grid that shows it; the composition root fills it.</summary>
    public static Action<SlotGamesScroller> AttachEventArea;

    /// <summary>Where the game events' entry leads from this board's tiles; the lobby sets it.</summary>
    public Action OpenEventArea;

    /// <summary>Brings the game events' area into view; nothing without one.</summary>
    public void ScrollToEventArea()
    {
        var content = _ScrollRect?.Content;
        if (EventArea == null || content == null) return;
        _ScrollRect.StopMovement();
        content.AnchoredPosition = new Vector2(-(EventArea.AnchoredPosition.X - CONTENT_MARGIN), content.AnchoredPosition.Y);
        m_lastPosition = content.AnchoredPosition;
    }

    /// <summary>The game events' area in the board's content, placed after the machines; none without it.</summary>
    public RectTransform EventArea;

    /// <summary>Reloads the event area's widgets; set by whoever built the area.</summary>
    public Action EventAreaLoad;
    private bool m_EventAreaAttached;

    private readonly List<SlotGameItem> m_SlotGamesView = new();
    private readonly List<SlotGameItem> m_CachcedCityShopItemsView = new();
    private readonly List<PrefabDefinition> _Definitions = new();
    private string m_selectSlot;
    private string m_SelectSlotId;
    private Vector2 m_lastPosition;
    private bool m_WasInitialized;

    public IReadOnlyList<SlotGameItem> Shown => m_SlotGamesView;
    public IReadOnlyList<SlotGameItem> Cached => m_CachcedCityShopItemsView;

    public void Init(string slotToSelect = null)
    {
        DoInitialSetup();
        m_selectSlot = slotToSelect;
        OpenCategory(m_SlotCategories, null);
    }

    protected override void OnEnable()
    {
        DoInitialSetup();
        EventAreaLoad?.Invoke();
    }

    protected override void Update()
    {
        if (_ScrollRect?.Content != null) m_lastPosition = _ScrollRect.Content.AnchoredPosition;
    }

    private void DoInitialSetup()
    {
        if (ShowsEventArea && !m_EventAreaAttached && AttachEventArea != null)
        {
            m_EventAreaAttached = true;
            AttachEventArea(this);
        }
        if (m_WasInitialized) return;
        _Definitions.Add(PrefabDefinition.Full(SlotsDefinition.SIZE_2x2, _PrefabItemSize2x2, 2, 2));
        _Definitions.Add(PrefabDefinition.Full(SlotsDefinition.SIZE_2x4, _PrefabItemSize2x4, 2, 4));
        _Definitions.Add(PrefabDefinition.Full(SlotsDefinition.SIZE_3x4, _PrefabItemSize3x4, 3, 4));
        m_WasInitialized = true;
    }

    /// <summary>
    /// Makes its categories' tiles ahead, hidden, as a board cleared for a redraw keeps them: the next drawing takes
    /// them rather than builds them. They are placed and redrawn only then, as at every drawing.
    /// </summary>
    public void PrepareTiles()
    {
        foreach (var definition in GetSlotsInCategory(m_SlotCategories))
        {
            if (m_SlotGamesView.Exists(i => ReferenceEquals(i.Definition, definition))
                || m_CachcedCityShopItemsView.Exists(i => ReferenceEquals(i.Definition, definition))) continue;
            var item = TakeTile(definition, GetTypePredab(definition.Size));
            item.SceneObject.SetActive(false);
            m_CachcedCityShopItemsView.Add(item);
        }
    }

    public void OpenCategory(List<ESlotCategory> categories, string slotToSelect)
    {
        m_SelectSlotId = slotToSelect;
        ClearView();
        DrawView(GetSlotsInCategory(categories));
        SelectSlot(m_SelectSlotId);
    }

    public static List<SlotsDefinition> GetSlotsInCategory(List<ESlotCategory> categories) =>
        SlotsFactory.GetDefinitions().FindAll(d => categories.Contains(d.Category));

    public PrefabDefinition GetTypePredab(string size)
    {
        DoInitialSetup();
        return _Definitions.Find(d => d._Id == size) ?? _Definitions[0];
    }

    public string GetSelectedSlot() => m_selectSlot;

    public void RedrawItem(SlotGameItem item) => item.Redraw();

    public void ClearView()
    {
        foreach (var item in m_SlotGamesView)
        {
            m_CachcedCityShopItemsView.Add(item);
            item.Transform.SetParent(Transform, false);
            item.SceneObject.SetActive(false);
        }
        m_SlotGamesView.Clear();
    }

    /// <summary>The left margin: room for the event area when the view leaves it.</summary>
    public float LeftMargin()
    {
        if (!UseEventsInView) return 0f;
        var area = m_GameEventsSlotContainerTransform;
        return area == null || !area.SceneObject.ActiveInHierarchy ? 15f + 50f : area.SizeDelta.X + 15f + 50f;
    }

    public void DrawView(List<SlotsDefinition> definitions)
    {
        DoInitialSetup();
        float x0 = LeftMargin();
        var grid = new Occupancy(EventScroller != null);
        foreach (var definition in definitions)
        {
            var shape = GetTypePredab(definition.Size);
            var item = TakeTile(definition, shape);
            var (column, row) = grid.Place(shape);
            float nudge = shape._Id == SlotsDefinition.SIZE_2x2 ? (row == 0 ? -10f : 10f) : 0f;
            m_SlotGamesView.Add(item);
            item.Transform.SetParent(_ScrollContainer?.Transform ?? Transform, false);
            var rt = item.SceneObject.RectTransform;
            rt.AnchoredPosition = new Vector2(x0 + COLUMN_PITCH * column, nudge - ROW_PITCH * row);
            item.Transform.LocalScale = Vector3.One;
            item.SceneObject.SetActive(true);
            item.Redraw();
        }
        var content = _ScrollRect?.Content;
        if (content == null) return;
        content.SizeDelta = new Vector2(CONTENT_MARGIN + COLUMN_PITCH * grid.FirstColumnWithFreeTop() + CONTENT_MARGIN, CONTENT_HEIGHT);
        // The game events' area follows the last machine, so the machines keep their places on the board.
        if (EventArea != null)
        {
            EventArea.AnchoredPosition = new Vector2(x0 + COLUMN_PITCH * grid.FirstColumnWithFreeTop() - COLUMN_PITCH / 2f + CONTENT_MARGIN, EventArea.AnchoredPosition.Y);
            content.SizeDelta += new Vector2(x0 + EventArea.SizeDelta.X + CONTENT_MARGIN, 0f);
        }
        content.AnchoredPosition = m_lastPosition + new Vector2(1f, 0f);
    }

    public void SelectSlot(string slotId)
    {
        if (slotId == null || _ScrollRect?.Content == null) return;
        var item = m_SlotGamesView.Find(i => i._SlotId == slotId);
        if (item != null) _ScrollRect.Content.AnchoredPosition = new Vector2(-item.SceneObject.RectTransform.AnchoredPosition.X, 0f);
    }

    private SlotGameItem TakeTile(SlotsDefinition definition, PrefabDefinition shape)
    {
        // By slot id, and by the entry itself: some ids stand in the catalogue more than once (a jackpot room and
        // its lobby entry), and a tile bound to the other entry would show and open the wrong one.
        int cached = m_CachcedCityShopItemsView.FindIndex(i => i._SlotId == definition.SlotId && ReferenceEquals(i.Definition, definition));
        if (cached >= 0)
        {
            var reused = m_CachcedCityShopItemsView[cached];
            m_CachcedCityShopItemsView.RemoveAt(cached);
            return reused;
        }
        var item = Templates.Instantiate<SlotGameItem>(shape._Prefab, SceneObject);
        item.Initialize();
        item.SetDefinition(definition);
        // Named by its machine, so a script finds the tile (".../DeveloperScroller/Content/SlotDefAngelNew").
        item.SceneObject.Name = definition.SlotId;
        item.OpensDirectly = OpensDirectly;
        item.OpenEventArea = () => OpenEventArea?.Invoke();
        return item;
    }

    /// <summary>The board's cells, true while free; shapes go in first fit, column by column, top row first.</summary>
    public sealed class Occupancy
    {
        private readonly bool[,] m_Free = new bool[COLUMNS, ROWS];

        public Occupancy(bool eventStrip)
        {
            for (int c = 0; c < COLUMNS; c++)
                for (int r = 0; r < ROWS; r++) m_Free[c, r] = !(eventStrip && c < 2);
        }

        /// <summary>Where the shape goes, its cells then taken; column 0, row 0 over what is there when the board is full.</summary>
        public (int Column, int Row) Place(PrefabDefinition shape)
        {
            for (int j = 0; j < COLUMNS; j++)
                for (int k = 0; k < ROWS; k++)
                {
                    if (!Fits(shape, j, k)) continue;
                    for (int r = 0; r < shape.Height; r++)
                        for (int c = 0; c < shape.Width; c++)
                            if (shape._Model[r][c]) m_Free[j + c, k + r] = false;
                    return (j, k);
                }
            return (0, 0);
        }

        private bool Fits(PrefabDefinition shape, int j, int k)
        {
            if (j + shape.Width > COLUMNS || k + shape.Height > ROWS) return false;
            for (int r = 0; r < shape.Height; r++)
                for (int c = 0; c < shape.Width; c++)
                    if (shape._Model[r][c] && !m_Free[j + c, k + r]) return false;
            return true;
        }

        public int FirstColumnWithFreeTop()
        {
            for (int c = 0; c < COLUMNS; c++)
                if (m_Free[c, 0]) return c;
            return COLUMNS;
        }
    }
}
