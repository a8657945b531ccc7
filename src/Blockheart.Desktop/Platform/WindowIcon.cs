using System.Runtime.InteropServices;
using Blockheart.Engine;
using Blockheart.Engine.Imaging;

namespace Blockheart.Desktop.Platform;

/// <summary>
/// Gives the window the game's own icon (the art tools draw it into assets/icon/) in place of the library's
/// default: the title bar, the task bar or dock and the window switcher show it.
/// </summary>
internal static unsafe partial class WindowIcon
{
    /// <summary>The size handed to the window system, which scales it to what each place shows.</summary>
    internal const int Size = 256;

    private const uint PixelFormatAbgr8888 = 0x16762004; // bytes R, G, B, A in memory on a little-endian machine

    /// <summary>The icon's file in the asset folder.</summary>
    internal static string PathIn(string assetsRoot) => Path.Combine(assetsRoot, "icon", $"blockheart-{Size}.png");

    /// <summary>Sets the icon of <paramref name="sdlWindow"/>; false (and a log line) when it cannot be had.</summary>
    public static bool Apply(IntPtr sdlWindow, string assetsRoot, DiagnosticLog log)
    {
        string file = PathIn(assetsRoot);
        if (sdlWindow == IntPtr.Zero || !File.Exists(file))
        {
            log.Write($"Window: no icon ({Printable.Escape(file)} is missing)");
            return false;
        }
        try
        {
            var (w, h, px) = Png.DecodeChecked(File.ReadAllBytes(file), Size, Size, "the window icon");
            NativeLibraries.Install();
            fixed (Rgba32* pixels = px)
            {
                var surface = SDL_CreateRGBSurfaceWithFormatFrom(pixels, w, h, 32, w * 4, PixelFormatAbgr8888);
                if (surface == IntPtr.Zero)
                {
                    log.Write("Window: no icon (SDL could not hold the picture)");
                    return false;
                }
                SDL_SetWindowIcon(sdlWindow, surface); // SDL keeps its own copy
                SDL_FreeSurface(surface);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or FormatException)
        {
            log.Write($"Window: no icon ({e.GetType().Name}: {e.Message})");
            return false;
        }
    }

    [LibraryImport(NativeLibraries.Sdl)]
    private static partial IntPtr SDL_CreateRGBSurfaceWithFormatFrom(void* pixels, int width, int height, int depth, int pitch, uint format);

    [LibraryImport(NativeLibraries.Sdl)]
    private static partial void SDL_SetWindowIcon(IntPtr window, IntPtr surface);

    [LibraryImport(NativeLibraries.Sdl)]
    private static partial void SDL_FreeSurface(IntPtr surface);
}
