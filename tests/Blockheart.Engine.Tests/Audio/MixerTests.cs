/*
 * Checks the sound mixer sample by sample, without a sound device, by pulling blocks of audio from
 * a HeadlessHost. Ramp builds clips whose samples encode their own frame number, and FrameAt turns
 * a mixed sample back into that number, so an assertion can tell which frame was heard. When
 * several shots sound together it reads the sum of their frame numbers, each times its volume. The
 * tests cover loops, layered one-shots, reuse of clip readers, positions and the conversion to 16
 * bits.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>A clip whose left channel counts its frames (frame i holds i / 10000) and whose right is minus that.</summary>
    private static PcmClip Ramp(string name, int frames)
    {
        // Stereo is interleaved: frame i has its left sample at i * 2 and its right at i * 2 + 1.
        var pcm = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            pcm[i * 2] = i / 10000f;
            pcm[i * 2 + 1] = -i / 10000f;
        }
        return new PcmClip(name, pcm);
    }

    /// <summary>
    /// Undoes the scale of Ramp on the left channel: 0.0299 gives 299. Rounding absorbs the float
    /// error, and silence reads as 0, just like frame 0.
    /// </summary>
    private static int FrameAt(float[] stereo, int i) => (int)MathF.Round(stereo[i * 2] * 10000f);

    /// <summary>
    /// The source is never handed the host, yet the host mixes it, so the host is created before
    /// the GameObject.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Setup()
    {
        var host = new HeadlessHost();
        return (host, new GameObject("Sound").AddComponent<AudioSource>());
    }

    [Theory]
    [InlineData(64)]
    [InlineData(735)] // a frame's worth at 60 frames per second
    [InlineData(1000)]
    public void ALoopJumpsFromItsEndToItsStartOnTheExactSample(int block)
    {
        var (host, src) = Setup();
        src.clip = Ramp("bgm", 1000);
        src.loop = true;
        src.loopStartSample = 100;
        src.loopEndSample = 300;
        src.Play();
        var all = new List<int>();
        // Whole blocks are pulled until at least 2000 frames are in, so the loop point falls at
        // different places within a block: 64 gives 2048 frames, 735 gives 2205.
        for (int pulled = 0; pulled < 2000; pulled += block)
        {
            var pcm = host.PullAudio(block);
            for (int i = 0; i < block; i++)
            {
                all.Add(FrameAt(pcm, i));
            }
        }
        // The loop end is exclusive: frames 0 to 299 play once, then 100 to 299 repeat, so 299 is
        // followed by 100.
        var expected = Enumerable.Range(0, 300).Concat(Enumerable.Range(0, 20).SelectMany(static _ => Enumerable.Range(100, 200))).Take(all.Count);
        Assert.Equal(expected, all);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void AClipWithoutLoopPointsRestartsAtItsEndOrStopsWhenNotLooping()
    {
        var (host, src) = Setup();
        src.clip = Ramp("jingle", 50);
        src.loop = true;
        src.Play();
        // 120 frames of a 50-frame clip wrap twice, at 50 and 100, so the last one pulled is frame
        // 19.
        var pcm = host.PullAudio(120);
        Assert.Equal(49, FrameAt(pcm, 49));
        Assert.Equal(0, FrameAt(pcm, 50));
        Assert.Equal(19, FrameAt(pcm, 119));

        src.loop = false;
        // Play starts again from frame 0 although the loop was in mid-clip. Without looping the
        // clip ends after frame 49, the rest of the block is silence and the source stops by
        // itself.
        src.Play();
        pcm = host.PullAudio(80);
        Assert.Equal(49, FrameAt(pcm, 49));
        Assert.Equal(0f, pcm[60 * 2]);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void OneShotsLayerOverEachOtherAndTheMusicAtTheirVolume()
    {
        var (host, src) = Setup();
        var hit = Ramp("hit", 100);
        src.volume = 0.5f;
        src.PlayOneShot(hit);
        host.PullAudio(10);
        src.PlayOneShot(hit, 2f); // ten frames later, twice as loud
        var pcm = host.PullAudio(200);
        // Frame 0 here: the first shot at 10, the second at 0: (10 + 2 * 0) * 0.5.
        Assert.Equal(5, FrameAt(pcm, 0));
        // The first shot is ten frames ahead, at 50, while the second is at 40: (50 + 80) * 0.5 =
        // 65.
        Assert.Equal((50 + 2 * 40) * 0.5f, FrameAt(pcm, 40), 0);
        Assert.Equal(99 * 2 * 0.5f, FrameAt(pcm, 99), 0); // the first has ended
        Assert.Equal(0, FrameAt(pcm, 150));
        Assert.Equal(-pcm[80], pcm[81]); // right is the mirror of left
    }

    [Fact]
    public void AnEffectPlayedAgainAfterItEndedStartsFromItsFirstFrame()
    {
        var (host, src) = Setup();
        var hit = Ramp("hit", 100);
        src.PlayOneShot(hit);
        host.PullAudio(150); // the shot ends: its reader goes back to the clip
        src.PlayOneShot(hit);
        host.PullAudio(30);
        src.PlayOneShot(hit); // overlaps the second: a reader of its own
        var pcm = host.PullAudio(20);
        // The second shot has played 30 frames and the third starts here, so the sum is 30 + 0
        // and, 19 frames on, 49 + 19. A shared reader would give both shots one position.
        Assert.Equal(30 + 0, FrameAt(pcm, 0));
        Assert.Equal(49 + 19, FrameAt(pcm, 19));
    }

    [Fact]
    public void ASourceNeverPulledKeepsItsNewestOneShotsAndReusesTheirReaders()
    {
        var (host, src) = Setup();
        var hit = Ramp("hit", 100);
        // Three times the limit brings the source to its steady state, with its readers already
        // made, before allocations are measured.
        for (int i = 0; i < 3 * AudioSource.MostOneShots; i++)
        {
            src.PlayOneShot(hit, i); // each louder than the last
        }
        // This counter covers the current thread only, so tests running on others do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            src.PlayOneShot(hit, 1000 + i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The newest sixteen sound, from their first frame: frame 1 is the sum of their volumes.
        var pcm = host.PullAudio(2);
        // With a limit of 16 these are the volumes 1084 to 1099, 17464 in all. Frame 1 is needed
        // because frame 0 is silent at any volume; the range allows for float rounding.
        int newest = Enumerable.Range(1100 - AudioSource.MostOneShots, AudioSource.MostOneShots).Sum();
        Assert.InRange(FrameAt(pcm, 1), newest - 1, newest + 1);
    }

    [Fact]
    public void AReaderHandedBackTwiceIsGivenOutOnce()
    {
        var hit = Ramp("hit", 100);
        var first = hit.OpenReader();
        first.Release();
        first.Release();
        var a = hit.OpenReader();
        var b = hit.OpenReader();
        // Had the second Release listed the reader again, a and b would be the same object, and
        // two shots would move one position.
        Assert.Same(first, a);
        Assert.NotSame(a, b);
        Assert.Equal(0, a.Position);
    }

    [Fact]
    public void PositionsInSamplesAndSecondsAndSources()
    {
        var (host, src) = Setup();
        src.clip = Ramp("field", 44100 * 2);
        src.Play();
        src.time = 1.5f;
        // 1.5 seconds at 44100 frames a second is frame 66150, which lies inside the two-second
        // clip.
        Assert.Equal(66150, src.timeSamples);
        Assert.Equal(66150, FrameAt(host.PullAudio(1), 0));
        src.Stop();
        Assert.All(host.PullAudio(10), static s => Assert.Equal(0f, s));
        src.UnPause();
        Assert.True(src.isPlaying);
        Assert.Equal(1, host.World.Mixer.SourceCount);
        GameObject.Destroy(src.gameObject);
        // The count is read only after a step, so the test leaves open whether Destroy takes the
        // source out at once.
        host.Step();
        Assert.Equal(0, host.World.Mixer.SourceCount);
    }

    [Fact]
    public void ConversionToSixteenBitsClips()
    {
        Span<byte> pcm = stackalloc byte[6];
        // Samples are held to -1..1 and scaled by 32767, so the lowest value is -32767. 0.5 gives
        // 16383.5, which rounds to 16384. Each sample takes two bytes, hence six for three.
        Mixer.ToPcm16([1.5f, -2f, 0.5f], pcm);
        Assert.Equal(32767, BitConverter.ToInt16(pcm[0..2]));
        Assert.Equal(-32767, BitConverter.ToInt16(pcm[2..4]));
        Assert.Equal(16384, BitConverter.ToInt16(pcm[4..6]));
    }
}
