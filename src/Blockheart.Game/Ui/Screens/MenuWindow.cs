namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The main menu window (<c>main_menu</c>): a scrolling grid of item widgets that shows the equipment
/// collections (one column per kind, the status window below them), the bonus items and the item book.
/// </summary>
public class MenuWindow : UiScreen
{
    /// <summary>The frame's margin around the grid.</summary>
    public const float Inset = 40f;

    /// <summary>
    /// Slots of the equipment collections (8 canvas units per art pixel) and of the other pages (5, so that
    /// eight columns fit the window: the book's pages of 64 and 40 items and the 48 bonus items fill whole
    /// rows, where six columns left every page a short last row).
    /// </summary>
    public static readonly Vec2 EquipCell = new(128, 128), ItemCell = new(80, 80);

    /// <summary>Columns of the bonus items and the item book.</summary>
    public const int ItemColumns = 8;

    /// <summary>Room between the other pages' slots.</summary>
    public static readonly Vec2 ItemSpacing = new(8, 12);

    /// <summary>Height the status window takes from the grid beside the equipment collections.</summary>
    public const float StatusHeight = 540f;

    /// <summary>Rows the bonus items and the book's fullest page take (64 items in eight columns).</summary>
    public const int ItemRows = 8;

    public RectTransform? viewport;
    public ScrollRect? scroll;
    public GridLayoutGroup? grid;

    /// <summary>Arranges the grid for a menu: a column per equipment kind, or eight columns of smaller slots.</summary>
    public void LayoutFor(int menu)
    {
        if (grid == null)
        {
            return;
        }
        bool equipment = menu <= UIController.MENU_HELM;
        grid.constraintCount = menu == UIController.MENU_WEAPON ? 4 : equipment ? 2 : ItemColumns;
        grid.cellSize = equipment ? EquipCell : ItemCell;
        grid.spacing = equipment ? new Vec2(menu == UIController.MENU_WEAPON ? 24 : 64, 12) : ItemSpacing;
        grid.SetDirty();
        if (gameObject.GetComponent<RectTransform>() is { } window)
        {
            // The item pages' window is only as tall as their eight rows, its top edge where the
            // collections' tall window has its own (under the notice), so no empty half stands below them.
            window.sizeDelta = new Vec2(window.sizeDelta.X, equipment ? FullHeight : ItemWindowHeight);
            window.pivot = new Vec2(window.pivot.X, 1f - FullHeight / 2f / window.sizeDelta.Y);
        }
        if (viewport != null)
        {
            // The equipment collections leave the window's lower part to the status window.
            float bottom = equipment ? StatusHeight : 0f;
            viewport.sizeDelta = new Vec2(-Inset * 2, -Inset * 2 - bottom);
            viewport.anchoredPosition = new Vec2(0, bottom * 0.5f);
        }
        scroll?.ScrollToStart();
    }

    /// <summary>The window's height as built (the collections' height).</summary>
    public float FullHeight { get; set; }

    private static float ItemWindowHeight =>
        2 * Inset + 16 + ItemRows * ItemCell.Y + (ItemRows - 1) * ItemSpacing.Y;

    /// <summary>The page keys: the item book's pages, or the next equipment collection.</summary>
    public override bool Page(int direction) => ui != null && ui.PageMenu(direction);

    /// <summary>The back key closes the window with its slide (and opens nothing after it).</summary>
    public override void Back() => ui?.BackFromScreen();
}
