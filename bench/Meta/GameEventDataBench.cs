using BenchmarkDotNet.Attributes;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Bench.Meta;

/// <summary>
/// GetData() of a serialized event, as the event tiles call it every frame: it writes the kind's record as Base64
/// JSON each call. The plain way returns the saved record without writing it.
/// </summary>
[MemoryDiagnoser]
public class GameEventDataBenchmark
{
    public class ThemeData : SlotGameEventData
    {
        public int Stars = 2;
        public int Level = 14;
        public long Progress = 125_000;
        public List<int> Collected = new() { 1, 4, 9, 16 };
    }

    private sealed class ThemeEvent : SlotGameEvent<ThemeData>
    {
        public ThemeEvent() : base("angel", null, null, null, 120)
        {
        }

        public ActiveGameEventData Record => m_EventData;

        public override float GetProgress() => 0.5f;

        protected override void OnGameStartEvent()
        {
        }
    }

    private readonly ThemeEvent m_Event = new();

    [Benchmark(Baseline = true)]
    public ActiveGameEventData Plain() => m_Event.Record;

    [Benchmark]
    public ActiveGameEventData GetData() => m_Event.GetData();
}
