namespace Blockheart.Game;

/// <summary>A content table that cannot be read: start-up stops with this message (resource and line).</summary>
public sealed class TableFormatException(string resource, int line, string detail)
    : Exception(line > 0 ? $"{resource} line {line}: {detail}" : $"{resource}: {detail}")
{
    /// <summary>The resource path ("event_table_en").</summary>
    public string Resource { get; } = resource;

    /// <summary>1-based line number, 0 when the whole resource is at fault.</summary>
    public int Line { get; } = line;

    public string Detail { get; } = detail;
}
