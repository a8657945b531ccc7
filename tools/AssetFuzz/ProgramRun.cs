/*
 * Starts the game's program as a child process, waits for it to end or run out of time, and
 * reduces the run to one Result. Run drains both output pipes in the background while it polls
 * about every 50 ms for exit, memory and the time limit. On each poll PeakOfChildren adds what the
 * process tree under the child has used, which it rebuilds from /proc. No state is kept between
 * runs.
 */
using System.Diagnostics;

namespace Blockheart.AssetFuzz;

/// <summary>One run of the real program (copied beside this tool), watched for its time and its memory.</summary>
internal static class ProgramRun
{
    public readonly record struct Result(int Code, string Err, bool TimedOut, bool Trace, long PeakBytes, double Seconds);

    /// <summary>Runs the program; a first argument "--window" asks for a window, under xvfb-run when there is no display.</summary>
    public static Result Run(string[] args, TimeSpan limit)
    {
        // "--window" is a marker for this method only: it is cut from the arguments before they
        // reach the program.
        bool window = args.Length > 0 && args[0] == "--window";
        bool virtualDisplay = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (virtualDisplay)
        {
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
            {
                psi.ArgumentList.Add(a);
            }
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blockheart.dll"));
        foreach (var a in window ? args[1..] : args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both pipes are read from the start, because a child that fills an unread pipe would
        // block and look like a timeout.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        long peak = 0;
        bool timedOut = false;
        while (!p.WaitForExit(50))
        {
            try
            {
                p.Refresh();
                // The peak is that of the largest single process, not a sum over the tree. A run
                // that ends before the first poll times out reports 0.
                peak = Math.Max(peak, Math.Max(p.PeakWorkingSet64, PeakOfChildren(p.Id)));
            }
            catch (InvalidOperationException)
            {
                break; // it has just ended
            }
            if (clock.Elapsed > limit)
            {
                timedOut = true;
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                break;
            }
        }
        p.WaitForExit();
        string text = err.Result;
        // An exit code above 2 counts as a crash even with no trace text. A killed run can have
        // such a code too, so the result below clears the flag on timeout.
        bool trace = text.Contains("\n   at ", StringComparison.Ordinal) || text.Contains("Unhandled exception", StringComparison.Ordinal) || p.ExitCode > 2;
        return new Result(p.ExitCode, text, timedOut, trace && !timedOut, peak, clock.Elapsed.TotalSeconds);
    }

    /// <summary>The largest peak resident size among the process's descendants (the game under xvfb-run); 0 off Linux.</summary>
    private static long PeakOfChildren(int root)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        var parents = new Dictionary<int, int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (int.TryParse(Path.GetFileName(dir), out int pid) && Read(Path.Combine(dir, "stat")) is { } stat)
            {
                // pid (comm) state ppid ...: the name may hold spaces, so count from its closing bracket.
                var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (rest.Length > 1 && int.TryParse(rest[1], out int ppid))
                {
                    parents[pid] = ppid;
                }
            }
        }
        long peak = 0;
        foreach (var pid in parents.Keys)
        {
            int up = pid;
            // Climbs towards root: with root 100, a process 130 whose parent is 100 gets there in
            // one hop. An unknown parent gives 0 and ends the climb, and the hop cap ends it if
            // the entries, read at different moments, form a loop.
            for (int hops = 0; hops < 16 && up > 1 && up != root; hops++)
            {
                up = parents.GetValueOrDefault(up);
            }
            if (up == root && pid != root && Read($"/proc/{pid}/status") is { } status)
            {
                var line = status.Split('\n').FirstOrDefault(static l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
                // "VmHWM:  2048 kB" yields 2048, stored as 2097152 bytes.
                if (line != null && long.TryParse(line[6..].Trim().Split(' ')[0], out long kb))
                {
                    peak = Math.Max(peak, kb * 1024);
                }
            }
        }
        return peak;
    }

    private static string? Read(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // it has ended
        }
    }
}
