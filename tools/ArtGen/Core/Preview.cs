/*
 * Writes an enlarged copy of a picture over a checkerboard, as a PNG in the directory named by the
 * environment variable, and does nothing when that is unset.
 */
using Blockheart.Engine;

namespace Blockheart.ArtGen;

/// <summary>Enlarged copies on a checkerboard, for looking at work in progress (ARTGEN_PREVIEW=DIR).</summary>
internal static class Preview
{
    public static string? Dir => Environment.GetEnvironmentVariable("ARTGEN_PREVIEW");

    public static void Save(string name, Img img, int scale = 4)
    {
        if (Dir == null)
        {
            return;
        }
        var o = new Img(img.W * scale, img.H * scale);
        for (int y = 0; y < o.H; y++)
        {
            for (int x = 0; x < o.W; x++)
            {
                // Squares are 8 output pixels wide at any scale, so they show through wherever the
                // picture is transparent.
                bool dark = ((x / 8) + (y / 8)) % 2 == 0;
                var bg = dark ? new Rgba32(60, 60, 70) : new Rgba32(90, 90, 100);
                o.Px[y * o.W + x] = bg;
                o.Blend(x, y, img.Px[y / scale * img.W + x / scale]);
            }
        }
        o.Save(Path.Combine(Dir, name + ".png"));
    }
}
