/// <summary>
/// One credited order as the interface hears it: the product and its category's row, the coins paid (0 for none),
/// the gems of a gem offer, the wheel's prize and whether a spinning wheel reveals it itself, and the popup on top
/// when the order came beside the popup that asked for it.
/// </summary>
public sealed record PurchaseCredit(
    GameProductVo Product,
    ProductCategory Category,
    long Coins,
    long Gems,
    long Prize,
    bool PrizeRevealed,
    string TopPopup,
    string RequestingPopup);
