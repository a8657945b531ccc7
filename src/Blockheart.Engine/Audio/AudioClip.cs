namespace Blockheart.Engine;

/// <summary>
/// A piece of sound the mixer can play. Clips are stereo at 44,100 Hz unless they say otherwise.
/// A clip hands out independent readers, one per playing voice, so the same clip can sound several
/// times at once (layered one-shots) and a long track can be synthesized while it plays.
/// </summary>
public abstract class AudioClip
{
    protected AudioClip(string name, long samples, int frequency = 44100, int channels = 2)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>Length in sample frames (one frame = one sample per channel).</summary>
    public long samples { get; }

    public int frequency { get; }

    public int channels { get; }

    public float length => samples / (float)frequency;

    /// <summary>A new reader at frame 0.</summary>
    public abstract ClipReader OpenReader();
}

/// <summary>Reads a clip's frames in order; seeking may cost time proportional to the distance.</summary>
public abstract class ClipReader
{
    /// <summary>The next frame <see cref="Read"/> returns.</summary>
    public abstract long Position { get; }

    public abstract void Seek(long frame);

    /// <summary>
    /// Fills <paramref name="stereo"/> with interleaved left/right floats (-1..1) from <see cref="Position"/>
    /// on; returns the number of frames written, less than asked only at the clip's end.
    /// </summary>
    public abstract int Read(Span<float> stereo);

    /// <summary>
    /// Hands the reader back once its voice is done with it (the mixer calls this when a one-shot ends or
    /// a source changes clip); the clip may give it out again, so the caller must not use it afterwards.
    /// </summary>
    public virtual void Release()
    {
    }
}

/// <summary>A clip held in memory as interleaved stereo floats.</summary>
public sealed class PcmClip : AudioClip
{
    // Sound effects start many times a fight: readers of finished one-shots wait here to be used
    // again, so playing an effect allocates nothing once a few have played.
    private const int KeptReaders = 16;

    // Readers made with the clip, so that an effect's first plays in a fight make none either.
    private const int ReadersAhead = 4;

    private readonly float[] _stereo;
    private readonly Stack<Reader> _free = new(KeptReaders);

    public PcmClip(string name, float[] stereo, int frequency = 44100)
        : base(name, stereo.Length / 2, frequency)
    {
        _stereo = stereo;
        for (int i = 0; i < ReadersAhead; i++)
        {
            new Reader(this).Release();
        }
    }

    public ReadOnlySpan<float> Data => _stereo;

    public override ClipReader OpenReader()
    {
        lock (_free)
        {
            if (_free.TryPop(out var kept))
            {
                kept.Reopen();
                return kept;
            }
        }
        return new Reader(this);
    }

    private sealed class Reader(PcmClip clip) : ClipReader
    {
        private long _pos;
        private bool _released;

        public void Reopen()
        {
            _pos = 0;
            _released = false;
        }

        public override void Release()
        {
            lock (clip._free)
            {
                if (!_released && clip._free.Count < KeptReaders)
                {
                    _released = true;
                    clip._free.Push(this);
                }
            }
        }

        public override long Position => _pos;

        public override void Seek(long frame) => _pos = Math.Clamp(frame, 0, clip.samples);

        public override int Read(Span<float> stereo)
        {
            int frames = (int)Math.Min(stereo.Length / 2, clip.samples - _pos);
            clip._stereo.AsSpan((int)(_pos * 2), frames * 2).CopyTo(stereo);
            _pos += frames;
            return frames;
        }
    }
}
