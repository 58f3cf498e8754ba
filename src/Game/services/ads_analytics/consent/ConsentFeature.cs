#nullable enable

namespace Corvanel.Framework.Cmp.Google;

/// <summary>The consent form the ad network's personalisation asks for.</summary>
public static class ConsentFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Consent",
        Services = [FeatureService.Of(static _ => new GoogleConsentService())],
    };
}
