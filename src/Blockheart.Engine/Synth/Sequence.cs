namespace Blockheart.Engine.Synth;

/// <summary>How a piece ends: it plays once, loops whole, or loops between two sample positions.</summary>
public enum LoopMode : byte
{
    Once,
    Whole,
    Points,
}

/// <summary>One note of a compiled piece, at its sample position.</summary>
internal struct NoteEvent
{
    /// <summary>Sounds only on the first pass (an echo of the intro that reaches past the loop start).</summary>
    public const byte FirstPassOnly = 1;

    /// <summary>Sounds only after a jump back (an echo of the loop's last notes, carried past its end).</summary>
    public const byte AfterWrapOnly = 2;

    public long Time;
    public int Gate;
    public float Freq;
    public float Amp;
    public float Pan;
    public short Inst;
    public short Channel;
    public byte Flags;
}

/// <summary>
/// A piece ready to play: its instruments and every note at its exact sample position, sorted by time,
/// with the loop it repeats. Immutable once built, so any number of players can share it.
/// </summary>
internal sealed class Sequence
{
    public Sequence(string name, Instrument[] instruments, NoteEvent[] events, int[] polyphony,
        LoopMode mode, long loopStart, long loopEnd, long length)
    {
        Name = name;
        Instruments = instruments;
        Events = events;
        Polyphony = polyphony;
        Mode = mode;
        LoopStart = loopStart;
        LoopEnd = loopEnd;
        Length = length;
        int c = 0;
        while (c < events.Length && events[c].Time < loopStart)
        {
            c++;
        }
        WrapCursor = c;
    }

    public string Name { get; }
    public Instrument[] Instruments { get; }
    public NoteEvent[] Events { get; }

    /// <summary>The most voices each channel may hold at once (release tails included).</summary>
    public int[] Polyphony { get; }

    public LoopMode Mode { get; }
    public long LoopStart { get; }
    public long LoopEnd { get; }

    /// <summary>Frames in the clip: the loop end for a looping piece, the end of the last tail otherwise.</summary>
    public long Length { get; }

    /// <summary>The first event at or after the loop start, where a jump back resumes.</summary>
    public int WrapCursor { get; }

    public bool Loops => Mode != LoopMode.Once;

    /// <summary>How much the intro's written tempo was stretched to end on the loop start (1 = not at all).</summary>
    public double IntroStretch { get; init; } = 1;

    /// <summary>How much the loop's written tempo was stretched to fill the loop exactly.</summary>
    public double LoopStretch { get; init; } = 1;
}
