using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>Every text on screen follows a live language switch, both ways, made through the option panel's row.</summary>
[Collection("Game")]
public sealed class LanguageSwitchTests
{
    private static void SwitchThroughOptions(GameTestHost host)
    {
        var ui = UIController.Current!;
        TownBarTests.Tap(host, ui.option_button);
        host.Step(30);
        TownBarTests.Tap(host, ui.optionPanel!.rows.Single(r => r.Row == OptionRow.Language).Button);
        host.Step(5);
    }

    [Theory]
    [InlineData("ja", "Music：", "Sold out")]
    [InlineData("en", "BGM：", "売り切れ")]
    public void Notices_and_rows_after_a_switch_speak_the_new_language(string from, string volumeAfter, string soldOutAfter)
    {
        var host = new GameTestHost(language: from);
        var ui = UIController.Current!;
        Data.is_state = STATE.FIELD;
        host.Step(30);
        ui.SetUnderMessage(Data.txt[64]); // the victory line, in the log under the field
        SwitchThroughOptions(host);
        bool english = Data.IsEnglish;
        Assert.Equal(from == "ja", english);
        Assert.DoesNotContain(Data.txt[64] == "Victory!" ? "勝利" : "Victory", ui.banner_message!.text, StringComparison.Ordinal);

        // A volume step says its notice in the language now chosen.
        var music = ui.optionPanel!.rows.Single(r => r.Row == OptionRow.Music);
        TownBarTests.Tap(host, music.Buttons[^1]);
        string Shown() => ui.messageWindow!.message!.text.Replace("\n", "", StringComparison.Ordinal);
        for (int i = 0; i < 240 && !Shown().StartsWith(volumeAfter, StringComparison.Ordinal); i++)
        {
            host.Step();
        }
        Assert.StartsWith(volumeAfter, Shown(), StringComparison.Ordinal);

        // A sold-out ware in a shop.
        Data.PlaceHero(45, 7);
        EventRoot.Current!.CheckTown();
        Data.sd.item[22] = 0;
        Data.sd.gold = 5000;
        ui.CloseEtcMove();
        host.Step(30);
        ui.ShopButton();
        host.Step(40);
        var sword = ui.listWindow!.list_list.Take(ui.listWindow!.listnum).Single(r => r!.No == 22)!;
        TownBarTests.Tap(host, sword.b_list);
        Assert.Equal(soldOutAfter, sword.t_text2!.text);
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void A_notice_said_before_an_in_place_switch_goes_with_it(string from)
    {
        var host = new GameTestHost(language: from);
        var ui = UIController.Current!;
        Data.is_state = STATE.FIELD;
        host.Step(30);
        string victory = Data.txt[64];
        ui.SetUnderMessage(victory);
        for (int i = 0; i < 600 && ui.messageWindow!.message!.text != victory; i++)
        {
            host.Step(); // after the field's first hint
        }
        Assert.Equal(victory, ui.messageWindow!.message!.text);

        // The switch in place, as the language step of a script and the gallery make it.
        bool english = !Data.IsEnglish;
        Data.sd.etc[Etc.LANGUAGE] = (byte)(english ? 11 : 10);
        Data.SwitchLanguage(english);
        ui.RefreshTexts();
        host.Step(60);
        Assert.NotEqual(victory, Data.txt[64]);
        Assert.False(ui.GetMessActhive() && ui.messageWindow!.message!.text == victory);
        Assert.DoesNotContain(victory, ui.banner_message!.text, StringComparison.Ordinal);
    }
}
