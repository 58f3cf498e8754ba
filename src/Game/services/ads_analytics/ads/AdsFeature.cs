#nullable enable

/// <summary>The ad network: interstitials and rewarded ads.</summary>
public static class AdsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Ads",
        Services = [FeatureService.Of(static _ => new AdsService(CanvasScalerCustom.Instance))],
    };
}
