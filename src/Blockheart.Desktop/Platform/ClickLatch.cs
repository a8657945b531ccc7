using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockheart.Desktop.Platform;

/// <summary>
/// Counts left-button presses as SDL receives them. MonoGame only reports the button's state when the
/// frame polls it, so a click whose press and release arrive between two frames (a touchpad tap does
/// that) would never be seen; with this count the window still turns it into a one-frame touch.
/// </summary>
internal static unsafe partial class ClickLatch
{
    private const uint MouseButtonDown = 0x401;
    private const int ButtonOffset = 16; // type, timestamp, windowID, which: four 32-bit fields
    private const byte LeftButton = 1;

    private static int _presses;
    private static bool _installed;

    /// <summary>Starts counting; false when SDL's event watch is not available (clicks are then only polled).</summary>
    public static bool Install()
    {
        if (_installed)
        {
            return true;
        }
        try
        {
            NativeLibraries.Install();
            SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _installed = false;
        }
        return _installed;
    }

    /// <summary>Presses seen since the last call.</summary>
    public static int TakePresses()
    {
        int n = _presses;
        _presses = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent == MouseButtonDown && *((byte*)sdlEvent + ButtonOffset) == LeftButton)
        {
            _presses++;
        }
        return 1;
    }

    [LibraryImport(NativeLibraries.Sdl)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);
}
