using Blockheart.Engine;

namespace Blockheart.Desktop.Hosting;

/// <summary>What the mouse did since the last frame, as the window polled it.</summary>
internal readonly record struct MouseFrame(
    bool Left,          // the left button is down now
    int Presses,        // presses the window saw since the last poll (a click can start and end between two)
    bool OnPicture,     // the pointer is over the game's picture (not the bars around it)
    Vec2 At,            // the pointer in the game's screen pixels
    int X, int Y);      // the pointer in window pixels, to tell whether it moved

/// <summary>
/// Turns the mouse into the touch the game was made for: a press starts only on the picture, a click
/// too quick for one frame becomes a touch of one frame (pressed, then released on the next), and a mouse lying still and unpressed leaves the pointer
/// alone (so that a bot's finger keeps its press and drag from one frame to the next).
/// </summary>
internal sealed class MouseTouch
{
    private bool _captured;
    private bool _leftLastFrame;
    private int _lastX = int.MinValue, _lastY = int.MinValue;

    // A one-frame touch under way: where its release goes on the next frame.
    private Vec2? _release;

    public void Feed(InputState input, in MouseFrame m)
    {
        bool left = m.Left;
        bool tapped = false;
        if (_release is { } at)
        {
            // The second frame of a one-frame touch: its release, where it was pressed.
            _release = null;
            _captured = false;
            input.SetPointer(at, false);
            Remember(m, left: false);
            return;
        }
        if (!left && m.Presses > 0 && !input.PointerHeld)
        {
            tapped = true; // pressed and released between two frames
        }
        if ((left || tapped) && !input.PointerHeld && !_captured)
        {
            _captured = m.OnPicture;
        }
        if (tapped && _captured)
        {
            input.SetPointer(m.At, true);
            _release = m.At;
            Remember(m, left: true);
            return;
        }
        if (!left)
        {
            _captured = false;
        }
        if (left || _leftLastFrame || m.X != _lastX || m.Y != _lastY)
        {
            // Where the pointer lies as the window opens is no move: until the mouse moves or presses, the
            // prompts and the focus stay with the keys (a player with a pad never touched the mouse).
            bool opening = _lastX == int.MinValue && !left && m.Presses == 0;
            var hand = input.LastDevice;
            input.SetPointer(m.At, left && _captured);
            if (opening)
            {
                input.LastDevice = hand;
            }
        }
        Remember(m, left);
    }

    private void Remember(in MouseFrame m, bool left)
    {
        _leftLastFrame = left;
        _lastX = m.X;
        _lastY = m.Y;
    }
}
