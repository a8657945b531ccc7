namespace Blockheart.Game.Ui;

// The three-line log under the field: each new line also shows as a notice, and the log scrolls up by one.
public partial class UIController
{
    public Text? banner_message;

    /// <summary>Shows <paramref name="mess"/> as a notice and adds it as the log's last line.</summary>
    public void SetUnderMessage(string mess)
    {
        SetMessage(mess, -3);
        if (banner_message == null)
        {
            return;
        }
        ScrollLog(banner_message.chars, mess);
    }

    /// <summary>
    /// The log's second and third lines (each empty when missing), then the new line, written over the
    /// log's kept characters: a line added in a fight makes no string.
    /// </summary>
    public static void ScrollLog(TextBuffer log, string mess)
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

    /// <summary>Empties the log under the field.</summary>
    public void SetUnderMessage_off() => banner_message?.chars.Set("");
}
