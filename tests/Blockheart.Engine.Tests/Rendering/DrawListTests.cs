/*
 * Checks the draw list that a render produces: the order of quads, how they group into batches,
 * their corners, texture coordinates and colours, and the overlay laid over the canvas. Most tests
 * build a host with a camera, place sprites, step once and read the vertices and batches of the
 * rendered list. Every quad is four vertices in the order top-left, top-right, bottom-right,
 * bottom-left, and a batch is a run of quads sharing texture, blend and space. The host must come
 * before the objects.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// All pixels are left at zero, since the tests read only vertices and batches.
    /// </summary>
    private static Texture Tex(string name, int w = 32, int h = 32) => new(name, w, h, new Rgba32[w * h]);

    /// <summary>
    /// The camera looks towards rising z, so from -10 a sprite at z 3 is farther than one at -1,
    /// and one at -20 is behind it.
    /// </summary>
    private static HeadlessHost HostWithCamera(float camZ = -10f)
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(0, 0, camZ);
        return host;
    }

    private static SpriteRenderer Sprite(Texture tex, string name, Vec3 pos, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var sr = go.AddComponent<SpriteRenderer>();
        // At 16 pixels per unit the usual 32 pixel texture is 2 units wide. The type needs its
        // namespace here because this method has the same name.
        sr.sprite = Engine.Sprite.Create(tex, 16);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>The x of each drawn quad's top-left corner, in drawing order (sprites are placed by x to tell them apart).</summary>
    private static List<float> DrawnXs(DrawList list)
    {
        var xs = new List<float>();
        for (int b = 0; b < list.BatchCount; b++)
        {
            var batch = list.Batches[b];
            for (int q = 0; q < batch.QuadCount; q++)
            {
                // Adding 1, half the sprite's width, turns the left edge into the x the sprite was
                // placed at. It holds only for unscaled 32 pixel sprites with a centred pivot.
                xs.Add(MathF.Round(list.Vertices[batch.FirstVertex + q * 4].Position.X + 1f, 3));
            }
        }
        return xs;
    }

    [Fact]
    public void SpritesSortByLayerThenOrderThenDistanceFarFirst()
    {
        var host = HostWithCamera();
        var t = Tex("t");
        Sprite(t, "front layer", new Vec3(1, 0, 5), "Effect");
        Sprite(t, "near", new Vec3(2, 0, -1));
        Sprite(t, "far", new Vec3(3, 0, 3));
        Sprite(t, "higher order", new Vec3(4, 0, 9), order: 1);
        Sprite(t, "back layer", new Vec3(5, 0, -5), "Back");
        host.Step();
        var list = host.Render();
        // Layer decides first (Back, Default, Effect), then order, then depth. So 4 follows 2 and
        // 3 for its order although it is the farthest, and of those two the farther 3 comes first.
        Assert.Equal([5f, 3f, 2f, 4f, 1f], DrawnXs(list));
        Assert.Equal(1, list.BatchCount); // one texture, one blend
    }

    [Fact]
    public void EqualDepthSpritesGroupByTextureAndKeepCreationOrderWithinOne()
    {
        var host = HostWithCamera();
        Texture a = Tex("a"), b = Tex("b");
        for (int i = 0; i < 6; i++)
        {
            // Drawn strictly in creation order, the alternating textures would need six batches.
            // Equal layer, order and depth allow them to be grouped into two.
            Sprite(i % 2 == 0 ? a : b, "s" + i, new Vec3(i, 0, 0));
        }
        var add = Sprite(a, "glow", new Vec3(10, 0, 0));
        add.material = SpriteMaterial.Additive;
        host.Step();
        var list = host.Render();
        Assert.Equal(3, list.BatchCount);
        Assert.Equal([a, b, a], Enumerable.Range(0, 3).Select(i => list.Batches[i].Texture));
        // The glow shares texture a, but its additive blend keeps it out of the first batch.
        Assert.Equal(SpriteMaterial.Additive, list.Batches[2].Blend);
        Assert.Equal([0f, 2f, 4f, 1f, 3f, 5f, 10f], DrawnXs(list));
    }

    [Fact]
    public void QuadCornersFollowTheTransformPivotAndSheetRegion()
    {
        var host = HostWithCamera();
        var tex = Tex("sheet", 64, 32);
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        // A 16 x 16 cell at x 32 from the left, in the top row (rects count y from the bottom).
        sr.sprite = new Sprite(tex, new RectInt(32, 16, 16, 16), new Vec2(0.5f, 0.5f), 16, "cell");
        go.transform.position = new Vec3(1, 2, 0);
        go.transform.localScale = new Vec3(2, 2, 1);
        host.Step();
        var list = host.Render();
        var v = list.Vertices;
        // A 16 pixel cell is 1 unit, doubled by the scale and centred on (1, 2), so it spans x 0
        // to 2 and y 1 to 3.
        Assert.Equal(new Vec3(0, 3, 0), v[0].Position);
        Assert.Equal(new Vec3(2, 3, 0), v[1].Position);
        Assert.Equal(new Vec3(2, 1, 0), v[2].Position);
        Assert.Equal(new Vec3(0, 1, 0), v[3].Position);
        // Texture coordinates count v from the top: u runs from 32/64 to 48/64, and the top row of
        // cells covers v 0 to 16/32.
        Assert.Equal(new Vec2(0.5f, 0f), v[0].UV);
        Assert.Equal(new Vec2(0.75f, 0.5f), v[2].UV);

        sr.flipX = true;
        list = host.Render();
        // Flipping swaps the u of left and right and leaves the corners where they are.
        Assert.Equal(new Vec2(0.75f, 0f), list.Vertices[0].UV);
        Assert.Equal(new Vec3(0, 3, 0), list.Vertices[0].Position);
    }

    /// <summary>
    /// Red 2.5 leaves 1.5 above the plain quad, drawn as one copy at full strength (255) and one at
    /// a half (128). Blue 10 would need nine copies, but the last case shows only four.
    /// </summary>
    [Theory]
    // colour x material tint -> the plain quad's colour, then the additive copies for the part above 1
    [InlineData(1f, 1f, 1f, 1f, new[] { 255, 255, 255 }, new int[0])]
    [InlineData(2.5f, 1f, 0.5f, 1f, new[] { 255, 255, 128 }, new[] { 255, 0, 0, 128, 0, 0 })]
    [InlineData(5f, 5f, 10f, 1f, new[] { 255, 255, 255 }, new[] { 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255 })]
    public void ColoursAboveOneAddAdditiveCopies(float r, float g, float b, float tint, int[] plain, int[] extras)
    {
        var host = HostWithCamera();
        var sr = Sprite(Tex("t"), "s", Vec3.Zero);
        // Dividing by the tint that the material multiplies back in makes the final blue equal b.
        sr.color = new Rgba(r, g, b / tint, 0.5f);
        sr.materialColor = new Rgba(1, 1, tint, 1);
        host.Step();
        var list = host.Render();
        var v = list.Vertices;
        Assert.Equal(plain, new int[] { v[0].Color.r, v[0].Color.g, v[0].Color.b });
        Assert.Equal(128, v[0].Color.a);
        Assert.Equal(1 + extras.Length / 3, list.QuadCount);
        for (int k = 0; k < extras.Length / 3; k++)
        {
            // Quad 0 is the plain one, so copy k starts at vertex (k + 1) * 4. The copies keep the
            // alpha of the sprite.
            var c = v[(k + 1) * 4].Color;
            Assert.Equal(extras[(k * 3)..(k * 3 + 3)], new int[] { c.r, c.g, c.b });
            Assert.Equal(128, c.a);
        }
        if (extras.Length > 0)
        {
            Assert.Equal(SpriteMaterial.Additive, list.Batches[list.BatchCount - 1].Blend);
        }
    }

    [Fact]
    public void HiddenInactiveDestroyedAndBehindTheCameraAreNotDrawn()
    {
        var host = HostWithCamera();
        var t = Tex("t");
        var shown = Sprite(t, "shown", new Vec3(1, 0, 0));
        Sprite(t, "hidden", new Vec3(2, 0, 0)).visible = false;
        Sprite(t, "inactive", new Vec3(3, 0, 0)).gameObject.SetActive(false);
        var parent = new GameObject("parent");
        Sprite(t, "child of inactive", new Vec3(4, 0, 0)).transform.SetParent(parent.transform);
        parent.SetActive(false);
        Sprite(t, "behind", new Vec3(5, 0, -20));
        var doomed = Sprite(t, "doomed", new Vec3(6, 0, 0));
        GameObject.Destroy(doomed.gameObject);
        // Destruction takes effect by the end of this step, so the count of renderers is read
        // after it.
        host.Step();
        Assert.Equal([1f], DrawnXs(host.Render()));
        // Hidden, inactive and out-of-view sprites stay in the set and are skipped only when
        // drawing: six were made, five remain.
        Assert.Equal(2, host.World.Renderers.Count - 3); // the destroyed one left the set
        Assert.True(shown.isActiveAndEnabled);
    }

    /// <summary>
    /// Positive intensity adds light and splits above 1, so 2 becomes two full quads. Negative
    /// intensity blends normally with its strength in alpha, where one opaque quad already covers
    /// everything, so -2 stays at one. Zero draws nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, SpriteMaterial.Additive, 128)]
    [InlineData(2f, 2, SpriteMaterial.Additive, 255)]
    [InlineData(-0.5f, 1, SpriteMaterial.Normal, 128)]
    [InlineData(-2f, 1, SpriteMaterial.Normal, 255)]
    [InlineData(0f, 0, SpriteMaterial.Normal, 0)]
    public void TheOverlayCoversTheCanvasAfterTheWorld(float intensity, int quads, SpriteMaterial blend, int strength)
    {
        var host = HostWithCamera();
        Sprite(Tex("t"), "s", Vec3.Zero);
        Camera.main!.gameObject.AddComponent<ScreenOverlay>().intensity = intensity;
        host.Step();
        var list = host.Render();
        Assert.Equal(1 + quads, list.QuadCount);
        if (quads == 0)
        {
            return;
        }
        var batch = list.Batches[list.BatchCount - 1];
        Assert.Equal(DrawSpace.Canvas, batch.Space);
        Assert.Equal(blend, batch.Blend);
        var first = list.Vertices[batch.FirstVertex];
        // An additive quad carries its strength in the colour, a normal one in alpha.
        Assert.Equal(strength, blend == SpriteMaterial.Additive ? first.Color.r : first.Color.a);
        // Vertex 2 is the corner opposite the first, so it must reach the full canvas size.
        Assert.Equal(new Vec3(list.CanvasWidth, list.CanvasHeight, 0), list.Vertices[batch.FirstVertex + 2].Position);
    }

    /// <summary>
    /// The limit bounds the size of the intensity and keeps its sign: 2 and -0.9 both stop at 0.25
    /// (64 of 255), while 0.1 is below it and passes unchanged as 26. Held to 0.25, an intensity of
    /// 2 needs one quad, not two.
    /// </summary>
    [Theory]
    [InlineData(2f, SpriteMaterial.Additive, 64)]
    [InlineData(-0.9f, SpriteMaterial.Normal, 64)]
    [InlineData(0.1f, SpriteMaterial.Additive, 26)]
    public void TheOverlayIsHeldWithinItsLimit(float intensity, SpriteMaterial blend, int strength)
    {
        var host = HostWithCamera();
        Sprite(Tex("t"), "s", Vec3.Zero);
        var overlay = Camera.main!.gameObject.AddComponent<ScreenOverlay>();
        overlay.intensity = intensity;
        overlay.limit = 0.25f;
        host.Step();
        var list = host.Render();
        Assert.Equal(2, list.QuadCount);
        var batch = list.Batches[list.BatchCount - 1];
        Assert.Equal(blend, batch.Blend);
        var first = list.Vertices[batch.FirstVertex];
        Assert.Equal(strength, blend == SpriteMaterial.Additive ? first.Color.r : first.Color.a);
    }

    [Fact]
    public void WithoutACameraOnlyTheInterfaceIsDrawn()
    {
        var host = new HeadlessHost();
        Sprite(Tex("t"), "s", Vec3.Zero);
        host.Step();
        // The sprite belongs to the world, which is skipped without a camera, and this scene has
        // no interface, so the list is empty.
        Assert.Equal(0, host.Render().QuadCount);
    }
}
