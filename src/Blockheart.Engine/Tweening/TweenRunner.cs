namespace Blockheart.Engine;

/// <summary>What a value animation changes.</summary>
public enum TweenKind
{
    MoveTo,
    MoveBy,
    ScaleTo,
    ScaleAdd,
    RotateTo,
    RotateAdd,
    ColorTo,
    Value,
    ShakePosition,
    ShakeScale,
}

/// <summary>Which axes of a vector an animation changes; the others keep whatever they hold.</summary>
[Flags]
public enum Axis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    All = X | Y | Z,
}

/// <summary>Something whose colour a colour animation changes (sprite material tints, interface graphics).</summary>
internal interface IColorTarget
{
    Rgba TweenColor { get; set; }
}

/// <summary>One running (or waiting) animation; pooled, so a handle checks <see cref="version"/>.</summary>
internal sealed class TweenState
{
    public int version;
    public TweenKind kind;
    public GameObject owner = null!;
    public Ease ease;
    public LoopType loop;
    public float duration;
    public float delayLeft;
    public double elapsed;
    public bool started;
    public bool backward;
    public int createdFrame;
    public Axis axes;
    public bool local;
    public bool includeChildren;

    public Vec3 to;        // target (to) or amount (by/add/shake)
    public Vec3 start;     // captured when the animation starts
    public Vec3 end;       // a turn's end, the shorter way round from the start
    public Vec3 applied;   // part of the amount already applied (incremental kinds)
    public Rgba colorTo;
    public float fromValue, toValue;
    public Action<float>? onUpdate;
    public Action? onComplete;
    public string? onUpdateName, onCompleteName;

    public readonly List<IColorTarget> colorTargets = new(2);
    public readonly List<Rgba> colorStarts = new(2);

    public void Reset()
    {
        version++;
        owner = null!;
        onUpdate = null;
        onComplete = null;
        onUpdateName = null;
        onCompleteName = null;
        colorTargets.Clear();
        colorStarts.Clear();
        started = false;
        backward = false;
        elapsed = 0;
        applied = default;
        to = start = end = default;
        colorTo = default;
        fromValue = toValue = 0f;
    }

    public bool SameArguments(TweenState o) =>
        kind == o.kind && to == o.to && colorTo == o.colorTo && duration == o.duration && ease == o.ease && loop == o.loop
        && axes == o.axes && local == o.local && fromValue == o.fromValue && toValue == o.toValue
        && includeChildren == o.includeChildren;
}

/// <summary>
/// Advances the value animations of one world on scaled time, after the routines. An animation made
/// during a frame takes its first step on the next frame; after its delay it captures where its object
/// stands, then each frame sets the eased value for its progress (elapsed / duration). Starting an
/// animation of one kind on an object stops the running one of that kind there (an identical one keeps
/// running and the new one is dropped); value animations never conflict. Animations pause while their
/// object is inactive and die with it. Shakes use their own random numbers, so they never disturb the
/// game's. States are pooled: steady frames allocate nothing.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private const float Epsilon = 1e-4f;

    private readonly List<TweenState> _active = new(256);
    private readonly Stack<TweenState> _free = new(256);
    private readonly World _world;
    private readonly RandomSource _shakeRandom;

    internal TweenRunner(World world, int seed)
    {
        _world = world;
        _shakeRandom = new RandomSource(seed ^ 0x5EED);
        // States for the busiest scenes ahead (a victory lifts all three equipment widgets while the
        // fight's own animations still run), so that the first of them allocates nothing either.
        for (int i = 0; i < PooledAhead; i++)
        {
            _free.Push(new TweenState());
        }
    }

    private const int PooledAhead = 64;

    /// <summary>Animations running or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _active)
            {
                if (t.owner != null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal TweenState Rent(GameObject owner, TweenKind kind, float duration, Ease ease, float delay, LoopType loop)
    {
        var t = _free.Count > 0 ? _free.Pop() : new TweenState();
        t.owner = owner;
        t.kind = kind;
        t.duration = duration;
        t.ease = ease;
        t.delayLeft = delay;
        t.loop = loop;
        t.axes = Axis.All;
        t.local = false;
        t.includeChildren = true;
        t.createdFrame = _world.Clock.frameCount;
        _active.Add(t);
        return t;
    }

    /// <summary>Stops every animation of the object (all kinds, or one kind), waiting ones too.</summary>
    public void Stop(GameObject owner, TweenKind? kind = null)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.owner == owner && (kind == null || t.kind == kind))
            {
                Release(t);
            }
        }
    }

    public int CountOf(GameObject owner)
    {
        int n = 0;
        foreach (var t in _active)
        {
            if (t.owner == owner)
            {
                n++;
            }
        }
        return n;
    }

    internal void Release(TweenState t)
    {
        if (t.owner == null)
        {
            return;
        }
        t.Reset(); // leaves the active list (and returns to the pool) at the end of the next pass
    }

    public void Advance(World world)
    {
        float dt = world.Clock.deltaTime;
        int frame = world.Clock.frameCount;
        // Animations added by callbacks during this pass wait for the next frame (createdFrame).
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.owner == null || t.createdFrame == frame)
            {
                continue;
            }
            if (t.owner.destroyed)
            {
                Release(t);
                continue;
            }
            if (!t.owner.activeInHierarchy)
            {
                continue;
            }
            double time = dt;
            if (!t.started)
            {
                t.delayLeft -= dt;
                if (t.delayLeft > Epsilon)
                {
                    continue;
                }
                time = Math.Max(0f, -t.delayLeft);
                if (!Begin(t))
                {
                    continue; // an identical animation is already running
                }
            }
            Step(t, time);
        }
        Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.owner == null)
            {
                _free.Push(t);
            }
            else
            {
                _active[kept++] = t;
            }
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private bool Begin(TweenState t)
    {
        if (t.kind != TweenKind.Value)
        {
            foreach (var other in _active)
            {
                if (other != t && other.started && other.owner == t.owner && other.kind == t.kind)
                {
                    if (other.SameArguments(t))
                    {
                        Release(t);
                        return false;
                    }
                    Release(other);
                }
            }
        }
        t.started = true;
        t.elapsed = 0;
        var tr = t.owner.transform;
        switch (t.kind)
        {
            case TweenKind.MoveTo:
                t.start = t.local ? tr.localPosition : tr.position;
                break;
            case TweenKind.ScaleTo:
            case TweenKind.ScaleAdd:
            case TweenKind.ShakeScale:
                t.start = tr.localScale;
                break;
            case TweenKind.ShakePosition:
                t.start = tr.localPosition;
                break;
            case TweenKind.RotateTo:
                t.start = tr.localEulerAngles;
                t.start = new Vec3(Wrap360(t.start.X), Wrap360(t.start.Y), Wrap360(t.start.Z));
                // The shorter way round, as a turn of at most half a revolution (a larger target spins once less).
                t.end = new Vec3(Shorter(t.start.X, t.to.X), Shorter(t.start.Y, t.to.Y), Shorter(t.start.Z, t.to.Z));
                break;
            case TweenKind.ColorTo:
                CollectColorTargets(t, t.owner);
                break;
        }
        return true;
    }

    private static void CollectColorTargets(TweenState t, GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is IColorTarget target && !c.removed)
            {
                t.colorTargets.Add(target);
                t.colorStarts.Add(target.TweenColor);
            }
        }
        if (t.includeChildren)
        {
            var kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++)
            {
                CollectColorTargets(t, kids[i].gameObject);
            }
        }
    }

    private void Step(TweenState t, double dt)
    {
        t.elapsed += dt;
        if (t.duration <= 0f || t.elapsed >= t.duration - Epsilon)
        {
            if (t.loop == LoopType.none || t.kind is TweenKind.ShakePosition or TweenKind.ShakeScale)
            {
                Apply(t, t.backward ? 0f : 1f, 1f);
                var done = t.onComplete;
                var owner = t.owner;
                var doneName = t.onCompleteName;
                Release(t);
                Complete(done, owner, doneName);
                return;
            }
            // End of a cycle: land exactly on its end, then carry the time left over into the next.
            Apply(t, t.backward ? 0f : 1f, 1f);
            int version = t.version;
            Complete(t.onComplete, t.owner, t.onCompleteName);
            if (t.version != version || t.duration <= 0f)
            {
                return; // stopped by its callback, or a zero-length loop that cannot advance
            }
            t.elapsed = Math.Max(0.0, t.elapsed - t.duration);
            if (t.loop == LoopType.pingPong)
            {
                t.backward = !t.backward;
            }
            else if (t.kind is TweenKind.MoveBy or TweenKind.RotateAdd)
            {
                t.applied = default; // the next cycle adds its amount again on top
            }
        }
        float p = (float)(t.elapsed / t.duration);
        Apply(t, Easing.Evaluate(t.ease, t.backward ? 1f - p : p), p);
    }

    private static void Complete(Action? done, GameObject owner, string? name)
    {
        if (done != null)
        {
            done();
        }
        else
        {
            owner.SendMessage(name);
        }
    }

    /// <summary>Sets the animated property for eased fraction <paramref name="e"/> (raw progress <paramref name="p"/> for shakes).</summary>
    private void Apply(TweenState t, float e, float p)
    {
        var tr = t.owner.transform;
        switch (t.kind)
        {
            case TweenKind.MoveTo:
                {
                    var v = Mask(t.local ? tr.localPosition : tr.position, Vec3.Lerp(t.start, t.to, e), t.axes);
                    if (t.local)
                    {
                        tr.localPosition = v;
                    }
                    else
                    {
                        tr.position = v;
                    }
                    break;
                }
            case TweenKind.MoveBy:
                {
                    var offset = t.to * e;
                    tr.localPosition += offset - t.applied;
                    t.applied = offset;
                    break;
                }
            case TweenKind.ScaleTo:
                tr.localScale = Mask(tr.localScale, Vec3.Lerp(t.start, t.to, e), t.axes);
                break;
            case TweenKind.ScaleAdd:
                tr.localScale = Mask(tr.localScale, t.start + t.to * e, t.axes);
                break;
            case TweenKind.RotateTo:
                tr.localEulerAngles = Mask(tr.localEulerAngles, Vec3.Lerp(t.start, t.end, e), t.axes);
                break;
            case TweenKind.RotateAdd:
                {
                    var offset = t.to * e;
                    tr.localEulerAngles += offset - t.applied;
                    t.applied = offset;
                    break;
                }
            case TweenKind.ColorTo:
                for (int i = 0; i < t.colorTargets.Count; i++)
                {
                    t.colorTargets[i].TweenColor = Rgba.Lerp(t.colorStarts[i], t.colorTo, e);
                }
                break;
            case TweenKind.Value:
                {
                    float v = t.fromValue + (t.toValue - t.fromValue) * e;
                    if (t.onUpdate != null)
                    {
                        t.onUpdate(v);
                    }
                    else
                    {
                        t.owner.SendMessage(t.onUpdateName, v);
                    }
                }
                break;
            case TweenKind.ShakePosition:
                tr.localPosition = t.start + Jitter(t.to, 1f - p);
                break;
            case TweenKind.ShakeScale:
                tr.localScale = t.start + Jitter(t.to, 1f - p);
                break;
        }
    }

    /// <summary>A random offset within ±amount × strength on each axis (none at strength 0).</summary>
    private Vec3 Jitter(Vec3 amount, float strength)
    {
        if (strength <= 0f)
        {
            return Vec3.Zero;
        }
        var a = amount * strength;
        return new Vec3(_shakeRandom.Range(-a.X, a.X), _shakeRandom.Range(-a.Y, a.Y), _shakeRandom.Range(-a.Z, a.Z));
    }

    private static Vec3 Mask(Vec3 current, Vec3 animated, Axis axes) => new(
        (axes & Axis.X) != 0 ? animated.X : current.X,
        (axes & Axis.Y) != 0 ? animated.Y : current.Y,
        (axes & Axis.Z) != 0 ? animated.Z : current.Z);

    private static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    private static float Shorter(float from, float to)
    {
        float d = to - from;
        return d > 180f ? to - 360f : d < -180f ? to + 360f : to;
    }
}
