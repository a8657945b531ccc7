namespace Blockheart.Tools.Playtest;

/// <summary>
/// The play-through bot's hands: taps at screen points or on buttons, and arrow keys, laid out one
/// frame at a time. Each frame <see cref="Apply"/> puts the next bit of input in place; <see cref="Busy"/>
/// says whether a gesture is still under way. With the keyboard or the gamepad in hand the same gestures
/// are played as a player holding that device would (<see cref="KeyHands"/>): a tap on a button walks the
/// focus there and confirms, a tap on a message confirms, a flick aims and lets go; the pointer is never
/// touched.
/// </summary>
public sealed class Fingers
{
    // A gesture's frame says whether it is done: a walk of the focus takes as many frames as it needs.
    private readonly Queue<Func<InputState, bool>> _frames = new();

    public Fingers(InputDevice device = InputDevice.Mouse)
    {
        Device = device;
        Keys = device == InputDevice.Mouse ? null : new KeyHands(device);
    }

    /// <summary>What the bot plays with.</summary>
    public InputDevice Device { get; }

    /// <summary>The keys or the pad; null for the mouse.</summary>
    public KeyHands? Keys { get; }

    public bool Busy => _frames.Count > 0;

    /// <summary>Runs the next frame's input; with nothing queued the pointer and keys are let go.</summary>
    public void Apply(InputState input)
    {
        if (_frames.TryPeek(out var frame) && frame(input))
        {
            _frames.Dequeue();
        }
    }

    private void Frame(Action<InputState> frame) => _frames.Enqueue(i =>
    {
        frame(i);
        return true;
    });

    /// <summary>A press of two frames and the release, where a finger would tap; by keys, Confirm (the message's tap).</summary>
    public void Tap(Vec2 at)
    {
        if (Keys != null)
        {
            Press(GameAction.Confirm);
            return;
        }
        Frame(i => i.SetPointer(at, true));
        Frame(i => i.SetPointer(at, true));
        Frame(i => i.SetPointer(at, false));
        Frame(static _ => { });
    }

    /// <summary>A tap on the middle of a button, in screen pixels; by keys, the focus walked to it and confirmed.</summary>
    public bool TapButton(Button? button)
    {
        if (button == null || !button.IsInteractive || button.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }
        if (Keys != null)
        {
            if (Data.is_state == STATE.BATTLE && button == UIController.Current?.zoom_button)
            {
                Press(GameAction.Back); // the arrow button's flight is the back key's in a fight
            }
            else
            {
                _frames.Enqueue(Keys.FocusAndConfirm(button));
            }
            return true;
        }
        var canvases = World.Current.Canvases;
        canvases.Layout(); // the rectangles as the next frame will show them
        Tap(canvases.CanvasToScreen(rect.CanvasCenter));
        return true;
    }

    /// <summary>
    /// Brings a widget inside a scrolling list's viewport with the mouse wheel turned over the viewport,
    /// as a player scrolls to a row before tapping it; false when it is in view already. By keys the
    /// focus scrolls its list itself, so nothing is turned.
    /// </summary>
    public bool ScrollIntoView(RectTransform? widget, RectTransform? viewport)
    {
        if (widget == null || viewport == null || Keys != null)
        {
            return false;
        }
        var canvases = World.Current.Canvases;
        canvases.Layout();
        var (wMin, wMax) = widget.CanvasBounds;
        var (vMin, vMax) = viewport.CanvasBounds;
        // Positive turns show what lies further down.
        float units = wMax.Y > vMax.Y ? -(wMax.Y - vMax.Y) : wMin.Y < vMin.Y ? vMin.Y - wMin.Y : 0f;
        if (units == 0f)
        {
            return false;
        }
        var at = canvases.CanvasToScreen(viewport.CanvasCenter);
        Frame(_ => World.Current.Canvases.ScrollAt(at, units));
        Frame(static _ => { });
        return true;
    }

    /// <summary>
    /// A key held for one frame and let go (an arrow key: the hero takes one step). On the pad the action
    /// the key plays is pressed; a direction while the bars hold the focus first gives the arrows back to walking.
    /// </summary>
    public void Step(Key key)
    {
        if (Keys == null)
        {
            Frame(i => i.SetKey(key, true));
            Frame(i => i.SetKey(key, false));
            return;
        }
        var action = KeyHands.ActionOf(key);
        if (action != GameAction.Back && UIController.Current?.BarsFocused == true)
        {
            Press(GameAction.Back);
        }
        Frame(i => Keys.Hold(i, action, true));
        Frame(i => Keys.Hold(i, action, false));
    }

    /// <summary>An action's key or button pressed for a frame and let go (keyboard or pad only).</summary>
    public void Press(GameAction action)
    {
        var keys = Keys ?? throw new InvalidOperationException("the mouse has no action keys");
        Frame(i => keys.Hold(i, action, true));
        Frame(i => keys.Hold(i, action, false));
        Frame(static _ => { });
    }

    /// <summary>
    /// A fight's flick by keys or the stick: the aim held toward <paramref name="direction"/> long enough for
    /// the aim guide to show, then the flick's key while it is held, then everything let go.
    /// </summary>
    public void Flick(Vec2 direction, int holdFrames)
    {
        var keys = Keys ?? throw new InvalidOperationException("the mouse flicks by dragging");
        for (int n = 0; n <= holdFrames; n++)
        {
            Frame(i => keys.Aim(i, direction));
        }
        Frame(i => keys.Hold(i, GameAction.Flick, true));
        Frame(i =>
        {
            keys.Hold(i, GameAction.Flick, false);
            keys.Aim(i, Vec2.Zero);
        });
        Frame(static _ => { });
    }

    /// <summary>Frames with nothing pressed.</summary>
    public void Wait(int frames)
    {
        for (int n = 0; n < frames; n++)
        {
            Frame(static _ => { });
        }
    }
}
