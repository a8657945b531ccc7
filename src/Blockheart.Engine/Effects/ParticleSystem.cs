namespace Blockheart.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleSystem.shapeRadius"/> in the x-y plane, flying outward in that plane.</summary>
    Circle,

    /// <summary>Within the radius in space, flying outward.</summary>
    Sphere,

    /// <summary>From the centre along local +y, spread by up to <see cref="ParticleSystem.coneAngle"/> degrees.</summary>
    Cone,
}

/// <summary>Where flying particles live.</summary>
public enum ParticleSpace
{
    /// <summary>With the system: moving it carries its particles along (an aura that follows someone).</summary>
    Local,

    /// <summary>In the world: moving the system leaves the particles in flight behind.</summary>
    World,
}

/// <summary>A number of particles fired at once at a moment of the system's cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Small sprites (additive by default) flying from the system's position: each lives a random time
/// between the lifetime bounds, starts with a random speed and size between their bounds and the start
/// colour, falls by gravity, slows by drag, and fades and shrinks towards the end colour and size. A
/// cycle lasts <see cref="duration"/>, emits at <see cref="emissionRate"/> per second plus its bursts
/// (in order of their time) and repeats when <see cref="loop"/> is set. Particles live in world space: moving the system leaves the
/// flying ones behind. The system's own random numbers keep the game's sequence untouched.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float duration = 1f;
    public bool loop;

    /// <summary>Starts playing on the system's first frame.</summary>
    public bool playOnAwake;

    public float startLifetimeMin = 0.5f, startLifetimeMax = 1f;
    public float startSpeedMin = 2f, startSpeedMax = 5f;
    public float startSizeMin = 0.2f, startSizeMax = 0.4f;

    /// <summary>The colour of new particles (multiplied with the end colour over their life).</summary>
    public Rgba startColor = Rgba.White;

    /// <summary>What the colour is multiplied by at the end of a particle's life (by default it fades out).</summary>
    public Rgba endColor = new(1f, 1f, 1f, 0f);

    /// <summary>What the size is multiplied by at the end of a particle's life.</summary>
    public float endSize = 1f;

    /// <summary>Gravity in multiples of 9.81 world units per second squared, pulling towards -y.</summary>
    public float gravityModifier;

    /// <summary>Speed lost per second, as a fraction of the speed.</summary>
    public float drag;

    public float emissionRate;
    public readonly List<ParticleBurst> bursts = new(2);
    public int maxParticles = 200;

    public ParticleSpace simulationSpace = ParticleSpace.Local;

    public ParticleShape shape = ParticleShape.Circle;
    public float shapeRadius;
    public float coneAngle = 25f;

    /// <summary>The picture of a particle (a plain square of its colour without one).</summary>
    public Sprite? sprite;

    private Particle[] _particles = new Particle[32];
    private int _count;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private RandomSource? _random;
    private bool _awoken;

    public ParticleSystem() => material = SpriteMaterial.Additive;

    public int particleCount => _count;

    /// <summary>Emitting, or still showing particles of the last emission.</summary>
    public bool isPlaying => isEmitting || _count > 0;

    public bool isEmitting { get; private set; }

    public override void Awake()
    {
        base.Awake();
        gameObject.world.Particles.Add(this);
        _random = new RandomSource(unchecked(serial * 7919 + 17));
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        gameObject.world.Particles.Remove(this);
    }

    /// <summary>Starts a cycle from its beginning (of the systems below it too, unless told otherwise).</summary>
    public void Play(bool withChildren = true)
    {
        isEmitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        if (withChildren)
        {
            ForChildren(transform, static (p, _) => p.Play(false));
        }
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        isEmitting = false;
        if (withChildren)
        {
            ForChildren(transform, static (p, _) => p.Stop(false));
        }
    }

    /// <summary>Removes every particle in flight.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForChildren(transform, static (p, _) => p.Clear(false));
        }
    }

    /// <summary>Fires particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    private static void ForChildren(Transform t, Action<ParticleSystem, int> act)
    {
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            foreach (var c in kids[i].gameObject.ComponentList)
            {
                if (c is ParticleSystem p && !c.removed)
                {
                    act(p, 0);
                }
            }
            ForChildren(kids[i], act);
        }
    }

    private RandomSource Random => _random ??= new RandomSource(serial + 17);

    private void Spawn()
    {
        if (_count >= maxParticles)
        {
            return;
        }
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
        }
        var r = Random;
        Vec3 dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                {
                    float z = r.Range(-1f, 1f), a = r.Range(0f, MathF.Tau), s = MathF.Sqrt(1f - z * z);
                    dir = new Vec3(s * MathF.Cos(a), s * MathF.Sin(a), z);
                    break;
                }
            case ParticleShape.Cone:
                {
                    float a = (90f + r.Range(-coneAngle, coneAngle)) * MathF.PI / 180f;
                    dir = new Vec3(MathF.Cos(a), MathF.Sin(a), 0f);
                    break;
                }
            default:
                {
                    float a = r.Range(0f, MathF.Tau);
                    dir = new Vec3(MathF.Cos(a), MathF.Sin(a), 0f);
                    break;
                }
        }
        var m = transform.worldMatrix;
        var worldDir = System.Numerics.Vector3.TransformNormal(dir, m);
        if (worldDir.LengthSquared() > 0f)
        {
            worldDir = System.Numerics.Vector3.Normalize(worldDir);
        }
        var origin = shape == ParticleShape.Cone ? Vec3.Zero : worldDir * (shapeRadius * r.Value());
        if (simulationSpace == ParticleSpace.World)
        {
            origin += transform.position;
        }
        ref var p = ref _particles[_count++];
        p.Position = origin;
        p.Velocity = worldDir * r.Range(startSpeedMin, startSpeedMax);
        p.Age = 0f;
        p.Lifetime = Math.Max(1e-3f, r.Range(startLifetimeMin, startLifetimeMax));
        p.Size = r.Range(startSizeMin, startSizeMax);
        p.Color = startColor;
    }

    /// <summary>One step of the simulation (the particle pass of the frame calls it).</summary>
    internal void Simulate(float dt)
    {
        if (!_awoken)
        {
            _awoken = true; // set-up code fills in the fields after adding the component
            if (playOnAwake)
            {
                Play(false);
            }
        }
        if (isEmitting)
        {
            _time += dt;
            while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= _time)
            {
                Emit(bursts[_nextBurst].count);
                _nextBurst++;
            }
            _emitDebt += emissionRate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Spawn();
            }
            if (_time >= duration)
            {
                if (loop && duration > 0f)
                {
                    _time -= duration;
                    _nextBurst = 0;
                    while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= _time)
                    {
                        Emit(bursts[_nextBurst].count);
                        _nextBurst++;
                    }
                }
                else
                {
                    isEmitting = false;
                }
            }
        }
        var gravity = new Vec3(0f, -9.81f * gravityModifier * dt, 0f);
        float keep = Math.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    internal override Texture? DrawTexture => _count == 0 ? null : sprite?.texture ?? Texture.White;

    internal override void Emit(DrawListBuilder builder)
    {
        var tex = sprite?.texture ?? Texture.White;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sprite != null)
        {
            u0 = sprite.rect.x / (float)tex.width;
            u1 = (sprite.rect.x + sprite.rect.width) / (float)tex.width;
            v0 = (tex.height - sprite.rect.y - sprite.rect.height) / (float)tex.height;
            v1 = (tex.height - sprite.rect.y) / (float)tex.height;
        }
        var offset = simulationSpace == ParticleSpace.Local ? transform.position : Vec3.Zero;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var c = p.Color * Rgba.Lerp(Rgba.White, endColor, t);
            float h = 0.5f * p.Size * (1f + (endSize - 1f) * t);
            var at = p.Position + offset;
            builder.WorldQuad(tex, material, c,
                new Vec3(at.X - h, at.Y + h, at.Z), new Vec3(at.X + h, at.Y + h, at.Z),
                new Vec3(at.X + h, at.Y - h, at.Z), new Vec3(at.X - h, at.Y - h, at.Z), u0, v0, u1, v1);
        }
    }

    private struct Particle
    {
        public Vec3 Position;
        public Vec3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Rgba Color;
    }
}
