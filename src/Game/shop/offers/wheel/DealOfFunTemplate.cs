/*
 * Builds the scene objects of the deal-of-fun popup in code and hands them to its view. Build
 * takes the root, view and panel from the shared popup helper, then adds the ribbon, wheel, prize
 * table, VIP points and SPIN button, storing in the view's fields each part it will drive.
 * Positions here are starting points: the view moves the rows and the selector, switches the
 * lights and the arrow, and fills in the texts. Creation order matters, since it sets the order of
 * siblings in the panel.
 */
#nullable enable

using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Wheel;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The deal-of-fun popup: the ten-segment wheel with its pointer, fires and lights on the left, the prize table
    /// with its selector on the right, the VIP points and the paid SPIN under it.
    /// </summary>
    public static class DealOfFunTemplate
    {
        public const string Wheel = "popups/dof_wheel";
        public const string SelectorFrame = "popups/dof_selector";
        public const string Fire = "popups/fireball";
        public const float W = 860f, H = 480f;
        /// <summary>
        /// Used for both the wheel's coins and the table's rows. The 36 degree step below is 360 /
        /// 10 written out, so a different count needs a new step too.
        /// </summary>
        public const int ROWS = 10;
        /// <summary>
        /// Also stored in each row's _height, which the view reads to space the rows.
        /// </summary>
        public const float ROW_HEIGHT = 32f;

        [Template(ScreenPaths.DealOfFunPopUpView)]
        public static SceneObject Build()
        {
            var (root, view, panel) = ShopTemplates.HeldPopup<DealOfFunPopUpView>(OfferTemplates.Frame, W, H);
            var ribbon = PopupArt.Img(panel, new ImageSpec { Name = "Ribbon", Sprite = GameSprites.PopupRibbon,
                At = new(0f, H / 2f - 6f), Size = new(420f, 72f), Sliced = true });
            PopupArt.Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = "DEAL OF FUN",
                At = new(0f, 6f), Size = new(380f, 52f), FontSize = 30f, Color = Color.White });
            view.Panel = panel;
            view.CloseButton = PopupArt.Close(panel, W, H);

            // The wheel.
            var fires = PopupArt.Place(panel, "Fires", -200f, -10f, 460f, 460f);
            // Two fires mirrored at 190 units either side of the wheel's centre; the view sets
            // their alpha through the collected materials.
            for (int i = 0; i < 2; i++)
            {
                var fire = PopupArt.Img(fires, new ImageSpec { Name = "Fire" + i, Sprite = Fire,
                    At = new(i == 0 ? -190f : 190f, -120f), Size = new(130f, 200f) });
                var material = fire.SceneObject.AddComponent<DynamicMaterial>();
                view.Fires.Add(material);
            }
            // Both lights share the wheel's centre and are created before its container, so they
            // come earlier in the sibling order. The view shows one during the spin and the other
            // after it.
            var inSpin = StartupArt.Sprite(panel, new ImageSpec { Name = "_LightInSpinning", Sprite = StartupArt.Glow,
                At = new(-200f, -10f), Size = new(520f, 520f), Color = Color.FromBytes(255, 120, 60, 150) });
            view._LightInSpinning = inSpin.SceneObject;
            var onEnd = StartupArt.Sprite(panel, new ImageSpec { Name = "_LightOnEndSpin", Sprite = StartupArt.Glow,
                At = new(-200f, -10f), Size = new(560f, 560f), Color = Color.FromBytes(255, 220, 90, 170) });
            view._LightOnEndSpin = onEnd.SceneObject;
            // The view scales and turns this container for the opening, while the engine turns the
            // disc inside it, so the two rotations never write to the same transform.
            var container = PopupArt.Place(panel, "WheelContainer", -200f, -10f, 380f, 380f);
            view.WheelContainer = container.Transform;
            var disc = PopupArt.Img(container, new ImageSpec { Name = "Wheel", Sprite = Wheel, Size = new(380f, 380f) }).SceneObject;
            view._WheelEngine = disc.AddComponent<WheelEngine>();
            view._WheelEngine.WheelTransform = disc.Transform;
            view._WheelEngine.RandomTiming = true;
            view._WheelEngine.DurationPerRotationRange = new Vector2(1.1f, 1.4f);
            view._WheelEngine.NumOfRotationsRange = new Vector2(3, 4);
            for (int i = 0; i < ROWS; i++)
            {
                // Measured from the top, clockwise: coin 0 sits at (0, 128) and coin 1, at 36
                // degrees, near (75, 104). The negative rotation below turns each coin by the same
                // angle, so it points outwards.
                float a = i * 36f * MathF.PI / 180f;
                var coin = PopupArt.Img(disc, new ImageSpec { Name = "Segment" + i, Sprite = GameSprites.Currency(CurrencyType.Coin),
                    At = new(128f * MathF.Sin(a), 128f * MathF.Cos(a)), Size = new(46f, 46f) });
                coin.Transform.LocalRotation = -i * 36f;
            }
            var pointer = PopupArt.Place(panel, "Pointer", -200f, 182f, 56f, 70f);
            PopupArt.Img(pointer, new ImageSpec { Name = "Image", Sprite = "lobby/wheel/pointer", Size = new(56f, 70f) });
            // A slightly larger copy of the pointer at the same spot. The view shows it only while
            // the wheel waits for a click; the plain pointer stays visible throughout.
            view._ArrowAnimation = PopupArt.Img(panel, new ImageSpec { Name = "_ArrowAnimation", Sprite = "lobby/wheel/pointer",
                At = new(-200f, 182f), Size = new(64f, 80f) }).SceneObject;

            // The prize table, rows laid out from its top edge down: the first row starts below the ribbon's foot.
            var table = PopupArt.Place(panel, "Table", 210f, 200f, 340f, 10f);
            // The result spreads the rows over about 475 units: the table is drawn smaller to keep it in the frame.
            table.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            // The row order is the prize order: the view gives the highest multiplier to the first
            // item.
            var items = new List<WheelTableItem>();
            var rows = new Column(0f, -30f, ROW_HEIGHT);
            for (int i = 0; i < ROWS; i++)
            {
                var row = ScreenKit.Place(table, "Row" + i, rows.At(i), new(320f, ROW_HEIGHT));
                var item = row.AddComponent<WheelTableItem>();
                item._height = ROW_HEIGHT;
                var icon = PopupArt.Img(row, new ImageSpec { Name = "Icon", Sprite = GameSprites.Currency(CurrencyType.Coin),
                    At = new(-130f, 0f), Size = new(30f, 30f) }).SceneObject;
                icon.AddComponent<DynamicMaterial>();
                item._IconDynamicMaterialAnimator = icon.AddComponent<DynamicMaterialAnimator>();
                item._TextHelper = PopupArt.Number(row, "Amount", 20f, 0f, 260f, ROW_HEIGHT, 30f, Color.White);
                var text = item._TextHelper.Text;
                // Best fit shrinks long amounts down to 12; the upper limit of 30 is only a start,
                // as the view sets its own for each row.
                text.BestFit = true;
                text.MinSize = 12f;
                text.MaxSize = 30f;
                items.Add(item);
            }
            view._Items = items.ToArray();
            // Its place is provisional: the view hides it at opening and moves it beside the
            // winning row after the spin.
            view.Selector = PopupArt.Img(table, new ImageSpec { Name = "Selector", Sprite = SelectorFrame,
                At = new(0f, -30f), Size = new(330f, 50f), Sliced = true }).SceneObject;

            // The VIP points and the paid spin, clear of the frame's rim as in the other kit panels.
            const float foot = -H / 2f + 74f;
            // With a height of 480 the foot line is -240 + 74 = -166, shared by the VIP block and
            // the button.
            var vip = PopupArt.Place(panel, "Vip", 30f, foot, 110f, 60f);
            PopupArt.Label(vip, new LabelSpec { Name = "Caption", Text = "VIP POINTS",
                At = new(0f, 14f), Size = new(120f, 22f), FontSize = 15f, Color = VipArt.Violet });
            view.VipPointsText = PopupArt.Label(vip, new LabelSpec { Name = "VipPointsText",
                At = new(0f, -12f), Size = new(120f, 30f), FontSize = 24f, Color = Color.White });
            view.SpinButton = PopupArt.Button(panel, "SpinButton", "", 270f, foot, 200f, 76f);
            view._SpinButton = view.SpinButton.SceneObject;
            // The button is made with an empty text, and its label is looked up by name so that
            // the view can write SPIN and the price into it.
            view._SpinText = view.SpinButton.SceneObject.Part<Text>("Label");
            // Needed for the size tag in the view's SPIN text, which would otherwise show as plain
            // characters.
            view._SpinText.RichText = true;
            // Off so that the fixed sizes hold: 50 for SPIN from its tag and 22 for the price
            // line.
            view._SpinText.BestFit = false;
            view._SpinText.FontSize = 22f;
            return root;
        }
    }
}
