/*
 * Builds the scene trees of the single-product offer popups and of the no-ads notice. Most of the
 * methods marked Template start from Offer<T>, which makes the shared frame and hands each label
 * or button it creates to the view's fields, so the view can fill them later. The flags of
 * Offer<T> leave out the coins, the timer or the old price; the calling method then adds its own
 * labels to the returned panel, or changes a shared part that it finds by name. NoAds shares none
 * of this and builds a smaller popup from PopupArt directly. The methods keep no state: each call
 * makes a new tree and returns its root.
 */
#nullable enable

using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The single-product offers' templates: one crimson frame with the coins on a plate, the price on the buy
    /// button, the VIP points, the timer and each popup's own labels; and the no-ads notice.
    /// </summary>
    public static class OfferTemplates
    {
        /// <summary>
        /// Sprite paths: Frame is the popup's background, Badge holds the discount in Big, and
        /// Plate lies behind the coin amount.
        /// </summary>
        public const string Frame = "popups/offer_frame";
        public const string Badge = "popups/offer_badge";
        public const string Plate = "popups/offer_plate";

        /// <summary>
        /// Panel size. Positions in this class are offsets from the panel's centre, so x runs from
        /// -320 to 320 and y from -200 to 200. The labels' coordinates are literals and do not
        /// follow a change here; only the ribbon and the close button use these values.
        /// </summary>
        public const float W = 640f, H = 400f;

        /// <summary>A framed offer with the base's parts; the caller adds its own labels.</summary>
        public static (SceneObject Root, T View, SceneObject Panel) Offer<T>(string title, bool coins = true, bool timer = true, bool sale = true)
            where T : SpecialOfferBase<T>, new()
        {
            var (root, view, panel) = ShopTemplates.HeldPopup<T>(Frame, W, H);
            // The ribbon's y is 400 / 2 - 6 = 194, so its 72-unit height straddles the panel's top
            // edge.
            var ribbon = PopupArt.Img(panel, new ImageSpec { Name = "Ribbon", Sprite = GameSprites.PopupRibbon,
                At = new(0f, H / 2f - 6f), Size = new(400f, 72f), Sliced = true });
            var caption = PopupArt.Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = title,
                At = new(0f, 6f), Size = new(370f, 52f), FontSize = 28f, Color = Color.White });
            // A long title shrinks from 28 down to 14 to stay inside the ribbon's 370 by 52 area,
            // so new offers can pass titles of different lengths.
            caption.BestFit = true;
            caption.MinSize = 14f;
            caption.MaxSize = 28f;
            view.Panel = panel;
            view.CloseButton = PopupArt.Close(panel, W, H);
            // With coins off, _CoinInfoText is not assigned here, so a view opened that way must
            // cope without it. The same holds for _PriceBeforeText with sale off and _TimerText
            // with timer off.
            if (coins)
            {
                var plate = PopupArt.Img(panel, new ImageSpec { Name = "CoinPlate", Sprite = Plate,
                    At = new(0f, 60f), Size = new(460f, 90f), Sliced = true }).SceneObject;
                // Gems finds this picture by the path "CoinPlate/Coin"; renaming either object
                // breaks that lookup.
                PopupArt.Img(plate, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
                    At = new(-180f, 0f), Size = new(60f, 60f) });
                view._CoinInfoText = PopupArt.Label(plate, new LabelSpec { Name = "_CoinInfoText",
                    At = new(26f, 2f), Size = new(360f, 64f), FontSize = 46f, Color = PopupArt.Gold });
                // Lets the view put markup, such as a size or colour tag, inside the amount.
                view._CoinInfoText.RichText = true;
            }
            if (sale)
            {
                view._PriceBeforeText = PopupArt.Label(panel, new LabelSpec { Name = "_PriceBeforeText",
                    At = new(0f, -18f), Size = new(300f, 30f), FontSize = 22f, Color = PopupArt.Cream });
                StrikeThrough.Add(view._PriceBeforeText);
            }
            // The VIP block is built whatever the flags say. JokerFriend looks it up by the name
            // "Vip" to hide it.
            var vip = PopupArt.Place(panel, "Vip", -220f, -120f, 120f, 60f);
            PopupArt.Label(vip, new LabelSpec { Name = "Caption", Text = "VIP POINTS",
                At = new(0f, 14f), Size = new(120f, 22f), FontSize = 15f, Color = VipArt.Violet });
            view.VipPointsText = PopupArt.Label(vip, new LabelSpec { Name = "VipPointsText",
                At = new(0f, -12f), Size = new(120f, 30f), FontSize = 24f, Color = Color.White });
            // The button starts with an empty caption because its label serves as the price text:
            // the next line takes that label by its name, "Label", and gives it to the view to
            // fill.
            view.BuyButton = PopupArt.Button(panel, "BuyButton", "", 0f, -120f, 260f, 70f);
            view._PriceText = view.BuyButton.SceneObject.Part<Text>("Label");
            if (timer)
            {
                var clock = PopupArt.Img(panel, new ImageSpec { Name = "Timer", Sprite = GameSprites.Panels[0],
                    At = new(220f, -120f), Size = new(140f, 44f), Sliced = true }).SceneObject;
                view._TimerText = PopupArt.Label(clock, new LabelSpec { Name = "_TimerText",
                    At = new(0f, 0f), Size = new(130f, 36f), FontSize = 22f, Color = Color.White });
            }
            return (root, view, panel);
        }

        [Template(ScreenPaths.BestDealView)]
        public static SceneObject BestDeal()
        {
            var (root, view, panel) = Offer<BestDealView>("BEST DEAL", timer: false, sale: false);
            // Takes the band under the coin plate: 80 high around y -28, it spans -68 to 12, while
            // the plate ends at 15. The old price would lie in the same band, so this offer is
            // built with sale off.
            view._CoinDescriptionInfoText = PopupArt.Label(panel, new LabelSpec { Name = "_CoinDescriptionInfoText",
                At = new(0f, -28f), Size = new(560f, 80f), FontSize = 20f, Color = PopupArt.Cream });
            view._CoinDescriptionInfoText.RichText = true;
            return root;
        }

        [Template(ScreenPaths.SpecialOfferBigView)]
        public static SceneObject Big()
        {
            var (root, view, panel) = Offer<SpecialOfferBigView>("MEGA OFFER");
            // The discount badge covers x 190 to 310 and y 50 to 170, which keeps it inside the
            // panel's right edge at 320. It is added after the shared parts, and its label is its
            // child, so the two move together.
            var badge = PopupArt.Img(panel, new ImageSpec { Name = "Badge", Sprite = Badge,
                At = new(250f, 110f), Size = new(120f, 120f) }).SceneObject;
            view._OffInfoText = PopupArt.Label(badge, new LabelSpec { Name = "_OffInfoText",
                At = new(0f, 0f), Size = new(90f, 40f), FontSize = 30f, Color = Color.White });
            return root;
        }

        [Template(ScreenPaths.SpecialOfferJokerFriendView)]
        public static SceneObject JokerFriend()
        {
            // This offer shows a multiplier, an hourly bonus and a duration in place of coins, so
            // all three optional parts are off and the labels below use the freed space.
            var (root, view, panel) = Offer<SpecialOfferJokerFriendView>("JOKER FRIEND", coins: false, timer: false, sale: false);
            PopupArt.Img(panel, new ImageSpec { Name = "Joker", Sprite = "popups/joker", At = new(-200f, 50f), Size = new(150f, 150f) });
            view._MultiplierInfoText = PopupArt.Label(panel, new LabelSpec { Name = "_MultiplierInfoText",
                At = new(40f, 90f), Size = new(300f, 80f), FontSize = 60f, Color = PopupArt.Gold });
            view._MultiplierInfoText.RichText = true;
            PopupArt.Label(panel, new LabelSpec { Name = "SpeedCaption", Text = "HOURLY BONUS",
                At = new(40f, 30f), Size = new(300f, 30f), FontSize = 20f, Color = PopupArt.Cream });
            view._SpeedInfoText = PopupArt.Label(panel, new LabelSpec { Name = "_SpeedInfoText",
                At = new(40f, 0f), Size = new(300f, 30f), FontSize = 22f, Color = Color.White });
            view._DurationInfoText = PopupArt.Label(panel, new LabelSpec { Name = "_DurationInfoText",
                At = new(40f, -34f), Size = new(300f, 30f), FontSize = 22f, Color = PopupArt.Gold });
            // Hidden rather than removed: view.VipPointsText still points at a label that exists,
            // so code that sets the points keeps working.
            panel.Part("Vip").SetActive(false);
            return root;
        }

        [Template(ScreenPaths.FirstTimeSpecialOffer)]
        public static SceneObject FirstTime() => Offer<FirstTimeSpecialOffer>("FIRST TIME OFFER").Root;

        [Template(ScreenPaths.SpecialOfferBooksView)]
        public static SceneObject Books() => Offer<SpecialOfferBooksView>("BOOKS OFFER", sale: false).Root;

        [Template(ScreenPaths.SpecialOfferBooksV2View)]
        public static SceneObject BooksV2() => Offer<SpecialOfferBooksV2View>("BOOKS OFFER", sale: false).Root;

        [Template(ScreenPaths.SpecialOfferGemsView)]
        public static SceneObject Gems()
        {
            var (root, _, panel) = Offer<SpecialOfferGemsView>("GEMS OFFER", sale: false);
            // Reuses the shared plate and only swaps the coin picture for a diamond. The lookup
            // tolerates a missing object, so a changed name in Offer<T> would raise no error and
            // simply leave the coin showing.
            var coin = panel.Find("CoinPlate/Coin")?.GetComponent<Image>();
            if (coin != null) coin.Sprite = GameSprites.Get(GameSprites.Currency(CurrencyType.Diamond));
            return root;
        }

        [Template(ScreenPaths.SpecialOfferView)]
        public static SceneObject Special() => Offer<SpecialOfferView>("SPECIAL OFFER").Root;

        [Template(ScreenPaths.SpecialOfferViewV2)]
        public static SceneObject SpecialV2() => Offer<SpecialOfferViewV2>("SPECIAL OFFER").Root;

        [Template(ScreenPaths.SpecialOfferViewV3)]
        public static SceneObject SpecialV3() => Offer<SpecialOfferViewV3>("SPECIAL OFFER").Root;

        [Template(ScreenPaths.SpecialOfferNoAdsView)]
        public static SceneObject NoAdsOffer()
        {
            // The old price stays on here, so the message goes below it: the price ends at y -33,
            // the message spans -71 to -41, and the buy button begins at -85.
            var (root, _, panel) = Offer<SpecialOfferNoAdsView>("NO MORE ADS", timer: false);
            PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "Any purchase turns the ads off!",
                At = new(0f, -56f), Size = new(520f, 30f), FontSize = 20f, Color = PopupArt.Cream });
            return root;
        }

        [Template(ScreenPaths.NoAdsPopupView)]
        public static SceneObject NoAds()
        {
            var (root, view, panel) = PopupArt.Popup<NoAdsPopupView>("NO VIDEO", 520f, 300f);
            view.Panel = panel;
            var text = PopupArt.Label(panel, new LabelSpec { Name = "Message", Text = "No video is ready right now.\nPlease try again later!",
                At = new(0f, 20f), Size = new(460f, 90f), FontSize = 24f, Color = PopupArt.Cream });
            // The text already has one line break; wrapping also breaks a line that grows wider
            // than the label's 460 units.
            text.Wrap = true;
            // The handler captures this popup's own view, so each built popup closes itself.
            PopupArt.Button(panel, "OkButton", "OK", 0f, -90f, 200f, 64f).OnClick.AddListener(() => view.ClosePopup(true));
            return root;
        }
    }
}
