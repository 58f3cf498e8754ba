/*
 * Builds and runs feature popups, along with the devil figure's timed effects. Each popup makes
 * its scene tree in a static Build, connects its buttons in Awake and animates its panel in
 * OnShow. LevelUpUnlockSlotView and AngelMysticBoxView also take their content through SetParams:
 * the first lays out a row of pooled tiles, the second resets a box that goes from closed to
 * opened to collected. Buttons that lead on close the popup and show another screen through its
 * holder, except the devil's pay table, which opens without closing its popup.
 * DevilCharacterAnimation stands apart, driven by its callers and its own Update.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The machines a level-up unlocked, side by side as the lobby draws them (the tile art and the title on its band),
/// with a try-it that goes straight into one of them.
/// </summary>
[ScreenViewPath(ScreenPaths.LevelUpUnlockSlotView)]
public class LevelUpUnlockSlotView : ScreenView
{
    public const float MaxIconHeight = 240f;
    public const float TileGap = 16f;

    /// <summary>The dark band the tile art leaves for the title (fractions of the tile, from its lower-left).</summary>
    private static readonly Vector2 s_BandMin = new(0.07f, 0.04f), s_BandMax = new(0.93f, 0.275f);

    public SceneObject Panel;
    public Button TryItButton;
    public AlignFormater _AlignFormater;
    public Image PrefabImage;
    /// <summary>
    /// Tiles are kept and reused between calls of SetParams; those beyond the current list stay
    /// hidden.
    /// </summary>
    public List<Image> m_Pool = new();
    public List<SlotsDefinition> m_Definitions = new();

    protected override void Awake()
    {
        base.Awake();
        TryItButton?.OnClick.AddListener(PlayGameButtonClick);
        // Build puts this image in the same row as the tiles, so it is hidden to keep it from
        // showing among them.
        PrefabImage?.SceneObject.SetActive(false);
    }

    /// <summary>An icon's shown size: its pixel size, scaled down to 240 high when it is taller.</summary>
    public static Vector2 IconSize(Vector2 pixels) =>
        pixels.Y > MaxIconHeight ? new Vector2(MaxIconHeight / pixels.Y * pixels.X, MaxIconHeight) : pixels;

    /// <summary>The title the lobby writes on the machine's tile.</summary>
    public static string Title(SlotsDefinition definition) => SlotTitles.Of(definition);

    /// <summary>
    /// Can be called again with another list; null counts as empty. Sizes are worked out for the
    /// whole row first, because the shrink factor depends on their sum.
    /// </summary>
    public void SetParams(List<SlotsDefinition> definitions)
    {
        m_Definitions = definitions ?? new List<SlotsDefinition>();
        // Hides the whole pool, so a shorter list leaves no tiles of the previous one on view.
        foreach (var image in m_Pool) image.SceneObject.SetActive(false);
        var row = _AlignFormater?.SceneObject ?? Panel;
        var sprites = m_Definitions.Select(d => d == null ? null : GameSprites.Get(GameSprites.Tile(d, small: true))).ToList();
        // A missing picture counts as 200 by 260, which IconSize brings to about 185 by 240, so
        // its place in the row is kept.
        var sizes = sprites.Select(s => IconSize(s?.Size ?? new Vector2(200f, 260f))).ToList();
        // A row wider than the popup shrinks every tile alike.
        float width = sizes.Sum(z => z.X), room = row.RectTransform.Rect.Width - TileGap * Math.Max(0, sizes.Count - 1);
        // Three tiles of 240 in a row 660 wide need 720, but two gaps leave 628. The factor is
        // then about 0.87, each tile gets about 209 wide, and tiles plus gaps fill 660 exactly.
        float fit = width > room && width > 0f ? room / width : 1f;
        for (int i = 0; i < m_Definitions.Count; i++)
        {
            // The pool grows by at most one per step, so index i exists afterwards.
            if (i >= m_Pool.Count) m_Pool.Add(NewTile(row));
            var image = m_Pool[i];
            image.SceneObject.SetActive(true);
            image.Sprite = sprites[i];
            image.RectTransform.SizeDelta = sizes[i] * fit;
            if (image.SceneObject.GetComponentInChildren<Text>(true) is { } title)
            {
                title.Value = m_Definitions[i] == null ? "" : Title(m_Definitions[i]);
                // The largest font follows the tile's height: 22 at 240 high, about 19 at 209.
                title.MaxSize = 22f * image.RectTransform.SizeDelta.Y / MaxIconHeight;
            }
            image.SceneObject.SetParent(row, false);
        }
        if (_AlignFormater != null)
        {
            // Must be the same gap as in the width sum above, or a shrunk row would no longer fit.
            // The positions are refreshed after the tiles have their final sizes.
            _AlignFormater._Space = TileGap;
            _AlignFormater.AutoSelect();
            _AlignFormater.RefreshPosition();
        }
        // The row is laid out across from its top-left corner; each tile stands on the row's middle line.
        float middle = -row.RectTransform.Rect.Height / 2f;
        foreach (var image in m_Pool)
            image.RectTransform.AnchoredPosition = image.RectTransform.AnchoredPosition with { Y = middle };
    }

    /// <summary>
    /// Makes one tile with its title as a child, which SetParams finds again through the tile's
    /// children. Picture, size and title text are filled in there.
    /// </summary>
    internal static Image NewTile(SceneObject row)
    {
        var o = SceneObject.CreateUI("Icon", row);
        o.RectTransform.AnchorMin = o.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        o.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var title = PopupArt.Label(o, new LabelSpec { Name = "Title",
            At = new(0f, 0f), Size = new(10f, 10f), FontSize = 22f, Color = Color.White });
        var band = title.RectTransform;
        // The anchors span the band and the zero size delta adds nothing to it, so the title grows
        // and shrinks with the tile and the 10 by 10 above no longer counts. On a tile of 200 by
        // 240 the band is 172 by about 56.
        band.AnchorMin = s_BandMin;
        band.AnchorMax = s_BandMax;
        band.SizeDelta = Vector2.Zero;
        band.AnchoredPosition = Vector2.Zero;
        // The text shrinks to fit the band, down to 10; the upper limit is set in SetParams once
        // the tile's height is known.
        title.BestFit = true;
        title.MinSize = 10f;
        return image;
    }

    /// <summary>
    /// Try it: with exactly one machine unlocked it opens that machine, otherwise the lobby. Only this popup is
    /// closed; a popup under it stays as it was.
    /// </summary>
    public void PlayGameButtonClick()
    {
        ButtonClick.Report(this, nameof(PlayGameButtonClick));
        // Taken before the popup closes, so the next screen can still be shown through the same
        // holder.
        var holder = Holder ?? ScreenHolder.Instance;
        ClosePopup(true);
        if (m_Definitions.Count == 1 && LobbyScreens.Slot is { } slot)
        {
            var definition = m_Definitions[0];
            // Set before the slot screen is shown, so the screen finds the chosen machine.
            slot.CurrentSlotsDefinition = definition;
            // For this machine the highest bet of the first bet row is remembered before it opens.
            // Without a game state or any bet rows the step is skipped.
            if (definition.PrefabId == "SizzlingJackpotNew" && GameModel.Instance?.GameState is { } state
                && Economy.GetBetsConfigList(definition.GetSlotId(), false) is { Count: > 0 } rows)
                state.RememberBet(rows[0].MaxBet);
            holder?.ShowScreen(LobbyScreens.SlotScreen);
        }
        else if (LobbyScreens.MainMenu != null) holder?.ShowScreen(LobbyScreens.MainMenu);
        // Reported whichever screen was chosen, and also when none could be shown.
        AnalyticsWrapper.TrackSpinEnd("unlock_new_slot");
    }

    public override void NavigationBackClicked() => CloseClick();

    protected override void OnShow()
    {
        base.OnShow();
        PopupArt.DropIn(Panel);
    }

    private static Economy Economy => AllDefinitions.Economy;

    [Template(ScreenPaths.LevelUpUnlockSlotView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<LevelUpUnlockSlotView>("NEW SLOT!", 720f, 420f);
        view.Panel = panel;
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Unlocked for you:",
            At = new(0f, 150f), Size = new(600f, 40f), FontSize = 24f, Color = PopupArt.Cream });
        // The width of 660 is what SetParams fits the tiles into, and the height of 250 takes a
        // tile of the full 240.
        var row = PopupArt.Place(panel, "Icons", 0f, -5f, 660f, 250f);
        view._AlignFormater = row.AddComponent<AlignFormater>();
        view.PrefabImage = PopupArt.Img(row, "PrefabImage", PopupSprites.Row, 0f, 0f, 200f, 200f);
        view.TryItButton = PopupArt.Button(panel, "TryItButton", "TRY IT", 0f, -160f, 240f, 64f);
        return root;
    }
}

/// <summary>The tutorial's free coins: collect leads to the lobby.</summary>
[ScreenViewPath(ScreenPaths.CollectFreeCoinsView)]
public class CollectFreeCoinsView : ScreenView
{
    public SceneObject Panel;
    public Button CollectFreeButton, CloseFreeButton;

    protected override void Awake()
    {
        base.Awake();
        CollectFreeButton?.OnClick.AddListener(CollectClick);
        CloseFreeButton?.OnClick.AddListener(() => ClosePopup(true));
    }

    protected override void OnShow()
    {
        base.OnShow();
        PopupArt.DropIn(Panel);
    }

    /// <summary>
    /// Credits no coins itself. The holder is read before closing; without one, the popup just
    /// closes.
    /// </summary>
    public void CollectClick()
    {
        var holder = Holder;
        ClosePopup(true);
        if (LobbyScreens.MainMenu != null) holder?.ShowScreen(LobbyScreens.MainMenu);
    }

    [Template(ScreenPaths.CollectFreeCoinsView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<CollectFreeCoinsView>("FREE COINS", 520f, 340f, close: false);
        view.Panel = panel;
        PopupArt.Img(panel, "Coin", GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Coin), 0f, 50f, 120f, 120f);
        PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Free coins to play on!",
            At = new(0f, -30f), Size = new(460f, 40f), FontSize = 24f, Color = PopupArt.Cream });
        view.CollectFreeButton = PopupArt.Button(panel, "CollectFreeButton", "COLLECT", -100f, -110f, 180f, 62f);
        view.CloseFreeButton = PopupArt.Button(panel, "CloseFreeButton", "LATER", 100f, -110f, 180f, 62f, "blue");
        return root;
    }
}

/// <summary>The angel machine's jackpot box: opened, its amount counts up and is collected.</summary>
[ScreenViewPath(ScreenPaths.AngelMysticBoxView)]
public class AngelMysticBoxView : ScreenView
{
    public SceneObject Panel;
    public SceneObject PointsMove;
    public Button OpenBoxButton, CollectButton;
    public AnimationBasic AnimationBasic;
    public TextHelper _TextHelper;
    /// <summary>
    /// Set by SetParams and paid in full by CollectClick, however far the count on screen has come.
    /// </summary>
    public long m_AddCurrency;

    protected override void Awake()
    {
        base.Awake();
        OpenBoxButton?.OnClick.AddListener(OpenBoxClick);
        CollectButton?.OnClick.AddListener(CollectClick);
    }

    protected override void OnShow() => PopupArt.SlideY(Panel, -250f, 0.4f, 0.1f);

    /// <summary>
    /// Puts the box back to its unopened state: hint and box button on, amount and collect button
    /// off. Call it before the player can tap, since it also sets the amount to be paid.
    /// </summary>
    public void SetParams(long addCurrency)
    {
        m_AddCurrency = addCurrency;
        // The box holds the jackpot: only its collect closes it, never the back key.
        SetCanClose(false);
        if (_TextHelper != null)
        {
            _TextHelper.SetNumber(0);
            _TextHelper.SceneObject.SetActive(false);
        }
        OpenBoxButton?.SceneObject.SetActive(true);
        PointsMove?.SetActive(true);
        CollectButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Pays nothing. The amount and the collect button are switched on here directly, so the box
    /// can be collected even without an animation or a number text.
    /// </summary>
    public void OpenBoxClick()
    {
        OpenBoxButton?.SceneObject.SetActive(false);
        PointsMove?.SetActive(false);
        ButtonClick.Report(this, nameof(OpenBoxClick));
        AnimationBasic?.PlayOnIndex(1, true);
        // The box's clip reveals the amount and the collect button.
        _TextHelper?.SceneObject.SetActive(true);
        CollectButton?.SceneObject.SetActive(true);
        if (_TextHelper == null) return;
        _TextHelper.SetPrefix("$");
        _TextHelper.SetNumberWithAnimation(m_AddCurrency, 10.05f);
    }

    public void CollectClick()
    {
        // CanClose doubles as the mark for a collected box: SetParams clears it, and the first
        // collect sets it after paying. A second tap therefore returns here and pays nothing.
        if (CanClose) return;
        ProfileHelper.AddCoinCurrency(m_AddCurrency);
        ButtonClick.Report(this, nameof(CollectClick));
        SetCanClose(true);
        ClosePopup(true);
        // Comes last, so listeners to the finished event find the coins added. An event that is
        // already finished isn't announced again.
        if (SlotScreenEvent() is { } gameEvent && !gameEvent.IsFinished()) Messages.Publish(ChannelId.EVENT_FINISHED, gameEvent);
    }

    // The game event the machine was opened for; none when it was opened on its own.
    private static GameEvent SlotScreenEvent() => LobbyScreens.Slot is { StartedAsEventGame: true } screen ? screen.EventData : null;

    [Template(ScreenPaths.AngelMysticBoxView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<AngelMysticBoxView>("MYSTIC BOX", 540f, 420f, close: false);
        view.Panel = panel;
        PopupArt.Img(panel, "Light", PopupSprites.Burst, 0f, 40f, 380f, 380f).Color = Color.FromBytes(255, 240, 200, 160);
        var box = PopupArt.Img(panel, "Box", PopupSprites.MysticBox, 0f, 40f, 220f, 220f);
        var tap = PopupArt.Place(box.SceneObject, "OpenBoxButton", 0f, 0f, 220f, 220f).AddComponent<Image>();
        // Fully transparent, so the box below stays visible while this image takes the taps for
        // the button.
        tap.Color = new Color(1f, 1f, 1f, 0f);
        view.OpenBoxButton = tap.SceneObject.AddComponent<Button>();
        // The plate goes first, so the hint over it is seen until the box is opened.
        var plate = PopupArt.Img(panel, "Plate", PopupSprites.AmountPlate, 0f, -95f, 380f, 70f, sliced: true).SceneObject;
        view.PointsMove = PopupArt.Label(panel, new LabelSpec { Name = "PointsMove", Text = "TAP THE BOX!",
            At = new(0f, -95f), Size = new(300f, 40f), FontSize = 26f, Color = PopupArt.Gold }).SceneObject;
        // Placed on the plate where the hint stands; SetParams and OpenBoxClick show one of the
        // two at a time.
        view._TextHelper = PopupArt.Number(plate, "_TextHelper", 0f, 0f, 360f, 60f, 40f, PopupArt.Gold);
        view.CollectButton = PopupArt.Button(panel, "CollectButton", "COLLECT", 0f, -165f, 240f, 62f);
        return root;
    }
}

/// <summary>The devil duel machine's information: leads to the pay table or closes.</summary>
[ScreenViewPath(ScreenPaths.EnterToDevilView)]
public class EnterToDevilView : ScreenView
{
    public const uint Background = 0x4F0000FF;

    public SceneObject Panel;
    public Button OkeyButton, InfoButton;

    protected override void Awake()
    {
        base.Awake();
        OkeyButton?.OnClick.AddListener(CloseButtonClick);
        InfoButton?.OnClick.AddListener(PaytableButtonClick);
    }

    /// <summary>
    /// The colour passed in is ignored, so this popup keeps its own backdrop whatever the caller
    /// asks for.
    /// </summary>
    public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, Background);

    protected override void OnShow() => PopupArt.DropIn(Panel);

    public void CloseButtonClick()
    {
        ButtonClick.Report(this, nameof(CloseButtonClick));
        ClosePopup(true);
    }

    /// <summary>
    /// This popup stays open under the pay table, so the player can come back to it.
    /// </summary>
    public void PaytableButtonClick()
    {
        ButtonClick.Report(this, nameof(PaytableButtonClick));
        (Holder ?? ScreenHolder.Instance)?.ShowScreen<PayTablePopupView>();
    }

    [Template(ScreenPaths.EnterToDevilView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<EnterToDevilView>("DEVIL DUEL", 560f, 380f, close: false);
        view.Panel = panel;
        PopupArt.Img(panel, "Devil", PopupSprites.Devil, -160f, 20f, 170f, 170f);
        PopupArt.Label(panel, new LabelSpec { Name = "Info", Text = "Duel the devil on every spin.\nBeat him to win his feature!",
            At = new(90f, 30f), Size = new(320f, 120f), FontSize = 22f, Color = PopupArt.Cream, Wrap = true });
        view.InfoButton = PopupArt.Button(panel, "InfoButton", "PAY TABLE", -110f, -130f, 200f, 62f, "purple");
        view.OkeyButton = PopupArt.Button(panel, "OkeyButton", "PLAY", 110f, -130f, 200f, 62f);
        return root;
    }
}

/// <summary>The devil's hit flash when it loses an exchange, and the flare of its jackpot.</summary>
public class DevilCharacterAnimation : Behaviour
{
    public const float HitSeconds = 2.3f;

    public SceneObject HitAnimation;
    public DynamicMaterialAnimator HitBlickAnimation;
    public SceneObject DevilGetCoins, FinalFlare, DevilFace;
    /// <summary>
    /// Seconds left of the hit flash. It keeps falling below zero between hits, which does no harm
    /// because m_HitShown guards the hiding.
    /// </summary>
    public float m_TimeToHide;
    private bool m_HitShown;

    /// <summary>
    /// A hit during a running flash sets the full time again, so the flash lasts 2.3 seconds from
    /// the latest hit.
    /// </summary>
    public void ShowHitAnimation()
    {
        HitAnimation?.SetActive(true);
        if (HitBlickAnimation != null) HitBlickAnimation.Enabled = true;
        m_TimeToHide = HitSeconds;
        m_HitShown = true;
    }

    /// <summary>
    /// Calls back when the flare has grown, or at once when there is no flare, so a caller waiting
    /// for it isn't held up. The flare stays visible afterwards until HideFinalFlare is called.
    /// </summary>
    public void ShowFinalAnimation(Action AnimationComepleted)
    {
        if (FinalFlare == null)
        {
            AnimationComepleted?.Invoke();
            return;
        }
        FinalFlare.SetActive(true);
        var t = FinalFlare.Transform;
        // The previous run leaves the flare at five times its size, so it is set back before
        // growing again.
        t.LocalScale = Vector3.One;
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(5f, 5f, 5f), 1f).SetTarget(t).OnComplete(() => AnimationComepleted?.Invoke());
    }

    public void HideFinalFlare() => FinalFlare?.SetActive(false);

    protected override void Update()
    {
        m_TimeToHide -= Time.DeltaTime;
        // A figure without the blink material still ends its hit flash.
        if (m_TimeToHide > 0f || !m_HitShown) return;
        // Cleared so the hiding runs once per flash and not in every later update.
        m_HitShown = false;
        HitAnimation?.SetActive(false);
        if (HitBlickAnimation != null) HitBlickAnimation.Enabled = false;
    }
}
