namespace Blockheart.Game;

/// <summary>
/// <c>blockheart save show|export FILE|import FILE</c>: the player's save record outside the game.
/// "show" prints every member as name=value in declaration order; "export" writes the stored Base64
/// text to a file (a backup, or a record to move to another device); "import" stores a file's record
/// after checking that it is one, keeping the record it replaces under another key.
/// </summary>
public static class SaveRecordTool
{
    public const string Usage = "save show|export FILE|import FILE";

    public const string ReplacedSuffix = ".replaced";

    /// <summary>Runs one sub-command on the preference store at <paramref name="prefsPath"/>; returns the exit code.</summary>
    public static int Run(string[] args, string prefsPath, TextWriter output, TextWriter error)
    {
        var t = new Tool(prefsPath, output, error);
        switch (args)
        {
            case ["show"]:
                return t.Show();
            case ["export", var file]:
                return t.Export(file);
            case ["import", var file]:
                return t.Import(file);
            default:
                error.WriteLine($"usage: blockheart [--data-dir DIR] {Usage}");
                return 2;
        }
    }

    private sealed class Tool(string path, TextWriter Out, TextWriter Err)
    {
        private readonly PrefsStore prefs = new(path, new DiagnosticLog(null, echoToConsole: true));

        public int Show()
        {
            if (!prefs.HasKey(Data.SaveKey))
            {
                Err.WriteLine($"blockheart save: there is no save record in {path}");
                return 1;
            }
            if (!SaveRecordCodec.TryDecode(prefs.GetString(Data.SaveKey), out var sd, out var problem))
            {
                Err.WriteLine($"blockheart save: the stored record cannot be read: {problem}");
                return 1;
            }
            Out.Write(SaveRecordCodec.Show(sd!));
            return 0;
        }

        public int Export(string file)
        {
            if (!prefs.HasKey(Data.SaveKey))
            {
                Err.WriteLine($"blockheart save: there is no save record in {path}");
                return 1;
            }
            var text = prefs.GetString(Data.SaveKey);
            try
            {
                File.WriteAllText(file, text + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Err.WriteLine($"blockheart save: cannot write {file}: {e.Message}");
                return 1;
            }
            if (!SaveRecordCodec.TryDecode(text, out _, out var problem))
            {
                Err.WriteLine($"blockheart save: exported as stored, but the record cannot be read: {problem}");
            }
            Out.WriteLine($"exported the save record to {file}");
            return 0;
        }

        public int Import(string file)
        {
            string text;
            try
            {
                var info = new FileInfo(file);
                if (info.Exists && info.Length > SaveRecordCodec.MaxStoredLength + 16)
                {
                    Err.WriteLine($"blockheart save: {file} is too large to be a save record; nothing changed");
                    return 1;
                }
                text = File.ReadAllText(file).Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Err.WriteLine($"blockheart save: cannot read {file}: {e.Message}; nothing changed");
                return 1;
            }
            if (!SaveRecordCodec.TryDecode(text, out _, out var problem))
            {
                Err.WriteLine($"blockheart save: {file} is not a save record: {problem}; nothing changed");
                return 1;
            }
            string? kept = null;
            if (prefs.HasKey(Data.SaveKey) && prefs.GetString(Data.SaveKey) != text)
            {
                kept = FreeKey(prefs, Data.SaveKey + ReplacedSuffix);
                prefs.SetString(kept, prefs.GetString(Data.SaveKey));
            }
            prefs.SetString(Data.SaveKey, text);
            try
            {
                prefs.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Err.WriteLine($"blockheart save: cannot write the preference store: {e.Message}; nothing changed");
                return 1;
            }
            Out.WriteLine(kept == null
                ? $"imported the save record from {file}"
                : $"imported the save record from {file}; the one it replaces is kept under \"{kept}\"");
            return 0;
        }

        private static string FreeKey(PrefsStore prefs, string key)
        {
            if (!prefs.HasKey(key))
            {
                return key;
            }
            for (int n = 2; ; n++)
            {
                if (!prefs.HasKey(key + "." + n))
                {
                    return key + "." + n;
                }
            }
        }
    }
}
