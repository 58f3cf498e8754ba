/*
 * Builds a headless engine scene and a hand-written equivalent in one setup, then times a step of
 * each. Both sides keep their state between calls, so every measured call is one more frame of the
 * same run, not a fresh start.
 */
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Engine;

/// <summary>
/// One headless frame with 2,000 active behaviours and 200 running tweens, against the plain way: a loop invoking
/// 2,000 delegates and advancing 200 float lerps.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Behaviours = 2000;
    private const int TweenCount = 200;

    private HeadlessHost m_Host;
    private Action[] m_Delegates;
    private float[] m_From, m_To, m_Value, m_Elapsed;

    // The plain way's per-object state: each delegate updates its own object, as each behaviour does.
    private sealed class Counter
    {
        public int Count;
        public void Tick() => Count++;
    }

    private sealed class Ticker : Behaviour
    {
        public int Count;
        protected override void Update() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < Behaviours; i++) new SceneObject("b" + i).AddComponent<Ticker>();
        for (int i = 0; i < TweenCount; i++)
        {
            // Declared inside the loop so that each pair of lambdas captures its own variable;
            // declared outside, all 200 tweens would write the same float.
            float v = 0;
            // At 1/60 s a step, 1e6 s takes about 60 million steps, so the tweens stay mid-flight
            // while measured.
            Tweens.To(() => v, x => v = x, 1f, 1e6f).SetLoops(-1);
        }
        // Takes the first frame here, which keeps whatever only that frame does out of the
        // timings.
        m_Host.Step();

        m_Delegates = new Action[Behaviours];
        for (int i = 0; i < Behaviours; i++) m_Delegates[i] = new Counter().Tick;
        m_From = new float[TweenCount];
        m_To = new float[TweenCount];
        m_Value = new float[TweenCount];
        m_Elapsed = new float[TweenCount];
        for (int i = 0; i < TweenCount; i++) m_To[i] = 1f;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        const float dt = 1f / 60f, duration = 1e6f;
        var d = m_Delegates;
        for (int i = 0; i < d.Length; i++) d[i]();
        float sum = 0;
        for (int i = 0; i < TweenCount; i++)
        {
            m_Elapsed[i] += dt;
            float t = m_Elapsed[i] / duration;
            m_Value[i] = m_From[i] + (m_To[i] - m_From[i]) * t;
            sum += m_Value[i];
        }
        // Returning the sum keeps the lerps from being discarded as unused work.
        return sum;
    }

    [Benchmark]
    public void EngineFrame() => m_Host.Step();
}
