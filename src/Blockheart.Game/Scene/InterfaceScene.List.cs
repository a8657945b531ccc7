namespace Blockheart.Game.Scene;

// The list window: a framed viewport that scrolls a grid of rows (shops, talk, quests, signboards).
public static partial class GameBoot
{
    internal static readonly Vec2 ListRowSize = ListWindow.ListCell;

    private static void BuildListWindow(UIController ui, Transform root)
    {
        var window = SlidingWindow<ListWindow>("list_base", ui, root, out var rect);
        ui.listWindow = window;
        ui.list_base = rect.gameObject;
        ui.list_pos = rect;

        var grid = UiScrollGrid("list_view", "list_menu", rect.transform, 40f, out _, out _);
        grid.cellSize = ListRowSize;
        grid.spacing = new Vec2(0, 12);
        grid.constraintCount = 1;
        window.list_menu = grid.gameObject.GetComponent<RectTransform>();
    }
}
