using Corvanel.Engine;

namespace Corvanel.Desktop;

/// <summary>
/// The game's scenes in the window: the first scene hands over to the main scene, whose bootstrap builds the screen
/// holder, the loading overlay and the notification layer on the scaled canvas; the restart scene leads back to it.
/// </summary>
public static class MainScene
{
    public const string Name = GameScenes.MAIN_SCENE;
    public const string FirstScene = GameScenes.FIRST_SCENE;

    public static void Register(Runtime runtime) => GameScenes.Register(runtime.Scenes, Build);

    private static void Build()
    {
        // The colour of the bars left and right of the scaled area.
        Runtime.Require().DrawList.Background = Color.FromBytes(10, 6, 24);
        GameScenes.BuildMainScene();
    }
}
