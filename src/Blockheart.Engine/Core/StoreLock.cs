using System.Diagnostics;

namespace Blockheart.Engine;

/// <summary>
/// One writer at a time on a data folder's saves: the game while it runs, a save command while it imports.
/// The lock is an advisory lock on a file in the folder (flock on Unix, the file opened with no sharing on
/// Windows); the system drops it when the process ends in any way, so a crash or a kill never leaves a
/// lock behind that blocks the next run. The file itself stays: it holds nothing.
/// </summary>
public sealed class StoreLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, trying again for up to <paramref name="wait"/> while
    /// another process holds it; null with a one-line reason when it stays taken or cannot be made.
    /// </summary>
    public static StoreLock? TryTake(string folder, TimeSpan wait, out string problem)
    {
        var path = Path.Combine(folder, FileName);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if (Lock(folder, path) is { } taken)
                {
                    problem = "";
                    return taken;
                }
                if (clock.Elapsed >= wait)
                {
                    problem = $"another Blockheart (the game or a save command) is using the saves in {Printable.Escape(folder)}; try again once it has finished";
                    return null;
                }
                Thread.Sleep(20);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"cannot lock the saves in {Printable.Escape(folder)}: {SafeFile.Reason(e)}";
                return null;
            }
        }
    }

    /// <summary>
    /// The lock, or null while another process holds it. The lock file is opened without following a link
    /// (a link there, even a dangling one, is refused rather than its target made or locked) and without
    /// waiting on a pipe.
    /// </summary>
    private static StoreLock? Lock(string folder, string path)
    {
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
        {
            FileStream fs;
            try
            {
                fs = UnixFiles.OpenNoFollow(path, create: true, append: false);
            }
            catch (IOException) when (UnixFiles.KindOf(path) == FileKind.Link)
            {
                throw new IOException($"{FileName} is a link, and a link is not followed; remove it to play");
            }
            if (UnixFiles.TryLock(fs))
            {
                return new StoreLock(fs);
            }
            fs.Dispose();
            return null;
        }
        try
        {
            return new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    // The lock is taken: Windows' sharing and lock violations.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file.Dispose();
}
