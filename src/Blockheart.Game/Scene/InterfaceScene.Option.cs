namespace Blockheart.Game.Scene;

// The option menu: a panel at the right that drops in below the top bar. Two buttons open the list of
// options and help and the signboards read; below them one row per setting, each showing its value.
public static partial class GameBoot
{
    /// <summary>The option panel's left edge from the canvas centre, and its y while out of sight above the canvas.</summary>
    internal const float OptionPanelX = OptionPanel.X;
    internal const float OptionPanelHiddenY = OptionPanel.HiddenY;

    private const float OptionWidth = 600f, OptionRowHeight = 88f, OptionMenuButtonHeight = 110f, OptionPad = 30f;

    /// <summary>
    /// The panel's top edge stands this far below its anchored y, clear of the notice the panel opens
    /// with ("MENU" at the top of the screen), and a narrow head above its buttons.
    /// </summary>
    private const float OptionDrop = 84f, OptionHead = 6f;

    private static readonly OptionRow[] OptionRows =
    [
        OptionRow.Music, OptionRow.SoundEffects, OptionRow.SoundSwitch, OptionRow.Language, OptionRow.FullScreen,
        OptionRow.PowerSaving, OptionRow.ReduceFlashing, OptionRow.AdvertCards, OptionRow.MapView, OptionRow.Privacy, OptionRow.Controls,
    ];

    private const float OptionPivotX = 1f - (Canvas.ReferenceWidth * 0.5f - OptionPanelX - 20f) / OptionWidth;

    /// <summary>The option panel's middle, right of the canvas's centre line.</summary>
    private const float OptionPanelCentre = OptionPanelX + (0.5f - OptionPivotX) * OptionWidth;

    private static void BuildOptionPanel(UIController ui, Transform root)
    {
        float height = OptionHead + OptionPad * 2 + 2 * (OptionMenuButtonHeight + 12) + 16 + OptionRows.Length * OptionRowHeight;
        // Anchored at the canvas's top centre; its left edge stands OptionPanelX to the right of the centre
        // line, so that the panel fills the right side of the screen down from the top bar.
        var panel = UiScreenObject<OptionPanel>("menu_base_move", root, ui, new Vec2(0.5f, 1f), new Vec2(OptionWidth, height), new Vec2(OptionPanelX, OptionPanelHiddenY), out var rect);
        rect.pivot = new Vec2(OptionPivotX, 1f + OptionDrop / height);
        ui.optionPanel = panel;
        UiImage(rect, SheetSprite(ui.window_sprites, 1), catchesPointer: true);

        var frame = SheetSprite(ui.window_sprites, 0);
        float y = -OptionPad - OptionHead;
        panel.topicsButton = OptionMenuButton(ui, "sub_menu_option", rect.transform, y, frame, SheetSprite(ui.ui_sprites, 14), out var optionLabel);
        y -= OptionMenuButtonHeight + 12;
        panel.signsButton = OptionMenuButton(ui, "sub_menu_item", rect.transform, y, frame, SheetSprite(ui.ui_sprites, 24), out var signLabel);
        y -= OptionMenuButtonHeight + 12 + 16;
        panel.topicsButton.onClick.AddListener(() => ui.ButtonEquip(UIController.MENU_TALK00));
        panel.signsButton.onClick.AddListener(() => ui.ButtonEquip(UIController.MENU_KANBAN));
        panel.menuLabels = [optionLabel, signLabel];

        var soul = UiStretch("sub_menu_soul", rect.transform, new Vec2(0, 1), Vec2.One, new Vec2(-2 * OptionPad, OptionRows.Length * OptionRowHeight), new Vec2(0, y), new Vec2(0.5f, 1f));
        panel.rowsRoot = soul.gameObject;
        var rows = new OptionRowView[OptionRows.Length];
        for (int i = 0; i < OptionRows.Length; i++)
        {
            rows[i] = BuildOptionRow(ui, panel.Settings, soul.transform, OptionRows[i], -i * OptionRowHeight);
        }
        panel.rows = rows;
    }

    private static Button OptionMenuButton(UIController ui, string name, Transform panel, float y, Sprite? frame, Sprite? icon, out Text label)
    {
        var rt = UiStretch(name, panel, new Vec2(0, 1), Vec2.One, new Vec2(-2 * OptionPad, OptionMenuButtonHeight), new Vec2(0, y), new Vec2(0.5f, 1f));
        var img = UiImage(rt, frame, catchesPointer: true);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        UiImage(UiRect(name + "_icon", rt.transform, new Vec2(0, 0.5f), new Vec2(64, 64), new Vec2(56, 0)), icon);
        label = UiLabel(UiStretch(name + "_label", rt.transform, Vec2.Zero, Vec2.One, new Vec2(-120, 0), new Vec2(44, 0)), "", 28, Rgba.White, TextAnchor.MiddleLeft);
        return b;
    }

    /// <summary>One setting: its icon and label at the left, its value at the right; volumes have minus and plus.</summary>
    private static OptionRowView BuildOptionRow(UIController ui, OptionSettings settings, Transform parent, OptionRow row, float y)
    {
        var rt = UiStretch("option_" + row, parent, new Vec2(0, 1), Vec2.One, new Vec2(0, OptionRowHeight - 8), new Vec2(0, y), new Vec2(0.5f, 1f));
        var view = new OptionRowView { Row = row };
        var icons = ui.ui_sprites;
        int iconNo = row switch
        {
            OptionRow.Music => 21,
            OptionRow.SoundEffects => 22,
            OptionRow.SoundSwitch => 36,
            OptionRow.Language => 31,
            OptionRow.FullScreen => 32,
            OptionRow.PowerSaving => 33,
            OptionRow.ReduceFlashing => 34,
            OptionRow.AdvertCards => 35,
            OptionRow.MapView => 23,
            _ => 24,
        };
        UiImage(UiRect("icon", rt.transform, new Vec2(0, 0.5f), new Vec2(56, 56), new Vec2(34, 0)), SheetSprite(icons, iconNo));
        var labelRect = UiRect("label", rt.transform, new Vec2(0, 0.5f), new Vec2(OptionTexts.LabelWidth, OptionRowHeight - 8), new Vec2(76, 0), new Vec2(0, 0.5f));
        view.Label = UiLabel(labelRect, "", OptionTexts.FontSize, Rgba.White, TextAnchor.MiddleLeft);
        var valueColor = UiPalette.Butter;
        var frame = SheetSprite(ui.window_sprites, 0);
        // Every row sits on the same calm frame; switches take the pointer on it.
        var img = UiImage(rt, SheetSprite(ui.window_sprites, 3), catchesPointer: row is not (OptionRow.Music or OptionRow.SoundEffects));
        if (row is OptionRow.Music or OptionRow.SoundEffects)
        {
            bool music = row == OptionRow.Music;
            var down = OptionButton(rt.transform, "down", new Vec2(-150, 0), frame, SheetSprite(icons, 15));
            var up = OptionButton(rt.transform, "up", new Vec2(-34, 0), frame, SheetSprite(icons, 16));
            view.Value = UiLabel(UiRect("value", rt.transform, new Vec2(1, 0.5f), new Vec2(60, 70), new Vec2(-92, 0)), "", 30, valueColor);
            down.onClick.AddListener(music ? settings.MusicDown : settings.SoundDown);
            up.onClick.AddListener(music ? settings.MusicUp : settings.SoundUp);
            view.Buttons = [down, up];
            return view;
        }
        // The whole row is the switch.
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var valueRect = UiRect("value", rt.transform, new Vec2(1, 0.5f), new Vec2(OptionTexts.ValueWidth, OptionRowHeight - 8), new Vec2(-56, 0), new Vec2(1, 0.5f));
        view.Value = UiLabel(valueRect, "", OptionTexts.FontSize, valueColor, TextAnchor.MiddleRight);
        b.onClick.AddListener(row switch
        {
            OptionRow.SoundSwitch => settings.SoundSwitch,
            OptionRow.Language => settings.Language,
            OptionRow.FullScreen => settings.FullScreen,
            OptionRow.PowerSaving => settings.PowerSaving,
            OptionRow.ReduceFlashing => settings.ReduceFlashing,
            OptionRow.AdvertCards => settings.AdvertCards,
            OptionRow.MapView => settings.MapView,
            OptionRow.Controls => settings.Controls,
            _ => settings.Privacy,
        });
        view.Buttons = [b];
        return view;
    }

    private static Button OptionButton(Transform row, string name, Vec2 position, Sprite? frame, Sprite? icon) =>
        UiButton(name, row, new Vec2(1, 0.5f), new Vec2(84, 76), position + new Vec2(-8, 0), frame, icon, new Vec2(56, 56));
}
