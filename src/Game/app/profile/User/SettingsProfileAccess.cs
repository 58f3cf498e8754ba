/*
 * Gives the settings code access to the loaded profile through ISettingsProfile. It keeps no copy:
 * each member reads UserProfile.Instance when called, so a profile must be loaded first, and the
 * lists it returns are the profile's own.
 */
using Assets.Main.src.app.model;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.User;

/// <summary>The settings' view of the loaded profile.</summary>
internal sealed class SettingsProfileAccess : ISettingsProfile
{
    private static SlotsData Slots => UserProfile.Instance.SlotsManager.Data;

    private static StatisticData Statistics => UserProfile.Instance.StatisticManager.Data;

    public List<TigersCollectingVo> TigersCollectings => Slots.TigersCollectings;

    public List<MegaSlotFeatureGameVo> MegaSlotFeatureGames => Slots.MegaSlotFeatureGames;

    public List<SizzlingJackpotCollectingVo> SizzlingJackpotCollectings => Slots.SizzlingJackpotCollectings;

    public int PlayerLevel => ProfileHelper.GetPlayerLevel();

    /// <summary>
    /// Writing goes straight into the statistics record and so becomes part of the profile; a new
    /// record reads -1 until a group is set.
    /// </summary>
    public int TestGroup
    {
        get => Statistics.TestGroup;
        set => Statistics.TestGroup = value;
    }

    public int SessionCounter => Statistics.SessionCounter;

    public int CurrentLevelItemsCollected => UserProfile.Instance.MapManager.Data.CurrentLevelItemsCollected;

    public void SeedArtifactSymbols(IReadOnlyList<(ArtifactType Artifact, int SymbolType)> symbols)
    {
        var artifacts = UserProfile.Instance.Artifacts;
        // Seeds only a profile without artifacts; one existing item leaves all symbols as they
        // are.
        if (artifacts.GetItems(false).Count != 0) return;
        foreach (var (artifact, symbolType) in symbols) artifacts.Get(artifact).MasterSlotItemType = symbolType;
    }
}
