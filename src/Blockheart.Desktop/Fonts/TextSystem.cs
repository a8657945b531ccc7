using System.Runtime.CompilerServices;
using System.Text;
using Blockheart.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Fonts;

/// <summary>
/// Draws the draw list's text runs with FontStashSharp: one font system over the faces found on the
/// system (a fallback chain in order), fonts per whole pixel size, line layouts cached per text so a
/// steady frame measures nothing, and glyphs pre-rendered a little each frame (<see cref="GlyphWarmer"/>)
/// so that no frame stalls when a new text first shows.
/// </summary>
internal sealed class TextSystem : ITextMeasurer, IDisposable
{
    private readonly FontSystem _fonts;
    private readonly DynamicSpriteFont?[] _bySize = new DynamicSpriteFont?[MaxPixelSize + 1];
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = new(256, LayoutKeyComparer.Instance);
    private readonly List<LayoutKey> _stale = new(64);
    private readonly Dictionary<(TextBuffer Chars, int PixelSize), TextLayout> _bufferLayouts = new(32);
    private readonly List<(TextBuffer, int)> _staleBuffers = new(16);

    // Layouts of texts no longer drawn, laid out again for new ones: a text shown anew makes no garbage.
    private readonly Stack<TextLayout> _spare = new(64);
    private int _frame;

    public const int MaxPixelSize = 400;

    private TextSystem(FontSystem fonts, bool coversJapanese, int faceCount)
    {
        _fonts = fonts;
        CoversJapanese = coversJapanese;
        FaceCount = faceCount;
        Warmer = new GlyphWarmer(this);
        for (int i = 0; i < SpareLayouts; i++)
        {
            _spare.Push(new TextLayout());
        }
    }

    // Layouts made ahead for the texts a scene first shows (a fight's skill names, its first combo counts).
    private const int SpareLayouts = 64;

    /// <summary>True when some loaded face has Japanese glyphs.</summary>
    public bool CoversJapanese { get; }

    /// <summary>Faces in the fallback chain (0: no text can show).</summary>
    public int FaceCount { get; }

    public GlyphWarmer Warmer { get; }

    /// <summary>Glyphs the drawing had to rasterise itself, not found ready (each a cost in its frame).</summary>
    public int ColdGlyphs { get; private set; }

    /// <summary>The most such glyphs in one frame.</summary>
    public int MostColdInOneFrame { get; private set; }

    private int _coldThisFrame;

    /// <summary>The largest font file read (the big Japanese collections are about 20 MB).</summary>
    public const int MaxFontBytes = 128 << 20;

    /// <summary>Loads the faces in order; faces that cannot be read (a pipe, a device, a file too large) are logged and left out.</summary>
    public static TextSystem Load(IReadOnlyList<FontFace> faces, DiagnosticLog log)
    {
        var loader = new FaceFontLoader();
        // Pages of 1024 x 1024 (4 MB each): a 2048 page held 16 MB from its first glyph, most of it empty
        // for the English glyphs; a Japanese run fills more pages one at a time instead.
        var fonts = new FontSystem(new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
            FontLoader = loader,
        });
        bool japanese = false;
        int loaded = 0;
        foreach (var face in faces)
        {
            try
            {
                var data = BoundedFile.ReadBytes(face.Path, MaxFontBytes);
                using var probe = new StbFontSource(data, face.Index);
                loader.SetFaceIndex(data, face.Index);
                fonts.AddFont(data);
                loaded++;
                bool ja = probe.Covers('あ') && probe.Covers('日');
                japanese |= ja;
                log.Write($"Fonts: {face.Path} (face {face.Index}{(face.Family.Length > 0 ? ", " + face.Family : "")}){(ja ? ", with Japanese" : "")}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException)
            {
                string line = $"Fonts: cannot use {Printable.Escape(face.Path)}: {Printable.Escape(e.Message)}";
                log.Write(line);
                if (face.Family == "override")
                {
                    Console.Error.WriteLine("blockheart: " + line + "; the system's fonts are used instead"); // the player named it: say so where they look
                }
            }
        }
        if (loaded == 0)
        {
            log.WriteOnce("Fonts: no usable font found on this system; text will not show (pass --font FILE)");
        }
        else if (!japanese)
        {
            log.WriteOnce("Fonts: no font covering Japanese found; Japanese text will not show (install a Japanese font, e.g. fonts-vlgothic, or pass --font FILE)");
        }
        return new TextSystem(fonts, japanese, loaded);
    }

    public DynamicSpriteFont? Font(int pixelSize)
    {
        if (FaceCount == 0)
        {
            return null;
        }
        pixelSize = Math.Clamp(pixelSize, 1, MaxPixelSize);
        var font = _bySize[pixelSize];
        if (font == null)
        {
            font = _fonts.GetFont(pixelSize);
            _bySize[pixelSize] = font;
        }
        return font;
    }

    /// <summary>
    /// Draws one text run; <paramref name="scale"/> maps canvas pixels to target pixels. An unscaled run is
    /// drawn with the font of its own pixel size; a scaled one enlarges or shrinks the glyphs of its unscaled
    /// size (and stretches them sideways when its scale differs across).
    /// </summary>
    public void Draw(SpriteBatch batch, in DrawText t, Vector2 scale)
    {
        var chars = t.Characters;
        if (chars.IsEmpty || t.Color.a == 0 || t.Scale.X == 0 || t.Scale.Y == 0)
        {
            return;
        }
        float glyphY = MathF.Abs(t.Scale.Y);
        float unscaled = t.FontSize * scale.Y;
        if (unscaled * glyphY < 0.5f)
        {
            return;
        }
        // A text scaled by its object (folding, unfolding, a pop) is drawn with its unscaled size's glyphs,
        // enlarged or shrunk: a font per step of the animation would rasterise the text anew every frame.
        bool scaled = MathF.Abs(glyphY - 1f) > 0.001f;
        int px = Math.Max(1, (int)MathF.Round(unscaled * (scaled ? 1f : glyphY)));
        var font = Font(px);
        if (font == null)
        {
            return;
        }
        var layout = t.Chars != null ? Layout(t.Chars, px, font) : Layout(t.Text, px, font);
        if (!layout.GlyphsReady)
        {
            // A text on its way in (fading, unfolding) shows once the warmer has its glyphs, a frame or two
            // on, rather than rasterising them all in this frame; a text shown outright draws them now.
            bool arriving = scaled || t.Color.a < 255;
            if (arriving && !Warmer.ReadyFor(chars, px))
            {
                return;
            }
            layout.GlyphsReady = true;
            int cold = Warmer.Drawn(chars, px);
            ColdGlyphs += cold;
            _coldThisFrame += cold;
            MostColdInOneFrame = Math.Max(MostColdInOneFrame, _coldThisFrame);
        }
        float k = scaled ? unscaled * glyphY / px : 1f;
        float stretch = MathF.Abs(t.Scale.X) / glyphY;
        float spacing = t.LineSpacing > 0 ? t.LineSpacing : 1f;
        float lineHeight = layout.LineHeight * k;
        float lineStep = lineHeight * spacing;
        float blockH = lineHeight + lineStep * (layout.Count - 1);
        float x = t.X * scale.X, y = t.Y * scale.Y, w = t.Width * scale.X, h = t.Height * scale.Y;
        int column = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float top = row switch
        {
            0 => y,
            1 => y + (h - blockH) * 0.5f,
            _ => y + h - blockH,
        };
        float a = t.Color.a / 255f;
        var color = new Color((byte)(t.Color.r * a), (byte)(t.Color.g * a), (byte)(t.Color.b * a), t.Color.a);
        Vector2? glyphScale = stretch == 1f && k == 1f ? null : new Vector2(stretch * k, k);
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var line = ref layout.Lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            float lineW = line.Width * stretch * k;
            float left = column switch
            {
                0 => x,
                1 => x + (w - lineW) * 0.5f,
                _ => x + w - lineW,
            };
            var pos = new Vector2(MathF.Round(left), MathF.Round(top + lineStep * i));
            if (t.Chars == null)
            {
                font.DrawText(batch, new StringSegment(t.Text, line.Start, line.Length), pos, color, scale: glyphScale);
            }
            else
            {
                font.DrawText(batch, _drawnLine.Clear().Append(chars.Slice(line.Start, line.Length)), pos, color, scale: glyphScale);
            }
        }
    }

    /// <summary>
    /// The width of the widest line and the height of the lines, in canvas units, for text at a canvas
    /// font size: what the interface's layout asks (measured with the real fonts, cached like drawing).
    /// </summary>
    public Vec2 Measure(string text, float fontSize, float lineSpacing)
    {
        int px = Math.Clamp((int)MathF.Round(fontSize), 1, MaxPixelSize);
        var font = string.IsNullOrEmpty(text) ? null : Font(px);
        if (font == null)
        {
            return Vec2.Zero;
        }
        var layout = Layout(text, px, font);
        float widest = 0;
        for (int i = 0; i < layout.Count; i++)
        {
            widest = MathF.Max(widest, layout.Lines[i].Width);
        }
        float spacing = lineSpacing > 0 ? lineSpacing : 1f;
        return new Vec2(widest * fontSize / px, (layout.LineHeight + layout.LineHeight * spacing * (layout.Count - 1)) * fontSize / px);
    }

    // Line breaking measures many pieces of one text: each is copied here, not made a string and laid out.
    private readonly StringBuilder _line = new(256);

    // A line of kept characters is copied here to be drawn: the font draws a string or a builder.
    private readonly StringBuilder _drawnLine = new(256);

    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.EndsWith("\r"))
        {
            line = line[..^1]; // as a laid-out line ends
        }
        int px = Math.Clamp((int)MathF.Round(fontSize), 1, MaxPixelSize);
        var font = line.IsEmpty ? null : Font(px);
        if (font == null)
        {
            return 0;
        }
        _line.Clear().Append(line);
        return font.MeasureString(_line).X * fontSize / px;
    }

    private TextLayout Layout(string text, int px, DynamicSpriteFont font)
    {
        var key = new LayoutKey(text, px);
        if (_layouts.TryGetValue(key, out var layout))
        {
            layout.LastFrame = _frame;
            return layout;
        }
        layout = SpareLayout();
        layout.Fill(text, font);
        layout.LastFrame = _frame;
        _layouts[key] = layout;
        return layout;
    }

    // Kept characters keep their layout, laid out again when they have changed.
    private TextLayout Layout(TextBuffer chars, int px, DynamicSpriteFont font)
    {
        if (!_bufferLayouts.TryGetValue((chars, px), out var layout))
        {
            layout = SpareLayout();
            layout.Version = chars.Version - 1;
            _bufferLayouts[(chars, px)] = layout;
        }
        if (layout.Version != chars.Version)
        {
            layout.Fill(chars.Span, font);
            layout.Version = chars.Version;
        }
        layout.LastFrame = _frame;
        return layout;
    }

    /// <summary>Once per frame: drops the layouts of texts not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        _coldThisFrame = 0;
        if (_frame % 120 != 0)
        {
            return;
        }
        Retire(_layouts, _stale);
        Retire(_bufferLayouts, _staleBuffers);
    }

    // The layouts not drawn for two seconds go back to the spares; the keys are gathered first, since a
    // dictionary cannot lose entries while it is walked.
    private void Retire<TKey>(Dictionary<TKey, TextLayout> layouts, List<TKey> stale) where TKey : notnull
    {
        foreach (var (key, layout) in layouts)
        {
            if (_frame - layout.LastFrame > 120)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            layouts.Remove(key, out var layout);
            _spare.Push(layout!);
        }
        stale.Clear();
    }

    private TextLayout SpareLayout() => _spare.Count > 0 ? _spare.Pop() : new TextLayout();

    public void Dispose() => _fonts.Dispose();

    private readonly record struct LayoutKey(string Text, int PixelSize);

    /// <summary>Texts are kept, not rebuilt, while their value is unchanged: compare them by reference.</summary>
    private sealed class LayoutKeyComparer : IEqualityComparer<LayoutKey>
    {
        public static readonly LayoutKeyComparer Instance = new();

        public bool Equals(LayoutKey x, LayoutKey y) => ReferenceEquals(x.Text, y.Text) && x.PixelSize == y.PixelSize;

        public int GetHashCode(LayoutKey k) => RuntimeHelpers.GetHashCode(k.Text) * 31 + k.PixelSize;
    }
}

/// <summary>The lines of one text at one size: where each starts in the text, its length and width.</summary>
internal sealed class TextLayout
{
    public struct Line
    {
        public int Start;
        public int Length;
        public float Width;
    }

    public Line[] Lines = new Line[1];
    public int Count;
    public float LineHeight;
    public int LastFrame;

    /// <summary>For kept characters: the <see cref="TextBuffer.Version"/> laid out.</summary>
    public int Version;

    /// <summary>Every glyph of the text at this size has been rendered (checked until it is).</summary>
    public bool GlyphsReady;

    /// <summary>One line's characters while it is measured (drawing is on one thread).</summary>
    private static readonly System.Text.StringBuilder LineText = new(256);

    public static TextLayout Build(string text, DynamicSpriteFont font)
    {
        var layout = new TextLayout();
        layout.Fill(text, font);
        return layout;
    }

    /// <summary>Lays out <paramref name="text"/> in this layout, its line array kept when it is long enough.</summary>
    public void Fill(ReadOnlySpan<char> text, DynamicSpriteFont font)
    {
        var layout = this;
        LineHeight = font.LineHeight;
        GlyphsReady = false;
        Count = 0;
        int lines = text.Count('\n') + 1;
        if (Lines.Length < lines)
        {
            Lines = new Line[lines];
        }
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
                layout.Lines[layout.Count++] = new Line
                {
                    Start = start,
                    Length = end - start,
                    Width = end == start ? 0 : font.MeasureString(LineText.Clear().Append(text[start..end])).X,
                };
                start = i + 1;
            }
        }
    }
}
