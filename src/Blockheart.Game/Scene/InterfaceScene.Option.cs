namespace Blockheart.Game;

// The option menu: a narrow panel at the right that drops in below the top bar.
public static partial class GameBoot
{
    /// <summary>The option panel's x, and its y while out of sight above the canvas.</summary>
    internal const float OptionPanelX = 410f;
    internal const float OptionPanelHiddenY = 700f;

    private static void BuildOptionPanel(UIController ui, Transform root)
    {
        var panel = UiScreenObject<OptionPanel>("menu_base_move", root, ui, new Vec2(0.5f, 1f), new Vec2(250, 680), new Vec2(OptionPanelX, OptionPanelHiddenY), out var rect);
        rect.pivot = new Vec2(0.5f, 1f);
        ui.optionPanel = panel;
        ui.menu_base_move = rect.gameObject;
        ui.etc_pos = rect;
        UiImage(rect, SheetSprite(ui.window_sprites, 1), catchesPointer: true);
        var soul = UiStretch("sub_menu_soul", rect.transform, Vec2.Zero, Vec2.One, new Vec2(-40, -40), Vec2.Zero);
        ui.sub_menu_soul = soul.gameObject;
    }
}
