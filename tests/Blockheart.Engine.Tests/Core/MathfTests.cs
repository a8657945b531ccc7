/*
 * Pins down the edge cases of the engine's maths helpers: negative input, wrap-around at 360
 * degrees, overshoot and the zero vector. Expected values are worked by hand and compared to a few
 * decimals where float error can creep in.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Core;

public class MathfTests
{
    /// <summary>
    /// For t = 0.75 and n = 0.5 the period is 1, so the value is on its way back: 1 - 0.75 = 0.25.
    /// A negative t mirrors: -0.1 gives 0.1.
    /// </summary>
    [Theory]
    // ping-pong(t, n) runs 0..n and back with period 2n (the hero's bobbing sprites)
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(0.75f, 0.5f, 0.25f)]
    [InlineData(1f, 0.5f, 0f)]
    [InlineData(3.6f, 0.25f, 0.1f)]
    [InlineData(-0.1f, 0.5f, 0.1f)]
    public void PingPong(float t, float n, float expected) => Assert.Equal(expected, Mathf.PingPong(t, n), 4);

    /// <summary>
    /// The result is signed, and exactly half a turn comes out as +180. From 90 to -630 is two full
    /// turns, hence 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -630f, 0f)]
    public void DeltaAngleTakesTheShorterWay(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void AnglesAndVectors()
    {
        // A quarter of the 20 degrees from 350 through 0 to 10.
        Assert.Equal(355f, Mathf.LerpAngle(350f, 10f, 0.25f), 3);
        Assert.Equal(3f, Mathf.MoveTowards(1f, 3f, 5f));
        Assert.Equal(1.5f, Mathf.MoveTowards(1f, 3f, 0.5f));
        // A zero vector has no direction; it must stay zero instead of becoming NaN.
        Assert.Equal(Vec3.Zero, Mathf.Normalized(Vec3.Zero));
        var turned = Mathf.RotateZ(new Vec3(1, 0, 2), 90f);
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
        Assert.Equal(2f, turned.Z);
        // The arguments are y, then x: straight down is -90.
        Assert.Equal(-90f, Mathf.AngleDeg(-1, 0), 4);
    }
}
