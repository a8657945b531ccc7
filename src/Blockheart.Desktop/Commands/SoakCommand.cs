using System.Globalization;
using Blockheart.Engine;
using Blockheart.Tools.Playtest;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>blockheart soak [--minutes N]</c>: game time of random input, headless, from a new game in each
/// language (or the one <c>--lang</c> names); exit 1 on an exception, a pool not whole on the field, a
/// heap that grows or a save record that does not load.
/// </summary>
internal static class SoakCommand
{
    internal const string Usage = "soak [--minutes N]";
    internal const string Help = "random input headless from a new game (60 game minutes, both languages unless --lang); exit 1 on a fault";

    /// <summary>A year of game time: more than any soak is run for, and far inside what a time span holds.</summary>
    internal const double MostMinutes = 365 * 24 * 60;

    public static int Run(string[] args, GlobalOptions options)
    {
        if (PlaytestArgs.Number(args, "--minutes", 60, MostMinutes, Usage) is not { } minutes || PlaytestArgs.Assets(options, "soak") is not { } assets)
        {
            return PlaytestArgs.Failed;
        }
        bool clean = true;
        foreach (var lang in options.Lang != null ? [options.Lang] : new[] { "ja", "en" })
        {
            string dir = PlaytestArgs.Folder(options, "soak-" + lang, "soak");
            var report = new Soak(assets, dir, lang, options.Seed ?? 1).Run(TimeSpan.FromMinutes(minutes), Console.WriteLine);
            foreach (var line in report.Lines())
            {
                Console.WriteLine(line);
            }
            clean &= report.Clean;
        }
        return clean ? 0 : 1;
    }
}

/// <summary>What the headless play-tests share on the command line: their one number, the assets and the folder for their saves.</summary>
internal static class PlaytestArgs
{
    /// <summary>The exit code once a problem has been printed (2 for a usage error, else 1).</summary>
    public static int Failed { get; private set; } = 1;

    /// <summary>
    /// The value of <paramref name="flag"/>, a number of game time above 0 and at most <paramref name="most"/>
    /// (so that the time it makes can be held), <paramref name="fallback"/> without it, or null after one
    /// line naming the problem.
    /// </summary>
    public static double? Number(string[] args, string flag, double fallback, double most, string usage)
    {
        double value = fallback;
        for (int i = 0; i < args.Length; i++)
        {
            string? problem = args[i] != flag ? $"unknown argument \"{Printable.Escape(args[i])}\""
                : i + 1 >= args.Length ? $"{flag} needs a number"
                : !double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !(value > 0 && value <= most)
                    ? string.Create(CultureInfo.InvariantCulture, $"{flag} needs a number above 0 and at most {most}, not \"{Printable.Escape(args[i + 1])}\"")
                : null;
            if (problem != null)
            {
                Console.Error.WriteLine($"blockheart: {problem} (usage: blockheart {usage})");
                Failed = UsageException.ExitCode;
                return null;
            }
            i++;
        }
        return value;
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
