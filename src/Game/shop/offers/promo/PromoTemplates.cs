/*
 * Builds the lobby's offer promo widgets and the sliding offer button. A typical template calls
 * Root for a square root and a framed, clickable body, adds its widget component to the root, and
 * lets Face or smaller part helpers create the labels and store them in the widget's fields. Timed
 * does this for the offers that differ only in id, title and look, and ends by adding a filler
 * component that writes prices and coins into those same labels. Since fillers copy label
 * references, they have to be added after the labels exist. PromoSprites, at the end, holds the
 * picture paths.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>The templates of the lobby's offer promo widgets and of the offer button.</summary>
    public static class PromoTemplates
    {
        /// <summary>
        /// Each path is the template's key, and for the widgets the part after the last slash also
        /// becomes the root object's name.
        /// </summary>
        public const string TIMED_FRAME = "GameEvents/TimedSpecialOfferPromoWidget";
        public const string DEAL_OF_FUN = "GameEvents/DealOfFunPromoWidget";
        public const string SPECIAL_BIG = "GameEvents/SpecialOfferBigPromoWidget";
        public const string SPECIAL = "GameEvents/SpecialOfferPromoWidget";
        public const string SPECIAL_V2 = "GameEvents/SpecialOfferV2PromoWidget";
        public const string SPECIAL_V3 = "GameEvents/SpecialOfferV3PromoWidget";
        public const string OFFER_EVENT = "GameEvents/SpecialOfferEventPromoWidget";
        public const string OPTIONS_3 = "GameEvents/Offer3OptionsPromoWidget";
        public const string WEEKEND = "GameEvents/WeekendOfferPromoWidget";
        public const string DEVIL = "GameEvents/DevilOfferPromoWidget";
        public const string FIRST_TIME = "GameEvents/FirstTimeOfferPromoWidget";
        public const string OFFER_BUTTON = "SpecialOffer/SpecialOfferButton";

        /// <summary>
        /// Side of the square widget. The parts below are placed from the body's centre, so its
        /// edges lie at -86 and 86; their offsets are literals and would not follow a change here.
        /// </summary>
        public const float SIZE = 172f;
        private static readonly Color Cream = StartupArt.Cream;
        private static readonly Color Gold = StartupArt.Gold;

        [Template(TIMED_FRAME)]
        public static SceneObject TimedFrame()
        {
            // An empty shell: with no frame look there is no body, picture or button, and the root
            // itself is the parent under which the offer's visual goes.
            var (root, _) = Root(TIMED_FRAME, null);
            var frame = root.AddComponent<TimedSpecialOfferPromoWidget>();
            frame.m_OfferVisualParent = root;
            return root;
        }

        /// <summary>
        /// The wheel widget type matters beyond its class: Timed checks for it and attaches the
        /// filler that shows the wheel's top prize instead of a product's price and coins.
        /// </summary>
        [Template(DEAL_OF_FUN)] public static SceneObject DealOfFun() => Timed<SpecialOfferWheelTimedPromoWidget>(DEAL_OF_FUN, SpecialOfferManager.DEAL_OF_FUN, "DEAL OF FUN", "wheel", "TOP PRIZE");
        /// <summary>
        /// This and the next two templates share one widget class and differ in offer id, title and
        /// frame look.
        /// </summary>
        [Template(SPECIAL)] public static SceneObject Special() => Timed<SpecialOfferTimedPromoWidget>(SPECIAL, SpecialOfferManager.SPECIAL_OFFER, "SPECIAL OFFER", "timed", null);
        [Template(SPECIAL_V2)] public static SceneObject SpecialV2() => Timed<SpecialOfferTimedPromoWidget>(SPECIAL_V2, SpecialOfferManager.SPECIAL_OFFER_V2, "SPECIAL OFFER", "offer", null);
        [Template(SPECIAL_V3)] public static SceneObject SpecialV3() => Timed<SpecialOfferTimedPromoWidget>(SPECIAL_V3, SpecialOfferManager.SPECIAL_OFFER_V3, "HOT DEAL", "devil", null);

        [Template(SPECIAL_BIG)]
        public static SceneObject SpecialBig()
        {
            var (root, body) = Root(SPECIAL_BIG, "big");
            var w = root.AddComponent<SpecialOfferBigTimedPromoWidget>();
            Face(body, w, "BIG OFFER", null);
            // Created after Face because Face has no old-price label; without this line the
            // widget's m_PriceBeforeText would not be set here.
            w.m_PriceBeforeText = OldPrice(body);
            // Must come after Face, which creates m_CoinInfoText; earlier, the filler would be
            // given an unset reference. This filler writes only the coins, so the price labels are
            // left to the widget.
            body.AddComponent<SpecialOfferPromoBig>().CoinsText = w.m_CoinInfoText;
            return root;
        }

        [Template(FIRST_TIME)]
        public static SceneObject FirstTime()
        {
            var (root, body) = Root(FIRST_TIME, "big");
            var w = root.AddComponent<SpecialOfferFirstTimePromoWidget>();
            Face(body, w, "FIRST TIME", null);
            // Has the same look as the big offer but gets no filler component, so its labels start
            // empty and the widget has to fill them.
            w.m_PriceBeforeText = OldPrice(body);
            return root;
        }

        [Template(OFFER_EVENT)]
        public static SceneObject OfferEvent()
        {
            var (root, body) = Root(OFFER_EVENT, "offer");
            // Uses the plain widget class and adds neither an old price nor a filler.
            Face(body, root.AddComponent<SpecialOfferPromoWidget>(), "SPECIAL OFFER", null);
            return root;
        }

        [Template(WEEKEND)]
        public static SceneObject Weekend()
        {
            var (root, body) = Root(WEEKEND, "timed");
            var w = root.AddComponent<SpecialOfferWeekendPromoWidget>();
            // With price off, Face returns before making the price pill, so m_PriceText is not
            // assigned and the widget shows only an "UP TO" coin amount.
            Face(body, w, "WEEKEND", "UP TO", price: false);
            return root;
        }

        [Template(DEVIL)]
        public static SceneObject Devil()
        {
            var (root, body) = Root(DEVIL, "devil");
            var w = root.AddComponent<SpecialOfferDevilPromoWidget>();
            // Does not use Face, since it shows a range in place of a single amount: the minimum
            // at y 34, "UP TO" at 16 and the maximum with its coin at -4. Ribbon and Common are
            // called directly to supply the title, button and timer that Face would have added.
            Ribbon(body, "DEVIL OFFER");
            Common(body, w);
            w.m_MinCoinInfoText = Number(body, "MinCoinInfoText", 0f, 34f, 150f, 22f, 17f, Cream);
            StartupArt.Label(body, new LabelSpec { Name = "To", Text = "UP TO",
                At = new(0f, 16f), Size = new(150f, 16f), FontSize = 12f, Color = Cream, Font = GameFonts.Display });
            Coin(body, -58f, -4f);
            w.m_CoinInfoText = Number(body, "CoinInfoText", 12f, -4f, 118f, 28f, 23f, Gold);
            return root;
        }

        [Template(OPTIONS_3)]
        public static SceneObject Options3()
        {
            var (root, body) = Root(OPTIONS_3, "offer");
            var w = root.AddComponent<SpecialOffer3OptionsPromoWidget>();
            Ribbon(body, "3 OPTIONS");
            // Sets the timer and button by hand, doing for this widget what Common does for the
            // others.
            w.m_TimerTextButton = Timer(body);
            w.m_OfferButton = body.GetComponent<Button>();
            // Makes one line of the list, a caption on the left and its amount on the right, and
            // returns the amount's label for the widget to fill. The three lines sit 24 units
            // apart, at y 32, 8 and -16.
            TextHelper Row(string name, string caption, float y)
            {
                StartupArt.Label(body, new LabelSpec { Name = name + "Caption", Text = caption,
                    At = new(-44f, y), Size = new(62f, 22f), FontSize = 12f, Color = Cream, Font = GameFonts.Display });
                return Number(body, name, 28f, y, 92f, 24f, 17f, Gold);
            }
            w._StarterCoinInfoText = Row("StarterCoinInfoText", "STARTER", 32f);
            w._PopularCoinInfoText = Row("PopularCoinInfoText", "POPULAR", 8f);
            w._BestOfferCoinInfoText = Row("BestOfferCoinInfoText", "BEST", -16f);
            return root;
        }

        /// <summary>The offer button: its label runs through a window in the pill.</summary>
        [Template(OFFER_BUTTON)]
        public static SceneObject OfferButton()
        {
            var root = StartupArt.Place(null, "SpecialOfferButton", 0f, 0f, 160f, 56f);
            // The pill is the part that receives the pointer, through Raycast, while the Button
            // component sits on its parent, the root.
            var pill = StartupArt.Sprite(root, new ImageSpec { Name = "Pill", Sprite = PromoSprites.OfferButton,
                Size = new(160f, 56f), Sliced = true, Raycast = true });
            root.AddComponent<Button>();
            // The mask clips the strip to 136 by 40 units, so the neighbouring captions stay
            // hidden while one is centred.
            var window = StartupArt.Place(root, "Window", 0f, 0f, 136f, 40f);
            window.AddComponent<RectMask>();
            var strip = StartupArt.Place(window, "TextInfo", 0f, 0f, 136f, 40f);
            // Four captions side by side; each stop brings one into the window.
            string[] captions = { "SALE!", "MORE COINS", "LIMITED", "BUY NOW" };
            // Caption centres along the strip. They pair with the stops in
            // SpecialOfferButtonScript.Awake: at the stop -122 the caption at 122 lands at 122 -
            // 122 = 0, the window's middle. A new caption needs an entry here, in captions and in
            // the script's stops.
            float[] at = { 0f, 122f, 257f, 387f };
            for (int i = 0; i < captions.Length; i++)
            {
                var label = StartupArt.Label(strip, new LabelSpec
                    {
                        Name = "Caption" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Text = captions[i],
                        At = new(at[i], 0f), Size = new(130f, 36f), FontSize = 22f, Color = Gold,
                        Font = GameFonts.Display,
                    });
            }
            var script = root.AddComponent<SpecialOfferButtonScript>();
            // The script does nothing until it has this strip to move.
            script.textInfo = strip;
            // Makes the button begin again with the first caption whenever it is shown.
            script._ResetAnimatioOnEnabled = true;
            return root;
        }

        // ---- parts ----

        /// <summary>
        /// The widget's root, named as its template (pivot top-left, as the strip places pages), and a body filling
        /// it with the frame, which is the widget's button.
        /// </summary>
        private static (SceneObject Root, SceneObject Body) Root(string path, string? frame)
        {
            // Keeps what follows the last slash: "GameEvents/DealOfFunPromoWidget" gives
            // "DealOfFunPromoWidget". A path without a slash is kept whole, as LastIndexOf then
            // returns -1 and the range starts at 0.
            var root = SceneObject.CreateUI(path[(path.LastIndexOf('/') + 1)..], null);
            var rt = root.RequireRectTransform();
            // Both anchors are the same point, so SizeDelta below is the widget's real size and
            // not a margin against its parent.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(SIZE, SIZE);
            // Without a frame the root stands in for the body, and no Button is added. Common and
            // Options3 read the Button from the body, so templates that use them must pass a look.
            if (frame == null) return (root, root);
            var body = SceneObject.CreateUI("Body", root);
            body.RequireRectTransform().Stretch();
            var image = body.AddComponent<Image>();
            // The look is only the end of the sprite's path: "big" loads "lobby/promo/frame_big".
            image.Sprite = Sprites.Get(PromoSprites.Frame(frame));
            image.Type = ImageType.Sliced;
            // Added here so that Common can find it later and store it as the widget's offer
            // button.
            body.AddComponent<Button>();
            return (root, body);
        }

        /// <summary>
        /// The order inside matters: Face and OldPrice create the labels first, and the filler then
        /// receives the same references that the widget holds.
        /// </summary>
        private static SceneObject Timed<T>(string path, string offerId, string title, string frame, string? caption) where T : SpecialOfferTimedPromoWidget, new()
        {
            var (root, body) = Root(path, frame);
            var w = root.AddComponent<T>();
            // Tells the shared widget class which offer it stands for; the three special-offer
            // templates depend on it to differ.
            w.m_OfferId = offerId;
            Face(body, w, title, caption);
            w.m_PriceBeforeText = OldPrice(body);
            // The labels are filled as the visual appears, before the frame's first redraw.
            if (w is SpecialOfferWheelTimedPromoWidget) body.AddComponent<SpecialOfferPromoWheel>().CoinsText = w.m_CoinInfoText;
            else
            {
                // This filler takes its product from the one special-offer category, whatever
                // offerId was passed, so the first texts are the same for all three special
                // offers.
                var promo = body.AddComponent<SpecialOfferPromo>();
                promo.CoinsText = w.m_CoinInfoText;
                promo.PriceText = w.m_PriceText;
                promo.PriceBeforeText = w.m_PriceBeforeText;
            }
            return root;
        }

        /// <summary>Ribbon, coins, price button and countdown: the common face of an offer widget.</summary>
        private static void Face(SceneObject body, SpecialOfferPromoWidget w, string title, string? caption, bool price = true)
        {
            Ribbon(body, title);
            Common(body, w);
            // The caption is optional and sits at y 34, between the ribbon and the coin amount at
            // y 14.
            if (caption != null) StartupArt.Label(body, new LabelSpec { Name = "Caption", Text = caption,
                At = new(0f, 34f), Size = new(150f, 16f), FontSize = 12f, Color = Cream, Font = GameFonts.Display });
            Coin(body, -58f, 14f);
            w.m_CoinInfoText = Number(body, "CoinInfoText", 8f, 14f, 104f, 28f, 24f, Gold);
            // Stops before the price pill; the ribbon, button, timer and coins are already in
            // place.
            if (!price) return;
            var pill = StartupArt.Sprite(body, new ImageSpec { Name = "PriceButton", Sprite = PromoSprites.PriceButton,
                At = new(0f, -26f), Size = new(112f, 36f), Sliced = true });
            // A child of the pill, so its position is relative to the pill and it moves along with
            // it.
            w.m_PriceText = Number(pill.SceneObject, "PriceText", 0f, 1f, 104f, 28f, 20f, Color.White);
        }

        private static void Common(SceneObject body, SpecialOfferPromoWidget w)
        {
            // Relies on Root having put a Button on the body; this is the whole framed square, so
            // a click anywhere on it counts.
            w.m_OfferButton = body.GetComponent<Button>();
            w.m_TimerTextButton = Timer(body);
        }

        private static void Ribbon(SceneObject body, string title)
        {
            // At 176 wide on a 172-wide widget, the ribbon sticks out 2 units on each side, and
            // its top reaches 66 + 23 = 89, just above the edge at 86.
            var ribbon = StartupArt.Sprite(body, new ImageSpec { Name = "Ribbon", Sprite = PromoSprites.Ribbon,
                At = new(0f, 66f), Size = new(176f, 46f) });
            var label = StartupArt.Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = title,
                At = new(0f, 4f), Size = new(132f, 28f), FontSize = 18f, Color = Color.White, Font = GameFonts.Display });
            // Long titles shrink, down to size 10, to fit the ribbon's 132-unit text area.
            label.BestFit = true;
            label.MinSize = 10f;
        }

        private static Text Timer(SceneObject body)
        {
            var strip = StartupArt.Sprite(body, new ImageSpec { Name = "TimerStrip", Sprite = Corvanel.Game.Events.EventSprites.TimerStrip,
                At = new(0f, -62f), Size = new(140f, 30f), Sliced = true });
            // Made without text: the label is returned so that the caller can store it in the
            // widget, which then writes the countdown.
            var timer = StartupArt.Label(strip.SceneObject, new LabelSpec { Name = "Timer",
                At = new(0f, 0f), Size = new(130f, 26f), FontSize = 16f, Color = Cream, Font = GameFonts.Numbers });
            return timer;
        }

        /// <summary>
        /// Only the picture; the amount beside it is a separate label that the callers place
        /// themselves.
        /// </summary>
        private static void Coin(SceneObject body, float x, float y) =>
            StartupArt.Sprite(body, new ImageSpec { Name = "Coin", Sprite = "ui/currency/coin", At = new(x, y), Size = new(30f, 30f) });

        /// <summary>The old price on a gold badge at the top right, over the frame's corner.</summary>
        private static TextHelper OldPrice(SceneObject body)
        {
            // Centred at (72, 50) and 46 wide, the badge reaches x 95, past the widget's edge at
            // 86, so it hangs over the right side.
            var badge = StartupArt.Sprite(body, new ImageSpec { Name = "SaleBadge", Sprite = PromoSprites.SaleBadge,
                At = new(72f, 50f), Size = new(46f, 46f) });
            // Tilts the badge; the price is added as its child below and so tilts with it.
            badge.SceneObject.Transform.LocalRotation = -12f;
            var text = Number(badge.SceneObject, "PriceBeforeText", 0f, 0f, 40f, 20f, 12f, Color.FromBytes(110, 20, 20));
            text.Text.BestFit = true;
            text.Text.MinSize = 8f;
            // The strike-through is attached to the Text inside the helper, since it has to cross
            // the drawn characters.
            StrikeThrough.Add(text.Text);
            return text;
        }

        /// <summary>
        /// Makes a label for a changing value and returns a TextHelper around it, the type that the
        /// widgets and fillers write through. The text shrinks to size 9 if a long amount does not
        /// fit, which lets the callers give narrow boxes.
        /// </summary>
        private static TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color)
        {
            var label = StartupArt.Label(parent, new LabelSpec { Name = name,
                At = new(x, y), Size = new(w, h), FontSize = size, Color = color, Font = GameFonts.Numbers });
            label.BestFit = true;
            label.MinSize = 9f;
            var helper = label.SceneObject.AddComponent<TextHelper>();
            // The helper must be told which label it drives; without this link, text set through
            // it would have no label to go to.
            helper.Text = label;
            return helper;
        }
    }

    /// <summary>The promo widgets' pictures.</summary>
    public static class PromoSprites
    {
        /// <summary>
        /// Picture paths shared by the templates above; the frames are built by name in Frame, so a
        /// misspelt look compiles and only shows up when the sprite is loaded.
        /// </summary>
        public const string Ribbon = "lobby/promo/ribbon";
        public const string PriceButton = "lobby/promo/price_button";
        public const string SaleBadge = "lobby/promo/sale_badge";
        public const string OfferButton = "lobby/promo/offer_button";

        /// <summary>A frame by its look: "timed", "offer", "devil", "wheel" or "big".</summary>
        public static string Frame(string look) => "lobby/promo/frame_" + look;
    }
}
