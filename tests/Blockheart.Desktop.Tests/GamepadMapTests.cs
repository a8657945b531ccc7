/*
 * Checks how a gamepad's state becomes key presses laid over those of the keyboard. Pad builds a
 * state, and the Read helper passes it through a new GamepadMap, first Read and then AddTo, so
 * nothing is carried from one reading to the next.
 */
using Blockheart.Desktop.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Tests;

public class GamepadMapTests
{
    private static readonly Keys[] Arrows = [Keys.Left, Keys.Right, Keys.Up, Keys.Down];

    /// <summary>
    /// The directional pad takes its buttons in the order up, down, left, right. A state built this
    /// way counts as connected, unlike the default one.
    /// </summary>
    private static GamePadState Pad(float sx = 0, float sy = 0, Buttons buttons = 0, bool dpadLeft = false) =>
        new(new GamePadThumbSticks(new Vector2(sx, sy), Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(ButtonState.Released, ButtonState.Released, dpadLeft ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released));

    private static KeyboardState Read(GamePadState pad, params Keys[] keyboard)
    {
        var map = new GamepadMap();
        map.Read(pad);
        return map.AddTo(new KeyboardState(keyboard));
    }

    [Theory]
    [InlineData(0.9f, 0.2f, Keys.Right)]
    [InlineData(-0.7f, 0.6f, Keys.Left)]   // the stronger lean wins: one step at a time
    [InlineData(0.3f, 0.8f, Keys.Up)]      // the stick's y grows upward
    [InlineData(0.1f, -0.6f, Keys.Down)]
    [InlineData(0.3f, 0.4f, Keys.None)]    // a resting stick's drift is no step
    public void The_stick_is_one_arrow_key(float x, float y, Keys expected)
    {
        var keys = Read(Pad(x, y));
        // Compares the full set of arrows held, so a second arrow beside the expected one fails
        // too: (-0.7, 0.6) must give Left without Up.
        Assert.Equal(expected == Keys.None ? [] : [expected], Arrows.Where(keys.IsKeyDown));
    }

    [Fact]
    public void A_is_enter_B_is_escape_and_the_keyboard_keeps_its_own_keys()
    {
        var keys = Read(Pad(buttons: Buttons.A, dpadLeft: true), Keys.Space, Keys.F12);
        Assert.True(keys.IsKeyDown(Keys.Enter) && keys.IsKeyDown(Keys.Left) && keys.IsKeyDown(Keys.Space) && keys.IsKeyDown(Keys.F12));
        Assert.False(keys.IsKeyDown(Keys.Escape));
        keys = Read(Pad(buttons: Buttons.B));
        Assert.True(keys.IsKeyDown(Keys.Escape));
        Assert.False(keys.IsKeyDown(Keys.Enter) || keys.IsKeyDown(Keys.Left));
    }

    [Fact]
    public void A_pad_that_is_not_there_adds_nothing()
    {
        // A default state reports a pad that is not connected; the Up held on the keyboard must
        // come through as the only key.
        var keys = Read(default, Keys.Up);
        Assert.Equal([Keys.Up], keys.GetPressedKeys());
    }
}
