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
        const float icon = StatusFontSize + 4f, column = icon + 10f;
        var text = UiStretch("status_message", rect.transform, Vec2.Zero, Vec2.One, new Vec2(-48 - column, -28), new Vec2(column / 2f, 0));
        window.labels = UiLabel(text, "", StatusFontSize, UiPalette.Ice, TextAnchor.UpperLeft);
        window.labels.lineSpacing = 0.92f;
        var values = UiStretch("status_values", rect.transform, Vec2.Zero, Vec2.One, new Vec2(-48, -28), Vec2.Zero);
        window.values = UiLabel(values, "", StatusFontSize, UiPalette.WarmWhite, TextAnchor.UpperRight);
        window.values.lineSpacing = 0.92f;
        StatusIconColumn(ui, rect, window.labels, icon, 24f, 14f);
    }

    /// <summary>The pictures at the head of a status panel's first lines, in a column left of its labels.</summary>
    private static void StatusIconColumn(UIController ui, RectTransform panel, Text labels, float size, float left, float top)
    {
        var icons = panel.gameObject.AddComponent<StatusIcons>();
        icons.labels = labels;
        icons.size = size;
        icons.left = left;
        icons.top = top;
        icons.icons = StatusIcons.Lines
            .Select(l => UiImage(UiRect("status_icon" + l.Line, panel.transform, new Vec2(0f, 1f), new Vec2(size, size), Vec2.Zero), SheetSprite(ui.ui_sprites, l.Sprite)))
            .ToArray();
    }

    /// <summary>The side status's text size: it reads at 14 pixels or more in a 1280 x 800 window's column.</summary>
    internal const int SideStatusFontSize = 46;

    /// <summary>The side status's margin above and below its lines, in canvas units.</summary>
    internal const float SideStatusPad = 56f;

    /// <summary>
    /// The status panel of a landscape window's left column, in a window of the game's family between the top
    /// bar and the town bar (hidden in a portrait window, where the column is the whole canvas).
    /// </summary>
    private static void BuildSideStatus(UIController ui, Transform bars)
    {
        // As tall as its lines (set as they change), below the top bar; the town bar stands further down.
        var rect = UiRect("side_status", bars, new Vec2(0.5f, 1f), new Vec2(900, 900), new Vec2(0, -(TopBarHeight + 48f)), new Vec2(0.5f, 1f));
        UiImage(rect, SheetSprite(ui.window_sprites, 0));
        const float icon = SideStatusFontSize + 6f, column = icon + 14f;
        var labels = UiStretch("side_status_labels", rect.transform, new Vec2(0f, 1f), new Vec2(1f, 1f), new Vec2(-120 - column, 900), new Vec2(column / 2f, -SideStatusPad), new Vec2(0.5f, 1f));
        ui.side_labels = UiLabel(labels, "", SideStatusFontSize, UiPalette.Ice, TextAnchor.UpperLeft);
        var values = UiStretch("side_status_values", rect.transform, new Vec2(0f, 1f), new Vec2(1f, 1f), new Vec2(-120, 900), new Vec2(0, -SideStatusPad), new Vec2(0.5f, 1f));
        ui.side_values = UiLabel(values, "", SideStatusFontSize, UiPalette.WarmWhite, TextAnchor.UpperRight);
        StatusIconColumn(ui, rect, ui.side_labels, icon, 60f, SideStatusPad);
        ui.side_status = rect.gameObject;
        rect.gameObject.SetActive(false);
    }
}
