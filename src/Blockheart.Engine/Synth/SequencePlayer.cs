namespace Blockheart.Engine.Synth;

/// <summary>
/// Plays a <see cref="Sequence"/> sample by sample: starts each note on its exact sample, runs the
/// voices and sums them. A jump back from the loop end to the loop start keeps every voice sounding,
/// so the tails of the loop's last notes ring into its first ones exactly as they would if the loop
/// were written out twice.
/// </summary>
internal sealed class SequencePlayer
{
    public const int MaxVoices = 48;

    private Sequence _seq;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private float[]? _scratch;
    private long _pos;
    private int _cursor;
    private int _pass;
    private int _serial;

    public SequencePlayer(Sequence seq) => _seq = seq;

    public Sequence Sequence => _seq;

    public long Position => _pos;

    /// <summary>0 on the way in from the start, 1 once the player has jumped back at least once.</summary>
    public int Pass => _pass;

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Active)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>True when no note is due any more and every voice has died away.</summary>
    public bool Finished => _cursor >= _seq.Events.Length && ActiveVoices == 0;

    /// <summary>Writes the next <c>stereo.Length / 2</c> frames (overwriting the span).</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var events = _seq.Events;
        int frames = stereo.Length / 2;
        int done = 0;
        while (done < frames)
        {
            StartDueNotes();
            long n = frames - done;
            if (_cursor < events.Length)
            {
                n = Math.Min(n, events[_cursor].Time - _pos);
            }
            var part = stereo.Slice(done * 2, (int)n * 2);
            for (int v = 0; v < _voices.Length; v++)
            {
                if (_voices[v].Active)
                {
                    _voices[v].Render(part);
                }
            }
            _pos += n;
            done += (int)n;
        }
    }

    /// <summary>Advances without keeping the sound (seeking forward).</summary>
    public void Skip(long frames)
    {
        _scratch ??= new float[2048];
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, _scratch.Length / 2);
            Render(_scratch.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    /// <summary>The jump from the loop end back to the loop start, with the voices still sounding.</summary>
    public void Wrap()
    {
        _pos = _seq.LoopStart;
        _cursor = _seq.WrapCursor;
        _pass = 1;
    }

    /// <summary>A copy of the player's state; only sounding voices are kept, with their slots.</summary>
    public PlayerState Capture()
    {
        int n = ActiveVoices;
        var voices = new Voice[n];
        var slots = new byte[n];
        for (int i = 0, k = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Active)
            {
                voices[k] = _voices[i];
                slots[k++] = (byte)i;
            }
        }
        return new PlayerState(voices, slots, _pos, _cursor, _pass, _serial);
    }

    public void Restore(PlayerState s)
    {
        Array.Clear(_voices);
        for (int k = 0; k < s.Voices.Length; k++)
        {
            _voices[s.Slots[k]] = s.Voices[k];
        }
        _pos = s.Position;
        _cursor = s.Cursor;
        _pass = s.Pass;
        _serial = s.Serial;
    }

    /// <summary>Back to the very start of another sequence, silent; the voices and the scratch block are kept.</summary>
    public void Rebind(Sequence seq)
    {
        _seq = seq;
        Reset();
    }

    /// <summary>Back to the very start, silent.</summary>
    public void Reset()
    {
        Array.Clear(_voices);
        _pos = 0;
        _cursor = 0;
        _pass = 0;
        _serial = 0;
    }

    private void StartDueNotes()
    {
        var events = _seq.Events;
        while (_cursor < events.Length && events[_cursor].Time <= _pos)
        {
            ref readonly var e = ref events[_cursor++];
            if ((e.Flags & NoteEvent.FirstPassOnly) != 0 && _pass > 0)
            {
                continue;
            }
            if ((e.Flags & NoteEvent.AfterWrapOnly) != 0 && _pass == 0)
            {
                continue;
            }
            Start(in e);
        }
    }

    private void Start(in NoteEvent e)
    {
        // A channel holds at most its polyphony in notes; the oldest held note lets go for a new one.
        int held = 0, oldest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && !v.Releasing && v.Channel == e.Channel)
            {
                held++;
                if (oldest < 0 || v.Serial < _voices[oldest].Serial)
                {
                    oldest = i;
                }
            }
        }
        if (held >= _seq.Polyphony[e.Channel] && oldest >= 0)
        {
            _voices[oldest].Cut();
        }

        int slot = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            // Every voice sounds: take the quietest, preferring one already fading.
            float best = float.MaxValue;
            for (int i = 0; i < _voices.Length; i++)
            {
                float score = _voices[i].Level + (_voices[i].Releasing ? 0f : 2f);
                if (score < best)
                {
                    best = score;
                    slot = i;
                }
            }
        }
        _voices[slot].Start(_seq.Instruments[e.Inst], e.Freq, e.Gate, e.Amp, e.Pan, e.Channel, _serial++);
    }
}

/// <summary>Everything a player needs to carry on from one point: its voices and its place in the piece.</summary>
internal sealed class PlayerState(Voice[] voices, byte[] slots, long position, int cursor, int pass, int serial)
{
    public readonly Voice[] Voices = voices;
    public readonly byte[] Slots = slots;
    public readonly long Position = position;
    public readonly int Cursor = cursor;
    public readonly int Pass = pass;
    public readonly int Serial = serial;
}
