// Stand-in until the machine catalogue code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
namespace Corvanel.Game.Definitions;

public class SlotsDefinition { }
