using System.Diagnostics;

namespace Blockheart.Engine;

/// <summary>
/// One writer at a time on a data folder's saves: the game while it runs, a save command while it imports.
/// The lock is an advisory lock on a file in the folder (the runtime takes it for a file opened with no
/// sharing); the system drops it when the process ends in any way, so a crash or a kill never leaves a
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
                Directory.CreateDirectory(folder);
                var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                problem = "";
                return new StoreLock(fs);
            }
            catch (UnauthorizedAccessException e)
            {
                problem = $"cannot lock the saves in {Printable.Escape(folder)}: {Printable.Escape(e.Message)}";
                return null;
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                if (clock.Elapsed >= wait)
                {
                    problem = $"another Blockheart (the game or a save command) is using the saves in {Printable.Escape(folder)}; try again once it has finished";
                    return null;
                }
                Thread.Sleep(20);
            }
            catch (IOException e)
            {
                problem = $"cannot lock the saves in {Printable.Escape(folder)}: {Printable.Escape(e.Message)}";
                return null;
            }
        }
    }

    // The lock is taken: EWOULDBLOCK from flock (Linux 11, macOS 35), or Windows' sharing and lock violations.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file.Dispose();
}
