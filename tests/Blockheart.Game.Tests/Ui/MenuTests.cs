/*
 * Tests the menu windows by calling UIController's handlers directly, with no pointer or key
 * input. Part of a call's effect, such as OpenMenu, is there at once, while the slide needs
 * host.Step, so many tests assert before stepping and again after it. UIController.Current, Data
 * and ItemController.Moving are static: the scene has to be built before they are read, and the
 * shared collection keeps these tests from running beside others in it. Shown and SlotOf reduce
 * the window's slots to those a page uses.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The menu windows: opening, switching and closing by their slides, the item book's pages, equipping by tapping.</summary>
[Collection("Game")]
public sealed class MenuTests
{
    /// <summary>Frames that outlast any window slide (0.3 s).</summary>
    private const int Slide = 30;

    /// <summary>
    /// Goes by the active flag, so a slot hidden in place, active but scaled to zero, still counts.
    /// </summary>
    private static ItemController[] Shown(UIController ui) => ui.menuWindow!.Slots.All.Where(s => s.gameObject.activeSelf).ToArray();

    /// <summary>
    /// Gives an index into all slots, inactive ones included, because TapSlot takes that index and
    /// a position within Shown could differ. An id that no active slot holds gives -1.
    /// </summary>
    private static int SlotOf(UIController ui, int id) => Array.FindIndex(ui.menuWindow!.Slots.All, s => s.gameObject.activeSelf && s.item_no == id);

    /// <summary>
    /// The first press opens, the second falls within the slide and changes nothing, the third
    /// closes. Had the second counted, OpenMenu would be 0 after the slide.
    /// </summary>
    [Fact]
    public void The_same_button_twice_opens_and_closes_its_menu()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_WEAPON);
        Assert.Equal(STATE.MENU_1, Data.is_state);
        Assert.True(ui.domovewin);
        ui.ButtonEquip(UIController.MENU_WEAPON); // ignored while the window slides
        host.Step(Slide);
        Assert.Equal(1, ui.OpenMenu);
        Assert.False(ui.domovewin);
        Assert.Equal(68, Shown(ui).Length);
        Assert.Equal(UIController.WIN_OPEN_Y, ui.menu_pos!.anchoredPosition.Y, 3);

        ui.ButtonEquip(UIController.MENU_WEAPON);
        Assert.Equal(0, ui.OpenMenu);
        host.Step(Slide);
        Assert.False(ui.menuWindow!.IsOpen);
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.False(ui.menu_back!.gameObject.activeSelf);
    }

    [Fact]
    public void Armour_while_the_weapons_are_open_switches_at_once_with_a_bounce()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_WEAPON);
        host.Step(Slide);
        // No frame runs between this press and the asserts below, so the new slots, the menu
        // number and the jump to the bounce height come from the call itself. OpenMenu stays 1
        // because the window is refilled, not closed.
        ui.ButtonEquip(UIController.MENU_ARMOR);
        Assert.Equal(UIController.MENU_ARMOR, ui.MenuNo);
        Assert.Equal(1, ui.OpenMenu);
        Assert.Equal(UIController.WIN_BOUNCE_Y, ui.menu_pos!.anchoredPosition.Y, 3);
        Assert.Equal(34, Shown(ui).Length);
        // Two columns run side by side, 21 ids apart: slot 1 holds 105 + 21 = 126, and slot 2
        // starts the next row with 106.
        Assert.Equal(105, ui.menuWindow!.Slots.All[0].item_no);
        Assert.Equal(126, ui.menuWindow!.Slots.All[1].item_no);
        Assert.Equal(106, ui.menuWindow!.Slots.All[2].item_no);
        Assert.Equal(Data.sd.equip[1], ui.statusWindow!.clickItem);
        host.Step(Slide);
        Assert.Equal(UIController.WIN_OPEN_Y, ui.menu_pos.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Armour_during_the_item_book_closes_the_book_and_opens_the_armour_after_the_slide()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_BOOK);
        host.Step(Slide);
        Assert.True(ui.Left_button!.gameObject.activeSelf);
        // The book is not refilled in place as the weapons are: the armour waits in MenuNo_next
        // while the window closes, and -1 there means that nothing waits.
        ui.ButtonEquip(UIController.MENU_ARMOR);
        Assert.Equal(0, ui.OpenMenu);
        Assert.Equal(UIController.MENU_ARMOR, ui.MenuNo_next);
        Assert.False(ui.Left_button.gameObject.activeSelf);
        // These frames take the book away and start the armour's opening; the second slide below
        // lets the window arrive, so IsOpen is asked after that one.
        host.Step(Slide);
        Assert.Equal(UIController.MENU_ARMOR, ui.MenuNo);
        Assert.Equal(1, ui.OpenMenu);
        Assert.Equal(-1, ui.MenuNo_next);
        Assert.True(ui.menu_back!.gameObject.activeSelf); // the backdrop stayed through the change
        host.Step(Slide);
        Assert.True(ui.menuWindow!.IsOpen);
        Assert.Equal(STATE.MENU_1, Data.is_state);
    }

    [Fact]
    public void The_weapon_slots_show_four_kinds_in_columns_of_seventeen()
    {
        _ = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_WEAPON);
        Assert.Equal([21, 42, 63, 84, 22], ui.menuWindow!.Slots.All.Take(5).Select(s => s.item_no));
        // Slot 67 is row 16, column 3 (16 * 4 + 3). The columns start at 21, 42, 63 and 84, so it
        // holds 84 + 16 = 100.
        Assert.Equal(100, ui.menuWindow!.Slots.All[67].item_no);
    }

    /// <summary>
    /// Button 1 turns forward and 0 back over pages 0 to 4; two of the cases check the wrap at the
    /// ends, 4 to 0 and 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 1, 0)]
    [InlineData(0, 0, 4)]
    [InlineData(2, 0, 1)]
    public void The_item_book_pages_round(int from, int button, int to)
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_BOOK);
        host.Step(Slide);
        // Turning forward reaches the page from any start because the pages wrap; a start page
        // outside 0 to 4 would keep this loop running for ever.
        while (ui.menuWindow!.page != from)
        {
            ui.btn_LR(1);
        }
        ui.btn_LR(button);
        Assert.Equal(to, ui.menuWindow!.page);
    }

    [Fact]
    public void The_item_books_fullest_page_fits_its_window_without_scrolling_in_whole_rows()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_BOOK);
        host.Step(Slide);
        var grid = ui.menuWindow!.grid!;
        int columns = grid.constraintCount;
        Assert.Equal(0, Shown(ui).Length % columns);
        int rows = Shown(ui).Length / columns;
        // Padding, rows and the gaps between them, one fewer than the rows. A sum above the
        // viewport's height would mean that the page has to scroll.
        float needed = grid.padding.top + grid.padding.bottom + rows * grid.cellSize.Y + (rows - 1) * grid.spacing.Y;
        Assert.True(needed <= ui.menuWindow.viewport!.size.Y, $"{rows} rows need {needed} units; the window shows {ui.menuWindow.viewport.size.Y}");
        float wide = columns * grid.cellSize.X + (columns - 1) * grid.spacing.X;
        Assert.True(wide <= ui.menuWindow.viewport.size.X, $"{columns} columns need {wide} units; the window shows {ui.menuWindow.viewport.size.X}");
        // Slots stand on whole canvas units per art pixel (16 pixels an item).
        Assert.Equal(0f, grid.cellSize.X % 16);
    }

    [Theory]
    [InlineData(UIController.MENU_BONUS, 0)]
    [InlineData(UIController.MENU_BOOK, 1)]
    [InlineData(UIController.MENU_BOOK, 3)]
    public void The_bonus_items_and_the_books_pages_fill_whole_rows(int menu, int page)
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(menu);
        host.Step(Slide);
        while (menu == UIController.MENU_BOOK && ui.menuWindow!.page != page)
        {
            ui.btn_LR(1);
        }
        Assert.Equal(0, Shown(ui).Length % ui.menuWindow!.grid!.constraintCount);
    }

    [Fact]
    public void Each_page_of_the_item_book_shows_its_ids_and_hides_the_missing_ones_in_place()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_BOOK);
        host.Step(Slide);
        Assert.Equal(64, Shown(ui).Length);
        // The page is not in id order: slots 0 to 3 start at 233, slots 4 to 47 run from 189 to
        // 232, and slots 48 to 63 go on from 237 to 252.
        Assert.Equal([233, 234, 235, 236, 189], ui.menuWindow!.Slots.All.Take(5).Select(s => s.item_no));
        Assert.Equal(232, ui.menuWindow!.Slots.All[47].item_no);
        Assert.Equal(237, ui.menuWindow!.Slots.All[48].item_no);
        Assert.Equal(252, ui.menuWindow!.Slots.All[63].item_no);

        for (int i = 0; i < 4; i++)
        {
            ui.btn_LR(1);
        }
        Assert.Equal(4, ui.menuWindow!.page);
        Assert.Equal(53, Shown(ui).Length); // ids 373..425
        Assert.Equal(373, ui.menuWindow!.Slots.All[0].item_no);
        // Id 377 stands at slot 377 - 373 = 4. A missing item keeps its active slot and is scaled
        // to zero, so the items after it do not move up.
        int hidden = SlotOf(ui, 377);
        Assert.Equal(4, hidden);
        Assert.Equal(0f, ui.menuWindow!.Slots.All[hidden].transform.localScale.X);
        Assert.Equal(1f, ui.menuWindow!.Slots.All[5].transform.localScale.X);

        ui.btn_LR(1); // back to page 0: the slot hidden in place shows again
        // The scale has to be set back when a page is filled, since the same slot now serves
        // another id.
        Assert.Equal(1f, ui.menuWindow!.Slots.All[4].transform.localScale.X);
    }

    [Theory]
    [InlineData(UIController.MENU_WEAPON, 22, 0)]
    [InlineData(UIController.MENU_ARMOR, 106, 1)]
    [InlineData(UIController.MENU_HELM, 148, 2)]
    public void Tapping_a_new_piece_equips_it_and_it_is_no_longer_new(int menu, int id, int slotKind)
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        Data.sd.item[id] = 1;
        ui.ButtonEquip(menu);
        host.Step(Slide);
        int slot = SlotOf(ui, id);
        // The tap moves this reference to the new slot, so the old one is kept here to check
        // afterwards that it lost the equipped mark.
        var old = ItemController.Moving;
        ui.menuWindow!.TapSlot(slot);
        Assert.Equal(id, Data.sd.equip[slotKind]);
        Assert.Equal(2, Data.sd.item[id]);
        Assert.Equal(id, ui.statusWindow!.clickItem);
        Assert.Same(ui.menuWindow!.Slots.All[slot], ItemController.Moving);
        Assert.NotEqual(ItemController.PIC_EQUIPPED_MARK, Array.IndexOf(Data.item_sprites, old!.i_gage!.sprite));
        var bar = slotKind == 0 ? ui.item_sword : slotKind == 1 ? ui.item_armor : ui.item_helm;
        Assert.Equal(id, bar!.item_no);
    }

    [Fact]
    public void A_collection_item_is_chosen_as_companion_by_a_tap_and_dismissed_by_a_second()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        // Ten is enough for a companion, and 254 gets nine to stand just under the limit. Both ids
        // come after 252, the last of page 0, hence the page turn.
        Data.sd.item[253] = 10;
        Data.sd.item[254] = 9;
        ui.ButtonEquip(UIController.MENU_BOOK);
        ui.btn_LR(1);
        host.Step(Slide);
        int slot = SlotOf(ui, 253);
        ui.menuWindow!.TapSlot(SlotOf(ui, 254)); // fewer than ten: nothing
        Assert.Equal(0, Data.sd.etc_int[EtcInt.COMPANION]);
        ui.menuWindow!.TapSlot(slot);
        Assert.Equal(253, Data.sd.etc_int[EtcInt.COMPANION]);
        Assert.Same(ui.menuWindow!.Slots.All[slot], ItemController.Moving);
        // Tapping the chosen item again sets the companion back to 0, which stands for none, and
        // leaves no slot in Moving.
        ui.menuWindow!.TapSlot(slot);
        Assert.Equal(0, Data.sd.etc_int[EtcInt.COMPANION]);
        Assert.Null(ItemController.Moving);
    }

    [Fact]
    public void The_back_key_closes_an_open_window()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_BONUS);
        host.Step(Slide);
        ui.GameEnd();
        host.Step(Slide);
        Assert.False(ui.menuWindow!.IsOpen);
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    [Fact]
    public void Menus_open_only_from_the_field()
    {
        _ = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        // The scene starts on the field, so the state is changed after it is built; the press then
        // has to be refused within the call.
        Data.is_state = STATE.BATTLE;
        ui.ButtonEquip(UIController.MENU_WEAPON);
        Assert.Equal(0, ui.OpenMenu);
        Assert.False(ui.menuWindow!.IsOpen);
    }

    [Fact]
    public void The_options_and_help_list_lists_the_talk_rows_at_the_map_origin_and_clears_them_on_close()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        // Counts the talk rows at the origin that carry no flag. The list may hold more, so this
        // is a lower bound, and the check for more than 0 keeps an empty table from passing.
        int expected = Data.csv_ev.Count(e => e.TYPE == 'Q' && e.X_CHIP == 0 && e.Y_PER == 0 && e.GET_FLAG == 0 && e.SET_FLAG == 0);
        ui.ButtonEquip(UIController.MENU_TALK00);
        Assert.Equal(UIController.MENU_LIST, ui.MenuNo);
        Assert.True(ui.listWindow!.listnum >= expected && expected > 0);
        host.Step(Slide);
        Assert.True(ui.listWindow!.IsOpen);
        ui.GameEnd();
        host.Step(Slide);
        Assert.False(ui.listWindow.IsOpen);
        Assert.Equal(0, ui.listWindow!.listnum);
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    [Fact]
    public void The_signboard_list_opens_nothing_while_no_signboard_was_read_and_leaves_the_field_uncovered()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        // An empty list has to be turned down before the slide begins, or the field would be left
        // under the backdrop. Opening the weapons at the end shows that the refusal blocks no
        // later menu.
        ui.ButtonEquip(UIController.MENU_KANBAN);
        Assert.Equal(0, ui.OpenMenu);
        Assert.False(ui.domovewin);
        Assert.Equal(STATE.FIELD, Data.is_state);
        host.Step(30);
        Assert.False(ui.menu_back!.gameObject.activeSelf);
        ui.ButtonEquip(UIController.MENU_WEAPON); // the menus still open afterwards
        host.Step(30);
        Assert.True(ui.menuWindow!.IsOpen);
    }
}
