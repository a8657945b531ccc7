namespace Blockheart.Engine.Synth;

/// <summary>A score or effect text that cannot be played, with the line where the problem is.</summary>
public sealed class ScoreFormatException : FormatException
{
    public ScoreFormatException(string source, int line, string problem)
        : base(line > 0 ? $"{source} line {line}: {problem}" : $"{source}: {problem}")
    {
        Resource = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The resource the text came from.</summary>
    public string Resource { get; }

    /// <summary>1-based line of the problem, 0 when it concerns the whole text.</summary>
    public int Line { get; }

    public string Problem { get; }
}
