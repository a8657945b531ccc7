/*
 * Checks fonts from discovery to measured text: FontLocator turns fontconfig output into faces and
 * picks a Japanese one, TextSystem opens faces and measures with them, and StbFontSource supplies
 * kerning. Tests that need real fonts carry SystemFontsFact, which skips them unless Pair finds
 * both a Latin and a Japanese file; the tests then call Pair again for the paths. Collection joins
 * such files into one, so that opening by index can be tested without an installed collection.
 */
using System.Buffers.Binary;
using Blockheart.Desktop.Fonts;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

public class FontTests
{
    [Fact]
    public void Fontconfig_lines_are_read_and_the_preferred_japanese_face_is_picked()
    {
        var dir = Directory.CreateTempSubdirectory("bh-fonts").FullName;
        string noto = Path.Combine(dir, "NotoSansCJK-Regular.ttc"), notoBold = Path.Combine(dir, "NotoSansCJK-Bold.ttc");
        string vl = Path.Combine(dir, "VL-Gothic-Regular.ttf"), pcf = Path.Combine(dir, "misc.pcf.gz");
        foreach (var f in new[] { noto, notoBold, vl, pcf })
        {
            // One zero byte is no font, so the choice below can rest only on paths, names and
            // styles.
            File.WriteAllBytes(f, [0]);
        }
        // Fields are path, index, family and style, split by tabs. One collection appears twice,
        // index 1 before 0, and the blank last line must yield no face, leaving five.
        var output = $"{pcf}\t0\tMisc Fixed\tRegular\n{vl}\t0\tVL Gothic\tregular\n{notoBold}\t0\tNoto Sans CJK JP\tBold\n" +
                     $"{noto}\t1\tNoto Sans CJK KR\tRegular\n{noto}\t0\tNoto Sans CJK JP\tRegular\n\n";
        var faces = FontLocator.ParseFcList(output);
        Assert.Equal(5, faces.Count);
        Assert.Equal(new FontFace(noto, 1, "Noto Sans CJK KR", "Regular"), faces[3]);
        // The winner is listed last, behind a Korean face of the same file, a bold Japanese one
        // and VL Gothic, so taking the first match would fail.
        Assert.Equal(new FontFace(noto, 0, "Noto Sans CJK JP", "Regular"), FontLocator.PickJapanese(faces));
        Assert.Equal(vl, FontLocator.PickJapanese(faces.Where(f => !f.Path.EndsWith(".ttc")).ToList())?.Path); // a bitmap font is never picked
        Assert.Null(FontLocator.PickJapanese([faces[0]]));
    }

    [SystemFontsFact]
    public void A_face_inside_a_collection_is_opened_by_its_index()
    {
        var (latin, japanese) = SystemFontsFactAttribute.Pair()!.Value;
        var ttc = Path.Combine(Directory.CreateTempSubdirectory("bh-ttc").FullName, "pair.ttc");
        File.WriteAllBytes(ttc, Collection(File.ReadAllBytes(latin), File.ReadAllBytes(japanese)));

        var log = new DiagnosticLog(null);
        // Index 1 is the Japanese font. If the index were ignored, the Latin face would open and
        // the coverage check would fail.
        using var second = TextSystem.Load([new FontFace(ttc, 1)], log);
        Assert.True(second.CoversJapanese);
        var size = second.Measure("日本語\nEnglish", 40, 1);
        Assert.True(size.X > 100 && size.Y > 60, $"measured {size}");

        using var first = TextSystem.Load([new FontFace(ttc, 0)], log);
        Assert.False(first.CoversJapanese);
        Assert.Contains(log.Recent, l => l.StartsWith("Fonts: no font covering Japanese found", StringComparison.Ordinal));

        // Index 7 lies past the two faces and the other path does not exist. Load logs each and
        // carries on, giving a system with no faces that measures as zero. The log is shared by
        // all three loads, so the count of two also shows that the earlier ones refused nothing.
        using var none = TextSystem.Load([new FontFace(ttc, 7), new FontFace(ttc + ".missing", 0)], log);
        Assert.Equal(0, none.FaceCount);
        Assert.Equal(2, log.Recent.Count(l => l.StartsWith("Fonts: cannot use", StringComparison.Ordinal)));
        Assert.Equal(Vec2.Zero, none.Measure("abc", 40, 1));
    }

    // Line breaking measures pieces of a text through LineWidth: it must agree with the laid-out width.
    [SystemFontsFact]
    public void ALinesWidthMeasuredInPlaceIsTheWidthOfItsLayout()
    {
        var (latin, japanese) = SystemFontsFactAttribute.Pair()!.Value;
        var log = new DiagnosticLog(null);
        using var text = TextSystem.Load([new FontFace(latin, 0), new FontFace(japanese, 0)], log);
        ITextMeasurer measurer = text;
        // The lines cover kerned pairs, Japanese, a trailing control character and a lone space,
        // where a shortcut in width measuring could differ from the layout.
        foreach (var line in new[] { "Welcome home‚ Lyle.", "ブロックでできた王国、テッセラ。", "AV Wa 100G", "end\r", " " })
        {
            foreach (float size in new[] { 21f, 23.5f, 40f })
            {
                float laidOut = measurer.Measure(line, size, 1f).X;
                Assert.Equal(laidOut, measurer.LineWidth(line, size), 3);
                // The lone space has length 1, so the piece is capped to stay within the line.
                int piece = Math.Min(3, line.Length);
                Assert.Equal(measurer.Measure(line[..piece], size, 1f).X, measurer.LineWidth(line.AsSpan(0, piece), size), 3);
            }
        }
    }

    /// <summary>A font collection holding the given fonts as faces 0, 1, ...: their table offsets moved to where they now sit.</summary>
    internal static byte[] Collection(params byte[][] fonts)
    {
        // A collection starts with 12 bytes (tag, version, font count) and one 4-byte offset per
        // font: 20 bytes for two fonts.
        int header = 12 + 4 * fonts.Length;
        var bases = new int[fonts.Length];
        int at = header;
        for (int i = 0; i < fonts.Length; i++)
        {
            bases[i] = at;
            // Rounds the next start up to a multiple of 4: a font of 1001 bytes at 20 ends at
            // 1021, so the next begins at 1024.
            at = (at + fonts[i].Length + 3) & ~3;
        }
        var ttc = new byte[at];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), (uint)fonts.Length);
        for (int i = 0; i < fonts.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12 + 4 * i), (uint)bases[i]);
            fonts[i].CopyTo(ttc, bases[i]);
            // Each input must be a single font, whose table count is at byte 4 and whose 16-byte
            // table records start at byte 12.
            int tables = BinaryPrimitives.ReadUInt16BigEndian(fonts[i].AsSpan(4));
            for (int t = 0; t < tables; t++)
            {
                // The offset is at byte 8 of its record and counts from the start of the whole
                // file. For a font moved to 1024, a table at 300 becomes 1324; left alone, it
                // would point into another font's data.
                var offset = ttc.AsSpan(bases[i] + 12 + 16 * t + 8, 4);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)bases[i]);
            }
        }
        return ttc;
    }
}

/// <summary>Runs where the system has a plain Latin font and a Japanese one (single .ttf files).</summary>
public sealed class SystemFontsFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip makes the test runner pass over the test; left null, the test runs and may rely
    /// on Pair having a value.
    /// </summary>
    public SystemFontsFactAttribute()
    {
        if (Pair() == null)
        {
            Skip = "needs a Latin and a Japanese .ttf font on the system (e.g. fonts-dejavu-core and fonts-vlgothic)";
        }
    }

    /// <summary>
    /// Tries each system .ttf by loading it alone and keeps the first of each sort, or gives null
    /// unless both turn up.
    /// </summary>
    internal static (string Latin, string Japanese)? Pair()
    {
        var faces = FontLocator.Find(null).Where(f => f.Index == 0 && f.Path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)).ToList();
        var log = new DiagnosticLog(null);
        string? latin = null, japanese = null;
        foreach (var f in faces)
        {
            using var t = TextSystem.Load([f], log);
            // Coverage is asked first, so a font with both scripts counts as Japanese. A file that
            // fails to load has no face and is neither.
            if (t.CoversJapanese)
            {
                japanese ??= f.Path;
            }
            else if (t.FaceCount == 1)
            {
                latin ??= f.Path;
            }
        }
        return latin != null && japanese != null ? (latin, japanese) : null;
    }
}

public class KerningTests
{
    // Kerning pairs are kept once looked up: at every size they must still give what the font's tables give.
    [SystemFontsFact]
    public void KeptKerningPairsAgreeWithTheFontAtEverySize()
    {
        var (latin, japanese) = SystemFontsFactAttribute.Pair()!.Value;
        foreach (var path in new[] { latin, japanese })
        {
            var bytes = File.ReadAllBytes(path);
            // This source lives through all sizes, so pairs first looked up at 40 are asked for
            // again at 21 and 23.5. A kept advance that was not rescaled would show there.
            using var kept = new StbFontSource(bytes, 0);
            int kerned = 0;
            foreach (float size in new[] { 40f, 21f, 23.5f })
            {
                foreach (var pair in new[] { "AV", "To", "Wa", "LT", "ab", "VA", "nV", "no", "nA", "nT", "テス" })
                {
                    // A character the font lacks becomes glyph 0, so the pair is still compared.
                    int first = kept.GetGlyphId(pair[0]) ?? 0, second = kept.GetGlyphId(pair[1]) ?? 0;
                    // A new source per pair has nothing kept, which makes its answer the
                    // reference.
                    using var fresh = new StbFontSource(bytes, 0);
                    int expected = fresh.GetGlyphKernAdvance(first, second, size);
                    Assert.Equal(expected, kept.GetGlyphKernAdvance(first, second, size));
                    // The repeat checks the answer once the pair has surely been looked up before.
                    Assert.Equal(expected, kept.GetGlyphKernAdvance(first, second, size));
                    kerned += expected != 0 ? 1 : 0;
                }
            }
            // If all advances were zero, agreement would prove nothing, so the Latin font must
            // kern at least one pair; the Japanese one need not.
            Assert.True(path != latin || kerned > 0, $"{path} kerns none of the pairs: the check shows nothing");
        }
    }
}
