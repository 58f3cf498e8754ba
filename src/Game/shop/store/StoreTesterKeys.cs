/*
 * Adds one developer-mode tester key per catalogue game product; pressing a key starts that
 * product's purchase and logs the outcome on screen.
 */
#nullable enable

using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>The tester menu's "Store" group: every game product of the catalogue, bought through the test store.</summary>
public static class StoreTesterKeys
{
    public const string GROUP = "Store";

    public static void Register(IKeysService keys)
    {
        // An existing group ends the call, so repeated registration on one service does not add
        // the keys twice.
        if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(GROUP)) return;
        foreach (var product in AllDefinitions.InAppPurchases.GetAllGameProducts())
        {
            string id = product.GameProductId;
            // The store is looked up at each press, so keys can be registered before it exists.
            keys.RegisterGenericKey(GROUP, id, () =>
            {
                keys.CloseDebugScreen();
                var store = PurchaseScript.Instance;
                if (store == null) keys.LogOnScreen("Store: no store");
                else store.BuyProductById(id, (bought, success) => keys.LogOnScreen("Store: " + bought + (success ? " bought" : " not bought")));
            });
        }
    }
}
