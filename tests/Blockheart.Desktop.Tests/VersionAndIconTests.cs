/*
 * Compares the VERSION file of the checkout with the version compiled into the game, the one
 * printed by --version and the one opening the log, then checks the icon files beside the program.
 * Checkout finds the source folder and Run starts the built program and returns its standard
 * output. The runs work in a temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using Blockheart.Desktop.Platform;
using Blockheart.Engine.Imaging;

namespace Blockheart.Desktop.Tests;

/// <summary>The one version from the VERSION file, as the built program tells it, and the icon the window takes.</summary>
public sealed class VersionAndIconTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-version-");

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// Climbs from the test program's folder until one holds Blockheart.slnx, so the tests must run
    /// from somewhere below the checkout; at the root it gives up and throws.
    /// </summary>
    private static string Checkout()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Blockheart.slnx")))
            {
                return d.FullName;
            }
        }
        throw new DirectoryNotFoundException("no checkout above the test program");
    }

    /// <summary>
    /// Any exit code but 0 fails the test with the program's standard error as the message. That
    /// stream is read in the background, since a full pipe would block the child while standard
    /// output is being read.
    /// </summary>
    private string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _dir.FullName };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blockheart.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err.Result);
        return output;
    }

    [Fact]
    public void The_version_file_is_what_the_program_and_its_log_say()
    {
        var version = File.ReadAllText(Path.Combine(Checkout(), "VERSION")).Trim();
        // The pattern has no end anchor, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal(version, Blockheart.Game.GameVersion.Text);
        // Carriage returns are removed so that Windows line ends compare equal.
        Assert.Equal($"Blockheart {version}\n", Run("--version").Replace("\r", ""));

        var data = Path.Combine(_dir.FullName, "data");
        Run("--headless", "--frames", "2", "--data-dir", data);
        Assert.StartsWith($"Blockheart {version}: data in ", File.ReadLines(Path.Combine(data, "blockheart.log")).First());
    }

    [Fact]
    public void Every_icon_size_is_a_square_of_its_name_and_the_window_takes_one_of_them()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "icon");
        var sizes = new List<int>();
        foreach (var file in Directory.EnumerateFiles(folder, "blockheart-*.png"))
        {
            // "blockheart-48.png" gives 48; a name without a plain number there throws and fails
            // the test.
            int named = int.Parse(Path.GetFileNameWithoutExtension(file)["blockheart-".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var (w, h, px) = Png.Decode(File.ReadAllBytes(file));
            Assert.True(w == named && h == named, $"{file} is {w} x {h}");
            Assert.Contains(px, p => p.a == 0); // the corners of the rounded tile show through
            sizes.Add(named);
        }
        // What the packages take: the icon theme's sizes, Windows' up to 256, and macOS' 1024.
        Assert.Superset(new HashSet<int> { 16, 22, 24, 32, 48, 64, 128, 256, 512, 1024 }, sizes.ToHashSet());
        Assert.True(File.Exists(WindowIcon.PathIn(Path.Combine(AppContext.BaseDirectory, "assets"))));
    }
}
