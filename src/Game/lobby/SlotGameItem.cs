using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

/// <summary>
/// One machine tile of the lobby: artwork, title, lock with the level it needs, the new-machine mark and the jackpot
/// mark. A click on it decides where the player goes.
/// </summary>
public class SlotGameItem : Behaviour
{
    public const string NEED_LEVEL_TEXT = "You need Level {0}.\n Keep playing!";
    public const string NOT_PLAYABLE_TEXT = "{0} is not playable yet.\n It opens soon!";

    private static readonly Color s_LockedTint = new(0.45f, 0.45f, 0.5f, 1f);

    public bool EnableModifyDynamicMaterial = true;
    public Button MoreInfoButton;
    public Button PlayButton;
    public Text _TittleText;
    /// <summary>What tells the machine from others of its title (tier, room, theme), under the title.</summary>
    public Text _MarkText;
    public Text _NeedLevelText;
    public Image _Icon;
    public SceneObject _Notification;
    public SceneObject _NeedLevel;
    public bool UseNativeIconSize = true;
    public string _SlotId;
    /// <summary>The jackpot mark of a machine with progressive jackpots.</summary>
    public SceneObject _JackpotComponent;
    /// <summary>The jackpot's live amount, on tiles that have room for it.</summary>
    public JackpotCounterComponent _JackpotCounter;
    /// <summary>The play button's look on framed tiles; a locked machine hides it under its lock.</summary>
    public SceneObject _PlayLook;
    /// <summary>The tile shows its machine's tall artwork.</summary>
    public bool TallArt;

    protected SlotsDefinition m_Definition;

    public SlotsDefinition Definition => m_Definition;

    /// <summary>Whether the last redraw found the machine locked for the player's level.</summary>
    public bool IsLocked { get; private set; }

    public virtual void Initialize()
    {
        _JackpotComponent?.SetActive(false);
        _NeedLevel?.SetActive(false);
        _Notification?.SetActive(false);
    }

    protected override void OnEnable()
    {
        PlayButton?.OnClick.AddListener(OnPlayButtonClicked);
        MoreInfoButton?.OnClick.AddListener(OnMoreButtonClicked);
    }

    protected override void OnDisable()
    {
        PlayButton?.OnClick.RemoveListener(OnPlayButtonClicked);
        MoreInfoButton?.OnClick.RemoveListener(OnMoreButtonClicked);
    }

    public virtual void SetDefinition(SlotsDefinition definition)
    {
        if (UseNativeIconSize && _Icon != null) SetIcon(GameSprites.Get(TallArt ? GameSprites.TallTile(definition) : GameSprites.Tile(definition)));
        m_Definition = definition;
        _SlotId = definition.SlotId;
        if (_TittleText != null) _TittleText.Value = Title(definition);
        ShowMark(definition.Mark);
    }

    /// <summary>The title a tile shows for the entry.</summary>
    public static string Title(SlotsDefinition definition) => SlotTitles.Of(definition);

    /// <summary>With a mark the title moves up to make room for it under it; without one it takes the whole band.</summary>
    private void ShowMark(string mark)
    {
        if (_MarkText == null || _TittleText == null) return;
        bool has = !string.IsNullOrEmpty(mark);
        _MarkText.Value = has ? mark.ToUpperInvariant() : "";
        _MarkText.SceneObject.SetActive(has);
        if (m_BandHeight == 0f) m_BandHeight = _TittleText.RectTransform.SizeDelta.Y;
        float height = has ? m_BandHeight * (1f - LobbyTiles.MarkShare) : m_BandHeight;
        SetHeight(_TittleText, height);
        SetHeight(_TittleText.SceneObject.GetComponent<TextShadow>()?.Copy, height);
    }

    private static void SetHeight(Text text, float height)
    {
        if (text == null) return;
        var rt = text.RectTransform;
        rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
    }

    private float m_BandHeight;

    /// <summary>The tile's artwork; the template sizes the picture to its frame, keeping its proportions.</summary>
    public virtual void SetIcon(Sprite sprite)
    {
        if (_Icon == null) return;
        _Icon.Sprite = sprite;
        _Icon.PreserveAspect = true;
    }

    public virtual void Redraw()
    {
        if (m_Definition == null) return;
        bool locked = ProfileHelper.GetPlayerLevel() < m_Definition.LevelNeed;
        IsLocked = locked;
        _NeedLevel?.SetActive(locked);
        _PlayLook?.SetActive(!locked);
        if (EnableModifyDynamicMaterial && _Icon != null) _Icon.Color = locked ? s_LockedTint : Color.White;
        DrawPostProcess(locked);
    }

    public virtual void DrawPostProcess(bool locked)
    {
        SolveJackpot(m_Definition);
        if (_NeedLevelText != null) _NeedLevelText.Value = "LEVEL " + m_Definition.LevelNeed.ToString(CultureInfo.InvariantCulture);
        _Notification?.SetActive(!locked && ProfileHelper.GetSlotsStats(m_Definition.SlotId).Spins == 0
            && m_Definition.SlotId != SlotIds.MULTIPLAY);
    }

    /// <summary>The jackpot mark shows on machines with a jackpot list; an empty list counts as none.</summary>
    public void SolveJackpot(SlotsDefinition definition)
    {
        if (_JackpotComponent == null) return;
        bool has = HasJackpots(definition);
        _JackpotComponent.SetActive(has);
        _JackpotCounter?.SceneObject.SetActive(has);
        if (!has || _JackpotCounter == null) return;
        var entry = PickJackpotEntry(definition.JackpotDisplayDef, ProfileHelper.GetPlayerLevel());
        string machine = definition is HighRollerJackpotSlotsDefinition ? definition.SlotId : entry.SlotId;
        var rows = AllDefinitions.Economy.GetBetsConfigList(machine, false);
        long bet = rows.Count > 0 ? rows[^1].MaxBet : 0;
        _JackpotCounter.SetJackpotId(entry.JackpotId, machine, bet);
    }

    public static bool HasJackpots(SlotsDefinition definition) => definition.JackpotDisplayDef is { Length: > 0 };

    /// <summary>The jackpot entry the tile shows for that level: the highest one the level reached, else the first.</summary>
    public static JackpotDisplayDef PickJackpotEntry(JackpotDisplayDef[] entries, int level)
    {
        var ordered = entries.OrderBy(e => e.LevelNeeded).ToList();
        for (int i = ordered.Count - 1; i >= 0; i--)
            if (ordered[i].LevelNeeded <= level) return ordered[i];
        return ordered[0];
    }

    /// <summary>The developer's tiles open their entry straight away, whatever the level and the rooms say.</summary>
    public bool OpensDirectly;

    /// <summary>What the game events' entry opens on a developer's tile: the lobby's event area; set by the board.</summary>
    public Action OpenEventArea;

    public virtual void OnPlayButtonClicked()
    {
        if (!OpensDirectly) ItemPlayButtonClick(m_Definition);
        else if (m_Definition != null)
        {
            ButtonClick.Report(this, nameof(OnPlayButtonClicked));
            OpenDirectly(m_Definition);
        }
    }

    /// <summary>A developer's tile goes where the lobby's would, only past the level and the rooms.</summary>
    private void OpenDirectly(SlotsDefinition definition)
    {
        // The game events' entry is no machine: it stands for the event area.
        if (definition is MiniEventsDefinition) OpenEventArea?.Invoke();
        // A tournament family's entry is no machine either: its tournaments are picked in its selection popup.
        else if (definition.SocialPopupsDef != null && definition.Category != ESlotCategory.Social) OpenSocialSlot(definition.SlotId);
        else OpenSlot(definition);
    }

    public virtual void OnMoreButtonClicked() => ShowPayTable();

    /// <summary>Where a click on the tile leads, by the first rule that matches.</summary>
    public void ItemPlayButtonClick(SlotsDefinition definition)
    {
        ButtonClick.Report(this, nameof(ItemPlayButtonClick));
        if (definition == null) return;
        var holder = ScreenHolder.Instance;
        if (ProfileHelper.GetPlayerLevel() < definition.LevelNeed)
        {
            holder?.ShowScreen<NeedLevelPopupView>(p => p.SetParams(definition.LevelNeed,
                string.Format(CultureInfo.InvariantCulture, NEED_LEVEL_TEXT, definition.LevelNeed)));
            return;
        }
        if (definition.Category == ESlotCategory.HighRoller) { OpenSlot(definition.SlotId); return; }
        if (definition.SocialPopupsDef != null) { OpenSocialSlot(definition.SlotId); return; }
        if (definition.SlotId is SlotIds.APHRODITE or SlotIds.APHRODITE_MEGA or SlotIds.APHRODITE_HUGE)
        {
            // The machine's own entry popup, found by its path.
            if (ScreenTypes.OfPath(ScreenPaths.AphroditeEnterPopup) is { } enter) holder?.ShowScreen(enter);
            return;
        }
        if (!HasJackpots(definition)) { OpenSlot(definition.SlotId); return; }
        switch (definition.SlotId)
        {
            case SlotIds.SIZZLING_JACKPOT_BIG:
            case SlotIds.AZTEC_JACKPOT_BIG:
                OpenSlot(definition.SlotId);
                break;
            case SlotIds.SIZZLING_JACKPOT_SMALL:
                if (JackpotRoomFreeSpins(definition.SlotId) < 1) holder?.ShowScreen<EnterToJackpotPopupViewNew>();
                else OpenSlot(SlotIds.SIZZLING_JACKPOT_SMALL);
                break;
            case SlotIds.AZTEC_JACKPOT_SMALL:
                if (JackpotRoomFreeSpins(definition.SlotId) > 0) OpenSlot(SlotIds.AZTEC_JACKPOT_SMALL);
                else holder?.ShowScreen<EnterToAztecJackpotPopupView>();
                break;
        }
    }

    /// <summary>Free spins kept in a small jackpot machine's record; 0 when the record is missing.</summary>
    private static int JackpotRoomFreeSpins(string slotId) =>
        UserProfile.Instance?.SlotsManager.Data.SizzlingJackpotCollectings.Find(r => r.SlotId == slotId)?.FreeSpins ?? 0;

    public void ShowPayTable()
    {
        if (LevelScreenView.Instance != null) LevelScreenView.Instance.CurrentSlotsDefinition = m_Definition;
        ScreenHolder.Instance?.ShowScreen<PayTablePopupView>(p => p.SetDefinition(m_Definition));
        ButtonClick.Report(this, nameof(ShowPayTable));
    }

    /// <summary>Opens the machine in the slot screen, or says it is not playable yet while the slot screen cannot run it.</summary>
    public virtual void OpenSlot(string slotId) => OpenSlot(SlotsFactory.GetDefinition(slotId));

    private static void OpenSlot(SlotsDefinition definition) => LevelScreenView.Open(definition);

    /// <summary>The tournament selection popup of the machine's family.</summary>
    public virtual void OpenSocialSlot(string slotId)
    {
        if (SlotsFactory.GetDefinition(slotId)?.SocialPopupsDef?.SelectionPopupType is { } selection) ScreenHolder.Instance?.ShowScreen(selection);
    }
}
