using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Blockheart.Engine.Imaging;

/// <summary>
/// PNG decode (StbImageSharp) and encode. The encoder is ours: it writes plain 8-bit RGBA with zlib
/// from the runtime, which is all screenshots, contact sheets and the art tools need. Pictures the game
/// loads go through <see cref="DecodeChecked"/>: the header's size is checked before anything is decoded.
/// </summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes a PNG into RGBA pixels, rows from the top (trusted pictures: the tools' own).</summary>
    public static (int Width, int Height, Rgba32[] Pixels) Decode(byte[] data)
    {
        var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        return (img.Width, img.Height, ToPixels(img));
    }

    /// <summary>
    /// Decodes a PNG that may be anything, once its header shows a size within the limits and its pixel
    /// data proves no larger than that size needs. Whatever the decoder rejects, and a picture over the
    /// limits, is a <see cref="FormatException"/> that says why; nothing large is allocated before.
    /// </summary>
    public static (int Width, int Height, Rgba32[] Pixels) DecodeChecked(byte[] data, int maxWidth, int maxHeight, string role = "a picture")
    {
        var (w, h, interlaced) = ReadHeader(data);
        if (w > maxWidth || h > maxHeight)
        {
            throw new FormatException($"a picture of {w} x {h} pixels, larger than the {maxWidth} x {maxHeight} of {role}");
        }
        // Sixteen bits of four channels a pixel and a filter byte a row are the most the data may unpack to;
        // interlacing adds a filter byte to each row of its seven passes.
        long most = (long)h * (1 + 8L * w) * (interlaced ? 2 : 1) + 64;
        if (UnpackedSize(data, most) > most)
        {
            throw new FormatException($"its pixel data unpacks to more than a picture of {w} x {h} holds");
        }
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
#pragma warning disable CA1031 // the decoder throws plain exceptions (and index faults on cut data): each one is a bad picture
        catch (Exception e)
#pragma warning restore CA1031
        {
            // The decoder's reasons are terse ("bad zlib header") or raw bytes of its own: only the former is worth quoting.
            string why = e.Message.Split('\n')[0].Trim().TrimEnd('.');
            if (why.Length is 0 or > 80 || why.Any(char.IsControl))
            {
                why = "its data is cut short or damaged";
            }
            throw new FormatException($"not a PNG picture this program can read ({why})");
        }
        if (img.Width != w || img.Height != h || img.Data == null || img.Data.Length < w * h * 4)
        {
            throw new FormatException("not a PNG picture this program can read (its pixels do not match its header)");
        }
        return (w, h, ToPixels(img));
    }

    /// <summary>The size in the header (IHDR) of a PNG, and whether it is interlaced; a FormatException when the bytes are no PNG.</summary>
    public static (int Width, int Height, bool Interlaced) ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0)
        {
            throw new FormatException("the file is empty, not a PNG picture");
        }
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature) || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new FormatException("not a PNG picture (its first bytes are not a PNG header)");
        }
        int w = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        if (w <= 0 || h <= 0)
        {
            throw new FormatException($"its header gives a size of {w} x {h} pixels");
        }
        return (w, h, data[28] != 0);
    }

    /// <summary>
    /// What the picture's zlib data unpacks to, counting no further than just past <paramref name="limit"/>;
    /// a FormatException when a chunk claims more bytes than the file holds.
    /// </summary>
    private static long UnpackedSize(byte[] data, long limit)
    {
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            if (length < 0 || at + 12L + length > data.Length)
            {
                // The decoder would make room for the length a chunk claims before finding it missing.
                throw new FormatException("not a PNG picture this program can read (a chunk runs past the end of the file)");
            }
            var type = data.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                idat.Write(data, at + 8, length);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + length;
        }
        idat.Position = 0;
        long total = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            int n;
            while (total <= limit && (n = z.Read(buffer)) > 0)
            {
                total += n;
            }
        }
        catch (InvalidDataException)
        {
            // Broken zlib data: the decoder says so.
        }
        return total;
    }

    private static Rgba32[] ToPixels(ImageResult img)
    {
        var pixels = new Rgba32[img.Width * img.Height];
        var src = img.Data;
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Rgba32(src[i * 4], src[i * 4 + 1], src[i * 4 + 2], src[i * 4 + 3]);
        }
        return pixels;
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as a PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Rgba32> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            throw new ArgumentException("picture size does not match its pixels");
        }
        var raw = new byte[(width * 4 + 1) * height];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0; // filter: none
            for (int x = 0; x < width; x++)
            {
                var p = pixels[y * width + x];
                raw[o++] = p.r; raw[o++] = p.g; raw[o++] = p.b; raw[o++] = p.a;
            }
        }
        using var idat = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type RGBA
        ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", idat.ToArray());
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = Crc32(head[4..], 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Takes and returns the running value without the final inversion, so a chunk can be summed in
    /// pieces.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }
}
