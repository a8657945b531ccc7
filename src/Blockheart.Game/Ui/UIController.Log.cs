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
        banner_message.text = ScrollLog(banner_message.text, mess);
    }

    /// <summary>The log's second and third lines (each empty when missing), then the new line.</summary>
    public static string ScrollLog(string log, string mess)
    {
        var rest = log.AsSpan();
        int first = rest.IndexOf('\n');
        if (first < 0)
        {
            return string.Concat("\n\n", mess);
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
        return string.Concat(piece2, "\n", piece3, "\n" + mess);
    }

    /// <summary>Empties the log under the field.</summary>
    public void SetUnderMessage_off()
    {
        if (banner_message != null)
        {
            banner_message.text = "";
        }
    }
}
