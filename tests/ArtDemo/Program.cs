using Corvanel.Engine;
using Corvanel.Engine.Raylib;

namespace Corvanel.ArtDemo;

/// <summary>
/// The art in the real window before the screens that will use it exist: the lobby, a classic machine mid-spin and
/// at a win, a big-win banner and the interface kit. Tab shows the next view; F2 resizes the window to 1920 x 1080.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => HostLauncher.Run(args, null, Boot, "Corvanel Slots - art demo");

    private static void Boot(FrameHost host, HostOptions options)
    {
        host.Runtime.Scenes.Register(ArtScene.Name, ArtScene.Build);
        host.Runtime.Scenes.Load(ArtScene.Name);
    }
}
