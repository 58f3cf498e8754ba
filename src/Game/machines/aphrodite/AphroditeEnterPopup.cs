/*
 * Shows three rooms side by side and starts the chosen one at its lowest bet. Build creates the
 * picture tree and stores its controls in three settings objects; FillData then writes numbers and
 * listeners into them, and UpdateButtons switches between play button and lock. FillData adds
 * listeners, so it belongs to initialisation, while each showing only refreshes the buttons. Play
 * stores the chosen definition and bet before the level screen opens.
 */
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;

/// <summary>
/// The lobby's entry to the three Aphrodite rooms: each shows its Aphrodite jackpot, its lowest and highest bet and
/// a play button, or a lock with the level that opens it. Play starts the room at its lowest bet.
/// </summary>
[ScreenViewPath(ScreenPaths.AphroditeEnterPopup)]
public class AphroditeEnterPopup : ScreenView
{
    [Serializable]
    public class SlotPanelSetting
    {
        public JackpotCounterComponent JackpotCounter;
        public TextHelper MinBet;
        public TextHelper MaxBet;
        public Button PlayButton;
        public Button LockedButton;
        public SceneObject LockedOverlay;
        public Text UnlockLevelValueText;
    }

    /// <summary>
    /// The three settings exist from construction, because Build hands them to Room, which fills in
    /// their fields.
    /// </summary>
    public SlotPanelSetting normalJackpot = new();
    public SlotPanelSetting megaJackpot = new();
    public SlotPanelSetting hugeJackpot = new();
    public SceneObject panel;

    public override bool HideScreenUnder => false;

    /// <summary>
    /// Ties each slot id to its panel; initialisation and showing both loop over it, so a further
    /// room needs an entry here as well as a panel in Build.
    /// </summary>
    private (string SlotId, SlotPanelSetting Setting)[] Rooms =>
        new[] { (SlotIds.APHRODITE, normalJackpot), (SlotIds.APHRODITE_MEGA, megaJackpot), (SlotIds.APHRODITE_HUGE, hugeJackpot) };

    protected override void OnInitialize()
    {
        foreach (var (slotId, setting) in Rooms) FillData(slotId, setting);
    }

    protected override void OnShow()
    {
        // The level may have risen since the popup was initialised, so the locks are worked out
        // again.
        foreach (var (slotId, setting) in Rooms) UpdateButtons(slotId, setting);
        ShowAnimation();
    }

    public void FillData(string slotId, SlotPanelSetting setting)
    {
        var rows = AllDefinitions.Economy.GetBetsConfigList(slotId, false);
        var definition = SlotsFactory.GetDefinition(slotId);
        // An unknown slot leaves its panel without numbers and listeners.
        if (definition == null) return;
        if (ProfileHelper.GetPlayerLevel() < definition.LevelNeed)
        {
            if (setting.UnlockLevelValueText != null) setting.UnlockLevelValueText.Value = definition.LevelNeed.ToString(CultureInfo.InvariantCulture);
            // Copied so that the listener keeps a plain number instead of reading the definition
            // at the press.
            int need = definition.LevelNeed;
            setting.LockedButton?.OnClick.AddListener(() => ScreenHolder.Instance?.ShowScreen<NeedLevelPopupView>(p =>
                p.SetParams(need, string.Format(CultureInfo.InvariantCulture, SlotGameItem.NEED_LEVEL_TEXT, need))));
        }
        UpdateButtons(slotId, setting);
        var (minBet, maxBet) = BetRange(rows);
        setting.MinBet?.SetNumber(minBet);
        setting.MaxBet?.SetNumber(maxBet);
        setting.JackpotCounter?.SetJackpotId(JackpotManazer.JackpotAphrodite, slotId, maxBet);
        // Added for a locked room too. Its button stays hidden until UpdateButtons finds the level
        // reached, and then works without further wiring.
        setting.PlayButton?.OnClick.AddListener(() => Play(slotId, minBet));
    }

    /// <summary>The lowest and the highest bet anywhere in a bet table.</summary>
    public static (long Min, long Max) BetRange(List<BetsConfigVo> rows)
    {
        // Starting from the two extremes lets the first row replace both. An empty table would
        // return long.MaxValue and 0, so at least one row is expected.
        long min = long.MaxValue, max = 0;
        foreach (var row in rows)
        {
            // Both columns are compared, so their order within a row does not matter: rows (100,
            // 500) and (2000, 50) give 50 and 2000.
            min = Math.Min(min, Math.Min(row.MinBet, row.MaxBet));
            max = Math.Max(max, Math.Max(row.MinBet, row.MaxBet));
        }
        return (min, max);
    }

    public void UpdateButtons(string slotId, SlotPanelSetting setting)
    {
        var definition = SlotsFactory.GetDefinition(slotId);
        if (definition == null) return;
        // A level equal to the need opens the room. Play button and lock are set from this one
        // value, so they are never both switched on here.
        bool open = ProfileHelper.GetPlayerLevel() >= definition.LevelNeed;
        setting.PlayButton?.SceneObject.SetActive(open);
        setting.LockedOverlay?.SetActive(!open);
    }

    private void ShowAnimation()
    {
        if (panel == null) return;
        var t = panel.Transform;
        t.LocalPosition = Vector3.Zero;
        // Collapsed before the tween begins, because the tween takes its starting scale from the
        // transform.
        t.LocalScale = Vector3.Zero;
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(t);
    }

    public void Play(string slotId, long minBet)
    {
        ButtonClick.Report(this, nameof(Play));
        var definition = SlotsFactory.GetDefinition(slotId);
        var holder = ScreenHolder.Instance;
        // Checked before anything is stored or closed, so a failure leaves the popup open.
        if (definition == null || holder == null) return;
        if (LevelScreenView.Instance != null) LevelScreenView.Instance.CurrentSlotsDefinition = definition;
        // Stored before the level screen is shown, together with the definition above, so both are
        // in place when it opens.
        GameModel.Instance?._GameState?.RememberBet(minBet);
        // This popup's own record: another popup opened over it meanwhile must stay.
        holder.CloseOwnPopup(holder.GetScreenItemById<AphroditeEnterPopup>());
        if (!MachineRoad.IsPlayable(definition))
        {
            // The popup is already closed at this point, so the message takes its place and the
            // level screen is not opened.
            holder.ShowScreen<NeedLevelPopupView>(p => p.SetParams(0,
                string.Format(CultureInfo.InvariantCulture, SlotGameItem.NOT_PLAYABLE_TEXT, (definition.Tittle ?? slotId).ToUpperInvariant())));
            return;
        }
        holder.ShowScreen<LevelScreenView>();
    }

    [Template(ScreenPaths.AphroditeEnterPopup)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<AphroditeEnterPopup>(nameof(AphroditeEnterPopup));
        var shade = StartupArt.Place(root, "Shade", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.6f);
        view.panel = StartupArt.Place(root, "Panel", 0f, 0f, 900f, 420f);
        var frame = view.panel.AddComponent<Image>();
        frame.Sprite = GameSprites.Get(GameSprites.MachinePart("Aphrodite", "window"));
        frame.Type = ImageType.Sliced;
        var ribbon = LobbyArt.Img(view.panel, GameSprites.PopupRibbon, 270f, -34f, 360f, 76f, sliced: true);
        LobbyArt.Label(ribbon.SceneObject, "Title", "APHRODITE", 0f, 8f, 360f, 56f, 30f, Color.White, GameFonts.Display);
        // Rooms are 270 wide and start 275 apart, at 40, 315 and 590. That leaves gaps of 5 and
        // ends at 860, a margin of 40 on both sides of the 900 panel.
        Room(view.panel, "NormalRoom", "CLASSIC", 40f, view.normalJackpot);
        Room(view.panel, "MegaRoom", "MEGA", 315f, view.megaJackpot);
        Room(view.panel, "HugeRoom", "HUGE", 590f, view.hugeJackpot);
        var close = LobbyArt.Place(view.panel, "CloseButton", 850f, -16f, 60f, 62f);
        close.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.CloseNormal);
        view.CloseButton = close.AddComponent<Button>();
        return root;
    }

    private static void Room(SceneObject panel, string name, string caption, float x, SlotPanelSetting setting)
    {
        var room = LobbyArt.Place(panel, name, x, 60f, 270f, 330f);
        LobbyArt.Img(room, "ui/panel/inset", 0f, 0f, 270f, 330f, sliced: true);
        LobbyArt.Img(room, GameSprites.MachineSymbol("Aphrodite", "Wild"), 95f, 8f, 80f, 80f);
        LobbyArt.Label(room, "Caption", caption, 0f, 88f, 270f, 36f, 26f, LobbyArt.Gold, GameFonts.Display);
        var amount = LobbyArt.Label(room, "Jackpot", "", 0f, 126f, 270f, 44f, 28f, Color.White, GameFonts.Numbers);
        setting.JackpotCounter = amount.SceneObject.AddComponent<JackpotCounterComponent>();
        setting.JackpotCounter._JackPotText = amount.SceneObject.AddComponent<TextHelper>();
        // The counter writes through the helper and the helper through the label, so both links
        // have to be set before FillData uses them.
        setting.JackpotCounter._JackPotText.Text = amount;
        LobbyArt.Label(room, "BetsCaption", "BETS", 0f, 174f, 270f, 26f, 18f, MachineKit.Cream, GameFonts.Display);
        setting.MinBet = Number(room, "MinBet", 10f);
        setting.MaxBet = Number(room, "MaxBet", 140f);
        LobbyArt.Label(room, "Dash", "-", 120f, 200f, 30f, 32f, 20f, Color.White, GameFonts.Numbers);
        var play = LobbyArt.Place(room, "PlayButton", 45f, 250f, 180f, 60f);
        var image = play.AddComponent<Image>();
        image.Sprite = GameSprites.Get("ui/bar/fill_green");
        image.Type = ImageType.Sliced;
        setting.PlayButton = play.AddComponent<Button>();
        LobbyArt.Label(play, "Label", "PLAY", 0f, 2f, 180f, 56f, 26f, Color.White, GameFonts.Display);
        // Placed after the play button and 4 units taller at top and bottom (246 to 314 against
        // 250 to 310), so it covers the button fully.
        setting.LockedOverlay = LobbyArt.Place(room, "LockedOverlay", 45f, 246f, 180f, 68f);
        var lockImage = LobbyArt.Img(setting.LockedOverlay, "lobby/badge/locked", 0f, 0f, 180f, 68f);
        setting.LockedButton = lockImage.SceneObject.AddComponent<Button>();
        lockImage.RaycastTarget = true;
        setting.UnlockLevelValueText = LobbyArt.Label(setting.LockedOverlay, "Level", "", 60f, 0f, 110f, 68f, 22f, LobbyArt.Gold, GameFonts.Display);
        // The level written on the padlock leaves its presses to the padlock.
        setting.UnlockLevelValueText.RaycastTarget = false;
        // The label's parent carries a Text of its own, which would catch presses just as the
        // label would.
        setting.UnlockLevelValueText.SceneObject.Parent.GetComponent<Text>().RaycastTarget = false;
    }

    /// <summary>
    /// The helper sits on the label's own object and needs its Text set here, since FillData later
    /// writes the bet through SetNumber.
    /// </summary>
    private static TextHelper Number(SceneObject room, string name, float x)
    {
        var label = LobbyArt.Label(room, name, "", x, 200f, 120f, 32f, 20f, Color.White, GameFonts.Numbers);
        var helper = label.SceneObject.AddComponent<TextHelper>();
        helper.Text = label;
        return helper;
    }
}
