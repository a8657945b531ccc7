using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.ArtGen;

/// <summary>
/// The game's own icon, "icon/blockheart-N.png": a heart built of bricks on a night tile, one brick knocked
/// out by the golden ball. It is drawn afresh at every size the systems ask for (the Linux icon theme's,
/// Windows' .ico and macOS' .icns take theirs from this set) rather than scaled, so every size keeps whole
/// pixels: bricks get their bevels only where they are big enough to show them.
/// </summary>
internal static class GameIcon
{
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512, 1024];

    // The heart, seven bricks wide; the top right brick is the one the ball has just broken.
    private static readonly string[] Heart =
    [
        ".##.#o.",
        "#######",
        "#######",
        ".#####.",
        "..###..",
        "...#...",
    ];

    public static void Make(Art art)
    {
        foreach (int size in Sizes)
        {
            Draw(art.Pal, size).Save(art.Out("icon/blockheart-" + size.ToString(CultureInfo.InvariantCulture) + ".png"));
        }
    }

    internal static Img Draw(Palette pal, int s)
    {
        var im = new Img(s, s);
        bool small = s < 32;
        int margin = small ? 0 : (int)Math.Round(s * 0.06);
        int rim = Math.Max(1, s / 64);
        int side = s - 2 * margin;
        RoundedSquare(im, margin, side, Math.Max(2, side / 5), pal["K0"]);
        RoundedSquare(im, margin + rim, side - 2 * rim, Math.Max(2, side / 5 - rim), pal["P1"]);
        RoundedSquare(im, margin + 2 * rim, side - 4 * rim, Math.Max(2, side / 5 - 2 * rim), pal["N1"]);

        int cols = Heart[0].Length, rows = Heart.Length;
        int cell = small ? s / cols : (int)(side * 0.78 / cols);
        int x0 = (s - cols * cell) / 2, y0 = (s - rows * cell) / 2 + (small ? 1 : s / 40);
        int ink = cell >= 4 ? Math.Max(1, cell / 10) : 0;
        // The outline first, around every brick, so the silhouette reads on any background.
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (Heart[r][c] == '#')
                {
                    im.Rect(x0 + c * cell - ink, y0 + r * cell - ink, cell + 2 * ink, cell + 2 * ink, pal["K0"]);
                }
            }
        }
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (Heart[r][c] == '#')
                {
                    Brick(im, pal, x0 + c * cell, y0 + r * cell, cell);
                }
            }
        }
        // The ball flies off up and to the right from the brick it broke; two chips of it fly too.
        int broken = Heart[0].IndexOf('o');
        float cx = x0 + (broken + 0.5f) * cell + cell * 0.2f, cy = y0 + cell * 0.3f;
        float radius = Math.Max(1f, cell * 0.62f);
        Ball(im, pal, cx, cy, radius, ink);
        if (cell >= 6)
        {
            int chip = Math.Max(1, cell / 5);
            im.Rect(x0 + broken * cell - chip / 2, y0 - 2 * chip, chip, chip, pal["R3"]);
            im.Rect(x0 + (broken + 1) * cell + chip, y0 + cell - 2 * chip, chip, chip, pal["R3"]);
        }
        return im;
    }

    private static void RoundedSquare(Img im, int at, int side, int radius, Rgba32 colour)
    {
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // Distance past the corner circle's centre, per axis; inside when within the radius.
                float dx = Math.Max(0, Math.Max(radius - (x + 0.5f), x + 0.5f - (side - radius)));
                float dy = Math.Max(0, Math.Max(radius - (y + 0.5f), y + 0.5f - (side - radius)));
                if (dx * dx + dy * dy <= radius * radius)
                {
                    im.Set(at + x, at + y, colour);
                }
            }
        }
    }

    private static void Brick(Img im, Palette pal, int x, int y, int cell)
    {
        int gap = cell >= 4 ? Math.Max(1, cell / 12) : 0;
        int bevel = cell >= 3 ? Math.Max(1, cell / 7) : 0;
        int w = cell - gap;
        im.Rect(x, y, w, w, pal["R2"]);
        if (gap > 0)
        {
            im.Rect(x + w, y, gap, cell, pal["K0"]);
            im.Rect(x, y + w, cell, gap, pal["K0"]);
        }
        if (bevel == 0)
        {
            im.Rect(x, y, w, w, pal["R3"]); // too small for shading: one flat brick
            return;
        }
        im.Rect(x, y + w - bevel, w, bevel, pal["R1"]);
        im.Rect(x + w - bevel, y, bevel, w, pal["R1"]);
        im.Rect(x, y, w - bevel, bevel, pal["R3"]);
        im.Rect(x, y, bevel, w - bevel, pal["R3"]);
        if (cell >= 8)
        {
            im.Rect(x + bevel, y + bevel, bevel, bevel, pal["P4"]); // the glint, where it is more than a speck
        }
    }

    private static void Ball(Img im, Palette pal, float cx, float cy, float r, int ink)
    {
        int x0 = (int)Math.Floor(cx - r - ink), x1 = (int)Math.Ceiling(cx + r + ink);
        int y0 = (int)Math.Floor(cy - r - ink), y1 = (int)Math.Ceiling(cy + r + ink);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r + ink)
                {
                    continue;
                }
                if (d > r)
                {
                    im.Set(x, y, pal["K0"]);
                    continue;
                }
                // Lit from the top left: a butter spot, gold body, an orange crescent away from the light.
                float hx = dx + r * 0.35f, hy = dy + r * 0.35f;
                var c = hx * hx + hy * hy < r * r * 0.12f ? pal["N6"]
                    : hx * hx + hy * hy < r * r * 0.45f ? pal["Y2"]
                    : dx + dy > r * 0.75f ? pal["O2"]
                    : pal["Y1"];
                im.Set(x, y, c);
            }
        }
    }
}
