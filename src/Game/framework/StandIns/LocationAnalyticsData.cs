// Stand-in until the analytics code lands, so the bus channel that carries it can be typed now.
// Delete this file when the real type exists.
[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public class LocationAnalyticsData { }
