using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Blockheart.Engine;

/// <summary>What a path names, without following a link at its end.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,
}

/// <summary>
/// The few file operations .NET leaves out and safe saving needs on Linux and macOS: flushing a folder
/// after a rename; opening a file without blocking, so that a pipe where a file should be is noticed
/// instead of waiting forever for a writer; opening without following a link; and telling a pipe or a
/// device from a file, which .NET's attributes do not.
/// </summary>
public static unsafe partial class UnixFiles
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    private static int NonBlock => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    private static int Create => OperatingSystem.IsLinux() ? 0x40 : 0x200;

    private static int Append => OperatingSystem.IsLinux() ? 0x400 : 0x8;

    private static int NoFollow => OperatingSystem.IsLinux() ? 0x20000 : 0x100;

    // ELOOP: the last part of the path is a link and O_NOFOLLOW was asked (Linux 40, macOS and BSD 62).
    private static bool IsLinkRefused(int errno) => errno == (OperatingSystem.IsLinux() ? 40 : 62);

    /// <summary>Makes a rename inside <paramref name="folder"/> durable; a no-op where the system cannot do it.</summary>
    public static void FlushFolder(string folder)
    {
        if (!IsUnix)
        {
            return;
        }
        int fd = Open(folder, ReadOnly | CloseOnExec, 0);
        if (fd < 0)
        {
            return;
        }
        _ = FSync(fd);
        _ = Close(fd);
    }

    /// <summary>
    /// Creates <paramref name="path"/> as a new file, exclusively (anything already there, a dangling link
    /// included, is an <see cref="IOException"/>), writes <paramref name="bytes"/> and flushes them to disk.
    /// <paramref name="created"/> turns true once the file is made, so that a caller whose write then
    /// fails knows the file is its own to remove. On Unix no stream is made, so a write allocates nothing.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes, ref bool created)
    {
        if (!IsUnix)
        {
            using var fs = SafeFile.CreateNew(path);
            created = true;
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
            return;
        }
        // O_EXCL with O_CREAT makes the file or fails, whatever stands there, a link to anywhere included.
        int fd = Open(path, WriteOnly | Create | Exclusive | NoFollow | CloseOnExec, 0b110_110_110);
        if (fd < 0)
        {
            throw WriteError(path, Marshal.GetLastPInvokeError(), "create");
        }
        created = true;
        try
        {
            fixed (byte* start = bytes)
            {
                for (int done = 0; done < bytes.Length;)
                {
                    nint n = Write(fd, start + done, bytes.Length - done);
                    if (n < 0)
                    {
                        int errno = Marshal.GetLastPInvokeError();
                        if (errno == Interrupted)
                        {
                            continue;
                        }
                        throw WriteError(path, errno, "write");
                    }
                    done += (int)n;
                }
            }
            if (FSync(fd) != 0)
            {
                throw WriteError(path, Marshal.GetLastPInvokeError(), "flush");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>: whatever <paramref name="to"/> names, a link included, is replaced, never followed.</summary>
    public static void Rename(string from, string to)
    {
        if (!IsUnix)
        {
            File.Move(from, to, overwrite: true);
            return;
        }
        if (RenameFile(from, to) != 0)
        {
            throw WriteError(to, Marshal.GetLastPInvokeError(), "replace");
        }
    }

    private const int Interrupted = 4; // EINTR

    private static int Exclusive => OperatingSystem.IsLinux() ? 0x80 : 0x800;

    // As .NET words a failed write: the path quoted, so that the player's notice can leave it out; the
    // error number is the exception's HResult, which tells a full disk and a read-only one apart.
    private static Exception WriteError(string path, int errno, string what) => errno is 13 or 1
        ? new UnauthorizedAccessException($"no permission to {what} '{path}'")
        : new IOException($"cannot {what} '{path}': {Marshal.GetPInvokeErrorMessage(errno)}", errno);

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
        int fd = Open(path, ReadOnly | NonBlock | CloseOnExec, 0);
        if (fd < 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError(), "read");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    /// <summary>
    /// Opens <paramref name="path"/> to add to its end (<paramref name="append"/>) or to read and write,
    /// never through a link and never waiting for a pipe; with <paramref name="create"/> it is made when
    /// missing. A link there is an <see cref="IOException"/> saying so.
    /// </summary>
    public static FileStream OpenNoFollow(string path, bool create, bool append)
    {
        if (!IsUnix)
        {
            if (new FileInfo(path).LinkTarget != null)
            {
                throw new IOException($"{path} is a link");
            }
            return append
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)
                : new FileStream(path, create ? FileMode.OpenOrCreate : FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        int flags = (append ? WriteOnly | Append : ReadWrite) | NoFollow | NonBlock | CloseOnExec | (create ? Create : 0);
        int fd = Open(path, flags, 0b110_110_110);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw IsLinkRefused(errno) ? new IOException($"{path} is a link") : Failure(path, errno, "open");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), append ? FileAccess.Write : FileAccess.ReadWrite, 1);
    }

    /// <summary>
    /// Takes the advisory lock of an open file without waiting; false when another open file holds it.
    /// Elsewhere than on Unix the file's own sharing is the lock, so this is always true there.
    /// </summary>
    public static bool TryLock(FileStream file)
    {
        if (!IsUnix)
        {
            return true;
        }
        const int exclusive = 2, noWait = 4;
        if (Flock((int)file.SafeFileHandle.DangerousGetHandle(), exclusive | noWait) == 0)
        {
            return true;
        }
        int errno = Marshal.GetLastPInvokeError();
        // EWOULDBLOCK: Linux 11, macOS and BSD 35.
        return errno is 11 or 35 ? false : throw Failure(file.Name, errno, "lock");
    }

    /// <summary>What <paramref name="path"/> is, a link at its end not followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (IsUnix && ModeOf(path) is { } mode)
        {
            return (mode & 0xF000) switch
            {
                0 => FileKind.Missing,
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Folder,
                0xA000 => FileKind.Link,
                0x1000 => FileKind.Pipe,
                0x2000 or 0x6000 => FileKind.Device,
                0xC000 => FileKind.Socket,
                _ => FileKind.Device,
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return FileKind.Link;
        }
        return Directory.Exists(path) ? FileKind.Folder : info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// <paramref name="path"/> with every link on the way resolved (the system's realpath), or null when it
    /// does not exist; elsewhere than on Unix the full path.
    /// </summary>
    public static string? Resolved(string path)
    {
        if (!IsUnix)
        {
            return Path.Exists(path) ? Path.GetFullPath(path) : null;
        }
        nint found = RealPath(path, 0);
        if (found == 0)
        {
            return null;
        }
        try
        {
            return Marshal.PtrToStringUTF8(found);
        }
        finally
        {
            Free(found);
        }
    }

    /// <summary>The file type and permission bits of <paramref name="path"/> (0 when missing), or null where it cannot be asked.</summary>
    private static int? ModeOf(string path)
    {
        const int missing = 2, notFolder = 20; // ENOENT, ENOTDIR: nothing is there
        byte* buffer = stackalloc byte[512];
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every architecture: the mode is the 16 bits at byte 28.
                const int currentFolder = -100, noFollow = 0x100, typeOnly = 1;
                if (StatX(currentFolder, path, noFollow, typeOnly, buffer) != 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    return errno is missing or notFolder ? 0 : null;
                }
                return *(ushort*)(buffer + 28);
            }
            if (OperatingSystem.IsMacOS())
            {
                // macOS's stat begins with a 32-bit device number; the mode follows.
                if (LStat(path, buffer) != 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    return errno is missing or notFolder ? 0 : null;
                }
                return *(ushort*)(buffer + 4);
            }
        }
        catch (EntryPointNotFoundException)
        {
            // An older C library: the managed answer below serves.
        }
        return null;
    }

    private static Exception Failure(string path, int errno, string what) => errno is 13 or 1
        ? new UnauthorizedAccessException($"no permission to {what} {path}")
        : new IOException($"cannot {what} {path} ({Marshal.GetPInvokeErrorMessage(errno)})", errno);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, byte* bytes, nint count);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameFile(string from, string to);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint RealPath(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, byte* buffer);
}
