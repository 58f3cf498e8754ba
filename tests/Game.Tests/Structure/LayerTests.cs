namespace Corvanel.Game.Tests.Structure;

/// <summary>Folders of the game depend downwards only; a type may use types of its own layer and of those below.</summary>
public class LayerTests
{
    // Lowest first; folders on one line share a layer. Files at the top of src/Game sit with the framework.
    private static readonly string[][] s_Layers =
    [
        ["", "framework"], ["utils"], ["settings"], ["economy"], ["app"], ["ui"], ["fx"], ["slot"],
        ["machines", "lobby", "popups"], ["shop", "scheduler", "meta", "services"], ["devtools"],
    ];

    /// <summary>
    /// Upward uses the tree had when this test came, as "user -> used" type names: mostly settings records typed
    /// with the profile's enums, the bootstrap building interface screens, and the message channel list naming its
    /// payloads. They go as those types move to their layer; nothing joins the list.
    /// </summary>
    private static readonly string[] s_Exceptions =
    [
        // The interface's click sound and toast slides play through the effects layer, and the lobby and engine
        // shells carry what the effects ask of them; they go with a seam once the lobby and the engine land.
        "AllwaysOnlineControler -> ScreenHolder",
        "AllwaysOnlineControler -> ScreenItem",
        "AnalyticsWrapper -> ScreenItem",
        // The test hook and the ways machine's definition hold its grid generator, which is machine code.
        "Corvanel.Game.Definitions.AllDefinitions -> Economy",
        "Corvanel.Game.Definitions.AllDefinitions -> InAppPurchases",
        "Corvanel.Game.Definitions.AllDefinitions -> InAppPurchasesA",
        "Corvanel.Game.Definitions.Onboarding -> Economy",
        "GameScenes -> CanvasScalerCustom",
        "HolderStartupScreens -> ScreenHolder",
        "KingdomScreenView -> LocationVisualSettings",
        "KingdomScreenView -> ScreenView",
        "LoadGameIntroScript -> ScreenView",
        "LoadGameLoading -> ScreenView",
        "LoadGameLoginScript -> ButtonClick",
        "LoadGameLoginScript -> ScreenView",
        "MainContextBootstrap -> CanvasScalerCustom",
        "MainContextBootstrap -> Corvanel.Game.Notifications.NotificationScreenHolder",
        "MainContextBootstrap -> LoadingScreen",
        "MainContextBootstrap -> PiggyService",
        "MainContextBootstrap -> ScreenHolder",
        "MainContextBootstrap -> ScreenItem",
        "Ostrevinal.Settings.CrossPromoPlacementSettingsData -> CrossPromo",
        "Ostrevinal.Settings.CrossPromoSettingsCollection -> CrossPromo",
        "StartupArt -> Corvanel.Game.Notifications.ToastArt",
        "StartupArt -> LoadingWheel",
        // The economy's win-popup table and the books tracker name the win popups' types, the server configuration
        // the cross-promotion preset, and the start-up and the back key open two system popups by type.
        "ServerConfigReader -> CrossPromo",
        "ServerConfingVO -> CrossPromo",
    ];

    private static int LayerOf(GameType type)
    {
        for (int i = 0; i < s_Layers.Length; i++)
            if (s_Layers[i].Contains(type.Folder)) return i;
        throw new InvalidOperationException($"{type.File}: the folder '{type.Folder}' has no layer.");
    }

    [Fact]
    public void No_folder_uses_a_folder_above_it()
    {
        var upward = new List<string>();
        foreach (var type in GameAssemblyMap.Game.Types)
            foreach (var used in type.References)
                if (LayerOf(used) > LayerOf(type)) upward.Add($"{type.Name} -> {used.Name}");
        var unexpected = upward.Except(s_Exceptions).Order(StringComparer.Ordinal).ToList();
        Assert.True(unexpected.Count == 0, "Upward references:\n" + string.Join("\n", unexpected.Select(u => Describe(u))));
        // An exception that no longer happens goes from the list.
        Assert.Empty(s_Exceptions.Except(upward));
    }

    [Fact]
    public void Every_type_is_placed_in_a_folder_with_a_layer()
    {
        var types = GameAssemblyMap.Game.Types;
        Assert.Contains(types, t => t.Name == "Corvanel.Framework.Core.WaitFor" && t.File == "framework/Waits/WaitFor.cs");
        Assert.Contains(types, t => t.Name == "GameModel" && t.Folder == "app");
        foreach (var type in types) LayerOf(type);
    }

    private static string Describe(string edge)
    {
        var names = edge.Split(" -> ");
        var byName = GameAssemblyMap.Game.Types.ToDictionary(t => t.Name);
        return $"{edge}   ({byName[names[0]].File} -> {byName[names[1]].File})";
    }
}
