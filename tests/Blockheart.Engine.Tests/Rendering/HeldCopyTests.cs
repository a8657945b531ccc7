/*
 * Checks when the additive copies of sprites brighter than 1 are drawn. Holding them back lets
 * neighbouring sprites share batches, but a copy has to come out before anything that covers it,
 * or it would brighten what lies on top. The tests place 1 x 1 tiles, step, render and read the
 * sequence of quads, with copies marked by a plus sign; the last test puts a trail over a tile
 * instead.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

/// <summary>The additive copies of bright sprites wait and draw together, but never under something drawn after them.</summary>
public class HeldCopyTests
{
    private static HeadlessHost World()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(0, 0, -10);
        return host;
    }

    /// <summary>A 1 x 1 unit sprite at x, drawn in creation order (a rising order within one layer).</summary>
    private static SpriteRenderer Tile(Texture tex, float x, float y, int order, float brightness = 1f)
    {
        var go = new GameObject("tile");
        go.transform.position = new Vec3(x, y, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, 16);
        sr.sortingOrder = order;
        // Brightness up to 1 gives a plain quad alone; anything above it, up to 2, adds one
        // additive copy.
        sr.color = new Rgba(brightness, brightness, brightness, 1);
        return sr;
    }

    /// <summary>
    /// Names each quad by the x of its centre, taken from its two top corners, with "+" for an
    /// additive one. The y is not shown, so tiles above each other read the same.
    /// </summary>
    private static List<string> Drawn(DrawList list)
    {
        var drawn = new List<string>();
        for (int b = 0; b < list.BatchCount; b++)
        {
            var batch = list.Batches[b];
            for (int q = 0; q < batch.QuadCount; q++)
            {
                float x = (list.Vertices[batch.FirstVertex + q * 4].Position.X + list.Vertices[batch.FirstVertex + q * 4 + 1].Position.X) / 2;
                drawn.Add((batch.Blend == SpriteMaterial.Additive ? "+" : "") + MathF.Round(x, 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return drawn;
    }

    [Fact]
    public void ARowOfBrightTilesDrawsItsCopiesTogetherAfterTheTiles()
    {
        var host = World();
        var tex = new Texture("t", 16, 16, new Rgba32[256]);
        for (int i = 0; i < 6; i++)
        {
            Tile(tex, i, 0, i, i % 2 == 0 ? 1.5f : 1f); // edge to edge: they touch, none covers another
        }
        host.Step();
        var list = host.Render();
        // Drawing each copy right after its tile would break this row into seven batches; holding
        // them gives one of tiles and one of copies.
        Assert.Equal(2, list.BatchCount);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "+0", "+2", "+4"], Drawn(list));
    }

    [Theory]
    [InlineData(0.5f, 0f, new[] { "0", "+0", "0.5" })] // overlapping: the copy first, as before
    [InlineData(0f, 0.9f, new[] { "0", "+0", "0" })]
    [InlineData(1f, 0f, new[] { "0", "1", "+0" })] // touching
    [InlineData(3f, 2f, new[] { "0", "3", "+0" })] // apart
    public void ACopyComesBeforeWhateverLaterCoversIt(float x, float y, string[] expected)
    {
        var host = World();
        var tex = new Texture("t", 16, 16, new Rgba32[256]);
        Tile(tex, 0, 0, 0, 1.5f);
        Tile(tex, x, y, 1);
        host.Step();
        Assert.Equal(expected, Drawn(host.Render()));
    }

    [Fact]
    public void ATrailCrossingABrightSpriteStaysOverItsCopy()
    {
        var host = World();
        var tex = new Texture("t", 16, 16, new Rgba32[256]);
        Tile(tex, 0, 0, 0, 2f);
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.sortingOrder = 1;
        trail.transform.position = new Vec3(-1, 0, 0);
        host.Step();
        // The trail needs points from two steps to have a segment, which here runs from x -1 to 1
        // across the whole tile.
        trail.transform.position = new Vec3(1, 0, 0);
        host.Step();
        var list = host.Render();
        // The three batches are the tile, its copy and the trail. Were the copy held past the
        // trail, the last two would change places.
        Assert.Equal(3, list.BatchCount);
        Assert.Equal([SpriteMaterial.Normal, SpriteMaterial.Additive], [list.Batches[0].Blend, list.Batches[1].Blend]);
        Assert.Equal(Texture.White, list.Batches[2].Texture);
    }
}
