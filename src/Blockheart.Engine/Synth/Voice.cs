namespace Blockheart.Engine.Synth;

/// <summary>
/// One sounding note: oscillator, envelope, pitch movement and filters. A plain struct so that the
/// whole set of voices can be copied in one go when the player keeps a seek point. Everything a voice
/// does depends only on the time since its note began, so a note sounds the same wherever it falls.
/// </summary>
internal struct Voice
{
    /// <summary>Pitch and filter settings are refreshed every this many samples.</summary>
    public const int ControlSamples = 32;

    private const byte Off = 0, Attack = 1, Decay = 2, Release = 3;

    public byte Stage;
    public Wave Wave;
    public bool ShortNoise;
    public short Channel;
    public int Serial;

    public float Phase, ModPhase, Inc, ModRatio, Duty, DcOffset;
    public float BaseFreq, NoiseClock;

    public float VibCents, VibInc, VibPhase, VibRamp;
    public int VibDelay;
    public float PitchEnv, PitchEnvMul, Sweep, SweepPerControl;

    public float Index, IndexEnd, IndexMul;

    public uint Lfsr, Rng;
    public float NoiseOut, NoiseAmp, NoiseMul;

    public float Level, AttackInc, DecayMul, Sustain, ReleaseMul;
    public int GateLeft, Age, ControlLeft;

    public float LpA, LpZ, HpA, HpZ;
    public float GainL, GainR;

    public readonly bool Active => Stage != Off;

    public readonly bool Releasing => Stage == Release;

    /// <summary>Starts a note of <paramref name="inst"/> at <paramref name="freq"/> Hz for <paramref name="gate"/> samples.</summary>
    public void Start(Instrument inst, float freq, int gate, float amp, float pan, short channel, int serial)
    {
        Stage = Attack;
        Wave = inst.Wave;
        ShortNoise = inst.ShortNoise;
        Channel = channel;
        Serial = serial;
        Phase = 0;
        ModPhase = 0;
        ModRatio = inst.FmRatio;
        Duty = inst.Duty;
        DcOffset = 2f * inst.Duty - 1f;
        BaseFreq = freq * (inst.DetuneCents == 0 ? 1f : MathF.Pow(2f, inst.DetuneCents / 1200f));
        NoiseClock = inst.NoiseClock;
        VibCents = inst.VibratoCents;
        VibInc = inst.VibratoHz * ControlSamples / Instrument.SampleRate;
        VibPhase = 0;
        VibRamp = 0;
        VibDelay = inst.VibDelaySamples;
        PitchEnv = inst.PitchEnvSemis;
        PitchEnvMul = inst.PitchEnvMul;
        Sweep = 0;
        SweepPerControl = inst.SweepSemisPerSecond * ControlSamples / Instrument.SampleRate;
        Index = inst.FmIndex * (1f / (2f * MathF.PI)); // radians to turns
        IndexEnd = inst.FmIndexEnd * (1f / (2f * MathF.PI));
        IndexMul = inst.IndexMul;
        Lfsr = 1;
        Rng = 0x9E3779B9u ^ (uint)(freq * 16f);
        NoiseOut = 1f;
        NoiseAmp = inst.NoiseAmount;
        NoiseMul = inst.NoiseMul;
        Level = 0;
        AttackInc = inst.AttackInc;
        DecayMul = inst.DecayMul;
        Sustain = inst.Sustain;
        ReleaseMul = inst.ReleaseMul;
        GateLeft = Math.Max(1, gate);
        Age = 0;
        ControlLeft = 0;
        LpA = inst.LpA;
        LpZ = 0;
        HpA = inst.HpA;
        HpZ = 0;
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        float a = amp * inst.Volume;
        GainL = a * MathF.Cos(angle);
        GainR = a * MathF.Sin(angle);
    }

    /// <summary>Lets the note go now (a voice taken for a newer note fades quickly instead of clicking).</summary>
    public void Cut()
    {
        if (Stage != Off)
        {
            Stage = Release;
            ReleaseMul = MathF.Min(ReleaseMul, 0.9977f); // about 60 dB in 70 ms
        }
    }

    /// <summary>Adds this voice's next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/>.</summary>
    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (--ControlLeft <= 0)
            {
                UpdatePitch();
                ControlLeft = ControlSamples;
            }

            float s;
            switch (Wave)
            {
                case Wave.Pulse:
                {
                    float t = Phase, dt = Inc;
                    s = t < Duty ? 1f : -1f;
                    s += Blep(t, dt);
                    float t2 = t - Duty;
                    if (t2 < 0) t2 += 1f;
                    s -= Blep(t2, dt);
                    s -= DcOffset;
                    break;
                }
                case Wave.Triangle:
                    s = 4f * MathF.Abs(Phase - 0.5f) - 1f;
                    break;
                case Wave.Saw:
                    s = 2f * Phase - 1f - Blep(Phase, Inc);
                    break;
                case Wave.Sine:
                    s = SineTable.Sin(Phase);
                    break;
                case Wave.Fm:
                {
                    float m = SineTable.Sin(ModPhase);
                    s = SineTable.Sin(Phase + Index * m);
                    ModPhase += Inc * ModRatio;
                    ModPhase -= MathF.Floor(ModPhase);
                    break;
                }
                default: // noise: a linear-feedback shift register clocked at the note's rate
                    s = NoiseOut;
                    break;
            }

            Phase += Inc;
            if (Phase >= 1f)
            {
                Phase -= 1f;
                if (Wave == Wave.Noise)
                {
                    StepLfsr();
                }
            }

            if (NoiseAmp > 0.0001f)
            {
                Rng ^= Rng << 13;
                Rng ^= Rng >> 17;
                Rng ^= Rng << 5;
                s += NoiseAmp * ((int)Rng * (1f / 2147483648f));
                NoiseAmp *= NoiseMul;
            }

            if (LpA < 1f)
            {
                LpZ += LpA * (s - LpZ);
                s = LpZ;
            }
            if (HpA > 0f)
            {
                HpZ += HpA * (s - HpZ);
                s -= HpZ;
            }

            switch (Stage)
            {
                case Attack:
                    Level += AttackInc;
                    if (Level >= 1f)
                    {
                        Level = 1f;
                        Stage = Decay;
                    }
                    break;
                case Decay:
                    Level = Sustain + (Level - Sustain) * DecayMul;
                    if (Sustain == 0f && Level < 0.0001f)
                    {
                        Stage = Off;
                    }
                    break;
                case Release:
                    Level *= ReleaseMul;
                    if (Level < 0.0001f)
                    {
                        Stage = Off;
                    }
                    break;
            }
            if (Stage != Release && --GateLeft <= 0 && Stage != Off)
            {
                Stage = Release;
            }
            Age++;

            s *= Level;
            stereo[2 * i] += s * GainL;
            stereo[2 * i + 1] += s * GainR;
            if (Stage == Off)
            {
                return;
            }
        }
    }

    private void UpdatePitch()
    {
        float semis = PitchEnv + Sweep;
        PitchEnv *= PitchEnvMul;
        Sweep += SweepPerControl;
        if (VibCents > 0 && Age >= VibDelay)
        {
            // Vibrato fades in over about 200 ms so that it blooms on long notes only.
            VibRamp = MathF.Min(1f, VibRamp + ControlSamples / 8820f);
            VibPhase += VibInc;
            VibPhase -= MathF.Floor(VibPhase);
            semis += VibRamp * VibCents * 0.01f * SineTable.Sin(VibPhase);
        }
        float freq = BaseFreq * MathF.Pow(2f, semis * (1f / 12f));
        if (Wave == Wave.Noise)
        {
            freq *= NoiseClock;
        }
        Inc = MathF.Min(freq / Instrument.SampleRate, Wave == Wave.Noise ? 1f : 0.45f);
        if (Wave == Wave.Fm)
        {
            Index = IndexEnd + (Index - IndexEnd) * IndexMul;
        }
    }

    private void StepLfsr()
    {
        uint bit = ShortNoise ? ((Lfsr ^ (Lfsr >> 6)) & 1u) : ((Lfsr ^ (Lfsr >> 1)) & 1u);
        Lfsr = (Lfsr >> 1) | (bit << 14);
        NoiseOut = (Lfsr & 1u) != 0 ? 1f : -1f;
    }

    /// <summary>Band-limited step correction: rounds off the corners of a jump so pulses do not alias.</summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}

/// <summary>A sine by table lookup with linear interpolation; phase in turns.</summary>
internal static class SineTable
{
    private const int Size = 2048;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
        {
            t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }
        return t;
    }

    public static float Sin(float turns)
    {
        float x = (turns - MathF.Floor(turns)) * Size;
        int i = (int)x;
        if (i >= Size)
        {
            i = Size - 1;
        }
        float f = x - i;
        return Table[i] + (Table[i + 1] - Table[i]) * f;
    }
}
