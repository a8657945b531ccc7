/*
 * Starts the built program in a real window with a settings state prepared in its data folder,
 * then judges the run by its exit code, log and screenshot. The first test writes a remembered
 * window and checks that it is used and that the file is left untouched. The second puts a pipe in
 * the file's place and checks that the program still runs to its end.
 */
using System.Diagnostics;
using Blockheart.Desktop.Platform;
using Blockheart.Engine;
using Blockheart.Engine.Imaging;

namespace Blockheart.Desktop.Tests;

/// <summary>The desktop settings in a real window: the remembered window comes back and whole scaling draws the frame small.</summary>
[Trait("Category", "Smoke")]
public class WindowSmokeTests
{
    /// <summary>
    /// With whole scaling the frame is divided by the smallest whole number that fits: half would
    /// be 540 x 960, wider than the 500 window, so a third, 360 x 640, is drawn. Without it the
    /// screenshot keeps the full frame size.
    /// </summary>
    [SmokeTheory]
    [InlineData("integer_scale=1", 360, 640)] // 500 x 900 holds a third of the 1080 x 1920 frame
    [InlineData("integer_scale=0", 1080, 1920)]
    public void The_remembered_window_opens_where_it_was_and_a_scripted_run_leaves_the_file_alone(string scaling, int shotWidth, int shotHeight)
    {
        var dir = Directory.CreateTempSubdirectory("bh-window").FullName;
        var settings = DesktopSettings.PathIn(dir);
        string text = $"window_width=500\nwindow_height=900\nwindow_x=40\nwindow_y=30\n{scaling}\n";
        File.WriteAllText(settings, text);
        var shot = Path.Combine(dir, "frame.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "blockheart.dll"), "--demo", "--frames", "30", "--screenshot", shot, "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        // Read in the background so that a full error pipe cannot block the program while its
        // standard output is read to the end.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");
        string log = File.ReadAllText(UserData.LogPath(dir));
        Assert.True(p.ExitCode == 0, $"{stdout}\n{stderr.Result}\n{log}");

        // The line gives the remembered and the final placement, so equal numbers show that
        // nothing was shrunk or moved. The display must have room for the window.
        Assert.Contains("Window: remembered 500 x 900 at (40, 30), opening at 500 x 900 at (40, 30)", log);
        Assert.Contains("window 500 x 900", log);
        var (w, h, _) = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((shotWidth, shotHeight), (w, h));
        // Compared as text, so even a rewrite that only reordered the keys would fail.
        Assert.Equal(text, File.ReadAllText(settings));
    }

    /// <summary>A pipe where the settings file should be: the window starts at once, with the defaults, and lets go of the saves.</summary>
    [SmokeTheory]
    [InlineData(DesktopSettings.FileName)]
    public void A_pipe_as_the_settings_file_never_holds_the_window_back(string name)
    {
        var dir = Directory.CreateTempSubdirectory("bh-window-pipe").FullName;
        // Opening a pipe for reading normally waits until somebody writes to it, and nobody does
        // here, so the program has to notice the file's kind before it reads.
        HostileWriteTestsKit.MakePipe(Path.Combine(dir, name));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "blockheart.dll"), "--demo", "--frames", "10", "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the window waited on the pipe");
        Assert.True(p.ExitCode == 0, stderr.Result);
        Assert.Contains("is a pipe, not a file); using the defaults", File.ReadAllText(UserData.LogPath(dir)));
    }
}
