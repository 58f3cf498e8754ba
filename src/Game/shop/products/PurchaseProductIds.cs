/*
 * Names the store products as compile-time constants, so callers refer to a product without
 * retyping its id. The values are what counts at run time:
 * PurchaseProductFactory.GetPurchaseProductById compares ids ordinally, so a difference in case or
 * in one underscore finds no product and returns null. Leaving out the hotel's id, there are 46
 * constants, the number of products the factory's own comment gives.
 */
#nullable enable

/// <summary>
/// The ids of the store products. The lower-case products carry upper-case names with an underscore before the
/// number; the hotel's id names no product of the store catalogue.
/// </summary>
public static class PurchaseProductIds
{
    /// <summary>
    /// In this group and the offers down to OFFER_BALLANCE_2, name and value are the same text.
    /// </summary>
    public const string SHOP_ITEM_1 = "SHOP_ITEM_1";
    public const string SHOP_ITEM_2 = "SHOP_ITEM_2";
    public const string SHOP_ITEM_3 = "SHOP_ITEM_3";
    public const string SHOP_ITEM_4 = "SHOP_ITEM_4";
    public const string SHOP_ITEM_5 = "SHOP_ITEM_5";
    public const string OFFER_3OPTIONS_STARTER = "OFFER_3OPTIONS_STARTER";
    public const string OFFER_3OPTIONS_POPULAR = "OFFER_3OPTIONS_POPULAR";
    public const string OFFER_3OPTIONS_BEST = "OFFER_3OPTIONS_BEST";
    public const string OFFER_JOCKER_FRIEND_1 = "OFFER_JOCKER_FRIEND_1";
    public const string OFFER_BALLANCE_1 = "OFFER_BALLANCE_1";
    public const string OFFER_BALLANCE_2 = "OFFER_BALLANCE_2";
    /// <summary>
    /// From here to BREAK_PIGGY_9 name and value differ: the lookup matches "golden_wheel1", while
    /// "GOLDEN_WHEEL_1" finds nothing.
    /// </summary>
    public const string GOLDEN_WHEEL_1 = "golden_wheel1";
    public const string GOLDEN_WHEEL_2 = "golden_wheel2";
    public const string GOLDEN_WHEEL_3 = "golden_wheel3";
    public const string GOLDEN_WHEEL_4 = "golden_wheel4";
    public const string GOLDEN_WHEEL_5 = "golden_wheel5";
    public const string GOLDEN_WHEEL_6 = "golden_wheel6";
    public const string GOLDEN_WHEEL_7 = "golden_wheel7";
    public const string GOLDEN_WHEEL_8 = "golden_wheel8";
    /// <summary>
    /// The number follows the word directly and is not padded, so the tenth is "special_offer10";
    /// sorted as text it would come before "special_offer2".
    /// </summary>
    public const string SPECIAL_OFFER_1 = "special_offer1";
    public const string SPECIAL_OFFER_2 = "special_offer2";
    public const string SPECIAL_OFFER_3 = "special_offer3";
    public const string SPECIAL_OFFER_4 = "special_offer4";
    public const string SPECIAL_OFFER_5 = "special_offer5";
    public const string SPECIAL_OFFER_6 = "special_offer6";
    public const string SPECIAL_OFFER_7 = "special_offer7";
    public const string SPECIAL_OFFER_8 = "special_offer8";
    public const string SPECIAL_OFFER_9 = "special_offer9";
    public const string SPECIAL_OFFER_10 = "special_offer10";
    public const string SPECIAL_OFFER_11 = "special_offer11";
    public const string BREAK_PIGGY_1 = "break_piggy1";
    public const string BREAK_PIGGY_2 = "break_piggy2";
    public const string BREAK_PIGGY_3 = "break_piggy3";
    public const string BREAK_PIGGY_4 = "break_piggy4";
    public const string BREAK_PIGGY_5 = "break_piggy5";
    public const string BREAK_PIGGY_6 = "break_piggy6";
    public const string BREAK_PIGGY_7 = "break_piggy7";
    public const string BREAK_PIGGY_8 = "break_piggy8";
    public const string BREAK_PIGGY_9 = "break_piggy9";
    /// <summary>
    /// These are upper case again, and here the constant's name has no underscore before the number
    /// either.
    /// </summary>
    public const string OFFER_SPECIAL_DEAL1 = "OFFER_SPECIAL_DEAL1";
    public const string OFFER_SPECIAL_DEAL2 = "OFFER_SPECIAL_DEAL2";
    public const string OFFER_SPECIAL_DEAL3 = "OFFER_SPECIAL_DEAL3";
    public const string OFFER_SPECIAL_DEAL4 = "OFFER_SPECIAL_DEAL4";
    public const string OFFER_SPECIAL_DEAL5 = "OFFER_SPECIAL_DEAL5";
    public const string OFFER_SPECIAL_DEAL6 = "OFFER_SPECIAL_DEAL6";
    public const string OFFER_SPECIAL_DEAL7 = "OFFER_SPECIAL_DEAL7";
    /// <summary>
    /// The value has a "PURCHASE_" prefix that the name lacks, so it cannot be derived from the
    /// constant's name.
    /// </summary>
    public const string OFFER_BUILDING_HOTEL = "PURCHASE_OFFER_BUILDING_HOTEL";
}
