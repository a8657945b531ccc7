namespace Blockheart.Game.Scene;

// The status window: the hero's values with the equipment's share, the weapon's skill and the records
// as a panel of labels and values,
// in the lower part of the main window beside the equipment collections; it follows the window's slide.
public static partial class GameBoot
{
    /// <summary>The status panel's text size: 14 pixels in the default window.</summary>
    internal const int StatusFontSize = 28;

    private static void BuildStatusWindow(UIController ui, Transform root)
    {
        // Centred 370 below the window's centre, as the slide places it; it ends inside the window's frame.
        var size = new Vec2(640, 500);
        var window = UiScreenObject<StatusWindow>("status_window", root, ui, new Vec2(0.5f, 0.5f), size, new Vec2(160, WindowHiddenY - 370), out var rect);
        ui.statusWindow = window;
        // A quiet inset panel on the menu window's own frame (a second frame would eat the text's room).
        UiImage(rect, null, UiPalette.Of(0x140f1e, 0.55f)); // the palette's ink, half clear
        // Two columns on the same lines: the labels at the left in pale blue, the values at the right in white.
        var text = UiStretch("status_message", rect.transform, Vec2.Zero, Vec2.One, new Vec2(-48, -28), Vec2.Zero);
        window.labels = UiLabel(text, "", StatusFontSize, UiPalette.Ice, TextAnchor.UpperLeft);
        window.labels.lineSpacing = 0.92f;
        var values = UiStretch("status_values", rect.transform, Vec2.Zero, Vec2.One, new Vec2(-48, -28), Vec2.Zero);
        window.values = UiLabel(values, "", StatusFontSize, UiPalette.WarmWhite, TextAnchor.UpperRight);
        window.values.lineSpacing = 0.92f;
    }
}
