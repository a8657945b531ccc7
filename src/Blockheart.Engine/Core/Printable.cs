using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// Text from outside (a stored record, a file name, an exception's message about them) made safe to print:
/// control characters become visible escapes, so a hostile value can neither forge a log line nor send
/// escape sequences to the terminal.
/// </summary>
public static class Printable
{
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i]))
        {
            i++;
        }
        if (i == text.Length)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (NeedsEscape(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// At most <paramref name="max"/> characters of a piece of text, escaped, with "..." where it was cut:
    /// how a message quotes a line it could not read, however long the line.
    /// </summary>
    public static string Excerpt(string text, int max = 60)
    {
        var cut = text.Length > max ? text[..max] : text;
        if (cut.Length > 0 && char.IsHighSurrogate(cut[^1]))
        {
            cut = cut[..^1];
        }
        var shown = Escape(cut);
        return cut.Length < text.Length ? shown + "..." : shown;
    }

    // C0 and C1 controls, DEL, and the line and paragraph separators that some terminals and logs break on.
    private static bool NeedsEscape(char c) => c < 0x20 || c is >= '\u007f' and <= '\u009f' or '\u2028' or '\u2029';
}
