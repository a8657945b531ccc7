using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Blockheart.Engine.Tests.Hostile;

/// <summary>Builds the hostile files the readers are tried on: odd PNGs, pipes, links.</summary>
internal static class HostileFiles
{
    /// <summary>A PNG with this header and, when given, this raw (filtered) pixel data packed after it.</summary>
    public static byte[] Png(int width, int height, byte[]? raw = null)
    {
        using var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(s, "IHDR", ihdr);
        if (raw != null)
        {
            using var z = new MemoryStream();
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                zs.Write(raw);
            }
            Chunk(s, "IDAT", z.ToArray());
        }
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    /// <summary>All-zero pixels of a picture of this size, as its rows unpack (a filter byte a row).</summary>
    public static byte[] ZeroRows(int width, int height) => new byte[(long)height * (width * 4 + 1) is var n && n < int.MaxValue ? (int)n : 0];

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }
        s.Write(head);
        s.Write(data);
        s.Write(new byte[4]); // the decoder does not check the sums
    }

    /// <summary>Makes a named pipe (Linux and macOS); false where the system has none.</summary>
    public static bool MakeFifo(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
