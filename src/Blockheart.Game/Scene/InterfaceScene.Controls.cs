/*
 * Builds the key binding page as a tree of UI objects and hands the parts to a ControlsPage, which
 * receives the presses. BuildControlsPage walks a running y down from the top edge: each block is
 * placed at y, then y drops by the block's step. CellX gives the columns that the heads and the
 * row cells share. All labels start empty, so their texts have to be set through the references
 * stored on the page.
 */
namespace Blockheart.Game.Scene;

// The controls page: a window over the middle of the screen, opened from the option panel. A title and a
// close button, a head line, one row per action (its name, then its key, second key and pad button, each a
// button to press and then give the new one), a reset button and a line for the page's notices.
public static partial class GameBoot
{
    private const float ControlsWidth = 1000f, ControlsRowHeight = 84f, ControlsCellWidth = 200f, ControlsPad = 36f;

    private static void BuildControlsPage(UIController ui, Transform root)
    {
        int n = ControlsPage.Listed.Length;
        // Adds up the steps that y takes below, the notice's 70 and a pad at both ends: 426 + 84
        // per action, so 10 actions give 1266. A step changed below has to change here too, or the
        // notice no longer ends one pad above the bottom edge.
        float height = ControlsPad * 2 + 100 + 60 + n * ControlsRowHeight + 24 + 100 + 70;
        var page = UiScreenObject<ControlsPage>("controls_page", root, ui, new Vec2(0.5f, 0.5f), new Vec2(ControlsWidth, height), new Vec2(0, -50), out var rect);
        ui.controlsPage = page;
        UiImage(rect, SheetSprite(ui.window_sprites, 1), catchesPointer: true);
        var frame = SheetSprite(ui.window_sprites, 0);
        var calm = SheetSprite(ui.window_sprites, 3);
        var valueColor = new Rgba(1f, 0.9f, 0.55f);

        float y = -ControlsPad;
        // Narrowed by 120 and moved 60 left, the title covers 36 to 844 of the 1000 width and
        // stays clear of the close button, which starts at 868.
        page.title = UiLabel(UiStretch("controls_title", rect.transform, new Vec2(0, 1), Vec2.One, new Vec2(-2 * ControlsPad - 120, 100), new Vec2(-60, y), new Vec2(0.5f, 1f)), "", 40, Rgba.White);
        var close = UiButton("controls_close", rect.transform, Vec2.One, new Vec2(96, 96), new Vec2(-ControlsPad - 48, y - 50), frame, SheetSprite(ui.ui_sprites, 2), new Vec2(64, 64));
        close.onClick.AddListener(page.Back);
        UiPromptBadge(ui, close, GameAction.Back);
        y -= 100;

        // The heads hang from the page's right edge at -536, -336 and -136; y - 30 is the middle
        // of their 60 high band.
        Text Head(string name, int column) => UiLabel(UiRect(name, rect.transform, new Vec2(1, 1), new Vec2(ControlsCellWidth, 60), new Vec2(CellX(column), y - 30)), "", 24, new Rgba(0.8f, 0.82f, 0.9f));
        page.headKey = Head("controls_head_key", 0);
        page.headKey2 = Head("controls_head_key2", 1);
        page.headPad = Head("controls_head_pad", 2);
        y -= 60;

        var rows = new ControlsPage.Row[n];
        for (int i = 0; i < n; i++)
        {
            var action = ControlsPage.Listed[i];
            // The row is 8 shorter than its step, which leaves the gap to the next one.
            var rt = UiStretch("controls_" + action, rect.transform, new Vec2(0, 1), Vec2.One, new Vec2(-2 * ControlsPad, ControlsRowHeight - 8), new Vec2(0, y), new Vec2(0.5f, 1f));
            UiImage(rt, calm);
            var row = new ControlsPage.Row { Action = action };
            // Pivoted at its left edge, the label ends at 324 in the row, just before the first
            // cell at 334.
            row.Label = UiLabel(UiRect("label", rt.transform, new Vec2(0, 0.5f), new Vec2(300, ControlsRowHeight - 8), new Vec2(24, 0), new Vec2(0, 0.5f)), "", OptionTexts.FontSize, Rgba.White, TextAnchor.MiddleLeft);
            row.Cells = new Button[3];
            row.CellTexts = new Text[3];
            for (int c = 0; c < 3; c++)
            {
                // The column number is the slot's value, so BindingSlot's values 0 to 2 must keep
                // the order of the heads.
                var slot = (BindingSlot)c;
                // CellX counts from the page's edge, but the row ends one pad earlier, so the pad
                // is added back: the last column gives -136 + 36 = -100.
                var cell = UiButton("cell_" + slot, rt.transform, new Vec2(1, 0.5f), new Vec2(ControlsCellWidth - 12, ControlsRowHeight - 20), new Vec2(CellX(c) + ControlsPad, 0), frame);
                row.Cells[c] = cell;
                row.CellTexts[c] = UiLabel(UiStretch("text", cell.transform, Vec2.Zero, Vec2.One, new Vec2(-16, 0), Vec2.Zero), "", OptionTexts.FontSize, valueColor);
                // Both captured variables are declared inside their loops, so each cell keeps its
                // own pair; capturing i or c would leave all cells with the final count.
                cell.onClick.AddListener(() => page.Choose(action, slot));
            }
            rows[i] = row;
            y -= ControlsRowHeight;
        }
        page.rows = rows;
        y -= 24;

        var reset = UiStretch("controls_reset", rect.transform, new Vec2(0, 1), Vec2.One, new Vec2(-2 * ControlsPad - 300, 90), new Vec2(0, y), new Vec2(0.5f, 1f));
        var resetButton = reset.gameObject.AddComponent<Button>();
        resetButton.targetGraphic = UiImage(reset, frame, catchesPointer: true);
        resetButton.onClick.AddListener(page.ResetToDefaults);
        page.resetLabel = UiLabel(UiStretch("label", reset.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero), "", 28, Rgba.White);
        y -= 100;
        page.notice = UiLabel(UiStretch("controls_notice", rect.transform, new Vec2(0, 1), Vec2.One, new Vec2(-2 * ControlsPad, 70), new Vec2(0, y), new Vec2(0.5f, 1f)), "", 26, valueColor);
    }

    /// <summary>The middle of a cell column, from the page's right edge (the last column stands at the right).</summary>
    private static float CellX(int column) => -ControlsPad - ControlsCellWidth * (2.5f - column);
}
