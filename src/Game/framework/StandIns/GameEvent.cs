// Stand-in until the game event code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
namespace Corvanel.Game.GameEvents;

[Corvanel.Framework.StandIn(19, "game events")]
public abstract class GameEvent { }
