using Blockheart.Engine;
using Blockheart.Tools.Playtest;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>blockheart playthrough [--seed N] [--lang ja|en] [--device mouse|keyboard|gamepad]</c>: the bot plays
/// headless from a new game to the first steps of the next cycle, one line per milestone; exit 0 there, or
/// 1 with the milestone where it got stuck and why. The keyboard and the gamepad play without a pointer event.
/// </summary>
internal static class PlaythroughCommand
{
    internal const string Usage = "playthrough [--hours N] [--device mouse|keyboard|gamepad]";
    internal const string Help = "a bot plays headless from a new game to the next cycle (--seed, --lang, by mouse, keyboard or gamepad); exit 1 where it gets stuck";

    /// <summary>A year of game time, as for the soak.</summary>
    internal const double MostHours = SoakCommand.MostMinutes / 60;

    // A player's patience: this long without a milestone and the bot is stuck.
    private static readonly TimeSpan StuckAfter = TimeSpan.FromMinutes(40);

    public static int Run(string[] args, GlobalOptions options)
    {
        if (!TakeDevice(ref args, out var device))
        {
            return UsageException.ExitCode;
        }
        if (PlaytestArgs.Number(args, "--hours", 16, MostHours, Usage) is not { } hours || PlaytestArgs.Assets(options, "playthrough") is not { } assets)
        {
            return PlaytestArgs.Failed;
        }
        string lang = options.Lang ?? "en";
        int seed = options.Seed ?? 1;
        // The mouse's run keeps the folder it always had; the others have their own beside it.
        string folder = device == InputDevice.Mouse ? $"playthrough-{lang}-{seed}" : $"playthrough-{lang}-{seed}-{Name(device)}";
        var bot = new PlaythroughBot(assets, PlaytestArgs.Folder(options, folder, "playthrough"), lang, seed,
            line => Console.WriteLine("playthrough: " + line), device);
        var result = bot.Run(TimeSpan.FromHours(hours), StuckAfter);
        string by = device == InputDevice.Mouse ? "" : $", by {Name(device)}";
        Console.WriteLine($"playthrough: {result.Played:h\\:mm\\:ss} of game time in {result.Elapsed.TotalSeconds:0} s, seed {seed}, {lang}{by}");
        Console.WriteLine($"playthrough: final record {Launch.TapeSession.RecordDigest(result.Record)}");
        if (result.Reached)
        {
            return 0;
        }
        Console.WriteLine($"playthrough: STUCK after \"{result.Where}\": {result.Why}");
        return 1;
    }

    private static string Name(InputDevice device) => device.ToString().ToLowerInvariant();

    /// <summary>Takes <c>--device NAME</c> out of the arguments (the mouse without it); false after a line naming the problem.</summary>
    private static bool TakeDevice(ref string[] args, out InputDevice device)
    {
        device = InputDevice.Mouse;
        int at = Array.IndexOf(args, "--device");
        if (at < 0)
        {
            return true;
        }
        string? given = at + 1 < args.Length ? args[at + 1] : null;
        foreach (var d in Enum.GetValues<InputDevice>())
        {
            if (Name(d) == given)
            {
                device = d;
                args = [.. args[..at], .. args[(at + 2)..]];
                return true;
            }
        }
        string what = given == null ? "" : $", not \"{Printable.Escape(given)}\"";
        Console.Error.WriteLine($"blockheart: --device needs mouse, keyboard or gamepad{what} (usage: blockheart {Usage})");
        return false;
    }
}
