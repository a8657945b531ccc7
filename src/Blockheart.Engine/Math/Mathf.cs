namespace Blockheart.Engine;

/// <summary>Small float helpers the game's rules are written in (angles in degrees).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    /// <summary>From a to b by t, t held to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>t wrapped into 0..length.</summary>
    public static float Repeat(float t, float length) => length == 0f ? 0f : Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Runs from 0 up to length and back down as t grows (period 2 × length).</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>The shorter signed turn from one angle to another, in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = Repeat(to - from, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>From one angle towards another the shorter way, by t (held to 0..1).</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>From current towards target by at most maxDelta.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>1 for zero and above, -1 below.</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The angle of (x, y) in degrees, -180..180.</summary>
    public static float AngleDeg(float y, float x) => MathF.Atan2(y, x) * Rad2Deg;

    /// <summary>The vector with length 1, or zero for a zero vector.</summary>
    public static Vec3 Normalized(Vec3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vec3.Zero;
    }

    /// <summary>The vector turned about the z axis by an angle in degrees (anticlockwise, z kept).</summary>
    public static Vec3 RotateZ(Vec3 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Deg2Rad);
        return new Vec3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
