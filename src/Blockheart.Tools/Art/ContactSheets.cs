/*
 * Turns an asset folder into PNG review pages in four passes run by Render: sprite sheets,
 * enemies, single pictures, then maps. FromSprite, FromTexture and Rebuild each make a Cell, whose
 * pixels run from the top row down, and Pages lays a list of cells out in a labelled grid, drawing
 * each through DrawCell. MapPage composes its own picture tile by tile and bypasses the grid.
 * Sprites and GetPixel32 count rows from the bottom, so the code making cells has to flip them,
 * while the drawing code works from the top.
 */
using Blockheart.Engine.Imaging;

namespace Blockheart.Tools.Art;

/// <summary>
/// Renders every sprite sheet and picture under the asset folder into labelled review pages: each sprite
/// enlarged on a checkerboard with its index (the number the game uses), every enemy beside its rebuild
/// from blocks, and the backgrounds, portraits and event pictures with their names. Sheets are read
/// through the game's own resource store, so the pages show exactly the sprites and order the game gets.
/// </summary>
public static class ContactSheets
{
    private static readonly Rgba32 Back = new(30, 26, 44);
    /// <summary>
    /// The two checkerboard shades lie behind every cell, so transparent pixels can be told from
    /// painted ones.
    /// </summary>
    private static readonly Rgba32 CheckA = new(52, 48, 70);
    private static readonly Rgba32 CheckB = new(62, 58, 82);
    private static readonly Rgba32 Label = new(246, 242, 228);
    /// <summary>
    /// Marks the label of a sprite whose pixels all have alpha 0, so a blank index is not taken for
    /// a drawing fault.
    /// </summary>
    private static readonly Rgba32 LabelDim = new(110, 108, 136);
    private static readonly Rgba32 Title = new(242, 182, 50);

    private const int LabelScale = 2;
    /// <summary>
    /// Room kept under each picture for its label: the glyph height at label scale plus 4 pixels,
    /// of which Pages uses 3 as the gap above the text.
    /// </summary>
    private const int LabelH = PixelFont.GlyphH * LabelScale + 4;
    /// <summary>
    /// Decides how many rows go on a page; a single row taller than this still gets a page of its
    /// own.
    /// </summary>
    private const int MaxPageH = 2000;

    /// <summary>A picture to show: its pixels (rows from the top) and label.</summary>
    private sealed record Cell(string Label, int W, int H, Rgba32[] Px, bool Empty = false, int Zoom = 0);

    /// <summary>Writes the pages into <paramref name="outDir"/> and returns the files written.</summary>
    public static IReadOnlyList<string> Render(string assetRoot, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var store = new ResourceStore(assetRoot, new DiagnosticLog(null));
        var written = new List<string>();
        var root = Path.GetFullPath(assetRoot);

        // Sprite sheets: every picture with a .sheet beside it, in the game's index order.
        var sheets = Directory.EnumerateFiles(root, "*.sheet", SearchOption.AllDirectories)
            .Select(f => Resource(root, f)).Order(StringComparer.Ordinal).ToList();
        foreach (var path in sheets)
        {
            var sprites = store.LoadSprites(path);
            var cells = sprites.Select((s, i) => FromSprite(i.ToString(System.Globalization.CultureInfo.InvariantCulture), s)).ToList();
            // Above 200 sprites the grid has 32 columns and from 41 to 200 it has 16; smaller
            // sheets use one row per 16, so 10 sprites give 10 columns. The outer Max keeps an
            // empty sheet from giving 0 columns.
            int cols = cells.Count > 200 ? 32 : cells.Count > 40 ? 16 : Math.Max(1, Math.Min(cells.Count, 16));
            written.AddRange(Pages(outDir, "sheet_" + Slug(path), $"SHEET {path}  {cells.Count} SPRITES", cells, cols, 64));
        }

        // Enemies: picture and its rebuild from blocks (every second pixel from id 140 up).
        var blockSprite = store.LoadSprites("Blocks") is { Length: > 0 } bs ? bs[0] : null;
        // Enumerating a missing folder throws, so its existence is tested first. Only names that
        // are "mon" and digits pass; a name such as mon001b goes to the single pictures instead.
        var enemyFiles = Directory.Exists(Path.Combine(root, "Enemys"))
            ? Directory.EnumerateFiles(Path.Combine(root, "Enemys"), "mon*.png")
                .Where(f => Path.GetFileNameWithoutExtension(f)[3..].All(char.IsAsciiDigit)).Order(StringComparer.Ordinal).ToList()
            : [];
        var enemyCells = new List<Cell>();
        foreach (var file in enemyFiles)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var tex = store.LoadTexture("Enemys/" + name);
            if (tex == null)
            {
                continue;
            }
            // The step must be the same for the count and the rebuild, or the number in the label
            // would not match the blocks shown.
            int step = int.TryParse(name.AsSpan(3), out int id) && id >= 140 ? 2 : 1;
            // A block is step times zoom pixels wide, so the two zooms give similar blocks: 4
            // pixels at step 2, 5 at step 1.
            int zoom = step == 2 ? 2 : 5;
            int blocks = PictureCheck.CountBlocks(tex, step);
            enemyCells.Add(FromTexture($"{name[3..]} {blocks}", tex) with { Zoom = zoom });
            // Rebuild returns pixels already enlarged by zoom, so both cells of a pair come out
            // the same size on the page.
            enemyCells.Add(Rebuild(tex, step, blockSprite, zoom) with { Label = "BLOCKS" });
        }
        // Each enemy adds two cells, so the column count must stay even to keep a picture and its
        // blocks side by side. Every cell here sets its own zoom, which leaves the cell size of 96
        // without effect.
        written.AddRange(Pages(outDir, "enemies", "ENEMIES: PICTURE, THEN ITS BLOCKS (ID, BLOCK COUNT)", enemyCells, 12, 96));

        // Single pictures by folder (backgrounds, portraits, event pictures, clouds...).
        var singles = Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)
            .Where(f => !File.Exists(Path.ChangeExtension(f, ".sheet")))
            .Select(f => Resource(root, f))
            .Where(p => !(p.StartsWith("Enemys/mon", StringComparison.Ordinal) && char.IsDigit(p[^1])))
            .GroupBy(p => p.Contains('/') ? p[..p.LastIndexOf('/')] : "(root)")
            .OrderBy(g => g.Key, StringComparer.Ordinal);
        foreach (var g in singles)
        {
            var cells = new List<Cell>();
            foreach (var p in g.Order(StringComparer.Ordinal))
            {
                var tex = store.LoadTexture(p);
                if (tex != null)
                {
                    cells.Add(FromTexture(p[(p.LastIndexOf('/') + 1)..], tex));
                }
            }
            int biggest = cells.Count == 0 ? 1 : cells.Max(c => Math.Max(c.W, c.H));
            // Pictures of 100 pixels or more are doubled; smaller ones get the largest whole
            // factor that stays within 128. A biggest side of 48 gives 96, which Pages turns back
            // into a zoom of 2.
            int cell = biggest >= 100 ? 2 * biggest : biggest * Math.Max(1, 128 / biggest);
            // Fits the columns into about 1600 pixels: cells of 200 give 1600 / 208 = 7. A cell
            // wider than that still gets one column.
            int cols = Math.Max(1, Math.Min(cells.Count, 1600 / (cell + 8)));
            written.AddRange(Pages(outDir, "pictures_" + Slug(g.Key), $"PICTURES {g.Key}/", cells, cols, cell));
        }
        // Maps: every map file drawn with the world map's tiles, so seams between tiles show.
        var tiles = store.LoadSprites("worldmap");
        foreach (var file in Directory.EnumerateFiles(root, "*.tmx", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Resource(root, file);
            if (tiles.Length == 0 || store.LoadText(path) is not { } text)
            {
                continue;
            }
            try
            {
                // Parse insists on two layers of equal size and throws before anything is drawn,
                // so a refused map adds no file to the list.
                written.Add(MapPage(outDir, path, WorldMapFile.Parse(text), tiles));
            }
            catch (Exception e) when (e is FormatException or System.Xml.XmlException)
            {
                // The content check names a broken map; the other pages are still worth having.
            }
        }
        return written;
    }

    /// <summary>The map at one picture pixel per pixel: terrain, then the event layer's drawn markers (below 449).</summary>
    private static string MapPage(string outDir, string path, WorldMapFile map, Sprite[] tiles)
    {
        const int T = 16;
        int titleH = PixelFont.GlyphH * 3 + 12;
        int width = Math.Max(map.Width * T + 16, PixelFont.Measure("MAP " + path, 3) + 16), height = titleH + map.Height * T + 8;
        var px = new Rgba32[width * height];
        Array.Fill(px, Back);
        PixelFont.Draw(px, width, height, 8, 6, $"MAP {path}  {map.Width} X {map.Height}", Title, 3);
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                // Terrain comes first so the event marker blends over it. An event outside 1 to
                // 448 becomes 0, which the test below skips.
                foreach (int v in (int[])[map.TerrainAt(x, y), map.EventAt(x, y) is > 0 and < 449 ? map.EventAt(x, y) : 0])
                {
                    // Map values count from 1 and 0 means no tile, so value v shows sprite v - 1;
                    // values past the end of the sheet are left undrawn.
                    if (v <= 0 || v > tiles.Length)
                    {
                        continue;
                    }
                    var cell = FromSprite("", tiles[v - 1]);
                    // Clipping to 16 pixels keeps a larger sprite out of the neighbouring tiles
                    // and inside the page.
                    for (int j = 0; j < Math.Min(T, cell.H); j++)
                    {
                        for (int i = 0; i < Math.Min(T, cell.W); i++)
                        {
                            var c = cell.Px[j * cell.W + i];
                            // Pixel (3, 4) of tile (2, 1) lands in column 8 + 32 + 3 = 43 and row
                            // titleH + 16 + 4.
                            int at = (titleH + y * T + j) * width + 8 + x * T + i;
                            float a = c.a / 255f;
                            var d = px[at];
                            px[at] = new Rgba32((byte)(c.r * a + d.r * (1 - a)), (byte)(c.g * a + d.g * (1 - a)), (byte)(c.b * a + d.b * (1 - a)), 255);
                        }
                    }
                }
            }
        }
        var file = Path.Combine(outDir, "map_" + Slug(path) + ".png");
        SafeFile.WriteOutput(file, Png.Encode(width, height, px));
        return file;
    }

    private static string Resource(string root, string file)
    {
        // The store is asked by path without extension and with forward slashes, so
        // Enemys\mon001.png becomes Enemys/mon001. The file must have an extension, as those found
        // by the search patterns do.
        var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
        return rel[..rel.LastIndexOf('.')];
    }

    /// <summary>
    /// Makes a resource path usable as one file name: a/b becomes a_b, and the group "(root)"
    /// becomes root.
    /// </summary>
    private static string Slug(string s) => s.Replace('/', '_').Replace(' ', '_').Replace("(", "").Replace(")", "");

    private static Cell FromSprite(string label, Sprite s)
    {
        var r = s.rect;
        var px = new Rgba32[r.width * r.height];
        bool empty = true;
        for (int y = 0; y < r.height; y++)
        {
            for (int x = 0; x < r.width; x++)
            {
                // Flips the rows: for a rect at y 32 with height 16, the cell's top row reads
                // texture row 47 and its last reads 32.
                var c = s.texture.GetPixel32(r.x + x, r.y + r.height - 1 - y);
                px[y * r.width + x] = c;
                empty &= c.a == 0;
            }
        }
        return new Cell(label, r.width, r.height, px, empty);
    }

    /// <summary>
    /// The pixels already run from the top, so no flip is needed. Zoom stays 0, which lets Pages
    /// choose it unless the caller sets one.
    /// </summary>
    private static Cell FromTexture(string label, Texture t) => new(label, t.width, t.height, t.PixelsTopDown.ToArray());

    /// <summary>
    /// The enemy as the game rebuilds it, at display size: one block sprite, tinted by the pixel, for every
    /// sampled opaque pixel, covering the step x step pixels it stands for.
    /// </summary>
    private static Cell Rebuild(Texture tex, int step, Sprite? block, int zoom)
    {
        int w = tex.width * zoom, h = tex.height * zoom, side = step * zoom;
        var px = new Rgba32[w * h];
        int bw = block?.rect.width ?? 1, bh = block?.rect.height ?? 1;
        for (int x = 0; x < tex.width; x += step)
        {
            for (int yb = 0; yb < tex.height; yb += step)
            {
                var c = tex.GetPixel32(x, yb);
                // Skipped pixels keep the array's zero alpha, so the checkerboard shows through
                // them.
                if (c.a <= 127)
                {
                    continue;
                }
                // yb counts from the bottom: at height 32, step 2 and zoom 2, yb 0 gives top 60
                // and fills rows 60 to 63. With an odd height the topmost block starts above the
                // picture, hence the test for Y below 0.
                int top = (tex.height - yb - step) * zoom;
                for (int j = 0; j < side; j++)
                {
                    for (int i = 0; i < side; i++)
                    {
                        int X = x * zoom + i, Y = top + j;
                        if (X >= w || Y < 0 || Y >= h)
                        {
                            continue;
                        }
                        // Scales the block sprite to the side by nearest pixel: a 16 pixel block
                        // on a side of 4 is read at columns 0, 4, 8 and 12. Without a block
                        // sprite, white leaves the plain pixel colour.
                        var b = block == null ? new Rgba32(255, 255, 255)
                            : block.texture.GetPixel32(block.rect.x + i * bw / side, block.rect.y + bh - 1 - j * bh / side);
                        px[Y * w + X] = new Rgba32((byte)(c.r * b.r / 255), (byte)(c.g * b.g / 255), (byte)(c.b * b.b / 255), 255);
                    }
                }
            }
        }
        return new Cell("", w, h, px, Zoom: 1);
    }

    /// <summary>Lays cells out in rows, zoomed by a whole factor to fit <paramref name="cellSize"/>.</summary>
    private static IEnumerable<string> Pages(string outDir, string name, string title, List<Cell> cells, int cols, int cellSize)
    {
        var files = new List<string>();
        if (cells.Count == 0)
        {
            return files;
        }
        int maxSide = cells.Where(c => c.Zoom == 0).Select(c => Math.Max(c.W, c.H)).DefaultIfEmpty(1).Max();
        // Cells without their own zoom share one factor, set by the largest of them, so their
        // relative sizes stay true. A side of 24 in 64 gives 2; a side over the cell size stays at
        // 1 and is not shrunk.
        int auto = Math.Max(1, cellSize / Math.Max(1, maxSide));
        int Z(Cell c) => c.Zoom > 0 ? c.Zoom : auto;
        // Columns are as wide as the widest picture or label, so long names do not run into the
        // next cell.
        int cw = Math.Max(cells.Max(c => c.W * Z(c)), cells.Max(c => PixelFont.Measure(c.Label, LabelScale))) + 8;
        int ch = cells.Max(c => c.H * Z(c)) + LabelH + 8;
        int titleH = PixelFont.GlyphH * 3 + 12;
        int rowsPerPage = Math.Max(1, (MaxPageH - titleH) / ch);
        int perPage = rowsPerPage * cols;
        // Rounds up, so 33 cells at 16 a page make 3 pages.
        int pages = (cells.Count + perPage - 1) / perPage;
        for (int p = 0; p < pages; p++)
        {
            var slice = cells.Skip(p * perPage).Take(perPage).ToList();
            int rows = (slice.Count + cols - 1) / cols;
            int width = Math.Max(cols * cw + 8, PixelFont.Measure(title, 3) + 16), height = titleH + rows * ch + 8;
            var px = new Rgba32[width * height];
            Array.Fill(px, Back);
            var t = pages > 1 ? $"{title}  PAGE {p + 1}/{pages}" : title;
            PixelFont.Draw(px, width, height, 8, 6, t, Title, 3);
            for (int i = 0; i < slice.Count; i++)
            {
                var c = slice[i];
                // Cells fill row by row: with 16 columns, index 18 stands in column 2 of row 1.
                int x0 = 4 + i % cols * cw + 4, y0 = titleH + i / cols * ch;
                DrawCell(px, width, height, x0, y0, c, Z(c));
                PixelFont.Draw(px, width, height, x0, y0 + c.H * Z(c) + 3, c.Label, c.Empty ? LabelDim : Label, LabelScale);
            }
            var file = Path.Combine(outDir, pages > 1 ? $"{name}_{p + 1}.png" : $"{name}.png");
            SafeFile.WriteOutput(file, Png.Encode(width, height, px));
            files.Add(file);
        }
        return files;
    }

    private static void DrawCell(Rgba32[] px, int width, int height, int x0, int y0, Cell c, int zoom)
    {
        for (int y = 0; y < c.H * zoom; y++)
        {
            for (int x = 0; x < c.W * zoom; x++)
            {
                int X = x0 + x, Y = y0 + y;
                // A negative coordinate becomes a huge unsigned number, so one comparison rejects
                // both ends.
                if ((uint)X >= (uint)width || (uint)Y >= (uint)height)
                {
                    continue;
                }
                // The squares are 4 page pixels wide whatever the zoom.
                var bg = ((x / 4) + (y / 4)) % 2 == 0 ? CheckA : CheckB;
                // Whole division repeats each source pixel zoom times: at zoom 3, x 0 to 2 all
                // read column 0.
                var s = c.Px[y / zoom * c.W + x / zoom];
                float a = s.a / 255f;
                px[Y * width + X] = new Rgba32(
                    (byte)(s.r * a + bg.r * (1 - a)), (byte)(s.g * a + bg.g * (1 - a)), (byte)(s.b * a + bg.b * (1 - a)), 255);
            }
        }
    }
}
