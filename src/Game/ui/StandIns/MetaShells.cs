// Stand-ins for kingdom, bonus, shop and piggy types until that code lands: only what the toasts, the piggy
// widget and the tutorial steps use. Delete each type here when the real one exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Ostrevinal.Settings;

[ScreenViewPath(ScreenPaths.HourlyMetaGameScreenView)]
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public class HourlyMetaGameScreenView : ScreenView
{
    /// <summary>The free collect the tutorial points at.</summary>
    public Button CollectButton;

    /// <summary>No rewarded video is offered here.</summary>
    public static bool IsAllowedToWatchAd() => false;

    /// <summary>The tutorial's scroll of the hourly table: there is no table, so it completes at once.</summary>
    public Task TutorialScroll() => Task.CompletedTask;

    /// <summary>The free hourly collect: there is no timer or reward here yet, so it completes at once and pays nothing.</summary>
    public Task CollectBonus() => Task.CompletedTask;

    /// <summary>Replays the screen's opening for a reminder; this screen has none.</summary>
    public void RepeatingTutorialShow() { }
}

[ScreenViewPath(ScreenPaths.ShopPopupView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class ShopPopupView : ScreenView<ShopPopupView, bool>
{
    public override void Setup(bool data1) { }
}

