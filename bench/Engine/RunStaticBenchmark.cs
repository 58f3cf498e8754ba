using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Engine;

/// <summary>
/// Reading a run holder (the way UserProfile.Instance and the other game singletons are read) inside a running
/// runtime, against reading a plain static field (a volatile read, so it is not hoisted out of the loop); both read 16
/// times per call so the call itself does not dominate. With one runtime alive (the game) a holder read is a static
/// read and an array index; with several (tests side by side) the flow's runtime is looked up.
/// </summary>
public class RunStaticBenchmark
{
    private static readonly RunStatic<object> s_Holder = new("Instance");
    private static object s_Plain;
    private HeadlessHost m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        s_Holder.Value = new object();
        s_Plain = new object();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainStatic()
    {
        int n = 0;
        for (int i = 0; i < 16; i++) if (Volatile.Read(ref s_Plain) != null) n++;
        return n;
    }

    [Benchmark]
    public int RunHolder()
    {
        int n = 0;
        for (int i = 0; i < 16; i++) if (s_Holder.Value != null) n++;
        return n;
    }
}
