/*
 * Reads `UIController.StatusText` line by line after setting up the save record and the item table
 * by hand. `Boot` gives each test the same hero and equipment, the test then changes the few table
 * values it is about, and the text is split so that a line's index is part of what is checked. The
 * last test opens the real menu and compares the window with the same method's result.
 */
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The status window's text, in both languages, with the tapped item's own values in parentheses.</summary>
[Collection("Game")]
public sealed class StatusTextTests
{
    private static string[] Lines(string s) => s.Split('\n');

    /// <summary>
    /// The host must come first, since it sets up the static `Data` that the rest writes to.
    /// Callers change item values only after this returns, because the loop below clears them.
    /// </summary>
    private static UIController Boot(string language)
    {
        _ = new GameTestHost(language: language);
        var sd = Data.sd;
        sd.equip[0] = 21;
        sd.equip[1] = 105;
        sd.equip[2] = 147;
        foreach (int id in new[] { 21, 105, 147 })
        {
            // With the equipped items at zero, a sum in the text comes from the hero's own values
            // plus what the test adds.
            Data.csv_item[id].STR = 0;
            Data.csv_item[id].DEF = 0;
            Data.csv_item[id].SPD = 0;
        }
        sd.hp = 40;
        sd.maxhp = 50;
        sd.mp = 7;
        sd.maxmp = 9;
        sd.str = 5;
        sd.def = 4;
        sd.spd = 3;
        return Data.ui!;
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_values_add_the_equipments_share(string language)
    {
        var ui = Boot(language);
        Data.csv_item[105].DEF = 2;
        var lines = Lines(ui.StatusText());
        Assert.Equal("HP :40/50", lines[0]);
        Assert.Equal("MP :7/9", lines[1]);
        Assert.Equal("STR:5", lines[2]);
        // An item's defence counts five times: 4 + 2 x 5 = 14. The hero's own speed is also shown
        // times five: 3 x 5 = 15.
        Assert.Equal("DEF:14", lines[3]);
        Assert.Equal("SPD:15", lines[4]);
        Assert.Equal("", lines[5]);
    }

    [Fact]
    public void The_tapped_item_shows_its_own_values_in_parentheses()
    {
        var ui = Boot("ja");
        Data.csv_item[23].STR = 5;
        Data.csv_item[23].SPD = 2;
        ui.clickItem = 23;
        var lines = Lines(ui.StatusText());
        // The tapped item's strength counts ten times, 5 x 10 = 50, and its speed five times, 2 x
        // 5 = 10. The number before the parentheses stays that of the equipped items.
        Assert.Equal("STR:5(50)", lines[2]);
        Assert.Equal("DEF:4", lines[3]);
        Assert.Equal("SPD:15(10)", lines[4]);
    }

    [Theory]
    [InlineData("ja", "消費MP：4", "ココロ：3", "連戦記録：12")]
    [InlineData("en", "MP cost: 4", "Heart: 3", "Endless records: 12")]
    public void The_skill_and_the_records_read_in_the_chosen_language(string language, string cost, string heart, string endless)
    {
        var ui = Boot(language);
        Data.csv_item[21].ETC = 10;
        Data.sd.event_num = 3;
        Data.sd.etc_int[EtcInt.ENDLESS_TOTAL] = 12;
        var lines = Lines(ui.StatusText());
        Assert.Equal("skill：", lines[6]);
        Assert.Equal("\u3000" + Data.SkillName(10) + " Lv1", lines[7]);
        Assert.Equal(cost, lines[8]);
        Assert.Equal("", lines[9]);
        Assert.Equal(heart, lines[10]);
        // The endless record is the last line and appears once its total is above zero, so it is
        // read from the end.
        Assert.Equal(endless, lines[^1]);
    }

    [Fact]
    public void A_weapon_without_a_skill_says_so_and_the_records_still_start_on_their_own_line()
    {
        var ui = Boot("en");
        Data.csv_item[21].ETC = 0;
        var lines = Lines(ui.StatusText());
        Assert.Equal("\u3000－－－", lines[7]);
        Assert.Equal("No skill", lines[8]);
        // The notice takes the place of the cost line, which keeps the blank line and the records
        // at the same indexes as with a skill.
        Assert.Equal("", lines[9]);
        Assert.StartsWith("Heart: ", lines[10]);
        Assert.StartsWith("Crystals: ", lines[^1]); // no endless records yet
    }

    [Fact]
    public void Opening_the_weapon_menu_shows_the_status_window_for_the_equipped_sword()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = Data.ui!;
        ui.ButtonEquip(UIController.MENU_WEAPON);
        host.Step(30);
        // Opening the menu selects the equipped sword as if it had been tapped, and the status
        // text depends on that selection.
        Assert.Equal(Data.sd.equip[0], ui.clickItem);
        Assert.True(ui.statusWindow!.IsOpen);
        Assert.Equal(ui.StatusText(), ui.status_message!.text);
        ui.ButtonEquip(UIController.MENU_BONUS); // from the collections to the bonus items: no status there
        host.Step(60);
        Assert.False(ui.statusWindow.IsOpen);
    }
}
