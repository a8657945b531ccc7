using System.Diagnostics;
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Core;

/// <summary>
/// Every writer of the engine against what a hostile data folder holds where it writes: a link to a
/// victim file, a dangling link, a pipe, a folder. Whatever stands there, no victim changes, no link's
/// target is made, nothing waits on a pipe, and each writer either writes or refuses in one line.
/// </summary>
public sealed class HostileWriteTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-hostile-");

    public void Dispose() => _dir.Delete(true);

    private string Victim => Path.Combine(_dir.FullName, "victim");
    private string Nowhere => Path.Combine(_dir.FullName, "nowhere");
    private string Data => Path.Combine(_dir.FullName, "data");

    public enum Planted { LinkToVictim, DanglingLink, Pipe, Folder }

    /// <summary>Writer, the name in the data folder where something is planted, what, and whether the write still works.</summary>
    public static TheoryData<string, string, Planted, bool> Cases() => new()
    {
        // The store: a leftover temporary file of any kind but a folder is removed, never opened.
        { "store", "prefs.txt.tmp", Planted.LinkToVictim, true },
        { "store", "prefs.txt.tmp", Planted.DanglingLink, true },
        { "store", "prefs.txt.tmp", Planted.Pipe, true },
        { "store", "prefs.txt.tmp", Planted.Folder, false },
        // The store itself as a link: the link is moved aside as damage, and the new store takes its name.
        { "store", "prefs.txt", Planted.LinkToVictim, true },
        { "store", "prefs.txt", Planted.DanglingLink, true },
        { "store", "prefs.txt", Planted.Pipe, false },
        // The log is emptied at each start: whatever has its name is replaced by a new file.
        { "log", "blockheart.log", Planted.LinkToVictim, true },
        { "log", "blockheart.log", Planted.DanglingLink, true },
        { "log", "blockheart.log", Planted.Pipe, true },
        { "log", "blockheart.log", Planted.Folder, false },
        // The lock is refused through a link: locking a victim or making a dangling target is no lock.
        { "lock", "prefs.lock", Planted.LinkToVictim, false },
        { "lock", "prefs.lock", Planted.DanglingLink, false },
        { "lock", "prefs.lock", Planted.Pipe, true },
        { "lock", "prefs.lock", Planted.Folder, false },
        // A file the person running the program named (a screenshot, a recording): only a file is written over.
        { "output", "shot.png", Planted.LinkToVictim, false },
        { "output", "shot.png", Planted.DanglingLink, false },
        { "output", "shot.png", Planted.Pipe, false },
        { "output", "shot.png", Planted.Folder, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Nothing_planted_in_the_data_folder_is_written_through_or_waited_on(string writer, string name, Planted planted, bool works)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Directory.CreateDirectory(Data);
        File.WriteAllText(Victim, "the victim's own text");
        var at = Path.Combine(Data, name);
        Plant(at, planted);

        var run = Task.Run(() => Write(writer));
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))) == run, $"{writer} waited on a {planted} at {name}");
        var (ok, problem) = await run;

        Assert.Equal("the victim's own text", File.ReadAllText(Victim));
        Assert.False(Path.Exists(Nowhere), "a dangling link's target was made");
        Assert.True(ok == works, $"{writer} with a {planted} at {name}: {(ok ? "wrote" : problem)}");
        if (!ok)
        {
            Assert.False(string.IsNullOrEmpty(problem));
            Assert.DoesNotContain('\n', problem);
        }
        // No temporary file of the writer's own is left behind.
        Assert.Empty(Directory.GetFiles(Data, ".*.tmp"));
    }

    private void Plant(string at, Planted planted)
    {
        switch (planted)
        {
            case Planted.LinkToVictim:
                File.CreateSymbolicLink(at, Victim);
                break;
            case Planted.DanglingLink:
                File.CreateSymbolicLink(at, Nowhere);
                break;
            case Planted.Pipe:
                MakePipe(at);
                break;
            case Planted.Folder:
                Directory.CreateDirectory(Path.Combine(at, "inside"));
                break;
        }
    }

    internal static void MakePipe(string path)
    {
        using var mk = Process.Start("mkfifo", path);
        mk.WaitForExit();
        Assert.Equal(FileKind.Pipe, UnixFiles.KindOf(path));
    }

    /// <summary>Runs one writer on the data folder: whether it wrote, else its one-line reason.</summary>
    private (bool Ok, string? Problem) Write(string writer)
    {
        switch (writer)
        {
            case "store":
                try
                {
                    var store = new PrefsStore(Path.Combine(Data, "prefs.txt"));
                    store.SetString("gamedata", "saved");
                    if (store.TrySave() is { } failure)
                    {
                        return (false, failure);
                    }
                    Assert.Equal("saved", new PrefsStore(Path.Combine(Data, "prefs.txt")).GetString("gamedata"));
                    return (true, null);
                }
                catch (StoreUnusableException e)
                {
                    return (false, e.Message);
                }
            case "log":
                var log = new DiagnosticLog(Path.Combine(Data, "blockheart.log"));
                log.Write("a line");
                if (log.Problem != null)
                {
                    return (false, log.Problem);
                }
                Assert.Equal(FileKind.Regular, UnixFiles.KindOf(Path.Combine(Data, "blockheart.log")));
                Assert.Equal("a line\n", File.ReadAllText(Path.Combine(Data, "blockheart.log")));
                return (true, null);
            case "lock":
                using (var taken = StoreLock.TryTake(Data, TimeSpan.Zero, out var busy))
                {
                    return (taken != null, busy);
                }
            default:
                try
                {
                    SafeFile.WriteOutput(Path.Combine(Data, "shot.png"), "picture"u8);
                    return (true, null);
                }
                catch (IOException e)
                {
                    return (false, e.Message);
                }
        }
    }

    [Fact]
    public void A_file_written_over_keeps_the_old_one_until_the_new_one_is_whole()
    {
        Directory.CreateDirectory(Data);
        var path = Path.Combine(Data, "shot.png");
        File.WriteAllText(path, "old");
        var e = Assert.Throws<InvalidOperationException>(() => SafeFile.WriteOutput(path, _ => throw new InvalidOperationException("the writer broke down")));
        Assert.Equal("the writer broke down", e.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["shot.png"], Directory.GetFiles(Data).Select(Path.GetFileName));

        SafeFile.WriteOutput(path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void A_line_added_to_the_log_never_goes_through_a_link_put_in_its_place()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        File.WriteAllText(Victim, "the victim's own text");
        var path = Path.Combine(_dir.FullName, "blockheart.log");
        var log = new DiagnosticLog(path);
        log.Write("first");
        File.Delete(path);
        File.CreateSymbolicLink(path, Victim);
        log.Write("second");
        Assert.Equal("the victim's own text", File.ReadAllText(Victim));
        Assert.Equal(["first", "second"], log.Recent);
    }

    [Theory]
    [InlineData("", "an empty folder name")]
    [InlineData("file/sub", "cannot be made: ")] // root can write anywhere but under a file
    [InlineData("file", "is not a folder")]
    [InlineData("/proc/blockheart", "cannot make the folder")]
    public void A_folder_that_cannot_take_files_is_one_line_before_anything_is_written(string folder, string expected)
    {
        File.WriteAllText(Path.Combine(_dir.FullName, "file"), "");
        string path = folder.StartsWith('/') || folder.Length == 0 ? folder : Path.Combine(_dir.FullName, folder);
        if (folder.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists("/proc"))
        {
            return;
        }
        var problem = SafeFile.CheckFolder(path);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Null(SafeFile.CheckFolder(Path.Combine(_dir.FullName, "new", "deeper")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir.FullName, "new", "deeper")));
    }

    [Fact]
    public void The_kinds_of_files_are_told_apart_without_following_links()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        File.WriteAllText(Victim, "");
        File.CreateSymbolicLink(Path.Combine(_dir.FullName, "link"), Victim);
        MakePipe(Path.Combine(_dir.FullName, "pipe"));
        Assert.Equal(FileKind.Regular, UnixFiles.KindOf(Victim));
        Assert.Equal(FileKind.Link, UnixFiles.KindOf(Path.Combine(_dir.FullName, "link")));
        Assert.Equal(FileKind.Pipe, UnixFiles.KindOf(Path.Combine(_dir.FullName, "pipe")));
        Assert.Equal(FileKind.Folder, UnixFiles.KindOf(_dir.FullName));
        Assert.Equal(FileKind.Device, UnixFiles.KindOf("/dev/null"));
        Assert.Equal(FileKind.Missing, UnixFiles.KindOf(Nowhere));
        Assert.Equal(FileKind.Missing, UnixFiles.KindOf(Path.Combine(Victim, "under a file")));
    }
}
