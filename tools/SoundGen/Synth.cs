namespace Corvanel.Tools.SoundGen;

/// <summary>
/// A small additive synthesiser over float buffers. Everything random comes from one seeded generator of our own, so
/// the same seed renders the same samples on every machine. Loops are rendered into a ring: a note's tail past the
/// end wraps to the start, so the last sample leads into the first without a click.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;

    private uint m_State;

    public Synth(uint seed) { m_State = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>xorshift32: fixed here, so renders do not depend on the runtime's generator.</summary>
    public float Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return (m_State >> 8) / 16777216f;
    }

    public int NextInt(int maxExclusive) => (int)(Next() * maxExclusive) % maxExclusive;

    public static float Midi(double note) => (float)(440.0 * Math.Pow(2.0, (note - 69.0) / 12.0));

    public enum Wave { Sine, Triangle, Square, Saw, Noise }

    private float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return (float)Math.Sin(2 * Math.PI * p);
            case Wave.Triangle: return (float)(4 * Math.Abs(p - 0.5) - 1);
            case Wave.Square:
                // A few odd harmonics: soft enough not to alias.
                return (float)((Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5) * 0.8);
            case Wave.Saw:
                return (float)((Math.Sin(2 * Math.PI * p) - Math.Sin(4 * Math.PI * p) / 2 + Math.Sin(6 * Math.PI * p) / 3 - Math.Sin(8 * Math.PI * p) / 4) * 0.6);
            default: return Next() * 2f - 1f;
        }
    }

    /// <summary>
    /// Adds one tone: attack, then an exponential decay with the given half-life; the frequency may glide to another.
    /// With ring on, samples past the buffer's end wrap to its start.
    /// </summary>
    public void Tone(float[] buffer, double start, double length, float freq, float gain, Wave wave = Wave.Sine,
        double attack = 0.005, double halfLife = 0.2, float glideTo = 0f, float vibrato = 0f, bool ring = false, double release = 0.02)
    {
        int from = (int)(start * Rate);
        int count = (int)((length + release) * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double f = glideTo > 0f ? freq + (glideTo - freq) * Math.Min(1.0, t / length) : freq;
            if (vibrato > 0f) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += f / Rate;
            double env = t < attack ? t / attack : Math.Pow(0.5, (t - attack) / halfLife);
            if (t > length) env *= Math.Max(0, 1 - (t - length) / release);
            int at = from + i;
            if (ring) at %= buffer.Length;
            else if (at >= buffer.Length) break;
            buffer[at] += (float)(Osc(wave, phase) * env * gain);
        }
    }

    /// <summary>A metallic strike: inharmonic partials with short decays, as a coin on a coin.</summary>
    public void Clink(float[] buffer, double start, float baseFreq, float gain)
    {
        float[] ratios = { 1f, 2.76f, 5.4f, 8.93f };
        for (int k = 0; k < ratios.Length; k++)
            Tone(buffer, start, 0.25, baseFreq * ratios[k] * (1 + (Next() - 0.5f) * 0.01f), gain / (k + 1.5f), Wave.Sine, 0.001, 0.05 / (1 + k * 0.5));
        Noise(buffer, start, 0.01, gain * 0.3f, 0.004);
    }

    public void Noise(float[] buffer, double start, double length, float gain, double halfLife, float lowpass = 1f, bool ring = false)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        float y = 0f;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            y += lowpass * ((Next() * 2f - 1f) - y);
            int at = from + i;
            if (ring) at %= buffer.Length;
            else if (at >= buffer.Length) break;
            buffer[at] += (float)(y * gain * Math.Pow(0.5, t / halfLife));
        }
    }

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Scales the buffer so its peak is at the given level (0.85 is about -1.4 dBFS).</summary>
    public static void Normalise(float[] buffer, float peak = 0.85f)
    {
        float max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>A short fade at both ends of a one-shot, so it starts and stops without a click.</summary>
    public static void Fade(float[] buffer, double seconds = 0.004)
    {
        int n = Math.Min(buffer.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buffer[i] *= k;
            buffer[^(i + 1)] *= k;
        }
    }

    /// <summary>16-bit mono PCM WAV.</summary>
    public static byte[] Wav(float[] buffer)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int bytes = buffer.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in buffer) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        w.Flush();
        return ms.ToArray();
    }
}
