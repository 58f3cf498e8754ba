using Corvanel.Engine;
using Corvanel.Engine.Raylib;

namespace Corvanel.ScreensDemo;

/// <summary>
/// A test scene in the real window for the screen system until the game's own screens exist: full screens, popups,
/// the back key, the loading overlay, toasts, the currency overlay, a recycling list of a thousand rows and the
/// canvas scaler (F1 to F4 resize the window).
/// </summary>
public static class Program
{
    public static int Main(string[] args) => HostLauncher.Run(args, null, Boot, Corvanel.Game.GameInfo.Title + " - screens demo");

    private static void Boot(FrameHost host, HostOptions options)
    {
        host.Runtime.Scenes.Register(ScreensScene.Name, ScreensScene.Build);
        host.Runtime.Scenes.Load(ScreensScene.Name);
    }
}
