/*
 * Checks the score language by compiling short scores with SynthClips.Score and examining the
 * Sequence that comes out: times, gates, pitches, echoes, tempo changes and stretched sections.
 * Compile wraps the notes of channel A in the smallest complete score, and Notes turns the result
 * into ticks, so that expected values read as note lengths. The last two tests feed in faulty
 * scores and check the ScoreFormatException they raise.
 */
using Blockheart.Engine.Synth;
using static Blockheart.Engine.Tests.Synth.SynthTestKit;

namespace Blockheart.Engine.Tests.Synth;

public class ScoreFormatTests
{
    /// <summary>
    /// The extra text is put directly before the channel line, so it has to end with a line break
    /// of its own.
    /// </summary>
    private static Sequence Compile(string channelA, string extra = "") =>
        SynthClips.Score("t", $"#loop once\n#tempo {ExactTempo}\n#inst i pulse50\n{extra}A @i {channelA}\n").Sequence;

    /// <summary>
    /// Event times and gates are in samples; dividing by Tick turns them into ticks, of which a
    /// quarter note has 96. Only channel 0 is kept.
    /// </summary>
    private static (long On, long Gate)[] Notes(string channelA, string extra = "") =>
        Compile(channelA, extra).Events.Where(e => e.Channel == 0).Select(e => (e.Time / Tick, (long)e.Gate / Tick)).ToArray();

    /// <summary>
    /// Each pair is a note's start and its sounding length in ticks. A whole note is 384 ticks, so
    /// c4 is 96, d8 is 48, the dotted e8. is 72 and the triplet e3 is 128. A rest yields no pair
    /// but moves the next start: after c4&amp;c16 ends at 312, r8 puts e3 at 360.
    /// </summary>
    public static TheoryData<string, (long, long)[]> Timing => new()
    {
        // Note values, dots, the default length and explicit ticks.
        { "c4 d8 e8. f%10", [(0, 96), (96, 48), (144, 72), (216, 10)] },
        { "l16 c d l4. e", [(0, 24), (24, 24), (48, 144)] },
        // Ties lengthen one note; rests and triplets move the next.
        { "c4^8 d8 c4&c16 r8 e3", [(0, 144), (144, 48), (192, 120), (360, 128)] },
        // q lets the note sound for eighths of its length.
        { "q4 c4 q8 d4", [(0, 48), (96, 96)] },
        // Repeats, with | where the last time round stops.
        { "[c8 d8]3", [(0, 48), (48, 48), (96, 48), (144, 48), (192, 48), (240, 48)] },
        { "[c8 | r8]3 d4", [(0, 48), (96, 48), (192, 48), (240, 96)] },
        { "[[c16]2 d8]2", [(0, 24), (24, 24), (48, 48), (96, 24), (120, 24), (144, 48)] },
        // A chord starts its notes together.
        { "(ceg)4 c8", [(0, 96), (0, 96), (0, 96), (96, 48)] },
    };

    [Theory]
    [MemberData(nameof(Timing))]
    public void NotesLandOnTheirTicks(string body, (long, long)[] expected) => Assert.Equal(expected, Notes(body));

    /// <summary>
    /// With the a of octave 4 at 440 Hz, each semitone multiplies by the twelfth root of 2. K2
    /// lifts g by two semitones, from 392 to 440 Hz, and D100 lifts g+ by one, from 415.3 to 440
    /// Hz. Only the first event is compared, so the chord case tests its lower a.
    /// </summary>
    [Theory]
    [InlineData("o4 a4", 440.0)]
    [InlineData("o5 a4", 880.0)]
    [InlineData("o4 g+4", 415.305)]
    [InlineData("o3 > a-4", 415.305)]
    [InlineData("o4 < a4", 220.0)]
    [InlineData("K2 o4 g4", 440.0)]
    [InlineData("D100 o4 g+4", 440.0)]
    [InlineData("o4 (<a >a)4", 220.0)]
    public void PitchesFollowOctavesSharpsAndTranspose(string body, double hz) =>
        Assert.Equal(hz, Compile(body).Events[0].Freq, 0.01);

    [Fact]
    public void PhrasesChannelsAndContinuationLinesCombine()
    {
        var seq = SynthClips.Score("t", $@"#loop once
#tempo {ExactTempo}
#inst i pulse25
$up = c8 d8
$both = $up e4
AB @i o4
A $both
   $up          ; an indented line carries on channel A
B r4 $up
").Sequence;
        // $both unfolds to c8 d8 e4 and the continuation line adds c8 d8, giving starts at 0, 48,
        // 96, 192 and 240. On B the quarter rest moves the same phrase to 96 and 144.
        var a = seq.Events.Where(e => e.Channel == 0).Select(e => e.Time / Tick);
        var b = seq.Events.Where(e => e.Channel == 1).Select(e => e.Time / Tick);
        Assert.Equal(new long[] { 0, 48, 96, 192, 240 }, a);
        Assert.Equal(new long[] { 96, 144 }, b);
    }

    [Fact]
    public void EchoRepeatsNotesLaterQuieterAndOpposite()
    {
        // E8.,50 asks for an echo a dotted eighth later (72 ticks) at 50 percent, and E0 switches
        // it off before d4, so only c4 is repeated. The echo arrives on channel 1 with the pan's
        // sign reversed: p-40 becomes 0.4.
        var events = Compile("p-40 v12 E8.,50 c4 E0 d4").Events;
        var dry = events.Where(e => e.Channel == 0).ToArray();
        var echo = events.Where(e => e.Channel == 1).ToArray();
        Assert.Equal(2, dry.Length);
        var only = Assert.Single(echo);
        Assert.Equal(72 * Tick, only.Time);
        Assert.Equal(dry[0].Amp / 2, only.Amp, 6);
        Assert.Equal(0.4f, only.Pan, 6);
        Assert.Equal(dry[0].Freq, only.Freq);
    }

    [Fact]
    public void TempoChangesMoveTheNotesAfterThem()
    {
        // A quarter note lasts 1 s at tempo 60, or 44,100 samples, and half that at 120, so the
        // third note starts at 44,100 + 22,050 = 66,150.
        var times = Compile("t60 c4 t120 c4 c4").Events.Select(e => e.Time);
        Assert.Equal(new long[] { 0, 44100, 66150 }, times);
    }

    [Fact]
    public void AStretchedSectionEndsExactlyOnItsSample()
    {
        // At 120 BPM the intro is written 2 s long (88,200 samples) and the loop 4 s; the score asks for
        // 1 % longer sections. Each note moves with its section, the loop's first note sits on 89,082.
        var seq = SynthClips.Score("t", @"#loop 89082 267246
#tempo 120
#inst i tri
A @i o4 c1 L c2 c2 c1
").Sequence;
        // The loop is asked to last 267,246 - 89,082 = 178,164 samples instead of 176,400, so each
        // c2 grows from 44,100 to 44,541.
        Assert.Equal(new long[] { 0, 89082, 89082 + 44541, 89082 + 89082 }, seq.Events.Select(e => e.Time));
        Assert.Equal(1.01, seq.IntroStretch, 6);
        Assert.Equal(1.01, seq.LoopStretch, 3);
        Assert.Equal(267246, seq.Length);
    }

    [Theory]
    [InlineData("A @nope c4", "unknown instrument @nope", 4)]
    [InlineData("A c4", "before choosing an instrument", 4)]
    [InlineData("A @i [c4 d4", "not closed", 4)]
    [InlineData("A @i ]", "] without [", 4)]
    [InlineData("A @i c7", "note value 7", 4)]
    [InlineData("A @i $missing", "unknown phrase $missing", 4)]
    [InlineData("$a = $a c4\nA @i $a", "uses itself", 4)]
    [InlineData("A @i c4&d4", "same pitch", 4)]
    [InlineData("A @i v16 c4", "v is 0 to 15", 4)]
    [InlineData("A @i c4 [L c4]2", "cannot sit inside", 4)]
    [InlineData("  c4", "carries on", 4)]
    [InlineData("a @i c4", "cannot read", 4)]
    [InlineData("#inst j buzz\nA @i c4", "unknown wave \"buzz\"", 4)]
    [InlineData("#inst j pulse25 zap=3", "unknown setting \"zap\"", 4)]
    public void MistakesAreReportedWithTheirLine(string body, string problem, int line)
    {
        // The header is valid by itself, so the error must come from the body.
        var e = Assert.Throws<ScoreFormatException>(() =>
            SynthClips.Score("bad", $"#loop once\n#tempo 120\n#inst i pulse50\n{body}\n"));
        Assert.Contains(problem, e.Message);
        Assert.Equal(line, e.Line);
        // The message opens with the name given to the score, followed by the line.
        Assert.StartsWith($"bad line {line}: ", e.Message);
    }

    [Theory]
    // The intro is written 2 s long but must last 1 s: too far to stretch.
    [InlineData("#loop 44100 132300", "A @i c1 L c1", "the intro is written 2.000 s long but must last 1.000 s")]
    [InlineData("#loop 88200 264600", "A @i c1 L c1\nB @i c2 L c1", "channel B marks the loop at tick 192")]
    [InlineData("#loop 88200 264600", "A @i c1 c1", "channel A has no loop mark L")]
    [InlineData("#loop whole", "A @i c1 L c1", "needs no loop mark")]
    [InlineData("#loop 100 50", "A @i c1 L c1", "0 < START < END")]
    public void LoopsThatCannotBeMetAreRefused(string loop, string body, string problem)
    {
        // At 120 BPM c1 lasts 88,200 samples, twice the 44,100 of the first case. In the second,
        // B's c2 puts its mark at tick 192 while A's stands at 384; the channels have to agree on
        // where the loop starts.
        var e = Assert.Throws<ScoreFormatException>(() =>
            SynthClips.Score("bad", $"{loop}\n#tempo 120\n#inst i pulse50\n{body}\n"));
        Assert.Contains(problem, e.Message);
    }
}
