namespace Blockheart.Game.Ui;

/// <summary>
/// A line that names an action with its key's or button's picture before it ("[Esc] back to the map"): the
/// picture at its own pixel size with the key's name written on it, the line beside it, both centred
/// together on a dark plate that fits them. The line follows the hand last used; <see cref="Follow"/>
/// redraws it only when the hand, the binding or the text changed.
/// </summary>
public sealed class PromptLine : Component
{
    public Image? plate, glyph;
    public Text? glyphLabel, line;

    /// <summary>The "prompts" pictures (set by the scene builder).</summary>
    public Sprite[] sprites = [];

    private (int Sprite, string Label, string Text) _shown = (-1, "", "");

    /// <summary>Shows <paramref name="text"/> after the picture of <paramref name="action"/>'s key or button for <paramref name="device"/>.</summary>
    public void Follow(GameAction action, InputDevice device, string text)
    {
        var (sprite, label) = PromptGlyphs.For(action, device, World.Current.Input.Controls);
        Follow(sprite, label, text);
    }

    /// <summary>Shows <paramref name="text"/> after picture <paramref name="sprite"/> of the prompts (none when it is negative) with <paramref name="label"/> on it.</summary>
    public void Follow(int sprite, string label, string text)
    {
        if (_shown == (sprite, label, text))
        {
            return;
        }
        _shown = (sprite, label, text);
        var picture = sprite >= 0 && sprite < sprites.Length ? sprites[sprite] : null;
        var size = picture == null ? Vec2.Zero : new Vec2(picture.rect.width, picture.rect.height) * PromptGlyphs.Pixel;
        float pad = 3f * PromptGlyphs.Pixel;
        float gap = size.X > 0 ? pad : 0f;
        line?.text = text;
        float width = line?.preferredWidth ?? 0f;
        float whole = size.X + gap + width;
        if (glyph?.GetComponent<RectTransform>() is { } rt)
        {
            glyph.sprite = picture;
            glyph.gameObject.SetActive(picture != null);
            rt.sizeDelta = size;
            rt.anchoredPosition = new Vec2((size.X - whole) / 2f, 0f);
            glyphLabel?.text = label;
        }
        if (line?.GetComponent<RectTransform>() is { } r)
        {
            r.sizeDelta = new Vec2(width + 2f, 0f);
            r.anchoredPosition = new Vec2((whole - width) / 2f, 0f);
        }
        if (plate?.GetComponent<RectTransform>() is { } p)
        {
            p.sizeDelta = new Vec2(whole + 2f * pad, p.sizeDelta.Y);
        }
    }

    /// <summary>The whole line's opacity (the plate a little less, so it stays a shade behind the text).</summary>
    public void Fade(float a, float textAlpha = 1f, float plateAlpha = 0.85f)
    {
        static void Set(Graphic? g, float alpha)
        {
            if (g != null)
            {
                var c = g.color;
                g.color = new Rgba(c.r, c.g, c.b, alpha);
            }
        }
        Set(line, textAlpha * a);
        Set(glyph, a);
        Set(glyphLabel, a);
        Set(plate, plateAlpha * a);
    }
}
