using System.Diagnostics;
using System.Text;
using Blockheart.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Fonts;

/// <summary>
/// Renders glyphs into the font atlases ahead of need, within a time budget per frame, so that a text
/// showing for the first time finds its glyphs ready. Only the pixel sizes the interface draws at the
/// current frame size are warmed: its declared text sizes times the frame's pixels per canvas unit, and
/// any other size a text is drawn at (a scaled text, folding or popping, borrows its unscaled size's
/// glyphs). Each size gets each character once: first those of the texts on screen now, then every
/// character of the current language's tables (read on a background thread). A text fading or unfolding
/// in waits for its glyphs a frame or two instead of rasterising them all in one frame (see TextSystem).
/// </summary>
internal sealed class GlyphWarmer
{
    private const int Chunk = 16;

    /// <summary>More sizes than this are not warmed: the atlases would fill with sizes seldom seen.</summary>
    public const int MaxSizes = 16;

    /// <summary>Texts scanned for the screen-first pass are remembered up to this many, then forgotten at once.</summary>
    private const int ScannedLimit = 4096;

    private static readonly Vector2 OffScreen = new(-8192, -8192);

    private readonly TextSystem _text;
    private readonly List<SizeWarmth> _sizes = new(MaxSizes);
    private readonly List<SizeWarmth> _spare = new(MaxSizes);
    private readonly HashSet<string> _scanned = new(256, ReferenceEqualityComparer.Instance);
    private readonly StringBuilder _run = new(Chunk * 2);
    private float[] _declared = [];
    private float _pixelsPerUnit = -1;
    private string _corpus = "";
    private volatile string? _grown;
    private string? _assetsRoot;
    private string? _language;
    private volatile bool _awaitingTables;

    public GlyphWarmer(TextSystem text) => _text = text;

    /// <summary>Characters still to render, over all warmed sizes (0 once the tables' characters are ready).</summary>
    public int Pending
    {
        get
        {
            int n = _awaitingTables ? 1 : 0;
            foreach (var s in _sizes)
            {
                n += s.Urgent.Count + Math.Max(0, _corpus.Length - s.CorpusDone);
            }
            return n;
        }
    }

    public int CorpusLength => _corpus.Length;

    /// <summary>Glyphs rendered ahead of need so far, over all sizes.</summary>
    public int Rendered { get; private set; }

    /// <summary>The pixel sizes being warmed, for the figures and the tests.</summary>
    public IEnumerable<int> Sizes => _sizes.Select(s => s.PixelSize);

    /// <summary>The interface's text sizes in canvas units; the pixel sizes follow the frame (see <see cref="See"/>).</summary>
    public void DeclareSizes(IEnumerable<float> canvasSizes) => _declared = canvasSizes.ToArray();

    /// <summary>
    /// The frame about to be drawn: its pixels per canvas unit choose the sizes (kept while unchanged), and
    /// the characters of texts not seen before go to the front of their sizes' queues.
    /// </summary>
    public void See(DrawList list, int frameHeight, string language)
    {
        if (language != _language)
        {
            _language = language;
            ReadTables();
        }
        float ppu = frameHeight / Math.Max(1f, list.CanvasHeight);
        if (ppu != _pixelsPerUnit)
        {
            _pixelsPerUnit = ppu;
            UseSizes(ppu);
        }
        if (_scanned.Count >= ScannedLimit)
        {
            _scanned.Clear();
        }
        for (int i = 0; i < list.TextCount; i++)
        {
            if (list.Texts[i].Chars is { } chars)
            {
                // Kept characters change in place: what is not warmed yet is queued each frame it shows.
                foreach (var s in _sizes)
                {
                    if (!s.Has(chars.Span))
                    {
                        s.Queue(chars.Span);
                    }
                }
                continue;
            }
            var text = list.Texts[i].Text;
            if (string.IsNullOrEmpty(text) || !_scanned.Add(text))
            {
                continue;
            }
            foreach (var s in _sizes)
            {
                s.Queue(text);
            }
        }
    }

    /// <summary>
    /// True when every glyph of <paramref name="text"/> at <paramref name="pixelSize"/> has been rendered
    /// (or the size is not one this warmer keeps); else its characters go to the front of the queue.
    /// </summary>
    internal bool ReadyFor(ReadOnlySpan<char> text, int pixelSize)
    {
        if (SizeFor(pixelSize) is not { } s || s.Has(text))
        {
            return true;
        }
        s.Queue(text);
        return false;
    }

    /// <summary>
    /// A text was drawn at <paramref name="pixelSize"/>: the interface really uses that size, and its glyphs
    /// now exist. Returns how many of them were not rendered ahead (the drawing rasterised them itself).
    /// </summary>
    internal int Drawn(ReadOnlySpan<char> text, int pixelSize) => SizeFor(pixelSize)?.Mark(text) ?? 0;

    private SizeWarmth? SizeFor(int pixelSize)
    {
        foreach (var s in _sizes)
        {
            if (s.PixelSize == pixelSize)
            {
                return s;
            }
        }
        if (_pixelsPerUnit < 0 || _sizes.Count >= MaxSizes)
        {
            return null;
        }
        Add(pixelSize);
        return _sizes[^1];
    }

    /// <summary>Where the tables are; they are read when the language is first known and on each change.</summary>
    public void AddTextsFrom(string? assetsRoot)
    {
        _assetsRoot = assetsRoot;
        if (_language != null)
        {
            ReadTables();
        }
    }

    /// <summary>Renders glyphs for at most <paramref name="budgetMs"/> milliseconds; false when nothing is left.</summary>
    public bool Warm(SpriteBatch batch, double budgetMs)
    {
        if (_grown is { } grown)
        {
            _corpus = grown;
            _grown = null;
            _awaitingTables = false;
            foreach (var s in _sizes)
            {
                s.CorpusDone = 0; // characters already warmed are skipped, not drawn again
            }
        }
        long start = Stopwatch.GetTimestamp();
        bool any = false;
        // What the screen shows first, in every size; then the tables, size by size.
        foreach (var s in _sizes)
        {
            while (s.Urgent.Count > 0)
            {
                if (!s.DrawUrgent(batch, _run))
                {
                    return false;
                }
                Rendered += _run.Length;
                any = true;
                if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs)
                {
                    return true;
                }
            }
        }
        foreach (var s in _sizes)
        {
            while (s.CorpusDone < _corpus.Length)
            {
                if (!s.DrawCorpus(batch, _run, _corpus))
                {
                    return false;
                }
                Rendered += _run.Length;
                any = true;
                if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs)
                {
                    return true;
                }
            }
        }
        return any;
    }

    private void UseSizes(float ppu)
    {
        _spare.Clear();
        _spare.AddRange(_sizes);
        _sizes.Clear();
        _scanned.Clear(); // the texts on screen are queued again for the new sizes
        foreach (float size in _declared)
        {
            int px = Math.Clamp((int)MathF.Round(size * ppu), 1, TextSystem.MaxPixelSize);
            if (!Has(px) && _sizes.Count < MaxSizes)
            {
                Add(px);
            }
        }
    }

    private bool Has(int pixelSize)
    {
        foreach (var s in _sizes)
        {
            if (s.PixelSize == pixelSize)
            {
                return true;
            }
        }
        return false;
    }

    private void Add(int pixelSize)
    {
        // A size warmed before (the frame went back to an earlier size) keeps what it has.
        var kept = _spare.Find(s => s.PixelSize == pixelSize);
        _sizes.Add(kept ?? new SizeWarmth(pixelSize, _text));
    }

    private void ReadTables()
    {
        string? root = _assetsRoot;
        if (root == null || !Directory.Exists(root))
        {
            return;
        }
        string suffix = _language == "en" ? "_en" : "";
        _awaitingTables = true;
        Task.Run(() => _grown = TableCharacters(root, suffix));
    }

    /// <summary>
    /// Every character of the tables the game reads for a language (the tables with its suffix and those
    /// without one in any language), once each, with printable ASCII first: digits and names turn up anywhere.
    /// </summary>
    internal static string TableCharacters(string assetsRoot, string suffix)
    {
        var seen = new HashSet<Rune>();
        var chars = new StringBuilder();
        for (int c = 0x21; c <= 0x7E; c++)
        {
            seen.Add(new Rune(c));
            chars.Append((char)c);
        }
        foreach (var file in Directory.EnumerateFiles(assetsRoot, "*_table*.txt").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            bool english = name.EndsWith("_en", StringComparison.Ordinal);
            bool forAll = !File.Exists(Path.Combine(assetsRoot, name + "_en.txt")) && !english;
            if (!forAll && english != (suffix == "_en"))
            {
                continue;
            }
            try
            {
                foreach (var r in BoundedFile.ReadText(file, ResourceStore.MaxTextBytes).EnumerateRunes())
                {
                    if (!Rune.IsControl(r) && !Rune.IsWhiteSpace(r) && seen.Add(r))
                    {
                        chars.Append(r.ToString());
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A table that cannot be read now has its characters rendered when they show.
            }
        }
        return chars.ToString();
    }

    /// <summary>One pixel size: which characters it has rendered, the queue of those on screen, its place in the tables.</summary>
    private sealed class SizeWarmth(int pixelSize, TextSystem text)
    {
        public readonly int PixelSize = pixelSize;
        public readonly Queue<int> Urgent = new(64);
        public int CorpusDone;
        private readonly HashSet<int> _warmed = new(512);
        private DynamicSpriteFont? _font;

        public bool Has(ReadOnlySpan<char> s)
        {
            foreach (var r in s.EnumerateRunes())
            {
                if (r.Value > 0x20 && !Rune.IsControl(r) && !_warmed.Contains(r.Value))
                {
                    return false;
                }
            }
            return true;
        }

        public int Mark(ReadOnlySpan<char> s)
        {
            int fresh = 0;
            foreach (var r in s.EnumerateRunes())
            {
                if (r.Value > 0x20 && !Rune.IsControl(r) && _warmed.Add(r.Value))
                {
                    fresh++;
                }
            }
            return fresh;
        }

        public void Queue(ReadOnlySpan<char> s)
        {
            foreach (var r in s.EnumerateRunes())
            {
                int c = r.Value;
                if (c > 0x20 && !Rune.IsControl(r) && !_warmed.Contains(c) && !Urgent.Contains(c))
                {
                    Urgent.Enqueue(c);
                }
            }
        }

        public bool DrawUrgent(SpriteBatch batch, StringBuilder run)
        {
            run.Clear();
            while (Urgent.Count > 0 && run.Length < Chunk)
            {
                int c = Urgent.Dequeue();
                if (_warmed.Add(c))
                {
                    AppendRune(run, c);
                }
            }
            return Draw(batch, run);
        }

        public bool DrawCorpus(SpriteBatch batch, StringBuilder run, string corpus)
        {
            run.Clear();
            while (CorpusDone < corpus.Length && run.Length < Chunk)
            {
                int c = corpus[CorpusDone++];
                if (char.IsHighSurrogate((char)c) && CorpusDone < corpus.Length && char.IsLowSurrogate(corpus[CorpusDone]))
                {
                    c = char.ConvertToUtf32((char)c, corpus[CorpusDone++]);
                }
                if (_warmed.Add(c))
                {
                    AppendRune(run, c);
                }
            }
            return Draw(batch, run);
        }

        private bool Draw(SpriteBatch batch, StringBuilder run)
        {
            _font ??= text.Font(PixelSize);
            if (_font == null)
            {
                Urgent.Clear();
                CorpusDone = int.MaxValue / 2; // no face to render with: nothing to wait for
                return false;
            }
            if (run.Length > 0)
            {
                _font.DrawText(batch, run, OffScreen, Color.White);
            }
            return true;
        }

        private static void AppendRune(StringBuilder run, int c)
        {
            if (c < 0x10000)
            {
                run.Append((char)c);
            }
            else
            {
                run.Append(char.ConvertFromUtf32(c));
            }
        }
    }
}
