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
    Count,
}

/// <summary>
/// This frame's input, written by the host before the frame and read by the game. Pointer positions
/// are pixels of the game's screen with the origin at the bottom left and y growing upward; the mouse's
/// left button is the touch.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];

    public Vec2 PointerPosition;
    public bool PointerHeld;
    public bool PointerDown;
    public bool PointerUp;

    /// <summary>Sets the pointer for this frame; press and release edges follow from the held state.</summary>
    public void SetPointer(Vec2 position, bool held)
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

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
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
}
