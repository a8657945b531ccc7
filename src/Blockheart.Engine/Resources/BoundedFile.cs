using System.Globalization;
using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// Reads a whole file that the program did not write (an asset, an input file, a font) with a ceiling on
/// its size, through <see cref="SafeFile.ReadAtMost"/>: a pipe is refused without waiting for its writer,
/// and a file or a device (<c>/dev/zero</c>) that holds more than the ceiling is refused once it passes
/// it. Each refusal is one <see cref="IOException"/> saying why ("it is a pipe ..."); the caller names
/// the file.
/// </summary>
public static class BoundedFile
{
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder, not a file");
        }
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadAtMost(path, maxBytes);
        }
        catch (NotAFileException)
        {
            throw new IOException("it is a pipe or a socket, not a file");
        }
        return bytes ?? throw new IOException(
            $"it holds more than the {maxBytes.ToString("#,0", CultureInfo.InvariantCulture)} bytes it may (a file too large, or a device that never ends)");
    }

    /// <summary>The file as text, decoded as <see cref="File.ReadAllText(string, Encoding)"/> with UTF-8 does.</summary>
    public static string ReadText(string path, int maxBytes)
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
