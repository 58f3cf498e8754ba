// Stand-in until the booster code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
public enum BoosterType { None = -1, BoosterGem = 0, BoosterXP = 1, DailyWheelBooster = 2, DailyGold = 3 }
