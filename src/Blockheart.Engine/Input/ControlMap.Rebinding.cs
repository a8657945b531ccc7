using System.Globalization;

namespace Blockheart.Engine;

/// <summary>Which of an action's three places a new key or button goes to.</summary>
public enum BindingSlot
{
    Key,
    Key2,
    Pad,
}

// The player's own keys and buttons: a change that would give one key or button two meanings where both
// are read (the interface, or a fight) is refused, and the whole map has a text form for the settings file.
public sealed partial class ControlMap
{
    [Flags]
    private enum Context
    {
        Interface = 1,
        Fight = 2,
    }

    private static Context ContextOf(GameAction a) => a switch
    {
        GameAction.Confirm or GameAction.PagePrevious or GameAction.PageNext => Context.Interface,
        GameAction.Flick or GameAction.Skill or GameAction.Burst => Context.Fight,
        _ => Context.Interface | Context.Fight, // the directions walk, aim and move the focus; back works everywhere
    };

    /// <summary>The keys a player may give an action: the ones the host reads, less the window's own F-keys.</summary>
    public static bool Bindable(Key key) => key is Key.Escape or Key.Enter or Key.Space or Key.Tab or Key.PageUp or Key.PageDown
        or (>= Key.Left and <= Key.Down) or (>= Key.A and <= Key.Z) or (>= Key.Alpha0 and <= Key.Alpha9);

    public static bool Bindable(PadButton button) => button > PadButton.None && button < PadButton.Count;

    // The phone's back key arrives with Escape: for a clash they are one key.
    private static Key Same(Key k) => k == Key.Back ? Key.Escape : k;

    /// <summary>A copy to change and compare.</summary>
    public ControlMap Clone()
    {
        var m = new ControlMap();
        _bindings.CopyTo(m._bindings, 0);
        return m;
    }

    /// <summary>Whether two maps give every action the same keys and button.</summary>
    public bool SameAs(ControlMap other) => _bindings.AsSpan().SequenceEqual(other._bindings);

    /// <summary>Puts every action back on the keys and buttons the game ships with.</summary>
    public void ResetToDefaults() => Defaults()._bindings.CopyTo(_bindings, 0);

    /// <summary>The other action that reads <paramref name="key"/> where <paramref name="action"/> is read, if any.</summary>
    public GameAction? ClashWith(GameAction action, Key key)
    {
        for (var a = (GameAction)0; a < GameAction.Count; a++)
        {
            var b = this[a];
            if (a != action && (ContextOf(a) & ContextOf(action)) != 0 && (Same(b.Key) == Same(key) || Same(b.Key2) == Same(key)))
            {
                return a;
            }
        }
        return null;
    }

    /// <summary>The other action that reads <paramref name="button"/> where <paramref name="action"/> is read, if any.</summary>
    public GameAction? ClashWith(GameAction action, PadButton button)
    {
        for (var a = (GameAction)0; a < GameAction.Count; a++)
        {
            if (a != action && (ContextOf(a) & ContextOf(action)) != 0 && this[a].Pad == button)
            {
                return a;
            }
        }
        return null;
    }

    /// <summary>
    /// Gives an action a new key in one of its key places; refused (false, with the action that has it) when
    /// another action read at the same time has that key. The action's other key place lets go of it.
    /// </summary>
    public bool TryBind(GameAction action, BindingSlot slot, Key key, out GameAction? clash)
    {
        clash = Bindable(key) ? ClashWith(action, key) : null;
        if (!Bindable(key) || clash != null || slot == BindingSlot.Pad)
        {
            return false;
        }
        var b = this[action];
        Key other = slot == BindingSlot.Key ? b.Key2 : b.Key, old = slot == BindingSlot.Key ? b.Key : b.Key2;
        if (Same(other) == Same(key))
        {
            other = old; // the key was in the action's other place: the two trade places
        }
        this[action] = slot == BindingSlot.Key || other == Key.None ? b with { Key = key, Key2 = other } : b with { Key = other, Key2 = key };
        return true;
    }

    /// <summary>Gives an action a new pad button; refused as <see cref="TryBind(GameAction, BindingSlot, Key, out GameAction?)"/> is.</summary>
    public bool TryBind(GameAction action, PadButton button, out GameAction? clash)
    {
        clash = Bindable(button) ? ClashWith(action, button) : null;
        if (!Bindable(button) || clash != null)
        {
            return false;
        }
        this[action] = this[action] with { Pad = button };
        return true;
    }

    /// <summary>The first action that shares a key or button with another read at the same time, if any.</summary>
    public GameAction? FirstClash()
    {
        for (var a = (GameAction)0; a < GameAction.Count; a++)
        {
            var b = this[a];
            if (b.Key != Key.None && ClashWith(a, b.Key) != null || b.Key2 != Key.None && ClashWith(a, b.Key2) != null || b.Pad != PadButton.None && ClashWith(a, b.Pad) != null)
            {
                return a;
            }
        }
        return null;
    }

    /// <summary>The action's name in the settings file ("confirm", "page_next").</summary>
    public static string FileName(GameAction action) => action switch
    {
        GameAction.PagePrevious => "page_previous",
        GameAction.PageNext => "page_next",
        _ => action.ToString().ToLowerInvariant(),
    };

    /// <summary>The action's binding as the file keeps it: "Enter,Space,A" (None for an empty place).</summary>
    public string Format(GameAction action)
    {
        var b = this[action];
        return string.Create(CultureInfo.InvariantCulture, $"{b.Key},{b.Key2},{b.Pad}");
    }

    /// <summary>Sets an action from its file form; false (nothing changed) when a name is not a key or button a player may use.</summary>
    public bool TryParse(GameAction action, string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 3 || !KeyNamed(parts[0], out var k) || !KeyNamed(parts[1], out var k2) || !PadNamed(parts[2], out var p) || k == Key.None)
        {
            return false;
        }
        this[action] = new ControlBinding(k, k2, p);
        return true;
    }

    // Only the plain names: a number would name any enum value.
    private static bool KeyNamed(string s, out Key key) =>
        Enum.TryParse(s, ignoreCase: false, out key) && !char.IsDigit(s[0]) && (key == Key.None || key == Key.Back || Bindable(key));

    private static bool PadNamed(string s, out PadButton button) =>
        Enum.TryParse(s, ignoreCase: false, out button) && !char.IsDigit(s[0]) && button < PadButton.Count;
}
