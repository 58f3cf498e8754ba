#nullable enable

using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

/// <summary>
/// Crediting: one paid order of a game product becomes the player's coins, gems, extra currencies, quest pass, piggy
/// break or event offer's free spins by its category's row, a purchase record, one forced save holding all of it, the
/// purchase messages (the interface shows the reward from the credited one), the requester's callback and the success
/// signal.
/// </summary>
public static partial class PurchaseHelper
{
    /// <summary>Dispatched at the end of every successful crediting; the shop refreshes its offers on it.</summary>
    public static Signal SIGNAL_PURCHASE_SUCCESS => s_PurchaseSuccess.Value;
    private static readonly RunStatic<Signal> s_PurchaseSuccess = new(nameof(SIGNAL_PURCHASE_SUCCESS), create: static () => new Signal());

    /// <summary>The payment system every payment is reported under, on every platform.</summary>
    public const string PaymentSystem = "GooglePlay";

    /// <summary>
    /// Credits one paid order by its category's row. <paramref name="orderId"/> is kept as the record's token (the
    /// order is credited once); the purchase token reaches analytics only as its SHA-256 digest. The interface hears
    /// of the order once, after the purchase message and before the coins are paid; it closes the top popup only when
    /// it is <paramref name="requestingPopup"/>, the popup that asked for this purchase, so an order delivered again
    /// closes nothing.
    /// </summary>
    public static void ProcessValidPurchase(GameProductVo? gameProduct, StoreProduct? product, Action<string, bool>? callback, string? purchaseToken,
        string? orderId = null, string? requestingPopup = null)
    {
        if (gameProduct == null) return;
        var profile = UserProfile.Instance;
        var statistic = profile.StatisticData;
        string category = gameProduct.CategoryId;
        var row = ProductCategoryTable.Of(category);
        long balanceBefore = ProfileHelper.GetSoftCurrency();
        long credits = row.Credit == ProductCredit.PiggyBreak ? PiggyService.UpdateCreditsOfPurchase() : GetCreditsValueByGameProductId(gameProduct, false);
        string? topPopup = ScreenHolder.Instance?.GetCurrentPopupName();
        string placement = topPopup ?? "null";
        long add = row.PaysCoins ? credits : 0;

        if (row.Credit == ProductCredit.QuestPass) Locate<ISlotQuests>()?.PassPurchased(orderId);
        long gems = 0;
        if (row.Credit == ProductCredit.Gems)
        {
            gems = IntervalHelper.GetBaseValue(ProfileHelper.GetPlayerLevel(), AllDefinitions.Economy.EXTRA_CURRENCY_OFFER_CURRENCY_BY_LEVEL);
            ProfileHelper.AddCurrencyByType(CurrencyType.Diamond, gems);
        }

        var purchaseProduct = ProductFactory.GetPurchaseProductById(gameProduct.PurchaseProductId);
        var record = new BoughtGameProductVO
        {
            GameProductId = gameProduct.GameProductId,
            PurchaseProductId = purchaseProduct?.StoreIds?[StoreIds.GooglePlay] ?? gameProduct.PurchaseProductId,
            CategoryId = category,
            BasePrice = purchaseProduct?.BasePriceDynamic ?? 0,
            PurchaseTier = gameProduct.PurchaseTier,
            Session = statistic.SessionCounter,
            ImpressionBuySomethingNumber = statistic.ImpressionBuySomethingCounter,
            Token = orderId ?? purchaseToken ?? "",
        };
        Messages.Publish(ChannelId.IAP_PURCHASE, record, product, placement);

        var prize = row.Credit == ProductCredit.WheelPrize ? PayDealOfFun() : default;
        long paid = add > 0 && row.Credit == ProductCredit.Coins ? add : 0;
        Messages.Publish(ChannelId.PURCHASE_CREDITED, new PurchaseCredit(gameProduct, row, paid, gems, prize.Coins, prize.Promised, topPopup, requestingPopup));
        if (paid > 0) ProfileHelper.AddCoinCurrency(paid, ProfileHelper.UniversalHolder);
        if (gameProduct.ExtraCurrency?.m_List is { } extras)
            foreach (var item in extras)
                ProfileHelper.AddCurrencyByType(item.ID, item.Count, ProfileHelper.UniversalHolder);

        profile.ProductsManager.Data.ProductsOwnedList.Add(record);
        // After the record: a save the spins make on their way already holds the order, so it is never paid twice.
        if (row.PaysOfferSpins) OfferSpinsHold.Pay(gameProduct);
        statistic.ImpressionsToDecreasePurchaseTier = AllDefinitions.InAppPurchases.IMPRESSSIONS_PURCHASE_TIER_DECREASE;
        statistic.SpinsAfterPurchaseCounter = AllDefinitions.PlayerRideOld?.LOOSE_BRAIN_OFF_SPINS_AFTER_PURCHASE ?? 500;

        // The tier and the piggy break before the save, so that one save holds the whole purchase.
        RefreshPurchaseTier(gameProduct);
        if (row.Credit == ProductCredit.PiggyBreak) PiggyService.BreakPiggy(credits, add);
        profile.IncreaseSaveVersion();
        UserModel.Instance?.SaveUserProfile(true);

        AnalyticsWrapper.TrackRealPayment(PaymentSystem, string.IsNullOrEmpty(purchaseToken) ? "" : Hashes.Sha256Hex(purchaseToken),
            gameProduct.PurchaseProductId, gameProduct.GameProductId, product?.IsoCurrencyCode ?? "", (double)(product?.LocalizedPrice ?? 0m),
            record.BasePrice, balanceBefore, profile.ModulesManager.Data.VipServiceData?.LastOpenVipTablePopupTicks ?? -1);
        if (add != 0) Assets.Main.src.app.components.BrainScript.Instance?.TrackRealPaymentAddCredit(add);

        callback?.Invoke(gameProduct.GameProductId, true);
        SIGNAL_PURCHASE_SUCCESS.Dispatch();
    }

    // The wheel's prize goes with its order into the same forced save, held back from the top bar: a quit during
    // the spin loses nothing. The wheel and the reward popup only reveal it; an order no popup waits for (one
    // delivered again at a later start) pays a result drawn now, which the interface shows as a purchase reward.
    private static Corvanel.Game.Screen.SpecialOffers.DealOfFunPrize.Prize PayDealOfFun()
    {
        var prize = Corvanel.Game.Screen.SpecialOffers.DealOfFunPrize.Take();
        ProfileHelper.AddCoinCurrency(prize.Coins, ProfileHelper.UniversalHolder);
        if (!prize.Promised) Assets.Main.src.app.components.BrainScript.Instance?.TrackRealPaymentAddCredit(prize.Coins);
        return prize;
    }

    /// <summary>A failed purchase changes nothing; only the callback, if any, hears of it.</summary>
    public static void ProcessFailedPurchase(GameProductVo gameProduct, Action<string, bool>? callback, object? customData) =>
        callback?.Invoke(gameProduct.GameProductId, false);

    private static T? Locate<T>() where T : class, IService => GameServices.Need<T>();
}
