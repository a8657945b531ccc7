using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Bench;

/// <summary>
/// The game's own advert stand-ins: steady frames with a card on show, then with Mugi's dance playing
/// (her tune mixed as a sound device would pull it), the frame's logic and its draw list together
/// (median over 1,000 frames each once the compiler has settled, the rest of the game running beneath), and the bytes those frames
/// allocate, beside the same frames with nothing shown. Targets: 0.3 ms and 0 bytes (the dance's skip label, which counts down
/// its first five seconds, writes into kept characters).
/// </summary>
internal static class AdvertBench
{
    private const int Frames = 1000;

    public static void Run()
    {
        var host = BattleBench.BootGame();
        var ui = UIController.Current!;
        host.Step();
        Measure(host, "nothing (the game beneath alone, for comparison)", () => false, () => { });
        Measure(host, "a card on show", () => ui.advertCard!.IsOpen, () => Data.Interstitial = 1);
        ui.advertCard!.Close();
        Measure(host, "Mugi's dance", () => ui.danceScene!.IsOpen, () => VideoAdController.Current!.ShowVideoAds());
    }

    /// <summary>The frames with something on show; <paramref name="show"/> brings it back whenever it has gone.</summary>
    private static void Measure(HeadlessHost host, string what, Func<bool> showing, Action show)
    {
        var pcm = new float[735 * 2];
        int shown = 0, batches = 0;
        void Frame()
        {
            host.Step();
            batches = Math.Max(batches, host.Render().BatchCount);
            host.PullAudio(pcm);
            shown += showing() ? 1 : 0;
        }
        Sampling.Settle(() =>
        {
            if (!showing())
            {
                show();
            }
            Frame();
        });
        shown = 0;
        var s = new Samples(Frames);
        for (int i = 0; i < Frames; i++)
        {
            if (!showing())
            {
                show();
            }
            var (ms, bytes) = Sampling.Measure(Frame);
            s.Add(ms, bytes);
        }
        Console.WriteLine($"adverts, {what}: showing in {shown} of {Frames} frames; frame logic, draw list and sound: {s.Times}; at most {batches} picture batches a frame");
        Targets.AtMost($"adverts, {what}: frame logic, draw list and sound (median)", s.Median, 0.3, "ms");
        Targets.AtMost($"adverts, {what}: bytes a frame ({s.AllocatingFrames} of {Frames} frames allocated)", s.BytesPerFrame, 0, "bytes");
    }
}
