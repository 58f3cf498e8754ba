/*
 * Holds two unrelated comparisons: sending one analytics event, and reducing a balance history to
 * statistics. The event side installs its sink, consent answer and value source in static members
 * of the platform and the wrapper, so its setup must run before a click is tracked. The statistics
 * side only needs its list filled.
 */
using BenchmarkDotNet.Attributes;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;

namespace Corvanel.Bench.Framework;

/// <summary>
/// A button click once the profile is initialised and the player accepted: its parameter, the twelve common values
/// built, through the consent gate to the desktop's analytics log; against writing a ready list of the same thirteen
/// parameters to the same log.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsTrackBench
{
    private string m_Folder;
    private AnalyticsLogSink m_Sink;
    private List<AnalyticsParameter> m_Ready;
    private HeadlessHost m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Folder = Path.Join(Path.GetTempPath(), "corvanel-bench-" + Guid.NewGuid().ToString("N"));
        // Points the data folder at a uniquely named temporary directory, so a run's log stays
        // apart from real data and can be deleted whole.
        DataFolder.Override(m_Folder);
        m_Sink = new AnalyticsLogSink(m_Folder);
        Platform.Analytics = m_Sink;
        AnalyticsWrapper.ConsentAnswer = static () => AnalyticsConsentGate.Accepted;
        AnalyticsWrapper.CommonValues = Read;
        m_Ready = new List<AnalyticsParameter> { AnalyticsParameter.Of("button_name", "StartState/SpinButtonClick") };
        Read(out var v);
        // The pseudonym and common values are worked out once here, so the baseline's time holds
        // only the logging.
        AnalyticsWrapper.AppendCommon(m_Ready, v, AnalyticsWrapper.Pseudonym(v.DeviceId), 12f);
    }

    private static bool Read(out AnalyticsCommonValues v)
    {
        v = new AnalyticsCommonValues
        {
            DeviceId = "0123456789abcdef0123456789abcdef", Level = 17, LevelProgress = 0.25f, Credits = 1_250_000, Session = 9,
            MinBet = 100, MaxBet = 25_000, CurrentBet = 500, TotalSpins = 1234, PurchaseTier = 1, FreeCoinsSeconds = 812.5f,
        };
        return true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Detaches the sink and lifts the folder override before the directory they refer to is
        // deleted.
        Platform.Analytics = null;
        m_Host.Dispose();
        DataFolder.Override(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void ReadyListToSink() => m_Sink.LogEvent("button_click", m_Ready);

    [Benchmark]
    public void TrackButtonClick() => AnalyticsWrapper.TrackButtonClick("StartState/SpinButtonClick");
}

/// <summary>The spin balance statistics of 10,000 balances against a plain loop of the same sums.</summary>
[MemoryDiagnoser]
public class SpinBalanceStatsBench
{
    private List<long> m_Balances;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same history in every run.
        var random = new Random(7);
        m_Balances = new List<long>(10_000);
        long balance = 1_000_000;
        for (int i = 0; i < 10_000; i++)
        {
            // The upper bound is exclusive, so steps run from -5,000 to 5,199 and average 99.5;
            // over 10,000 steps the balance drifts up by roughly 995,000.
            balance += random.Next(-5_000, 5_200);
            m_Balances.Add(balance);
        }
    }

    [Benchmark(Baseline = true)]
    public double PlainLoop()
    {
        var b = m_Balances;
        // n counts steps, not balances, and is also the last index. It must be at least 1, as the
        // slope divides by it.
        int n = b.Count - 1;
        double first = b[0], slope = (b[n] - first) / n, sum = 0, squares = 0;
        for (int i = 1; i <= n; i++)
        {
            // Deviation from the straight line between the first and last balance. For 100, 110,
            // 90, 130 the slope is 10 and the deviations are 0, -30 and 0, so the result is 0.1 -
            // 0.1 + 0.173.
            double d = b[i] - (first + slope * i);
            sum += d;
            squares += d * d;
        }
        return slope / first + sum / n / first + Math.Sqrt(squares / n) / first;
    }

    [Benchmark]
    public AnalyticsWrapper.StatsSpinHistory GetStats() => AnalyticsWrapper.GetStats(m_Balances);
}
