using System.Runtime.CompilerServices;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Blockheart.Desktop.Fonts;

/// <summary>
/// Opens one face of a font file for FontStashSharp. Its own loader always opens the first face, which
/// fails on font collections (.ttc: Noto CJK, the Windows and macOS Japanese fonts); this one looks up
/// the face's offset in the collection first. The face index of each file's bytes is registered before
/// the bytes are added to the font system.
/// </summary>
internal sealed class FaceFontLoader : IFontLoader
{
    private readonly ConditionalWeakTable<byte[], StrongBox<int>> _faceIndex = new();

    public void SetFaceIndex(byte[] data, int index) => _faceIndex.AddOrUpdate(data, new StrongBox<int>(index));

    public IFontSource Load(byte[] data)
    {
        int index = _faceIndex.TryGetValue(data, out var box) ? box.Value : 0;
        return new StbFontSource(data, index);
    }

    /// <summary>The byte offset of face <paramref name="index"/> (0 for a single font); -1 when there is no such face.</summary>
    public static unsafe int FaceOffset(byte[] data, int index)
    {
        fixed (byte* p = data)
        {
            return StbTrueType.stbtt_GetFontOffsetForIndex(p, index);
        }
    }
}

/// <summary>One face, rasterised with StbTrueTypeSharp (the same rasteriser FontStashSharp uses by default).</summary>
internal sealed unsafe class StbFontSource : IFontSource
{
    private readonly StbTrueType.stbtt_fontinfo _font;
    private readonly Dictionary<uint, int> _kerning = new(512);

    public StbFontSource(byte[] data, int faceIndex)
    {
        int offset = FaceFontLoader.FaceOffset(data, faceIndex);
        if (offset < 0)
        {
            throw new InvalidDataException($"the font has no face {faceIndex}");
        }
        _font = StbTrueType.CreateFont(data, offset) ?? throw new InvalidDataException("not a font this program can read");
    }

    public int? GetGlyphId(int codepoint)
    {
        int id = StbTrueType.stbtt_FindGlyphIndex(_font, codepoint);
        return id == 0 ? null : id;
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(_font, &a, &d, &gap);
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(_font, fontSize);
        ascent = (int)(a * scale + 0.5f);
        descent = (int)(d * scale - 0.5f);
        lineHeight = ascent - descent + (int)(gap * scale + 0.5f);
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        int adv, lsb, bx0, by0, bx1, by1;
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(_font, fontSize);
        StbTrueType.stbtt_GetGlyphHMetrics(_font, glyphId, &adv, &lsb);
        StbTrueType.stbtt_GetGlyphBitmapBox(_font, glyphId, scale, scale, &bx0, &by0, &bx1, &by1);
        advance = (int)(adv * scale + 0.5f);
        x0 = bx0;
        y0 = by0;
        x1 = bx1;
        y1 = by1;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(_font, fontSize);
        fixed (byte* output = &buffer[startIndex])
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
        }
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(_font, fontSize);
        return (int)(KernUnits(previousGlyphId, glyphId) * scale);
    }

    /// <summary>
    /// The pair's kerning in the font's units. Every glyph drawn asks for its pair with the one before it,
    /// and the font's tables are searched each time: a pair is looked up once and kept (any thread may ask).
    /// </summary>
    private int KernUnits(int previousGlyphId, int glyphId)
    {
        // Glyph numbers are 16-bit in the font's tables.
        uint pair = (uint)(previousGlyphId & 0xFFFF) << 16 | (uint)(glyphId & 0xFFFF);
        if ((uint)previousGlyphId > 0xFFFF || (uint)glyphId > 0xFFFF)
        {
            return StbTrueType.stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId);
        }
        lock (_kerning)
        {
            if (_kerning.TryGetValue(pair, out int kept))
            {
                return kept;
            }
            int units = StbTrueType.stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId);
            _kerning.Add(pair, units);
            return units;
        }
    }

    public bool Covers(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_font, codepoint) != 0;

    public void Dispose() => _font.Dispose();
}
