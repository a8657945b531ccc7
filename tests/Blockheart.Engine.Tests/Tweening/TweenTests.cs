/*
 * Checks animations by running them frame by frame in a HeadlessHost. Setup makes a host and an
 * object; a test starts tweens on the object, advances the host by whole frames and then reads the
 * transform, the colours or what the callbacks recorded. A frame lasts a sixtieth of a second, so
 * durations turn directly into frame counts: 0.25 s is 15 frames. The comparers at the end of the
 * file absorb the float rounding that builds up over many steps.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Dt = 1f / 60f;

    private static (HeadlessHost Host, GameObject Go) Setup()
    {
        var host = new HeadlessHost();
        return (host, new GameObject("animated"));
    }

    /// <summary>
    /// The delay takes 15 frames and the move 30, so the runs of 15, 5, 10 and 15 frames end
    /// exactly on the last one. The final position is compared without a tolerance because the end
    /// value must be hit exactly.
    /// </summary>
    [Fact]
    public void AMoveWaitsForItsDelayThenFollowsItsCurveFromWhereTheObjectStood()
    {
        var (host, go) = Setup();
        go.transform.position = new Vec3(2, 0, 7);
        Tween.MoveTo(go, new Vec3(12, 4, 0), 0.5f, Ease.easeInOutQuad, delay: 0.25f, axes: Axis.XY);
        host.Run(15); // the delay
        Assert.Equal(new Vec3(2, 0, 7), go.transform.position);
        host.Run(5); // 1/6 of the way in time
        // Five of 30 frames give t = 1/6, which the curve turns into 2 / 36 = 0.056, so x is about
        // 2.56 and y about 0.22.
        float e = Easing.Evaluate(Ease.easeInOutQuad, 5 * Dt / 0.5f);
        Assert.Equal(2 + 10 * e, go.transform.position.X, 4);
        Assert.Equal(4 * e, go.transform.position.Y, 4);
        host.Run(10);
        Assert.Equal(7f, go.transform.position.Z); // an axis not animated is left alone
        Assert.Equal(7f, go.transform.position.X, 4); // halfway
        host.Run(15);
        Assert.Equal(new Vec3(12, 4, 7), go.transform.position);
        Assert.Equal(0, Tween.Count(go));
    }

    /// <summary>
    /// MoveTo starts over from its first position on each loop, so 1.25 s shows 0.25, while MoveBy
    /// and RotateAdd keep adding: 2.25 s shows 2.25 and three turns show 1080 degrees, not wrapped
    /// to 0. With pingPong every second cycle runs backwards: ScaleAdd at 1.75 s is a quarter away
    /// from its starting scale of 1, hence 1.25.
    /// </summary>
    public static TheoryData<TweenKind, LoopType, float[], float[]> Loops() => new()
    {
        // kind, loop, sample times in seconds, the animated value (x, or z degrees for turns) at them
        { TweenKind.MoveBy, LoopType.pingPong, [0.5f, 1f, 1.5f, 2f, 2.25f], [0.5f, 1f, 0.5f, 0f, 0.25f] },
        { TweenKind.MoveTo, LoopType.loop, [0.5f, 0.75f, 1.25f, 2.5f], [0.5f, 0.75f, 0.25f, 0.5f] },
        { TweenKind.MoveBy, LoopType.loop, [0.5f, 1.5f, 2.25f], [0.5f, 1.5f, 2.25f] },
        { TweenKind.RotateAdd, LoopType.loop, [0.5f, 3f], [180f, 1080f] },
        { TweenKind.ScaleAdd, LoopType.pingPong, [0.25f, 1.75f, 4f], [1.25f, 1.25f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopModesRepeatWithTheTimeLeftOverCarried(TweenKind kind, LoopType loop, float[] times, float[] expected)
    {
        var (host, go) = Setup();
        switch (kind)
        {
            case TweenKind.MoveBy: Tween.MoveBy(go, new Vec3(1, 0, 0), 1f, Ease.linear, loop: loop); break;
            case TweenKind.MoveTo: Tween.MoveTo(go, new Vec3(1, 0, 0), 1f, Ease.linear, loop: loop); break;
            case TweenKind.RotateAdd: Tween.RotateAdd(go, new Vec3(0, 0, 360), 1f, Ease.linear, loop: loop); break;
            case TweenKind.ScaleAdd: Tween.ScaleAdd(go, new Vec3(1, 0, 0), 1f, Ease.linear, loop: loop); break;
        }
        int frame = 0;
        for (int i = 0; i < times.Length; i++)
        {
            // Sample times count from the start, so only the frames since the last sample are run:
            // 0.5 s and 0.75 s run 30 and then 15. Rounding keeps a product just below a whole
            // number from losing a frame.
            int target = (int)MathF.Round(times[i] * 60);
            host.Run(target - frame);
            frame = target;
            var tr = go.transform;
            float value = kind switch
            {
                TweenKind.RotateAdd => tr.localEulerAngles.Z,
                TweenKind.ScaleAdd => tr.localScale.X,
                _ => tr.localPosition.X,
            };
            Assert.Equal(expected[i], value, 3);
        }
        Assert.Equal(1, Tween.Count(go)); // loops never end by themselves
    }

    /// <summary>
    /// A relative move must add each frame's share to the position instead of writing an absolute
    /// one, or it would wipe out the Translate. Sixty steps of 0.1 give x = 6 beside the tween's y
    /// = 3.
    /// </summary>
    [Fact]
    public void MovingByAddsUpWithOtherMotionOfTheObject()
    {
        var (host, go) = Setup();
        Tween.MoveBy(go, new Vec3(0, 3, 0), 1f, Ease.easeInOutQuad);
        for (int i = 0; i < 60; i++)
        {
            go.transform.Translate(new Vec3(0.1f, 0, 0));
            host.Step();
        }
        Assert.Equal(new Vec3(6, 3, 0), go.transform.position, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void ANewAnimationOfAKindReplacesTheRunningOneUnlessItIsIdentical()
    {
        var (host, go) = Setup();
        Tween.MoveTo(go, new Vec3(10, 0, 0), 1f, Ease.linear);
        // The cast picks the delegate overload, since a bare null would also fit the one taking
        // callback names.
        var value = Tween.ValueTo(go, 0, 1, 1f, Ease.linear, (Action<float>?)null);
        host.Run(30);
        // The object is at (5, 0, 0) here, halfway through the first move. The new one takes it
        // from there to its own target in 30 frames.
        var second = Tween.MoveTo(go, new Vec3(0, 10, 0), 0.5f, Ease.linear);
        host.Run(30);
        Assert.Equal(new Vec3(0, 10, 0), go.transform.position, new Vec3Comparer(1e-4f));
        host.Run(30); // the first one does not come back to finish
        Assert.Equal(new Vec3(0, 10, 0), go.transform.position, new Vec3Comparer(1e-4f));
        Assert.False(second.IsRunning);
        Assert.False(value.IsRunning);

        // A repeated identical request leaves the older animation running and does not start its
        // own, so code that asks for the same turn again does not restart it.
        var first = Tween.RotateTo(go, new Vec3(0, 0, 90), 1f, Ease.linear);
        host.Run(10);
        var again = Tween.RotateTo(go, new Vec3(0, 0, 90), 1f, Ease.linear);
        host.Run(1);
        Assert.True(first.IsRunning);
        Assert.False(again.IsRunning);
    }

    /// <summary>
    /// When the difference is more than half a turn, one full turn is added or taken off, once.
    /// From 10 to 350 is 340, which becomes -20 and ends at -10; from 45 to 810 is 765, which
    /// becomes 405 and ends at 450. Exactly half a turn stays as it is: -90 counts as 270 and goes
    /// back 180 to 90.
    /// </summary>
    [Theory]
    [InlineData(270f, 0f, 360f)]     // the shorter way: a quarter turn forward
    [InlineData(10f, 350f, -10f)]    // and backward across zero
    [InlineData(-90f, 90f, 90f)]     // stored angles count from 0..360 first
    [InlineData(45f, 720f + 90f, 450f)] // a target two turns away still spins, once
    public void TurningToAnAngleTakesTheShorterWay(float from, float to, float end)
    {
        var (host, go) = Setup();
        go.transform.localEulerAngles = new Vec3(20, 0, from);
        // Only Z is animated, so the X angle of 20 has to survive.
        Tween.RotateTo(go, new Vec3(0, 0, to), 0.5f, Ease.linear, axes: Axis.Z);
        host.Run(30);
        Assert.Equal(new Vec3(20, 0, end), go.transform.localEulerAngles, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void ValueCallbacksByNameRunEveryStepAndAtTheEndAndUnknownNamesDoNothing()
    {
        var (host, go) = Setup();
        var seen = new List<float>();
        int completed = 0;
        go.SetMessageHandler("UpdateBar", v => seen.Add(v));
        go.SetMessageHandler("CompleteBar", () => completed++);
        // At 0.05 s the animation lasts three frames, which gives the three values expected below,
        // the last exactly at the target. The two value animations started after it do not replace
        // it, and a name without a handler is passed over without an error.
        Tween.ValueTo(go, 10, 20, 0.05f, Ease.linear, "UpdateBar", "CompleteBar");
        Tween.ValueTo(go, 0, 1, 0.05f, Ease.linear, "NoSuchMethod", "CompleteDownMenu");
        Tween.ValueTo(go, 0, 1, 0.05f, Ease.linear, "", null);
        host.Run(5);
        Assert.Equal([10f + 10f / 3, 10f + 20f / 3, 20f], seen.ToArray(), new FloatComparer(1e-4f));
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.Count(go));
    }

    [Fact]
    public void DelegateCallbacksGetTheValueAndLoopsCompleteEveryCycle()
    {
        var (host, go) = Setup();
        // Starts outside the curve's range, so a callback that never ran would show.
        float last = -1;
        int cycles = 0;
        Tween.ValueTo(go, 0, 1, 0.5f, Ease.easeOutBounce, v => last = v, () => cycles++, loop: LoopType.pingPong);
        host.Run(15);
        Assert.Equal(Easing.Evaluate(Ease.easeOutBounce, 0.5f), last, 4);
        // Each direction of a pingPong counts as one cycle of 0.5 s, so 90 frames in all make
        // three completions.
        host.Run(75); // 1.5 s: three cycles, ending the third on its way back... forth
        Assert.Equal(3, cycles);
        Assert.Equal(1f, last, 4);
    }

    [Fact]
    public void AnimationsPauseWithTheirObjectStopOnRequestAndDieWithIt()
    {
        var (host, go) = Setup();
        Tween.MoveBy(go, new Vec3(1, 0, 0), 1f, Ease.linear);
        host.Run(30);
        // Time spent inactive does not count: the move stands at 0.5 before and after these 30
        // frames and needs 15 more to reach 0.75.
        go.SetActive(false);
        host.Run(30);
        go.SetActive(true);
        Assert.Equal(0.5f, go.transform.position.X, 4);
        host.Run(15);
        Assert.Equal(0.75f, go.transform.position.X, 4);

        // Stopping leaves the object where it has got to; it neither jumps to the end nor goes
        // back.
        Tween.Stop(go);
        host.Run(30);
        Assert.Equal(0.75f, go.transform.position.X, 4);

        Tween.ScaleTo(go, new Vec3(3, 3, 3), 1f, delay: 5f);
        // An animation still waiting for its delay already counts.
        Assert.Equal(1, Tween.Count(go));
        GameObject.Destroy(go);
        host.Run(2);
        // Asks the world's own count, since the object is gone. The delay of 5 s has not run out,
        // so the entry must have been removed because its object died.
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void StoppingAndStartingAgainInOneFrameRunsTheNewAnimationOnce()
    {
        var (host, go) = Setup();
        for (int i = 0; i < 3; i++)
        {
            // Stop must end only what was started before it. If it also caught the new move, the
            // object would stand still; if the old one lived on, the object would move too far.
            Tween.Stop(go);
            Tween.MoveBy(go, new Vec3(1, 0, 0), 1f, Ease.linear);
            host.Step();
        }
        host.Run(29);
        // Two frames of the stopped ones, then 30 frames (half) of the last.
        Assert.Equal(2f / 60 + 0.5f, go.transform.position.X, 4);
        Assert.Equal(1, host.World.Tweens.Count);
    }

    [Fact]
    public void AnimationsRunOnScaledTime()
    {
        var (host, go) = Setup();
        Time.timeScale = 0.5f;
        Tween.MoveTo(go, new Vec3(1, 0, 0), 1f, Ease.linear);
        // Sixty frames are one second of real time but half a second at this scale, so the move is
        // halfway.
        host.Run(60);
        Assert.Equal(0.5f, go.transform.position.X, 4);
        Time.timeScale = 0f;
        host.Run(60);
        Assert.Equal(0.5f, go.transform.position.X, 4);
    }

    [Fact]
    public void ShakesStayWithinTheirAmountDieDownAndComeToRestWhereTheyStarted()
    {
        var (host, go) = Setup();
        go.transform.localPosition = new Vec3(5, 5, 0);
        go.transform.localScale = new Vec3(2, 2, 1);
        int done = 0;
        Tween.ShakePosition(go, new Vec3(0, 40, 0), 0.6f, onComplete: () => done++);
        Tween.ShakeScale(go, new Vec3(0.5f, 0.5f, 0), 0.25f);
        float maxEarly = 0, maxLate = 0;
        bool moved = false;
        // A shake of 0.6 s lasts 36 frames. The loop stops one short, because the last step must
        // bring the object exactly to rest and is checked on its own.
        for (int f = 1; f < 36; f++)
        {
            host.Step();
            var off = go.transform.localPosition - new Vec3(5, 5, 0);
            Assert.Equal(0f, off.X);
            // The allowed swing shrinks evenly with time, measured at the frame before: 40 at
            // frame 1, 30 at frame 10 and about 1.1 at frame 35.
            Assert.InRange(off.Y, -40f * (1 - (f - 1) / 36f), 40f * (1 - (f - 1) / 36f));
            moved |= off.Y != 0;
            if (f < 10) { maxEarly = MathF.Max(maxEarly, MathF.Abs(off.Y)); }
            if (f > 30) { maxLate = MathF.Max(maxLate, MathF.Abs(off.Y)); }
        }
        host.Step();
        Assert.True(moved);
        Assert.True(maxLate < maxEarly);
        Assert.Equal(new Vec3(5, 5, 0), go.transform.localPosition);
        Assert.Equal(new Vec3(2, 2, 1), go.transform.localScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ShakesLeaveTheGamesRandomNumbersAlone()
    {
        // Equal draws require that each new host starts Rand from the same state. A shake that
        // took its offsets from Rand would then shift the three numbers.
        int[] Draws(bool shake)
        {
            var (host, go) = Setup();
            if (shake)
            {
                Tween.ShakePosition(go, new Vec3(3, 3, 0), 0.4f);
            }
            host.Run(30);
            return [Rand.Range(0, 1000), Rand.Range(0, 1000), Rand.Range(0, 1000)];
        }
        Assert.Equal(Draws(false), Draws(true));
    }

    [Fact]
    public void FadingAColourChangesTheMaterialTintOfTheObjectAndItsChildren()
    {
        var (host, go) = Setup();
        var own = go.AddComponent<SpriteRenderer>();
        own.color = new Rgba(1, 1, 1, 0.4f);
        own.materialColor = new Rgba(10, 10, 10, 0.75f);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        var kid = child.AddComponent<SpriteRenderer>();
        // Each renderer fades from its own tint: halfway the parent goes from 10 to 5 and the
        // child from 1 to 0.5.
        Tween.ColorTo(go, Rgba.Clear, 1f, Ease.linear);
        host.Run(30);
        Assert.Equal(new Rgba(5, 5, 5, 0.375f), own.materialColor, new RgbaComparer(1e-4f));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), kid.materialColor, new RgbaComparer(1e-4f));
        Assert.Equal(0.4f, own.color.a); // the sprite's own colour is the game's to set
        host.Run(30);
        Assert.Equal(Rgba.Clear, own.materialColor);
    }

    [Fact]
    public void ACompletionCallbackMayStartTheNextAnimation()
    {
        var (host, go) = Setup();
        // The second move starts inside the first one's last step and must get its full 24 frames,
        // neither losing one nor being removed along with the finished move.
        Tween.MoveBy(go, new Vec3(0, 40, 0), 0.4f, Ease.easeInOutQuad,
            onComplete: () => Tween.MoveBy(go, new Vec3(0, -40, 0), 0.4f, Ease.easeInOutQuad));
        host.Run(24);
        Assert.Equal(40f, go.transform.position.Y, 3);
        host.Run(24);
        Assert.Equal(0f, go.transform.position.Y, 3);
        Assert.Equal(0, Tween.Count(go));
    }
}

internal sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    /// <summary>
    /// Values within a tolerance count as equal, and equal values must share a hash code; a
    /// constant is the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}

/// <summary>
/// The tolerance applies to the distance between the points, not to each axis.
/// </summary>
internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vec3>
{
    public bool Equals(Vec3 x, Vec3 y) => (x - y).Length() <= tolerance;

    public int GetHashCode(Vec3 obj) => 0;
}

/// <summary>
/// Here each channel, alpha included, must be within the tolerance by itself.
/// </summary>
internal sealed class RgbaComparer(float tolerance) : IEqualityComparer<Rgba>
{
    public bool Equals(Rgba x, Rgba y) =>
        MathF.Abs(x.r - y.r) <= tolerance && MathF.Abs(x.g - y.g) <= tolerance && MathF.Abs(x.b - y.b) <= tolerance && MathF.Abs(x.a - y.a) <= tolerance;

    public int GetHashCode(Rgba obj) => 0;
}
