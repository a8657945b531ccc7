namespace Blockheart.Game.Battle;

/// <summary>
/// Small vector and angle helpers the battle and the effects share. System.Numerics answers NaN when a
/// zero vector is normalised; the game's rules expect a zero vector back, so every normalisation here
/// goes through <see cref="Normalized"/>.
/// </summary>
public static class BattleMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The unit vector of <paramref name="v"/>, or zero for a (nearly) zero vector.</summary>
    public static Vec3 Normalized(Vec3 v)
    {
        float m = v.Length();
        return m > 1e-5f ? v / m : Vec3.Zero;
    }

    public static Vec2 Normalized(Vec2 v)
    {
        float m = v.Length();
        return m > 1e-5f ? v / m : Vec2.Zero;
    }

    /// <summary><paramref name="v"/> turned about the z axis by <paramref name="degrees"/> (counter-clockwise).</summary>
    public static Vec3 RotateZ(Vec3 v, float degrees)
    {
        float r = degrees * Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vec3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    /// <summary>The angle of (x, y) in degrees, as atan2 gives it (-180..180).</summary>
    public static float AngleDeg(float y, float x) => MathF.Atan2(y, x) * Rad2Deg;

    /// <summary><paramref name="t"/> wrapped into 0..<paramref name="length"/>.</summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Runs 0 to <paramref name="length"/> and back with period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Interpolates between two angles in degrees along the shorter way; t is clamped to 0..1.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }
        return a + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>Re-parents keeping the world position, rotation and scale (the world scale is carried into the local one).</summary>
    public static void SetParentKeepWorld(Transform child, Transform? parent)
    {
        var world = child.lossyScale;
        child.SetParent(parent, true);
        var ps = parent?.lossyScale ?? Vec3.One;
        child.localScale = new Vec3(Div(world.X, ps.X), Div(world.Y, ps.Y), Div(world.Z, ps.Z));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;
}
