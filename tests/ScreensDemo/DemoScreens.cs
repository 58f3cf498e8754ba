/*
 * Holds the screens of the demo, each a ScreenView with a static Build method that makes its
 * object tree and returns the root. The Template attribute files Build under a path, and
 * ScreenViewPath puts the same path on the class, which ties a screen type to its tree; the
 * templates must be registered before a screen is shown. HubScreen is the starting point: its
 * buttons open the other screens through ScreenHolder, or raise toasts and change the coin balance
 * through ScreensScene. DemoUi supplies the shared panels, labels and buttons, and ListRow
 * supplies and fills the rows of ListPopup.
 */
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.ScreensDemo;

/// <summary>Panels, buttons and labels for the demo's screens, drawn from one rounded sprite.</summary>
internal static class DemoUi
{
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);
    public static readonly Color Panel = Color.FromBytes(26, 18, 54);

    // The game's own start-up art draws the pieces; the demo only picks its colours.
    public static (SceneObject Root, T View) View<T>(string name) where T : ScreenView, new() => StartupArt.View<T>(name);

    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, Color color) =>
        StartupArt.Box(parent, name, x, y, w, h, color);

    public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color? color = null) =>
        StartupArt.Label(parent, name, value, x, y, w, h, size, color ?? Color.White);

    /// <summary>
    /// Makes a box with a button and a bold caption, 12 units narrower than the box. A null onClick
    /// adds no listener; the popups use that for the buttons they hand to view.CloseButton.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, float x, float y, float w, float h, Color color, Action onClick)
    {
        var o = Box(parent, name, x, y, w, h, color);
        var button = o.AddComponent<Button>();
        var label = Label(o, "Label", caption, 0, 0, w - 12, h, 19f);
        label.Font = Text.DefaultBoldFont;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }
}

/// <summary>The demo's full screen: a button for each thing the screen system shows.</summary>
[ScreenViewPath("Demo/Hub")]
public class HubScreen : ScreenView
{
    private Text m_Coins;

    /// <summary>
    /// Fills in the balance as the screen appears, since Build leaves the label empty.
    /// </summary>
    protected override void OnShow() => m_Coins.Value = ScreensScene.Coins() + " coins";

    /// <summary>
    /// Reads the balance again on each update, so the label follows any change to the profile
    /// without the code that made it having to tell this screen.
    /// </summary>
    protected override void Update() => m_Coins.Value = ScreensScene.Coins() + " coins";

    [Template("Demo/Hub")]
    public static SceneObject Build()
    {
        // Build is static and has no instance of its own, so it works through the view component
        // that comes back with the root. Fields such as m_Coins have to be set on that.
        var (root, view) = DemoUi.View<HubScreen>("HubScreen");
        DemoUi.Label(root, "Title", "<b>Screens demo</b>", 0, 225, 900, 50, 34f, DemoUi.Gold);
        view.m_Coins = DemoUi.Label(root, "Balance", "", 0, 182, 600, 30, 20f, Color.FromBytes(200, 196, 230));
        // A function rather than a stored value, so the holder is looked up when a button is
        // clicked and not when the screen is built.
        var holder = () => ScreenHolder.Instance;
        var violet = Color.FromBytes(96, 62, 180);
        var teal = Color.FromBytes(40, 130, 140);
        var rose = Color.FromBytes(170, 60, 110);
        DemoUi.Button(root, "Popup", "Open a popup", -170, 110, 300, 56, violet, () => holder().ShowScreen<FirstPopup>());
        DemoUi.Button(root, "Overlay", "Popup that hides nothing", 170, 110, 300, 56, violet, () => holder().ShowScreen<OverlayPopup>());
        DemoUi.Button(root, "List", "Recycling list (1,000 rows)", -170, 40, 300, 56, teal, () => holder().ShowScreen<ListPopup>());
        DemoUi.Button(root, "Slot", "Slot screen (loading)", 170, 40, 300, 56, teal, () => holder().ShowScreen<SlotMachineScreen>());
        DemoUi.Button(root, "Loading", "Loading overlay, 2 s", -170, -30, 300, 56, teal, () =>
        {
            holder().ShowLoading();
            // Runs on real time, so the overlay goes after two seconds even if game time is slowed
            // or paused.
            Tweens.DelayedCall(2f, () => holder().HideLoading(), realtime: true);
        });
        DemoUi.Button(root, "Coins", "+ 25,000 coins", 170, -30, 300, 56, rose, () =>
        {
            // The profile is written first and the currency overlay told afterwards, so that it
            // finds the new amount. From the starting 125,000 the first click leads to 150,000.
            UserProfile.Instance.Currency[CurrencyType.Coin] += 25_000;
            ScreensScene.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, false);
        });
        DemoUi.Button(root, "Toast", "Toast (right)", -170, -100, 300, 56, rose, () =>
            ScreensScene.ShowToast<NotificationShopUpgraded>(null, NotificationSlotType.Right));
        DemoUi.Button(root, "Jackpot", "Jackpot toast (left)", 170, -100, 300, 56, rose, () =>
            ScreensScene.ShowToast<NotificationJackpot>(new JackpotWinNotificationData { Type = JackpotType.Grand, Name = "Mira", Win = 2_450_000 },
                NotificationSlotType.Left));
        DemoUi.Label(root, "Hint", "Escape: back   F1-F4: window sizes", 0, -200, 900, 30, 17f, Color.FromBytes(160, 150, 200));
        return root;
    }
}

/// <summary>A popup over the hub; it can open a second one above it.</summary>
[ScreenViewPath("Demo/FirstPopup")]
public class FirstPopup : ScreenView
{
    [Template("Demo/FirstPopup")]
    public static SceneObject Build()
    {
        var (root, view) = DemoUi.View<FirstPopup>("FirstPopup");
        var panel = DemoUi.Box(root, "Panel", 0, 0, 540, 320, DemoUi.Panel);
        DemoUi.Label(panel, "Title", "First popup", 0, 110, 480, 44, 30f, DemoUi.Gold);
        DemoUi.Label(panel, "Body", "It hides the hub; behind it, a blurred picture of the screen it opened over.", 0, 40, 480, 70, 18f).Wrap = true;
        DemoUi.Button(panel, "Second", "Open a second popup", 0, -60, 300, 56, Color.FromBytes(96, 62, 180), () => ScreenHolder.Instance.ShowScreen<SecondPopup>());
        // No click action is given here; the button is handed to the view, which owns closing.
        view.CloseButton = DemoUi.Button(panel, "Close", "X", 240, 130, 44, 44, Color.FromBytes(170, 60, 60), null);
        return root;
    }
}

/// <summary>A popup that closes itself from its back-key hook: the back key still closes only this one.</summary>
[ScreenViewPath("Demo/SecondPopup")]
public class SecondPopup : ScreenView
{
    /// <summary>
    /// Closes through the same call as the "Close myself" button, so the key and the button act
    /// alike.
    /// </summary>
    public override void NavigationBackClicked() => ClosePopup(false);

    [Template("Demo/SecondPopup")]
    public static SceneObject Build()
    {
        var (root, view) = DemoUi.View<SecondPopup>("SecondPopup");
        var panel = DemoUi.Box(root, "Panel", 60, -40, 460, 240, Color.FromBytes(36, 52, 96));
        DemoUi.Label(panel, "Title", "Second popup", 0, 70, 400, 40, 28f, DemoUi.Gold);
        DemoUi.Label(panel, "Body", "The back key closes only this one.", 0, 20, 400, 40, 18f);
        // The lambda captures the view made by this Build call, so the button closes its own popup
        // and no other.
        DemoUi.Button(panel, "CloseSelf", "Close myself", 0, -60, 260, 52, Color.FromBytes(96, 62, 180), () => view.ClosePopup(false));
        view.CloseButton = DemoUi.Button(panel, "Close", "X", 200, 90, 44, 44, Color.FromBytes(170, 60, 60), null);
        return root;
    }
}

/// <summary>A small popup that leaves the screen under it shown.</summary>
[ScreenViewPath("Demo/Overlay")]
public class OverlayPopup : ScreenView
{
    public override bool HideScreenUnder => false;

    [Template("Demo/Overlay")]
    public static SceneObject Build()
    {
        var (root, view) = DemoUi.View<OverlayPopup>("OverlayPopup");
        // Goes with HideScreenUnder being false: the live screen stays visible below, so no
        // picture of it is needed as a background.
        view.ScreenBackgroundRenderer.EnableRenderBackground = false;
        var panel = DemoUi.Box(root, "Panel", 300, -208, 330, 112, Color.FromBytes(20, 90, 80));
        DemoUi.Label(panel, "Body", "This popup hides nothing.", 0, 24, 300, 36, 18f);
        view.CloseButton = DemoUi.Button(panel, "Close", "OK", 0, -26, 140, 42, Color.FromBytes(40, 130, 140), null);
        return root;
    }
}

/// <summary>A thousand rows through a pool of ten items.</summary>
[ScreenViewPath("Demo/List")]
public class ListPopup : ScreenView
{
    /// <summary>
    /// Set once by Build; Update relies on it as soon as auto scroll is on.
    /// </summary>
    private InfinityScrollView m_List;
    private bool m_AutoScroll;

    /// <summary>
    /// Showing the list again starts it at rest, even if auto scroll was on when it was last
    /// closed.
    /// </summary>
    protected override void OnShow() => m_AutoScroll = false;

    protected override void Update()
    {
        if (!m_AutoScroll) return;
        var p = m_List.content.AnchoredPosition;
        // Raising Y moves the top-anchored content up and brings later rows into view. At 700
        // units a second and 44 units a row that is about 16 rows a second, whatever the frame
        // rate or time scale.
        m_List.content.AnchoredPosition = new Vector2(p.X, p.Y + 700f * Time.UnscaledDeltaTime);
    }

    [Template("Demo/List")]
    public static SceneObject Build()
    {
        var (root, view) = DemoUi.View<ListPopup>("ListPopup");
        var panel = DemoUi.Box(root, "Panel", 0, 0, 640, 490, DemoUi.Panel);
        DemoUi.Label(panel, "Title", "Recycling list", -90, 212, 400, 40, 26f, DemoUi.Gold);
        view.CloseButton = DemoUi.Button(panel, "Close", "X", 290, 215, 44, 44, Color.FromBytes(170, 60, 60), null);

        var viewport = SceneObject.CreateUI("Viewport", panel);
        viewport.RectTransform.AnchoredPosition = new Vector2(-80, -20);
        viewport.RectTransform.SizeDelta = new Vector2(450, 400);
        viewport.AddComponent<Image>().Color = Color.FromBytes(14, 10, 32);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = SceneObject.CreateUI("Content", viewport).RectTransform;
        // Pinned to the viewport's top edge with the pivot there, so a content Y of 0 shows the
        // first row and larger values show later ones.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 400f);
        scroll.Content = content;
        var list = viewport.AddComponent<InfinityScrollView>();
        list.content = content;
        // One row's step: the 40-unit row from ListRow plus a gap of 4. A viewport of 400 units
        // can touch at most 11 such rows, counting those cut off at the edges, which matches
        // itemGenerate.
        list.itemSize = 44f;
        list.itemGenerate = 11;
        list.totalNumberItem = 1000;
        // Must equal the Template path on ListRow.Build, since the list knows its rows only by
        // this string.
        list.prefab = "Demo/ListRow";
        list.OnItemReloaded = i => ListRow.Bind(list, i);
        view.m_List = list;

        var green = Color.FromBytes(40, 130, 140);
        DemoUi.Button(panel, "Auto", "Auto scroll", 232, 100, 152, 50, green, () => view.m_AutoScroll = !view.m_AutoScroll);
        // Indexes start at 0 while the captions start at 1, so this goes to the row that reads
        // "Row 501". For the same reason the last row, used below, is 999.
        DemoUi.Button(panel, "Jump", "Jump to 500", 232, 40, 152, 50, green, () => list.SetCurrentIndex(500));
        DemoUi.Button(panel, "End", "Slide to end", 232, -20, 152, 50, green, () => list.SlideTo(999, 2.5f));
        DemoUi.Button(panel, "Top", "Slide to top", 232, -80, 152, 50, green, () => list.SlideTo(0, 1f));
        return root;
    }
}

/// <summary>One row of the list: its index and an amount on alternating colours.</summary>
public static class ListRow
{
    [Template("Demo/ListRow")]
    public static SceneObject Build()
    {
        var row = new SceneObject("Row", rect: true);
        var rt = row.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        // The anchors span the content's width, so -12 makes the row 12 units narrower than it:
        // 438 in a content 450 wide. The height of 40 is absolute.
        rt.SizeDelta = new Vector2(-12f, 40f);
        var image = row.AddComponent<Image>();
        image.Sprite = ToastArt.RoundedPanel;
        image.Type = ImageType.Sliced;
        var label = SceneObject.CreateUI("Label", row);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(14f, 0f);
        var text = label.AddComponent<Text>();
        text.FontSize = 18f;
        text.Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Writes one row's look for an index. Row objects are reused for other indexes, so everything
    /// that depends on the index has to be set here each time. Index 0 gives "Row 1   2,500 coins"
    /// and index 999 gives "Row 1,000   2,500,000 coins".
    /// </summary>
    public static void Bind(InfinityScrollView list, int index)
    {
        var row = list.GetItem(index);
        // The list may hold no item for this index, and then there is nothing to fill.
        if (row == null) return;
        row.GetComponent<Image>().Color = index % 2 == 0 ? Color.FromBytes(70, 56, 140) : Color.FromBytes(48, 88, 128);
        // Finds the text by the child name given in Build, so the two names must change together.
        row.Find("Label").GetComponent<Text>().Value =
            string.Create(CultureInfo.InvariantCulture, $"Row {index + 1:#,##0}   {(index + 1) * 2500:#,##0} coins");
    }
}

/// <summary>The slot screen: a full screen that opens behind the loading overlay.</summary>
[ScreenViewPath("Demo/Slot")]
public class SlotMachineScreen : ScreenView
{
    [Template("Demo/Slot")]
    public static SceneObject Build()
    {
        var (root, _) = DemoUi.View<SlotMachineScreen>("SlotMachineScreen");
        root.AddComponent<Image>().Color = Color.FromBytes(14, 40, 60);
        DemoUi.Label(root, "Title", "Slot screen", 0, 220, 600, 50, 32f, DemoUi.Gold);
        for (int reel = 0; reel < 5; reel++)
        {
            // Five columns at x = -300, -150, 0, 150 and 300; at 130 wide they leave gaps of 20.
            var column = DemoUi.Box(root, "Reel" + reel, -300 + reel * 150, 10, 130, 300, Color.FromBytes(230, 226, 240));
            for (int row = 0; row < 3; row++)
            {
                var symbol = SceneObject.CreateUI("Symbol" + row, column);
                symbol.RectTransform.AnchoredPosition = new Vector2(0, 95 - row * 95);
                symbol.RectTransform.SizeDelta = new Vector2(80, 80);
                // Shifts the icons by one from reel to reel and wraps after five: reel 4, row 2
                // gives 6 % 5 = 1. The currency values 0 to 4 must therefore all have an icon.
                symbol.AddComponent<Image>().Sprite = ToastArt.CurrencyIcon((CurrencyType)((reel + row) % 5));
            }
        }
        DemoUi.Button(root, "Back", "Back to the hub", 0, -200, 280, 56, Color.FromBytes(96, 62, 180), () => ScreenHolder.Instance.ShowScreen<HubScreen>());
        return root;
    }
}
