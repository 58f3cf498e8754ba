using Ostrevinal.Settings;

/// <summary>The piggy bank as the layers below the shop use it; the shop's piggy service, found in the service locator.</summary>
public interface IPiggyBank
{
    /// <summary>One paid spin's share of its bet goes into the jar.</summary>
    void AddCreditsToPiggy(long betCredits);

    /// <summary>The jar, as stored, holds its capacity (as a purchase would pay it); changes nothing.</summary>
    bool IsPiggyBankFull();

    /// <summary>The coins in the jar, as stored; as a purchase pays them when isPurchase. Changes nothing.</summary>
    long GetCreditsInPiggy(bool isPurchase);

    /// <summary>The stored size step as it stands; reading it changes nothing.</summary>
    PiggyDefinition GetCurrentPiggyDefinition();

    /// <summary>Brings the jar up to now where the player meets it: a missing size step chosen, a slept full jar grown.</summary>
    PiggyDefinition UpdateCurrentPiggyDefinition();

    /// <summary>The look of the player's piggy.</summary>
    PiggyLevelSettings GetCurrentPiggySettings();

    /// <summary>The top bar's piggy, which the bank animates from now on.</summary>
    void RegisterPiggyTopComponent(IPiggyWidget widget);
}

/// <summary>The top bar's piggy as the piggy bank drives it.</summary>
public interface IPiggyWidget
{
    void AnimationAddCoinsToPiggy();
    void AnimationPiggyFull();
}

/// <summary>The shop's product choice, coin values, prices and purchase as the layers below it use them.</summary>
public interface IProductChoice
{
    GameProductVo GetGameProductById(string id);

    /// <summary>The one product of the category chosen for the player's purchase tier, or an empty list.</summary>
    List<GameProductVo> GetActualSpecialOfferProducts(string category);

    /// <summary>The best-deal product for the player's highest balance, or an empty list.</summary>
    List<GameProductVo> GetActualOfferBestDealProducts();

    /// <summary>The coins a product grants at the player's level.</summary>
    long GetCreditsValueByGameProductId(GameProductVo product, bool baseValueOnly);

    /// <summary>The product's localised price text; empty (and reported) without a product.</summary>
    string GetLocalizedPrice(GameProductVo product);

    /// <summary>Buys the product through the store; without a store or a product the callback hears of a failure at once.</summary>
    void BuyProduct(GameProductVo product, string purchaseId, Action<string, bool> callback);
}

/// <summary>Where the layers below the shop find its product choice: the composition root fills it when the assembly loads.</summary>
public static class ShopSeams
{
    /// <summary>The product choice; none only where nothing registered it.</summary>
    public static IProductChoice Products { get; private set; }

    public static void Register(IProductChoice products) => Products = products;
}

/// <summary>The shop popup as the top bar and the toasts below it open it: the composition root names its type.</summary>
public static class ShopScreens
{
    /// <summary>The shop popup's type; none until the wiring registered it.</summary>
    public static Type Shop { get; private set; }

    public static void Register(Type shop) => Shop = shop;
}
