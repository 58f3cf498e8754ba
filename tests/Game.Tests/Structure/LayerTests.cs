namespace Corvanel.Game.Tests.Structure;

/// <summary>Folders of the game depend downwards only; a type may use types of its own layer and of those below.</summary>
public class LayerTests
{
    // Lowest first; folders on one line share a layer. Files at the top of src/Game sit with the framework.
    private static readonly string[][] s_Layers =
    [
        ["", "framework"], ["utils"], ["settings"], ["economy"], ["app"], ["ui"], ["fx"], ["slot"],
        ["machines", "lobby", "popups"], ["shop", "scheduler", "meta", "services"], ["devtools"],
        // The composition root: the scenes, the start-up screens, the service list and the wiring of every feature.
        ["boot"],
    ];

    /// <summary>
    /// Upward uses that remain, as "user -> used" type names: the definitions root holding the
    /// economy's tables, and the cross-promotion's enums nested in its popup class. An entry goes when its cause goes;
    /// nothing joins the list.
    /// </summary>
    internal static readonly string[] s_Exceptions =
    [
        // The definitions root builds and holds the economy's tables and product catalogues; the onboarding reads them.
        "Corvanel.Game.Definitions.AllDefinitions -> Economy",
        "Corvanel.Game.Definitions.AllDefinitions -> InAppPurchases",
        "Corvanel.Game.Definitions.AllDefinitions -> InAppPurchasesA",
        "Corvanel.Game.Definitions.Onboarding -> Economy",
        // The cross-promotion's preset and placement enums are nested in its popup class, so the settings records
        // and the server configuration typed with them name the popup.
        "Ostrevinal.Settings.CrossPromoPlacementSettingsData -> CrossPromo",
        "Ostrevinal.Settings.CrossPromoSettingsCollection -> CrossPromo",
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
