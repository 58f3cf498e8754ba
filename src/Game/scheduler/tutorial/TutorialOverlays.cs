#nullable enable

using System.Numerics;
using Assets.Main.src.app.tutorial;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.components;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Corvanel.Game.Tutorial
{
    /// <summary>
    /// The tutorial's root and overlay templates: each overlay darkens the screen but for a hole over one control
    /// of the reference layout (960 x 540, origin in the middle, y up) and says what to do there.
    /// </summary>
    public static class TutorialOverlays
    {
        public const string ROOT_PATH = "Tutorial/TutorialRoot";
        public const string PATH_PREFIX = "Tutorial/";

        /// <summary>
        /// One overlay: its reference name, the hole (centre and size), the instruction, and the path of the control
        /// the hole is cut around when that control is on screen as the overlay opens.
        /// </summary>
        public readonly record struct Overlay(string Name, float X, float Y, float W, float H, string Text, string? Target = null);

        // Controls found on screen as the step opens: their drawn place counts, whatever scale the screen gives them.
        public const string MACHINE_PATH = "Canvas/ScreenHolder/LevelScreenView/MachineHolder/Machine/";
        public const string FUEL_GAUGE_PATH = MACHINE_PATH + "FuelGauge";
        public const string MAP_SPIN_PATH = "Canvas/ScreenHolder/MapScreenView/SpinButton";
        // The lobby's tile of the first machine, where the board has scrolled it.
        public const string FIRST_MACHINE_PATH = "Canvas/ScreenHolder/MainMenuScreenView/SlotGamesScroller/Content/" + TutorialFirstSpin.FIRST_SLOT;
        // The shop's free gift, drawn smaller with the popup where the window is short.
        public const string SHOP_GIFT_PATH = "Canvas/ScreenHolder/ShopPopupView/Holder/Panel/DailyShopBonus/Free/ButtonFree";
        // The piggy screen's break button, which the row hangs in the player's piggy's place ("//": anywhere below).
        public const string PIGGY_BREAK_PATH = "Canvas/ScreenHolder/PiggyMainScreenView//BuyButton/BuyButton";

        // Controls of the reference layout the holes sit over.
        // The bar's SPIN, its hole a little taller than the button but inside the window's bottom edge.
        private static readonly Rect SpinButton = new(BottomBarTemplate.SPIN_X, BottomBarTemplate.BAR_Y + BottomBarTemplate.SPIN_Y,
            BottomBarTemplate.SPIN_W + 20f, BottomBarTemplate.SPIN_H + 8f);
        private static readonly Rect RiskButton = new(231f, -223f, 150f, 70f);
        private static readonly Rect HomeButton = TopBar(TopBarTemplate.BACK_X, TopBarTemplate.BACK_W);
        private static readonly Rect KingdomButton = new(-370f, -232f, 180f, 70f);
        private static readonly Rect FirstMachine = new(-334f, 14f, 170f, 360f);
        // The lobby's SHOP, as wide as the missing back button leaves it.
        private static readonly Rect ShopButton = TopBar(TopBarTemplate.SHOP_X, TopBarTemplate.SHOP_WIDE);
        private static readonly Rect PiggyButton = new(TopBarTemplate.PIGGY_X + TopBarTemplate.PIGGY_W / 2f - 480f, 234f, TopBarTemplate.PIGGY_W + 6f, TopBarTemplate.PIGGY_H + 6f);
        // The kingdom's buttons and the bonus screens' controls, where their templates put them.
        private static readonly Rect DailyBonus = Around(KingdomScreenTemplate.DailyX, KingdomScreenTemplate.BonusY, KingdomScreenTemplate.BonusW, KingdomScreenTemplate.BonusH);
        private static readonly Rect HourlyBonus = Around(KingdomScreenTemplate.HourlyX, KingdomScreenTemplate.BonusY, KingdomScreenTemplate.BonusW, KingdomScreenTemplate.BonusH);
        private static readonly Rect MapButton = Around(KingdomScreenTemplate.PlayX, KingdomScreenTemplate.PlayY, KingdomScreenTemplate.PlayW, KingdomScreenTemplate.PlayH);
        // The kingdom's BACK sits where the lobby has its KINGDOM.
        private static readonly Rect KingdomBack = KingdomButton;
        private static readonly Rect MegaSlotButton = Around(0f, KingdomScreenTemplate.MegaSlotY, KingdomScreenTemplate.MegaSlotW, KingdomScreenTemplate.MegaSlotH);
        private static readonly Rect WheelCentre = Around(KingdomTemplates.WheelX, KingdomTemplates.WheelY, KingdomTemplates.WheelSize, KingdomTemplates.WheelSize);
        private static readonly Rect WheelSpin = Around(KingdomTemplates.WheelX, KingdomTemplates.WheelY, KingdomTemplates.SpinW, KingdomTemplates.SpinH);
        // The machine's fuel gauge left of its reels, in the machine holder's place.
        private static readonly Rect FuelGauge = Around(MegaSlotTemplates.GaugeX, MegaSlotTemplates.GaugeY + 20f, MegaSlotTemplates.GaugeW, MegaSlotTemplates.GaugeH);
        // The daily screen's spin button in the wheel's hub and its close button (the daily bonus template's places).
        private static readonly Rect DailySpin = Around(Corvanel.Game.Bonuses.Daily.DailyBonusTemplate.WheelX, Corvanel.Game.Bonuses.Daily.DailyBonusTemplate.WheelY,
            Corvanel.Game.Bonuses.Daily.DailyBonusTemplate.SpinW, Corvanel.Game.Bonuses.Daily.DailyBonusTemplate.SpinH);
        private static readonly Rect DailyClose = new(430f, 215f, 60f, 60f);
        private static readonly Rect ClaimButton = new(Bonuses.Hourly.HourlyTemplates.CollectX, Bonuses.Hourly.HourlyTemplates.CollectY, Bonuses.Hourly.HourlyTemplates.CollectW, Bonuses.Hourly.HourlyTemplates.CollectH);
        // The hourly screen's video collect, where the free collect's button leaves it after the collect.
        private static readonly Rect AdsButton = Around(Bonuses.Hourly.HourlyTemplates.SideX, Bonuses.Hourly.HourlyTemplates.AdsY, Bonuses.Hourly.HourlyTemplates.CollectW, Bonuses.Hourly.HourlyTemplates.AdsH);
        private static readonly Rect Panel = new(0f, 0f, 520f, 300f);
        // The shop's gift panel sits in the popup's top-right corner at half size, its COLLECT on its right.
        private static readonly Rect ShopGiftCollect = Around(375f, 171f, 95f, 36f);
        // The piggy screen's break button under the player's piggy, which the row keeps in the middle.
        private static readonly Rect PiggyBreakButton = Around(0f, -206f, 190f, 62f);
        // The quest screen: the day's cards, and the pass strip's free row over its paid one, each as wide as the
        // strip's 900 units, whose days run to both its ends.
        private static readonly Rect QuestCards = new(0f, 14f, 720f, 196f);
        private static readonly Rect QuestFreeRow = new(0f, -186f, 920f, 54f);
        private static readonly Rect QuestPaidRow = new(0f, -238f, 920f, 54f);
        private static readonly Rect Lever = Around(MegaSlotTemplates.LeverX, MegaSlotTemplates.LeverY, MegaSlotTemplates.LeverW, MegaSlotTemplates.LeverH);
        // The gamble's buttons under its boxes.
        private static readonly Rect RedCard = Around(5f, -150f, SlotPopupTemplates.GAMBLE_BUTTON_W, SlotPopupTemplates.GAMBLE_BUTTON_H);
        private static readonly Rect BlackCard = Around(145f, -150f, SlotPopupTemplates.GAMBLE_BUTTON_W, SlotPopupTemplates.GAMBLE_BUTTON_H);
        private static readonly Rect TakeButton = Around(285f, -150f, SlotPopupTemplates.GAMBLE_BUTTON_W - 10f, SlotPopupTemplates.GAMBLE_BUTTON_H - 12f);

        // A hole a little larger than its control, so the frame does not cut the control's edge.
        private static Rect Around(float x, float y, float w, float h) => new(x, y, w + 20f, h + 20f);

        /// <summary>A button of the top bar's right end, placed from the bar's right edge.</summary>
        private static Rect TopBar(float x, float w) =>
            new(480f + x + w / 2f, 270f - TopBarTemplate.BUTTON_Y - TopBarTemplate.BUTTON_H / 2f, w + 6f, TopBarTemplate.BUTTON_H + 6f);

        private static Overlay At(string name, Rect hole, string text, string? target = null) => new(name, hole.X, hole.Y, hole.Width, hole.Height, text, target);

        /// <summary>
        /// The hole as it opens: around the target control as drawn (with its children), in the reference layout's
        /// units, when that control is on screen; otherwise the overlay's own place.
        /// </summary>
        public static Overlay Placed(Overlay overlay, SceneObject? target = null)
        {
            target ??= overlay.Target == null ? null : Find(overlay.Target);
            if (target == null || !target.ActiveInHierarchy || target.RectTransform == null) return overlay;
            var drawn = UiSpace.GetScreenRect(target.RectTransform);
            foreach (var child in target.GetComponentsInChildren<RectTransform>())
                if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<Graphic>() is { Enabled: true })
                    drawn = Union(drawn, UiSpace.GetScreenRect(child));
            if (drawn.Width <= 0f || drawn.Height <= 0f || !ToLayout(drawn, out var centre, out var size)) return overlay;
            var hole = Around(centre.X, centre.Y, size.X, size.Y);
            return overlay with { X = hole.X, Y = hole.Y, W = hole.Width, H = hole.Height };
        }

        /// <summary>
        /// A full path; after "//", the first object below what comes before that holds the rest of the path, both
        /// active (the first name alone may stand for several places).
        /// </summary>
        public static SceneObject? Find(string path)
        {
            int deep = path.IndexOf("//", StringComparison.Ordinal);
            if (deep < 0) return SceneObject.FindByPath(path);
            var rest = path[(deep + 2)..].Split('/', 2);
            var below = SceneObject.FindByPath(path[..deep])?.GetComponentsInChildren<RectTransform>().Select(r => r.SceneObject) ?? Enumerable.Empty<SceneObject>();
            return below.Where(o => o.Name == rest[0]).Select(o => rest.Length > 1 ? o.Find(rest[1]) : o).FirstOrDefault(o => o is { ActiveInHierarchy: true });
        }

        /// <summary>
        /// A window rect (pixels, origin lower-left, y up) in the units the frame is drawn in: the tutorial root's own,
        /// which may stand above a banner strip; without the root, the reference layout over the whole window.
        /// </summary>
        private static bool ToLayout(Rect drawn, out Vector2 centre, out Vector2 size)
        {
            var low = new Vector2(drawn.XMin, drawn.YMin);
            var high = new Vector2(drawn.XMax, drawn.YMax);
            if (SceneObject.FindByPath("Canvas/" + ROOT_NAME)?.RectTransform is { } root
                && UiSpace.ScreenToLocal(root, low, out var a) && UiSpace.ScreenToLocal(root, high, out var b))
            {
                centre = (a + b) / 2f;
                size = Vector2.Abs(b - a);
                return true;
            }
            var runtime = Runtime.Require();
            centre = size = default;
            if (runtime.ScreenWidth <= 0 || runtime.ScreenHeight <= 0) return false;
            var k = new Vector2(RectView.REFERENCE_WIDTH / runtime.ScreenWidth, RectView.REFERENCE_HEIGHT / runtime.ScreenHeight);
            centre = (low + high) / 2f * k - new Vector2(HalfWidth, HalfHeight);
            size = (high - low) * k;
            return true;
        }

        private static Rect Union(Rect a, Rect b)
        {
            if (a.Width <= 0f || a.Height <= 0f) return b;
            if (b.Width <= 0f || b.Height <= 0f) return a;
            float x = Math.Min(a.XMin, b.XMin), y = Math.Min(a.YMin, b.YMin);
            return new Rect(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
        }

        /// <summary>Every reference a step reads; the seven no step reads stay without a template.</summary>
        public static readonly Overlay[] All =
        {
            At("GoToKingdomPrefab", KingdomButton, "Tap here to visit your kingdom!"),
            At("GoBackFromKingdom", KingdomBack, "Tap here to go back to the lobby."),
            At("DailyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("GoToDailySpin", DailyBonus, "Your daily spin is ready. Tap it!"),
            At("DailySpinBonusIntro", Panel, "Spin the wheel once a day for free coins."),
            At("SpinDailySpin", DailySpin, "Tap to spin the wheel!"),
            At("GoBackFromDaily", DailyClose, "Tap here to go back."),
            At("RepeatDailyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("RepeatDailyGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("RepeatGoToDailySpin", DailyBonus, "Your daily spin is ready again!"),
            At("RepeatDailySpin", DailySpin, "Tap to spin the wheel!"),
            At("HourlyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("HourlyGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("GoToHourlyBonus", HourlyBonus, "Your hourly bonus is waiting. Tap it!"),
            At("HourlyRewardIntro", Panel, "Every hour brings you a free reward."),
            At("HourlyRewardIntro2", Panel, "Come back often to collect them all."),
            At("HourlyMilestoneIntro", Panel, "Collect bonuses to reach the milestones."),
            At("HourlyMilestoneIntro2", Panel, "Each milestone gives you an extra prize."),
            At("CollectHourlyFree", ClaimButton, "Tap to collect your free bonus!"),
            At("CollectHourlyWithAds", AdsButton, "Tap to collect even more!"),
            At("RepeatHourlyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("RepeatHourlyGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("RepeatGoToHourlySpin", HourlyBonus, "Your hourly bonus is ready again!"),
            At("RepeatHourlySpin", ClaimButton, "Tap to collect it!"),
            At("SelectFirstSlot", FirstMachine, "Tap this machine to play!", FIRST_MACHINE_PATH),
            At("ClickOnSlotSpinButton", SpinButton, "Tap SPIN to play!"),
            At("ClickOnSlotSpinSecondButton", SpinButton, "Spin once more!"),
            At("FirstWinClaim", SpinButton, "You won! Tap to collect your coins."),
            At("GoToLocation", MapButton, "Tap here to open the map."),
            At("LocationOpenSpinWheel", WheelCentre, "Tap to open the wheel."),
            At("LocationCollectablesIntroduction", Panel, "Collect items to rebuild the kingdom."),
            At("LocationSpinOnWheel", WheelSpin, "Tap to spin!", MAP_SPIN_PATH),
            At("ShopGiftBonusIsReady", ShopButton, "A free gift waits in the shop!"),
            At("ShopGiftClaimGift", ShopGiftCollect, "Tap to claim your gift.", SHOP_GIFT_PATH),
            At("RepeatShopGiftBonusIsReady", ShopButton, "Another free gift waits in the shop!"),
            At("RepeatShopGiftClaimGift", ShopGiftCollect, "Tap to claim your gift.", SHOP_GIFT_PATH),
            At("PiggyComponentIntro", PiggyButton, "This is your piggy bank."),
            At("PiggyCurrentIntro", Panel, "Every spin puts coins in it."),
            At("PiggyBreak", PiggyBreakButton, "Tap to break it open for free!", PIGGY_BREAK_PATH),
            At("PiggyNewIntro", Panel, "A new piggy starts filling now."),
            At("MegaSlotFreeSpinGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("MegaSlotFreeSpinGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("MegaSlotFreeSpinMegaSlotInfo", MegaSlotButton, "The MegaSlot is open in your kingdom!"),
            At("MegaSlotFreeSpinGoToMegaSlot", MegaSlotButton, "Tap here to open the MegaSlot."),
            At("MegaSlotFreeSpinOilInfo", FuelGauge, "Every spin here uses fuel.", FUEL_GAUGE_PATH),
            At("LocationFinishGift", ClaimButton, "Tap to take your gift."),
            At("MegaSlotArtifactIntro", Panel, "Collect artifacts to level up."),
            At("MegaSlotFuelIntro", FuelGauge, "Fuel lets you spin the MegaSlot.", FUEL_GAUGE_PATH),
            At("MegaSlotSpin", Lever, "Pull the lever!"),
            At("MegaSlotRepeatBackInfo", Panel, "Your MegaSlot has fuel again."),
            At("MegaSlotRepeatBack", HomeButton, "Let's go back to the lobby."),
            At("MegaSlotRepeatGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("MegaSlotRepeatGoToMegaSlot", MegaSlotButton, "Tap here to open the MegaSlot."),
            At("MegaSlotRepeatClearSpin", Lever, "Pull the lever!"),
            At("RiskButtonIntro", RiskButton, "Feeling lucky? Tap RISK to double your win."),
            At("RiskButtonSelectRed", RedCard, "Pick red!"),
            At("RiskButtonSelectBlack", BlackCard, "Pick black!"),
            At("TutorialRiskButtonInfoBeforeClaimWin", Panel, "Collect whenever you like."),
            At("RiskButtonClaimWin", TakeButton, "Tap to collect your win."),
            At("QuestScreenInfo", QuestCards, "Play the machines to finish your quests."),
            At("QuestScreenFree", QuestFreeRow, "Quest keys open the free rewards."),
            At("QuestScreenPremium", QuestPaidRow, "The gold pass opens even more."),
        };

        /// <summary>Registers the root and every overlay under "Tutorial/" and their reference names.</summary>
        public static void Register()
        {
            Templates.Register(ROOT_PATH, BuildRoot);
            foreach (var overlay in All)
            {
                var entry = overlay;
                Templates.Register(PATH_PREFIX + entry.Name, () => Build(entry));
            }
        }

        private const string ROOT_NAME = "TutorialRoot";

        private static SceneObject BuildRoot() => new(ROOT_NAME, rect: true);

        public static SceneObject Build(Overlay overlay)
        {
            overlay = Placed(overlay);
            var root = new SceneObject(overlay.Name, rect: true);
            root.RequireRectTransform().Stretch();
            var view = root.AddComponent<RectView>();
            view.Top = Rectangle(root, "Top");
            view.Bottom = Rectangle(root, "Bottom");
            view.Left = Rectangle(root, "Left");
            view.Right = Rectangle(root, "Right");
            var area = Rectangle(root, "ClickAbleArea");
            if (area.GetComponent<SpriteRenderer>() is { } renderer) renderer.Color = new Color(0f, 0f, 0f, 0f);
            area.AddComponent<SaveMouseDown>();
            view._ClickAbleArea = area;
            view._VisibleRect = new Rect(overlay.X, overlay.Y, overlay.W, overlay.H);

            var (textX, textY) = ClearOfControls(overlay, InstructionAt(overlay));
            // The instruction on the kit's dark plate in the display face, wrapped and shrunk to the plate.
            var plate = StartupArt.Sprite(root, "Instruction", Sprites.TryGet(PLATE_SPRITE, out var back) ? back : null, textX, textY, PlateW, PlateH,
                back != null ? Color.White : new Color(0.06f, 0.03f, 0.14f, 0.9f));
            plate.Type = ImageType.Sliced;
            var label = StartupArt.Shadowed(plate.SceneObject, "Text", overlay.Text, 0f, 0f, PlateW - 28f, PlateH - 14f, 24f, StartupArt.Cream);
            foreach (var text in plate.SceneObject.GetComponentsInChildren<Text>())
            {
                text.Wrap = true;
                text.BestFit = true;
                text.MinSize = 14f;
                text.MaxSize = 24f;
                text.RaycastTarget = false;
            }
            label.RaycastTarget = false;
            var hand = HandSprite();
            if (hand != null)
            {
                var (handX, handY) = HandClearOfControls(overlay);
                StartupArt.Sprite(root, "Hand", hand, handX, handY, HandSize, HandSize, Color.White);
            }
            root.AddComponent<TutorialHoleFollower>().Overlay = overlay;
            return root;
        }

        /// <summary>Beside the hole's left edge, but never past the window's edges or under the banner strip.</summary>
        public static (float X, float Y) HandAt(Overlay overlay) => InWindow(overlay.X - overlay.W / 2f - 20f, overlay.Y - 16f);

        private static (float X, float Y) InWindow(float x, float y) =>
            (Math.Clamp(x, -HalfWidth + HandSize / 2f, HalfWidth - HandSize / 2f),
             Math.Clamp(y, -HalfHeight + BannerRoom + HandSize / 2f, HalfHeight - HandSize / 2f));

        /// <summary>
        /// The hand where it covers the middle of no other control of the open screens: at its own place, else at the
        /// nearest place along the hole's edges (left, right, below, above) inside the window; where every place
        /// covers one, its own.
        /// </summary>
        public static (float X, float Y) HandClearOfControls(Overlay overlay)
        {
            var at = HandAt(overlay);
            var centres = OtherControlCentres(overlay);
            if (centres == null) return at;
            // Nor over the words beside its control (a gift's amount next to its button).
            var words = NeighbourWords(overlay).ToList();
            float left = overlay.X - overlay.W / 2f - 20f, right = overlay.X + overlay.W / 2f + 20f;
            float below = overlay.Y - overlay.H / 2f - 20f, above = overlay.Y + overlay.H / 2f + 20f;
            var places = new List<(float X, float Y)>();
            for (float y = overlay.Y - overlay.H / 2f; y <= overlay.Y + overlay.H / 2f + 0.5f; y += ClearStep)
            {
                places.Add(InWindow(left, y));
                places.Add(InWindow(right, y));
            }
            for (float x = overlay.X - overlay.W / 2f; x <= overlay.X + overlay.W / 2f + 0.5f; x += ClearStep)
            {
                places.Add(InWindow(x, below));
                places.Add(InWindow(x, above));
            }
            bool Clear((float X, float Y) p)
            {
                var hand = new Rect(p.X - HandSize / 2f, p.Y - HandSize / 2f, HandSize, HandSize);
                return !centres.Any(hand.Contains) && !words.Any(hand.Overlaps);
            }
            if (Clear(at)) return at;
            foreach (var p in places.OrderBy(p => (p.X - at.X) * (p.X - at.X) + (p.Y - at.Y) * (p.Y - at.Y)))
                if (Clear(p)) return p;
            return at;
        }

        /// <summary>
        /// Where the instruction's plate stands: on the far side of the hole from the nearer edge, else on the other,
        /// else beside the hole where it is tall; never over the hole, past the window or under the banner strip.
        /// </summary>
        public static (float X, float Y) InstructionAt(Overlay overlay)
        {
            float top = HalfHeight - 4f, bottom = -HalfHeight + BannerRoom;
            float need = PlateH + 2f * PlateGap;
            float above = top - (overlay.Y + overlay.H / 2f), below = overlay.Y - overlay.H / 2f - bottom;
            float x = overlay.X, y;
            float downY = overlay.Y - overlay.H / 2f - PlateGap - PlateH / 2f, upY = overlay.Y + overlay.H / 2f + PlateGap + PlateH / 2f;
            if (overlay.Y > 0f ? below >= need : above < need && below >= need) y = downY;
            else if (above >= need) y = upY;
            else
            {
                // Neither above nor below: beside the hole, on the side with more room.
                float right = HalfWidth - (overlay.X + overlay.W / 2f), left = overlay.X - overlay.W / 2f + HalfWidth;
                x = right >= left ? overlay.X + overlay.W / 2f + PlateGap + PlateW / 2f : overlay.X - overlay.W / 2f - PlateGap - PlateW / 2f;
                y = overlay.Y;
            }
            x = Math.Clamp(x, -HalfWidth + PlateW / 2f + 4f, HalfWidth - PlateW / 2f - 4f);
            y = Math.Clamp(y, bottom + PlateH / 2f, top - PlateH / 2f);
            return (x, y);
        }

        /// <summary>
        /// The plate where it covers the middle of no other control of the open screens: at its own place, else at
        /// the nearest place of the same height inside the window, else at the nearest clear height above the banner
        /// strip; where every place covers one, its own.
        /// </summary>
        public static (float X, float Y) ClearOfControls(Overlay overlay, (float X, float Y) at)
        {
            var centres = OtherControlCentres(overlay);
            if (centres == null) return at;
            var hole = new Rect(overlay.X - overlay.W / 2f, overlay.Y - overlay.H / 2f, overlay.W, overlay.H);
            // A row of controls as wide as the window (the quest strip's free rewards over its paid ones) leaves no
            // clear place at the plate's height: then the nearest clear height, up and down in turn.
            float bottom = -HalfHeight + BannerRoom + PlateH / 2f, top = HalfHeight - 4f - PlateH / 2f;
            for (float lift = 0f; lift <= top - bottom; lift += ClearStep)
                foreach (float y in lift == 0f ? new[] { at.Y } : new[] { at.Y + lift, at.Y - lift })
                    if (y >= bottom - 0.5f && y <= top + 0.5f && ClearAt(at.X, y, hole, centres) is { } x) return (x, y);
            return at;
        }

        /// <summary>Where the words beside the step's control (its parent's labels) are drawn, in layout units.</summary>
        private static IEnumerable<Rect> NeighbourWords(Overlay overlay)
        {
            var target = overlay.Target == null ? null : Find(overlay.Target);
            if (target?.Parent == null) yield break;
            foreach (var label in target.Parent.GetComponentsInChildren<Text>())
            {
                if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Value) || label.RectTransform == null || Within(label.SceneObject, target)) continue;
                if (ToLayout(WordsDrawn(label), out var centre, out var size)) yield return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            }
        }

        /// <summary>The box a one-line label's words take on screen: as wide as they are drawn, centred in the label's box.</summary>
        public static Rect WordsDrawn(Text label)
        {
            if (label.RectTransform is not { } rt) return default;
            var box = UiSpace.GetScreenRect(rt);
            float local = rt.Rect.Width;
            float width = local <= 0f ? box.Width : Math.Min(box.Width, box.Width * label.PreferredWidth * label.RenderedSize / label.FontSize / local);
            return new Rect(box.Center.X - width / 2f, box.YMin, width, box.Height);
        }

        /// <summary>The middles, in layout units, of the controls a player sees on the open screens other than the
        /// step's own; null without screens.</summary>
        private static List<Vector2>? OtherControlCentres(Overlay overlay)
        {
            var screens = SceneObject.FindByPath(SCREENS_PATH);
            if (screens == null) return null;
            var target = overlay.Target == null ? null : Find(overlay.Target);
            var tutorial = SceneObject.FindByPath("Canvas/" + ROOT_NAME);
            var centres = new List<Vector2>();
            foreach (var control in screens.GetComponentsInChildren<Selectable>())
            {
                if (!control.Interactable || control.RectTransform == null || target != null && (Within(control.SceneObject, target) || Within(target, control.SceneObject)))
                    continue;
                var box = UiSpace.GetScreenRect(control.RectTransform);
                // Only what the player sees, the tutorial's own frame aside: a control under a popup's shade does not
                // count. A screen's input blocker is not drawn and lifts when its opening ends, so it hides nothing.
                var hit = EventSystem.RaycastAll(box.Center).Select(r => r.Object)
                    .FirstOrDefault(o => o != null && (tutorial == null || !Within(o, tutorial)) && o.Name != ScreenView.INPUT_BLOCKER_NAME);
                if (hit == null || !Within(hit, control.SceneObject)) continue;
                if (ToLayout(box, out var centre, out _)) centres.Add(centre);
            }
            return centres;
        }

        /// <summary>The nearest clear place at that height, stepping out to both sides in turn; null where none is.</summary>
        private static float? ClearAt(float from, float y, Rect hole, List<Vector2> centres)
        {
            float low = -HalfWidth + PlateW / 2f + 4f, high = HalfWidth - PlateW / 2f - 4f;
            for (float shift = 0f; shift <= high - low; shift += ClearStep)
                foreach (float x in new[] { from - shift, from + shift })
                {
                    if (x < low - 0.5f || x > high + 0.5f) continue;
                    var plate = new Rect(x - PlateW / 2f, y - PlateH / 2f, PlateW, PlateH);
                    if (!plate.Overlaps(hole) && !centres.Any(plate.Contains)) return x;
                }
            return null;
        }

        private const string SCREENS_PATH = "Canvas/ScreenHolder";
        private const float ClearStep = 20f;

        private static bool Within(SceneObject o, SceneObject above)
        {
            for (var p = o; p != null; p = p.Parent)
                if (p == above) return true;
            return false;
        }

        public const string HAND_SPRITE = "ui/tutorial/hand";
        public const string PLATE_SPRITE = "ui/panel/dark";
        private const float HalfWidth = 480f, HalfHeight = 270f, HandSize = 64f, PlateW = 420f, PlateH = 76f, PlateGap = 12f;
        /// <summary>The window's bottom strip the banner covers.</summary>
        private const float BannerRoom = 40f;
        public const string ARROW_SPRITE = "ui/tutorial/arrow";

        // Without the atlases (a bare test run) the overlay goes without its hand.
        private static Sprite? HandSprite() => Sprites.TryGet(HAND_SPRITE, out var sprite) ? sprite : null;

        private static SceneObject Rectangle(SceneObject root, string name)
        {
            var o = SceneObject.CreateUI(name, root);
            o.AddComponent<SpriteRenderer>().Enabled = false;
            o.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
            o.RequireRectTransform().SizeDelta = Vector2.One;
            return o;
        }
    }
    /// <summary>
    /// Keeps an overlay's hole, instruction and hand on its target while the target moves (a popup sliding in, a
    /// board settling): the hole is cut again wherever the control is drawn.
    /// </summary>
    public sealed class TutorialHoleFollower : Behaviour
    {
        public TutorialOverlays.Overlay Overlay;

        // The screen under the step may still be settling (a strip scrolling to its day, an opening's blocker
        // lifting): the instruction looks for its clear place again now and then.
        private const int RecheckFrames = 15;
        private int m_Frames;

        protected override void LateUpdate()
        {
            var placed = TutorialOverlays.Placed(Overlay);
            if (placed == Overlay)
            {
                if (++m_Frames % RecheckFrames == 0) Move("Instruction", TutorialOverlays.ClearOfControls(placed, TutorialOverlays.InstructionAt(placed)));
                return;
            }
            Overlay = placed;
            SceneObject.GetComponent<RectView>()?.SetRectangle(new Rect(placed.X, placed.Y, placed.W, placed.H));
            Move("Instruction", TutorialOverlays.ClearOfControls(placed, TutorialOverlays.InstructionAt(placed)));
            Move("Hand", TutorialOverlays.HandClearOfControls(placed));
        }

        private void Move(string name, (float X, float Y) at)
        {
            if (SceneObject.Find(name)?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(at.X, at.Y);
        }
    }
}
