using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.Desktop.Commands;

/// <summary>What the headless play-tests share on the command line: their flags, the assets and the folder for their saves.</summary>
internal static class PlaytestArgs
{
    /// <summary>The exit code once a problem has been printed (2 for a usage error, else 1).</summary>
    public static int Failed { get; private set; } = 1;

    /// <summary>
    /// The value given to each flag the command knows (a flag and its value, in any order), or null after
    /// one line naming the problem when something else is on the line or a flag has no value.
    /// </summary>
    public static Dictionary<string, string>? Flags(string[] args, string usage, params string[] known)
    {
        var values = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i += 2)
        {
            string? problem = !known.Contains(args[i]) ? $"unknown argument \"{Printable.Escape(args[i])}\""
                : i + 1 >= args.Length ? $"{args[i]} needs {(args[i] is "--hours" or "--minutes" ? "a number" : "a value")}"
                : null;
            if (problem != null)
            {
                UsageError(problem, usage);
                return null;
            }
            values[args[i]] = args[i + 1];
        }
        return values;
    }

    /// <summary>
    /// A flag's value, a number of game time above 0 and at most <paramref name="most"/> (so that the time
    /// it makes can be held), <paramref name="fallback"/> without it, or null after one line naming the problem.
    /// </summary>
    public static double? Number(Dictionary<string, string> flags, string flag, double fallback, double most, string usage)
    {
        if (!flags.TryGetValue(flag, out var text))
        {
            return fallback;
        }
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= most)
        {
            return value;
        }
        UsageError(string.Create(CultureInfo.InvariantCulture, $"{flag} needs a number above 0 and at most {most}, not \"{Printable.Escape(text)}\""), usage);
        return null;
    }

    /// <summary>Prints the problem with the usage in one line; the command then exits with <see cref="Failed"/>.</summary>
    public static void UsageError(string problem, string usage)
    {
        Console.Error.WriteLine($"blockheart: {problem} (usage: blockheart {usage})");
        Failed = UsageException.ExitCode;
    }

    /// <summary>The game's asset folder, or null after a line saying why there is none.</summary>
    public static string? Assets(GlobalOptions options, string command)
    {
        var assets = UserData.AssetsFolder(options.AssetsDir);
        if (UserData.MissingAssets(assets, options.AssetsDir) is { } missing)
        {
            Console.Error.WriteLine($"{command}: {missing}");
            Failed = 1;
            return null;
        }
        return assets;
    }

    /// <summary>
    /// Where a headless play-test keeps its save and log: under <c>--data-dir</c>, or a private folder of its
    /// own made for this run in the temporary folder (a fixed name there could be taken by anyone's link).
    /// </summary>
    public static string Folder(GlobalOptions options, string name, string command)
    {
        if (options.DataDir != null)
        {
            return Path.Combine(options.DataDir, name);
        }
        var dir = Directory.CreateTempSubdirectory($"blockheart-{name}-").FullName;
        Console.WriteLine($"{command}: saves and log in {Printable.Escape(dir)}");
        return dir;
    }
}
