using Blockheart.Engine;
using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// What a desktop adds to the touch screen the game was made for: the mouse wheel scrolls the list
/// under the pointer, and the pointer turns into a hand over a button that would take a press. (The keys
/// reach the message window and the buttons through the interface's focus.)
/// </summary>
internal sealed class DesktopPointer
{
    /// <summary>Canvas units a notch of the wheel scrolls (a little over half a list row).</summary>
    public const float WheelStep = 96f;

    private int _wheel = int.MinValue;
    private bool _handShown;

    /// <summary>Wheel turns since the last frame go to the scroll view under the pointer.</summary>
    public void Wheel(World world, MouseState mouse, Vec2 screen, bool active)
    {
        int value = mouse.ScrollWheelValue;
        if (_wheel == int.MinValue)
        {
            _wheel = value;
        }
        int delta = value - _wheel;
        _wheel = value;
        if (delta != 0 && active)
        {
            // One notch is 120; turning the wheel towards oneself (negative) shows what lies further down.
            world.Canvases.ScrollAt(screen, -delta / 120f * WheelStep);
        }
    }

    /// <summary>The resting pointer's place for the interface's hover, and the hand cursor over a pressable button.</summary>
    public void Hover(World world, Vec2 screen, bool inside, bool held)
    {
        world.Canvases.HoverPoint = inside && !held ? screen : null;
        bool hand = inside && !held && world.Canvases.IsHoveringButton;
        if (hand != _handShown)
        {
            _handShown = hand;
            Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
        }
    }
}
