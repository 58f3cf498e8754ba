using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Bench.Visuals;

/// <summary>
/// One headless frame of 500 sprite renderers whose dynamic materials are pulsed by material animators at their own
/// phases, against the plain way: a loop writing the same pulse into 500 materials' shader value.
/// </summary>
[MemoryDiagnoser]
public class DynamicMaterialFrameBenchmark
{
    private const int Count = 500;
    private const float Step = 1f / 60f;

    private HeadlessHost m_Host;
    private Material[] m_Plain;
    private float m_Time;

    [GlobalSetup]
    public void Setup()
    {
        SharedMaterial.Reset();
        m_Host = new HeadlessHost(Step);
        var sprite = new Sprite(new Texture(4, 4));
        m_Plain = new Material[Count];
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Tile");
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            o.AddComponent<DynamicMaterial>().SetBrightnessMultiply(0.3f, false);
            MaterialPulse.Setup(o.AddComponent<DynamicMaterialAnimator>(), i);
            m_Plain[i] = new Material(SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION);
            m_Plain[i].EnableKeyword("BRIGHTNESS_MULTIPLY");
        }
        // Past every first delay, so all pulse.
        m_Host.RunFrames(90);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainWrites()
    {
        m_Time += Step;
        for (int i = 0; i < Count; i++)
        {
            float e = TimeControler.GetTByFunction((m_Time + 1f - MaterialPulse.Phase(i)) % 1f, TimeControler.EaseFunctions.Sin);
            float m = 0.3f - 0.2f + 0.4f * e;
            m_Plain[i].SetFloat("_BrightnessMultiply", m > 0f ? 5f * m + 1f : m + 1f);
        }
    }

    [Benchmark]
    public void AnimatedMaterialsFrame() => m_Host.Step();
}
