using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Bench.Meta;

/// <summary>
/// One scroll step of the hourly ladder (20 rows, 6 entry objects, every object bound to a new entry, as in a fling):
/// the list's reload with the table's redraw of the visible entries, against the recycling list's own reload alone.
/// </summary>
[MemoryDiagnoser]
public class HourlyTableBench
{
    private HeadlessHost m_Host;
    private HourlyTableGui m_Table;
    private int m_Step;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile();
        UserProfile.Instance.StatisticData.HourlyCollectings = 7;
        Templates.RegisterAll(typeof(HourlyTableGui).Assembly);
        var settings = new HourlyCollectSettings
        {
            HourlySettings = Enumerable.Range(1, 20).Select(i => new HourlyCollectSettingsData
            {
                Level = i * 3, Amount = i * 100_000L, Highlight = i % 4 == 0, ChestId = i % 4 == 0 ? "Gold" : "",
            }).ToArray(),
        };
        var runtime = m_Host.Runtime;
        runtime.BeginBuild();
        var canvas = Canvas.Create();
        var screen = Templates.Instantiate(ScreenPaths.HourlyMetaGameScreenView, canvas.SceneObject);
        screen.RectTransform.Stretch();
        runtime.EndBuild();
        m_Table = screen.GetComponentInChildren<HourlyTableGui>();
        m_Table.Init(settings, 2);
        m_Host.RunFrames(2);
        // Both sides stand at the same place of the list; the reload alone does not redraw.
        m_Table.ScrollView.OnItemReloaded = null;
        m_Table.UpdateVisibleItems();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private int NextStep() => m_Step = m_Step == 4 ? 3 : 4;

    // No frame runs between the calls, so both sides end their tweens themselves, as the frames would retire them.
    [Benchmark(Baseline = true)]
    public void ListReload()
    {
        m_Table.ScrollView.ForceReload(NextStep());
        Tweens.KillAll();
    }

    [Benchmark]
    public void ListReloadAndRedraw()
    {
        m_Table.ScrollView.ForceReload(NextStep());
        m_Table.UpdateVisibleItems();
        Tweens.KillAll();
    }
}
