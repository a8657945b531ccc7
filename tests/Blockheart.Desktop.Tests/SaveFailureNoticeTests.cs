/*
 * Checks how a failed save reaches the player and the terminal. The first tests drive
 * SaveFailureNotice directly, with a clock held in a variable and made-up exceptions, to pin its
 * timing and wording. The later ones go through SaveOnce, which builds a run's own store and makes
 * a real save fail, either on a blocked temporary path or on a small file system filled to the
 * end. Console.Error is shared by the whole process, so tests that replace it put it back in a
 * finally block.
 */
using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Hosting;
using Blockheart.Desktop.Launch;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

/// <summary>A save that fails during play is told to the player at once, then at most once a minute, with why.</summary>
[Collection("world")]
public class SaveFailureNoticeTests
{
    /// <summary>
    /// The second argument becomes the exception's HResult, which here carries the system's error
    /// number: 28 is "no space left on device" on Linux.
    /// </summary>
    private static readonly IOException DiskFull = new("No space left on device : '/data/prefs.txt.tmp'", 28);

    [Fact]
    public void The_first_failure_shows_at_once_and_then_at_most_once_a_minute_until_saving_works()
    {
        // The notice reads the time through a lambda over this variable, so assigning to it moves
        // the clock without waiting.
        double now = 0;
        var shown = new List<string>();
        var log = new DiagnosticLog(null);
        var notice = new SaveFailureNotice(() => now, shown.Add, () => "en", log);
        var stdErr = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            // 10 shows at once; 11, 40 and 69.9 fall less than 60 seconds after it and stay quiet.
            // 70 is exactly 60 later and shows, 71 is quiet, and 200 shows. All seven count as
            // failures, shown or not.
            foreach (double t in (double[])[10, 11, 40, 69.9, 70, 71, 200])
            {
                now = t;
                notice.AfterWrite(DiskFull);
            }
            now = 201;
            // Null stands for a write that worked. It ends the run of failures, logs the total of
            // 7 and clears the wait, so the failure at 202 shows although the last notice was only
            // two seconds earlier.
            notice.AfterWrite(null);
            now = 202;
            notice.AfterWrite(DiskFull); // a new run of failures is told at once
        }
        finally
        {
            Console.SetError(stdErr);
        }
        Assert.Equal(4, shown.Count); // at 10, 70, 200 and 202
        Assert.All(shown, s => Assert.Equal("Saving failed\nThe disk is full\nThe game keeps trying to save", s));
        Assert.Contains(log.Recent, l => l.Contains("saving failed (the disk is full: No space left on device", StringComparison.Ordinal) && l.Contains("(1 failed so far)", StringComparison.Ordinal));
        Assert.Contains("blockheart: saving works again after 7 failed saves", log.Recent);
    }

    [Theory]
    [InlineData("en", 28, "The disk is full")]
    [InlineData("ja", 28, "ディスクの空きがありません")]
    [InlineData("en", 30, "The disk is read-only")]
    [InlineData("en", 5, "Input/output error")]
    public void The_notice_says_why_in_the_players_language(string language, int errno, string why)
    {
        // Number 5 has no wording of its own here, so the system's message is shown with the path
        // cut off. The other rows carry "system text" to prove that their wording comes from the
        // number and not from the message.
        var e = new IOException(errno == 5 ? "Input/output error : '/data/prefs.txt.tmp'" : "system text", errno);
        var lines = SaveFailureNotice.ScreenText(language, e).Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal(why, lines[1]);
        // A refused permission is recognised by the exception's type, as it carries no such number
        // here.
        Assert.Equal("セーブできませんでした\n保存先に書き込む権限がありません\nこのまま保存を試み続けます",
            SaveFailureNotice.ScreenText("ja", new UnauthorizedAccessException("denied")));
    }

    [Fact]
    public void The_store_of_a_run_reports_its_failures_to_the_desktops_notice()
    {
        var dir = Directory.CreateTempSubdirectory("bh-notice").FullName;
        // A directory with something in it takes the name of the store's temporary file, so the
        // save cannot write there.
        Directory.CreateDirectory(Path.Combine(UserData.PrefsPath(dir) + ".tmp", "in the way"));
        var (onScreen, line) = SaveOnce(dir);
        Assert.StartsWith("Saving failed\n", onScreen);
        Assert.StartsWith("blockheart: saving failed (", line);
    }

    /// <summary>
    /// A real full disk: a 64 KiB memory file system, filled. Mounting one needs root on Linux; elsewhere
    /// the test has nothing to run on and passes.
    /// </summary>
    [Fact]
    public void A_real_full_disk_is_told_as_a_full_disk()
    {
        var dir = Directory.CreateTempSubdirectory("bh-fulldisk").FullName;
        // The conditions run left to right, so mount is tried only on Linux as root. The result
        // also decides whether there is anything to unmount at the end.
        bool mounted = OperatingSystem.IsLinux() && Environment.UserName == "root" && Shell("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir) == 0;
        try
        {
            if (!mounted)
            {
                return;
            }
            File.WriteAllBytes(Path.Combine(dir, "filler"), new byte[48 * 1024]);
            // With no buffer each 512-byte write goes straight to the file system, so the disk
            // runs full inside the loop and not later, when the stream is disposed.
            using (var fill = new FileStream(Path.Combine(dir, "last bytes"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                try
                {
                    while (true)
                    {
                        fill.Write(new byte[512]);
                    }
                }
                catch (IOException)
                {
                    // full
                }
            }
            var (onScreen, line) = SaveOnce(dir);
            Assert.Equal("Saving failed\nThe disk is full\nThe game keeps trying to save", onScreen);
            Assert.Contains("saving failed (the disk is full: ", line);
            Assert.Equal(["filler", "last bytes"], Directory.GetFiles(dir).Select(Path.GetFileName).Order()); // no temporary file left
        }
        finally
        {
            // Unmounting comes first, because a directory that is still a mount point cannot be
            // deleted.
            if (mounted)
            {
                Shell("umount", dir);
            }
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Standard error is drained before the wait, so a full pipe cannot hold the program up.
    /// </summary>
    private static int Shell(string program, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>One save of a run's store in <paramref name="dir"/> that fails: what the notice showed, and the terminal's line.</summary>
    private static (string? OnScreen, string Line) SaveOnce(string dir)
    {
        var log = new DiagnosticLog(null);
        var services = new DesktopServices(log, "en");
        string? onScreen = null;
        services.OnNotice = n => onScreen = n;
        // The context gets the same services object whose OnNotice was set above; that is how a
        // failure inside the store ends up in onScreen.
        var ctx = new RunContext
        {
            Options = new GlobalOptions { DataDir = dir },
            Log = log,
            Services = services,
            BuildScene = _ => { },
            Startup = StartupClock.Begin(),
        };
        var prefs = ctx.WorldOptions().Prefs!;
        // 8192 characters need more room than the filled disk has left.
        prefs.SetString("gamedata", new string('x', 8192));
        var stdErr = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            // The notice does not swallow the failure: the exception still reaches whoever called
            // Save.
            Assert.ThrowsAny<IOException>(prefs.Save);
        }
        finally
        {
            Console.SetError(stdErr);
        }
        // Single demands exactly one line on standard error. The final newline is trimmed first,
        // or Split would yield an extra empty entry.
        return (onScreen, Assert.Single(err.ToString().TrimEnd('\n').Split('\n')));
    }
}
