/*
 * Assembles the chip-runner machine and its event twin from the same parts. Build takes the framed
 * look for a data id, adds the banner and the wheel popup under the root, and gives the engine a
 * delegate that creates the feature module and hands it both. The wheel's layout depends on the
 * popup's segment constants, because the popup later turns the wheel by the same angles and fills
 * the labels by index.
 */
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;
using Corvanel.Game.Art;
using Corvanel.Game.Machines;

namespace Assets.Main.src.game.engines.chipRunner
{
    /// <summary>The chip-runner machine and its event twin: the engine with the wheel feature, its banner and popup.</summary>
    public static class ChipRunnerMachines
    {
        /// <summary>The chip-runner family: its machine and its event machine with the wheel module.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Chip Runner", PrefabIds = [CHIP_RUNNER, Prefabs.Slots.ChipRunnerEvent],
            FeatureTypes = [typeof(ChipRunnerFeatureGame)],
        };

        /// <summary>
        /// A constant, so the Family initialiser above and the Template attribute below can both
        /// use it.
        /// </summary>
        public const string CHIP_RUNNER = "ChipRunnerNew";
        public const float WHEEL_SIZE = 360f;
        public const float LABEL_RADIUS = 122f;

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + CHIP_RUNNER)]
        public static SceneObject ChipRunner() => Build(CHIP_RUNNER);

        [Template("Slots/ChipRunnerEvent")]
        public static SceneObject ChipRunnerEvent() => Build(Prefabs.Slots.ChipRunnerEvent);

        public static SceneObject Build(string dataId)
        {
            var (root, engine) = MachineKit.FramedLook(dataId);
            var banner = Banner(root);
            var popup = WheelPopup(root, dataId);
            // The banner and popup exist from the start, but the module is made only when this
            // delegate is called. Both fields are set before the module is returned, so its OnInit
            // can hide them.
            engine._featureGamePrefab = parent =>
            {
                var feature = SceneObject.CreateUI("ChipRunnerFeatureGame", parent).AddComponent<ChipRunnerFeatureGame>();
                feature._ChipRunnerLineSelector = banner;
                feature.ChipRunnerPopup = popup;
                return feature;
            };
            return root;
        }

        private static ChipRunnerLineSelector Banner(SceneObject root)
        {
            // The title is added after the strips and lies over them: it reaches 75 units from the
            // centre, while the strips begin at 64.
            var o = MachineKit.Box(root, "ChipRunnerLineSelector", 0f, 0f, 900f, 300f);
            var banner = o.AddComponent<ChipRunnerLineSelector>();
            banner._InfiniteMoveTop = Strip(o, "StripTop", 96f);
            banner._InfiniteMoveBottom = Strip(o, "StripBottom", -96f);
            banner._Title = MachineKit.Picture(o, "Title", "chiprunner/wheel/title", 0f, 0f, 620f, 150f, sliced: true);
            MachineKit.Lettering(banner._Title.SceneObject, "Caption", "BONUS WHEEL", 0f, 4f, 560f, 100f, 64f, MachineKit.Gold, GameFonts.Display);
            // No scrolling material on the title either: on an atlas page it would cut the plate and darken its caption.
            o.SetActive(false);
            return banner;
        }

        private static Image Strip(SceneObject parent, string name, float y)
        {
            // Plain pictures: the atlas page does not repeat, so a scrolling material would show a cut strip.
            return MachineKit.Picture(parent, name, "chiprunner/wheel/strip", 0f, y, 1200f, 64f);
        }

        private static ChipRunnerNewFeatureGamePopup WheelPopup(SceneObject root, string dataId)
        {
            var popup = MachineKit.Popup<ChipRunnerNewFeatureGamePopup>(root, "ChipRunnerPopup");
            var panel = popup.PopupPanel.SceneObject;
            panel.RectTransform.SizeDelta = new Vector2(520f, 520f);
            panel.RectTransform.AnchoredPosition = new Vector2(0f, 0f);
            // Read after the panel has been sized and placed, so it records the final position.
            popup.startlocalPos = panel.Transform.LocalPosition;
            var glowBack = MachineKit.Picture(panel, "Halo", GameSprites.Glow, 0f, 0f, 640f, 640f);
            glowBack.Color = new Color(1f, 0.8f, 0.35f, 0.6f);
            popup.Koleso = MachineKit.Box(panel, "Koleso", 0f, 0f, WHEEL_SIZE, WHEEL_SIZE);
            // Only this inner box turns. The hub, pointer and spin button belong to the outer
            // Koleso and stay still, while the face and labels sit in here and move with the
            // wheel.
            popup.KolesoBot = MachineKit.Box(popup.Koleso, "KolesoBot", 0f, 0f, WHEEL_SIZE, WHEEL_SIZE);
            var face = popup.KolesoBot.AddComponent<Image>();
            face.Sprite = Sprites.Get("chiprunner/wheel/wheel");
            face.RaycastTarget = false;
            for (int i = 0; i < ChipRunnerNewFeatureGamePopup.SEGMENTS; i++)
            {
                // Segment i sits at 30i degrees anticlockwise from the pointer, so a turn of -(1440 + 30i) brings it under it.
                float angle = 90f + ChipRunnerNewFeatureGamePopup.SEGMENT_DEGREES * i;
                float rad = angle * MathF.PI / 180f;
                // Places the label on a circle around the wheel's centre. Segment 0 has angle 90
                // and lands at (0, 122), under the pointer; segment 3 has angle 180 and lands at
                // (-122, 0).
                var holder = MachineKit.Box(popup.KolesoBot, "Segment" + i, LABEL_RADIUS * MathF.Cos(rad), LABEL_RADIUS * MathF.Sin(rad), 120f, 40f);
                // Turns the text so its top faces outwards, which makes it upright once its
                // segment is under the pointer: 0 degrees for segment 0, 90 for segment 3.
                holder.Transform.LocalRotation = angle - 90f;
                var label = LobbyArt.Label(holder, "Label", "", 0f, 0f, 120f, 40f, 26f, Color.White, GameFonts.Numbers);
                // The list order is the segment order, since the popup writes the prize of
                // multiplier i into label i.
                popup.ItemList.Add(label);
            }
            MachineKit.Picture(popup.Koleso, "Hub", "chiprunner/wheel/hub", 0f, 0f, 130f, 130f);
            // Centred at height 186 and 80 tall, it reaches down to 146, just above the labels,
            // whose boxes end at 142 when upright.
            MachineKit.Picture(popup.Koleso, "Pointer", "chiprunner/wheel/pointer", 0f, WHEEL_SIZE / 2f + 6f, 64f, 80f);
            // Covers the fixed hub of 130 units, which remains in view when the popup shrinks this
            // button to nothing after the spin.
            var spin = MachineKit.Box(popup.Koleso, "SpinButton", 0f, 0f, 120f, 120f);
            var spinImage = spin.AddComponent<Image>();
            spinImage.Sprite = Sprites.Get("chiprunner/wheel/hub");
            popup.SpinButton = spin.AddComponent<Button>();
            popup.SpinButton.TargetGraphic = spinImage;
            LobbyArt.Label(spin, "Label", "SPIN", 0f, 0f, 120f, 120f, 30f, Color.White, GameFonts.Display);
            // The plate is a child of this glow and scales with it. The number is a separate
            // object on the panel, added later so it lies on top, and the popup scales it on its
            // own.
            popup.WinZiara = MachineKit.Picture(panel, "WinZiara", GameSprites.Glow, 0f, 0f, 420f, 240f).SceneObject;
            popup.WinZiara.GetComponent<Image>().Color = new Color(1f, 0.85f, 0.3f, 0.9f);
            MachineKit.Picture(popup.WinZiara, "Plate", "ui/panel/dark", 0f, 0f, 330f, 92f, sliced: true);
            var number = MachineKit.LetteringNumber(panel, "WinText", 0f, 0f, 320f, 84f, 50f, MachineKit.Gold);
            number.SetPrefix("$");
            number._clearZero = true;
            popup.WinText = number.Text;
            popup.WinText.SceneObject.SetActive(false);
            popup.WinZiara.SetActive(false);
            popup.ClaimButton = MachineKit.PillButton(panel, "ClaimButton", "CLAIM", 0f, -WHEEL_SIZE / 2f - 44f, 220f, 58f);
            // Comes last because OnCreate attaches click handlers only to buttons that are already
            // assigned.
            popup.EnsureCreated();
            return popup;
        }
    }
}
