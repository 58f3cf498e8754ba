/*
 * Builds the object trees of the offer popups in code and hands their parts to the views. The
 * methods marked with Template each serve one ScreenPaths constant and return the popup's root,
 * while ChooseThree, EventOffer, Spins and Ribbon are the steps they share. A builder creates the
 * panel, pictures, labels and buttons and assigns them to the view's fields, leaving prices,
 * amounts and counts blank for the view to fill. Nothing is kept between calls, so each call
 * builds its popup anew. Positions count from the parent's centre, with y growing upwards.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings.GameEvents;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The templates of the choose-three offers (three cards in the offers' frame), the events' offers (the single
    /// offer with a free-spins line and the machine's picture), the devil's range, the angel's box and the free-spins
    /// machine picker.
    /// </summary>
    public static class EventOfferTemplates
    {
        /// <summary>
        /// Also the background of the machine cards in FreeSpins, so a new picture here changes
        /// both kinds of popup.
        /// </summary>
        public const string Column = "popups/offer_column";
        public const string Tag = "popups/offer_ribbon_tag";
        public const string SpinsPlate = "popups/offer_spins";
        public const string RangePlate = "popups/offer_range";

        private static readonly Color Violet = Color.FromBytes(214, 170, 255);
        private static readonly Color Teal = Color.FromBytes(190, 255, 248);

        // ---- choose three ----

        public const float C3W = 880f, C3H = 440f;

        /// <summary>
        /// Row order is the option index, so it has to match BuyStarterClick, BuyPopularClick and
        /// BuyBestOfferClick. Coin is a base size that is scaled by 0.85 when drawn: 64, 78 and 92
        /// become 54.4, 66.3 and 78.2. A null Tag means no band on that card.
        /// </summary>
        private static readonly (string Caption, string? Tag, float Coin)[] s_Options =
        {
            ("STARTER", null, 64f), ("POPULAR", "MOST POPULAR", 78f), ("BEST", "BEST VALUE", 92f),
        };

        /// <summary>The frame, the title and three cards; each card and its price button buy the card's option.</summary>
        public static (SceneObject Root, T View, SceneObject Panel, SceneObject[] Cards) ChooseThree<T>(string title)
            where T : Choose3SpecialOfferBase<T>, new()
        {
            var (root, view, panel) = ShopTemplates.HeldPopup<T>(OfferTemplates.Frame, C3W, C3H);
            Ribbon(panel, title, C3H, 460f);
            view.Panel = panel;
            view.CloseButton = PopupArt.Close(panel, C3W, C3H);
            var cards = new SceneObject[3];
            var prices = new Text[3];
            var coins = new TextHelper[3];
            var vips = new Text[3];
            var buys = new Button[3];
            var buys2 = new Button[3];
            for (int i = 0; i < 3; i++)
            {
                var (caption, tag, coin) = s_Options[i];
                // Gives -278, 0 and 278. Cards 256 wide leave 22 between them at normal scale, and
                // the outer edges at 406 stay inside the panel's half width of 440.
                float x = (i - 1) * 278f;
                var card = PopupArt.Img(panel, new ImageSpec { Name = "Option" + (i + 1), Sprite = Column,
                    At = new(x, -14f), Size = new(256f, 304f), Sliced = true, Raycast = true });
                // The card itself is a button besides the price button made below, which is why
                // its image takes raycasts.
                buys[i] = card.SceneObject.AddComponent<Button>();
                // Draws the middle card 268.8 wide instead of 256, which narrows the gap to each
                // neighbour from 22 to 15.6.
                if (i == 1) card.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(1.05f, 1.05f, 1f);
                cards[i] = card.SceneObject;
                var glow = PopupArt.Img(card.SceneObject, new ImageSpec { Name = "Glow", Sprite = PopupSprites.Burst,
                    At = new(0f, 62f), Size = new(180f, 180f), Color = PopupArt.Gold.WithAlpha(0.16f + 0.1f * i) });
                PopupArt.Label(card.SceneObject, new LabelSpec { Name = "Caption", Text = caption,
                    At = new(0f, 122f), Size = new(220f, 32f), FontSize = 24f, Color = PopupArt.Cream });
                // Option i shows i + 1 coins centred on the card. For i = 2 the x values are -24,
                // 0 and 24 and the heights 64, 69 and 74; for i = 1 x is -12 and 12, which needs
                // the float division, as 1 / 2 would give 0 and push the pair to the right.
                for (int c = 0; c <= i; c++)
                    PopupArt.Img(card.SceneObject, new ImageSpec { Name = "Coin" + c, Sprite = GameSprites.Currency(CurrencyType.Coin),
                        At = new((c - i / 2f) * 24f, 64f + c * 5f), Size = new(coin * 0.85f, coin * 0.85f) });
                var amount = PopupArt.Label(card.SceneObject, new LabelSpec { Name = "Coins",
                    At = new(0f, 8f), Size = new(232f, 44f), FontSize = 32f, Color = PopupArt.Gold });
                amount.BestFit = true;
                amount.MinSize = 16f;
                amount.MaxSize = 32f;
                // The view writes the coins through the helper, which has to be given the label it
                // writes to.
                coins[i] = amount.SceneObject.AddComponent<TextHelper>();
                coins[i].Text = amount;
                PopupArt.Label(card.SceneObject, new LabelSpec { Name = "CoinsCaption", Text = "COINS",
                    At = new(0f, -20f), Size = new(200f, 22f), FontSize = 15f, Color = PopupArt.Cream });
                // GoldenPyramid looks this object up by the name "Vip" to move it, and a rename
                // would make that lookup throw.
                var vip = PopupArt.Place(card.SceneObject, "Vip", 0f, -50f, 240f, 30f);
                vips[i] = PopupArt.Label(vip, new LabelSpec { Name = "VipPointsText" + (i + 1),
                    At = new(-74f, 0f), Size = new(90f, 30f), FontSize = 22f, Color = Color.White, Align = TextAnchor.MiddleRight });
                PopupArt.Label(vip, new LabelSpec { Name = "Caption", Text = "VIP POINTS",
                    At = new(34f, 0f), Size = new(116f, 26f), FontSize = 15f, Color = Violet, Align = TextAnchor.MiddleLeft });
                // The label is empty because OnShow writes the localized price into it. Part
                // throws if the button has no child named "Label", so a changed button template
                // fails while building rather than showing no price.
                buys2[i] = PopupArt.Button(card.SceneObject, "BuyButton", "", 0f, -114f, 204f, 56f, i == 2 ? "gold" : "green");
                prices[i] = buys2[i].SceneObject.Part<Text>("Label");
                if (tag != null)
                {
                    var band = PopupArt.Img(card.SceneObject, new ImageSpec { Name = "Tag", Sprite = Tag,
                        At = new(0f, 152f), Size = new(200f, 40f), Sliced = true }).SceneObject;
                    PopupArt.Label(band, new LabelSpec { Name = "Text", Text = tag,
                        At = new(0f, 2f), Size = new(170f, 30f), FontSize = 17f, Color = Color.White });
                }
            }
            (view.BuyStarterButton, view.BuyPopularButton, view.BuyBestOfferButton) = (buys[0], buys[1], buys[2]);
            (view.BuyStarterButton2, view.BuyPopularButton2, view.BuyBestOfferButton2) = (buys2[0], buys2[1], buys2[2]);
            (view._StarterPriceText, view._PopularPriceText, view._BestOfferPriceText) = (prices[0], prices[1], prices[2]);
            (view._StarterCoinInfoText, view._PopularCoinInfoText, view._BestOfferCoinInfoText) = (coins[0], coins[1], coins[2]);
            (view.VipPointsText1, view.VipPointsText2, view.VipPointsText3) = (vips[0], vips[1], vips[2]);
            // Lets OnShow hide a whole card when its option has no product.
            view.Columns = cards;
            // With C3H at 440 the centre is at -210, so the 50 high button hangs 15 below the
            // panel's edge.
            view.MoreCoinButton = PopupArt.Button(panel, "MoreCoinButton", "MORE COINS", 0f, -C3H / 2f + 10f, 220f, 50f, "blue");
            return (root, view, panel, cards);
        }

        /// <summary>
        /// The same path constant stands in the view's ScreenViewPath, which ties the view to this
        /// builder; change both together.
        /// </summary>
        [Template(ScreenPaths.Choose3View)]
        public static SceneObject Choose3() => ChooseThree<Choose3View>("SPECIAL OFFER").Root;

        [Template(ScreenPaths.Choose3V2View)]
        public static SceneObject Choose3V2() => ChooseThree<Choose3V2View>("PICK YOUR DEAL").Root;

        [Template(ScreenPaths.SpecialOfferChoose3WeekendSpecial)]
        public static SceneObject Weekend()
        {
            var (root, view, panel, _) = ChooseThree<SpecialOfferChoose3WeekendSpecial>("WEEKEND SPECIAL");
            // Spans x from -425 to -215 on the same line as the MORE COINS button, which starts at
            // -110, so the two do not meet.
            var clock = PopupArt.Img(panel, new ImageSpec { Name = "Timer", Sprite = GameSprites.Panels[0],
                At = new(-320f, -C3H / 2f + 10f), Size = new(210f, 44f), Sliced = true }).SceneObject;
            PopupArt.Label(clock, new LabelSpec { Name = "Caption", Text = "ENDS IN",
                At = new(-62f, 0f), Size = new(80f, 30f), FontSize = 15f, Color = PopupArt.Cream });
            var timer = PopupArt.Label(clock, new LabelSpec { Name = "TimerTextValue",
                At = new(34f, 0f), Size = new(130f, 34f), FontSize = 20f, Color = Color.White });
            // The view's Update returns at once while this field is null, so without it the
            // countdown would stay blank.
            view.TimerTextValue = timer.SceneObject.AddComponent<TextHelper>();
            view.TimerTextValue.Text = timer;
            return root;
        }

        [Template(ScreenPaths.GoldenPyramidEventSpecialOffer)]
        public static SceneObject GoldenPyramid()
        {
            var (root, view, _, cards) = ChooseThree<GoldenPyramidEventSpecialOffer>(EventThemes.GoldenPyramid.OfferTitle);
            var spins = new Text[3];
            var bets = new Text[3];
            for (int i = 0; i < 3; i++)
            {
                // The VIP line moves up a little for the free spins under it.
                var vip = cards[i].Part("Vip");
                // Moved from -50 to -42, the 30 high line ends at -57, just where the free-spins
                // line centred on -72 begins. Left at -50 the two would overlap by 8.
                vip.RequireRectTransform().AnchoredPosition = new System.Numerics.Vector2(0f, -42f);
                (spins[i], bets[i]) = Spins(cards[i], 0f, -72f, 226f, 30f);
            }
            (view.FreeSpinsStarterText, view.FreeSpinsPopularText, view.FreeSpinsBestText) = (spins[0], spins[1], spins[2]);
            (view.FreeSpinsBetStarterText, view.FreeSpinsBetPopularText, view.FreeSpinsBetBestText) = (bets[0], bets[1], bets[2]);
            return root;
        }

        // ---- the events' single offers ----

        /// <summary>The free-spins line: the count, "FREE SPINS" and the bet they play at.</summary>
        public static (Text Spins, Text Bet) Spins(SceneObject parent, float x, float y, float w, float h)
        {
            // Sizes follow w and h, so one layout serves a card (226 by 30) and a popup (420 by
            // 52). The count and the bet are left blank and returned for the view to fill.
            var plate = PopupArt.Img(parent, new ImageSpec { Name = "FreeSpins", Sprite = SpinsPlate,
                At = new(x, y), Size = new(w, h), Sliced = true }).SceneObject;
            // A height of 30 gives 18.6, one of 52 gives 32.24. The caption's largest size is 0.6
            // of this and its smallest is fixed at 9, so h should stay above about 24.2 to keep
            // the two in order.
            float size = h * 0.62f;
            var spins = PopupArt.Label(plate, new LabelSpec { Name = "FreeSpinsText",
                At = new(-w * 0.33f, 1f), Size = new(w * 0.2f, h - 4f), FontSize = size, Color = PopupArt.Gold, Align = TextAnchor.MiddleRight });
            var caption = PopupArt.Label(plate, new LabelSpec { Name = "Caption", Text = "FREE SPINS",
                At = new(-w * 0.1f, 1f), Size = new(w * 0.26f, h - 8f), FontSize = size * 0.6f, Color = Color.White });
            (caption.BestFit, caption.MinSize, caption.MaxSize) = (true, 9f, size * 0.6f);
            PopupArt.Label(plate, new LabelSpec { Name = "BetCaption", Text = "BET",
                At = new(w * 0.1f, 1f), Size = new(w * 0.12f, h - 8f), FontSize = size * 0.5f, Color = Teal, Align = TextAnchor.MiddleRight });
            var bet = PopupArt.Label(plate, new LabelSpec { Name = "FreeSpinsBetText",
                At = new(w * 0.31f, 1f), Size = new(w * 0.28f, h - 6f), FontSize = size * 0.8f, Color = Teal, Align = TextAnchor.MiddleLeft });
            return (spins, bet);
        }

        /// <summary>
        /// The 72 high band is centred 6 below the panel's top edge and so rises 30 above it: for h
        /// = 440 it runs from 178 to 250. The title gets 30 less than the band's width w and
        /// shrinks from 28 down to 14 if it is long.
        /// </summary>
        private static void Ribbon(SceneObject panel, string title, float h, float w)
        {
            var ribbon = PopupArt.Img(panel, new ImageSpec { Name = "Ribbon", Sprite = GameSprites.PopupRibbon,
                At = new(0f, h / 2f - 6f), Size = new(w, 72f), Sliced = true });
            var caption = PopupArt.Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = title,
                At = new(0f, 6f), Size = new(w - 30f, 52f), FontSize = 28f, Color = Color.White });
            caption.BestFit = true;
            caption.MinSize = 14f;
            caption.MaxSize = 28f;
        }

        /// <summary>The single offer of an event: its coins, the free spins they bring and the machine they play on.</summary>
        public static (SceneObject Root, T View, SceneObject Panel) EventOffer<T>(string title, bool coins = true) where T : EventSpecialOfferBase<T>, new()
        {
            // The timer and sale parts are turned off for these offers, while coins is passed on
            // so that Devil can put its range in the place of the single amount.
            var (root, view, panel) = OfferTemplates.Offer<T>(title, coins: coins, timer: false, sale: false);
            (view.FreeSpinsText, view.FreeSpinsBetText) = Spins(panel, 0f, -34f, 420f, 52f);
            view.MachineImage = PopupArt.Img(panel, new ImageSpec { Name = "Machine", Sprite = GameSprites.Panels[3],
                At = new(236f, -120f), Size = new(120f, 84f) });
            return (root, view, panel);
        }

        /// <summary>
        /// This builder and the four after it differ in the view type and in the title, which comes
        /// from the event's theme; a change to their common layout belongs in EventOffer.
        /// </summary>
        [Template(ScreenPaths.ChipRunnerEventSpecialOffer)]
        public static SceneObject ChipRunner() => EventOffer<ChipRunnerEventSpecialOffer>(EventThemes.ChipRunner.OfferTitle).Root;

        [Template(ScreenPaths.MultiplayEventSpecialOffer)]
        public static SceneObject Multiplay() => EventOffer<MultiplayEventSpecialOffer>(EventThemes.Multiplay81.OfferTitle).Root;

        [Template(ScreenPaths.SizzlingEventSpecialOffer)]
        public static SceneObject Sizzling() => EventOffer<SizzlingEventSpecialOffer>(EventThemes.Sizzling.OfferTitle).Root;

        [Template(ScreenPaths.PiratesEventSpecialOffer)]
        public static SceneObject Pirates() => EventOffer<PiratesEventSpecialOffer>(EventThemes.Pirates.OfferTitle).Root;

        [Template(ScreenPaths.SocialEventSpecialOffer)]
        public static SceneObject Social() => EventOffer<SocialEventSpecialOffer>(EventThemes.Social.OfferTitle).Root;

        /// <summary>
        /// Calls Offer directly, so it gets neither the free-spins line nor the machine picture
        /// that EventOffer adds.
        /// </summary>
        [Template(ScreenPaths.SpecialOfferAphrodite)]
        public static SceneObject Aphrodite() => OfferTemplates.Offer<SpecialOfferAphrodite>("APHRODITE OFFER", timer: false, sale: false).Root;

        [Template(ScreenPaths.DevilEventSpecialOffer)]
        public static SceneObject Devil()
        {
            var (root, view, panel) = EventOffer<DevilEventSpecialOffer>(EventThemes.Devil.OfferTitle, coins: false);
            var plate = PopupArt.Img(panel, new ImageSpec { Name = "Range", Sprite = RangePlate,
                At = new(30f, 62f), Size = new(500f, 104f), Sliced = true }).SceneObject;
            PopupArt.Label(plate, new LabelSpec { Name = "FromCaption", Text = "FROM",
                At = new(-122f, 24f), Size = new(140f, 22f), FontSize = 15f, Color = PopupArt.Cream });
            view._CoinInfoMinText = PopupArt.Label(plate, new LabelSpec { Name = "_CoinInfoMinText",
                At = new(-122f, -8f), Size = new(190f, 44f), FontSize = 30f, Color = PopupArt.Gold });
            view._CoinInfoMinText.BestFit = true;
            view._CoinInfoMinText.MinSize = 14f;
            view._CoinInfoMinText.MaxSize = 30f;
            PopupArt.Label(plate, new LabelSpec { Name = "ToCaption", Text = "UP TO",
                At = new(112f, 24f), Size = new(140f, 22f), FontSize = 15f, Color = PopupArt.Orange });
            // Larger than the minimum, 38 against 30, and the one label of the two with RichText
            // set, so its text may carry markup.
            view._CoinInfoMaxText = PopupArt.Label(plate, new LabelSpec { Name = "_CoinInfoMaxText",
                At = new(112f, -8f), Size = new(220f, 50f), FontSize = 38f, Color = PopupArt.Gold });
            view._CoinInfoMaxText.BestFit = true;
            view._CoinInfoMaxText.MinSize = 14f;
            view._CoinInfoMaxText.MaxSize = 38f;
            view._CoinInfoMaxText.RichText = true;
            PopupArt.Img(panel, new ImageSpec { Name = "Devil", Sprite = PopupSprites.Devil, At = new(-250f, 78f), Size = new(110f, 110f) });
            return root;
        }

        // ---- the angel's box ----

        public const float AW = 640f, AH = 460f;

        [Template(ScreenPaths.AngelEventSpecialOffer)]
        public static SceneObject Angel()
        {
            var (root, view, panel) = ShopTemplates.HeldPopup<AngelEventSpecialOffer>(OfferTemplates.Frame, AW, AH);
            Ribbon(panel, "ANGEL'S MYSTERY BOX", AH, 420f);
            view.Panel = panel;
            view.CloseButton = PopupArt.Close(panel, AW, AH);
            // The burst, the glow and the box share the centre (0, 80) with sizes 360, 300 and
            // 190, so the larger ones reach out round the box. The view gets each as its own
            // object.
            var rays = PopupArt.Img(panel, new ImageSpec { Name = "Particle1", Sprite = PopupSprites.Burst,
                At = new(0f, 80f), Size = new(360f, 360f), Color = PopupArt.Gold.WithAlpha(0.7f) });
            view.Particle1 = rays.SceneObject;
            var halo = PopupArt.Img(panel, new ImageSpec { Name = "Particle2", Sprite = GameSprites.Glow,
                At = new(0f, 80f), Size = new(300f, 300f), Color = Color.White.WithAlpha(0.55f) });
            view.Particle2 = halo.SceneObject;
            view.Box = PopupArt.Img(panel, new ImageSpec { Name = "Box", Sprite = PopupSprites.MysticBox,
                At = new(0f, 80f), Size = new(190f, 190f) }).SceneObject;
            var plate = PopupArt.Img(panel, new ImageSpec { Name = "CoinPlate", Sprite = OfferTemplates.Plate,
                At = new(0f, -38f), Size = new(440f, 78f), Sliced = true }).SceneObject;
            PopupArt.Img(plate, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
                At = new(-176f, 0f), Size = new(54f, 54f) });
            view._CoinInfoText = PopupArt.Number(plate, "_CoinInfoText", 24f, 2f, 350f, 60f, 40f, PopupArt.Gold);
            // Lies on the same spot and has the same size as _CoinInfoText, so the two suit being
            // shown in turn; the view gets this one as an object it can switch on or off.
            view.Mystery = PopupArt.Label(plate, new LabelSpec { Name = "Mystery", Text = "? ? ? ? ? ?",
                At = new(24f, 2f), Size = new(350f, 60f), FontSize = 40f, Color = PopupArt.Gold }).SceneObject;
            // Spins returns its two texts but not its plate, so the line is put under a badge
            // object that the view can hide as a whole.
            var badge = PopupArt.Place(panel, "FreeSpinsBadge", 0f, -104f, 400f, 48f);
            (view.FreeSpinsText, view.FreeSpinsBetText) = Spins(badge, 0f, 0f, 400f, 48f);
            view.m_FreeSpinsBadge = badge;
            var vip = PopupArt.Place(panel, "Vip", -230f, -170f, 120f, 60f);
            PopupArt.Label(vip, new LabelSpec { Name = "Caption", Text = "VIP POINTS",
                At = new(0f, 14f), Size = new(120f, 22f), FontSize = 15f, Color = Violet });
            view.VipPointsText = PopupArt.Label(vip, new LabelSpec { Name = "VipPointsText",
                At = new(0f, -12f), Size = new(120f, 30f), FontSize = 24f, Color = Color.White });
            view.BuyButton = PopupArt.Button(panel, "BuyButton", "", 0f, -172f, 260f, 68f);
            view._PriceText = view.BuyButton.SceneObject.Part<Text>("Label");
            // Shares its place and size with BuyButton and therefore starts inactive; with both
            // active they would cover each other.
            view.CollectButton = PopupArt.Button(panel, "CollectButton", "COLLECT", 0f, -172f, 260f, 68f, "gold");
            view.CollectButton.SceneObject.SetActive(false);
            return root;
        }

        // ---- the free-spins picker ----

        public const float FW = 760f, FH = 440f;

        [Template(ScreenPaths.SpecialOfferFreeSpins)]
        public static SceneObject FreeSpins()
        {
            var (root, view, panel) = ShopTemplates.HeldPopup<SpecialOfferFreeSpins>(OfferTemplates.Frame, FW, FH);
            Ribbon(panel, "FREE SPINS", FH, 360f);
            var plate = PopupArt.Img(panel, new ImageSpec { Name = "SpinsPlate", Sprite = SpinsPlate,
                At = new(0f, 138f), Size = new(420f, 58f), Sliced = true }).SceneObject;
            // Left blank for the view to write the number, and right-aligned so that it ends next
            // to the caption whatever its length.
            view.SpinsValue = PopupArt.Label(plate, new LabelSpec { Name = "SpinsValue",
                At = new(-120f, 1f), Size = new(100f, 52f), FontSize = 38f, Color = PopupArt.Gold, Align = TextAnchor.MiddleRight });
            PopupArt.Label(plate, new LabelSpec { Name = "Caption", Text = "FREE SPINS FOR YOU!",
                At = new(50f, 1f), Size = new(240f, 44f), FontSize = 22f, Color = Color.White });
            PopupArt.Label(panel, new LabelSpec { Name = "Hint", Text = "Pick a machine to play them on",
                At = new(0f, 94f), Size = new(600f, 28f), FontSize = 19f, Color = PopupArt.Cream });
            for (int i = 0; i < 6; i++)
            {
                // Two rows of three: i % 3 - 1 picks the column and i < 3 the upper row. Index 4
                // gives x = 0 and y = -136, index 5 gives 226 and -136. Cards of 200 by 136 leave
                // 26 between columns and 8 between rows.
                float x = (i % 3 - 1) * 226f, y = i < 3 ? 8f : -136f;
                var card = PopupArt.Img(panel, new ImageSpec { Name = "Machine" + (i + 1), Sprite = Column,
                    At = new(x, y), Size = new(200f, 136f), Sliced = true, Raycast = true });
                var button = card.SceneObject.AddComponent<Button>();
                var picture = PopupArt.Img(card.SceneObject, new ImageSpec { Name = "Image", Sprite = GameSprites.Panels[3],
                    At = new(0f, 12f), Size = new(172f, 92f) });
                var caption = PopupArt.Label(card.SceneObject, new LabelSpec { Name = "Caption",
                    At = new(0f, -48f), Size = new(180f, 26f), FontSize = 16f, Color = PopupArt.Cream });
                caption.BestFit = true;
                caption.MinSize = 10f;
                caption.MaxSize = 16f;
                // Added in grid order, upper row first and left to right, so the position in
                // Buttons is the number in the card's name less one.
                view.Buttons.Add(new SpecialOfferFreeSpins.ButtonData { Image = picture, Button = button, Caption = caption });
            }
            return root;
        }
    }
}
