// Stand-in for the offer screens' purchase callback, until the special offers land. Delete it when the real type exists.
using Corvanel.Framework;

namespace Assets.Main.src.app.specialOffer
{
    /// <summary>What an offer screen tells the one it sells for: just before the store purchase, and the store's answer.</summary>
    [StandIn(16, "shop, offers and piggy bank")]
    public interface IOfferPurchaseInfo
    {
        void BeforePurchase();

        void OfferPurchase(bool status);
    }
}
