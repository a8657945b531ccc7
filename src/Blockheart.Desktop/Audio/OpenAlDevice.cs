namespace Blockheart.Desktop.Audio;

/// <summary>
/// An OpenAL device with its context made current: the system's default output, or a loopback device
/// that mixes 44,100 Hz float stereo into memory when asked (for a test to hear what would be played).
/// </summary>
internal sealed unsafe class OpenAlDevice : IDisposable
{
    private readonly nint _device;
    private readonly nint _context;

    private OpenAlDevice(nint device, nint context)
    {
        _device = device;
        _context = context;
    }

    /// <summary>The default output, or null when the system has none.</summary>
    public static OpenAlDevice? OpenDefault()
    {
        if (!OpenAl.Load())
        {
            return null;
        }
        return WithContext(OpenAl.alcOpenDevice(null), null);
    }

    /// <summary>A device that plays into <see cref="Render"/>, or null when the library has no loopback.</summary>
    public static OpenAlDevice? OpenLoopback(int sampleRate)
    {
        if (!OpenAl.Load() || OpenAl.alcLoopbackOpenDeviceSOFT == null)
        {
            return null;
        }
        int* attributes = stackalloc int[]
        {
            OpenAl.FormatChannelsSoft, OpenAl.StereoSoft, OpenAl.FormatTypeSoft, OpenAl.FloatSoft, OpenAl.Frequency, sampleRate, 0,
        };
        return WithContext(OpenAl.alcLoopbackOpenDeviceSOFT(null), attributes);
    }

    private static OpenAlDevice? WithContext(nint device, int* attributes)
    {
        if (device == 0)
        {
            return null;
        }
        nint context = OpenAl.alcCreateContext(device, attributes);
        if (context == 0 || OpenAl.alcMakeContextCurrent(context) == 0)
        {
            if (context != 0)
            {
                OpenAl.alcDestroyContext(context);
            }
            OpenAl.alcCloseDevice(device);
            return null;
        }
        return new OpenAlDevice(device, context);
    }

    /// <summary>Mixes the next frames of a loopback device into interleaved stereo floats.</summary>
    public void Render(Span<float> stereo)
    {
        fixed (float* p = stereo)
        {
            OpenAl.alcRenderSamplesSOFT(_device, p, stereo.Length / 2);
        }
    }

    public void Dispose()
    {
        OpenAl.alcMakeContextCurrent(0);
        OpenAl.alcDestroyContext(_context);
        OpenAl.alcCloseDevice(_device);
    }
}
