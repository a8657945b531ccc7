using Blockheart.Engine;
using Blockheart.Tools.Playtest;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>blockheart playthrough [--seed N] [--lang ja|en]</c>: the bot plays headless from a new game to
/// the first steps of the next cycle, one line per milestone; exit 0 there, or 1 with the milestone
/// where it got stuck and why.
/// </summary>
internal static class PlaythroughCommand
{
    internal const string Usage = "playthrough [--hours N]";
    internal const string Help = "a bot plays headless from a new game to the next cycle (--seed, --lang); exit 1 where it gets stuck";

    /// <summary>A year of game time, as for the soak.</summary>
    internal const double MostHours = SoakCommand.MostMinutes / 60;

    // A player's patience: this long without a milestone and the bot is stuck.
    private static readonly TimeSpan StuckAfter = TimeSpan.FromMinutes(40);

    public static int Run(string[] args, GlobalOptions options)
    {
        if (PlaytestArgs.Number(args, "--hours", 16, MostHours, Usage) is not { } hours || PlaytestArgs.Assets(options, "playthrough") is not { } assets)
        {
            return PlaytestArgs.Failed;
        }
        string lang = options.Lang ?? "en";
        int seed = options.Seed ?? 1;
        var bot = new PlaythroughBot(assets, PlaytestArgs.Folder(options, $"playthrough-{lang}-{seed}", "playthrough"), lang, seed,
            line => Console.WriteLine("playthrough: " + line));
        var result = bot.Run(TimeSpan.FromHours(hours), StuckAfter);
        Console.WriteLine($"playthrough: {result.Played:h\\:mm\\:ss} of game time in {result.Elapsed.TotalSeconds:0} s, seed {seed}, {lang}");
        Console.WriteLine($"playthrough: final record {Launch.TapeSession.RecordDigest(result.Record)}");
        if (result.Reached)
        {
            return 0;
        }
        Console.WriteLine($"playthrough: STUCK after \"{result.Where}\": {result.Why}");
        return 1;
    }
}
