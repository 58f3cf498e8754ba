// Shell of the lobby's currency label until the lobby code lands: what the fly-out label and reward items use.
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Framework;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;

/// <summary>A currency amount with the currency's icon.</summary>
[StandIn(14, "lobby, HUD and jackpots")]
public class CurrencyGUI : Behaviour
{
    public Image Icon;
    public Text Amount;
    public string Prefix = "";
    public bool UseCurrencyFormat = true;

    /// <summary>The currency's icon from the inventory settings (off when it has none) and the amount.</summary>
    public void Set(CurrencyType type, long amount)
    {
        if (Icon != null)
        {
            Sprite sprite = null;
            try
            {
                var image = SettingsManager.InventorySettings?.CurrencySettings?[type]?.Image;
                if (image != null && !string.IsNullOrEmpty(image.Path)) sprite = image.Value;
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException) { sprite = null; }
            Icon.Sprite = sprite;
            Icon.Enabled = sprite != null;
        }
        if (Amount != null)
            Amount.Value = UseCurrencyFormat ? Prefix + amount.ToString("#,##0", CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);
    }
}
