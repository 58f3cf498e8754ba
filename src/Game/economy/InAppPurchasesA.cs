/// <summary>The catalogue of test group 2: the same products, a new player starting at purchase tier 3.</summary>
public class InAppPurchasesA : InAppPurchases
{
    public InAppPurchasesA() : base(3)
    {
    }
}
