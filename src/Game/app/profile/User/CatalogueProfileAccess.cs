/*
 * Lets the catalogue read slot progress and the player level, and seed artifact symbols, through
 * an interface instead of the profile itself. The module initializer installs one instance, which
 * holds no state: each call goes to the current UserProfile, so a profile must be loaded by then.
 */
using Assets.Main.src.app.model;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.User;

/// <summary>The catalogue's view of the loaded profile.</summary>
internal sealed class CatalogueProfileAccess : ICatalogueProfile
{
    private static SlotsData Slots => UserProfile.Instance.SlotsManager.Data;

    public List<TigersCollectingVo> TigersCollectings => Slots.TigersCollectings;

    public List<MegaSlotFeatureGameVo> MegaSlotFeatureGames => Slots.MegaSlotFeatureGames;

    public List<SizzlingJackpotCollectingVo> SizzlingJackpotCollectings => Slots.SizzlingJackpotCollectings;

    public int PlayerLevel => ProfileHelper.GetPlayerLevel();

    public void SeedArtifactSymbols(IReadOnlyList<(ArtifactType Artifact, int SymbolType)> symbols)
    {
        var artifacts = UserProfile.Instance.Artifacts;
        // A single existing item skips the whole list, so symbols already assigned to a player's
        // artifacts are not overwritten.
        if (artifacts.GetItems(false).Count != 0) return;
        foreach (var (artifact, symbolType) in symbols) artifacts.Get(artifact).MasterSlotItemType = symbolType;
    }

#pragma warning disable CA2255 // the catalogue sits below the profile and reaches it only through this registration
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => CatalogueProfile.Current = new CatalogueProfileAccess();
#pragma warning restore CA2255
}
