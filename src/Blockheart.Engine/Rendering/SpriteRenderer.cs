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
        var m = transform.worldMatrix;
        builder.WorldQuad(tex, material, color * materialColor,
            Vector3Ext.TransformPoint(left, top, m), Vector3Ext.TransformPoint(right, top, m),
            Vector3Ext.TransformPoint(right, bottom, m), Vector3Ext.TransformPoint(left, bottom, m),
            u0, v0, u1, v1);
    }
}
