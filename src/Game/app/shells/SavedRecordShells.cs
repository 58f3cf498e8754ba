// Shells of saved records owned by the meta-game, shop and VIP code until those land: the profile carries them now.
// Delete each when its real type exists.
using Corvanel.Framework.Core.Serialization;

/// <summary>Saved event free-spin state (game events).</summary>
[Serializable]
public class FreeSpinsServiceData { }

/// <summary>Saved record of one active game event (game events).</summary>
[Serializable]
public class ActiveGameEventData { }

/// <summary>Saved quest progress (quests).</summary>
[Serializable]
public class UserQuestsData { }

[Serializable]
public class QuestReward { }

[Serializable]
public class QuestPassReward { }

/// <summary>Saved weekly-league state (tournaments).</summary>
[Serializable]
public class WeeklyTournamentDataVo { }

/// <summary>Saved record of a finished tournament (tournaments).</summary>
[Serializable]
public class TournamentHistoryDataVO { }

/// <summary>Saved special offer (shop).</summary>
[Serializable]
public class SpecialOfferVO { }

/// <summary>Saved VIP state; created by the VIP service when the profile has none.</summary>
[Serializable]
public class VipDataVO
{
    public long LastClaimedPoints;
    public int LastClaimedIndex;
    public long LastOpenVipTablePopupTicks;
    public SerializableDateTime LastClaimedCashBackData;
    public long CashBackCredit;
}
