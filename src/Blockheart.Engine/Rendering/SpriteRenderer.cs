namespace Blockheart.Engine;

/// <summary>
/// Draws one sprite at its object's transform. The drawn colour is <see cref="color"/> times
/// <see cref="materialColor"/> (the material's tint); values above 1 brighten the sprite (flash tints).
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? sprite;
    public Rgba color = Rgba.White;

    /// <summary>The material's own colour, multiplied with <see cref="color"/>: the flash tints set it above 1.</summary>
    public Rgba materialColor = Rgba.White;

    public bool flipX;
    public bool flipY;

    // The quad in the sprite's own units and its picture's coordinates change only with the sprite or a
    // flip: they are kept between frames, with where the picture lies on the shared page.
    private Sprite? _shapeOf;
    private bool _shapeFlipX, _shapeFlipY;
    private SpriteShape _shape;
    private DrawListBuilder.PagePlace _place;

    // The drawn colour, kept while both its factors stay.
    private Rgba _tintColor, _tintMaterial;
    private DrawListBuilder.Tint _tint;
    private bool _tinted;

    internal override Texture? DrawTexture => sprite?.texture;

    /// <summary>Colour animations fade the material's tint.</summary>
    Rgba IColorTarget.TweenColor
    {
        get => materialColor;
        set => materialColor = value;
    }

    internal override void Emit(DrawListBuilder builder)
    {
        var s = sprite!;
        if (builder.KeepsNothing || s != _shapeOf || flipX != _shapeFlipX || flipY != _shapeFlipY)
        {
            _shape = SpriteShape.Of(s, flipX, flipY);
            (_shapeOf, _shapeFlipX, _shapeFlipY) = (s, flipX, flipY);
            _place = default;
        }
        if (builder.KeepsNothing || !_tinted || !color.Equals(_tintColor) || !materialColor.Equals(_tintMaterial))
        {
            (_tintColor, _tintMaterial, _tinted) = (color, materialColor, true);
            _tint = new DrawListBuilder.Tint(color * materialColor);
        }
        builder.SpriteQuad(ref _place, s.texture, material, _tint, _shape, transform.world);
    }
}
