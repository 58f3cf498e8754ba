/*
 * Builds the object tree of one slot machine in code and registers the machine's family. Build
 * makes the holder with its reels and gives the engine a factory; the feature module and its two
 * popups are created only when that factory is called. Each popup is wired in a fixed order:
 * component, panel and its place, child parts, Bind, then the root is switched off until the
 * feature shows it. The lists filled here are read by index in the pick popup, so the order in
 * which baskets, fruits and containers are added is part of the contract.
 */
using Corvanel.Game.Machines;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using static Corvanel.Game.Machines.MachineKit;

namespace Corvanel.Game.Slot
{
    /// <summary>The mega-joker machine: its reels and the basket feature's two popups.</summary>
    public static class MegaJokerTemplate
    {
        /// <summary>The mega-joker family: its machine and its pick module.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Mega Joker", PrefabIds = [DATA_ID], FeatureTypes = [typeof(MegaJokerNewFeatureGame)],
        };

        public const string DATA_ID = "MegaJokerNew";
        public const string PATH = MachineHost.MACHINE_TEMPLATE_FOLDER + DATA_ID;
        /// <summary>
        /// A grid of five by five. It has to match the sum of the popup's POOL_COUNTS, or baskets
        /// and fruits would not come out even.
        /// </summary>
        public const int BASKETS = 25;

        private static readonly Color s_Cream = Color.FromBytes(255, 236, 180);

        [Template(PATH)]
        public static SceneObject Build()
        {
            var parts = MachineKit.HolderLook(DATA_ID, new Vector2(0f, -40f), new Vector2(800f, 340f));
            // The lambda keeps parts, so a module created later still draws its fruits from this
            // machine's own symbol sprites.
            parts.Engine._featureGamePrefab = parent =>
            {
                var o = SceneObject.CreateUI(nameof(MegaJokerNewFeatureGame), parent);
                o.RectTransform.Stretch();
                var game = o.AddComponent<MegaJokerNewFeatureGame>();
                game.StartFeaturePopup = StartPopup(o);
                game.PickBucketPopup = PickPopup(o, parts);
                return game;
            };
            return parts.Root;
        }

        /// <summary>
        /// Fruit kinds share their numbers with the machine's symbol ids, so fruit 3 has the
        /// picture of symbol 3. TryGetValue keeps a missing kind from throwing.
        /// </summary>
        private static Sprite Fruit(Parts parts, int kind) => Sprites.Get(parts.SymbolSprites.TryGetValue(kind, out var s) ? s : "");

        private static MegaJokerStartFeaturePopup StartPopup(SceneObject parent)
        {
            var (root, panel) = PopupRoot(parent, "StartFeaturePopup", DATA_ID, new Vector2(540f, 320f));
            var popup = root.AddComponent<MegaJokerStartFeaturePopup>();
            // The panel is wired after the component has been added, so its place is recorded here
            // as well; FadeIn puts the panel back there on every show.
            popup.PopupPanel = panel.Transform;
            popup.startlocalPos = panel.Transform.LocalPosition;
            Label(panel, "Title", "BASKET BONUS", new Vector2(0f, 100f), new Vector2(480f, 56f), 42f, StartupArt.Gold);
            Label(panel, "Text", "Pick baskets until one fruit\nfills its crate three times!", new Vector2(0f, 15f), new Vector2(460f, 90f), 24f, Color.White, bold: false);
            popup.ClaimButton = StartupArt.Button(panel, "ClaimButton", "START", 0f, -95f, 220f, 64f, StartupArt.Green);
            // Comes after the button is assigned, because Bind silently skips a missing one.
            popup.Bind();
            // The popup waits switched off; FadeIn switches it on.
            root.SetActive(false);
            return popup;
        }

        private static MegaJokerPickBucketPopup PickPopup(SceneObject parent, Parts parts)
        {
            var (root, panel) = PopupRoot(parent, "PickBucketPopup", DATA_ID, new Vector2(900f, 480f));
            var popup = root.AddComponent<MegaJokerPickBucketPopup>();
            popup.PopupPanel = panel.Transform;
            popup.startlocalPos = panel.Transform.LocalPosition;
            popup.UseColor = true;
            popup.DesiredColor = new Color(0.05f, 0.02f, 0.08f, 0.85f);
            Label(panel, "Title", "PICK A BASKET!", new Vector2(-150f, 205f), new Vector2(420f, 44f), 32f, StartupArt.Gold);
            for (int i = 0; i < BASKETS; i++)
            {
                // Column from the remainder, row from the quotient: basket 7 is column 2, row 1,
                // at x -166 and y 58. The last one, 24, stands at x -2 and y -188, left of the
                // fruit containers.
                int col = i % 5, row = i / 5;
                var pos = new Vector2(-330f + col * 82f, 140f - row * 82f);
                // The fruit is made before the basket at the same spot, so the basket is drawn
                // over it. Adding both in one pass keeps the two lists parallel.
                var fruit = FittedPicture(panel, "Fruit" + i, "", pos, new Vector2(62f, 62f));
                fruit.SceneObject.SetActive(false);
                popup.FruitsList.Add(fruit);
                var basket = FittedPicture(panel, "Basket" + i, "megajoker/basket", pos, new Vector2(76f, 76f));
                // The basket picture has to receive pointer hits, as it is the button's only
                // graphic.
                basket.RaycastTarget = true;
                var button = basket.SceneObject.AddComponent<Button>();
                button.TargetGraphic = basket;
                popup.BasketList.Add(button);
            }
            (popup.FruitSprite1, popup.FruitSprite2, popup.FruitSprite3, popup.FruitSprite4, popup.FruitSprite5) =
                (Fruit(parts, 1), Fruit(parts, 2), Fruit(parts, 3), Fruit(parts, 4), Fruit(parts, 5));
            // Added in rising kind, since the popup looks a container up at kind - 1 and sets its
            // prize from that position.
            for (int k = 1; k <= 5; k++) popup.FruitContainers.Add(Container(panel, k, parts));

            // The dimmer and the end panel hang on the root, after the pick panel: they are drawn
            // over the baskets, the end panel topmost, and can scale on their own.
            var bg = SceneObject.CreateUI("BgImage", root);
            bg.RectTransform.SizeDelta = new Vector2(960f, 540f);
            popup.BgImage = bg.AddComponent<Image>();
            popup.BgImage.Color = new Color(0f, 0f, 0f, 0.6f);
            bg.SetActive(false);
            var end = SceneObject.CreateUI("PanelEnd", root);
            end.RectTransform.SizeDelta = new Vector2(520f, 320f);
            Panel(end, "Window", DATA_ID, Vector2.Zero, new Vector2(520f, 320f));
            Label(end, "Title", "YOU WIN", new Vector2(0f, 95f), new Vector2(460f, 56f), 44f, StartupArt.Gold);
            var credit = Label(end, "WinCredit", "", new Vector2(0f, 15f), new Vector2(460f, 70f), 52f, s_Cream);
            popup.WinCreditText = credit.SceneObject.AddComponent<TextHelper>();
            // The helper needs its label before Bind sets the dollar prefix on it.
            popup.WinCreditText.Text = credit;
            popup._winClaimButton = StartupArt.Button(end, "ClaimButton", "COLLECT", 0f, -95f, 220f, 64f, StartupArt.Green);
            end.SetActive(false);
            popup.PanelEnd = end;
            // Must follow the assignment of WinCreditText and the claim button, or the prefix and
            // the claim listener would be left out without an error.
            popup.Bind();
            root.SetActive(false);
            return popup;
        }

        /// <summary>
        /// One crate of the right-hand column: frame, back, three slots and the prize label. Crates
        /// are 84 apart, so kind 1 sits at y 180 and kind 5 at y -156.
        /// </summary>
        private static FruitContainerScript Container(SceneObject panel, int kind, Parts parts)
        {
            var o = SceneObject.CreateUI("FruitContainer" + kind, panel);
            o.RectTransform.AnchoredPosition = new Vector2(250f, 180f - (kind - 1) * 84f);
            o.RectTransform.SizeDelta = new Vector2(340f, 76f);
            // Larger than the back by 16 in both directions and created before it, so only a rim
            // of 8 shows around the crate when it is lit.
            var frame = FittedPicture(o, "Ramcek", "", Vector2.Zero, new Vector2(356f, 92f));
            frame.Sprite = StartupArt.Glow;
            frame.Color = new Color(1f, 0.85f, 0.3f, 1f);
            var back = Panel(o, "Back", DATA_ID, Vector2.Zero, new Vector2(340f, 76f));
            back.Color = new Color(0.85f, 0.8f, 0.9f, 1f);
            var c = o.AddComponent<FruitContainerScript>();
            c.Ramcek = frame;
            var sprite = Fruit(parts, kind);
            for (int s = 0; s < 3; s++)
            {
                // A faint place for each fruit; the fruit itself lands on it, flying in from its basket.
                var slot = FittedPicture(o, "Slot" + s, "", new Vector2(-125f + s * 52f, 0f), new Vector2(46f, 46f));
                slot.Sprite = sprite;
                slot.Color = new Color(1f, 1f, 1f, 0.18f);
                // A child of its slot at the centre, so the slot's position is also the landing
                // place. It starts hidden, and the list keeps the slots' order from left to right,
                // at x -125, -73 and -21.
                var fruit = FittedPicture(slot.SceneObject, "Fruit", "", Vector2.Zero, new Vector2(56f, 56f));
                fruit.Sprite = sprite;
                fruit.SceneObject.SetActive(false);
                c.FruitImages.Add(fruit.SceneObject);
            }
            c.WinCreditsText = Label(o, "Credits", "", new Vector2(80f, 0f), new Vector2(170f, 40f), 26f, s_Cream);
            return c;
        }
    }
}
