using Blockheart.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Blockheart.Desktop.Audio;

/// <summary>
/// Plays the engine's mixer through one DynamicSoundEffectInstance: 16-bit stereo at 44,100 Hz in fixed
/// buffers of 1,024 frames (23 ms), kept four deep (about 93 ms queued, enough to ride out a slow frame).
/// The queue is topped up once per update on the game thread, where the mixer lives. Without a sound
/// device the game runs silent after one log line: MonoGame's failure to open audio sticks for the
/// whole process, so nothing here touches sound again.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    public const int FramesPerBuffer = 1024;
    public const int BuffersQueued = 4;

    private readonly Mixer _mixer;
    private readonly DynamicSoundEffectInstance? _voice;
    private readonly float[] _mix = new float[FramesPerBuffer * 2];
    private readonly byte[] _pcm = new byte[FramesPerBuffer * 4];

    private AudioOutput(Mixer mixer, DynamicSoundEffectInstance? voice)
    {
        _mixer = mixer;
        _voice = voice;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool Active => _voice != null;

    /// <summary>Buffers handed to the device so far.</summary>
    public long BuffersSubmitted { get; private set; }

    /// <summary>Times the queue was found empty while playing (the sound broke up).</summary>
    public int Underruns { get; private set; }

    public static AudioOutput Open(Mixer mixer, DiagnosticLog log)
    {
        try
        {
            var voice = new DynamicSoundEffectInstance(Mixer.SampleRate, AudioChannels.Stereo);
            var output = new AudioOutput(mixer, voice);
            output.Pump();
            voice.Play();
            log.Write($"Audio: {Mixer.SampleRate} Hz stereo, {BuffersQueued} buffers of {FramesPerBuffer} frames");
            return output;
        }
        catch (NoAudioHardwareException)
        {
            log.WriteOnce("Audio: no sound device; the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.WriteOnce($"Audio: sound could not start ({e.GetType().Name}: {e.Message}); the game runs silent");
        }
        return new AudioOutput(mixer, null);
    }

    /// <summary>
    /// Silenced: the device pauses with its queue kept and the mixer is not advanced, so the music goes on
    /// from the same note when sound comes back.
    /// </summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_voice == null || value == _muted)
            {
                return;
            }
            _muted = value;
            if (value)
            {
                _voice.Pause();
            }
            else
            {
                _voice.Resume();
            }
        }
    }

    private bool _muted;

    /// <summary>Tops the device's queue up to <see cref="BuffersQueued"/> buffers.</summary>
    public void Pump()
    {
        if (_voice == null || _muted)
        {
            return;
        }
        int pending = _voice.PendingBufferCount;
        if (pending == 0 && BuffersSubmitted > 0)
        {
            Underruns++;
        }
        for (; pending < BuffersQueued; pending++)
        {
            _mixer.Mix(_mix);
            Mixer.ToPcm16(_mix, _pcm);
            _voice.SubmitBuffer(_pcm, 0, _pcm.Length);
            BuffersSubmitted++;
        }
    }

    public void Dispose() => _voice?.Dispose();
}
