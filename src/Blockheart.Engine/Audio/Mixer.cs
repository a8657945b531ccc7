namespace Blockheart.Engine;

/// <summary>
/// The managed mixer: sums every playing source and one-shot into interleaved stereo floats at
/// 44,100 Hz. The host pulls blocks of PCM from it (the desktop into its sound device, headless runs
/// and tests directly). Loops jump from the loop end to the loop start on the exact sample.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;

    private readonly List<AudioSource> _sources = new(16);
    private float[] _scratch = new float[4096];

    public Mixer() => Current = this;

    [ThreadStatic]
    private static Mixer? _current;

    /// <summary>The mixer of the world running on this thread (null before any world).</summary>
    public static Mixer? Current
    {
        get => _current;
        internal set => _current = value;
    }

    public float MasterVolume = 1f;

    public int SourceCount => _sources.Count;

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s) => _sources.Remove(s);

    /// <summary>Fills <paramref name="stereo"/> (interleaved left/right) with the next frames of sound.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (_scratch.Length < stereo.Length)
        {
            _scratch = new float[stereo.Length];
        }
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.gameObject.activeInHierarchy)
            {
                continue;
            }
            if (s.playing && s.reader != null)
            {
                MixMain(s, stereo, frames);
            }
            for (int k = s.oneShots.Count - 1; k >= 0; k--)
            {
                var (reader, vol) = s.oneShots[k];
                int got = reader.Read(_scratch.AsSpan(0, frames * 2));
                Accumulate(stereo, _scratch.AsSpan(0, got * 2), vol * s.volume * MasterVolume);
                if (got < frames)
                {
                    s.oneShots.RemoveAt(k);
                    reader.Release();
                }
            }
        }
    }

    private void MixMain(AudioSource s, Span<float> stereo, int frames)
    {
        var reader = s.reader!;
        float gain = s.volume * MasterVolume;
        int done = 0;
        bool useLoopPoints = s.loop && s.loopEndSample > s.loopStartSample;
        while (done < frames)
        {
            int want = frames - done;
            if (useLoopPoints)
            {
                long untilEnd = s.loopEndSample - reader.Position;
                if (untilEnd <= 0)
                {
                    reader.Seek(s.loopStartSample);
                    untilEnd = s.loopEndSample - s.loopStartSample;
                }
                want = (int)Math.Min(want, untilEnd);
            }
            int got = reader.Read(_scratch.AsSpan(0, want * 2));
            Accumulate(stereo.Slice(done * 2), _scratch.AsSpan(0, got * 2), gain);
            done += got;
            if (got < want)
            {
                // The clip ended before the loop end (or there is no loop).
                if (s.loop)
                {
                    reader.Seek(useLoopPoints ? s.loopStartSample : 0);
                    if (got == 0 && reader.Position >= s.clip!.samples)
                    {
                        s.playing = false; // an empty clip cannot loop
                        return;
                    }
                }
                else
                {
                    s.playing = false;
                    return;
                }
            }
        }
    }

    private static void Accumulate(Span<float> into, ReadOnlySpan<float> from, float gain)
    {
        for (int i = 0; i < from.Length; i++)
        {
            into[i] += from[i] * gain;
        }
    }

    /// <summary>Converts floats to 16-bit PCM with clipping.</summary>
    public static void ToPcm16(ReadOnlySpan<float> stereo, Span<byte> pcm)
    {
        for (int i = 0; i < stereo.Length; i++)
        {
            float v = Math.Clamp(stereo[i], -1f, 1f);
            short s = (short)MathF.Round(v * 32767f);
            pcm[i * 2] = (byte)s;
            pcm[i * 2 + 1] = (byte)(s >> 8);
        }
    }
}
