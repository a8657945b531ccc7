namespace Blockheart.Engine;

/// <summary>What the player does, whatever the hand: each action is played by keys and a gamepad button.</summary>
public enum GameAction
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Presses the focused button, taps the message, says yes.</summary>
    Confirm,

    /// <summary>Closes the topmost screen, or asks to quit (the phone's back key).</summary>
    Back,

    /// <summary>In a fight: lets the aimed hero go.</summary>
    Flick,

    /// <summary>In a fight: the weapon's skill (what a tap without a drag does).</summary>
    Skill,

    /// <summary>In a fight: spends the full skill gauge (the burst's button).</summary>
    Burst,

    PagePrevious,
    PageNext,
    Count,
}

/// <summary>The keys and the button of one action: a main key, a second key (or none) and a pad button.</summary>
public readonly record struct ControlBinding(Key Key, Key Key2, PadButton Pad);

/// <summary>
/// Which keys and pad buttons play each action. The directions also answer to the left stick. Two actions
/// of the same context (the interface's, or a fight's) never share a key or a button.
/// </summary>
public sealed partial class ControlMap
{
    private readonly ControlBinding[] _bindings = new ControlBinding[(int)GameAction.Count];

    public ControlBinding this[GameAction action]
    {
        get => _bindings[(int)action];
        set => _bindings[(int)action] = value;
    }

    /// <summary>The keys and buttons as the game ships them.</summary>
    public static ControlMap Defaults()
    {
        var m = new ControlMap();
        m[GameAction.Up] = new(Key.Up, Key.W, PadButton.DPadUp);
        m[GameAction.Down] = new(Key.Down, Key.S, PadButton.DPadDown);
        m[GameAction.Left] = new(Key.Left, Key.A, PadButton.DPadLeft);
        m[GameAction.Right] = new(Key.Right, Key.D, PadButton.DPadRight);
        m[GameAction.Confirm] = new(Key.Enter, Key.Space, PadButton.A);
        m[GameAction.Back] = new(Key.Escape, Key.Back, PadButton.B);
        m[GameAction.Flick] = new(Key.Space, Key.Enter, PadButton.A);
        m[GameAction.Skill] = new(Key.Q, Key.None, PadButton.X);
        m[GameAction.Burst] = new(Key.E, Key.None, PadButton.Y);
        m[GameAction.PagePrevious] = new(Key.PageUp, Key.None, PadButton.LeftShoulder);
        m[GameAction.PageNext] = new(Key.PageDown, Key.None, PadButton.RightShoulder);
        return m;
    }

    /// <summary>The stick's direction that also plays a direction action (0 left, 1 right, 2 up, 3 down), else -1.</summary>
    public static int StickDirection(GameAction action) => action switch
    {
        GameAction.Left => 0,
        GameAction.Right => 1,
        GameAction.Up => 2,
        GameAction.Down => 3,
        _ => -1,
    };
}
