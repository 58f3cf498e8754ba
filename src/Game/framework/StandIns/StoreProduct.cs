// Stand-in until the in-app store code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
/// <summary>The store's product object, passed through the purchase message untouched.</summary>
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class StoreProduct
{
    /// <summary>The price as the store shows it, in the player's currency.</summary>
    public string LocalizedPriceString;
}
