// Stand-in until the value modifier code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public interface IModificator { }
