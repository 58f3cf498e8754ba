// Test classes that run their own runtime run side by side, each seeing its own run's statics; the rest touch
// process-wide state and run one at a time in SerialTests.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Corvanel.Game.Tests;

/// <summary>Tests that must not run beside any other: they change process-wide state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialTests
{
    public const string Name = "Serial";
}

internal static class GameLoad
{
#pragma warning disable CA2255 // The tests' own start-up, before any test makes a runtime.
    // The game assembly's load-time registrations go to the process's values, which every run starts from, not into
    // whichever test's runtime happens to touch the game first.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Load()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(Corvanel.Game.GameInfo).Module.ModuleHandle);
        // While a single runtime is alive every flow sees it, so a test without a runtime of its own would read and
        // write the run values of whichever other test runs beside it. Two idle runtimes, each made on a flow of its
        // own and alive until the process ends, keep that from ever being the case: such a test sees the process's.
        Idle();
        Idle();
        // The engine's template table is one dictionary for the process: every path the tests' fixtures register
        // is in it before tests run side by side, so later registrations only replace builders, never grow it.
        Corvanel.Engine.Templates.RegisterAll(typeof(Corvanel.Game.GameInfo).Assembly);
        Corvanel.Engine.Templates.RegisterAll(typeof(GameLoad).Assembly);
    }

    private static Corvanel.Engine.Runtime Idle() => Task.Run(() => new Corvanel.Engine.Runtime(new Corvanel.Engine.ManualClock())).Result;
#pragma warning restore CA2255
}
