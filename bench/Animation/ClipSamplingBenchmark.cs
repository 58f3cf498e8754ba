/*
 * Runs the same six key curves over 500 objects in two ways and times one frame of each. Setup
 * builds the curves once, gives them to a looping clip played by every animated object, and copies
 * their keys and tangents into plain arrays. ClipPlayers steps the whole host, while PlainLoop
 * advances its own clock per object and writes the results of Sample to a separate set of
 * transforms. Both sides start object i at i * 0.004 s.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Clip = Corvanel.Engine.AnimationClip;

namespace Corvanel.Bench.Animation;

/// <summary>
/// One frame of 500 objects each playing a looping six-curve clip (position x, y, z, scale x, y, rotation; four keys
/// a curve, linear and smooth), through the engine's clip players, against the plain way: the same key interpolation
/// as a loop over arrays writing the same transforms.
/// </summary>
[MemoryDiagnoser]
public class ClipSamplingBenchmark
{
    private const int Objects = 500;
    private const float Frame = 1f / 60f;
    private const float Length = 2f;

    private HeadlessHost m_Host;
    private Transform[] m_Plain;
    private float[] m_PlainTime;
    // Per curve: key times, values, out and in tangents (4 keys), and whether it is smooth.
    private float[][] m_Times, m_Values, m_Out, m_In;
    private bool[] m_Smooth;

    /// <summary>
    /// Row c drives Properties[c], so the two tables must keep the same order and length. Rows end
    /// on their starting value, or a full turn later (0 to 360), so the loop closes without a jump.
    /// </summary>
    private static readonly (float Time, float Value)[][] Keys =
    {
        new[] { (0f, 0f), (0.5f, 40f), (1.5f, -40f), (2f, 0f) },
        new[] { (0f, 10f), (0.7f, 30f), (1.2f, 5f), (2f, 10f) },
        new[] { (0f, 0f), (0.6f, 1f), (1.4f, -1f), (2f, 0f) },
        new[] { (0f, 1f), (0.5f, 1.2f), (1.5f, 0.8f), (2f, 1f) },
        new[] { (0f, 1f), (0.4f, 0.9f), (1.6f, 1.1f), (2f, 1f) },
        new[] { (0f, 0f), (0.5f, 90f), (1.5f, 270f), (2f, 360f) },
    };

    private static readonly AnimatedProperty[] Properties =
    {
        AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionY, AnimatedProperty.LocalPositionZ,
        AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.RotationZ,
    };

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(Frame);
        var clip = new Clip("wobble") { WrapMode = WrapMode.Loop, Length = Length };
        var curves = new AnimationCurve[Keys.Length];
        for (int c = 0; c < Keys.Length; c++)
        {
            curves[c] = c is 3 or 4 ? AnimationCurve.Smooth(Keys[c]) : AnimationCurve.Linear(Keys[c]);
            clip.SetCurve("", Properties[c], curves[c]);
        }
        m_Times = new float[Keys.Length][];
        m_Values = new float[Keys.Length][];
        m_Out = new float[Keys.Length][];
        m_In = new float[Keys.Length][];
        m_Smooth = new bool[Keys.Length];
        for (int c = 0; c < Keys.Length; c++)
        {
            // Keys are read back from the built curves rather than from the table, because the
            // tangents Sample needs exist only there.
            var k = curves[c].Keys.ToArray();
            m_Times[c] = k.Select(x => x.Time).ToArray();
            m_Values[c] = k.Select(x => x.Value).ToArray();
            m_Out[c] = k.Select(x => x.OutTangent).ToArray();
            m_In[c] = k.Select(x => x.InTangent).ToArray();
            m_Smooth[c] = curves[c].Interpolation == CurveInterpolation.Smooth;
        }

        m_Plain = new Transform[Objects];
        m_PlainTime = new float[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("a" + i);
            var player = o.AddComponent<Corvanel.Engine.Animation>();
            player.PlayAutomatically = false;
            player.AddClip(clip, "wobble");
            // Staggered starts spread the objects over the clip: the last one begins at 499 *
            // 0.004 = 1.996 s, still below Length.
            player["wobble"].Time = i * 0.004f;
            player.Play("wobble");
            m_Plain[i] = new SceneObject("p" + i).Transform;
            m_PlainTime[i] = i * 0.004f;
        }
        m_Host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (int i = 0; i < Objects; i++)
        {
            float t = m_PlainTime[i] + Frame;
            // One subtraction is enough because t was below Length and Frame is far shorter: 1.99
            // + 0.0167 becomes about 0.0067.
            if (t >= Length) t -= Length;
            m_PlainTime[i] = t;
            var tr = m_Plain[i];
            tr.LocalPosition = new Vector3(Sample(0, t), Sample(1, t), Sample(2, t));
            var s = tr.LocalScale;
            tr.LocalScale = new Vector3(Sample(3, t), Sample(4, t), s.Z);
            tr.LocalRotation = Sample(5, t);
        }
    }

    private float Sample(int c, float t)
    {
        var times = m_Times[c];
        var values = m_Values[c];
        int last = times.Length - 1;
        // These two exits clamp to the end keys and also bound the search below, which would
        // otherwise run past the last key.
        if (t <= times[0]) return values[0];
        if (t >= times[last]) return values[last];
        // Finds the segment holding t. For curve 0 at t = 1, i stops at 1, u is 0.5 and the linear
        // result is 40 - 80 * 0.5 = 0.
        int i = 0;
        while (times[i + 1] <= t) i++;
        float span = times[i + 1] - times[i];
        float u = (t - times[i]) / span;
        if (!m_Smooth[c]) return values[i] + (values[i + 1] - values[i]) * u;
        float u2 = u * u, u3 = u2 * u;
        // Cubic Hermite blend: u = 0 gives values[i] and u = 1 gives values[i + 1]. Tangents are
        // slopes per second, so they are multiplied by span to fit the 0 to 1 range of u.
        return (2f * u3 - 3f * u2 + 1f) * values[i] + (u3 - 2f * u2 + u) * m_Out[c][i] * span
             + (-2f * u3 + 3f * u2) * values[i + 1] + (u3 - u2) * m_In[c][i + 1] * span;
    }

    [Benchmark]
    public void ClipPlayers() => m_Host.Step();
}
