// Shells of the kingdom screen that the start-up and the map manager name, until the kingdom code lands.
// Delete each when its real type exists.
using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;

/// <summary>The kingdom screen: a static flag makes it rebuild its location widget.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.KingdomScreenView)]
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public class KingdomScreenView : ScreenView
{
    private static readonly Corvanel.Engine.RunStatic<bool> s_RunForceRefreshLocationWidget = new(nameof(ForceRefreshLocationWidget));
    public static bool ForceRefreshLocationWidget { get => s_RunForceRefreshLocationWidget.Value; set => s_RunForceRefreshLocationWidget.Value = value; }

    /// <summary>What the map destination the player is on looks like; none while there is none.</summary>
    public LocationVisualSettings ActiveLocationVisualSettings;

    public LocationVisualSettings GetActiveLocationVisualSettings() => ActiveLocationVisualSettings;

    /// <summary>The way into the fuel-paid machine, placed by the screen's template.</summary>
    public Corvanel.Engine.Behaviour MegaSlotButton;

    /// <summary>The ways to the daily wheel, the hourly bonus and the map, which the tutorial points at.</summary>
    public Corvanel.Engine.Button DailyBonusButton;
    public Corvanel.Engine.Button HourlyBonusButton;
    public Corvanel.Engine.Button MapButton;

    public void SetMegaSlotActiveView(bool active) => (MegaSlotButton as IMegaSlotActiveView)?.SetMegaSlotActiveView(active);
}

/// <summary>A view that shows the fuel-paid machine ready to play or not.</summary>
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public interface IMegaSlotActiveView
{
    void SetMegaSlotActiveView(bool active);
}
