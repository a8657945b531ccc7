using Blockheart.Engine.Synth;
using static Blockheart.Engine.Tests.Synth.SynthTestKit;

namespace Blockheart.Engine.Tests.Synth;

/// <summary>A track played again takes back the reader its last playing handed in: it must sound as a new one.</summary>
public class ScoreReaderReuseTests
{
    private const string Score = "#tempo " + ExactTempo + @"
#inst lead pulse25 env=2,300,0.6,400
#inst bass tri env=2,200,0.8,300
A @lead o5 l8 c d e f g a b >c<
B @bass o3 c2 g2
";

    [Fact]
    public void AReleasedReaderStartsAgainAtFrameZeroAndPlaysTheSameSamples()
    {
        var clip = SynthClips.Score("reuse", Score);
        var fresh = Read(clip.OpenReader(), 30000);

        var first = clip.OpenReader();
        Read(first, 12345); // left in the middle of a note, voices sounding
        first.Release();
        var again = clip.OpenReader();

        Assert.Same(first, again);
        Assert.Equal(0, again.Position);
        Assert.Equal(fresh, Read(again, 30000));
    }

    [Fact]
    public void AReaderHandedInTwiceIsGivenOutOnlyOnce()
    {
        var clip = SynthClips.Score("reuse", Score);
        var reader = clip.OpenReader();
        reader.Release();
        reader.Release();

        var a = clip.OpenReader();
        var b = clip.OpenReader();

        Assert.NotSame(a, b);
    }

    [Fact]
    public void ASourceSwitchingBetweenTwoTracksKeepsItsTwoReaders()
    {
        var host = new HeadlessHost();
        var field = SynthClips.Score("field", Score);
        var battle = SynthClips.Score("battle", Score);
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.clip = field;
        src.Play();
        var fieldReader = src.reader;
        src.clip = battle;
        src.Play();
        var battleReader = src.reader;
        src.clip = field;
        src.Play();
        src.time = 0.5f; // the field music resumes where it was

        Assert.Same(fieldReader, src.reader);
        src.clip = battle;
        src.Play();
        Assert.Same(battleReader, src.reader);
        GC.KeepAlive(host);
    }
}
