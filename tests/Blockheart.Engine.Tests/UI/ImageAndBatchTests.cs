using Blockheart.Engine;

namespace Blockheart.Engine.Tests.UI;

public class ImageAndBatchTests
{
    private static (UiFixture Ui, Image Img) Gauge(ImageType type, FillMethod method, float fill, int origin = 0, bool clockwise = true)
    {
        var ui = new UiFixture();
        var img = ui.Image("gauge", UiFixture.Tex("gauge"), size: new Vec2(200, 100));
        img.type = type;
        img.fillMethod = method;
        img.fillAmount = fill;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        return (ui, img);
    }

    [Theory]
    // The image spans x 440..640 and y (down) 910..1010.
    [InlineData(FillMethod.Horizontal, 0.25f, 0, 440f, 910f, 490f, 1010f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 1, 590f, 910f, 640f, 1010f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, 0.5f, 0, 440f, 960f, 640f, 1010f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, 0.5f, 1, 440f, 910f, 640f, 960f, 0f, 1f)]
    public void LinearFillsCutTheRectangleAndThePicture(FillMethod method, float fill, int origin,
        float x0, float y0, float x1, float y1, float u0, float u1)
    {
        var (ui, _) = Gauge(ImageType.Filled, method, fill, origin);
        var list = ui.Render();
        Assert.Equal([(x0, y0, x1, y1)], UiFixture.CanvasRects(list));
        var v = list.Vertices;
        Assert.Equal(u0, MathF.Min(v[0].UV.X, v[2].UV.X), 4);
        Assert.Equal(u1, MathF.Max(v[0].UV.X, v[2].UV.X), 4);
        if (method == FillMethod.Vertical)
        {
            // From the bottom the picture's lower half shows (v 0.5..1), from the top its upper half.
            Assert.Equal(origin == 0 ? 0.5f : 0f, MathF.Min(v[0].UV.Y, v[2].UV.Y), 4);
        }
    }

    [Theory]
    // fill, origin, clockwise -> area covered as a share of the rectangle, and which side it lies on
    [InlineData(0.5f, 0, true, 0.5f, "left")]   // from the bottom, clockwise: up the left side
    [InlineData(0.5f, 0, false, 0.5f, "right")]
    [InlineData(0.25f, 2, true, 0.25f, "top right")]
    [InlineData(1f, 0, true, 1f, "all")]
    [InlineData(0.125f, 1, false, 0.125f, "top right")]
    [InlineData(0f, 0, true, 0f, "none")]
    public void RadialFillsSweepFromTheirOrigin(float fill, int origin, bool clockwise, float share, string side)
    {
        var (ui, _) = Gauge(ImageType.Filled, FillMethod.Radial360, fill, origin, clockwise);
        var list = ui.Render();
        float area = 0;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int q = 0; q < list.QuadCount; q++)
        {
            var v = list.Vertices.AsSpan(q * 4, 4);
            // Shoelace over the quad (its two triangles share the diagonal 0-2).
            for (int i = 0; i < 4; i++)
            {
                var a = v[i].Position;
                var b = v[(i + 1) % 4].Position;
                area += a.X * b.Y - b.X * a.Y;
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
            }
        }
        Assert.Equal(share, MathF.Abs(area) / 2f / (200f * 100f), 3);
        switch (side)
        {
            case "left": Assert.True(maxX <= 540.01f && minX < 441f); break;
            case "right": Assert.True(minX >= 539.99f && maxX > 639f); break;
            case "top right": Assert.True(minX >= 539.99f && maxY <= 960.01f); break;
            case "none": Assert.Equal(0, list.QuadCount); break;
        }
    }

    [Fact]
    public void SlicedPicturesKeepTheirBorderUnscaled()
    {
        var ui = new UiFixture();
        var tex = new Texture("frame", 16, 16, new Rgba32[256]);
        var img = ui.Image("meswindow", null, size: new Vec2(900, 220));
        // 100 pixels per unit: a 4-pixel border is 4 canvas units.
        img.sprite = new Sprite(tex, new RectInt(0, 0, 16, 16), new Vec2(0.5f, 0.5f), 100, "frame", new System.Numerics.Vector4(4, 4, 4, 4));
        img.type = ImageType.Sliced;
        var rects = UiFixture.CanvasRects(ui.Render());
        Assert.Equal(9, rects.Count);
        Assert.Equal((90f, 1066f, 94f, 1070f), rects[0]); // the bottom left corner comes first
        Assert.Contains((94f, 854f, 986f, 1066f), rects); // the stretched middle
    }

    [Fact]
    public void OverlappingWidgetsKeepTheirOrderAndDisjointOnesShareBatches()
    {
        var ui = new UiFixture();
        Texture sheet = UiFixture.Tex("ui"), items = UiFixture.Tex("items");
        // Ten buttons in a column, each a frame with an item icon and a label inside it.
        for (int i = 0; i < 10; i++)
        {
            var b = ui.Button("slot" + i, sheet, new Vec2(0, 800 - i * 150), new Vec2(600, 120));
            ui.Image("icon", items, b.gameObject, size: new Vec2(64, 64), pos: new Vec2(-250, 0));
            var label = ui.Widget("label", b.gameObject, size: new Vec2(400, 80)).gameObject.AddComponent<Text>();
            label.text = "item " + i;
        }
        var list = ui.Render();
        Assert.Equal(3, list.BatchCount); // the frames, then the labels and the icons over them
        Assert.Equal(sheet, list.Batches[0].Texture);
        var labels = Assert.Single(list.Batches.Take(list.BatchCount), b => b.Kind == DrawKind.Text);
        Assert.Equal(10, labels.TextCount);

        // A window over the first slots must come after them, and what lies on the window after it.
        var window = ui.Image("window", items, size: new Vec2(600, 300), pos: new Vec2(0, 800));
        var note = ui.Widget("note", window.gameObject).gameObject.AddComponent<Text>();
        note.text = "hello";
        list = ui.Render();
        // Frames; the labels and icons on them; the window over the first labels (drawn with the icons,
        // which come just before it with the same picture); the window's text last.
        Assert.Equal(["Quads ui 10", "Text 10", "Quads items 11", "Text 1"],
            list.Batches.Take(list.BatchCount).Select(b => b.Kind == DrawKind.Text ? $"Text {b.TextCount}" : $"Quads {b.Texture!.name} {b.QuadCount}"));
        Assert.Equal("hello", list.Texts[list.Batches[3].TextIndex].Text);
    }

    [Fact]
    public void TextRunsCarryTheirRectangleScaleAndColour()
    {
        var ui = new UiFixture();
        var window = ui.Widget("window", size: new Vec2(900, 220));
        window.transform.localScale = new Vec3(1, 0.5f, 1);
        var text = ui.Widget("message", window.gameObject, size: new Vec2(800, 200)).gameObject.AddComponent<Text>();
        text.text = "こんにちは";
        text.fontSize = 26;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Rgba(1, 1, 1, 0.5f);
        var list = ui.Render();
        Assert.Equal(1, list.TextCount);
        var run = list.Texts[0];
        Assert.Equal("こんにちは", run.Text);
        Assert.Equal(26f, run.FontSize);
        Assert.Equal(new Vec2(1, 0.5f), run.Scale);
        Assert.Equal((140f, 910f, 800f, 100f), (run.X, run.Y, run.Width, run.Height));
        Assert.Equal(128, run.Color.a);
        Assert.Equal(TextAnchor.MiddleCenter, run.Alignment);

        window.transform.localScale = new Vec3(1, 0, 1); // folded shut: nothing to draw
        Assert.Equal(0, ui.Render().TextCount);
    }
}
