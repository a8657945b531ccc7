using System.Globalization;
using Blockheart.Desktop.Launch;
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Gallery;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>blockheart gallery DIR</c>: opens the game in a window and saves a labelled picture of every
/// interface screen with sample state, in Japanese and in English, into DIR. With <c>--timing</c> in
/// place of DIR it saves nothing and reports the longest frames instead, while each screen's texts
/// show for the first time.
/// </summary>
internal static class GalleryCommand
{
    public const string Usage = "gallery DIR|--timing";
    public const string Help = "write labelled PNGs of every interface screen, in both languages (opens a window); --timing: measure the frames instead";

    /// <summary>A frame whose game step and drawing together take longer than this is a hitch.</summary>
    private const double HitchMs = 8.0;

    public static int Run(string[] args, GlobalOptions options)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: blockheart " + Usage);
            return UsageException.ExitCode;
        }
        bool timing = args[0] == "--timing";
        if (!timing && SafeFile.CheckFolder(args[0]) is { } unusable)
        {
            Console.Error.WriteLine($"gallery: {unusable}");
            return UsageException.ExitCode;
        }
        // The sample state must not touch the player's own save: without --data-dir it goes to a private
        // folder of its own (the timing run writes no pictures, so it names that folder too), removed after.
        DirectoryInfo? scratch = options.DataDir == null ? Directory.CreateTempSubdirectory("blockheart-gallery-") : null;
        options.DataDir ??= scratch!.FullName;
        string folder = timing ? options.DataDir : Path.GetFullPath(args[0]);
        try
        {
            return Run(options, timing, folder);
        }
        finally
        {
            scratch?.Delete(recursive: true);
        }
    }

    private static int Run(GlobalOptions options, bool timing, string folder)
    {
        var frames = new List<(double Ms, string Shot)>();
        bool skipNext = true;
        InterfaceGallery? gallery = null;
        int code = GameLauncher.Run(options, w => GameBoot.Build(w, InterfaceGallery.Boot(folder)), StartupClock.Begin(), ctx =>
        {
            ctx.ShotRequest = w =>
            {
                gallery ??= Gallery(w);
                var path = gallery?.TakeShot();
                if (path != null)
                {
                    skipNext = true; // the frame that sets the next screen up (a language switch reloads the tables)
                }
                return timing ? null : path;
            };
            ctx.ScriptDone = w => Gallery(w)?.Done == true;
            ctx.FullSizeFrames = !timing; // the timing is taken in the window as players see it
            ctx.FrameTimed = (update, draw) =>
            {
                if (!skipNext && gallery != null)
                {
                    frames.Add((update + draw, gallery.CurrentLabel));
                }
                skipNext = false;
            };
        });
        if (code != 0)
        {
            return code;
        }
        if (timing)
        {
            var c = CultureInfo.InvariantCulture;
            var worst = frames.Count > 0 ? frames.MaxBy(f => f.Ms) : (0, "");
            int hitches = frames.Count(f => f.Ms > HitchMs);
            Console.WriteLine(string.Format(c, "gallery timing: {0} frames of the interface's screens, each shown for the first time; longest game step and drawing {1:0.0} ms ({2}); {3} frames over {4:0} ms",
                frames.Count, worst.Ms, worst.Shot, hitches, HitchMs));
            foreach (var shot in frames.GroupBy(f => f.Shot))
            {
                var ms = shot.Select(f => f.Ms).Order().ToArray();
                Console.WriteLine(string.Format(c, "  {0}: {1} frames, median {2:0.0} ms, first {3:0.0} ms, max {4:0.0} ms",
                    shot.Key, ms.Length, ms[ms.Length / 2], shot.First().Ms, ms[^1]));
            }
        }
        else
        {
            Console.WriteLine($"gallery: pictures in {folder}");
        }
        return 0;
    }

    private static InterfaceGallery? Gallery(World w) => w.Find("Data")?.GetComponent<InterfaceGallery>();
}
