using Corvanel.Engine;
using Corvanel.Engine.Raylib;

namespace Corvanel.Desktop;

public static class Program
{
    private static readonly PlatformSetup s_Platform = new();

    public static int Main(string[] args)
    {
        try
        {
            return HostLauncher.Run(args, Configure, Boot, Corvanel.Game.GameInfo.Title);
        }
        finally
        {
            s_Platform.Dispose();
        }
    }

    private static void Configure(HostOptions options)
    {
        if (options.DataDir != null) DataFolder.Override(options.DataDir);
        DeveloperTools = options.Developer;
        Backend = options.Backend;
        // A developer run at a set date: the game and its backend both start there.
        var clock = options.Clock is { } at ? new SetClock(at) : null;
        if (clock != null) DeveloperClock.Use(clock);
        s_Platform.BeginBackend(options.Backend, options.Developer, clock);
        MainContextBootstrap.WarmUpBeforeTheWindow();
    }

    private static void Boot(FrameHost host, HostOptions options)
    {
        if (options.Seed is int seed)
        {
            // Both shared generators: the engine's (effects, chances of popups and ads) and the machines' draws.
            EngineRandom.InitState(seed);
            Assets.External_Assets.Utils.Randomizer.InitState(unchecked(seed * 31 + 17));
        }
        s_Platform.Start(options.Backend, options.Developer);
        // A spin's saves go to the journal in one write; the profile's cloud copy waits for its local save. A spin's
        // saves after its press ride in the next press's write while play goes on.
        SaveQueue.Current.JournalQuiet = TimeSpan.FromMilliseconds(500);
        SaveQueue.Current.JournalMaxWait = TimeSpan.FromSeconds(1.5);
        SaveQueue.Current.PersistHold = TimeSpan.FromSeconds(5);
        if (host is WindowHost window) s_Platform.UseClipboard(window.Clipboard);
        MainScene.Register(host.Runtime);
        host.Runtime.Scenes.Load(MainScene.FirstScene);
    }

    /// <summary>True when --developer switched the tester tools on.</summary>
    public static bool DeveloperTools { get; private set; }

    /// <summary>The running backend given with --backend, or null for the in-process one.</summary>
    public static Uri Backend { get; private set; }
}
