using System.Globalization;
using System.Text;

namespace Blockheart.Game.Core;

/// <summary>
/// <c>blockheart save show|export FILE|import FILE</c>: the player's save record outside the game.
/// "show" prints every member as name=value in declaration order; "export" writes the stored Base64
/// text to a file (a backup, or a record to move to another device); "import" stores a file's record
/// after checking that it is one, keeping the record it replaces under another key (the last
/// <see cref="ReplacedKept"/> of them). An import or an export holds the data folder's lock, so it never
/// races the game or another import; when the lock stays taken it refuses and changes nothing. An export
/// never writes over the store's own files.
/// </summary>
public static class SaveRecordTool
{
    public const string Usage = "save show|export FILE|import FILE";

    public const string ReplacedSuffix = ".replaced";

    /// <summary>How many replaced records an import keeps; older ones are removed.</summary>
    public const int ReplacedKept = 5;

    /// <summary>How long an import waits for the game or another import to let go of the saves, in milliseconds.</summary>
    public const int LockWaitMs = 5000;

    /// <summary>
    /// Moves the stored record under the next "gamedata.replaced" key, as an import keeps the record it
    /// replaces (a new game from the title uses it); answers that key, or null when nothing is stored.
    /// </summary>
    public static string? KeepAside(PrefsStore prefs)
    {
        if (!prefs.HasKey(Data.SaveKey))
        {
            return null;
        }
        string kept = Tool.NextReplacedKey(prefs, new List<string>());
        prefs.SetString(kept, prefs.GetString(Data.SaveKey));
        prefs.DeleteKey(Data.SaveKey);
        return kept;
    }

    /// <summary>
    /// Runs one sub-command on the preference store at <paramref name="prefsPath"/>; returns the exit code.
    /// An import waits <paramref name="lockWaitMs"/> for the saves' lock.
    /// </summary>
    public static int Run(string[] args, string prefsPath, TextWriter output, TextWriter error, int lockWaitMs = LockWaitMs)
    {
        if (args is not (["show"] or ["export", _] or ["import", _]))
        {
            error.WriteLine($"usage: blockheart [--data-dir DIR] {Usage}");
            return 2;
        }
        if (args is [_, ""])
        {
            error.WriteLine($"blockheart save: {args[0]} needs a file name, not an empty one");
            return 2;
        }
        if (args is ["export", var target] && ExportProblem(target, prefsPath) is { } refused)
        {
            error.WriteLine($"blockheart save: {refused}; nothing written");
            return 2;
        }
        string busy = "";
        bool writes = args[0] is "import" or "export";
        using var storeLock = writes
            ? StoreLock.TryTake(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, TimeSpan.FromMilliseconds(lockWaitMs), out busy)
            : null;
        if (writes && storeLock == null)
        {
            error.WriteLine($"blockheart save: {busy}; nothing changed");
            return 1;
        }
        Tool t;
        try
        {
            t = new Tool(prefsPath, output, error);
        }
        catch (StoreUnusableException e)
        {
            error.WriteLine($"blockheart save: {e.Message}");
            return 1;
        }
        return args switch
        {
            ["show"] => t.Show(),
            ["export", var file] => t.Export(file),
            _ => t.Import(args[1]),
        };
    }

    /// <summary>
    /// Why an export may not write <paramref name="file"/>, or null: never over the store's own files (the
    /// store, its temporary file, lock, log and kept copies, which the bare record would destroy), nor
    /// through a link, into a folder or a device.
    /// </summary>
    private static string? ExportProblem(string file, string prefsPath) =>
        UserData.IsStoreFile(file, prefsPath)
            ? $"{Printable.Escape(file)} is one of the save store's own files; export to a file outside them"
            : SafeFile.CheckOutput(file);

    private sealed class Tool(string path, TextWriter Out, TextWriter Err)
    {
        private readonly PrefsStore prefs = new(path, new DiagnosticLog(null, echoToConsole: true));
        private readonly string shownPath = Printable.Escape(path);

        public int Show()
        {
            if (!prefs.HasKey(Data.SaveKey))
            {
                Err.WriteLine($"blockheart save: there is no save record in {shownPath}");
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
                Err.WriteLine($"blockheart save: there is no save record in {shownPath}");
                return 1;
            }
            var text = prefs.GetString(Data.SaveKey);
            try
            {
                SafeFile.WriteOutput(file, Encoding.UTF8.GetBytes(text + "\n"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Err.WriteLine($"blockheart save: cannot write {Printable.Escape(file)}: {Printable.Escape(e.Message)}");
                return 1;
            }
            if (!SaveRecordCodec.TryDecode(text, out _, out var problem))
            {
                Err.WriteLine($"blockheart save: exported as stored, but the record cannot be read: {problem}");
            }
            Out.WriteLine($"exported the save record to {Printable.Escape(file)}");
            return 0;
        }

        public int Import(string file)
        {
            string shown = Printable.Escape(file);
            string text;
            try
            {
                if (ReadAtMost(file, SaveRecordCodec.MaxStoredLength + 16) is not { } read)
                {
                    Err.WriteLine($"blockheart save: {shown} is too large to be a save record; nothing changed");
                    return 1;
                }
                text = read.Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
            {
                Err.WriteLine($"blockheart save: cannot read {shown}: {Printable.Escape(e.Message)}; nothing changed");
                return 1;
            }
            if (!SaveRecordCodec.TryDecode(text, out _, out var problem))
            {
                Err.WriteLine($"blockheart save: {shown} is not a save record: {problem}; nothing changed");
                return 1;
            }
            string? kept = null;
            var removed = new List<string>();
            if (prefs.HasKey(Data.SaveKey) && prefs.GetString(Data.SaveKey) != text)
            {
                kept = NextReplacedKey(prefs, removed);
                prefs.SetString(kept, prefs.GetString(Data.SaveKey));
            }
            prefs.SetString(Data.SaveKey, text);
            try
            {
                prefs.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Err.WriteLine($"blockheart save: cannot write the preference store: {Printable.Escape(e.Message)}; nothing changed");
                return 1;
            }
            Out.WriteLine(kept == null
                ? $"imported the save record from {shown}"
                : $"imported the save record from {shown}; the one it replaces is kept under \"{kept}\"" +
                  (removed.Count == 0 ? "" : $" (the last {ReplacedKept} replaced records are kept; removed the older {string.Join(", ", removed.Select(k => "\"" + k + "\""))})"));
            return 0;
        }

        /// <summary>
        /// Reads a file (or a pipe) as UTF-8 text, stopping as soon as it is longer than <paramref name="limit"/>
        /// bytes: null then. The length a file claims is not trusted.
        /// </summary>
        private static string? ReadAtMost(string file, int limit)
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            var buffer = new byte[limit + 1];
            int total = 0;
            int n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
            }
            return total > limit ? null : new UTF8Encoding(false, true).GetString(buffer, 0, total);
        }

        /// <summary>
        /// The key for the record an import replaces: numbered after every earlier one, so a later import's copy
        /// always has the higher number ("gamedata.replaced" is the first). The oldest beyond the last
        /// <see cref="ReplacedKept"/> are removed and listed in <paramref name="removed"/>.
        /// </summary>
        internal static string NextReplacedKey(PrefsStore prefs, List<string> removed)
        {
            string stem = Data.SaveKey + ReplacedSuffix;
            var numbers = new List<(int N, string Key)>();
            foreach (var key in prefs.Keys)
            {
                if (ReplacedNumber(stem, key) is int n)
                {
                    numbers.Add((n, key));
                }
            }
            numbers.Sort();
            int next = numbers.Count == 0 ? 1 : numbers[^1].N + 1;
            for (int i = 0; i < numbers.Count - (ReplacedKept - 1); i++)
            {
                prefs.DeleteKey(numbers[i].Key);
                removed.Add(numbers[i].Key);
            }
            return next == 1 ? stem : stem + "." + next.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>1 for "gamedata.replaced", N for "gamedata.replaced.N", null for any other key.</summary>
        internal static int? ReplacedNumber(string stem, string key)
        {
            if (key == stem)
            {
                return 1;
            }
            return key.StartsWith(stem + ".", StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(stem.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 2
                ? n
                : null;
        }
    }
}
