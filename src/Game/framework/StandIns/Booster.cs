// Stand-in until the booster code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
public abstract class Booster { }
