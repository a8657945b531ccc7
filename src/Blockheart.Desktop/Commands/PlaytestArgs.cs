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
    /// a usage line when something else is on the line or a flag has no value.
    /// </summary>
    public static Dictionary<string, string>? Flags(string[] args, string usage, params string[] known)
    {
        var values = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i += 2)
        {
            if (!known.Contains(args[i]) || i + 1 >= args.Length)
            {
                UsageError(usage);
                return null;
            }
            values[args[i]] = args[i + 1];
        }
        return values;
    }

    /// <summary>A flag's value as a positive number, <paramref name="fallback"/> without it, or null after a usage line.</summary>
    public static double? Number(Dictionary<string, string> flags, string flag, double fallback, string usage)
    {
        if (!flags.TryGetValue(flag, out var text))
        {
            return fallback;
        }
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0)
        {
            return value;
        }
        UsageError(usage);
        return null;
    }

    /// <summary>Prints the usage line; the command then exits with <see cref="Failed"/>.</summary>
    public static void UsageError(string usage)
    {
        Console.Error.WriteLine("usage: blockheart " + usage);
        Failed = 2;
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
