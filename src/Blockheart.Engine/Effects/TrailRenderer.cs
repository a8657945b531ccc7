namespace Blockheart.Engine;

/// <summary>
/// A ribbon behind a moving object: the points it passed (one each time it moved at least
/// <see cref="minVertexDistance"/>) live <see cref="time"/> seconds of game time and the ribbon narrows
/// from <see cref="startWidth"/> at the object to <see cref="endWidth"/> at its oldest point, with the
/// colour running from <see cref="startColor"/> to <see cref="endColor"/>. It lies in the x-y plane,
/// facing the camera.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 128;

    public float time = 0.5f;
    public float startWidth = 1f;
    public float endWidth;
    public Rgba startColor = Rgba.White;
    public Rgba endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    /// <summary>The picture stretched along the ribbon (plain colour without one).</summary>
    public Sprite? sprite;

    private readonly Vec3[] _points = new Vec3[Capacity];
    private readonly float[] _births = new float[Capacity];
    private int _head;  // index of the oldest point
    private int _count;
    private Vec3 _last;      // the last point recorded, kept after it ages away: standing still adds none
    private bool _hasLast;

    /// <summary>Points the ribbon passes through, the object's own position included while it has any.</summary>
    public int positionCount => _count == 0 ? 0 : _count + 1;

    public override void Awake()
    {
        base.Awake();
        gameObject.world.Particles.Add(this);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        gameObject.world.Particles.Remove(this);
    }

    /// <summary>Forgets every point (after a jump, so that no ribbon spans it).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
        _hasLast = false;
    }

    private ref Vec3 Point(int i) => ref _points[(_head + i) % Capacity];

    private float Birth(int i) => _births[(_head + i) % Capacity];

    /// <summary>Drops old points and records the object's position (the particle pass of the frame calls it).</summary>
    internal void Track(float now)
    {
        while (_count > 0 && now - Birth(0) > time)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        if (!emitting || !gameObject.activeInHierarchy)
        {
            return;
        }
        var p = transform.position;
        if (_hasLast && (p - _last).LengthSquared() < Math.Max(1e-8f, minVertexDistance * minVertexDistance))
        {
            return;
        }
        _last = p;
        _hasLast = true;
        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        int at = (_head + _count) % Capacity;
        _points[at] = p;
        _births[at] = now;
        _count++;
    }

    internal override Texture? DrawTexture => _count == 0 ? null : sprite?.texture ?? Texture.White;

    internal override void Emit(DrawListBuilder builder)
    {
        var tex = sprite?.texture ?? Texture.White;
        float now = gameObject.world.Clock.time;
        var head = transform.position;
        int n = _count + 1; // the recorded points, oldest first, then the object itself
        Vec3 PointAt(int i) => i < _count ? Point(i) : head;
        float AgeAt(int i) => i < _count ? Math.Clamp((now - Birth(i)) / Math.Max(1e-4f, time), 0f, 1f) : 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            Vec3 a = PointAt(i), b = PointAt(i + 1);
            var d = new Vec2(b.X - a.X, b.Y - a.Y);
            float len = d.Length();
            if (len < 1e-5f)
            {
                continue;
            }
            var normal = new Vec3(-d.Y / len, d.X / len, 0f);
            float ta = AgeAt(i), tb = AgeAt(i + 1);
            float wa = 0.5f * (startWidth + (endWidth - startWidth) * ta);
            float wb = 0.5f * (startWidth + (endWidth - startWidth) * tb);
            var ca = DrawListBuilder.ToBytes(Rgba.Lerp(startColor, endColor, ta));
            var cb = DrawListBuilder.ToBytes(Rgba.Lerp(startColor, endColor, tb));
            // Through the builder (not straight into the list), so that held copies stay under it where it crosses them.
            builder.Quad(DrawSpace.World, tex, material, ca, cb,
                a + normal * wa, new Vec2(ta, 0f), b + normal * wb, new Vec2(tb, 0f),
                b - normal * wb, new Vec2(tb, 1f), a - normal * wa, new Vec2(ta, 1f));
        }
    }
}
