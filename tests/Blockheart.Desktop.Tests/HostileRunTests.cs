/*
 * Starts the built blockheart.dll as a child process on damaged or endless input and checks its
 * exit code and its error output. A test edits files in a private copy of the assets, passes that
 * copy with --assets through Run, and hands the error text to AssertOneLine or looks for single
 * phrases in it. xUnit makes a new instance for each test case, so every row of the theory has its
 * own folder, and Dispose removes it with the copy and the data folder inside.
 */
using System.Diagnostics;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

/// <summary>
/// The real program on hostile files: each run ends by itself, quickly, with one line that names the file
/// (and the line) and holds no control character, never a stack trace.
/// </summary>
public sealed class HostileRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-hostile-run-");

    public void Dispose() => _dir.Delete(true);

    private string Assets
    {
        // The first read copies the real assets; later reads find the folder and return it
        // unchanged. That matters because a test edits a file first and then reads this property
        // again for the command line, and a second copy would collide with the edited files.
        get
        {
            var copy = Path.Combine(_dir.FullName, "assets");
            if (!Directory.Exists(copy))
            {
                var real = UserData.AssetsFolder() ?? throw new InvalidOperationException("no assets");
                foreach (var f in Directory.GetFiles(real, "*", SearchOption.AllDirectories))
                {
                    var to = Path.Combine(copy, Path.GetRelativePath(real, f));
                    // File.Copy does not make folders, so the parent, such as Sounds, must exist
                    // first. Making one that already exists does nothing.
                    Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                    File.Copy(f, to);
                }
            }
            return copy;
        }
    }

    /// <summary>
    /// Runs the program with a data folder inside the test's own folder and English messages, since
    /// the expected texts are English. The caller's arguments follow these, and the caller's
    /// environment values are set last, so they win over the ones set here.
    /// </summary>
    private (int Code, string Out, string Err) Run(string[] args, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blockheart.dll"));
        foreach (var a in new[] { "--data-dir", Path.Combine(_dir.FullName, "data"), "--lang", "en" }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }
        // Selects OpenAL Soft's null output, so the run needs no sound device.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in env ?? [])
        {
            psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read from the start, before the wait. Otherwise a child that fills one
        // pipe would block on writing while the test waits for it to exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        // A run that has not ended after 60 seconds is killed with its child processes and fails
        // the test, so an endless read shows up as a failure and not as a hanging test run.
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"blockheart {string.Join(' ', args)} did not end");
        }
        return (p.ExitCode, output.Result, err.Result);
    }

    private void Write(string asset, string text) => File.WriteAllText(Path.Combine(Assets, asset), text);

    /// <summary>
    /// Blank pieces are dropped, so the final newline does not count as a line. The control
    /// character check then covers the whole remaining line, which catches a raw escape character
    /// as well as a carriage return.
    /// </summary>
    private static void AssertOneLine(string err, string expected)
    {
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Theory]
    [InlineData("table", "blockheart: cannot start: item_table_en line 7: field 4 (STR) \"\\u001b[2J\\u001b]0;pwn\\u0007\" is not a whole number")]
    [InlineData("map", "blockheart: cannot start: field_01 line 8: not an XML tile map: ")]
    [InlineData("picture", "blockheart: cannot start: worldmap.png: a picture of 60000 x 60000 pixels, larger than the 1024 x 1024 of a sheet or sprite")]
    [InlineData("score", "blockheart: cannot start: Sounds/bgm_field01.mml line 1: cannot read ")]
    [InlineData("nested", "blockheart: cannot start: Sounds/bgm_field01.mml line 3: channel A plays more than 1000000 notes")]
    [InlineData("effect", "blockheart: cannot start: Sounds/cursor4.sfx line 1: a tone starts at 0 to 10 s and lasts at most 10 s")]
    public void A_hostile_asset_stops_the_start_in_one_escaped_line_naming_it(string kind, string expected)
    {
        switch (kind)
        {
            case "table":
                var lines = File.ReadAllLines(Path.Combine(Assets, "item_table_en.txt"));
                var cells = lines[6].Split(',');
                cells[4] = "\u001b[2J\u001b]0;pwn\u0007";
                lines[6] = string.Join(',', cells);
                File.WriteAllLines(Path.Combine(Assets, "item_table_en.txt"), lines);
                break;
            case "map":
                var map = File.ReadAllLines(Path.Combine(Assets, "field_01.tmx"));
                map[7] = "\u001b[2J" + map[7];
                File.WriteAllLines(Path.Combine(Assets, "field_01.tmx"), map);
                break;
            case "picture":
                var png = File.ReadAllBytes(Path.Combine(Assets, "worldmap.png"));
                // In a PNG the width stands at byte 16 and the height at byte 20, both big-endian,
                // after the 8-byte signature and the length and type of the first chunk. Only
                // these numbers change, so the small file merely claims to be 60000 x 60000.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 60000);
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 60000);
                File.WriteAllBytes(Path.Combine(Assets, "worldmap.png"), png);
                break;
            case "score":
                // Fills the score with 4000 bytes that look random but are the same on every run:
                // i = 0 gives 0, and i = 1 gives 7919 >> 3 = 989, cut to the byte 221.
                File.WriteAllBytes(Path.Combine(Assets, "Sounds", "bgm_field01.mml"), Enumerable.Range(0, 4000).Select(static i => (byte)(i * 7919 >> 3)).ToArray());
                break;
            case "nested":
                Write("Sounds/bgm_field01.mml", "#tempo 120\n#inst p pulse\nA @p [[[[[c64]999]999]999]999]999\n");
                break;
            case "effect":
                // The length is far beyond the 10 seconds that the expected message allows for a
                // tone.
                Write("Sounds/cursor4.sfx", "tone at=0 len=100000 note=c5 wave=pulse\n");
                break;
        }
        var (code, _, err) = Run(["--headless", "--frames", "60", "--assets", Assets]);
        Assert.Equal(1, code);
        AssertOneLine(err, expected);
    }

    [Fact]
    public void Render_audio_refuses_nested_repeats_and_escapes_the_key()
    {
        // The same nested score as in the start-up test, here reached through a command, so the
        // message opens with the command's name and not with "cannot start".
        Write("Sounds/bgm_battle01.mml", "#tempo 120\n#inst p pulse\nA @p [[[[[c64]999]999]999]999]999\n");
        var wav = Path.Combine(_dir.FullName, "out.wav");
        var (code, _, err) = Run(["render-audio", "bgm_battle01", wav, "--assets", Assets]);
        Assert.Equal(1, code);
        AssertOneLine(err, "render-audio: bgm_battle01 line 3: channel A plays more than 1000000 notes");
        (code, _, err) = Run(["render-audio", "\u001b]0;pwn\u0007", wav, "--assets", Assets]);
        Assert.Equal(1, code);
        AssertOneLine(err, "no sound \"\\u001b]0;pwn\\u0007\"");
    }

    [Fact]
    public void Input_files_that_are_devices_or_bad_keys_are_refused_and_an_empty_one_ends_after_a_second()
    {
        // /dev/zero never ends, so the reader has to give up at its limit, 32 x 1024 x 1024 =
        // 33,554,432 bytes, for the run to end at all.
        var (code, _, err) = Run(["--headless", "--input", "/dev/zero"]);
        Assert.Equal(2, code);
        AssertOneLine(err, "--input: cannot read /dev/zero: it holds more than the 33,554,432 bytes it may");

        var bad = Path.Combine(_dir.FullName, "bad.txt");
        // A number in the place of a key name must be refused, not taken as the value of some key.
        File.WriteAllText(bad, "10 key -1\n");
        (code, _, err) = Run(["--headless", "--input", bad]);
        Assert.Equal(2, code);
        AssertOneLine(err, "line 1: \"-1\" is not a key name");

        var empty = Path.Combine(_dir.FullName, "empty.txt");
        File.WriteAllText(empty, "");
        (code, var output, err) = Run(["--headless", "--input", empty]);
        Assert.True(code == 0, err);
        // A tape without entries has no last action to end on, and the run still stops by itself,
        // after 60 frames.
        Assert.Contains("state: after 60 frames", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_font_that_is_a_device_is_left_out_with_a_line_and_the_check_goes_on()
    {
        // Named on the command line, the device is refused with the other arguments, before anything runs.
        var (code, _, err) = Run(["check-content", "--font", "/dev/zero"]);
        Assert.Contains("blockheart: --font /dev/zero is not a regular file", err, StringComparison.Ordinal);
        // .NET starts each line of a stack trace with these characters, so their absence shows
        // that no trace was printed.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        Assert.Equal(2, code);
        (code, _, err) = Run(["check-content"], new() { ["BLOCKHEART_FONT"] = "/dev/zero" });
        Assert.Contains("blockheart: Fonts: cannot use /dev/zero: it holds more than", err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        // Named by the environment, the font is only reported and the check runs to its own
        // result, so both 0 and 1 are accepted, but not the usage error 2.
        Assert.True(code is 0 or 1, err);
    }
}
