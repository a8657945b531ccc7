using System.Reflection;
using System.Runtime.InteropServices;

namespace Blockheart.Desktop.Platform;

/// <summary>
/// Resolves the native libraries this program calls itself (SDL for the clipboard, OpenAL for sound) to the
/// copies that MonoGame ships beside the program, so that our calls reach the same SDL that runs the window.
/// </summary>
internal static class NativeLibraries
{
    internal const string Sdl = "SDL2";

    private static int _installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 0)
        {
            NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Sdl)
        {
            return IntPtr.Zero;
        }
        string file = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        return TryLoadShipped(file, out var handle) ? handle : IntPtr.Zero;
    }

    /// <summary>Loads a native library from MonoGame's folder beside the program, else from the system's search path.</summary>
    public static bool TryLoadShipped(string file, out IntPtr handle)
    {
        foreach (var candidate in Candidates(file))
        {
            if (File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out handle))
            {
                return true;
            }
        }
        return NativeLibrary.TryLoad(file, out handle);
    }

    private static IEnumerable<string> Candidates(string file)
    {
        string baseDir = AppContext.BaseDirectory;
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        string os = OperatingSystem.IsWindows() ? "win-" + arch : OperatingSystem.IsMacOS() ? "osx" : "linux-" + arch;
        yield return Path.Combine(baseDir, "runtimes", os, "native", file);
        yield return Path.Combine(baseDir, file);
    }
}
