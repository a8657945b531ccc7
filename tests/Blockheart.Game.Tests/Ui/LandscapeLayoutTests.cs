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
        var (host, ui) = WeaponsOpenOnTheField();
        var canvases = host.World.Canvases;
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

    /// <summary>
    /// The equipment collections show the hero's status once: under the grid in portrait, in the left column's
    /// panel in landscape (with the tapped item's share), where the menu window is only as tall as its rows;
    /// a switch of shape with the window open follows both ways.
    /// </summary>
    [Fact]
    public void The_collections_show_the_status_once_in_either_shape()
    {
        var (host, ui) = WeaponsOpenOnTheField();
        var canvases = host.World.Canvases;
        AssertPortrait();
        float portraitHeight = Height(ui.menu_pos!.CanvasBounds);

        host.World.Services.LandscapeCanvasWidth = 1280 * Canvas.ReferenceHeight / 800;
        host.World.Services.LandscapeUnitPixels = 800 / Canvas.ReferenceHeight;
        host.Step(2);
        canvases.Layout();
        AssertLandscape();
        Assert.True(Height(ui.menu_pos.CanvasBounds) < portraitHeight * 0.75f, $"{Height(ui.menu_pos.CanvasBounds)} of {portraitHeight}");

        // A tapped piece's share shows in the panel; the next collection opens without the window under it.
        ui.menuWindow!.TapSlot(1);
        host.Step(2);
        Assert.Contains("(+", ui.side_values!.text, StringComparison.Ordinal);
        Assert.Equal(ui.statusWindow!.Columns().Values, ui.side_values.text);
        ui.ButtonEquip(UIController.MENU_ARMOR);
        host.Step(60);
        canvases.Layout();
        AssertLandscape();

        host.World.Services.LandscapeCanvasWidth = 0f;
        host.Step(2);
        canvases.Layout();
        AssertPortrait();

        void AssertPortrait()
        {
            Assert.True(ui.statusWindow!.IsOpen);
            Assert.False(ui.side_status!.activeSelf);
            var grid = ui.menuWindow!.viewport!.CanvasBounds;
            var status = ui.statusWindow.GetComponent<RectTransform>()!.CanvasBounds;
            Assert.True(status.Max.Y <= grid.Min.Y + 1f, $"status {status} under the grid {grid}");
            Assert.True(status.Min.Y >= ui.menu_pos!.CanvasBounds.Min.Y - 1f, $"status {status} inside the window {ui.menu_pos.CanvasBounds}");
        }

        void AssertLandscape()
        {
            Assert.False(ui.statusWindow!.IsOpen);
            Assert.True(ui.side_status!.activeInHierarchy);
            var (labels, values) = ui.statusWindow.Columns();
            Assert.Equal(labels, ui.side_labels!.text);
            Assert.Equal(values, ui.side_values!.text);
            // The window ends under its rows: the grid's viewport fills it but for the frame's margin.
            var window = ui.menu_pos!.CanvasBounds;
            var grid = ui.menuWindow!.viewport!.CanvasBounds;
            Assert.InRange(Height(window) - Height(grid), 0f, 2f * Game.Ui.Screens.MenuWindow.Inset * ui.menu_pos.transform.lossyScale.Y + 2f);
        }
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

    private static float Height((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) => b.Max.Y - b.Min.Y;

    private static List<(System.Numerics.Vector2, System.Numerics.Vector2)> Bounds(UIController ui) =>
        [.. new Component?[] { ui.menu_UP, ui.menu_DOWN, ui.town_pos, ui.list_pos, ui.menu_pos, ui.optionPanel?.Rect }
            .Select(c => c!.GetComponent<RectTransform>()!.CanvasBounds)];

    /// <summary>A game on the field with the weapons' collection open and the canvas laid out.</summary>
    private static (GameTestHost Host, UIController Ui) WeaponsOpenOnTheField()
    {
        var host = new GameTestHost();
        TownBarTests.TapUntilField(host);
        var ui = UIController.Current!;
        Tap(host, ui.sword_button);
        host.Step(60);
        host.World.Canvases.Layout();
        return (host, ui);
    }
}
