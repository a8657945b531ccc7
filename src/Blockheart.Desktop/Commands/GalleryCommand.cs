using Blockheart.Desktop.Launch;
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Gallery;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>blockheart gallery DIR</c>: opens the game in a window and saves a labelled picture of every
/// interface screen with sample state, in Japanese and in English, into DIR.
/// </summary>
internal static class GalleryCommand
{
    public const string Usage = "gallery DIR          write labelled PNGs of every interface screen, in both languages (opens a window)";

    public static int Run(string[] args, GlobalOptions options)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: blockheart " + Usage);
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        // The sample state must not touch the player's own save.
        options.DataDir ??= Path.Combine(Path.GetTempPath(), "blockheart-gallery-" + Environment.ProcessId);
        int code = GameLauncher.Run(options, w => GameBoot.Build(w, InterfaceGallery.Boot(folder)), StartupClock.Begin(), ctx =>
        {
            ctx.ShotRequest = static w => Gallery(w)?.TakeShot();
            ctx.ScriptDone = static w => Gallery(w)?.Done == true;
        });
        if (code == 0)
        {
            Console.WriteLine($"gallery: pictures in {folder}");
        }
        return code;
    }

    private static InterfaceGallery? Gallery(World w) => w.Find("Data")?.GetComponent<InterfaceGallery>();
}
