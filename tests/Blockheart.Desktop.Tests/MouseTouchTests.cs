using Blockheart.Desktop.Hosting;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

/// <summary>The mouse and the confirm keys as the game's touch, frame by frame.</summary>
public class MouseTouchTests
{
    private static readonly Vec2 Window = new(540, 600), Field = new(540, 1200);

    private static MouseFrame Still(int presses = 0, bool onPicture = true, bool keyTap = false) =>
        new(Left: false, presses, onPicture, Field, 300, 400, keyTap, Window);

    private static MouseFrame Held() => new(Left: true, 0, true, Field, 300, 400, false, Window);

    // Each frame, then whether the finger is down after it.
    private static readonly (string What, MouseFrame[] Frames, bool[] HeldAfter)[] Cases =
    [
        // Enter twice with the mouse lying still: each a touch of one frame (a press that never let go
        // kept every later Enter and quick click from landing).
        ("enter, enter", [Still(keyTap: true), Still(), Still(keyTap: true), Still()], [true, false, true, false]),
        ("enter, then a quick click where the mouse lies", [Still(keyTap: true), Still(), Still(presses: 1), Still()], [true, false, true, false]),
        ("a quick click on the bars around the picture", [Still(presses: 1, onPicture: false), Still()], [false, false]),
        ("a press held over frames, then let go", [Held(), Held(), Held(), Still()], [true, true, true, false]),
        ("enter while the button is down does nothing", [Held(), new(true, 0, true, Field, 300, 400, true, Window), Still()], [true, true, false]),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_touch_lands_and_lets_go(int @case)
    {
        var (what, frames, heldAfter) = Cases[@case];
        var touch = new MouseTouch();
        var input = new InputState();
        for (int i = 0; i < frames.Length; i++)
        {
            touch.Feed(input, frames[i]);
            Assert.True(heldAfter[i] == input.PointerHeld, $"{what}: frame {i}");
        }
    }

    [Fact]
    public void A_key_tap_presses_and_lets_go_on_the_message_window()
    {
        var touch = new MouseTouch();
        var input = new InputState();
        touch.Feed(input, Still(keyTap: true));
        Assert.Equal(Window, input.PointerPosition);
        touch.Feed(input, Still());
        Assert.Equal(Window, input.PointerPosition);
        Assert.False(input.PointerHeld);
    }
}
