using Corvanel.Engine;
using Corvanel.Game.Quests.Screens;
using Corvanel.Game.Screen;
using Corvanel.Game.Social;
using Corvanel.Game.Kingdom.Map;

namespace Corvanel.Game.Tests.Ui;

/// <summary>Screens' pieces that must not lie over one another: a picture or a mark over the words beside it.</summary>
public sealed class KitLayoutTests : IDisposable
{
    private readonly UiFixture m_Ui = new(1280, 720);

    public void Dispose() => m_Ui.Dispose();

    private SceneObject Mount(Func<SceneObject, SceneObject> build)
    {
        var holder = SceneObject.CreateUI("Holder", m_Ui.Canvas.SceneObject);
        holder.RectTransform.SizeDelta = new System.Numerics.Vector2(960f, 540f);
        var built = build(holder);
        m_Ui.Frames();
        return built;
    }

    private static Rect Box(SceneObject root, string path)
    {
        var o = root.Find(path);
        Assert.True(o != null, path + " not found");
        return UiSpace.GetScreenRect(o.RectTransform);
    }

    private static void Inside(SceneObject root, string inner, string outer)
    {
        Rect a = Box(root, inner), b = Box(root, outer);
        Assert.True(a.XMin >= b.XMin && a.XMax <= b.XMax && a.YMin >= b.YMin && a.YMax <= b.YMax, $"{inner} {a} runs out of {outer} {b}");
    }

    private static void Apart(SceneObject root, string first, string second)
    {
        var a = root.Find(first);
        var b = root.Find(second);
        Assert.True(a != null, first + " not found");
        Assert.True(b != null, second + " not found");
        var ra = UiSpace.GetScreenRect(a.RectTransform);
        var rb = UiSpace.GetScreenRect(b.RectTransform);
        Assert.False(ra.Overlaps(rb), $"{first} {ra} lies over {second} {rb}");
    }

    [Theory]
    // The lock and the finished mark sit on the picture, the amount beside it.
    [InlineData("Paid/Lock", "Paid/Amount")]
    [InlineData("Paid/Burst", "Paid/Amount")]
    [InlineData("Paid/Finished", "Paid/Amount")]
    [InlineData("Free/Finished", "Free/Amount")]
    [InlineData("Paid/Big", "Paid/Amount")]
    [InlineData("Free/Big", "Free/Amount")]
    [InlineData("Free/Small", "Free/Amount")]
    public void A_pass_days_rewards_keep_their_amounts_clear(string first, string second) =>
        Apart(Mount(h => QuestTemplates.Cell(h).SceneObject), first, second);

    // The tournament prize stands in a framed panel: the amount and both buttons inside it, clear of its ribbon.
    [Theory]
    [InlineData("Coins")]
    [InlineData("SkipButton")]
    [InlineData("CollectButton")]
    public void A_tournament_prizes_amount_and_buttons_stand_in_its_frame(string part)
    {
        var popup = Mount(h =>
        {
            var root = Assets.Main.src.game.engines.social.SocialWinPopupView.Build();
            root.SetParent(h);
            root.Find("WinPanel").SetActive(true);
            return root;
        });
        Inside(popup, "WinPanel/" + part, "WinPanel/Frame");
        Apart(popup, "WinPanel/" + part, "WinPanel/Frame/Ribbon");
    }

    // The piggy bank's title wears the kit's ribbon inside the window, its letters on the ribbon.
    [Fact]
    public void The_piggy_banks_title_stands_on_its_ribbon_inside_the_window()
    {
        var screen = Mount(h =>
        {
            var root = PiggyScreenTemplates.BuildMainScreen();
            root.SetParent(h);
            return root;
        });
        Rect ribbon = Box(screen, "Ribbon"), letters = Letters(screen, "Ribbon/Title/Text");
        Assert.True(ribbon.YMax <= UiSpace.GetScreenRect(m_Ui.Canvas.RectTransform).YMax, $"the ribbon {ribbon} meets the window's top edge");
        Assert.True(ribbon.XMin <= letters.XMin && ribbon.XMax >= letters.XMax, $"the title {letters} runs off its ribbon {ribbon}");
    }

    // A ready pass reward's claim ribbon carries its amount over the plain one, so the amount is not written twice.
    [Theory]
    [InlineData("Free")]
    [InlineData("Paid")]
    public void A_ready_pass_rewards_ribbon_lies_over_its_amount(string track)
    {
        var cell = Mount(h => QuestTemplates.Cell(h).SceneObject);
        cell.Find(track + "/Amount").GetComponent<Text>().Value = "12,000,000";
        m_Ui.Frames();
        Rect ribbon = Box(cell, track + "/Ribbon"), letters = Letters(cell, track + "/Amount");
        Assert.True(ribbon.XMin <= letters.XMin && ribbon.XMax >= letters.XMax && ribbon.YMin <= letters.YMin && ribbon.YMax >= letters.YMax,
            $"the ribbon {ribbon} leaves the amount's letters {letters} showing");
        Inside(cell, track + "/Ribbon", track);
    }

    [Fact]
    public void A_running_quests_name_stays_clear_of_the_gift_and_the_bar()
    {
        var card = Mount(h => QuestTemplates.Card(h, 0, 0f).SceneObject);
        Apart(card, "InProgress/Name", "Gift");
        Apart(card, "InProgress/Name", "InProgress/Progress");
    }

    [Theory]
    // The badges a tier either side of the middle one, where the strip rests before it slides.
    [InlineData("Panel/Badges/BadgesContent/Badge1/Badge")]
    [InlineData("Panel/Badges/BadgesContent/Badge1/TierName")]
    [InlineData("Panel/Badges/BadgesContent/Badge3/Badge")]
    [InlineData("Panel/Badges/BadgesContent/Badge3/TierName")]
    public void The_tier_changes_neighbour_badges_show_whole(string badge)
    {
        var view = Mount(h => Templates.Instantiate(ScreenPaths.WeeklyTournamentTierChangeView, h));
        var content = view.Find("Panel/Badges/BadgesContent").RectTransform;
        content.AnchoredPosition = new System.Numerics.Vector2(view.GetComponent<WeeklyTournamentTierChangeView>().BADGES_X_CENTER, 0f);
        m_Ui.Frames();
        Inside(view, badge, "Panel/Badges");
    }

    [Theory]
    [InlineData("Panel/WeeklyTournamentList")]
    [InlineData("Panel/OverviewButton")]
    public void The_league_screens_standings_and_button_stay_inside_the_panel(string part)
    {
        var view = Mount(h => Templates.Instantiate(ScreenPaths.WeeklyTournamentScreen, h));
        Inside(view, part, "Panel");
    }

    private SceneObject LocationCard() => Mount(h =>
    {
        var root = KingdomScreenTemplate.Build();
        root.SetParent(h);
        return root.GetComponent<KingdomScreenView>().LocationWidget.SceneObject;
    });

    // A locked location's "LEVEL 25" stands on a dark plate over the wheel.
    [Theory]
    [InlineData("Lock/Caption")]
    [InlineData("Lock/Level")]
    public void A_locked_locations_level_stands_on_its_plate(string words)
    {
        var card = LocationCard();
        var text = card.Find(words).GetComponent<Text>();
        Rect plate = Box(card, "Lock/Plate"), box = UiSpace.GetScreenRect(text.RectTransform);
        float w = text.PreferredWidth * box.Height / text.RectTransform.Rect.Height;
        float x = text.Alignment == TextAnchor.MiddleRight ? box.XMax - w : box.XMin;
        Assert.True(plate.XMin <= x && plate.XMax >= x + w && plate.YMin <= box.Center.Y && plate.YMax >= box.Center.Y,
            $"{words}'s letters from {x} to {x + w} run off the plate {plate}");
    }

    [Theory]
    [InlineData("ProgressBar", "PlayButton")]
    [InlineData("Lock/Caption", "Lock/Level")]
    public void The_kingdoms_location_card_keeps_its_parts_apart(string first, string second) =>
        Apart(LocationCard(), first, second);

    // An offer's old price is crossed out by a line through its words, as wide as they are, not the label's box.
    [Theory]
    [InlineData(ScreenPaths.SpecialOfferView)]
    [InlineData(ScreenPaths.SpecialOfferBigView)]
    public void An_offers_old_price_is_struck_through_its_words(string template)
    {
        var view = Mount(h => Templates.Instantiate(template, h));
        var price = view.Find("Holder/Panel/_PriceBeforeText").GetComponent<Text>();
        price.Value = "$9.99";
        m_Ui.Frames();
        var line = view.Find("Holder/Panel/_PriceBeforeText/Strike");
        Assert.True(line != null && line.ActiveInHierarchy && line.GetComponent<Image>().Enabled, "no line through the old price");
        Rect words = Box(view, "Holder/Panel/_PriceBeforeText"), strike = Box(view, "Holder/Panel/_PriceBeforeText/Strike");
        float drawn = price.PreferredWidth * price.RenderedSize / price.FontSize * words.Width / price.RectTransform.SizeDelta.X;
        Assert.InRange(strike.Width, drawn, drawn + 8f);
        Assert.InRange(strike.Center.X, words.Center.X - 1f, words.Center.X + 1f);
        Assert.InRange(strike.Center.Y, words.YMin, words.YMax);
        price.Value = "";
        m_Ui.Frames();
        Assert.False(line.GetComponent<Image>().Enabled, "a line stays where no old price is");
    }

    public static TheoryData<string> TutorialOverlays() => new(Corvanel.Game.Tutorial.TutorialOverlays.All.Select(o => o.Name));

    // The instruction plate and the pointing hand of every tutorial step stay inside the window, above the banner.
    [Theory]
    [MemberData(nameof(TutorialOverlays))]
    public void A_tutorial_steps_instruction_and_hand_stay_in_the_window(string name)
    {
        var overlay = Corvanel.Game.Tutorial.TutorialOverlays.All.Single(o => o.Name == name);
        var root = Mount(h =>
        {
            var o = Corvanel.Game.Tutorial.TutorialOverlays.Build(overlay);
            o.SetParent(h);
            o.RectTransform.Stretch();
            return o;
        });
        // The window above the banner strip along its bottom.
        var window = Rect.MinMax(0f, 40f * 720f / 540f, 1280f, 720f);
        foreach (var part in new[] { "Instruction", "Hand" })
        {
            if (root.Find(part) == null) continue;
            var r = Box(root, part);
            Assert.True(r.XMin >= window.XMin - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMin >= window.YMin - 0.5f && r.YMax <= window.YMax + 0.5f,
                $"{name}: {part} {r} runs out of the window");
        }
    }

    // Where the hole leaves room for it above, below or beside, the instruction never lies over the hole.
    [Theory]
    [MemberData(nameof(TutorialOverlays))]
    public void A_tutorial_steps_instruction_keeps_off_its_hole(string name)
    {
        var o = Corvanel.Game.Tutorial.TutorialOverlays.All.Single(v => v.Name == name);
        const float plateW = 420f, plateH = 76f, need = plateH + 24f;
        bool room = 266f - (o.Y + o.H / 2f) >= need || o.Y - o.H / 2f + 230f >= need
            || 480f - (o.X + o.W / 2f) >= plateW + 24f || o.X - o.W / 2f + 480f >= plateW + 24f;
        if (!room) return;
        var (x, y) = Corvanel.Game.Tutorial.TutorialOverlays.InstructionAt(o);
        var plate = new Rect(x - plateW / 2f, y - plateH / 2f, plateW, plateH);
        var hole = new Rect(o.X - o.W / 2f, o.Y - o.H / 2f, o.W, o.H);
        Assert.False(plate.Overlaps(hole), $"{name}: the instruction {plate} lies over the hole {hole}");
    }

    // The hole of the daily wheel's steps is cut around the SPIN face as the daily bonus builds it.
    [Theory]
    [InlineData("SpinDailySpin")]
    [InlineData("RepeatDailySpin")]
    public void The_daily_wheels_tutorial_hole_holds_its_spin_button(string name)
    {
        var o = Corvanel.Game.Tutorial.TutorialOverlays.All.Single(v => v.Name == name);
        var spin = Mount(h =>
        {
            var root = Corvanel.Game.Bonuses.Daily.DailyBonusTemplate.Build();
            root.SetParent(h);
            return root.GetComponent<DailyBonusScreenView>().SpinButton.SceneObject;
        });
        var size = spin.RectTransform.SizeDelta;
        var at = spin.RectTransform.AnchoredPosition;
        Assert.True(o.W >= size.X && o.H >= size.Y && Math.Abs(o.X - at.X) < 0.5f && Math.Abs(o.Y - at.Y) < 0.5f,
            $"{name}: the hole {o.W} x {o.H} at ({o.X}, {o.Y}) misses the button {size} at {at}");
    }

    // A step's hole is cut around the control it names, as its screen builds it (scale
    // included): it holds the whole control and is not much larger, so the mask frames the target and nothing beside it.
    [Theory]
    [InlineData("GoToDailySpin", "kingdom", "BonusButtons/DailyBonusButton")]
    [InlineData("RepeatGoToDailySpin", "kingdom", "BonusButtons/DailyBonusButton")]
    [InlineData("GoToHourlyBonus", "kingdom", "BonusButtons/HourlyBonusButton")]
    [InlineData("RepeatGoToHourlySpin", "kingdom", "BonusButtons/HourlyBonusButton")]
    [InlineData("GoToLocation", "kingdom", "LocationWidget/PlayButton")]
    [InlineData("GoBackFromKingdom", "kingdom", "BackButton")]
    [InlineData("MegaSlotFreeSpinMegaSlotInfo", "kingdom", "MegaSlotButton")]
    [InlineData("MegaSlotFreeSpinGoToMegaSlot", "kingdom", "MegaSlotButton")]
    [InlineData("MegaSlotRepeatGoToMegaSlot", "kingdom", "MegaSlotButton")]
    [InlineData("LocationOpenSpinWheel", "map", "Wheel")]
    [InlineData("LocationSpinOnWheel", "map", "SpinButton")]
    [InlineData("GoBackFromDaily", "daily", "CloseButton")]
    [InlineData("CollectHourlyFree", "hourly", "CollectButton")]
    [InlineData("CollectHourlyWithAds", "hourly", "AdsButton")]
    [InlineData("RepeatHourlySpin", "hourly", "CollectButton")]
    [InlineData("LocationFinishGift", "hourly", "CollectButton")]
    [InlineData("ClickOnSlotSpinButton", "bar", "Spin")]
    [InlineData("ClickOnSlotSpinSecondButton", "bar", "Spin")]
    [InlineData("FirstWinClaim", "bar", "Spin")]
    [InlineData("RiskButtonIntro", "bar", "Risk")]
    [InlineData("MegaSlotSpin", "megabar", "Lever")]
    [InlineData("MegaSlotRepeatClearSpin", "megabar", "Lever")]
    [InlineData("RiskButtonSelectRed", "gamble", "Panel/RedButton")]
    [InlineData("RiskButtonSelectBlack", "gamble", "Panel/BlackButton")]
    [InlineData("RiskButtonClaimWin", "gamble", "Panel/CollectButton")]
    [InlineData("GoToKingdomPrefab", "lobby", "BottomStrip/KingdomButton")]
    [InlineData("HourlyGoToKingdom", "lobby", "BottomStrip/KingdomButton")]
    [InlineData("PiggyComponentIntro", "top", "Centre/PiggyButton")]
    [InlineData("DailyGoToMainMenu", "top", "Right/BackButton")]
    public void A_tutorial_steps_hole_frames_its_control(string name, string screen, string control)
    {
        var o = Corvanel.Game.Tutorial.TutorialOverlays.All.Single(v => v.Name == name);
        var target = Mount(h =>
        {
            var root = screen switch
            {
                "kingdom" => KingdomScreenTemplate.Build(),
                "map" => KingdomTemplates.BuildMap(),
                "daily" => Corvanel.Game.Bonuses.Daily.DailyBonusTemplate.Build(),
                "bar" => Assets.Main.src.game.components.BottomBarTemplate.Build(),
                "megabar" => Assets.Main.src.game.SlotEngine.MegaSlotTemplates.BuildBottomBar(null),
                "gamble" => Assets.Main.src.game.SlotEngine.SlotPopupTemplates.DoubleWinCards(),
                "lobby" => MainMenuScreenView.Build(),
                "top" => TopBarTemplate.Build(),
                _ => Corvanel.Game.Bonuses.Hourly.HourlyTemplates.Build(),
            };
            root.SetParent(h);
            var found = root.Find(control);
            Assert.True(found != null, control + " not found");
            return found;
        });
        var r = UiSpace.GetScreenRect(target.RectTransform);
        AssertHoleFrames(name, o.X, o.Y, o.W, o.H, r, margin: 40f);
    }

    /// <summary>The hole (reference units: 960 x 540 about the middle, y up) holds the control, drawn at
    /// <paramref name="r"/> in window pixels, and is no more than <paramref name="margin"/> units larger.</summary>
    private static void AssertHoleFrames(string name, float x, float y, float w, float h, Rect r, float margin)
    {
        const float k = 1280f / 960f;
        var hole = new Rect((x - w / 2f + 480f) * k, (y - h / 2f + 270f) * k, w * k, h * k);
        Assert.True(hole.XMin <= r.XMin + 0.5f && hole.XMax >= r.XMax - 0.5f && hole.YMin <= r.YMin + 0.5f && hole.YMax >= r.YMax - 0.5f,
            $"{name}: the hole {hole} cuts the control {r}");
        Assert.True(hole.Width <= r.Width + margin * k && hole.Height <= r.Height + margin * k, $"{name}: the hole {hole} is far larger than the control {r}");
    }

    // A step about a control on a screen that places or scales it cuts its hole around the control as drawn: the
    // hole holds the control and is not much larger (the machine stands scaled in its holder, as a reframed one does).
    [Theory]
    [InlineData("LocationSpinOnWheel", false)]
    [InlineData("MegaSlotFreeSpinOilInfo", true)]
    [InlineData("MegaSlotFuelIntro", true)]
    public void A_steps_hole_frames_the_control_as_drawn(string name, bool megaSlot)
    {
        var screenRoot = megaSlot ? LevelScreenView.Build() : KingdomTemplates.BuildMap();
        screenRoot.SetParent(m_Ui.Holder.SceneObject);
        if (megaSlot)
        {
            var holder = screenRoot.Find("MachineHolder");
            Assets.Main.src.game.SlotEngine.MegaSlotTemplates.BuildMachine().SetParent(holder);
            holder.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
        }
        m_Ui.Frames();
        var o = Corvanel.Game.Tutorial.TutorialOverlays.All.Single(v => v.Name == name);
        Assert.True(o.Target != null, name + " names no control");
        // The path below the screen's own object, which the screen holder names by its view.
        const string screens = "Canvas/ScreenHolder/";
        Assert.StartsWith(screens, o.Target);
        var below = o.Target[screens.Length..];
        var target = screenRoot.Find(below[(below.IndexOf('/') + 1)..]);
        Assert.True(target != null, o.Target + " not found");
        var r = UiSpace.GetScreenRect(target.RectTransform);
        var placed = Corvanel.Game.Tutorial.TutorialOverlays.Placed(o, target);
        // Room for the margin and what the control carries just outside its frame (the gauge's fuel can).
        AssertHoleFrames(name, placed.X, placed.Y, placed.W, placed.H, r, margin: 80f);
    }

    // The chest screens with everything they show at once: the amount card's NEXT, CLAIM and the ad's WATCH stay
    // inside the frame, clear of its rim, and apart.
    [Theory]
    [InlineData(ScreenPaths.ChestRewardScreenView)]
    [InlineData(ScreenPaths.BigLevelUpScreenView)]
    public void A_chest_screens_buttons_stay_inside_the_frames_rim(string path)
    {
        var view = Mount(h =>
        {
            var root = Templates.Instantiate(path, h);
            root.Find("Panel/CurrencyCard").SetActive(true);
            root.Find("Panel/ChestRandomRewardAdButton").SetActive(true);
            return root;
        });
        const float rim = 18f;
        var panel = view.Find("Panel");
        float inset = rim * Box(view, "Panel").Width / panel.RectTransform.SizeDelta.X;
        var inner = Box(view, "Panel");
        inner = Rect.MinMax(inner.XMin + inset, inner.YMin + inset, inner.XMax - inset, inner.YMax - inset);
        foreach (var part in new[] { "Panel/CurrencyCard/NextCurrencyButton", "Panel/ClaimButton", "Panel/ChestRandomRewardAdButton" })
        {
            var r = Box(view, part);
            Assert.True(r.XMin >= inner.XMin && r.XMax <= inner.XMax && r.YMin >= inner.YMin && r.YMax <= inner.YMax, $"{part} {r} reaches the rim of {inner}");
        }
        Apart(view, "Panel/CurrencyCard/NextCurrencyButton", "Panel/CurrencyCard/CurrentFlyCurrencyValue");
        Apart(view, "Panel/ClaimButton", "Panel/ChestRandomRewardAdButton");
    }

    // A coin row's ribbon stays inside its own row (not over the row above), its "VIP" apart from the points.
    [Theory]
    [InlineData("Coins/SHOP_ITEM_3/MostPopular", "Coins/SHOP_ITEM_3")]
    [InlineData("Coins/SHOP_ITEM_5/BestDeal", "Coins/SHOP_ITEM_5")]
    [InlineData("Packs/SHOP_ITEM_PACK_4/MostPopular", "Packs/SHOP_ITEM_PACK_4")]
    [InlineData("Packs/SHOP_ITEM_PACK_5/BestDeal", "Packs/SHOP_ITEM_PACK_5")]
    public void A_shop_rows_ribbon_and_vip_points_stay_in_their_row(string ribbon, string row)
    {
        var shop = Mount(h =>
        {
            var root = ShopTemplates.BuildShop();
            root.SetParent(h);
            var coins = root.Find("Holder/Panel/CoinShopPanel");
            foreach (var layout in coins.Children) layout.SetActive(true);
            return coins;
        });
        // As the opening leaves it: the row widened, then its ribbon shown.
        shop.Find(row).RectTransform.SizeDelta = ShopRowItemAnimation.EndSize;
        shop.Find(ribbon).SetActive(true);
        m_Ui.Frames();
        Inside(shop, ribbon, row);
        // Clear of the coins' letters beside it.
        shop.Find(row + "/CoinsText").GetComponent<Text>().Value = "33,300,000";
        var coins = Letters(shop, row + "/CoinsText");
        Assert.False(Box(shop, ribbon).Overlaps(coins), $"{ribbon} lies over the coins' letters {coins}");
        Apart(shop, row + "/Vip/Caption", row + "/Vip/VipPointsText");
    }

    /// <summary>Where a centred one-line label's letters are drawn: its text's width and one line's height about the box's centre.</summary>
    private static Rect Letters(SceneObject root, string path)
    {
        var text = root.Find(path).GetComponent<Text>();
        var box = UiSpace.GetScreenRect(text.RectTransform);
        float scale = box.Height / text.RectTransform.Rect.Height;
        float w = text.PreferredWidth * text.RenderedSize / text.FontSize * scale, h = text.RenderedSize * scale;
        return new Rect(box.Center.X - w / 2f, box.Center.Y - h / 2f, w, h);
    }

    // The lobby's locked QUESTS and LEAGUE wear their padlocks clear of every letter of their captions.
    [Theory]
    [InlineData("BottomStrip/QuestsButton")]
    [InlineData("BottomStrip/WeeklyTournamentButton")]
    public void A_locked_strip_buttons_padlock_leaves_its_caption_whole(string button)
    {
        var lobby = Mount(h =>
        {
            var root = MainMenuScreenView.Build();
            root.SetParent(h);
            return root;
        });
        var padlock = Box(lobby, button + "/Lock/Padlock");
        var letters = Letters(lobby, button + "/Label/Text");
        Assert.False(padlock.Overlaps(letters), $"the padlock {padlock} lies over the caption's letters {letters}");
    }

    // The jackpot wheels' pointer stands below their title's letters, not over the "C" of JACKPOT.
    [Fact]
    public void A_jackpot_wheels_pointer_leaves_its_title_whole()
    {
        var wheel = Mount(h =>
        {
            var root = Assets.Main.src.app.screens.jackpot.popups.JackpotMinorWheelPopUpView.Template();
            root.SetParent(h);
            return root;
        });
        var pointer = Box(wheel, "Pointer");
        var letters = Letters(wheel, "Title");
        Assert.False(pointer.Overlaps(letters), $"the pointer {pointer} lies over the title's letters {letters}");
    }
}
