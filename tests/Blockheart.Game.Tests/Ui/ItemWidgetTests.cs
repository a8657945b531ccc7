/*
 * Checks how an item widget looks and whether it can be pressed for a given item, count and widget
 * type. Widget builds one under the running interface, the tests write the item's state into Data,
 * and SetItem then reads that state and sets the icon, base, gauge and button. Data must therefore
 * be ready before SetItem, and a later change shows only after another call. ItemController.Moving
 * is static, so it tells which widget last took that role, not something about one widget alone.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The item widget: ownership look, gauges, marks and frames.</summary>
[Collection("Game")]
public sealed class ItemWidgetTests
{
    /// <summary>
    /// The host must have been created first, since the widget is parented to the current
    /// interface.
    /// </summary>
    private static ItemController Widget(UIController ui, bool pressable = true)
    {
        var rt = GameBoot.UiRect("test_item", ui.transform, new Vec2(0.5f, 0.5f), new Vec2(128, 128), Vec2.Zero);
        return GameBoot.UiItemWidget(rt, pressable);
    }

    private static Sprite Pic(int k) => Data.item_sprites[k];

    /// <summary>
    /// The gauge counts as in front when it is the last child, so this must be asked after SetItem
    /// has arranged the children.
    /// </summary>
    private static bool GaugeInFront(ItemController w) => w.i_gage!.transform.GetSiblingIndex() == w.transform.childCount - 1;

    /// <summary>
    /// The fill is 0.25 plus 0.75 times the way through the segment. For 16, halfway from 2 to 30,
    /// that is 0.625; for 209, 59 of 60 points from 150 to 210, it is 0.9875. From 210 on the
    /// function returns 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(1, 0.625f)]
    [InlineData(2, 0.25f)]
    [InlineData(16, 0.625f)]
    [InlineData(30, 0.25f)]
    [InlineData(60, 0.625f)]
    [InlineData(150, 0.25f)]
    [InlineData(209, 0.9875f)]
    [InlineData(210, 0f)]
    [InlineData(255, 0f)]
    public void The_gauge_fill_runs_a_quarter_to_full_along_each_segment(byte growth, float fill)
    {
        _ = new GameTestHost();
        Assert.Equal(fill, ItemController.GageFill(growth), 4);
    }

    [Fact]
    public void A_weapon_never_owned_is_a_black_silhouette_on_grey_that_cannot_be_pressed()
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        // A count of 0 means never owned: the icon keeps its sprite but is tinted black, and the
        // button is off.
        Data.sd.item[30] = 0;
        w.SetItem(30, ItemController.TYPE_SLOT);
        Assert.Equal(Rgba.Black, w.i_icon!.color);
        Assert.Same(Pic(30), w.i_icon.sprite);
        Assert.Equal(new Rgba(0.6f, 0.6f, 0.6f, 1f), w.i_base!.color);
        Assert.False(w.i_gage!.gameObject.activeSelf);
        Assert.False(w.b_base!.enabled);
    }

    [Fact]
    public void A_new_weapon_shows_the_new_mark_then_once_equipped_the_level_gauge_and_the_equipped_mark()
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        var slot = Widget(ui);
        // A count of 1 stands for a new piece, marked by a full image in front; at 2 the level
        // gauge begins, at a quarter.
        Data.sd.item[30] = 1;
        slot.SetItem(30, ItemController.TYPE_SLOT);
        Assert.Same(Pic(ItemController.PIC_NEW_MARK), slot.i_gage!.sprite);
        Assert.Equal(1f, slot.i_gage.fillAmount);
        Assert.True(GaugeInFront(slot));
        Assert.True(slot.b_base!.enabled);

        Data.sd.item[30] = 2;
        Data.sd.equip[0] = 30;
        // The second widget shows the same sword as an equipped piece. It keeps the level gauge
        // behind and must not become the moving widget, while the slot set again below does both.
        var bar = Widget(ui, pressable: false);
        bar.SetItem(30, ItemController.TYPE_EQUIPPED);
        Assert.Same(Pic(1), bar.i_gage!.sprite);
        Assert.Equal(0.25f, bar.i_gage.fillAmount);
        Assert.False(GaugeInFront(bar));
        Assert.NotSame(bar, ItemController.Moving);

        slot.SetItem(30, ItemController.TYPE_SLOT);
        Assert.Same(Pic(ItemController.PIC_EQUIPPED_MARK), slot.i_gage.sprite);
        Assert.True(GaugeInFront(slot));
        Assert.Same(slot, ItemController.Moving);
    }

    [Fact]
    public void A_special_item_counted_23_shows_the_count_frame_and_gauge_of_its_digits()
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        Data.sd.item[ItemNo.DOT_HP] = 23;
        w.SetItem(ItemNo.DOT_HP, ItemController.TYPE_SLOT);
        Assert.Same(Pic(39), w.i_base!.sprite);
        Assert.Same(Pic(8), w.i_gage!.sprite);
        // The sprite alone would not prove that the gauge is seen, so its enabled flag is checked
        // too.
        Assert.True(w.i_gage.enabled);
    }

    /// <summary>
    /// Without limit-break items the limit is 90, and one item raises it to 150. A growth of 90 is
    /// therefore at its limit in the first row but not in the third.
    /// </summary>
    [Theory]
    [InlineData(90, 0, true)]
    [InlineData(89, 0, false)]
    [InlineData(90, 1, false)]
    [InlineData(150, 1, true)]
    public void A_weapon_at_its_limit_shows_a_full_gauge_in_the_limit_frame(byte growth, byte limitBreaks, bool atLimit)
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        Data.sd.item[ItemNo.LB_WS] = limitBreaks;
        Data.sd.item[22] = growth;
        w.SetItem(22, ItemController.TYPE_SLOT);
        Assert.Equal(atLimit, w.i_base!.sprite == Pic(ItemController.PIC_LIMIT_FRAME));
        if (atLimit)
        {
            // The full gauge is a special case: GageFill alone gives only 0.25 for 150, the start
            // of the next segment.
            Assert.Equal(1f, w.i_gage!.fillAmount);
        }
    }

    [Fact]
    public void A_slot_reused_for_a_piece_past_210_shows_the_last_levels_ring_not_the_previous_items_gauge()
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        // The first item leaves its own count gauge on the widget, so the second SetItem has
        // something stale to replace.
        Data.sd.item[ItemNo.DOT_HP] = 23;
        w.SetItem(ItemNo.DOT_HP, ItemController.TYPE_SLOT);
        Data.sd.item[ItemNo.LB_WS] = 3;
        // GageFill gives 0 for values past 210, so a widget that relied on it here would show an
        // empty ring instead of a full one.
        Data.sd.item[22] = 250;
        w.SetItem(22, ItemController.TYPE_SLOT);
        Assert.Same(Pic(5), w.i_gage!.sprite);
        Assert.Equal(1f, w.i_gage.fillAmount); // at its limit
        Assert.Same(Pic(ItemController.PIC_LIMIT_FRAME), w.i_base!.sprite);
    }

    [Fact]
    public void A_statistic_item_with_extra_rounds_shows_its_level_gauge()
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        Data.sd.item[ItemNo.HP1] = 5;
        Data.sd.etc[Etc.EXTRA_233] = 4;
        w.SetItem(ItemNo.HP1, ItemController.TYPE_SLOT);
        Assert.Same(Pic(ItemController.PIC_LEVEL_GAUGE), w.i_gage!.sprite);
        // 0.55 lies four tenths of the way from the quarter, where a gauge begins, to full.
        Assert.Equal(0.55f, w.i_gage.fillAmount, 4);
        Assert.True(w.i_gage.enabled);
    }

    [Fact]
    public void A_collection_item_stays_pressable_when_not_owned_and_shows_the_companion_mark_in_a_menu()
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        // Unlike a weapon, this item keeps its button at a count of 0, though its icon is still
        // blacked out.
        Data.sd.item[253] = 0;
        w.SetItem(253, ItemController.TYPE_SLOT);
        Assert.True(w.b_base!.enabled);
        Assert.Equal(Rgba.Black, w.i_icon!.color);

        Data.sd.item[253] = 12;
        Data.sd.etc_int[EtcInt.COMPANION] = 253;
        // The companion's frame and mark need a menu state as well as the companion number, so the
        // state is set before SetItem reads it.
        Data.is_state = STATE.MENU_1;
        w.SetItem(253, ItemController.TYPE_SLOT);
        Assert.Same(Pic(ItemController.PIC_LIMIT_FRAME), w.i_base!.sprite);
        Assert.Same(Pic(ItemController.PIC_EQUIPPED_MARK), w.i_gage!.sprite);
        Assert.Same(w, ItemController.Moving);

        Data.is_state = STATE.FIELD; // outside the menus: no marks
        // The same widget is set again with only the state changed, which shows that the earlier
        // marks are cleared and not just left undrawn on a new widget.
        w.SetItem(253, ItemController.TYPE_SLOT);
        Assert.False(w.i_gage.enabled);
        Assert.Same(Pic(0), w.i_base.sprite);
    }

    [Theory]
    [InlineData(600)]
    [InlineData(-5)]
    public void An_item_number_outside_the_table_shows_an_empty_widget_without_failing(int id)
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        // Both widget types are tried with a number above the table and a negative one; neither
        // call may throw, and the icon must end up hidden.
        w.SetItem(id, ItemController.TYPE_SLOT);
        w.SetItem(id, ItemController.TYPE_ICON);
        Assert.False(w.i_icon!.enabled);
    }

    [Fact]
    public void A_plain_icon_is_never_pressable_and_shows_no_gauge()
    {
        _ = new GameTestHost();
        var w = Widget(UIController.Current!);
        // With 40 the piece is owned and partly grown, so a slot would show a gauge and be
        // pressable; here only the widget type turns both off.
        Data.sd.item[25] = 40;
        w.SetItem(25, ItemController.TYPE_ICON);
        Assert.False(w.b_base!.enabled);
        Assert.False(w.i_gage!.enabled);
        Assert.Equal(Rgba.White, w.i_icon!.color);
    }
}
