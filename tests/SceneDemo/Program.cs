using Corvanel.Engine;
using Corvanel.Engine.Raylib;

namespace Corvanel.SceneDemo;

/// <summary>
/// A test scene in the real window: images (simple, sliced, filled), labels, a button and a masked scroll list, for
/// checking the window backend and scripted clicks by eye and in CI.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => HostLauncher.Run(args, null, Boot, WindowHost.DefaultTitle + " - scene demo");

    private static void Boot(FrameHost host, HostOptions options)
    {
        host.Runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.Runtime.Scenes.Load(DemoScene.Name);
    }
}
