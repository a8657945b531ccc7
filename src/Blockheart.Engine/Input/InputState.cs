namespace Blockheart.Engine;

/// <summary>Keys the game and its development tools read.</summary>
public enum Key
{
    None,
    Escape,
    Back,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Delete, LeftControl, LeftShift,
    PageUp, PageDown, Tab,
    Count,
}

/// <summary>A gamepad's buttons, named by their place on an Xbox-style pad.</summary>
public enum PadButton
{
    None,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}

/// <summary>What the player last played with: the prompts show its keys, the focus hides for the mouse.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}

/// <summary>
/// This frame's input, written by the host before the frame and read by the game. Pointer positions
/// are pixels of the game's screen with the origin at the bottom left and y growing upward; the mouse's
/// left button is the touch. A gamepad is its buttons and its left stick (-1..1, y up).
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];

    // The stick read as four directions (left, right, up, down), held and newly held.
    private readonly bool[] _stickHeld = new bool[4];
    private readonly bool[] _stickDown = new bool[4];

    // The pointer as the host last set it: an interface tap made by a key does not count as the mouse.
    private Vec2 _hostAt;
    private bool _hostHeld;

    /// <summary>How far the stick must lean before it counts as a direction (a resting stick drifts a little).</summary>
    public const float StickThreshold = 0.5f;

    public Vec2 PointerPosition;
    public bool PointerHeld;
    public bool PointerDown;
    public bool PointerUp;

    /// <summary>The left stick, each axis -1..1, y up.</summary>
    public Vec2 Stick { get; private set; }

    /// <summary>The device of the last press, move or lean; the keyboard until the player shows another.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    /// <summary>Which keys and buttons play which action (the player may change them).</summary>
    public ControlMap Controls { get; set; } = ControlMap.Defaults();

    /// <summary>Sets the pointer for this frame; press and release edges follow from the held state.</summary>
    public void SetPointer(Vec2 position, bool held)
    {
        if (position != _hostAt || held != _hostHeld)
        {
            LastDevice = InputDevice.Mouse;
        }
        _hostAt = position;
        _hostHeld = held;
        MovePointer(position, held);
    }

    /// <summary>The pointer moved by the interface itself (a key pressing a button): no device change.</summary>
    internal void MovePointer(Vec2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld)
        {
            PointerDown = true;
        }
        if (!held && PointerHeld)
        {
            PointerUp = true;
        }
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (held && !_keyHeld[k])
        {
            _keyDown[k] = true;
            LastDevice = InputDevice.Keyboard;
        }
        if (!held && _keyHeld[k])
        {
            _keyUp[k] = true;
        }
        _keyHeld[k] = held;
    }

    public bool GetKey(Key key) => _keyHeld[(int)key];

    public bool GetKeyDown(Key key) => _keyDown[(int)key];

    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    public void SetPad(PadButton button, bool held)
    {
        int b = (int)button;
        if (held && !_padHeld[b])
        {
            _padDown[b] = true;
            LastDevice = InputDevice.Gamepad;
        }
        _padHeld[b] = held;
    }

    public bool GetPad(PadButton button) => _padHeld[(int)button];

    public bool GetPadDown(PadButton button) => _padDown[(int)button];

    /// <summary>Sets the left stick (each axis clamped to -1..1, y up); a lean past the threshold is a direction.</summary>
    public void SetStick(Vec2 stick)
    {
        stick = new Vec2(Math.Clamp(float.IsFinite(stick.X) ? stick.X : 0f, -1f, 1f), Math.Clamp(float.IsFinite(stick.Y) ? stick.Y : 0f, -1f, 1f));
        Stick = stick;
        bool horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        bool leans = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickThreshold;
        SetStickDirection(0, leans && horizontal && stick.X < 0);
        SetStickDirection(1, leans && horizontal && stick.X > 0);
        SetStickDirection(2, leans && !horizontal && stick.Y > 0);
        SetStickDirection(3, leans && !horizontal && stick.Y < 0);
    }

    private void SetStickDirection(int d, bool held)
    {
        if (held && !_stickHeld[d])
        {
            _stickDown[d] = true;
            LastDevice = InputDevice.Gamepad;
        }
        _stickHeld[d] = held;
    }

    /// <summary>Whether an action's key, button or (for a direction) the stick is held.</summary>
    public bool GetAction(GameAction action) => Any(action, _keyHeld, _padHeld, _stickHeld);

    /// <summary>Whether an action's key, button or stick direction went down this frame.</summary>
    public bool GetActionDown(GameAction action) => Any(action, _keyDown, _padDown, _stickDown);

    private bool Any(GameAction action, bool[] keys, bool[] pad, bool[] stick)
    {
        var b = Controls[action];
        if (keys[(int)b.Key] && b.Key != Key.None || keys[(int)b.Key2] && b.Key2 != Key.None || pad[(int)b.Pad] && b.Pad != PadButton.None)
        {
            return true;
        }
        int d = ControlMap.StickDirection(action);
        return d >= 0 && stick[d];
    }

    /// <summary>
    /// Where the player aims: the stick where it leans past a small dead zone (its own length, up to 1),
    /// else the held direction actions as a unit vector (diagonals too); zero when nothing aims.
    /// </summary>
    public Vec2 Aim
    {
        get
        {
            if (Stick.Length() >= 0.25f)
            {
                return Stick.Length() > 1f ? Vec2.Normalize(Stick) : Stick;
            }
            var v = new Vec2(
                (GetAction(GameAction.Right) ? 1f : 0f) - (GetAction(GameAction.Left) ? 1f : 0f),
                (GetAction(GameAction.Up) ? 1f : 0f) - (GetAction(GameAction.Down) ? 1f : 0f));
            return v == Vec2.Zero ? v : Vec2.Normalize(v);
        }
    }

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_padDown);
        Array.Clear(_stickDown);
    }
}

/// <summary>The game's view of this frame's input.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    /// <summary>Pointer position in screen pixels (origin bottom left), z = 0.</summary>
    public static Vec3 mousePosition => new(S.PointerPosition.X, S.PointerPosition.Y, 0);

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;

    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;

    /// <summary>1 while the touch (left button) is held, else 0.</summary>
    public static int touchCount => S.PointerHeld ? 1 : 0;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    public static bool GetAction(GameAction action) => S.GetAction(action);

    public static bool GetActionDown(GameAction action) => S.GetActionDown(action);

    /// <summary>The stick's or the direction keys' aim (see <see cref="InputState.Aim"/>).</summary>
    public static Vec2 Aim => S.Aim;

    public static InputDevice LastDevice => S.LastDevice;
}
