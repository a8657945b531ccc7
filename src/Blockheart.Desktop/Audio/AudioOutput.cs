using Blockheart.Engine;

namespace Blockheart.Desktop.Audio;

/// <summary>
/// Plays the engine's mixer through one OpenAL source: 16-bit stereo at 44,100 Hz in a ring of four
/// buffers of 1,024 frames (23 ms each, about 93 ms queued, enough to ride out a slow frame). Once per
/// update on the game thread, where the mixer lives, each buffer the device has played is taken back,
/// filled with the next frames and queued again: the same four buffers and one kept block of PCM serve
/// the whole run, so sound allocates nothing a frame. Without a sound device the game runs silent after
/// one log line.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int FramesPerBuffer = 1024;
    public const int BuffersQueued = 4;

    private readonly Mixer _mixer;
    private readonly OpenAlDevice? _device;
    private readonly uint _source;
    private readonly uint[] _buffers = new uint[BuffersQueued];
    private readonly float[] _mix = new float[FramesPerBuffer * 2];
    private readonly byte[] _pcm = new byte[FramesPerBuffer * 4];

    private AudioOutput(Mixer mixer, OpenAlDevice? device)
    {
        _mixer = mixer;
        _device = device;
        if (device == null)
        {
            return;
        }
        OpenAl.alGetError();
        uint source;
        OpenAl.alGenSources(1, &source);
        _source = source;
        fixed (uint* buffers = _buffers)
        {
            OpenAl.alGenBuffers(BuffersQueued, buffers);
        }
        OpenAl.alSourcei(_source, OpenAl.Looping, 0);
        for (int i = 0; i < BuffersQueued; i++)
        {
            FillAndQueue(_buffers[i]);
        }
        int error = OpenAl.alGetError();
        if (error != 0)
        {
            throw new InvalidOperationException($"OpenAL error 0x{error:X} setting up the source");
        }
        OpenAl.alSourcePlay(_source);
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool Active => _device != null;

    internal OpenAlDevice? Device => _device;

    /// <summary>Buffers handed to the device so far.</summary>
    public long BuffersSubmitted { get; private set; }

    /// <summary>Times the device was found to have played every buffer (the sound broke up).</summary>
    public int Underruns { get; private set; }

    public static AudioOutput Open(Mixer mixer, DiagnosticLog log)
    {
        try
        {
            if (!OpenAl.Load())
            {
                log.WriteOnce("Audio: the OpenAL library could not be loaded; the game runs silent");
                return new AudioOutput(mixer, null);
            }
            if (OpenAlDevice.OpenDefault() is not { } device)
            {
                log.WriteOnce("Audio: no sound device; the game runs silent");
                return new AudioOutput(mixer, null);
            }
            var output = Start(mixer, device);
            log.Write($"Audio: {Mixer.SampleRate} Hz stereo, {BuffersQueued} buffers of {FramesPerBuffer} frames");
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.WriteOnce($"Audio: sound could not start ({e.GetType().Name}: {e.Message}); the game runs silent");
            return new AudioOutput(mixer, null);
        }
    }

    /// <summary>Plays the mixer on a device already open (the loopback device in a test); the output owns it.</summary>
    internal static AudioOutput Start(Mixer mixer, OpenAlDevice device)
    {
        try
        {
            return new AudioOutput(mixer, device);
        }
        catch
        {
            device.Dispose();
            throw;
        }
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
            if (_device == null || value == _muted)
            {
                return;
            }
            _muted = value;
            if (value)
            {
                OpenAl.alSourcePause(_source);
            }
            else
            {
                OpenAl.alSourcePlay(_source);
            }
        }
    }

    private bool _muted;

    /// <summary>Refills and queues again every buffer the device has finished, and restarts a source that ran dry.</summary>
    public void Pump()
    {
        if (_device == null || _muted)
        {
            return;
        }
        int played;
        OpenAl.alGetSourcei(_source, OpenAl.BuffersProcessed, &played);
        for (int i = 0; i < played; i++)
        {
            uint buffer;
            OpenAl.alSourceUnqueueBuffers(_source, 1, &buffer);
            FillAndQueue(buffer);
        }
        int state;
        OpenAl.alGetSourcei(_source, OpenAl.SourceState, &state);
        if (state != OpenAl.Playing)
        {
            Underruns++;
            OpenAl.alSourcePlay(_source);
        }
    }

    private void FillAndQueue(uint buffer)
    {
        _mixer.Mix(_mix);
        Mixer.ToPcm16(_mix, _pcm);
        fixed (byte* pcm = _pcm)
        {
            OpenAl.alBufferData(buffer, OpenAl.FormatStereo16, pcm, _pcm.Length, Mixer.SampleRate);
        }
        OpenAl.alSourceQueueBuffers(_source, 1, &buffer);
        BuffersSubmitted++;
    }

    public void Dispose()
    {
        if (_device == null)
        {
            return;
        }
        uint source = _source;
        OpenAl.alSourceStop(source);
        OpenAl.alDeleteSources(1, &source);
        fixed (uint* buffers = _buffers)
        {
            OpenAl.alDeleteBuffers(BuffersQueued, buffers);
        }
        _device.Dispose();
    }
}
