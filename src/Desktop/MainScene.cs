using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Desktop;

/// <summary>The main scene until the game's own start-up takes over: the title over a background.</summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string Title = "Corvanel Slots";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        var runtime = Runtime.Require();
        var night = Color.FromBytes(10, 6, 24);
        runtime.DrawList.Background = night;

        var canvas = Canvas.Create();
        var background = SceneObject.CreateUI("Background", canvas.SceneObject);
        background.RectTransform.Stretch();
        background.AddComponent<Image>().Color = Color.FromBytes(46, 16, 84);

        var floor = SceneObject.CreateUI("Floor", background);
        floor.RectTransform.Stretch();
        floor.RectTransform.AnchorMax = new Vector2(1f, 0.4f);
        floor.AddComponent<Image>().Color = night;

        // The game's start-up takes over from here: login, profile, services, lobby.
        var boot = new SceneObject("Bootstrap");
        var bootstrap = boot.AddComponent<MainContextBootstrap>();
        bootstrap.CanvasMain = canvas.SceneObject;
        bootstrap.Screens = new LobbyShellScreens(canvas.SceneObject);
    }
}
