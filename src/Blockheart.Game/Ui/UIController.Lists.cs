namespace Blockheart.Game.Ui;

/// <summary>
/// The list window's rows opened from the menus: the talk list of the records placed at map position
/// (0, 0) (help topics and option switches) and the signboards the hero has read.
/// </summary>
public partial class UIController
{
    /// <summary>The list window's rows; <see cref="listnum"/> counts them.</summary>
    public ListController?[] list_list = new ListController?[32];
    public int listnum;

    /// <summary>The template of one list row.</summary>
    public Template? ListPrefab;

    /// <summary>The list grid's cell size: signboards take taller rows.</summary>
    public static readonly Vec2 ListCell = new(700f, 160f), KanbanCell = new(700f, 220f);

    private void OpenListMenu(int number)
    {
        MenuNo = MENU_LIST;
        domovewin = true;
        listnum = 0;
        var ev = Data.csv_ev;
        if (number == MENU_TALK00)
        {
            for (int i = 0; i < ev.Length; i++)
            {
                if (ev[i].TYPE == 'Q' && ev[i].X_CHIP == 0 && ev[i].Y_PER == 0 && !EventRows.Closed(Data.sd, ev[i]))
                {
                    AddListRow(i, ListController.TYPE_TALK);
                }
            }
        }
        else
        {
            for (int i = 0; i < ev.Length; i++)
            {
                if (EventRows.SignboardRead(Data.sd, ev[i]))
                {
                    AddListRow(i, ListController.SET_SIGNBOARD);
                }
            }
            SetListCell(KanbanCell);
        }
        if (listnum > 0)
        {
            ShowListWindow();
        }
        else
        {
            OpenMenu = 0;
            domovewin = false;
            Data.is_state = STATE.FIELD;
            SetListCell(ListCell);
            // Nothing to list: the backdrop that began to darken the field goes again, with the list's title,
            // so that the field is not left covered.
            SetMessage(null, 0);
            GiveFieldBack();
        }
    }

    /// <summary>The list window with its rows slides up over the field.</summary>
    private void ShowListWindow()
    {
        list_base?.SetActive(true);
        Data.is_state = STATE.MENU_1;
        FitListAboveTownBar();
        SlideList(WIN_OPEN_Y);
        OpenMenu = 1;
    }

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
        row.SetTown(town, num);
        row.SetList(no, type);
        listnum++;
        return row;
    }

    private void ClearListRows()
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
        SetListCell(ListCell);
    }

    private void SetListCell(Vec2 size)
    {
        if (list_menu?.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.cellSize = size;
            grid.SetDirty();
        }
    }
}
