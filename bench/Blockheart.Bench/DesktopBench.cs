using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Blockheart.Bench;

/// <summary>
/// The desktop figures, measured on the real program in a real window: the time from process start to
/// the first presented frame (after one warm-up run, so the build and the disk cache are warm) and the
/// frame rate of the scene over 600 frames, and when the map's whole window of tiles was first on screen
/// (the game frame the game's log names, found among the frames the program reports it presented).
/// Needs a display: under Xvfb run
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" env ALSOFT_DRIVERS=null dotnet run -c Release --project bench/Blockheart.Bench -- desktop</c>.
/// <c>BH_BENCH_PROGRAM</c> names another build to measure (a published folder's <c>blockheart</c> or <c>blockheart.dll</c>).
/// </summary>
internal static partial class DesktopBench
{
    private const int Runs = 5;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("desktop: skipped: no display (run it under xvfb-run)");
            return;
        }
        var program = Environment.GetEnvironmentVariable("BH_BENCH_PROGRAM") is { Length: > 0 } other
            ? Path.GetFullPath(other)
            : Path.Combine(AppContext.BaseDirectory, "blockheart.dll");
        Console.WriteLine($"desktop: measuring {program}");
        Once(program, 30); // warm-up
        var startup = new List<double>();
        var mapWhole = new List<double>();
        var mapFrame = 0;
        var fps = new List<double>();
        var late = new List<double>();
        var alloc = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (output, log) = Once(program, 600);
            startup.Add(Number(StartupLine().Match(output)));
            if (WindowStandsLine().Match(log) is { Success: true } stands)
            {
                mapFrame = int.Parse(stands.Groups[1].Value, CultureInfo.InvariantCulture);
                mapWhole.Add(FirstShown(output, mapFrame));
            }
            var frames = FramesLine().Match(output);
            fps.Add(Number(frames, 1));
            late.Add(Number(frames, 2));
            alloc.Add(Number(AllocLine().Match(output)));
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "desktop: start-up to first presented frame: median {0:0} ms (runs {1}); target at most 1500 ms",
            Median(startup), string.Join(", ", startup.Select(v => v.ToString("0", c)))));
        Console.WriteLine(string.Format(c, "desktop: start-up to the map's whole window of tiles on screen (game frame {0}): median {1:0} ms (runs {2}); target at most 1000 ms",
            mapFrame, Median(mapWhole), string.Join(", ", mapWhole.Select(v => v.ToString("0", c)))));
        Console.WriteLine(string.Format(c, "desktop: frame rate over 600 frames: median {0:0.0} fps, late frames median {1:0.0}% (runs {2}); target 60",
            Median(fps), Median(late), string.Join(", ", fps.Select(v => v.ToString("0.0", c)))));
        Console.WriteLine(string.Format(c, "desktop: game thread allocation: median {0:0} bytes per frame", Median(alloc)));
    }

    /// <summary>When the first presented frame at or past the game frame was shown, in ms after process start.</summary>
    private static double FirstShown(string output, int frame)
    {
        foreach (Match m in ShownFrame().Matches(ShownLine().Match(output).Value))
        {
            if (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) >= frame)
            {
                return double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            }
        }
        return double.NaN;
    }

    private static (string Output, string Log) Once(string program, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("bh-bench").FullName;
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll)
        {
            psi.ArgumentList.Add(program);
        }
        foreach (var a in new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats", "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var logFile = Path.Combine(dir, "blockheart.log");
        var log = File.Exists(logFile) ? File.ReadAllText(logFile) : "";
        Directory.Delete(dir, true);
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"blockheart exited with {p.ExitCode}: {output}");
        }
        return (output, log);
    }

    private static double Number(Match m, int group = 1) =>
        m.Success ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;

    private static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    [GeneratedRegex(@"startup: first frame presented (\d+) ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"frames: \d+ measured, ([\d.]+) fps.*late \d+ \(([\d.]+)%\)")]
    private static partial Regex FramesLine();

    [GeneratedRegex(@"the window of \d+ tile sprites stands at frame (\d+)")]
    private static partial Regex WindowStandsLine();

    [GeneratedRegex(@"startup: game frames shown.*")]
    private static partial Regex ShownLine();

    [GeneratedRegex(@"(\d+) at (\d+)")]
    private static partial Regex ShownFrame();

    [GeneratedRegex(@"allocated (\d+) bytes per steady frame")]
    private static partial Regex AllocLine();
}
