namespace Blockheart.Game;

// The status window: the equipped items' values, in the lower part of the main window beside the
// equipment collections; it follows the main window as it slides.
public static partial class GameBoot
{
    private static void BuildStatusWindow(UIController ui, Transform root)
    {
        var window = UiScreenObject<StatusWindow>("status_window", root, ui, new Vec2(0.5f, 0.5f), new Vec2(700, 440), new Vec2(160, WindowHiddenY - 370), out var rect);
        ui.statusWindow = window;
        ui.status_pos = rect;
        ui.status_message = UiLabel(rect, "", 30, Rgba.White, TextAnchor.UpperLeft);
    }
}
