/*
 * Turns PNG bytes into Rgba32 arrays and back; both directions keep pixels row by row from the
 * top, so a decoded array can go straight into Encode. Encode puts a filter byte before each row,
 * compresses the rows with zlib, then passes header, data and end marker to WriteChunk in that
 * order. WriteChunk frames each part with its length and a checksum, which Crc32 computes from a
 * table built once for the class.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Blockheart.Engine.Imaging;

/// <summary>
/// PNG decode (StbImageSharp) and encode. The encoder is ours: it writes plain 8-bit RGBA with zlib
/// from the runtime, which is all screenshots, contact sheets and the art tools need.
/// </summary>
public static class Png
{
    /// <summary>Decodes a PNG into RGBA pixels, rows from the top.</summary>
    public static (int Width, int Height, Rgba32[] Pixels) Decode(byte[] data)
    {
        // Asking for four components makes the library expand grey, palette and opaque pictures
        // too, so the loop below can rely on four bytes a pixel.
        var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        var pixels = new Rgba32[img.Width * img.Height];
        var src = img.Data;
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Rgba32(src[i * 4], src[i * 4 + 1], src[i * 4 + 2], src[i * 4 + 3]);
        }
        return (img.Width, img.Height, pixels);
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as a PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Rgba32> pixels)
    {
        // A longer span passes and its surplus pixels are ignored; a short one throws.
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            throw new ArgumentException("picture size does not match its pixels");
        }
        // One extra byte a row holds the filter type: 2 x 3 pixels take (2 * 4 + 1) * 3 = 27
        // bytes.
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
        // Disposing the zlib stream writes its last block and checksum, so this block must close
        // before idat is read.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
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
