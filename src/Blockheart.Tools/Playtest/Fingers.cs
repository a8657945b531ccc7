namespace Blockheart.Tools.Playtest;

/// <summary>
/// The play-through bot's hands: taps at screen points or on buttons, and arrow keys, laid out one
/// frame at a time. Each frame <see cref="Apply"/> puts the next bit of input in place; <see cref="Busy"/>
/// says whether a gesture is still under way.
/// </summary>
public sealed class Fingers
{
    private readonly Queue<Action<InputState>> _frames = new();

    public bool Busy => _frames.Count > 0;

    /// <summary>Runs the next frame's input; with nothing queued the pointer and keys are let go.</summary>
    public void Apply(InputState input)
    {
        if (_frames.TryDequeue(out var frame))
        {
            frame(input);
        }
    }

    /// <summary>A press of two frames and the release, where a finger would tap.</summary>
    public void Tap(Vec2 at)
    {
        _frames.Enqueue(i => i.SetPointer(at, true));
        _frames.Enqueue(i => i.SetPointer(at, true));
        _frames.Enqueue(i => i.SetPointer(at, false));
        _frames.Enqueue(static _ => { });
    }

    /// <summary>A tap on the middle of a button, in screen pixels.</summary>
    public bool TapButton(Button? button)
    {
        if (button == null || !button.IsInteractive || button.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }
        var canvases = World.Current.Canvases;
        canvases.Layout(); // the rectangles as the next frame will show them
        Tap(canvases.CanvasToScreen(rect.CanvasCenter));
        return true;
    }

    /// <summary>
    /// Brings a widget inside a scrolling list's viewport with the mouse wheel turned over the viewport,
    /// as a player scrolls to a row before tapping it; false when it is in view already.
    /// </summary>
    public bool ScrollIntoView(RectTransform? widget, RectTransform? viewport)
    {
        if (widget == null || viewport == null)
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
        _frames.Enqueue(_ => World.Current.Canvases.ScrollAt(at, units));
        _frames.Enqueue(static _ => { });
        return true;
    }

    /// <summary>A key held for one frame and let go (an arrow key: the hero takes one step).</summary>
    public void Step(Key key)
    {
        _frames.Enqueue(i => i.SetKey(key, true));
        _frames.Enqueue(i => i.SetKey(key, false));
    }

    /// <summary>Frames with nothing pressed.</summary>
    public void Wait(int frames)
    {
        for (int n = 0; n < frames; n++)
        {
            _frames.Enqueue(static _ => { });
        }
    }
}
