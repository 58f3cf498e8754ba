using Assets.Main.src.app.specialOffer;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Fx;

/// <summary>
/// One headless frame of 32 dice spinning to their faces against one frame of 32 plain rotation tweens of the same
/// length on the objects' own rotation. Short job on a loaded machine: 608 ns against 548 ns (ratio 1.11; 1.13 in a
/// second run), neither allocating. It was 1.25-1.56 while the dice's tweens took the die as their target, which
/// made every tween ask each frame whether its die was destroyed; they are keyed by id now.
/// </summary>
[MemoryDiagnoser]
public class DiceSpinBench
{
    private const int Count = 32;
    // Long enough that no spin ends during a run.
    private const float Duration = 1e9f;

    private HeadlessHost m_Host;

    [GlobalSetup(Target = nameof(PlainRotationTweens))]
    public void SetupPlain()
    {
        m_Host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < Count; i++)
        {
            var t = new SceneObject("Turn" + i).Transform;
            Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, 360f * 17f, Duration);
        }
        m_Host.Step();
    }

    [GlobalSetup(Target = nameof(DiceSpins))]
    public void SetupDice()
    {
        m_Host = new HeadlessHost(1f / 60f);
        EngineRandom.InitState(7);
        for (int i = 0; i < Count; i++) new SceneObject("Die" + i).AddComponent<DiceMicroEngine>().RotateNow(i % 6 + 1, Duration);
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainRotationTweens() => m_Host.Step();

    [Benchmark]
    public void DiceSpins() => m_Host.Step();
}
