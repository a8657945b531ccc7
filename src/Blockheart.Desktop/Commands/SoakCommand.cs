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

    public static int Run(string[] args, GlobalOptions options)
    {
        if (PlaytestArgs.Number(args, "--minutes", 60, Usage) is not { } minutes || PlaytestArgs.Assets(options, "soak") is not { } assets)
        {
            return PlaytestArgs.Failed;
        }
        bool clean = true;
        foreach (var lang in options.Lang != null ? [options.Lang] : new[] { "ja", "en" })
        {
            string dir = PlaytestArgs.Folder(options, "soak-" + lang);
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

    /// <summary>The value of <paramref name="flag"/> (a positive number), <paramref name="fallback"/> without it, or null after a usage line.</summary>
    public static double? Number(string[] args, string flag, double fallback, string usage)
    {
        double value = fallback;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == flag && i + 1 < args.Length
                && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0)
            {
                i++;
                continue;
            }
            Console.Error.WriteLine("usage: blockheart " + usage);
            Failed = 2;
            return null;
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

    /// <summary>Where a headless play-test keeps its save and log: under <c>--data-dir</c>, or a folder of its own in the temporary folder.</summary>
    public static string Folder(GlobalOptions options, string name) =>
        Path.Combine(options.DataDir ?? Path.Combine(Path.GetTempPath(), "blockheart-playtest"), name);
}
