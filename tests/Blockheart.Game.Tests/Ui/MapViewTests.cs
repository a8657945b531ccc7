using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;

namespace Blockheart.Game.Tests.Ui;

/// <summary>"View the map" in the options: the press that chose it does not end the view; a drag looks around, a tap returns.</summary>
[Collection("Game")]
public sealed class MapViewTests
{
    [Fact]
    public void View_the_map_stays_until_a_tap_and_its_drags_never_walk_the_hero()
    {
        var host = new GameTestHost();
        var ui = UIController.Current!;
        Data.is_state = STATE.FIELD;
        host.Step(60);
        Assert.Equal(1, Data.nGideNum);
        TownBarTests.Tap(host, ui.option_button);
        host.Step(30);
        var row = ui.optionPanel!.rows.Single(r => r.Row == OptionRow.MapView);
        TownBarTests.Tap(host, row.Button);
        host.Step(30);
        Assert.Equal(1, Data.GetFlag(Flag.MAP_VIEW));
        Assert.Equal(0, ui.OpenEtcMenu);
        // The notice follows the field's first hint, which still shows.
        string Shown() => ui.messageWindow!.message!.text.Replace("\n", "", StringComparison.Ordinal);
        string notice = Prompts.Press(Data.txt[156], InputDevice.Mouse, GameAction.Back);
        for (int i = 0; i < 600 && Shown() != notice; i++)
        {
            host.Step();
        }
        Assert.Equal(notice, Shown());
        Assert.Equal(1, Data.GetFlag(Flag.MAP_VIEW));
        // A key pressed while it stands rewrites it in place for the keyboard, and the mouse's words come back.
        foreach (var hand in new[] { InputDevice.Keyboard, InputDevice.Mouse })
        {
            float phase = ui.messageWindow!.MessageCount;
            host.World.Input.LastDevice = hand;
            host.Step();
            Assert.Equal(Prompts.Press(Data.txt[156], hand, GameAction.Back), Shown());
            Assert.True(ui.messageWindow.MessageCount > phase, "the notice stays in, with no fold");
        }

        var tile = (Data.PosX, Data.PosY);
        var camera = Camera.main!.transform.position;
        var input = host.World.Input;
        // A drag across the field moves the camera, not the hero.
        input.SetPointer(new Vec2(540, 900), true);
        host.Step(2);
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(new Vec2(540 + 30 * i, 900), true);
            host.Step();
        }
        input.SetPointer(new Vec2(840, 900), false);
        host.Step(60);
        Assert.Equal(1, Data.GetFlag(Flag.MAP_VIEW));
        Assert.Equal(tile, (Data.PosX, Data.PosY));
        Assert.NotEqual(camera.X, Camera.main.transform.position.X, 1);

        // A tap gives the field back, and the hero stays where he was.
        input.SetPointer(new Vec2(540, 900), true);
        host.Step(2);
        input.SetPointer(new Vec2(540, 900), false);
        host.Step(30);
        Assert.Equal(0, Data.GetFlag(Flag.MAP_VIEW));
        Assert.Equal(tile, (Data.PosX, Data.PosY));
    }

    [Fact]
    public void By_the_keys_the_view_looks_around_with_the_arrows_and_the_back_key_leaves_it()
    {
        var host = new GameTestHost();
        var ui = UIController.Current!;
        Data.is_state = STATE.FIELD;
        host.Step(60);
        ui.optionPanel!.Settings.MapView();
        host.Step(30);
        Assert.Equal(1, Data.GetFlag(Flag.MAP_VIEW));
        // The notice names the back key (after the field's first hint, which still shows).
        string notice = Prompts.Press(Data.txt[156], InputDevice.Keyboard, GameAction.Back);
        for (int i = 0; i < 600 && ui.messageWindow!.message!.text.Replace("\n", "", StringComparison.Ordinal) != notice; i++)
        {
            host.Step();
        }
        Assert.Equal(notice, ui.messageWindow!.message!.text.Replace("\n", "", StringComparison.Ordinal));
        Assert.Contains("Esc", notice, StringComparison.Ordinal);
        var tile = (Data.PosX, Data.PosY);
        var camera = Camera.main!.transform.position;
        var input = host.World.Input;
        input.SetKey(Key.Right, true);
        host.Step(30);
        input.SetKey(Key.Right, false);
        host.Step(30);
        Assert.Equal(tile, (Data.PosX, Data.PosY));
        Assert.True(Camera.main.transform.position.X > camera.X + 20f, "the view looked right");

        // The back key gives the field back without asking to quit.
        input.SetKey(Key.Escape, true);
        host.Step();
        input.SetKey(Key.Escape, false);
        host.Step(30);
        Assert.Equal(0, Data.GetFlag(Flag.MAP_VIEW));
        Assert.False(ui.YES_button!.gameObject.activeInHierarchy, "no question to quit");
        Assert.Equal(tile, (Data.PosX, Data.PosY));
    }
}
