#nullable enable

using Corvanel.Framework.Core;
using Corvanel;

/// <summary>
/// The interface's answer to a credited order, by its category's reward: the coins close the popup that asked for
/// the purchase and go to the reward flow; the gems open their own popup; the wheel's prize goes to the reward flow
/// unless the wheel reveals it.
/// </summary>
public static class PurchaseRewards
{
    /// <summary>Listens for credited orders; again after a restart dropped every subscription, never twice.</summary>
    public static void Listen()
    {
        Messages.Unsubscribe(ChannelId.PURCHASE_CREDITED, Show);
        Messages.Subscribe(ChannelId.PURCHASE_CREDITED, Show);
    }

    public static void Show(PurchaseCredit credit)
    {
        if (credit == null) return;
        var holder = ScreenHolder.Instance;
        switch (credit.Category.Reward)
        {
            case ProductReward.Gems:
                holder?.ShowScreen<PurchaseExtraCurrencyRewardPopupView>(view => view.SetParams(credit.Gems));
                break;
            case ProductReward.Coins when credit.Coins > 0:
                if (credit.RequestingPopup != null && credit.TopPopup == credit.RequestingPopup) holder?.CloseLastPopup(true);
                Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, credit.Coins, credit.Product, (string?)null);
                break;
            case ProductReward.WheelPrize when !credit.PrizeRevealed:
                Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, credit.Prize, credit.Product, (string?)null);
                break;
        }
    }
}
