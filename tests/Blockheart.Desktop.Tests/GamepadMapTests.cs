using Blockheart.Desktop.Hosting;
using Blockheart.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Tests;

public class GamepadMapTests
{
    private static GamePadState Pad(float sx = 0, float sy = 0, Buttons buttons = 0, bool dpadLeft = false) =>
        new(new GamePadThumbSticks(new Vector2(sx, sy), Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(ButtonState.Released, ButtonState.Released, dpadLeft ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released));

    [Theory]
    [InlineData(0.9f, 0.2f, Key.Right)]
    [InlineData(-0.7f, 0.6f, Key.Left)]   // the stronger lean wins: one step at a time
    [InlineData(0.3f, 0.8f, Key.Up)]      // the stick's y grows upward
    [InlineData(0.1f, -0.6f, Key.Down)]
    [InlineData(0.3f, 0.4f, Key.None)]    // a resting stick's drift is no step
    public void The_stick_is_one_arrow_key(float x, float y, Key expected)
    {
        var map = new GamepadMap();
        map.Read(Pad(x, y));
        Key[] arrows = [Key.Left, Key.Right, Key.Up, Key.Down];
        Assert.Equal(expected == Key.None ? [] : [expected], arrows.Where(map.Holds));
    }

    [Fact]
    public void A_is_enter_B_is_back_and_the_dpad_steps()
    {
        var map = new GamepadMap();
        map.Read(Pad(buttons: Buttons.A, dpadLeft: true));
        Assert.True(map.Holds(Key.Enter) && map.Holds(Key.Left));
        Assert.False(map.Holds(Key.Escape));
        map.Read(Pad(buttons: Buttons.B));
        Assert.True(map.Holds(Key.Escape) && map.Holds(Key.Back));
        Assert.False(map.Holds(Key.Enter) || map.Holds(Key.Left));
    }

    [Fact]
    public void A_pad_that_is_not_there_holds_nothing()
    {
        var map = new GamepadMap();
        map.Read(Pad(buttons: Buttons.A));
        map.Read(default);
        Assert.False(map.Holds(Key.Enter));
    }
}
