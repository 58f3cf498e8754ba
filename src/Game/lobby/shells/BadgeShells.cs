// Shells of what the lobby reads of the piggy popups, until those land; delete each when its real
// type exists.
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Ostrevinal.Settings;

/// <summary>The piggy bank's popup shown while it is empty; recognised by type when it closes.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.PigyEmptyPopupView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PigyEmptyPopupView : ScreenView
{
}

/// <summary>The piggy bank's popup shown while it is full; recognised by type when it closes.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.PigyFullPopupView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PigyFullPopupView : ScreenView
{
}
