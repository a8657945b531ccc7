using System.Numerics;

namespace Blockheart.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>The picture's border (<see cref="Sprite.border"/>) kept unscaled, its middle stretched.</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/>, cut by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// An interface picture: a sprite (a plain rectangle of its colour without one), tinted by
/// <see cref="Graphic.color"/>, drawn whole, sliced, or filled in part: horizontally (origin 0 left, 1
/// right), vertically (0 bottom, 1 top) or radially (0 bottom, 1 right, 2 top, 3 left; clockwise unless
/// told otherwise).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public SpriteMaterial material = SpriteMaterial.Normal;

    /// <summary>Scales the sliced border: 2 draws it half as wide.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    private float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units per sprite pixel for sliced borders (canvas reference: 100 pixels per unit).</summary>
    private float BorderScale => sprite == null ? 1f : 100f / (sprite.pixelsPerUnit * Math.Max(0.01f, pixelsPerUnitMultiplier));

    internal override void Emit(CanvasBatcher batcher)
    {
        var r = rectTransform;
        var tex = sprite?.texture ?? Texture.White;
        Vec2 uvMin, uvMax;
        if (sprite != null)
        {
            uvMin = new Vec2(sprite.rect.x / (float)tex.width, (tex.height - sprite.rect.y - sprite.rect.height) / (float)tex.height);
            uvMax = new Vec2((sprite.rect.x + sprite.rect.width) / (float)tex.width, (tex.height - sprite.rect.y) / (float)tex.height);
        }
        else
        {
            uvMin = Vec2.Zero;
            uvMax = Vec2.One;
        }
        var c = CanvasBatcher.ToBytes(color * tint);
        var min = r.rectMin;
        var max = r.rectMin + r.rectSize;
        batcher.Begin(tex, material);
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                EmitSliced(batcher, r, tex, c, min, max, uvMin, uvMax);
                break;
            case ImageType.Filled:
                EmitFilled(batcher, r, c, min, max, uvMin, uvMax);
                break;
            default:
                batcher.Quad(r, c, min, max, uvMin, uvMax);
                break;
        }
        batcher.End();
    }

    private void EmitSliced(CanvasBatcher batcher, RectTransform r, Texture tex, Rgba32 c, Vec2 min, Vec2 max, Vec2 uvMin, Vec2 uvMax)
    {
        var b = sprite!.border; // left, bottom, right, top in pixels
        float s = BorderScale;
        float l = b.X * s, bo = b.Y * s, ri = b.Z * s, t = b.W * s;
        var size = max - min;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + ri > size.X && l + ri > 0)
        {
            float k = size.X / (l + ri);
            l *= k;
            ri *= k;
        }
        if (bo + t > size.Y && bo + t > 0)
        {
            float k = size.Y / (bo + t);
            bo *= k;
            t *= k;
        }
        Span<float> xs = [min.X, min.X + l, max.X - ri, max.X];
        Span<float> ys = [min.Y, min.Y + bo, max.Y - t, max.Y];
        float du = 1f / tex.width, dv = 1f / tex.height;
        // Texture v runs down, so the bottom border sits at the larger v.
        Span<float> us = [uvMin.X, uvMin.X + b.X * du, uvMax.X - b.Z * du, uvMax.X];
        Span<float> vs = [uvMax.Y, uvMax.Y - b.Y * dv, uvMin.Y + b.W * dv, uvMin.Y];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }
                batcher.Quad(r, c, new Vec2(xs[x], ys[y]), new Vec2(xs[x + 1], ys[y + 1]),
                    new Vec2(us[x], vs[y + 1]), new Vec2(us[x + 1], vs[y]));
            }
        }
    }

    private void EmitFilled(CanvasBatcher batcher, RectTransform r, Rgba32 c, Vec2 min, Vec2 max, Vec2 uvMin, Vec2 uvMax)
    {
        float f = _fillAmount;
        if (f <= 0f)
        {
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = (max.X - min.X) * f, du = (uvMax.X - uvMin.X) * f;
                    if (fillOrigin == 1)
                    {
                        batcher.Quad(r, c, new Vec2(max.X - w, min.Y), max, new Vec2(uvMax.X - du, uvMin.Y), uvMax);
                    }
                    else
                    {
                        batcher.Quad(r, c, min, new Vec2(min.X + w, max.Y), uvMin, new Vec2(uvMin.X + du, uvMax.Y));
                    }
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = (max.Y - min.Y) * f, dv = (uvMax.Y - uvMin.Y) * f;
                    if (fillOrigin == 1)
                    {
                        // From the top: the upper part of the rectangle, the upper rows of the picture (small v).
                        batcher.Quad(r, c, new Vec2(min.X, max.Y - h), max, uvMin, new Vec2(uvMax.X, uvMin.Y + dv));
                    }
                    else
                    {
                        batcher.Quad(r, c, min, new Vec2(max.X, min.Y + h), new Vec2(uvMin.X, uvMax.Y - dv), uvMax);
                    }
                    break;
                }
            default:
                EmitRadial(batcher, r, c, min, max, uvMin, uvMax, f);
                break;
        }
    }

    /// <summary>
    /// The sector of the rectangle swept from the origin's direction by fill × 360 degrees, as one quad per
    /// quarter of the rectangle (angles taken with the rectangle squared, so its corners lie at 45 degrees).
    /// </summary>
    private void EmitRadial(CanvasBatcher batcher, RectTransform r, Rgba32 c, Vec2 min, Vec2 max, Vec2 uvMin, Vec2 uvMax, float f)
    {
        float startDeg = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * f;
        // As an anticlockwise range [a, a + sweep].
        float a = fillClockwise ? startDeg - sweep : startDeg;
        for (int q = 0; q < 4; q++)
        {
            float q0 = q * 90f;
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                float lo = Math.Max(a, q0 + wrap * 360f), hi = Math.Min(a + sweep, q0 + 90f + wrap * 360f);
                if (hi - lo <= 1e-4f)
                {
                    continue;
                }
                // Centre, the edge point at lo, the quarter's corner when inside the range, the edge point at hi.
                var n0 = Vec2.Zero;
                var n1 = EdgePoint(lo);
                var n3 = EdgePoint(hi);
                float corner = q0 + 45f + wrap * 360f;
                var n2 = corner > lo && corner < hi ? CornerPoint(q) : n3;
                batcher.Quad(r, c, min, max, uvMin, uvMax, n0, n1, n2, n3);
            }
        }
    }

    /// <summary>Where a ray from the centre at an angle leaves the square -1..1.</summary>
    private static Vec2 EdgePoint(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vec2(MathF.Cos(rad), MathF.Sin(rad));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static Vec2 CornerPoint(int quarter) => quarter switch
    {
        0 => new Vec2(1, 1),
        1 => new Vec2(-1, 1),
        2 => new Vec2(-1, -1),
        _ => new Vec2(1, -1),
    };
}
