using System.Text;
using Blockheart.Engine.Synth;

namespace Blockheart.Engine.Tests.Hostile;

/// <summary>Scores and effects that would play for ever, take all memory or overflow: each refused with its line.</summary>
public class HostileScoreTests
{
    private const string Head = "#tempo 120\n#inst p pulse env=1,80,0.5,30\n";

    /// <summary>
    /// Each phrase plays the one before it twice, so the text grows by a line while the notes
    /// double: Doubling(3) ends in $p2 with 8 notes, Doubling(30) in $p29 with 2^30. Needs at least
    /// one phrase, as the track names phrase phrases - 1.
    /// </summary>
    private static string Doubling(int phrases)
    {
        var sb = new StringBuilder(Head).Append("$p0 = c8 d8\n");
        for (int i = 1; i < phrases; i++)
        {
            sb.Append($"$p{i} = $p{i - 1} $p{i - 1}\n");
        }
        return sb.Append($"A @p $p{phrases - 1}\n").ToString();
    }

    public static TheoryData<string, int, string> Scores => new()
    {
        { Doubling(30), 3, "more than 500000 notes and settings once its phrases are written out" },
        { Head + "A @p [[[[[c64]999]999]999]999]999\n", 3, "plays more than 1000000 notes" },
        { Head + "A @p [[[[[r64]999]999]999]999]999\n", 3, "plays more than 2000000 notes and settings" },
        { Head + "A @p " + new string('[', 9) + "c" + new string(']', 9) + "\n", 3, "repeats sit more than 8 deep" },
        { Head + "A @p " + new string('[', 100_000) + "\n", 3, "repeats sit more than 8 deep" },
        { Head + "A @p c%99999999999\n", 3, "a number larger than 1000000" },
        { Head + "A @p [c]99999999999\n", 3, "a number larger than 1000000" },
        { Head + "A @p c%1000000 [c%1000000]999\n", 3, "runs past 100000000 ticks" },
        { Head + "A @p [c%1000000]99\n", 0, "more than the 30 a track may" },
        { "#loop 1 99999999999999999999\n" + Head + "A @p c\n", 1, "#loop holds a number too large" },
        { "#tempo NaN\n#inst p pulse\nA @p c\n", 1, "#tempo is beats per minute" },
        { "#gain 1e308\n#inst p pulse\nA @p c\n", 1, "#gain is -60 to 60 dB" },
        { "#inst p pulse r=1e12\nA @p c\n", 1, "\"r=1e12\": \"1e12\" is not a number" },
        { "#inst p pulse a=-5\nA @p c\n", 1, "a time of 0 to 60000 ms" },
        { "\u001b[2J\u001b]0:pwn\u0007\n", 1, "cannot read \"\\u001b[2J\\u001b]0:pwn\\u0007\"" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_score_past_any_track_is_refused_with_its_line(string text, int line, string why)
    {
        var e = Assert.Throws<ScoreFormatException>(() => SynthClips.Score("bgm", text));
        Assert.Equal(line, e.Line);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        // The message quotes the score's own text, so escape sequences in it must come out as
        // visible characters.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void Random_bytes_as_a_score_or_an_effect_are_a_format_fault()
    {
        var bytes = new byte[4000];
        // A fixed seed gives the same bytes on every run, so a failure can be repeated. The top
        // byte is taken because the low bits of such a generator repeat after short cycles.
        uint x = 11;
        for (int i = 0; i < bytes.Length; i++)
        {
            x = x * 1664525 + 1013904223;
            bytes[i] = (byte)(x >> 24);
        }
        // GetString puts U+FFFD in place of invalid sequences and does not throw, so the parser
        // itself has to refuse the text.
        string text = Encoding.UTF8.GetString(bytes);
        Assert.Throws<ScoreFormatException>(() => SynthClips.Score("bgm", text));
        Assert.Throws<ScoreFormatException>(() => SynthClips.LoadEffect("sfx", text));
    }

    [Theory]
    [InlineData("tone at=0 len=100000 note=c5", "lasts at most 10 s")]
    [InlineData("tone at=1e12 len=0.1 note=c5", "starts at 0 to 10 s")]
    [InlineData("tone at=-1 len=0.1 note=c5", "starts at 0 to 10 s")]
    [InlineData("tone at=0 len=0.1 note=c5 r=1e12", "not a number")]
    [InlineData("tone at=0 len=0.1 note=c5 env=1,1,0.5,70000", "a time of 0 to 60000 ms")]
    [InlineData("tone at=0 len=NaN note=c5", "needs a number")]
    [InlineData("tone at=0 len=0.1 freq=1e9", "at most 22050 Hz")]
    [InlineData("tone at=0 len=0.1 note=c99", "not a note")]
    [InlineData("gain 1e300\ntone at=0 len=0.1 note=c5", "gain is -60 to 60 dB")]
    public void An_effect_out_of_bounds_is_refused_with_its_line(string text, string why)
    {
        var e = Assert.Throws<ScoreFormatException>(() => SynthClips.LoadEffect("sfx", text));
        Assert.Equal(1, e.Line);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_effect_holds_at_most_its_tones()
    {
        // One tone more than allowed, one to a line, so the line reported must be the first past
        // the ceiling.
        var text = string.Concat(Enumerable.Repeat("tone at=0 len=0.01 note=c5\n", EffectParser.MaxTones + 1));
        Assert.Equal(EffectParser.MaxTones + 1, Assert.Throws<ScoreFormatException>(() => SynthClips.LoadEffect("sfx", text)).Line);
    }
}
