namespace Blockheart.Game.Ui;

// The small line under a caption that holds for ever (the ending's last): it says how to go back to the map.
public partial class UIController
{
    /// <summary>Seconds a caption holds before the hint fades in, and the fade's length.</summary>
    public const float HoldHintDelay = 3f, HoldHintFade = 1.5f;

    public Text? hold_hint;

    /// <summary>The back key's picture before the hint, and the key's name on it; the "prompts" pictures.</summary>
    public Image? hold_glyph;
    public Text? hold_glyph_label;
    public Sprite[] prompt_sprites = [];

    private float _heldFor;

    private InputDevice _hintDevice;

    /// <summary>The hint's text: the back key of the hand last used (the keyboard's for the mouse too, the pad's button on a gamepad).</summary>
    public static string HoldHintText(InputDevice device = InputDevice.Keyboard) => Prompts.Text(Prompts.BackToMap, device);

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
                hold_hint.text = HoldHintText(device);
                ShowHoldGlyph(device);
            }
        }
        if (show)
        {
            var c = hold_hint.color;
            hold_hint.color = new Rgba(c.r, c.g, c.b, 0.8f * a);
            hold_glyph?.color = new Rgba(1f, 1f, 1f, a);
            if (hold_glyph_label != null)
            {
                var l = hold_glyph_label.color;
                hold_glyph_label.color = new Rgba(l.r, l.g, l.b, a);
            }
        }
    }

    // The picture stands just left of the centred line, at the pictures' own pixel size.
    private void ShowHoldGlyph(InputDevice device)
    {
        if (hold_glyph == null || hold_hint == null)
        {
            return;
        }
        var (index, label) = PromptGlyphs.For(GameAction.Back, device, World.Current.Input.Controls);
        var sprite = index < prompt_sprites.Length ? prompt_sprites[index] : null;
        hold_glyph.sprite = sprite;
        hold_glyph.gameObject.SetActive(sprite != null);
        if (sprite == null || hold_glyph.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        var size = new Vec2(sprite.rect.width, sprite.rect.height) * PromptGlyphs.Pixel;
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vec2(-hold_hint.preferredWidth / 2f - size.X / 2f - 3f * PromptGlyphs.Pixel, 0f);
        hold_glyph_label?.text = label;
    }
}
