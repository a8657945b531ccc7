/*
 * Runs its scenarios once with scripted keys and once with a scripted gamepad, then checks the
 * game's data and the open screens. Press turns an action into one device's input and plays it,
 * FocusOn repeats direction presses until the wanted button holds the focus, and OpenFromBars
 * chains the two to open a screen from the map. The tests work on the static Data, so they create
 * their scene or story world first and write their own values into Data afterwards.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Events;

namespace Blockheart.Game.Tests.Ui;

/// <summary>
/// The screens played by the keyboard alone and by the gamepad alone, through the scripted input: the
/// focus moves between the front screen's buttons and Confirm presses the focused one as a finger would.
/// </summary>
[Collection("Game")]
public class FocusPlayTests
{
    public enum Hand { Keys, Pad }

    /// <summary>
    /// Plays one action on the chosen device. The directions are spread over different inputs on
    /// purpose of coverage: arrow keys for up and left, letter keys for down and right, the stick
    /// for up and left, the pad's cross for down and right. An action missing from the table throws
    /// instead of passing silently as no input.
    /// </summary>
    private static void Press(HeadlessHost host, Hand hand, GameAction action)
    {
        var s = new InputScript();
        s = (hand, action) switch
        {
            (Hand.Keys, GameAction.Up) => s.PressKey(Key.Up),
            (Hand.Keys, GameAction.Down) => s.PressKey(Key.S),
            (Hand.Keys, GameAction.Left) => s.PressKey(Key.Left),
            (Hand.Keys, GameAction.Right) => s.PressKey(Key.D),
            (Hand.Keys, GameAction.Confirm) => s.PressKey(Key.Enter),
            (Hand.Keys, GameAction.Back) => s.PressKey(Key.Escape),
            (Hand.Keys, GameAction.PageNext) => s.PressKey(Key.PageDown),
            (Hand.Keys, GameAction.PagePrevious) => s.PressKey(Key.PageUp),
            (Hand.Pad, GameAction.Up) => s.Stick(0, 1).Stick(0, 0),
            (Hand.Pad, GameAction.Down) => s.PressPad(PadButton.DPadDown),
            (Hand.Pad, GameAction.Left) => s.Stick(-0.8f, 0.1f).Stick(0, 0),
            (Hand.Pad, GameAction.Right) => s.PressPad(PadButton.DPadRight),
            (Hand.Pad, GameAction.Confirm) => s.PressPad(PadButton.A),
            (Hand.Pad, GameAction.Back) => s.PressPad(PadButton.B),
            (Hand.Pad, GameAction.PageNext) => s.PressPad(PadButton.RightShoulder),
            (Hand.Pad, GameAction.PagePrevious) => s.PressPad(PadButton.LeftShoulder),
            _ => throw new ArgumentOutOfRangeException(nameof(action)),
        };
        // The two steps of waiting let the game act on the press before the caller looks at the
        // result.
        host.Play(s.Wait(2));
    }

    /// <summary>Moves the focus onto a button by the directions alone, the way a player looks for it.</summary>
    private static void FocusOn(HeadlessHost host, Hand hand, Button target)
    {
        // The loop stops after 40 presses, so a button that cannot be reached fails at the
        // assertion below instead of hanging the test. Something must already hold the focus,
        // because the first pass reads its position.
        var focus = host.World.Canvases.Focus;
        for (int i = 0; i < 40 && focus.Focused != target; i++)
        {
            var from = focus.Focused!.GetComponent<RectTransform>()!.CanvasCenter;
            var to = target.GetComponent<RectTransform>()!.CanvasCenter;
            var d = to - from;
            // Height is settled first, and only when the centres are within one unit vertically
            // does the focus go sideways. Y grows upward: an offset of (30, -50) gives Down, and
            // (-30, 0.5) gives Left.
            var way = MathF.Abs(d.Y) > 1f ? (d.Y > 0 ? GameAction.Up : GameAction.Down) : d.X > 0 ? GameAction.Right : GameAction.Left;
            Press(host, hand, way);
        }
        Assert.Same(target, focus.Focused);
        Assert.True(focus.Visible);
    }

    /// <summary>On the map Confirm lends the focus to the bars; presses the bar's button and lets its screen come in.</summary>
    private static void OpenFromBars(HeadlessHost host, Hand hand, Button button)
    {
        // This first Confirm only moves the focus to the bars, so the helper has to start on the
        // map with the bars not yet focused. The 40 steps at the end give the screen time to open
        // before the caller inspects it.
        Press(host, hand, GameAction.Confirm);
        FocusOn(host, hand, button);
        Press(host, hand, GameAction.Confirm);
        host.Run(40);
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void APressRightAfterAStoryEndsLeavesTheArrowsWalking(Hand hand)
    {
        var scene = new UiTestScene(STATE.FIELD, "en");
        var host = scene.Host.Host;
        var ui = scene.Ui;
        Data.is_state = STATE.EVENT_1; // the story's last line is up ...
        host.Run(10);
        Data.is_state = STATE.FIELD; // ... and taken away by a press
        // The press comes straight after the state returns to FIELD, with no steps between, to
        // catch a player still tapping through the story. It must not focus the bars; the same
        // press 90 steps later must.
        Press(host, hand, GameAction.Confirm);
        Assert.False(ui.BarsFocused, "one press too many through the story");
        host.Run(90);
        Press(host, hand, GameAction.Confirm);
        Assert.True(ui.BarsFocused);
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void AnOptionIsSwitchedAndThePanelLeftByOneHand(Hand hand)
    {
        var scene = new UiTestScene(STATE.FIELD, "en");
        var host = scene.Host.Host;
        var ui = scene.Ui;
        // The old value is kept so that the test only asks for a change and does not depend on the
        // option's default.
        byte before = Data.sd.etc[Etc.REDUCE_FLASHING];
        OpenFromBars(host, hand, ui.option_button!);
        Assert.True(ui.Screens.Contains(ui.optionPanel!));
        var row = ui.optionPanel!.gameObject.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "option_ReduceFlashing");
        FocusOn(host, hand, row);
        Press(host, hand, GameAction.Confirm);
        Assert.NotEqual(before, Data.sd.etc[Etc.REDUCE_FLASHING]);

        Press(host, hand, GameAction.Back);
        // The panel needs time to leave, so the list of open screens is read only after these
        // steps.
        host.Run(40);
        Assert.False(ui.Screens.Contains(ui.optionPanel!));
        Assert.True(host.World.Canvases.Focus.Active); // the bars keep it ...
        Press(host, hand, GameAction.Back);
        Assert.False(host.World.Canvases.Focus.Active); // ... until Back gives the arrows back to walking
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void TheBookIsPagedByTheShoulderButtonsOrPageKeys(Hand hand)
    {
        var scene = new UiTestScene(STATE.FIELD, "en");
        var host = scene.Host.Host;
        var ui = scene.Ui;
        OpenFromBars(host, hand, ui.book_button!);
        Assert.Equal(UIController.MENU_BOOK, ui.MenuNo);
        Press(host, hand, GameAction.PageNext);
        Assert.Equal(1, ui.menuWindow!.page);
        // From page 1 the first press back reaches page 0, and the second wraps round to the last
        // page.
        Press(host, hand, GameAction.PagePrevious);
        Press(host, hand, GameAction.PagePrevious);
        Assert.Equal(MenuSlots.BookPages - 1, ui.menuWindow!.page);
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void APieceIsEquippedFromItsCollection(Hand hand)
    {
        var scene = new UiTestScene(STATE.FIELD, "en");
        var host = scene.Host.Host;
        var ui = scene.Ui;
        // One copy makes the sword owned; a weapon with a count of 0 has its slot's button
        // disabled and could not be equipped.
        Data.sd.item[22] = 1;
        OpenFromBars(host, hand, ui.sword_button!);
        // Inactive slots are passed over, since a hidden one may still carry an item number but
        // cannot take the focus.
        var slot = ui.menuWindow!.Slots.All.First(s => s.gameObject.activeSelf && s.item_no == 22);
        FocusOn(host, hand, slot.GetComponent<Button>()!);
        Press(host, hand, GameAction.Confirm);
        Assert.Equal(22, Data.sd.equip[0]);
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void AWareIsBoughtInLinde(Hand hand)
    {
        var w = new StoryWorld();
        Data.PosX = Data.PosX_old = 45;
        Data.PosY = Data.PosY_old = 7;
        // A tile is 16 units wide and map rows run downward, so tile (45, 7) lies at (720, -112).
        // Data and the transform must agree, or the next map step would put the hero back on
        // another tile.
        PlayerController.Current!.transform.position = new System.Numerics.Vector3(45 * 16, -7 * 16, 0); // the map step reads it back
        w.Ev.CheckTown();
        w.Host.Step(30);
        var host = w.Host.Host;
        Data.sd.gold = 100;
        byte before = Data.sd.item[191];
        OpenFromBars(host, hand, w.Ui.shop_button!);
        // The state is checked before the list is used, and the message gives the state, focus and
        // top screen to show where the opening stopped.
        Assert.True(Data.is_state == STATE.MENU_1, $"{Data.is_state} focus {host.World.Canvases.Focus.Focused?.gameObject.name} top {w.Ui.Screens.Top}");
        var fruit = Enumerable.Range(0, w.Ui.listWindow!.listnum).Select(i => w.Ui.listWindow!.list_list[i]!).Single(r => r.No == 191);
        FocusOn(host, hand, fruit.b_list!);
        Press(host, hand, GameAction.Confirm);
        // The ware costs 10, so 100 gold becomes 90 and the count of item 191 rises by one.
        Assert.Equal(90u, Data.sd.gold);
        Assert.Equal(before + 1, Data.sd.item[191]);
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void AKeyIsChangedOnTheControlsPageAClashIsRefusedAndTheResetUndoesIt(Hand hand)
    {
        var scene = new UiTestScene(STATE.FIELD, "en");
        var host = scene.Host.Host;
        var ui = scene.Ui;
        // This is the live map that the page edits, so later reads through it see each change
        // without fetching it again.
        var controls = host.World.Input.Controls;
        OpenFromBars(host, hand, ui.option_button!);
        FocusOn(host, hand, ui.optionPanel!.gameObject.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "option_Controls"));
        Press(host, hand, GameAction.Confirm);
        var page = ui.controlsPage!;
        Assert.True(page.IsOpen);
        var skill = page.rows.Single(r => r.Action == GameAction.Skill);
        // In a row, cell 0 holds the key and cell 2 the pad button, so each device changes its own
        // binding.
        var cell = skill.Cells[hand == Hand.Keys ? 0 : 2];

        FocusOn(host, hand, cell);
        Press(host, hand, GameAction.Confirm);
        Assert.True(page.Waiting);
        // The new input is played directly because Press can only send the inputs fixed in its
        // table, and neither of these is among the ones for the focused action.
        host.Play(hand == Hand.Keys ? new InputScript().PressKey(Key.R).Wait(2) : new InputScript().PressPad(PadButton.LeftShoulder).Wait(2));
        Assert.False(page.Waiting);
        // Only the binding of the device in use changes: the keyboard run leaves the pad on X, and
        // the pad run leaves the key on Q.
        Assert.Equal(hand == Hand.Keys ? Key.R : Key.Q, controls[GameAction.Skill].Key);
        Assert.Equal(hand == Hand.Keys ? PadButton.X : PadButton.LeftShoulder, controls[GameAction.Skill].Pad);
        Assert.Equal(1, host.World.Services.ControlsStored);

        // The burst's own key or button is refused, with a notice that names the burst.
        Press(host, hand, GameAction.Confirm);
        // The focus has stayed on the same cell, so the Confirm just before was enough to start
        // another wait. The store count must remain 1 afterwards, which shows that a refused
        // binding is not saved.
        host.Play(hand == Hand.Keys ? new InputScript().PressKey(Key.E).Wait(2) : new InputScript().PressPad(PadButton.Y).Wait(2));
        Assert.Contains("Burst", page.notice!.text);
        Assert.Equal(1, host.World.Services.ControlsStored);

        // The back key given while the page waits is a key like any other: Escape becomes the skill's.
        if (hand == Hand.Keys)
        {
            controls[GameAction.Back] = new ControlBinding(Key.Tab, Key.None, PadButton.B); // Escape free for the skill
            Press(host, hand, GameAction.Confirm);
            host.Play(new InputScript().PressKey(Key.Escape).Wait(2));
            Assert.Equal(Key.Escape, controls[GameAction.Skill].Key);
            Assert.True(page.IsOpen);
        }

        FocusOn(host, hand, page.gameObject.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "controls_reset"));
        Press(host, hand, GameAction.Confirm);
        Assert.True(controls.SameAs(ControlMap.Defaults()));
        // Press sends Escape for the keyboard's Back, so this step relies on the reset having
        // returned that key from the skill to Back.
        Press(host, hand, GameAction.Back);
        Assert.False(page.IsOpen);
        Assert.True(ui.Screens.Contains(ui.optionPanel!));
    }
}
