namespace Blockheart.Engine;

/// <summary>A started animation; stays valid after the animation ended (then it reports not running).</summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _version = state.version;
    }

    public bool IsRunning => _state != null && _state.version == _version;

    public void Stop()
    {
        if (IsRunning)
        {
            _state!.owner.world.Tweens.Release(_state);
        }
    }
}

/// <summary>
/// Value animations of scene objects on scaled time: positions, scales, rotations (Euler degrees),
/// colours, plain numbers with per-step and completion callbacks, and shakes. Unless told otherwise an
/// animation lasts 1 second with the curve easeOutExpo, starts at once and runs once. "By" and "add"
/// animations move relative to wherever the object stands each frame, so they add up with other motion;
/// "to" animations set the value outright. Written here rather than taken from a library because the
/// game depends on these exact semantics (capture at start, conflict rules, callbacks by name).
/// </summary>
public static class Tween
{
    public const float DefaultTime = 1f;
    public const Ease DefaultEase = Ease.easeOutExpo;

    private static TweenRunner Runner(GameObject go) => go.world.Tweens;

    /// <summary>Moves to a world position (or a local one with <paramref name="local"/>); only the given axes move.</summary>
    public static TweenHandle MoveTo(GameObject go, Vec3 position, float time = DefaultTime, Ease ease = DefaultEase,
        float delay = 0f, LoopType loop = LoopType.none, bool local = false, Axis axes = Axis.All, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.MoveTo, time, ease, delay, loop);
        t.to = position;
        t.local = local;
        t.axes = axes;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Moves by an amount in the parent's axes, adding to whatever else moves the object.</summary>
    public static TweenHandle MoveBy(GameObject go, Vec3 amount, float time = DefaultTime, Ease ease = DefaultEase,
        float delay = 0f, LoopType loop = LoopType.none, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.MoveBy, time, ease, delay, loop);
        t.to = amount;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Scales (local scale) to a value; only the given axes change.</summary>
    public static TweenHandle ScaleTo(GameObject go, Vec3 scale, float time = DefaultTime, Ease ease = DefaultEase,
        float delay = 0f, LoopType loop = LoopType.none, Axis axes = Axis.All, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.ScaleTo, time, ease, delay, loop);
        t.to = scale;
        t.axes = axes;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Adds an amount to the local scale it had when it started.</summary>
    public static TweenHandle ScaleAdd(GameObject go, Vec3 amount, float time = DefaultTime, Ease ease = DefaultEase,
        float delay = 0f, LoopType loop = LoopType.none, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.ScaleAdd, time, ease, delay, loop);
        t.to = amount;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Turns (local Euler angles, degrees) to the given angles the shorter way round: each axis turns at
    /// most half a revolution, so a target a full turn or more away spins once less than asked.
    /// </summary>
    public static TweenHandle RotateTo(GameObject go, Vec3 eulerAngles, float time = DefaultTime, Ease ease = DefaultEase,
        float delay = 0f, LoopType loop = LoopType.none, Axis axes = Axis.All, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.RotateTo, time, ease, delay, loop);
        t.to = eulerAngles;
        t.axes = axes;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Turns by an amount of degrees on top of any other turning; looped, it keeps turning.</summary>
    public static TweenHandle RotateAdd(GameObject go, Vec3 degrees, float time = DefaultTime, Ease ease = DefaultEase,
        float delay = 0f, LoopType loop = LoopType.none, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.RotateAdd, time, ease, delay, loop);
        t.to = degrees;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Fades to a colour: the material tint of the object's sprite renderers and the colour of its
    /// interface graphics, and of its children's (unless <paramref name="includeChildren"/> is false).
    /// </summary>
    public static TweenHandle ColorTo(GameObject go, Rgba color, float time = DefaultTime, Ease ease = DefaultEase,
        float delay = 0f, LoopType loop = LoopType.none, bool includeChildren = true, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.ColorTo, time, ease, delay, loop);
        t.colorTo = color;
        t.includeChildren = includeChildren;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Runs a number from one value to another, calling <paramref name="onUpdate"/> with it every step.</summary>
    public static TweenHandle ValueTo(GameObject go, float from, float to, float time, Ease ease, Action<float>? onUpdate,
        Action? onComplete = null, float delay = 0f, LoopType loop = LoopType.none)
    {
        var t = Runner(go).Rent(go, TweenKind.Value, time, ease, delay, loop);
        t.fromValue = from;
        t.toValue = to;
        t.onUpdate = onUpdate;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Runs a number, calling the object's message handlers by name (<see cref="GameObject.SetMessageHandler(string, Action{float})"/>)
    /// every step and at the end; a name without a handler (or null or empty) does nothing.
    /// </summary>
    public static TweenHandle ValueTo(GameObject go, float from, float to, float time, Ease ease, string? onUpdate,
        string? onComplete, float delay = 0f, LoopType loop = LoopType.none)
    {
        var t = Runner(go).Rent(go, TweenKind.Value, time, ease, delay, loop);
        t.fromValue = from;
        t.toValue = to;
        t.onUpdateName = string.IsNullOrEmpty(onUpdate) ? null : onUpdate;
        t.onCompleteName = string.IsNullOrEmpty(onComplete) ? null : onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Shakes the local position randomly by up to ±amount per axis, dying down to rest where it started.</summary>
    public static TweenHandle ShakePosition(GameObject go, Vec3 amount, float time = DefaultTime, float delay = 0f, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.ShakePosition, time, Ease.linear, delay, LoopType.none);
        t.to = amount;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Shakes the local scale randomly by up to ±amount per axis, dying down to the scale it started with.</summary>
    public static TweenHandle ShakeScale(GameObject go, Vec3 amount, float time = DefaultTime, float delay = 0f, Action? onComplete = null)
    {
        var t = Runner(go).Rent(go, TweenKind.ShakeScale, time, Ease.linear, delay, LoopType.none);
        t.to = amount;
        t.onComplete = onComplete;
        return new TweenHandle(t);
    }

    /// <summary>Stops every animation of the object, waiting ones too; values stay where they are.</summary>
    public static void Stop(GameObject go) => Runner(go).Stop(go);

    /// <summary>Stops the object's animations of one kind.</summary>
    public static void Stop(GameObject go, TweenKind kind) => Runner(go).Stop(go, kind);

    /// <summary>The object's animations, running or waiting.</summary>
    public static int Count(GameObject go) => Runner(go).CountOf(go);
}
