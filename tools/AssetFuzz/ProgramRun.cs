using System.Diagnostics;

namespace Blockheart.AssetFuzz;

/// <summary>One run of the real program (copied beside this tool), watched for its time and its memory.</summary>
internal static class ProgramRun
{
    public readonly record struct Result(int Code, string Err, bool TimedOut, bool Trace, long PeakBytes, double Seconds);

    public static Result Run(string[] args, TimeSpan limit)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blockheart.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        long peak = 0;
        bool timedOut = false;
        while (!p.WaitForExit(20))
        {
            try
            {
                p.Refresh();
                peak = Math.Max(peak, p.PeakWorkingSet64);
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
        bool trace = text.Contains("\n   at ", StringComparison.Ordinal) || text.Contains("Unhandled exception", StringComparison.Ordinal) || p.ExitCode > 2;
        return new Result(p.ExitCode, text, timedOut, trace && !timedOut, peak, clock.Elapsed.TotalSeconds);
    }
}
