/*
 * Pins down the easing curves: their exact ends, known values in between, and the lookup of a
 * curve by name. The curves are pure functions of time, so the tests call Easing directly and need
 * no host.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a curve added to Ease is checked at its ends without touching
    /// this test.
    /// </summary>
    public static TheoryData<Ease> AllCurves() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOneExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0..1 are held to the ends, so an animation that overshoots its duration
        // still lands exactly on its target.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// An "out" curve mirrors its "in" curve as 1 - in(1 - t): easeInCubic gives 0.125 at one half
    /// and easeOutCubic 0.875. The back curves leave 0..1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.linear, 0.3f, 0.3f)]
    [InlineData(Ease.easeInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.easeInOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.easeInCubic, 0.5f, 0.125f)]
    [InlineData(Ease.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.easeInOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.easeInOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.easeInOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.easeOutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.easeInOutBounce, 0.25f, 0.1171875f)]
    public void CurvesHaveTheirStandardValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Case is ignored, and a number is refused even though Enum.TryParse alone would accept "99".
    /// </summary>
    [Theory]
    [InlineData("easeInOutQuad", true, Ease.easeInOutQuad)]
    [InlineData("EASEOUTBOUNCE", true, Ease.easeOutBounce)]
    [InlineData("linear", true, Ease.linear)]
    [InlineData("spring", false, Ease.linear)]
    [InlineData("99", false, Ease.linear)]
    [InlineData(null, false, Ease.linear)]
    public void CurvesAreFoundByName(string? name, bool found, Ease expected)
    {
        Assert.Equal(found, Easing.TryParse(name, out var ease));
        // The curve handed back is compared only for names that are found.
        if (found)
        {
            Assert.Equal(expected, ease);
        }
    }
}
