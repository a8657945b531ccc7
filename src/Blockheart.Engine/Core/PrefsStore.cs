using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// The key-value preference store: text values by key, kept in one file in the user data folder.
/// The file is replaced atomically through <see cref="SafeFile.Replace"/> (a temporary file created
/// exclusively, flushed to disk and renamed over the old one; no link is followed). A file that is
/// damaged is kept aside under another name and the entries that still parse are kept; nothing is
/// deleted silently. A store path that is a folder or a pipe
/// is refused (<see cref="StoreUnusableException"/>): the game must not play on without saves.
///
/// File format: one entry per line, <c>key=value</c>, with backslash escapes for '\\', '=', newline and
/// carriage return, so any text round-trips.
///
/// A value set from characters (the save record, after every step) is copied into the entry's own
/// buffer, and the file is escaped and encoded into buffers the store keeps: a save allocates nothing
/// on the way to the file once the buffers have grown to the store's size.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>A store file larger than this is damage (a record is about 4.3 KB).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const string Header = "# blockheart preferences";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private char[] _text = new char[4096];
    private byte[] _bytes = new byte[4096];
    private readonly string? _path;
    private readonly string? _folder;
    private readonly DiagnosticLog? _log;
    private bool _dirty;

    /// <summary>A store backed by <paramref name="path"/>, or in memory only when it is null.</summary>
    public PrefsStore(string? path, DiagnosticLog? log = null)
    {
        _path = path;
        _folder = path == null ? null : Path.GetDirectoryName(Path.GetFullPath(path));
        _log = log;
        if (path == null)
        {
            return;
        }
        if (Directory.Exists(path))
        {
            throw new StoreUnusableException($"the save store {Printable.Escape(path)} is a folder, not a file; move it away to play");
        }
        if (File.Exists(path))
        {
            Load(path);
        }
    }

    public string? FilePath => _path;

    /// <summary>
    /// Told after every write of the file: null when it worked, else the failure (before it reaches the
    /// caller), so that the host can tell the player whichever part of the game was saving.
    /// </summary>
    public Action<Exception?>? AfterWrite;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v.Text : defaultValue;

    public void SetString(string key, string value)
    {
        if (_values.TryGetValue(key, out var e))
        {
            e.Set(value);
        }
        else
        {
            _values[key] = new Entry(value);
        }
        _dirty = true;
    }

    /// <summary>Sets a value from characters, copied into the entry's kept buffer; the same value changes nothing.</summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (!_values.TryGetValue(key, out var e))
        {
            _values[key] = new Entry(value.ToString());
            _dirty = true;
        }
        else if (!e.Chars.SequenceEqual(value))
        {
            e.Set(value);
            _dirty = true;
        }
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
        try
        {
            Write(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AfterWrite?.Invoke(e);
            throw;
        }
        _dirty = false;
        AfterWrite?.Invoke(null);
    }

    /// <summary>
    /// <see cref="Save"/> for the end of a run: null when written (or nothing was due), else one line saying
    /// why not. The file on disk is then still the previous store.
    /// </summary>
    public string? TrySave()
    {
        try
        {
            Save();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the saves could not be written to {Printable.Escape(_path ?? "")}: {Printable.Escape(e.Message.TrimEnd('.'))}; the store on disk is as it was";
        }
    }

    private void Write(string path)
    {
        var bytes = Serialize();
        // Made again should it have gone; asked first, since making it hands back a new object each step.
        if (!Directory.Exists(_folder))
        {
            Directory.CreateDirectory(_folder!);
        }
        SafeFile.Replace(path, bytes);
    }

    /// <summary>The file's bytes, escaped and encoded into the kept buffers (valid until the next call).</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        int length = 0;
        Append(ref length, Header + " 1\n", escape: false);
        foreach (var (k, v) in _values)
        {
            Append(ref length, k, escape: true);
            Append(ref length, "=", escape: false);
            Append(ref length, v.Chars, escape: true);
            Append(ref length, "\n", escape: false);
        }
        var chars = _text.AsSpan(0, length);
        int most = Encoding.UTF8.GetMaxByteCount(length);
        if (_bytes.Length < most)
        {
            _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        }
        return _bytes.AsSpan(0, Encoding.UTF8.GetBytes(chars, _bytes));
    }

    private void Append(ref int length, ReadOnlySpan<char> s, bool escape)
    {
        // An escaped character takes two.
        if (_text.Length < length + 2 * s.Length)
        {
            Array.Resize(ref _text, Math.Max(_text.Length * 2, length + 2 * s.Length));
        }
        foreach (var c in s)
        {
            char escaped = !escape ? '\0' : c switch
            {
                '\\' => '\\',
                '=' => '=',
                '\n' => 'n',
                '\r' => 'r',
                _ => '\0',
            };
            if (escaped != '\0')
            {
                _text[length++] = '\\';
                _text[length++] = escaped;
            }
            else
            {
                _text[length++] = c;
            }
        }
    }

    private void Load(string path)
    {
        string? damage;
        byte[]? bytes = null;
        try
        {
            bytes = ReadCapped(path);
            damage = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not StoreUnusableException)
        {
            damage = $"it cannot be read: {Printable.Escape(e.Message)}";
        }
        if (damage == null)
        {
            return;
        }
        // Keep what parses, keep the file as it was aside, and write the salvaged store at the next save.
        _dirty = true;
        var stamp = path + ".damaged-" + File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        // Never over an earlier damaged copy; a copy of this very file (a start whose save then failed) serves again.
        var aside = stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            if (_values.Count > 0 && bytes != null && SameBytes(aside, bytes))
            {
                _log?.Write($"Preferences: {Printable.Escape(path)} is damaged ({damage}); it is already kept as {Printable.Escape(aside)}");
                return;
            }
            aside = stamp + "-" + n;
        }
        string kept = _values.Count switch
        {
            0 => "starting empty",
            1 => "the 1 entry that parses is kept",
            int n => $"the {n} entries that parse are kept",
        };
        try
        {
            // With entries saved from it, the file stays where it is until the salvaged store replaces it,
            // so a save that fails meanwhile loses nothing at the next start either.
            if (_values.Count > 0)
            {
                File.Copy(path, aside, overwrite: false);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
            _log?.Write($"Preferences: {Printable.Escape(path)} is damaged ({damage}); kept as {Printable.Escape(aside)}, {kept}");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"Preferences: {Printable.Escape(path)} is damaged ({damage}) and cannot be copied aside; {kept}");
        }
    }

    private static bool SameBytes(string file, byte[] bytes)
    {
        try
        {
            return new FileInfo(file).Length == bytes.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads the store file, refusing a pipe and stopping at <see cref="MaxFileBytes"/>.</summary>
    private static byte[] ReadCapped(string path)
    {
        try
        {
            return SafeFile.ReadAtMost(path, MaxFileBytes)
                ?? throw new IOException($"it is larger than {MaxFileBytes / (1024 * 1024)} MB, more than a store of this game can be");
        }
        catch (NotAFileException)
        {
            throw new StoreUnusableException($"the save store {Printable.Escape(path)} is a pipe, not a file; move it away to play");
        }
    }

    /// <summary>Reads every entry that parses; null when the whole file is sound, else what is wrong with it.</summary>
    private string? Parse(byte[] bytes)
    {
        var utf8 = new UTF8Encoding(false, true);
        string? first = null;
        int bad = 0;
        int line = 0;
        for (int start = 0; start <= bytes.Length; line++)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0)
            {
                end = bytes.Length;
            }
            var problem = ParseLine(utf8, bytes.AsSpan(start, end - start), line);
            if (problem != null)
            {
                bad++;
                first ??= $"line {line + 1}: {problem}";
            }
            start = end + 1;
        }
        return bad == 0 ? null : bad == 1 ? first : $"{bad} damaged lines, the first {first}";
    }

    private string? ParseLine(UTF8Encoding utf8, ReadOnlySpan<byte> raw, int line)
    {
        string text;
        try
        {
            text = utf8.GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8";
        }
        if (line == 0)
        {
            return text.StartsWith(Header, StringComparison.Ordinal) ? null : "no header";
        }
        if (text.Length == 0)
        {
            return null;
        }
        int eq = FindSeparator(text);
        if (eq < 0)
        {
            return "no '='";
        }
        try
        {
            var key = Unescape(text[..eq]);
            var value = Unescape(text[(eq + 1)..]);
            _values[key] = new Entry(value);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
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

    /// <summary>One value: its characters in a buffer that grows and is reused, and its text made when asked for.</summary>
    private sealed class Entry
    {
        private char[] _chars;
        private int _length;
        private string? _text;

        public Entry(string text)
        {
            _chars = text.ToCharArray();
            _length = text.Length;
            _text = text;
        }

        public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

        public string Text => _text ??= new string(Chars);

        public void Set(string text)
        {
            Set(text.AsSpan());
            _text = text;
        }

        public void Set(ReadOnlySpan<char> value)
        {
            if (_chars.Length < value.Length)
            {
                _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
            }
            value.CopyTo(_chars);
            _length = value.Length;
            _text = null;
        }
    }
}

/// <summary>A store path that cannot hold saves (a folder or a pipe): reported in one line.</summary>
public sealed class StoreUnusableException(string message) : IOException(message);

/// <summary>The game's preference store (the running world's).</summary>
public static class PlayerPrefs
{
    public static PrefsStore Store => World.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetString(string key, ReadOnlySpan<char> value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}
