using Assets.Main.src.app.model;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Definitions;

/// <summary>
/// What the catalogue reads and seeds of the loaded profile. The profile sits above the settings, so it sets
/// <see cref="Current"/> when the game assembly loads.
/// </summary>
public interface ICatalogueProfile
{
    List<TigersCollectingVo> TigersCollectings { get; }

    List<MegaSlotFeatureGameVo> MegaSlotFeatureGames { get; }

    List<SizzlingJackpotCollectingVo> SizzlingJackpotCollectings { get; }

    int PlayerLevel { get; }

    /// <summary>Gives each artifact its machine symbol type, unless the profile holds artifacts already.</summary>
    void SeedArtifactSymbols(IReadOnlyList<(ArtifactType Artifact, int SymbolType)> symbols);
}

public static class CatalogueProfile
{
    public static ICatalogueProfile Current { get; set; }
}
