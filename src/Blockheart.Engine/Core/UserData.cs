namespace Blockheart.Engine;

/// <summary>
/// Where saves and the log live: <c>LocalApplicationData/Blockheart</c> (on Linux the XDG data home,
/// ~/.local/share/Blockheart), or the folder given with <c>--data-dir</c>.
/// </summary>
public static class UserData
{
    public static string Folder(string? overrideDir = null) =>
        Path.GetFullPath(overrideDir ?? Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Blockheart"));

    /// <summary>The preference store's file (the save record lives in it under "gamedata").</summary>
    public static string PrefsPath(string? overrideDir = null) => Path.Combine(Folder(overrideDir), "prefs.txt");

    public const string LogName = "blockheart.log";

    public static string LogPath(string? overrideDir = null) => Path.Combine(Folder(overrideDir), LogName);

    /// <summary>
    /// True when <paramref name="path"/> names one of the files the saves keep in the data folder of the
    /// store <paramref name="prefsPath"/>: the store, its temporary file and kept copies ("prefs.txt.*"), its
    /// lock and the log. The folders are compared with every link resolved, so no other name reaches them.
    /// </summary>
    public static bool IsStoreFile(string path, string prefsPath)
    {
        var compare = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        string name = Path.GetFileName(path), store = Path.GetFileName(prefsPath);
        bool ours = string.Equals(name, store, compare) || name.StartsWith(store + ".", compare)
            || string.Equals(name, StoreLock.FileName, compare) || string.Equals(name, LogName, compare);
        if (!ours)
        {
            return false;
        }
        var folder = UnixFiles.Resolved(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var data = UnixFiles.Resolved(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!);
        return folder != null && data != null && string.Equals(folder, data, compare);
    }

    /// <summary>
    /// The asset folder: the one given, else "assets" beside the program (or in the bundle's Resources on
    /// macOS), else the nearest "assets" folder above the current directory (a source checkout).
    /// </summary>
    public static string? AssetsFolder(string? overrideDir = null)
    {
        if (overrideDir != null)
        {
            return Path.GetFullPath(overrideDir);
        }
        // A built or published program carries its assets beside itself.
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        // In a macOS application bundle the program sits in Contents/MacOS, its resources in Contents/Resources.
        var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "assets"));
        if (Directory.Exists(bundled))
        {
            return bundled;
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Blockheart.slnx")))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>One line saying why <paramref name="found"/> is no asset folder, or null when it is one.</summary>
    public static string? MissingAssets(string? found, string? overrideDir)
    {
        if (found == null)
        {
            return $"cannot find the game's assets: no assets folder beside the program ({Printable.Escape(AppContext.BaseDirectory)}) nor in a checkout above the current folder; name it with --assets DIR";
        }
        if (!Directory.Exists(found) || !Directory.EnumerateFiles(found, "item_table.*").Any())
        {
            return overrideDir != null
                ? $"--assets {Printable.Escape(overrideDir)} is not the game's asset folder (it holds no item table)"
                : $"{Printable.Escape(found)} is not the game's asset folder (it holds no item table)";
        }
        return null;
    }
}
