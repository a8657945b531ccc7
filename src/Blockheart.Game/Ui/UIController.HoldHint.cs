namespace Blockheart.Game.Ui;

// The small line under a caption that holds for ever (the ending's last): it says how to go back to the map.
public partial class UIController
{
    /// <summary>Seconds a caption holds before the hint fades in, and the fade's length.</summary>
    public const float HoldHintDelay = 3f, HoldHintFade = 1.5f;

    public Text? hold_hint;

    /// <summary>
    /// The dark plate the hint and its picture stand on (it reads over the bars and any picture), the back
    /// key's picture before the hint and the key's name on it; the "prompts" pictures.
    /// </summary>
    public Image? hold_plate;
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
        bool holding = EventRoot.Current?.HoldsForEver == true;
        _heldFor = holding ? _heldFor + Time.unscaledDeltaTime : 0f;
        float a = Math.Clamp((_heldFor - HoldHintDelay) / HoldHintFade, 0f, 1f);
        bool show = a > 0f;
        var device = Input.LastDevice;
        var shown = (hold_plate ?? (Graphic)hold_hint).gameObject;
        if (shown.activeSelf != show || (show && device != _hintDevice))
        {
            shown.SetActive(show);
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
            if (hold_plate != null)
            {
                var p = hold_plate.color;
                hold_plate.color = new Rgba(p.r, p.g, p.b, 0.85f * a);
            }
            if (hold_glyph_label != null)
            {
                var l = hold_glyph_label.color;
                hold_glyph_label.color = new Rgba(l.r, l.g, l.b, a);
            }
        }
    }

    // The picture and the line side by side, centred together on a plate that fits them, the picture at its own pixel size.
    private void ShowHoldGlyph(InputDevice device)
    {
        if (hold_hint == null)
        {
            return;
        }
        var (index, label) = PromptGlyphs.For(GameAction.Back, device, World.Current.Input.Controls);
        var sprite = index < prompt_sprites.Length ? prompt_sprites[index] : null;
        var size = sprite == null || hold_glyph == null ? Vec2.Zero : new Vec2(sprite.rect.width, sprite.rect.height) * PromptGlyphs.Pixel;
        float pad = 3f * PromptGlyphs.Pixel;
        float gap = size.X > 0 ? pad : 0f;
        float line = hold_hint.preferredWidth;
        float whole = size.X + gap + line;
        if (hold_glyph?.GetComponent<RectTransform>() is { } rt)
        {
            hold_glyph.sprite = sprite;
            hold_glyph.gameObject.SetActive(sprite != null);
            rt.sizeDelta = size;
            rt.anchoredPosition = new Vec2((size.X - whole) / 2f, 0f);
            hold_glyph_label?.text = label;
        }
        if (hold_hint.GetComponent<RectTransform>() is { } text)
        {
            text.sizeDelta = new Vec2(line + 2f, 0f);
            text.anchoredPosition = new Vec2((whole - line) / 2f, 0f);
        }
        if (hold_plate?.GetComponent<RectTransform>() is { } plate)
        {
            plate.sizeDelta = new Vec2(whole + 2f * pad, plate.sizeDelta.Y);
        }
    }
}
