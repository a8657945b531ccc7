using System.Globalization;
using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// Reads a whole file that the program did not write (an asset, an input file, a font) with a ceiling on
/// its size. A pipe is refused without waiting for its writer, a device that reads on past its size
/// (<c>/dev/zero</c>) is refused once it passes it, and a file larger than the ceiling is refused
/// before it is read: each as one <see cref="IOException"/> saying why ("it is a pipe ..."); the caller
/// names the file.
/// </summary>
public static class BoundedFile
{
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder, not a file");
        }
        using var stream = UnixFiles.OpenForReadingNow(path);
        if (!stream.CanSeek)
        {
            throw new IOException("it is a pipe or a socket, not a file");
        }
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new IOException($"it is {length.ToString("#,0", CultureInfo.InvariantCulture)} bytes, more than the {maxBytes.ToString("#,0", CultureInfo.InvariantCulture)} it may hold");
        }
        var bytes = new byte[length];
        int got = 0;
        while (got < bytes.Length)
        {
            int n = stream.Read(bytes, got, bytes.Length - got);
            if (n == 0)
            {
                Array.Resize(ref bytes, got); // it shrank while it was read
                break;
            }
            got += n;
        }
        if (stream.ReadByte() >= 0)
        {
            throw new IOException("it reads on past its size: a device or a growing file, not a plain file");
        }
        return bytes;
    }

    /// <summary>The file as text, decoded as <see cref="File.ReadAllText(string, Encoding)"/> with UTF-8 does.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        if (Utf8Text.Decode(bytes) is { } text)
        {
            return text;
        }
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
