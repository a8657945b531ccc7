/*
 * Checks the rows of the status window by calling Rows directly, and in the last test by comparing
 * them with the text on screen. Boot starts a game in the given language and writes fixed stats
 * and equipment into Data; a test then changes one or two item values and reads the rows by index.
 * Because the indexes are fixed, the order and the blank rows are part of what is checked.
 */
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The status panel's rows of labels and values, in both languages, with the tapped item's own share after a value.</summary>
[Collection("Game")]
public sealed class StatusTextTests
{
    private static List<(string Label, string Value)> Rows(UIController ui) => [.. ui.statusWindow!.Rows()];

    private static UIController Boot(string language)
    {
        _ = new GameTestHost(language: language);
        var sd = Data.sd;
        sd.equip[0] = 21;
        sd.equip[1] = 105;
        sd.equip[2] = 147;
        // The equipped items give nothing until a test sets a value, so expected numbers do not
        // depend on the item table.
        foreach (int id in new[] { 21, 105, 147 })
        {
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
        return UIController.Current!;
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_values_add_the_equipments_share(string language)
    {
        var ui = Boot(language);
        // Gives the defence row a share of 10: the stored 4 plus five for each of the item's 2
        // points makes the 14 expected below. Speed shows 15 from a stored 3 with no share from
        // equipment.
        Data.csv_item[105].DEF = 2;
        var rows = Rows(ui);
        Assert.Equal(("HP", "40 / 50"), rows[0]);
        Assert.Equal(("MP", "7 / 9"), rows[1]);
        Assert.Equal("5", rows[2].Value);
        Assert.Equal("14", rows[3].Value);
        Assert.Equal("15", rows[4].Value);
        Assert.EndsWith("STR", rows[2].Label, StringComparison.Ordinal);
        Assert.Equal(("", ""), rows[5]);
    }

    [Fact]
    public void The_tapped_item_shows_its_own_values_in_parentheses()
    {
        var ui = Boot("ja");
        Data.csv_item[23].STR = 5;
        Data.csv_item[23].SPD = 2;
        // Item 23 is not equipped, so its values appear only in the parentheses and leave the
        // totals alone. Its 5 STR reads as +50 and its 2 SPD as +10; its DEF adds no parentheses
        // to the defence row.
        ui.statusWindow!.clickItem = 23;
        var rows = Rows(ui);
        Assert.Equal("5 (+50)", rows[2].Value);
        Assert.Equal("4", rows[3].Value);
        Assert.Equal("15 (+10)", rows[4].Value);
    }

    [Theory]
    [InlineData("ja", "スキル", "消費MP", "ココロ", "連戦記録")]
    [InlineData("en", "Skill", "MP cost", "Heart", "Endless records")]
    public void The_skill_and_the_records_read_in_the_chosen_language(string language, string skill, string cost, string heart, string endless)
    {
        var ui = Boot(language);
        // The skill comes from the ETC value of the equipped weapon, item 21.
        Data.csv_item[21].ETC = 10;
        Data.sd.event_num = 3;
        // A total above zero makes the endless row appear, and it is the last one, hence the index
        // from the end.
        Data.sd.etc_int[EtcInt.ENDLESS_TOTAL] = 12;
        var rows = Rows(ui);
        Assert.Equal((skill, Data.SkillName(10) + " Lv1"), rows[6]);
        Assert.Equal((cost, "4"), rows[7]);
        Assert.Equal(("", ""), rows[8]);
        Assert.Equal((heart, "3"), rows[9]);
        Assert.Equal((endless, "12"), rows[^1]);
    }

    [Fact]
    public void A_weapon_without_a_skill_says_so_and_the_records_keep_their_lines_and_pictures()
    {
        var ui = Boot("en");
        Data.csv_item[21].ETC = 0;
        var rows = Rows(ui);
        Assert.Equal(("Skill", "No skill"), rows[6]);
        // The cost row stays as a blank line when there is no skill, so the records below do not
        // move up and their pictures still match.
        Assert.Equal(("", ""), rows[7]);
        Assert.Equal(("", ""), rows[8]);
        Assert.Equal("Heart", rows[StatusIcons.FirstRecordLine].Label);
        // Each record's picture stands on the line the record keeps with or without a skill.
        Assert.Equal(StatusIcons.FirstRecordLine, StatusIcons.Lines.First(l => l.Sprite == 40).Line);
        Assert.Equal(StatusIcons.FirstRecordLine + 5, StatusIcons.Lines.First(l => l.Sprite == 45).Line);
        Assert.Equal("Crystals", rows[^1].Label); // no endless records yet
    }

    [Fact]
    public void Opening_the_weapon_menu_shows_the_status_window_for_the_equipped_sword()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_WEAPON);
        host.Step(30);
        // No item was tapped: opening the weapon menu itself has to choose the equipped one.
        Assert.Equal(Data.sd.equip[0], ui.statusWindow!.clickItem);
        Assert.True(ui.statusWindow!.IsOpen);
        // Columns gives the labels and the values as two texts with one line per row, so the two
        // must have equally many lines to stay side by side.
        var (labels, values) = ui.statusWindow!.Columns();
        Assert.Equal(labels, ui.statusWindow!.labels!.text);
        Assert.Equal(values, ui.statusWindow!.values!.text);
        Assert.Equal(labels.Split('\n').Length, values.Split('\n').Length); // each value on its label's line
        ui.ButtonEquip(UIController.MENU_BONUS); // from the collections to the bonus items: no status there
        host.Step(60);
        Assert.False(ui.statusWindow.IsOpen);
    }
}
