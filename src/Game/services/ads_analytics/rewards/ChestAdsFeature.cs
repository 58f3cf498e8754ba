#nullable enable

/// <summary>The ad chests and the mystery box: rewards for watched ads.</summary>
public static class ChestAdsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "ChestAds",
        Services =
        [
            FeatureService.Of(static _ => new ChestAdService(), needs: [typeof(IAdsService)],
                uses: [typeof(TimeManager), typeof(Corvanel.Game.Commands.ICommandService), typeof(IKeysService)]),
        ],
    };
}
