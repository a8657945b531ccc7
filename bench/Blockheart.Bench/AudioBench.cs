using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Engine.Synth;

namespace Blockheart.Bench;

/// <summary>
/// The soundtrack's costs: loading every score and effect, synthesizing each track through the mixer
/// with effects layered on top (as a share of one core), the background seek-point pass per track,
/// what a change of music costs the frame that makes it, and the memory the audio holds.
/// </summary>
internal static class AudioBench
{
    private const int FrameFrames = 735; // one 60 Hz frame of audio

    public static void Run()
    {
        string? assets = UserData.AssetsFolder();
        if (assets == null)
        {
            Console.WriteLine("no assets folder found");
            return;
        }
        string sounds = Path.Combine(assets, "Sounds");
        long heapBefore = GC.GetTotalMemory(true);

        // Loading: what start-up and the pool filling pay.
        var (scores, scoresMs, worstLoad) = LoadAll(sounds, "*.mml", SynthClips.Score);
        var (effects, effectsMs, worstEffect) = LoadAll(sounds, "*.sfx", SynthClips.LoadEffect);
        Console.WriteLine($"load: {scores.Count} scores in {scoresMs:0.0} ms (worst {worstLoad:0.0} ms), " +
            $"{effects.Count} effects in {effectsMs:0.0} ms (worst {worstEffect:0.00} ms)");

        // Warm the code paths until the compiler has settled, so the figures below are the steady state.
        Sampling.Settle(() => StreamCost(scores[0], effects, seconds: 1), leastFrames: 5);

        Console.WriteLine("track               length   synth+mix %core  seek-point pass  music change  resume seek");
        double worstCore = 0, worstPass = 0, worstChange = 0, worstResume = 0;
        foreach (var clip in scores)
        {
            double seconds = clip.LoopMode == LoopMode.Once ? clip.length : 90;
            double core = StreamCost(clip, effects, seconds);

            var fresh = SynthClips.Score(clip.name, File.ReadAllText(Path.Combine(sounds, clip.name + ".mml")));
            var t = Stopwatch.StartNew();
            fresh.ComputeSeekPoints();
            double pass = t.Elapsed.TotalMilliseconds;

            var (change, resume) = ChangeCost(fresh);
            Console.WriteLine($"{clip.name,-18} {clip.length,7:0.0} s  {core,8:0.000} %      {pass,8:0.0} ms     " +
                $"{change,8:0.000} ms   {resume,8:0.000} ms");
            worstCore = Math.Max(worstCore, core);
            worstPass = Math.Max(worstPass, pass);
            worstChange = Math.Max(worstChange, change);
            worstResume = Math.Max(worstResume, resume);
        }
        Console.WriteLine($"worst: synthesis {worstCore:0.000} % of one core (target 2 %), seek-point pass {worstPass:0} ms " +
            $"off the game thread, music change {worstChange:0.000} ms, resume seek {worstResume:0.000} ms in the frame");
        Targets.AtMost("music and effects synthesised and mixed: share of one core, worst track", worstCore, 2, "%");

        // Memory with every track's seek points made (the most the soundtrack can hold) and effects loaded.
        foreach (var clip in scores)
        {
            clip.StartSeekPoints();
        }
        Task.WaitAll(scores.Select(s => s.SeekPointsReady).ToArray());
        long clipBytes = scores.Sum(s => s.MemoryBytes);
        long effectBytes = effects.Sum(e => e.samples * 8);
        long heapAfter = GC.GetTotalMemory(true);
        Console.WriteLine($"memory: scores {clipBytes / 1048576.0:0.00} MB (notes and seek points of all {scores.Count}), " +
            $"effects {effectBytes / 1048576.0:0.00} MB, managed heap grew {(heapAfter - heapBefore) / 1048576.0:0.00} MB");
        Targets.AtMost("the soundtrack's memory, every track's seek points made", (heapAfter - heapBefore) / 1048576.0, 64, "MB");
        GC.KeepAlive(scores);
        GC.KeepAlive(effects);
    }

    /// <summary>Plays the track through a headless mixer a frame at a time, an effect every tenth of a second.</summary>
    /// <summary>Loads every file of one kind in name order: the clips, the time for all and the worst one.</summary>
    private static (List<T> Clips, double Ms, double WorstMs) LoadAll<T>(string folder, string pattern, Func<string, string, T> load)
    {
        var watch = Stopwatch.StartNew();
        var clips = new List<T>();
        double worst = 0;
        foreach (var file in Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal))
        {
            var t = Stopwatch.StartNew();
            clips.Add(load(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
            worst = Math.Max(worst, t.Elapsed.TotalMilliseconds);
        }
        return (clips, watch.Elapsed.TotalMilliseconds, worst);
    }

    private static double StreamCost(ScoreClip clip, List<AudioClip> effects, double seconds)
    {
        var host = new HeadlessHost();
        var music = new GameObject("music").AddComponent<AudioSource>();
        var se = new GameObject("se").AddComponent<AudioSource>();
        music.clip = clip;
        music.loop = clip.LoopMode != LoopMode.Once;
        music.loopStartSample = clip.LoopStart;
        music.loopEndSample = clip.LoopMode == LoopMode.Points ? clip.LoopEnd : 99999999;
        music.Play();
        var buffer = new float[FrameFrames * 2];
        int frames = (int)(seconds * 60);
        var watch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            if (f % 6 == 0)
            {
                se.PlayOneShot(effects[f / 6 % effects.Count]);
            }
            watch.Start();
            host.PullAudio(buffer);
            watch.Stop();
        }
        return watch.Elapsed.TotalSeconds / (frames / 60.0) * 100;
    }

    /// <summary>
    /// The frame's cost of starting a track (a new reader, a seek to 0, the first block) and of resuming
    /// it far in (the field music coming back where it was left).
    /// </summary>
    private static (double Change, double Resume) ChangeCost(ScoreClip clip)
    {
        var buffer = new float[FrameFrames * 2];
        var t = Stopwatch.StartNew();
        var reader = clip.OpenReader();
        reader.Seek(0);
        reader.Read(buffer);
        double change = t.Elapsed.TotalMilliseconds;

        double resume = 0;
        var again = clip.OpenReader();
        for (long at = ScoreClip.SeekPointFrames - 1; at < clip.samples; at += clip.samples / 7)
        {
            t.Restart();
            again.Seek(at);
            again.Read(buffer);
            resume = Math.Max(resume, t.Elapsed.TotalMilliseconds);
        }
        return (change, resume);
    }
}
