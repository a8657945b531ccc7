using System.Diagnostics;
using System.Globalization;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// Frame timing for <c>--stats</c>: the interval between presented frames (histogram in 0.1 ms steps, so
/// percentiles cost no allocation), the time spent in the game's frame and in drawing, and frames that
/// came late (an interval above 1.5 target frames). The first frames (start-up) are left out.
/// </summary>
internal sealed class FrameStats
{
    private const int Bins = 2000; // 0.1 ms each: 0 .. 200 ms
    private const int WarmupFrames = 30;

    private readonly int[] _histogram = new int[Bins + 1];
    private long _last;
    private int _seen;
    private int _count;
    private double _sum;
    private double _max;
    private int _late;
    private double _updateSum, _drawSum, _updateMax, _drawMax;
    private long _startedAt;
    private long _allocatedAtStart, _allocatedAtLast;
    private int _allocFrames;

    /// <summary>Call once per presented frame with the frame's target length.</summary>
    public void Presented(double targetMs, double updateMs, double drawMs)
    {
        long now = Stopwatch.GetTimestamp();
        _seen++;
        if (_seen <= WarmupFrames)
        {
            _last = now;
            _startedAt = now;
            _allocatedAtStart = _allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        double interval = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        _count++;
        _sum += interval;
        _max = Math.Max(_max, interval);
        if (interval > targetMs * 1.5)
        {
            _late++;
        }
        _histogram[Math.Min(Bins, (int)(interval * 10))]++;
        _updateSum += updateMs;
        _drawSum += drawMs;
        _updateMax = Math.Max(_updateMax, updateMs);
        _drawMax = Math.Max(_drawMax, drawMs);
        _allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
        _allocFrames++;
    }

    /// <summary>Bytes the game thread allocated per frame since <see cref="SteadyFromHere"/> (or the warm-up).</summary>
    public double AllocatedPerFrame => _allocFrames == 0 ? 0 : (_allocatedAtLast - _allocatedAtStart) / (double)_allocFrames;

    /// <summary>Counts allocation from this frame on: start-up work (glyphs pre-rendered, first uploads) is over.</summary>
    public void SteadyFromHere()
    {
        _allocatedAtStart = _allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
        _allocFrames = 0;
    }

    public int Count => _count;

    public double FramesPerSecond => _count == 0 ? 0 : _count / Stopwatch.GetElapsedTime(_startedAt, _last).TotalSeconds;

    public double Percentile(double p)
    {
        if (_count == 0)
        {
            return 0;
        }
        long want = (long)Math.Ceiling(_count * p);
        long acc = 0;
        for (int i = 0; i <= Bins; i++)
        {
            acc += _histogram[i];
            if (acc >= want)
            {
                return i / 10.0;
            }
        }
        return Bins / 10.0;
    }

    public string Summary()
    {
        if (_count == 0)
        {
            return "frames: too few to measure (more than 30 needed)";
        }
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "frames: {0} measured, {1:0.0} fps, interval mean {2:0.00} ms, median {3:0.0} ms, p99 {4:0.0} ms, max {5:0.0} ms, late {6} ({7:0.0}%); " +
            "game frame mean {8:0.00} ms (max {9:0.0}), draw mean {10:0.00} ms (max {11:0.0}); allocated {12:0} bytes per steady frame",
            _count, FramesPerSecond, _sum / _count, Percentile(0.5), Percentile(0.99), _max, _late, 100.0 * _late / _count,
            _updateSum / _count, _updateMax, _drawSum / _count, _drawMax, AllocatedPerFrame);
    }
}
