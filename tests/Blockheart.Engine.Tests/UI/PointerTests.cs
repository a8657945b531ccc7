/*
 * Presses, releases and a resting pointer are sent through a headless host to check which widget
 * answers them. Screen() first lays a canvas-wide TouchArea, then a test adds buttons or pictures
 * above it and points at them. Handlers write words into a shared Log, so the order of events and
 * the absence of one can both be compared. Pointer points are screen pixels from the bottom left,
 * while widget positions are offsets from the canvas centre: on a 1080 x 1920 screen, offset (0,
 * 800) is the point (540, 1760).
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.UI;

public class PointerTests
{
    private sealed class Log
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Logs nothing itself: it returns a handler that appends the word when the event fires.
        /// </summary>
        public Action Add(string e) => () => Events.Add(e);
    }

    private static (UiFixture Ui, Log Log, TouchArea Area) Screen(int w = 1080, int h = 1920)
    {
        var ui = new UiFixture(w, h);
        var log = new Log();
        // The area is made before a test's own widgets, so later siblings lie above it and get the
        // press first.
        var rt = ui.Widget("ClickArea");
        rt.anchorMin = Vec2.Zero;
        rt.anchorMax = Vec2.One;
        // With the anchors at opposite corners the size delta is added to the parent's size, so
        // zero fits the canvas exactly; Widget's default of 100 would overshoot it.
        rt.sizeDelta = Vec2.Zero;
        var area = rt.gameObject.AddComponent<TouchArea>();
        area.onDown.AddListener(log.Add("down"));
        area.onUp.AddListener(log.Add("up"));
        return (ui, log, area);
    }

    // A button at the canvas centre is 200 x 100: screen x 440..640, y 910..1010 on a 1080 x 1920 screen.

    [Theory]
    [InlineData(540f, 960f, 540f, 960f, "click")]
    [InlineData(540f, 960f, 600f, 1000f, "click")]  // released elsewhere on the button
    [InlineData(540f, 960f, 540f, 1200f, "")]       // dragged off before the release
    [InlineData(540f, 1200f, 540f, 960f, "down up")] // began on the touch area: the area keeps the press
    [InlineData(100f, 100f, 900f, 1800f, "down up")]
    public void APressGoesToTheTopmostCatcherAndItsReleaseToTheSameOne(float x, float y, float rx, float ry, string expected)
    {
        var (ui, log, _) = Screen();
        ui.Button("YES_button", UiFixture.Tex("ui"), Vec2.Zero).onClick.AddListener(log.Add("click"));
        // In the third case the release lands on the touch area, yet no "up" is logged, because
        // the area did not take the press. The fourth is the reverse: "up" reaches the area
        // although the button lies under the release.
        ui.Press(x, y, rx, ry);
        Assert.Equal(expected, string.Join(" ", log.Events));
    }

    [Fact]
    public void TheLaterOfOverlappingButtonsIsOnTopAndADisabledOneStillCoversWhatIsBelow()
    {
        var (ui, log, _) = Screen();
        var tex = UiFixture.Tex("ui");
        ui.Button("below", tex, Vec2.Zero).onClick.AddListener(log.Add("below"));
        // Shifted by 50, this button spans x 490..690 against 440..640 for the lower one, so x 600
        // hits both and x 450 just the lower.
        var above = ui.Button("above", tex, new Vec2(50, 0));
        above.onClick.AddListener(log.Add("above"));
        ui.Tap(600, 960);
        ui.Tap(450, 960); // only the lower one is there
        above.interactable = false;
        ui.Tap(600, 960);
        above.interactable = true;
        // Disabling the component leaves its object and picture in place, so the tap is still
        // swallowed.
        above.enabled = false;
        ui.Tap(600, 960);
        // Only an inactive object stops covering, which is where the second "below" comes from.
        above.gameObject.SetActive(false);
        ui.Tap(600, 960);
        Assert.Equal("above below below", string.Join(" ", log.Events));
    }

    [Fact]
    public void PlainPicturesCoverTheTouchAreaButTextsAndNonTargetsDoNot()
    {
        var (ui, log, _) = Screen();
        // The bar has no texture and still catches the tap; it spans screen y 1710..1810.
        var hud = ui.Image("HP_Bar", null, pos: new Vec2(0, 800), size: new Vec2(1000, 100));
        var label = ui.Widget("Stamina_Text", pos: new Vec2(0, -800)).gameObject.AddComponent<Text>();
        label.text = "10/10";
        ui.Tap(540, 1760); // on the bar
        Assert.Empty(log.Events);
        ui.Tap(540, 160);  // on the text
        Assert.Equal(["down", "up"], log.Events);
        hud.raycastTarget = false;
        ui.Tap(540, 1760);
        // Two events came from the tap on the text and two more from this one, which now passes
        // through the bar.
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void APressOnAButtonsChildPressesTheButton()
    {
        var (ui, log, _) = Screen();
        var slot = ui.Button("slot", UiFixture.Tex("ui"), Vec2.Zero);
        slot.onClick.AddListener(log.Add("slot"));
        // The icon covers the tapped point but has no click handler, so the press has to be passed
        // up to its parent button.
        ui.Image("icon", UiFixture.Tex("items"), slot.gameObject, size: new Vec2(64, 64));
        ui.Tap(540, 960);
        Assert.Equal(["slot"], log.Events);
    }

    [Fact]
    public void HandlersRunBeforeTheUpdatesOfTheirFrame()
    {
        var (ui, log, area) = Screen();
        var probe = new GameObject("probe").AddComponent<Probe>();
        area.onDown.AddListener(() => probe.pressedAtFrame = Time.frameCount);
        ui.Host.Step();
        ui.Tap(10, 10);
        Assert.Equal(probe.pressedAtFrame, probe.sawPressAtFrame);
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// The two start values differ, so the final comparison fails if neither the handler nor
        /// Update has recorded a frame.
        /// </summary>
        public int pressedAtFrame = -1;
        public int sawPressAtFrame = -2;

        public override void Update()
        {
            // The stamp matches only during the frame of the press. Were the handler to run after
            // Update, the next frame's number would already differ and sawPressAtFrame would stay
            // -2.
            if (pressedAtFrame == Time.frameCount)
            {
                sawPressAtFrame = Time.frameCount;
            }
        }
    }

    [Fact]
    public void ButtonsTintTheirPictureWhilePressedAndWhenNotInteractable()
    {
        var (ui, _, _) = Screen();
        var b = ui.Button("b", UiFixture.Tex("ui"), Vec2.Zero);
        // The touch area draws nothing, so quad 0 is the button.
        Assert.Equal(new Rgba32(255, 255, 255, 255), ui.Render().Vertices[0].Color);
        // The pointer is held down here without a release, which Tap could not do, so the tint can
        // be read in mid-press.
        ui.Host.Pointer(540, 960, true);
        ui.Host.Step();
        Assert.Equal(199, ui.Render().Vertices[0].Color.r);
        ui.Host.Pointer(540, 1500, true); // dragged off: back to normal
        ui.Host.Step();
        Assert.Equal(255, ui.Render().Vertices[0].Color.r);
        ui.Host.Pointer(540, 1500, false);
        ui.Host.Step();
        b.interactable = false;
        // No step lies between the change and the render, so the fade has to show without another
        // frame.
        Assert.Equal(128, ui.Render().Vertices[0].Color.a);
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTopAndPointersScaleWithTheScreen()
    {
        // Half the usual screen size, so one screen pixel is two canvas units.
        var (ui, log, _) = Screen(540, 960);
        var top = new GameObject("Overlay");
        top.AddComponent<Canvas>().sortingOrder = 5;
        var cover = ui.Button("cover", UiFixture.Tex("ui"), Vec2.Zero, parent: top);
        cover.onClick.AddListener(log.Add("cover"));
        ui.Tap(270, 480); // the centre of the half-size screen
        ui.Tap(330, 480); // 60 pixels right is 120 canvas units: past the button's edge at 100
        Assert.Equal(["cover", "down", "up"], log.Events);
        Assert.True(ui.Host.World.Canvases.IsPointerOverWidget(new Vec2(270, 480)));
        // The touch area fills this corner as well, so the false answer shows that it does not
        // count as a widget here.
        Assert.False(ui.Host.World.Canvases.IsPointerOverWidget(new Vec2(10, 10)));
    }

    [Fact]
    public void TheRestingMouseIsOverAButtonOnlyWhileThatButtonWouldTakeAPress()
    {
        var ui = new UiFixture();
        var b = ui.Button("ok", UiFixture.Tex("b"), new Vec2(0, 0), new Vec2(200, 100));
        var canvases = ui.Host.World.Canvases;
        // The hover checks call Render without a Step or a press, so a resting point alone must be
        // enough.
        canvases.HoverPoint = new Vec2(540, 960);
        ui.Render();
        ui.Render();
        Assert.True(canvases.IsHoveringButton);

        b.interactable = false;
        ui.Render();
        Assert.False(canvases.IsHoveringButton);

        b.interactable = true;
        canvases.HoverPoint = new Vec2(100, 100);
        ui.Render();
        ui.Render();
        Assert.False(canvases.IsHoveringButton);
        // Null stands for no resting pointer, and then no button is hovered.
        canvases.HoverPoint = null;
        ui.Render();
        Assert.False(canvases.IsHoveringButton);
    }
}
