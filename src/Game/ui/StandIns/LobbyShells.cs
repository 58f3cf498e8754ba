// Stand-ins for lobby and popup screens until that code lands: only what the screen holder opens.
// Delete each type here when the real one exists.
using Assets.External_Assets.Utils.EditorAtributes;

[ScreenViewPath(ScreenPaths.MainMenuScreenView)]
public class MainMenuScreenView : ScreenView
{
}

[ScreenViewPath(ScreenPaths.ExitGamePopupView)]
public class ExitGamePopupView : ScreenView
{
}
