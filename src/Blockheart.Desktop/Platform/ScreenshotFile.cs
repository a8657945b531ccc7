using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.Desktop.Platform;

/// <summary>Names and writes the player's screenshots: "Blockheart 2026-12-25 14-03-07.png", never over an older one.</summary>
internal static class ScreenshotFile
{
    public static string FreeName(string folder, DateTime localTime, Func<string, bool> exists)
    {
        string stem = "Blockheart " + localTime.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem} ({n}).png");
        }
        return path;
    }

    /// <summary>
    /// Writes <paramref name="png"/> under a free name in <paramref name="folder"/> (made if missing). The file
    /// is created new, so nothing there is overwritten or written through; a dangling link takes its name.
    /// </summary>
    public static string Write(string folder, DateTime localTime, byte[] png)
    {
        Directory.CreateDirectory(folder);
        string path = FreeName(folder, localTime, p => UnixFiles.KindOf(p) != FileKind.Missing);
        using (var stream = SafeFile.CreateNew(path))
        {
            stream.Write(png);
        }
        return path;
    }
}
