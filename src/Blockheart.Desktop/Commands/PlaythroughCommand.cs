using Blockheart.Engine;
using Blockheart.Tools.Playtest;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>blockheart playthrough [--seed N] [--lang ja|en]</c>: the bot plays headless from a new game to
/// the first steps of the next cycle, one line per milestone and a line of the curve's totals; exit 0
/// there, or 1 with the milestone where it got stuck and why. The curve stretch by stretch of the story
/// goes to <c>--report FILE.csv</c> and as a picture to <c>--chart FILE.png</c>; <c>--aim casual</c>
/// fights with an average player's hands; <c>--device keyboard|gamepad</c> plays without a pointer event.
/// </summary>
internal static class PlaythroughCommand
{
    internal const string Usage = "playthrough [--hours N] [--aim default|casual] [--device mouse|keyboard|gamepad] [--report FILE.csv] [--chart FILE.png]";
    internal const string Help = "a bot plays headless from a new game to the next cycle (--seed, --lang, by mouse, keyboard or gamepad); exit 1 where it gets stuck";

    /// <summary>A year of game time, as for the soak.</summary>
    internal const double MostHours = SoakCommand.MostMinutes / 60;

    // A player's patience: this long without a milestone and the bot is stuck.
    private static readonly TimeSpan StuckAfter = TimeSpan.FromMinutes(40);

    // An output file, or one line saying why it could not be written.
    private static bool Write(string path, Func<byte[]> bytes)
    {
        try
        {
            SafeFile.WriteOutput(path, bytes());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"playthrough: cannot write {Printable.Escape(path)} ({SafeFile.Reason(e)})");
            return false;
        }
    }

    public static int Run(string[] args, GlobalOptions options)
    {
        if (PlaytestArgs.Flags(args, Usage, "--hours", "--aim", "--device", "--report", "--chart") is not { } flags
            || PlaytestArgs.Number(flags, "--hours", 16, MostHours, Usage) is not { } hours)
        {
            return PlaytestArgs.Failed;
        }
        var aim = AimProfile.Named(flags.GetValueOrDefault("--aim", AimProfile.Default.Name));
        if (aim == null)
        {
            PlaytestArgs.UsageError($"--aim needs default or casual, not \"{Printable.Escape(flags["--aim"])}\"", Usage);
            return PlaytestArgs.Failed;
        }
        string deviceName = flags.GetValueOrDefault("--device", "mouse");
        if (!Enum.GetValues<InputDevice>().Any(d => Name(d) == deviceName))
        {
            PlaytestArgs.UsageError($"--device needs mouse, keyboard or gamepad, not \"{Printable.Escape(deviceName)}\"", Usage);
            return PlaytestArgs.Failed;
        }
        var device = Enum.GetValues<InputDevice>().First(d => Name(d) == deviceName);
        if (PlaytestArgs.Assets(options, "playthrough") is not { } assets)
        {
            return PlaytestArgs.Failed;
        }
        string lang = options.Lang ?? "en";
        int seed = options.Seed ?? 1;
        // The default profile and the mouse keep the folder they always had; others get one of their own.
        string folder = $"playthrough-{lang}-{seed}" + (aim == AimProfile.Default ? "" : "-" + aim.Name) + (device == InputDevice.Mouse ? "" : "-" + deviceName);
        var bot = new PlaythroughBot(assets, PlaytestArgs.Folder(options, folder, "playthrough"), lang, seed,
            line => Console.WriteLine("playthrough: " + line), aim, device);
        var result = bot.Run(TimeSpan.FromHours(hours), StuckAfter);
        Console.WriteLine($"playthrough: {result.Played:h\\:mm\\:ss} of game time in {result.Elapsed.TotalSeconds:0} s, seed {seed}, {lang}{(device == InputDevice.Mouse ? "" : ", by " + deviceName)}");
        Console.WriteLine($"playthrough: final record {Launch.TapeSession.RecordDigest(result.Record)}");
        Console.WriteLine("playthrough: " + result.Curve.Summary() + $", {aim.Name} aim");
        if (flags.TryGetValue("--report", out var report) && !Write(report, () => System.Text.Encoding.UTF8.GetBytes(result.Curve.Csv())))
        {
            return 1;
        }
        if (flags.TryGetValue("--chart", out var chart)
            && !Write(chart, () => CurveChart.Png(result.Curve, $"SEED {seed} {lang} {aim.Name} AIM: {result.Curve.Headline()}")))
        {
            return 1;
        }
        if (result.Reached)
        {
            return 0;
        }
        Console.WriteLine($"playthrough: STUCK after \"{result.Where}\": {result.Why}");
        return 1;
    }

    private static string Name(InputDevice device) => device.ToString().ToLowerInvariant();
}
