using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>A landscape window: the bars and windows beside the field, and back to the portrait layout exactly.</summary>
[Collection("Game")]
public sealed class LandscapeLayoutTests
{
    /// <summary>The canvas of a 16:9 full screen (reference height, the window's shape) and of a 1280 x 800 handheld.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void The_bars_and_the_menu_stand_beside_the_field_and_the_portrait_layout_comes_back_unchanged(int width, int height)
    {
        var host = new GameTestHost();
        TownBarTests.TapUntilField(host);
        var ui = UIController.Current!;
        var canvases = host.World.Canvases;
        Tap(host, ui.sword_button);
        host.Step(60);
        canvases.Layout();
        var portrait = Bounds(ui);

        host.World.Services.LandscapeCanvasWidth = width * Canvas.ReferenceHeight / height;
        host.World.Services.LandscapeUnitPixels = height / Canvas.ReferenceHeight;
        host.Step(2);
        canvases.Layout();
        Assert.True(canvases.IsLandscape);
        Assert.Empty(Blockheart.Tools.Gallery.LayoutCheck.OnTheField(ui));
        Assert.Empty(Blockheart.Tools.Gallery.LayoutCheck.Overlaps(ui));
        float left = canvases.ScreenOrigin.X, right = canvases.CanvasSize().X - left;
        Assert.True(ui.menu_UP!.GetComponent<RectTransform>()!.CanvasBounds.Max.X <= left + 1f, $"{ui.menu_UP!.GetComponent<RectTransform>()!.CanvasBounds} {left}");
        Assert.True(ui.menu_pos!.gameObject.activeInHierarchy);
        Assert.InRange(ui.menu_pos.CanvasBounds.Min.X, right - 1f, canvases.CanvasSize().X);

        // A press on a bar's button reaches the button; one on the strip's middle reaches the field.
        var button = canvases.CanvasToScreen(ui.book_button!.GetComponent<RectTransform>()!.CanvasCenter);
        Assert.True(canvases.IsPointerOverWidget(button));
        Assert.InRange(button.X, float.NegativeInfinity, 0f); // left of the game's screen
        Assert.Equal(new System.Numerics.Vector2(540, 960), canvases.ScreenToCanvas(new System.Numerics.Vector2(540, 960)) - canvases.ScreenOrigin);

        host.World.Services.LandscapeCanvasWidth = 0f;
        host.Step(2);
        canvases.Layout();
        Assert.Equal(portrait, Bounds(ui));
    }

    /// <summary>A finger's tap on the middle of a button, through the pointer, in either layout.</summary>
    private static void Tap(GameTestHost host, Button? button)
    {
        var canvases = host.World.Canvases;
        canvases.Layout();
        var at = canvases.CanvasToScreen(button!.GetComponent<RectTransform>()!.CanvasCenter);
        host.World.Input.SetPointer(at, true);
        host.Step(2);
        host.World.Input.SetPointer(at, false);
        host.Step(2);
    }

    private static List<(System.Numerics.Vector2, System.Numerics.Vector2)> Bounds(UIController ui) =>
        [.. new Component?[] { ui.menu_UP, ui.menu_DOWN, ui.town_pos, ui.list_pos, ui.menu_pos, ui.optionPanel?.Rect }
            .Select(c => c!.GetComponent<RectTransform>()!.CanvasBounds)];
}
