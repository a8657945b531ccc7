/*
 * Turns label text into blocks of coloured pixels, written straight into a pixel array that the
 * caller owns. Each character is looked up in a fixed table of patterns, and each lit cell becomes
 * a square of scale by scale pixels. Measuring and drawing share the same step from glyph to
 * glyph, so a caller can size or align a label before it is drawn. Nothing is kept between calls.
 */
namespace Blockheart.Tools.Art;

/// <summary>
/// A 3 x 5 pixel font of our own for the labels of the contact sheets (digits, capitals and a few signs;
/// lower case is drawn as capitals). Hand-made so that the review pages need no font file.
/// </summary>
internal static class PixelFont
{
    public const int GlyphW = 3, GlyphH = 5;

    /// <summary>
    /// Each pattern is 15 characters, five rows of three from the top down, joined into one string;
    /// '#' is a lit cell. Draw indexes them by GlyphW and GlyphH, so a shorter pattern would throw
    /// and a change of either size means redrawing every entry.
    /// </summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "###" + "#.#" + "#.#" + "#.#" + "###",
        ['1'] = ".#." + "##." + ".#." + ".#." + "###",
        ['2'] = "##." + "..#" + ".#." + "#.." + "###",
        ['3'] = "##." + "..#" + ".#." + "..#" + "##.",
        ['4'] = "#.#" + "#.#" + "###" + "..#" + "..#",
        ['5'] = "###" + "#.." + "##." + "..#" + "##.",
        ['6'] = ".##" + "#.." + "###" + "#.#" + "###",
        ['7'] = "###" + "..#" + ".#." + ".#." + ".#.",
        ['8'] = "###" + "#.#" + "###" + "#.#" + "###",
        ['9'] = "###" + "#.#" + "###" + "..#" + "##.",
        ['A'] = ".#." + "#.#" + "###" + "#.#" + "#.#",
        ['B'] = "##." + "#.#" + "##." + "#.#" + "##.",
        ['C'] = ".##" + "#.." + "#.." + "#.." + ".##",
        ['D'] = "##." + "#.#" + "#.#" + "#.#" + "##.",
        ['E'] = "###" + "#.." + "##." + "#.." + "###",
        ['F'] = "###" + "#.." + "##." + "#.." + "#..",
        ['G'] = ".##" + "#.." + "#.#" + "#.#" + ".##",
        ['H'] = "#.#" + "#.#" + "###" + "#.#" + "#.#",
        ['I'] = "###" + ".#." + ".#." + ".#." + "###",
        ['J'] = "..#" + "..#" + "..#" + "#.#" + ".#.",
        ['K'] = "#.#" + "#.#" + "##." + "#.#" + "#.#",
        ['L'] = "#.." + "#.." + "#.." + "#.." + "###",
        ['M'] = "#.#" + "###" + "###" + "#.#" + "#.#",
        ['N'] = "##." + "#.#" + "#.#" + "#.#" + "#.#",
        ['O'] = ".#." + "#.#" + "#.#" + "#.#" + ".#.",
        ['P'] = "##." + "#.#" + "##." + "#.." + "#..",
        ['Q'] = ".#." + "#.#" + "#.#" + "##." + ".##",
        ['R'] = "##." + "#.#" + "##." + "#.#" + "#.#",
        ['S'] = ".##" + "#.." + ".#." + "..#" + "##.",
        ['T'] = "###" + ".#." + ".#." + ".#." + ".#.",
        ['U'] = "#.#" + "#.#" + "#.#" + "#.#" + "###",
        ['V'] = "#.#" + "#.#" + "#.#" + "#.#" + ".#.",
        ['W'] = "#.#" + "#.#" + "###" + "###" + "#.#",
        ['X'] = "#.#" + "#.#" + ".#." + "#.#" + "#.#",
        ['Y'] = "#.#" + "#.#" + ".#." + ".#." + ".#.",
        ['Z'] = "###" + "..#" + ".#." + "#.." + "###",
        ['-'] = "..." + "..." + "###" + "..." + "...",
        ['_'] = "..." + "..." + "..." + "..." + "###",
        ['.'] = "..." + "..." + "..." + "..." + ".#.",
        [','] = "..." + "..." + "..." + ".#." + "#..",
        ['\''] = ".#." + ".#." + "..." + "..." + "...",
        ['!'] = ".#." + ".#." + ".#." + "..." + ".#.",
        [':'] = "..." + ".#." + "..." + ".#." + "...",
        ['/'] = "..#" + "..#" + ".#." + "#.." + "#..",
        ['('] = ".#." + "#.." + "#.." + "#.." + ".#.",
        [')'] = ".#." + "..#" + "..#" + "..#" + ".#.",
        ['+'] = "..." + ".#." + "###" + ".#." + "...",
        ['='] = "..." + "###" + "..." + "###" + "...",
        ['#'] = "#.#" + "###" + "#.#" + "###" + "#.#",
        ['?'] = "##." + "..#" + ".#." + "..." + ".#.",
        [' '] = "..." + "..." + "..." + "..." + "...",
    };

    /// <summary>Width in pixels of <paramref name="text"/> at a scale (one column of space between glyphs).</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphW + 1) - 1) * scale;

    /// <summary>Draws text with its top-left at (x, y) into an RGBA canvas whose rows run from the top.</summary>
    public static void Draw(Rgba32[] canvas, int width, int height, int x, int y, string text, Rgba32 colour, int scale = 1)
    {
        foreach (var raw in text)
        {
            // The invariant culture matters: under Turkish rules 'i' would become a dotted capital
            // that the table lacks, and be drawn as '?'.
            var ch = char.ToUpperInvariant(raw);
            if (!Glyphs.TryGetValue(ch, out var g))
            {
                // Unknown characters, line breaks among them, still take up one glyph, which keeps
                // the width equal to what Measure gives. The '?' entry must stay in the table, or
                // this lookup throws.
                g = Glyphs['?'];
            }
            for (int gy = 0; gy < GlyphH; gy++)
            {
                for (int gx = 0; gx < GlyphW; gx++)
                {
                    // Row 1, column 2 reads index 1 * 3 + 2 = 5. Unlit cells are skipped, so the
                    // canvas shows through behind the text.
                    if (g[gy * GlyphW + gx] != '#')
                    {
                        continue;
                    }
                    for (int sy = 0; sy < scale; sy++)
                    {
                        for (int sx = 0; sx < scale; sx++)
                        {
                            int px = x + gx * scale + sx, py = y + gy * scale + sy;
                            // Cast to uint, a negative coordinate becomes a huge number, so one
                            // comparison tests both edges. Text is clipped per pixel; without the
                            // test on px, a pixel past the right edge would land at the start of
                            // the next row.
                            if ((uint)px < (uint)width && (uint)py < (uint)height)
                            {
                                canvas[py * width + px] = colour;
                            }
                        }
                    }
                }
            }
            // The pen moves by the glyph and one blank column: 4 pixels at scale 1, 8 at scale 2.
            // Measure leaves out the last blank column, so three characters at scale 2 measure (3
            // * 4 - 1) * 2 = 22.
            x += (GlyphW + 1) * scale;
        }
    }
}
