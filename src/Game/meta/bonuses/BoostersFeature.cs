#nullable enable

/// <summary>The boosters (experience, gems, the daily wheel's and the daily coins') and their tester group.</summary>
public static class BoostersFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Boosters",
        Services = [FeatureService.Of(static _ => new BoosterService(), uses: [typeof(IKeysService)])],
    };
}
