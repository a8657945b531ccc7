/*
 * Boots the game and checks that the sounds it registered are synthesized clips with audible
 * content. One test inspects the field music's loop and pulls mixed audio from the host; the other
 * runs frames until the effects are registered and measures their samples directly.
 */
using Blockheart.Engine;
using Blockheart.Engine.Synth;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Synth;

/// <summary>The booted game hears the soundtrack: the start-up's registrations resolve to synthesized clips.</summary>
[Collection("Game")]
public class SoundtrackStartupTests
{
    /// <summary>
    /// Returns the largest absolute sample, so negative swings count too; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> pcm)
    {
        float peak = 0;
        foreach (var v in pcm)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    [Fact]
    public void AfterStartUpTheFieldMusicIsARealClipThatPlaysThroughTheMixer()
    {
        // Without this check the host would quietly boot on the fixture tables.
        Assert.NotNull(GameTestHost.RealAssets);
        var g = new GameTestHost();
        var field = Sound.GetInstance().Registered(Sound.eType.Bgm, "field");
        var clip = Assert.IsType<ScoreClip>(field?.Clip);
        Assert.Equal(705600, clip.LoopStart);
        Assert.Equal(4939200, clip.LoopEnd);

        Sound.SetBgmVolume(1);
        Assert.True(Sound.PlayBgm("battle01"));
        var buf = new float[44100 * 2];
        g.Host.PullAudio(buf);
        // The lower bound rejects silence, the upper one a mix close to full scale.
        Assert.InRange(Peak(buf), 0.05f, 0.9f);
    }

    [Fact]
    public void EffectsRegisteredWhileThePoolsFillAreRenderedClips()
    {
        var g = new GameTestHost();
        // Effects are registered over the frames in which the pools fill, so looking them up right
        // after boot would be too early.
        g.Step(170);
        foreach (var key in new[] { "yes", "hit_crithical", "cat2" })
        {
            var pcm = Assert.IsType<PcmClip>(Sound.GetInstance().Registered(Sound.eType.Se, key)?.Clip);
            Assert.InRange(Peak(pcm.Data), 0.3f, 0.9f);
        }
        Assert.False(Sound.PlaySe("no", -1));
    }
}
