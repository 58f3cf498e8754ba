// Stand-ins for kingdom, bonus, shop and piggy types until that code lands: only what the toasts, the piggy
// widget and the tutorial steps use. Delete each type here when the real one exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Ostrevinal.Settings;

/// <summary>The visual settings of one map destination.</summary>
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public class LocationVisualSettings
{
    public string Name;
}

[ScreenViewPath(ScreenPaths.MapScreenView)]
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public class MapScreenView : ScreenView
{
    public LocationVisualSettings Settings { get; private set; }

    /// <summary>The location wheel the tutorial points at.</summary>
    public Button WheelButton;

    /// <summary>Keeps waiting while the map plays its opening animations; this map plays none.</summary>
    public readonly WaitForCustomAction waitForAnimationsOld = new();

    public void Setup(LocationVisualSettings settings) => Settings = settings;

    /// <summary>The location wheel's spin: this map has no wheel, so nothing spins and nothing is paid.</summary>
    public void SpinWheel() { }
}

[ScreenViewPath(ScreenPaths.ShopPopupView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class ShopPopupView : ScreenView<ShopPopupView, bool>
{
    public override void Setup(bool data1) { }
}

