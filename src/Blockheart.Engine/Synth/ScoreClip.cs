namespace Blockheart.Engine.Synth;

/// <summary>
/// A score as a clip, synthesized while it plays: a track costs its notes and a few seek points
/// instead of minutes of PCM. The first reader starts a background pass that keeps the player's state at
/// every quarter second of the piece, so a seek anywhere (the field music resuming where it was left)
/// replays at most a quarter of a second. Seeking to the loop start from the loop end keeps the voices
/// sounding: the join is the music carrying on, not a cut.
/// </summary>
public sealed class ScoreClip : AudioClip, IThreadPoolWorkItem
{
    /// <summary>Frames between seek points.</summary>
    public const int SeekPointFrames = 11025;

    // A reader holds a whole player (48 voices and a scratch block, some 16 KB). A change of music hands
    // the old track's reader in and opens one for the new track, on the game thread: the readers handed
    // in on a thread are kept for any score opened on it, so the change builds no player.
    private const int KeptReaders = 4;

    [ThreadStatic]
    private static Stack<Reader>? _free;

    private static Stack<Reader> Free => _free ??= new Stack<Reader>(KeptReaders);

    private readonly PlayerState?[] _points;
    private readonly TaskCompletionSource _pointsReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _precomputeStarted;

    internal ScoreClip(Sequence sequence)
        : base(sequence.Name, sequence.Length)
    {
        Sequence = sequence;
        _points = new PlayerState?[(int)(sequence.Length / SeekPointFrames) + 1];
        _points[0] = new SequencePlayer(sequence).Capture();
    }

    internal Sequence Sequence { get; }

    public LoopMode LoopMode => Sequence.Mode;

    /// <summary>The sample the loop starts on (0 for a piece that loops whole or plays once).</summary>
    public long LoopStart => Sequence.LoopStart;

    /// <summary>The sample the loop ends on (the clip's length for a looping piece, 0 for one that plays once).</summary>
    public long LoopEnd => Sequence.LoopEnd;

    /// <summary>Completes when the seek points cover the whole piece.</summary>
    public Task SeekPointsReady => _pointsReady.Task;

    public override ClipReader OpenReader()
    {
        StartSeekPoints();
        if (Free.TryPop(out var kept))
        {
            kept.Reopen(this);
            return kept;
        }
        return new Reader(this);
    }

    /// <summary>
    /// Makes a reader now and keeps it for the next score opened on this thread (of any clip), unless one
    /// is kept already: the first track started during play then builds no player on its frame.
    /// </summary>
    public void KeepSpareReader()
    {
        if (Free.Count == 0)
        {
            var spare = new Reader(this);
            spare.Release();
        }
    }

    /// <summary>Starts the background pass that keeps the seek points (once; later calls do nothing).</summary>
    public void StartSeekPoints()
    {
        if (Interlocked.Exchange(ref _precomputeStarted, 1) == 0)
        {
            // The clip is its own work item: starting a track allocates nothing on the game thread.
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    void IThreadPoolWorkItem.Execute() => ComputeSeekPoints();

    /// <summary>Bytes held by the notes and the seek points made so far.</summary>
    public long MemoryBytes
    {
        get
        {
            long bytes = Sequence.Events.Length * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<NoteEvent>();
            int voice = System.Runtime.CompilerServices.Unsafe.SizeOf<Voice>();
            foreach (var p in _points)
            {
                if (p != null)
                {
                    bytes += 64 + p.Voices.Length * (voice + 1);
                }
            }
            return bytes;
        }
    }

    /// <summary>Makes every seek point on the calling thread (the background pass runs this).</summary>
    public void ComputeSeekPoints()
    {
        var player = new SequencePlayer(Sequence);
        for (int k = 1; k < _points.Length; k++)
        {
            player.Skip((long)k * SeekPointFrames - player.Position);
            Interlocked.CompareExchange(ref _points[k], player.Capture(), null);
        }
        _pointsReady.TrySetResult();
    }

    /// <summary>The nearest kept state at or before the frame.</summary>
    private PlayerState Point(long frame)
    {
        for (int k = (int)Math.Min(frame / SeekPointFrames, _points.Length - 1); k > 0; k--)
        {
            var p = Volatile.Read(ref _points[k]);
            if (p != null)
            {
                return p;
            }
        }
        return _points[0]!;
    }

    private sealed class Reader(ScoreClip first) : ClipReader
    {
        private ScoreClip clip = first;
        private readonly SequencePlayer _player = new(first.Sequence);
        private bool _released;

        /// <summary>At frame 0 of the clip and silent, as a new reader starts.</summary>
        public void Reopen(ScoreClip next)
        {
            clip = next;
            _player.Rebind(next.Sequence);
            _released = false;
        }

        public override void Release()
        {
            if (!_released && Free.Count < KeptReaders)
            {
                _released = true;
                Free.Push(this);
            }
        }

        public override long Position => _player.Position;

        public override void Seek(long frame)
        {
            frame = Math.Clamp(frame, 0, clip.samples);
            var seq = clip.Sequence;
            if (seq.Loops && frame == seq.LoopStart && _player.Position == seq.LoopEnd)
            {
                _player.Wrap();
                return;
            }
            if (frame == _player.Position)
            {
                return;
            }
            var point = clip.Point(frame);
            bool ahead = frame > _player.Position && _player.Pass == 0 && point.Position <= _player.Position;
            if (!ahead)
            {
                _player.Restore(point);
            }
            _player.Skip(frame - _player.Position);
        }

        public override int Read(Span<float> stereo)
        {
            int frames = (int)Math.Min(stereo.Length / 2, clip.samples - _player.Position);
            if (frames <= 0)
            {
                return 0;
            }
            _player.Render(stereo[..(frames * 2)]);
            return frames;
        }
    }
}
