/*
 * Builds the scene objects of the shop and of the booster-expired popup, and wires them into the
 * fields their scripts read. BuildShop makes the frame with HeldPopup, then the tabs, one
 * CoinPanel for each entry of CoinLayouts and one BoosterPanel; CoinRow and BoosterCard fill one
 * product's script each and share Extras for the currency widgets. Positions are offsets from the
 * parent's centre with y pointing up, so moving or resizing a parent shifts what its children's
 * numbers mean. The product panels are left inactive, and ShopPopupView.ShowTab enables the one to
 * show and gives its rows their buy callback.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TransformAnimator;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The shop's templates: the popup with two coin layouts (single packs and packs with extras) and the booster cards
/// on a paged scroller, its rows, the extra-currency widgets, and the booster-expired popup.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Used twice: by the Template attribute on the builder and by TemplateParts.Made in Extras.
    /// Both must name the same path for the widget to be found.
    /// </summary>
    public const string ExtraCurrencyPath = "Shop/ExtraCurrency";
    public const string ExtraCurrencyBoosterPath = "Shop/ExtraCurrencyBooster";

    public const string Frame = "ui/shop/frame";
    public const string TabOn = "ui/shop/tab_on";
    public const string TabOff = "ui/shop/tab_off";
    public const string RowPlate = "ui/shop/row";
    public const string TitlePlate = "ui/shop/title_row";
    public const string BonusPlate = "ui/shop/bonus_plate";
    public const string RibbonBest = "ui/shop/ribbon_best";
    public const string RibbonPopular = "ui/shop/ribbon_popular";
    public const string BoosterGold = "ui/shop/booster_gold";
    public const string BoosterWheel = "ui/shop/booster_wheel";
    public const string UpgradeGlow = "ui/shop/upgrade_glow";

    /// <summary>
    /// The popup's size, from which edges are worked out: the frame reaches 470 to either side and
    /// 235 up and down.
    /// </summary>
    public const float W = 940f, H = 470f;
    /// <summary>
    /// Row centres start at 78 and step down by 54, so five rows end at 78 - 4 * 54 = -138, above
    /// the bottom bar centred at -203. A sixth would stand at -192, among the bar's buttons.
    /// </summary>
    public const float ROW_Y = 78f, ROW_STEP = 54f, TITLE_Y = 122f;

    /// <summary>The coin layouts: their products top to bottom, and which rows wear the best-deal and most-popular ribbons.</summary>
    /// <summary>The coin layouts; only the packs bring extras (boosters, gems) beside their coins.</summary>
    public static readonly (string Name, string[] Products, int BestDeal, int MostPopular, bool Extras)[] CoinLayouts =
    {
        ("Coins", new[] { "SHOP_ITEM_1", "SHOP_ITEM_2", "SHOP_ITEM_3", "SHOP_ITEM_4", "SHOP_ITEM_5" }, 4, 2, false),
        ("Packs", new[] { "SHOP_ITEM_PACK_1", "SHOP_ITEM_PACK_2", "SHOP_ITEM_PACK_3", "SHOP_ITEM_PACK_4", "SHOP_ITEM_PACK_5" }, 4, 3, true),
    };

    /// <summary>The booster cards, two to a page: product, booster kind, picture and title.</summary>
    public static readonly (string Product, CurrencyType Days, string Picture, string Title)[] BoosterCards =
    {
        ("SHOP_BOOSTER_DAILY_GOLD_1", CurrencyType.DailyCoinDays, BoosterGold, "DAILY GOLD"),
        ("SHOP_BOOSTER_DAILY_GOLD_2", CurrencyType.DailyCoinDays, BoosterGold, "DAILY GOLD"),
        ("SHOP_BOOSTER_DAILY_WHEEL_1", CurrencyType.DailyWheelDays, BoosterWheel, "DAILY WHEEL"),
        ("SHOP_BOOSTER_DAILY_WHEEL_2", CurrencyType.DailyWheelDays, BoosterWheel, "DAILY WHEEL"),
    };

    [Template(ScreenPaths.ShopPopupView)]
    public static SceneObject BuildShop()
    {
        // The view comes back empty. The assignments below fill the public fields that
        // ShopPopupView reads, so a field dropped here leaves that part of the shop without its
        // object.
        var (root, view, panel) = HeldPopup<ShopPopupView>(Frame, W, H);
        var ribbon = PopupArt.Img(panel, new ImageSpec { Name = "Ribbon", Sprite = GameSprites.PopupRibbon,
            At = new(-60f, H / 2f - 6f), Size = new(260f, 70f), Sliced = true });
        PopupArt.Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = "SHOP",
            At = new(0f, 6f), Size = new(220f, 50f), FontSize = 30f, Color = Color.White });
        view.Panel = panel;
        view.CloseButton = PopupArt.Close(panel, W, H);

        (view.CoinShopButton, view.CoinShopActiveGO) = Tab(panel, "CoinShopButton", "COINS", -370f);
        (view.BoosterShopButton, view.BoosterShopActiveGO) = Tab(panel, "BoosterShopButton", "BOOSTERS", -210f);

        var bonus = TemplateParts.Made(DailyShopBonusScript.TemplatePath, panel);
        bonus.Name = "DailyShopBonus";
        // Half scale shrinks the whole ready-made bonus panel about its own place, so the sizes
        // inside its template need no change.
        bonus.RequireRectTransform().AnchoredPosition = new Vector2(300f, 176f);
        bonus.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        view.DailyShopBonusButton = bonus.GetComponent<DailyShopBonusScript>();

        // As large as the popup and centred on it, so the rows inside can use the popup's own
        // coordinates.
        view.CoinShopPanel = PopupArt.Place(panel, "CoinShopPanel", 0f, 0f, W, H);
        // ToArray runs the builders now and once. A lazy Select would create the scene objects
        // anew on each pass over it.
        view.CoinShopPanels = CoinLayouts.Select(l => CoinPanel(view.CoinShopPanel, l.Name, l.Products, l.BestDeal, l.MostPopular, l.Extras)).ToArray();
        view.BoosterShopPanel = PopupArt.Place(panel, "BoosterShopPanel", 0f, 0f, W, H);
        view.BoosterShopPanels = new[] { BoosterPanel(view.BoosterShopPanel) };

        // Glow and banner hang under one object so that a single SetActive shows or hides both.
        // The area covers y from -174 to 146, which takes in the title row and the five coin rows.
        // It is left active here; ShopPopupView.OnInitialize hides it.
        var upgrade = PopupArt.Place(panel, "EnableOnShopUpgrade", 0f, -14f, 936f, 320f);
        PopupArt.Img(upgrade, new ImageSpec { Name = "Glow", Sprite = UpgradeGlow, Size = new(936f, 320f), Sliced = true });
        var toast = PopupArt.Img(upgrade, new ImageSpec { Name = "Banner", Sprite = GameSprites.Panels[2],
            At = new(0f, -178f), Size = new(300f, 40f), Sliced = true });
        PopupArt.Label(toast.SceneObject, new LabelSpec { Name = "Text", Text = "SHOP UPGRADED!",
            At = new(0f, 0f), Size = new(280f, 34f), FontSize = 24f, Color = PopupArt.Gold });
        view.EnableOnShopUpgrade = upgrade;
        view.EnableOnShopUpgradeDuration = 3f;

        // Common centre line of the bottom bar: -235 + 32 = -203, that is 32 above the frame's
        // lower edge.
        float bottom = -H / 2f + 32f;
        var level = PopupArt.Img(panel, new ImageSpec { Name = "Level", Sprite = GameSprites.LevelStar,
            At = new(-410f, bottom), Size = new(54f, 54f) });
        // The "1" stands only until OnShow writes the player's level.
        view.LevelText = PopupArt.Label(level.SceneObject, new LabelSpec { Name = "LevelText", Text = "1",
            At = new(0f, 0f), Size = new(44f, 30f), FontSize = 20f, Color = Color.White });
        view.VipBadge = PopupArt.Img(panel, new ImageSpec { Name = "VipBadge", Sprite = GameSprites.LevelStar,
            At = new(-350f, bottom), Size = new(50f, 50f) });
        view.VipButton = PopupArt.Button(panel, "VipButton", "VIP", -265f, bottom, 100f, 44f, "purple");
        view.WeeklyTournamentButton = PopupArt.Button(panel, "WeeklyTournamentButton", "LEAGUE", -150f, bottom, 116f, 44f, "blue");
        // The view holds the label's scene object, not its text, because RefrehsInapInfo only
        // switches it on and off.
        view.RemoveAdsInfo = PopupArt.Label(panel, new LabelSpec { Name = "RemoveAdsInfo", Text = "ANY PURCHASE REMOVES ADS!",
            At = new(210f, bottom), Size = new(420f, 32f), FontSize = 20f, Color = PopupArt.Cream }).SceneObject;
        return root;
    }

    /// <summary>
    /// A popup's root over a shade, its framed panel of the given sprite in a holder set above the advertisement
    /// strip at the foot of the screen (the panel drops in to the holder's place); the frame takes the panel's clicks.
    /// </summary>
    public static (SceneObject Root, T View, SceneObject Panel) HeldPopup<T>(string frameSprite, float w, float h) where T : ScreenView, new()
    {
        var (root, view) = StartupArt.View<T>(typeof(T).Name);
        // Made before the holder so that it lies behind the panel. It takes raycasts, which keeps
        // clicks beside the panel from reaching what is under the popup.
        StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2400f, 1400f),
            Color = new Color(0.02f, 0f, 0.06f, 0.6f), Raycast = true });
        // The holder carries the offset of 16 and the frame sits at its centre, so an animation
        // may move the frame and still end at zero.
        var holder = PopupArt.Place(root, "Holder", 0f, 16f, w, h);
        var frame = PopupArt.Img(holder, new ImageSpec { Name = "Panel", Sprite = frameSprite, Size = new(w, h), Sliced = true, Raycast = true });
        PopupFit.Add(root, frame.SceneObject);
        return (root, view, frame.SceneObject);
    }

    private static (Button, SceneObject) Tab(SceneObject panel, string name, string caption, float x)
    {
        // The unlit plate is the button itself and takes the clicks; the lit plate is a child laid
        // over it, so lighting a tab never changes what can be pressed.
        var off = PopupArt.Img(panel, new ImageSpec { Name = name, Sprite = TabOff, At = new(x, 178f),
            Size = new(150f, 50f), Sliced = true, Raycast = true });
        var button = off.SceneObject.AddComponent<Button>();
        var on = PopupArt.Img(off.SceneObject, new ImageSpec { Name = "Active", Sprite = TabOn, Size = new(150f, 50f), Sliced = true }).SceneObject;
        // Made after the lit plate, so the caption stays in front whether the tab is on or off.
        PopupArt.Label(off.SceneObject, new LabelSpec { Name = "Label", Text = caption,
            At = new(0f, 2f), Size = new(136f, 40f), FontSize = 22f, Color = Color.White });
        // Both tabs start unlit; ShowTab lights the chosen one.
        on.SetActive(false);
        return (button, on);
    }

    // ---- coin layouts ----

    private static ShopItemsListPanel CoinPanel(SceneObject parent, string name, string[] products, int bestDeal, int mostPopular, bool extras)
    {
        var place = PopupArt.Place(parent, name, 0f, 0f, W, H);
        var list = place.AddComponent<ShopItemsListPanel>();
        TitleRow(place, extras);
        var rows = new Column(0f, ROW_Y, ROW_STEP);
        for (int i = 0; i < products.Length; i++)
            list.ShopItems.Add(CoinRow(place, products[i], i, rows.At(i).Y, i == bestDeal, i == mostPopular, extras));
        // Every layout is built hidden, otherwise the layouts would lie on top of each other until
        // ShowTab picks one.
        place.SetActive(false);
        return list;
    }

    private static void TitleRow(SceneObject panel, bool extras)
    {
        var title = PopupArt.Img(panel, new ImageSpec { Name = "TitleRow", Sprite = TitlePlate,
            At = new(0f, TITLE_Y), Size = new(865f, 26f), Sliced = true }).SceneObject;
        PopupArt.Label(title, new LabelSpec { Name = "Coins", Text = "COINS",
            At = new(-330f, 0f), Size = new(160f, 24f), FontSize = 16f, Color = PopupArt.Cream });
        var script = title.AddComponent<ShopPopupTableTitleScrip>();
        // The bar and the plain text of a heading stand at the same x, -255 for BONUS and -140 for
        // TOTAL, and the script gets both. Moving a column means changing both numbers.
        script.BonusBar = Bar(title, "BonusBar", "BONUS", -255f);
        script.TotalBar = Bar(title, "TotalBar", "TOTAL", -140f);
        script.BonusText = PopupArt.Label(title, new LabelSpec { Name = "BonusText", Text = "BONUS",
            At = new(-255f, 0f), Size = new(80f, 24f), FontSize = 16f, Color = Color.White });
        script.TotalText = PopupArt.Label(title, new LabelSpec { Name = "TotalText", Text = "TOTAL",
            At = new(-140f, 0f), Size = new(120f, 24f), FontSize = 16f, Color = Color.White });
        // A layout whose rows bring nothing beside their coins shows no EXTRAS heading over an empty column.
        if (extras) PopupArt.Label(title, new LabelSpec { Name = "Extras", Text = "EXTRAS",
            At = new(90f, 0f), Size = new(200f, 24f), FontSize = 16f, Color = PopupArt.Cream });
        PopupArt.Label(title, new LabelSpec { Name = "Vip", Text = "VIP",
            At = new(300f, 0f), Size = new(60f, 24f), FontSize = 16f, Color = PopupArt.Cream });
    }

    private static SceneObject Bar(SceneObject title, string name, string caption, float x)
    {
        // The plate grows with its caption, 13 a letter plus a margin: five letters give 91, with
        // a label of 75 inside it.
        var bar = PopupArt.Img(title, new ImageSpec { Name = name, Sprite = BonusPlate,
            At = new(x, 0f), Size = new(caption.Length * 13f + 26f, 24f), Sliced = true }).SceneObject;
        PopupArt.Label(bar, new LabelSpec { Name = "Label", Text = caption,
            At = new(0f, 0f), Size = new(caption.Length * 13f + 10f, 22f), FontSize = 15f, Color = Color.White });
        return bar;
    }

    private static ShopItemScript CoinRow(SceneObject panel, string productId, int index, float y, bool bestDeal, bool mostPopular, bool extras)
    {
        // Takes its size from the row animation's end size, so the row as built and the row after
        // its animation agree.
        var row = PopupArt.Img(panel, new ImageSpec { Name = productId, Sprite = RowPlate,
            At = new(0f, y), Size = new(ShopRowItemAnimation.EndSize.X, ShopRowItemAnimation.EndSize.Y), Sliced = true }).SceneObject;
        var item = row.AddComponent<ShopItemScript>();
        // Has to be set before the panel is initialised, which sets up the product and reports the
        // first row's id.
        item.GameProductId = productId;
        PopupArt.Img(row, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
            At = new(-438f, 0f), Size = new(34f, 34f) });
        item.CoinsText = PopupArt.Label(row, new LabelSpec { Name = "CoinsText",
            At = new(-368f, 0f), Size = new(110f, 30f), FontSize = 17f, Color = PopupArt.Cream });
        var bonus = PopupArt.Img(row, new ImageSpec { Name = "BonusPlate", Sprite = BonusPlate,
            At = new(-276f, 0f), Size = new(66f, 32f), Sliced = true }).SceneObject;
        item.BonusText = PopupArt.Label(bonus, new LabelSpec { Name = "BonusText",
            At = new(0f, 1f), Size = new(60f, 28f), FontSize = 18f, Color = Color.White });
        item.TotalText = PopupArt.Number(row, "TotalText", -150f, 0f, 170f, 40f, 26f, PopupArt.Gold);
        // Called for each coin row, also in layouts without extras. It gives boosters x from -80
        // to 70 and other currencies 90 to 270, which leaves room for the VIP points from 265 and
        // the button from 350.
        Extras(row, item, -5f, 150f, 180f, 180f);
        // "VIP" and the points on one line, in the middle of the row's height.
        var vip = PopupArt.Place(row, "Vip", 305f, 0f, 80f, 40f);
        PopupArt.Label(vip, new LabelSpec { Name = "Caption", Text = "VIP",
            At = new(-25f, 0f), Size = new(34f, 24f), FontSize = 14f, Color = VipArt.Violet, Align = TextAnchor.MiddleRight });
        item.VipPointsText = PopupArt.Number(vip, "VipPointsText", 21f, 0f, 44f, 28f, 18f, Color.White);
        // The caption is aligned right and ends at -8, the number is aligned left and starts at
        // -1, so the gap between them stays the same however many digits the points have.
        item.VipPointsText.Text.Alignment = TextAnchor.MiddleLeft;
        item.BuyButton = PopupArt.Button(row, "BuyButton", "", 400f, 0f, 100f, 42f);
        // The button is made without a caption and its own label becomes the price text, found by
        // the child name "Label".
        item.PriceText = item.BuyButton.SceneObject.Part<Text>("Label");

        var animation = row.AddComponent<ShopRowItemAnimation>();
        // The item, this animation and the upgrade animation below share the same text objects, so
        // whatever one of them writes or moves is seen by the others.
        animation.BonusText = item.BonusText;
        animation.TotalText = item.TotalText;
        animation.BuyBytton = item.BuyButton.SceneObject.RequireRectTransform();
        animation.m_productIndex = index;
        animation.m_AnimateVipPoints = true;
        animation.VipPointsAnimator = Pulse(vip);
        // Only the marked row gets a ribbon; on the others the field stays unset. Ribbons are made
        // after the extras' areas and so lie in front of them.
        if (bestDeal) animation.BestDeal = Ribbon(row, "BestDeal", RibbonBest, "BEST DEAL", extras);
        if (mostPopular) animation.MostPopular = Ribbon(row, "MostPopular", RibbonPopular, "MOST POPULAR", extras);
        var upgrade = row.AddComponent<ShopItemUpgradeAnimation>();
        upgrade.TotalText = item.TotalText;
        return item;
    }

    /// <summary>The row's two widget areas: boosters on their plate, then the other currencies, each laid side by side.</summary>
    private static void Extras(SceneObject row, ShopItemScript item, float boostersX, float boostersW, float othersX, float othersW, float y = 0f,
        float h = 44f)
    {
        // The heights have defaults that suit a coin row; BoosterCard passes its own, -48 and 48,
        // to place the areas between its summary and its button.
        var boosters = PopupArt.Img(row, new ImageSpec { Name = "ExtraCurrencyBoosterContainer", Sprite = GameSprites.Panels[3],
            At = new(boostersX, y), Size = new(boostersW, h), Sliced = true }).SceneObject;
        Lay(boosters);
        item.ExtraCurrencyBoosterContainer = boosters;
        // The widget is made inside the area it serves, and the item keeps it as the pattern for
        // that area's currencies.
        item.ExtraCurrencyBoosterPrefab = TemplateParts.Made(ExtraCurrencyBoosterPath, boosters).Part<CurrencyGUI>();
        var others = PopupArt.Place(row, "ExtraCurrencies", othersX, y, othersW, h);
        Lay(others);
        item.ExtraCurrencyPrefab = TemplateParts.Made(ExtraCurrencyPath, others).Part<CurrencyGUI>();
    }

    private static void Lay(SceneObject area)
    {
        var layout = area.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 2f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With size control and stretching off, widgets keep the 84 by 40 set in Widget and gather
        // in the middle. Two with the spacing take 84 + 2 + 84 = 170, the full width of an area on
        // a booster card.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
    }

    private static SceneObject Ribbon(SceneObject row, string name, string sprite, string caption, bool extras)
    {
        // Inside its own row, never over the row above: in the extras' column where the row brings none, else as a
        // tab along the row's top edge, above the coins' letters.
        var ribbon = extras
            ? PopupArt.Img(row, new ImageSpec { Name = name, Sprite = sprite, At = new(-368f, 18f), Size = new(104f, 17f) }).SceneObject
            : PopupArt.Img(row, new ImageSpec { Name = name, Sprite = sprite, At = new(-5f, 0f), Size = new(140f, 40f) }).SceneObject;
        // What both shapes have in common. Each use of "with" below makes a changed copy, and best
        // fit may then shrink the caption from its own font size, 11 or 14, down to 8.
        var look = new LabelSpec { Name = "Label", Text = caption, Color = Color.White };
        var label = PopupArt.Label(ribbon, extras
            ? look with { At = new(3f, 1f), Size = new(92f, 15f), FontSize = 11f }
            : look with { At = new(6f, 5f), Size = new(110f, 24f), FontSize = 14f });
        (label.BestFit, label.MinSize, label.MaxSize) = (true, 8f, label.FontSize);
        return ribbon;
    }

    private static TransformAnimatorUltimate Pulse(SceneObject target)
    {
        var pulse = target.AddComponent<TransformAnimatorUltimate>();
        pulse.Target = target.Transform;
        pulse.GlobalTimeSettings.Duration = 0.6f;
        pulse.GlobalTimeSettings.Loops = 2;
        pulse.Scale = true;
        pulse.ScaleSettings.ScaleRange = new Vector2(1f, 1.3f);
        // Left disabled so that it does not play by itself; the row's animation holds the
        // reference to it. The target is the whole VIP group, so caption and number grow together.
        pulse.Enabled = false;
        return pulse;
    }

    // ---- booster cards ----

    public const float CARD_W = 400f, CARD_H = 290f, CARD_STEP = 440f, VIEW_W = 880f;

    private static ShopItemsListPanel BoosterPanel(SceneObject parent)
    {
        var place = PopupArt.Place(parent, "Boosters", 0f, 0f, W, H);
        var list = place.AddComponent<ShopItemsListPanel>();
        // Ten higher than the cards, which leaves 5 above and 5 below before the mask cuts.
        var viewport = PopupArt.Place(place, "Viewport", 0f, -20f, VIEW_W, CARD_H + 10f);
        viewport.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = true;
        // Four cards make 4 * 440 = 1760, twice the view's width. The content's centre then goes
        // to (1760 - 880) / 2 = 440, which puts its left edge at -440, the same as the viewport's.
        float contentW = BoosterCards.Length * CARD_STEP;
        // Its left edge at the viewport's: the scroller starts on its first page.
        var content = PopupArt.Place(viewport, "Content", (contentW - VIEW_W) / 2f, 0f, contentW, CARD_H + 10f);
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        // Centred on the content.
        var cards = new Row(-(BoosterCards.Length - 1) / 2f * CARD_STEP, 0f, CARD_STEP);
        for (int i = 0; i < BoosterCards.Length; i++)
        {
            var card = BoosterCards[i];
            list.ShopItems.Add(BoosterCard(content, card.Product, card.Days, card.Picture, card.Title, cards.At(i).X));
        }
        var pager = viewport.AddComponent<ShopScrollScript>();
        // Counts pages, not cards.
        pager.ScreenSize = BoosterCards.Length / 2;
        pager.MainScrollbar = scroll;
        pager.SelectorContent = content.RectTransform;
        // Children of the panel and not of the viewport, whose mask would cut them at 440: they
        // reach from 427 to 467, just inside the frame's edge at 470.
        pager.PrewButton = PopupArt.Button(place, "PrewButton", "<", -447f, -22f, 40f, 80f, "gold");
        pager.NextButton = PopupArt.Button(place, "NextButton", ">", 447f, -22f, 40f, 80f, "gold");
        place.SetActive(false);
        return list;
    }

    private static ShopItemBoosterScript BoosterCard(SceneObject content, string productId, CurrencyType days, string picture, string title, float x)
    {
        var card = PopupArt.Img(content, new ImageSpec { Name = productId, Sprite = GameSprites.Panels[2],
            At = new(x, 0f), Size = new(CARD_W, CARD_H), Sliced = true }).SceneObject;
        // A kind of ShopItemScript, so it goes into the same list and is initialised like a coin
        // row. CoinsText, BonusText and TotalText are not set here, as a card has no such columns.
        var item = card.AddComponent<ShopItemBoosterScript>();
        item.GameProductId = productId;
        item.m_BoosterCurrencyType = days;
        PopupArt.Img(card, new ImageSpec { Name = "Picture", Sprite = picture, At = new(-120f, 62f), Size = new(120f, 120f) });
        PopupArt.Label(card, new LabelSpec { Name = "Title", Text = title,
            At = new(70f, 112f), Size = new(240f, 34f), FontSize = 26f, Color = PopupArt.Gold });

        var summary = PopupArt.Place(card, "Summary", 70f, 50f, 240f, 110f);
        // Only one set of labels is made, and the other kind's fields stay unset, so code that
        // fills them has to go by m_BoosterCurrencyType. Any kind other than DailyCoinDays gets
        // the wheel's summary; a new kind needs its own branch.
        if (days == CurrencyType.DailyCoinDays)
        {
            PopupArt.Img(summary, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
                At = new(-90f, 28f), Size = new(32f, 32f) });
            item.m_DailyCoinsDaily = PopupArt.Label(summary, new LabelSpec { Name = "DailyCoinsDaily",
                At = new(14f, 28f), Size = new(180f, 36f), FontSize = 28f, Color = Color.White });
            item.m_DailyCoinsTotalDays = PopupArt.Label(summary, new LabelSpec { Name = "DailyCoinsTotalDays",
                At = new(0f, -6f), Size = new(240f, 26f), FontSize = 18f, Color = PopupArt.Cream });
            PopupArt.Label(summary, new LabelSpec { Name = "TotalCaption", Text = "TOTAL",
                At = new(-80f, -38f), Size = new(70f, 24f), FontSize = 16f, Color = PopupArt.Cream });
            item.m_DailyCoinsTotalAmount = PopupArt.Label(summary, new LabelSpec { Name = "DailyCoinsTotalAmount",
                At = new(30f, -38f), Size = new(160f, 28f), FontSize = 22f, Color = PopupArt.Gold });
        }
        else
        {
            item.m_WheelExtraPercent = PopupArt.Label(summary, new LabelSpec { Name = "WheelExtraPercent",
                At = new(0f, 18f), Size = new(240f, 44f), FontSize = 34f, Color = PopupArt.Gold });
            // Lets the percentage text carry style tags instead of showing them as letters.
            item.m_WheelExtraPercent.RichText = true;
            PopupArt.Label(summary, new LabelSpec { Name = "Caption", Text = "ON EVERY DAILY SPIN",
                At = new(0f, -26f), Size = new(240f, 26f), FontSize = 17f, Color = PopupArt.Cream });
        }
        item.m_MainInfoSummary = summary;
        // Takes exactly the summary's place, so only one of the two may be visible at a time. The
        // card starts with the summary.
        var active = PopupArt.Place(card, "Active", 70f, 50f, 240f, 110f);
        PopupArt.Label(active, new LabelSpec { Name = "Caption", Text = "ACTIVE FOR",
            At = new(0f, 22f), Size = new(240f, 30f), FontSize = 20f, Color = PopupArt.Cream });
        item.m_ActiveForDays = PopupArt.Label(active, new LabelSpec { Name = "ActiveForDays",
            At = new(0f, -16f), Size = new(240f, 40f), FontSize = 30f, Color = Color.White });
        active.SetActive(false);
        item.m_MainInfoActive = active;

        Extras(card, item, -95f, 170f, 95f, 170f, -48f, 48f);

        var vip = PopupArt.Place(card, "Vip", -120f, -112f, 100f, 50f);
        PopupArt.Label(vip, new LabelSpec { Name = "Caption", Text = "VIP POINTS",
            At = new(0f, 12f), Size = new(100f, 20f), FontSize = 14f, Color = VipArt.Violet });
        item.VipPointsText = PopupArt.Number(vip, "VipPointsText", 0f, -10f, 100f, 28f, 20f, Color.White);
        item.BuyButton = PopupArt.Button(card, "BuyButton", "", 70f, -112f, 200f, 56f);
        // As on a coin row, the price is written on the button's own label.
        item.PriceText = item.BuyButton.SceneObject.Part<Text>("Label");
        return item;
    }

    // ---- extra-currency widgets ----

    [Template(ExtraCurrencyPath)]
    public static SceneObject BuildExtraCurrency() => Widget("ExtraCurrency", null);

    [Template(ExtraCurrencyBoosterPath)]
    public static SceneObject BuildExtraCurrencyBooster() => Widget("ExtraCurrencyBooster", PopupArt.Gold);

    private static SceneObject Widget(string name, Color? tint)
    {
        // Made without a parent, since the same template is placed in different areas.
        var widget = SceneObject.CreateUI(name, null);
        widget.RequireRectTransform().SizeDelta = new Vector2(84f, 40f);
        var gui = widget.AddComponent<CurrencyGUI>();
        gui.m_CurrencyIcon = PopupArt.Img(widget, new ImageSpec { Name = "Icon", Sprite = GameSprites.Currency(CurrencyType.Diamond),
            At = new(-27f, 0f), Size = new(28f, 28f) });
        // A null tint means white; the booster widget passes gold, which tells its amounts from
        // those of other currencies.
        gui.m_Text = PopupArt.Label(widget, new LabelSpec { Name = "Amount",
            At = new(14f, 0f), Size = new(56f, 30f), FontSize = 15f, Color = tint ?? Color.White });
        // A long amount shrinks down to 9 to stay within its width of 56 instead of running into
        // the icon.
        gui.m_Text.BestFit = true;
        gui.m_Text.MinSize = 9f;
        gui.m_Text.MaxSize = 15f;
        return widget;
    }

    // ---- the booster-expired popup ----

    [Template(ScreenPaths.BoosterExpiredView)]
    public static SceneObject BuildBoosterExpired()
    {
        var (root, view, panel) = PopupArt.Popup<BoosterExpiredView>("BOOSTER ENDED", 560f, 360f);
        // Both messages are built on the same spot and hidden, so the popup shows neither until
        // one of these fields is used to switch it on.
        view.m_DailyGoldVariant = Variant(panel, "DailyGold", BoosterGold, "Your DAILY GOLD booster has ended.\nBoost your daily coins again!");
        view.m_DailyWheelVariant = Variant(panel, "DailyWheel", BoosterWheel, "Your DAILY WHEEL booster has ended.\nBoost your daily spins again!");
        view.m_BoostButton = PopupArt.Button(panel, "BoostButton", "BOOST AGAIN", 0f, -118f, 240f, 64f, "gold");
        return root;
    }

    private static SceneObject Variant(SceneObject panel, string name, string picture, string message)
    {
        // Reaches down to 20 - 100 = -80, just above the boost button, whose top is at -118 + 32 =
        // -86. A taller variant would run into it.
        var variant = PopupArt.Place(panel, name, 0f, 20f, 500f, 200f);
        PopupArt.Img(variant, new ImageSpec { Name = "Picture", Sprite = picture, At = new(0f, 40f), Size = new(110f, 110f) });
        // Wraps within 480, besides the line break already in the message. Its top at -21 lies 6
        // below the picture's foot at -15.
        PopupArt.Label(variant, new LabelSpec { Name = "Message", Text = message,
            At = new(0f, -56f), Size = new(480f, 70f), FontSize = 22f, Color = PopupArt.Cream, Wrap = true });
        variant.SetActive(false);
        return variant;
    }
}
