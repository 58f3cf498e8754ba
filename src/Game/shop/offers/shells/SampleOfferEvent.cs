using Assets.Main.src.app.specialOffer;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>The tester's offer event: it counts what the offer popups tell it until the events' own offers land.</summary>
    [Corvanel.Framework.StandIn(19, "game events")]
    public sealed class SampleOfferEvent : IOfferPurchaseInfo
    {
        public int BeforePurchases { get; private set; }
        public int Purchases { get; private set; }
        public int Failures { get; private set; }

        public void BeforePurchase() => BeforePurchases++;

        public void OfferPurchase(bool status)
        {
            if (status) Purchases++;
            else Failures++;
        }
    }
}
