/*
 * Checks where widgets land on the canvas, and in what order they are drawn, by building small
 * trees with UiFixture, rendering them and reading back the rectangles. The default canvas is 1080
 * by 1920 units. Anchors and positions count y upwards, while the rectangles read back count it
 * down from the top. Tests that change a widget render again, because the layout is worked out
 * from the state at that time.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// In the first row the anchor is the middle of the top edge, (540, 0) counted down. The pivot
    /// is the widget's centre and lies 226 below it, so a height of 120 spans 166 to 286 and a
    /// width of 700 spans 190 to 890.
    /// </summary>
    [Theory]
    // anchor, size, anchored position -> rectangle on the canvas (x0, y0, x1, y1; y down from the top)
    [InlineData(0.5f, 1f, 700f, 120f, 0f, -226f, 190f, 166f, 890f, 286f)]   // a top anchored notice
    [InlineData(0.5f, 0.5f, 900f, 220f, 0f, -125f, 90f, 975f, 990f, 1195f)]  // a centred window, below the middle
    [InlineData(0f, 0f, 100f, 50f, 60f, 40f, 10f, 1855f, 110f, 1905f)]     // bottom left corner
    public void PointAnchorsPlaceTheWidgetByItsPivot(float ax, float ay, float w, float h, float px, float py,
        float x0, float y0, float x1, float y1)
    {
        var ui = new UiFixture();
        ui.Image("w", UiFixture.Tex("t"), anchor: new Vec2(ax, ay), size: new Vec2(w, h), pos: new Vec2(px, py));
        Assert.Equal([(x0, y0, x1, y1)], UiFixture.CanvasRects(ui.Render()));
    }

    [Fact]
    public void StretchedAnchorsPivotsScaleAndNestingCompose()
    {
        var ui = new UiFixture();
        var panel = ui.Widget("panel", size: new Vec2(400, 200), pos: new Vec2(100, 0));
        var bar = ui.Image("bar", null, panel.gameObject).rectTransform;
        bar.anchorMin = new Vec2(0, 0);
        bar.anchorMax = new Vec2(1, 0.5f);
        // A size delta is added to the span between the anchors: 400 - 20 leaves 380, centred.
        bar.sizeDelta = new Vec2(-20, 0); // 10 in from either side
        // The panel spans x 440..840 and y (down) 860..1060; the bar is its lower half, inset by 10.
        Assert.Equal([(450f, 960f, 830f, 1060f)], UiFixture.CanvasRects(ui.Render()));

        panel.pivot = new Vec2(0.5f, 1f);
        panel.transform.localScale = new Vec3(1, 0.5f, 1);
        // The pivot moves to the top edge, which now stands where the centre was (y 960 down); the panel
        // hangs from it at half height, to 1060, and the bar is its lower half.
        Assert.Equal([(450f, 1010f, 830f, 1060f)], UiFixture.CanvasRects(ui.Render()));
        // Size and rect ignore the scale. The bar's rect is given as x, y, width and height
        // measured from its own pivot, in unscaled units.
        Assert.Equal(new Vec2(400, 200), panel.size);
        Assert.Equal((-190f, -50f, 380f, 100f), bar.rect);
    }

    /// <summary>
    /// The smaller of the two ratios to 1080 by 1920 sets the scale, so the whole reference area
    /// stays visible. For 1920 by 1080 that is 1080 / 1920 = 0.5625, and 1920 / 0.5625 gives a
    /// canvas 3413.33 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080f, 1920f)]   // the desktop's default window: half scale
    [InlineData(1080, 2400, 1080f, 2400f)] // a taller phone: more canvas below and above
    [InlineData(1920, 1080, 3413.33f, 1920f)]
    public void TheCanvasFitsTheReferenceIntoAnyScreen(int sw, int sh, float cw, float ch)
    {
        var ui = new UiFixture(sw, sh);
        var list = ui.Render();
        Assert.Equal(cw, list.CanvasWidth, 1);
        Assert.Equal(ch, list.CanvasHeight, 1);
    }

    [Fact]
    public void InactiveWidgetsAndTheirChildrenAreNotDrawnButADisabledGraphicsChildrenAre()
    {
        var ui = new UiFixture();
        var t = UiFixture.Tex("t");
        var hidden = ui.Image("hidden", t, pos: new Vec2(-300, 0));
        ui.Image("under hidden", t, hidden.gameObject);
        hidden.gameObject.SetActive(false);
        var off = ui.Image("off", t, pos: new Vec2(300, 0));
        // Disabling the component hides just this picture. Its child still takes its place from
        // it, centred at x = 540 + 300 = 840.
        off.enabled = false;
        ui.Image("under off", t, off.gameObject, size: new Vec2(10, 10));
        Assert.Equal([(835f, 955f, 845f, 965f)], UiFixture.CanvasRects(ui.Render()));
    }

    [Fact]
    public void SiblingOrderIsDrawingOrder()
    {
        var ui = new UiFixture();
        var widget = ui.Widget("item");
        var gauge = ui.Image("gauge", UiFixture.Tex("gauge"), widget.gameObject);
        ui.Image("icon", UiFixture.Tex("icon"), widget.gameObject);
        // The two pictures have different textures and cannot share a batch, so the names of the
        // batches show the drawing order. Only the first BatchCount entries are read.
        string Order() => string.Join(" ", ui.Render().Batches.Take(ui.Render().BatchCount).Select(b => b.Texture!.name));
        Assert.Equal("gauge icon", Order());
        gauge.transform.SetAsLastSibling();
        Assert.Equal(1, gauge.transform.GetSiblingIndex());
        Assert.Equal("icon gauge", Order());
        gauge.transform.SetAsFirstSibling();
        Assert.Equal("gauge icon", Order());
    }

    [Fact]
    public void SliderFillFollowsTheValue()
    {
        var ui = new UiFixture();
        var bar = ui.Widget("HP_Bar", size: new Vec2(400, 40));
        var slider = bar.gameObject.AddComponent<Slider>();
        var fill = ui.Image("fill", null, bar.gameObject).rectTransform;
        // With no size beyond its anchors, the fill covers just the share of the bar that the
        // slider gives it: a quarter of 340..740 is 340..440.
        fill.sizeDelta = Vec2.Zero;
        slider.fillRect = fill;
        slider.value = 0.25f;
        Assert.Equal([(340f, 940f, 440f, 980f)], UiFixture.CanvasRects(ui.Render()));
        slider.value = 7f; // held to the range
        Assert.Equal(1f, slider.value);
        slider.direction = SliderDirection.RightToLeft;
        slider.value = 0.5f;
        // Filled from the right, half the bar is 540..740.
        Assert.Equal([(540f, 940f, 740f, 980f)], UiFixture.CanvasRects(ui.Render()));
    }

    [Fact]
    public void GridPlacesActiveChildrenInRowsAndLeavesThemAloneUntilItChanges()
    {
        var ui = new UiFixture();
        var list = ui.Widget("list_menu", anchor: new Vec2(0.5f, 1f), size: new Vec2(700, 1000), pos: new Vec2(0, -500));
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vec2(300, 160);
        grid.spacing = new Vec2(20, 10);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;
        var rows = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            // With two columns the third child wraps to a second row, which starts at 160 + 10 =
            // 170.
            rows.Add(ui.Image("row" + i, null, list.gameObject));
        }
        // The list spans x 190..890 from the top; cells of 300 with 20 between.
        Assert.Equal([(190f, 0f, 490f, 160f), (510f, 0f, 810f, 160f), (190f, 170f, 490f, 330f)], UiFixture.CanvasRects(ui.Render()));

        // Local y points up, so the lifted row appears at -40. Rendering again must not pull it
        // back while nothing about the grid has changed, or animated rows could not move.
        rows[0].transform.localPosition += new Vec3(0, 40, 0); // an animation lifts one row
        Assert.Equal((190f, -40f, 490f, 120f), UiFixture.CanvasRects(ui.Render())[0]);

        // A hidden child gives up its cell: the third row moves up to 220 + 10 = 230. The new
        // layout also puts the lifted row back at the top.
        rows[1].gameObject.SetActive(false);
        grid.cellSize = new Vec2(700, 220);
        grid.constraintCount = 1;
        Assert.Equal([(190f, 0f, 890f, 220f), (190f, 230f, 890f, 450f)], UiFixture.CanvasRects(ui.Render()));
    }

    [Fact]
    public void ColourAnimationsFadeInterfaceGraphics()
    {
        var ui = new UiFixture();
        var img = ui.Image("menu_back", null);
        img.color = new Rgba(0, 0, 0, 0);
        // An interface graphic has its own colour faded, whereas a SpriteRenderer has its material
        // tint changed. Halfway, alpha is half of 0.6.
        Tween.ColorTo(img.gameObject, new Rgba(0, 0, 0, 0.6f), 1f, Ease.linear);
        ui.Host.Run(30);
        Assert.Equal(0.3f, img.color.a, 4);
    }

    [Fact]
    public void PreferredWidthMeasuresTheWidestLine()
    {
        var ui = new UiFixture();
        var text = ui.Widget("message").gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "abcd\nこんにちは";
        // The five full-width characters count 20 each and set the width; the height is two lines
        // of 24, or 1.2 times the font size.
        Assert.Equal(100f, text.preferredWidth, 3);
        Assert.Equal(48f, text.preferredHeight, 3);
        // The measurer is looked up on each query, so replacing it takes effect at once on
        // existing text.
        ui.Host.World.TextMeasurer = new FixedMeasurer();
        Assert.Equal(7f, text.preferredWidth);
    }

    [Theory]
    [InlineData("Welcome home‚ Lyle.")]
    [InlineData("ブロックでできた王国、テッセラ。")]
    [InlineData("end\r")]
    [InlineData("")]
    public void TheEstimatesLineWidthIsTheWidthItMeasuresForTheLine(string line)
    {
        // Typed as the interface because a default interface method can only be called through it;
        // the cast of FixedMeasurer below is needed for the same reason.
        ITextMeasurer estimate = EstimatedTextMeasurer.Instance;
        Assert.Equal(estimate.Measure(line, 23f, 1f).X, estimate.LineWidth(line, 23f), 3);
        // A measurer without a line measure of its own measures the line as a text.
        Assert.Equal(7f, ((ITextMeasurer)new FixedMeasurer()).LineWidth(line, 23f));
    }

    /// <summary>
    /// Gives the same size for any text, so a width of 7 proves that this measurer was asked.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vec2 Measure(string text, float fontSize, float lineSpacing) => new(7, 9);
    }
}
