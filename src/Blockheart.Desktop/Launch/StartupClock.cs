using System.Diagnostics;

namespace Blockheart.Desktop.Launch;

/// <summary>
/// Time since the process started, for the start-up figure (process start to the first presented frame),
/// and the phases of the start-up on the way there, each marked when it ends (for <c>--stats</c>).
/// The process's own start time is read from the system; the stopwatch covers the rest.
/// </summary>
internal sealed class StartupClock
{
    private readonly long _mainTimestamp;
    private readonly double _processToMainMs;

    private StartupClock(long mainTimestamp, double processToMainMs)
    {
        _mainTimestamp = mainTimestamp;
        _processToMainMs = processToMainMs;
    }

    public static StartupClock Begin()
    {
        long now = Stopwatch.GetTimestamp();
        double before = 0;
        try
        {
            before = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (InvalidOperationException)
        {
            // The start time cannot be read on this system: count from Main.
        }
        return new StartupClock(now, before);
    }

    /// <summary>Milliseconds from process start until now.</summary>
    public double SinceProcessStartMs => _processToMainMs + Stopwatch.GetElapsedTime(_mainTimestamp).TotalMilliseconds;

    /// <summary>Milliseconds the runtime took before Main ran.</summary>
    public double BeforeMainMs => _processToMainMs;

    private readonly List<(string Phase, double EndMs)> _phases = [];

    /// <summary>Marks the end of a phase of the start-up, now.</summary>
    public void Mark(string phase)
    {
        lock (_phases)
        {
            _phases.Add((phase, SinceProcessStartMs));
        }
    }

    public double MarkedAt(string phase)
    {
        lock (_phases)
        {
            return _phases.Find(p => p.Phase == phase).EndMs;
        }
    }

    /// <summary>Every phase with its length and when it ended: "runtime 35 ms (35), window 180 ms (215), ...".</summary>
    public string Phases()
    {
        var sb = new System.Text.StringBuilder();
        double last = 0;
        List<(string, double)> phases;
        lock (_phases)
        {
            phases = [("runtime", _processToMainMs), .. _phases];
        }
        foreach (var (phase, end) in phases)
        {
            sb.Append(sb.Length > 0 ? ", " : "").Append(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{phase} {end - last:0} ms ({end:0})"));
            last = end;
        }
        return sb.ToString();
    }
}
