namespace Blockheart.Game.Ui;

// The small line under a caption that holds for ever (the ending's last): it says how to go back to the map.
public partial class UIController
{
    /// <summary>Seconds a caption holds before the hint fades in, and the fade's length.</summary>
    public const float HoldHintDelay = 3f, HoldHintFade = 1.5f;

    /// <summary>The hint: the back key's picture and the line on their plate (it reads over the bars and any picture).</summary>
    public PromptLine? hold_prompt;

    /// <summary>The hint's line of text.</summary>
    public Text? hold_hint => hold_prompt?.line;

    /// <summary>The "prompts" pictures: key caps and the pad's buttons.</summary>
    public Sprite[] prompt_sprites = [];

    private float _heldFor;

    private InputDevice _hintDevice;

    /// <summary>The hint's text: the back key of the hand last used (the keyboard's for the mouse too, the pad's button on a gamepad).</summary>
    public static string HoldHintText(InputDevice device = InputDevice.Keyboard) => Prompts.Text(Prompts.BackToMap, device);

    private void FollowHoldHint()
    {
        if (hold_prompt == null)
        {
            return;
        }
        bool holding = Events?.HoldsForEver == true;
        _heldFor = holding ? _heldFor + Time.unscaledDeltaTime : 0f;
        float a = Math.Clamp((_heldFor - HoldHintDelay) / HoldHintFade, 0f, 1f);
        bool show = a > 0f;
        var device = Input.LastDevice;
        if (hold_prompt.gameObject.activeSelf != show || (show && device != _hintDevice))
        {
            hold_prompt.gameObject.SetActive(show);
            if (show)
            {
                // The hint follows the hand: a pad's B once the pad was last touched.
                _hintDevice = device;
                hold_prompt.Follow(GameAction.Back, device, HoldHintText(device));
            }
        }
        if (show)
        {
            hold_prompt.Fade(a, textAlpha: 0.8f);
        }
    }
}
