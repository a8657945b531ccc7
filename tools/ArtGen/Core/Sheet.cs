/*
 * Lays images out on one larger image and saves it as a PNG, with a text file beside it that tells
 * where each sprite lies. The grid and packing writers share one path: compute positions, draw,
 * save the PNG, save an enlarged preview, then build the text and hand it to WriteText. The
 * single-picture writer skips the layout, and writes text only when given a scale. Numbers are
 * formatted with the invariant culture, so a pivot reads 0.5 on machines that would print 0,5.
 */
using System.Globalization;
using System.Text;

namespace Blockheart.ArtGen;

/// <summary>Writes sprite sheets: a PNG and its <c>.sheet</c> text (format in docs/assets.md).</summary>
internal static class Sheet
{
    /// <summary>Equal cells, left to right and top to bottom; empty cells stay transparent.</summary>
    public static void WriteGrid(string pathNoExt, IReadOnlyList<Img?> cells, int cw, int ch, int columns, float ppu,
        string header, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        // Rounds up, so a part-filled last row still gets its height: 7 cells in 3 columns give (7
        // + 2) / 3 = 3 rows.
        int rows = (cells.Count + columns - 1) / columns;
        var img = new Img(cw * columns, ch * rows);
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c == null)
            {
                continue;
            }
            // Centres the picture in its cell. The halves are whole numbers, so an odd spare pixel
            // falls to the right or bottom: 13 pixels in a 32-pixel cell leave 9 on the left and
            // 10 on the right.
            int x = i % columns * cw + (cw - c.W) / 2, y = i / columns * ch + (ch - c.H) / 2;
            img.Draw(c, x, y, blend: false);
        }
        img.Save(pathNoExt + ".png");
        Preview.Save(Path.GetFileName(pathNoExt), img, img.W > 300 ? 2 : 4);
        var sb = new StringBuilder();
        foreach (var l in header.Split('\n'))
        {
            sb.Append("# ").Append(l).Append('\n');
        }
        sb.Append(CultureInfo.InvariantCulture, $"ppu {ppu}\n");
        sb.Append(CultureInfo.InvariantCulture, $"pivot {pivotX} {pivotY}\n");
        sb.Append(CultureInfo.InvariantCulture, $"grid {cw} {ch}\n");
        WriteText(pathNoExt + ".sheet", sb.ToString());
    }

    /// <summary>A sprite to pack; <paramref name="Border"/> is its nine-slice border in pixels on every side (0: none).</summary>
    public sealed record Entry(string Name, Img Img, float Ppu, float PivotX = 0.5f, float PivotY = 0.5f, int Border = 0);

    /// <summary>Sprites of any size, packed in rows of at most <paramref name="width"/> pixels, in list order.</summary>
    public static void WriteSprites(string pathNoExt, IReadOnlyList<Entry> sprites, string header, int width = 512)
    {
        var place = new List<(int X, int Y)>();
        int x = 0, y = 0, rowH = 0, maxW = 0;
        foreach (var s in sprites)
        {
            // The x > 0 test lets a sprite wider than the limit stay on a row of its own instead
            // of opening an empty one. With width 512 and 32-pixel sprites, 16 fill a row and the
            // 17th wraps.
            if (x > 0 && x + s.Img.W > width)
            {
                x = 0;
                y += rowH;
                rowH = 0;
            }
            place.Add((x, y));
            x += s.Img.W;
            maxW = Math.Max(maxW, x);
            rowH = Math.Max(rowH, s.Img.H);
        }
        // An empty list still yields a 1 x 1 image.
        var img = new Img(Math.Max(1, maxW), Math.Max(1, y + rowH));
        var sb = new StringBuilder();
        foreach (var l in header.Split('\n'))
        {
            sb.Append("# ").Append(l).Append('\n');
        }
        // NaN differs from every number, so the first sprite writes its ppu line whatever its
        // value. Border starts at 0, so no border line appears until a sprite has one, and a later
        // return to 0 is written out too.
        float ppu = float.NaN;
        int border = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            img.Draw(s.Img, place[i].X, place[i].Y, blend: false);
            if (s.Ppu != ppu)
            {
                ppu = s.Ppu;
                sb.Append(CultureInfo.InvariantCulture, $"ppu {ppu}\n");
            }
            if (s.Border != border)
            {
                border = s.Border;
                sb.Append(CultureInfo.InvariantCulture, $"border {border} {border} {border} {border}\n");
            }
            sb.Append(CultureInfo.InvariantCulture, $"sprite {s.Name} {place[i].X} {place[i].Y} {s.Img.W} {s.Img.H} {s.PivotX} {s.PivotY}\n");
        }
        img.Save(pathNoExt + ".png");
        Preview.Save(Path.GetFileName(pathNoExt), img, img.W > 300 ? 2 : 4);
        WriteText(pathNoExt + ".sheet", sb.ToString());
    }

    /// <summary>A single picture with a <c>.sheet</c> giving its scale (and pivot).</summary>
    public static void WritePicture(string pathNoExt, Img img, float? ppu = null, string? header = null)
    {
        img.Save(pathNoExt + ".png");
        Preview.Save(Path.GetFileName(pathNoExt), img, img.W > 300 ? 2 : 4);
        // Without a scale no text is written, and the header goes unused.
        if (ppu != null)
        {
            var sb = new StringBuilder();
            if (header != null)
            {
                foreach (var l in header.Split('\n'))
                {
                    sb.Append("# ").Append(l).Append('\n');
                }
            }
            sb.Append(CultureInfo.InvariantCulture, $"ppu {ppu}\n");
            sb.Append(CultureInfo.InvariantCulture, $"sprite {Path.GetFileName(pathNoExt)} 0 0 {img.W} {img.H}\n");
            WriteText(pathNoExt + ".sheet", sb.ToString());
        }
    }

    /// <summary>
    /// Leaves a file that already holds the same text untouched, so its write time changes only
    /// with its content. The path needs a folder part, because CreateDirectory throws on an empty
    /// one.
    /// </summary>
    public static void WriteText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && File.ReadAllText(path) == text)
        {
            return;
        }
        File.WriteAllText(path, text);
    }
}
