/*
 * Draws small pictures into a temporary assets folder, runs ContactSheets.Render on it and decodes
 * the returned PNG pages to look for exact colours. xUnit builds a new instance for each test, so
 * the constructor gives each one its own folder and Dispose deletes it. The pages go to "out"
 * inside that folder and vanish with it.
 */
using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Blockheart.Tools.Art;

namespace Blockheart.Game.Tests.Art;

public sealed class ContactSheetsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bh-sheets-" + Guid.NewGuid().ToString("N"));

    public ContactSheetsTests() => Directory.CreateDirectory(Path.Combine(_dir, "assets", "Enemys"));

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Writes one flat colour, so a test can find the picture on a page by exact pixel value. The
    /// subfolder must exist already; the constructor makes only Enemys.
    /// </summary>
    private void Picture(string path, int w, int h, Rgba32 c)
    {
        var px = Enumerable.Repeat(c, w * h).ToArray();
        File.WriteAllBytes(Path.Combine(_dir, "assets", path + ".png"), Png.Encode(w, h, px));
    }

    [Fact]
    public void EverySheetEnemyAndPictureFolderGetsAPage()
    {
        Picture("Blocks", 20, 10, new Rgba32(255, 255, 255));
        File.WriteAllText(Path.Combine(_dir, "assets", "Blocks.sheet"), "ppu 100\ngrid 10 10\n");
        Picture("Enemys/mon001", 16, 16, new Rgba32(60, 140, 220));
        Picture("Enemys/mon150", 48, 48, new Rgba32(220, 80, 60));
        Picture("Enemys/mon_Shadow", 24, 12, new Rgba32(40, 30, 60, 120));

        var pages = ContactSheets.Render(Path.Combine(_dir, "assets"), Path.Combine(_dir, "out"));

        // Sorted, so the order of the pages does not matter, but one page too many or too few
        // fails. Enemys is expected twice: on the enemy page and as a picture folder.
        Assert.Equal(["enemies.png", "pictures_Enemys.png", "sheet_Blocks.png"], pages.Select(p => Path.GetFileName(p)!).Order().ToArray());
        foreach (var page in pages)
        {
            var (w, h, px) = Png.Decode(File.ReadAllBytes(page));
            Assert.True(w > 0 && h > 0);
            Assert.Contains(px, p => p == new Rgba32(246, 242, 228)); // labels are drawn
        }
        // The enemy page shows the picture and its block rebuild side by side.
        var (_, _, enemy) = Png.Decode(File.ReadAllBytes(pages.Single(p => p.EndsWith("enemies.png", StringComparison.Ordinal))));
        Assert.Contains(enemy, p => p == new Rgba32(60, 140, 220));
        Assert.Contains(enemy, p => p == new Rgba32(220, 80, 60));
    }

    [Fact]
    public void A_map_is_drawn_with_the_world_map_tiles()
    {
        // Two tiles: 0 green, 1 red. A 2 x 1 map of tile values 1 and 2, an area value on the event layer.
        var px = new Rgba32[32 * 16];
        for (int i = 0; i < px.Length; i++)
        {
            px[i] = i % 32 < 16 ? new Rgba32(40, 200, 60) : new Rgba32(210, 40, 50);
        }
        File.WriteAllBytes(Path.Combine(_dir, "assets", "worldmap.png"), Png.Encode(32, 16, px));
        File.WriteAllText(Path.Combine(_dir, "assets", "worldmap.sheet"), "grid 16 16\n");
        // Map values are one above the tile index: 1 shows tile 0 and 2 shows tile 1.
        File.WriteAllText(Path.Combine(_dir, "assets", "field_01.tmx"),
            "<map width=\"2\" height=\"1\"><layer name=\"terrain\" width=\"2\" height=\"1\"><data encoding=\"csv\">\n1,2\n</data></layer>"
            + "<layer name=\"events\" width=\"2\" height=\"1\"><data encoding=\"csv\">\n449,0\n</data></layer></map>");

        var page = ContactSheets.Render(Path.Combine(_dir, "assets"), Path.Combine(_dir, "out")).Single(p => p.EndsWith("map_field_01.png", StringComparison.Ordinal));

        var (w, _, map) = Png.Decode(File.ReadAllBytes(page));
        int top = PixelFont.GlyphH * 3 + 12;
        // Tiles are 16 pixels wide after a left margin of 8, so 8 + 8 and 8 + 24 are the two tile
        // centres. The event value 449 lies on the first cell and must leave its centre green.
        Assert.Equal(new Rgba32(40, 200, 60), map[(top + 8) * w + 8 + 8]);
        Assert.Equal(new Rgba32(210, 40, 50), map[(top + 8) * w + 8 + 24]);
    }
}
