/*
 * Feeds made-up pad states through GamepadMap.Feed into an InputState and reads back actions,
 * stick and last used device. Each Feed call gives the pad's whole current state, so a button
 * missing from the next one counts as released.
 */
using Blockheart.Desktop.Hosting;
using Blockheart.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Tests;

/// <summary>A real pad's state reaches the game as its buttons and stick, and through them as the game's actions.</summary>
public class GamepadMapTests
{
    /// <summary>
    /// A state built this way reports itself as connected, unlike default. The pad's directions are
    /// passed in the order up, down, left, right.
    /// </summary>
    private static GamePadState Pad(float sx = 0, float sy = 0, Buttons buttons = 0, bool dpadLeft = false) =>
        new(new GamePadThumbSticks(new Vector2(sx, sy), Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(ButtonState.Released, ButtonState.Released, dpadLeft ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released));

    private static readonly GameAction[] Directions = [GameAction.Left, GameAction.Right, GameAction.Up, GameAction.Down];

    /// <summary>
    /// GameAction.Count stands here for no direction at all.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, GameAction.Right)]
    [InlineData(-0.7f, 0.6f, GameAction.Left)]   // the stronger lean wins: one step at a time
    [InlineData(0.3f, 0.8f, GameAction.Up)]      // the stick's y grows upward
    [InlineData(0.1f, -0.6f, GameAction.Down)]
    [InlineData(0.3f, 0.4f, GameAction.Count)]   // a resting stick's drift is no direction
    public void The_stick_is_one_direction_and_its_lean_the_aim(float x, float y, GameAction expected)
    {
        var input = new InputState();
        GamepadMap.Feed(input, Pad(x, y), active: true);
        // Filtering all four directions also catches a second one held by mistake, as a lean of
        // (-0.7, 0.6) could cause.
        Assert.Equal(expected == GameAction.Count ? [] : [expected], Directions.Where(input.GetAction));
        // The aim is the raw lean, even at (0.3, 0.4), which is too weak for a direction and must
        // not take over from the keyboard as last device.
        Assert.Equal(new Vec2(x, y), input.Stick);
        Assert.Equal(expected == GameAction.Count ? InputDevice.Keyboard : InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void The_buttons_play_their_actions_and_let_go()
    {
        var input = new InputState();
        // Three buttons and the left direction yield five actions, so one button serves more than
        // one action.
        GamepadMap.Feed(input, Pad(buttons: Buttons.A | Buttons.X | Buttons.RightShoulder, dpadLeft: true), active: true);
        Assert.True(input.GetActionDown(GameAction.Confirm) && input.GetActionDown(GameAction.Flick) && input.GetActionDown(GameAction.Skill)
            && input.GetActionDown(GameAction.PageNext) && input.GetAction(GameAction.Left));
        Assert.False(input.GetAction(GameAction.Back) || input.GetAction(GameAction.Burst));
        // Nothing is released explicitly: A and left are just absent from this state, and that
        // must end their actions.
        GamepadMap.Feed(input, Pad(buttons: Buttons.B), active: true);
        Assert.True(input.GetAction(GameAction.Back));
        Assert.False(input.GetAction(GameAction.Confirm) || input.GetAction(GameAction.Left));
    }

    [Fact]
    public void A_pad_that_is_not_there_or_a_window_behind_holds_nothing()
    {
        var input = new InputState();
        GamepadMap.Feed(input, Pad(0.9f, 0, Buttons.A), active: false);
        Assert.False(input.GetAction(GameAction.Confirm) || input.GetAction(GameAction.Right));
        // A default state is not connected, so it must leave the stick at zero even with the
        // window active.
        GamepadMap.Feed(input, default, active: true);
        Assert.Equal(Vec2.Zero, input.Stick);
    }
}
