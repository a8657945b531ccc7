/*
 * Checks the stack of open screens kept by UIController: what it holds after the start, which
 * screen the back key closes, and how opening or closing twice affects it. The back key is tried
 * both by calling GameEnd directly and by pressing Escape through the host. The last test covers
 * value animations whose callback name has no handler.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

[Collection("Game")]
public sealed class ScreenStackTests
{
    [Fact]
    public void Every_screen_is_built_closed_and_linked_to_the_interface()
    {
        var host = new GameTestHost();
        var ui = UIController.Current!;
        UiScreen[] menus = [ui.menuWindow!, ui.listWindow!, ui.optionPanel!, ui.statusWindow!];
        Assert.All(menus, s => Assert.False(s.IsOpen));
        Assert.Same(ui, ui.messageWindow!.ui);
        Assert.All(menus, s => Assert.Same(ui, s.ui));
        // The opening script's first message is the only open screen.
        Assert.Equal(ui.messageWindow.IsOpen ? 1 : 0, ui.Screens.Count);
        Assert.NotNull(host.World.Find("Canvas")!.GetComponent<Canvas>());
    }

    [Fact]
    public void Back_key_closes_the_topmost_screen_that_takes_it()
    {
        var host = new GameTestHost();
        var ui = UIController.Current!;
        ui.SubMenuButton();
        host.Step(30);
        // Opened after the panel so that it lies on top, which makes the back key pass through it
        // to reach the panel.
        ui.messageWindow!.Open();
        Assert.True(ui.optionPanel!.IsOpen);

        ui.GameEnd(); // the message window lets the key through to the option panel, which slides away
        host.Step(30);
        Assert.False(ui.optionPanel.IsOpen);
        Assert.True(ui.messageWindow.IsOpen);
        Assert.Same(ui.messageWindow, ui.Screens.Top);

        ui.ButtonEquip(UIController.MENU_WEAPON);
        host.Step(30);
        Assert.True(ui.menuWindow!.IsOpen);
        ui.GameEnd();
        host.Step(30);
        Assert.False(ui.menuWindow.IsOpen);
    }

    [Fact]
    public void Opening_an_open_screen_again_brings_it_to_the_top_once()
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        // Empties the stack of the message that may be open from the start, so the counts below
        // cover only the two menus.
        ui.messageWindow!.Close();
        ui.menuWindow!.Open();
        ui.listWindow!.Open();
        ui.menuWindow.Open();
        // Three openings leave two entries: the second opening of the menu moves its entry to the
        // top instead of adding another.
        Assert.Equal(2, ui.Screens.Count);
        Assert.Same(ui.menuWindow, ui.Screens.Top);
        ui.menuWindow.Close();
        // The repeated close must not take away the list window, which is now on top.
        ui.menuWindow.Close();
        Assert.Same(ui.listWindow, ui.Screens.Top);
        Assert.Equal(1, ui.Screens.Count);
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        // The option panel opens with its slide, and the back key slides it away again.
        var host = new UiTestScene(STATE.FIELD).Host;
        var ui = UIController.Current!;
        ui.SubMenuButton(); // the gear button, as the player opens the panel
        host.Step(60);
        Assert.True(ui.optionPanel!.IsOpen);
        // Held for one step so that a frame sees the key down, then released so that it does not
        // count as held during the slide.
        host.Host.Key(Key.Escape, true);
        host.Step();
        host.Host.Key(Key.Escape, false);
        host.Step(60); // the panel slides away before it closes
        Assert.False(ui.optionPanel.IsOpen);
    }

    [Fact]
    public void A_value_animation_naming_no_callback_runs_and_does_nothing()
    {
        var host = new GameTestHost();
        var ui = UIController.Current!;
        // Establishes that the name has no handler while a real method name has one; otherwise the
        // animation below would not exercise the missing case.
        Assert.False(ui.HasTweenHandler("CompleteUpMenu"));
        Assert.True(ui.HasTweenHandler(nameof(UIController.UpdateMenuBack)));
        // Neither callback name leads to a handler, so the test passes if the steps run without an
        // exception.
        ui.StartValueTween(0f, 1f, 0.1f, Ease.linear, "", "CompleteUpMenu");
        host.Step(10);
    }
}
