using System.Numerics;

namespace Blockheart.Engine;

internal static class Vector3Ext
{
    /// <summary>The point (x, y, 0) of a local plane through a row-vector matrix.</summary>
    public static Vec3 TransformPoint(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42, x * m.M13 + y * m.M23 + m.M43);
}
