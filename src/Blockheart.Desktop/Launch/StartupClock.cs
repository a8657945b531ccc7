using System.Diagnostics;

namespace Blockheart.Desktop.Launch;

/// <summary>
/// Time since the process started, for the start-up figure (process start to the first presented frame).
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
}
