using Corvanel.Framework.Core.Serialization;

/// <summary>Saved VIP progress; created by the VIP service when the profile has none.</summary>
[Serializable]
public class VipDataVO
{
    /// <summary>The VIP points up to which the progress has been shown.</summary>
    public long LastClaimedPoints;

    /// <summary>The last tier whose one-time reward has been handed out.</summary>
    public int LastClaimedIndex;

    /// <summary>Game-time ticks of the last opening of the VIP table; -1 while it was never opened.</summary>
    public long LastOpenVipTablePopupTicks = -1;

    /// <summary>Start of the current cashback week.</summary>
    public SerializableDateTime LastClaimedCashBackData;

    /// <summary>Coins accrued for the current cashback week.</summary>
    public long CashBackCredit;

    /// <summary>Transaction tokens whose VIP points are credited: a purchase delivered again adds none.</summary>
    public List<string> CreditedPurchases = new();
}
