using System.Text.RegularExpressions;

namespace Blockheart.Engine;

/// <summary>Kinds of write failure a player can act on.</summary>
public enum WriteFailure
{
    Other,
    NoPermission,
    DiskFull,
    ReadOnly,
}

/// <summary>
/// The one way the game writes a whole file, whichever file it is. A new file is always created
/// exclusively, never over something already there, so never through a link, dangling or not. A file is
/// replaced by renaming a complete new one over it: a link in its place is replaced, never followed, and a
/// crash leaves the old file or the new one, never half of either.
/// </summary>
public static partial class SafeFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Replaces one of the game's own files (the store, the desktop settings) whole: the bytes go to
    /// PATH.tmp, are flushed to disk and renamed over PATH, and the folder is flushed. A temporary file left
    /// by a crash (a file, a link, a pipe: whatever stands there) is removed, never opened; a folder in its
    /// place is a failure that says so. Failures are <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>, with PATH as it was.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var names = NamesFor(path);
        var temp = names.Temp;
        switch (UnixFiles.KindOf(temp))
        {
            case FileKind.Missing:
                break;
            case FileKind.Folder:
                throw new IOException($"a folder stands where the temporary file {Printable.Escape(temp)} goes; move it away");
            default:
                File.Delete(temp);
                break;
        }
        WriteAndRename(temp, names.Full, names.Folder, null, bytes);
    }

    /// <summary>A replaced file's full path, its temporary file's and its folder's.</summary>
    private sealed record ReplaceNames(string Path, string Full, string Temp, string Folder);

    // The store is replaced at every step on the map, always the same file: its names are kept rather
    // than made anew each time. Only a full path is kept, as a relative one changes with the current folder.
    private static ReplaceNames? _lastReplaced;

    private static ReplaceNames NamesFor(string path)
    {
        if (_lastReplaced is { } kept && kept.Path == path)
        {
            return kept;
        }
        var full = Path.GetFullPath(path);
        var names = new ReplaceNames(path, full, full + TempSuffix, Path.GetDirectoryName(full)!);
        if (Path.IsPathFullyQualified(path))
        {
            _lastReplaced = names;
        }
        return names;
    }

    /// <summary>
    /// Writes a file that the person running the program named (a screenshot, a recording, an export, a
    /// page): refused when PATH is a link, a folder or anything but a file (<see cref="OutputProblem"/>),
    /// else written under a temporary name of its own beside PATH, so nothing of theirs is removed, and
    /// renamed over it. The folder is made when missing.
    /// </summary>
    public static void WriteOutput(string path, ReadOnlySpan<byte> bytes) => WriteAndRename(OutputTemp(path, out var full), full, Path.GetDirectoryName(full)!, null, bytes);

    /// <summary><see cref="WriteOutput(string, ReadOnlySpan{byte})"/> for a file made by writing to a stream (a long sound).</summary>
    public static void WriteOutput(string path, Action<Stream> write) => WriteAndRename(OutputTemp(path, out var full), full, Path.GetDirectoryName(full)!, write, default);

    // A temporary name of the output's own beside it, once the output is known to be writable there.
    private static string OutputTemp(string path, out string full)
    {
        if (OutputProblem(path) is { } problem)
        {
            throw new IOException(problem);
        }
        full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "." + Path.GetFileName(full) + "." + Path.GetRandomFileName() + TempSuffix);
    }

    /// <summary>Creates a new file for writing; anything already at <paramref name="path"/>, a dangling link included, is an <see cref="IOException"/>.</summary>
    public static FileStream CreateNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Why no file can be written at <paramref name="path"/> (a link, a folder, a pipe or device), or null.</summary>
    public static string? OutputProblem(string path) => UnixFiles.KindOf(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Link => $"{Printable.Escape(path)} is a link, and links are not written through; remove it or name another file",
        FileKind.Folder => $"{Printable.Escape(path)} is a folder, not a file",
        _ => $"{Printable.Escape(path)} is not a regular file (a pipe, a device or a socket)",
    };

    /// <summary>
    /// Checks, before anything runs, that a file can be written at <paramref name="path"/>: it is no link,
    /// folder or device, and its folder (made when missing) takes a new file. Null, or one line why not.
    /// </summary>
    public static string? CheckOutput(string path)
    {
        if (path.Length == 0)
        {
            return "an empty file name";
        }
        return OutputProblem(path) ?? CheckFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Checks that <paramref name="folder"/> takes new files: it is made when missing, then a probe file is
    /// created in it exclusively and removed (permissions alone say nothing to root or a read-only disk).
    /// Null, or one line why not.
    /// </summary>
    public static string? CheckFolder(string folder)
    {
        if (folder.Length == 0)
        {
            return "an empty folder name";
        }
        if (NotAFolder(folder) is { } blocked)
        {
            return blocked == Path.GetFullPath(folder)
                ? $"{Printable.Escape(folder)} is not a folder"
                : $"{Printable.Escape(folder)} cannot be made: {Printable.Escape(blocked)} is not a folder";
        }
        string shown = Printable.Escape(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"cannot make the folder {shown} ({Describe(e)})";
        }
        try
        {
            var probe = Path.Combine(folder, ".blockheart-probe-" + Path.GetRandomFileName());
            using (CreateNew(probe))
            {
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in the folder {shown} ({Describe(e)})";
        }
    }

    /// <summary>
    /// The first of <paramref name="folder"/> and its parents that exists when it is not a folder (a file, a
    /// pipe, a link to nowhere), so the folder cannot be made; null when the nearest existing one is a folder.
    /// </summary>
    public static string? NotAFolder(string folder)
    {
        for (string? p = Path.GetFullPath(folder); p != null; p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p))
            {
                return null;
            }
            if (UnixFiles.KindOf(p) != FileKind.Missing)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>What kind of failure a write met, for a reason the player can act on.</summary>
    public static WriteFailure Classify(Exception e) => e switch
    {
        UnauthorizedAccessException => WriteFailure.NoPermission,
        // ENOSPC, EDQUOT (Linux 122, macOS 69); Windows' disk-full errors.
        _ when e.HResult is 28 or 122 or 69 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => WriteFailure.DiskFull,
        // EROFS; Windows' write-protected disk.
        _ when e.HResult is 30 or unchecked((int)0x80070013) => WriteFailure.ReadOnly,
        _ => WriteFailure.Other,
    };

    /// <summary>A failure in a few words: its kind, or the system's message without the paths .NET quotes in it.</summary>
    public static string Describe(Exception e) => Classify(e) switch
    {
        WriteFailure.NoPermission => "permission denied",
        WriteFailure.DiskFull => "the disk is full",
        WriteFailure.ReadOnly => "the file system is read-only",
        _ => Clause(QuotedPathPattern.Replace(e.Message, "")),
    };

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/>; null when it is larger (the length a file
    /// claims is not trusted, so a device is read only up to the bound). A pipe or socket is refused with a
    /// <see cref="NotAFileException"/>, never waited on.
    /// </summary>
    public static byte[]? ReadAtMost(string path, int maxBytes)
    {
        using var fs = UnixFiles.OpenForReadingNow(path);
        if (!fs.CanSeek)
        {
            throw new NotAFileException($"{Printable.Escape(path)} is a pipe, not a file");
        }
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int total = 0, n;
        while ((n = fs.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
            if (total > maxBytes)
            {
                return null;
            }
            if (total == buffer.Length)
            {
                Array.Resize(ref buffer, Math.Min(maxBytes + 1, 2 * buffer.Length));
            }
        }
        return buffer[..total];
    }

    /// <summary>An exception's message as one printable clause, without its trailing full stop.</summary>
    public static string Reason(Exception e) => Clause(e.Message);

    private static string Clause(string message) => Printable.Escape(message.Trim().TrimEnd('.'));

    // Writes the bytes, or what write puts out, to temp (created here), then renames it over path in folder.
    private static void WriteAndRename(string temp, string path, string folder, Action<Stream>? write, ReadOnlySpan<byte> bytes)
    {
        bool ours = false;
        try
        {
            if (write != null)
            {
                using var fs = CreateNew(temp);
                ours = true;
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            else
            {
                UnixFiles.WriteNew(temp, bytes, ref ours); // without a stream: a step's save makes no garbage
            }
            UnixFiles.Rename(temp, path);
            ours = false;
            UnixFiles.FlushFolder(folder);
        }
        finally
        {
            if (ours)
            {
                TryDelete(temp);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot be removed stays beside the file, which is as it was.
        }
    }

    // A plain pattern, not a generated one: the regex generator names its class by a hash of the source
    // file's path, so a build in another folder gave the Engine other bytes.
    private static readonly Regex QuotedPathPattern = new(@"\s*:?\s*'[^']*'", RegexOptions.CultureInvariant);
}

/// <summary>A pipe or socket where a file was to be read.</summary>
public sealed class NotAFileException(string message) : IOException(message);
