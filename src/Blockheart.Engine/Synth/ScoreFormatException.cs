namespace Blockheart.Engine.Synth;

/// <summary>A score or effect text that cannot be played, with the line where the problem is.</summary>
public sealed class ScoreFormatException(string source, int line, string problem) : AssetFormatException(source, line, problem);
