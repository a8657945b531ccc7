using Blockheart.Desktop.Fonts;
using Blockheart.Engine;
using Blockheart.Tools.Content;

namespace Blockheart.Desktop.Commands;

/// <summary><c>blockheart check-content</c>: checks the tables and the map of <c>--assets</c> (or the game's asset folder).</summary>
internal static class CheckContentCommand
{
    internal const string Usage = "check-content";
    internal const string Help = "check every table in both languages and the map, and that every text fits its box in the game's font; exit 1 on a problem";

    internal static int Run(string[] args, GlobalOptions options)
    {
        var root = UserData.AssetsFolder(options.AssetsDir);
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("check-content: no asset folder found (use --assets DIR)");
            return 1;
        }
        // The texts are measured with the font the game draws them in, at the sizes it draws them.
        var log = new DiagnosticLog(null);
        using var fonts = TextSystem.Load(FontLocator.Find(options.FontFile ?? (Environment.GetEnvironmentVariable("BLOCKHEART_FONT") is { Length: > 0 } env ? env : null)), log);
        if (fonts.FaceCount == 0 || !fonts.CoversJapanese)
        {
            Console.Error.WriteLine("check-content: no Japanese font on this system, so the texts' fit is not measured (install one, e.g. fonts-vlgothic, or pass --font FILE)");
        }
        var report = ContentCheck.Run(root, fonts.FaceCount > 0 && fonts.CoversJapanese ? fonts : null);
        foreach (var line in report.Summary)
        {
            Console.WriteLine(line);
        }
        foreach (var problem in report.Problems)
        {
            Console.Error.WriteLine("  " + problem);
        }
        // The screens themselves, as the gallery stages them: windows that cover one another, small or faint text.
        var layout = new List<string>();
        Console.WriteLine(Blockheart.Tools.Gallery.LayoutCheck.Run(root, layout, fonts.FaceCount > 0 ? fonts : null));
        Console.WriteLine(Blockheart.Tools.Gallery.LayoutCheck.Run(root, layout, fonts.FaceCount > 0 ? fonts : null, landscape: true));
        foreach (var problem in layout)
        {
            Console.Error.WriteLine("  " + problem);
        }
        if (layout.Count > 0)
        {
            Console.WriteLine($"layout check: {layout.Count} problems");
        }
        return report.Ok && layout.Count == 0 ? 0 : 1;
    }
}
