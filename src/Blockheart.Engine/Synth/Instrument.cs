using System.Globalization;

namespace Blockheart.Engine.Synth;

/// <summary>The oscillator a voice runs.</summary>
internal enum Wave : byte
{
    Pulse,
    Triangle,
    Saw,
    Sine,
    Fm,
    Noise,
    Kit,
}

/// <summary>
/// A sound a score or an effect plays notes with: one oscillator, an attack-decay-sustain-release
/// envelope, pitch movement (vibrato, a falling pitch envelope, a sweep), an optional noise layer and
/// one-pole filters. Times are written in milliseconds; the per-sample coefficients are worked out once.
/// </summary>
internal sealed class Instrument
{
    public const float SampleRate = 44100f;

    public string Name = "";
    public Wave Wave = Wave.Pulse;

    /// <summary>Pulse duty cycle, 0..1 (12.5, 25 and 50 % are the classic ones).</summary>
    public float Duty = 0.5f;

    public float Volume = 1f;
    public float AttackMs = 2f;

    /// <summary>Time to fall 60 dB towards the sustain level.</summary>
    public float DecayMs = 400f;

    public float Sustain = 0.7f;

    /// <summary>Time to fall 60 dB after the note is let go.</summary>
    public float ReleaseMs = 120f;

    public float VibratoCents;
    public float VibratoHz = 5.5f;
    public float VibratoDelayMs = 250f;

    /// <summary>The pitch starts this many semitones away and settles on the note (drums, plucks).</summary>
    public float PitchEnvSemis;
    public float PitchEnvMs = 30f;

    /// <summary>Steady pitch slide in semitones per second (effects).</summary>
    public float SweepSemisPerSecond;

    public float FmRatio = 2f;
    public float FmIndex = 1f;
    public float FmIndexEnd = 0.3f;
    public float FmIndexMs = 300f;

    /// <summary>A noise burst mixed under the tone (snare wires, a pick's click).</summary>
    public float NoiseAmount;
    public float NoiseMs = 60f;

    /// <summary>Short (metallic) noise instead of long (hiss).</summary>
    public bool ShortNoise;

    /// <summary>Noise clock as a multiple of the note's frequency (noise wave).</summary>
    public float NoiseClock = 32f;

    public float LowPassHz;
    public float HighPassHz;

    /// <summary>Detune in cents applied to every note.</summary>
    public float DetuneCents;

    // Per-sample coefficients, ready for the voices.
    internal float AttackInc, DecayMul, ReleaseMul, PitchEnvMul, IndexMul, NoiseMul, LpA, HpA;
    internal int VibDelaySamples;
    internal int ReleaseSamples;

    /// <summary>Reads <c>key=value</c> settings (as in a score's <c>#inst</c> line or an effect's tone).</summary>
    public static Instrument Parse(string name, string wave, IEnumerable<string> settings)
    {
        var inst = new Instrument { Name = name };
        inst.SetWave(wave);
        foreach (var s in settings)
        {
            inst.Set(s);
        }
        inst.Prepare();
        return inst;
    }

    public Instrument Clone() => (Instrument)MemberwiseClone();

    internal void SetWave(string wave)
    {
        switch (wave.ToLowerInvariant())
        {
            case "pulse12": Wave = Wave.Pulse; Duty = 0.125f; break;
            case "pulse25": Wave = Wave.Pulse; Duty = 0.25f; break;
            case "pulse50": case "pulse": case "square": Wave = Wave.Pulse; Duty = 0.5f; break;
            case "tri": case "triangle": Wave = Wave.Triangle; break;
            case "saw": Wave = Wave.Saw; break;
            case "sine": Wave = Wave.Sine; break;
            case "fm": Wave = Wave.Fm; break;
            case "noise": Wave = Wave.Noise; break;
            case "kit": Wave = Wave.Kit; break;
            default: throw new FormatException($"unknown wave \"{Printable.Excerpt(wave, 30)}\" (pulse12, pulse25, pulse50, tri, saw, sine, fm, noise, kit)");
        }
    }

    /// <summary>Applies one <c>key=value</c> setting.</summary>
    internal void Set(string setting)
    {
        int eq = setting.IndexOf('=');
        if (eq <= 0)
        {
            throw new FormatException($"expected key=value, found \"{Printable.Excerpt(setting, 40)}\"");
        }
        string key = setting[..eq].ToLowerInvariant();
        string value = setting[(eq + 1)..];
        float[] v = Numbers(value, setting);
        if (key is "a" or "d" or "r" or "env" or "vib" or "pitchenv" or "index" or "noise")
        {
            CheckTimes(key, v, setting);
        }
        switch (key)
        {
            case "duty": Duty = Math.Clamp(v[0] / 100f, 0.01f, 0.99f); break;
            case "vol": Volume = v[0]; break;
            case "a": AttackMs = v[0]; break;
            case "d": DecayMs = v[0]; break;
            case "s": Sustain = Math.Clamp(v[0], 0f, 1f); break;
            case "r": ReleaseMs = v[0]; break;
            case "env":
                Need(v, 4, setting);
                AttackMs = v[0]; DecayMs = v[1]; Sustain = Math.Clamp(v[2], 0f, 1f); ReleaseMs = v[3];
                break;
            case "vib":
                VibratoCents = v[0];
                if (v.Length > 1) VibratoHz = v[1];
                if (v.Length > 2) VibratoDelayMs = v[2];
                break;
            case "pitchenv":
                PitchEnvSemis = v[0];
                if (v.Length > 1) PitchEnvMs = v[1];
                break;
            case "sweep": SweepSemisPerSecond = v[0]; break;
            case "ratio": FmRatio = v[0]; break;
            case "index":
                FmIndex = v[0];
                FmIndexEnd = v.Length > 1 ? v[1] : v[0];
                if (v.Length > 2) FmIndexMs = v[2];
                break;
            case "noise":
                NoiseAmount = v[0];
                if (v.Length > 1) NoiseMs = v[1];
                break;
            case "short": ShortNoise = v[0] != 0; break;
            case "clock": NoiseClock = v[0]; break;
            case "lp": LowPassHz = v[0]; break;
            case "hp": HighPassHz = v[0]; break;
            case "detune": DetuneCents = v[0]; break;
            default: throw new FormatException($"unknown setting \"{Printable.Excerpt(key, 30)}\"");
        }
    }

    /// <summary>Works out the per-sample coefficients from the settings.</summary>
    internal void Prepare()
    {
        AttackInc = 1f / MathF.Max(1f, AttackMs * SampleRate / 1000f);
        DecayMul = Fall60(DecayMs);
        ReleaseMul = Fall60(ReleaseMs);
        PitchEnvMul = MathF.Exp(-Voice.ControlSamples / MathF.Max(1f, PitchEnvMs * SampleRate / 1000f));
        IndexMul = MathF.Exp(-Voice.ControlSamples / MathF.Max(1f, FmIndexMs * SampleRate / 1000f));
        NoiseMul = Fall60(NoiseMs);
        LpA = LowPassHz > 0 ? 1f - MathF.Exp(-2f * MathF.PI * LowPassHz / SampleRate) : 1f;
        HpA = HighPassHz > 0 ? 1f - MathF.Exp(-2f * MathF.PI * HighPassHz / SampleRate) : 0f;
        VibDelaySamples = (int)(VibratoDelayMs * SampleRate / 1000f);
        ReleaseSamples = (int)(MathF.Max(ReleaseMs, 1f) * SampleRate / 1000f);
    }

    /// <summary>The per-sample factor that falls 60 dB over the given time.</summary>
    private static float Fall60(float ms) => MathF.Exp(-6.9078f / MathF.Max(1f, ms * SampleRate / 1000f));

    private static float[] Numbers(string value, string setting)
    {
        var parts = value.Split(',');
        var v = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !(MathF.Abs(v[i]) <= 1_000_000f))
            {
                throw new FormatException($"\"{Printable.Excerpt(setting, 40)}\": \"{Printable.Excerpt(parts[i], 20)}\" is not a number (at most a million either way)");
            }
        }
        return v;
    }

    /// <summary>The longest time a setting may give (a minute), so that sample counts stay small and whole.</summary>
    public const float MaxMs = 60_000f;

    // The times among a setting's numbers: all of them, but the depth of vibrato, pitch and FM index, the noise amount and the sustain level.
    private static void CheckTimes(string key, float[] v, string setting)
    {
        for (int i = 0; i < v.Length; i++)
        {
            bool time = key switch
            {
                "env" => i != 2,
                "vib" => i == 2,
                "pitchenv" or "noise" => i == 1,
                "index" => i == 2,
                _ => true,
            };
            if (time && (v[i] < 0 || v[i] > MaxMs))
            {
                throw new FormatException($"\"{Printable.Excerpt(setting, 40)}\": a time of 0 to {MaxMs:0} ms");
            }
        }
    }

    private static void Need(float[] v, int n, string setting)
    {
        if (v.Length < n)
        {
            throw new FormatException($"\"{Printable.Excerpt(setting, 40)}\" needs {n} numbers");
        }
    }
}
