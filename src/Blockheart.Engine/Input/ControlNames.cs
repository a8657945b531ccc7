/*
 * Maps a key or pad button to its on-screen label by a stateless switch; values without a case
 * show their enum name, so renaming a member changes the label.
 */
namespace Blockheart.Engine;

/// <summary>The short names of keys and pad buttons the game shows ("Enter", "PgDn", "LB", "D-pad up").</summary>
public static class ControlNames
{
    /// <summary>
    /// Digits count from Alpha0, so Alpha7 gives '0' + 7, "7"; the ten members must stay
    /// consecutive.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape or Key.Back => "Esc",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>
    /// Back falls through to "Back" here, while Key.Back shows "Esc".
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.None => "-",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.DPadUp => "D-pad ↑",
        PadButton.DPadDown => "D-pad ↓",
        PadButton.DPadLeft => "D-pad ←",
        PadButton.DPadRight => "D-pad →",
        _ => button.ToString(),
    };
}
