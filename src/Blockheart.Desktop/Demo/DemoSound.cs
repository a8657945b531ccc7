/*
 * Computes three clips sample by sample into interleaved stereo float arrays (left at even
 * indexes, right at odd) and wraps each in a PcmClip. The chime and blip are each written directly
 * in one loop. The tune instead starts from silence, and its note loops call Pulse and Triangle,
 * which add their voices into the shared buffer, so notes may overlap and the order of calls is
 * free.
 */
using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// The demo's sounds, synthesized here: a bright chime, a short blip for bounces and hits, and a looping
/// eight-second tune (pulse-wave arpeggio over a triangle bass, 120 beats a minute in C major).
/// </summary>
internal static class DemoSound
{
    private const int Rate = Mixer.SampleRate;

    public static PcmClip Chime()
    {
        int n = (int)(Rate * 0.6f);
        var s = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Rises over the first 2.5 ms (t * 400 reaches 1) so the start doesn't click, then
            // decays to about 1.5% by 0.6 s.
            float env = MathF.Exp(-t * 7f) * MathF.Min(1f, t * 400f);
            float v = 0.30f * MathF.Sin(2 * MathF.PI * 1318.5f * t) + 0.15f * MathF.Sin(2 * MathF.PI * 1975.5f * t)
                      + 0.08f * MathF.Sin(2 * MathF.PI * 2637f * t);
            s[i * 2] = s[i * 2 + 1] = v * env;
        }
        return new PcmClip("demo_chime", s);
    }

    public static PcmClip Blip()
    {
        int n = (int)(Rate * 0.09f);
        var s = new float[n * 2];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float freq = 880f * MathF.Pow(0.5f, t / 0.09f); // an octave's drop
            // Phase is summed in cycles because the pitch moves; freq * t would bend it further
            // than the intended 880 to 440 Hz.
            phase += freq / Rate;
            float square = phase % 1.0 < 0.25 ? 1f : -1f;
            float env = 1f - t / 0.09f;
            s[i * 2] = s[i * 2 + 1] = 0.16f * square * env * env;
        }
        return new PcmClip("demo_blip", s);
    }

    /// <summary>Four bars: C, A minor, F, G, eighth-note arpeggios with a bass on each beat.</summary>
    public static PcmClip Tune()
    {
        const float beat = 0.5f; // 120 beats a minute
        int[][] chords = [[60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67]];
        int n = (int)(Rate * beat * 16);
        var s = new float[n * 2];
        int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
        for (int bar = 0; bar < 4; bar++)
        {
            for (int k = 0; k < 8; k++)
            {
                int note = chords[bar][order[k]] + 12;
                // An eighth note lasts 0.25 s: bar 1, k 2 starts at (8 + 2) * 0.25 = 2.5 s.
                float start = (bar * 8 + k) * beat / 2;
                Pulse(s, Midi(note), start, beat / 2 * 0.9f, 0.055f, 0.25f);
                Pulse(s, Midi(note), start + 0.18f, beat / 2 * 0.6f, 0.02f, 0.25f); // the echo, a separate quiet voice
            }
            for (int b = 0; b < 4; b++)
            {
                Triangle(s, Midi(chords[bar][0] - 12), (bar * 4 + b) * beat, beat * 0.85f, 0.16f);
            }
        }
        return new PcmClip("demo_tune", s);
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 12 more doubles it, and 60 gives about 261.6 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static void Pulse(float[] s, float freq, float start, float length, float gain, float duty)
    {
        int from = (int)(start * Rate), count = (int)(length * Rate);
        // The second condition cuts a voice at the buffer's end: the last echo starts at 7.93 s
        // and would run to 8.08 s.
        for (int i = 0; i < count && (from + i) * 2 + 1 < s.Length; i++)
        {
            float t = i / (float)Rate;
            float ph = freq * t % 1f;
            // A 5 ms attack, a decay, and a fade to zero over the last 10 ms.
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 5f) * MathF.Min(1f, (length - t) * 100f);
            float v = (ph < duty ? 1f : -1f) * gain * env;
            s[(from + i) * 2] += v * 0.8f;
            s[(from + i) * 2 + 1] += v;
        }
    }

    private static void Triangle(float[] s, float freq, float start, float length, float gain)
    {
        int from = (int)(start * Rate), count = (int)(length * Rate);
        for (int i = 0; i < count && (from + i) * 2 + 1 < s.Length; i++)
        {
            float t = i / (float)Rate;
            float ph = freq * t % 1f;
            // Goes from 1 at phase 0 through 0 at 0.25 to -1 at 0.5, then back up.
            float tri = 4f * MathF.Abs(ph - 0.5f) - 1f;
            float env = MathF.Min(1f, t * 300f) * MathF.Min(1f, (length - t) * 60f);
            s[(from + i) * 2] += tri * gain * env;
            s[(from + i) * 2 + 1] += tri * gain * env * 0.9f;
        }
    }
}
