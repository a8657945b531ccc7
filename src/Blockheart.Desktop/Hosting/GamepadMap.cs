using Blockheart.Engine;
using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// A gamepad's state as the game reads it: its buttons and its left stick, written into the frame's input
/// by the same calls a scripted pad uses. The game's actions (a step, a flick, a press of the focused
/// button, back) then follow from the controls the player chose.
/// </summary>
internal static class GamepadMap
{
    private static readonly (Buttons Physical, PadButton Game)[] Buttons =
    [
        (Microsoft.Xna.Framework.Input.Buttons.A, PadButton.A),
        (Microsoft.Xna.Framework.Input.Buttons.B, PadButton.B),
        (Microsoft.Xna.Framework.Input.Buttons.X, PadButton.X),
        (Microsoft.Xna.Framework.Input.Buttons.Y, PadButton.Y),
        (Microsoft.Xna.Framework.Input.Buttons.LeftShoulder, PadButton.LeftShoulder),
        (Microsoft.Xna.Framework.Input.Buttons.RightShoulder, PadButton.RightShoulder),
        (Microsoft.Xna.Framework.Input.Buttons.Start, PadButton.Start),
        (Microsoft.Xna.Framework.Input.Buttons.Back, PadButton.Back),
        (Microsoft.Xna.Framework.Input.Buttons.DPadUp, PadButton.DPadUp),
        (Microsoft.Xna.Framework.Input.Buttons.DPadDown, PadButton.DPadDown),
        (Microsoft.Xna.Framework.Input.Buttons.DPadLeft, PadButton.DPadLeft),
        (Microsoft.Xna.Framework.Input.Buttons.DPadRight, PadButton.DPadRight),
    ];

    /// <summary>Writes the pad's buttons and stick into the frame's input; a pad not connected (or a window not in front) holds nothing.</summary>
    public static void Feed(InputState input, in GamePadState state, bool active)
    {
        bool on = active && state.IsConnected;
        foreach (var (physical, game) in Buttons)
        {
            input.SetPad(game, on && state.IsButtonDown(physical));
        }
        var stick = state.ThumbSticks.Left; // y grows upward, as the game's does
        input.SetStick(on ? new Vec2(stick.X, stick.Y) : Vec2.Zero);
    }
}
