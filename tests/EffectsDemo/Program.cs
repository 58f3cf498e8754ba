using Corvanel.Engine.Raylib;

namespace Corvanel.EffectsDemo;

/// <summary>
/// A test scene in the real window for the effects until machines call them: coins flying to the top bar with the
/// counter climbing coin by coin, the nine eases of the timeline and the transform animators.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => HostLauncher.Run(args, null, Boot, "Corvanel Slots - effects demo");

    private static void Boot(FrameHost host, HostOptions options)
    {
        host.Runtime.Scenes.Register(EffectsScene.Name, EffectsScene.Build);
        host.Runtime.Scenes.Load(EffectsScene.Name);
    }
}
