namespace Blockheart.Game.Ui;

/// <summary>
/// Which of the "prompts" pictures shows an action's key or button for a hand, and the name written on it:
/// a key cap (wide for a name longer than one letter) with the bound key's name, the pad's lettered face
/// buttons, a blank shoulder cap with the button's name, the d-pad. The mouse shows the keyboard's key, as
/// it has no key of its own for these.
/// </summary>
public static class PromptGlyphs
{
    public const int Key = 0, WideKey = 1, PadA = 2, PadB = 3, PadX = 4, PadY = 5, Shoulder = 6, DPad = 7, Stick = 8, Mouse = 9;

    /// <summary>Canvas units per pixel of these pictures: half the frames' grid of 6, so a key cap stands as tall as a line of the hint.</summary>
    public const float Pixel = 3f;

    public static (int Sprite, string Label) For(GameAction action, InputDevice device, ControlMap controls)
    {
        var b = controls[action];
        if (device == InputDevice.Gamepad)
        {
            return b.Pad switch
            {
                PadButton.A => (PadA, ""),
                PadButton.B => (PadB, ""),
                PadButton.X => (PadX, ""),
                PadButton.Y => (PadY, ""),
                PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => (DPad, ""),
                _ => (Shoulder, ControlNames.Of(b.Pad)),
            };
        }
        string name = ControlNames.Of(b.Key);
        return (name.Length > 1 ? WideKey : Key, name);
    }
}
