/*
 * Exercises the desktop settings as text and as a file: Write turns an object into key=value
 * lines, Read applies such lines to an object, Load reads a file at start and TrySave replaces it.
 * Load falls back to defaults when a file is missing, too large or a pipe, and TrySave returns
 * null on success or the reason as text. The file tests each work in a new temporary folder, so
 * they share no state. Key and pad bindings travel in the same text as control_ lines, but are
 * accepted or refused as one set.
 */
using Blockheart.Desktop.Platform;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

public class DesktopSettingsTests
{
    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        // A negative x is a valid place, as on a monitor left of the main one, so the sign must
        // survive the text.
        var s = new DesktopSettings { WindowSize = (600, 1000), WindowPosition = (-1200, 40), FullScreen = true, PlayInBackground = true, IntegerScale = true };
        var back = new DesktopSettings();
        // Read fills an object that already holds defaults, so a setting Write left out would show
        // below as a default.
        back.Read(s.Write());
        Assert.Equal((600, 1000), back.WindowSize);
        Assert.Equal((-1200, 40), back.WindowPosition);
        Assert.True(back.FullScreen && back.PlayInBackground && back.IntegerScale);
    }

    /// <summary>
    /// A bad half spoils its pair: in the fourth row the height of 900 is usable, yet it goes with
    /// the width. The fifth row has a line with no equals sign, one with nothing on either side of
    /// it and a setting behind #; none may throw or take effect.
    /// </summary>
    [Theory]
    [InlineData("window_width=600\nwindow_height=abc\n")]      // half a size is no size
    [InlineData("window_width=600\n")]
    [InlineData("window_width=20\nwindow_height=900\n")]       // smaller than any usable window
    [InlineData("window_width = 99999999\nwindow_height=900")]
    [InlineData("garbage\n=\n# window_width=600\n")]
    [InlineData("window_x=10\n")]                              // a place needs both coordinates
    public void Lines_it_cannot_use_leave_the_defaults(string text)
    {
        var s = new DesktopSettings();
        s.Read(text);
        Assert.Null(s.WindowSize);
        Assert.Null(s.WindowPosition);
        Assert.False(s.FullScreen);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("on", true)]
    [InlineData("0", false)]
    [InlineData("maybe", false)]
    public void Switches_read_the_usual_spellings(string value, bool on)
    {
        var s = new DesktopSettings();
        // The carriage return must not stay on the value, or "on" would arrive as "on\r" and match
        // no spelling.
        s.Read($"play_in_background={value}\r\ninteger_scale={value}\r\n"); // a file edited on Windows too
        Assert.Equal(on, s.PlayInBackground);
        Assert.Equal(on, s.IntegerScale);
    }

    [Fact]
    public void A_missing_or_oversized_file_gives_the_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("bh-desk").FullName;
        Assert.Null(DesktopSettings.Load(Path.Combine(dir, "none.txt"), null).WindowSize);
        var big = Path.Combine(dir, "big.txt");
        // The usable size sits in the first 35 bytes and the rest is one # line, so a reader that
        // took only the head of the file would return 600 x 900. Null shows that the size limit
        // refuses the whole file.
        File.WriteAllText(big, "window_width=600\nwindow_height=900\n" + new string('#', 70_000));
        Assert.Null(DesktopSettings.Load(big, null).WindowSize);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_a_blocked_save_says_why()
    {
        var dir = Directory.CreateTempSubdirectory("bh-desk").FullName;
        var path = DesktopSettings.PathIn(dir);
        File.WriteAllText(path, "window_width=300\nwindow_height=500\n");
        Assert.Null(new DesktopSettings { WindowSize = (640, 960) }.TrySave(path));
        Assert.Equal((640, 960), DesktopSettings.Load(path, null).WindowSize);
        // Only the settings file may remain: the temporary file written beside it has to be gone
        // after a successful save.
        Assert.Equal([path], Directory.GetFiles(dir));

        // A folder of that name keeps the temporary file from being created, so the save fails
        // before it touches the settings, and the 640 x 960 saved above must still load.
        Directory.CreateDirectory(path + ".tmp"); // something in the way of the temporary file
        var failure = new DesktopSettings { WindowSize = (800, 1200) }.TrySave(path);
        Assert.Contains("cannot write", failure);
        Assert.Equal((640, 960), DesktopSettings.Load(path, null).WindowSize);
    }

    /// <summary>What a hostile data folder may hold at the settings file or its temporary file.</summary>
    [Theory]
    [InlineData("desktop.txt.tmp", "link")]
    [InlineData("desktop.txt.tmp", "dangling")]
    [InlineData("desktop.txt.tmp", "pipe")]
    [InlineData("desktop.txt", "link")]
    [InlineData("desktop.txt", "dangling")]
    [InlineData("desktop.txt", "pipe")]
    public async Task A_link_or_pipe_in_the_way_is_never_written_through_nor_waited_on(string name, string planted)
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var dir = Directory.CreateTempSubdirectory("bh-desk").FullName;
        var victim = Path.Combine(dir, "victim");
        // The victim's 700 x 1000 differs from the 640 x 960 saved later, so a write that followed
        // the link would show in its text.
        File.WriteAllText(victim, "window_width=700\nwindow_height=1000\n");
        var at = Path.Combine(dir, name);
        switch (planted)
        {
            case "link": File.CreateSymbolicLink(at, victim); break;
            case "dangling": File.CreateSymbolicLink(at, Path.Combine(dir, "nowhere")); break;
            default: HostileWriteTestsKit.MakePipe(at); break;
        }
        var path = DesktopSettings.PathIn(dir);
        var log = new DiagnosticLog(null);
        // Opening a pipe with nobody at the other end can block for good, so both calls run on a
        // task and the ten-second limit below turns a hang into a failure.
        var closing = Task.Run(() =>
        {
            var loaded = DesktopSettings.Load(path, log); // the window's start
            return (loaded, new DesktopSettings { WindowSize = (640, 960) }.TrySave(path)); // and its close
        });
        Assert.True(await Task.WhenAny(closing, Task.Delay(TimeSpan.FromSeconds(10))) == closing, "the settings waited on a pipe");
        var (read, failure) = await closing;
        // Only here does Load itself meet the pipe: it must give defaults and log exactly one
        // line. A pipe at the temporary name concerns the save alone.
        if (name == "desktop.txt" && planted == "pipe")
        {
            Assert.Null(read.WindowSize);
            Assert.Contains("is a pipe, not a file); using the defaults", Assert.Single(log.Recent));
        }

        // From here on, all six rows expect the same: the save succeeds, whatever was planted.
        Assert.Null(failure);
        Assert.Equal("window_width=700\nwindow_height=1000\n", File.ReadAllText(victim));
        // Writing through the dangling link would have created its target.
        Assert.False(File.Exists(Path.Combine(dir, "nowhere")));
        // The planted entry itself must be replaced by a regular file; a link left in place would
        // still load, but would not be Regular.
        Assert.Equal(FileKind.Regular, UnixFiles.KindOf(path));
        Assert.Equal((640, 960), DesktopSettings.Load(path, null).WindowSize);
        Assert.Equal(["desktop.txt", "victim"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_settings_file_that_is_endless_gives_the_defaults()
    {
        if (!File.Exists("/dev/zero"))
        {
            return;
        }
        var dir = Directory.CreateTempSubdirectory("bh-desk").FullName;
        // The device never reports an end, so Load has to stop at its own limit while reading;
        // waiting for the end of the file would never return.
        File.CreateSymbolicLink(DesktopSettings.PathIn(dir), "/dev/zero");
        var log = new DiagnosticLog(null);
        Assert.Null(DesktopSettings.Load(DesktopSettings.PathIn(dir), log).WindowSize);
        Assert.Contains("too large", Assert.Single(log.Recent));
    }
}

public class DesktopSettingsControlsTests
{
    [Fact]
    public void Changed_keys_are_kept_and_read_back_and_the_defaults_are_not_written()
    {
        var s = new DesktopSettings();
        // Each TryBind changes one slot and leaves the others, hence R beside None and X, and
        // Start beside Enter and Space, in the lines below.
        Assert.True(s.Controls.TryBind(GameAction.Skill, BindingSlot.Key, Key.R, out _));
        Assert.True(s.Controls.TryBind(GameAction.Confirm, PadButton.Start, out _));
        string text = s.Write();
        Assert.Contains("control_skill=R,None,X\n", text);
        Assert.Contains("control_confirm=Enter,Space,Start\n", text);
        Assert.DoesNotContain("control_up", text);
        var back = new DesktopSettings();
        back.Read(text);
        Assert.True(back.Controls.SameAs(s.Controls));
        Assert.False(back.ControlsRefused);
    }

    [Fact]
    public void Lines_that_swap_two_keys_are_taken_together()
    {
        // E belongs to burst by default, so checking the first line alone would find a clash. The
        // clash test has to wait until both lines are in.
        var s = new DesktopSettings();
        s.Read("control_skill=E,None,X\ncontrol_burst=Q,None,Y\n");
        Assert.Equal(Key.E, s.Controls[GameAction.Skill].Key);
        Assert.Equal(Key.Q, s.Controls[GameAction.Burst].Key);
    }

    [Theory]
    [InlineData("control_skill=E,None,X\n")]                  // E is the burst's
    [InlineData("control_confirm=Escape,None,A\n")]           // Escape is back's
    public void A_file_that_gives_one_key_two_meanings_keeps_the_default_keys(string text)
    {
        var s = new DesktopSettings();
        // The refusal covers the keys only: full_screen from the same text still applies, while
        // the control map stays entirely at its defaults.
        s.Read("full_screen=1\n" + text);
        Assert.True(s.ControlsRefused);
        Assert.True(s.FullScreen);
        Assert.True(s.Controls.SameAs(ControlMap.Defaults()));
    }
}
