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
        if (PlaytestArgs.Flags(args, Usage, "--minutes") is not { } flags || PlaytestArgs.Number(flags, "--minutes", 60, MostMinutes, Usage) is not { } minutes
            || PlaytestArgs.Assets(options, "soak") is not { } assets)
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

