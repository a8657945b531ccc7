using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockheart.Desktop.Audio;

/// <summary>
/// On Linux the sound library probes ALSA, whose default error handler prints a screenful to the terminal
/// when the machine has no sound card ("ALSA lib confmisc.c: cannot find card '0'", ...). Those lines say
/// nothing the game's own one-line message does not, so ALSA's handler is replaced by one that drops them
/// before sound starts. Without libasound there is nothing to quieten.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static int _installed;

    /// <summary>Answers whether ALSA's messages are now dropped.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _installed, 1) != 0)
        {
            return false;
        }
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
        {
            return false;
        }
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        return setHandler(&Drop) == 0;
    }

    // ALSA's handler is (file, line, function, err, fmt, ...): the fixed arguments are read and nothing is printed.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int err, nint format)
    {
    }
}
