namespace Blockheart.Game.Core;

/// <summary>
/// The texts that tell the player a key or a gesture, in the words of the hand last used: the mouse's
/// swipes and drags, the keyboard's keys, the pad's buttons. The keyboard's and the pad's rows of the text
/// table name the keys as the control map binds them now ({move}, {flick}, {skill}, {back}), so a key the
/// player changed on the controls page is the one the prompt names.
/// </summary>
public static class Prompts
{
    /// <summary>
    /// The mouse's rows of the prompts: the map's first walk, the first fights' two lines, the line under a
    /// caption that holds for ever (which names the back key for every hand), the prologue's last line, and
    /// the fighting help's second title line and its lines on flying and on the skill.
    /// </summary>
    public const int Walk = 125, Aim = 35, Skill = 36, BackToMap = 189, WalkIntro = 191, Fly = 197, FlyHelp = 200, SkillHelp = 203;

    /// <summary>What a script's line says in place of the prologue's walking line of the hand last used.</summary>
    public const string WalkIntroMark = "{walk}";

    /// <summary>What a text that asks for a press says in place of the mouse's "Tap" of the hand last used.</summary>
    public const string TapMark = "{tap}";

    /// <summary>The marks a text holds in place of a prompt of the hand last used, and the prompts' rows.</summary>
    private static readonly (string Mark, int Row)[] Marks =
        [(WalkIntroMark, WalkIntro), ("{fly}", Fly), ("{fly_help}", FlyHelp), ("{skill_help}", SkillHelp)];

    /// <summary>Whether <paramref name="text"/> says something in the words of the hand last used.</summary>
    public static bool FollowsHand(string text)
    {
        if (text.Contains(TapMark, StringComparison.Ordinal))
        {
            return true;
        }
        foreach (var (mark, _) in Marks)
        {
            if (text.Contains(mark, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// <paramref name="text"/> in the words of <paramref name="device"/>: the mouse's tap, or the bound key or
    /// pad button of <paramref name="press"/>, in place of {tap}, and the device's prompt in place of a mark.
    /// </summary>
    public static string Press(string text, InputDevice device, GameAction press = GameAction.Confirm)
    {
        if (!text.Contains('{', StringComparison.Ordinal))
        {
            return text;
        }
        foreach (var (mark, row) in Marks)
        {
            if (text.Contains(mark, StringComparison.Ordinal))
            {
                text = text.Replace(mark, Text(row, device), StringComparison.Ordinal);
            }
        }
        if (!text.Contains(TapMark, StringComparison.Ordinal))
        {
            return text;
        }
        int tapRow = device switch
        {
            InputDevice.Gamepad => 196,
            InputDevice.Keyboard => 195,
            _ => 194,
        };
        string words = Data.txt[tapRow].Replace("{press}", KeyName(press, device == InputDevice.Gamepad), StringComparison.Ordinal);
        return text.Replace(TapMark, words, StringComparison.Ordinal);
    }

    /// <summary>The prompt <paramref name="row"/> (one of this class's rows) for <paramref name="device"/>.</summary>
    public static string Text(int row, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        int shown = row switch
        {
            BackToMap => pad ? 190 : 189,
            _ when device == InputDevice.Mouse => row,
            Walk => pad ? 184 : 183,
            WalkIntro => pad ? 193 : 192,
            Aim => pad ? 186 : 185,
            Skill => pad ? 188 : 187,
            Fly or FlyHelp or SkillHelp => row + (pad ? 2 : 1),
            _ => throw new ArgumentOutOfRangeException(nameof(row), row, "not a prompt's row"),
        };
        return Fill(Data.txt[shown], device);
    }

    /// <summary>Fills the fight's prompts for every device ahead, as the tables load: the first fights show them without making a string.</summary>
    public static void FillAhead()
    {
        if (Data.txt.Length <= 188)
        {
            return;
        }
        foreach (var device in (ReadOnlySpan<InputDevice>)[InputDevice.Keyboard, InputDevice.Mouse, InputDevice.Gamepad])
        {
            Text(Aim, device);
            Text(Skill, device);
        }
    }

    /// <summary>
    /// <paramref name="text"/> with the names of the keys (or the pad's buttons) bound now in place of {move},
    /// {flick}, {skill} and {back}; the shipped keys' names with no game running (the content check).
    /// </summary>
    public static string Fill(string text, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        var controls = Controls;
        if (FilledTexts.TryGetValue((text, pad), out var kept) && BoundAsBefore(kept.Bound, controls))
        {
            return kept.Filled;
        }
        var bound = new ControlBinding[Named.Length];
        for (int i = 0; i < bound.Length; i++)
        {
            bound[i] = controls[Named[i]];
        }
        string filled = FillNow(text, pad);
        FilledTexts[(text, pad)] = (bound, filled);
        return filled;
    }

    // Filled prompts by text and kind of device, kept with the bindings they were filled under: a prompt
    // shown again under the same keys (each of the first fights shows two) makes no string.
    private static readonly Dictionary<(string Text, bool Pad), (ControlBinding[] Bound, string Filled)> FilledTexts = new();

    private static readonly GameAction[] Named =
        [GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right, GameAction.Flick, GameAction.Skill, GameAction.Back];

    private static ControlMap Controls => World.HasCurrent ? World.Current.Input.Controls : ControlMap.Defaults();

    private static bool BoundAsBefore(ControlBinding[] bound, ControlMap controls)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            if (bound[i] != controls[Named[i]])
            {
                return false;
            }
        }
        return true;
    }

    private static string FillNow(string text, bool pad)
    {
        if (text.Contains("{move}", StringComparison.Ordinal))
        {
            text = text.Replace("{move}", KeyName(GameAction.Up, pad) + KeyName(GameAction.Left, pad) + KeyName(GameAction.Down, pad) + KeyName(GameAction.Right, pad), StringComparison.Ordinal);
        }
        text = Put(text, "{flick}", GameAction.Flick, pad);
        text = Put(text, "{skill}", GameAction.Skill, pad);
        return Put(text, "{back}", GameAction.Back, pad);
    }

    private static string Put(string text, string mark, GameAction action, bool pad) =>
        text.Contains(mark, StringComparison.Ordinal) ? text.Replace(mark, KeyName(action, pad), StringComparison.Ordinal) : text;

    private static string KeyName(GameAction action, bool pad)
    {
        var b = Controls[action];
        return pad ? ControlNames.Of(b.Pad) : ControlNames.Of(b.Key);
    }
}
