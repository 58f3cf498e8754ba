#nullable enable

namespace Corvanel.Game.Tutorial;

/// <summary>The tutorials: their steps run as scheduler commands over the root and overlay templates.</summary>
public static class TutorialFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Tutorial",
        Services = [FeatureService.Of(static _ => new TutorialService(), needs: [typeof(Corvanel.Game.Service.CommandService)], uses: [typeof(IKeysService)])],
        Seams = TutorialOverlays.Register,
    };
}
