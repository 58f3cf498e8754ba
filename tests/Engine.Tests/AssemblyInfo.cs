// Test classes that run their own runtime run side by side, each seeing its own run's statics; the rest touch
// process-wide state (the data folder, the log sink, the content root) and run one at a time in SerialTests.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Corvanel.Engine.Tests;

/// <summary>Tests that must not run beside any other: they change process-wide state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialTests
{
    public const string Name = "Serial";
}
