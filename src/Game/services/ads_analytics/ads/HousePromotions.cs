#nullable enable

using Assets.Main.src.app.specialOffer;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;

/// <summary>One promotion the test network's banner shows: its picture, words, button caption and what a tap opens.</summary>
public sealed record BannerPromotion(string Icon, string Title, string Caption, string Button, Action Open);

/// <summary>
/// What the desktop's banner advertises in place of an ad network's: the game's own running offer and its shop.
/// Nothing while the shop cannot open (before the lobby), so a banner load then waits; nor while the shop shows.
/// </summary>
public static class HousePromotions
{
    public const string OFFER_TITLE = "SPECIAL OFFER";
    public const string SHOP_TITLE = "COIN SHOP";
    public const string SHOP_CAPTION = "MORE COINS, MORE SPINS";

    public static IReadOnlyList<BannerPromotion> Current()
    {
        var list = new List<BannerPromotion>(2);
        var holder = ScreenHolder.Instance;
        // Nothing opens before the lobby, and the shop needs no banner while it shows.
        if (ShopScreens.Shop == null || holder == null || holder.IsTopVisibleScreenView(ShopScreens.Shop)) return list;
        var offers = SpecialOfferManager.Instance;
        var offer = offers?.GetFirstSpecialOfferTimed() ?? default;
        if (offers != null && offer.OfferId != null)
            list.Add(new BannerPromotion(QuestArt.Gift, OFFER_TITLE, "ENDS IN " + offers.GetTimeLeftTimeOffer(offer.OfferId), "SEE", OpenShop));
        list.Add(new BannerPromotion(GameSprites.Currency(CurrencyType.Coin), SHOP_TITLE, SHOP_CAPTION, "SHOP", OpenShop));
        return list;
    }

    private static void OpenShop()
    {
        if (ShopScreens.Shop != null) ScreenHolder.Instance?.ShowScreen(ShopScreens.Shop);
    }
}
