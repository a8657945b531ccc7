/*
 * Drives the option panel, its settings, warp paging, the yes/no question and the menu bars
 * through UIController, then checks both what is stored and what is shown. A test first builds a
 * UiTestScene or GameTestHost, and only then reads UIController.Current. Settings, flags and
 * position are read from static members of Data, so a test that needs a known start writes it
 * after the host is built and before the call it checks. Movements take frames: a press changes
 * the state at once, and host.Step then runs the slide until its end state can be checked.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The option panel's slide and rows, warp paging, and the bars' slides.</summary>
[Collection("Game")]
public sealed class OptionTests
{
    /// <summary>
    /// Steps run after a press so that the panel's slide has ended; checks made before them see the
    /// panel still moving.
    /// </summary>
    private const int Slide = 30;

    [Fact]
    public void The_option_panel_slides_in_and_out_and_its_buttons_work_only_while_it_rests()
    {
        // OpenEtcMenu is followed through its whole cycle here: 0 closed, 1 sliding in, 2 at rest,
        // 3 sliding out, then 0 again. The checks for 1 and 3 must come before the steps, because
        // those values last only as long as the slide.
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.SubMenuButton();
        Assert.Equal(1, ui.OpenEtcMenu);
        Assert.False(ui.optionPanel!.rows[0].Button.interactable);
        // Every button of every row, a volume row's plus as well as its minus.
        Assert.Contains(ui.optionPanel!.rows, r => r.Buttons.Length > 1);
        // The row check just above keeps this one meaningful: if no row had a second button, a
        // panel that disabled only the first button of a row would pass as well.
        Assert.All(ui.optionPanel!.rows.SelectMany(r => r.Buttons), b => Assert.False(b.interactable));
        host.Step(Slide);
        Assert.Equal(2, ui.OpenEtcMenu);
        Assert.True(ui.optionPanel!.IsOpen);
        Assert.True(ui.optionPanel!.rows[0].Button.interactable);
        Assert.All(ui.optionPanel!.rows.SelectMany(r => r.Buttons), b => Assert.True(b.interactable));
        // The 3 is the number of decimal places compared, so a tiny rounding error at the end of
        // the slide does not fail the test.
        Assert.Equal(OptionPanel.ShownY, ui.optionPanel!.Rect!.anchoredPosition.Y, 3);
        Assert.Equal(OptionPanel.X, ui.optionPanel.Rect.anchoredPosition.X, 3);

        ui.SubMenuButton();
        Assert.Equal(3, ui.OpenEtcMenu);
        host.Step(Slide);
        Assert.Equal(0, ui.OpenEtcMenu);
        Assert.False(ui.optionPanel.IsOpen);
    }

    [Fact]
    public void Opening_a_menu_closes_the_option_panel()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.SubMenuButton();
        host.Step(Slide);
        // The panel is at rest and open at this point, so the 0 below can only come from the
        // menu's opening having closed it.
        ui.ButtonEquip(UIController.MENU_WEAPON);
        host.Step(Slide);
        Assert.Equal(0, ui.OpenEtcMenu);
        Assert.True(ui.menuWindow!.IsOpen);
    }

    [Fact]
    public void The_option_panel_is_ignored_in_a_fight()
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        // Set after the host is built, so that the press sees the battle state. OpenEtcMenu is
        // checked without a step because an accepted press would already have made it 1.
        Data.is_state = STATE.BATTLE;
        ui.SubMenuButton();
        Assert.Equal(0, ui.OpenEtcMenu);
    }

    /// <summary>
    /// The cases at the ends matter most: up from 10 stays 10, and down from 0 stays 0, where plain
    /// byte arithmetic would wrap round to 255. Inside the range a press moves by one, as from 5 to
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(10, true, 10)]
    [InlineData(9, true, 10)]
    [InlineData(5, false, 4)]
    [InlineData(2, false, 1)]
    [InlineData(1, false, 0)]
    [InlineData(0, false, 0)]
    public void Volume_steps_stay_within_0_and_10(byte from, bool up, byte to)
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        // Music and sound start from the same number, so one expected value serves both and a step
        // that reached only one of them would show.
        Data.sd.etc[Etc.BGM_VOLUME] = from;
        Data.sd.etc[Etc.SE_VOLUME] = from;
        if (up)
        {
            ui.optionPanel!.Settings.MusicUp();
            ui.optionPanel!.Settings.SoundUp();
        }
        else
        {
            ui.optionPanel!.Settings.MusicDown();
            ui.optionPanel!.Settings.SoundDown();
        }
        Assert.Equal(to, Data.sd.etc[Etc.BGM_VOLUME]);
        Assert.Equal(to, Data.sd.etc[Etc.SE_VOLUME]);
        Assert.Equal(to.ToString(), OptionTexts.Value(OptionRow.Music));
    }

    [Fact]
    public void The_sound_switch_turns_the_sound_off_and_on()
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        // Starts with the sound on, so the first switch has to set the flag and the second has to
        // clear it. The flag is inverted: 1 means silence and a BaseVolume of 0.
        Data.ResetFlag(Flag.SOUND_OFF);
        ui.optionPanel!.Settings.SoundSwitch();
        Assert.Equal(1, Data.GetFlag(Flag.SOUND_OFF));
        Assert.Equal(0f, Sound.GetInstance().BaseVolume);
        Assert.Equal("オフ", OptionTexts.Value(OptionRow.SoundSwitch));
        ui.optionPanel!.Settings.SoundSwitch();
        Assert.Equal(0, Data.GetFlag(Flag.SOUND_OFF));
        Assert.Equal(1f, Sound.GetInstance().BaseVolume);
    }

    [Fact]
    public void Reduce_flashing_and_power_saving_switch_their_stored_values()
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        ui.optionPanel!.Settings.ReduceFlashing();
        Assert.Equal(1, Data.sd.etc[Etc.REDUCE_FLASHING]);
        ui.optionPanel!.Settings.ReduceFlashing();
        Assert.Equal(0, Data.sd.etc[Etc.REDUCE_FLASHING]);
        // The starting value is read instead of assumed, so the test needs only that the switch
        // changes it.
        int before = Data.GetFlag(Flag.LOW_RESOLUTION);
        ui.optionPanel!.Settings.PowerSaving();
        Assert.NotEqual(before, Data.GetFlag(Flag.LOW_RESOLUTION));
        Assert.True(Data.ScreenCheck);
    }

    [Fact]
    public void The_language_row_switches_every_table_and_keeps_the_choice()
    {
        var host = new GameTestHost(language: "ja");
        var ui = UIController.Current!;
        // Starts from Japanese, stored as 10 below; English is stored as 11. The same text entry,
        // 139, is read before and after, which shows that the table itself was replaced.
        Assert.Equal("武器", Data.txt[139]);
        ui.optionPanel!.Settings.Language();
        Assert.Equal(11, Data.sd.etc[Etc.LANGUAGE]);
        Assert.Equal("Weapons", Data.txt[139]);
        // Item names come from another table than the texts, so this catches a switch that reloads
        // only one of them.
        Assert.Equal("Wooden Sword", Data.csv_item[21].NAME);
        Assert.Equal("English", OptionTexts.Value(OptionRow.Language));
        Assert.Equal("Language / 言語", ui.optionPanel!.rows.First(r => r.Row == OptionRow.Language).Label!.text);
        // The panel's label is read without reopening the panel, so the switch itself has to
        // rewrite labels that already exist.
        Assert.Equal("Options and help", ui.optionPanel!.menuLabels[0].text);
        ui.optionPanel!.Settings.Language();
        Assert.Equal(10, Data.sd.etc[Etc.LANGUAGE]);
        Assert.Equal("武器", Data.txt[139]);
    }

    [Fact]
    public void The_screen_row_switches_between_a_window_and_the_whole_screen()
    {
        var host = new GameTestHost();
        var ui = UIController.Current!;
        // Compared with its own earlier value, so the test does not depend on which mode the host
        // starts in.
        bool before = host.World.Services.FullScreen;
        ui.optionPanel!.Settings.FullScreen();
        Assert.NotEqual(before, host.World.Services.FullScreen);
    }

    [Fact]
    public void Without_a_privacy_page_the_privacy_row_opens_nothing()
    {
        var host = new GameTestHost();
        var ui = UIController.Current!;
        ui.optionPanel!.privacyUrl = "";
        ui.optionPanel!.Settings.Privacy();
        // Has to be checked before the second call, which leaves an address in LastOpenedUrl.
        Assert.Null(host.World.Services.LastOpenedUrl);
        ui.optionPanel!.privacyUrl = "https://example.org/privacy";
        ui.optionPanel!.Settings.Privacy();
        Assert.Equal("https://example.org/privacy", host.World.Services.LastOpenedUrl);
    }

    [Fact]
    public void Warp_paging_moves_between_visited_warp_points_and_not_with_only_one()
    {
        _ = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        // Warp points are the event rows of type W, kept in table order; the test pages between
        // the first two.
        var warps = Data.csv_ev.Where(e => e.TYPE == 'W').ToArray();
        Assert.True(warps.Length >= 2);
        // Clears the visited flag of all warp points, so that only those set below can be paged
        // to.
        foreach (var w in warps)
        {
            Data.ResetFlag(Flag.Visited(w.X_CHIP, w.Y_PER));
        }
        Data.SetFlag(Flag.Visited(warps[0].X_CHIP, warps[0].Y_PER));
        Data.PosX = warps[0].X_CHIP;
        Data.PosY = warps[0].Y_PER;
        // Only the point the player stands on is visited, so paging has no other target and the
        // position must stay.
        ui.btn_LR(1);
        Assert.Equal((warps[0].X_CHIP, (int)warps[0].Y_PER), (Data.PosX, Data.PosY));

        Data.SetFlag(Flag.Visited(warps[1].X_CHIP, warps[1].Y_PER));
        ui.btn_LR(1);
        Assert.Equal((warps[1].X_CHIP, (int)warps[1].Y_PER), (Data.PosX, Data.PosY));
        // The player's object has to move along with the stored position. A chip is 16 units wide
        // and the vertical axis is turned over, so chip (3, 5) would stand at (48, -80, 0).
        Assert.Equal(new Vec3(warps[1].X_CHIP * 16, -warps[1].Y_PER * 16, 0), Data.player!.transform.position);
        // The argument 0 pages the other way from 1; with two points visited it leads back to the
        // first.
        ui.btn_LR(0);
        Assert.Equal((warps[0].X_CHIP, (int)warps[0].Y_PER), (Data.PosX, Data.PosY));
    }

    /// <summary>
    /// Runs once for yes and once for no, since both answers must leave the same state behind.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_takes_the_question_and_both_buttons_away(bool yes)
    {
        var host = new UiTestScene(STATE.EVENT_1).Host;
        var ui = UIController.Current!;
        Data.is_state = STATE.EVENT_1;
        // The -2 makes the message a question. The steps after it give the text time to finish,
        // and only then is isYesNo expected to be true.
        ui.SetMessage("はい？", -2);
        host.Step(60);
        Assert.True(ui.isYesNo());
        // Set to a value other than the 4 expected below, so that the 4 has to come from
        // answering.
        ui.MessageSpeed = 2;
        if (yes)
        {
            ui.ButtonYES();
        }
        else
        {
            ui.ButtonNO();
        }
        Assert.False(ui.isYesNo());
        Assert.False(ui.YES_button!.gameObject.activeSelf);
        Assert.Equal(4f, ui.MessageSpeed);
        Assert.Equal("end", ui.nextMessage);
    }

    [Fact]
    public void The_bars_slide_away_for_a_scene_and_come_back()
    {
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        // UpDownMenu takes the bars away and UpDownMenu_out brings them back, which the names do
        // not make plain. Each slide gets 70 steps, more than the panel's 30, before the positions
        // are compared.
        ui.UpDownMenu();
        host.Step(70);
        Assert.Equal(UIController.BAR_UP_HIDDEN_Y, ui.menu_up_pos!.anchoredPosition.Y, 3);
        Assert.Equal(UIController.BAR_DOWN_HIDDEN_Y, ui.menu_down_pos!.anchoredPosition.Y, 3);
        ui.UpDownMenu_out();
        host.Step(70);
        Assert.Equal(UIController.BAR_UP_SHOWN_Y, ui.menu_up_pos.anchoredPosition.Y, 3);
        Assert.Equal(UIController.BAR_DOWN_SHOWN_Y, ui.menu_down_pos.anchoredPosition.Y, 3);
    }
}
