/// <summary>
/// The product categories; they decide how a product's coins are valued and credited. Two values differ from their
/// names (the weekend and the gem offers), as saved purchases and the catalogue rows spell them.
/// </summary>
public static class ProductCategoryIds
{
    public const string CATEGORY_RESPIN = "CATEGORY_RESPIN";
    public const string CATEGORY_SHOP = "CATEGORY_SHOP";
    public const string CATEGORY_SHOP_BOOSTER = "CATEGORY_SHOP_BOOSTER";
    public const string CATEGORY_OFFER_3_OPTION = "CATEGORY_OFFER_3_OPTION";
    public const string CATEGORY_WEEKEND_OFFER = "CATEGORY_OFFER_WEEKEND";
    public const string CATEGORY_FIRST_TIME_OFFER = "CATEGORY_FIRST_TIME_OFFER";
    public const string CATEGORY_OFFER_BALLANCE = "CATEGORY_OFFER_BALLANCE";
    public const string CATEGORY_OFFER_SPECIAL = "CATEGORY_OFFER_SPECIAL";
    public const string CATEGORY_OFFER_SPECIAL_BIG = "CATEGORY_OFFER_SPECIAL_BIG";
    public const string CATEGORY_OFFER_DEAL_OF_FUN = "CATEGORY_OFFER_DEAL_OF_FUN";
    public const string CATEGORY_OFFER_BEST_DEAL = "CATEGORY_OFFER_BEST_DEAL";
    public const string CATEGORY_PIGGY = "CATEGORY_PIGGY";
    public const string CATEGORY_OFFER_JOCKER_FRIEND = "CATEGORY_OFFER_JOCKER_FRIEND";
    public const string CATEGORY_OFFER_ANGEL_BOX = "CATEGORY_OFFER_ANGEL_BOX";
    public const string CATEGORY_OFFER_DEVIL = "CATEGORY_OFFER_DEVIL";
    public const string CATEGORY_OFFER_DEVIL_GOLD = "CATEGORY_OFFER_DEVIL_GOLD";
    public const string CATEGORY_OFFER_SOCIAL = "CATEGORY_OFFER_SOCIAL";
    public const string CATEGORY_OFFER_ROULETTE = "CATEGORY_OFFER_ROULETTE";
    public const string CATEGORY_OFFER_BUILDING = "CATEGORY_OFFER_BUILDING";
    public const string CATEGORY_OFFER_EXTRA_CURRENCY = "CATEGORY_OFFER_GEMS";
    public const string CATEGORY_OFFER_APHRODITE = "CATEGORY_OFFER_APHRODITE";
    public const string CATEGORY_OFFER_QUEST_PASS = "CATEGORY_OFFER_QUEST_PASS";
}
