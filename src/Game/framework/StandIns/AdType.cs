// Stand-in until the advertising code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public enum AdType { Intersticial = 0, RewardedVideo = 1 }
