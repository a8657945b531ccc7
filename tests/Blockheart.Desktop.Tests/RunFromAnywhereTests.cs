/*
 * Starts the built blockheart.dll as a separate process from an empty temporary folder and looks
 * at its exit code and error output. Since the working folder holds no assets, a run can succeed
 * only by finding them beside the program. The second test points --assets at a folder that does
 * not exist and expects a refusal in one line.
 */
using System.Diagnostics;

namespace Blockheart.Desktop.Tests;

/// <summary>The built program started from a folder that is no checkout: it finds the assets beside itself.</summary>
public sealed class RunFromAnywhereTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-anywhere-");

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own folder and removes
    /// it here with the data inside.
    /// </summary>
    public void Dispose() => _dir.Delete(true);

    private (int Code, string Err) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _dir.FullName };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blockheart.dll"));
        foreach (var a in args.Append("--data-dir").Append(Path.Combine(_dir.FullName, "data")))
        {
            psi.ArgumentList.Add(a);
        }
        // OpenAL Soft then uses its null output, so the run needs no sound device.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is drained. Read one after
        // the other, a full pipe could leave the child blocked and this method waiting for it.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err.Result);
    }

    [Theory]
    [InlineData("--headless", "--frames", "3")]
    [InlineData("--headless", "--frames", "3", "--battle", "1")]
    public void The_build_output_runs_outside_the_checkout(params string[] args)
    {
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "item_table.txt")), "the build output carries the assets");
        var r = Run(args);
        Assert.True(r.Code == 0, r.Err);
    }

    [Theory]
    [InlineData("--headless", "--frames", "3")]
    [InlineData("--headless", "--frames", "3", "--battle", "1")]
    [InlineData("--headless", "--frames", "3", "--demo")]
    public void A_wrong_asset_folder_is_one_line_and_exit_1(params string[] args)
    {
        var r = Run([.. args, "--assets", Path.Combine(_dir.FullName, "no such folder")]);
        Assert.Equal(1, r.Code);
        Assert.Single(r.Err.TrimEnd('\n').Split('\n'));
        Assert.Contains("asset folder", r.Err);
    }
}
