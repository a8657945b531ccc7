namespace Blockheart.Engine;

/// <summary>
/// A scripted sequence of pointer and key input, one frame per step, for tests and scripted runs:
/// <c>new InputScript().Press(540, 960).Move(540, 400, 10).Release().Wait(30)</c>, played with
/// <see cref="HeadlessHost.Play"/>. Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputScript
{
    private enum Kind { Wait, Press, Move, Release, KeyDown, KeyUp }

    private readonly record struct Step(Kind Kind, Vec2 At, int Frames, Key Key);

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
                        input.SetPointer(input.PointerPosition, input.PointerHeld);
                        host.Step();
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
            }
            frames += s.Frames;
        }
        return frames;
    }
}
