/*
 * Finds the shipped OpenAL library, looks up each call by name and keeps it as a static function
 * pointer that AudioOutput and OpenAlDevice call directly. Load has to return true before any
 * pointer is used, since until then they are null. After that the order is OpenAL's own: open a
 * device, create a context, make it current, and only then make the al calls, which act on the
 * current context. The constants are the numbers those calls take.
 */
using System.Runtime.InteropServices;
using Blockheart.Desktop.Platform;

namespace Blockheart.Desktop.Audio;

/// <summary>
/// The few OpenAL calls the sound output makes, bound to the OpenAL Soft library that MonoGame ships
/// beside the program. Every call takes plain numbers and pointers, so feeding the device allocates
/// nothing. The loopback device (an OpenAL Soft extension) mixes into memory instead of a sound card,
/// which lets a test hear what the device would play.
/// </summary>
internal static unsafe class OpenAl
{
    public const int FormatStereo16 = 0x1103;
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int BuffersQueued = 0x1015;
    public const int BuffersProcessed = 0x1016;
    /// <summary>
    /// The same number as Frequency without a clash: this one is a source property given to
    /// alSourcei, while Frequency is a key in the attribute list given to alcCreateContext.
    /// </summary>
    public const int Looping = 0x1007;
    public const int Frequency = 0x1007;
    public const int FormatChannelsSoft = 0x1990;
    public const int FormatTypeSoft = 0x1991;
    public const int StereoSoft = 0x1501;
    public const int FloatSoft = 0x1406;

    /// <summary>
    /// Set to 1 by the first Load, whether or not binding succeeds, so a failed load is not tried
    /// again.
    /// </summary>
    private static int _loaded;
    private static bool _available;

    public static delegate* unmanaged[Cdecl]<byte*, nint> alcOpenDevice;
    /// <summary>
    /// The byte returned here and by alcMakeContextCurrent is OpenAL's one-byte boolean, where 0
    /// means failure.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<nint, byte> alcCloseDevice;
    public static delegate* unmanaged[Cdecl]<nint, int*, nint> alcCreateContext;
    public static delegate* unmanaged[Cdecl]<nint, byte> alcMakeContextCurrent;
    public static delegate* unmanaged[Cdecl]<nint, void> alcDestroyContext;
    /// <summary>
    /// Reading the error also clears it, so AudioOutput calls this once before its setup to drop an
    /// older error and once after to see its own.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<int> alGetError;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alGenSources;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alDeleteSources;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alGenBuffers;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alDeleteBuffers;
    /// <summary>
    /// The size is in bytes, not frames: 1,024 frames of 16-bit stereo are 4,096.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void> alBufferData;
    public static delegate* unmanaged[Cdecl]<uint, int, uint*, void> alSourceQueueBuffers;
    public static delegate* unmanaged[Cdecl]<uint, int, uint*, void> alSourceUnqueueBuffers;
    public static delegate* unmanaged[Cdecl]<uint, int, int*, void> alGetSourcei;
    public static delegate* unmanaged[Cdecl]<uint, int, int, void> alSourcei;
    public static delegate* unmanaged[Cdecl]<uint, void> alSourcePlay;
    public static delegate* unmanaged[Cdecl]<uint, void> alSourcePause;
    public static delegate* unmanaged[Cdecl]<uint, void> alSourceStop;
    public static delegate* unmanaged[Cdecl]<byte*, nint> alcLoopbackOpenDeviceSOFT;
    /// <summary>
    /// The count is in frames, so a span of 2,048 interleaved stereo floats is passed as 1,024.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<nint, void*, int, void> alcRenderSamplesSOFT;

    /// <summary>Binds the calls once; false when the library or one of its calls is missing.</summary>
    public static bool Load()
    {
        // Exchange returns the old value, so only the first caller sees 0 and binds; later calls,
        // such as OpenDefault's after AudioOutput.Open's, return the stored answer.
        if (Interlocked.Exchange(ref _loaded, 1) == 0)
        {
            _available = Bind();
        }
        return _available;
    }

    private static bool Bind()
    {
        string file = OperatingSystem.IsWindows() ? "openal.dll" : OperatingSystem.IsMacOS() ? "libopenal.dylib" : "libopenal.so";
        if (!NativeLibraries.TryLoadShipped(file, out var lib))
        {
            return false;
        }
        bool ok = true;
        // Looks up one call and notes a failure in ok instead of stopping, so one missing name
        // makes Bind answer false while the remaining pointers are still filled in.
        nint Get(string name)
        {
            if (!NativeLibrary.TryGetExport(lib, name, out var f))
            {
                ok = false;
            }
            // Zero when the name was not found, which leaves that pointer null.
            return f;
        }
        alcOpenDevice = (delegate* unmanaged[Cdecl]<byte*, nint>)Get("alcOpenDevice");
        alcCloseDevice = (delegate* unmanaged[Cdecl]<nint, byte>)Get("alcCloseDevice");
        alcCreateContext = (delegate* unmanaged[Cdecl]<nint, int*, nint>)Get("alcCreateContext");
        alcMakeContextCurrent = (delegate* unmanaged[Cdecl]<nint, byte>)Get("alcMakeContextCurrent");
        alcDestroyContext = (delegate* unmanaged[Cdecl]<nint, void>)Get("alcDestroyContext");
        alGetError = (delegate* unmanaged[Cdecl]<int>)Get("alGetError");
        alGenSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("alGenSources");
        alDeleteSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("alDeleteSources");
        alGenBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("alGenBuffers");
        alDeleteBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("alDeleteBuffers");
        alBufferData = (delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void>)Get("alBufferData");
        alSourceQueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)Get("alSourceQueueBuffers");
        alSourceUnqueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)Get("alSourceUnqueueBuffers");
        alGetSourcei = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)Get("alGetSourcei");
        alSourcei = (delegate* unmanaged[Cdecl]<uint, int, int, void>)Get("alSourcei");
        alSourcePlay = (delegate* unmanaged[Cdecl]<uint, void>)Get("alSourcePlay");
        alSourcePause = (delegate* unmanaged[Cdecl]<uint, void>)Get("alSourcePause");
        alSourceStop = (delegate* unmanaged[Cdecl]<uint, void>)Get("alSourceStop");
        // The loopback calls are optional: only the test that listens to the device uses them.
        if (NativeLibrary.TryGetExport(lib, "alcLoopbackOpenDeviceSOFT", out var open) && NativeLibrary.TryGetExport(lib, "alcRenderSamplesSOFT", out var render))
        {
            // Both pointers are set or neither is, so OpenLoopback needs to test only this one. A
            // library without them leaves ok untouched and can still play sound.
            alcLoopbackOpenDeviceSOFT = (delegate* unmanaged[Cdecl]<byte*, nint>)open;
            alcRenderSamplesSOFT = (delegate* unmanaged[Cdecl]<nint, void*, int, void>)render;
        }
        return ok;
    }
}
