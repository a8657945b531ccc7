/*
 * Holds colours in two forms: floats for blending and tinting, bytes for stored pixels, with
 * Rgba32.ToRgba leading from bytes to floats. Both are mutable value types, so changing a copy
 * leaves the source as it was. Equality compares all four channels exactly, without tolerance, and
 * the operators and hash codes follow the same fields.
 */
namespace Blockheart.Engine;

/// <summary>A colour of four floats, normally 0 to 1; values above 1 brighten (flash tints).</summary>
public struct Rgba : IEquatable<Rgba>
{
    public float r, g, b, a;

    public Rgba(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Rgba White => new(1, 1, 1, 1);
    public static Rgba Black => new(0, 0, 0, 1);
    public static Rgba Clear => new(0, 0, 0, 0);

    /// <summary>
    /// t is not clamped, unlike in Mathf.Lerp: a channel going from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>
    /// Multiplies channel by channel, alpha included, so White changes nothing and two alphas of
    /// 0.5 give 0.25.
    /// </summary>
    public static Rgba operator *(Rgba x, Rgba y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public readonly bool Equals(Rgba o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Rgba o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Rgba x, Rgba y) => x.Equals(y);
    public static bool operator !=(Rgba x, Rgba y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>A colour of four bytes, as stored in pictures.</summary>
public struct Rgba32 : IEquatable<Rgba32>
{
    public byte r, g, b, a;

    public Rgba32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>
    /// Scales linearly with no gamma step: 0 stays 0, 51 becomes 0.2 and 255 becomes 1.
    /// </summary>
    public readonly Rgba ToRgba() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly bool Equals(Rgba32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Rgba32 o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Rgba32 x, Rgba32 y) => x.Equals(y);
    public static bool operator !=(Rgba32 x, Rgba32 y) => !x.Equals(y);
    public override readonly string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
