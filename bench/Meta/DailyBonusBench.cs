/*
 * Measures the daily bonus wheel's preparation and the cost of a frame with the daily screen open,
 * each against a cheaper baseline. The wheel benchmarks draw from one weighted item array that
 * setup builds along with twelve segment views. The frame benchmarks share the same step call and
 * differ only in their targeted setup, so the gap between them comes from the scene that was built
 * beforehand.
 */
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Bonuses.Daily;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;

namespace Corvanel.Bench.Meta;

/// <summary>The daily wheel's preparation: 12 segment views filled and the weighted draw, against the draw alone.</summary>
[MemoryDiagnoser]
public class WheelInitBench
{
    private HeadlessHost m_Host;
    private WheelEngine m_Wheel;
    private ProbabilityItem<IWheelData>[] m_Items;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        var disc = new SceneObject("Wheel", rect: true);
        m_Wheel = disc.AddComponent<WheelEngine>();
        // One view is added per entry of the weights below, so the twelve segments and twelve
        // items must change together.
        for (int i = 0; i < 12; i++)
        {
            var label = SceneObject.CreateUI("Segment" + i, disc).AddComponent<Text>();
            var item = label.SceneObject.AddComponent<WheelGuiItemText>();
            item.m_Text = label;
            m_Wheel.GuiItems.Add(item);
        }
        double[] weights = [0.2, 0.18, 0.15, 0.12, 0.1, 0.08, 0.06, 0.04, 0.03, 0.02, 0.01, 0.01];
        // The weights add up to 1, and the amounts rise as the odds fall: index 0 pays 12,000 at
        // 0.2, index 11 pays 144,000 at 0.01.
        m_Items = weights.Select((w, i) => new ProbabilityItem<IWheelData>(new WheelDataCoins((i + 1) * 12_000L), w)).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public object DrawOnly() => Randomizer.RandomWithProbability(m_Items);

    [Benchmark]
    public int WheelInit()
    {
        m_Wheel.Init(m_Items, null);
        return m_Wheel.ResultIndex;
    }
}

/// <summary>A headless frame with the daily screen open at rest over the top bar, against the top bar's frame alone.</summary>
[MemoryDiagnoser]
public class DailyScreenFrameBench
{
    private HeadlessHost m_Host;

    /// <summary>
    /// Returns the top bar's parent, so the daily screen can be attached beside the bar; the lobby
    /// setup ignores it.
    /// </summary>
    private SceneObject Setup()
    {
        m_Host = new HeadlessHost();
        var bar = Lobby.TopBarFrameBench.BuildTopBar(m_Host);
        return bar.SceneObject.Parent;
    }

    [GlobalSetup(Target = nameof(LobbyFrame))]
    public void SetupLobby() => Setup();

    [GlobalSetup(Target = nameof(DailyScreenAtRest))]
    public void SetupDaily()
    {
        var canvas = Setup();
        var runtime = m_Host.Runtime;
        runtime.BeginBuild();
        var root = DailyBonusTemplate.Build();
        root.SetParent(canvas);
        runtime.EndBuild();
        var view = root.GetComponent<DailyBonusScreenView>();
        view.Initialize(null, null);
        view.Show();
        // Sixty frames run before measuring, so the work of opening the screen stays out of the
        // timed steps.
        m_Host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void LobbyFrame() => m_Host.Step();

    [Benchmark]
    public void DailyScreenAtRest() => m_Host.Step();
}
