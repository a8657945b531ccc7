/*
 * Checks that packing sprite sheets into one atlas changes where the pixels live but not what each
 * sprite shows. Test textures carry their own coordinates in their colours, so a sprite cut from
 * the wrong place gives different pixels. One test calls the packer directly with sheets in
 * memory; the other goes through the resource store with files on disk and checks that later loads
 * return the packed sprites.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

public class AtlasTests
{
    /// <summary>
    /// Red holds the tag of the texture, green the column and blue the row, so no two pixels of the
    /// test textures are equal. The byte casts would wrap past 255, so keep sides to 256 or less.
    /// </summary>
    private static Texture Numbered(string name, int w, int h, byte tag)
    {
        var px = new Rgba32[w * h];
        for (int i = 0; i < px.Length; i++)
        {
            px[i] = new Rgba32(tag, (byte)(i % w), (byte)(i / w), 255);
        }
        return new Texture(name, w, h, px);
    }

    /// <summary>The pixel at (x, y) of a sprite's own region, y from its bottom.</summary>
    private static Rgba32 SpritePixel(Sprite s, int x, int y) => s.texture.GetPixel32(s.rect.x + x, s.rect.y + y);

    [Fact]
    public void PackedSpritesShowTheSamePixelsFromOneTexture()
    {
        var ui = Numbered("ui", 64, 32, 1);
        var items = Numbered("item", 32, 48, 2);
        // The regions lie off the origin and differ in size, pivot and border, so a lost offset or
        // a mixed-up field shows.
        Sprite[] uiSheet = [new(ui, new RectInt(0, 16, 16, 16), new Vec2(0.5f, 0.5f), 16, "frame", new System.Numerics.Vector4(2, 2, 2, 2)), new(ui, new RectInt(48, 0, 16, 8), new Vec2(0, 0), 16, "bar")];
        Sprite[] itemSheet = [new(items, new RectInt(8, 40, 8, 8), new Vec2(0.5f, 0.5f), 16, "sword")];
        var packed = TextureAtlas.Pack("interface", [uiSheet, itemSheet]);
        // The result has one array per input sheet, with sheets and sprites in their given order,
        // which lets the loop below compare by index.
        Assert.Equal(2, packed.Length);
        var atlas = packed[0][0].texture;
        Assert.Same(atlas, packed[1][0].texture);
        Assert.Equal("interface", atlas.name);
        var originals = uiSheet.Concat(itemSheet).ToArray();
        var moved = packed[0].Concat(packed[1]).ToArray();
        for (int k = 0; k < originals.Length; k++)
        {
            Assert.Equal(originals[k].name, moved[k].name);
            Assert.Equal(originals[k].pivot, moved[k].pivot);
            Assert.Equal(originals[k].border, moved[k].border);
            Assert.Equal(originals[k].rect.width, moved[k].rect.width);
            for (int y = 0; y < originals[k].rect.height; y++)
            {
                for (int x = 0; x < originals[k].rect.width; x++)
                {
                    Assert.Equal(SpritePixel(originals[k], x, y), SpritePixel(moved[k], x, y));
                }
            }
        }
    }

    [Fact]
    public void TheStorePacksSheetsAndLaterLoadsAnswerThePackedSprites()
    {
        var dir = Directory.CreateTempSubdirectory("bh-atlas");
        try
        {
            File.WriteAllBytes(Path.Combine(dir.FullName, "ui.png"), Imaging.Png.Encode(16, 16, Numbered("ui", 16, 16, 1).PixelsTopDown));
            // An 8 x 8 grid on a 16 x 16 picture cuts four sprites. The item has no sheet file and
            // loads as a single sprite.
            File.WriteAllText(Path.Combine(dir.FullName, "ui.sheet"), "ppu 16\nborder 2 2 2 2\ngrid 8 8\n");
            File.WriteAllBytes(Path.Combine(dir.FullName, "item.png"), Imaging.Png.Encode(8, 8, Numbered("item", 8, 8, 2).PixelsTopDown));
            var log = new DiagnosticLog(null);
            var store = new ResourceStore(dir.FullName, log);
            // Loaded before packing, these sprites keep the old texture and serve as the reference
            // for the last assertion.
            var before = store.LoadSprites("ui");
            // A name without files is passed over, and the atlas is still made from the others.
            var atlas = store.PackAtlas("interface", "ui", "item", "no_such_sheet");
            Assert.NotNull(atlas);
            var ui = store.LoadSprites("ui");
            Assert.Equal(4, ui.Length);
            Assert.All(ui, s => Assert.Same(atlas, s.texture));
            Assert.Same(atlas, store.LoadSprite("item")!.texture);
            Assert.Equal(new System.Numerics.Vector4(2, 2, 2, 2), ui[3].border);
            Assert.Equal(SpritePixel(before[3], 1, 2), SpritePixel(ui[3], 1, 2));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
