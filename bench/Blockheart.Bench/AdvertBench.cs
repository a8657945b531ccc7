using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Bench;

/// <summary>
/// The game's own advert stand-ins: steady frames with a card on show, then with Mugi's dance playing
/// (her tune mixed as a sound device would pull it), the frame's logic and its draw list together
/// (median over 1,000 frames each, the rest of the game running beneath), and the bytes those frames
/// allocate, beside the same frames with nothing shown. Targets: 0.3 ms and 0 bytes; the dance's skip label is rebuilt once a second, so a few
/// frames of its first five seconds may allocate a short string.
/// </summary>
internal static class AdvertBench
{
    private const int Warmup = 120;
    private const int Frames = 1000;

    public static void Run()
    {
        var host = BattleBench.BootGame();
        var ui = Data.ui!;
        host.Step();
        Measure(host, "nothing (the game beneath alone, for comparison)", () => false);
        Data.Interstitial = 1;
        Measure(host, "a card on show", () => ui.advertCard!.IsOpen);
        ui.advertCard!.Close();

        Data.videoads!.ShowVideoAds();
        Measure(host, "Mugi's dance", () => ui.danceScene!.IsOpen);
    }

    private static void Measure(HeadlessHost host, string what, Func<bool> showing)
    {
        var pcm = new float[735 * 2];
        for (int i = 0; i < Warmup; i++)
        {
            host.Step();
            host.Render();
            host.PullAudio(pcm);
        }
        var times = new double[Frames];
        long bytes = 0;
        int allocating = 0, shown = 0, batches = 0;
        for (int i = 0; i < Frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            var list = host.Render();
            host.PullAudio(pcm);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += used;
            allocating += used > 0 ? 1 : 0;
            shown += showing() ? 1 : 0;
            batches = Math.Max(batches, list.BatchCount);
        }
        Array.Sort(times);
        Console.WriteLine($"adverts, {what}: showing in {shown} of {Frames} frames; frame logic, draw list and sound: median {times[Frames / 2]:0.000} ms, p90 {times[Frames * 9 / 10]:0.000} ms, max {times[^1]:0.000} ms  (target <= 0.3 ms median)");
        Console.WriteLine($"  allocated: {bytes} bytes over {Frames} frames, {allocating} frames allocated  (target 0); at most {batches} picture batches a frame");
    }
}
