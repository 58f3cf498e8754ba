// Stand-ins for kingdom, bonus, shop and piggy types until that code lands: only what the toasts and the piggy
// widget use. Delete each type here when the real one exists.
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

    public void Setup(LocationVisualSettings settings) => Settings = settings;
}

[ScreenViewPath(ScreenPaths.HourlyMetaGameScreenView)]
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public class HourlyMetaGameScreenView : ScreenView
{
}

[ScreenViewPath(ScreenPaths.CashBackClaimScreen)]
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public class CashBackClaimScreen : ScreenView
{
}

[ScreenViewPath(ScreenPaths.ShopPopupView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class ShopPopupView : ScreenView<ShopPopupView, bool>
{
    public override void Setup(bool data1) { }
}

[ScreenViewPath(ScreenPaths.PiggyMainScreenView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PiggyMainScreenView : ScreenView<PiggyMainScreenView, bool, long>
{
    public bool StartBreakAnimation { get; private set; }
    public long Credit { get; private set; }

    public override void Setup(bool data1, long data2)
    {
        StartBreakAnimation = data1;
        Credit = data2;
    }
}
