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
    private float _left, _right, _bottom, _top, _u0, _v0, _u1, _v1;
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
            Shape(s);
        }
        if (builder.KeepsNothing || !_tinted || !color.Equals(_tintColor) || !materialColor.Equals(_tintMaterial))
        {
            (_tintColor, _tintMaterial, _tinted) = (color, materialColor, true);
            _tint = new DrawListBuilder.Tint(color * materialColor);
        }
        ref readonly var m = ref transform.world;
        builder.SpriteQuad(ref _place, s.texture, material, _tint,
            Vector3Ext.TransformPoint(_left, _top, m), Vector3Ext.TransformPoint(_right, _top, m),
            Vector3Ext.TransformPoint(_right, _bottom, m), Vector3Ext.TransformPoint(_left, _bottom, m),
            _u0, _v0, _u1, _v1);
    }

    private void Shape(Sprite s)
    {
        var tex = s.texture;
        var size = s.size;
        float left = -s.pivot.X * size.X, right = left + size.X;
        float bottom = -s.pivot.Y * size.Y, top = bottom + size.Y;
        if (flipX)
        {
            (left, right) = (-right, -left);
        }
        if (flipY)
        {
            (bottom, top) = (-top, -bottom);
        }
        float u0 = s.rect.x / (float)tex.width, u1 = (s.rect.x + s.rect.width) / (float)tex.width;
        float v0 = (tex.height - s.rect.y - s.rect.height) / (float)tex.height, v1 = (tex.height - s.rect.y) / (float)tex.height;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }
        (_left, _right, _bottom, _top, _u0, _v0, _u1, _v1) = (left, right, bottom, top, u0, v0, u1, v1);
        (_shapeOf, _shapeFlipX, _shapeFlipY) = (s, flipX, flipY);
        _place = default;
    }
}
