using System.Diagnostics;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Fonts;

/// <summary>
/// Renders glyphs into the font atlases ahead of need, a few milliseconds' worth per frame, for every font
/// size the game has drawn so far: first the common set (Latin, kana, punctuation), then every character
/// of the game's text resources (read on a background thread at start-up). A text that shows for the first
/// time then finds its glyphs ready instead of rasterising them all in one frame.
/// </summary>
internal sealed class GlyphWarmer
{
    private const int Chunk = 16;

    /// <summary>Sizes above this (titles, big numbers) get only the common set: few texts show that large.</summary>
    public const int FullCorpusMaxSize = 64;
    private static readonly Vector2 OffScreen = new(-8192, -8192);

    private readonly TextSystem _text;
    private readonly List<int> _sizes = new(8);
    private readonly List<int> _done = new(8);
    private static readonly int CommonLength = CommonCharacters().Length;
    private string _corpus = CommonCharacters();
    private volatile string? _grown;

    public GlyphWarmer(TextSystem text) => _text = text;

    /// <summary>Characters still to render, over all sizes.</summary>
    public int Pending
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _sizes.Count; i++)
            {
                n += Limit(i) - _done[i];
            }
            return n;
        }
    }

    public int CorpusLength => _corpus.Length;

    internal void AddSize(int pixelSize)
    {
        _sizes.Add(pixelSize);
        _done.Add(0);
    }

    /// <summary>Starts reading the characters of every text resource under the asset folder.</summary>
    public void AddTextsFrom(string? assetsRoot)
    {
        if (assetsRoot == null || !Directory.Exists(assetsRoot))
        {
            return;
        }
        string start = _corpus;
        Task.Run(() =>
        {
            var seen = new HashSet<Rune>();
            foreach (var r in start.EnumerateRunes())
            {
                seen.Add(r);
            }
            var extra = new StringBuilder();
            foreach (var file in Directory.EnumerateFiles(assetsRoot, "*.*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".txt" or ".csv"))
                {
                    continue;
                }
                try
                {
                    foreach (var r in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                    {
                        if (!Rune.IsControl(r) && !Rune.IsWhiteSpace(r) && seen.Add(r))
                        {
                            extra.Append(r.ToString());
                        }
                    }
                }
                catch (IOException)
                {
                    // A file that cannot be read now is drawn (and rasterised) when it shows.
                }
            }
            _grown = start + extra;
        });
    }

    /// <summary>Renders glyphs for at most <paramref name="budgetMs"/> milliseconds; false when nothing is left.</summary>
    public bool Warm(SpriteBatch batch, double budgetMs)
    {
        if (_grown is { } grown)
        {
            _corpus = grown; // the old corpus is its prefix, so progress counts stay valid
            _grown = null;
        }
        long start = Stopwatch.GetTimestamp();
        bool any = false;
        for (int s = 0; s < _sizes.Count; s++)
        {
            var font = _text.Font(_sizes[s]);
            if (font == null)
            {
                return false;
            }
            int limit = Limit(s);
            while (_done[s] < limit)
            {
                int from = _done[s];
                int len = Math.Min(Chunk, limit - from);
                if (len > 1 && char.IsHighSurrogate(_corpus[from + len - 1]))
                {
                    len--;
                }
                font.DrawText(batch, new StringSegment(_corpus, from, len), OffScreen, Color.White);
                _done[s] = from + len;
                any = true;
                if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs)
                {
                    return true;
                }
            }
        }
        return any;
    }

    private int Limit(int size) => _sizes[size] > FullCorpusMaxSize ? Math.Min(CommonLength, _corpus.Length) : _corpus.Length;

    /// <summary>Printable ASCII, Japanese punctuation, kana and full-width forms.</summary>
    internal static string CommonCharacters()
    {
        var sb = new StringBuilder();
        Range(sb, 0x21, 0x7E);
        Range(sb, 0x3001, 0x303F);
        Range(sb, 0x3041, 0x3096);
        Range(sb, 0x30A1, 0x30FC);
        Range(sb, 0xFF01, 0xFF5E);
        sb.Append("…‥・「」『』【】〜―※→←↑↓★☆♪○●◎△▲▽▼□■◇◆×÷±");
        return sb.ToString();
    }

    private static void Range(StringBuilder sb, int from, int to)
    {
        for (int c = from; c <= to; c++)
        {
            sb.Append((char)c);
        }
    }
}
