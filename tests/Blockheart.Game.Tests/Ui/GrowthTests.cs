/*
 * Drives UpdateEquip with chosen growth values and reads back the gauges and the marks in Data.e0.
 * Boot starts a game and equips three known pieces; SetGrowth and Growth then reach the counts
 * through the equipped slots, so a piece must be equipped before its growth is set. In these tests
 * a mark of 0 or 1 goes with a gauge below or above its first threshold, 100 with a level just
 * reached, and 101 with a gauge standing at its limit.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The growth of the three equipped items after a victory: carries, thresholds, limits, the byte's top.</summary>
[Collection("Game")]
public sealed class GrowthTests
{
    /// <summary>
    /// The sword, armour and helm are rank 0 in their groups, which matters for the extra point of
    /// the first ranks; KnightsArmour is there to show growth without it.
    /// </summary>
    private const int Sword = 21, Armour = 105, Helm = 147, KnightsArmour = 110;

    private static UIController Boot()
    {
        // Creating the host sets up Data and the current interface, so it has to come before the
        // equipment is written.
        _ = new GameTestHost();
        Data.sd.equip[0] = Sword;
        Data.sd.equip[1] = Armour;
        Data.sd.equip[2] = Helm;
        return UIController.Current!;
    }

    private static void SetGrowth(byte sword, byte armour, byte helm)
    {
        Data.sd.item[Data.sd.equip[0]] = sword;
        Data.sd.item[Data.sd.equip[1]] = armour;
        Data.sd.item[Data.sd.equip[2]] = helm;
    }

    private static byte Growth(int slot) => Data.sd.item[Data.sd.equip[slot]];

    [Fact]
    public void A_victory_grows_the_weapon_by_to_plus_one_and_armour_and_helm_by_half_with_a_point_for_the_first_ranks()
    {
        var ui = Boot();
        Data.sd.equip[1] = KnightsArmour; // rank 5 in its group: no extra point
        SetGrowth(2, 2, 2);
        // With 6 the weapon gains 7 and goes from 2 to 9, the armour gains 3 to reach 5, and the
        // helm gains 3 and its extra point to reach 6.
        ui.UpdateEquip(6);
        Assert.Equal(9, Growth(0));
        Assert.Equal(5, Growth(1));
        Assert.Equal(6, Growth(2)); // the helm's rank 0 gains one more
        Assert.Equal(0, Data.e0[0]);
    }

    [Fact]
    public void A_threshold_stops_the_gauge_and_marks_a_level_then_the_next_step_starts_above_it()
    {
        var ui = Boot();
        SetGrowth(25, 2, 2);
        // 25 + 7 would be 32, but the gauge stops at the threshold of 30 and the rest is lost. The
        // next call starts from 30 and reaches 37.
        ui.UpdateEquip(6);
        Assert.Equal(30, Growth(0));
        Assert.Equal(100, Data.e0[0]);
        ui.UpdateEquip(6);
        Assert.Equal(37, Growth(0));
        Assert.Equal(1, Data.e0[0]);
    }

    [Fact]
    public void Without_a_limit_break_a_weapon_stops_at_90_first_as_a_level_then_at_its_limit()
    {
        var ui = Boot();
        SetGrowth(88, 2, 2);
        // 88 + 7 would be 95 and is held at 90. The first arrival is marked as a level, and only
        // the next call, which can add nothing, marks the limit.
        ui.UpdateEquip(6);
        Assert.Equal(90, Growth(0));
        Assert.Equal(100, Data.e0[0]);
        ui.UpdateEquip(6);
        Assert.Equal(90, Growth(0));
        Assert.Equal(101, Data.e0[0]);
    }

    [Theory]
    [InlineData(0, 90)]
    [InlineData(1, 150)]
    [InlineData(2, 210)]
    [InlineData(3, 250)]
    [InlineData(7, 250)] // more limit-break items than the gauge has levels: the last threshold holds
    public void Limit_break_items_raise_the_limit(byte limitBreaks, int limit)
    {
        var ui = Boot();
        Data.sd.item[ItemNo.LB_WS] = limitBreaks;
        SetGrowth(2, 2, 2);
        // Each call offers 21 points, so 200 calls go far past what is needed even with a stop at
        // every threshold, and also show that the gauge stays at its limit.
        for (int i = 0; i < 200; i++)
        {
            ui.UpdateEquip(20);
        }
        Assert.Equal(limit, Growth(0));
        Assert.Equal(101, Data.e0[0]);
    }

    /// <summary>
    /// The base gain is 7 and each item adds half a point. One item makes 7.5 a victory, paid as 8,
    /// 7, 8, 7 for a total of 30; three make 8.5, paid as 9, 8, 9, 8.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 8, 7, 8, 7 })]
    [InlineData(2, new[] { 8, 8, 8, 8 })]
    [InlineData(3, new[] { 9, 8, 9, 8 })]
    public void Growth_bonus_items_add_half_points_that_carry_from_victory_to_victory(byte bonus, int[] gains)
    {
        var ui = Boot();
        Data.sd.item[ItemNo.UP_WS] = bonus;
        Data.sd.item[ItemNo.LB_WS] = 3;
        // Starting at 31 keeps the largest total, 34, between the thresholds of 30 and 90, so no
        // stop cuts a gain short.
        SetGrowth(31, 2, 2);
        foreach (int gain in gains)
        {
            int before = Growth(0);
            ui.UpdateEquip(6);
            Assert.Equal(gain, Growth(0) - before);
        }
    }

    [Fact]
    public void The_bonus_of_one_kind_leaves_the_other_kinds_alone()
    {
        var ui = Boot();
        Data.sd.item[ItemNo.UP_A2] = 2; // armour kind 1; the worn armour is kind 0
        SetGrowth(2, 2, 2);
        ui.UpdateEquip(6);
        // 2 + 3 and the rank's extra point make 6, the same as without bonus items.
        Assert.Equal(6, Growth(1));
    }

    [Fact]
    public void No_growth_with_to_zero_but_the_marks_still_follow_the_gauges()
    {
        var ui = Boot();
        SetGrowth(90, 31, 2);
        ui.UpdateEquip(0);
        Assert.Equal(90, Growth(0));
        Assert.Equal(101, Data.e0[0]); // standing at its limit
        Assert.Equal(1, Data.e0[1]);
        Assert.Equal(0, Data.e0[2]);
    }

    [Fact]
    public void A_gauge_at_the_last_threshold_stands_at_its_limit_and_is_never_cut_back_by_an_old_mark()
    {
        var ui = Boot();
        Data.sd.item[ItemNo.LB_WS] = 3;
        SetGrowth(250, 2, 2);
        Data.e0[0] = 0; // as at program start, or left by another weapon
        ui.UpdateEquip(6);
        Assert.Equal(250, Growth(0));
        Assert.Equal(101, Data.e0[0]);
        Data.e0[0] = 100; // the level mark of the victory that reached 250
        ui.UpdateEquip(6);
        Assert.Equal(101, Data.e0[0]); // not a level again
    }

    [Fact]
    public void A_growth_value_holds_at_the_bytes_top_instead_of_wrapping()
    {
        var ui = Boot();
        // A weapon kind without a limit-break item: nothing but the byte stops it.
        Data.csv_item[Sword].TYPE = 9;
        SetGrowth(250, 2, 2);
        // 250 + 201 is 451, which would wrap to 195 in a byte; the value must be held at 255.
        ui.UpdateEquip(200);
        Assert.Equal(255, Growth(0));
        ui.UpdateEquip(200);
        Assert.Equal(255, Growth(0));
    }

    [Fact]
    public void The_equipped_widgets_lift_their_gauges_and_shake_at_the_limit()
    {
        // The host is kept here instead of calling Boot, because the tweens only advance when it
        // is stepped.
        var host = new GameTestHost();
        var ui = UIController.Current!;
        SetGrowth(90, 2, 2);
        var sword = ui.item_sword!.gameObject;
        // The resting position is read before the growth starts the tweens, so the end of the test
        // can show that the sword returns to it.
        var start = sword.transform.localPosition;
        ui.UpdateEquip(6);
        Assert.True(Tween.Count(sword) > 0);
        host.Step(12); // 0.2 s into the lift of the armour
        Assert.True(ui.item_armor!.transform.localPosition.Y > 0f);
        host.Step(120);
        Assert.Equal(start, sword.transform.localPosition);
        Assert.Equal(ItemController.GageFill(Growth(1)), ui.item_armor.i_gage!.fillAmount, 3);
    }
}
