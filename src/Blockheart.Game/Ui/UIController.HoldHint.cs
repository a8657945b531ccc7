namespace Blockheart.Game.Ui;

// The small line under a caption that holds for ever (the ending's last): it says how to go back to the map.
public partial class UIController
{
    /// <summary>Seconds a caption holds before the hint fades in, and the fade's length.</summary>
    public const float HoldHintDelay = 3f, HoldHintFade = 1.5f;

    public Text? hold_hint;

    private float _heldFor;

    private InputDevice _hintDevice;

    /// <summary>The hint's text: the back key of the hand last used (Escape for the keyboard and the mouse, B on a gamepad).</summary>
    public static string HoldHintText(bool english, InputDevice device = InputDevice.Keyboard) => device == InputDevice.Gamepad
        ? english ? "B: back to the map" : "Bボタンで　マップにもどる"
        : english ? "Esc: back to the map" : "Escキーで　マップにもどる";

    private void FollowHoldHint()
    {
        if (hold_hint == null)
        {
            return;
        }
        bool holding = Data.eventroot?.HoldsForEver == true;
        _heldFor = holding ? _heldFor + Time.unscaledDeltaTime : 0f;
        float a = Math.Clamp((_heldFor - HoldHintDelay) / HoldHintFade, 0f, 1f);
        bool show = a > 0f;
        var device = Input.LastDevice;
        if (hold_hint.gameObject.activeSelf != show || (show && device != _hintDevice))
        {
            hold_hint.gameObject.SetActive(show);
            if (show)
            {
                // The hint follows the hand: a pad's B once the pad was last touched.
                _hintDevice = device;
                hold_hint.text = HoldHintText(Data.IsEnglish, device);
            }
        }
        if (show)
        {
            var c = hold_hint.color;
            hold_hint.color = new Rgba(c.r, c.g, c.b, 0.8f * a);
        }
    }
}
