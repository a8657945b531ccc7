/*
 * Checks music and sound effects down to single samples. The constructor swaps registered clips
 * for PositionClip, whose sample values encode their own frame number, so audio pulled from the
 * host reveals which frame was played. Two clocks are driven by hand: Step advances the game and
 * with it the fades, at 60 steps to a second, while Pull renders audio and moves the play
 * position. The tests share the game's static state, so they sit in the "Game" collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

[Collection("Game")]
public class SoundTests
{
    /// <summary>A clip whose every frame says where it is: left = right = position / 2^23.</summary>
    private sealed class PositionClip(string name, long samples) : AudioClip(name, samples)
    {
        /// <summary>
        /// The divisor is a power of two and a float holds whole numbers up to 2^24 exactly, so the
        /// frames of a 7,000,000-frame clip map to distinct, exact values. That is why the tests
        /// can compare without a tolerance.
        /// </summary>
        public static float At(long frame) => frame / 8388608f;

        public override ClipReader OpenReader() => new Reader(this);

        private sealed class Reader(PositionClip clip) : ClipReader
        {
            private long _pos;

            public override long Position => _pos;

            /// <summary>
            /// Clamping keeps the position within 0 to samples, so the count that Read computes
            /// cannot turn negative.
            /// </summary>
            public override void Seek(long frame) => _pos = Math.Clamp(frame, 0, clip.samples);

            public override int Read(Span<float> stereo)
            {
                // Counts frames, not floats: a span of 1200 floats asks for 600 frames. Near the
                // end fewer are returned, and 0 once the clip is used up.
                int n = (int)Math.Min(stereo.Length / 2, clip.samples - _pos);
                for (int i = 0; i < n; i++)
                {
                    stereo[2 * i] = stereo[2 * i + 1] = At(_pos + i);
                }
                _pos += n;
                return n;
            }
        }
    }

    /// <summary>
    /// Field initializers run in textual order, so the host exists before the Sound instance is
    /// fetched. Keep this order.
    /// </summary>
    private readonly GameTestHost _g = new(GameTestHost.FixtureAssets);
    private readonly Sound _s = Sound.GetInstance();

    public SoundTests()
    {
        // 7,000,000 frames reach beyond battle01's loop end at 3,412,698, so the loop is what
        // turns playback back, not the end of the clip.
        foreach (var key in new[] { "field", "battle01", "battle02", "bgm_kowai" })
        {
            _s.Registered(Sound.eType.Bgm, key)!.Clip = new PositionClip(key, 7_000_000);
        }
        // Short enough to run out inside a single pull.
        _s.Registered(Sound.eType.Bgm, "bgm_end")!.Clip = new PositionClip("end", 1000);
        // Full volume leaves the pulled samples unscaled, so they equal the clip's values.
        Sound.SetBgmVolume(1);
    }

    private AudioSource Bgm => _s.BgmSource!;

    private float[] Pull(int frames)
    {
        var buf = new float[frames * 2];
        _g.Host.PullAudio(buf);
        return buf;
    }

    [Fact]
    public void FieldMusicResumesWhereItWasWithAOneSecondFadeIn()
    {
        Sound.PlayBgm("field");
        _g.Step(60); // its own fade-in is over
        Bgm.time = 12.5f;
        Assert.True(Sound.PlayBgm("battle01"));
        Assert.Equal(0, Bgm.time);
        Bgm.time = 3;
        Sound.PlayBgm("bgm_kowai"); // a track in between does not overwrite the field's place
        Bgm.time = 7;
        Sound.PlayBgm("field");
        Assert.Equal(12.5f, Bgm.time, 3);
        Assert.Equal(0, Bgm.volume);
        Assert.True(_s.IsFadePlaying);
        // 30 of the 60 steps of a one-second fade give half volume; the 31 that follow go one step
        // past its end.
        _g.Step(30);
        Assert.Equal(0.5f, Bgm.volume, 2);
        _g.Step(31);
        Assert.Equal(1f, Bgm.volume);
        Assert.False(_s.IsFadePlaying);
    }

    [Fact]
    public void TheLoopJumpsFromLoopEndToLoopStartOnTheExactSample()
    {
        Sound.PlayBgm("battle01");
        Assert.Equal((413632, 3412698, true), (_s.bgm_loop_s, _s.bgm_loop_e, Bgm.loop));
        // Starts 300 frames before the loop end, so a pull of 600 crosses the jump in the middle.
        Bgm.timeSamples = 3412698 - 300;
        var pcm = Pull(600);
        for (int i = 0; i < 600; i++)
        {
            // The loop end is exclusive: i = 299 is frame 3412697 and i = 300 is already 413632.
            long expected = i < 300 ? 3412698 - 300 + i : 413632 + i - 300;
            Assert.Equal(PositionClip.At(expected), pcm[2 * i]);
            Assert.Equal(PositionClip.At(expected), pcm[2 * i + 1]);
        }
        _g.Step();
        Assert.Equal(413632 + 300, Bgm.timeSamples);
    }

    [Fact]
    public void ATrackWithoutLoopEndPlaysOnceAndStops()
    {
        Sound.PlayBgm("bgm_end");
        // Without a loop end the field holds 99999999 and the source does not loop.
        Assert.Equal((99999999, false), (_s.bgm_loop_e, Bgm.loop));
        // 2000 frames are 4000 floats. The clip's last frame, 999, sits at index 1998, and from
        // index 2000 on there must be silence.
        var pcm = Pull(2000);
        Assert.Equal(PositionClip.At(999), pcm[2 * 999]);
        Assert.All(pcm[2000..], v => Assert.Equal(0, v));
        Assert.False(Bgm.isPlaying);
        _g.Step();
        Assert.False(Bgm.isPlaying);
    }

    [Fact]
    public void FadingToTheTrackAlreadyDueChangesNothing()
    {
        Sound.PlayBgm("field");
        Assert.False(Sound.StopBgm_Fade(1, "field"));
        Assert.False(_s.IsFadeStopping);
        // A fade to another track is accepted once; asking again for the target already under way
        // returns false.
        Assert.True(Sound.StopBgm_Fade(1, "battle01"));
        Assert.False(Sound.StopBgm_Fade(1, "battle01"));
    }

    [Fact]
    public void FadeOutToSilence()
    {
        Sound.PlayBgm("battle01");
        Assert.True(Sound.StopBgm_Fade(2.5f, "0"));
        // 2.5 seconds are 150 steps, so 75 is the midpoint and the next 76 end one step past the
        // fade.
        _g.Step(75);
        Assert.Equal(0.5f, Bgm.volume, 2);
        Assert.True(Bgm.isPlaying);
        _g.Step(76);
        Assert.False(Bgm.isPlaying);
        Assert.Equal("0", _s.nowPlayKey);
        Assert.False(_s.IsFadeStopping);
    }

    [Fact]
    public void FadeOutThenTheNextTrackAtFullVolume()
    {
        Sound.PlayBgm("battle01");
        Sound.StopBgm_Fade(1, "battle02");
        // One step past the one-second fade-out. The next track starts at full volume, without the
        // fade-in that the field music gets.
        _g.Step(61);
        Assert.Equal("battle02", _s.nowPlayKey);
        Assert.Same(_s.Registered(Sound.eType.Bgm, "battle02")!.Clip, Bgm.clip);
        Assert.Equal(1f, Bgm.volume);
        Assert.True(Bgm.isPlaying);
    }

    [Fact]
    public void ATrackStartedAfterAFadeToSilenceIsNotFadedOut()
    {
        Sound.StopBgm(); // nothing plays
        Sound.StopBgm_Fade(1, "0");
        Sound.PlayBgm("battle01");
        // Twice the length of the requested fade, so a fade-out left pending would have silenced
        // the track by now.
        _g.Step(120);
        Assert.True(Bgm.isPlaying);
        Assert.Equal(1f, Bgm.volume);
    }

    [Fact]
    public void SoundToggleGivesZeroThenOneWhateverTheStep()
    {
        Sound.SetBgmVolume(0.3f);
        Sound.SetSEVolume(0.7f);
        // The volumes of 0.3 and 0.7 are not remembered: down gives 0 and up gives 1.
        Sound.VolumeDown();
        Assert.Equal((0f, 0f, 0f), (_s.BaseVolume, Bgm.volume, _s.SeDefaultSource!.volume));
        Sound.VolumeUp();
        Assert.Equal((1f, 1f, 1f), (_s.BaseVolume, Bgm.volume, _s.SeDefaultSource.volume));
    }

    [Fact]
    public void EffectsLayerOnTheDefaultSourceAndCutOnAChannel()
    {
        _g.Step(3); // "yes" registers at pool index 10
        _s.Registered(Sound.eType.Se, "yes")!.Clip = new PositionClip("yes", 100);
        Sound.SetSEVolume(1);
        Assert.False(Sound.PlaySe("no", -1));
        Assert.True(Sound.PlaySe("yes", -1));
        Assert.True(Sound.PlaySe("yes", -1));
        var pcm = Pull(50);
        // Both plays are heard together, so frame 10, at index 20, is doubled. Rounded to six
        // places that is 0.000002, against 0.000001 for a single layer.
        Assert.Equal(2 * PositionClip.At(10), pcm[20], 6);

        Assert.True(Sound.PlaySe("yes", 2));
        Assert.True(_s.SeChannel(2)!.isPlaying);
        Assert.False(_s.SeChannel(1)!.isPlaying);
        Sound.SetSEVolume(0.2f);
        Assert.Equal(1f, _s.SeChannel(2)!.volume); // the channels keep their own volume
    }

    [Fact]
    public void AMissingClipPlaysSilence()
    {
        _s.Registered(Sound.eType.Bgm, "battle03")!.Clip = null;
        // A registered track without a clip still counts as started and returns true; the unknown
        // key below returns false.
        Assert.True(Sound.PlayBgm("battle03"));
        Assert.False(Bgm.isPlaying);
        _g.Step(10);
        Assert.All(Pull(100), v => Assert.Equal(0, v));
        Assert.False(Sound.PlayBgm("battle99"));
        Assert.Equal(0, _g.Log.Count(l => l.Contains("Exception", StringComparison.Ordinal)));
    }

    [Fact]
    public void StartUpAppliesTheRecordsVolumeSteps()
    {
        Data.sd.etc[Etc.BGM_VOLUME] = 3;
        Data.sd.etc[Etc.SE_VOLUME] = 10;
        Data.save();
        // A second host on the same preferences acts as a restart, so the record must be saved
        // before it and the Sound instance fetched again after it. Step 3 becomes volume 0.3 and
        // step 10 becomes 1.
        new GameTestHost(GameTestHost.FixtureAssets, _g.Prefs);
        var s = Sound.GetInstance();
        Assert.Equal((0.3f, 1f), (s.BaseVolume, s.BaseSeVolume));
        Assert.Equal(12, Data.MusicRegistry.Length);
        Assert.Equal("Sounds/bgm_field02", s.Registered(Sound.eType.Bgm, "bgm_hutuu")!.ResName);
    }
}
