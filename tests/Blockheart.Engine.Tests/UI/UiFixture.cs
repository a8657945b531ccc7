/*
 * Builds a small UI world for the tests and turns what it draws into plain numbers. The
 * constructor makes the host and one canvas; Button builds on Image and Image on Widget, so the
 * defaults for parent, anchor, size and position are settled in Widget. Press and Tap move the
 * host on by whole frames, while Render returns the draw list that CanvasRects reads.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.UI;

/// <summary>A world with a canvas on a 1080 x 1920 screen and helpers to hang widgets on it.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host;
    public readonly GameObject Canvas;

    public UiFixture(int screenW = 1080, int screenH = 1920)
    {
        // The host is made before the canvas so that a world exists when the first object is
        // created.
        Host = new HeadlessHost(new WorldOptions { Services = new AppServices { ScreenWidth = screenW, ScreenHeight = screenH } });
        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// The array holds one colour for each of the 16 x 16 pixels, so its length has to change with
    /// the size.
    /// </summary>
    public static Texture Tex(string name) => new(name, 16, 16, new Rgba32[256]);

    public RectTransform Widget(string name, GameObject? parent = null, Vec2? anchor = null, Vec2? size = null, Vec2? pos = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent((parent ?? Canvas).transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(anchor ?? new Vec2(0.5f, 0.5f));
        rt.sizeDelta = size ?? new Vec2(100, 100);
        rt.anchoredPosition = pos ?? Vec2.Zero;
        return rt;
    }

    public Image Image(string name, Texture? tex, GameObject? parent = null, Vec2? anchor = null, Vec2? size = null, Vec2? pos = null)
    {
        var img = Widget(name, parent, anchor, size, pos).gameObject.AddComponent<Image>();
        // Without a texture the image keeps a null sprite but is still a widget with a size.
        img.sprite = tex == null ? null : Sprite.Create(tex, 16);
        return img;
    }

    public Button Button(string name, Texture tex, Vec2 pos, Vec2? size = null, GameObject? parent = null)
    {
        var img = Image(name, tex, parent, size: size ?? new Vec2(200, 100), pos: pos);
        // The button sits on the same object as its picture, which must therefore exist first.
        return img.gameObject.AddComponent<Button>();
    }

    public DrawList Render() => Host.Render();

    /// <summary>The quads of the canvas batches as (x0, y0, x1, y1) rectangles in canvas pixels, y down.</summary>
    public static List<(float X0, float Y0, float X1, float Y1)> CanvasRects(DrawList list)
    {
        var rects = new List<(float, float, float, float)>();
        for (int b = 0; b < list.BatchCount; b++)
        {
            var batch = list.Batches[b];
            // Other kinds of batch, and quads outside canvas space, are passed over, so a
            // rectangle's index counts canvas quads alone.
            if (batch.Kind != DrawKind.Quads || batch.Space != DrawSpace.Canvas)
            {
                continue;
            }
            for (int q = 0; q < batch.QuadCount; q++)
            {
                // A quad takes four vertices: with FirstVertex 8, quad 2 reads vertices 16 to 19.
                var v = list.Vertices.AsSpan(batch.FirstVertex + q * 4, 4);
                // Starting from the opposite extremes lets the first corner replace them, and the
                // result does not depend on the order of the corners.
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (var p in v)
                {
                    x0 = MathF.Min(x0, p.Position.X); x1 = MathF.Max(x1, p.Position.X);
                    y0 = MathF.Min(y0, p.Position.Y); y1 = MathF.Max(y1, p.Position.Y);
                }
                // Rounding to two places lets tests compare rectangles with plain equality.
                rects.Add((MathF.Round(x0, 2), MathF.Round(y0, 2), MathF.Round(x1, 2), MathF.Round(y1, 2)));
            }
        }
        return rects;
    }

    /// <summary>A press at a screen point (pixels, origin bottom left) in one frame and its release at another point in the next.</summary>
    public void Press(float x, float y, float releaseX, float releaseY)
    {
        Host.Pointer(x, y, true);
        Host.Step();
        // The release carries its own position, so a drag happens within the release frame, with
        // no move frame before it.
        Host.Pointer(releaseX, releaseY, false);
        Host.Step();
    }

    /// <summary>
    /// Moves the host on by two frames, which matters to tests that count them.
    /// </summary>
    public void Tap(float x, float y) => Press(x, y, x, y);
}
