using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Bench.Visuals;

/// <summary>
/// One headless frame of 500 sprite renderers whose dynamic materials pulse their brightness at their own phases
/// (the pulse written each frame by a loop here, as an animator would write its offset), against the plain way: a loop
/// writing the same shader value into 500 materials.
/// </summary>
[MemoryDiagnoser]
public class DynamicMaterialFrameBenchmark
{
    private const int Count = 500;

    private HeadlessHost m_Host;
    private DynamicMaterial[] m_Dynamic;
    private Material[] m_Plain;
    private float m_Time;

    [GlobalSetup]
    public void Setup()
    {
        SharedMaterial.Reset();
        m_Host = new HeadlessHost(1f / 60f);
        var sprite = new Sprite(new Texture(4, 4));
        m_Dynamic = new DynamicMaterial[Count];
        m_Plain = new Material[Count];
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Tile");
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            m_Dynamic[i] = o.AddComponent<DynamicMaterial>();
            m_Dynamic[i].SetBrightnessMultiply(0.3f, false);
            m_Plain[i] = new Material(SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION);
            m_Plain[i].EnableKeyword("BRIGHTNESS_MULTIPLY");
        }
        m_Host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private static float Pulse(float t, int i) => 0.2f * MathF.Sin(t * 6.283f + i * 0.37f);

    [Benchmark(Baseline = true)]
    public void PlainWrites()
    {
        m_Time += 1f / 60f;
        for (int i = 0; i < Count; i++)
        {
            float m = 0.3f + Pulse(m_Time, i);
            m_Plain[i].SetFloat("_BrightnessMultiply", m > 0f ? 5f * m + 1f : m + 1f);
        }
    }

    [Benchmark]
    public void DynamicMaterialFrame()
    {
        m_Time += 1f / 60f;
        for (int i = 0; i < Count; i++) m_Dynamic[i].SetBrightnessMultiply(Pulse(m_Time, i), true);
        m_Host.Step();
    }
}
