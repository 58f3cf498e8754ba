using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Popups;

/// <summary>
/// A headless frame of the huge-win popup held at its peak fireball rate (progress just under 1, about 0.7 new
/// fireballs a frame) against the same popup at rest with as many images moved by a plain loop.
/// </summary>
[MemoryDiagnoser]
public class HugeWinFrameBench
{
    private HeadlessHost m_Host;
    private HugeWinPopupView m_View;

    /// <summary>The plain way: a list of images each moved a step toward the centre, wrapping back out.</summary>
    private sealed class PlainMover : Behaviour
    {
        public readonly List<Transform> Images = new();

        protected override void Update()
        {
            for (int i = 0; i < Images.Count; i++)
            {
                var t = Images[i];
                var p = t.LocalPosition;
                var next = p + (new Vector3(0f, -35f, 0f) - p) * 0.08f;
                t.LocalPosition = Vector3.DistanceSquared(next, new Vector3(0f, -35f, 0f)) < 4f ? new Vector3(575f, 0f, 0f) : next;
            }
        }
    }

    private void Setup()
    {
        m_Host = new HeadlessHost();
        Templates.RegisterAll(typeof(PayTable).Assembly);
        UserProfile.Instance = new UserProfile();
        var canvas = Canvas.Create();
        var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        engine.TotalWin = 12_345_678;
        MasterEngine.Instance = engine;
        m_Host.RunSeconds(10f);
        var root = Templates.Instantiate(ScreenPaths.HugeWinPopupView, canvas.SceneObject);
        m_View = root.GetComponent<HugeWinPopupView>();
        m_View.Show();
    }

    [GlobalSetup(Target = nameof(PopupAtPeakRate))]
    public void SetupPeak()
    {
        Setup();
        // One full count-up first: after it the pool holds the fireballs a count-up needs.
        m_Host.RunSeconds(8f);
        m_View.Show();
        for (int i = 0; i < 120; i++) HoldAtPeak();
    }

    [GlobalSetup(Target = nameof(PlainLoopMovesImages))]
    public void SetupPlain()
    {
        Setup();
        m_Host.RunSeconds(8f);
        var mover = m_View.SceneObject.AddComponent<PlainMover>();
        for (int i = 0; i < 20; i++)
        {
            var ball = Templates.Instantiate(WinCelebrationPopup.FireballTemplateA, m_View.Panel);
            ball.Transform.LocalPosition = new Vector3(575f - i * 25f, 0f, 0f);
            mover.Images.Add(ball.Transform);
        }
        for (int i = 0; i < 120; i++) m_Host.Step();
    }

    private void HoldAtPeak()
    {
        m_View.m_StarTime = Time.TimeSinceStart - 0.98f * m_View.m_TotalTime;
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MasterEngine.Instance = null;
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void PlainLoopMovesImages() => m_Host.Step();

    [Benchmark]
    public void PopupAtPeakRate() => HoldAtPeak();
}

/// <summary>
/// Opening the pay table's page as the popup does (the copy through the resource cache and its Init pricing 32 rows)
/// against instantiating that page's template alone.
/// </summary>
[MemoryDiagnoser]
public class PayTableOpenBench
{
    private const string Page = "PayTableBooks6";
    private HeadlessHost m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        Templates.RegisterAll(typeof(PayTable).Assembly);
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Economy ??= new Economy();
        var screen = new SceneObject("LevelScreen", true).AddComponent<LevelScreenView>();
        var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        engine.Bet = 2_500;
        screen.CurrentLevelEngine = engine;
        LoadResourcesCache.Instance.Load<LoadResourcesCache.Template>(Page);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void InstantiateTemplate() => SceneObject.DestroyImmediate(Templates.Instantiate(Page));

    [Benchmark]
    public void CopyAndInit()
    {
        var page = LoadResourcesCache.Instance.LoadAndInit<PayTable>(Page);
        page.Init("Books6");
        SceneObject.DestroyImmediate(page.SceneObject);
    }
}
