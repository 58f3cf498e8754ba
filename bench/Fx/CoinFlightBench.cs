/*
 * Times a full engine frame with coins in flight against bare arithmetic on arrays. Each benchmark
 * has its own targeted setup, so the plain loop runs without a host or scene. Both advance their
 * state by one frame a call and share the counter that decides when to restart.
 */
using System.Numerics;
using Assets.Main.src.app.components;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Fx;

/// <summary>
/// Two hundred coins in flight over the interface, one whole headless frame, against a plain loop moving 200 points
/// on the same curve. The flights aim far off so they never land; every 1,000 frames they start again.
/// </summary>
[MemoryDiagnoser]
public class CoinFlightBench
{
    private const int Coins = 200;
    private static readonly Vector3 Far = new(900_000f, 600_000f, 0f);

    private HeadlessHost m_Host;
    private MoveFromCircle[] m_Motions;
    private int m_Frames;

    private Vector3[] m_Points, m_Bursts;
    private float[] m_Speed, m_Power;

    [GlobalSetup(Target = nameof(CoinsFrame))]
    public void SetupCoins()
    {
        m_Host = new HeadlessHost(1f / 60f);
        m_Host.Runtime.ScreenWidth = 960;
        m_Host.Runtime.ScreenHeight = 540;
        // Templates must be registered before the Instantiate calls below can find them.
        Templates.RegisterAll(typeof(EffectHelper).Assembly);
        EngineRandom.InitState(5);
        var canvas = Canvas.Create();
        var layer = Templates.Instantiate(Prefabs.EffectHelper, canvas.SceneObject);
        layer.RectTransform.Stretch();
        m_Motions = new MoveFromCircle[Coins];
        for (int i = 0; i < Coins; i++)
            m_Motions[i] = Templates.Instantiate(Prefabs.Common.CoinPoolable, layer).GetComponent<MoveFromCircle>();
        // Launching before the three warm-up frames means measuring begins with the coins already
        // moving.
        Launch();
        m_Host.RunFrames(3);
    }

    /// <summary>
    /// Restarts the existing coins in place, so a relaunch inside a measured frame instantiates
    /// none.
    /// </summary>
    private void Launch()
    {
        foreach (var m in m_Motions) m.Init(Vector3.Zero, Far, 1f);
    }

    [GlobalCleanup(Target = nameof(CoinsFrame))]
    public void CleanupCoins() => m_Host.Dispose();

    [Benchmark]
    public void CoinsFrame()
    {
        m_Host.Step();
        // Fires on frames 1,000, 2,000 and so on; the relaunch is part of the measured time,
        // spread over a thousand steps.
        if (++m_Frames % 1000 == 0) Launch();
    }

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        var random = new Random(5);
        m_Points = new Vector3[Coins];
        m_Bursts = new Vector3[Coins];
        m_Speed = new float[Coins];
        m_Power = new float[Coins];
        for (int i = 0; i < Coins; i++)
        {
            float a = (float)(random.NextDouble() * Math.PI * 2);
            m_Bursts[i] = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            // Starting power lies between 3 and 4.5; losing 0.15 a frame, a burst is spent after
            // about 20 to 30 frames.
            m_Power[i] = 3f + (float)random.NextDouble() * 1.5f;
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (int i = 0; i < Coins; i++)
        {
            m_Speed[i] += 0.19f;
            m_Power[i] = MathF.Max(0f, m_Power[i] - 0.15f);
            var p = m_Points[i];
            // X comes first, so the angle is measured from the Y axis and Sin gives X, Cos gives
            // Y. From the origin it is about 0.983, a direction of (0.832, 0.555).
            float a = MathF.Atan2(Far.X - p.X, Far.Y - p.Y);
            p += new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * m_Speed[i] + m_Bursts[i] * m_Power[i];
            m_Points[i] = p;
        }
        // Speed grows by 0.19 a frame, so clearing it here caps it near 190 units a frame.
        if (++m_Frames % 1000 == 0) Array.Clear(m_Speed);
    }
}
