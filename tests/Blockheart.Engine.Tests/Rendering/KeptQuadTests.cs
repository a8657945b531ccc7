using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

/// <summary>
/// Sprites keep their quad's shape, colour and place on the shared page between frames: whatever changes,
/// the world's list must equal one built from scratch by a builder that kept nothing.
/// </summary>
public class KeptQuadTests
{
    private static Texture Picture(string name, int w, int h, byte shade)
    {
        var px = new Rgba32[w * h];
        Array.Fill(px, new Rgba32(shade, (byte)w, (byte)h, 255));
        return new Texture(name, w, h, px);
    }

    [Fact]
    public void AKeptFrameEqualsOneBuiltFromScratchAsSpritesChange()
    {
        // A page of nine cells of 8 x 8 pictures at most; the pictures beyond fill it, and it starts empty later.
        var page = new TexturePage(32);
        var host = new HeadlessHost();
        host.World.TexturePage = page;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(0, 0, -10);
        Texture a = Picture("a", 8, 8, 10), b = Picture("b", 8, 6, 20), big = Picture("big", 20, 20, 30);
        SpriteRenderer Add(Texture tex, float x, float z)
        {
            var go = new GameObject(tex.name);
            go.transform.position = new Vec3(x, 0, z);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(tex, 16);
            return sr;
        }
        var sprites = new[] { Add(a, -2, 0), Add(b, 0, 0.1f), Add(a, 2, 0.2f) };
        host.Step();
        FreshBuild.AssertSame(host, "first frame");
        FreshBuild.AssertSame(host, "an unchanged frame");

        var steps = new (string Name, Action Change)[]
        {
            ("a cell of a sheet", () => sprites[0].sprite = new Sprite(a, new RectInt(2, 1, 4, 5), new Vec2(0.3f, 0.6f), 16, "cell")),
            ("mirrored", () => sprites[0].flipX = true),
            ("upside down", () => sprites[1].flipY = true),
            ("tinted", () => sprites[1].color = new Rgba(0.5f, 0.25f, 1f, 0.75f)),
            ("flashing above 1", () => sprites[2].materialColor = new Rgba(2.5f, 1.5f, 1f, 1f)),
            ("moved and turned", () => { sprites[2].transform.position = new Vec3(1, 1, 0.2f); sprites[2].transform.localEulerAngles = new Vec3(0, 0, 30); }),
            ("the page taken away", () => host.World.TexturePage = null),
            ("the page given back", () => host.World.TexturePage = page),
            ("a picture too large for the page", () => sprites[0].sprite = Sprite.Create(big, 16)),
            ("a placed picture changing its pixels", () => a.SetPixel(0, 0, new Rgba32(1, 2, 3, 255))),
            // Drawn before the others (further away), so that the page, started again, places them first.
            ("the page filled up", () =>
            {
                for (int i = 0; i < 10; i++)
                {
                    Add(Picture("filler" + i, 8, 8, (byte)(100 + i)), i - 5, 1f);
                }
            }),
        };
        foreach (var (name, change) in steps)
        {
            change();
            host.Step();
            FreshBuild.AssertSame(host, name);
        }
        // The full page starts empty again after a while, and places the pictures anew: the kept places must follow it.
        int before = page.Generation;
        for (int i = 0; i < 310; i++)
        {
            host.Step();
            host.Render();
        }
        Assert.Equal(before + 1, page.Generation);
        FreshBuild.AssertSame(host, "after the page started again");
    }
}
