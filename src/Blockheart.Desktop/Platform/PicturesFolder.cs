namespace Blockheart.Desktop.Platform;

/// <summary>
/// Where F12 puts its screenshots: the user's pictures folder. On Linux that is the XDG user directory
/// (XDG_PICTURES_DIR in the environment, else the line in ~/.config/user-dirs.dirs), falling back to
/// ~/Pictures; elsewhere the system's own "My Pictures".
/// </summary>
internal static class PicturesFolder
{
    public static string Find() => Find(Environment.GetEnvironmentVariable, File.Exists, File.ReadAllText,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same, with the environment and the files passed in (for tests).</summary>
    internal static string Find(Func<string, string?> env, Func<string, bool> exists, Func<string, string> read, string home)
    {
        home = string.IsNullOrEmpty(env("HOME")) ? home : env("HOME")!;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            var mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(mine) ? Path.Combine(home, "Pictures") : mine;
        }
        if (Usable(env("XDG_PICTURES_DIR"), home) is { } fromEnv)
        {
            return fromEnv;
        }
        string config = env("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        string dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (exists(dirs) && FromUserDirs(read(dirs), home) is { } fromFile)
            {
                return fromFile;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable user-dirs file means the default folder.
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The pictures line of a user-dirs.dirs file: <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>, a path that is
    /// either absolute or relative to $HOME; null when the file names none.
    /// </summary>
    internal static string? FromUserDirs(string text, string home)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            const string key = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(key, StringComparison.Ordinal))
            {
                continue;
            }
            var value = line[key.Length..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            {
                value = value[1..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
            }
            return Usable(value, home);
        }
        return null;
    }

    private static string? Usable(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            value = home + value[5..];
        }
        // Only "$HOME/..." or an absolute path names a folder; anything else is not ours to guess at.
        return Path.IsPathRooted(value) ? Path.GetFullPath(value) : null;
    }
}
