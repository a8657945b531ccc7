using System.Diagnostics;
using System.Runtime;

namespace Blockheart.Bench;

/// <summary>
/// The benches' one warm-up and one way of sampling. The runtime compiles a method quickly first and
/// again, optimised with what it saw, after it has run a while on a background thread; figures taken
/// before that finishes read several times slower than the game runs. <see cref="Settle"/> runs the
/// measured frame in rounds until a round of at least a quarter of a second compiled no new method,
/// so every figure after it is the optimised code's.
/// </summary>
internal static class Sampling
{
    private const double RoundMs = 250;
    private const double MostSeconds = 30;

    /// <summary>Runs <paramref name="frame"/> until the compiler has settled; the frames it ran.</summary>
    public static int Settle(Action frame, int leastFrames = 120)
    {
        var total = Stopwatch.StartNew();
        int frames = 0;
        long compiled = JitInfo.GetCompiledMethodCount();
        while (true)
        {
            var round = Stopwatch.StartNew();
            int inRound = 0;
            while (round.Elapsed.TotalMilliseconds < RoundMs || inRound < 2)
            {
                frame();
                inRound++;
            }
            frames += inRound;
            long now = JitInfo.GetCompiledMethodCount();
            if ((now == compiled && frames >= leastFrames) || total.Elapsed.TotalSeconds > MostSeconds)
            {
                return frames;
            }
            compiled = now;
        }
    }

    /// <summary>Times one call and counts the bytes this thread allocated in it.</summary>
    public static (double Ms, long Bytes) Measure(Action frame)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frame();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    /// <summary>Times <paramref name="frames"/> calls after <see cref="Settle"/>: their times and bytes.</summary>
    public static Samples Run(int frames, Action frame)
    {
        Settle(frame);
        var s = new Samples(frames);
        for (int i = 0; i < frames; i++)
        {
            var (ms, bytes) = Measure(frame);
            s.Add(ms, bytes);
        }
        return s;
    }
}

/// <summary>Times and bytes of measured frames; order statistics on demand.</summary>
internal sealed class Samples(int capacity = 1000)
{
    private readonly List<double> _ms = new(capacity);
    private double[]? _sorted;

    public long Bytes { get; private set; }

    public int AllocatingFrames { get; private set; }

    public int Count => _ms.Count;

    public void Add(double ms, long bytes)
    {
        _ms.Add(ms);
        _sorted = null;
        Bytes += bytes;
        AllocatingFrames += bytes > 0 ? 1 : 0;
    }

    public double BytesPerFrame => Count == 0 ? 0 : Bytes / (double)Count;

    public double Median => Percentile(0.5);

    public double P90 => Percentile(0.9);

    public double Max => Percentile(1);

    public double Percentile(double p)
    {
        if (_ms.Count == 0)
        {
            return double.NaN;
        }
        if (_sorted == null)
        {
            _sorted = [.. _ms];
            Array.Sort(_sorted);
        }
        return _sorted[Math.Min(_sorted.Length - 1, (int)(p * _sorted.Length))];
    }

    public string Times => $"median {Median:0.000} ms, p90 {P90:0.000} ms, max {Max:0.000} ms";
}
