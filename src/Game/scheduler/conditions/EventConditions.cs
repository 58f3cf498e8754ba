#nullable enable

using Corvanel.Framework.Conditions;
using Corvanel.Game.GameEvents;

namespace Corvanel.Game.Conditions;

/// <summary>Whether the event's saved status is seen, against the flag: a start popup holds while its event is unseen.</summary>
public class ConditionIsEventAnnounced : Condition
{
    private readonly GameEvent m_GameEvent;
    private readonly bool m_Valid;

    public ConditionIsEventAnnounced(GameEvent gameEvent, bool valid)
    {
        m_GameEvent = gameEvent;
        m_Valid = valid;
    }

    public override bool IsTrue() => (m_GameEvent?.GetData().Status == GameEventState.Seen) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}
