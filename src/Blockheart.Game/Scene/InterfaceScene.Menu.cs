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
        ui.menuWindow = SlidingWindow<MenuWindow>("main_menu", ui, root, out var rect);
        ui.main_menu = rect.gameObject;
        ui.menu_pos = rect;
    }

    /// <summary>A framed window of the main window's size, resting below the canvas until it slides up.</summary>
    internal static T SlidingWindow<T>(string name, UIController ui, Transform root, out RectTransform rect) where T : UiScreen, new()
    {
        var screen = UiScreenObject<T>(name, root, ui, new Vec2(0.5f, 0.5f), MainWindowSize, new Vec2(0, WindowHiddenY), out rect);
        UiImage(rect, SheetSprite(ui.window_sprites, 1), catchesPointer: true);
        return screen;
    }
}
