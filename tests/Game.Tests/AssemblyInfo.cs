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
    // The game's wiring goes to the process's values, which every run starts from, not into whichever test's runtime
    // happens to touch the game first.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Load()
    {
        // Saves of tests that name no data folder go to one of this run's own, never to the player's.
        string data = Path.Combine(Path.GetTempPath(), "corvanel-game-tests-" + Environment.ProcessId);
        Corvanel.Engine.DataFolder.Override(data);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        GameWiring.EnsureRegistered();
        // Tests run their runtimes side by side: a test without a runtime of its own must never read or write the
        // run values of the one other test whose runtime happens to be the only one alive.
        Corvanel.Engine.Runtime.SideBySide = true;
        // The engine's template table is one dictionary for the process: every path the tests' fixtures register
        // is in it before tests run side by side, so later registrations only replace builders, never grow it.
        Corvanel.Engine.Templates.RegisterAll(typeof(Corvanel.Game.GameInfo).Assembly);
        Corvanel.Engine.Templates.RegisterAll(typeof(GameLoad).Assembly);
    }
#pragma warning restore CA2255
}
