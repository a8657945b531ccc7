using Blockheart.Engine;
using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// A gamepad read as the keys the game already knows: the left stick or the d-pad are the arrow keys (a
/// step on the map), A is Enter (a tap on the message window, yes in a choice), B is Escape and the back key.
/// </summary>
internal sealed class GamepadMap
{
    /// <summary>How far the stick must lean before it counts as an arrow (a resting stick drifts a little).</summary>
    public const float StickThreshold = 0.5f;

    private readonly bool[] _held = new bool[(int)Key.Count];

    /// <summary>The keys the pad holds in <paramref name="state"/>; all up when it is not connected.</summary>
    public void Read(in GamePadState state)
    {
        Array.Clear(_held);
        if (!state.IsConnected)
        {
            return;
        }
        var stick = state.ThumbSticks.Left; // y grows upward
        bool horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        bool leans = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickThreshold;
        Set(Key.Left, state.DPad.Left == ButtonState.Pressed || (leans && horizontal && stick.X < 0));
        Set(Key.Right, state.DPad.Right == ButtonState.Pressed || (leans && horizontal && stick.X > 0));
        Set(Key.Up, state.DPad.Up == ButtonState.Pressed || (leans && !horizontal && stick.Y > 0));
        Set(Key.Down, state.DPad.Down == ButtonState.Pressed || (leans && !horizontal && stick.Y < 0));
        Set(Key.Enter, state.Buttons.A == ButtonState.Pressed);
        bool back = state.Buttons.B == ButtonState.Pressed;
        Set(Key.Escape, back);
        Set(Key.Back, back);
    }

    public bool Holds(Key key) => _held[(int)key];

    private void Set(Key key, bool held) => _held[(int)key] = held;
}
