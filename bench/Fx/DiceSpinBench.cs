using Assets.Main.src.app.specialOffer;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Fx;

/// <summary>
/// One headless frame of 32 dice spinning to their faces against one frame of 32 plain rotation tweens of the same
/// length on the objects' own rotation. Short job, 15 iterations, on a loaded machine: 881 ns against 727 ns
/// (ratio 1.25, RatioSD 0.23; 1.22 and 1.52 in shorter runs), neither allocating: the dice tween three angles
/// where the plain tween turns one.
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
