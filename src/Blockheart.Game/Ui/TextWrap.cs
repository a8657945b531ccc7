namespace Blockheart.Game.Ui;

/// <summary>
/// Line breaking for texts that carry no line breaks of their own, in Japanese and English: lines break
/// between full-width characters or at spaces, never so that a line starts with closing punctuation, a
/// small kana or the long-vowel mark, nor ends with an opening bracket. A word too long for a line is cut.
/// The text's own line breaks stay where they are; only a line too wide for the box is broken further.
/// The font's own wrapping knows none of this, so the interface breaks its texts here.
/// </summary>
public static class TextWrap
{
    private const string NoLineStart = "、。，．,.）)」』】〕〉》］]｝}!?！？・：；:;ーぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ〜～…‥ヽヾゝゞ々";
    private const string NoLineEnd = "（(「『【〔〈《［[｛{";

    public static bool MayStartLine(char c) => !NoLineStart.Contains(c);

    public static bool MayEndLine(char c) => !NoLineEnd.Contains(c);

    /// <summary>
    /// <paramref name="text"/> with every line wider than <paramref name="maxWidth"/> (canvas units at
    /// <paramref name="fontSize"/>) broken; a text whose lines all fit comes back as it is.
    /// </summary>
    public static string Wrap(string text, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        if (string.IsNullOrEmpty(text) || maxWidth <= 0 || measurer.Measure(text, fontSize, 1f).X <= maxWidth)
        {
            return text;
        }
        var wrapped = new TextBuffer();
        Wrap(text, maxWidth, fontSize, measurer, wrapped.Begin());
        wrapped.End();
        return wrapped.ToString();
    }

    /// <summary>
    /// Appends <paramref name="text"/> to <paramref name="into"/> (being written) with every line wider than
    /// <paramref name="maxWidth"/> broken, as the string form breaks it; no string is made. The text may be
    /// the characters <paramref name="into"/> shows: they stay until its End.
    /// </summary>
    public static void Wrap(ReadOnlySpan<char> text, float maxWidth, float fontSize, ITextMeasurer measurer, TextBuffer into)
    {
        if (maxWidth <= 0)
        {
            into.Append(text);
            return;
        }
        int lineStart = 0;
        while (true)
        {
            int lineEnd = text[lineStart..].IndexOf('\n');
            lineEnd = lineEnd < 0 ? text.Length : lineStart + lineEnd;
            WrapLine(into, text, lineStart, lineEnd, maxWidth, fontSize, measurer);
            if (lineEnd == text.Length)
            {
                break;
            }
            into.Append('\n');
            lineStart = lineEnd + 1;
        }
    }

    /// <summary>The width of the widest of the text's own lines, as the measurer tells a whole text's width.</summary>
    public static float WidestLine(ReadOnlySpan<char> text, float fontSize, ITextMeasurer measurer)
    {
        float widest = 0;
        while (true)
        {
            int end = text.IndexOf('\n');
            widest = MathF.Max(widest, measurer.LineWidth(end < 0 ? text : text[..end], fontSize));
            if (end < 0)
            {
                return widest;
            }
            text = text[(end + 1)..];
        }
    }

    /// <summary>Appends text[start..stop) (one line of its own), broken where it is too wide.</summary>
    private static void WrapLine(TextBuffer into, ReadOnlySpan<char> text, int start, int stop, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        while (start < stop)
        {
            int end = LongestFit(text, start, stop, maxWidth, fontSize, measurer);
            if (end >= stop)
            {
                into.Append(text[start..stop]);
                break;
            }
            int cut = SentenceEnd(text, start, end) is int sentence and > 0
                ? sentence
                : KeepLastWordCompany(text, start, BreakBefore(text, start, end), stop, maxWidth, fontSize, measurer);
            int lineEnd = cut;
            while (lineEnd > start && IsSpace(text[lineEnd - 1]))
            {
                lineEnd--;
            }
            into.Append(text[start..lineEnd]).Append('\n');
            start = cut;
            while (start < stop && IsSpace(text[start]))
            {
                start++;
            }
        }
    }

    /// <summary>
    /// A break that would leave one word alone on the paragraph's last line moves back a word, when the
    /// last two words fit together: "a sung line / leaves" reads worse than "a sung / line leaves".
    /// </summary>
    private static int KeepLastWordCompany(ReadOnlySpan<char> text, int start, int cut, int stop, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        int rest = cut;
        while (rest < stop && text[rest] == ' ')
        {
            rest++;
        }
        if (rest >= stop || text[rest..stop].Contains(' ') || Width(text, rest, stop - rest, fontSize, measurer) > maxWidth)
        {
            return cut; // more than one word follows, or the rest runs on past this line anyway
        }
        int space = cut - 1;
        while (space > start && text[space] == ' ')
        {
            space--;
        }
        space = text[start..(space + 1)].LastIndexOf(' ') is int at and >= 0 ? start + at : -1;
        if (space <= start)
        {
            return cut; // the line is one word itself
        }
        int word = space + 1;
        return MayStartLine(text[word]) && Width(text, word, stop - word, fontSize, measurer) <= maxWidth ? word : cut;
    }

    private const string SentenceMarks = "。！？!?.";

    private static bool IsSpace(char c) => c is ' ' or '\u3000';

    /// <summary>
    /// A line that must break breaks after a sentence that ends (a stop and a space) in its second half,
    /// so that two sentences stand on two lines: "...勝ち！　タップで / スキル" reads worse than
    /// "...勝ち！ / タップでスキル". -1 when the line holds no such end.
    /// </summary>
    private static int SentenceEnd(ReadOnlySpan<char> text, int start, int end)
    {
        for (int b = Math.Min(end, text.Length - 1); b > start + (end - start) / 2; b--)
        {
            if (IsSpace(text[b]) && SentenceMarks.Contains(text[b - 1]))
            {
                return b;
            }
        }
        return -1;
    }

    /// <summary>The end (exclusive) of the longest run from <paramref name="start"/> that fits; at least one character.</summary>
    private static int LongestFit(ReadOnlySpan<char> text, int start, int stop, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        int lo = start + 1, hi = stop;
        if (Width(text, start, hi - start, fontSize, measurer) <= maxWidth)
        {
            return hi;
        }
        // Widths grow with length: the last end that still fits.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Width(text, start, mid - start, fontSize, measurer) <= maxWidth)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    /// <summary>Where to break a line that may run to <paramref name="end"/>: the last allowed place, else <paramref name="end"/> itself.</summary>
    private static int BreakBefore(ReadOnlySpan<char> text, int start, int end)
    {
        for (int b = end; b > start; b--)
        {
            if (MayBreakAt(text, b))
            {
                return b;
            }
        }
        return end;
    }

    /// <summary>Whether a line may break between text[i - 1] and text[i].</summary>
    private static bool MayBreakAt(ReadOnlySpan<char> text, int i)
    {
        char before = text[i - 1], after = text[i];
        if (after == ' ')
        {
            return false; // the space stays with the line it ends; the break comes after it
        }
        if (before == ' ')
        {
            return MayStartLine(after);
        }
        bool wide = EstimatedTextMeasurer.IsFullWidth(before) || EstimatedTextMeasurer.IsFullWidth(after);
        return wide && MayStartLine(after) && MayEndLine(before);
    }

    private static float Width(ReadOnlySpan<char> text, int start, int length, float fontSize, ITextMeasurer measurer) =>
        measurer.LineWidth(text.Slice(start, length), fontSize);
}
