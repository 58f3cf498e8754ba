// Stand-in until the game event code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
namespace Corvanel.Game.GameEvents;

[Corvanel.Framework.StandIn(19, "game events")]
public abstract class GameEvent
{
    /// <summary>How far the event has come, 0 to 1.</summary>
    public virtual float GetProgress() => 0f;

    /// <summary>When the event ends (its saved data's end time).</summary>
    public virtual DateTime EndTime => DateTime.MinValue;

    /// <summary>The machine id of the event's settings; none for an event without a machine.</summary>
    public virtual string SlotID => null;

    /// <summary>The gems the event's goal pays.</summary>
    public virtual long GemReward => 0;
}
