using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// The diagnostic log: free text lines with no levels. Lines go to a file in the user data folder
/// (when one is given; emptied at each start) and are kept in memory for tests and the development overlay.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly string? _path;
    private readonly List<string> _recent = new();
    private readonly HashSet<string> _once = new();

    public DiagnosticLog(string? path, bool echoToConsole = false)
    {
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

    /// <summary>The last lines written (at most 200).</summary>
    public IReadOnlyList<string> Recent => _recent;

    public void Write(string line)
    {
        if (_recent.Count == 200)
        {
            _recent.RemoveAt(0);
        }
        _recent.Add(line);
        if (EchoToConsole)
        {
            Console.Error.WriteLine(line);
        }
        if (_path != null)
        {
            try
            {
                // Opened for each line, never through a link: a link put in the log's place meanwhile gets nothing.
                using var file = UnixFiles.OpenNoFollow(_path, create: false, append: true);
                file.Write(Encoding.UTF8.GetBytes(line + "\n"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log must never take the game down.
            }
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
}
