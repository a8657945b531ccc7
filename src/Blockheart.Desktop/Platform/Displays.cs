using System.Runtime.InteropServices;

namespace Blockheart.Desktop.Platform;

/// <summary>A rectangle of the desktop in pixels (a display's usable area, a window).</summary>
internal readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    /// <summary>Overlap of the two rectangles in pixels on each axis (0 when apart).</summary>
    public (int Width, int Height) Overlap(DesktopRect other) =>
        (Math.Max(0, Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X)),
         Math.Max(0, Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y)));
}

/// <summary>The displays SDL sees now, by their usable areas (without panels and docks where the system says).</summary>
internal static partial class Displays
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    /// <summary>Every display's usable area; empty when SDL cannot say (the caller then trusts nothing it stored).</summary>
    public static List<DesktopRect> UsableAreas()
    {
        var found = new List<DesktopRect>();
        try
        {
            NativeLibraries.Install();
            int n = SDL_GetNumVideoDisplays();
            for (int i = 0; i < n; i++)
            {
                if (SDL_GetDisplayUsableBounds(i, out var r) == 0 && r.W > 0 && r.H > 0)
                {
                    found.Add(new DesktopRect(r.X, r.Y, r.W, r.H));
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            found.Clear();
        }
        return found;
    }

    [LibraryImport(NativeLibraries.Sdl)]
    private static partial int SDL_GetNumVideoDisplays();

    [LibraryImport(NativeLibraries.Sdl)]
    private static partial int SDL_GetDisplayUsableBounds(int displayIndex, out SdlRect rect);
}
