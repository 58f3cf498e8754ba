// Shell of the shop's purchase helper for the two look-ups the profile helper prices the paid wheel with, until
// the shop code lands. Delete it when the real type exists.
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Game.Definitions;

[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public static class PurchaseHelper
{
    /// <summary>The category's product nearest above the player's purchase tier (no random shift here).</summary>
    public static List<GameProductVo> GetActualSpecialOfferProducts(string category)
    {
        var purchases = AllDefinitions.InAppPurchases;
        var products = purchases.GetAllGameProducts().Where(p => p.CategoryId == category).OrderBy(p => p.PurchaseTier).ToList();
        if (products.Count == 0)
        {
            AnalyticsWrapper.TrackException("Profilehelper/" + nameof(GetActualSpecialOfferProducts) +
                                            "/ error:Offer musi byt zadefinovany aspon 1 aby to spravne fungoval");
            return new List<GameProductVo>();
        }
        int target = purchases.GetTargetPurchaseTier(category, ProfileHelper.GetCurrentPurchaseTier());
        return new List<GameProductVo> { products.FirstOrDefault(p => p.PurchaseTier >= target) ?? products[^1] };
    }

    /// <summary>The coins a product grants at the player's level.</summary>
    public static long GetCreditsValueByGameProductId(GameProductVo product, bool baseOnly) =>
        GetCreditsValueByGameProductId(product, ProfileHelper.GetPlayerLevel(), baseOnly);

    /// <summary>The coins a product grants at a level: the deal-of-fun value list times the product's base value.</summary>
    public static long GetCreditsValueByGameProductId(GameProductVo product, int playerLevel, bool baseOnly)
    {
        if (product == null) return 0;
        var economy = AllDefinitions.Economy;
        double v = LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(playerLevel, economy.GetDealOfFunProgressIntervals()) * (double)product.BaseValue;
        if (!baseOnly) v = (float)v * (1f + product.PercBonus);
        return (long)MathHelper.RoundToSignificantDigits(v, 3);
    }
}

/// <summary>The store component, on an object that survives scene loads; static state of its own survives restarts.</summary>
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PurchaseScript : Corvanel.Engine.Behaviour
{
    private static readonly Corvanel.Engine.RunStatic<PurchaseScript> s_Instance = new(nameof(Instance));
    public static PurchaseScript Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
