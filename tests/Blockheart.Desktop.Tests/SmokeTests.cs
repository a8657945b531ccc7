using System.Diagnostics;
using System.Text.RegularExpressions;
using Blockheart.Engine;
using Blockheart.Engine.Imaging;

namespace Blockheart.Desktop.Tests;

/// <summary>
/// The real-window smoke test: the program itself, in a window, draws frames through the whole desktop
/// pipeline (GL, frame target, text, sound device) and its last frame is checked to be a real picture.
/// .ci/run runs it under Xvfb with OpenAL Soft's null output; elsewhere it is skipped.
/// </summary>
[Trait("Category", "Smoke")]
public class SmokeTests
{
    /// <summary>
    /// The demo scene, the scene the program starts by default (the game's, once it is switched in), and a
    /// sandbox fight with the real pictures, music and effects.
    /// </summary>
    [SmokeTheory]
    [InlineData("--demo")]
    [InlineData("")]
    [InlineData("--battle 1,2")]
    public void A_window_renders_the_scene_with_text_and_sound(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("bh-smoke").FullName;
        var shot = Path.Combine(dir, "frame.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "blockheart.dll"), "--frames", "180", "--screenshot", shot, "--data-dir", dir, "--stats", "--lang", "ja" }.Concat(scene.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");
        var log = File.Exists(UserData.LogPath(dir)) ? File.ReadAllText(UserData.LogPath(dir)) : "";
        string all = $"stdout:\n{stdout}\nstderr:\n{stderr.Result}\nlog:\n{log}";
        Assert.True(p.ExitCode == 0, all);
        Console.WriteLine(stdout);

        var (w, h, px) = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1080, 1920), (w, h));
        var colours = new Dictionary<Rgba32, int>();
        foreach (var c in px)
        {
            colours[c] = colours.GetValueOrDefault(c) + 1;
        }
        Assert.True(colours.Count >= 16, $"only {colours.Count} distinct colours");
        Assert.True(colours.Values.Max() < px.Length * 0.9, "one colour covers 90% of the picture");
        Assert.True(RowsThatVary(w, h, px) > h / 4, "too few rows with any detail");

        Assert.Contains("Start-up: first frame presented", log);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == "null")
        {
            // The real sound path: a device opened through OpenAL and buffers flowing to it.
            Assert.Contains("Audio: 44100 Hz stereo", log);
            var m = Regex.Match(stdout, @"audio: (\d+) buffers submitted");
            Assert.True(m.Success && int.Parse(m.Groups[1].Value) >= 100, all);
        }
    }

    private static int RowsThatVary(int w, int h, Rgba32[] px)
    {
        int rows = 0;
        for (int y = 0; y < h; y++)
        {
            var first = px[y * w];
            for (int x = 1; x < w; x++)
            {
                if (px[y * w + x] != first)
                {
                    rows++;
                    break;
                }
            }
        }
        return rows;
    }
}

/// <summary>Runs only when asked (BLOCKHEART_SMOKE=1) and a display is there to open a window on.</summary>
public sealed class SmokeTheoryAttribute : TheoryAttribute
{
    public SmokeTheoryAttribute()
    {
        Skip = SkipReason();
    }

    internal static string? SkipReason()
    {
        if (Environment.GetEnvironmentVariable("BLOCKHEART_SMOKE") != "1")
        {
            return "real-window smoke test: runs with BLOCKHEART_SMOKE=1 under a display (.ci/run runs it under Xvfb)";
        }
        else if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                 && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "real-window smoke test: no display (DISPLAY is not set)";
        }
        return null;
    }
}
