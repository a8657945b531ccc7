namespace Blockheart.Game.Ui;

/// <summary>
/// Which window is open: the bar's buttons open the menu window (<see cref="MenuWindow"/>: the
/// collections, the bonus items, the item book) or the list window, switch between them and close them
/// by their slides. Only one window (main or list) is open at a time; opening one while another is open
/// closes the first and opens the second when its slide ends, and every menu button is ignored while a
/// window slides.
/// </summary>
public partial class UIController
{
    // Menu numbers: the three equipment collections, the bonus items, the item book, the talk list of
    // the records at map position (0, 0), the signboards, and the town lists.
    public const int MENU_WEAPON = 0, MENU_ARMOR = 1, MENU_HELM = 2, MENU_BONUS = 3, MENU_BOOK = 4,
        MENU_TALK00 = 5, MENU_KANBAN = 6, MENU_SHOP = 10, MENU_LIST = 11;

    /// <summary>Window positions: open, where a switch or page flip bounces from, closed.</summary>
    public const float WIN_OPEN_Y = 20f, WIN_BOUNCE_Y = 100f, WIN_CLOSED_Y = -1400f, WIN_EQUIP_X = 130f;

    /// <summary>The main window's size, as the scene builder makes it.</summary>
    public static readonly Vec2 MAIN_WINDOW_SIZE = new(820, 1240);

    /// <summary>1 while a main or list window is open or opening.</summary>
    public int OpenMenu;

    public int MenuNo;

    /// <summary>Menu to open when the closing slide ends; -1 none; -2 close and keep the message (an event started).</summary>
    public int MenuNo_next = -1;

    /// <summary>True while a window slides; menu buttons do nothing meanwhile.</summary>
    public bool domovewin;

    // Slide callbacks, made once.
    private Action<float>? _updateListMove, _updateMenuBack;
    private Action? _completeListMove, _completeMenuBack;

    /// <summary>The menu half of the interface's start-up: slots found, windows hidden, bars in place.</summary>
    partial void StartMenus()
    {
        statusWindow?.FollowLanguage();
        menuWindow?.FindSlots();
        main_menu?.SetActive(false);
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
        statusWindow?.clickItem = 0;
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
                    statusWindow?.Close();
                }
                menuWindow?.Bounce(WIN_EQUIP_X);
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
                statusWindow?.Refresh();
            }
            else
            {
                statusWindow?.Close();
            }
            MenuNo = number;
            domovewin = true;
            CloseEtcMove();
            Data.is_state = STATE.MENU_1;
            if (number is not (MENU_TALK00 or MENU_KANBAN))
            {
                main_menu?.SetActive(true);
                menuWindow?.SlideTo(WIN_OPEN_Y);
                OpenMenu = 1;
            }
        }

        ItemController.Moving = null;
        int used = 0;
        if (number <= MENU_BOOK)
        {
            used = menuWindow?.Fill(number) ?? 0;
        }
        else if (number is MENU_TALK00 or MENU_KANBAN)
        {
            SetMessage(Data.txt[139 + number], -3);
            OpenListMenu(number);
        }
        menuWindow?.Slots.HideFrom(used);
        Sound.PlaySe("menu");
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
            menuWindow?.SlideTo(WIN_CLOSED_Y);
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
            statusWindow?.Close();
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
        statusWindow?.Close();
        optionPanel?.CloseAtOnce();
        menu_back?.gameObject.SetActive(false);
        Data.map?.SetActive(true);
        OpenMenu = 0;
        MenuNo_next = -1;
        domovewin = false;
        ItemController.Moving = null;
        statusWindow?.clickItem = 0;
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
        _updateListMove ??= UpdateListMove;
        _completeListMove ??= CompleteListMove;
        _updateMenuBack ??= UpdateMenuBack;
        _completeMenuBack ??= CompleteMenuBack;
    }
}
