using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

public class TexturePageTests
{
    /// <summary>A picture of w x h whose pixel at (x, y from the top) has red x and green y, all opaque.</summary>
    private static Texture Picture(string name, int w, int h)
    {
        var px = new Rgba32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                px[y * w + x] = new Rgba32((byte)x, (byte)y, 7, 255);
            }
        }
        return new Texture(name, w, h, px);
    }

    private static HeadlessHost World(TexturePage? page)
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(0, 0, -10);
        host.World.TexturePage = page;
        return host;
    }

    private static SpriteRenderer Sprite(Texture tex, float x, Sprite? sprite = null)
    {
        var go = new GameObject(tex.name);
        go.transform.position = new Vec3(x, 0, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite ?? Engine.Sprite.Create(tex, 16);
        return sr;
    }

    /// <summary>The page's pixel under a quad's texture coordinate (the texel a point sampler reads).</summary>
    private static Rgba32 Sample(Texture tex, Vec2 uv) =>
        tex.PixelsTopDown[(int)(uv.Y * tex.height) * tex.width + (int)(uv.X * tex.width)];

    [Fact]
    public void SmallPicturesShareOneBatchAndEachQuadReadsItsOwnPixels()
    {
        var page = new TexturePage(128);
        var host = World(page);
        Texture a = Picture("a", 16, 8), b = Picture("b", 5, 9), dot = Texture.White;
        Sprite(a, 0);
        Sprite(b, 2);
        Sprite(dot, 4);
        // A cell of a sheet: 3 x 2 pixels from x 4, rows 1 and 2 from the top (rects count from the bottom).
        Sprite(a, 6, new Sprite(a, new RectInt(4, 5, 3, 2), new Vec2(0.5f, 0.5f), 16, "cell"));
        host.Step();
        var list = host.Render();

        Assert.Equal(1, list.BatchCount);
        Assert.Same(page.Texture, list.Batches[0].Texture);
        var v = list.Vertices;
        // Just inside each quad's corners: the corner pixels of the picture (or the cell).
        // The quad of the sprite at x (sprites of one depth draw grouped by picture, not in the order made).
        int At(float x) => Enumerable.Range(0, list.QuadCount).Single(q => MathF.Abs((v[q * 4].Position.X + v[q * 4 + 1].Position.X) / 2 - x) < 0.01f);
        Vec2 In(float x, int corner, float du, float dv) => v[At(x) * 4 + corner].UV + new Vec2(du, dv) / page.Size * 0.5f;
        Assert.Equal(new Rgba32(0, 0, 7, 255), Sample(page.Texture, In(0, 0, 1, 1)));
        Assert.Equal(new Rgba32(15, 7, 7, 255), Sample(page.Texture, In(0, 2, -1, -1)));
        Assert.Equal(new Rgba32(4, 8, 7, 255), Sample(page.Texture, In(2, 2, -1, -1)));
        Assert.Equal(new Rgba32(255, 255, 255, 255), Sample(page.Texture, In(4, 0, 1, 1)));
        Assert.Equal(new Rgba32(4, 1, 7, 255), Sample(page.Texture, In(6, 0, 1, 1)));
        Assert.Equal(new Rgba32(6, 2, 7, 255), Sample(page.Texture, In(6, 2, -1, -1)));
        // A hair past a picture's edge reads its edge pixel again, as its own clamped texture would.
        Assert.Equal(new Rgba32(15, 7, 7, 255), Sample(page.Texture, In(0, 2, 1, 1)));
        Assert.Equal(3, page.Count); // a, b and the white dot: the cell lies on a's copy
    }

    [Theory]
    [InlineData(300, 40, false)] // wider than the page allows
    [InlineData(8, 8, true)]
    public void OnlySmallPicturesGoOnThePage(int w, int h, bool paged)
    {
        var page = new TexturePage(128);
        var host = World(page);
        var big = Picture("big", w, h);
        Sprite(big, 0);
        host.Step();
        var list = host.Render();
        Assert.Equal(paged ? page.Texture : big, list.Batches[0].Texture);
    }

    [Fact]
    public void APictureChangedAfterItWasPlacedDrawsFromItsOwnPixelsAgain()
    {
        var page = new TexturePage(128);
        var host = World(page);
        var a = Picture("a", 4, 4);
        Sprite(a, 0);
        host.Step();
        Assert.Same(page.Texture, host.Render().Batches[0].Texture);
        a.SetPixel(0, 0, new Rgba32(200, 0, 0, 255));
        var list = host.Render();
        Assert.Same(a, list.Batches[0].Texture);
        Assert.Equal(new Vec2(0, 0), list.Vertices[0].UV);
        Assert.Same(a, host.Render().Batches[0].Texture); // and stays off the page
    }

    [Fact]
    public void WhatDoesNotFitDrawsFromItsOwnTextureAndAFullPageStartsOverLater()
    {
        var page = new TexturePage(64);
        var host = World(page);
        var pictures = Enumerable.Range(0, 37).Select(i => Picture("p" + i, 8, 8)).ToList();
        for (int i = 0; i < pictures.Count; i++)
        {
            Sprite(pictures[i], i * 2);
        }
        host.Step();
        var list = host.Render();
        // Cells of 10 (the picture and its frame), six a row, six rows: 36 fit, the last draws on its own.
        Assert.Equal(36, page.Count);
        Assert.Equal(["shared page", "p36"], list.Batches.Take(list.BatchCount).Select(b => b.Texture!.name));
        // The first changes and leaves the page; the fifth still finds no room until the page starts over.
        pictures[0].SetPixel(0, 0, default);
        list = host.Render();
        Assert.Equal(["p0", "shared page", "p36"], list.Batches.Take(list.BatchCount).Select(b => b.Texture!.name));
        for (int i = 0; i < 300; i++)
        {
            list = host.Render();
        }
        Assert.Equal(36, page.Count);
        Assert.Equal(["p0", "shared page"], list.Batches.Take(list.BatchCount).Select(b => b.Texture!.name));
    }
}
