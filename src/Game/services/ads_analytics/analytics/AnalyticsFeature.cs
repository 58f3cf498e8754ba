#nullable enable

namespace Corvanel.Game.Service;

/// <summary>The analytics events and their sending (the seams of the layers below are boot/AnalyticsWiring.cs's).</summary>
public static class AnalyticsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Analytics",
        Services = [FeatureService.Of(static inputs => AnalyticsService.Create(inputs.Cloud), needs: [typeof(VipService), typeof(ModificatorService), typeof(IBoosterService)])],
    };
}
