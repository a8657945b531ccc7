namespace Blockheart.Engine;

/// <summary>
/// An asset the game cannot use (a table, the map, a score, an effect, a picture): the run stops with this
/// one line, naming the resource and the line at fault. The message quotes the file, so its control
/// characters come out escaped.
/// </summary>
public class AssetFormatException(string resource, int line, string problem)
    : FormatException(Printable.Escape(line > 0 ? $"{resource} line {line}: {problem}" : $"{resource}: {problem}"))
{
    /// <summary>The resource the text or picture came from ("event_table_en", "Enemys/mon001.png").</summary>
    public string Resource { get; } = resource;

    /// <summary>1-based line of the problem, 0 when it concerns the whole resource.</summary>
    public int Line { get; } = line;

    /// <summary>What is wrong, as the file gave it (not escaped).</summary>
    public string Problem { get; } = problem;
}
