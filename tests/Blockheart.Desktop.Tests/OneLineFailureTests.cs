/*
 * Gives the built program unusable paths and numbers and expects one error line, exit code 2 and
 * no new entries in the test's folder. Run starts blockheart.dll as a child process, while the
 * recording test calls GameLauncher.Run in this process because it needs a component that blocks
 * the file during the run. The pipes come from HostileWriteTestsKit, which calls mkfifo, so the
 * tests that need them return at once on systems other than Linux. The static console and
 * PlayerPrefs are why the class stands in the "world" collection.
 */
using System.Diagnostics;
using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Launch;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

/// <summary>
/// The built program given paths and numbers it cannot use: each is one line naming the problem and exit
/// code 2, before anything runs. Places that cannot be written are made with what even root cannot write
/// into: a path under a regular file, or /proc.
/// </summary>
[Collection("world")]
public sealed class OneLineFailureTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-oneline-");

    public void Dispose() => _dir.Delete(true);

    private string Data => Path.Combine(_dir.FullName, "data");

    /// <summary>
    /// Passes the arguments exactly as given and adds no data folder, so each caller has to name
    /// one itself.
    /// </summary>
    private async Task<(int Code, string Out, string Err)> Run(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blockheart.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, so a child with much to say cannot block on a full
        // pipe.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        // After 60 seconds the wait is cancelled and its exception fails the test.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(cts.Token);
        // The reads finish only when the streams close, so awaiting them after the exit gives the
        // full text.
        return (p.ExitCode, await o, await e);
    }

    /// <summary>The command line (FILE: a regular file, PIPE: a named pipe, DATA: the data folder) and a piece of the line it must print.</summary>
    [Theory]
    [InlineData("--data-dir needs a path, not an empty one", "--data-dir", "")]
    [InlineData("--assets needs a path, not an empty one", "--assets", "", "--headless", "--frames", "3")]
    [InlineData("--data-dir FILE is not a folder", "--data-dir", "FILE", "save", "show")]
    [InlineData("--data-dir FILE/sub cannot be made: FILE is not a folder", "--data-dir", "FILE/sub", "--headless", "--frames", "3")]
    [InlineData("contact-sheets: FILE is not a folder", "contact-sheets", "FILE")]
    [InlineData("contact-sheets: FILE/sub cannot be made", "contact-sheets", "FILE/sub")]
    [InlineData("gallery: FILE/sub cannot be made", "gallery", "FILE/sub")]
    [InlineData("gallery: cannot make the folder /proc/blockheart", "gallery", "/proc/blockheart")]
    [InlineData("--record: FILE/sub cannot be made", "--headless", "--frames", "3", "--record", "FILE/sub/rec.txt")]
    [InlineData("--record: cannot write in the folder /proc", "--headless", "--frames", "3", "--record", "/proc/rec.txt")]
    [InlineData("--screenshot: FILE/sub cannot be made", "--frames", "3", "--screenshot", "FILE/sub/shot.png")]
    [InlineData("--screenshot: /dev/null is not a regular file", "--frames", "3", "--screenshot", "/dev/null")]
    [InlineData("render-audio: FILE/sub cannot be made", "render-audio", "ko1", "FILE/sub/ko1.wav")]
    [InlineData("--minutes needs a number above 0 and at most 525600, not \"1e308\"", "soak", "--minutes", "1e308")]
    [InlineData("--minutes needs a number above 0 and at most 525600, not \"Infinity\"", "soak", "--minutes", "Infinity")]
    [InlineData("--minutes needs a number above 0 and at most 525600, not \"NaN\"", "soak", "--minutes", "NaN")]
    [InlineData("--minutes needs a number", "soak", "--minutes")]
    [InlineData("--hours needs a number above 0 and at most 8760, not \"1e308\"", "playthrough", "--hours", "1e308")]
    [InlineData("--aim needs default or casual, not \"sharp\"", "playthrough", "--aim", "sharp")]
    [InlineData("unknown argument \"--chart2\"", "playthrough", "--chart2", "x.png")]
    [InlineData("--font PIPE is not a regular file", "--font", "PIPE", "--headless", "--frames", "3")]
    [InlineData("--font DATA is a folder, not a file", "--font", "DATA", "--headless", "--frames", "3")]
    [InlineData("DATA/prefs.txt is one of the save store's own files", "save", "export", "DATA/prefs.txt")]
    [InlineData("DATA/prefs.lock is one of the save store's own files", "save", "export", "DATA/prefs.lock")]
    [InlineData("blockheart save: import needs a file name, not an empty one", "save", "import", "")]
    public async Task A_path_or_number_it_cannot_use_is_one_line_and_exit_2(string expected, params string[] args)
    {
        // The rows rely on mkfifo, /proc and /dev/null, so on other systems the method returns
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // Made beforehand because some rows use DATA as an existing folder, and because the
        // listing at the end expects it.
        Directory.CreateDirectory(Data);
        string file = Path.Combine(_dir.FullName, "afile"), pipe = Path.Combine(_dir.FullName, "apipe");
        File.WriteAllText(file, "a regular file");
        HostileWriteTestsKit.MakePipe(pipe);
        // Puts the real paths into both the arguments and the expected text, so "FILE/sub" becomes
        // the path of afile followed by /sub. The match is case-sensitive, which leaves the "data"
        // in --data-dir alone.
        string Fill(string s) => s.Replace("FILE", file, StringComparison.Ordinal).Replace("PIPE", pipe, StringComparison.Ordinal).Replace("DATA", Data, StringComparison.Ordinal);

        // The default data folder comes first. A row that tests --data-dir therefore gives the
        // option twice, and its message must be about the second value.
        var (code, output, err) = await Run(new[] { "--data-dir", Data }.Concat(args.Select(Fill)));
        string all = $"exit {code}\nstdout:\n{output}\nstderr:\n{err}";
        // The whole output goes into the failure text, because the exit code alone would not say
        // what the child did.
        Assert.True(code == 2, all);
        var line = Assert.Single(err.TrimEnd('\n').Split('\n'));
        Assert.Contains(Fill(expected), line);
        // Nothing on standard output shows that the command stopped before it reported any work.
        Assert.Equal("", output);
        Assert.False(Directory.Exists(Path.Combine(file + "sub")));
        // The folder must hold just the three entries made above, so a refused command has left no
        // file or folder beside them. Sorting is needed because the file system gives no fixed
        // order.
        Assert.Equal(["afile", "apipe", "data"], Directory.EnumerateFileSystemEntries(_dir.FullName).Select(Path.GetFileName).Order());
    }

    [Fact]
    public async Task A_pipe_as_the_log_never_stops_a_start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Directory.CreateDirectory(Data);
        // Opening a pipe for writing normally waits for a reader, and here nobody reads, so a
        // plain open of the log would hang the start.
        HostileWriteTestsKit.MakePipe(UserData.LogPath(Data));
        var (code, _, err) = await Run(["--data-dir", Data, "--headless", "--frames", "3"]);
        Assert.True(code == 0, err);
        // Reading a pipe that has no writer would block, so this line can pass only if a regular
        // file stands at the log's path after the run.
        Assert.Contains("Headless: 3 frames", File.ReadAllText(UserData.LogPath(Data)));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_at_the_end_is_one_line_exit_1_and_the_exit_save_still_happens()
    {
        var record = Path.Combine(_dir.FullName, "rec.txt");
        var options = new GlobalOptions { Headless = true, Frames = 3, DataDir = Data, RecordFile = record };
        var err = new StringWriter();
        var stdErr = Console.Error;
        // The run happens in this process, so its error output is caught by swapping the
        // process-wide writer, which the finally block restores.
        Console.SetError(err);
        int rc;
        try
        {
            // Checked at the start, the place is then taken by a folder: the recording's write fails at the end.
            rc = GameLauncher.Run(options, w => new GameObject("Data").AddComponent<BlocksTheRecording>().Path = record, StartupClock.Begin());
        }
        finally
        {
            Console.SetError(stdErr);
        }
        // The code is 1 and not 2: the arguments were accepted and the failure came only after the
        // frames had run.
        Assert.Equal(1, rc);
        var line = Assert.Single(err.ToString().TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"blockheart: --record: cannot write {record}: {record} is a folder", line);
        // Read back from disk, the value set in Start shows that the failed recording did not keep
        // the store from being saved.
        Assert.Equal("kept", new PrefsStore(UserData.PrefsPath(Data)).GetString("gamedata"));
    }

    /// <summary>
    /// Takes the recording's place with a folder once the game has started, after the launcher's
    /// check of the path, and changes the store so that the exit save can be recognised.
    /// </summary>
    private sealed class BlocksTheRecording : Component
    {
        /// <summary>
        /// Set after AddComponent returns and read in Start, so it relies on Start running later.
        /// Inside this class the name means this field and not System.IO.Path.
        /// </summary>
        public string Path = "";

        public override void Start()
        {
            Directory.CreateDirectory(Path);
            PlayerPrefs.SetString("gamedata", "kept");
        }
    }
}

/// <summary>What the hostile-file tests share.</summary>
internal static class HostileWriteTestsKit
{
    /// <summary>
    /// Needs an existing parent folder and the mkfifo program. It waits for mkfifo to exit, as the
    /// pipe may not exist before that.
    /// </summary>
    public static void MakePipe(string path)
    {
        using var mk = Process.Start("mkfifo", path);
        mk.WaitForExit();
        // Fails here if no pipe was made, so that a test cannot go on with a missing or ordinary
        // file and pass for the wrong reason.
        Assert.Equal(FileKind.Pipe, UnixFiles.KindOf(path));
    }
}
