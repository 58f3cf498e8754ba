/*
 * Builds the scene trees of the piggy screens in code and stores in each view the parts it works
 * with later. Every template method gets a root and a view from a helper, adds its children and
 * returns the root. PiggyScreenLayout supplies the scrolling row, which comes out empty:
 * PiggyScrollerLoader.Load has to create the holders before Lay can place them. The two offer
 * popups share Offer, which does all their common wiring, and then add only what differs.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;
using Corvanel.Game.Utils.Kit;

/// <summary>The piggy row as the screens lay it: a horizontal scroll view whose holders stand side by side.</summary>
public static class PiggyScreenLayout
{
    /// <summary>
    /// Canvas units. The view is three steps wide (960 / 320), so a centred holder has one
    /// neighbour in full on either side.
    /// </summary>
    public const float SPACING = 320f, VIEW_W = 960f, VIEW_H = 460f;

    /// <summary>A scroll view of the piggy holders centred at (x, y) on the parent, with its snap.</summary>
    public static PiggyScrollerLoader Scroller(SceneObject parent, float x, float y)
    {
        // The scroll rect, the snap and the loader all sit on this one object. Its position is the
        // centre of the view, and both the loader and the snap measure holder distances from it,
        // so moving either component to another object would shift what counts as centred.
        var scroll = PiggyTemplates.Centred("Scroller", parent, x, y, VIEW_W, VIEW_H);
        // Fully transparent: it draws nothing, but gives the whole view a surface on which a drag
        // can begin, also in the gaps between holders.
        scroll.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var viewport = SceneObject.CreateUI("Viewport", scroll);
        viewport.RequireRectTransform().Stretch();
        var content = PiggyTemplates.Centred("Content", viewport, 0f, 0f, VIEW_W, VIEW_H);
        var rect = scroll.AddComponent<ScrollRect>();
        rect.Content = content.RectTransform;
        rect.Viewport = viewport.RectTransform;
        // The row moves sideways only; PiggyScrollerLoader.Lock switches the other axis.
        rect.Vertical = false;
        var snap = scroll.AddComponent<PiggyScrollerSnap>();
        snap.m_ScrollRect = rect;
        var row = scroll.AddComponent<PiggyScrollerLoader>();
        row.m_Scroller = rect;
        row.m_ContentParent = content.Transform;
        // Only a reference to the holder template; Load instantiates it once per level under the
        // content.
        row.m_PiggyHolder = new TemplateReference(PiggyTemplates.Holder);
        // The loader needs the snap too: it passes it the holders and turns it off while a
        // scripted scroll runs.
        row.m_PiggyScrollerSnap = snap;
        return row;
    }

    /// <summary>The holders side by side, the content just wide enough for the first and last to reach the centre.</summary>
    public static void Lay(PiggyScrollerLoader row)
    {
        // Taken from the holders that Load made, so a changed set of levels needs a new Lay.
        int count = row.Holders.Count;
        var content = row.m_Scroller.Content ?? throw new InvalidOperationException("The piggy row has no content.");
        // With 5 holders the width is 4 * 320 + 960 = 2240. When the first holder, at -640, is
        // brought to the centre, the content's left edge goes from -1120 to -480, which is just
        // the viewport's left edge.
        content.SizeDelta = new Vector2((count - 1) * SPACING + VIEW_W, VIEW_H);
        // Places the holders symmetrically around the content's middle: 5 of them stand at -640,
        // -320, 0, 320 and 640. Dividing by 2f keeps the half step for even counts, so 4 stand at
        // -480, -160, 160 and 480.
        for (int i = 0; i < count; i++)
            row.Holders[i].SceneObject.RequireRectTransform().AnchoredPosition = new Vector2((i - (count - 1) / 2f) * SPACING, 0f);
    }
}

/// <summary>The piggy screens' templates: the main screen, its crash popup and info panel, and the two piggy offers.</summary>
public static class PiggyScreenTemplates
{
    public static readonly Color Pink = Color.FromBytes(255, 140, 194);

    [Template(ScreenPaths.PiggyMainScreenView)]
    public static SceneObject BuildMainScreen()
    {
        var (root, view) = StartupArt.View<PiggyMainScreenView>(nameof(PiggyMainScreenView));
        // Nothing on the screen takes a touch while the row scrolls or a break plays.
        view.UseInputBlocker = true;
        StartupArt.Sprite(root, new ImageSpec { Name = "Backdrop", Sprite = GameSprites.LobbyBackground, Size = new(2000f, 1200f), Raycast = true });
        StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2000f, 1200f),
            Color = new Color(0.05f, 0.02f, 0.12f, 0.7f), Raycast = true });
        // The title on the kit's ribbon, as the other full screens wear it; the row sits a little lower to make room.
        var ribbon = PopupArt.Img(root, new ImageSpec { Name = "Ribbon", Sprite = GameSprites.PopupRibbon,
            At = new(0f, 238f), Size = new(340f, 58f), Sliced = true });
        StartupArt.Shadowed(ribbon.SceneObject, "Title", "PIGGY BANK", 0f, 5f, 290f, 44f, 30f, Color.White);
        // The row has no holders yet, so its level, coins and scroll methods can't be used until
        // it is loaded.
        view.m_PiggyScrollerLoader = PiggyScreenLayout.Scroller(root, 0f, -24f);

        var buy = PopupArt.Img(root, new ImageSpec { Name = "BuyButton", Sprite = GameSprites.PiggyBreakButton,
            Size = new(190f, 62f), Sliced = true, Raycast = true });
        view.m_BuyButton = buy.SceneObject.AddComponent<Button>();
        var caption = PopupArt.Label(buy.SceneObject, new LabelSpec { Name = "Label", Text = "BREAK",
            At = new(0f, 10f), Size = new(170f, 30f), FontSize = 24f, Color = Color.White });
        // A longer caption ("BREAK FOR FREE") shrinks to the button, as the kit's bar buttons do.
        caption.BestFit = true;
        caption.MinSize = 12f;
        caption.MaxSize = 24f;
        // The view's fields take a TextHelper, not the Text itself, so both captions are wrapped.
        view.m_BuyButtonText = Helper(caption);
        view.m_BuyButtonPriceText = Helper(PopupArt.Label(buy.SceneObject, new LabelSpec { Name = "Price",
            At = new(0f, -14f), Size = new(170f, 22f), FontSize = 17f, Color = PopupArt.Cream }));

        var info = PopupArt.Img(root, new ImageSpec { Name = "InfoButton", Sprite = GameSprites.PiggyInfoPanel,
            At = new(420f, 236f), Size = new(56f, 56f), Sliced = true, Raycast = true });
        view.m_InfoButton = info.SceneObject.AddComponent<Button>();
        PopupArt.Label(info.SceneObject, new LabelSpec { Name = "Label", Text = "i",
            At = new(0f, 2f), Size = new(40f, 40f), FontSize = 30f, Color = Color.White });

        var yours = PopupArt.Button(root, "YourPiggy", "YOUR PIGGY", -360f, -220f, 180f, 46f, "gold");
        view.m_YourPiggy = yours;
        // Hidden from the start. A PiggyScrollerLoader that is given a button through
        // GoToYourButton switches it on and off by the current piggy's distance from the centre.
        yours.SceneObject.SetActive(false);

        var close = PopupArt.Img(root, new ImageSpec { Name = "CloseButton", Sprite = GameSprites.CloseNormal,
            At = new(-440f, 236f), Size = new(58f, 60f), Raycast = true });
        view.CloseButton = close.SceneObject.AddComponent<Button>();
        return root;
    }

    /// <summary>The break button's caption: above its price, or in the button's middle when no price shows.</summary>
    public static void PlaceBreakCaption(Text caption, bool withPrice)
    {
        // With a price the caption is 30 high at y 10, the same rectangle BuildMainScreen gives
        // it, so change the two together. Without one it is 46 high at y 2. The top edge is at 25
        // both times (10 + 15, 2 + 23); only the bottom moves down over the price's space. The
        // price label itself is not touched here, so hiding it is up to the caller.
        var rect = caption.RequireRectTransform();
        rect.AnchoredPosition = new Vector2(0f, withPrice ? 10f : 2f);
        rect.SizeDelta = new Vector2(170f, withPrice ? 30f : 46f);
    }

    private static TextHelper Helper(Text text)
    {
        // The helper goes on the text's own object, so hiding or moving that object affects both.
        var helper = text.SceneObject.AddComponent<TextHelper>();
        helper.Text = text;
        return helper;
    }

    [Template(ScreenPaths.PigyCrashView)]
    public static SceneObject BuildCrashPopup()
    {
        var (root, view) = StartupArt.View<PigyCrashView>(nameof(PigyCrashView));
        StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2400f, 1400f),
            Color = new Color(0.02f, 0f, 0.06f, 0.6f), Raycast = true });
        // An empty place of 250 by 194, which the scale below enlarges to 400 by about 310.
        // Whatever is put under it grows alike.
        var place = PopupArt.Place(root, "Piggy", 0f, 0f, 250f, 194f);
        place.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        // The view's m_Visuals is used as it comes, not created here, so PigyCrashView has to
        // bring its own instance; otherwise building the template would throw.
        view.m_Visuals.m_ParentTransform = place.Transform;
        return root;
    }

    [Template(ScreenPaths.PiggyInfoScreenView)]
    public static SceneObject BuildInfoScreen()
    {
        // The panel, the text widths and the close button's position all derive from these two
        // numbers, so the panel can be resized here. The heights at which the title and lines sit
        // are fixed and need adjusting by hand.
        const float w = 620f, h = 380f;
        var (root, view) = StartupArt.View<PiggyInfoScreenView>(nameof(PiggyInfoScreenView));
        StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2400f, 1400f),
            Color = new Color(0.02f, 0f, 0.06f, 0.55f), Raycast = true });
        var panel = PopupArt.Img(root, new ImageSpec { Name = "Panel", Sprite = GameSprites.PiggyInfoPanel,
            Size = new(w, h), Sliced = true }).SceneObject;
        view.m_Panel = panel;
        PopupArt.Label(panel, new LabelSpec { Name = "Title", Text = "HOW THE PIGGY BANK WORKS",
            At = new(0f, 140f), Size = new(w - 60f, 44f), FontSize = 28f, Color = PopupArt.Gold });
        var lines = new[]
        {
            "Every spin drops coins into your piggy.",
            "A full piggy sleeps a while, then grows bigger.",
            "Break it to take all its coins and its bonus!",
            "Each piggy you break shows you a finer one.",
        };
        // One spec gives every line its size, font size and colour, and the array gives the words.
        // PopupArt.Label is passed as the maker, so the lines are created by the same helper as
        // the title.
        ScreenKit.Lines(panel, new Column(0f, 70f, 52f), new LabelSpec { Size = new(w - 70f, 40f), FontSize = 21f, Color = PopupArt.Cream }, lines, "Line",
            PopupArt.Label);
        view.CloseButton = PopupArt.Close(panel, w, h);
        return root;
    }

    [Template(ScreenPaths.PigyEmptyPopupView)]
    public static SceneObject BuildEmptyPopup()
    {
        var (root, view, panel) = Offer<PigyEmptyPopupView>("PIGGY BANK");
        var gauge = PopupArt.Img(panel, new ImageSpec { Name = "Gauge", Sprite = GameSprites.PiggyTachometer,
            At = new(170f, 40f), Size = new(160f, 96f) }).SceneObject;
        // A tiny pivot near the bottom of the gauge. The needle image is 64 high and sits 30 above
        // it, so it reaches from -2 to 62 and its foot lies on the pivot. The view gets the pivot,
        // not the image: turning it swings the needle around its foot, while turning the image
        // would spin it around its middle.
        var needle = PopupArt.Place(gauge, "Tachometer", 0f, -38f, 4f, 4f);
        PopupArt.Img(needle, new ImageSpec { Name = "Needle", Sprite = GameSprites.PiggyNeedle, At = new(0f, 30f), Size = new(16f, 64f) });
        view.Tachometer = needle;
        PopupArt.Label(panel, new LabelSpec { Name = "GaugeText", Text = "FILLING UP",
            At = new(170f, -22f), Size = new(200f, 26f), FontSize = 18f, Color = Pink });
        return root;
    }

    [Template(ScreenPaths.PigyFullPopupView)]
    public static SceneObject BuildFullPopup()
    {
        // The view is discarded because Offer has already wired all that this popup sets. The
        // label below takes the spot where the other offer has its gauge.
        var (root, _, panel) = Offer<PigyFullPopupView>("YOUR PIGGY IS FULL!");
        PopupArt.Label(panel, new LabelSpec { Name = "Full", Text = "BREAK IT NOW!", At = new(170f, 40f), Size = new(220f, 40f), FontSize = 26f, Color = Pink });
        return root;
    }

    /// <summary>The two offers' shared layout: the piggy on its step, coins, VIP points, event marks and the buy button.</summary>
    private static (SceneObject Root, T View, SceneObject Panel) Offer<T>(string title) where T : PiggyPopupView, new()
    {
        // Passed to PopupArt.Popup for the panel's size. The children's positions below are fixed
        // numbers chosen to fit it, so they don't follow a change here.
        const float w = 660f, h = 420f;
        var (root, view, panel) = PopupArt.Popup<T>(title, w, h);
        view.m_AnimationHandler = panel.AddComponent<AnimationHandler>();
        // The panel starts at 0.6 of its size, overshoots to 1.06 at 0.25 s and settles at 1 by
        // 0.4 s. The length equals the time of the last key, and both axes use the same keys so
        // that the panel keeps its proportions; change all three together. The clip is only stored
        // here, not played.
        var clip = new AnimationClip("Open") { Length = 0.4f };
        clip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth((0f, 0.6f), (0.25f, 1.06f), (0.4f, 1f)));
        clip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth((0f, 0.6f), (0.25f, 1.06f), (0.4f, 1f)));
        view.m_StartClip = clip;
        // An empty parent left for the view to fill. At a scale of 0.8 its 256 by 300 takes up
        // about 205 by 240 of the panel.
        var stairs = PopupArt.Place(panel, "Stairs", -150f, 20f, 256f, 300f);
        stairs.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        view.m_StairsParent = stairs.Transform;

        // Added before the coin icon and the amount, so that those come after it among the panel's
        // children and lie over it.
        PopupArt.Img(panel, new ImageSpec { Name = "CoinsPlate", Sprite = GameSprites.PiggyCoinsPanel,
            At = new(170f, -70f), Size = new(260f, 48f), Sliced = true });
        PopupArt.Img(panel, new ImageSpec { Name = "CoinIcon", Sprite = GameSprites.Currency(CurrencyType.Coin),
            At = new(62f, -70f), Size = new(40f, 40f) });
        view._CoinInfoText = PopupArt.Label(panel, new LabelSpec { Name = "Coins",
            At = new(186f, -69f), Size = new(210f, 40f), FontSize = 26f, Color = Color.FromBytes(90, 40, 0), Font = GameFonts.Numbers });
        PopupArt.Img(panel, new ImageSpec { Name = "VipIcon", Sprite = GameSprites.Currency(CurrencyType.VipPoints),
            At = new(110f, -120f), Size = new(34f, 34f) });
        view.VipPointsText = PopupArt.Label(panel, new LabelSpec { Name = "VipPoints",
            At = new(190f, -120f), Size = new(140f, 34f), FontSize = 22f, Color = PopupArt.Gold });

        var buy = PopupArt.Img(panel, new ImageSpec { Name = "BuyButton", Sprite = GameSprites.PiggyBreakButton,
            At = new(0f, -172f), Size = new(330f, 62f), Sliced = true, Raycast = true });
        view.BuyButton = buy.SceneObject.AddComponent<Button>();
        view._PriceText = PopupArt.Label(buy.SceneObject, new LabelSpec { Name = "Price",
            At = new(0f, 2f), Size = new(300f, 40f), FontSize = 24f, Color = Color.White });

        view.m_EventBadge = PopupArt.Img(panel, new ImageSpec { Name = "EventBadge", Sprite = GameSprites.NotificationBadge,
            At = new(-250f, 150f), Size = new(40f, 40f) }).SceneObject;
        // Both marks are laid at the same spot and start hidden, so only one can be shown at a
        // time without overlapping the other.
        view.m_FasterFillEvent = EventMark(panel, "FasterFillEvent", GameSprites.PiggyFasterFill, "FASTER FILL!");
        view.m_DoubleCollectEvent = EventMark(panel, "DoubleCollectEvent", GameSprites.PiggyDoubleCollect, "DOUBLE COLLECT!");
        return (root, view, panel);
    }

    private static SceneObject EventMark(SceneObject panel, string name, string sprite, string caption)
    {
        // The position is fixed for every mark; the icon and label are placed relative to it, so
        // the mark moves and hides as one.
        var mark = PopupArt.Place(panel, name, -150f, 150f, 220f, 56f);
        PopupArt.Img(mark, new ImageSpec { Name = "Icon", Sprite = sprite, At = new(-80f, 0f), Size = new(52f, 52f) });
        PopupArt.Label(mark, new LabelSpec { Name = "Label", Text = caption, At = new(26f, 0f), Size = new(170f, 36f), FontSize = 20f, Color = PopupArt.Gold });
        mark.SetActive(false);
        return mark;
    }
}
