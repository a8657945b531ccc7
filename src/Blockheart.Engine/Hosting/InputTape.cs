using System.Globalization;
using System.Text;

namespace Blockheart.Engine;

/// <summary>
/// Timed pointer and key input as text, one event a line, for replaying a session (bug reports,
/// play-through tests) in the window or headless, and for recording one:
/// <code>
/// # comment
/// clock 638000000000000000      the wall clock at frame 0, in ticks (optional; recordings write it)
/// end 1500                      the tape holds the input up to this frame (optional; recordings write it)
/// 120 press 540 700             the pointer goes down at a point (screen pixels, origin bottom left)
/// 124 move 540 1000             it moves there (held or not)
/// 126 release                   it goes up where it is
/// 200 tap 540 960               press, and release on the next frame
/// 300 drag 540 700 540 1100 6   press, move over 6 frames, release on the frame after
/// 400 down Left                 a key goes down (Left, Right, Up, Down, Escape, Enter, Space, A..Z, ...)
/// 420 up Left                   and up
/// 500 key Escape                down, and up on the next frame
/// 600 paddown A                 a gamepad button goes down (A, B, X, Y, LeftShoulder, RightShoulder, Start, Back, DPadUp, ...)
/// 610 padup A                   and up
/// 620 pad B                     down, and up on the next frame
/// 700 stick 0.8 -0.2            the left stick leans (each axis -1..1, y up; 0 0 is at rest)
/// </code>
/// Frames count from 0, the program's first frame. Events of one frame apply in their order in the file.
/// A file read is bounded: its lines' length and the events they make (a drag makes one a frame).
/// </summary>
public sealed class InputTape
{
    public enum Kind { Press, Move, Release, KeyDown, KeyUp, PadDown, PadUp, Stick }

    public readonly record struct Event(int Frame, Kind Kind, Vec2 At, Key Key, PadButton Pad = PadButton.None);

    /// <summary>The largest input file read (a recording of hours of play is a few megabytes).</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>The longest line read (the longest event is under 60 characters).</summary>
    public const int MaxLineLength = 1000;

    /// <summary>The most events a file may make (drags counted out): days of play, about 120 MB.</summary>
    public const int MaxEvents = 5_000_000;

    private List<Event> _events = new();
    private bool _unsorted;

    /// <summary>The wall clock at frame 0 in ticks, when the tape fixes it.</summary>
    public long? ClockTicks { get; set; }

    public IReadOnlyList<Event> Events
    {
        get
        {
            if (_unsorted)
            {
                _events = _events.OrderBy(static e => e.Frame).ToList(); // a stable sort: one frame's events keep their order
                _unsorted = false;
            }
            return _events;
        }
    }

    /// <summary>The frame up to which the tape holds the input, when it says (a recording's length).</summary>
    public int? End { get; set; }

    /// <summary>The frames the tape holds the input for: to its end, or to the frame after its last event.</summary>
    public int Length => Math.Max(End ?? 0, Events.Count == 0 ? 0 : Events[^1].Frame + 1);

    /// <summary>Adds an event; events are kept by frame, those of one frame in the order they were added.</summary>
    public void Add(Event e)
    {
        // Out of order, the list is sorted once when it is next read: adding stays linear.
        _unsorted |= _events.Count > 0 && _events[^1].Frame > e.Frame;
        _events.Add(e);
    }

    /// <summary>Reads a tape; a line that is not an event throws <see cref="InputTapeException"/> with its number.</summary>
    public static InputTape Parse(string text)
    {
        int line = 1;
        for (int start = 0; start <= text.Length; line++)
        {
            int end = text.IndexOf('\n', start);
            end = end < 0 ? text.Length : end;
            if (end - start > MaxLineLength)
            {
                throw new InputTapeException(line, $"longer than {MaxLineLength} characters (\"{Printable.Excerpt(text.Substring(start, 40))}\")");
            }
            start = end + 1;
        }
        var tape = new InputTape();
        foreach (var (n, w) in WordLines.Read(text))
        {
            try
            {
                tape.ParseLine(w);
            }
            catch (FormatException e)
            {
                throw new InputTapeException(n, e.Message);
            }
            if (tape._events.Count > MaxEvents)
            {
                throw new InputTapeException(n, $"the file makes more than {MaxEvents} events (a drag makes one a frame)");
            }
        }
        return tape;
    }

    private void ParseLine(string[] w)
    {
        if (w[0] == "clock")
        {
            Expect(w, 2, "clock TICKS");
            ClockTicks = long.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out long t)
                ? t : throw new FormatException($"\"{Printable.Excerpt(w[1], 30)}\" is not a tick count");
            return;
        }
        if (w[0] == "end")
        {
            Expect(w, 2, "end FRAME");
            End = int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int e) && e <= 100_000_000
                ? e : throw new FormatException($"\"{Printable.Excerpt(w[1], 30)}\" is not a frame number (0 or more)");
            return;
        }
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f > 100_000_000)
        {
            throw new FormatException($"\"{Printable.Excerpt(w[0], 30)}\" is not a frame number (0 or more)");
        }
        if (w.Length < 2)
        {
            throw new FormatException("a frame number without an action");
        }
        switch (w[1])
        {
            case "press":
                Expect(w, 4, "FRAME press X Y");
                Add(new Event(f, Kind.Press, Point(w, 2), Key.None));
                break;
            case "move":
                Expect(w, 4, "FRAME move X Y");
                Add(new Event(f, Kind.Move, Point(w, 2), Key.None));
                break;
            case "release":
                Expect(w, 2, "FRAME release");
                Add(new Event(f, Kind.Release, default, Key.None));
                break;
            case "tap":
                Expect(w, 4, "FRAME tap X Y");
                Add(new Event(f, Kind.Press, Point(w, 2), Key.None));
                Add(new Event(f + 1, Kind.Release, default, Key.None));
                break;
            case "drag":
                {
                    Expect(w, 7, "FRAME drag X1 Y1 X2 Y2 FRAMES");
                    var from = Point(w, 2);
                    var to = Point(w, 4);
                    if (!int.TryParse(w[6], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1 || frames > 10_000)
                    {
                        throw new FormatException($"\"{Printable.Excerpt(w[6], 30)}\" is not a number of frames (1 to 10000)");
                    }
                    Add(new Event(f, Kind.Press, from, Key.None));
                    for (int i = 1; i <= frames; i++)
                    {
                        Add(new Event(f + i, Kind.Move, Vec2.Lerp(from, to, i / (float)frames), Key.None));
                    }
                    Add(new Event(f + frames + 1, Kind.Release, default, Key.None));
                    break;
                }
            case "down":
                Expect(w, 3, "FRAME down KEY");
                Add(new Event(f, Kind.KeyDown, default, KeyName(w[2])));
                break;
            case "up":
                Expect(w, 3, "FRAME up KEY");
                Add(new Event(f, Kind.KeyUp, default, KeyName(w[2])));
                break;
            case "key":
                {
                    Expect(w, 3, "FRAME key KEY");
                    var k = KeyName(w[2]);
                    Add(new Event(f, Kind.KeyDown, default, k));
                    Add(new Event(f + 1, Kind.KeyUp, default, k));
                    break;
                }
            case "paddown":
                Expect(w, 3, "FRAME paddown BUTTON");
                Add(new Event(f, Kind.PadDown, default, Key.None, ButtonName(w[2])));
                break;
            case "padup":
                Expect(w, 3, "FRAME padup BUTTON");
                Add(new Event(f, Kind.PadUp, default, Key.None, ButtonName(w[2])));
                break;
            case "pad":
                {
                    Expect(w, 3, "FRAME pad BUTTON");
                    var b = ButtonName(w[2]);
                    Add(new Event(f, Kind.PadDown, default, Key.None, b));
                    Add(new Event(f + 1, Kind.PadUp, default, Key.None, b));
                    break;
                }
            case "stick":
                {
                    Expect(w, 4, "FRAME stick X Y");
                    var v = Point(w, 2);
                    if (MathF.Abs(v.X) > 1f || MathF.Abs(v.Y) > 1f)
                    {
                        throw new FormatException($"\"{Printable.Excerpt(w[2] + " " + w[3], 40)}\" is not a stick's lean (each axis -1 to 1)");
                    }
                    Add(new Event(f, Kind.Stick, v, Key.None));
                    break;
                }
            default:
                throw new FormatException($"unknown action \"{Printable.Excerpt(w[1], 30)}\" (press, move, release, tap, drag, down, up, key, paddown, padup, pad, stick)");
        }
    }

    private static void Expect(string[] w, int count, string form)
    {
        if (w.Length != count)
        {
            throw new FormatException($"expected \"{form}\"");
        }
    }

    private static Vec2 Point(string[] w, int i)
    {
        if (float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(w[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && float.IsFinite(x) && float.IsFinite(y) && MathF.Abs(x) <= 100_000 && MathF.Abs(y) <= 100_000)
        {
            return new Vec2(x, y);
        }
        throw new FormatException($"\"{Printable.Excerpt(w[i] + " " + w[i + 1], 40)}\" is not a point in pixels");
    }

    private static Key KeyName(string name)
    {
        // Names only: the parser would take "-1" or "+999" as a number of the enumeration.
        if (char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit)
            && Enum.TryParse<Key>(name, ignoreCase: true, out var k) && Enum.IsDefined(k) && k is not (Key.None or Key.Count))
        {
            return k;
        }
        throw new FormatException($"\"{Printable.Excerpt(name, 30)}\" is not a key name");
    }

    private static PadButton ButtonName(string name)
    {
        if (char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit)
            && Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && Enum.IsDefined(b) && b is not (PadButton.None or PadButton.Count))
        {
            return b;
        }
        throw new FormatException($"\"{Printable.Excerpt(name, 30)}\" is not a gamepad button name");
    }

    /// <summary>The tape as text, in the form <see cref="Parse"/> reads.</summary>
    public string ToText(string? header = null)
    {
        var sb = new StringBuilder();
        sb.Append("# Blockheart input: FRAME press|move X Y, release, down|up KEY (pixels of the 1080 x 1920 screen, origin bottom left)\n");
        if (header != null)
        {
            sb.Append("# ").Append(header).Append('\n');
        }
        if (ClockTicks is { } t)
        {
            sb.Append("clock ").Append(t.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        if (End is { } end)
        {
            sb.Append("end ").Append(end.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        foreach (var e in Events)
        {
            sb.Append(e.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            switch (e.Kind)
            {
                case Kind.Press:
                case Kind.Move:
                    sb.Append(e.Kind == Kind.Press ? "press " : "move ")
                        .Append(e.At.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                        .Append(e.At.Y.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case Kind.Release:
                    sb.Append("release");
                    break;
                case Kind.KeyDown:
                    sb.Append("down ").Append(e.Key);
                    break;
                case Kind.KeyUp:
                    sb.Append("up ").Append(e.Key);
                    break;
                case Kind.PadDown:
                    sb.Append("paddown ").Append(e.Pad);
                    break;
                case Kind.PadUp:
                    sb.Append("padup ").Append(e.Pad);
                    break;
                case Kind.Stick:
                    sb.Append("stick ")
                        .Append(e.At.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                        .Append(e.At.Y.ToString("R", CultureInfo.InvariantCulture));
                    break;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

/// <summary>A tape line that is not an event: its 1-based number and what is wrong.</summary>
public sealed class InputTapeException(int line, string detail) : Exception($"line {line}: {detail}")
{
    public int Line { get; } = line;
}

/// <summary>Plays a tape into a world's input, one frame at a time; the input holds between events.</summary>
public sealed class InputTapePlayer(InputTape tape)
{
    private int _next;
    private Vec2 _at;
    private bool _held;

    public InputTape Tape { get; } = tape;

    /// <summary>True once every event has been played and the tape's end is reached.</summary>
    public bool Done => _next >= Tape.Events.Count && _frame >= Tape.Length;

    private int _frame;

    /// <summary>Sets the input for frame <paramref name="frame"/>: the state so far, then the frame's events.</summary>
    public void Apply(InputState input, int frame)
    {
        _frame = frame + 1;
        var events = Tape.Events;
        input.SetPointer(_at, _held);
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case InputTape.Kind.Press:
                    _at = e.At;
                    _held = true;
                    break;
                case InputTape.Kind.Move:
                    _at = e.At;
                    break;
                case InputTape.Kind.Release:
                    _held = false;
                    break;
                case InputTape.Kind.KeyDown:
                    input.SetKey(e.Key, true);
                    break;
                case InputTape.Kind.KeyUp:
                    input.SetKey(e.Key, false);
                    break;
                case InputTape.Kind.PadDown:
                case InputTape.Kind.PadUp:
                    input.SetPad(e.Pad, e.Kind == InputTape.Kind.PadDown);
                    break;
                case InputTape.Kind.Stick:
                    input.SetStick(e.At);
                    break;
            }
            input.SetPointer(_at, _held);
        }
    }
}

/// <summary>Writes what the player did, frame by frame, as a tape: presses, moves, releases, keys.</summary>
public sealed class InputTapeRecorder
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private Vec2 _stick;
    private bool _held;
    private Vec2 _at;

    public InputTape Tape { get; } = new();

    /// <summary>Notes the input the host set for frame <paramref name="frame"/>.</summary>
    public void Observe(InputState input, int frame)
    {
        var p = input.PointerPosition;
        if (input.PointerHeld && !_held)
        {
            Tape.Add(new InputTape.Event(frame, InputTape.Kind.Press, p, Key.None));
        }
        else if (input.PointerHeld && p != _at)
        {
            Tape.Add(new InputTape.Event(frame, InputTape.Kind.Move, p, Key.None));
        }
        else if (!input.PointerHeld && !_held && p != _at)
        {
            Tape.Add(new InputTape.Event(frame, InputTape.Kind.Move, p, Key.None)); // the pointer hovers: the game may read it
        }
        else if (!input.PointerHeld && _held)
        {
            if (p != _at)
            {
                Tape.Add(new InputTape.Event(frame, InputTape.Kind.Move, p, Key.None));
            }
            Tape.Add(new InputTape.Event(frame, InputTape.Kind.Release, default, Key.None));
        }
        _held = input.PointerHeld;
        _at = p;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            bool down = input.GetKey((Key)k);
            if (down != _keys[k])
            {
                Tape.Add(new InputTape.Event(frame, down ? InputTape.Kind.KeyDown : InputTape.Kind.KeyUp, default, (Key)k));
                _keys[k] = down;
            }
        }
        for (int b = 1; b < (int)PadButton.Count; b++)
        {
            bool down = input.GetPad((PadButton)b);
            if (down != _pad[b])
            {
                Tape.Add(new InputTape.Event(frame, down ? InputTape.Kind.PadDown : InputTape.Kind.PadUp, default, Key.None, (PadButton)b));
                _pad[b] = down;
            }
        }
        if (input.Stick != _stick)
        {
            Tape.Add(new InputTape.Event(frame, InputTape.Kind.Stick, input.Stick, Key.None));
            _stick = input.Stick;
        }
    }
}
