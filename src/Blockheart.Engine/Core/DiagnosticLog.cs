namespace Blockheart.Engine;

/// <summary>
/// The diagnostic log: free text lines with no levels. Lines go to a file in the user data folder
/// (when one is given) and are kept in memory for tests and the development overlay.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly string? _path;
    private readonly List<string> _recent = new();
    private readonly HashSet<string> _once = new();

    public DiagnosticLog(string? path, bool echoToConsole = false)
    {
        _path = path;
        EchoToConsole = echoToConsole;
        if (path != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                File.WriteAllText(path, "");
            }
            catch (IOException)
            {
                _path = null;
            }
            catch (UnauthorizedAccessException)
            {
                _path = null;
            }
        }
    }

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
                File.AppendAllText(_path, line + "\n");
            }
            catch (IOException)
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
