namespace Blockheart.Game.Scene;

// The main menu window: one frame that slides up from below, a scrolling grid of item widgets and,
// beside the equipment collections, room in its lower part for the status window.
public static partial class GameBoot
{
    /// <summary>The main and list windows rest this far below the canvas while closed.</summary>
    internal const float WindowHiddenY = UIController.WIN_CLOSED_Y;

    internal static readonly Vec2 MainWindowSize = UIController.MAIN_WINDOW_SIZE;

    /// <summary>
    /// The menu window: a little taller than the list window, so that the status window fits below the
    /// collections, and narrow enough to keep clear of the screen's edge where it stands right of centre
    /// (the notice below the top bar touches its frame, never its content).
    /// </summary>
    internal static readonly Vec2 MenuWindowSize = new(780, 1320);

    /// <summary>The most slots any menu shows (the weapons: four kinds of 17).</summary>
    internal const int MenuSlots = 68;

    /// <summary>
    /// A viewport inside a window's frame (<paramref name="inset"/> from its edges) that clips and scrolls a
    /// grid of cells, centred in columns, from the top.
    /// </summary>
    internal static GridLayoutGroup UiScrollGrid(string viewName, string gridName, Transform window, float inset, out RectTransform viewport, out ScrollRect scroll)
    {
        viewport = UiStretch(viewName, window, Vec2.Zero, Vec2.One, new Vec2(-inset * 2, -inset * 2), Vec2.Zero);
        UiImage(viewport, null, new Rgba(0, 0, 0, 0), catchesPointer: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = UiStretch(gridName, viewport.transform, new Vec2(0, 1), Vec2.One, Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 1f));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.childAlignment = TextAnchor.UpperCenter;
        scroll.content = content;
        return grid;
    }

    private static void BuildMenuWindow(UIController ui, Transform root)
    {
        var window = SlidingWindow<MenuWindow>("main_menu", ui, root, out var rect, MenuWindowSize);
        ui.menuWindow = window;
        window.FullHeight = MenuWindowSize.Y;
        ui.main_menu = rect.gameObject;
        ui.menu_pos = rect;

        var grid = UiScrollGrid("menu_view", "menu_grid", rect.transform, MenuWindow.Inset, out var viewport, out var scroll);
        grid.padding = (0, 0, 8, 8);
        var content = grid.gameObject.GetComponent<RectTransform>()!;
        window.viewport = viewport;
        window.scroll = scroll;
        window.grid = grid;

        for (int i = 0; i < MenuSlots; i++)
        {
            var slot = UiRect("slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), content.transform, new Vec2(0.5f, 0.5f), MenuWindow.EquipCell, Vec2.Zero);
            UiItemWidget(slot, pressable: true);
            int number = i;
            slot.gameObject.GetComponent<Button>()!.onClick.AddListener(() => window.TapSlot(number));
        }
    }

    /// <summary>A framed window (of the main window's size unless told), resting below the canvas until it slides up.</summary>
    internal static T SlidingWindow<T>(string name, UIController ui, Transform root, out RectTransform rect, Vec2? size = null) where T : UiScreen, new()
    {
        var screen = UiScreenObject<T>(name, root, ui, new Vec2(0.5f, 0.5f), size ?? MainWindowSize, new Vec2(0, WindowHiddenY), out rect);
        UiImage(rect, SheetSprite(ui.window_sprites, 1), catchesPointer: true);
        return screen;
    }
}
