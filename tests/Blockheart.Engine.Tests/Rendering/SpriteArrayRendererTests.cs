/*
 * Draws the same six sprites in two headless hosts, one with a SpriteRenderer for each sprite and
 * one with a single SpriteArrayRenderer holding a BatchedSprite for each. The test applies one
 * change after another to both sides, then steps and renders both hosts and compares the draw
 * lists vertex by vertex and batch by batch. Slot i on one side stands for slot i on the other, so
 * a change must touch both.
 */
using System.Numerics;
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

/// <summary>
/// An array renderer must draw exactly what a separate sprite renderer for each of its sprites would:
/// the same quads, in the same order (by texture, then as added), whatever changes between frames.
/// </summary>
public class SpriteArrayRendererTests
{
    private static Texture Picture(string name, int w, int h, byte shade)
    {
        var px = new Rgba32[w * h];
        for (int i = 0; i < px.Length; i++)
        {
            // Red tells the textures apart and green counts the pixels, so all 256 pixels of a 16
            // x 16 picture differ.
            px[i] = new Rgba32(shade, (byte)i, (byte)(i * 3), 255);
        }
        return new Texture(name, w, h, px);
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.World.TexturePage = new TexturePage(64);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(0, 0, -10);
        return host;
    }

    [Fact]
    public void DrawsWhatOneSpriteRendererForEachSpriteWouldAsTheyChange()
    {
        Texture sheet = Picture("sheet", 16, 16, 10), other = Picture("other", 8, 8, 20);
        // Cell 5 is column 1, row 1: the 4 x 4 rectangle at (4, 4).
        Sprite Cell(int i) => new(sheet, new RectInt(i % 4 * 4, i / 4 * 4, 4, 4), new Vec2(0.5f, 0.5f), 16, "cell" + i);
        // Slots 1 and 4 use the other texture and lie between cells of the sheet, so drawing in
        // plain slot order would give a different vertex order from grouping by texture.
        Sprite[] pictures = [Cell(0), Sprite.Create(other, 16), Cell(1), Cell(2), Sprite.Create(other, 16), Cell(3)];

        var separate = Host();
        var renderers = new SpriteRenderer[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            var go = new GameObject("sprite" + i);
            go.transform.position = new Vec3(i - 3, i % 2, 0);
            go.transform.localScale = new Vec3(2, 2, 1);
            renderers[i] = go.AddComponent<SpriteRenderer>();
            renderers[i].sprite = pictures[i];
            renderers[i].sortingLayerName = "Map";
        }
        var batched = Host();
        var layer = new GameObject("layer").AddComponent<SpriteArrayRenderer>();
        layer.sortingLayerName = "Map";
        var cells = new BatchedSprite[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            cells[i] = layer.Add();
            cells[i].sprite = pictures[i];
            // Taking the renderer's own matrix gives both sides the same floats, which the exact
            // vertex comparison needs.
            cells[i].Place(renderers[i].transform.worldMatrix);
        }

        // The changes add up: slot 1 stays hidden through the two steps after "hidden", and slot 5
        // has no picture from its step to the end.
        var steps = new (string Name, Action<SpriteRenderer[], BatchedSprite[]> Change)[]
        {
            ("first frame", (_, _) => { }),
            ("another cell of the same sheet", (r, c) => r[0].sprite = c[0].sprite = Cell(5)),
            ("tinted", (r, c) => r[2].color = c[2].color = new Rgba(0.5f, 0.25f, 1f, 0.75f)),
            ("lit above 1", (r, c) => r[3].color = c[3].color = new Rgba(1.5f, 0.7f, 0.7f, 1f)),
            ("hidden", (r, c) => r[1].enabled = c[1].enabled = false),
            ("no picture", (r, c) => r[5].sprite = c[5].sprite = null),
            ("moved and turned", (r, c) =>
            {
                r[4].transform.position = new Vec3(1, -1, 0);
                r[4].transform.localEulerAngles = new Vec3(0, 0, 30);
                // Place must follow both transform changes, since it is handed the matrix they
                // produce.
                c[4].Place(r[4].transform.worldMatrix);
            }),
            ("shown again", (r, c) => r[1].enabled = c[1].enabled = true),
            ("all on one texture", (r, c) => r[4].sprite = c[4].sprite = Cell(6)),
        };
        foreach (var (name, change) in steps)
        {
            change(renderers, cells);
            separate.Step();
            batched.Step();
            AssertSameList(separate.Render(), batched.Render(), name);
            FreshBuild.AssertSame(batched, name);
        }
    }

    private static void AssertSameList(DrawList expected, DrawList actual, string step)
    {
        // Equal counts come first, so the loop below pairs every vertex and a surplus on either
        // side cannot go unnoticed.
        Assert.True(expected.VertexCount == actual.VertexCount, $"{step}: {actual.VertexCount} vertices, expected {expected.VertexCount}");
        for (int i = 0; i < expected.VertexCount; i++)
        {
            Assert.True(expected.Vertices[i].Equals(actual.Vertices[i]), $"{step}: vertex {i}");
        }
        Assert.True(expected.BatchCount == actual.BatchCount, $"{step}: {actual.BatchCount} batches, expected {expected.BatchCount}");
        for (int i = 0; i < expected.BatchCount; i++)
        {
            var (a, b) = (expected.Batches[i], actual.Batches[i]);
            // Textures are compared by name because each host has its own page: a different object
            // under the same name.
            Assert.True(a.Texture?.name == b.Texture?.name && a.Blend == b.Blend && a.Space == b.Space && a.FirstVertex == b.FirstVertex
                && a.QuadCount == b.QuadCount, $"{step}: batch {i}");
        }
    }
}
