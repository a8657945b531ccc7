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
    internal const string Usage = "soak [--minutes N]    random input headless from a new game (60 game minutes, both languages unless --lang); exit 1 on a fault";

    public static int Run(string[] args, GlobalOptions options)
    {
        int minutes = 60;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out minutes) && minutes > 0)
            {
                i++;
                continue;
            }
            Console.Error.WriteLine("usage: blockheart " + Usage);
            return 2;
        }
        var assets = UserData.AssetsFolder(options.AssetsDir);
        if (UserData.MissingAssets(assets, options.AssetsDir) is { } missing)
        {
            Console.Error.WriteLine("soak: " + missing);
            return 1;
        }
        bool clean = true;
        foreach (var lang in options.Lang != null ? [options.Lang] : new[] { "ja", "en" })
        {
            string dir = PlaytestFolder.For(options, "soak-" + lang);
            var report = new Soak(assets!, dir, lang, options.Seed ?? 1).Run(TimeSpan.FromMinutes(minutes), Console.WriteLine);
            foreach (var line in report.Lines())
            {
                Console.WriteLine(line);
            }
            clean &= report.Clean;
        }
        return clean ? 0 : 1;
    }
}

/// <summary>Where a headless play-test keeps its save and log: under <c>--data-dir</c>, or a folder of its own in the temporary folder.</summary>
internal static class PlaytestFolder
{
    public static string For(GlobalOptions options, string name) =>
        Path.Combine(options.DataDir ?? Path.Combine(Path.GetTempPath(), "blockheart-playtest"), name);
}
