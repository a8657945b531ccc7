using Blockheart.Engine;
using Blockheart.Tools.Content;

namespace Blockheart.Desktop.Commands;

/// <summary><c>blockheart check-content</c>: checks the tables and the map of <c>--assets</c> (or the game's asset folder).</summary>
internal static class CheckContentCommand
{
    internal const string Usage = "check-content    check every table in both languages and the map; exit 1 on a problem";

    internal static int Run(string[] args, GlobalOptions options)
    {
        var root = UserData.AssetsFolder(options.AssetsDir);
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("check-content: no asset folder found (use --assets DIR)");
            return 1;
        }
        var report = ContentCheck.Run(root);
        foreach (var line in report.Summary)
        {
            Console.WriteLine(line);
        }
        foreach (var problem in report.Problems)
        {
            Console.Error.WriteLine("  " + problem);
        }
        return report.Ok ? 0 : 1;
    }
}
