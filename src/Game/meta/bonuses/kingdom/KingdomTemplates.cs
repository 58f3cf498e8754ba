/*
 * Builds the kingdom's scene objects in code: the fly item, the location wheel screen and the
 * kingdom screen, with the names of the pictures they use. Each template method creates a root,
 * adds the component that will drive it, then creates the children and stores them in that
 * component's fields, so a child has to exist before the line that hands it over. The two screens
 * share the wheel and bar builders, which is why a change to their proportions shows in both.
 * Positions are centre-based within a 960 x 540 layout. When the kingdom screen is enabled, its
 * last component moves the lobby's top bar onto it.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Bonuses.Hourly;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Kingdom;
using Corvanel.Game.Kingdom.Map;
using Corvanel.Game.Screen;
using Corvanel.Game.Wheel;
using Corvanel.Game.Utils.Kit;

/// <summary>The "kingdom" atlas: the destinations' pictures and the location wheel's pieces.</summary>
public static class KingdomArt
{
    /// <summary>The destinations' folders, in the map's order.</summary>
    public static readonly string[] Destinations = { "vegas", "monaco", "macau", "atlanticcity", "suncity" };
    /// <summary>
    /// Combined with each destination folder by Requested, so a name added here asks for one more
    /// picture per destination, and the five folders must then all have it.
    /// </summary>
    public static readonly string[] DestinationParts = { "background", "wheel_background", "wheel_frame", "jackpot" };

    public const string Wheel = "kingdom/wheel";
    public const string Pointer = "kingdom/pointer";
    public const string FlyItem = "kingdom/fly_item";
    public const string BarFrame = "kingdom/bar_frame";
    public const string BarFill = "kingdom/bar_fill";
    public const string BarFillGold = "kingdom/bar_fill_gold";
    public const string Lock = "kingdom/lock";

    /// <summary>
    /// Joins the folder and the part into a sprite name: "vegas" and "jackpot" give
    /// "kingdom/vegas/jackpot". Neither piece is checked here.
    /// </summary>
    public static string Part(string destination, string part) => "kingdom/" + destination + "/" + part;

    /// <summary>Every picture of the atlas.</summary>
    public static IEnumerable<string> Requested()
    {
        // Five destinations times four parts give 20 names, and the seven shared pieces below
        // bring the total to 27. A new shared constant must be yielded here as well, since nothing
        // collects the constants by itself.
        foreach (var d in Destinations)
            foreach (var p in DestinationParts) yield return Part(d, p);
        yield return Wheel;
        yield return Pointer;
        yield return FlyItem;
        yield return BarFrame;
        yield return BarFill;
        yield return BarFillGold;
        yield return Lock;
    }

    /// <summary>A settings picture names an atlas sprite; none when no atlas holds it.</summary>
    public static Sprite? Resolve(AssetRef<Sprite>? reference) =>
        reference?.Path is { Length: > 0 } path && Sprites.TryGet(path, out var sprite) ? sprite : null;
}

/// <summary>The templates of the kingdom screen, the location wheel screen and the fly item.</summary>
public static class KingdomTemplates
{
    /// <summary>
    /// The key of the template, not a picture: the glow inside the item uses KingdomArt.FlyItem,
    /// "kingdom/fly_item".
    /// </summary>
    public const string FlyItem = "Kingdom/FlyItem";
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);

    /// <summary>
    /// Builds the item without a parent, so the caller places it. The picture and the amount are
    /// left unset here; they are reached later through the FlyItemGui fields filled below.
    /// </summary>
    [Template(FlyItem)]
    public static SceneObject BuildFlyItem()
    {
        var root = SceneObject.CreateUI("FlyItem", null);
        root.RequireRectTransform().SizeDelta = new Vector2(96f, 96f);
        var item = root.AddComponent<FlyItemGui>();
        // Sits on the root, so one alpha value fades the glow, the picture and the count together.
        item.m_CanvasGroup = root.AddComponent<CanvasGroup>();
        StartupArt.Sprite(root, new ImageSpec { Name = "Glow", Sprite = KingdomArt.FlyItem, Size = new(110f, 110f) });
        // Created after the glow and therefore drawn over it. It gets no sprite here, because the
        // picture depends on what is flying.
        item.m_ItemImage = StartupArt.Sprite(root, new ImageSpec { Name = "Item", At = new(0f, 4f), Size = new(72f, 72f) });
        var count = StartupArt.Box(root, new ImageSpec { Name = "Count",
            At = new(30f, -34f), Size = new(56f, 34f), Color = Color.FromBytes(40, 20, 70, 230) });
        // The label is a child of this box, so hiding the container removes the number and its
        // dark backing in one step.
        item.m_CountContainer = count;
        var label = StartupArt.Label(count, new LabelSpec { Name = "Value",
            At = new(0f, 0f), Size = new(56f, 32f), FontSize = 22f, Color = Color.White, Font = GameFonts.Numbers });
        // Amounts go through the helper rather than straight to the label, so the "+" stays in
        // front: an amount of 5 reads "+5".
        var helper = count.AddComponent<TextHelper>();
        helper.Text = label;
        helper.SetPrefix("+");
        item.m_Count = helper;
        return root;
    }

    /// <summary>A location wheel of 18 segments with their views, at a place; the shared look of the map and the preview.</summary>
    public static WheelEngine LocationWheel(SceneObject parent, string name, float x, float y, float size, out Image background, out Image frame,
        out List<WheelGuiItemCurrency> segments)
    {
        // Background, frame and pointer are children of the parent and not of the disc, so they
        // stand still while the disc turns. They scale with the size: at 330 the background is
        // 412.5 wide and the frame 363. Background and frame get no sprite here; they are handed
        // out so that the caller can set the destination's pictures.
        background = StartupArt.Sprite(parent, new ImageSpec { Name = name + "Background", At = new(x, y), Size = new(size * 1.25f, size * 1.25f) });
        var disc = StartupArt.Place(parent, name, x, y, size, size);
        var face = disc.AddComponent<Image>();
        face.Sprite = GameSprites.Get(KingdomArt.Wheel);
        // The disc is decoration for input purposes: clicks pass through it instead of being
        // caught over its whole square.
        face.RaycastTarget = false;
        var engine = disc.AddComponent<WheelEngine>();
        // The engine turns the disc's own transform, and the segments created below are its
        // children, so they travel with it.
        engine.WheelTransform = disc.Transform;
        engine.RandomTiming = true;
        engine.MaxShift = 0.5f;
        engine.SpinChargeTime = 0.4f;
        // The two ranges hold the lower bound in X and the upper in Y. These settings apply to the
        // map's wheel and to the kingdom's preview alike, so tuning one here tunes the other.
        engine.NumOfRotationsRange = new Vector2(2, 3);
        engine.DurationPerRotationRange = new Vector2(1.2f, 1.6f);
        engine.Easing = Ease.OutQuad;
        segments = new List<WheelGuiItemCurrency>();
        // With 18 segments a step is 20 degrees. The count comes from MapScreenView, so the layout
        // follows that constant rather than a number repeated here.
        float step = 360f / MapScreenView.WHEEL_ITEM_COUNT;
        for (int i = 0; i < MapScreenView.WHEEL_ITEM_COUNT; i++)
        {
            // Converted to radians for the sine and cosine below; the cell's rotation further down
            // uses the same angle in degrees.
            float a = i * step * MathF.PI / 180f;
            float r = size * 0.36f;
            // Segment 0 sits at the top, under the pointer, and the following ones run
            // counter-clockwise because the sine is negated. At size 330 the radius is 118.8, so
            // segment 1 lands at about (-40.6, 111.6).
            var cell = StartupArt.Place(disc, "Segment" + i, -r * MathF.Sin(a), r * MathF.Cos(a), size * 0.16f, size * 0.2f);
            // Turns the cell by its own angle, so the icon's top points outwards and the segment
            // stands upright when it reaches the pointer.
            cell.Transform.LocalRotation = i * step;
            var view = cell.AddComponent<WheelGuiItemCurrency>();
            view.m_BackgroundImage = StartupArt.Sprite(cell, new ImageSpec { Name = "Back", Sprite = GameSprites.Glow,
                Size = new(size * 0.16f, size * 0.16f), Color = Color.White.WithAlpha(0.35f) });
            view.m_Image = StartupArt.Sprite(cell, new ImageSpec { Name = "Icon", At = new(0f, size * 0.02f), Size = new(size * 0.1f, size * 0.1f) });
            view.m_Text = StartupArt.Label(cell, new LabelSpec { Name = "Count",
                At = new(0f, -size * 0.07f), Size = new(size * 0.14f, size * 0.07f), FontSize = size * 0.055f, Color = Color.White, Font = GameFonts.Numbers });
            // Larger than the backing glow (0.24 against 0.16 of the size) and created last, so it
            // covers the whole cell when shown. It starts switched off, and the view keeps the
            // reference needed to turn it on.
            var win = StartupArt.Sprite(cell, new ImageSpec { Name = "WinFX", Sprite = GameSprites.Glow,
                Size = new(size * 0.24f, size * 0.24f), Color = Gold });
            view.m_winFX = win.SceneObject;
            view.m_winFX.SetActive(false);
            // The same view goes into the returned list and into the engine at the same index.
            // Keep the two in step: an index chosen in one must mean the same segment in the
            // other.
            segments.Add(view);
            engine.GuiItems.Add(view);
        }
        frame = StartupArt.Sprite(parent, new ImageSpec { Name = name + "Frame", At = new(x, y), Size = new(size * 1.1f, size * 1.1f) });
        // Placed at the top of the wheel, where segment 0 rests at zero rotation. Moving it to
        // another side would break the match between the pointer and the segment angles.
        StartupArt.Sprite(parent, new ImageSpec { Name = name + "Pointer", Sprite = KingdomArt.Pointer,
            At = new(x, y + size * 0.55f), Size = new(size * 0.13f, size * 0.16f) });
        return engine;
    }

    /// <summary>A bar's frame with its fill from the left.</summary>
    public static Image Bar(SceneObject parent, string name, float x, float y, float w, float h, string fill)
    {
        // The frame is 12 units larger each way, which leaves a 6-unit border around a fill of w
        // by h. Callers who need the frame take the fill's parent.
        var frame = StartupArt.Sprite(parent, new ImageSpec { Name = name, Sprite = KingdomArt.BarFrame,
            At = new(x, y), Size = new(w + 12f, h + 12f), Sliced = true });
        var image = StartupArt.Sprite(frame.SceneObject, new ImageSpec { Name = "Fill", Sprite = GameSprites.Get(fill), Size = new(w, h) });
        // The fill keeps its full width and is revealed by FillAmount, from 0 to 1 starting at the
        // left: at 0.5 a 210-wide bar shows 105 units. It starts empty.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0f;
        // Returns the fill, not the frame, because the fill is what callers animate. BuildMap and
        // BarText both rely on its parent being the frame.
        return image;
    }

    // ---- the location wheel screen ----

    public const float WheelX = 0f, WheelY = -20f, WheelSize = 330f, SpinW = 140f, SpinH = 73f;

    /// <summary>
    /// Builds the location wheel screen from back to front: background, wheel, spin button, bar,
    /// cards, flying rewards, info window and the corner buttons. Later children are drawn over
    /// earlier ones, so moving a block changes what covers what.
    /// </summary>
    [Template(ScreenPaths.MapScreenView)]
    public static SceneObject BuildMap()
    {
        var (root, view) = StartupArt.View<MapScreenView>(nameof(MapScreenView));
        // Takes raycasts so that a click on an empty place ends at this screen instead of reaching
        // what lies behind it.
        view.m_BackgroundImage = StartupArt.Sprite(root, new ImageSpec { Name = "Background", Size = new(960f, 540f), Raycast = true });
        // The out arguments write straight into the view's fields, which gives the view the
        // wheel's parts and the segment list in index order.
        view.m_SimpleWheel = LocationWheel(root, "Wheel", WheelX, WheelY, WheelSize, out view.m_WheelBackground, out view.m_WheelFrame, out view.m_WheelGuiItems);

        // Shares the wheel's centre but is a child of the root, so it neither turns nor scales
        // with the disc. It has to come after the wheel to lie on top of it.
        var spin = KitArt.SpinButton(root, "SpinButton", WheelX, WheelY, SpinW, SpinH);
        view.m_SpinButton = spin;
        var handler = root.AddComponent<LocationSpinButtonHandler>();
        handler.m_SpinButton = spin;
        // The handler swaps the faces by whether the spin can be paid: the button only tints.
        spin.Transition = Transition.ColorTint;
        handler.m_ActiveButtonSprite = GameSprites.Get(GameSprites.Button("spin"));
        handler.m_ActivePushedButtonSprite = GameSprites.Get(GameSprites.Button("spin", "pressed"));
        // One picture serves both inactive states, so pressing the button shows no pushed face
        // while the handler has it inactive.
        handler.m_InactiveButtonSprite = handler.m_InactivePushedButtonSprite = GameSprites.Get(GameSprites.Button("spin", "off"));
        view.m_SpinButtonHandler = handler;

        // The level's target across the top, its artifact on the left end.
        // No wider than its words, so the counter badge finds the top-left corner clear.
        var title = StartupArt.Label(root, new LabelSpec { Name = "Title", Text = "COLLECT TO FINISH THE LOCATION",
            At = new(0f, 238f), Size = new(440f, 30f), FontSize = 22f, Color = Gold, Raycast = false });
        var bar = Bar(root, "ProgressBar", 20f, 200f, 460f, 34f, KingdomArt.BarFill);
        // The ProgressBar component goes on the frame while its m_Progress points at the fill
        // inside. The exception stops the build at once if Bar ever returns a fill without a
        // frame.
        view.m_ProgressBar = (bar.SceneObject.Parent ?? throw new InvalidOperationException("the kingdom bar has no frame")).AddComponent<ProgressBar>();
        view.m_ProgressBar.m_Progress = bar;
        // A child of the frame and a later sibling of the fill, so the text stays readable above
        // the fill at any fill amount.
        view.m_ProgressText = StartupArt.Label(bar.SceneObject.Parent, new LabelSpec { Name = "ProgressText",
            At = new(0f, 0f), Size = new(300f, 30f), FontSize = 22f, Color = Color.White, Font = GameFonts.Numbers, Raycast = false });
        // Spans -285 to -215, so it just touches the left edge of the bar's frame at -216 (centre
        // 20, half width 236).
        view.m_ArtefactImage = StartupArt.Sprite(root, new ImageSpec { Name = "Artifact", At = new(-250f, 200f), Size = new(70f, 70f) });
        var sparks = StartupArt.Place(root, "ProgressEffect", 20f, 200f, 10f, 10f).AddComponent<ParticleSystem>();
        // Keeps the sparks quiet when the screen opens; they have to be started through the view's
        // field. They are centred on the bar at (20, 200), so the two must be moved together.
        sparks.PlayOnAwake = false;
        sparks.EmissionRate = 40f;
        sparks.StartSpeed = 90f;
        sparks.StartLifetime = 0.5f;
        sparks.StartSize = 8f;
        sparks.ShapeRadius = 200f;
        sparks.StartColor = Gold;
        view.m_ProgressEffect = sparks;

        // The stake: minus, the price, plus.
        var card = new ImageSpec { Size = new(230f, 150f), Color = Color.FromBytes(20, 12, 40, 210) };
        // "with" copies the shared card and replaces just the name and place, leaving the card
        // itself unchanged for the next box. The children's positions count from this box's
        // centre, not the screen's.
        var stake = StartupArt.Box(root, card with { Name = "Stake", At = new(300f, -40f) });
        StartupArt.Label(stake, new LabelSpec { Name = "Caption", Text = "SPIN PRICE",
            At = new(0f, 52f), Size = new(200f, 26f), FontSize = 20f, Color = Gold, Raycast = false });
        view.m_SpinPrice = Currency(stake, "SpinPrice", 0f, 14f, 200f, 40f);
        view.m_BetMinus = KitArt.StepButton(stake, "BetMinus", "bet_minus", -76f, -40f, 52f);
        view.m_MultiplierText = StartupArt.Label(stake, new LabelSpec { Name = "Multiplier", Text = "x1",
            At = new(0f, -40f), Size = new(80f, 40f), FontSize = 28f, Color = Color.White, Raycast = false });
        view.m_BetPlus = KitArt.StepButton(stake, "BetPlus", "bet_plus", 76f, -40f, 52f);

        // The level's reward and the player's diamonds on the left.
        var reward = StartupArt.Box(root, card with { Name = "Reward", At = new(-300f, -40f) });
        StartupArt.Label(reward, new LabelSpec { Name = "Caption", Text = "LEVEL REWARD",
            At = new(0f, 52f), Size = new(200f, 26f), FontSize = 20f, Color = Gold, Raycast = false });
        view.m_FuelReward = Currency(reward, "FuelReward", 0f, 10f, 200f, 40f);
        StartupArt.Label(reward, new LabelSpec { Name = "Plus", Text = "+ ARTIFACT",
            At = new(0f, -40f), Size = new(200f, 30f), FontSize = 20f, Color = Color.White, Raycast = false });

        // Also overrides the shared card's size, because this strip holds a single line.
        var gems = StartupArt.Box(root, card with { Name = "UserGems", At = new(300f, 140f), Size = new(200f, 44f) });
        view.m_UserGems = gems.AddComponent<UserCurrencyGUI>();
        view.m_UserGems.m_CurrencyType = CurrencyType.Diamond;
        view.m_UserGems.m_CurrencyIcon = StartupArt.Sprite(gems, new ImageSpec { Name = "Icon",
            Sprite = GameSprites.Get(GameSprites.Currency(CurrencyType.Diamond)), At = new(-70f, 0f), Size = new(36f, 36f) });
        view.m_UserGems.m_Text = StartupArt.Label(gems, new LabelSpec { Name = "Amount",
            At = new(20f, 0f), Size = new(140f, 36f), FontSize = 24f, Color = Color.White });
        // A watched ad's diamonds fly to the counter above it.
        var adButton = RewardAdButtonArt.Build<LocationRandomRewardAdButton>(root, "RandomRewardAdButton", "FREE", 300f, 84f, 230f, 48f);
        // Needs the counter built above, so the ad button must stay below it.
        adButton.MapUserCurrencyGUI = view.m_UserGems;

        // Fills the whole layout around the root's centre, so positions inside it equal positions
        // on the screen. The two markers below depend on that.
        view.m_FlyingRewardsContainer = StartupArt.Place(root, "FlyingRewards", 0f, 0f, 960f, 540f);
        // The start of the flight, in the upper part of the wheel: -20 + 330 * 0.3 = 79. It
        // follows the wheel constants if they change.
        var winAt = StartupArt.Place(view.m_FlyingRewardsContainer, "WheelWinPosition", WheelX, WheelY + WheelSize * 0.3f, 10f, 10f);
        view.m_WheelWinPosition = winAt.RectTransform;
        // The end of the flight is the progress bar's centre, written out again as (20, 200); move
        // it along with the bar and the sparks.
        view.m_FlyEndPosition = StartupArt.Place(view.m_FlyingRewardsContainer, "FlyEndPosition", 20f, 200f, 10f, 10f).RectTransform;

        // Beside the close button: the top-left corner stays clear for the counter badge while it counts.
        view.m_InfoScreenButton = StartupArt.Button(root, "InfoButton", "?", 378f, 238f, 44f, 44f, StartupArt.Blue);
        var info = StartupArt.Box(root, new ImageSpec { Name = "InfoScreen", Size = new(560f, 300f), Color = Color.FromBytes(20, 12, 40, 245) });
        StartupArt.Label(info, new LabelSpec
            {
                Name = "Text", Text = "Spin the wheel with diamonds.\nEvery item counts towards the location;\nfinish it for its artifact and fuel.",
                At = new(0f, 40f), Size = new(520f, 150f), FontSize = 22f, Color = Color.White,
                Raycast = false,
            });
        view.m_InfoScreenOil = StartupArt.Label(info, new LabelSpec { Name = "Oil", At = new(0f, -60f), Size = new(300f, 34f), FontSize = 26f, Color = Gold });
        // As large as the info window and nearly opaque, so while active it hides the first page
        // instead of replacing it.
        var page2 = StartupArt.Box(info, new ImageSpec { Name = "Page2", Size = new(560f, 300f), Color = Color.FromBytes(30, 16, 60, 250) });
        StartupArt.Label(page2, new LabelSpec { Name = "Text", Text = "Reach the grand-prize stages\nin the kingdom for a coin jackpot.",
            At = new(0f, 20f), Size = new(520f, 120f), FontSize = 22f, Color = Color.White, Raycast = false });
        view.m_InfoScreenPage2 = page2;
        // Created after Page2 so that it is drawn above both pages and can still be clicked while
        // the second one shows. The field takes a collection, here with one button.
        view.m_ToggleInfoButtons = [StartupArt.Button(info, "Toggle", ">", 240f, -120f, 50f, 44f, StartupArt.Violet)];
        view.m_InfoScreen = info;
        // The window is built complete and then switched off, so opening it means activating one
        // object.
        info.SetActive(false);

        view.m_DebugFinishButton = StartupArt.Button(root, "DebugFinishButton", "FINISH", -380f, -230f, 130f, 44f, StartupArt.Violet);

        var close = StartupArt.Place(root, "CloseButton", 440f, 238f, 52f, 52f);
        close.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.CloseNormal);
        view.CloseButton = close.AddComponent<Button>();
        // Both fields hold the same button, so a state set through one, such as disabling it,
        // shows through the other.
        view.m_BackFromWheelButton = view.CloseButton;
        return root;
    }

    /// <summary>
    /// Lays out an icon and an amount side by side in a w by h strip; w must exceed h, since the
    /// icon is a square of side h and the text gets the rest. For 200 x 40 the icon covers -100 to
    /// -60 and the text -60 to 100, at font size 24. The icon's sprite is left unset.
    /// </summary>
    private static CurrencyGUI Currency(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = StartupArt.Place(parent, name, x, y, w, h);
        var gui = o.AddComponent<CurrencyGUI>();
        gui.m_CurrencyIcon = StartupArt.Sprite(o, new ImageSpec { Name = "Icon", At = new(-w / 2f + h / 2f, 0f), Size = new(h, h) });
        gui.m_Text = StartupArt.Label(o, new LabelSpec { Name = "Amount",
            At = new(h / 2f, 0f), Size = new(w - h, h), FontSize = h * 0.6f, Color = Color.White, Font = GameFonts.Numbers });
        return gui;
    }

}

/// <summary>
/// The kingdom's look: the lobby's top bar over the fuel-paid machine's hall, the machine's plaque in the middle, the
/// location on the left, the grand prize on the right and the bonus buttons, and a BACK where the lobby has its KINGDOM.
/// </summary>
public static class KingdomScreenTemplate
{
    /// <summary>Where the bonus buttons sit, in the reference layout.</summary>
    public const float DailyX = -298f, HourlyX = 298f, BonusY = 160f, BonusW = 220f, BonusH = 54f;

    /// <summary>The centre of the machine's plaque, its scale here and the size it shows at (a 420 x 300 plaque).</summary>
    public const float MegaSlotY = -50f, MegaSlotScale = 0.8f, MegaSlotW = 420f * MegaSlotScale, MegaSlotH = 300f * MegaSlotScale;

    /// <summary>
    /// The side boxes are 250 wide, so they cover 205 to 455 on either side and stay 25 units
    /// inside the layout's edge.
    /// </summary>
    public const float LocationX = -330f, LocationY = -30f, GrandX = 330f, GrandY = -30f;

    /// <summary>The location widget's way into the location wheel.</summary>
    public const float PlayX = LocationX, PlayY = LocationY - 124f, PlayW = 150f, PlayH = 36f;

    /// <summary>
    /// Builds the daily and hourly bonus buttons under the kingdom's mount point and hands them to the screen; a test
    /// may put its own builder here.
    /// </summary>
    public static Action<SceneObject, KingdomScreenView> MountBonusButtons { get => s_RunMount.Value; set => s_RunMount.Value = value; }
    /// <summary>
    /// Starts out as BonusButtons, so the screen gets its buttons without anyone setting the
    /// property, which merely reads and writes this value.
    /// </summary>
    private static readonly RunStatic<Action<SceneObject, KingdomScreenView>> s_RunMount = new(nameof(MountBonusButtons), BonusButtons, inherit: true);

    /// <summary>The hourly bonus's two buttons, each filling a place of its size; the tutorial finds them by these names.</summary>
    public static void BonusButtons(SceneObject mount, KingdomScreenView view)
    {
        // Creates a named holder of the right size first and lets the bonus template fill it. A
        // replacement builder must set both view fields itself, because Build does not touch them.
        view.DailyBonusButton = BonusButtonTemplates.MountDaily(StartupArt.Place(mount, "DailyBonusButton", DailyX, BonusY, BonusW, BonusH));
        view.HourlyBonusButton = BonusButtonTemplates.MountHourly(StartupArt.Place(mount, "HourlyBonusButton", HourlyX, BonusY, BonusW, BonusH));
    }

    /// <summary>
    /// Builds the kingdom screen from back to front, and leaves the two side boxes to Location and
    /// Grand. The children's names matter where other code looks objects up by name, so rename them
    /// with care.
    /// </summary>
    [Template(ScreenPaths.KingdomScreenView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<KingdomScreenView>(nameof(KingdomScreenView));
        view.UseInputBlocker = true;
        var back = StartupArt.Sprite(root, new ImageSpec { Name = "Background",
            Sprite = GameSprites.Get(GameSprites.MachinePart(MegaSlotArt.DataId, "background")), Size = new(960f, 540f), Color = Color.FromBytes(210, 195, 220), Raycast = true });
        StartupArt.Sprite(root, new ImageSpec { Name = "Halo", Sprite = GameSprites.Glow,
            At = new(0f, 20f), Size = new(760f, 460f), Color = Color.FromBytes(255, 200, 110, 90) });
        var ribbon = StartupArt.Sprite(root, new ImageSpec { Name = "Ribbon", Sprite = GameSprites.PopupRibbon,
            At = new(0f, 160f), Size = new(300f, 62f), Sliced = true });
        StartupArt.Shadowed(ribbon.SceneObject, "Title", "KINGDOM", 0f, 5f, 260f, 44f, 32f, Color.White);

        var button = MegaSlotTemplates.BuildMegaSlotButton(root);
        // The plaque is built at its own size, then moved and scaled. At 0.8 it shows 336 x 240
        // and ends at x = -168, which leaves 37 units to the location box.
        button.SceneObject.RequireRectTransform().AnchoredPosition = new Vector2(0f, MegaSlotY);
        button.SceneObject.Transform.LocalScale = new Vector3(MegaSlotScale, MegaSlotScale, 1f);
        view.MegaSlotButton = button;

        view.LocationWidget = Location(root);
        view.LocationGrandJackpotWidget = Grand(root);

        // Stored in the view before the builder runs, so a builder may read it from either
        // argument. It covers the layout from the centre, which lets the bonus constants be used
        // as screen positions.
        view.BonusButtonsMount = StartupArt.Place(root, "BonusButtons", 0f, 0f, 960f, 540f);
        // With the builder set to null the mount simply stays empty and the rest of the screen is
        // built as usual.
        MountBonusButtons?.Invoke(view.BonusButtonsMount, view);

        var backButton = StartupArt.BarButton(root, "BackButton", "BACK", -370f, -235f, 160f, 52f, "ui/bar/fill_purple");
        backButton.OnClick.AddListener(() =>
        {
            // Reported before the switch, so the click is recorded even when there is no menu or
            // no holder to show it. The menu is looked up at the time of the click, not when the
            // template is built.
            ButtonClick.Report(view, "BackButtonClick");
            var menu = LobbyScreens.MainMenu;
            if (menu != null) ScreenHolder.Instance?.ShowScreen(menu);
        });
        root.AddComponent<MegaSlotTesterKeys>();
        root.AddComponent<KingdomTopBar>();
        return root;
    }

    /// <summary>
    /// Builds the location box with its origin at the box's centre. The widget is added before the
    /// wheel because the wheel's out arguments write into its fields.
    /// </summary>
    private static LocationWidget Location(SceneObject root)
    {
        var o = StartupArt.Box(root, new ImageSpec { Name = "LocationWidget",
            At = new(LocationX, LocationY), Size = new(250f, 290f), Color = Color.FromBytes(20, 12, 40, 200) });
        var widget = o.AddComponent<LocationWidget>();
        widget.CurrentStageText = StartupArt.Label(o, new LabelSpec { Name = "Stage",
            At = new(-40f, 118f), Size = new(150f, 32f), FontSize = 24f, Color = KingdomTemplates.Gold });
        // The list of segments is dropped here, but the same views remain in the engine's
        // GuiItems.
        widget.m_SimpleWheel = KingdomTemplates.LocationWheel(o, "PreviewWheel", 0f, 12f, 150f, out widget.m_WheelBackground, out widget.m_WheelFrame, out _);
        // Attached to the disc alone and registered with the widget, which thereby has the
        // material to change for the disabled look.
        var tint = widget.m_SimpleWheel.SceneObject.AddComponent<DynamicMaterial>();
        widget.m_DisableDynamicMaterials.Add(tint);
        // Clear above PLAY, below the wheel.
        widget.Progress = KingdomTemplates.Bar(o, "ProgressBar", 0f, -80f, 210f, 22f, KingdomArt.BarFill);
        widget.ProgressText = BarText(widget.Progress);
        // PlayX and PlayY are screen positions, so the box's own centre is subtracted: the button
        // lands at (0, -124) inside the box.
        widget.PlayButton = StartupArt.BarButton(o, "PlayButton", "PLAY", PlayX - LocationX, PlayY - LocationY, PlayW, PlayH, "ui/bar/fill_blue");
        var gems = StartupArt.Place(o, "Diamonds", 60f, 118f, 120f, 26f);
        widget.CurrencyGUI = gems.AddComponent<CurrencyGUI>();
        widget.CurrencyGUI.m_CurrencyIcon = StartupArt.Sprite(gems, new ImageSpec { Name = "Icon", At = new(-48f, 0f), Size = new(22f, 22f) });
        widget.CurrencyGUI.m_Text = StartupArt.Label(gems, new LabelSpec { Name = "Amount",
            At = new(12f, 0f), Size = new(96f, 24f), FontSize = 16f, Color = Color.White });
        widget.NotificationIconCounter = NotificationIcon.Create(o, 118f, 138f);
        var lockObject = StartupArt.Sprite(o, new ImageSpec { Name = "Lock", Sprite = KingdomArt.Lock, At = new(0f, 24f), Size = new(76f, 86f) });
        widget.m_Lock = lockObject.SceneObject;
        // "LEVEL" and its number read as one line under the padlock, meeting at its middle, on a dark plate so that
        // the busy wheel behind does not show through the letters.
        var plate = StartupArt.Sprite(lockObject.SceneObject, new ImageSpec { Name = "Plate", Sprite = "ui/panel/inset",
            At = new(-12f, -58f), Size = new(110f, 30f), Sliced = true });
        plate.RaycastTarget = false;
        // Right-aligned and ending at x = -2, while the number is left-aligned and starts at x =
        // 2. The gap therefore stays the same whether the level has one digit or three.
        StartupArt.Label(lockObject.SceneObject, new LabelSpec { Name = "Caption", Text = "LEVEL",
            At = new(-34f, -58f), Size = new(64f, 24f), FontSize = 18f, Color = Color.White, Align = TextAnchor.MiddleRight });
        widget.m_LockedLevel = StartupArt.Label(lockObject.SceneObject, new LabelSpec { Name = "Level", Text = "25",
            At = new(24f, -58f), Size = new(44f, 24f), FontSize = 20f, Color = KingdomTemplates.Gold, Align = TextAnchor.MiddleLeft });
        // Sits on the box itself, so the pulse scales the whole widget and not just its bar.
        widget.ProgressAnimation = o.AddComponent<AnimationHandler>();
        widget.ProgressAnimationClip = Pulse("LocationDone", 0.5f);
        return widget;
    }

    private static LocationGrandJackpotWidget Grand(SceneObject root)
    {
        var o = StartupArt.Box(root, new ImageSpec { Name = "LocationGrandJackpotWidget",
            At = new(GrandX, GrandY), Size = new(250f, 290f), Color = Color.FromBytes(20, 12, 40, 200) });
        var widget = o.AddComponent<LocationGrandJackpotWidget>();
        StartupArt.Label(o, new LabelSpec { Name = "Caption", Text = "GRAND PRIZE",
            At = new(0f, 32f), Size = new(230f, 28f), FontSize = 22f, Color = KingdomTemplates.Gold });
        widget.GrandPriceValue = StartupArt.Label(o, new LabelSpec { Name = "Value",
            At = new(0f, 0f), Size = new(230f, 36f), FontSize = 28f, Color = Color.White, Font = GameFonts.Numbers });
        widget.Progress = KingdomTemplates.Bar(o, "ProgressBar", 0f, -40f, 210f, 22f, KingdomArt.BarFillGold);
        widget.ProgressText = BarText(widget.Progress);
        // Shares its place and size with the super stage container below, so the two are meant to
        // be shown one at a time. This one starts visible and the other is switched off.
        var progress = StartupArt.Place(o, "ProgressContainer", 0f, -96f, 230f, 60f);
        StartupArt.Label(progress, new LabelSpec { Name = "Caption", Text = "STAGES TO THE PRIZE",
            At = new(0f, 12f), Size = new(230f, 24f), FontSize = 16f, Color = Color.White });
        widget.NextGrandPriceStage = StartupArt.Label(progress, new LabelSpec { Name = "Stages",
            At = new(0f, -14f), Size = new(100f, 28f), FontSize = 24f, Color = KingdomTemplates.Gold });
        widget.ProgressContainer = progress;
        var super = StartupArt.Place(o, "SuperStageContainer", 0f, -96f, 230f, 60f);
        StartupArt.Label(super, new LabelSpec { Name = "Caption", Text = "SUPER STAGE",
            At = new(0f, 0f), Size = new(230f, 34f), FontSize = 26f, Color = KingdomTemplates.Gold });
        widget.SuperStageContainer = super;
        super.SetActive(false);
        var jackpot = StartupArt.Sprite(o, new ImageSpec { Name = "Jackpot", Sprite = GameSprites.Get(KingdomArt.Part("vegas", "jackpot")),
            At = new(0f, 92f), Size = new(126f, 84f) });
        widget.ProgressAnimation = o.AddComponent<AnimationHandler>();
        // Long enough for the delayed fill: the popup opens once the bar is full.
        widget.ProgressAnimationClip = Pulse("GrandFill", widget.FillBarDelay + widget.FillBarDuration + 0.5f);
        return widget;
    }

    /// <summary>The count written over a bar, outlined: white alone fades into the gold fill.</summary>
    private static Text BarText(Image fill)
    {
        // Expects a fill made by KingdomTemplates.Bar, whose parent is the frame. The text goes on
        // the frame and so lies over the fill.
        var frame = fill.SceneObject.Parent;
        var size = frame.RequireRectTransform().SizeDelta;
        // This helper is given offsets from the frame's corner, unlike the centre-based ones
        // above, hence the halved differences. A 210 x 22 bar has a 222 x 34 frame, so the text
        // starts at (11, 5).
        var text = LobbyArt.Outlined(frame, "Text", (size.X - 200f) / 2f, (size.Y - 24f) / 2f, 200f, 24f, 18f, Color.White);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Makes a clip that waits, then swells briefly at its end. The length must be above 0.3 s to
    /// keep the curve's keys in rising order.
    /// </summary>
    private static AnimationClip Pulse(string name, float length)
    {
        var clip = new AnimationClip(name) { Length = length };
        // For a length of 0.5 the scale holds 1 until 0.2, peaks at 1.06 at 0.35 and is back to 1
        // at 0.5. Ending at 1 leaves the widget at its normal size.
        var curve = AnimationCurve.Smooth((0f, 1f), (length - 0.3f, 1f), (length - 0.15f, 1.06f), (length, 1f));
        // Both axes use the same curve, so the widget grows evenly.
        clip.SetCurve("", AnimatedProperty.LocalScaleX, curve);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, curve);
        return clip;
    }
}

/// <summary>While the kingdom shows, the lobby's top bar (balance, level, menu) stands over it, as over the lobby.</summary>
public class KingdomTopBar : Behaviour
{
    /// <summary>
    /// Runs on each enable and not once at build time, so the bar is fetched again whenever the
    /// kingdom is shown.
    /// </summary>
    protected override void OnEnable()
    {
        // Leaves quietly when there is no screen holder, when the list's top is missing or of
        // another type, or when the bar has been destroyed; the kingdom then shows without it.
        if (ScreenHolder.Instance?.GetListTop() is not DodadTopScript top || top.IsDestroyed) return;
        // Moves the existing bar rather than making a second one; "false" keeps its local
        // placement under the new parent. The parent must be set first, because the sibling order
        // on the next line counts within it.
        top.Transform.SetParent(Transform, false);
        top.Transform.SetAsLastSibling();
        // The kingdom has its own BACK; the bar's would lead to the lobby's back rules.
        top.ShowBackButton(false);
        // Called last, when the bar already has its place and its back button is hidden.
        top.Show();
    }
}
