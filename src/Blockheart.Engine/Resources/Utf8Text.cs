using System.Runtime.CompilerServices;
using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// Turns a text file's bytes into a string exactly as <see cref="File.ReadAllText(string, Encoding)"/>
/// with UTF-8 does, but faster in a fresh process. The framework's decoder costs a few milliseconds
/// the first time it runs, whatever the length of the text, and the content tables are read at start-up
/// when nothing has used it yet. Well-formed UTF-8 (what our tools write) is decoded here; anything
/// else (a malformed sequence, a byte-order mark of another encoding) is left to the framework's reader
/// (<see cref="BoundedFile.ReadText"/>), so the replacement characters and encoding detection stay its own.
/// </summary>
internal static class Utf8Text
{
    /// <summary>The text, a leading UTF-8 byte-order mark dropped; null when the bytes are not well-formed UTF-8 or begin like another encoding's mark.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static string? Decode(byte[] bytes)
    {
        int start = StartOf(bytes);
        if (start < 0)
        {
            return null;
        }
        int length = CharCount(bytes, start);
        if (length < 0)
        {
            return null;
        }
        if (length == 0)
        {
            return "";
        }
        return string.Create(length, bytes, static (chars, bytes) => Write(bytes, StartOf(bytes), chars));
    }

    // StreamReader looks for marks of UTF-16 and UTF-32 too; files that could hold one go to it.
    private static int StartOf(byte[] b)
    {
        if (b.Length >= 1 && (b[0] == 0xFE || b[0] == 0xFF || b[0] == 0x00))
        {
            return -1;
        }
        return b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
    }

    /// <summary>UTF-16 units of well-formed UTF-8 (shortest forms, no surrogate code points, at most U+10FFFF), or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe int CharCount(byte[] bytes, int start)
    {
        int n = 0;
        fixed (byte* first = bytes)
        {
            byte* p = first + start, end = first + bytes.Length;
            while (p < end)
            {
                uint x = *p;
                if (x < 0x80)
                {
                    p++;
                    n++;
                    continue;
                }
                if (x < 0xC2 || x > 0xF4)
                {
                    return -1; // a continuation byte, an overlong lead or beyond U+10FFFF
                }
                int extra = x < 0xE0 ? 1 : x < 0xF0 ? 2 : 3;
                if (end - p <= extra)
                {
                    return -1; // cut off at the end
                }
                uint second = p[1];
                uint lo = 0x80, hi = 0xBF;
                if (x == 0xE0) { lo = 0xA0; }
                else if (x == 0xED) { hi = 0x9F; } // surrogate code points are not characters
                else if (x == 0xF0) { lo = 0x90; }
                else if (x == 0xF4) { hi = 0x8F; }
                if (second - lo > hi - lo)
                {
                    return -1;
                }
                if (extra >= 2 && (p[2] & 0xC0) != 0x80 || extra == 3 && (p[3] & 0xC0) != 0x80)
                {
                    return -1;
                }
                p += extra + 1;
                n += extra == 3 ? 2 : 1;
            }
        }
        return n;
    }

    /// <summary>Decodes bytes that <see cref="CharCount"/> accepted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Write(byte[] bytes, int start, Span<char> chars)
    {
        fixed (byte* first = bytes)
        fixed (char* out0 = chars)
        {
            byte* p = first + start, end = first + bytes.Length;
            char* o = out0;
            while (p < end)
            {
                uint x = *p;
                if (x < 0x80)
                {
                    *o++ = (char)x;
                    p++;
                }
                else if (x < 0xE0)
                {
                    *o++ = (char)(((x & 0x1F) << 6) | (p[1] & 0x3Fu));
                    p += 2;
                }
                else if (x < 0xF0)
                {
                    *o++ = (char)(((x & 0x0F) << 12) | ((p[1] & 0x3Fu) << 6) | (p[2] & 0x3Fu));
                    p += 3;
                }
                else
                {
                    uint cp = (((x & 0x07) << 18) | ((p[1] & 0x3Fu) << 12) | ((p[2] & 0x3Fu) << 6) | (p[3] & 0x3Fu)) - 0x10000;
                    *o++ = (char)(0xD800 + (cp >> 10));
                    *o++ = (char)(0xDC00 + (cp & 0x3FF));
                    p += 4;
                }
            }
        }
    }
}
