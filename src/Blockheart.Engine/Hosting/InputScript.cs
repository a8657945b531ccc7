namespace Blockheart.Engine;

/// <summary>
/// A scripted sequence of pointer, key and gamepad input, one frame per step, for tests and scripted runs:
/// <c>new InputScript().Press(540, 960).Move(540, 400, 10).Release().Wait(30)</c>, played with
/// <see cref="HeadlessHost.Play"/>. Positions are screen pixels with the origin at the bottom left; the
/// pad's events go through the same <see cref="InputState"/> calls a real pad's state takes.
/// </summary>
public sealed class InputScript
{
    private enum Kind { Wait, Press, Move, Release, KeyDown, KeyUp, PadDown, PadUp, Stick }

    private readonly record struct Step(Kind Kind, Vec2 At, int Frames, Key Key, PadButton Pad = PadButton.None);

    private readonly List<Step> _steps = new();

    /// <summary>Frames the script takes.</summary>
    public int FrameCount
    {
        get
        {
            int n = 0;
            foreach (var s in _steps)
            {
                n += s.Frames;
            }
            return n;
        }
    }

    /// <summary>Frames with the input as it stands.</summary>
    public InputScript Wait(int frames)
    {
        _steps.Add(new Step(Kind.Wait, default, Math.Max(0, frames), Key.None));
        return this;
    }

    /// <summary>The pointer goes down at a point (one frame).</summary>
    public InputScript Press(float x, float y)
    {
        _steps.Add(new Step(Kind.Press, new Vec2(x, y), 1, Key.None));
        return this;
    }

    /// <summary>The pointer moves in a straight line to a point over some frames, held or not as it was.</summary>
    public InputScript Move(float x, float y, int frames = 1)
    {
        _steps.Add(new Step(Kind.Move, new Vec2(x, y), Math.Max(1, frames), Key.None));
        return this;
    }

    /// <summary>The pointer is released where it is (one frame).</summary>
    public InputScript Release()
    {
        _steps.Add(new Step(Kind.Release, default, 1, Key.None));
        return this;
    }

    /// <summary>A press and release at one point (two frames).</summary>
    public InputScript Tap(float x, float y) => Press(x, y).Release();

    /// <summary>A press at one point, a drag to another over some frames, and the release (frames + 2).</summary>
    public InputScript Drag(float fromX, float fromY, float toX, float toY, int frames) =>
        Press(fromX, fromY).Move(toX, toY, frames).Release();

    public InputScript KeyDown(Key key)
    {
        _steps.Add(new Step(Kind.KeyDown, default, 1, key));
        return this;
    }

    public InputScript KeyUp(Key key)
    {
        _steps.Add(new Step(Kind.KeyUp, default, 1, key));
        return this;
    }

    /// <summary>A key pressed for one frame and released in the next.</summary>
    public InputScript PressKey(Key key) => KeyDown(key).KeyUp(key);

    public InputScript PadDown(PadButton button)
    {
        _steps.Add(new Step(Kind.PadDown, default, 1, Key.None, button));
        return this;
    }

    public InputScript PadUp(PadButton button)
    {
        _steps.Add(new Step(Kind.PadUp, default, 1, Key.None, button));
        return this;
    }

    /// <summary>A pad button pressed for one frame and released in the next.</summary>
    public InputScript PressPad(PadButton button) => PadDown(button).PadUp(button);

    /// <summary>The left stick leans to (x, y), each -1..1 with y up, from this frame on (one frame).</summary>
    public InputScript Stick(float x, float y)
    {
        _steps.Add(new Step(Kind.Stick, new Vec2(x, y), 1, Key.None));
        return this;
    }

    /// <summary>Plays the script on a host, one step per frame; returns the frames run.</summary>
    internal int Play(HeadlessHost host)
    {
        var input = host.World.Input;
        int frames = 0;
        foreach (var s in _steps)
        {
            switch (s.Kind)
            {
                case Kind.Wait:
                    for (int i = 0; i < s.Frames; i++)
                    {
                        host.Step(); // the input stands (an interface tap a key made runs its course)
                    }
                    break;
                case Kind.Press:
                    input.SetPointer(s.At, true);
                    host.Step();
                    break;
                case Kind.Release:
                    input.SetPointer(input.PointerPosition, false);
                    host.Step();
                    break;
                case Kind.Move:
                    {
                        var from = input.PointerPosition;
                        for (int i = 1; i <= s.Frames; i++)
                        {
                            input.SetPointer(Vec2.Lerp(from, s.At, i / (float)s.Frames), input.PointerHeld);
                            host.Step();
                        }
                        break;
                    }
                case Kind.KeyDown:
                    input.SetKey(s.Key, true);
                    host.Step();
                    break;
                case Kind.KeyUp:
                    input.SetKey(s.Key, false);
                    host.Step();
                    break;
                case Kind.PadDown:
                case Kind.PadUp:
                    input.SetPad(s.Pad, s.Kind == Kind.PadDown);
                    host.Step();
                    break;
                case Kind.Stick:
                    input.SetStick(s.At);
                    host.Step();
                    break;
            }
            frames += s.Frames;
        }
        return frames;
    }
}
