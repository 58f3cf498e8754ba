using System.Numerics;
using Assets.Main.src.app.tutorial;
using Corvanel.Engine;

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

        /// <summary>One overlay: its reference name, the hole (centre and size) and the instruction.</summary>
        public readonly record struct Overlay(string Name, float X, float Y, float W, float H, string Text);

        // Controls of the reference layout the holes sit over.
        private static readonly Rect SpinButton = new(384f, -218f, 150f, 64f);
        private static readonly Rect RiskButton = new(258f, -222f, 100f, 64f);
        private static readonly Rect HomeButton = new(345f, 238f, 90f, 46f);
        private static readonly Rect KingdomButton = new(-300f, -218f, 150f, 90f);
        private static readonly Rect FirstMachine = new(-250f, 20f, 210f, 260f);
        private static readonly Rect ShopButton = new(300f, 240f, 120f, 52f);
        private static readonly Rect PiggyButton = new(274f, 232f, 64f, 56f);
        private static readonly Rect QuestsButton = new(-150f, -218f, 120f, 90f);
        private static readonly Rect DailyBonus = new(-160f, 20f, 220f, 220f);
        private static readonly Rect HourlyBonus = new(160f, 20f, 220f, 220f);
        private static readonly Rect MapSpot = new(0f, 0f, 240f, 200f);
        private static readonly Rect WheelCentre = new(0f, 0f, 300f, 300f);
        private static readonly Rect ClaimButton = new(0f, -170f, 200f, 70f);
        private static readonly Rect Panel = new(0f, 0f, 520f, 300f);
        private static readonly Rect Lever = new(400f, 0f, 90f, 220f);
        private static readonly Rect RedCard = new(-110f, -120f, 150f, 70f);
        private static readonly Rect BlackCard = new(110f, -120f, 150f, 70f);
        private static readonly Rect CloseButton = new(440f, 240f, 56f, 52f);

        private static Overlay At(string name, Rect hole, string text) => new(name, hole.X, hole.Y, hole.Width, hole.Height, text);

        /// <summary>Every reference a step reads; the seven no step reads stay without a template.</summary>
        public static readonly Overlay[] All =
        {
            At("GoToKingdomPrefab", KingdomButton, "Tap here to visit your kingdom!"),
            At("GoBackFromKingdom", HomeButton, "Tap here to go back to the lobby."),
            At("DailyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("GoToDailySpin", DailyBonus, "Your daily spin is ready. Tap it!"),
            At("DailySpinBonusIntro", Panel, "Spin the wheel once a day for free coins."),
            At("SpinDailySpin", WheelCentre, "Tap to spin the wheel!"),
            At("GoBackFromDaily", CloseButton, "Tap here to go back."),
            At("RepeatDailyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("RepeatDailyGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("RepeatGoToDailySpin", DailyBonus, "Your daily spin is ready again!"),
            At("RepeatDailySpin", WheelCentre, "Tap to spin the wheel!"),
            At("HourlyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("HourlyGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("GoToHourlyBonus", HourlyBonus, "Your hourly bonus is waiting. Tap it!"),
            At("HourlyRewardIntro", Panel, "Every hour brings you a free reward."),
            At("HourlyRewardIntro2", Panel, "Come back often to collect them all."),
            At("HourlyMilestoneIntro", Panel, "Collect bonuses to reach the milestones."),
            At("HourlyMilestoneIntro2", Panel, "Each milestone gives you an extra prize."),
            At("CollectHourlyFree", ClaimButton, "Tap to collect your free bonus!"),
            At("CollectHourlyWithAds", ClaimButton, "Tap to collect even more!"),
            At("RepeatHourlyGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("RepeatHourlyGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("RepeatGoToHourlySpin", HourlyBonus, "Your hourly bonus is ready again!"),
            At("RepeatHourlySpin", ClaimButton, "Tap to collect it!"),
            At("SelectFirstSlot", FirstMachine, "Tap this machine to play!"),
            At("ClickOnSlotSpinButton", SpinButton, "Tap SPIN to play!"),
            At("ClickOnSlotSpinSecondButton", SpinButton, "Spin once more!"),
            At("FirstWinClaim", SpinButton, "You won! Tap to collect your coins."),
            At("GoToLocation", MapSpot, "Tap here to open the map."),
            At("LocationOpenSpinWheel", WheelCentre, "Tap to open the wheel."),
            At("LocationCollectablesIntroduction", Panel, "Collect items to rebuild the kingdom."),
            At("LocationSpinOnWheel", WheelCentre, "Tap to spin!"),
            At("ShopGiftBonusIsReady", ShopButton, "A free gift waits in the shop!"),
            At("ShopGiftClaimGift", ClaimButton, "Tap to claim your gift."),
            At("RepeatShopGiftBonusIsReady", ShopButton, "Another free gift waits in the shop!"),
            At("RepeatShopGiftClaimGift", ClaimButton, "Tap to claim your gift."),
            At("PiggyComponentIntro", PiggyButton, "This is your piggy bank."),
            At("PiggyCurrentIntro", Panel, "Every spin puts coins in it."),
            At("PiggyBreak", ClaimButton, "Tap to break it open for free!"),
            At("PiggyNewIntro", Panel, "A new piggy starts filling now."),
            At("MegaSlotFreeSpinGoToMainMenu", HomeButton, "Let's go back to the lobby."),
            At("MegaSlotFreeSpinGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("MegaSlotFreeSpinMegaSlotInfo", Panel, "The MegaSlot is open in your kingdom!"),
            At("MegaSlotFreeSpinGoToMegaSlot", MapSpot, "Tap here to open the MegaSlot."),
            At("MegaSlotFreeSpinOilInfo", Panel, "Every spin here uses fuel."),
            At("LocationFinishGift", ClaimButton, "Tap to take your gift."),
            At("MegaSlotArtifactIntro", Panel, "Collect artifacts to level up."),
            At("MegaSlotFuelIntro", Panel, "Fuel lets you spin the MegaSlot."),
            At("MegaSlotSpin", Lever, "Pull the lever!"),
            At("MegaSlotRepeatBackInfo", Panel, "Your MegaSlot has fuel again."),
            At("MegaSlotRepeatBack", HomeButton, "Let's go back to the lobby."),
            At("MegaSlotRepeatGoToKingdom", KingdomButton, "Tap here to visit your kingdom."),
            At("MegaSlotRepeatGoToMegaSlot", MapSpot, "Tap here to open the MegaSlot."),
            At("MegaSlotRepeatClearSpin", Lever, "Pull the lever!"),
            At("RiskButtonIntro", RiskButton, "Feeling lucky? Tap RISK to double your win."),
            At("RiskButtonSelectRed", RedCard, "Pick red!"),
            At("RiskButtonSelectBlack", BlackCard, "Pick black!"),
            At("TutorialRiskButtonInfoBeforeClaimWin", Panel, "Collect whenever you like."),
            At("RiskButtonClaimWin", ClaimButton, "Tap to collect your win."),
            At("QuestScreenInfo", QuestsButton, "Quests give you rewards for playing."),
            At("QuestScreenFree", Panel, "The free track is open to everyone."),
            At("QuestScreenPremium", Panel, "The premium track gives even more."),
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

        private static SceneObject BuildRoot() => new("TutorialRoot", rect: true);

        public static SceneObject Build(Overlay overlay)
        {
            var root = new SceneObject(overlay.Name, rect: true);
            root.RectTransform.Stretch();
            var view = root.AddComponent<RectView>();
            view.Top = Rectangle(root, "Top");
            view.Bottom = Rectangle(root, "Bottom");
            view.Left = Rectangle(root, "Left");
            view.Right = Rectangle(root, "Right");
            var area = Rectangle(root, "ClickAbleArea");
            area.GetComponent<SpriteRenderer>().Color = new Color(0f, 0f, 0f, 0f);
            area.AddComponent<SaveMouseDown>();
            view._ClickAbleArea = area;
            view._VisibleRect = new Rect(overlay.X, overlay.Y, overlay.W, overlay.H);

            // The instruction sits on the far side of the hole from the nearer edge, so it never covers the hole.
            float textY = overlay.Y > 0f ? overlay.Y - overlay.H / 2f - 70f : overlay.Y + overlay.H / 2f + 70f;
            float textX = Math.Clamp(overlay.X, -280f, 280f);
            var label = StartupArt.Label(root, "Instruction", overlay.Text, textX, textY, 400f, 60f, 24f, Color.White);
            label.RaycastTarget = false;
            var hand = HandSprite();
            if (hand != null) StartupArt.Sprite(root, "Hand", hand, overlay.X - overlay.W / 2f - 20f, overlay.Y - 16f, 64f, 64f, Color.White);
            return root;
        }

        public const string HAND_SPRITE = "ui/tutorial/hand";
        public const string ARROW_SPRITE = "ui/tutorial/arrow";

        // Without the atlases (a bare test run) the overlay goes without its hand.
        private static Sprite HandSprite() => Sprites.TryGet(HAND_SPRITE, out var sprite) ? sprite : null;

        private static SceneObject Rectangle(SceneObject root, string name)
        {
            var o = SceneObject.CreateUI(name, root);
            o.AddComponent<SpriteRenderer>().Enabled = false;
            o.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
            o.RectTransform.SizeDelta = Vector2.One;
            return o;
        }
    }
}
