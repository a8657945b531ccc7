using Blockheart.Desktop.Audio;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

/// <summary>
/// The sound output on OpenAL's loopback device, which mixes into memory what a sound card would play:
/// the device must play exactly the mixer's samples, in order, with no gap where a buffer is taken back
/// and queued again, and a mute must hold the music on its note.
/// </summary>
public class AudioOutputTests
{
    private const int ClipFrames = 3000;

    // Left counts the clip's frames; right is a different, smaller pattern, so a channel leaking into the other shows.
    private static float Left(int frame) => frame % ClipFrames / 10000f;

    private static float Right(int frame) => -(frame % ClipFrames % 7) / 100f;

    // What the 16-bit buffers carry, as the float loopback device gives it back.
    private static float AsPlayed(float v) => MathF.Round(v * 32767f) / 32768f;

    private static (HeadlessHost Host, AudioOutput Output)? Start()
    {
        var host = new HeadlessHost();
        var pcm = new float[ClipFrames * 2];
        for (int i = 0; i < ClipFrames; i++)
        {
            pcm[i * 2] = Left(i);
            pcm[i * 2 + 1] = Right(i);
        }
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.clip = new PcmClip("ramp", pcm);
        source.loop = true;
        source.Play();
        return OpenAlDevice.OpenLoopback(Mixer.SampleRate) is { } device ? (host, AudioOutput.Start(host.World.Mixer, device)) : null;
    }

    private static List<(float L, float R)> Play(OpenAlDevice device, AudioOutput output, int blocks, int block)
    {
        var heard = new List<(float, float)>();
        var stereo = new float[block * 2];
        for (int b = 0; b < blocks; b++)
        {
            device.Render(stereo);
            for (int i = 0; i < block; i++)
            {
                heard.Add((stereo[i * 2], stereo[i * 2 + 1]));
            }
            output.Pump();
        }
        return heard;
    }

    [Theory]
    [InlineData(735)] // a frame's worth at 60 frames a second
    [InlineData(1024)]
    public void TheDevicePlaysTheMixersSamplesInOrderWithNoGap(int block)
    {
        if (Start() is not var (_, output))
        {
            return; // no OpenAL loopback on this system
        }
        using (output)
        {
            var heard = Play(DeviceOf(output), output, 40, block);
            Assert.Equal(0, output.Underruns);
            Assert.True(output.BuffersSubmitted >= 40L * block / AudioOutput.FramesPerBuffer);
            for (int i = 0; i < heard.Count; i++)
            {
                Assert.True(MathF.Abs(heard[i].L - AsPlayed(Left(i))) < 1e-5f && MathF.Abs(heard[i].R - AsPlayed(Right(i))) < 1e-5f,
                    $"frame {i}: heard ({heard[i].L}, {heard[i].R}), mixed ({AsPlayed(Left(i))}, {AsPlayed(Right(i))})");
            }
        }
    }

    [Fact]
    public void AMuteHoldsTheMusicOnItsNote()
    {
        if (Start() is not var (_, output))
        {
            return;
        }
        using (output)
        {
            var device = DeviceOf(output);
            var before = Play(device, output, 2, 1000);
            output.Muted = true;
            var muted = Play(device, output, 3, 1000);
            output.Muted = false;
            var after = Play(device, output, 3, 1000);
            // The device fades a pause and a resume over a few samples, so as not to click.
            const int Fade = 256;
            Assert.All(muted.Skip(Fade), m => Assert.Equal((0f, 0f), m));
            int resumedAt = (int)MathF.Round(after[Fade].L * 32768f / 32767f * 10000f) - Fade;
            Assert.InRange(resumedAt, before.Count, before.Count + Fade);
            for (int i = Fade; i < after.Count; i++)
            {
                Assert.Equal(AsPlayed(Left(resumedAt + i)), after[i].L, 1e-5f);
            }
        }
    }

    private static OpenAlDevice DeviceOf(AudioOutput output) => output.Device!;
}
