namespace Blockheart.Tools.Playtest;

/// <summary>
/// The keyboard or the gamepad in the play-through bot's hands: actions pressed through the keys and buttons
/// the control map gives them (the pad's through the same state a real pad's reading sets), the fight's aim
/// as held direction keys or a leaning stick, and a button pressed by walking the focus to it.
/// </summary>
public sealed class KeyHands
{
    // sin 22.5°: a direction leaning less than this across an axis holds no key for that axis.
    private const float EighthTurn = 0.383f;

    // Presses the focus may take to reach a button before the bot gives that tap up.
    private const int MostFocusPresses = 60;

    public KeyHands(InputDevice device) => Device = device;

    public InputDevice Device { get; }

    /// <summary>The action a key of the bot's plays (its walking keys and the back key).</summary>
    public static GameAction ActionOf(Key key) => key switch
    {
        Key.Up => GameAction.Up,
        Key.Down => GameAction.Down,
        Key.Left => GameAction.Left,
        Key.Right => GameAction.Right,
        Key.Escape => GameAction.Back,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "the bot presses no such key"),
    };

    /// <summary>Holds or lets go of an action's main key, or its pad button.</summary>
    public void Hold(InputState input, GameAction action, bool held)
    {
        var binding = input.Controls[action];
        if (Device == InputDevice.Gamepad)
        {
            input.SetPad(binding.Pad, held);
        }
        else
        {
            input.SetKey(binding.Key, held);
        }
    }

    /// <summary>
    /// The fight's aim: the stick leant all the way that way, or the direction keys of the nearest of the
    /// eight ways (what a keyboard can hold); zero lets go.
    /// </summary>
    public void Aim(InputState input, Vec2 direction)
    {
        if (Device == InputDevice.Gamepad)
        {
            input.SetStick(direction);
            return;
        }
        Hold(input, GameAction.Right, direction.X > EighthTurn);
        Hold(input, GameAction.Left, direction.X < -EighthTurn);
        Hold(input, GameAction.Up, direction.Y > EighthTurn);
        Hold(input, GameAction.Down, direction.Y < -EighthTurn);
    }

    /// <summary>
    /// A gesture that presses <paramref name="target"/> as a player by keys would: a first Confirm shows
    /// the focus (on the map it lends it to the bars), the fewest direction presses carry it to the button,
    /// and Confirm presses it; a key's press lasts one frame and its release the next. A button behind the
    /// screen in front is the back key's. Gives up when the button goes or no presses reach it.
    /// </summary>
    public Func<InputState, bool> FocusAndConfirm(Button target)
    {
        GameAction? held = null;
        bool last = false;
        int presses = 0;
        return input =>
        {
            if (held is { } h)
            {
                Hold(input, h, false);
                held = null;
                return last;
            }
            var focus = World.Current.Canvases.Focus;
            if (!target.IsInteractive || presses++ >= MostFocusPresses)
            {
                return true;
            }
            // A bar button behind the screen in front (the shop's, a collection's) is reached by leaving the screen,
            // which is what pressing it again would do.
            bool behind = focus.Active && !focus.Holds(target);
            GameAction? next = behind ? GameAction.Back
                : !focus.Visible ? GameAction.Confirm
                : focus.Focused == target ? GameAction.Confirm
                : focus.WayTo(target);
            last = behind || focus.Visible && focus.Focused == target;
            if (next is { } n)
            {
                Hold(input, n, true);
                held = n;
            }
            return false;
        };
    }
}
