using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Blockheart.Engine;

/// <summary>
/// The few file operations .NET leaves out and durable saving needs on Linux and macOS: flushing a folder
/// after a rename, and opening a file without blocking, so that a pipe where a file should be is noticed
/// instead of waiting forever for a writer.
/// </summary>
internal static partial class UnixFiles
{
    private const int ReadOnly = 0;

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    private static int NonBlock => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    /// <summary>Makes a rename inside <paramref name="folder"/> durable; a no-op where the system cannot do it.</summary>
    public static void FlushFolder(string folder)
    {
        if (!IsUnix)
        {
            return;
        }
        int fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0)
        {
            return;
        }
        _ = FSync(fd);
        _ = Close(fd);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a pipe's writer. The stream reports
    /// <see cref="FileStream.CanSeek"/> false for a pipe or socket. Elsewhere than on Unix an ordinary open.
    /// </summary>
    public static FileStream OpenForReadingNow(string path)
    {
        if (!IsUnix)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        int fd = Open(path, ReadOnly | NonBlock | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno is 13 or 1
                ? new UnauthorizedAccessException($"no permission to read {path}")
                : new IOException($"cannot open {path} (error {errno})");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
