/*
 * Two comparisons of the animation code with hand-written arithmetic: single ease evaluations over
 * a fixed table of times, and a running timeline advanced by small steps. The ease pair reads the
 * same table and changes nothing, while the timeline pair carries its position from one call into
 * the next. All four return a sum so the work can't be dropped as unused.
 */
using BenchmarkDotNet.Attributes;
using Corvanel.Framework.Animation.TimeControler;
using static Corvanel.Framework.Animation.TimeControler.TimeControler;

namespace Corvanel.Bench.Fx;

/// <summary>The nine built-in eases through the shared function against the same formulas written inline.</summary>
[MemoryDiagnoser]
public class EaseBenchmarks
{
    private const int Samples = 1024;
    private readonly float[] m_T = new float[Samples];

    [GlobalSetup]
    public void Setup()
    {
        // Dividing by Samples - 1 puts both ends in the table: index 0 gives 0 and index 1023
        // gives exactly 1.
        for (int i = 0; i < Samples; i++) m_T[i] = i / (float)(Samples - 1);
    }

    [Benchmark]
    public float ThroughFunction()
    {
        float sum = 0f;
        var t = m_T;
        for (int i = 0; i < t.Length; i++)
        {
            float x = t[i];
            sum += GetTByFunction(x, EaseFunctions.Linear) + GetTByFunction(x, EaseFunctions.QuaterSin) + GetTByFunction(x, EaseFunctions.HalfSin)
                + GetTByFunction(x, EaseFunctions.Sin) + GetTByFunction(x, EaseFunctions.OutQuint) + GetTByFunction(x, EaseFunctions.OutElastic)
                + GetTByFunction(x, EaseFunctions.InOutCubic) + GetTByFunction(x, EaseFunctions.InCubic) + GetTByFunction(x, EaseFunctions.Digital);
        }
        return sum;
    }

    [Benchmark(Baseline = true)]
    public float Inline()
    {
        float sum = 0f;
        var t = m_T;
        for (int i = 0; i < t.Length; i++)
        {
            float x = t[i] < 0f ? 0f : t[i] > 1f ? 1f : t[i];
            // Runs from -1 to 0 and serves both the OutQuint and InOutCubic terms.
            float u = x - 1f;
            // Terms follow the order of the calls in ThroughFunction; keep the two in step. The
            // Sin term goes 0, 1, 0 at x = 0, 0.5, 1. The InOutCubic term uses fourth powers, and
            // its halves meet at 0.5. Digital is 1 below the midpoint and 0 from it on.
            sum += x + MathF.Sin(1.57079f * x) + MathF.Sin(3.1415f * x)
                + (MathF.Cos(6.283f * ((x + 0.5f) % 1f)) + 1f) * 0.5f
                + 1f + u * u * u * u * u
                + 1f + MathF.Pow(2f, -10f * x) * MathF.Sin((x - 0.0875f) * 6.2831855f / 0.35f)
                + (x < 0.5f ? 8f * x * x * x * x : 1f - 8f * u * u * u * u)
                + x * x * x
                + (x < 0.5f ? 1f : 0f);
        }
        return sum;
    }
}

/// <summary>A default endless timeline stepped a frame at a time against a plain accumulate, wrap and ease loop.</summary>
[MemoryDiagnoser]
public class TimelineBenchmarks
{
    private const int Frames = 1000;
    private const float Delta = 1f / 60f;
    private TimeControler m_Controller;
    private float m_Plain;

    [GlobalSetup]
    public void Setup()
    {
        m_Controller = new TimeControler();
        // Started once here; the benchmark only advances it.
        m_Controller.ProcessPlay();
    }

    [Benchmark]
    public float Controller()
    {
        float sum = 0f;
        for (int i = 0; i < Frames; i++) sum += m_Controller.Update(Delta);
        return sum;
    }

    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        float sum = 0f;
        for (int i = 0; i < Frames; i++)
        {
            m_Plain += Delta;
            // Subtracting keeps the overshoot, so 1.01 becomes 0.01 where a reset to 0 would lose
            // time. One subtraction is enough because Delta is far below 1; a call wraps 16 or 17
            // times.
            if (m_Plain > 1f) m_Plain -= 1f;
            sum += MathF.Sin(1.57079f * m_Plain);
        }
        return sum;
    }
}
