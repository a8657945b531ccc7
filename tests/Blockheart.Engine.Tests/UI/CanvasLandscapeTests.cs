/*
 * Switches a canvas to landscape by setting LandscapeCanvasWidth, and back by setting it to 0, and
 * checks how points map at each width. In landscape the 1080-wide screen sits centred on the
 * canvas, so a point with a negative screen x can still hit a widget. A click at such a point is
 * driven through the host's input and steps.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.UI;

/// <summary>A landscape canvas: the reference height at the window's shape, the game's screen in its middle.</summary>
public sealed class CanvasLandscapeTests
{
    [Fact]
    public void Points_map_between_the_screen_and_the_wider_canvas_both_ways_and_a_press_beside_the_screen_reaches_the_interface()
    {
        var ui = new UiFixture();
        var canvases = ui.Host.World.Canvases;
        var services = ui.Host.World.Services;
        Assert.False(canvases.IsLandscape);
        Assert.Equal(new Vec2(270, 480), canvases.ScreenToCanvas(new Vec2(270, 480)));

        services.LandscapeCanvasWidth = 3072f; // 1280 x 800 at the reference height
        Assert.True(canvases.IsLandscape);
        Assert.Equal(new Vec2(3072, 1920), canvases.CanvasSize());
        Assert.Equal(1f, canvases.ScaleFactor);
        // Half of the width left beside the screen: (3072 - 1080) / 2 = 996.
        Assert.Equal(new Vec2(996, 0), canvases.ScreenOrigin);
        Assert.Equal(new Vec2(1266, 480), canvases.ScreenToCanvas(new Vec2(270, 480)));
        foreach (var p in new[] { new Vec2(10, 20), new Vec2(-500, 1900), new Vec2(2000, 5) })
        {
            Assert.Equal(p, canvases.CanvasToScreen(canvases.ScreenToCanvas(p)));
        }

        // A button in the left column: left of the game's screen, in screen pixels.
        var rt = ui.Widget("column_button", anchor: new Vec2(0f, 0.5f), size: new Vec2(200, 100), pos: new Vec2(300, 0));
        var button = rt.gameObject.AddComponent<Button>();
        ui.Image("frame", null, rt.gameObject);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Anchored to the left edge, the button sits at canvas x 300, which is screen x -696; y
        // 960 is half of 1920.
        var at = new Vec2(300 - 996, 960);
        Assert.True(canvases.IsPointerOverWidget(at));
        var input = ui.Host.World.Input;
        input.SetPointer(at, true);
        ui.Host.Step();
        // Press and release each get a step of their own, so the button sees both states.
        input.SetPointer(at, false);
        ui.Host.Step();
        Assert.Equal(1, clicks);

        services.LandscapeCanvasWidth = 0f;
        Assert.Equal(new Vec2(1080, 1920), canvases.CanvasSize());
        // Screen x -696 now lies outside the 1080-wide canvas.
        Assert.False(canvases.IsPointerOverWidget(at));
    }
}
