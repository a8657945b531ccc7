/*
 * Synthesizes one note into a shared stereo buffer. Start loads the note's settings from an
 * Instrument and must come before Render, which cuts the buffer into runs of at most 32 samples.
 * For each run UpdatePitch refreshes the pitch when due, Oscillate fills a small stack buffer with
 * the raw wave, and Shape filters it, applies the envelope and adds it to the output. The fields
 * carry phase, filter memory and counters from one call to the next. Stage goes from Attack
 * through Decay and Release to Off, and SequencePlayer reads it to find free or fading voices.
 */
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

    /// <summary>
    /// Off must stay 0: the player clears its voice array to zeros, and a zeroed voice has to count
    /// as free.
    /// </summary>
    private const byte Off = 0, Attack = 1, Decay = 2, Release = 3;

    public byte Stage;
    public Wave Wave;
    public bool ShortNoise;
    public short Channel;
    public int Serial;

    /// <summary>
    /// Phases are in turns, 0 to 1. Inc is the turns per sample that UpdatePitch works out.
    /// </summary>
    public float Phase, ModPhase, Inc, ModRatio, Duty, DcOffset;
    public float BaseFreq, NoiseClock;

    /// <summary>
    /// Vibrato, pitch envelope and sweep advance once per control block, not once per sample.
    /// </summary>
    public float VibCents, VibInc, VibPhase, VibRamp;
    public int VibDelay;
    public float PitchEnv, PitchEnvMul, Sweep, SweepPerControl;

    public float Index, IndexEnd, IndexMul;

    /// <summary>
    /// Neither generator may be seeded with 0, because shifts and XORs would then give 0 for ever.
    /// </summary>
    public uint Lfsr, Rng;
    public float NoiseOut, NoiseAmp, NoiseMul;

    /// <summary>
    /// GateLeft counts samples down to the release, and ControlLeft those until the next
    /// UpdatePitch.
    /// </summary>
    public float Level, AttackInc, DecayMul, Sustain, ReleaseMul;
    public int GateLeft, Age, ControlLeft;

    /// <summary>
    /// The A fields are filter coefficients and the Z fields the filters' memory between samples.
    /// </summary>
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
        // 1200 cents make an octave, so a detune of 1200 doubles the frequency.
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
        // The seed depends on the pitch alone, so a repeated note gets the same noise.
        Rng = 0x9E3779B9u ^ (uint)(freq * 16f);
        NoiseOut = 1f;
        NoiseAmp = inst.NoiseAmount;
        NoiseMul = inst.NoiseMul;
        Level = 0;
        AttackInc = inst.AttackInc;
        DecayMul = inst.DecayMul;
        Sustain = inst.Sustain;
        ReleaseMul = inst.ReleaseMul;
        // A gate of zero or less counts as one sample, so the note still begins and then goes
        // straight to its release.
        GateLeft = Math.Max(1, gate);
        Age = 0;
        // Zero makes the first Render call UpdatePitch before any sound; until then Inc holds
        // whatever the slot's last note left.
        ControlLeft = 0;
        LpA = inst.LpA;
        LpZ = 0;
        HpA = inst.HpA;
        HpZ = 0;
        // Equal-power panning: -1 gives angle 0 (left only), 0 gives 45 degrees (about 0.707 on
        // each side), 1 gives 90 degrees (right only).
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
            // The minimum keeps an instrument's own release if that is faster. The voice stays
            // active until its level has faded out, so a cut does not free the slot at once.
            ReleaseMul = MathF.Min(ReleaseMul, 0.9977f); // about 60 dB in 70 ms
        }
    }

    /// <summary>Adds this voice's next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/>.</summary>
    public void Render(Span<float> stereo)
    {
        Span<float> wave = stackalloc float[ControlSamples];
        int frames = stereo.Length / 2;
        int i = 0;
        while (i < frames)
        {
            if (ControlLeft <= 0)
            {
                UpdatePitch();
                ControlLeft = ControlSamples;
            }
            // A run ends at the next pitch update or at the end of the buffer. With ControlLeft 20
            // and 50 frames the runs are 20 and 30, leaving 2 for the next call, so updates fall
            // on the same samples of the note however the output is divided.
            int n = Math.Min(ControlLeft, frames - i);
            Oscillate(wave[..n]);
            Shape(wave[..n], stereo.Slice(2 * i, 2 * n));
            ControlLeft -= n;
            Age += n;
            i += n;
            if (Stage == Off)
            {
                // The rest of the span stays as it is, since other voices add into it too.
                return;
            }
        }
    }

    /// <summary>The raw oscillator for a run of samples (one loop per wave, no branching on the wave inside).</summary>
    private void Oscillate(Span<float> out_)
    {
        // Inc is at most 1, so one subtraction per sample is enough to bring the phase back below
        // 1.
        float phase = Phase, inc = Inc;
        switch (Wave)
        {
            case Wave.Pulse:
                {
                    float duty = Duty, dc = DcOffset;
                    for (int k = 0; k < out_.Length; k++)
                    {
                        float s = phase < duty ? 1f : -1f;
                        // t2 is the phase measured from the falling edge at duty, wrapped into 0
                        // to 1, so that edge can be smoothed like the rising one at phase 0.
                        float t2 = phase - duty;
                        if (t2 < 0)
                        {
                            t2 += 1f;
                        }
                        // Taking off dc centres the wave: a duty of 0.25 averages -0.5, which is
                        // exactly DcOffset.
                        out_[k] = s + Blep(phase, inc) - Blep(t2, inc) - dc;
                        phase += inc;
                        if (phase >= 1f)
                        {
                            phase -= 1f;
                        }
                    }
                    break;
                }
            case Wave.Triangle:
                for (int k = 0; k < out_.Length; k++)
                {
                    // Runs from 1 at phase 0 to -1 at 0.5 and back. The value never jumps, so no
                    // step correction is needed.
                    out_[k] = 4f * MathF.Abs(phase - 0.5f) - 1f;
                    phase += inc;
                    if (phase >= 1f)
                    {
                        phase -= 1f;
                    }
                }
                break;
            case Wave.Saw:
                for (int k = 0; k < out_.Length; k++)
                {
                    // The saw jumps down at the wrap, hence the correction is subtracted.
                    out_[k] = 2f * phase - 1f - Blep(phase, inc);
                    phase += inc;
                    if (phase >= 1f)
                    {
                        phase -= 1f;
                    }
                }
                break;
            case Wave.Sine:
                for (int k = 0; k < out_.Length; k++)
                {
                    out_[k] = SineTable.Sin(phase);
                    phase += inc;
                    if (phase >= 1f)
                    {
                        phase -= 1f;
                    }
                }
                break;
            case Wave.Fm:
                {
                    float mod = ModPhase, modInc = inc * ModRatio, index = Index;
                    for (int k = 0; k < out_.Length; k++)
                    {
                        out_[k] = SineTable.Sin(phase + index * SineTable.Sin(mod));
                        mod += modInc;
                        // Floor instead of one subtraction, because ModRatio can push the step
                        // past a whole turn: 0.45 times 3 is 1.35.
                        mod -= MathF.Floor(mod);
                        phase += inc;
                        if (phase >= 1f)
                        {
                            phase -= 1f;
                        }
                    }
                    ModPhase = mod;
                    break;
                }
            default:
                {
                    // Noise: a linear-feedback shift register clocked at the note's rate.
                    uint lfsr = Lfsr;
                    // The tap picks which bit is XORed with bit 0. Tap 1 takes the 15-bit register
                    // through 32767 states, tap 6 through a much shorter cycle that sounds like a
                    // buzz.
                    int tap = ShortNoise ? 6 : 1;
                    float value = NoiseOut;
                    for (int k = 0; k < out_.Length; k++)
                    {
                        out_[k] = value;
                        phase += inc;
                        if (phase >= 1f)
                        {
                            phase -= 1f;
                            uint bit = (lfsr ^ (lfsr >> tap)) & 1u;
                            // From the seed 1 the fed-back bit is 1, so the register becomes
                            // 0x4000 and the output turns to -1 until the next clock.
                            lfsr = (lfsr >> 1) | (bit << 14);
                            value = (lfsr & 1u) != 0 ? 1f : -1f;
                        }
                    }
                    Lfsr = lfsr;
                    NoiseOut = value;
                    break;
                }
        }
        Phase = phase;
    }

    /// <summary>Noise layer, filters, envelope and panning for a run of oscillator samples.</summary>
    private void Shape(Span<float> wave, Span<float> stereo)
    {
        // The loop works on local copies, which must all be stored back at the end or the next run
        // would start with a jump.
        float level = Level, noiseAmp = NoiseAmp, lpz = LpZ, hpz = HpZ;
        float lpa = LpA, hpa = HpA, gl = GainL, gr = GainR;
        uint rng = Rng;
        int gate = GateLeft;
        byte stage = Stage;
        for (int k = 0; k < wave.Length; k++)
        {
            float s = wave[k];
            if (noiseAmp > 0.0001f)
            {
                rng ^= rng << 13;
                rng ^= rng >> 17;
                rng ^= rng << 5;
                // Reading the random bits as a signed integer and dividing by 2^31 gives a value
                // from -1 to 1.
                s += noiseAmp * ((int)rng * (1f / 2147483648f));
                noiseAmp *= NoiseMul;
            }
            // A coefficient of 1 would pass the input unchanged, so the low-pass is skipped from
            // there on.
            if (lpa < 1f)
            {
                lpz += lpa * (s - lpz);
                s = lpz;
            }
            if (hpa > 0f)
            {
                // The high-pass tracks the slow part of the signal and subtracts it.
                hpz += hpa * (s - hpz);
                s -= hpz;
            }

            switch (stage)
            {
                case Attack:
                    level += AttackInc;
                    if (level >= 1f)
                    {
                        level = 1f;
                        stage = Decay;
                    }
                    break;
                case Decay:
                    level = Sustain + (level - Sustain) * DecayMul;
                    // With no sustain the note is over once it has decayed, so the slot is freed
                    // without waiting for the gate. Otherwise the level holds near Sustain until
                    // the gate ends.
                    if (Sustain == 0f && level < 0.0001f)
                    {
                        stage = Off;
                    }
                    break;
                default:
                    level *= ReleaseMul;
                    // An exponential fade only creeps towards zero; this threshold is what ends
                    // the note.
                    if (level < 0.0001f)
                    {
                        stage = Off;
                    }
                    break;
            }
            // The gate runs through attack and decay alike, so a short note releases from whatever
            // level it has reached. The Off test keeps a note that has just ended from being
            // revived.
            if (stage != Release && --gate <= 0 && stage != Off)
            {
                stage = Release;
            }

            s *= level;
            stereo[2 * k] += s * gl;
            stereo[2 * k + 1] += s * gr;
            if (stage == Off)
            {
                break;
            }
        }
        Level = level;
        NoiseAmp = noiseAmp;
        LpZ = lpz;
        HpZ = hpz;
        Rng = rng;
        GateLeft = gate;
        Stage = stage;
    }

    private void UpdatePitch()
    {
        // The offsets are read before they advance, so the first block gets the full pitch
        // envelope.
        float semis = PitchEnv + Sweep;
        PitchEnv *= PitchEnvMul;
        Sweep += SweepPerControl;
        // Age is only checked once per block: a delay of 40 samples takes effect at 64.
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
        // A step of 0.45 keeps tones below half the sample rate and keeps Blep's two ranges apart.
        // Noise may reach 1, one register shift per sample.
        Inc = MathF.Min(freq / Instrument.SampleRate, Wave == Wave.Noise ? 1f : 0.45f);
        if (Wave == Wave.Fm)
        {
            // Closes part of the gap to IndexEnd in each block: from 1 towards 0.2 with a factor
            // of 0.5 gives 0.6.
            Index = IndexEnd + (Index - IndexEnd) * IndexMul;
        }
    }

    /// <summary>Band-limited step correction: rounds off the corners of a jump so pulses do not alias.</summary>
    private static float Blep(float t, float dt)
    {
        // t is the phase since the jump and dt the phase step. The correction goes from 0 up to 1
        // in the last step before the jump and from -1 back to 0 in the first step after it. With
        // dt 0 neither range applies, so nothing is divided by zero.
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
        // The extra entry lets Sin read Table[i + 1] at the last index.
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
        {
            t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }
        return t;
    }

    public static float Sin(float turns)
    {
        // Floor also handles negative phases: -0.25 becomes 0.75, entry 1536, which is -1.
        float x = (turns - MathF.Floor(turns)) * Size;
        int i = (int)x;
        // A tiny negative phase can round up to a full turn; stepping back one entry makes f 1 and
        // stays inside the table.
        if (i >= Size)
        {
            i = Size - 1;
        }
        float f = x - i;
        return Table[i] + (Table[i + 1] - Table[i]) * f;
    }
}
