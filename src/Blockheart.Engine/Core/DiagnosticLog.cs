using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// The diagnostic log: free text lines with no levels. Lines go to a file in the user data folder
/// (when one is given; emptied at each start) and are kept in memory for tests and the development overlay.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly string? _path;
    private const int Kept = 200, KeptLine = 256;

    // The last lines, kept as characters in a ring of arrays made at the start (longer lines grow theirs
    // once): a line written makes no string.
    private readonly char[]?[] _lines = new char[Kept][];
    private readonly int[] _lengths = new int[Kept];
    private int _first, _count;
    private byte[] _bytes = new byte[256];
    private readonly HashSet<string> _once = new();

    public DiagnosticLog(string? path, bool echoToConsole = false)
    {
        for (int i = 0; i < Kept; i++)
        {
            _lines[i] = new char[KeptLine];
        }
        EchoToConsole = echoToConsole;
        if (path == null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // A start empties the log: whatever stands at its name (an old log, a link, a pipe) is removed,
            // never opened, and a new file is made in its place.
            switch (UnixFiles.KindOf(path))
            {
                case FileKind.Missing:
                    break;
                case FileKind.Folder:
                    throw new IOException("a folder stands at its name");
                default:
                    File.Delete(path);
                    break;
            }
            using (SafeFile.CreateNew(path))
            {
            }
            _path = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"the log {Printable.Escape(path)} cannot be written ({SafeFile.Reason(e)}); it is kept in memory only";
        }
    }

    /// <summary>Why the log file given could not be made (the log is then kept in memory only), or null.</summary>
    public string? Problem { get; }

    public bool EchoToConsole { get; set; }

    /// <summary>The last lines written (at most 200), as new strings: for tests and the overlay, not for each frame.</summary>
    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (_lines)
            {
                var lines = new List<string>(_count);
                for (int i = 0; i < _count; i++)
                {
                    int slot = (_first + i) % Kept;
                    lines.Add(new string(_lines[slot]!, 0, _lengths[slot]));
                }
                return lines;
            }
        }
    }

    public void Write(string line) => Write(line.AsSpan());

    public void Write(ReadOnlySpan<char> line)
    {
        lock (_lines)
        {
            Keep(line);
            if (EchoToConsole)
            {
                Console.Error.WriteLine(line);
            }
            if (_path != null)
            {
                Append(_path, line);
            }
        }
    }

    private void Keep(ReadOnlySpan<char> line)
    {
        int slot = (_first + _count) % Kept;
        if (_count == Kept)
        {
            _first = (_first + 1) % Kept;
        }
        else
        {
            _count++;
        }
        ref var kept = ref _lines[slot];
        if (kept == null || kept.Length < line.Length)
        {
            kept = new char[line.Length];
        }
        line.CopyTo(kept);
        _lengths[slot] = line.Length;
    }

    private void Append(string path, ReadOnlySpan<char> line)
    {
        try
        {
            int most = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
            if (_bytes.Length < most)
            {
                _bytes = new byte[most];
            }
            int length = Encoding.UTF8.GetBytes(line, _bytes);
            _bytes[length++] = (byte)'\n';
            // Opened for each line, never through a link: a link put in the log's place meanwhile gets nothing.
            using var file = UnixFiles.OpenNoFollow(path, create: false, append: true);
            file.Write(_bytes, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never take the game down.
        }
    }

    /// <summary>Writes a line only the first time this exact text is logged.</summary>
    public void WriteOnce(string line)
    {
        if (_once.Add(line))
        {
            Write(line);
        }
    }
}

/// <summary>The game's diagnostic log.</summary>
public static class Debug
{
    public static void Log(string message) => World.Current.Log.Write(message);

    /// <summary>Logs kept characters (a line formatted into a buffer) without making a string of them.</summary>
    public static void Log(ReadOnlySpan<char> message) => World.Current.Log.Write(message);
}
