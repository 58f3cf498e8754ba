// Shells of saved records owned by the meta-game, shop and VIP code until those land: the profile carries them now.
// Delete each when its real type exists.
using Corvanel.Framework.Core.Serialization;

/// <summary>Saved event free-spin state (game events).</summary>
[Serializable]
[Corvanel.Framework.StandIn(19, "game events")]
public class FreeSpinsServiceData { }

/// <summary>Saved record of one active game event (game events).</summary>
[Serializable]
[Corvanel.Framework.StandIn(19, "game events")]
public class ActiveGameEventData { }

/// <summary>Saved special offer (shop).</summary>
[Serializable]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class SpecialOfferVO { }

/// <summary>Saved VIP state; created by the VIP service when the profile has none.</summary>
[Serializable]
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public class VipDataVO
{
    public long LastClaimedPoints;
    public int LastClaimedIndex;
    public long LastOpenVipTablePopupTicks;
    public SerializableDateTime LastClaimedCashBackData;
    public long CashBackCredit;
}
