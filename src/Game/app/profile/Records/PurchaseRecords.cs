namespace Assets.Main.src.app.model
{
    /// <summary>One completed purchase; a profile with any is a payer.</summary>
    [Serializable]
    public class BoughtGameProductVO
    {
        public string GameProductId;
        public string PurchaseProductId;
        public string CategoryId;
        public double BasePrice;
        public int PurchaseTier;
        /// <summary>The profile's session counter at the purchase.</summary>
        public int Session;
        /// <summary>The impression counter at the purchase; the purchase tier decays from it.</summary>
        public long ImpressionBuySomethingNumber;
        public string Token;

        public BoughtGameProductVO()
        {
        }

        /// <summary>The purchase time and the currencies bought are taken but not kept.</summary>
        public BoughtGameProductVO(string gameProductId, string categoryId, string purchaseProductId, double basePrice, int purchaseTier,
            DateTime purchaseTime, int session, long coinsBought, long extraCurrencyBought, long impressionBuySomethingNumber, string token)
        {
            GameProductId = gameProductId;
            CategoryId = categoryId;
            PurchaseProductId = purchaseProductId;
            BasePrice = basePrice;
            PurchaseTier = purchaseTier;
            Session = session;
            ImpressionBuySomethingNumber = impressionBuySomethingNumber;
            Token = token;
        }
    }

    /// <summary>
    /// The free spins an event offer showed as the player asked to buy its product: kept with the profile until that
    /// product's order is credited, so an order delivered again after a kill still brings them.
    /// </summary>
    [Serializable]
    public class OfferSpinsVO
    {
        public string GameProductId;
        public string SlotId;
        public int Spins;
        public long Bet;
    }

    [Serializable]
    public class CrossPromoAppVO
    {
        public string PackageName;
        public bool IsRewarded;
        public bool InstallAccepted;
    }

    /// <summary>The record the A/B test controller's queries take.</summary>
    [Serializable]
    public class ABTestVO
    {
        public string TestId;
        public string TestVariant;

        public ABTestVO()
        {
        }

        public ABTestVO(string testId, string testVariant)
        {
            TestId = testId;
            TestVariant = testVariant;
        }
    }
}
