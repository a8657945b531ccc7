namespace Blockheart.Game.Ui.Screens;

/// <summary>The three-line log under the field (<c>banner_message</c> in the top bar): a new line scrolls it up by one.</summary>
public static class FieldLog
{
    /// <summary>
    /// The log's second and third lines (each empty when missing), then the new line, written over the
    /// log's kept characters: a line added in a fight makes no string.
    /// </summary>
    public static void Scroll(TextBuffer log, string mess)
    {
        var rest = log.Span; // still the old lines while the new ones are written
        int first = rest.IndexOf('\n');
        if (first < 0)
        {
            log.Begin().Append("\n\n").Append(mess).End();
            return;
        }
        rest = rest[(first + 1)..];
        int second = rest.IndexOf('\n');
        var piece2 = second < 0 ? rest : rest[..second];
        var piece3 = second < 0 ? ReadOnlySpan<char>.Empty : rest[(second + 1)..];
        int third = piece3.IndexOf('\n');
        if (third >= 0)
        {
            piece3 = piece3[..third];
        }
        log.Begin().Append(piece2).Append('\n').Append(piece3).Append('\n').Append(mess).End();
    }
}
