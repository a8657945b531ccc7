namespace Blockheart.Game.Ui;

/// <summary>
/// The main menu window with its item grid: the weapon, armour and helm collections beside the status
/// window, the bonus-item page and the five-page item book; opening, switching and closing windows by
/// their slides (the paging is in UIController.Paging.cs). Only one window (main or list) is open
/// at a time; opening one while another is open closes the first and opens the second when its slide
/// ends, and every menu button is ignored while a window slides.
/// </summary>
public partial class UIController
{
    // Menu numbers: the three equipment collections, the bonus items, the item book, the talk list of
    // the records at map position (0, 0), the signboards, and the town lists.
    public const int MENU_WEAPON = 0, MENU_ARMOR = 1, MENU_HELM = 2, MENU_BONUS = 3, MENU_BOOK = 4,
        MENU_TALK00 = 5, MENU_KANBAN = 6, MENU_SHOP = 10, MENU_LIST = 11;

    public const int BOOK_PAGES = 5;

    /// <summary>Window positions: open, where a switch or page flip bounces from, closed.</summary>
    public const float WIN_OPEN_Y = 20f, WIN_BOUNCE_Y = 100f, WIN_CLOSED_Y = -1400f, WIN_EQUIP_X = 130f;

    /// <summary>The main window's size, as the scene builder makes it.</summary>
    public static readonly Vec2 MAIN_WINDOW_SIZE = new(820, 1240);

    // The item book's page texts. The numbers the book was first given (129 and 130) hold battle
    // texts in our table, so the book's own texts live at 181 and 182.
    public const int TXT_BOOK_FIRST = 181, TXT_BOOK_PAGE = 182;

    /// <summary>1 while a main or list window is open or opening.</summary>
    public int OpenMenu;

    public int MenuNo;

    /// <summary>Menu to open when the closing slide ends; -1 none; -2 close and keep the message (an event started).</summary>
    public int MenuNo_next = -1;

    /// <summary>True while a window slides; menu buttons do nothing meanwhile.</summary>
    public bool domovewin;

    /// <summary>The item book's page, 0..4.</summary>
    public int page;

    /// <summary>x of the status text: wider English labels start it further left.</summary>
    public float status_pos_x = 160f;

    /// <summary>The slots of the main window, in scene order.</summary>
    public ItemController[] item_list = [];

    // Slide callbacks, made once.
    private Action<float>? _updateMenuMove, _updateListMove, _updateMenuBack;
    private Action? _completeMenuMove, _completeListMove, _completeMenuBack;

    /// <summary>The menu half of the interface's start-up: slots found, windows hidden, bars in place.</summary>
    partial void StartMenus()
    {
        status_pos_x = Data.IsEnglish ? 140f : 160f;
        if (main_menu != null)
        {
            item_list = main_menu.GetComponentsInChildren<ItemController>().ToArray();
            main_menu.SetActive(false);
        }
        list_list = new ListController?[32];
        listnum = 0;
        if (menu_up_pos != null)
        {
            menu_up_pos.anchoredPosition = new Vec2(0f, BAR_UP_SHOWN_Y);
        }
        if (menu_down_pos != null)
        {
            menu_down_pos.anchoredPosition = new Vec2(0f, BAR_DOWN_SHOWN_Y);
        }
        SetArrowImage(3);
        BindMenuButtons();
    }


    /// <summary>A menu bar button: opens its menu, switches to it, or closes it when it is the open one.</summary>
    public void ButtonEquip(int number)
    {
        clickItem = 0;
        SetLR(false);
        var player = PlayerController.Current;
        if (domovewin || (Data.is_state == STATE.FIELD && player != null && player.time > 0))
        {
            return;
        }
        if (Data.is_state == STATE.FIELD && MenuNo_next == -1)
        {
            FadeBackdrop(MenuBackdrop, 0f, 1f);
        }

        if (OpenMenu == 1)
        {
            if (number == MenuNo)
            {
                MenuNo_next = -1;
                CloseWindow();
            }
            else if (MenuNo is MENU_BONUS or MENU_BOOK or MENU_TALK00 or MENU_KANBAN or MENU_SHOP or MENU_LIST)
            {
                MenuNo_next = number;
                CloseWindow();
            }
            else
            {
                MenuNo = number;
                if (number > MENU_HELM)
                {
                    // The status window stands only beside the equipment collections.
                    ShowStatusWindow(false);
                }
                BounceWindow(WIN_EQUIP_X);
            }
            if (OpenMenu == 0)
            {
                Sound.PlaySe("menu");
                return;
            }
        }
        else
        {
            if (Data.is_state != STATE.FIELD)
            {
                return;
            }
            if (number < MENU_BONUS)
            {
                SetStatusWin();
            }
            else
            {
                ShowStatusWindow(false);
            }
            MenuNo = number;
            domovewin = true;
            CloseEtcMove();
            Data.is_state = STATE.MENU_1;
            if (number is not (MENU_TALK00 or MENU_KANBAN))
            {
                main_menu?.SetActive(true);
                SlideMenu(WIN_OPEN_Y, 0.3f, Ease.easeInOutQuad);
                OpenMenu = 1;
            }
        }

        ItemController.Moving = null;
        int used = FillMenu(number);
        if (number is MENU_TALK00 or MENU_KANBAN)
        {
            OpenListMenu(number);
        }
        HideSlotsFrom(used);
        Sound.PlaySe("menu");
    }

    /// <summary>Fills the main window's slots for a menu and shows its opening message; the number of slots used.</summary>
    private int FillMenu(int number)
    {
        if (number <= MENU_BOOK)
        {
            menuWindow?.LayoutFor(number);
        }
        if (number is >= MENU_WEAPON and <= MENU_BOOK || number is MENU_TALK00 or MENU_KANBAN)
        {
            SetMessage(Data.txt[139 + number], -3);
        }
        var eq = Data.sd.equip;
        switch (number)
        {
            case MENU_WEAPON:
                for (int i = 0; i < 68; i++)
                {
                    ShowSlot(i, i % 4 * 21 + i / 4 + 21);
                }
                clickItem = eq[0];
                SetStatusWin();
                return 68;
            case MENU_ARMOR:
            case MENU_HELM:
                int first = number == MENU_ARMOR ? 105 : 147;
                for (int i = 0; i < 34; i++)
                {
                    ShowSlot(i, i % 2 * 21 + i / 2 + first);
                }
                clickItem = eq[number];
                SetStatusWin();
                return 34;
            case MENU_BONUS:
                for (int i = 0; i < 48; i++)
                {
                    ShowSlot(i, i < 4 ? 233 + i : 189 + i);
                }
                return 48;
            case MENU_BOOK:
                page = 0;
                SetLR(true);
                return FillBookPage(0);
            default:
                return 0;
        }
    }

    private void ShowSlot(int i, int id)
    {
        if ((uint)i >= (uint)item_list.Length)
        {
            return;
        }
        var slot = item_list[i];
        slot.gameObject.SetActive(true);
        slot.transform.localScale = Vec3.One;
        slot.SetItem(id, ItemController.TYPE_SLOT);
    }

    /// <summary>A slot that stays out of sight but keeps its place in the grid.</summary>
    private void HideSlotInPlace(int i) => item_list[i].transform.localScale = new Vec3(0f, 0f, 1f);

    private void HideSlotsFrom(int used)
    {
        for (int i = Math.Max(0, used); i < item_list.Length; i++)
        {
            item_list[i].gameObject.SetActive(false);
        }
    }

    /// <summary>Slides the open window away; a waiting menu opens when the slide ends.</summary>
    public void CloseWindow()
    {
        SetLR(false);
        if (OpenMenu != 1)
        {
            return;
        }
        domovewin = true;
        if (UsesListWindow(MenuNo))
        {
            SlideList(WIN_CLOSED_Y);
        }
        else
        {
            SlideMenu(WIN_CLOSED_Y, 0.3f, Ease.easeInOutQuad);
        }
        OpenMenu = 0;
        if (MenuNo_next != -2)
        {
            SetMessage(null, 0);
        }
        if (MenuNo_next is -1 or -2)
        {
            Data.map?.SetActive(true);
            FadeBackdrop(null, 1f, 0f);
            MenuNo_next = -1;
        }
    }

    private static bool UsesListWindow(int menu) => menu is MENU_TALK00 or MENU_SHOP or MENU_LIST;

    /// <summary>Switching collections or flipping a page: the window drops in again with a bounce.</summary>
    private void BounceWindow(float x)
    {
        PlaceMainWindow(x, WIN_BOUNCE_Y);
        Tween.ValueTo(gameObject, WIN_BOUNCE_Y, WIN_OPEN_Y, 0.225f, Ease.easeOutBounce, _updateMenuMove, _completeMenuMove);
    }

    private void SlideMenu(float toY, float time, Ease ease)
    {
        float from = menu_pos?.anchoredPosition.Y ?? 0f;
        Tween.ValueTo(gameObject, from, toY, time, ease, _updateMenuMove, _completeMenuMove);
    }

    private void SlideList(float toY)
    {
        float from = list_pos?.anchoredPosition.Y ?? 0f;
        Tween.ValueTo(gameObject, from, toY, 0.3f, Ease.easeInOutQuad, _updateListMove, _completeListMove);
    }

    /// <summary>Shows the backdrop (in a colour, or as it is for null) and fades its alpha.</summary>
    private void FadeBackdrop(Rgba? color, float from, float to)
    {
        if (menu_back != null)
        {
            if (color is { } c)
            {
                menu_back.color = c;
            }
            menu_back.gameObject.SetActive(true);
        }
        // A new fade replaces one still running (value animations would otherwise both write the alpha).
        _backdropFade.Stop();
        (from, to) = (MathF.Min(from, LandscapeLayout.BackdropCap), MathF.Min(to, LandscapeLayout.BackdropCap));
        _backdropFade = Tween.ValueTo(gameObject, from, to, 0.3f, Ease.linear, _updateMenuBack, _completeMenuBack);
    }

    private TweenHandle _backdropFade;

    /// <summary>What the menus stand on over the field: the palette's night, not a neutral grey (its alpha is the fade's).</summary>
    private static readonly Rgba MenuBackdrop = new(UiPalette.Night.r, UiPalette.Night.g, UiPalette.Night.b, 0f);

    /// <summary>The main window's slide step; the status text rides along beside it.</summary>
    public void UpdateMenuMove(float v) => PlaceMainWindow(MenuNo <= MENU_HELM ? WIN_EQUIP_X : 0f, v);

    /// <summary>
    /// Puts the main window at (x, y) and the status text at (<see cref="status_pos_x"/>, y - 370). Each
    /// one's pivot takes its x back, so that both stand centred on the screen whatever x they are given.
    /// </summary>
    private void PlaceMainWindow(float x, float y)
    {
        if (menu_pos != null)
        {
            menu_pos.pivot = new Vec2(0.5f + x / MathF.Max(1f, menu_pos.sizeDelta.X), menu_pos.pivot.Y);
            menu_pos.anchoredPosition = new Vec2(x, y);
        }
        if (status_pos != null)
        {
            status_pos.pivot = new Vec2(0.5f + status_pos_x / MathF.Max(1f, status_pos.sizeDelta.X), status_pos.pivot.Y);
            status_pos.anchoredPosition = new Vec2(status_pos_x, y - 370f);
        }
    }

    public void UpdateListMove(float v) => list_pos?.anchoredPosition = new Vec2(0f, v + _listLift);

    public void CompleteMenuMove() => CompleteWindowMove(list: false);

    public void CompleteListMove() => CompleteWindowMove(list: true);

    private void CompleteWindowMove(bool list)
    {
        domovewin = false;
        if (OpenMenu == 1)
        {
            SetArrowImage(2);
            Data.map?.SetActive(LandscapeLayout.IsLandscape && Data.map.activeSelf);
            return;
        }
        if (list)
        {
            list_base?.SetActive(false);
            ClearListRows();
        }
        else
        {
            main_menu?.SetActive(false);
        }
        if (Data.is_state != STATE.EVENT_1)
        {
            Data.is_state = STATE.FIELD;
        }
        // The waiting menu opens while MenuNo_next still names it, so the backdrop stays as it is.
        if (MenuNo_next >= 0)
        {
            if (MenuNo_next is MENU_SHOP or MENU_LIST)
            {
                OpenTownList(MenuNo_next);
            }
            else
            {
                ButtonEquip(MenuNo_next);
            }
        }
        MenuNo_next = -1;
        if (OpenMenu == 0)
        {
            SetArrowImage(3);
            menu_back?.gameObject.SetActive(false);
            ShowStatusWindow(false);
        }
    }

    /// <summary>
    /// Every menu screen closed at once, without slides (tools that stage the interface, such as the
    /// gallery, start each picture from here): windows, rows, the status window, the option panel and
    /// the paging buttons gone, the backdrop hidden and the field shown, the state back on the field.
    /// </summary>
    public void CloseMenusAtOnce()
    {
        _backdropFade.Stop();
        SetLR(false);
        main_menu?.SetActive(false);
        list_base?.SetActive(false);
        ClearListRows();
        ShowStatusWindow(false);
        menu_base_move?.SetActive(false);
        menu_back?.gameObject.SetActive(false);
        Data.map?.SetActive(true);
        OpenMenu = 0;
        OpenEtcMenu = 0;
        MenuNo_next = -1;
        domovewin = false;
        ItemController.Moving = null;
        clickItem = 0;
        if (Data.is_state == STATE.MENU_1)
        {
            Data.is_state = STATE.FIELD;
        }
        SetArrowImage(3);
    }

    /// <summary>The bar's buttons, the paging buttons and the answers call their handlers.</summary>
    private void BindMenuButtons()
    {
        Bind(sword_button, () => ButtonEquip(MENU_WEAPON));
        Bind(armor_button, () => ButtonEquip(MENU_ARMOR));
        Bind(helm_button, () => ButtonEquip(MENU_HELM));
        Bind(bonus_button, () => ButtonEquip(MENU_BONUS));
        Bind(book_button, () => ButtonEquip(MENU_BOOK));
        Bind(option_button, SubMenuButton);
        Bind(zoom_button, ZoomCamera);
        Bind(shop_button, ShopButton);
        Bind(talk_button, TalKButton);
        Bind(inn_button, InnButton);
        Bind(Left_button, () => btn_LR(0));
        Bind(Right_button, () => btn_LR(1));
        Bind(YES_button, ButtonYES);
        Bind(NO_button, ButtonNO);
    }

    private static void Bind(Button? b, Action handler)
    {
        if (b != null && b.onClick.Count == 0)
        {
            b.onClick.AddListener(handler);
        }
    }

    /// <summary>Opens the town's shop (10) or talk list (11) after a closing slide; the town screens fill it in.</summary>
    partial void OpenTownList(int menu);

    /// <summary>Shows (true) or hides the Left and Right paging buttons.</summary>
    public void SetLR(bool show)
    {
        Left_button?.gameObject.SetActive(show);
        Right_button?.gameObject.SetActive(show);
    }

    /// <summary>The same, with 0 for hide (the hero's step uses it).</summary>
    public void SetLR(int show) => SetLR(show != 0);

    partial void RegisterMenuHandlers()
    {
        _updateMenuMove ??= UpdateMenuMove;
        _completeMenuMove ??= CompleteMenuMove;
        _updateListMove ??= UpdateListMove;
        _completeListMove ??= CompleteListMove;
        _updateMenuBack ??= UpdateMenuBack;
        _completeMenuBack ??= CompleteMenuBack;
        _updateEtcMove ??= UpdateEtcMove;
        _completeEtcMove ??= CompleteEtcMove;
        _updateUpMenu ??= UpdateUpMenu;
        _updateDownMenu ??= UpdateDownMenu;
        // The same steps by name, for slides started through StartValueTween.
        AddTweenHandler(nameof(UpdateMenuMove), _updateMenuMove);
        AddTweenHandler(nameof(CompleteMenuMove), _ => CompleteMenuMove());
        AddTweenHandler(nameof(UpdateListMove), _updateListMove);
        AddTweenHandler(nameof(CompleteListMove), _ => CompleteListMove());
        AddTweenHandler(nameof(UpdateEtcMove), _updateEtcMove);
        AddTweenHandler(nameof(CompleteEtcMove), _ => CompleteEtcMove());
        AddTweenHandler(nameof(UpdateUpMenu), _updateUpMenu);
        AddTweenHandler(nameof(UpdateDownMenu), _updateDownMenu);
    }
}
