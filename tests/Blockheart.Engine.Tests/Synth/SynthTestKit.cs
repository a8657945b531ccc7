/*
 * Turns clips into plain sample arrays, searches them for sound and loads scores from the
 * repository's assets. Samples are interleaved stereo, so frame f sits at indices 2f and 2f + 1,
 * and the helpers convert between frames and indices. LoadAssetScore finds its folder through
 * AssetsSounds and hands back a clip whose reader can be passed to Read.
 */
using Blockheart.Engine.Synth;

namespace Blockheart.Engine.Tests.Synth;

/// <summary>Small helpers the synthesizer tests share.</summary>
internal static class SynthTestKit
{
    /// <summary>At this tempo a tick is exactly 225 samples (a quarter note 21,600, a 4/4 bar 86,400).</summary>
    public const string ExactTempo = "122.5";

    /// <summary>
    /// A quarter note of 21,600 samples is therefore 96 ticks.
    /// </summary>
    public const int Tick = 225;

    public static float[] Read(ClipReader reader, long frames)
    {
        var all = new float[frames * 2];
        var block = new float[1000];
        long done = 0;
        while (done < frames)
        {
            // The block holds 500 frames, so 1,200 are asked for as 500, 500 and 200; the reader
            // is never asked for more than the caller wanted.
            int want = (int)Math.Min(block.Length / 2, frames - done);
            int got = reader.Read(block.AsSpan(0, want * 2));
            // A read of zero frames would otherwise keep this loop running forever.
            Assert.True(got > 0, $"the clip ended at frame {done} of {frames}");
            block.AsSpan(0, got * 2).CopyTo(all.AsSpan((int)(done * 2)));
            done += got;
        }
        return all;
    }

    public static float[] Concat(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>The first frame at or after <paramref name="from"/> whose level exceeds the threshold.</summary>
    public static long FirstSound(float[] stereo, long from = 0, float threshold = 1e-6f)
    {
        for (long i = from * 2; i < stereo.Length; i++)
        {
            if (MathF.Abs(stereo[i]) > threshold)
            {
                // Halving the index gives the same frame for either channel.
                return i / 2;
            }
        }
        return -1;
    }

    public static string AssetsSounds()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var sounds = Path.Combine(dir.FullName, "assets", "Sounds");
            // Both the solution file and the sounds folder must be there, so a lone assets folder
            // on the way up is passed over.
            if (File.Exists(Path.Combine(dir.FullName, "Blockheart.slnx")) && Directory.Exists(sounds))
            {
                return sounds;
            }
        }
        throw new DirectoryNotFoundException("assets/Sounds not found above the test folder");
    }

    public static ScoreClip LoadAssetScore(string name) =>
        SynthClips.Score(name, File.ReadAllText(Path.Combine(AssetsSounds(), name + ".mml")));
}
