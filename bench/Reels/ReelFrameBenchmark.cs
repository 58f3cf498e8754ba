using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Reels;

/// <summary>
/// One headless frame with five spinning reels (each moving its five items and wrapping those that leave the window),
/// against a plain loop moving as many transforms by the same step and wrapping them the same way.
/// </summary>
[MemoryDiagnoser]
public class ReelFrameBenchmark
{
    // Strip entries kept ahead of each reel so it never reaches its finals while measured.
    private const int Ahead = 64;

    private ReelMachine m_Machine;
    private CylinderItemSetting[] m_Strip;
    private Transform[] m_Plain;
    private float m_Step;
    private int m_ItemHeight, m_Wrap;

    [GlobalSetup]
    public void Setup()
    {
        m_Machine = new ReelMachine();
        m_Strip = m_Machine.Symbols.Select(s => new CylinderItemSetting(s)).ToArray();
        m_Machine.State.SetupCylinders(m_Machine.Grid);
        foreach (var reel in m_Machine.Engine.Cylinders)
        {
            TopUp(reel);
            reel.Rotate(CylinderSpinningSetup.DEFAULT_SPINNING_SPEED, 0.3f);
        }
        m_Machine.Host.Step();
        if (!m_Machine.Engine.Cylinders.All(r => r.IsRotating)) throw new InvalidOperationException("The reels do not spin.");

        m_ItemHeight = m_Machine.Engine._itemHeight;
        m_Step = CylinderSpinningSetup.DEFAULT_SPINNING_SPEED * (m_Machine.Host.FixedStep * m_ItemHeight);
        m_Wrap = m_ItemHeight * (ReelMachine.Rows + 2);
        var holder = new SceneObject("plain", true);
        m_Plain = m_Machine.Engine.Cylinders.SelectMany(r => r.CylinderItems).Select(i =>
        {
            var o = new SceneObject("t", true);
            o.SetParent(holder);
            o.Transform.LocalPosition = i.Transform.LocalPosition;
            return o.Transform;
        }).ToArray();
    }

    private void TopUp(DefaultCylinder reel)
    {
        var show = reel.itemsToShow;
        while (show.Count < Ahead) show.Add(m_Strip[show.Count % m_Strip.Length]);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Machine.Dispose();

    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        float sum = 0;
        foreach (var t in m_Plain)
        {
            var p = t.LocalPosition;
            float y = p.Y - m_Step;
            if (y < -m_ItemHeight) y += m_Wrap;
            t.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
            sum += y;
        }
        return sum;
    }

    [Benchmark]
    public void EngineFrame()
    {
        // A wrapped item takes a strip entry: keep the strips long (a few list appends per frame at most).
        foreach (var reel in m_Machine.Engine.Cylinders)
            if (reel.itemsToShow.Count < Ahead / 2) TopUp(reel);
        m_Machine.Host.Step();
    }
}
