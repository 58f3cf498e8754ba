// The engine runs one main loop per process; tests drive it one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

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
    internal static void Load() =>
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(Corvanel.Game.GameInfo).Module.ModuleHandle);
#pragma warning restore CA2255
}
