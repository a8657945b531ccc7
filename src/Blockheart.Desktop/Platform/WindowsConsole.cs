using System.Runtime.InteropServices;

namespace Blockheart.Desktop.Platform;

/// <summary>
/// The Windows program is a windowed one: a double-click opens no console beside the game. Started from a
/// terminal, it borrows that terminal's console, so <c>--version</c>, <c>--verbose</c> and commands such as
/// <c>save show</c> still print where they were typed. Output redirected to a file or a pipe is left alone.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint FileTypeDisk = 1, FileTypePipe = 3;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareRead = 0x1, ShareWrite = 0x2, OpenExisting = 3;

    /// <summary>Call before anything touches <see cref="Console"/>: it picks its handles on first use.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        bool outFree = !Redirected(GetStdHandle(StdOutput)), errFree = !Redirected(GetStdHandle(StdError));
        if (!(outFree || errFree) || !AttachConsole(AttachParentProcess))
        {
            return; // both streams already go somewhere, or started by a double-click: no console to share
        }
        // Read access too: the runtime asks the console's mode to decide it is a console (and writes it as UTF-16).
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (!Usable(console))
        {
            return;
        }
        if (outFree)
        {
            SetStdHandle(StdOutput, console);
        }
        if (errFree)
        {
            SetStdHandle(StdError, console);
        }
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    /// <summary>A file or a pipe (<c>&gt; out.txt</c>, <c>| more</c>); a console handle or none is not.</summary>
    private static bool Redirected(IntPtr handle) => Usable(handle) && GetFileType(handle) is FileTypeDisk or FileTypePipe;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}
