namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The list window (<c>list_base</c>): the scrolling rows of the town screens (the shop's wares, the
/// town's talk, the quest board), the talk list of map position (0, 0) and the signboards read. It holds
/// its rows and their grid, fits itself above the town bar, and speaks for its rows to the rest of the
/// interface; what each list shows is ListWindow.Lists.cs, a row itself is <see cref="ListController"/>.
/// </summary>
public sealed partial class ListWindow : UiScreen
{
    /// <summary>The window's rows; <see cref="listnum"/> counts them.</summary>
    public ListController?[] list_list = new ListController?[32];
    public int listnum;

    /// <summary>The template of one row, and the grid the rows stand in.</summary>
    public Template? ListPrefab;
    public RectTransform? list_menu;

    /// <summary>The grid's cell size: signboards take taller rows.</summary>
    public static readonly Vec2 ListCell = new(700f, 160f), KanbanCell = new(700f, 220f);

    /// <summary>How far the window's bottom edge is raised above the town bar, and its centre with it (half that).</summary>
    public float Cut { get; private set; }

    public float Lift { get; private set; }

    /// <summary>The back key closes the window with its slide; its rows go when the slide ends.</summary>
    public override void Back() => ui?.BackFromScreen();

    /// <summary>Adds one row for event row <paramref name="index"/>; the window holds at most 32.</summary>
    public ListController? AddListRow(int index, int type) =>
        AddListRow(index, type, (uint)index < (uint)Data.csv_ev.Length ? Data.csv_ev[index].NO : 0, listnum);

    /// <summary>Adds one row for item, event row or quest <paramref name="no"/> of town <paramref name="town"/>, at its slot <paramref name="num"/>.</summary>
    public ListController? AddListRow(int no, int type, int town, int num)
    {
        if (listnum >= list_list.Length || ListPrefab == null || list_menu == null)
        {
            return null;
        }
        var row = GameObject.Instantiate(ListPrefab, list_menu.transform).GetComponent<ListController>();
        if (row == null)
        {
            return null;
        }
        list_list[listnum] = row;
        row.window = this;
        row.SetTown(town, num);
        row.SetList(no, type);
        listnum++;
        return row;
    }

    /// <summary>Every row gone, the rows' cell back to its usual size.</summary>
    public void ClearRows()
    {
        for (int i = 0; i < listnum && i < list_list.Length; i++)
        {
            if (list_list[i] is { } row)
            {
                GameObject.Destroy(row.gameObject);
            }
            list_list[i] = null;
        }
        listnum = 0;
        SetCell(ListCell);
    }

    public void SetCell(Vec2 size)
    {
        if (list_menu?.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.cellSize = size;
            grid.SetDirty();
        }
    }

    /// <summary>
    /// The window as it opens: its top where the main window's is, its bottom clear of the town bar while
    /// that is out (<paramref name="barTop"/> the bar's top edge with its clearance, or null).
    /// </summary>
    public void FitAbove(float? barTop, float openY, Vec2 full)
    {
        if (ui?.list_pos is not { } pos)
        {
            return;
        }
        float bottom = Canvas.ReferenceHeight * 0.5f + openY - full.Y * 0.5f;
        Cut = barTop is float top ? MathF.Max(0f, top - bottom) : 0f;
        Lift = Cut * 0.5f;
        pos.sizeDelta = new Vec2(pos.sizeDelta.X, full.Y - Cut);
    }

    /// <summary>Refreshes every row: prices, colours and stock after a purchase.</summary>
    public void UpdateListALL()
    {
        for (int i = 0; i < listnum && i < list_list.Length; i++)
        {
            list_list[i]?.UpdateItem();
        }
    }

    // ---- what the rows ask of the rest of the interface ----

    /// <summary>A row's notice in the message window.</summary>
    public void Say(string text) => ui?.SetMessage(text, -1);

    /// <summary>After a sale or a claim: the town bar's pictures tell what is left.</summary>
    public void TownChanged() => ui?.townBar?.ChackTownImage();

    /// <summary>The map's events, for a talk row or the gift's first visit.</summary>
    public IEventsFront? Events => ui?.Events;

    /// <summary>The window frames and interface pictures the rows wear.</summary>
    public Sprite[] WindowSprites => ui?.window_sprites ?? [];

    public Sprite[] UiSprites => ui?.ui_sprites ?? [];
}
