// The looks of the kingdom's bonus screens until their code lands: a panel with the controls the tutorial points
// at and a way out. Delete with the screens in MetaShells.cs.
using Corvanel.Engine;

/// <summary>The hourly bonus as a plain panel over a dimmed screen.</summary>
[Corvanel.Framework.StandIn(21, "bonuses and progression")]
public static class BonusScreenTemplates
{
    /// <summary>The free collect of the hourly screen.</summary>
    public const float CollectY = -170f, CollectW = 200f, CollectH = 70f;

    /// <summary>The close button in the upper right corner of each screen.</summary>
    public const float CloseX = 440f, CloseY = 240f, CloseSize = 52f;

    [Template(ScreenPaths.HourlyMetaGameScreenView)]
    public static SceneObject Hourly()
    {
        var (root, view) = Screen<HourlyMetaGameScreenView>("HOURLY BONUS", "A free reward waits here every hour.");
        view.CollectButton = StartupArt.BarButton(root, "CollectButton", "COLLECT", 0f, CollectY, CollectW, CollectH, "ui/bar/fill_green");
        Close(root, view);
        return root;
    }

    private static (SceneObject Root, T View) Screen<T>(string title, string line) where T : ScreenView, new()
    {
        var (root, view) = StartupArt.View<T>(typeof(T).Name);
        var dim = StartupArt.Sprite(root, "Dim", null, 0f, 0f, 960f, 540f, Color.FromBytes(10, 4, 24, 230));
        dim.RaycastTarget = true;
        StartupArt.FramedPanel(root, "Panel", title, 0f, -10f, 640f, 460f);
        StartupArt.Label(root, "Line", line, 0f, 160f, 560f, 40f, 24f, Color.White);
        return (root, view);
    }

    private static void Close(SceneObject root, ScreenView view)
    {
        var close = StartupArt.Place(root, "CloseButton", CloseX, CloseY, CloseSize, CloseSize);
        close.AddComponent<Image>().Sprite = Corvanel.Game.Art.GameSprites.Get(Corvanel.Game.Art.GameSprites.CloseNormal);
        view.CloseButton = close.AddComponent<Button>();
    }
}
