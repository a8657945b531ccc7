namespace Blockheart.Engine;

/// <summary>
/// Interface text: a string drawn by the host's font at <see cref="fontSize"/> canvas units, aligned in
/// its rectangle. Texts carry their own line breaks. Unlike pictures, texts let the pointer through
/// unless <see cref="Graphic.raycastTarget"/> is set. A text whose value keeps changing writes it into
/// <see cref="chars"/> instead, which makes no string for a new value.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private TextBuffer? _chars;
    private bool _fromChars;

    /// <summary>The text shown; setting it shows this string again after <see cref="chars"/>.</summary>
    public string text
    {
        get => _fromChars ? _chars!.ToString() : _text;
        set
        {
            _text = value ?? "";
            _fromChars = false;
        }
    }

    /// <summary>The kept characters this text shows from now on (until <see cref="text"/> is set).</summary>
    public TextBuffer chars
    {
        get
        {
            _chars ??= new TextBuffer();
            _fromChars = true;
            return _chars;
        }
    }

    /// <summary>The buffer drawn, or null when the text is a string.</summary>
    internal TextBuffer? DrawnChars => _fromChars ? _chars : null;

    internal string DrawnString => _text;

    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;

    public Text() => raycastTarget = false;

    private ITextMeasurer Measurer => gameObject.world.TextMeasurer;

    /// <summary>The width the text takes on one line per line break, in canvas units.</summary>
    public float preferredWidth => Measurer.Measure(text, fontSize, lineSpacing).X;

    public float preferredHeight => Measurer.Measure(text, fontSize, lineSpacing).Y;

    internal override void Emit(CanvasBatcher batcher)
    {
        if (_fromChars ? _chars!.Length == 0 : _text.Length == 0)
        {
            return;
        }
        batcher.Text(rectTransform, this, CanvasBatcher.ToBytes(color * tint));
    }
}

/// <summary>Measures laid-out text; the desktop host supplies one backed by its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines, in the units of <paramref name="fontSize"/>.</summary>
    Vec2 Measure(string text, float fontSize, float lineSpacing);

    /// <summary>
    /// Width of one line of text (no line break in it) at <paramref name="fontSize"/>, as <see cref="Measure"/>
    /// tells it; line breaking measures many pieces of a text, and a measurer that can does it without
    /// making a string of each.
    /// </summary>
    float LineWidth(ReadOnlySpan<char> line, float fontSize) => Measure(line.ToString(), fontSize, 1f).X;
}

/// <summary>
/// A font-free estimate for headless runs: full-width characters (kana, kanji, full-width forms) one
/// em wide, others 0.55 em; lines 1.2 em apart.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static EstimatedTextMeasurer Instance { get; } = new();

    public Vec2 Measure(string text, float fontSize, float lineSpacing)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vec2.Zero;
        }
        float widest = 0, line = 0;
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            if (ch == '\r')
            {
                continue;
            }
            line += IsFullWidth(ch) ? 1f : 0.55f;
        }
        widest = MathF.Max(widest, line);
        return new Vec2(widest * fontSize, lines * fontSize * 1.2f * lineSpacing);
    }

    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        float width = 0;
        foreach (char ch in line)
        {
            if (ch != '\r')
            {
                width += IsFullWidth(ch) ? 1f : 0.55f;
            }
        }
        return width * fontSize;
    }

    /// <summary>Whether a character is drawn one em wide (kana, kanji, full-width forms).</summary>
    public static bool IsFullWidth(char c) =>
        c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6';
}
