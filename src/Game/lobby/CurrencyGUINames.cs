using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;

/// <summary>A currency label that shows the currency's name in place of an amount.</summary>
public static class CurrencyGUINames
{
    /// <summary>The currency's icon (the atlas's when the settings have no picture; none when neither has) and its name.</summary>
    public static void SetName(this CurrencyGUI gui, CurrencyType type)
    {
        if (gui == null) return;
        gui.Set(type, 0);
        if (gui.Icon != null && gui.Icon.Sprite == null && GameSprites.Currency(type) is { } atlas)
        {
            gui.Icon.Sprite = Sprites.Get(atlas);
            gui.Icon.Enabled = true;
        }
        if (gui.Amount != null) gui.Amount.Value = NameOf(type);
    }

    /// <summary>The name from the inventory settings, or the currency's own name when they have none.</summary>
    public static string NameOf(CurrencyType type)
    {
        string name = null;
        try { name = SettingsManager.InventorySettings?.CurrencySettings?[type]?.Name; }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException) { name = null; }
        return string.IsNullOrEmpty(name) ? type.ToString() : name;
    }
}
