using System.Diagnostics;
using Assets.Main.src.game.engines.social;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Meta;

/// <summary>
/// A watched measurement (its watchdog thread started, the call stack taken, the finished line written) against a
/// bare stopwatch's start and stop: what a caller pays for a measurement with a limit.
/// </summary>
[MemoryDiagnoser]
public class StopwatchBench
{
    [GlobalSetup]
    public void Setup() => EngineLog.Sink += Drop;

    [GlobalCleanup]
    public void Cleanup() => EngineLog.Sink -= Drop;

    private static void Drop(LogLevel level, string text) { }

    [Benchmark(Baseline = true)]
    public long BareStopwatch()
    {
        var watch = Stopwatch.StartNew();
        watch.Stop();
        return watch.ElapsedTicks;
    }

    [Benchmark]
    public bool WatchedMeasurement()
    {
        var data = StopwatchHelper.StartMeasurement("bench", 60_000, false);
        StopwatchHelper.StopMeasurement(data);
        return data.IsRunning;
    }
}
