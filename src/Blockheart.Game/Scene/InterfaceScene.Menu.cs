namespace Blockheart.Game;

// The main menu window: one frame that slides up from below, a grid of item widgets in its upper part
// and, for the equipment collections, the status text in its lower part.
public static partial class GameBoot
{
    /// <summary>The main and list windows rest this far below the canvas while closed.</summary>
    internal const float WindowHiddenY = -1400f;

    internal static readonly Vec2 MainWindowSize = new(820, 1240);

    private static void BuildMenuWindow(UIController ui, Transform root)
    {
        var window = UiScreenObject<MenuWindow>("main_menu", root, ui, new Vec2(0.5f, 0.5f), MainWindowSize, new Vec2(0, WindowHiddenY), out var rect);
        ui.menuWindow = window;
        ui.main_menu = rect.gameObject;
        ui.menu_pos = rect;
        UiImage(rect, SheetSprite(ui.window_sprites, 1), catchesPointer: true);
    }
}
