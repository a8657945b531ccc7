namespace Blockheart.Game;

// The list window: a framed viewport that scrolls a grid of rows (shops, talk, quests, signboards).
public static partial class GameBoot
{
    internal static readonly Vec2 ListRowSize = new(700, 160);

    private static void BuildListWindow(UIController ui, Transform root)
    {
        var window = UiScreenObject<ListWindow>("list_base", root, ui, new Vec2(0.5f, 0.5f), MainWindowSize, new Vec2(0, WindowHiddenY), out var rect);
        ui.listWindow = window;
        ui.list_base = rect.gameObject;
        ui.list_pos = rect;
        UiImage(rect, SheetSprite(ui.window_sprites, 1), catchesPointer: true);

        var viewport = UiStretch("list_view", rect.transform, Vec2.Zero, Vec2.One, new Vec2(-80, -80), Vec2.Zero);
        UiImage(viewport, null, new Rgba(0, 0, 0, 0), catchesPointer: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();

        var content = UiStretch("list_menu", viewport.transform, new Vec2(0, 1), Vec2.One, new Vec2(0, 0), Vec2.Zero, new Vec2(0.5f, 1f));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = ListRowSize;
        grid.spacing = new Vec2(0, 12);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.UpperCenter;
        scroll.content = content;
        ui.list_menu = content;
    }
}
