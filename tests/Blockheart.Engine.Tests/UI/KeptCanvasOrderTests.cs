/*
 * Counts how often a canvas sorts its graphics while a series of changes is applied to it. Each
 * round makes one change, steps the host, renders once and checks whether the Sorts counter rose,
 * then compares the picture with a fresh build. The rounds share one canvas and add up, so their
 * order matters.
 */
using Blockheart.Engine;
using Blockheart.Engine.Tests.Rendering;

namespace Blockheart.Engine.Tests.UI;

/// <summary>
/// A canvas keeps the order its graphics were drawn in while their rectangles and materials stay: it must
/// be worked out again whenever they change, and the picture must equal one worked out anew.
/// </summary>
public class KeptCanvasOrderTests
{
    [Fact]
    public void TheOrderIsKeptWhileTheGraphicsStayAndWorkedOutAgainWhenTheyMove()
    {
        var ui = new UiFixture();
        Texture a = UiFixture.Tex("a"), b = UiFixture.Tex("b");
        ui.Image("back", a, size: new Vec2(400, 400));
        var middle = ui.Image("middle", b, pos: new Vec2(400, 0));
        var front = ui.Image("front", a, pos: new Vec2(-400, 0));
        var label = ui.Widget("label", size: new Vec2(300, 60), pos: new Vec2(0, 300)).gameObject.AddComponent<Text>();
        label.text = "one";
        var drawn = ui.Canvas.GetComponent<Canvas>()!.drawnOrder;
        ui.Host.Step();
        // This also gets the first order worked out before the loop, whose first step expects no
        // sort at all.
        FreshBuild.AssertSame(ui.Host, "first frame");

        var steps = new (string Name, Action Change, bool Sorts)[]
        {
            ("nothing changed", () => { }, false),
            ("a colour changed", () => front.color = new Rgba(1, 0, 0, 0.5f), false),
            ("a text changed", () => label.text = "two", false),
            ("a graphic moved over another", () => middle.rectTransform.anchoredPosition = new Vec2(100, 0), true),
            ("a picture of another sheet", () => front.sprite = Sprite.Create(b, 16), true),
            ("a graphic hidden", () => middle.gameObject.SetActive(false), true),
            ("shown again", () => middle.gameObject.SetActive(true), true),
            ("a graphic moved behind the others", () => middle.transform.SetAsFirstSibling(), true),
        };
        foreach (var (name, change, sorts) in steps)
        {
            change();
            ui.Host.Step();
            // Read just before the render, so sorts made by the previous round's comparison do not
            // count.
            int before = drawn.Sorts;
            ui.Render();
            // It fails both ways: on a sort where none is due as well as on a missing one.
            Assert.True((drawn.Sorts > before) == sorts, $"{name}: sorted {drawn.Sorts - before} times");
            FreshBuild.AssertSame(ui.Host, name);
        }
    }
}
