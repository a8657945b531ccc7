namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The main menu window (<c>main_menu</c>): a scrolling grid of item widgets that shows the equipment
/// collections (one column per kind, the status window below them), the bonus items and the item book.
/// It fills its slots for the menu the bar opened, turns the book's pages, equips or names a tapped
/// item, and slides in, away and with a bounce; which window is open and what waits to open after a
/// slide are the interface's (<see cref="UIController.ButtonEquip"/>).
/// </summary>
public class MenuWindow : UiScreen
{
    /// <summary>The frame's margin around the grid.</summary>
    public const float Inset = 40f;

    // The item book's page texts. The numbers the book was first given (129 and 130) hold battle
    // texts in our table, so the book's own texts live at 181 and 182.
    public const int TXT_BOOK_FIRST = 181, TXT_BOOK_PAGE = 182;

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

    /// <summary>The item slots and what each page shows in them.</summary>
    public readonly MenuSlots Slots = new();

    /// <summary>The item book's page, 0..4.</summary>
    public int page;

    // Slide callbacks, made once.
    private Action<float>? _step;
    private Action? _complete;
    private RectTransform? _rect;

    private RectTransform? Rect => _rect ??= gameObject.GetComponent<RectTransform>();

    /// <summary>Finds the slots the scene built under the grid.</summary>
    public void FindSlots() => Slots.All = gameObject.GetComponentsInChildren<ItemController>().ToArray();

    /// <summary>Fills the window for a menu of the bar (a collection, the bonus items, the book) with its opening message; the number of slots used.</summary>
    public int Fill(int menu)
    {
        if (ui == null)
        {
            return 0;
        }
        LayoutFor(menu);
        ui.SetMessage(Data.txt[139 + menu], -3);
        if (menu == UIController.MENU_BOOK)
        {
            page = 0;
            ui.SetLR(true);
            return Slots.FillBookPage(0);
        }
        int used = Slots.FillCollection(menu);
        if (menu <= UIController.MENU_HELM)
        {
            ui.statusWindow?.clickItem = Data.sd.equip[menu];
            ui.statusWindow?.Refresh();
        }
        return used;
    }

    /// <summary>Right (1) or Left: the item book's next or previous page, dropped in again with a bounce.</summary>
    public void TurnPage(int number)
    {
        page = number == 1 ? (page + 1) % MenuSlots.BookPages : (page + MenuSlots.BookPages - 1) % MenuSlots.BookPages;
        ui?.SetMessage(page == 0 ? Data.txt[TXT_BOOK_FIRST] : Data.txt[TXT_BOOK_PAGE] + page.ToString(System.Globalization.CultureInfo.InvariantCulture), -3);
        ItemController.Moving = null;
        Slots.HideFrom(Slots.FillBookPage(page));
        Bounce(0f);
    }

    /// <summary>A tapped slot: select a companion, equip, or name the item.</summary>
    public void TapSlot(int number)
    {
        var all = Slots.All;
        if (ui == null || (uint)number >= (uint)all.Length || all[number] is not { } slot)
        {
            return;
        }
        int id = slot.item_no;
        if ((uint)id >= (uint)Data.csv_item.Length)
        {
            return;
        }
        var sd = Data.sd;
        ref readonly var row = ref Data.csv_item[id];
        if (row.TYPE == 100)
        {
            if (sd.item[id] < 10)
            {
                return;
            }
            sd.etc_int[EtcInt.COMPANION] = id;
            var marked = ItemController.Moving;
            if (marked != null)
            {
                marked.SetItem(-1, ItemController.TYPE_SLOT);
                if (marked == slot)
                {
                    // A second tap on the companion dismisses it.
                    sd.etc_int[EtcInt.COMPANION] = 0;
                    ItemController.Moving = null;
                }
            }
            slot.SetItem(id, ItemController.TYPE_SLOT);
            ui.SetMessage(sd.etc_int[EtcInt.COMPANION] != 0 ? Data.txt[146] : Data.txt[147], -3);
        }
        else if (row.TYPE < 30)
        {
            PlayerController.Current?.Equip(id);
            ui.SetMessage(row.NAME ?? "", -3);
            ui.statusWindow?.clickItem = id;
            if (sd.item[id] == 1)
            {
                sd.item[id] = 2;
            }
            ui.SetEquip();
            ui.statusWindow?.Refresh();
            ItemController.Moving?.SetItem(-1, ItemController.TYPE_SLOT);
            slot.SetItem(id, ItemController.TYPE_SLOT);
            Data.save();
        }
        else
        {
            ui.SetMessage((row.NAME ?? "").Replace("==", "：", StringComparison.Ordinal), -3);
        }
    }

    // ---- the slides ----

    /// <summary>Slides the window to <paramref name="toY"/>; the interface hears when it stands.</summary>
    public void SlideTo(float toY)
    {
        if (ui == null)
        {
            return;
        }
        float from = Rect?.anchoredPosition.Y ?? 0f;
        Tween.ValueTo(ui.gameObject, from, toY, 0.3f, Ease.easeInOutQuad, _step ??= Step, _complete ??= ui.CompleteMenuMove);
    }

    /// <summary>Switching collections or flipping a page: the window drops in again with a bounce.</summary>
    public void Bounce(float x)
    {
        if (ui == null)
        {
            return;
        }
        Place(x, UIController.WIN_BOUNCE_Y);
        Tween.ValueTo(ui.gameObject, UIController.WIN_BOUNCE_Y, UIController.WIN_OPEN_Y, 0.225f, Ease.easeOutBounce, _step ??= Step, _complete ??= ui.CompleteMenuMove);
    }

    /// <summary>The slide's step: right of centre beside the status window for the collections, centred otherwise.</summary>
    public void Step(float y) => Place(ui != null && ui.MenuNo <= UIController.MENU_HELM ? UIController.WIN_EQUIP_X : 0f, y);

    /// <summary>
    /// Puts the window at (x, y), the status window riding along under it. The pivot takes its x back, so
    /// that it stands centred on the screen whatever x it is given.
    /// </summary>
    private void Place(float x, float y)
    {
        if (Rect is { } rect)
        {
            rect.pivot = new Vec2(0.5f + x / MathF.Max(1f, rect.sizeDelta.X), rect.pivot.Y);
            rect.anchoredPosition = new Vec2(x, y);
        }
        ui?.statusWindow?.PlaceUnder(y);
    }

    // ---- keys ----

    /// <summary>The page keys: the item book's pages, or the next equipment collection round the three.</summary>
    public override bool Page(int direction)
    {
        if (ui == null)
        {
            return false;
        }
        if (ui.MenuNo == UIController.MENU_BOOK)
        {
            ui.btn_LR(direction > 0 ? 1 : 0);
            return true;
        }
        if (ui.MenuNo <= UIController.MENU_HELM && ui.OpenMenu == 1 && !ui.domovewin)
        {
            ui.ButtonEquip((ui.MenuNo + (direction > 0 ? 1 : 2)) % 3);
            return true;
        }
        return false;
    }

    /// <summary>The back key closes the window with its slide (and opens nothing after it).</summary>
    public override void Back() => ui?.BackFromScreen();
}
