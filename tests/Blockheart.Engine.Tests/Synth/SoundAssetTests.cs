using Blockheart.Engine.Synth;
using static Blockheart.Engine.Tests.Synth.SynthTestKit;

namespace Blockheart.Engine.Tests.Synth;

/// <summary>The game's own scores and effects under assets/Sounds.</summary>
public class SoundAssetTests
{
    // The game registers its music with these loop points (samples at 44,100 Hz).
    public static TheoryData<string, long, long> Music => new()
    {
        { "bgm_battle01", 413632, 3412698 },
        { "bgm_battle02", 277732, 4382896 },
        { "bgm_battle03", 632194, 4225996 },
        { "bgm_battle04", 212726, 6131412 },
        { "bgm_battle05", 2004631, 6983720 },
        { "bgm_field01", 705600, 4939200 },
        { "bgm_field02", 394025, 5859394 },
        { "bgm_ev_kioku", 0, 99999999 },
        { "bgm_ev_kowai", 369576, 4804776 },
        { "bgm_ev_hutuu", 2165180, 6563722 },
        { "bgm_ENDING", 0, 0 },
    };

    public static TheoryData<string> Effects => new()
    {
        "cursor4", "decision19", "clearing1", "decision9", "punch-high2", "highspeed-movement1", "sword-clash3",
        "magic-status-cure2", "decision4", "decision16", "ko1", "billiard-ball1", "decision25", "cat-cry1", "cat-cry2",
    };

    [Theory]
    [MemberData(nameof(Music))]
    public void EachTrackLoopsOnTheSamplesTheGameGivesIt(string name, long loopStart, long loopEnd)
    {
        var clip = LoadAssetScore(name);
        switch (loopEnd)
        {
            case 0:
                Assert.Equal(LoopMode.Once, clip.LoopMode);
                break;
            case 99999999:
                // Loops whole: the mixer reaches the clip's end first and goes back to 0.
                Assert.Equal(LoopMode.Whole, clip.LoopMode);
                Assert.Equal(clip.samples, clip.LoopEnd);
                break;
            default:
                Assert.Equal(LoopMode.Points, clip.LoopMode);
                Assert.Equal(loopStart, clip.LoopStart);
                Assert.Equal(loopEnd, clip.LoopEnd);
                Assert.Equal(loopEnd, clip.samples);
                // The loop's downbeat is on the loop start, and nothing is due past the loop end.
                Assert.Contains(clip.Sequence.Events, e => e.Time == loopStart && e.Flags == 0);
                Assert.All(clip.Sequence.Events, e => Assert.True(e.Time < loopEnd, $"a note at {e.Time}"));
                break;
        }
        // Written near the tempo it plays at: the sections are stretched by less than 3 %.
        Assert.InRange(clip.Sequence.IntroStretch, 0.97, 1.03);
        Assert.InRange(clip.Sequence.LoopStretch, 0.97, 1.03);
    }

    [Fact]
    public void MusicPeaksBelowMinusOneDecibelAndIsNeverSilentForLong()
    {
        // Every track rendered whole, side by side (one core each keeps the test quick).
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Music, row =>
        {
            string name = (string)row[0];
            var clip = LoadAssetScore(name);
            var all = Read(clip.OpenReader(), clip.samples);
            float peak = 0;
            int quiet = 0, longest = 0;
            for (int i = 0; i < all.Length; i += 2)
            {
                float level = MathF.Max(MathF.Abs(all[i]), MathF.Abs(all[i + 1]));
                peak = MathF.Max(peak, level);
                // A stretch without sound betrays a stuck channel or a mistyped rest.
                quiet = level < 1e-4f ? quiet + 1 : 0;
                longest = Math.Max(longest, quiet);
            }
            if (peak >= 0.891f || peak < 0.3f)
            {
                problems.Add($"{name} peaks at {20 * Math.Log10(peak):0.00} dBFS");
            }
            if (longest >= 4 * 44100)
            {
                problems.Add($"{name} is silent for {longest / 44100.0:0.0} s");
            }
        });
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("bgm_battle01")]
    [InlineData("bgm_ev_kioku")]
    public void TheJumpBackPlaysTheLoopAsItsSecondTimeRound(string name)
    {
        var clip = LoadAssetScore(name);
        var seq = clip.Sequence;
        long loopLength = seq.LoopEnd - seq.LoopStart;

        var reader = clip.OpenReader();
        var first = Read(reader, seq.LoopEnd);
        reader.Seek(seq.LoopStart);
        var after = Read(reader, 88200);

        // The same music with the loop's notes written out a second time after the loop end.
        var events = seq.Events.Where(e => e.Flags != NoteEvent.AfterWrapOnly).ToList();
        events.AddRange(seq.Events
            .Where(e => e.Flags != NoteEvent.FirstPassOnly && (e.Time >= seq.LoopStart || e.Flags == NoteEvent.AfterWrapOnly))
            .Select(e => e with { Time = e.Time + loopLength, Flags = 0 }));
        var twice = new Sequence("twice", seq.Instruments, events.OrderBy(e => e.Time).ToArray(), seq.Polyphony,
            LoopMode.Once, 0, 0, seq.LoopEnd + 88200);
        var written = new float[(seq.LoopEnd + 88200) * 2];
        new SequencePlayer(twice).Render(written);

        Assert.Equal(written.AsSpan(0, first.Length).ToArray(), first);
        Assert.Equal(written.AsSpan(first.Length).ToArray(), after);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsAreShortAndPeakJustAboveTheMusic(string name)
    {
        var clip = SynthClips.LoadEffect(name, File.ReadAllText(Path.Combine(AssetsSounds(), name + ".sfx")));
        Assert.InRange(clip.length, 0.04f, 0.6f);
        var all = Read(clip.OpenReader(), clip.samples);
        float peak = all.Max(MathF.Abs);
        // The music peaks at -3.5 dBFS or below; feedback sits a little above it, short of clipping.
        Assert.InRange(20 * Math.Log10(peak), -4.0, -1.0);
    }
}
