using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Engine.Imaging;

namespace Blockheart.Desktop.Tests;

/// <summary>
/// A fight as the window draws it: the field reaches the frame on one pixel grid (every square of the
/// field's pixel size is one colour, whatever is turned, scaled or glowing in it), and it shows no pure
/// primaries (the pick-ups and tints are palette colours now).
/// </summary>
[Trait("Category", "Smoke")]
public class FieldPictureSmokeTests
{
    // Frame pixels of one field pixel at the 1080 x 1920 frame a scripted picture is drawn at.
    private const int FieldPixel = 5;

    // The rows between the top bar with the notices and combo count under it, and the bottom bar.
    private const int FieldTop = 400, FieldBottom = 1580;

    [SmokeFact]
    public void A_fight_is_drawn_on_one_pixel_grid_without_pure_primaries()
    {
        var (w, h, px) = Fight("41,42,43", 300);
        Assert.Equal((1080, 1920), (w, h));

        int cells = 0, offGrid = 0;
        for (int y0 = FieldTop; y0 + FieldPixel <= FieldBottom; y0 += FieldPixel)
        {
            for (int x0 = 0; x0 + FieldPixel <= w; x0 += FieldPixel)
            {
                cells++;
                if (!OneColour(px, w, x0, y0))
                {
                    offGrid++;
                }
            }
        }
        Assert.True(offGrid == 0, $"{offGrid} of {cells} field squares hold more than one colour");

        int pure = px.Count(c => (c.r, c.g, c.b) is (255, 0, 0) or (255, 255, 0) or (0, 255, 255) or (255, 0, 255));
        Assert.True(pure <= 200, $"{pure} pixels of pure red, yellow, cyan or magenta");
    }

    private static bool OneColour(Rgba32[] px, int w, int x0, int y0)
    {
        var first = px[y0 * w + x0];
        for (int y = y0; y < y0 + FieldPixel; y++)
        {
            for (int x = x0; x < x0 + FieldPixel; x++)
            {
                if (px[y * w + x] != first)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static (int W, int H, Rgba32[] Pixels) Fight(string ids, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("bh-field").FullName;
        var shot = Path.Combine(dir, "fight.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "blockheart.dll"), "--battle", ids, "--seed", "1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");
        Assert.True(p.ExitCode == 0, $"{stdout}\n{stderr.Result}");
        return Png.Decode(File.ReadAllBytes(shot));
    }
}

/// <summary>Runs only when asked (BLOCKHEART_SMOKE=1) and a display is there to open a window on.</summary>
public sealed class SmokeFactAttribute : FactAttribute
{
    public SmokeFactAttribute()
    {
        Skip = SmokeTheoryAttribute.SkipReason();
    }
}
