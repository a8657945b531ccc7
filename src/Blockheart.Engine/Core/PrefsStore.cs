using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// The key-value preference store: text values by key, kept in one file in the user data folder.
/// The file is replaced atomically (write a temporary file, flush it to disk, rename it over the old
/// one). A file that cannot be read is moved aside under another name and the store starts empty;
/// nothing is deleted silently.
///
/// File format: one entry per line, <c>key=value</c>, with backslash escapes for '\\', '=', newline and
/// carriage return, so any text round-trips.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DiagnosticLog? _log;
    private bool _dirty;

    /// <summary>A store backed by <paramref name="path"/>, or in memory only when it is null.</summary>
    public PrefsStore(string? path, DiagnosticLog? log = null)
    {
        _path = path;
        _log = log;
        if (path != null && File.Exists(path))
        {
            Load(path);
        }
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Writes the store to disk if it changed. A failure (IOException, UnauthorizedAccessException) reaches
    /// the caller, who reports it; the values stay in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!_dirty || _path == null)
        {
            _dirty = false;
            return;
        }
        Write(_path);
        _dirty = false;
    }

    private void Write(string path)
    {
        var sb = new StringBuilder();
        sb.Append("# blockheart preferences 1\n");
        foreach (var (k, v) in _values)
        {
            sb.Append(Escape(k)).Append('=').Append(Escape(v)).Append('\n');
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(sb.ToString());
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private void Load(string path)
    {
        try
        {
            var text = File.ReadAllText(path, new UTF8Encoding(false, true));
            var lines = text.Split('\n');
            if (lines.Length == 0 || !lines[0].StartsWith("# blockheart preferences", StringComparison.Ordinal))
            {
                throw new InvalidDataException("no header");
            }
            for (int i = 1; i < lines.Length; i++)
            {
                if (lines[i].Length == 0)
                {
                    continue;
                }
                int eq = FindSeparator(lines[i]);
                if (eq < 0)
                {
                    throw new InvalidDataException($"line {i + 1} has no '='");
                }
                _values[Unescape(lines[i][..eq])] = Unescape(lines[i][(eq + 1)..]);
            }
        }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            var stamp = path + ".damaged-" + File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            // Never over an earlier damaged copy.
            var aside = stamp;
            for (int n = 2; File.Exists(aside); n++)
            {
                aside = stamp + "-" + n;
            }
            try
            {
                File.Move(path, aside, overwrite: false);
                _log?.Write($"Preferences: {path} could not be read ({e.Message}); kept as {aside}, starting empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log?.Write($"Preferences: {path} could not be read ({e.Message}) nor moved aside; starting empty");
            }
        }
    }

    private static int FindSeparator(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '\\')
            {
                i++;
            }
            else if (line[i] == '=')
            {
                return i;
            }
        }
        return -1;
    }

    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '=': sb.Append("\\="); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    private static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\')
            {
                sb.Append(s[i]);
                continue;
            }
            if (++i >= s.Length)
            {
                throw new InvalidDataException("dangling escape");
            }
            sb.Append(s[i] switch
            {
                'n' => '\n',
                'r' => '\r',
                '\\' => '\\',
                '=' => '=',
                _ => throw new InvalidDataException("unknown escape"),
            });
        }
        return sb.ToString();
    }
}

/// <summary>The game's preference store (the running world's).</summary>
public static class PlayerPrefs
{
    public static PrefsStore Store => World.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}
