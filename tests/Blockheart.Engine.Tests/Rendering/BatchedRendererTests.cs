/*
 * Draws one scene in two hosts, once with a SpriteRenderer for each sprite and once batched, and
 * compares the draw lists after each of a series of changes. One test covers SpriteArrayRenderer,
 * whose sprites are given their matrices, the other SpriteGroup, whose members are game objects
 * with transforms. The changes add up, so each step also tests what earlier ones left behind.
 * After each comparison FreshBuild checks the batched host's list against one built anew.
 */
using System.Numerics;
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

/// <summary>
/// An array renderer and a sprite group must draw exactly what a separate sprite renderer for each of
/// their sprites would: the same quads, in the same order, whatever changes between frames.
/// </summary>
public class BatchedRendererTests
{
    /// <summary>
    /// The pixels vary with their index, and the shade tells one picture from another. The byte
    /// casts wrap, so any size may be asked for.
    /// </summary>
    private static Texture Picture(string name, int w, int h, byte shade)
    {
        var px = new Rgba32[w * h];
        for (int i = 0; i < px.Length; i++)
        {
            px[i] = new Rgba32(shade, (byte)i, (byte)(i * 3), 255);
        }
        return new Texture(name, w, h, px);
    }

    /// <summary>
    /// Makes the new host's world the running one, to which game objects made afterwards belong.
    /// All objects of one scene must therefore be made before the next call. The camera stands at z
    /// = -10, in front of sprites near z = 0.
    /// </summary>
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
        // Cuts a 16 x 16 sheet into four rows of four cells, so i runs from 0 to 15: Cell(5) is
        // the square at 4, 4.
        Sprite Cell(int i) => new(sheet, new RectInt(i % 4 * 4, i / 4 * 4, 4, 4), new Vec2(0.5f, 0.5f), 16, "cell" + i);
        // Two textures are interleaved, so sprites that share a texture are not all neighbours in
        // drawing order.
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
        // Made only now that the separate scene is complete, as the objects below must go into
        // this host's world.
        var batched = Host();
        var layer = new GameObject("layer").AddComponent<SpriteArrayRenderer>();
        layer.sortingLayerName = "Map";
        var cells = new BatchedSprite[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            cells[i] = layer.Add();
            cells[i].sprite = pictures[i];
            // A batched sprite has no transform here, so it takes the world matrix of its
            // counterpart, and both get the same corners.
            cells[i].Place(renderers[i].transform.worldMatrix);
        }

        // Each step makes the same change to both forms, matching them by index. The steps depend
        // on their order: "shown again" undoes "hidden", and "all on one texture" replaces the
        // last sprite that showed the other picture.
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
                // The matrix is read only after position and angle are both set, and has to be
                // handed over again, since moving the renderer's object does not move the batched
                // sprite.
                r[4].transform.position = new Vec3(1, -1, 0);
                r[4].transform.localEulerAngles = new Vec3(0, 0, 30);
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
            // Besides matching the separate renderers, the list must equal a fresh build, which
            // points to stale kept data when only this check fails.
            FreshBuild.AssertSame(batched, name);
        }
    }

    [Fact]
    public void AGroupDrawsWhatOneSpriteRendererForEachMemberWouldAsTheyMove()
    {
        Texture sheet = Picture("sheet", 16, 16, 10), other = Picture("other", 8, 8, 20);
        Sprite Cell(int i) => new(sheet, new RectInt(i % 4 * 4, i / 4 * 4, 4, 4), new Vec2(0.5f, 0.5f), 16, "cell" + i);
        Sprite[] pictures = [Cell(0), Cell(1), Sprite.Create(other, 16), Cell(2), Cell(3)];
        // Both scenes: an enemy of members under a parent, one member on its own; the separate one with a
        // renderer each, the grouped one with one group.
        (GameObject Parent, GameObject[] Members) Scene(Func<GameObject, int, Component> add)
        {
            var parent = new GameObject("enemy");
            parent.transform.position = new Vec3(1, 0, 0);
            var members = new GameObject[pictures.Length];
            for (int i = 0; i < pictures.Length; i++)
            {
                members[i] = new GameObject("member" + i);
                // Members 0 to 3 follow the parent and member 4 stands alone, so turning or fading
                // the parent must leave the last one as it is.
                if (i < 4)
                {
                    members[i].transform.SetParent(parent.transform, false);
                }
                // Odd members lie half a unit further from the camera, so the order in depth
                // differs from the order in which they were made.
                members[i].transform.localPosition = new Vec3(i - 2, 0, i % 2 * 0.5f);
                add(members[i], i);
            }
            return (parent, members);
        }
        var separate = Host();
        var (sParent, sMembers) = Scene((go, i) =>
        {
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = pictures[i];
            sr.sortingLayerName = "Enemy";
            return sr;
        });
        var grouped = Host();
        var group = new GameObject("group").AddComponent<SpriteGroup>();
        group.sortingLayerName = "Enemy";
        // Every member joins the one group, which carries the sorting layer that the separate
        // scene sets on each renderer.
        var (gParent, gMembers) = Scene((go, i) =>
        {
            var gs = go.AddComponent<GroupedSprite>();
            gs.group = group;
            gs.sprite = pictures[i];
            return gs;
        });

        // A step gets the parent and members of one scene and runs once for each host. Changes to
        // objects are written once; those to a component go through Set, which picks the right
        // kind.
        var steps = new (string Name, Action<GameObject, GameObject[]> Change)[]
        {
            ("first frame", (_, _) => { }),
            ("the parent turned and scaled", (p, _) => { p.transform.localEulerAngles = new Vec3(0, 0, 20); p.transform.localScale = new Vec3(2, 1.5f, 1); }),
            ("a member brought to the front", (_, m) => m[0].transform.localPosition = new Vec3(-2, 0, -1)),
            ("flashing above 1", (_, m) => Set(m[1], sr => sr.materialColor = new Rgba(2.5f, 1.5f, 1f, 1f), gs => gs.materialColor = new Rgba(2.5f, 1.5f, 1f, 1f))),
            ("a member hidden", (_, m) => Set(m[3], sr => sr.enabled = false, gs => gs.enabled = false)),
            ("a member's object put away", (_, m) => m[4].SetActive(false)),
            ("another cell", (_, m) => Set(m[2], sr => sr.sprite = Cell(5), gs => gs.sprite = Cell(5))),
            ("faded with its parent", (p, _) => Tween.ColorTo(p, new Rgba(1, 1, 1, 0.5f), 0f)),
            ("behind the camera", (_, m) => m[1].transform.localPosition = new Vec3(0, 0, -20)),
            ("a member destroyed", (_, m) => GameObject.Destroy(m[0])),
        };
        foreach (var (name, change) in steps)
        {
            // Each world changed while it is the running one.
            separate.Render();
            change(sParent, sMembers);
            separate.Step();
            var expected = separate.Render();
            grouped.Render();
            change(gParent, gMembers);
            grouped.Step();
            AssertSameList(expected, grouped.Render(), name);
            FreshBuild.AssertSame(grouped, name);
        }
    }

    /// <summary>
    /// Runs only the action that fits the component found. The object must hold one of the two
    /// kinds, as the second lookup is taken to succeed.
    /// </summary>
    private static void Set(GameObject go, Action<SpriteRenderer> separate, Action<GroupedSprite> grouped)
    {
        if (go.GetComponent<SpriteRenderer>() is { } sr)
        {
            separate(sr);
        }
        else
        {
            grouped(go.GetComponent<GroupedSprite>()!);
        }
    }

    /// <summary>
    /// Compares by index, so the order of quads counts as well as their content. The counts are
    /// checked first, which keeps the loops within both lists.
    /// </summary>
    private static void AssertSameList(DrawList expected, DrawList actual, string step)
    {
        Assert.True(expected.VertexCount == actual.VertexCount, $"{step}: {actual.VertexCount} vertices, expected {expected.VertexCount}");
        for (int i = 0; i < expected.VertexCount; i++)
        {
            Assert.True(expected.Vertices[i].Equals(actual.Vertices[i]), $"{step}: vertex {i}");
        }
        Assert.True(expected.BatchCount == actual.BatchCount, $"{step}: {actual.BatchCount} batches, expected {expected.BatchCount}");
        for (int i = 0; i < expected.BatchCount; i++)
        {
            var (a, b) = (expected.Batches[i], actual.Batches[i]);
            // Textures are matched by name because each host has a TexturePage of its own, so
            // equal batches need not hold the same texture object.
            Assert.True(a.Texture?.name == b.Texture?.name && a.Blend == b.Blend && a.Space == b.Space && a.FirstVertex == b.FirstVertex
                && a.QuadCount == b.QuadCount, $"{step}: batch {i}");
        }
    }
}
