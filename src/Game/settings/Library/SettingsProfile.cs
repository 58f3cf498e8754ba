using Assets.Main.src.app.model;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Definitions;

/// <summary>
/// What the definitions, the catalogue and the settings records read and seed of the loaded profile. The profile
/// sits above the settings, so the game's wiring sets <see cref="SettingsProfile.Current"/>.
/// </summary>
public interface ISettingsProfile
{
    List<TigersCollectingVo> TigersCollectings { get; }

    List<MegaSlotFeatureGameVo> MegaSlotFeatureGames { get; }

    List<SizzlingJackpotCollectingVo> SizzlingJackpotCollectings { get; }

    int PlayerLevel { get; }

    /// <summary>The statistics' A/B test group, -1 until drawn.</summary>
    int TestGroup { get; set; }

    int SessionCounter { get; }

    /// <summary>The kingdom map's collectables gathered on the current level.</summary>
    int CurrentLevelItemsCollected { get; }

    /// <summary>Gives each artifact its machine symbol type, unless the profile holds artifacts already.</summary>
    void SeedArtifactSymbols(IReadOnlyList<(ArtifactType Artifact, int SymbolType)> symbols);
}

public static class SettingsProfile
{
    public static ISettingsProfile Current { get; set; }
}
