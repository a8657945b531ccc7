using System.Diagnostics;
using Blockheart.Engine;

namespace Blockheart.Desktop.Launch;

/// <summary>
/// <c>--headless</c>: the same frames with no window. Each frame steps the world on the fixed time step,
/// builds its draw list and pulls the frame's share of sound from the mixer, as the window would. With
/// <c>--frames N</c> it runs N frames as fast as it can; without, it keeps real time until the game quits.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(RunContext ctx)
    {
        var options = ctx.WorldOptions();
        int fps = ctx.Services.TargetFrameRate <= 30 ? 30 : 60;
        var host = new HeadlessHost(options, 1f / fps);
        ctx.BuildScene(host.World);
        DrawList list = host.World.DrawList;
        var audio = new float[2 * (Mixer.SampleRate / 30 + 1)];
        int frames = ctx.Options.Frames;
        var tape = ctx.Tape;
        if (frames == 0 && tape is { PlaysInput: true })
        {
            frames = tape.TapeLength + 60; // the tape (an empty one too), and a second for its last step to land
        }
        var clock = Stopwatch.StartNew();
        double stepMs = 0, maxStepMs = 0;
        long audioFrames = 0;
        int run = 0;
        for (; frames == 0 || run < frames; run++)
        {
            if (ctx.Services.QuitRequested)
            {
                break;
            }
            fps = ctx.Services.TargetFrameRate <= 30 ? 30 : 60;
            host.FrameTime = 1f / fps;
            long t0 = Stopwatch.GetTimestamp();
            tape?.BeforeStep(host.World);
            host.Step();
            tape?.AfterStep(host.FrameTime);
            list = ctx.BuildDrawList(host.World);
            // The sound for this frame: the samples due by its end, as a device would have pulled them.
            long due = (long)(run + 1) * Mixer.SampleRate / fps;
            int n = (int)(due - audioFrames);
            host.PullAudio(audio.AsSpan(0, n * 2));
            audioFrames = due;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            stepMs += ms;
            maxStepMs = Math.Max(maxStepMs, ms);
            if (frames == 0)
            {
                var wait = TimeSpan.FromSeconds((run + 1) / (double)fps) - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
            }
        }
        tape?.Finish(ctx);
        ctx.SaveAtExit(host.World);
        ctx.Log.Write($"Headless: {run} frames in {clock.Elapsed.TotalMilliseconds:0} ms");
        if (ctx.Options.Stats)
        {
            ctx.Print($"headless: {run} frames, frame mean {(run == 0 ? 0 : stepMs / run):0.000} ms, max {maxStepMs:0.00} ms; " +
                $"last draw list {list.BatchCount} batches, {list.VertexCount / 4} quads, {list.TextCount} texts; {audioFrames} sound frames mixed");
        }
        return ctx.ExitCode;
    }
}
