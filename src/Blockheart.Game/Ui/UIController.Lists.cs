namespace Blockheart.Game.Ui;

// The list window's front: opening it from the menus (the talk list of map position (0, 0), the
// signboards) and from the town bar, which runs through the menus' state. The window, its rows and what
// each list shows are Screens/ListWindow*.cs.
public partial class UIController
{
    private ListWindow Rows => listWindow ?? throw new InvalidOperationException("the interface has no list window");

    // The menus' start and the list's slide (UIController.Menus.cs) still name the rows and the lift here.
    private ListController?[] list_list { get => Rows.list_list; set => Rows.list_list = value; }

    private int listnum { get => Rows.listnum; set => Rows.listnum = value; }

    private float _listLift => Rows.Lift;

    private void OpenListMenu(int number)
    {
        MenuNo = MENU_LIST;
        domovewin = true;
        var rows = Rows;
        rows.listnum = 0;
        if (number == MENU_TALK00)
        {
            rows.FillTalk00();
        }
        else
        {
            rows.FillSignboards();
        }
        if (rows.listnum > 0)
        {
            ShowListWindow();
        }
        else
        {
            OpenMenu = 0;
            domovewin = false;
            Data.is_state = STATE.FIELD;
            rows.SetCell(ListWindow.ListCell);
            // Nothing to list: the backdrop that began to darken the field goes again, with the list's title,
            // so that the field is not left covered.
            SetMessage(null, 0);
            GiveFieldBack();
        }
    }

    /// <summary>The list window with its rows slides up over the field, clear of the town bar while that is out.</summary>
    private void ShowListWindow()
    {
        list_base?.SetActive(true);
        Data.is_state = STATE.MENU_1;
        Rows.FitAbove(townBar?.ClearTop, WIN_OPEN_Y, MAIN_WINDOW_SIZE);
        SlideList(WIN_OPEN_Y);
        OpenMenu = 1;
    }

    private void ClearListRows() => Rows.ClearRows();
}
