using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Bench;

/// <summary>
/// The desktop figures, measured on the real program in a real window beside the empty MonoGame window
/// (<c>bench/EmptyWindow</c>), run after run in turn so that both meet the machine in the same state:
/// the time from process start to the first presented frame, the bytes a frame and the resident memory
/// while the hero walks on the map, the bytes and the CPU time a frame of an eight-enemy fight against
/// the empty window drawing as many sprites, the frame rate, and when the map's whole window of tiles
/// was first on screen. One warm-up run of each first, so the build and the disk cache are warm.
/// Needs a display: under Xvfb run
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" env ALSOFT_DRIVERS=null dotnet run -c Release --project bench/Blockheart.Bench -- desktop</c>.
/// <c>BH_BENCH_PROGRAM</c> and <c>BH_BENCH_PEER</c> name other builds to measure (published folders'
/// <c>blockheart</c> and <c>empty-window</c>, or their .dll files); <c>BH_BENCH_RUNS</c> the runs (5);
/// <c>BH_BENCH_SHOTS</c> a folder for the last frame of each walk.
/// </summary>
internal static partial class DesktopBench
{
    private const int Frames = 600;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("desktop: skipped: no display (run it under xvfb-run)");
            Targets.NotMeasured("desktop: start-up against the empty window", "no display");
            return;
        }
        string program = Beside("BH_BENCH_PROGRAM", "blockheart.dll"), peer = Beside("BH_BENCH_PEER", "empty-window.dll");
        int runs = int.TryParse(Environment.GetEnvironmentVariable("BH_BENCH_RUNS"), out int r) && r > 0 ? r : 5;
        Console.WriteLine($"desktop: measuring {program} against {peer}, {runs} runs each, interleaved");
        var walkSave = Directory.CreateTempSubdirectory("bh-bench-walk").FullName;
        var walkInput = Path.Combine(walkSave, "walk.txt");
        WriteWalk(walkSave, walkInput);

        Once(program, ["--frames", "30", "--stats"]); // warm-up
        Once(peer, ["--frames", "30"]);
        List<double> startup = [], peerStartup = [], walkBytes = [], walkRss = [], peerRss = [], fightBytes = [], fightCpu = [], peerCpu = [], fps = [], mapWhole = [];
        int mapFrame = 0, quads = 0;
        for (int i = 0; i < runs; i++)
        {
            var (output, log) = Once(program, ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--stats"]);
            startup.Add(Number(StartupLine(), output));
            fps.Add(Number(FpsLine(), output));
            if (WindowStandsLine().Match(log) is { Success: true } stands)
            {
                mapFrame = int.Parse(stands.Groups[1].Value, CultureInfo.InvariantCulture);
                mapWhole.Add(FirstShown(output, mapFrame));
            }
            var (peerOut, _) = Once(peer, ["--frames", Frames.ToString(CultureInfo.InvariantCulture)]);
            peerStartup.Add(Number(StartupLine(), peerOut));
            peerRss.Add(Number(ResidentLine(), peerOut));

            string[] walkArgs = ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--stats", "--input", walkInput, "--lang", "en"];
            if (Environment.GetEnvironmentVariable("BH_BENCH_SHOTS") is { Length: > 0 } shots)
            {
                walkArgs = [.. walkArgs, "--screenshot", Path.Combine(shots, $"walk-{i}.png")]; // to see that the hero walks
            }
            var (walk, _) = Once(program, walkArgs, walkSave);
            walkBytes.Add(Number(AllocLine(), walk));
            walkRss.Add(Number(ResidentLine(), walk));

            var (fight, _) = Once(program, ["--battle", "1,2,3,4,5,6,7,8", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--stats"]);
            fightBytes.Add(Number(AllocLine(), fight));
            fightCpu.Add(Number(FrameCpuLine(), fight) + Number(FrameCpuLine(), fight, 2));
            quads = Math.Max(quads, (int)Number(QuadsLine(), fight));
            var (sprites, _) = Once(peer, ["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--sprites", quads.ToString(CultureInfo.InvariantCulture)]);
            peerCpu.Add(Number(PeerCpuLine(), sprites));
        }
        Directory.Delete(walkSave, true);

        Console.WriteLine($"desktop: start-up to the first presented frame: the game {Runs(startup)} ms, the empty window {Runs(peerStartup)} ms");
        Console.WriteLine($"desktop: walking on the map: {Runs(walkBytes)} bytes a frame, resident {Runs(walkRss)} MB; the empty window resident {Runs(peerRss)} MB");
        Console.WriteLine($"desktop: eight-enemy fight ({quads} quads): {Runs(fightBytes)} bytes a frame, CPU a frame {Runs(fightCpu)} ms; the empty window with {quads} sprites {Runs(peerCpu)} ms");
        Console.WriteLine($"desktop: the map's whole window of tiles (game frame {mapFrame}) on screen at {Runs(mapWhole)} ms; frame rate {Runs(fps)} fps");
        Targets.AtMost("desktop: start-up to the first frame, against the empty window", Median(startup) / Median(peerStartup), 1.3, "x");
        Targets.AtMost("desktop: bytes a frame while walking, in the window", Median(walkBytes), 0, "bytes");
        Targets.AtMost("desktop: bytes a frame in a fight, in the window", Median(fightBytes), 0, "bytes");
        Targets.AtMost("desktop: resident memory walking, against the empty window", Median(walkRss) / Median(peerRss), 1.25, "x");
        Targets.AtMost("desktop: CPU a frame of an eight-enemy fight, against the empty window with as many sprites", Median(fightCpu) / Median(peerCpu), 1.3, "x");
        Targets.AtMost("desktop: the map's whole window of tiles on screen after start", Median(mapWhole), 1000, "ms");
        Targets.AtLeast("desktop: frame rate", Median(fps), 59, "fps");
    }

    /// <summary>
    /// A store in which the opening is over and every tile of the map won, so the hero walks without a
    /// fight, and a file of input holding the arrow keys left and right in turn.
    /// </summary>
    internal static void WriteWalk(string dataDir, string inputFile)
    {
        var log = new DiagnosticLog(null);
        var prefs = new PrefsStore(UserData.PrefsPath(dataDir), log);
        var host = new HeadlessHost(new WorldOptions { WallClock = new ManualWallClock(), Log = log, Prefs = prefs, Resources = new ResourceStore(UserData.AssetsFolder(), log), Seed = 5 });
        host.World.Services.Language = "en";
        GameBoot.Build(host.World, new BootOptions());
        host.Step();
        Blockheart.Tools.Scripted.OpeningAside.Apply();
        host.Run(30);
        for (int i = 0; i < Data.MAP_SIZE; i++)
        {
            Data.SetFlag(i);
            Data.SetFlag(Flag.LAYER2 + i);
        }
        Data.save();
        prefs.Save();
        // The welcome back is tapped away first.
        var lines = new List<string> { "30 key Enter", "45 key Enter", "# the hero walks right and left along the row" };
        for (int f = 60, n = 0; f < Frames; f += 90, n++)
        {
            string key = n % 2 == 0 ? "Right" : "Left";
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{f} down {key}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{f + 89} up {key}"));
        }
        File.WriteAllLines(inputFile, lines);
    }

    private static string Beside(string variable, string file) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } other ? Path.GetFullPath(other) : Path.Combine(AppContext.BaseDirectory, file);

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

    /// <summary>Runs a program to its end in a data folder of its own (a copy of <paramref name="dataFrom"/>): its output and log.</summary>
    private static (string Output, string Log) Once(string program, string[] args, string? dataFrom = null)
    {
        var dir = Directory.CreateTempSubdirectory("bh-bench").FullName;
        if (dataFrom != null)
        {
            File.Copy(UserData.PrefsPath(dataFrom), UserData.PrefsPath(dir));
        }
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll)
        {
            psi.ArgumentList.Add(program);
        }
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        if (!program.Contains("empty-window", StringComparison.Ordinal))
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dir);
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
            throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {p.ExitCode}: {output}");
        }
        return (output, log);
    }

    private static double Number(Regex line, string output, int group = 1) =>
        line.Match(output) is { Success: true } m ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;

    private static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static string Runs(List<double> values) =>
        string.Create(CultureInfo.InvariantCulture, $"median {Median(values):0.##} (runs {string.Join(", ", values.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture)))})");

    [GeneratedRegex(@"startup: first frame presented (\d+) ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"frames: \d+ measured, ([\d.]+) fps")]
    private static partial Regex FpsLine();

    [GeneratedRegex(@"game frame mean ([\d.]+) ms \(max [\d.]+\), draw mean ([\d.]+) ms")]
    private static partial Regex FrameCpuLine();

    [GeneratedRegex(@"cpu a frame ([\d.]+) ms")]
    private static partial Regex PeerCpuLine();

    [GeneratedRegex(@"draw: \d+ draw calls, \d+ batches, (\d+) quads")]
    private static partial Regex QuadsLine();

    [GeneratedRegex(@"memory: resident ([\d.]+) MB")]
    private static partial Regex ResidentLine();

    [GeneratedRegex(@"the window of \d+ tile sprites stands at frame (\d+)")]
    private static partial Regex WindowStandsLine();

    [GeneratedRegex(@"startup: game frames shown.*")]
    private static partial Regex ShownLine();

    [GeneratedRegex(@"(\d+) at (\d+)")]
    private static partial Regex ShownFrame();

    [GeneratedRegex(@"allocated ([\d.]+) bytes per steady frame")]
    private static partial Regex AllocLine();
}
