using Blockheart.Engine;

namespace Blockheart.Engine.Tests.UI;

public class ScrollTests
{
    /// <summary>
    /// A 700 x 400 viewport at the canvas centre (screen y 760..1160 on a 1080 x 1920 screen) over a list
    /// of eight 100-high rows, each a button with a label; the rows log their clicks.
    /// </summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, List<string> Clicks) List()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var viewport = ui.Image("list_base", UiFixture.Tex("frame"), size: new Vec2(700, 400));
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = ui.Widget("list_menu", viewport.gameObject, anchor: new Vec2(0.5f, 1f), size: new Vec2(700, 100));
        content.pivot = new Vec2(0.5f, 1f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vec2(700, 100);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 1;
        scroll.content = content;
        for (int i = 0; i < 8; i++)
        {
            int row = i;
            var b = ui.Button("row" + i, UiFixture.Tex("row"), Vec2.Zero, parent: content.gameObject);
            b.onClick.AddListener(() => clicks.Add("row" + row));
            var label = ui.Widget("Text1", b.gameObject, size: new Vec2(600, 80)).gameObject.AddComponent<Text>();
            label.text = "row " + i;
        }
        return (ui, scroll, content, clicks);
    }

    /// <summary>Screen y (from the bottom) of the middle of row i when the list is scrolled by s.</summary>
    private static float RowY(int i, float s = 0) => 1160 - 50 - 100 * i + s;

    [Fact]
    public void RowsOutsideTheViewportAreCutAwayAndTheirTextIsClipped()
    {
        var (ui, _, content, _) = List();
        var list = ui.Render();
        // The viewport's frame and the four rows that fit; the others are not drawn.
        var rowRects = UiFixture.CanvasRects(list).Skip(1).ToList();
        Assert.Equal(4, rowRects.Count);
        Assert.Equal(4, list.TextCount);
        Assert.All(list.Texts.Take(list.TextCount), static t => Assert.False(t.Clipped));

        content.anchoredPosition += new Vec2(0, 150); // half a row up and then one more
        list = ui.Render();
        rowRects = UiFixture.CanvasRects(list).Skip(1).ToList();
        Assert.Equal(5, rowRects.Count);
        Assert.Equal((190f, 760f, 890f, 810f), rowRects[0]); // row 1, its upper half cut off at the viewport's top
        var cut = list.Vertices[4]; // row 1's top left corner
        Assert.Equal(0.5f, cut.UV.Y, 3); // the picture is cut with it
        var text = list.Texts.Take(list.TextCount).Single(static t => t.Text == "row 1");
        Assert.True(text.Clipped);
        Assert.Equal(760f, text.ClipY);
    }

    [Fact]
    public void AWheelOverTheListScrollsItWithinItsRangeAndElsewhereDoesNothing()
    {
        var (ui, scroll, content, _) = List();
        ui.Render();
        Assert.True(ui.Host.World.Canvases.ScrollAt(new Vec2(540, RowY(1)), 150f));
        ui.Render();
        Assert.Equal(150f, content.anchoredPosition.Y, 1);
        Assert.Equal(Vec2.Zero, scroll.velocity);

        Assert.True(ui.Host.World.Canvases.ScrollAt(new Vec2(540, RowY(1)), 5000f));
        ui.Render();
        Assert.Equal(400f, content.anchoredPosition.Y, 1); // eight rows of 100 in a 400-high view

        Assert.False(ui.Host.World.Canvases.ScrollAt(new Vec2(540, 200), -100f)); // below the list
        ui.Render();
        Assert.Equal(400f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void DraggingScrollsAndTheButtonItBeganOnDoesNotFire()
    {
        var (ui, scroll, content, clicks) = List();
        scroll.inertia = false;
        ui.Host.Play(new InputScript().Press(540, RowY(1)).Move(540, RowY(1) + 250, 5).Release());
        Assert.Empty(clicks);
        Assert.Equal(250f, content.anchoredPosition.Y, 1);
        Assert.False(scroll.isDragging);

        ui.Tap(540, RowY(5, 250)); // row 5 is now on screen
        Assert.Equal(["row5"], clicks);
        ui.Tap(540, RowY(0, 250)); // row 0 scrolled out above the top: nothing there to press
        Assert.Equal(["row5"], clicks);
    }

    [Fact]
    public void TheContentStaysWithinItsRangeAndGlidesAfterAFling()
    {
        var (ui, scroll, content, _) = List();
        ui.Host.Play(new InputScript().Press(540, RowY(0)).Move(540, RowY(0) + 2000, 4).Release());
        ui.Render();
        Assert.Equal(400f, content.anchoredPosition.Y, 1); // eight rows of 100 in a 400 viewport
        ui.Host.Play(new InputScript().Press(540, RowY(5, 400)).Move(540, RowY(5, 400) - 3000, 4).Release());
        ui.Render();
        Assert.Equal(0f, content.anchoredPosition.Y, 1);

        // A short, quick fling keeps moving after the release and comes to rest.
        ui.Host.Play(new InputScript().Press(540, RowY(0)).Move(540, RowY(0) + 60, 3).Release());
        float atRelease = content.anchoredPosition.Y;
        ui.Host.Run(60);
        ui.Render();
        Assert.True(content.anchoredPosition.Y > atRelease + 10);
        Assert.True(content.anchoredPosition.Y <= 400f);
        ui.Host.Run(240);
        Assert.Equal(Vec2.Zero, scroll.velocity);

        scroll.ScrollToStart();
        ui.Render();
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }
}
