using BenchmarkDotNet.Attributes;
using Corvanel.Framework.Core;

namespace Corvanel.Bench.Framework;

/// <summary>A publish to ten subscribers against calling the same ten delegates directly.</summary>
[MemoryDiagnoser]
public class MessagesBenchmark
{
    private static readonly MessageChannel<string, long> Channel = new("BENCH_SLOT_SPIN_WIN");
    private readonly Action<string, long>[] m_Direct = new Action<string, long>[10];
    private long m_Sum;

    private sealed class Subscriber
    {
        private readonly MessagesBenchmark m_Owner;
        public Subscriber(MessagesBenchmark owner) { m_Owner = owner; }
        public void OnWin(string slot, long win) => m_Owner.m_Sum += win;
    }

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < m_Direct.Length; i++)
        {
            m_Direct[i] = new Subscriber(this).OnWin;
            Messages.Subscribe(Channel, m_Direct[i]);
        }
    }

    // The bus is static: an in-process run would otherwise pile up every case's subscribers.
    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var d in m_Direct) Messages.Unsubscribe(Channel, d);
    }

    [Benchmark(Baseline = true)]
    public long DirectDelegates()
    {
        foreach (var d in m_Direct) d("slot", 5);
        return m_Sum;
    }

    [Benchmark]
    public long Publish()
    {
        Messages.Publish(Channel, "slot", 5L);
        return m_Sum;
    }
}
