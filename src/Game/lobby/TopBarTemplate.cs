using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>The top bar's template: a strip over the screen's top edge with the balances, the level bar and the buttons.</summary>
public static class TopBarTemplate
{
    public const float HEIGHT = 70f;
    public const float LEVEL_BAR_WIDTH = 190f;

    // Every control sits in the bar itself, so nothing hangs over the screen under it. From the right edge: MENU,
    // then BACK (machines only) and SHOP, whose left edge stays put while it widens into BACK's room on the lobby
    // and the kingdom; the lobby's FREE COINS sits between the piggy bank and SHOP.
    public const float CENTRE_X = 348f;
    public const float PIGGY_X = CENTRE_X + 30f + LEVEL_BAR_WIDTH + 4f, PIGGY_W = 62f, PIGGY_H = 60f;
    public const float MENU_X = -80f, MENU_W = 72f;
    public const float SHOP_X = -234f, SHOP_W = 100f, SHOP_WIDE = 150f;
    public const float BACK_X = SHOP_X + SHOP_W + 2f, BACK_W = SHOP_WIDE - SHOP_W - 2f;
    public const float BUTTON_Y = 14f, BUTTON_H = 40f;
    /// <summary>How far the shop button's shine stands out of it on the left and the right.</summary>
    public const float SHINE_MARGIN = 20f;
    /// <summary>The lobby's FREE COINS: its left edge from the screen's centre, and its width.</summary>
    public const float FREE_COINS_X = PIGGY_X + PIGGY_W + 4f - 480f, FREE_COINS_W = 84f;
    /// <summary>The tester's button (developer mode only) hangs small at the right edge, clear of the screens' own buttons.</summary>
    public const float TESTER_X = -68f, TESTER_W = 60f, TESTER_H = 26f;

    [Template("Prefabs/DodadTop")]
    public static SceneObject Build()
    {
        var root = new SceneObject("DodadTop", rect: true);
        var rt = root.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, HEIGHT);
        var bar = root.AddComponent<DodadTopScript>();

        var bg = root.AddComponent<Image>();
        bg.Sprite = GameSprites.Get(GameSprites.TopBar);
        bg.Type = ImageType.Sliced;
        bar._BG = bg;
        var purple = GameSprites.Get(GameSprites.TopBar);
        bar._TexBGPurple = bar._TexBGGold = bar._TexBGRed = purple;

        // The balances sit from the left edge, the level bar from the centre, the buttons at the right edge.
        var left = Anchor(root, "Left", 0f);
        var coinSlot = LobbyArt.Img(left, GameSprites.BalanceSlot, 28f, 14f, 168f, 40f, sliced: true);
        bar._CoinInfoBar = coinSlot;
        bar._TexCoinInfoBarGold = bar._TexCoinInfoBarPurple = bar._TexCoinInfoBarRed = coinSlot.Sprite;
        var coin = LobbyArt.Img(left, GameSprites.Currency(CurrencyType.Coin), 6f, 10f, 50f, 50f);
        bar.CurrencyCoin = coin.Transform;
        bar._VirtualCurrencyText = LobbyArt.Label(left, new LabelSpec { Name = "Coins", Text = "0",
            At = new(60f, 14f), Size = new(132f, 40f), FontSize = 22f, Color = Color.White, Font = GameFonts.Numbers });
        LobbyArt.Img(left, GameSprites.BalanceSlot, 222f, 14f, 118f, 40f, sliced: true);
        LobbyArt.Img(left, GameSprites.Currency(CurrencyType.Diamond), 204f, 12f, 44f, 44f);
        bar._ExtraCurrencyText = LobbyArt.Label(left, new LabelSpec { Name = "Gems", Text = "0",
            At = new(250f, 14f), Size = new(86f, 40f), FontSize = 22f, Color = Color.White, Font = GameFonts.Numbers });
        bar._ExtraCurrencyContainer = LobbyArt.Place(left, "ExtraCurrencyContainer", 222f, 54f, 118f, 10f);
        var gemsButton = LobbyArt.Place(left, "GemsButton", 204f, 10f, 136f, 48f);
        gemsButton.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        bar.GemsButton = gemsButton.AddComponent<Button>();
        bar.ExtraCurrencyInfoPanel = GemPanel(bar._ExtraCurrencyContainer);
        GemBoosterParts(left, bar);

        // Left of the middle, so the piggy bank, FREE COINS, SHOP, BACK and MENU have their room at the right.
        var centre = Anchor(root, "Centre", CENTRE_X / 960f);
        var levelFrame = LobbyArt.Img(centre, GameSprites.LevelBarFrame, 30f, 20f, LEVEL_BAR_WIDTH, 30f, sliced: true);
        bar._LevelUpBar = levelFrame;
        bar._TexLevelUpBarGold = bar._TexLevelUpBarPurple = bar._TexLevelUpBarRed = levelFrame.Sprite;
        var mask = LobbyArt.Place(centre, "Mask", 33f, 23f, LEVEL_BAR_WIDTH - 6f, 24f);
        var fill = mask.AddComponent<Image>();
        fill.Sprite = GameSprites.Get(GameSprites.LevelBarFill);
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        var level = root.AddComponent<LevelBarScript>();
        level.Mask = mask.RectTransform;
        level.FillWidth = LEVEL_BAR_WIDTH - 6f;
        level.ExperienceText = LobbyArt.Outlined(centre, new LabelSpec { Name = "Experience",
            At = new(60f, 20f), Size = new(LEVEL_BAR_WIDTH - 30f, 30f), FontSize = 16f, Color = Color.White });
        LobbyArt.Img(centre, GameSprites.LevelStar, -4f, 6f, 60f, 60f);
        // Experience coming in flashes the star (gold while the booster runs).
        level.DefaultIconAction = StarFlash(centre, "ExperienceFlash", Color.White with { A = 0.85f });
        level.XpBoostIconAction = StarFlash(centre, "ExperienceBoostFlash", LobbyArt.Gold with { A = 0.9f });
        level.LevelText = LobbyArt.Label(centre, new LabelSpec { Name = "LevelNumber",
            At = new(-4f, 12f), Size = new(60f, 50f), FontSize = 18f, Color = Color.FromBytes(90, 40, 0), Font = GameFonts.Numbers });
        bar.LevelBarScrip = level;
        // The level-up flash sweeps across the bar from the left, over the fill and under the texts.
        var flash = LobbyArt.Img(centre, "ui/bar/fill_gold", 33f, 23f, LEVEL_BAR_WIDTH - 6f, 24f);
        flash.SceneObject.Name = "LevelUpHeader";
        flash.Type = ImageType.Filled;
        flash.FillMethod = FillMethod.Horizontal;
        flash.Color = new Color(1f, 1f, 1f, 0.85f);
        flash.RaycastTarget = false;
        flash.SceneObject.SiblingIndex = mask.SiblingIndex + 1;
        flash.SceneObject.SetActive(false);
        bar.LevelUpHeaderImage = flash;
        var levelButton = LobbyArt.Place(centre, "LevelButton", 56f, 6f, LEVEL_BAR_WIDTH - 26f, 60f);
        levelButton.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        bar.LevelButton = levelButton.AddComponent<Button>();
        bar.LevelInfoButton = bar.LevelButton;
        var bigButton = LobbyArt.Place(centre, "LevelBigButton", -4f, 6f, 60f, 60f);
        bigButton.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        bar.LevelBigButton = bigButton.AddComponent<Button>();
        bar.LevelInfo = NextLevelPanel<LevelInfo>(centre, "LevelInfo", null);
        bar.LevelInfoBooster = NextLevelPanel<LevelInfoBooster>(centre, "LevelInfoBooster", "XP BOOST ON");
        bar.LevelInfoBig = BigLevelPanel(centre);

        // The XP booster's look: a gold fill, "x2" on the star and the time left under the bar.
        level.BarImage = fill;
        level.DefaultProgressBarTexture = fill.Sprite;
        level.BoostedProgressBarTexture = GameSprites.Get("ui/bar/fill_gold");
        var boostBadge = LobbyArt.Img(centre, "ui/bar/fill_purple", 26f, 40f, 34f, 22f, sliced: true);
        LobbyArt.Label(boostBadge.SceneObject, new LabelSpec { Name = "X2", Text = "x2",
            At = new(0f, 0f), Size = new(34f, 22f), FontSize = 14f, Color = Color.White, Font = GameFonts.Display });
        level.XpBoostIconGO = boostBadge.SceneObject;
        var boostHolder = LobbyArt.Img(centre, "ui/panel/inset", 110f, 50f, 160f, 20f, sliced: true);
        level.XpBoostTimer = LobbyArt.Label(boostHolder.SceneObject, new LabelSpec { Name = "Timer",
            At = new(0f, 0f), Size = new(160f, 20f), FontSize = 13f, Color = LobbyArt.Gold, Font = GameFonts.Numbers });
        level.XpBoostHolderGO = boostHolder.SceneObject;
        boostBadge.SceneObject.SetActive(false);
        boostHolder.SceneObject.SetActive(false);

        // The level-up banner hangs under the bar's centre, raised out of sight until a level-up drops it.
        var bannerHome = SceneObject.CreateUI("LevelUp", root);
        var home = bannerHome.RectTransform;
        home.AnchorMin = home.AnchorMax = new Vector2(0.5f, 0f);
        home.Pivot = new Vector2(0.5f, 1f);
        home.AnchoredPosition = new Vector2(0f, -120f);
        home.SizeDelta = new Vector2(360f, 120f);
        var bannerMask = SceneObject.CreateUI("LevelUpMask", bannerHome).RectTransform;
        bannerMask.SizeDelta = new Vector2(360f, 110f);
        bannerMask.AnchoredPosition = new Vector2(0f, DodadTopScript.BANNER_HIDDEN_Y);
        var info = LobbyArt.Place(bannerMask.SceneObject, "LevelUpInfo", 0f, 0f, 360f, 110f);
        LobbyArt.Img(info, "ui/panel/gold", 0f, 0f, 360f, 110f, sliced: true);
        LobbyArt.Img(info, "ui/panel/dark", 8f, 8f, 344f, 94f, sliced: true);
        bar.LevelUpInfoLevel = LobbyArt.Label(info, new LabelSpec { Name = "Level", Text = "LEVEL UP!",
            At = new(10f, 10f), Size = new(340f, 40f), FontSize = 26f, Color = LobbyArt.Gold, Font = GameFonts.Display });
        bar.LevelUpCoinIcon = LobbyArt.Img(info, GameSprites.Currency(CurrencyType.Coin), 70f, 52f, 46f, 46f).Transform;
        bar.LevelUpCoinReward = LobbyArt.Label(info, new LabelSpec { Name = "Reward",
            At = new(120f, 54f), Size = new(200f, 42f), FontSize = 24f, Color = Color.White, Font = GameFonts.Numbers });
        bar.LevelUpMask = bannerMask;
        bar.LevelUpInfo = info;

        Piggy(centre, bar, PIGGY_X - CENTRE_X);
        bar._TutorialInfo = TutorialHint(centre);

        var right = Anchor(root, "Right", 1f);
        bar.BackButton = SmallButton(right, "BackButton", "BACK", BACK_X, width: BACK_W, size: 14f);
        // Its caption stays centred as the back button's coming and going changes its width.
        bar.BuyCreditsButton = SmallButton(right, "BuyCreditsButton", "SHOP", SHOP_X, width: SHOP_W);
        var shop = bar.BuyCreditsButton.SceneObject.RectTransform;
        var caption = shop.SceneObject.Find("Label").RectTransform;
        caption.AnchorMin = caption.AnchorMax = caption.Pivot = new Vector2(0.5f, 0.5f);
        caption.AnchoredPosition = Vector2.Zero;
        // The plain caption shows while the shop's daily gift waits; once it is ready, the gift with its caption beside it.
        bar.BuyText2 = bar.BuyCreditsButton.SceneObject.Find("Label/Text")?.GetComponent<Text>();
        // Within the button at either width, and taking no presses: BACK sits just right of the narrow one.
        var gift = LobbyArt.Place(shop.SceneObject, "Gift", 0f, 0f, SHOP_W, BUTTON_H);
        gift.RectTransform.Stretch();
        LobbyArt.Img(gift, QuestArt.Gift, 8f, 5f, 30f, 30f);
        bar.BuyText = LobbyArt.Label(gift, new LabelSpec { Name = "GiftBuyText", Text = "SHOP",
            At = new(DodadTopScript.GIFT_TEXT_X, 1f), Size = new(SHOP_W - DodadTopScript.GIFT_TEXT_X_IN_MACHINE, BUTTON_H - 2f), FontSize = 16f, Color = Color.White, Font = GameFonts.Display, Align = TextAnchor.MiddleLeft });
        foreach (var text in bar.BuyText.SceneObject.Parent.GetComponentsInChildren<Text>()) text.RaycastTarget = false;
        bar.GiftBuyText = bar.BuyText.SceneObject.Parent.RectTransform;
        bar._Gift = gift;
        bar.BuyCreditsButtonAnimator = MainMenuScreenView.Shine(bar.BuyCreditsButton, SHINE_MARGIN);
        bar.BuyCreditsButtonAnimator.Enabled = true;
        bar.ShopNotification = Badge(bar.BuyCreditsButton.SceneObject, 56f, -10f);
        var badge = bar.ShopNotification.SceneObject.RectTransform;
        badge.AnchorMin = badge.AnchorMax = new Vector2(1f, 1f);
        badge.AnchoredPosition = new Vector2(-24f, 10f);
        bar.MenuButton = SmallButton(right, "MenuButton", "MENU", MENU_X, width: MENU_W);
        // Hangs under the bar, so it stays reachable over the lobby and every machine.
        bar.TesterButton = SmallButton(right, "TesterButton", "TESTER", TESTER_X, HEIGHT + 2f, TESTER_W, TESTER_H, 13f);
        return root;
    }

    /// <summary>The gem booster's "x2" badge with its countdown, and the gem counter's two flashes.</summary>
    private static void GemBoosterParts(SceneObject left, DodadTopScript bar)
    {
        var badge = LobbyArt.Place(left, "GemBooster", 296f, 2f, 60f, 76f);
        var pill = LobbyArt.Img(badge, "ui/bar/fill_purple", 14f, 0f, 40f, 22f, sliced: true);
        LobbyArt.Label(pill.SceneObject, new LabelSpec { Name = "X2", Text = "x2",
            At = new(0f, 0f), Size = new(40f, 22f), FontSize = 14f, Color = Color.White, Font = GameFonts.Display });
        var strip = LobbyArt.Img(badge, "ui/panel/inset", -106f, 54f, 160f, 20f, sliced: true);
        bar.ExtraCurrencyTimer = LobbyArt.Label(strip.SceneObject, new LabelSpec { Name = "Timer",
            At = new(0f, 0f), Size = new(160f, 20f), FontSize = 13f, Color = LobbyArt.Gold, Font = GameFonts.Numbers });
        bar.ExtraCurrencyEventIcon = badge;
        bar.ExtraCurrencyAction = Flash(left, "GemFlash", Color.White with { A = 0.8f });
        bar.ExtraCurrencyBoostAction = Flash(left, "GemBoostFlash", LobbyArt.Gold with { A = 0.9f });
    }

    private static DelayedDisable StarFlash(SceneObject centre, string name, Color color)
    {
        var glow = LobbyArt.Place(centre, name, -14f, -4f, 80f, 80f);
        var image = glow.AddComponent<Image>();
        image.Sprite = StartupArt.Glow;
        image.Color = color;
        image.RaycastTarget = false;
        var flash = glow.AddComponent<DelayedDisable>();
        flash.TimeToDisable = 0.6f;
        glow.SetActive(false);
        return flash;
    }

    private static SceneObject Flash(SceneObject left, string name, Color color)
    {
        var glow = LobbyArt.Place(left, name, 186f, -4f, 80f, 80f);
        var image = glow.AddComponent<Image>();
        image.Sprite = StartupArt.Glow;
        image.Color = color;
        image.RaycastTarget = false;
        glow.AddComponent<DelayedDisable>().TimeToDisable = 0.6f;
        return glow;
    }

    /// <summary>A next-level panel: the next big level-up and the next level's reward, under its caption if it has one.</summary>
    private static T NextLevelPanel<T>(SceneObject centre, string name, string caption) where T : LevelInfo, new()
    {
        float h = caption == null ? 96f : 126f, top = caption == null ? 8f : 36f;
        var o = LobbyArt.Place(centre, name, 30f, 66f, 300f, h);
        LobbyArt.Img(o, "ui/panel/dark", 0f, 0f, 300f, h, sliced: true);
        if (caption != null)
            LobbyArt.Label(o, new LabelSpec { Name = "Caption", Text = caption,
                At = new(12f, 6f), Size = new(276f, 26f), FontSize = 16f, Color = LobbyArt.Gold, Font = GameFonts.Display });
        LobbyArt.Label(o, new LabelSpec { Name = "NextBigCaption", Text = "BIG LEVEL-UP AT",
            At = new(12f, top), Size = new(200f, 36f), FontSize = 17f, Color = Color.White, Font = GameFonts.Display, Align = TextAnchor.MiddleLeft });
        var panel = o.AddComponent<T>();
        panel.LevelValue = LobbyArt.Label(o, new LabelSpec { Name = "LevelValue",
            At = new(210f, top), Size = new(80f, 36f), FontSize = 20f, Color = LobbyArt.Gold, Font = GameFonts.Numbers });
        LobbyArt.Label(o, new LabelSpec { Name = "NextCaption", Text = "NEXT LEVEL",
            At = new(12f, top + 42f), Size = new(140f, 36f), FontSize = 17f, Color = Color.White, Font = GameFonts.Display, Align = TextAnchor.MiddleLeft });
        panel.NextReward = LobbyArt.Label(o, new LabelSpec { Name = "NextReward",
            At = new(130f, top + 42f), Size = new(160f, 36f), FontSize = 20f, Color = LobbyArt.Gold, Font = GameFonts.Numbers, Align = TextAnchor.MiddleRight });
        return panel;
    }

    public const string CURRENCY_PREVIEW = "Prefabs/DodadTop/CurrencyPreview";
    private const float PREVIEW_W = 92f, PREVIEW_H = 30f;

    /// <summary>The big level-up panel: the level that brings the special gift, and what such a gift can hold.</summary>
    private static LevelInfoBig BigLevelPanel(SceneObject centre)
    {
        const float w = 300f, h = 212f;
        var o = LobbyArt.Place(centre, "LevelInfoBig", -4f, 66f, w, h);
        LobbyArt.Img(o, "ui/panel/gold", 0f, 0f, w, h, sliced: true);
        LobbyArt.Img(o, "ui/panel/dark", 6f, 6f, w - 12f, h - 12f, sliced: true);
        LobbyArt.Label(o, new LabelSpec { Name = "Caption", Text = "SPECIAL GIFT AT LEVEL",
            At = new(14f, 10f), Size = new(w - 28f, 28f), FontSize = 17f, Color = Color.White, Font = GameFonts.Display });
        var panel = o.AddComponent<LevelInfoBig>();
        panel.LevelGiftValue = LobbyArt.Label(o, new LabelSpec { Name = "LevelGiftValue",
            At = new(14f, 36f), Size = new(w - 28f, 36f), FontSize = 28f, Color = LobbyArt.Gold, Font = GameFonts.Numbers });
        LobbyArt.Label(o, new LabelSpec { Name = "PreviewCaption", Text = "A GIFT CAN HOLD",
            At = new(14f, 74f), Size = new(w - 28f, 20f), FontSize = 13f, Color = LobbyArt.Gold, Font = GameFonts.Display });
        var holder = LobbyArt.Place(o, "CurrencyPreviewHolder", 11f, 96f, w - 22f, h - 104f);
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(PREVIEW_W, PREVIEW_H);
        grid.Spacing = new Vector2(1f, 3f);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        panel.CurrencyPreviewHolder = holder.Transform;
        panel.CurrencyGUITemplatePath = CURRENCY_PREVIEW;
        panel.CurrencyGUITemplate = Templates.Instantiate<CurrencyGUI>(CURRENCY_PREVIEW, o);
        return panel;
    }

    /// <summary>One currency of the big level-up panel: its icon on a small plate and its name.</summary>
    [Template(CURRENCY_PREVIEW)]
    public static SceneObject CurrencyPreview()
    {
        var o = new SceneObject("CurrencyPreview", rect: true);
        o.RectTransform.SizeDelta = new Vector2(PREVIEW_W, PREVIEW_H);
        var plate = o.AddComponent<Image>();
        plate.Sprite = GameSprites.Get("ui/panel/inset");
        plate.Type = ImageType.Sliced;
        var gui = o.AddComponent<CurrencyGUI>();
        gui.m_CurrencyIcon = LobbyArt.Img(o, "ui/currency/coin", 3f, 3f, 24f, 24f);
        gui.m_CurrencyIcon.PreserveAspect = true;
        gui.m_Text = LobbyArt.Label(o, new LabelSpec { Name = "Name",
            At = new(28f, 0f), Size = new(PREVIEW_W - 30f, PREVIEW_H), FontSize = 11f, Color = Color.White, Font = GameFonts.Display, Align = TextAnchor.MiddleLeft, Wrap = true });
        // Long names shrink to stay inside the plate.
        gui.m_Text.BestFit = true;
        gui.m_Text.MinSize = 8f;
        gui.m_Text.MaxSize = 11f;
        return o;
    }

    /// <summary>The gem-gain panel under the gem counter: how far the bet goes towards gems.</summary>
    private static ExtraCurrencyInfoPanel GemPanel(SceneObject container)
    {
        const float w = 230f, h = 96f;
        var o = LobbyArt.Place(container, "ExtraCurrencyInfoPanel", 59f, 6f, w, h);
        // Grows from its top centre, under the counter.
        o.RectTransform.Pivot = new Vector2(0.5f, 1f);
        LobbyArt.Img(o, "ui/panel/gold", 0f, 0f, w, h, sliced: true);
        LobbyArt.Img(o, "ui/panel/dark", 6f, 6f, w - 12f, h - 12f, sliced: true);
        LobbyArt.Label(o, new LabelSpec { Name = "Caption", Text = "GEMS FROM SPINS",
            At = new(10f, 10f), Size = new(w - 20f, 26f), FontSize = 16f, Color = LobbyArt.Gold, Font = GameFonts.Display });
        LobbyArt.Img(o, "ui/bar/frame", 16f, 40f, w - 32f, 22f, sliced: true);
        var fill = LobbyArt.Img(o, "ui/bar/fill_blue", 19f, 43f, w - 38f, 16f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        LobbyArt.Label(o, new LabelSpec { Name = "Hint", Text = "Bigger bets fill it faster",
            At = new(10f, 64f), Size = new(w - 20f, 22f), FontSize = 13f, Color = Color.White, Font = GameFonts.Display });
        var panel = o.AddComponent<ExtraCurrencyInfoPanel>();
        panel.EarnExtraCurProgress = fill;
        // The booster's time-left strip reaches 22 units under the counter's container (GemBoosterParts).
        panel.DropUnderBooster = 22f;
        return panel;
    }

    /// <summary>A zero-width object at a fraction of the bar's width, its children placed from its top-left.</summary>
    private static SceneObject Anchor(SceneObject root, string name, float x)
    {
        var o = SceneObject.CreateUI(name, root);
        var rt = o.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(x, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(0f, HEIGHT);
        return o;
    }

    private static Button SmallButton(SceneObject parent, string name, string caption, float x, float y = BUTTON_Y, float width = 80f,
        float height = BUTTON_H, float size = 16f)
    {
        var o = LobbyArt.Place(parent, name, x, y, width, height);
        var image = o.AddComponent<Image>();
        image.Sprite = GameSprites.Get("ui/panel/dark");
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        LobbyArt.Label(o, new LabelSpec { Name = "Label", Text = caption,
            At = new(0f, 1f), Size = new(width, height - 2f), FontSize = size, Color = Color.White, Font = GameFonts.Display });
        return button;
    }

    /// <summary>A button's badge, its top-left corner at (x, y) below the button's top-left corner.</summary>
    public static NotificationIcon Badge(SceneObject button, float x, float y, float size = 30f)
    {
        var icon = NotificationIcon.Create(button, 0f, 0f, size);
        var rt = icon.SceneObject.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        return icon;
    }

    /// <summary>
    /// The piggy bank beside the level bar: the filling piggy, and over it while full the heaped one with its plate;
    /// a running piggy event shows its mark at the piggy's shoulder.
    /// </summary>
    private static void Piggy(SceneObject centre, DodadTopScript bar, float x)
    {
        var o = LobbyArt.Place(centre, "PiggyButton", x, 6f, PIGGY_W, PIGGY_H);
        o.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var button = o.AddComponent<Button>();
        // The look of the player's piggy is loaded here by the widget.
        var normal = LobbyArt.Place(o, "PiggyVisual", 0f, 4f, 62f, 54f);
        var full = LobbyArt.Place(o, "PiggyFull", 0f, 0f, 62f, 60f);
        LobbyArt.Img(full, GameSprites.PiggyFull, -4f, 0f, 70f, 61f);
        var plate = LobbyArt.Img(full, "ui/bar/fill_gold", 8f, 44f, 46f, 18f, sliced: true);
        LobbyArt.Label(plate.SceneObject, new LabelSpec { Name = "Full", Text = "FULL",
            At = new(0f, 0f), Size = new(46f, 18f), FontSize = 13f, Color = Color.FromBytes(90, 40, 0), Font = GameFonts.Display });
        full.AddComponent<HidesWhileShown>().Hidden = normal;
        full.SetActive(false);
        var mark = LobbyArt.Place(o, "PiggyEvent", 40f, -4f, 26f, 26f);
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = GameSprites.Get(GameSprites.PiggyFasterFill);
        mark.SetActive(false);
        var widget = o.AddComponent<PiggyWidget>();
        widget.m_PiggyButton = button;
        widget.m_Visuals.m_ParentTransform = normal.Transform;
        widget.PiggyFullBadge = full;
        widget.PiggyBadge = mark;
        widget._PiggyEvent = markImage;
        widget._PiggyFasterFill = GameSprites.Get(GameSprites.PiggyFasterFill);
        widget._PiggyDoubleCollect = GameSprites.Get(GameSprites.PiggyDoubleCollect);
        bar.PiggyWidget = widget;
        bar.PiggyButton = button;
    }

    /// <summary>The tutorial's hint bubble under the bar, moved to the X of what it points at.</summary>
    private static SceneObject TutorialHint(SceneObject centre)
    {
        var o = LobbyArt.Place(centre, "TutorialInfo", 200f, HEIGHT - 2f, 150f, 40f);
        LobbyArt.Img(o, "ui/panel/light", 0f, 0f, 150f, 40f, sliced: true);
        LobbyArt.Label(o, new LabelSpec { Name = "Hint", Text = "TAP HERE!",
            At = new(0f, 1f), Size = new(150f, 38f), FontSize = 18f, Color = Color.FromBytes(60, 30, 90), Font = GameFonts.Display });
        o.SetActive(false);
        return o;
    }
}

/// <summary>Hides another object while this one is shown: the full piggy stands in for the filling one.</summary>
public class HidesWhileShown : Behaviour
{
    public SceneObject Hidden;

    protected override void OnEnable() => Hidden?.SetActive(false);

    protected override void OnDisable() => Hidden?.SetActive(true);
}
