using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Blockheart.Bench;

/// <summary>
/// The desktop figures, measured on the real program in a real window: the time from process start to
/// the first presented frame (after one warm-up run, so the build and the disk cache are warm) and the
/// frame rate of the scene over 600 frames. Needs a display: under Xvfb run
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" env ALSOFT_DRIVERS=null dotnet run -c Release --project bench/Blockheart.Bench -- desktop</c>.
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
        var program = Path.Combine(AppContext.BaseDirectory, "blockheart.dll");
        Once(program, 30); // warm-up
        var startup = new List<double>();
        var fps = new List<double>();
        var late = new List<double>();
        var alloc = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var output = Once(program, 600);
            startup.Add(Number(StartupLine().Match(output)));
            var frames = FramesLine().Match(output);
            fps.Add(Number(frames, 1));
            late.Add(Number(frames, 2));
            alloc.Add(Number(AllocLine().Match(output)));
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "desktop: start-up to first presented frame: median {0:0} ms (runs {1}); target at most 1500 ms",
            Median(startup), string.Join(", ", startup.Select(v => v.ToString("0", c)))));
        Console.WriteLine(string.Format(c, "desktop: frame rate over 600 frames: median {0:0.0} fps, late frames median {1:0.0}% (runs {2}); target 60",
            Median(fps), Median(late), string.Join(", ", fps.Select(v => v.ToString("0.0", c)))));
        Console.WriteLine(string.Format(c, "desktop: game thread allocation: median {0:0} bytes per frame", Median(alloc)));
    }

    private static string Once(string program, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("bh-bench").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats", "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Directory.Delete(dir, true);
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"blockheart exited with {p.ExitCode}: {output}");
        }
        return output;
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

    [GeneratedRegex(@"allocated (\d+) bytes per steady frame")]
    private static partial Regex AllocLine();
}
