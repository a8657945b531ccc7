using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// A gamepad read as the keyboard keys the game already knows: the left stick or the d-pad are the arrow
/// keys (a step on the map), A is Enter (a tap on the message window, yes in a choice), B is Escape (back).
/// Whatever reads the keyboard state then hears the pad too.
/// </summary>
internal sealed class GamepadMap
{
    /// <summary>How far the stick must lean before it counts as an arrow (a resting stick drifts a little).</summary>
    public const float StickThreshold = 0.5f;

    // Room for the keyboard's own keys and the pad's; unused slots stay Keys.None, which nothing reads.
    private readonly Keys[] _merged = new Keys[64];
    private readonly Keys[] _pad = new Keys[6];
    private int _padCount;

    /// <summary>Reads which keys the pad holds in <paramref name="state"/>; none when it is not connected.</summary>
    public void Read(in GamePadState state)
    {
        _padCount = 0;
        if (!state.IsConnected)
        {
            return;
        }
        var stick = state.ThumbSticks.Left; // y grows upward
        bool horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        bool leans = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickThreshold;
        Add(Keys.Left, state.DPad.Left == ButtonState.Pressed || (leans && horizontal && stick.X < 0));
        Add(Keys.Right, state.DPad.Right == ButtonState.Pressed || (leans && horizontal && stick.X > 0));
        Add(Keys.Up, state.DPad.Up == ButtonState.Pressed || (leans && !horizontal && stick.Y > 0));
        Add(Keys.Down, state.DPad.Down == ButtonState.Pressed || (leans && !horizontal && stick.Y < 0));
        Add(Keys.Enter, state.Buttons.A == ButtonState.Pressed);
        Add(Keys.Escape, state.Buttons.B == ButtonState.Pressed);
    }

    /// <summary>The keyboard as read, with the pad's keys held as well (the same state when the pad holds none).</summary>
    public KeyboardState AddTo(KeyboardState keys)
    {
        int n = keys.GetPressedKeyCount();
        if (_padCount == 0 || n > _merged.Length - _pad.Length)
        {
            return keys; // nothing to add, or a keyboard mashed flat: the keyboard alone
        }
        Array.Clear(_merged);
        keys.GetPressedKeys(_merged);
        Array.Copy(_pad, 0, _merged, n, _padCount);
        return new KeyboardState(_merged, keys.CapsLock, keys.NumLock);
    }

    private void Add(Keys key, bool held)
    {
        if (held)
        {
            _pad[_padCount++] = key;
        }
    }
}
