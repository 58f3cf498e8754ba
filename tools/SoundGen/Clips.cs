/*
 * Builds the game's sounds from recipes instead of recordings. The table pairs an output path and
 * a seed with a delegate, and nothing is synthesised until that delegate is called with a Synth. A
 * renderer allocates a buffer sized in seconds, layers tones, noise bursts and clinks into it at
 * chosen start times, and passes it through one shared finishing step. Random choices are drawn
 * from the Synth passed in, so adding, removing or reordering draws changes how a clip sounds even
 * under the same seed.
 */
using static Corvanel.Tools.SoundGen.Synth;

namespace Corvanel.Tools.SoundGen;

/// <summary>One clip to make: its path under Sounds/ (without extension), music or effect, and how it is rendered.</summary>
public sealed record ClipSpec(string Path, bool Music, uint Seed, Func<Synth, float[]> Render);

/// <summary>Every clip of the game, with our own melodies.</summary>
public static class Clips
{
    /// <summary>
    /// Lambdas bind the arguments where several clips share a renderer. In the Arp entries the
    /// first note carries a decimal point so that the array is inferred as double[]; with whole
    /// numbers alone it would be int[] and not compile.
    /// </summary>
    public static readonly ClipSpec[] All =
    {
        new("ui/click", false, 11, Click),
        new("ui/window_open", false, 12, WindowOpen),
        new("ui/refused", false, 13, Refused),
        new("ui/chime", false, 14, s => Arp(s, new[] { 76.0, 79, 84 }, 0.07, 0.5, Wave.Sine)),
        new("coins/coin_1", false, 21, s => Coin(s, 2400f)),
        new("coins/coin_2", false, 22, s => Coin(s, 2650f)),
        new("coins/coin_3", false, 23, s => Coin(s, 2900f)),
        new("coins/coin_4", false, 24, s => Coin(s, 3150f)),
        new("machine/reel_spin", false, 31, ReelSpin),
        new("machine/reel_stop", false, 32, ReelStop),
        new("machine/collect", false, 33, Collect),
        new("machine/big_win_pre", false, 34, s => Arp(s, new[] { 60.0, 64, 67, 72, 76, 79, 84 }, 0.06, 0.9, Wave.Square)),
        new("machine/win_small", false, 35, s => Arp(s, new[] { 72.0, 76, 79, 84 }, 0.09, 0.6, Wave.Triangle)),
        new("machine/wild", false, 36, s => Sting(s, 55f, 110f)),
        new("machine/pick", false, 37, s => Arp(s, new[] { 81.0, 88 }, 0.05, 0.3, Wave.Sine)),
        new("machine/feature_start", false, 38, s => Arp(s, new[] { 67.0, 71, 74, 79, 83, 86 }, 0.08, 1.2, Wave.Triangle)),
        new("gamble/card_deal", false, 41, CardDeal),
        new("gamble/card_flip", false, 42, CardFlip),
        new("gamble/guess_right", false, 43, s => Arp(s, new[] { 72.0, 79, 84 }, 0.08, 0.6, Wave.Square)),
        new("gamble/guess_wrong", false, 44, s => Glide(s, 330f, 150f, 0.6)),
        new("gamble/top_prize", false, 45, s => Arp(s, new[] { 72.0, 76, 79, 84, 88, 91, 96 }, 0.07, 1.5, Wave.Square)),
        new("wheel/wheel_spin", false, 51, WheelSpin),
        new("wheel/reward", false, 52, s => Arp(s, new[] { 74.0, 78, 81, 86 }, 0.1, 0.9, Wave.Triangle)),
        new("wheel/jackpot", false, 53, s => Sting(s, 98f, 196f)),
        new("wheel/tick", false, 54, WheelTick),
        new("music/lobby_loop", true, 61, s => Song(s, 116, new[] { 60, 57, 53, 55 }, new[] { 0, 2, 4, 7, 9 }, Wave.Triangle, Wave.Square)),
        new("music/soundtrack_a", true, 62, s => Song(s, 128, new[] { 57, 53, 60, 55 }, new[] { 0, 3, 5, 7, 10 }, Wave.Square, Wave.Saw)),
        new("music/soundtrack_b", true, 63, s => Song(s, 100, new[] { 62, 58, 53, 60 }, new[] { 0, 2, 3, 7, 9 }, Wave.Sine, Wave.Triangle)),
        new("music/win_music", true, 64, WinMusic),
    };

    /// <summary>
    /// Works in place and returns the same array. Loops skip the fade, because a dip in level at
    /// the edges would be heard at each repeat. Normalise comes last so that it sees the samples as
    /// the fade left them.
    /// </summary>
    private static float[] Done(float[] b, bool loop = false)
    {
        if (!loop) Fade(b);
        Normalise(b);
        return b;
    }

    private static float[] Click(Synth s)
    {
        var b = Buffer(0.06);
        s.Tone(b, 0, 0.03, 1800f, 0.8f, Wave.Sine, 0.0005, 0.008);
        s.Noise(b, 0, 0.02, 0.4f, 0.003, 0.5f);
        return Done(b);
    }

    private static float[] WindowOpen(Synth s)
    {
        var b = Buffer(0.35);
        s.Noise(b, 0, 0.35, 0.6f, 0.12, 0.08f);
        s.Tone(b, 0.02, 0.25, 500f, 0.3f, Wave.Sine, 0.03, 0.15, glideTo: 1100f);
        return Done(b);
    }

    private static float[] Refused(Synth s)
    {
        var b = Buffer(0.3);
        s.Tone(b, 0, 0.12, 160f, 0.6f, Wave.Square, 0.002, 0.2);
        // Starts 0.02 s after the first buzz ends and sits lower, 140 against 160, which makes two
        // separate falling notes.
        s.Tone(b, 0.14, 0.12, 140f, 0.6f, Wave.Square, 0.002, 0.2);
        return Done(b);
    }

    private static float[] Coin(Synth s, float freq)
    {
        var b = Buffer(0.3);
        s.Clink(b, 0, freq, 0.8f);
        // A quieter second clink 45 ms later and 6% higher, for example 2400 followed by 2544.
        s.Clink(b, 0.045, freq * 1.06f, 0.35f);
        return Done(b);
    }

    // One second of whirring that loops: ticks at 12 per second over a low hum, both on the ring.
    private static float[] ReelSpin(Synth s)
    {
        var b = Buffer(1.0);
        // 110 Hz over exactly one second is 110 whole cycles, so the hum's end meets its start. A
        // pitch or buffer length giving a fractional count would break the join.
        s.Tone(b, 0, 1.0, 110f, 0.25f, Wave.Triangle, 0.0, 1e9, ring: true, release: 0);
        for (int i = 0; i < 12; i++)
        {
            // The pitch cycles through 900, 940 and 980. Twelve ticks hold four full cycles, so
            // the pattern also continues evenly across the loop point.
            s.Tone(b, i / 12.0, 0.03, 900f + 40f * (i % 3), 0.35f, Wave.Sine, 0.001, 0.01, ring: true);
            s.Noise(b, i / 12.0, 0.02, 0.2f, 0.005, 0.4f, ring: true);
        }
        return Done(b, loop: true);
    }

    private static float[] ReelStop(Synth s)
    {
        var b = Buffer(0.25);
        s.Tone(b, 0, 0.12, 160f, 0.9f, Wave.Sine, 0.001, 0.04, glideTo: 70f);
        s.Noise(b, 0, 0.04, 0.4f, 0.01, 0.3f);
        return Done(b);
    }

    private static float[] Collect(Synth s)
    {
        var b = Buffer(1.2);
        // Each coin takes two draws, timing first and then pitch, as arguments are evaluated left
        // to right.
        for (int i = 0; i < 10; i++) s.Clink(b, i * 0.08 + s.Next() * 0.02, 2300f + s.Next() * 900f, 0.6f);
        s.Tone(b, 0.7, 0.4, Midi(84), 0.4f, Wave.Triangle, 0.005, 0.25);
        return Done(b);
    }

    private static float[] Arp(Synth s, double[] notes, double step, double total, Wave wave)
    {
        var b = Buffer(total);
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * step;
            // Inner notes last one and a half steps and so overlap the next; the last rings until
            // 0.05 s before the end. For ui/chime (three notes, step 0.07, total 0.5) the last
            // starts at 0.14 and lasts 0.31. The 0.05 floor below keeps the length positive if
            // total is too short for the notes.
            double length = i == notes.Length - 1 ? total - start - 0.05 : step * 1.5;
            s.Tone(b, start, Math.Max(0.05, length), Midi(notes[i]), 0.5f, wave, 0.004, 0.18);
            s.Tone(b, start, Math.Max(0.05, length), Midi(notes[i] + 12), 0.15f, Wave.Sine, 0.004, 0.12);
        }
        return Done(b);
    }

    private static float[] Sting(Synth s, float low, float high)
    {
        var b = Buffer(1.4);
        // The ratios stack root, fifth, octave and the major third above it: for a high of 110,
        // that is 110, 165, 220 and about 277.
        foreach (var k in new[] { 1f, 1.5f, 2f, 2.52f }) s.Tone(b, 0, 1.1, high * k, 0.25f, Wave.Saw, 0.01, 0.5, vibrato: 0.004f);
        s.Tone(b, 0, 0.5, low * 2f, 0.7f, Wave.Sine, 0.001, 0.15, glideTo: low);
        s.Noise(b, 0, 0.3, 0.3f, 0.08, 0.2f);
        return Done(b);
    }

    private static float[] Glide(Synth s, float from, float to, double length)
    {
        var b = Buffer(length + 0.1);
        s.Tone(b, 0, length, from, 0.6f, Wave.Triangle, 0.005, 0.6, glideTo: to, vibrato: 0.01f);
        return Done(b);
    }

    private static float[] CardDeal(Synth s)
    {
        var b = Buffer(0.18);
        s.Noise(b, 0, 0.15, 0.7f, 0.03, 0.6f);
        return Done(b);
    }

    private static float[] CardFlip(Synth s)
    {
        var b = Buffer(0.22);
        s.Noise(b, 0, 0.08, 0.6f, 0.02, 0.7f);
        s.Noise(b, 0.09, 0.08, 0.5f, 0.02, 0.5f);
        return Done(b);
    }

    /// <summary>One peg passing the pointer: a short high knock.</summary>
    private static float[] WheelTick(Synth s)
    {
        var b = Buffer(0.05);
        s.Tone(b, 0, 0.02, 1400f, 0.6f, Wave.Sine, 0.0005, 0.01);
        s.Noise(b, 0, 0.01, 0.25f, 0.002, 0.6f);
        return Done(b);
    }

    private static float[] WheelSpin(Synth s)
    {
        var b = Buffer(2.0);
        double t = 0, gap = 0.05;
        // Each gap is 7% longer than the last, so the ticks slow down: 0, 0.05, 0.1035 and so on.
        // The twentieth and last falls near 1.87 s, and stopping at 1.9 leaves room for it in the
        // buffer.
        while (t < 1.9)
        {
            s.Tone(b, t, 0.02, 1400f, 0.5f, Wave.Sine, 0.0005, 0.01);
            t += gap;
            gap *= 1.07;
        }
        return Done(b);
    }

    /// <summary>
    /// Eight bars in 4/4 on a four-chord progression (roots as MIDI notes, one chord per bar, played twice): bass on
    /// the beats, an arpeggio in eighths, kick and hat, and a melody walked over the scale from the clip's seed.
    /// </summary>
    private static float[] Song(Synth s, int bpm, int[] roots, int[] scale, Wave lead, Wave pad)
    {
        double beat = 60.0 / bpm;
        // Eight bars of four beats, with no spare tail, so the loop repeats in time. At 128 bpm
        // this is 15 seconds.
        var b = Buffer(beat * 32);
        // Declared outside the bar loop so that the melody carries on from its last position
        // instead of restarting each bar.
        int degree = 2;
        for (int bar = 0; bar < 8; bar++)
        {
            int root = roots[bar % roots.Length];
            // Chord quality depends on the position in the progression, not on the root, so
            // reordering roots changes the harmony. With a 3 in the scale, only the third chord is
            // major; otherwise only the second is minor, as with 57 in the lobby loop.
            bool minor = scale.Contains(3) ? (bar % 4 != 2) : (bar % 4 == 1);
            int[] chord = { 0, minor ? 3 : 4, 7 };
            double t0 = bar * 4 * beat;
            for (int q = 0; q < 4; q++)
            {
                s.Tone(b, t0 + q * beat, beat * 0.9, Midi(root - 24), 0.5f, Wave.Triangle, 0.005, 0.4, ring: true);
                s.Tone(b, t0 + q * beat, 0.12, 120f, 0.6f, Wave.Sine, 0.001, 0.05, glideTo: 45f, ring: true);
                s.Noise(b, t0 + (q + 0.5) * beat, 0.05, 0.12f, 0.015, 0.9f, ring: true);
            }
            // Three chord notes run against eight eighths, with the second half an octave up. A
            // major chord on 60 gives 60, 64, 67, 60, 76, 79, 72, 76.
            for (int e = 0; e < 8; e++)
                s.Tone(b, t0 + e * beat / 2, beat / 2, Midi(root + chord[e % 3] + (e >= 4 ? 12 : 0)), 0.12f, pad, 0.005, 0.15, ring: true);
            for (int e = 0; e < 8; e++)
            {
                // A rest leaves degree untouched and uses one draw, while a played note uses
                // three.
                if (s.Next() < 0.3) continue;
                degree = Math.Clamp(degree + s.NextInt(5) - 2, 0, scale.Length * 2 - 1);
                // Built on the first root, not the bar's, so the melody stays in one key while the
                // chords move. Degree spans two octaves of the scale: in the lobby loop, degree 7
                // is 60 + 12 + 4 + 12 = 88.
                int note = roots[0] + 12 + scale[degree % scale.Length] + 12 * (degree / scale.Length);
                double length = s.Next() < 0.3 ? beat : beat / 2;
                s.Tone(b, t0 + e * beat / 2, length * 0.9, Midi(note), 0.22f, lead, 0.01, 0.3, vibrato: 0.003f, ring: true);
            }
        }
        return Done(b, loop: true);
    }

    private static float[] WinMusic(Synth s)
    {
        double beat = 60.0 / 140;
        var b = Buffer(beat * 16);
        int[] roots = { 60, 65, 67, 60 };
        int[] arpeggio = { 0, 4, 7, 12 };
        for (int bar = 0; bar < 4; bar++)
        {
            double t0 = bar * 4 * beat;
            // Indexed without wrapping, so the bar count must not exceed the number of roots.
            int root = roots[bar];
            for (int e = 0; e < 16; e++)
                s.Tone(b, t0 + e * beat / 4, beat / 4, Midi(root + arpeggio[e % 4] + 12), 0.2f, Wave.Square, 0.003, 0.08, ring: true);
            for (int q = 0; q < 4; q++)
                s.Tone(b, t0 + q * beat, beat * 0.8, Midi(root - 12), 0.45f, Wave.Triangle, 0.005, 0.3, ring: true);
            s.Clink(b, t0 + 2 * beat, 2600f, 0.3f);
        }
        return Done(b, loop: true);
    }
}
