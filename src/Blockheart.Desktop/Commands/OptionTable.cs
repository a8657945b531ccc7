/*
 * Turns the raw command line into a filled GlobalOptions plus the arguments left for a
 * sub-command. Parse walks the arguments, Find looks each one up among the rows of All, and the
 * row's Set converts the text and stores it, using the converters below, PathArgs or
 * BattleSandboxCommand. A value that cannot be used surfaces as a UsageException, whose Line is
 * the text to print. Options are written as they are met, so a throw leaves the earlier ones
 * already set in the caller's object.
 */
using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// The program's options, one line each: name, value placeholder (null for a flag), help text, and how the
/// value is stored. Options may stand anywhere on the command line, before or after a sub-command.
/// </summary>
internal static class OptionTable
{
    /// <summary>
    /// Receives an empty string for a flag, which is why the flag setters ignore their second
    /// argument. A setter may throw UsageException, and Parse lets it through.
    /// </summary>
    internal delegate void Apply(GlobalOptions options, string value);

    /// <summary>
    /// Value decides how Parse reads the row: null means the option consumes nothing more, any text
    /// means it takes a value, and that text is quoted when the value is missing. Setters run in
    /// command-line order while parsing is still under way, so one must not count on another option
    /// having been read.
    /// </summary>
    internal static readonly (string Name, string? Value, string Help, Apply Set)[] All =
    [
        ("--help", null, "show this help and exit", static (o, _) => o.Help = true),
        ("--version", null, "print the game's version and exit", static (o, _) => o.Version = true),
        ("--data-dir", "DIR", "folder for saves and the log (default: the user data folder)", static (o, v) => o.DataDir = PathArgs.Folder(v, "--data-dir")),
        ("--lang", "ja|en", "language of the game's texts (default: the system's)", static (o, v) => o.Lang = Language(v)),
        ("--assets", "DIR", "folder of the game's resources (default: assets/ beside the program or in the checkout)", static (o, v) => o.AssetsDir = PathArgs.Named(v, "--assets")),
        ("--font", "FILE", "font file for all text (.ttf, .otf or .ttc; overrides BLOCKHEART_FONT and the system's fonts)", static (o, v) => o.FontFile = PathArgs.InputFile(v, "--font")),
        ("--frames", "N", "run N frames, then exit", static (o, v) => o.Frames = PositiveInt(v, "--frames")),
        ("--screenshot", "FILE", "with --frames: save the last frame as a PNG", static (o, v) => o.Screenshot = PathArgs.Named(v, "--screenshot")),
        ("--screenshot-every", "N", "with --screenshot: also save every N-th frame before the last, as FILE-FRAME.png (moments of one run, for contact sheets)",
            static (o, v) => o.ScreenshotEvery = PositiveInt(v, "--screenshot-every")),
        ("--window", "WxH", "size of the window at start (default 540x960)", static (o, v) => o.WindowSize = Size(v)),
        (BattleSandboxCommand.Option, BattleSandboxCommand.Value, BattleSandboxCommand.Help, BattleSandboxCommand.Set),
        ("--battle-back", "N", "with --battle: fight before battle background N (1 to 15) instead of the one the hero's place on the map gives",
            static (o, v) => o.BattleBack = BattleSandboxCommand.Background(v)),
        ("--adverts", "card|dance", "show the game's own cards (each close brings the next) or Mugi's dance over the game, for reviewing them", static (o, v) => o.Adverts = AdvertKind(v)),
        ("--demo", null, "show the demo scene (a check of the window, text and sound) instead of the game", static (o, _) => o.Demo = true),
        ("--play-in-background", null, "keep playing and sounding when another window has the focus (default: pause and mute)", static (o, _) => o.PlayInBackground = true),
        ("--integer-scale", null, "show the picture only at whole multiples of its size: crisp pixels, wider bars", static (o, _) => o.IntegerScale = true),
        ("--headless", null, "no window: run the same frames with no display, sound or text drawing", static (o, _) => o.Headless = true),
        ("--stats", null, "print start-up time and frame timing", static (o, _) => o.Stats = true),
        ("--input", "FILE", "play a file of timed taps, drags and key presses (see the README), then hand over to the player", static (o, v) => o.InputFile = PathArgs.Named(v, "--input")),
        ("--record", "FILE", "write what the player did to FILE in the form --input plays", static (o, v) => o.RecordFile = PathArgs.Named(v, "--record")),
        ("--seed", "N", "seed the random numbers (default: 1 for scripted runs, with --frames, --input or --record; else the clock)", static (o, v) => o.Seed = Int(v, "--seed")),
        ("--title", null, "open on the title screen even in a scripted run (the player's own runs always do; --frames, --input, --record and --headless skip it)", static (o, _) => o.Title = true),
        ("--dev", null, "development keys in a fight: Delete breaks a batch of every enemy's blocks, left Ctrl runs the game ten times faster, left Shift at a fifth", static (o, _) => o.Dev = true),
        ("--verbose", null, "echo the diagnostic log to the terminal", static (o, _) => o.Verbose = true),
    ];

    /// <summary>
    /// Reads the options out of <paramref name="args"/>; what is not an option (a sub-command and its own
    /// arguments) is returned in order. Throws <see cref="UsageException"/> on a bad option.
    /// </summary>
    internal static List<string> Parse(string[] args, GlobalOptions options)
    {
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            // Splits at the first equals sign only, so --data-dir=/a=b gives the value /a=b.
            // Without the leading dashes the argument stays whole, and a file name containing = is
            // left alone.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            int found = Find(arg);
            if (found < 0)
            {
                // The untouched argument is kept, not the part before the equals sign. An unknown
                // --minutes=5 therefore reaches the sub-command in one piece, and --minutes 5 as
                // two entries in their order, so rejecting unknown names is left to whoever reads
                // the rest.
                rest.Add(args[i]);
                continue;
            }
            var (name, value, _, set) = All[found];
            if (value == null)
            {
                // Tests for null, not for empty: --demo= carries an empty value and is refused
                // just as --demo=1 is.
                if (inlineValue != null)
                {
                    throw new UsageException($"{name} takes no value");
                }
                set(options, "");
                continue;
            }
            if (inlineValue == null)
            {
                if (i + 1 >= args.Length)
                {
                    throw new UsageException($"{name} needs a value ({value})");
                }
                // Steps past the value so that the loop does not read it again as an argument. It
                // is taken whatever it looks like: in --lang --help the language is "--help",
                // which Language then refuses.
                inlineValue = args[++i];
            }
            set(options, inlineValue);
        }
        return rest;
    }

    /// <summary>
    /// Index of the row with exactly this name, or -1. The comparison is case-sensitive and accepts
    /// no abbreviations, so --Help and --hel both end up among the leftovers.
    /// </summary>
    private static int Find(string name)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The raw text goes into the message here and in the converters below, because
    /// UsageException.Line escapes it when it is printed.
    /// </summary>
    private static string Language(string v) => v is "ja" or "en" ? v : throw new UsageException($"--lang must be ja or en, not \"{v}\"");

    private static string AdvertKind(string v) => v is "card" or "dance" ? v : throw new UsageException($"--adverts must be card or dance, not \"{v}\"");

    /// <summary>
    /// Each side must be 64 to 16384. "800x600" splits into two parts and gives (800, 600); "800x"
    /// fails on its empty second part and "1x2x3" on its count of parts.
    /// </summary>
    private static (int, int) Size(string v)
    {
        var parts = v.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces are refused, and the invariant
        // culture keeps the result the same on every system.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }
        throw new UsageException($"--window needs a size such as 540x960, not \"{v}\"");
    }

    /// <summary>
    /// A leading minus is allowed, so --seed -5 works. Text beyond the range of an int fails to
    /// parse and gets the same message as text that is no number.
    /// </summary>
    private static int Int(string v, string name) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"{name} needs a whole number, not \"{v}\"");

    /// <summary>
    /// Zero is refused because the fields this fills, Frames and ScreenshotEvery, use 0 to mean
    /// that the option was not given.
    /// </summary>
    private static int PositiveInt(string v, string name)
    {
        int n = Int(v, name);
        return n > 0 ? n : throw new UsageException($"{name} needs a number above 0, not \"{v}\"");
    }
}

/// <summary>A mistake on the command line: reported in one line, exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message)
{
    /// <summary>
    /// PlaytestArgs.UsageError hands out this same code, so a bad play-test flag and a bad output
    /// path end with the same status.
    /// </summary>
    public const int ExitCode = 2;

    /// <summary>The line printed: the message may quote the command line, so its control characters are escaped.</summary>
    public string Line => $"blockheart: {Printable.Escape(Message)} (see blockheart --help)";
}
