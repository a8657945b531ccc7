using System.Runtime.InteropServices;

namespace Blockheart.Desktop.Platform;

/// <summary>The system clipboard through SDL (the library that already runs the window).</summary>
internal static partial class Clipboard
{
    /// <summary>Puts text on the clipboard; false when SDL refused or is not there.</summary>
    public static bool SetText(string text)
    {
        try
        {
            NativeLibraries.Install();
            return SDL_SetClipboardText(text) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(NativeLibraries.Sdl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SDL_SetClipboardText(string text);
}
