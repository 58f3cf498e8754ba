using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanel.Bench.Services;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Bench.Devtools;

/// <summary>The tester menu's per-frame test for a player (no tester mode), against an empty updateable service.</summary>
[MemoryDiagnoser]
public class KeysServiceUpdateBench
{
    private HeadlessHost m_Host;
    private KeysService m_Keys;
    // Both are called the same way, through a delegate, so neither call is folded away.
    private Action m_Tester;
    private Action m_Empty;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        Platform.DeveloperMode = false;
        m_Keys = new KeysService();
        m_Keys.Initialize(null);
        if (m_Keys.Menu != null) throw new InvalidOperationException("a player has no tester menu");
        m_Tester = ((IUpdateable)m_Keys).OnUpdate;
        m_Empty = ((IUpdateable)new EmptyUpdateable()).OnUpdate;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Keys.DeInitialize();
        m_Host.Dispose();
    }

    // A hundred frames a call: one call alone is below the timer's resolution.
    private const int Frames = 100;

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void EmptyService()
    {
        var update = m_Empty;
        for (int i = 0; i < Frames; i++) update();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void KeysServiceWithoutTesterMode()
    {
        var update = m_Tester;
        for (int i = 0; i < Frames; i++) update();
    }
}

/// <summary>
/// A whole frame of a lobby-sized interface (300 images, 60 labels) with the frame-rate window drawn over it, against
/// the same frame without the window.
/// </summary>
[MemoryDiagnoser]
public class FpsOverlayFrameBench
{
    private HeadlessHost m_Host;

    private void Build(bool overlay)
    {
        m_Host = new HeadlessHost();
        var r = m_Host.Runtime;
        (r.ScreenWidth, r.ScreenHeight) = (1280, 720);
        var canvas = Canvas.Create();
        var sprite = new Sprite(new Texture(32, 32), border: new Vector4(8, 8, 8, 8));
        for (int i = 0; i < 300; i++)
        {
            var o = SceneObject.CreateUI("I" + i, canvas.SceneObject);
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(i % 30 * 32, i / 30 * 40);
            rt.SizeDelta = new Vector2(30, 30);
            var img = o.AddComponent<Image>();
            img.Sprite = sprite;
            img.Type = ImageType.Sliced;
        }
        for (int i = 0; i < 60; i++)
        {
            var o = SceneObject.CreateUI("L" + i, canvas.SceneObject);
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(i % 6 * 160, 420 + i / 6 * 12);
            rt.SizeDelta = new Vector2(150, 12);
            var t = o.AddComponent<Text>();
            t.FontSize = 10;
            t.Value = "Label " + i;
        }
        if (overlay)
        {
            var meter = new SceneObject("Meter").AddComponent<FpsMeter>();
            // The battery is read once a second whatever the frame; here it has nothing to give.
            meter.BatterySource = () => BatteryReading.None;
        }
        // Past the first minute's steps and every text made once.
        m_Host.RunFrames(120);
    }

    [GlobalSetup(Target = nameof(FrameWithoutOverlay))]
    public void SetupPlain() => Build(false);

    [GlobalSetup(Target = nameof(FrameWithOverlay))]
    public void SetupOverlay() => Build(true);

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutOverlay() => m_Host.Step();

    [Benchmark]
    public void FrameWithOverlay() => m_Host.Step();
}
