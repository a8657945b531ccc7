namespace Blockheart.Engine;

/// <summary>
/// A sprite's quad in its own units about its pivot, with its picture's coordinates: it changes only with
/// the sprite or a flip, so renderers keep it between frames.
/// </summary>
internal readonly struct SpriteShape
{
    internal readonly float Left, Right, Bottom, Top, U0, V0, U1, V1;

    private SpriteShape(float left, float right, float bottom, float top, float u0, float v0, float u1, float v1) =>
        (Left, Right, Bottom, Top, U0, V0, U1, V1) = (left, right, bottom, top, u0, v0, u1, v1);

    internal static SpriteShape Of(Sprite s, bool flipX, bool flipY)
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
        return new SpriteShape(left, right, bottom, top, u0, v0, u1, v1);
    }
}
