/*
 * Checks that a score reader given back with Release is handed out again by a later OpenReader,
 * even one called on a different clip, and that nothing of its earlier playing can be heard. The
 * tests take the direct path through the clip first, then the one through an AudioSource that
 * changes its clip.
 */
using Blockheart.Engine.Synth;
using static Blockheart.Engine.Tests.Synth.SynthTestKit;

namespace Blockheart.Engine.Tests.Synth;

/// <summary>A change of music takes back the reader the last track handed in: it must sound as a new one.</summary>
public class ScoreReaderReuseTests
{
    private const string Score = "#tempo " + ExactTempo + @"
#inst lead pulse25 env=2,300,0.6,400
#inst bass tri env=2,200,0.8,300
A @lead o5 l8 c d e f g a b >c<
B @bass o3 c2 g2
";

    private const string Other = "#tempo 90\n" + @"
#inst pad saw env=20,400,0.7,800
A @pad o4 l4 (ceg) (dfa) (egb) (fac)
";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReaderHandedInStartsAgainAtFrameZeroAndPlaysAsANewOne(bool otherTrack)
    {
        var left = SynthClips.Score("left", Score);
        var next = otherTrack ? SynthClips.Score("next", Other) : left;
        // Read before this test releases anything and never given back, so the reference comes
        // from a reader other than the one tested below.
        var fresh = Read(SynthClips.Score("fresh", otherTrack ? Other : Score).OpenReader(), 40000);

        var first = left.OpenReader();
        Read(first, 12345); // left in the middle of a note, voices sounding
        first.Release();
        var again = next.OpenReader();

        // Without this check the comparison could pass on a newly made reader and prove nothing
        // about reuse.
        Assert.Same(first, again);
        Assert.Equal(0, again.Position);
        Assert.Equal(fresh, Read(again, 40000));
    }

    [Fact]
    public void AReaderHandedInTwiceIsGivenOutOnlyOnce()
    {
        var clip = SynthClips.Score("twice", Score);
        var reader = clip.OpenReader();
        reader.Release();
        // If the second release counted, both calls below would get the same reader, and two
        // players would be moving one position.
        reader.Release();

        var a = clip.OpenReader();
        var b = clip.OpenReader();

        Assert.NotSame(a, b);
    }

    [Fact]
    public void TheFieldMusicResumedAfterAFightSeeksOnTheReaderTheFightHandedIn()
    {
        var host = new HeadlessHost();
        var field = SynthClips.Score("field", Score);
        var battle = SynthClips.Score("battle", Other);
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.clip = field;
        src.Play();
        var reader = src.reader;
        src.clip = battle;
        // Playing the new clip gives back the field's reader and takes one for the battle, which
        // is the same object.
        src.Play();
        Assert.Same(reader, src.reader);

        src.clip = field;
        src.Play();
        // Moves the reused reader to frame 12345, past its start; the 2,000 floats read next are
        // 1,000 stereo frames.
        src.timeSamples = 12345;
        var resumed = new float[2000];
        src.reader!.Read(resumed);

        // The source still holds its reader, so this opens another one to compare with.
        var expected = field.OpenReader();
        expected.Seek(12345);
        var want = new float[2000];
        expected.Read(want);
        Assert.Same(reader, src.reader);
        Assert.Equal(want, resumed);
        // Keeps the otherwise unused host from being collected while the test runs.
        GC.KeepAlive(host);
    }
}
