namespace Blockheart.Engine.Synth;

/// <summary>
/// The tree a channel's text parses into before it is played through: notes, settings, repeats and the
/// loop mark. Kept apart from playing so that a repeat can run its body several times.
/// </summary>
internal abstract class ScoreNode(int line)
{
    public int Line { get; } = line;
}

/// <summary>A note, a chord or a rest. Pitches are semitones above c of the current octave.</summary>
internal sealed class NoteNode(int line, int[] pitches, char[] letters, bool rest) : ScoreNode(line)
{
    public readonly int[] Pitches = pitches;

    /// <summary>The note letters, one per pitch (a kit channel plays the drums they name).</summary>
    public readonly char[] Letters = letters;

    /// <summary>
    /// The note's length followed by any ties (<c>^8</c>, <c>&amp;c8</c>): ticks, or -1 for the channel's
    /// default length, with the number of dots.
    /// </summary>
    public readonly List<(int Ticks, int Dots)> Lengths = new(1);

    public readonly bool Rest = rest;
}

/// <summary>A setting that changes how later notes sound (<c>o</c>, <c>l</c>, <c>v</c>, <c>@</c>...).</summary>
internal sealed class SetNode(int line, char command, double value, bool relative) : ScoreNode(line)
{
    public readonly char Command = command;
    public readonly double Value = value;
    public readonly bool Relative = relative;
    public string? Text;
    public double Value2, Value3;
}

internal sealed class RepeatNode(int line, List<ScoreNode> body, int breakAt, int count) : ScoreNode(line)
{
    public readonly List<ScoreNode> Body = body;

    /// <summary>Index in <see cref="Body"/> of the <c>|</c> where the last time round stops, or -1.</summary>
    public readonly int BreakAt = breakAt;

    public readonly int Count = count;
}

/// <summary>The <c>L</c> mark: where the loop starts.</summary>
internal sealed class LoopMarkNode(int line) : ScoreNode(line);
