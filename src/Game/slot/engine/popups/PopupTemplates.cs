/*
 * Builds the object trees of several slot popups and a counter in code, with Template attributes
 * tying each builder to the path it serves. A builder makes a root, adds a shade and a titled
 * frame where it is a window, places pictures, labels and buttons through the small private
 * helpers, and hands the parts that change at run time to the component on the root. Positions are
 * offsets from the parent's centre with y pointing up, so moving a panel moves its contents.
 * Nothing is kept between calls: every call returns a fresh root, and the component's fields must
 * be filled before that root is used.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using Main.src.app.screens.popups;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The looks of the gamble, the feature-buy offer and a sample in-machine window.</summary>
    public static class SlotPopupTemplates
    {
        public const string SAMPLE_SLOT_POPUP = "Prefabs/SampleSlotPopup";
        public const string FREE_SPIN_COUNTER = "Prefabs/FreeSpinCounter";
        /// <summary>
        /// Sizes the gamble buttons; the take button and its lettering are derived from it, for
        /// example a label width of 130 - 24 = 106.
        /// </summary>
        public const float GAMBLE_BUTTON_W = 130f;
        public const float GAMBLE_BUTTON_H = 70f;

        private static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h) =>
            StartupArt.Place(parent, name, x, y, w, h);

        /// <summary>
        /// Pass sliced for art stretched to a new size, such as boxes and plates, so that its
        /// borders keep their thickness.
        /// </summary>
        private static Image Picture(SceneObject parent, string name, string sprite, float x, float y, float w, float h, bool sliced = false) =>
            ScreenKit.Image(parent, new ImageSpec { Name = name, Sprite = Sprites.Get(sprite), At = new(x, y), Size = new(w, h), Sliced = sliced });

        /// <summary>
        /// Labels ignore raycasts, so a caption lying on a button does not take the click meant for
        /// it.
        /// </summary>
        private static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color, Font font) =>
            ScreenKit.Label(parent, new LabelSpec { Name = name, Text = value, At = new Vector2(x, y), Size = new Vector2(w, h), FontSize = size, Color = color,
                Font = font, Raycast = false });

        /// <summary>
        /// The picture doubles as the click area and as the graphic the button tints, so it has to
        /// be a raycast target.
        /// </summary>
        private static Button SpriteButton(SceneObject parent, string name, string sprite, float x, float y, float w, float h, bool sliced = false)
        {
            var image = Picture(parent, name, sprite, x, y, w, h, sliced);
            image.RaycastTarget = true;
            var button = image.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            // The with expression yields a changed copy, which has to be assigned back; the other
            // state colours stay as they were.
            button.Colors = button.Colors with { Disabled = Color.FromBytes(130, 130, 140, 170) };
            return button;
        }

        /// <summary>
        /// Covers the whole root and catches raycasts, so clicks beside the panel do not reach what
        /// lies behind the popup. Call it before Frame, so that the panel comes later among the
        /// children and lies on top.
        /// </summary>
        private static void Shade(SceneObject root, float alpha)
        {
            var shade = SceneObject.CreateUI("Shade", root);
            shade.RectTransform.Stretch();
            var image = shade.AddComponent<Image>();
            image.Color = new Color(0.02f, 0.01f, 0.06f, alpha);
            image.RaycastTarget = true;
        }

        /// <summary>
        /// Returns the panel, the parent for the popup's contents. Ribbon and title hang on the top
        /// edge: with a height of 450 the ribbon is centred at y = 221 and the title at 225.
        /// </summary>
        private static SceneObject Frame(SceneObject root, string title, float w, float h)
        {
            var panel = Place(root, "Panel", 0f, 0f, w, h);
            var frame = panel.AddComponent<Image>();
            frame.Sprite = Sprites.Get(GameSprites.PopupFrame);
            frame.Type = ImageType.Sliced;
            frame.RaycastTarget = true;
            Picture(panel, "Ribbon", GameSprites.PopupRibbon, 0f, h / 2f - 4f, 340f, 76f, sliced: true);
            Label(panel, "Title", title, 0f, h / 2f, 320f, 44f, 30f, StartupArt.Gold, GameFonts.Display);
            return panel;
        }

        /// <summary>
        /// Both lists on the view are filled in loop order, so index 0 is the lowest step and the
        /// leftmost card. The view's CreditText and WinCreditText and the steps' CoinsText start
        /// empty and need values before they show anything.
        /// </summary>
        [Template(ScreenPaths.DoubleWinCardsPopup)]
        public static SceneObject DoubleWinCards()
        {
            var (root, view) = StartupArt.View<DoubleWinCardsPopup>(nameof(DoubleWinCardsPopup));
            Shade(root, 0.6f);
            var panel = Frame(root, "DOUBLE UP", 760f, 450f);
            view.Panel = panel;

            // The ladder, lowest prize at the bottom.
            for (int i = 0; i < 5; i++)
            {
                // Steps are 58 apart and 50 high, leaving gaps of 8: the centres run from y = -130
                // for the first to 102 for the fifth.
                var step = Place(panel, "Step" + (i + 1), -250f, -130f + i * 58f, 210f, 50f);
                var item = step.AddComponent<GambleItemScript>();
                // Created before the background so that it lies beneath it; at 250 by 76 it shows
                // as a rim of 20 at the sides and 13 above and below the step.
                var highlight = Picture(step, "Preview", GameSprites.Glow, 0f, 0f, 250f, 76f);
                highlight.Color = new Color(1f, 0.85f, 0.35f, 0.7f);
                item.PreviewHighlight = highlight.SceneObject;
                item.Background = Picture(step, "Background", "ui/gamble/step_normal", 0f, 0f, 210f, 50f, sliced: true).SceneObject;
                item.NormalSprite = Sprites.Get("ui/gamble/step_normal");
                item.ActiveSprite = Sprites.Get("ui/gamble/step_active");
                item.CoinsText = Label(step, "Coins", "", 0f, 0f, 196f, 40f, 22f, Color.White, GameFonts.Numbers);
                view.WinItemList.Add(item);
            }

            // The cards, dealt left to right.
            for (int i = 0; i < 5; i++)
            {
                // Cards are 74 wide and 84 apart, so their centres run from x = -40 to 296 with
                // gaps of 10. They start face down.
                var image = Picture(panel, "Card" + (i + 1), GameSprites.CardBack, -40f + i * 84f, 70f, 74f, 104f);
                var card = image.SceneObject.AddComponent<CardItemScript>();
                card.Image = image;
                card.CardBackSprite = Sprites.Get(GameSprites.CardBack);
                card.CardRed1Sprite = Sprites.Get(GameSprites.CardFace("hearts"));
                card.CardRed2Sprite = Sprites.Get(GameSprites.CardFace("diamonds"));
                card.CardBlack1Sprite = Sprites.Get(GameSprites.CardFace("clubs"));
                card.CardBlack2Sprite = Sprites.Get(GameSprites.CardFace("spades"));
                card.GrayScale = image.SceneObject.AddComponent<DynamicMaterial>();
                view.CardsList.Add(card);
            }

            // The two boxes are 200 wide and centred at 40 and 250, which leaves 10 between them.
            var credit = Picture(panel, "CreditBox", "ui/panel/inset", 40f, -60f, 200f, 56f, sliced: true).SceneObject;
            Label(credit, "Caption", "CREDIT", 0f, 15f, 190f, 18f, 12f, StartupArt.Gold, GameFonts.Display);
            view.CreditText = Label(credit, "Value", "", 0f, -7f, 190f, 30f, 20f, Color.White, GameFonts.Numbers);
            var win = Picture(panel, "WinBox", "ui/panel/inset", 250f, -60f, 200f, 56f, sliced: true).SceneObject;
            Label(win, "Caption", "AT STAKE", 0f, 15f, 190f, 18f, 12f, StartupArt.Gold, GameFonts.Display);
            view.WinCreditText = Label(win, "Value", "", 0f, -7f, 190f, 30f, 22f, StartupArt.Gold, GameFonts.Numbers);

            // The three buttons share one size and line up under the two boxes, inside the frame's body.
            view.RedButton = SpriteButton(panel, "RedButton", GameSprites.Button("gamble_red"), 5f, -150f, GAMBLE_BUTTON_W, GAMBLE_BUTTON_H);
            view.BlackButton = SpriteButton(panel, "BlackButton", GameSprites.Button("gamble_black"), 145f, -150f, GAMBLE_BUTTON_W, GAMBLE_BUTTON_H);
            // This plate measures 120 by 58 and spans x = 225 to 345, inside the panel's half
            // width of 380.
            view.CollectButton = SpriteButton(panel, "CollectButton", "ui/panel/gold", 285f, -150f, GAMBLE_BUTTON_W - 10f, GAMBLE_BUTTON_H - 12f, sliced: true);
            // Lettered as the other two are: the display face in yellow over a dark edge (its word changes to EXIT).
            var takeShadow = Label(view.CollectButton.SceneObject, "LabelOutline", "TAKE", 1.5f, -2f, GAMBLE_BUTTON_W - 24f, 40f, 26f, Color.FromBytes(43, 13, 18, 255), GameFonts.Display);
            view.CollectButtonText = Label(view.CollectButton.SceneObject, "Label", "TAKE", 0f, 0f, GAMBLE_BUTTON_W - 24f, 40f, 26f, StartupArt.Gold, GameFonts.Display);
            // The dark edge is a separate text, made first so that it lies below and set slightly
            // right and down. Changing the label's word does not by itself change the edge, so
            // TextOutline is given a reference to it.
            view.CollectButtonText.SceneObject.AddComponent<Assets.Main.src.game.components.TextOutline>().Shadow = takeShadow;

            // Sits at the same height as the cards and is created after them, so it covers much of
            // their row while it is active.
            var top = Place(panel, "TopPrize", 110f, 70f, 440f, 150f);
            var glow = Picture(top, "Glow", GameSprites.Glow, 0f, 0f, 520f, 220f);
            glow.Color = new Color(1f, 0.8f, 0.3f, 0.8f);
            Label(top, "Text", "TOP PRIZE!", 0f, 0f, 440f, 70f, 54f, StartupArt.Gold, GameFonts.Display);
            var particles = Place(top, "Particles", 0f, 0f, 10f, 10f).AddComponent<ParticleSystem>();
            // Without play on awake the effect has to be started explicitly. One run emits for 2
            // seconds at 60 a second, about 120 particles, and the last ones die 1.2 seconds
            // later, about 3.2 seconds after the start.
            particles.PlayOnAwake = false;
            particles.Looping = false;
            particles.Duration = 2f;
            particles.EmissionRate = 60f;
            particles.StartLifetime = 1.2f;
            particles.StartSpeed = 160f;
            particles.StartSize = 22f;
            particles.SpreadDegrees = 180f;
            particles.StartColor = new Color(1f, 0.9f, 0.4f, 1f);
            particles.SimulateInWorldSpace = false;
            particles.Renderer.Texture = StartupArt.Glow.Texture;
            view._ParticleDoPlna = particles;
            view._DoPlnaAnimacia = top;
            // Hidden only once its children are built and the view holds the references; the text
            // and particles stay invisible until this object is activated again.
            top.SetActive(false);
            return root;
        }

        /// <summary>
        /// Fills the fields that FeatureBuyConfirmPopup works with; that class null-checks them, so
        /// a field left unset here would drop its button, amount or fade without an error.
        /// </summary>
        [Template(ScreenPaths.FeatureBuyConfirmPopup)]
        public static SceneObject FeatureBuyConfirm()
        {
            var (root, view) = StartupArt.View<FeatureBuyConfirmPopup>(nameof(FeatureBuyConfirmPopup));
            // The group sits on the root, so the popup's fade takes in the shade as well as the
            // panel.
            view.MainCanvasGroup = root.AddComponent<CanvasGroup>();
            Shade(root, 0.6f);
            var panel = Frame(root, "BUY FEATURE", 620f, 400f);
            Label(panel, "Offer", "START THE FEATURE NOW!", 0f, 120f, 560f, 36f, 24f, Color.White, GameFonts.Display);
            for (int i = 0; i < 3; i++)
            {
                // Bare places at x = -130, 0 and 130 that only mark positions; Setup swaps each
                // for a symbol picture, or leaves them empty when it has no symbol.
                var place = Place(panel, "Symbol" + (i + 1), -130f + i * 130f, 30f, 117f, 98f);
                view.m_Symbols.Add(place.RectTransform);
            }
            var price = Picture(panel, "PriceBox", "ui/panel/inset", -140f, -70f, 240f, 56f, sliced: true).SceneObject;
            Label(price, "Caption", "PRICE", 0f, 15f, 230f, 18f, 12f, StartupArt.Gold, GameFonts.Display);
            view.m_FullPrice = Number(price, "$");
            var ad = Picture(panel, "AdBetBox", "ui/panel/inset", 140f, -70f, 240f, 56f, sliced: true).SceneObject;
            Label(ad, "Caption", "FREE WITH A VIDEO AT BET", 0f, 15f, 230f, 18f, 11f, StartupArt.Gold, GameFonts.Display);
            view.m_AdBet = Number(ad, "");
            view.m_ConfirmButton = Caption(SpriteButton(panel, "ConfirmButton", "ui/panel/gold", -140f, -150f, 220f, 64f, sliced: true), "BUY");
            view.m_AdRewardConfirmButton = Caption(SpriteButton(panel, "AdRewardButton", "ui/panel/light", 140f, -150f, 220f, 64f, sliced: true), "WATCH VIDEO");
            // Centred 20 inside the panel's top right corner, so the cross overhangs the edge by
            // about 12.
            view.m_CancelButton = SpriteButton(panel, "CancelButton", GameSprites.CloseNormal, 290f, 180f, 64f, 66f);
            return root;
        }

        /// <summary>
        /// The text stays empty until SetNumber is called on the returned helper, which sits on the
        /// same object as the text it writes to.
        /// </summary>
        private static TextHelper Number(SceneObject box, string prefix)
        {
            var text = Label(box, "Value", "", 0f, -7f, 230f, 30f, 22f, Color.White, GameFonts.Numbers);
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;
            helper.SetPrefix(prefix);
            return helper;
        }

        /// <summary>
        /// Returns the button it was given, so that a call can wrap SpriteButton and be assigned in
        /// one expression. The label is 200 wide, meant for the 220 wide buttons.
        /// </summary>
        private static Button Caption(Button button, string caption)
        {
            Label(button.SceneObject, "Label", caption, 0f, 0f, 200f, 40f, 24f, Color.White, GameFonts.Display);
            return button;
        }

        /// <summary>The free-spin counter feature modules show over their reels.</summary>
        [Template(FREE_SPIN_COUNTER)]
        public static SceneObject FreeSpinCounter()
        {
            var root = new SceneObject("FreeSpinCounter", rect: true);
            root.RectTransform.SizeDelta = new Vector2(220f, 44f);
            var frame = root.AddComponent<Image>();
            frame.Sprite = Sprites.Get("ui/panel/gold");
            frame.Type = ImageType.Sliced;
            // The counter lies over the reels, so it lets clicks through.
            frame.RaycastTarget = false;
            Label(root, "Caption", "FREE SPINS", -30f, 0f, 140f, 34f, 18f, Color.White, GameFonts.Display);
            var value = Label(root, "Value", "0", 70f, 0f, 70f, 34f, 24f, Color.White, GameFonts.Numbers);
            var counter = root.AddComponent<Assets.Main.src.game.SlotEngine.Utils.FreeSpinUI>();
            counter.Text = value.SceneObject.AddComponent<TextHelper>();
            // Two different Text members: the counter holds the helper, and the helper holds the
            // label it writes to.
            counter.Text.Text = value;
            return root;
        }

        /// <summary>A sample window for machine modules: a framed panel with a message and a close button.</summary>
        [Template(SAMPLE_SLOT_POPUP)]
        public static SceneObject SampleSlotPopup()
        {
            var root = new SceneObject("SampleSlotPopup", rect: true);
            root.RectTransform.Stretch();
            var popup = root.AddComponent<SlotPopup>();
            var panel = Frame(root, "FEATURE", 560f, 320f);
            // The popup component is handed the panel rather than the root, so the full-screen
            // root is not what it treats as its panel.
            popup.PopupPanel = panel.Transform;
            Label(panel, "Message", "FREE SPINS WON!", 0f, 20f, 500f, 60f, 36f, Color.White, GameFonts.Display);
            var close = Caption(SpriteButton(panel, "CloseButton", "ui/panel/gold", 0f, -100f, 220f, 64f, sliced: true), "START");
            close.OnClick.AddListener(popup.ClosePopup);
            // Returned inactive, so whoever creates the window has to activate it before it can be
            // seen.
            root.SetActive(false);
            return root;
        }
    }
}
