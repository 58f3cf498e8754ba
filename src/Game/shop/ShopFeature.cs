#nullable enable

/// <summary>The shop: its packs and upgrade level, the store's purchases and crediting, the shop screen.</summary>
public static class ShopFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Shop",
        Services = [FeatureService.Of(static _ => new ShopService())],
        Seams = static () =>
        {
            // The profile's paid wheel prices its segments with the shop's offer choice.
            ShopSeams.Register(new ShopProductChoice());
            // The top bar's shop button shows the shop's daily gift while it is ready.
            DodadTopScript.ShopGiftReady = DailyShopBonusScript.IsReady;
            // The top bar's shop button and the shop-upgraded toast open the shop.
            ShopScreens.Register(typeof(ShopPopupView));
            // The store component on the start-up's surviving object.
            MainContextBootstrap.AddStore = store => store.AddComponent<PurchaseScript>();
            // Offers that buy through the shop's helper (the quest pass) reach the store; without one they fail at once.
            PurchaseHelper.StartPurchase = (product, offer, callback) =>
            {
                var store = PurchaseScript.Instance;
                if (store == null || store.IsDestroyed) callback?.Invoke(product.GameProductId, false);
                else store.BuyProduct(product, callback);
            };
        },
        Screens = [typeof(ShopPopupView)],
        // The store's tester group.
        TesterGroups = [StoreTesterKeys.Register],
    };
}
