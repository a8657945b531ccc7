/*
 * Finds a sound's source text in the assets folder, synthesises it and writes the result as a WAV,
 * then prints its length, loop and levels. Run does this in order: check the arguments and the
 * output path, resolve the name to a file through Find and Keys, load the clip, write it. Each
 * failure prints one line to standard error and ends the run there, with 2 for a wrong argument
 * count or unusable output path and 1 for the rest.
 */
using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Engine.Synth;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>blockheart render-audio KEY FILE.wav</c>: renders a music score or a sound effect to a 16-bit
/// 44,100 Hz stereo WAV: a looping track up to its loop end, a track that plays once to its last tail,
/// an effect whole. KEY is the resource name under Sounds/ ("bgm_battle01", "ko1") or the key the game
/// plays it by ("battle01", "hit_crithical").
/// </summary>
internal static class RenderAudioCommand
{
    internal const string Usage = "render-audio KEY FILE.wav";
    internal const string Help = "render a music track (to its loop end) or a sound effect to a 16-bit 44,100 Hz WAV";

    // The game's keys for its sounds, so either name can be given.
    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal)
    {
        ["battle01"] = "bgm_battle01",
        ["battle02"] = "bgm_battle02",
        ["battle03"] = "bgm_battle03",
        ["battle04"] = "bgm_battle04",
        ["battle05"] = "bgm_battle05",
        ["field"] = "bgm_field01",
        ["field2"] = "bgm_field02",
        ["bgm_hutuu"] = "bgm_field02",
        ["bgm_kioku"] = "bgm_ev_kioku",
        ["bgm_kowai"] = "bgm_ev_kowai",
        ["bgm_hime"] = "bgm_ev_hutuu",
        ["bgm_end"] = "bgm_ENDING",
        ["yes"] = "cursor4",
        ["menu"] = "decision19",
        ["bye"] = "clearing1",
        ["money"] = "decision9",
        ["damage"] = "punch-high2",
        ["attack"] = "highspeed-movement1",
        ["clier"] = "sword-clash3",
        ["powup"] = "magic-status-cure2",
        ["item_get"] = "decision4",
        ["hit_normal"] = "decision16",
        ["hit_crithical"] = "ko1",
        ["bound"] = "billiard-ball1",
        ["heal"] = "decision25",
        ["cat1"] = "cat-cry1",
        ["cat2"] = "cat-cry2",
    };

    public static int Run(string[] args, GlobalOptions options)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: blockheart render-audio KEY FILE.wav");
            return 2;
        }
        // Checked before the rendering, so that a path that cannot be written is reported without
        // the work being done first.
        if (SafeFile.CheckOutput(args[1]) is { } unusable)
        {
            Console.Error.WriteLine($"render-audio: {unusable}");
            return 2;
        }
        string? assets = UserData.AssetsFolder(options.AssetsDir);
        if (assets == null)
        {
            Console.Error.WriteLine("render-audio: no assets folder found (give one with --assets DIR)");
            return 1;
        }
        // Accepts the name with its folder too: "Sounds/ko1" becomes "ko1".
        string name = args[0].StartsWith("Sounds/", StringComparison.Ordinal) ? args[0]["Sounds/".Length..] : args[0];
        // Must come before Find, which joins the name into a path. A slash left after the prefix
        // is gone, as in "Sounds/a/b", is refused, so the name stays directly under Sounds.
        if (!ResourceStore.IsSafe(name) || name.Contains('/'))
        {
            Console.Error.WriteLine($"render-audio: \"{Printable.Excerpt(args[0])}\" is not a sound name");
            return 1;
        }
        // A file of that very name wins, and the game's key is tried only after it.
        // "hit_crithical" has no row of its own as a file name, so it is found through Keys as
        // "ko1".
        string? file = Find(assets, name) ?? (Keys.TryGetValue(name, out var res) ? Find(assets, res) : null);
        if (file == null)
        {
            Console.Error.WriteLine($"render-audio: no sound \"{Printable.Excerpt(name)}\" in {Printable.Escape(Path.Combine(assets, "Sounds"))} (.mml or .sfx)");
            return 1;
        }

        // Runs until the WAV is written, so the time printed covers reading and writing as well as
        // synthesis.
        var watch = Stopwatch.StartNew();
        AudioClip clip;
        try
        {
            // Taken from the file found, not from what was typed: "battle01" is loaded under the
            // name "bgm_battle01".
            string resource = Path.GetFileNameWithoutExtension(file);
            string text = BoundedFile.ReadText(file, ResourceStore.MaxTextBytes);
            // The extension picks the parser. Find returns only .mml or .sfx paths, so everything
            // that is not a score is an effect.
            clip = file.EndsWith(".mml", StringComparison.Ordinal)
                ? SynthClips.LoadScore(resource, text)
                : SynthClips.LoadEffect(resource, text);
        }
        catch (ScoreFormatException e)
        {
            Console.Error.WriteLine($"render-audio: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"render-audio: cannot read {Printable.Escape(file)}: {Printable.Escape(e.Message)}");
            return 1;
        }

        (float peak, float rms) levels = default;
        try
        {
            // The levels come out of the writing callback, so they hold real values only once
            // WriteOutput has run it; a failed write returns before they are printed.
            SafeFile.WriteOutput(args[1], output => levels = WavWriter.Write(output, clip));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"render-audio: cannot write {Printable.Escape(args[1])}: {SafeFile.Reason(e)}");
            return 1;
        }
        watch.Stop();

        Console.WriteLine($"{Path.GetFileName(file)} -> {Printable.Escape(args[1])}");
        Console.WriteLine($"  {clip.samples} frames ({clip.length:0.000} s), rendered in {watch.Elapsed.TotalMilliseconds:0} ms");
        // Only scores carry loop points; for an effect this line is left out.
        if (clip is ScoreClip score)
        {
            string loop = score.LoopMode switch
            {
                LoopMode.Points => $"loops {score.LoopStart} to {score.LoopEnd}",
                LoopMode.Whole => $"loops whole (0 to {score.LoopEnd})",
                _ => "plays once",
            };
            Console.WriteLine($"  {loop}");
        }
        Console.WriteLine($"  peak {Db(levels.peak):0.00} dBFS, RMS {Db(levels.rms):0.00} dBFS");
        return 0;
    }

    /// <summary>
    /// Tries .mml before .sfx, so a score hides an effect of the same name. Null when neither
    /// exists.
    /// </summary>
    private static string? Find(string assets, string name)
    {
        foreach (var ext in new[] { ".mml", ".sfx" })
        {
            string path = Path.Combine(assets, "Sounds", name + ext);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>
    /// Amplitude to decibels relative to full scale: 1.0 gives 0, 0.5 about -6.02. Silence is
    /// answered with negative infinity before the logarithm is taken.
    /// </summary>
    private static double Db(float linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);
}
