/*
 * Supplies the popup tester with entries that pair a label with an action opening one reward
 * popup. Register appends them to PopupsTester.Added, and most entries go through Show to the
 * current ScreenHolder, handing sample values to the view's SetParams where one is called. The
 * first entry takes another route: it credits the profile and publishes a message instead of
 * opening a view itself.
 */
#nullable enable

using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;

/// <summary>The reward popups' entries of the tester group "Popups", with sample amounts.</summary>
public static class RewardPopupsTester
{
    public const long SAMPLE_COINS = 2_500_000;
    public const long SAMPLE_GEMS = 120;

    public static IReadOnlyList<(string Name, Action Open)> Entries { get; } = new (string, Action)[]
    {
        ("Purchase reward", PurchaseReward),
        ("PurchasePopup", () => Show<PurchaseRewardPopupView>(v => v.SetParams(SAMPLE_COINS, Extras(), "Thank you for your purchase!", true, false))),
        ("GemsReward", () => Show<PurchaseExtraCurrencyRewardPopupView>(v => v.SetParams(SAMPLE_GEMS))),
        ("DailyCoins", () => Show<DailyCoinsRewardPopupView>(v => v.SetParams(SAMPLE_COINS, 2, 5, null))),
        ("FreeSpinsReward", () => Show<FreeSpinsRewardPopupView>(v => v.SetParams(845_000))),
        ("UpdateReward", () => Show<UpdateRewardScreenView>()),
        ("VipOneTime", () => Show<VipOneTimeRewardScreenView>()),
        ("NewEconomy", () => Show<NewEconomyBonusPopup>(v => v.SetParams(SAMPLE_COINS, "A new economy bonus!"))),
        ("WheelBooster", () => Show<WheelBoosterActivatePopupView>()),
        ("FreeCoinsForSpin", () => Show<FreeCoinsForSpinPopupView>()),
    };

    public static void Register()
    {
        // The first entry stands for the whole set, so a second call adds nothing; Entries[0] must
        // therefore stay among the entries added.
        if (!PopupsTester.Added.Contains(Entries[0])) PopupsTester.Added.AddRange(Entries);
    }

    /// <summary>As a purchase ends: the coins and extras credited under the universal holder, then the scheduler asked for the reward.</summary>
    public static void PurchaseReward()
    {
        var product = new GameProductVo { GameProductId = "tester_coins", CategoryId = ProductCategoryIds.CATEGORY_SHOP, ExtraCurrency = Extras() };
        // This changes the profile: each run adds 2,500,000 coins and 25 Diamond, all held under
        // the universal holder before the message goes out.
        ProfileHelper.AddCoinCurrency(SAMPLE_COINS, ProfileHelper.UniversalHolder);
        foreach (var item in product.ExtraCurrency.m_List) ProfileHelper.AddCurrencyByType(item.ID, item.Count, ProfileHelper.UniversalHolder);
        Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, SAMPLE_COINS, product, "Thank you for your purchase!");
    }

    private static CurrencyInventoryList Extras()
    {
        // A new list on each call, so the product and the popup entry never share one.
        var extra = new CurrencyInventoryList();
        extra[CurrencyType.Diamond] = 25;
        return extra;
    }

    /// <summary>
    /// Without a ScreenHolder the entry does nothing.
    /// </summary>
    private static void Show<T>(Action<T>? after = null) where T : ScreenView => ScreenHolder.Instance?.ShowScreen(after);
}
