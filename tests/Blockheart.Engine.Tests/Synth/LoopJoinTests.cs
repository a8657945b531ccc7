using Blockheart.Engine.Synth;
using static Blockheart.Engine.Tests.Synth.SynthTestKit;

namespace Blockheart.Engine.Tests.Synth;

public class LoopJoinTests
{
    // One bar of intro, two bars of loop. The lead's long release and its echo ring past the loop end, so
    // a join that cut or restarted the voices would show.
    private const string Header = "#tempo " + ExactTempo + @"
#inst lead pulse25 env=2,300,0.6,400 vib=20,5,100
#inst bass tri env=2,200,0.8,300
#inst drums kit
$loop = e8 g8 >c4< b8 g8 e4 d8 f8 a4 g2
$bass = c2 g2 f2 g2
$drums = [c d]4
";

    private const string Looped = "#loop 86400 259200\n" + Header + @"
A @lead o5 l8 E8.,40,50 c d e f g a b >c< L $loop
B @bass o3 (ce)1 L $bass
C @drums l4 c d c d L $drums
";

    // The same music with the loop written out twice and no loop at all.
    private const string Unrolled = "#loop once\n" + Header + @"
A @lead o5 l8 E8.,40,50 c d e f g a b >c< $loop $loop
B @bass o3 (ce)1 $bass $bass
C @drums l4 c d c d $drums $drums
";

    [Fact]
    public void TheLoopStartsAndEndsOnItsSamples()
    {
        var clip = SynthClips.Score("looped", Looped);
        Assert.Equal(LoopMode.Points, clip.LoopMode);
        Assert.Equal(86400, clip.LoopStart);
        Assert.Equal(259200, clip.LoopEnd);
        Assert.Equal(259200, clip.samples);
        // The loop's first notes start on the loop start itself, not a sample either side.
        Assert.Contains(clip.Sequence.Events, e => e.Time == 86400 && e.Flags == 0);
    }

    [Fact]
    public void TheJoinThroughTheMixerPlaysAsIfTheLoopWereWrittenOut()
    {
        var looped = SynthClips.Score("looped", Looped);
        var played = PlayThroughMixer(looped, 86400, 259200, frames: 259200 + 172800);
        var written = Read(SynthClips.Score("unrolled", Unrolled).OpenReader(), 259200 + 172800);

        // Sample for sample: across the jump from 259200 back to 86400 the music carries on, tails and
        // echoes included, exactly as it does where the written-out score crosses into its second time.
        Assert.Equal(written, played);
        Assert.True(FirstSound(played, 259200 - 10) < 259200, "the loop's last samples are silent; the test would prove nothing");
    }

    [Fact]
    public void AWholeLoopJoinsItsEndToItsStart()
    {
        const string body = @"
A @lead o5 l4 E8,50,-50 c e g >c<
B @bass o3 l2 c g
";
        var whole = SynthClips.Score("whole", "#loop whole\n" + Header + body);
        Assert.Equal(LoopMode.Whole, whole.LoopMode);
        Assert.Equal(86400, whole.samples);

        // The game plays a track that loops whole with loop points 0 and 99999999: the clip's end comes
        // first and the mixer seeks back to 0.
        var played = PlayThroughMixer(whole, 0, 99999999, frames: 86400 * 3);
        var written = Read(SynthClips.Score("twice", "#loop once\n" + Header + @"
A @lead o5 l4 E8,50,-50 c e g >c< c e g >c< c e g >c<
B @bass o3 l2 c g c g c g
").OpenReader(), 86400 * 3);
        Assert.Equal(written, played);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(ScoreClip.SeekPointFrames - 1)]
    [InlineData(ScoreClip.SeekPointFrames)]
    [InlineData(100_001)]
    [InlineData(259200 - 500)]
    public void SeekingAnywhereSoundsLikePlayingThere(long frame)
    {
        var reference = Read(SynthClips.Score("looped", Looped).OpenReader(), 259200);
        var expected = reference.AsSpan((int)(frame * 2), 1000).ToArray();

        // Without seek points the reader replays from the start; with them, from the nearest point.
        var cold = SynthClips.Score("looped", Looped);
        var readerCold = cold.OpenReader();
        readerCold.Seek(frame);
        Assert.Equal(expected, Read(readerCold, 500));

        var warm = SynthClips.Score("looped", Looped);
        warm.ComputeSeekPoints();
        var readerWarm = warm.OpenReader();
        readerWarm.Seek(200_000);
        readerWarm.Seek(frame);
        Assert.Equal(frame, readerWarm.Position);
        Assert.Equal(expected, Read(readerWarm, 500));
    }

    [Fact]
    public void AScoreThatPlaysOnceEndsAfterItsLastTail()
    {
        var once = SynthClips.Score("once", "#loop once\n" + Header + "A @lead o5 c4\n");
        var reader = once.OpenReader();
        var all = Read(reader, once.samples);
        // A quarter note (21,600 samples) and its 400 ms release fit; the end is silent.
        Assert.InRange(once.samples, 21600 + 17640, 21600 + 17640 + 8000);
        Assert.True(MathF.Abs(all[^1]) < 1e-3f);
        Assert.Equal(0, reader.Read(new float[2]));
    }

    private static float[] PlayThroughMixer(ScoreClip clip, long loopStart, long loopEnd, int frames)
    {
        var host = new HeadlessHost();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.loopStartSample = loopStart;
        source.loopEndSample = loopEnd;
        source.Play();
        var all = new float[frames * 2];
        // Frame-sized pulls that do not line up with the loop points.
        for (int done = 0; done < frames; done += 735)
        {
            int n = Math.Min(735, frames - done);
            host.PullAudio(all.AsSpan(done * 2, n * 2));
        }
        return all;
    }
}
