using Blockheart.Desktop.Hosting;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

/// <summary>The mouse as the game's touch, frame by frame.</summary>
public class MouseTouchTests
{
    private static readonly Vec2 Field = new(540, 1200);

    private static MouseFrame Still(int presses = 0, bool onPicture = true) => new(Left: false, presses, onPicture, Field, 300, 400);

    private static MouseFrame Held() => new(Left: true, 0, true, Field, 300, 400);

    // Each frame, then whether the finger is down after it.
    private static readonly (string What, MouseFrame[] Frames, bool[] HeldAfter)[] Cases =
    [
        // Two quick clicks with the mouse lying still: each a touch of one frame (a press that never let go
        // kept every later click from landing).
        ("a quick click, and another", [Still(presses: 1), Still(), Still(presses: 1), Still()], [true, false, true, false]),
        ("a quick click on the bars around the picture", [Still(presses: 1, onPicture: false), Still()], [false, false]),
        ("a press held over frames, then let go", [Held(), Held(), Held(), Still()], [true, true, true, false]),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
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
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
    }

    [Fact]
    public void The_pointer_lying_still_as_the_window_opens_leaves_the_keys_the_hand_until_it_moves()
    {
        var touch = new MouseTouch();
        var input = new InputState();
        touch.Feed(input, Still());
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        Assert.Equal(Field, input.PointerPosition);
        touch.Feed(input, Still());
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        touch.Feed(input, new MouseFrame(Left: false, 0, true, Field + new Vec2(5, 0), 305, 400));
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
    }
}
