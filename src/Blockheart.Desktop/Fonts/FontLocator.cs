using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Blockheart.Desktop.Fonts;

/// <summary>
/// Finds the fonts for the game's text on this system: a face that covers Japanese first, then a plain
/// Latin face for anything it lacks. On Linux fontconfig is asked (<c>fc-list :lang=ja</c>: only fonts
/// that really hold the glyphs); on Windows and macOS the usual font folders are looked in. A font given
/// with <c>--font</c> or <c>BLOCKHEART_FONT</c> goes before all of them.
/// </summary>
internal static class FontLocator
{
    /// <summary>Family names in order of preference for Japanese text (sans faces, proportional first).</summary>
    private static readonly string[] JapaneseFamilies =
    [
        "Noto Sans CJK JP", "Source Han Sans JP", "Source Han Sans", "VL PGothic", "VL Gothic", "IPAPGothic",
        "IPAexGothic", "IPAGothic", "TakaoPGothic", "TakaoGothic", "M+ 1p", "Noto Sans JP", "Droid Sans Fallback",
    ];

    public static List<FontFace> Find(string? overrideFile)
    {
        var faces = new List<FontFace>();
        if (!string.IsNullOrWhiteSpace(overrideFile))
        {
            faces.Add(new FontFace(Path.GetFullPath(overrideFile), 0, "override"));
        }
        if (OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            AddExisting(faces, Path.Combine(dir, "YuGothM.ttc"), Path.Combine(dir, "meiryo.ttc"), Path.Combine(dir, "msgothic.ttc"));
            AddExisting(faces, Path.Combine(dir, "segoeui.ttf"), Path.Combine(dir, "arial.ttf"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            AddExisting(faces, "/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc",
                "/Library/Fonts/Arial Unicode.ttf");
            AddExisting(faces, "/System/Library/Fonts/Helvetica.ttc", "/System/Library/Fonts/Supplemental/Arial.ttf");
        }
        else
        {
            // The two questions go to fontconfig at once: each starts a program.
            var latinAnswer = Task.Run(() => Run("fc-match", "--format=%{file}\t%{index}\t%{family[0]}\t%{style[0]}\n", "sans-serif:lang=en"));
            if (PickJapanese(ParseFcList(Run("fc-list", "--format=%{file}\t%{index}\t%{family[0]}\t%{style[0]}\n", ":lang=ja"))) is { } ja)
            {
                faces.Add(ja);
            }
            var latin = ParseFcList(latinAnswer.GetAwaiter().GetResult());
            if (latin.Count > 0 && IsReadable(latin[0].Path))
            {
                faces.Add(latin[0]);
            }
        }
        return faces;
    }

    /// <summary>Reads fontconfig's lines of "file TAB index TAB family TAB style".</summary>
    internal static List<FontFace> ParseFcList(string output)
    {
        var faces = new List<FontFace>();
        foreach (var raw in output.Split('\n'))
        {
            var f = raw.TrimEnd('\r').Split('\t');
            if (f.Length < 2 || f[0].Length == 0)
            {
                continue;
            }
            int index = int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            faces.Add(new FontFace(f[0], index, f.Length > 2 ? f[2] : "", f.Length > 3 ? f[3] : ""));
        }
        return faces;
    }

    /// <summary>The best face for Japanese text: a known family in order of preference, regular weight, else any readable face.</summary>
    internal static FontFace? PickJapanese(List<FontFace> faces)
    {
        FontFace? best = null;
        int bestRank = int.MaxValue;
        foreach (var face in faces)
        {
            if (!IsReadable(face.Path))
            {
                continue;
            }
            int family = Array.FindIndex(JapaneseFamilies, n => string.Equals(n, face.Family, StringComparison.OrdinalIgnoreCase));
            int rank = (family < 0 ? JapaneseFamilies.Length : family) * 4 + StyleRank(face.Style);
            if (rank < bestRank)
            {
                best = face;
                bestRank = rank;
            }
        }
        return best;
    }

    private static int StyleRank(string style) => style.ToLowerInvariant() switch
    {
        "regular" or "book" or "normal" or "" => 0,
        "medium" => 1,
        _ => 2,
    };

    /// <summary>Formats the rasteriser reads: TrueType and OpenType faces and their collections.</summary>
    internal static bool IsReadable(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" or ".ttc" or ".otc" && File.Exists(path);
    }

    private static void AddExisting(List<FontFace> faces, params string[] candidates)
    {
        foreach (var c in candidates)
        {
            if (File.Exists(c))
            {
                faces.Add(new FontFace(c, 0));
                return;
            }
        }
    }

    /// <summary>Runs a fontconfig tool with its arguments passed one by one (no shell); "" when it is missing.</summary>
    private static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        try
        {
            using var p = Process.Start(psi);
            if (p == null)
            {
                return "";
            }
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output;
        }
        catch (Win32Exception)
        {
            return "";
        }
    }
}
