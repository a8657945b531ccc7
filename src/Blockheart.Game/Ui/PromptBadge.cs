namespace Blockheart.Game.Ui;

/// <summary>
/// The key's or the pad button's picture on the corner of a button that an action also presses (yes and
/// no, the page arrows, a close button): it follows the hand last used and the bindings, and stays away
/// while the mouse is in use, where the button itself is what one clicks.
/// </summary>
public sealed class PromptBadge : Component
{
    public GameAction action;
    public Image? glyph;
    public Text? glyphLabel;

    /// <summary>The "prompts" pictures (set by the scene builder).</summary>
    public Sprite[] sprites = [];

    /// <summary>
    /// Canvas units per pixel of the picture: a third larger than a prompt line's, so that the key's name on
    /// it still reads at 12 pixels where a landscape window's column shrinks the buttons.
    /// </summary>
    public const float Pixel = 4f;

    public const int LabelFontSize = 34;

    /// <summary>When the action presses this button (a button of two uses shows the picture only for the one the action does), or always.</summary>
    public Func<bool>? shownWhen;

    private (InputDevice Device, int Sprite, string Label) _shown = ((InputDevice)(-1), -1, "");

    public override void Update()
    {
        if (glyph == null)
        {
            return;
        }
        var device = Input.LastDevice;
        if (device == InputDevice.Mouse || shownWhen?.Invoke() == false)
        {
            if (glyph.gameObject.activeSelf)
            {
                glyph.gameObject.SetActive(false);
            }
            _shown.Device = device;
            return;
        }
        var (sprite, label) = PromptGlyphs.For(action, device, World.Current.Input.Controls);
        if (_shown == (device, sprite, label) && glyph.gameObject.activeSelf)
        {
            return;
        }
        _shown = (device, sprite, label);
        var picture = sprite < sprites.Length ? sprites[sprite] : null;
        glyph.gameObject.SetActive(picture != null);
        glyph.sprite = picture;
        if (picture != null && glyph.GetComponent<RectTransform>() is { } rt)
        {
            rt.sizeDelta = new Vec2(picture.rect.width, picture.rect.height) * Pixel;
        }
        glyphLabel?.text = label;
    }
}
