using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Tweening;

/// <summary>
/// One frame of 200 running float tweens through the engine, against a plain loop doing the same
/// eased lerps into the same objects. The ratio is the engine's overhead per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenTickBenchmarks
{
    private const int Count = 200;
    private const float Frame = 1f / 60f;
    // Long enough that no tween ends during a run.
    private const float Duration = 1e9f;

    private sealed class Target
    {
        public float Value;
    }

    private struct Lerp
    {
        public float Start, End, Elapsed;
        public Target Target;
    }

    private TweenEngine m_Engine;
    private Lerp[] m_Lerps;

    [GlobalSetup]
    public void Setup()
    {
        m_Engine = new TweenEngine();
        m_Engine.SetCapacity(Count, 20);
        m_Lerps = new Lerp[Count];
        for (int i = 0; i < Count; i++)
        {
            var tweened = new Target();
            m_Engine.To(() => tweened.Value, v => tweened.Value = v, i + 1f, Duration).SetEase(Ease.OutQuad);
            m_Lerps[i] = new Lerp { Start = 0f, End = i + 1f, Target = new Target() };
        }
        m_Engine.Tick(Frame, Frame); // started: start values read
    }

    [Benchmark(Baseline = true)]
    public void PlainLerps()
    {
        var lerps = m_Lerps;
        for (int i = 0; i < lerps.Length; i++)
        {
            ref var l = ref lerps[i];
            l.Elapsed += Frame;
            float f = l.Elapsed < Duration ? l.Elapsed / Duration : 1f;
            l.Target.Value = l.Start + (l.End - l.Start) * EaseCurves.Evaluate(Ease.OutQuad, f);
        }
    }

    [Benchmark]
    public void TweenEngineTick() => m_Engine.Tick(Frame, Frame);
}
