using Corvanel.Game.Inventory;

/// <summary>A sellable game product: the store product it is bought with, its category, tier and what it grants.</summary>
public class GameProductVo
{
    public string GameProductId;
    public string PurchaseProductId;
    public string CategoryId;
    public int PurchaseTier;
    public int BaseValue;
    public float PercBonus;
    public float PercBonusFirstTime;
    public string SaleProductId;
    public CurrencyInventoryList ExtraCurrency;

    public GameProductVo()
    {
    }

    public GameProductVo(string gameProductId, string purchaseProductId, string categoryId, int purchaseTier, int baseValue,
        float percBonus, float percBonusFirstTime, string saleProductId)
    {
        GameProductId = gameProductId;
        PurchaseProductId = purchaseProductId;
        CategoryId = categoryId;
        PurchaseTier = purchaseTier;
        BaseValue = baseValue;
        PercBonus = percBonus;
        PercBonusFirstTime = percBonusFirstTime;
        SaleProductId = saleProductId;
    }

    /// <summary>Adds to the amount of a further currency (the list is created on first use); returns this product.</summary>
    public GameProductVo AddExtraCurrency(CurrencyType currency, long amount)
    {
        ExtraCurrency ??= new CurrencyInventoryList();
        ExtraCurrency[currency] += amount;
        return this;
    }
}
